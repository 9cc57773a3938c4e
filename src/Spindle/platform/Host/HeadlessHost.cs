using Spindle.Engine;

namespace Spindle.Platform.Host;

/// <summary>The engine loop with no window, no GPU and no audio, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public const float FrameLength = 1f / 60f;

    private readonly Runtime runtime;
    private readonly HostHooks hooks;
    private readonly FrameStats? stats;

    public HeadlessHost(Runtime runtime, HostHooks hooks, FrameStats? stats)
    {
        this.runtime = runtime;
        this.hooks = hooks;
        this.stats = stats;
    }

    /// <summary>Runs frames of 1/60 s until a stop condition holds.</summary>
    public void Run()
    {
        while (!hooks.ShouldStop())
        {
            stats?.BeginFrame();
            runtime.Frame(FrameLength);
            hooks.AfterFrame(FrameLength);
            stats?.EndFrame();
        }
    }
}
