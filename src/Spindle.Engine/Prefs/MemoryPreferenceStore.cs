namespace Spindle.Engine.Prefs;

/// <summary>A preference store that lives in memory only; tests read what was saved and how often.</summary>
public sealed class MemoryPreferenceStore : DictionaryPreferenceStore
{
    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True when a write or delete has not been followed by a save yet.</summary>
    public bool HasUnsavedChanges => Changed;

    public override void Save()
    {
        SaveCount++;
        Changed = false;
    }
}
