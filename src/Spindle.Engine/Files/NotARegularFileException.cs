namespace Spindle.Engine.Files;

/// <summary>Something else than a regular file stands where one was to be read: "… is a named pipe, not a regular file".</summary>
public sealed class NotARegularFileException : IOException
{
    public NotARegularFileException(string path, string kind)
        : base($"is {kind}, not a regular file")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }

    /// <summary>What stands there, in words: "a folder", "a named pipe", "a device", "a socket".</summary>
    public string Kind { get; }
}
