using System.Collections;

namespace Spindle.Engine.Routines;

/// <summary>
/// A running timed routine: a C# iterator that yields <c>null</c> (next frame), <see cref="WaitForFixedStep"/>
/// or <see cref="WaitSeconds"/>. Stop it through this handle; it also stops with its component's object.
/// </summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal long WaitStamp { get; set; }

    internal float ResumeAt { get; set; }

    public void Stop() => IsRunning = false;

    internal enum WaitKind
    {
        Frame,
        FixedStep,
        Seconds,
    }
}
