using Spindle.Engine;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;

/// <summary>Eases a card in each time its panel opens: it fades up and grows from a little smaller with a slight overshoot.</summary>
public sealed class PanelEaseIn : Component
{
    public float duration = 0.24f;
    public float startScale = 0.86f;

    private readonly Action<float> apply;
    private UIElement? element;
    private Tween running;

    // Made with the component as the scene is built: a panel first opens (and wakes) in play.
    public PanelEaseIn() => apply = Apply;

    protected override void Awake() => element = GetComponent<UIElement>();

    // Its tween went with the scene's others as the scene loaded again; the card is found again as it wakes.
    protected override void ResetToBuilt() => (element, running) = (null, default);

    private void Apply(float t)
    {
        // Never fully clear, so a quick tap on a button that is still easing in lands on it.
        element!.Alpha = 0.3f + 0.7f * MathUtil.Clamp01(t * 2f);
        element.Scale = MathUtil.Lerp(startScale, 1f, Easing.Evaluate(Ease.OutBack, t));
    }

    protected override void OnEnable()
    {
        if (element is null) return;
        running.Kill();
        if (ReducedMotion.IsOn)
        {
            apply(1f);
            return;
        }

        apply(0f);
        running = Tweens.Float(0f, 1f, duration, apply).SetEase(Ease.Linear);
    }

    protected override void OnDisable()
    {
        running.Kill();
        if (element is null) return;
        element.Alpha = 1f;
        element.Scale = 1f;
    }
}
