/*
 * Checks that PlayHash gives equal text for equal runs and different text once anything active
 * differs. Each run hashes the scene, applies a change and hashes it again, and its text is
 * compared with that of a run without changes.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Logging;
using Spindle.Platform.Headless;

namespace Spindle.Tests.Platform.Headless;

public sealed class PlayHashTests
{
    [Fact]
    public void TheHashFollowsEveryObjectSwitchedOnAndEveryFrameButNotWhatIsSwitchedOff()
    {
        var scene = new Runtime(NullLog.Instance).Scenes.Persistent;
        var tower = scene.CreateObject("tower");
        var part = scene.CreateObject("part", tower.Transform);
        var hidden = scene.CreateObject("hidden", tower.Transform);
        hidden.SetActive(false);

        // The hash is new on each call but the scene is shared, so a change made by one call is
        // still there in the next.
        string Played(Action change)
        {
            var played = new PlayHash();
            played.AddFrame(scene);
            change();
            played.AddFrame(scene);
            return played.Text;
        }

        var still = Played(() => { });
        Assert.Equal(still, Played(() => { }));
        Assert.Equal(still, Played(() => hidden.Transform.LocalPosition += Vector3.UnitX));
        // A part nudged by the least step a float has, or turned, plays differently.
        Assert.NotEqual(still, Played(() => part.Transform.LocalPosition = new Vector3(BitConverter.Int32BitsToSingle(1), 0, 0)));
        Assert.NotEqual(still, Played(() => part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.001f)));

        // The same frames in another order are another run.
        var once = new PlayHash();
        // Both runs add the scene three times in all, so only where the frames divide can tell
        // them apart.
        once.AddFrame(scene);
        once.AddFrame(scene, scene);
        var other = new PlayHash();
        other.AddFrame(scene, scene);
        other.AddFrame(scene);
        Assert.NotEqual(once.Text, other.Text);
    }
}
