namespace Spindle.Engine.UI;

/// <summary>
/// A button that, once pressed, listens for the next key or pad button and offers its name to whoever sets the
/// binding; the host hands it the key in place of acting on it.
/// </summary>
public class UIKeyField : UIButton
{
    public UIKeyField() => Click += () => IsListening = true;

    public bool IsListening { get; private set; }

    /// <summary>Raised with the name of the key (or of the pad's button) pressed while listening, and whether it came from a pad.</summary>
    public event Action<string, bool>? KeyOffered;

    public void StopListening() => IsListening = false;

    protected override void ResetToBuilt()
    {
        base.ResetToBuilt();
        IsListening = false;
    }

    /// <summary>A key went down while listening; the binding decides whether to take it.</summary>
    public void Offer(string name, bool fromPad)
    {
        if (IsListening) KeyOffered?.Invoke(name, fromPad);
    }
}
