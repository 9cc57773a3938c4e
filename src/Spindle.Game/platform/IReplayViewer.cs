namespace Spindle.Platform;

/// <summary>Shows a recorded attempt to the player (the desktop opens a replay window beside the game).</summary>
public interface IReplayViewer
{
    void Watch(string file);
}
