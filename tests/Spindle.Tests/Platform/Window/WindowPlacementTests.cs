/*
 * Checks how the window's size, position and full-screen flag come from the display size and the
 * stored preferences. Each test loads a placement from a memory store, after saving one or writing
 * its four keys directly where the case needs it. xUnit makes a new instance of the class for each
 * case, so the store starts empty and a load without a save stands for a first launch.
 */
using Spindle.Engine.Prefs;
using Spindle.Platform.Window;

namespace Spindle.Tests.Platform.Window;

public sealed class WindowPlacementTests
{
    private readonly MemoryPreferenceStore prefs = new();

    /// <summary>
    /// On 1366 by 768, the height 652 is 85% of 768 rounded down, and the width 366 is 9/16 of
    /// that, rounded down. The 2160-high display gives only 960, and on the 400-wide one the width
    /// sets the height: 400 * 16 / 9 is 711.
    /// </summary>
    [Theory]
    [InlineData(1366, 768, 366, 652)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 540, 960)]
    [InlineData(400, 1920, 400, 711)]
    public void AFirstWindowIsNineBySixteenFitsTheDisplayAndIsCentred(int displayW, int displayH, int w, int h)
    {
        var p = WindowPlacement.Load(prefs, displayW, displayH);

        Assert.Equal((w, h, false), (p.Width, p.Height, p.FullScreen));
        Assert.True(p.Height <= displayH * 0.9, $"{p.Height} of {displayH}");
        Assert.Equal(((displayW - w) / 2, (displayH - h) / 2), (p.X, p.Y));
    }

    [Fact]
    public void WhatThePlayerChoseComesBackNextLaunch()
    {
        var p = WindowPlacement.Load(prefs, 1366, 768);
        p.Windowed(100, 40, 420, 700);
        p.FullScreen = true;
        p.Save(prefs);

        var again = WindowPlacement.Load(prefs, 1366, 768);

        Assert.Equal((100, 40, 420, 700, true), (again.X, again.Y, again.Width, again.Height, again.FullScreen));
    }

    [Fact]
    public void FullScreenSizesAreNotTakenForTheWindowedOne()
    {
        var p = WindowPlacement.Load(prefs, 1366, 768);
        p.Windowed(10, 20, 400, 700);
        p.FullScreen = true;

        // A resize reported while full screen is on must leave the windowed bounds alone, or
        // leaving full screen would restore a window as big as the display.
        p.Windowed(0, 0, 1366, 768);

        Assert.Equal((10, 20, 400, 700), (p.X, p.Y, p.Width, p.Height));
    }

    [Theory]
    [InlineData(2000, 700, 50, 50)] // saved on a wider display
    [InlineData(400, 1200, 50, 50)] // saved on a taller one
    [InlineData(-5, 700, 50, 50)] // damaged
    public void ASaveThatNoLongerFitsStartsFresh(int w, int h, int x, int y)
    {
        Save(x, y, w, h);

        var p = WindowPlacement.Load(prefs, 1366, 768);

        // The saved size is dropped whole: the usable height of 700 is not kept beside a width of
        // 2000 or -5.
        Assert.Equal((366, 652), (p.Width, p.Height));
    }

    [Fact]
    public void AWindowSavedOffTheScreenIsPulledBackOntoIt()
    {
        Save(5000, -300, 400, 700);

        var p = WindowPlacement.Load(prefs, 1366, 768);

        // The size fits, so only the position is clamped: x to 1366 - 400 = 966, y from -300 to 0.
        Assert.Equal((966, 0, 400, 700), (p.X, p.Y, p.Width, p.Height));
    }

    private void Save(int x, int y, int w, int h)
    {
        prefs.SetInt(WindowPlacement.XKey, x);
        prefs.SetInt(WindowPlacement.YKey, y);
        prefs.SetInt(WindowPlacement.WidthKey, w);
        prefs.SetInt(WindowPlacement.HeightKey, h);
    }
}
