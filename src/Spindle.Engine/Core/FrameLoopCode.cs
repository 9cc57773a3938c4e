using System.Reflection;
using System.Runtime.CompilerServices;
using Spindle.Engine.Tweening;

namespace Spindle.Engine;

/// <summary>
/// The frame loop's methods that are compiled fully optimised at their first call (the tween step, the world
/// matrices), compiled ahead on a worker while the game starts: otherwise the main thread stops for the compiler in
/// the first steps of play, several milliseconds of a run that is over in a third of a second.
/// </summary>
public static class FrameLoopCode
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The methods compiled ahead; a renamed or removed one fails here, not silently.</summary>
    internal static IEnumerable<MethodInfo> Methods =>
    [
        Named(typeof(TweenRunner).GetMethod("Step", Members)),
        Named(typeof(TweenSlot).GetMethod(nameof(TweenSlot.Advance), Members)),
        Named(typeof(TweenSlot).GetMethod("Apply", Members)),
        Named(typeof(Transform).GetProperty("World", Members)?.GetMethod),
        Named(typeof(Transform).GetProperty("InverseWorld", Members)?.GetMethod),
    ];

    public static void CompileAhead()
    {
        foreach (var method in Methods) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    private static MethodInfo Named(MethodInfo? method) => method ?? throw new MissingMethodException("a frame loop method compiled ahead is gone");
}
