using System.Collections;

namespace Spindle.Engine.Routines;

/// <summary>The state of one running routine; it serves a later routine once this one has ended.</summary>
internal sealed class RoutineSlot
{
    public Component Owner { get; private set; } = null!;

    public IEnumerator Body { get; private set; } = null!;

    public bool IsRunning { get; set; }

    /// <summary>Counts the routines this state has served, so a handle can tell whether it still holds its own.</summary>
    public int Generation { get; private set; }

    public WaitKind Kind { get; set; }

    public long WaitStamp { get; set; }

    public float ResumeAt { get; set; }

    public void Start(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        IsRunning = true;
    }

    public void Release()
    {
        Generation++;
        IsRunning = false;
        Owner = null!;
        Body = null!;
    }

    public enum WaitKind
    {
        Frame,
        FixedStep,
        Seconds,
    }
}
