using Spindle.Engine.Logging;
using Spindle.Engine.Routines;
using Spindle.Engine.Scenes;
using Spindle.Engine.Threading;
using Spindle.Engine.Tweening;

namespace Spindle.Engine;

/// <summary>
/// The engine: clock, loop, scenes, services. The host calls <see cref="Frame"/> once per rendered frame;
/// fixed steps of <see cref="GameTime.FixedDeltaTime"/> run from an accumulator inside it. Tests drive it by
/// hand with <see cref="StepFixed"/> and <see cref="Frame"/>.
/// </summary>
public sealed class Runtime
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Most fixed steps one frame may run; a longer stall is dropped rather than replayed.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    private readonly Dictionary<Type, object> services = new();
    private float accumulator;

    // Summed in double so long sessions keep frame-exact time.
    private double frameClock;
    private double fixedClock;

    public Runtime(ILog log, int seed = 0, float fixedStep = DefaultFixedStep)
    {
        Log = log;
        Time = new GameTime(fixedStep);
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
    }

    public GameTime Time { get; }

    public ILog Log { get; }

    public RandomSource Random { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>The state of ended tweens of every scene, for the tweens of later ones: each attempt is a new scene.</summary>
    internal Stack<TweenSlot> SpareTweens { get; } = new();

    /// <summary>The emptied tween lists of unloaded scenes, for the tweens of later ones.</summary>
    internal Stack<List<TweenSlot>> SpareTweenLists { get; } = new();

    /// <summary>The state of ended routines of every scene, for the routines of later ones.</summary>
    internal Stack<RoutineSlot> SpareRoutines { get; } = new();

    /// <summary>The emptied lists of unloaded scenes, for later ones.</summary>
    internal Stack<SceneLists> SpareSceneLists { get; } = new();

    public SceneManager Scenes { get; }

    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Share of a fixed step left in the accumulator, for drawing between steps.</summary>
    public float FixedStepProgress => accumulator / Time.FixedDeltaTime;

    public void AddService<T>(T service) where T : class => services[typeof(T)] = service;

    public T GetService<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no service {typeof(T).Name} registered");

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>One frame of <paramref name="deltaTime"/> seconds: posted work, due fixed steps, the frame update, then any scene load.</summary>
    public void Frame(float deltaTime)
    {
        Dispatcher.Drain();
        accumulator += deltaTime;
        var steps = 0;
        while (accumulator >= Time.FixedDeltaTime)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                accumulator = 0;
                break;
            }

            FixedStepOnce();
            accumulator -= Time.FixedDeltaTime;
            steps++;
        }

        Time.InFixedStep = false;
        Time.DeltaTime = deltaTime;
        Time.FrameDeltaTime = deltaTime;
        Time.Time = Time.FrameTime;
        Time.FrameCount++;
        Scenes.Persistent.Frame();
        Scenes.Active?.Frame();
        frameClock += deltaTime;
        Time.FrameTime = (float)frameClock;
        Scenes.ApplyPendingLoad();
    }

    /// <summary>Runs <paramref name="count"/> fixed steps and nothing else.</summary>
    public void StepFixed(int count = 1)
    {
        for (var i = 0; i < count; i++) FixedStepOnce();
        Time.InFixedStep = false;
    }

    private void FixedStepOnce()
    {
        Time.InFixedStep = true;
        Time.DeltaTime = Time.FixedDeltaTime;
        Time.Time = Time.FixedTime;
        Time.FixedStepCount++;
        Scenes.Persistent.FixedStep();
        Scenes.Active?.FixedStep();
        fixedClock += Time.FixedDeltaTime;
        Time.FixedTime = (float)fixedClock;
    }
}
