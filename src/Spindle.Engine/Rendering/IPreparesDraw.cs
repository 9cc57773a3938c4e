using System.Numerics;

namespace Spindle.Engine.Rendering;

/// <summary>
/// A component the renderer calls as it gathers a frame, before it looks at the component's object's children, so
/// it can ready their renderers for the view from <paramref name="eye"/> (switch off what that view cannot see). Only
/// a drawn frame calls it: a run without a window spends nothing on it.
/// </summary>
public interface IPreparesDraw
{
    void PrepareDraw(Vector3 eye);
}
