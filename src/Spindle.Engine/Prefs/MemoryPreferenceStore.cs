using Spindle.Engine.Logging;

namespace Spindle.Engine.Prefs;

/// <summary>A preference store that lives in memory only; tests read what was saved and how often.</summary>
public sealed class MemoryPreferenceStore : DictionaryPreferenceStore
{
    private string? problem;

    /// <summary>A store whose warnings (values of the wrong type) go to <paramref name="log"/>, or nowhere.</summary>
    public MemoryPreferenceStore(ILog? log = null)
        : base(log ?? NullLog.Instance)
    {
    }

    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>True when a write or delete has not been followed by a successful save yet.</summary>
    public bool HasUnsavedChanges => Changed;

    /// <summary>When set, every later save fails with this reason, as a full disk would; null lets saves succeed.</summary>
    public string? FailSavesWith { get; set; }

    public override string? SaveProblem => problem;

    public override void Save()
    {
        SaveCount++;
        problem = FailSavesWith;
        if (problem is null)
        {
            Changed = false;
        }
    }
}
