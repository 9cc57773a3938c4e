using Spindle.Engine.Prefs;
using Spindle.Platform.Rendering;
using Spindle.Platform.Window;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Platform.Window;

public sealed class SaveNoticeTests
{
    private readonly MemoryPreferenceStore prefs = new();
    private readonly SaveNotice notice;

    public SaveNoticeTests()
    {
        var words = new FakeLocalization();
        words.Words[SaveNotice.MessageKey] = "Progress can't be saved: {0}";
        notice = new SaveNotice(prefs, words);
    }

    [Fact]
    public void AFailedSaveIsToldOnceForAWhileAndNotAgain()
    {
        notice.Update(0.1f);
        Assert.Null(notice.Message);

        prefs.FailSavesWith = "the disk is full {braces kept}";
        prefs.Save();
        notice.Update(0.1f);
        Assert.Equal("Progress can't be saved: the disk is full {braces kept}", notice.Message);

        for (var t = 0f; t < SaveNotice.ShowSeconds; t += 0.5f) notice.Update(0.5f);
        Assert.Null(notice.Message);

        // The store keeps trying and failing; the player has been told.
        prefs.Save();
        notice.Update(0.1f);
        Assert.Null(notice.Message);
    }

    [Theory]
    [InlineData("Screenshot saved to /home/player/Pictures/Spindle-2026-12-23-23-41-07.png", 30, "Screenshot …12-23-23-41-07.png")]
    [InlineData("short", 30, "short")]
    // Whole text elements: an emoji keeps its skin tone, a letter beyond the Basic Multilingual Plane both its halves.
    [InlineData("ab👍🏽cd👍🏽ef👍🏽gh", 12, "ab…ef👍🏽gh")]
    [InlineData("x𝐀𝐀𝐀𝐀𝐀y", 8, "x…𝐀𝐀y")]
    [InlineData("anything", 0, "…")]
    public void ALongLineLosesItsMiddle(string text, int width, string expected)
    {
        // One unit per character stands in for the font.
        var shown = TextElision.Middle(text, width, t => t.Length);

        Assert.Equal(expected, shown);
        Assert.True(shown.Length <= Math.Max(width, 1));
    }
}
