namespace Spindle.Engine.Prefs;

/// <summary>The three value types a preference can hold.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
