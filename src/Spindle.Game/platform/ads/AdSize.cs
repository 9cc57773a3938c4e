namespace Spindle.Platform.Ads;

/// <summary>AdMob's predefined banner sizes, in density-independent pixels.</summary>
public sealed class AdSize
{
    /// <summary>Width of a size that spans the screen.</summary>
    public const int FullWidth = -1;

    /// <summary>Design units per density-independent pixel: the 540-unit-wide screen stands for a 360 dp phone.</summary>
    public const float DesignUnitsPerDp = 1.5f;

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

    /// <summary>
    /// The size on a screen <paramref name="screenWidth"/> design units wide: a banner wider than the screen is scaled
    /// down to fit, as the phone's density would; a full-width one spans it.
    /// </summary>
    public static (float Width, float Height) InDesignUnits(int widthDp, int heightDp, float screenWidth)
    {
        var width = widthDp <= 0 ? screenWidth : widthDp * DesignUnitsPerDp;
        var height = heightDp * DesignUnitsPerDp;
        return width > screenWidth ? (screenWidth, height * screenWidth / width) : (width, height);
    }

    public override string ToString() => Name;
}
