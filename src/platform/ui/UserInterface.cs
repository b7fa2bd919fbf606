using System.Numerics;

namespace RailRush.Platform;

/// <summary>A named panel and whether it is shown, for state dumps.</summary>
public readonly record struct UiPanelState(string Name, bool Shown);

/// <summary>
/// The user interface of a world: canvases of widgets drawn over the 3D view. At the start of each frame it
/// hit-tests the pointer (the topmost widget wins; a press that starts and ends over the same button clicks
/// it; a press that moves inside a scroll view drags it); the host asks it for a draw list after the frame.
/// </summary>
public sealed class UserInterface
{
    /// <summary>Pointer travel (pixels) after which a press inside a scroll view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private readonly List<HitTarget> _targets = new();
    private readonly List<GameObject> _panelScratch = new();
    private Engine? _engine;
    private bool _captured;
    private Button? _pressedButton;
    private Slider? _dragSlider;
    private ScrollView? _pressScroll;
    private bool _scrolling;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private Button? _hovered;
    private float _wheel;

    /// <summary>Measures text for labels that shrink to fit; the host replaces the estimate with its font's.</summary>
    public ITextMetrics TextMetrics { get; set; } = ApproximateTextMetrics.Instance;

    /// <summary>Live canvases, in the order they went live.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Adds mouse-wheel travel (positive: away from the user, which shows content above) for the next frame.</summary>
    public void QueueWheel(float delta)
    {
        Listener?.Wheel(delta);
        _wheel += delta;
    }

    /// <summary>Hears wheel travel and button presses handed in; set through <see cref="Engine.InputListener"/>.</summary>
    internal IInputListener? Listener { get; set; }

    /// <summary>Clicks the live, interactable button with this name, as a script would; false when there is none.</summary>
    public bool PressButton(string name)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.IsLive && b.Interactable && b.GameObject.Name == name)
            {
                Listener?.ButtonPressed(name);
                return b.Click();
            }
        }

        return false;
    }

    /// <summary>The live button with this name, if any.</summary>
    public Button? FindButton(string name)
    {
        foreach (var b in _buttons)
        {
            if (b.IsLive && b.GameObject.Name == name)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Adds the names of the shown, enabled buttons (those a click or a script can reach), sorted and each once.</summary>
    public void GetShownButtons(List<string> names)
    {
        int first = names.Count;
        foreach (var b in _buttons)
        {
            if (b.IsLive && b.GameObject.ActiveInHierarchy && !names.Contains(b.GameObject.Name))
            {
                names.Add(b.GameObject.Name);
            }
        }

        names.Sort(first, names.Count - first, StringComparer.Ordinal);
    }

    /// <summary>Fills <paramref name="items"/> (cleared first) with everything to draw, back to front.</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsLive && UiLayout.IsRoot(canvas))
            {
                canvas.EnsureLayout();
                Walk(canvas.GameObject, canvas, default, false, items, true);
            }
        }
    }

    /// <summary>
    /// Every named panel with its shown state: each direct child of a canvas, and each object with a
    /// <see cref="Panel"/>. A name used twice is shown when any of its objects is.
    /// </summary>
    public void GetPanels(List<UiPanelState> panels)
    {
        panels.Clear();
        var engine = _engine ?? Engine.CurrentOrNull;
        if (engine is null)
        {
            return;
        }

        _panelScratch.Clear();
        foreach (var go in engine.Objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            if (go.GetComponent<Panel>() is not null)
            {
                _panelScratch.Add(go);
            }

            if (go.GetComponent<Canvas>() is not null)
            {
                for (int i = 0; i < go.Transform.ChildCount; i++)
                {
                    _panelScratch.Add(go.Transform.GetChild(i).GameObject);
                }
            }
        }

        var shown = new SortedDictionary<string, bool>(StringComparer.Ordinal);
        foreach (var go in _panelScratch)
        {
            shown[go.Name] = (shown.TryGetValue(go.Name, out var s) && s) || go.ActiveInHierarchy;
        }

        _panelScratch.Clear();
        foreach (var (name, isShown) in shown)
        {
            panels.Add(new UiPanelState(name, isShown));
        }
    }

    /// <summary>Writes "ui.NAME" = shown for every panel.</summary>
    public void ReportPanels(StateReport report)
    {
        var panels = new List<UiPanelState>();
        GetPanels(panels);
        foreach (var p in panels)
        {
            report.Add("ui." + p.Name, p.Shown);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Button button)
    {
        if (!_buttons.Contains(button))
        {
            _buttons.Add(button);
        }
    }

    internal void Unregister(Button button)
    {
        _buttons.Remove(button);
        if (_pressedButton == button)
        {
            _pressedButton = null;
        }

        if (_hovered == button)
        {
            _hovered = null;
        }
    }

    internal void BeginFrame(Engine engine)
    {
        _engine = engine;
        var input = engine.Input;
        CollectTargets();
        var pointer = input.PointerPosition;
        if (input.PointerWentDown)
        {
            StartPress(pointer);
        }

        if (_captured)
        {
            input.PointerOverUi = true;
            Drag(pointer);
            if (input.PointerWentUp || !input.PointerHeld)
            {
                EndPress(pointer);
            }
        }

        UpdateHover(pointer);
        if (_wheel != 0f)
        {
            ApplyWheel(pointer, _wheel);
            _wheel = 0f;
        }
    }

    internal void EndFrame(Engine engine) => _engine = engine;

    private void StartPress(Vector2 pointer)
    {
        ReleasePress();
        var hit = TopmostAt(pointer);
        if (hit is null)
        {
            return;
        }

        _captured = true;
        _pressPosition = pointer;
        _lastPosition = pointer;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (_pressedButton is null && _dragSlider is null)
            {
                if (go.GetComponent<Button>() is { Enabled: true } button)
                {
                    _pressedButton = button.Interactable ? button : null;
                    if (_pressedButton is null)
                    {
                        return;
                    }

                    button.IsPressed = true;
                    continue;
                }

                if (go.GetComponent<Slider>() is { Enabled: true } slider)
                {
                    if (slider.Interactable)
                    {
                        _dragSlider = slider;
                        slider.SetFromPointer(pointer);
                    }

                    return;
                }
            }

            if (go.GetComponent<ScrollView>() is { Enabled: true } scroll)
            {
                _pressScroll = scroll;
                return;
            }
        }
    }

    private void Drag(Vector2 pointer)
    {
        if (_dragSlider is not null)
        {
            if (_dragSlider.IsLive)
            {
                _dragSlider.SetFromPointer(pointer);
            }

            return;
        }

        if (_pressScroll is null || !_pressScroll.IsLive)
        {
            return;
        }

        if (!_scrolling && Vector2.Distance(pointer, _pressPosition) > DragThreshold)
        {
            // A press that travels inside a scroll view drags it instead of clicking what it started on.
            _scrolling = true;
            if (_pressedButton is not null)
            {
                _pressedButton.IsPressed = false;
                _pressedButton = null;
            }
        }

        if (_scrolling)
        {
            _pressScroll.ScrollBy(pointer - _lastPosition);
            _lastPosition = pointer;
        }
    }

    private void EndPress(Vector2 pointer)
    {
        var button = _pressedButton;
        ReleasePress();
        if (button is null || !button.IsLive)
        {
            return;
        }

        var hit = TopmostAt(pointer);
        if (hit is not null && ButtonFor(hit) == button)
        {
            button.Click();
        }
    }

    private void ReleasePress()
    {
        if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = false;
        }

        _captured = false;
        _pressedButton = null;
        _dragSlider = null;
        _pressScroll = null;
        _scrolling = false;
    }

    private void UpdateHover(Vector2 pointer)
    {
        var hit = _captured ? null : TopmostAt(pointer);
        var hovered = hit is null ? null : ButtonFor(hit);
        if (hovered == _hovered)
        {
            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsHovered = false;
        }

        _hovered = hovered;
        if (hovered is not null)
        {
            hovered.IsHovered = true;
        }
    }

    private void ApplyWheel(Vector2 pointer, float wheel)
    {
        var hit = TopmostAt(pointer);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is { Enabled: true } scroll)
            {
                var ps = UiLayout.Resolve(scroll.GameObject, out _, out var unitScale) ? unitScale : Vector2.One;
                float step = wheel * scroll.WheelSensitivity;
                scroll.ScrollBy(scroll.Vertical ? new Vector2(0f, -step * ps.Y) : new Vector2(step * ps.X, 0f));
                return;
            }
        }
    }

    /// <summary>The nearest enabled button at or above a hit object (the press goes to it), if any.</summary>
    private static Button? ButtonFor(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Button>() is { Enabled: true } button)
            {
                return button.Interactable ? button : null;
            }

            if (go.GetComponent<Slider>() is { Enabled: true } || go.GetComponent<ScrollView>() is { Enabled: true })
            {
                return null;
            }
        }

        return null;
    }

    private GameObject? TopmostAt(Vector2 pointer)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (UiLayout.Contains(target.Rect, target.Angle, target.Pivot, pointer) && target.Object.ActiveInHierarchy)
            {
                return target.Object;
            }
        }

        return null;
    }

    private void CollectTargets()
    {
        _targets.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsLive && UiLayout.IsRoot(canvas))
            {
                canvas.EnsureLayout();
                Walk(canvas.GameObject, canvas, default, false, null, true);
            }
        }
    }

    /// <summary>Visits an active object and its active children in drawing order, drawing or collecting pointer targets.</summary>
    private void Walk(GameObject go, ILayoutNode parentNode, UiRect clip, bool clipped, List<UiDrawItem>? items, bool isRootCanvas)
    {
        ILayoutNode node = parentNode;
        var components = go.Components;
        if (!isRootCanvas)
        {
            // The same rule as a widget's own layout uses: its layout, else a nested canvas, else the parent's.
            switch (UiLayout.NodeOf(go))
            {
                case RectLayout layout:
                    layout.EnsureWith(parentNode);
                    node = layout;
                    break;
                case Canvas nested:
                    nested.EnsureLayout();
                    node = nested;
                    break;
            }
        }

        var rect = node.Rect;
        var unitScale = node.UnitScale;
        bool targeted = false;
        ScrollView? clipper = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget widget || !widget.Enabled || widget.IsDestroyed)
            {
                continue;
            }

            if (items is not null)
            {
                int first = items.Count;
                widget.AppendDraw(this, rect, unitScale, clip, clipped, items);
                if (node.Angle != 0f)
                {
                    Turn(items, first, node.Angle * MathX.Rad2Deg, node.PivotPoint);
                }
            }
            else if (!targeted && widget.TakesPointer)
            {
                var visible = clipped ? rect.Intersect(clip) : rect;
                if (!visible.IsEmpty)
                {
                    _targets.Add(new HitTarget(go, visible, node.Angle, node.PivotPoint));
                    targeted = true;
                }
            }

            if (widget is ScrollView { ClipContent: true } scroll)
            {
                clipper = scroll;
            }
        }

        if (clipper is not null)
        {
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Walk(child, node, clip, clipped, items, false);
            }
        }
    }

    private static void Turn(List<UiDrawItem> items, int first, float degrees, Vector2 pivot)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = first; i < span.Length; i++)
        {
            span[i].Rotation = degrees;
            span[i].Pivot = pivot;
        }
    }

    /// <summary>Stable insertion sort by sort order: no allocation, and the list is nearly always sorted already.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    private readonly record struct HitTarget(GameObject Object, UiRect Rect, float Angle, Vector2 Pivot);
}
