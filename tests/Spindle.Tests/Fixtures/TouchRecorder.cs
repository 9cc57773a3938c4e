using Spindle.Engine;
using Spindle.Engine.UI;

namespace Spindle.Tests.Fixtures;

/// <summary>Notes the presses and releases routed to its object.</summary>
internal sealed class TouchRecorder : Component, IPointerHandler
{
    public List<string> Calls { get; } = new();

    public void OnPointerDown() => Calls.Add("down");

    public void OnPointerUp() => Calls.Add("up");
}
