namespace Spindle.Engine.UI;

/// <summary>A component on a raycast target that wants the press and release of the pointer on it.</summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUp();
}
