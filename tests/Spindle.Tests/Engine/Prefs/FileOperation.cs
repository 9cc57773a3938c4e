namespace Spindle.Tests.Engine.Prefs;

/// <summary>The operations a <see cref="FaultyFileSystem"/> can make fail.</summary>
public enum FileOperation
{
    Read,
    Write,
    Sync,
    SyncFolder,
    Move,
    Copy,
    Delete,
}
