/*
 * Takes one level through a hit, a full combo, an opening panel, a win and the coin burst, once
 * with reduce_motion off and once with it on. Moving effects are expected to be the opposite of
 * the flag, while the hit sound and the combo bar are the same in both runs.
 */
using Spindle.Engine;
using Spindle.Tests.Fixtures;
using Tavolin;
using static Spindle.Tests.Fixtures.PlayWorld;

namespace Spindle.Tests.Game.Settings;

/// <summary>The reduce-motion setting against every moving effect of a level, and what stays when it is on.</summary>
public sealed class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryMovingEffectFollowsTheSettingAndTheFullComboStillShows(bool reduced)
    {
        var world = new PlayWorld(Rows(40, 0).ToArray());
        GameSettingsPrefs.Set("reduce_motion", reduced);

        world.Hits.OnHit();
        Assert.Equal(!reduced, world.Hits.hitParticlePool.Items.Any(b => b.ActiveSelf));
        Assert.Equal(1, world.Audio.CountOf(world.Sounds.playerHitAudioClip));

        world.HoldFor(22);
        Assert.True(world.Ball.isComboReached);
        Assert.Equal(!reduced, world.Ball.comboParticleSystem.IsPlaying);
        Assert.True(world.Ui.ComboObject.ActiveSelf);
        Assert.Equal((Color.Red, 1f), (world.Ui.ComboFillbar.Color, world.Ui.ComboFillbar.FillAmount));
        world.Release();

        var card = world.Ui.Controller.winPanel.Transform.GetChild(0).GameObject.GetComponent<PanelEaseIn>()!;
        world.Ui.Controller.winPanel.SetActive(true);
        var element = card.GetComponent<Spindle.Engine.UI.UIElement>()!;
        // No frame has run since the panel was shown: a reduced card already stands at full size
        // and alpha, while an easing one is still short of them.
        Assert.Equal(reduced, element.Scale == 1f && element.Alpha == 1f);

        world.Flow.WinGame();
        Assert.Equal(!reduced, world.Flow.winParticle.IsPlaying);

        var burst = world.Ui.Controller.CoinAnimPanel;
        burst.SetActive(true);
        world.Ui.Controller.StartRoutine(burst.GetComponent<CoinAnimScript>()!.StartAnim());
        // Checked straight after the routine starts; when reduced, the panel has already been
        // switched off again.
        Assert.Equal(!reduced, burst.ActiveSelf);
    }
}
