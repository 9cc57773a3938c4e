namespace Spindle.Engine.UI;

/// <summary>
/// Lays out the interface of a scene, keeps the draw order, and routes the pointer to the topmost raycast
/// target under it: presses go to its <see cref="IPointerHandler"/>s and buttons, releases to whatever took the press.
/// A handler held by the pointer and by a key at once hears one press, from the first, and one release, from the last.
/// </summary>
public sealed class UISystem
{
    private readonly List<UIElement> drawList = new();
    private readonly List<UICanvas> canvases = new();
    private readonly List<IPointerHandler> handlers = new();
    private readonly Dictionary<IPointerHandler, int> holds = new();
    private readonly List<IPointerHandler> pointerHolds = new();
    private GameObject? pressed;
    private UIInputField? focused;

    /// <summary>Visible elements in drawing order (back to front), from the last layout.</summary>
    public IReadOnlyList<UIElement> DrawList => drawList;

    public float PixelScale { get; private set; } = 1f;

    /// <summary>How many leading entries of <see cref="DrawList"/> belong to canvases drawn behind the scene (negative sort order).</summary>
    public int BackgroundCount { get; private set; }

    /// <summary>Where the entries of the overlay's canvases begin in <see cref="DrawList"/>; the count when there are none.</summary>
    public int OverlayStart { get; private set; }

    /// <summary>
    /// Where drawing may start: the last entry of <see cref="DrawList"/> that hides everything under it (an opaque,
    /// plain, square-cornered image over the whole screen, such as a full-screen ad's backdrop); 0 when none does.
    /// Nothing before it, the scene included, can be seen, so none of it needs drawing.
    /// </summary>
    public int CoverStart { get; private set; }

    /// <param name="overlay">
    /// Objects drawn over the scene and given the pointer before it (an ad network's screens), whatever their
    /// canvases' sort order; null for none.
    /// </param>
    public void Layout(Scene scene, int screenWidth, int screenHeight, Scene? overlay = null)
    {
        drawList.Clear();
        CollectCanvases(scene);
        BackgroundCount = 0;
        foreach (var canvas in canvases)
        {
            if (canvas.SortOrder >= 0 && BackgroundCount == 0) BackgroundCount = drawList.Count;
            LayoutCanvas(canvas, screenWidth, screenHeight);
        }

        if (canvases.Count > 0 && canvases[^1].SortOrder < 0) BackgroundCount = drawList.Count;
        OverlayStart = drawList.Count;
        if (overlay is not null)
        {
            CollectCanvases(overlay);
            foreach (var canvas in canvases) LayoutCanvas(canvas, screenWidth, screenHeight);
        }

        CoverStart = LastCover(screenWidth / PixelScale, screenHeight / PixelScale);
    }

    private int LastCover(float width, float height)
    {
        for (var i = drawList.Count - 1; i > 0; i--)
        {
            if (drawList[i] is UIImage { Texture: null, Icon: null, CornerRadius: <= 0f, FillAmount: >= 1f } image
                && image.Color.A * image.EffectiveAlpha >= 1f
                && image.Rect is { X: <= 0f, Y: <= 0f } r && r.Right >= width && r.Bottom >= height)
                return i;
        }

        return 0;
    }

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public UIElement? HitTest(float screenX, float screenY)
    {
        var x = screenX / PixelScale;
        var y = screenY / PixelScale;
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var e = drawList[i];
            if (!e.RaycastTarget || e.EffectiveAlpha <= 0.01f || !e.IsActiveAndEnabled) continue;
            if (e.Rect.Contains(x, y)) return e;
        }

        return null;
    }

    public void PointerDown(float screenX, float screenY)
    {
        // A second pointer going down before the first came up (a finger while the mouse holds) ends the first press.
        if (pressed is not null) PointerUp(-1, -1);
        var hit = HitTest(screenX, screenY);
        pressed = hit?.GameObject;
        SetFocus(hit as UIInputField);
        if (hit is null) return;
        if (hit is UIButton { Interactable: true } button) button.IsPressed = true;
        pointerHolds.AddRange(HandlersOf(hit.GameObject));
        foreach (var h in pointerHolds) Hold(h);
    }

    public void PointerUp(float screenX, float screenY)
    {
        var target = pressed;
        pressed = null;
        if (target is null) return;
        var button = target.GetComponent<UIButton>();
        if (button is not null)
        {
            var wasPressed = button.IsPressed;
            button.IsPressed = false;
            if (wasPressed && HitTest(screenX, screenY)?.GameObject == target && target.ActiveInHierarchy) button.PerformClick();
        }

        foreach (var h in pointerHolds) LetGo(h);
        pointerHolds.Clear();
    }

    /// <summary>One more hold of <paramref name="handler"/> (the pointer's, a key's); only the first presses it.</summary>
    public void Hold(IPointerHandler handler)
    {
        holds.TryGetValue(handler, out var count);
        holds[handler] = count + 1;
        if (count == 0) handler.OnPointerDown();
    }

    /// <summary>
    /// Ends one hold of <paramref name="handler"/>; the last to end releases it, unless it was switched off in the
    /// meantime, when it hears nothing.
    /// </summary>
    public void LetGo(IPointerHandler handler)
    {
        if (!holds.TryGetValue(handler, out var count)) return;
        if (count > 1)
        {
            holds[handler] = count - 1;
            return;
        }

        holds.Remove(handler);
        if (handler is not Component { IsActiveAndEnabled: false }) handler.OnPointerUp();
    }

    /// <summary>Gives a typed character to the focused text box; Tab moves the focus to the next box on screen.</summary>
    public void TextInput(char c)
    {
        if (c == '\t')
        {
            FocusNext();
            return;
        }

        if (focused is { IsActiveAndEnabled: true }) focused.Type(c);
    }

    /// <summary>Gives pasted text to the focused text box.</summary>
    public void Paste(string text)
    {
        if (focused is { IsActiveAndEnabled: true }) focused.Paste(text);
    }

    /// <summary>Moves the caret of the focused text box.</summary>
    public void KeyDown(UIKey key)
    {
        if (focused is { IsActiveAndEnabled: true }) focused.MoveCaret(key);
    }

    /// <summary>Focus to the text box after the focused one in drawing order, round to the first.</summary>
    public void FocusNext()
    {
        UIInputField? first = null;
        var passed = focused is null;
        foreach (var e in drawList)
        {
            if (e is not UIInputField { IsActiveAndEnabled: true } field) continue;
            first ??= field;
            if (passed)
            {
                SetFocus(field);
                return;
            }

            passed = field == focused;
        }

        if (first is not null) SetFocus(first);
    }

    /// <summary>The text box that takes typing, or null.</summary>
    public UIInputField? Focused => focused;

    public void SetFocus(UIInputField? field)
    {
        if (focused is not null) focused.IsFocused = false;
        focused = field;
        if (field is not null) field.IsFocused = true;
    }

    private void CollectCanvases(Scene scene)
    {
        canvases.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var canvas = root.GetComponent<UICanvas>();
            if (canvas is not null && root.ActiveInHierarchy) canvases.Add(canvas);
        }

        canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    private void LayoutCanvas(UICanvas canvas, int screenWidth, int screenHeight)
    {
        canvas.LayoutFor(screenWidth, screenHeight);
        PixelScale = canvas.PixelScale;
        drawList.Add(canvas);
        LayoutChildren(canvas.Transform, canvas.Rect, canvas.EffectiveAlpha);
    }

    private List<IPointerHandler> HandlersOf(GameObject go)
    {
        handlers.Clear();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled) handlers.Add(h);
        return handlers;
    }

    private void LayoutChildren(Transform parent, UIRect rect, float alpha)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var element = child.GetComponent<UIElement>();
            if (element is null || !element.Enabled)
            {
                LayoutChildren(child.Transform, rect, alpha);
                continue;
            }

            var r = element.Layout(rect);
            element.EffectiveAlpha = alpha * element.Alpha;
            drawList.Add(element);
            // Further elements on the same object (a button over its image, a label on a badge) share its rectangle.
            var components = child.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] == element || components[k] is not UIElement { Enabled: true } extra) continue;
                extra.Rect = r;
                extra.EffectiveAlpha = element.EffectiveAlpha * extra.Alpha;
                drawList.Add(extra);
            }

            LayoutChildren(child.Transform, r, element.EffectiveAlpha);
        }
    }
}
