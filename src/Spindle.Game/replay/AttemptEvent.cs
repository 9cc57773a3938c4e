/// <summary>One decision of an attempt: its kind, and how many fixed steps of the attempt had run when it came.</summary>
public readonly record struct AttemptEvent(int Step, AttemptEventKind Kind);
