/// <summary>The game's authored data is missing or broken; the message names the file and the fault.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message)
    {
    }
}
