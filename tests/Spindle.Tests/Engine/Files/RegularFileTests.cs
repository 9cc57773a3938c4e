/*
 * Checks how RegularFile judges what lies at a path, following links: a regular file or nothing at
 * all passes, while a folder, device or named pipe is named and refused. Make sets up each kind in
 * a temporary folder, then the test asks WhatElse and, for the refused kinds, OpenRead.
 */
using System.Diagnostics;
using Spindle.Engine.Files;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Files;

public sealed class RegularFileTests
{
    /// <summary>
    /// The second value is what WhatElse must return, null meaning the path passes. A missing file
    /// passes too, so this check does not stand for one of existence.
    /// </summary>
    public static TheoryData<string, string?> Places => new()
    {
        { "file", null },
        { "link to file", null },
        { "missing", null },
        { "folder", "a folder" },
        { "link to folder", "a folder" },
        { "link to /dev/zero", "a device" },
        { "named pipe", "a named pipe" },
        { "link to named pipe", "a named pipe" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void OnlyARegularFileOrNothingPassesAndAnythingElseIsNamed(string place, string? expected)
    {
        using var folder = new TempFolder();
        var path = Make(folder, place);

        Assert.Equal(expected, RegularFile.WhatElse(path));
        if (expected is null)
        {
            return;
        }

        // Refused before it is opened: a pipe's opening would wait for a writer for good.
        var refused = Assert.Throws<NotARegularFileException>(() => RegularFile.OpenRead(path));
        Assert.Equal($"is {expected}, not a regular file", refused.Message);
    }

    private static string Make(TempFolder folder, string place)
    {
        var file = folder.File("data.json");
        File.WriteAllText(file, "{}");
        var sub = Directory.CreateDirectory(folder.File("sub")).FullName;
        var pipe = folder.File("pipe");
        // Made only for the two pipe cases, so that the others run without the mkfifo program.
        if (place.Contains("pipe", StringComparison.Ordinal))
        {
            using var mkfifo = Process.Start("mkfifo", pipe);
            // The pipe exists for certain only once the process has ended.
            mkfifo.WaitForExit();
        }

        // One name is enough, since a call makes at most one link. FullName is the path of the
        // link itself and not of its target, so the check has to follow it.
        var link = folder.File("link");
        return place switch
        {
            "file" => file,
            "missing" => folder.File("none.json"),
            "folder" => sub,
            "named pipe" => pipe,
            "link to file" => File.CreateSymbolicLink(link, file).FullName,
            "link to folder" => File.CreateSymbolicLink(link, sub).FullName,
            "link to /dev/zero" => File.CreateSymbolicLink(link, "/dev/zero").FullName,
            "link to named pipe" => File.CreateSymbolicLink(link, pipe).FullName,
            _ => throw new ArgumentException(place),
        };
    }
}
