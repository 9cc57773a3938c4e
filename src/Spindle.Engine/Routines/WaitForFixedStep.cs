namespace Spindle.Engine.Routines;

/// <summary>Yield this to resume after the next fixed physics step. Immutable, so one instance serves every wait.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}
