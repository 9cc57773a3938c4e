/*
 * Checks the log's behaviour at its edges: a full disk, control characters, number formats,
 * allocation, echo to the console, and the files kept within and between runs. Most tests write
 * through ILog into a FileLog on a stream or a temporary folder, then compare the console text and
 * the files. The file is closed before it is read back. Tests of the text alone use MemoryLog, and
 * FullDiskStream stands in for a disk that takes no more.
 */
using System.Buffers;
using Spindle.Engine.Logging;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Logging;

public sealed class FileLogTests
{
    [Fact]
    public void AFullDiskIsToldOnceAndTheGamePlaysOn()
    {
        var console = new StringWriter();
        // With echoInfo off, the 50 info lines do not reach the console, which leaves only the
        // warnings and the error to count there.
        var file = new FileLog(new FullDiskStream(), console, echoInfo: false);
        ILog log = file;
        for (var i = 0; i < 50; i++)
        {
            log.Info($"line {i}");
        }

        log.Error("Preferences: could not save prefs.json: No space left on device");
        file.Dispose();
        // A second Dispose must do nothing; another closing count would make four console lines.
        file.Dispose();

        // 50 info lines and one error. The error counts as lost although the console showed it,
        // because the number is about the file.
        Assert.Equal(51, file.LostLines);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("warning: cannot write to Spindle.log (No space left on device)", lines[0]);
        Assert.Equal("error: Preferences: could not save prefs.json: No space left on device", lines[1]);
        Assert.Equal("warning: 51 log lines could not be written to Spindle.log.", lines[2]);
    }

    [Fact]
    public void ARealFullDiskDoesNotThrowIntoTheGame()
    {
        // Every write to /dev/full fails as a full disk does.
        if (!File.Exists("/dev/full")) return;
        var console = new StringWriter();
        // Without a buffer in the FileStream, a write reaches the device instead of waiting there
        // until the stream is closed.
        var file = new FileLog(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), console, echoInfo: false);

        // Lost altogether, since info is not echoed; it shows only in the closing count of 2.
        file.Write(LogLevel.Info, "a line the disk has no room for");
        file.Write(LogLevel.Warning, "still told on the console");
        file.Dispose();

        Assert.Equal(
            [
                "warning: cannot write to Spindle.log (No space left on device : '/dev/full'); the game goes on, logging to the console only.",
                "warning: still told on the console",
                "warning: 2 log lines could not be written to Spindle.log.",
            ],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ControlCharactersCannotForgeALineNorSteerTheTerminal()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        // The inner block closes the file before it is read, while the outer folder lives until
        // the end of the test.
        using (var file = new FileLog(folder.Path, console))
        {
            ((ILog)file).Warning("Preferences: \"name\nerror: forged\" holds \u001b[2J\u009b31m\r");
        }

        const string Escaped = @"warning: Preferences: ""name\nerror: forged"" holds \u001b[2J\u009b31m\r";
        Assert.Equal(Escaped + Environment.NewLine, console.ToString());
        var written = File.ReadAllLines(folder.File("Spindle.log"));
        // Exactly one line in the file shows that the newline inside the message did not start a
        // second one. Only the end is compared, as the file puts more in front of the line.
        Assert.EndsWith(" " + Escaped, Assert.Single(written));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void AnInterpolatedLineReadsAsStringInterpolationWritesIt(string culture)
    {
        // The culture belongs to the thread, which other tests may use later, so it is put back
        // even when the assertion fails.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        try
        {
            ILog log = new MemoryLog();
            // Covers the kinds of value a line may hold: a negative int, a long beyond int's range
            // (2^40), a float with and without a format, a double, a bool, an enum, a null, a char
            // and an object.
            var (count, big, ratio, exact, yes, level, none, letter, version) = (-12, 1L << 40, 2.345f, 1.0 / 3, true, LogLevel.Warning, (string?)null, 'x', new Version(1, 2));
            log.Info($"Level {count} won: score {big}, {ratio:0.0} s {exact} {yes} {level} [{none}] {letter} {version} {ratio}");
            // The same text as an ordinary interpolated string, built under the same culture,
            // serves as the expected value; under de-DE both must use a decimal comma.
            var expected = $"Level {count} won: score {big}, {ratio:0.0} s {exact} {yes} {level} [{none}] {letter} {version} {ratio}";
            Assert.Equal((LogLevel.Info, expected), Assert.Single(((MemoryLog)log).Lines));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void ALineGivenACultureWritesItsNumbersInIt()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            ILog log = new MemoryLog();
            // The culture passed in must win over the thread's: 2.3 with a point, where de-DE
            // would write 2,3.
            log.Info(System.Globalization.CultureInfo.InvariantCulture, $"Level {3} won: score {27}, {2.345f:0.0} s");
            Assert.Equal("Level 3 won: score 27, 2.3 s", Assert.Single(((MemoryLog)log).Lines).Message);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void ALineOfNumbersAndTextGoesToTheFileWithoutAllocatingOnceWarm()
    {
        ILog log = new FileLog(Stream.Null, TextWriter.Null, echoInfo: false);
        // Warms up with the same kind of line as measured below, so that allocations made only at
        // first use are over before counting starts.
        for (var i = 0; i < 3; i++) log.Info($"Level {i} won: score {i * 10}, {i * 0.5f:0.0} s, {true} {"done"}");
        // As a full collection leaves the shared array pool when memory runs short (other tests, a loaded machine): empty.
        var drained = Enumerable.Range(0, 512).Select(i => ArrayPool<char>.Shared.Rent(64 << (i % 4))).ToArray();

        // Counts this thread only, so tests running on others do not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) log.Info($"Level {i} won: score {i * 10}, {i * 0.5f:0.0} s, {true} {"done"}");
        log.Error("a constant line");

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Returned only after the measurement; earlier, the pool would have arrays to hand out
        // again and the drain would be undone.
        foreach (var array in drained) ArrayPool<char>.Shared.Return(array);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGamesDebugEchoesAtErrorLevelReachTheTerminalOnlyWhenEverythingIsAskedFor(bool verbose)
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        using (var file = new FileLog(folder.Path, console, echoInfo: verbose))
        {
            ((ILog)file).DebugError("Buy 1 to 4 : True False False False");
            ((ILog)file).Error("No scene with build index 7; staying in this one.");
        }

        // The debug line is expected on the console only in the verbose case, the real error in
        // both, though each is labelled "error:".
        Assert.Equal(
            [.. verbose ? new[] { "error: Buy 1 to 4 : True False False False" } : [], "error: No scene with build index 7; staying in this one."],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The file receives both lines whatever the console setting.
        var written = File.ReadAllLines(folder.File("Spindle.log"));
        Assert.EndsWith(" error: Buy 1 to 4 : True False False False", written[0]);
        Assert.Equal(2, written.Length);
    }

    [Fact]
    public void TheLastRunsLogIsKept()
    {
        using var folder = new TempFolder();
        using (var first = new FileLog(folder.Path, TextWriter.Null))
        {
            ((ILog)first).Info("first run");
        }

        // Opening a second log on the same folder moves the first run's file aside before writing
        // its own.
        using (var second = new FileLog(folder.Path, TextWriter.Null))
        {
            ((ILog)second).Info("second run");
        }

        Assert.EndsWith("first run", File.ReadAllText(folder.File("Spindle.old.log")).TrimEnd());
        Assert.EndsWith("second run", File.ReadAllText(folder.File("Spindle.log")).TrimEnd());
    }

    [Fact]
    public void ALongRunKeepsItsLatestLinesInThreeFilesAndTheNextRunKeepsItsEnd()
    {
        using var folder = new TempFolder();
        // A limit of 1000 bytes forces many changes of file within 200 lines, and reporting
        // endless room keeps the check on disk space out of this test.
        using (var log = new FileLog(folder.Path, TextWriter.Null, echoInfo: false, maxFileBytes: 1000, room: () => long.MaxValue))
        {
            for (var i = 0; i < 200; i++) ((ILog)log).Info($"line {i:000} of a long soak");
        }

        Assert.Equal(["Spindle.1.log", "Spindle.2.log", "Spindle.log"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(folder.Path), f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        // Reads the files from oldest to newest. The number sits at characters 18 to 20, which
        // relies on a prefix of 13 characters before "line "; a change to the prefix breaks the
        // parsing.
        var kept = new[] { "Spindle.2.log", "Spindle.1.log", "Spindle.log" }.SelectMany(f => File.ReadAllLines(folder.File(f))).Select(l => int.Parse(l[18..21])).ToArray();
        // The kept numbers must run without a gap up to 199: with 60 lines kept, they would be 140
        // to 199.
        Assert.Equal(Enumerable.Range(200 - kept.Length, kept.Length), kept);

        var lastPart = File.ReadAllText(folder.File("Spindle.log"));
        // Just opening and closing a new log is enough to move the files on: the last part becomes
        // Spindle.old.log, and the two numbered files go away.
        new FileLog(folder.Path, TextWriter.Null).Dispose();
        Assert.Equal(lastPart, File.ReadAllText(folder.File("Spindle.old.log")));
        Assert.Equal(["Spindle.log", "Spindle.old.log"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void TheLogStopsBeforeItTakesTheRoomTheSaveNeeds()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        // The log asks for the room through a callback that captures this variable, so assigning
        // it later changes what the log sees.
        var room = 10L * FileLog.SaveReserveBytes;
        var log = new FileLog(folder.Path, console, echoInfo: false, FileLog.MaxFileBytes, () => room);
        for (var i = 0; i < 1000; i++) ((ILog)log).Info($"line {i:0000} before the disk fills");
        // The room drops to exactly the reserve, and that already counts as too little.
        room = FileLog.SaveReserveBytes;
        for (var i = 0; i < 3000; i++) ((ILog)log).Info($"line {i:0000} as the disk fills");
        ((ILog)log).Warning("still told on the console");
        log.Dispose();

        var written = File.ReadAllLines(folder.File("Spindle.log"));
        Assert.Contains(written, l => l.EndsWith("line 0999 before the disk fills", StringComparison.Ordinal));
        // The log may take a while to notice the drop, up to 64 KiB of further lines. At 40 bytes
        // a line that is 65536 / 40 = 1638, so at most 2639 lines in all.
        Assert.InRange(written.Length, 1000, 1000 + (64 * 1024 / 40) + 1);
        var said = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, said.Length);
        Assert.StartsWith("warning: the disk holding Spindle.log is nearly full", said[0]);
        Assert.Equal("warning: still told on the console", said[1]);
        Assert.Equal($"warning: {log.LostLines} log lines could not be written to Spindle.log.", said[2]);
        // 1000 + 3000 info lines and one warning make 4001; each is either in the file or counted
        // as lost.
        Assert.Equal(4001 - written.Length, log.LostLines);
    }

    /// <summary>
    /// Accepts writing by its flags but fails in both Write and Flush, so the error appears
    /// whichever the log reaches first. Stream's other synchronous write methods end up in this
    /// Write. The exception's message is the text the console warning quotes in brackets.
    /// </summary>
    private sealed class FullDiskStream : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get => 0; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);

        public override void Flush() => throw new IOException("No space left on device", 28);

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
