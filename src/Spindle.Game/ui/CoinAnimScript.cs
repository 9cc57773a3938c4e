using System.Collections;
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.UI;

/// <summary>
/// The coin burst over a payout: its coins spring out below the middle of the screen, where the collect buttons
/// are, and fly to the coin balance out to the side first and up the edge, clear of the score counting up in the
/// middle; after one second the overlay hides again.
/// </summary>
public sealed class CoinAnimScript : Component
{
    private const float Duration = 1f;

    private const float SpokeLength = 70f;

    /// <summary>Share of the burst spent springing out before the flight.</summary>
    private const float SpringShare = 0.35f;

    /// <summary>The coins of the burst, placed at the centre of the overlay.</summary>
    public UIImage[] coins = [];

    /// <summary>Where the coins fly to, in design units from the overlay's centre (the coin balance).</summary>
    public Vector2 target = new(-200f, -430f);

    /// <summary>Where the coins spring out from, in design units from the overlay's centre.</summary>
    public Vector2 origin = new(0f, 150f);

    // The runs of the burst, kept: each goes back to the list as it ends, or as the scene loads again. Two payouts
    // close together run two bursts, as two iterators would.
    private readonly List<Run> runs = new(2);

    /// <summary>Runs the burst; started by whoever pays, so it outlives the overlay it hides.</summary>
    public IEnumerator StartAnim()
    {
        foreach (var run in runs)
            if (run.IsFree) return run.Restart();
        var made = new Run(this);
        runs.Add(made);
        return made.Restart();
    }

    protected override void ResetToBuilt()
    {
        foreach (var run in runs) run.IsFree = true;
    }

    private sealed class Run(CoinAnimScript owner) : IEnumerator
    {
        private float started;
        private bool begun;

        public bool IsFree { get; set; } = true;

        public object? Current => null;

        public Run Restart()
        {
            IsFree = false;
            begun = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                started = owner.Time.FrameTime;
                if (ReducedMotion.IsOn) return End();
            }

            var elapsed = owner.Time.FrameTime - started;
            if (elapsed >= Duration - 1e-6f) return End();
            owner.Place(elapsed / Duration);
            return true;
        }

        public void Reset() => Restart();

        private bool End()
        {
            owner.GameObject.SetActive(false);
            IsFree = true;
            return false;
        }
    }

    private void Place(float t)
    {
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var position = CoinPosition(i, coins.Length, t, origin, target);
            var half = (coin.OffsetMax - coin.OffsetMin) / 2f;
            coin.OffsetMin = position - half;
            coin.OffsetMax = position + half;
            coin.Alpha = 1f - Flight(t) * 0.6f;
        }
    }

    /// <summary>Where coin <paramref name="i"/> of <paramref name="count"/> is at <paramref name="t"/> (0 to 1) of the burst.</summary>
    internal static Vector2 CoinPosition(int i, int count, float t, Vector2 origin, Vector2 target)
    {
        // Each coin first springs out on its own spoke, then all of them fly to the balance: sideways first
        // (the x eased out), upwards last (the y eased in).
        var angle = i * MathF.Tau / count;
        var spoke = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SpokeLength;
        var spring = MathF.Min(1f, t / SpringShare);
        var burst = origin + spoke * (1f - (1f - spring) * (1f - spring));
        var fly = Flight(t);
        return new Vector2(burst.X + (target.X - burst.X) * MathF.Sqrt(fly), burst.Y + (target.Y - burst.Y) * fly * fly);
    }

    private static float Flight(float t) => Math.Clamp((t - SpringShare) / (1f - SpringShare), 0f, 1f);
}
