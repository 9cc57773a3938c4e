using System.Collections;
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The coin burst over a payout: its coins spring out from the middle of the screen and fly to the coin
/// balance; after one second the overlay hides again.
/// </summary>
public sealed class CoinAnimScript : Component
{
    private const float Duration = 1f;

    /// <summary>The coins of the burst, placed at the centre of the overlay.</summary>
    public UIImage[] coins = [];

    /// <summary>Where the coins fly to, in design units from the overlay's centre (the coin balance).</summary>
    public Vector2 target = new(-200f, -430f);

    /// <summary>Runs the burst; started by whoever pays, so it outlives the overlay it hides.</summary>
    public IEnumerator StartAnim()
    {
        var started = Time.FrameTime;
        while (true)
        {
            var elapsed = Time.FrameTime - started;
            if (elapsed >= Duration - 1e-6f) break;
            Place(elapsed / Duration);
            yield return null;
        }

        GameObject.SetActive(false);
    }

    private void Place(float t)
    {
        for (var i = 0; i < coins.Length; i++)
        {
            // Each coin first springs out on its own spoke, then all of them fly to the balance.
            var angle = i * MathF.Tau / coins.Length;
            var spoke = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90f;
            var spring = MathF.Min(1f, t / 0.35f);
            var fly = Math.Clamp((t - 0.35f) / 0.65f, 0f, 1f);
            var burst = spoke * (1f - (1f - spring) * (1f - spring));
            var position = Vector2.Lerp(burst, target, fly * fly);
            var coin = coins[i];
            var half = (coin.OffsetMax - coin.OffsetMin) / 2f;
            coin.OffsetMin = position - half;
            coin.OffsetMax = position + half;
            coin.Alpha = 1f - fly * 0.6f;
        }
    }
}
