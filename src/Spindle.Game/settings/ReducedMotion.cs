using Tavolin;

/// <summary>
/// The player's reduce-motion setting: with it on, no hit bursts, no combo fire, no confetti, no flying coins and no
/// cards springing in; the full combo shows as the steady red bar alone.
/// </summary>
public static class ReducedMotion
{
    public static bool IsOn => GameSettingsPrefs.Get<bool>("reduce_motion");
}
