using Spindle.Engine.Prefs;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Prefs;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AnExplicitFolderIsMadeFullAndCreated()
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder.File("a/b"));

        var resolved = DataFolder.Resolve(relative, _ => throw new InvalidOperationException("no environment needed"));

        Assert.Equal(folder.File("a/b"), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void ALockThatIsALinkIsRefusedAndWhatItLeadsToIsLeftAlone()
    {
        File.WriteAllText(folder.File("elsewhere"), "kept");
        Directory.CreateDirectory(folder.File("data"));
        File.CreateSymbolicLink(folder.File("data/Spindle.lock"), folder.File("elsewhere"));

        var refused = Assert.Throws<IOException>(() => DataFolderLock.TryTake(folder.File("data"), _ => { }));

        Assert.Equal("its Spindle.lock is a link, not a file", refused.Message);
        Assert.Equal("kept", File.ReadAllText(folder.File("elsewhere")));
    }

    [Theory]
    [InlineData("xdg", "xdg/Spindle")]
    [InlineData("relative/xdg", "home/.local/share/Spindle")]
    [InlineData("", "home/.local/share/Spindle")]
    [InlineData(null, "home/.local/share/Spindle")]
    public void OnLinuxTheDefaultFollowsXdg(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg is null or "" or "relative/xdg" ? xdg : folder.File(xdg),
            ["HOME"] = folder.File("home"),
        };

        var resolved = DataFolder.Resolve(null, name => environment.GetValueOrDefault(name));

        Assert.Equal(folder.File(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }
}
