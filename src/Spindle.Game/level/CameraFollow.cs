using Spindle.Engine;

/// <summary>
/// Keeps the camera a fixed height above the ball and follows it down with smoothing, in the fixed step,
/// until the camera reaches its floor; from there it stays put for the rest of the attempt.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform target = null!;
    public float offsetY = 4f;
    public float speed = 5f;
    public float minYPosition = 5f;
    public Transform refTransform = null!;

    /// <summary>Snaps the camera to its follow height over the ball.</summary>
    public void Init()
    {
        var p = refTransform.Position;
        refTransform.Position = p with { Y = target.Position.Y + offsetY };
    }

    protected override void Awake() => refTransform = Transform;

    protected override void FixedUpdate()
    {
        var p = refTransform.Position;
        if (p.Y <= minYPosition) return;
        var goal = p with { Y = target.Position.Y + offsetY };
        var f = Math.Clamp(Time.FixedDeltaTime * speed, 0f, 1f);
        refTransform.Position = p + (goal - p) * f;
    }
}
