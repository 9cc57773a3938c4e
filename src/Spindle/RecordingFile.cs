using Spindle.Engine.Logging;

/// <summary>Opens the recording a sub-command is given, with the game's content to play it on.</summary>
internal static class RecordingFile
{
    /// <summary>The name that stands for the standard input: the game hands the attempt it shares over that way.</summary>
    public const string StandardInput = "-";

    /// <summary>
    /// Reads the content and the recording in <paramref name="file"/>; 0 when both are there, otherwise the exit code,
    /// with the fault said in one line: 1 for the game's own content, 2 for a file that is no recording this game can play.
    /// </summary>
    public static int Open(string command, string file, TextWriter error, out GameContent content, out AttemptRecording recording)
    {
        recording = null!;
        try
        {
            content = GameContent.Load(AppContext.BaseDirectory, 0, NullLog.Instance);
        }
        catch (Exception e) when (e is ContentException or FileNotFoundException)
        {
            content = null!;
            error.WriteLine(e.Message);
            return 1;
        }

        var hash = ContentHash.Of(content);
        var read = file == StandardInput ? FromStandardInput(content, hash, out var problem) : AttemptRecording.Load(file, content, hash, out problem);
        if (read is not { } loaded)
        {
            error.WriteLine($"{command} {LogText.Echo(file)}: {problem}");
            return 2;
        }

        recording = loaded;
        return 0;
    }

    private static AttemptRecording? FromStandardInput(GameContent content, byte[] hash, out string problem)
    {
        using var input = Console.OpenStandardInput();
        using var bytes = new MemoryStream();
        var buffer = new byte[16384];
        for (int n; (n = input.Read(buffer)) > 0;)
        {
            bytes.Write(buffer, 0, n);
            if (bytes.Length <= AttemptRecording.MaxBytes) continue;
            problem = "is too big to be a recording";
            return null;
        }

        var recording = AttemptRecording.TryRead(bytes.ToArray(), out problem);
        if (recording?.Mismatch(content, hash) is not { } mismatch) return recording;
        problem = mismatch;
        return null;
    }
}
