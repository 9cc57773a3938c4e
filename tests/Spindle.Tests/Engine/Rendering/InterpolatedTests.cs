/*
 * Checks that Interpolated draws an object between the placements of its last two fixed steps
 * while the Transform keeps the exact one. Each test builds a TestWorld whose callback creates the
 * object and hands the component out through a captured variable. The tests then run fixed steps
 * where they need them and ask WorldAt for a share of the step from 0 to 1.
 */
using System.Numerics;
using Spindle.Engine;
using Spindle.Engine.Rendering;
using Spindle.Tests.Fixtures;

namespace Spindle.Tests.Engine.Rendering;

public sealed class InterpolatedTests
{
    /// <summary>Something that turns 10° and moves 1 unit every fixed step, as the tower and the ball do.</summary>
    private sealed class Stepper : Component
    {
        /// <summary>
        /// The move is added to the local position and ignores the rotation, so after n steps the
        /// object is at x = n, turned by 10n degrees.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            Transform.LocalPosition += Vector3.UnitX;
            Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, MathUtil.AroundY(10f));
        }
    }

    /// <summary>
    /// Two steps take the object from x = 1 and 10° to x = 2 and 20°. Half-way, that gives 1 + 0.5
    /// = 1.5 and 15°.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f)]
    [InlineData(0.5f, 1.5f, 15f)]
    [InlineData(1f, 2f, 20f)]
    public void DrawingPlacesTheObjectBetweenItsLastTwoSteps(float progress, float x, float degrees)
    {
        Interpolated smooth = null!;
        var world = new TestWorld(s =>
        {
            var go = s.CreateObject("Mover");
            go.AddComponent<Stepper>();
            smooth = go.AddComponent<Interpolated>();
        });

        world.Runtime.StepFixed(2);

        var drawn = smooth.WorldAt(progress);
        Assert.Equal(x, drawn.Translation.X, 4);
        // The rotation can be read straight from the matrix because the mover is left unscaled.
        Assert.Equal(degrees, MathUtil.ToEuler(Quaternion.CreateFromRotationMatrix(drawn)).Y, 2);
        // The rules still see the exact placement of the last step.
        Assert.Equal(2f, smooth.Transform.Position.X, 4);
    }

    [Fact]
    public void BeforeItsFirstStepAnObjectIsDrawnWhereItIs()
    {
        Interpolated smooth = null!;
        new TestWorld(s =>
        {
            var go = s.CreateObject("Still");
            go.Transform.Position = new Vector3(3, 4, 5);
            smooth = go.AddComponent<Interpolated>();
        });

        // No step has run, so there is no pair of placements to blend, and the correction has to
        // be exactly the identity.
        Assert.Equal(new Vector3(3, 4, 5), smooth.WorldAt(0.5f).Translation);
        Assert.Equal(Matrix4x4.Identity, smooth.CorrectionAt(0.5f));
    }

    [Fact]
    public void AnObjectStillOverItsLastTwoStepsIsDrawnExactlyWhereItIsAtEveryShareOfTheStep()
    {
        Interpolated smooth = null!;
        new TestWorld(s =>
        {
            var go = s.CreateObject("Resting");
            // Uneven numbers are chosen because blending or rebuilding such a placement tends to
            // leave rounding errors, which zeros and whole units could hide.
            go.Transform.LocalPosition = new Vector3(0.1f, -10.95f, 0.3f);
            go.Transform.LocalRotation = MathUtil.AroundY(37f);
            go.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1.1f);
            smooth = go.AddComponent<Interpolated>();
        }).Runtime.StepFixed(2);

        // Kept pictures of the still scene are told by exact comparison: no share may move it by a rounding.
        var drawn = Enumerable.Range(0, 61).Select(i => smooth.WorldAt(i / 60f)).Distinct();
        // Shares from 0/60 to 60/60 take in both ends of the step. Distinct leaves a single matrix
        // only if the 61 results are equal, and that one must be the object's own.
        Assert.Equal([smooth.Transform.LocalToWorld], drawn);
    }
}
