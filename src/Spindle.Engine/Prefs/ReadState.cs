namespace Spindle.Engine.Prefs;

/// <summary>What reading a save file found.</summary>
internal enum ReadState
{
    Missing,

    /// <summary>The file could not be read (permission, I/O error, size): its content is unknown and may be precious.</summary>
    Unreadable,

    /// <summary>The file was read and is not a save: known to be lost.</summary>
    Damaged,

    Good,
}
