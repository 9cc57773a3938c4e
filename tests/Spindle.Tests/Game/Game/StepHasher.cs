/*
 * Records one value for each fixed step, so that two runs of an attempt can be compared step by
 * step. On attaches the component to the attempt's scene, and from then on FixedUpdate appends to
 * Hashes. HashCode is seeded at random in each process, so the values can be compared only within
 * one process and are no use as stored expectations.
 */
using System.Numerics;
using Spindle.Engine;

namespace Spindle.Tests.Game.Game;

/// <summary>A hash, every fixed step, of what an attempt is made of: the ball, the tower, the score and the combo.</summary>
internal sealed class StepHasher : Component
{
    public GameSceneParts parts = null!;

    public List<long> Hashes { get; } = new();

    public static StepHasher On(GameSceneParts parts) =>
        parts.Scene.CreateObject("Step Hasher").AddComponent(new StepHasher { parts = parts });

    protected internal override void FixedUpdate()
    {
        var ball = parts.Ball;
        var hash = new HashCode();
        Add(ref hash, ball.playerTransform.Position);
        hash.Add(ball.isEnabled);
        hash.Add(ball.IsPressed);
        hash.Add(ball.destructInARow);
        // Floats are hashed by their bits, so even the smallest difference counts.
        hash.Add(BitConverter.SingleToInt32Bits(ball.comboTimer));
        hash.Add(ball.isComboReached);
        var turn = parts.Tower.platformsContainer.LocalRotation;
        Add(ref hash, new Vector3(turn.X, turn.Y, turn.Z));
        hash.Add(parts.Tower.PlatformsQueueCount);
        hash.Add(GameController.Score);
        // The step's index fills the high 32 bits and the hash the low ones. The cast to uint
        // keeps a negative hash from spreading its sign over the index: -1 at step 2 gives
        // 0x00000002FFFFFFFF.
        Hashes.Add(((long)Hashes.Count << 32) | (uint)hash.ToHashCode());
    }

    /// <summary>
    /// Taken by ref because HashCode is a mutable struct; values added to a copy would be lost.
    /// </summary>
    private static void Add(ref HashCode hash, Vector3 v)
    {
        hash.Add(BitConverter.SingleToInt32Bits(v.X));
        hash.Add(BitConverter.SingleToInt32Bits(v.Y));
        hash.Add(BitConverter.SingleToInt32Bits(v.Z));
    }
}
