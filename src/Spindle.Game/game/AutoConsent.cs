using Spindle.Engine;
using Tavolin;

/// <summary>The autoplay bot's answer on the consent screen: after a moment it refuses, as a cautious player would.</summary>
public sealed class AutoConsent : Component
{
    public GDPRController consent = null!;

    private float waited;

    protected override void Update()
    {
        if (consent.gdprPanel is not { ActiveInHierarchy: true }) return;
        waited += Time.FrameDeltaTime;
        if (waited >= AutoPlayer.PanelDelay) consent.SetGDPRState(false);
    }
}
