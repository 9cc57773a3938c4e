namespace Spindle.Tests.Settings;

/// <summary>
/// The settings table is process-wide: every test that binds <c>GameSettingsPrefs</c> joins this collection,
/// so no two of them run at the same time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSettingsPrefsCollection
{
    public const string Name = "GameSettingsPrefs";
}
