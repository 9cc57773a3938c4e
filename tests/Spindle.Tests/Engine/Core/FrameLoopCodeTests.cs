using System.Reflection;
using Spindle.Engine;

namespace Spindle.Tests.Engine.Core;

public sealed class FrameLoopCodeTests
{
    [Fact]
    public void EveryMethodCompiledAheadIsThereAndIsOneTheRuntimeCompilesFullyAtItsFirstCall()
    {
        var methods = FrameLoopCode.Methods.ToList();

        // Compiled ahead without the attribute, a method would only get the quick first code the worker was meant to spare.
        Assert.All(methods, m => Assert.True(m.MethodImplementationFlags.HasFlag(MethodImplAttributes.AggressiveOptimization), m.Name));
        Assert.Equal(methods.Count, methods.Distinct().Count());
        FrameLoopCode.CompileAhead();
    }
}
