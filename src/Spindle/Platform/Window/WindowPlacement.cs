using Spindle.Engine.Prefs;

namespace Spindle.Platform.Window;

/// <summary>
/// Where the window opens and what it comes back to: the size, place and full-screen state the player last chose,
/// kept in the preference store, or at a first launch a 9:16 window as tall as fits the display, centred. Going
/// full screen keeps the windowed size, so leaving it gives that back.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "WindowFullScreen";

    /// <summary>
    /// Share of the display's height a first window takes at most. The desktop's panels and the title bar are not
    /// known before the window exists, so this leaves room for them below 90 % of the usable height.
    /// </summary>
    public const float ShareOfDisplayHeight = 0.85f;

    /// <summary>Smallest window kept from a save; anything smaller is a mistake, not a choice.</summary>
    public const int MinSide = 200;

    private WindowPlacement(int x, int y, int width, int height, bool fullScreen)
    {
        (X, Y, Width, Height, FullScreen) = (x, y, width, height, fullScreen);
    }

    /// <summary>The windowed place and size (kept while full screen).</summary>
    public int X { get; private set; }

    public int Y { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool FullScreen { get; set; }

    /// <summary>The saved placement when it still fits the display, else a fresh one for this display.</summary>
    public static WindowPlacement Load(IPreferenceStore prefs, int displayWidth, int displayHeight)
    {
        var fresh = Fresh(displayWidth, displayHeight);
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return fresh;
        var width = prefs.GetInt(WidthKey);
        var height = prefs.GetInt(HeightKey);
        // A window saved on a larger display, or a damaged entry, starts fresh rather than off the screen.
        if (width < MinSide || height < MinSide || width > displayWidth || height > displayHeight) return fresh;
        var x = Math.Clamp(prefs.GetInt(XKey, fresh.X), 0, displayWidth - width);
        var y = Math.Clamp(prefs.GetInt(YKey, fresh.Y), 0, displayHeight - height);
        return new WindowPlacement(x, y, width, height, prefs.GetInt(FullScreenKey) == 1);
    }

    /// <summary>A 9:16 window no taller than the game's own 960 pixels or <see cref="ShareOfDisplayHeight"/> of the display, centred.</summary>
    public static WindowPlacement Fresh(int displayWidth, int displayHeight)
    {
        var height = Math.Min(DesktopHost.DefaultHeight, (int)(displayHeight * ShareOfDisplayHeight));
        var width = height * 9 / 16;
        if (width > displayWidth)
        {
            width = displayWidth;
            height = width * 16 / 9;
        }

        return new WindowPlacement((displayWidth - width) / 2, (displayHeight - height) / 2, width, height, false);
    }

    /// <summary>The player moved or resized the window; ignored while full screen, which is not a windowed size.</summary>
    public void Windowed(int x, int y, int width, int height)
    {
        if (FullScreen || width <= 0 || height <= 0) return;
        (X, Y, Width, Height) = (x, y, width, height);
    }

    public void Save(IPreferenceStore prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        prefs.Save();
    }
}
