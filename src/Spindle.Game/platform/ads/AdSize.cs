namespace Spindle.Platform.Ads;

/// <summary>AdMob's predefined banner sizes, in density-independent pixels.</summary>
public sealed class AdSize
{
    /// <summary>Width of a size that spans the screen.</summary>
    public const int FullWidth = -1;

    private AdSize(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public static AdSize Banner { get; } = new("Banner", 320, 50);

    public static AdSize MediumRectangle { get; } = new("MediumRectangle", 300, 250);

    public static AdSize IABBanner { get; } = new("IABBanner", 468, 60);

    public static AdSize Leaderboard { get; } = new("Leaderboard", 728, 90);

    /// <summary>The screen's width; the SDK chooses the height.</summary>
    public static AdSize SmartBanner { get; } = new("SmartBanner", FullWidth, 50);

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name;
}
