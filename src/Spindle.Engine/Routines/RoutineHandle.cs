namespace Spindle.Engine.Routines;

/// <summary>
/// A handle on a timed routine: a C# iterator that yields <c>null</c> (next frame), <see cref="WaitForFixedStep"/>
/// or <see cref="WaitSeconds"/>. Stop it through this handle; it also stops with its component's object. The
/// scheduler reuses a routine's state once it has ended; a handle kept past that reads as not running and stops
/// nothing. The default handle names no routine.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly RoutineSlot? slot;
    private readonly int generation;

    internal RoutineHandle(RoutineSlot slot)
    {
        this.slot = slot;
        generation = slot.Generation;
    }

    public Component? Owner => Current?.Owner;

    public bool IsRunning => Current?.IsRunning ?? false;

    /// <summary>The state while it still holds this handle's routine.</summary>
    private RoutineSlot? Current => slot is not null && slot.Generation == generation ? slot : null;

    public void Stop()
    {
        if (Current is { } s) s.IsRunning = false;
    }
}
