/*
 * Checks the icon files that IconFiles makes in memory and writes to a folder. The bytes from All
 * are compared with the files in the source tree and read at the fixed offsets of each format,
 * while Write is run against temporary folders to see its exit code, its messages and what it
 * leaves on disk. The last test looks at the drawn pixels themselves.
 */
using System.Buffers.Binary;
using Spindle.Platform.Window;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Platform.Window;

public sealed class IconFilesTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until one holds Spindle.sln, so it works at whatever
    /// depth the build puts its output, but only inside the source tree.
    /// </summary>
    private static string IconFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Spindle.sln")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Spindle", "Icon");
    }

    [Fact]
    public void TheCommittedIconFilesAreExactlyWhatTheGameDraws()
    {
        // Regenerate with `Spindle icon --out src/Spindle/Icon` after changing the icon's drawing.
        foreach (var (name, bytes) in IconFiles.All())
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(IconFolder(), name))), $"{name} differs from what the game draws: regenerate it");
    }

    [Fact]
    public void EachFileStartsAsItsFormatRequiresAndHoldsTheIconsSize()
    {
        var files = IconFiles.All();

        var png = files["spindle.png"];
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte type, so
        // width is at 16 and height at 20, both big-endian.
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        var bmp = files["Icon.bmp"];
        Assert.Equal("BM"u8.ToArray(), bmp[..2]);
        // Width, height and bits per pixel, little-endian. A positive height means the rows are
        // stored bottom up.
        Assert.Equal((64, 64, 32), (BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(18)), BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(22)), (int)BinaryPrimitives.ReadInt16LittleEndian(bmp.AsSpan(28))));
        Assert.Equal(bmp.Length, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(2)));
        var ico = files["spindle.ico"];
        // A 6-byte header and one 16-byte directory entry make 22 bytes: the icon holds a single
        // image, the same PNG byte for byte.
        Assert.Equal(png, ico[22..]);
        var icns = files["spindle.icns"];
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
    }

    /// <summary>
    /// Code 2 is for a target that is the wrong kind of thing, code 1 for a write that fails. {0}
    /// becomes the temporary folder's path, and the last message stops where the reason for the
    /// failure begins.
    /// </summary>
    [Theory]
    [InlineData("", 2, "error: icon --out needs the path of a folder, not an empty text")]
    [InlineData(" ", 2, "error: icon --out needs the path of a folder, not an empty text")]
    [InlineData("{0}/a-file", 2, "error: {0}/a-file: it is a file, not a folder")]
    [InlineData("/dev/full", 2, "error: /dev/full: it is a device, not a folder")]
    [InlineData("{0}/icons", 2, "error: {0}/icons/Icon.bmp: it is a folder, not a file")]
    [InlineData("{0}/a-file/icons", 1, "error: {0}/a-file/icons: cannot be written: ")]
    public void AnOutputThatCannotTakeTheIconsIsRefusedInOneLine(string target, int code, string message)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a-file"), "kept");
        // A folder with an icon file's name blocks just that one file of the set.
        Directory.CreateDirectory(folder.File("icons/Icon.bmp"));
        var (output, error) = (new StringWriter(), new StringWriter());

        var exit = IconFiles.Write(string.Format(target, folder.Path), output, error);

        Assert.Equal(code, exit);
        Assert.Equal("", output.ToString());
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(string.Format(message, folder.Path), line);
        Assert.Equal("kept", File.ReadAllText(folder.File("a-file")));
        // Nothing was added beside the blocking folder, so the refusal must leave none of the
        // other icons behind.
        Assert.Equal(["Icon.bmp"], Directory.GetFileSystemEntries(folder.File("icons")).Select(Path.GetFileName));
    }

    [Fact]
    public void ALinkInTheFolderIsReplacedNotWrittenThrough()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("elsewhere"), "kept");
        Directory.CreateDirectory(folder.File("icons"));
        File.CreateSymbolicLink(folder.File("icons/spindle.png"), folder.File("elsewhere"));

        Assert.Equal(0, IconFiles.Write(folder.File("icons"), TextWriter.Null, TextWriter.Null));

        Assert.Equal("kept", File.ReadAllText(folder.File("elsewhere")));
        // LinkTarget is null for an ordinary file, which shows the link itself was replaced.
        Assert.Null(new FileInfo(folder.File("icons/spindle.png")).LinkTarget);
        // Comparing the whole listing also catches a temporary file left behind.
        Assert.Equal(IconFiles.All().Keys.Order(), Directory.GetFiles(folder.File("icons")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void TheIconIsOpaqueInItsMiddleAndClearInItsCorners()
    {
        var pixels = Spindle.Assets.AppIcon.Render(64);

        Assert.Equal(0f, pixels[0].A);
        // Pixels run row by row, 64 to a row, so this is row 32, column 32. Alpha is compared to
        // three decimals.
        Assert.Equal(1f, pixels[32 * 64 + 32].A, 3);
    }
}
