namespace Spindle.Engine;

/// <summary>
/// The per-step methods a component type overrides. A scene steps only those: most of its components (colliders,
/// renderers, interface parts) override none, and calling their empty defaults every step was a fixed cost per
/// component.
/// </summary>
[Flags]
internal enum ComponentSteps
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
