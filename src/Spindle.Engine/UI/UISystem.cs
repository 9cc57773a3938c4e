namespace Spindle.Engine.UI;

/// <summary>
/// Lays out the interface of a scene, keeps the draw order, and routes the pointer to the topmost raycast
/// target under it: presses go to its <see cref="IPointerHandler"/>s and buttons, releases to whatever took the press.
/// A handler held by the pointer and by a key at once hears one press, from the first, and one release, from the last.
/// It also keeps the focus of the keyboard and pad: one control (a button or a text box) of the topmost open
/// <see cref="UIFocusScope"/>, or, with no panel open, of the controls outside every panel, where nothing has the
/// focus until the player moves it there.
/// </summary>
public sealed class UISystem
{
    private readonly List<UIElement> drawList = new();
    private readonly List<UICanvas> canvases = new();
    private readonly List<IPointerHandler> handlers = new();
    private readonly Dictionary<IPointerHandler, int> holds = new();
    private readonly List<IPointerHandler> pointerHolds = new();
    private readonly List<UIElement> baseControls = new();
    private readonly List<UIElement> panelControls = new();
    // The focus each panel under the top one had when something opened over it, to give back when that closes.
    private readonly List<(UIFocusScope? Panel, UIElement? Focus)> behind = new();
    private GameObject? pressed;
    private UIElement? focus;
    private UIFocusScope? topPanel;
    private int topStart;
    private int panelDepth;
    private Scene? laidOutScene;
    private int laidOutLoads;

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
        var lastPanel = topPanel;
        drawList.Clear();
        baseControls.Clear();
        (topPanel, topStart, panelDepth) = (null, -1, 0);
        PlayArea = null;
        CollectCanvases(scene);
        BackgroundCount = 0;
        foreach (var canvas in canvases)
        {
            if (canvas.SortOrder >= 0 && BackgroundCount == 0) BackgroundCount = drawList.Count;
            LayoutCanvas(canvas, screenWidth, screenHeight);
            if (canvas.PlayArea is { IsActiveAndEnabled: true } area) PlayArea = area;
        }

        if (canvases.Count > 0 && canvases[^1].SortOrder < 0) BackgroundCount = drawList.Count;
        OverlayStart = drawList.Count;
        if (overlay is not null)
        {
            CollectCanvases(overlay);
            foreach (var canvas in canvases) LayoutCanvas(canvas, screenWidth, screenHeight);
        }

        CoverStart = LastCover(screenWidth / PixelScale, screenHeight / PixelScale);
        CollectPanelControls();
        KeepFocus(scene, lastPanel);
    }

    /// <summary>
    /// Every text and text box of the scene's canvases and the overlay's, shown or hidden, laid out as it would be if
    /// it were shown now: what a renderer needs to make their glyphs before they come up. The draw list and the focus
    /// stay as the last <see cref="Layout"/> left them.
    /// </summary>
    public void CollectTexts(Scene scene, int screenWidth, int screenHeight, Scene? overlay, List<UIElement> into)
    {
        into.Clear();
        CollectTexts(scene, screenWidth, screenHeight, into);
        if (overlay is not null) CollectTexts(overlay, screenWidth, screenHeight, into);
    }

    private void CollectTexts(Scene scene, int screenWidth, int screenHeight, List<UIElement> into)
    {
        CollectCanvases(scene);
        foreach (var canvas in canvases)
        {
            canvas.LayoutFor(screenWidth, screenHeight);
            CollectTexts(canvas.Transform, canvas.Rect, 1f, into);
        }
    }

    /// <summary>The control the keyboard and pad act on: a button or a text box of the top panel, or null.</summary>
    public UIElement? FocusedControl => focus;

    /// <summary>Whether the mouse gave the focus (pointing at or pressing a control) rather than the keys or a pad.</summary>
    public bool FocusedByPointer { get; private set; }

    /// <summary>The topmost open panel, whose controls the focus moves among; null when none is open.</summary>
    public UIFocusScope? TopPanel => topPanel;

    /// <summary>The controls the focus can go to, in drawing order, from the last layout.</summary>
    public IReadOnlyList<UIElement> FocusableControls => topPanel is null ? baseControls : panelControls;

    /// <summary>What the hold key presses while no panel is open (the play area of the scene's interface), or null.</summary>
    public UIElement? PlayArea { get; private set; }

    /// <summary>
    /// Moves the focus one step. With nothing focused the first step lands on the panel's main action (the first
    /// control outside the panels when none is open); a step in a direction with no control that way stays put.
    /// </summary>
    public void MoveFocus(UIFocusMove move)
    {
        var controls = FocusableControls;
        if (controls.Count == 0) return;
        var at = focus is null ? -1 : IndexOf(controls, focus);
        if (at < 0)
        {
            SetFocusTo(FirstFocus() ?? controls[0]);
            return;
        }

        // On a slider the side steps change its value rather than the focus.
        if (controls[at] is UISlider slider && move is UIFocusMove.Left or UIFocusMove.Right)
        {
            slider.StepBy(move == UIFocusMove.Left ? -1 : 1);
            return;
        }

        var next = move switch
        {
            UIFocusMove.Next => controls[(at + 1) % controls.Count],
            UIFocusMove.Previous => controls[(at - 1 + controls.Count) % controls.Count],
            _ => Nearest(controls, controls[at], move) ?? controls[at],
        };
        SetFocusTo(next);
    }

    /// <summary>Presses the focused button, as a click on it would; false when no button has the focus.</summary>
    public bool PressFocused()
    {
        if (focus is not UIButton { IsActiveAndEnabled: true } button) return false;
        button.PerformClick();
        return true;
    }

    /// <summary>Takes the focus off the controls outside the panels (it comes back with the next step); a panel keeps its focus.</summary>
    public void LeaveBaseFocus()
    {
        if (topPanel is null) SetFocusTo(null);
    }

    /// <summary>The pointer moved to a screen point: a control under it takes the focus; off every control outside the panels, nothing has it.</summary>
    public void PointerMoved(float screenX, float screenY)
    {
        // A slider held down follows the pointer wherever it goes.
        if (pressed?.GetComponent<UISlider>() is { } dragged)
        {
            dragged.SetFromPoint(screenX / PixelScale);
            return;
        }

        var hit = HitTest(screenX, screenY);
        if (hit is not null && IndexOf(FocusableControls, hit) >= 0) SetFocusTo(hit, byPointer: true);
        else if (topPanel is null) SetFocusTo(null);
    }

    /// <summary>
    /// Holds the play area's handlers, as a finger on it would, listing them in <paramref name="pressedHandlers"/>
    /// for the <see cref="LetGo"/> of each; false when there is no play area or a panel is open.
    /// </summary>
    public bool PressPlayArea(List<IPointerHandler> pressedHandlers)
    {
        pressedHandlers.Clear();
        if (topPanel is not null || PlayArea is not { } area) return false;
        pressedHandlers.AddRange(HandlersOf(area.GameObject));
        foreach (var h in pressedHandlers) Hold(h);
        return true;
    }

    private void CollectPanelControls()
    {
        panelControls.Clear();
        if (topPanel is null) return;
        var root = topPanel.Transform;
        for (var i = topStart; i < drawList.Count; i++)
        {
            var e = drawList[i];
            if (!IsUnder(e.Transform, root)) break;
            if (IsFocusable(e)) panelControls.Add(e);
        }
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    /// <summary>
    /// After a layout: a panel that came up takes the focus to its main action, a panel that closed gives back what
    /// was focused in the panel under it (outside every panel, nothing), and a focused control that went away hands
    /// the focus on.
    /// </summary>
    private void KeepFocus(Scene scene, UIFocusScope? lastPanel)
    {
        if (scene != laidOutScene || scene.Loads != laidOutLoads)
        {
            // A new scene starts afresh: on its first panel's main action, or with nothing focused.
            laidOutScene = scene;
            laidOutLoads = scene.Loads;
            behind.Clear();
            SetFocusTo(null);
            SetFocusTo(FirstFocus());
            return;
        }

        if (topPanel != lastPanel)
        {
            if (topPanel is null)
            {
                // Back on the play area nothing is focused, so Space and A hold the ball again at once.
                behind.Clear();
                SetFocusTo(null);
                return;
            }

            var back = behind.Count - 1;
            while (back >= 0 && behind[back].Panel != topPanel) back--;
            if (back >= 0)
            {
                var restored = behind[back].Focus;
                behind.RemoveRange(back, behind.Count - back);
                SetFocusTo(restored is not null && IndexOf(FocusableControls, restored) >= 0 ? restored : FirstFocus());
                return;
            }

            behind.Add((lastPanel, focus));
            SetFocusTo(FirstFocus());
            return;
        }

        if (focus is not null && IndexOf(FocusableControls, focus) < 0) SetFocusTo(FirstFocus());
    }

    /// <summary>Where the focus starts: the top panel's main action, else its first control; outside the panels, nowhere.</summary>
    private UIElement? FirstFocus()
    {
        if (topPanel is null) return null;
        if (topPanel.MainAction is { } main && IndexOf(panelControls, main) >= 0) return main;
        return panelControls.Count > 0 ? panelControls[0] : null;
    }

    /// <summary>
    /// The control nearest to <paramref name="from"/> in a direction, by distance along it plus twice the distance
    /// across it, so a control in line beats a closer one off to the side. Controls within 45 degrees of that way
    /// come first; only when there is none there does one further to the side count.
    /// </summary>
    private static UIElement? Nearest(IReadOnlyList<UIElement> controls, UIElement from, UIFocusMove move)
    {
        (UIElement? Control, float Score) inCone = (null, float.MaxValue), aside = (null, float.MaxValue);
        foreach (var c in controls)
        {
            if (c == from) continue;
            var dx = c.Rect.CenterX - from.Rect.CenterX;
            var dy = c.Rect.CenterY - from.Rect.CenterY;
            var (along, across) = move switch
            {
                UIFocusMove.Up => (-dy, MathF.Abs(dx)),
                UIFocusMove.Down => (dy, MathF.Abs(dx)),
                UIFocusMove.Left => (-dx, MathF.Abs(dy)),
                _ => (dx, MathF.Abs(dy)),
            };
            if (along <= 0.5f) continue;
            var score = along + 2f * across;
            if (across <= along && score < inCone.Score) inCone = (c, score);
            else if (across > along && score < aside.Score) aside = (c, score);
        }

        return inCone.Control ?? aside.Control;
    }

    private static bool IsFocusable(UIElement e) =>
        e is UIButton { Interactable: true, Focusable: true } or UIInputField or UISlider { Interactable: true } && e.IsActiveAndEnabled && e.EffectiveAlpha > 0.01f;

    private static int IndexOf(IReadOnlyList<UIElement> list, UIElement e)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == e) return i;
        return -1;
    }

    private void SetFocusTo(UIElement? control, bool byPointer = false)
    {
        if (focus is UIInputField old) old.IsFocused = false;
        focus = control;
        FocusedByPointer = byPointer && control is not null;
        if (control is UIInputField field) field.IsFocused = true;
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
        // A press on a control focuses it; a press beside a text box takes the typing away from it.
        if (hit is not null && IndexOf(FocusableControls, hit) >= 0) SetFocusTo(hit, byPointer: true);
        else if (focus is UIInputField || topPanel is null) SetFocusTo(null);
        if (hit is null) return;
        if (hit is UIButton { Interactable: true } button) button.IsPressed = true;
        if (hit is UISlider slider) slider.SetFromPoint(screenX / PixelScale);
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

    /// <summary>Gives a typed character to the focused text box.</summary>
    public void TextInput(char c)
    {
        if (Focused is { IsActiveAndEnabled: true } field) field.Type(c);
    }

    /// <summary>Gives pasted text to the focused text box.</summary>
    public void Paste(string text)
    {
        if (Focused is { IsActiveAndEnabled: true } field) field.Paste(text);
    }

    /// <summary>Moves the caret of the focused text box.</summary>
    public void KeyDown(UIKey key)
    {
        if (Focused is { IsActiveAndEnabled: true } field) field.MoveCaret(key);
    }

    /// <summary>The text box that takes typing, or null.</summary>
    public UIInputField? Focused => focus as UIInputField;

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

    private void LayoutChildren(Transform parent, UIRect rect, float alpha, float zoom = 1f)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var element = child.GetComponent<UIElement>();
            if (element is null || !element.Enabled)
            {
                LayoutChildren(child.Transform, rect, alpha, zoom);
                continue;
            }

            var r = element.Layout(rect, zoom);
            element.EffectiveAlpha = alpha * element.Alpha;
            var start = drawList.Count;
            drawList.Add(element);
            AddBaseControl(element);
            // Further elements on the same object (a button over its image, a label on a badge) share its rectangle.
            var components = child.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] == element || components[k] is not UIElement { Enabled: true } extra) continue;
                extra.Rect = r;
                extra.EffectiveZoom = element.EffectiveZoom;
                extra.EffectiveAlpha = element.EffectiveAlpha * extra.Alpha;
                drawList.Add(extra);
                AddBaseControl(extra);
            }

            var panel = child.GetComponent<UIFocusScope>();
            if (panel is not { Enabled: true })
            {
                LayoutChildren(child.Transform, r, element.EffectiveAlpha, element.EffectiveZoom);
                continue;
            }

            panelDepth++;
            LayoutChildren(child.Transform, r, element.EffectiveAlpha, element.EffectiveZoom);
            panelDepth--;
            // The one that began last is drawn over the others: a dialog inside a screen, an ad over the game.
            if (start > topStart) (topPanel, topStart) = (panel, start);
        }
    }

    private static void CollectTexts(Transform parent, UIRect rect, float zoom, List<UIElement> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            var element = child.GetComponent<UIElement>();
            if (element is null || !element.Enabled)
            {
                CollectTexts(child.Transform, rect, zoom, into);
                continue;
            }

            var r = element.Layout(rect, zoom);
            var components = child.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is not (UIText or UIInputField) || components[k] is not UIElement { Enabled: true } text) continue;
                text.Rect = r;
                text.EffectiveZoom = element.EffectiveZoom;
                into.Add(text);
            }

            CollectTexts(child.Transform, r, element.EffectiveZoom, into);
        }
    }

    private void AddBaseControl(UIElement e)
    {
        if (panelDepth == 0 && IsFocusable(e)) baseControls.Add(e);
    }
}
