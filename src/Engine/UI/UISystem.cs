namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Lays out, animates, hit-tests and draws the widget trees of every enabled <see cref="Canvas"/>.
/// After input it routes the pointer: the topmost widget that blocks the pointer is hit, and the
/// event goes to the nearest widget on its parent chain that handles it (so a panel over a button
/// swallows the click). Before drawing it rebuilds <see cref="DrawList"/>.
/// </summary>
[SharedReference]
public sealed class UISystem
{
    private readonly Runtime _rt;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Widget> _drawOrder = new();
    private readonly List<List<Widget>> _groupLists = new();
    private bool _sorted = true;
    private int _enableCounter;
    private Widget? _hovered;
    private Widget? _pressed;
    private object? _captureOwner;
    private readonly List<Selectable> _candidates = new();
    private float _ringClock;
    private float _pressFlash;

    internal UISystem(Runtime rt)
    {
        _rt = rt;
        rt.AfterInput += HandleInput;
        rt.BeforeRender += BuildFrame;
    }

    /// <summary>The player's interface scale (0.8 to 1.5), on top of each canvas's fit to the window.</summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsFinite(value) ? Math.Clamp(value, AccessibilityOptions.MinUiScale, AccessibilityOptions.MaxUiScale) : 1f;
    }

    private float _userScale = 1f;

    /// <summary>Glyph widths the layout uses; the window backend sets the real font's.</summary>
    public IFontMetrics Fonts { get; set; } = ApproxFontMetrics.Instance;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>This frame's widget drawing, back to front.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>The widget under the pointer that takes it (null over the 3D world).</summary>
    public Widget? PointerTarget { get; private set; }

    /// <summary>True while the pointer is over a widget, so the game can ignore clicks meant for the screen.</summary>
    public bool IsPointerOverWidget => PointerTarget is not null;

    /// <summary>The widget with keyboard focus (a text field), if any.</summary>
    public Widget? Focused { get; private set; }

    /// <summary>
    /// The widget the focus ring is on: the arrows, Tab and the pad's d-pad move it between the
    /// widgets the pointer could reach, Enter or the pad's A presses it, left and right move a
    /// slider. Null when no screen has one.
    /// </summary>
    public Selectable? Selected { get; private set; }

    /// <summary>The ring shows (the player moved it with keys or the pad since the pointer last moved).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Something (the controls page waiting for a key) takes every key, button and click for now.</summary>
    public bool InputCaptured => _captureOwner is not null;

    /// <summary>Holds all input for <paramref name="owner"/>: no clicks, no focus moves, until <see cref="ReleaseInput"/>.</summary>
    public void CaptureInput(object owner) => _captureOwner = owner;

    public void ReleaseInput(object owner)
    {
        if (ReferenceEquals(_captureOwner, owner)) _captureOwner = null;
    }

    /// <summary>Puts the focus ring on <paramref name="widget"/> (null takes it off).</summary>
    public void Select(Selectable? widget, bool showRing = true)
    {
        Selected = widget;
        if (widget is not null && showRing) FocusVisible = true;
    }

    /// <summary>Widgets of the last layout in drawing order.</summary>
    public IReadOnlyList<Widget> Widgets => _drawOrder;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Moves keyboard focus; null clears it.</summary>
    public void Focus(Widget? widget)
    {
        if (Focused == widget) return;
        var old = Focused;
        Focused = widget;
        old?.FocusChanged(false);
        widget?.FocusChanged(true);
    }

    /// <summary>Lays out every canvas now (normally done each frame); tests call it before reading rectangles.</summary>
    public void Layout()
    {
        SortCanvases();
        _drawOrder.Clear();
        var w = _rt.Display.Width;
        var h = _rt.Display.Height;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var fit = MathF.Max(canvas.MinScale, MathF.Min(w / MathF.Max(1f, canvas.DesignSize.X), h / MathF.Max(1f, canvas.DesignSize.Y)));
            var scale = EffectiveScale(canvas, fit, h);
            canvas.Scale = scale;
            canvas.Rect = new ScreenRect(0, 0, w, h);
            LayoutChildren(canvas.GameObject, canvas.Rect, scale, 1f, 0, null);
        }
    }

    /// <summary>Play overlays grow with the player's interface size only while their design stays at least this tall.</summary>
    public const float MinGrownDesignHeight = 620f;

    /// <summary>
    /// A canvas's scale: its fit to the window times the player's interface size. Growing stops at
    /// the window's fit for canvases that keep inside it, and for the rest where less than
    /// <see cref="MinGrownDesignHeight"/> design pixels would be left (the HUD would run into itself).
    /// </summary>
    public float EffectiveScale(Canvas canvas, float fit, float windowHeight)
    {
        if (_userScale <= 1f) return fit * _userScale;
        if (canvas.KeepsInWindow) return fit;
        return MathF.Max(fit, MathF.Min(fit * _userScale, windowHeight / MinGrownDesignHeight));
    }

    /// <summary>The topmost widget at <paramref name="p"/> that blocks the pointer.</summary>
    public Widget? HitTest(Vector2 p)
    {
        if (p.X < 0 || p.Y < 0) return null;
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var w = _drawOrder[i];
            if (w.BlocksPointer && w.DrawAlpha > 0.01f && w.Rect.Contains(p)) return w;
        }
        return null;
    }

    /// <summary>The widget that takes events hitting <paramref name="hit"/>: itself or its nearest handling parent.</summary>
    public static Widget? HandlerOf(Widget? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var w = t.GameObject.GetComponent<Widget>();
            if (w is not null && w.HandlesPointer && w.IsActiveAndEnabled) return w;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableOrder = ++_enableCounter;
        _canvases.Add(c);
        _sorted = false;
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void CanvasOrderChanged() => _sorted = false;

    private void SortCanvases()
    {
        if (_sorted) return;
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        _sorted = true;
        static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);
    }

    private void LayoutChildren(GameObject parent, ScreenRect rect, float scale, float alpha, int depth, Widget? parentWidget)
    {
        var children = parent.Transform.Children;
        if (children.Count == 0) return;
        var group = parent.GetComponent<LayoutGroup>();
        if (group is not null && !group.Enabled) group = null;
        var offset = parentWidget is Button b ? b.ContentOffset(scale) : Vector2.Zero;
        if (parentWidget is Selectable { Interactable: false }) alpha *= 0.6f;
        if (group is not null)
        {
            while (_groupLists.Count <= depth) _groupLists.Add(new List<Widget>());
            var list = _groupLists[depth];
            list.Clear();
            for (var i = 0; i < children.Count; i++)
            {
                var go = children[i].GameObject;
                if (!go.ActiveInHierarchy) continue;
                var w = go.GetComponent<Widget>();
                if (w is not null && w.Enabled && !w.IgnoreLayout) list.Add(w);
            }
            group.Arrange(rect, scale, list);
        }
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var w = go.GetComponent<Widget>();
            if (w is null)
            {
                LayoutChildren(go, rect, scale, alpha, depth + 1, null); // a plain object groups widgets without a rectangle
                continue;
            }
            var r = group is not null && !w.IgnoreLayout && w.Enabled ? w.Rect : Anchored(w, rect, scale);
            if (!w.Enabled)
            {
                // A switched-off widget neither draws nor takes the pointer; its children still do.
                LayoutChildren(go, r, scale, alpha, depth + 1, null);
                continue;
            }
            var appear = w.AppearT >= 1f ? 1f : Ease(w.AppearT);
            r = r.Offset(offset.X, offset.Y + (1f - appear) * 18f * scale);
            w.Rect = r;
            w.DrawAlpha = alpha * Math.Clamp(w.Alpha, 0f, 1f) * appear;
            w.LayoutFrame = _rt.Clock.FrameCount;
            w.LayoutScale = scale;
            _drawOrder.Add(w);
            LayoutChildren(go, r, scale, w.DrawAlpha, depth + 1, w);
        }
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t) * (1f - t);
    }

    internal static ScreenRect Anchored(Widget w, ScreenRect parent, float scale)
    {
        var aMin = new Vector2(parent.X + w.AnchorMin.X * parent.Width, parent.Y + w.AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + w.AnchorMax.X * parent.Width, parent.Y + w.AnchorMax.Y * parent.Height);
        var size = new Vector2(MathF.Max(0, aMax.X - aMin.X + w.Size.X * scale), MathF.Max(0, aMax.Y - aMin.Y + w.Size.Y * scale));
        var pivotAt = Vector2.Lerp(aMin, aMax, w.Pivot) + w.Position * scale;
        var min = pivotAt - w.Pivot * size;
        return new ScreenRect(MathF.Round(min.X), MathF.Round(min.Y), MathF.Round(size.X), MathF.Round(size.Y));
    }

    private void HandleInput()
    {
        Layout();
        var input = _rt.Input;
        var p = input.MousePosition;
        var locked = input.CursorLock == CursorLockMode.Locked;
        PointerTarget = locked ? null : HitTest(p);
        var handler = HandlerOf(PointerTarget);

        if (_hovered is not null && (!_hovered.IsActiveAndEnabled || _hovered != handler)) _hovered.IsHovered = false;
        _hovered = handler;
        if (handler is not null) handler.IsHovered = true;
        if (_pressed is not null && !_pressed.IsActiveAndEnabled) Release();

        if (_captureOwner is not null)
        {
            Release();
            return;
        }

        if (input.GetMouseButtonDown(0))
        {
            if (Focused is not null && Focused != handler) Focus(null);
            Release();
            if (handler is not null)
            {
                _pressed = handler;
                handler.IsPressed = true;
                if (Active(handler)) handler.PointerDown(p);
            }
        }
        else if (_pressed is not null && input.GetMouseButton(0) && Active(_pressed))
        {
            _pressed.PointerDrag(p);
        }

        if (input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var target = _pressed;
            var over = handler == target;
            Release();
            if (Active(target))
            {
                target.PointerUp(p, over);
                if (over) target.Click();
            }
        }

        if (Focused is TextInput field)
        {
            if (field.IsActiveAndEnabled && field.Interactable) field.HandleKeys(input);
            else Focus(null);
        }
        Navigate(input);
    }

    // ---- focus ring ----

    private void Navigate(InputState input)
    {
        if (input.MouseDelta.LengthSquared() > 9f || input.GetMouseButtonDown(0)) FocusVisible = false;
        if (Selected is not null && !IsCandidate(Selected)) Selected = null;
        if (input.Context != InputContext.Menu)
        {
            FocusVisible = false;
            return;
        }
        var typing = Focused is TextInput;
        var horizontalOwned = HorizontalKeysOwned();
        var up = !typing && input.NavigateUp;
        var down = !typing && input.NavigateDown;
        var left = !typing && !horizontalOwned && input.NavigateLeft;
        var right = !typing && !horizontalOwned && input.NavigateRight;
        var next = input.NavigateNext;
        var previous = input.NavigatePrevious;
        // Space types in a text field; Enter there submits it.
        var confirm = !typing && input.GetActionDown(InputAction.Confirm);
        if (typing && (next || previous)) Focus(null);

        // A screen that just opened (its widgets still fading in) takes the ring once they can be reached.
        if (FocusVisible && Selected is null) Selected = DefaultSelection(allowBackButtons: false);
        if (!(up || down || left || right || next || previous || confirm)) return;
        if (!FocusVisible)
        {
            // The first press shows where the ring is; Enter on a screen that reads it itself stays the screen's.
            if (confirm && !(up || down || left || right || next || previous) && horizontalOwned) return;
            Selected ??= DefaultSelection();
            FocusVisible = Selected is not null;
            return;
        }
        if (Selected is null) return;
        if (confirm)
        {
            Activate(Selected);
            return;
        }
        if ((left || right) && Selected is Slider slider && slider.Interactable)
        {
            slider.Nudge(right ? 1 : -1);
            return;
        }
        if (next || previous)
        {
            Selected = Step(Selected, next ? 1 : -1) ?? Selected;
            return;
        }
        var dir = up ? new Vector2(0, -1) : down ? new Vector2(0, 1) : left ? new Vector2(-1, 0) : new Vector2(1, 0);
        Selected = Nearest(Selected, dir) ?? Selected;
    }

    private void Activate(Selectable s)
    {
        _pressFlash = 0.16f;
        if (s is TextInput field)
        {
            Focus(field);
            return;
        }
        s.Click();
    }

    private bool HorizontalKeysOwned()
    {
        foreach (var c in _canvases)
            if (c.OwnsHorizontalKeys && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>A widget the ring may rest on: shown, pressable, and not covered where the pointer would press it.</summary>
    private bool IsCandidate(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable || !s.Navigable || s.DrawAlpha < 0.5f || !s.BlocksPointer) return false;
        if (s.LayoutFrame != _rt.Clock.FrameCount) return false;
        var r = s.Rect;
        if (r.Width < 2 || r.Height < 2) return false;
        var c = r.Center;
        if (c.X < 0 || c.Y < 0 || c.X >= _rt.Display.Width || c.Y >= _rt.Display.Height) return false;
        return ReferenceEquals(HandlerOf(HitTest(c)), s);
    }

    private void GatherCandidates()
    {
        _candidates.Clear();
        foreach (var w in _drawOrder)
            if (w is Selectable s && IsCandidate(s)) _candidates.Add(s);
    }

    private Selectable? DefaultSelection(bool allowBackButtons = true)
    {
        GatherCandidates();
        Selectable? best = null;
        var bestCanvas = int.MinValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            if (!allowBackButtons && s.FocusPriority < 0) continue;
            var rank = CanvasRank(s);
            if (best is null || s.FocusPriority > best.FocusPriority
                || (s.FocusPriority == best.FocusPriority && (rank > bestCanvas || (rank == bestCanvas && ReadsBefore(s, best)))))
            {
                best = s;
                bestCanvas = rank;
            }
        }
        return best;
    }

    // Canvases later in drawing order are on top.
    private int CanvasRank(Widget w)
    {
        for (var t = w.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return _canvases.IndexOf(c);
        }
        return -1;
    }

    private static bool ReadsBefore(Widget a, Widget b) => ReadingOrder(a, b) < 0;

    private static int ReadingOrder(Widget a, Widget b)
    {
        var ra = a.Rect;
        var rb = b.Rect;
        var tolerance = MathF.Min(ra.Height, rb.Height) * 0.5f;
        var dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > tolerance) return dy < 0 ? -1 : 1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private static readonly Comparison<Selectable> s_readingOrder = (a, b) => ReadingOrder(a, b);

    private Selectable? Step(Selectable from, int direction)
    {
        GatherCandidates();
        if (_candidates.Count == 0) return null;
        _candidates.Sort(s_readingOrder);
        var i = _candidates.IndexOf(from);
        if (i < 0) return _candidates[0];
        return _candidates[(i + direction + _candidates.Count) % _candidates.Count];
    }

    /// <summary>The candidate nearest along <paramref name="dir"/>, favouring those in line with the current one.</summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        GatherCandidates();
        var r = from.Rect;
        var c = r.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var o = s.Rect;
            // Distance from the current widget's edge to the other's near edge, along the move.
            var along = dir.X > 0 ? o.X - r.Right : dir.X < 0 ? r.X - o.Right : dir.Y > 0 ? o.Y - r.Bottom : r.Y - o.Bottom;
            var centres = Vector2.Dot(o.Center - c, dir);
            if (centres <= 1f || along < -MathF.Min(r.Width, r.Height) * 0.5f) continue;
            // How far out of line it is: zero while the two overlap across the move.
            var gap = dir.X != 0 ? MathF.Max(0, MathF.Max(o.Y - r.Bottom, r.Y - o.Bottom)) : MathF.Max(0, MathF.Max(o.X - r.Right, r.X - o.Right));
            var offCentre = dir.X != 0 ? MathF.Abs(o.Center.Y - c.Y) : MathF.Abs(o.Center.X - c.X);
            var score = MathF.Max(0, along) + gap * 4f + offCentre * 0.25f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private void DrawRing(UIDrawList list, Selectable s, float scale, float dt)
    {
        _ringClock += dt;
        if (_pressFlash > 0) _pressFlash = MathF.Max(0, _pressFlash - dt);
        var grow = (4f + 2f * _pressFlash / 0.16f) * scale;
        var r = s.Rect;
        var ring = new ScreenRect(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
        var radius = (s is Button b ? b.CornerRadius : 10f) * scale + grow;
        var pulse = 0.75f + 0.25f * MathF.Sin(_ringClock * 5f);
        var a = s.DrawAlpha * pulse;
        list.Rect(ring, Color.Clear, radius, MathF.Max(2f, 3f * scale), RingColor.WithAlpha(a), 10f * scale * a);
    }

    /// <summary>The focus ring's colour.</summary>
    public Color RingColor { get; set; } = new(1f, 0.92f, 0.45f);

    private static bool Active(Widget w) => w is not Selectable s || s.Interactable;

    private void Release()
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
    }

    private void BuildFrame()
    {
        Layout();
        var dt = _rt.Clock.UnscaledDeltaTime;
        var list = DrawList;
        list.Clear();
        var fonts = Fonts;
        foreach (var w in _drawOrder)
        {
            if (w.AppearT < 1f) w.AppearT = w.AppearDuration > 0 ? MathF.Min(1f, w.AppearT + dt / w.AppearDuration) : 1f;
            w.Animate(dt);
            var scale = w.LayoutScale;
            if (w is Label label) label.UpdateLayout(scale, fonts);
            w.Draw(list, scale);
            if (FocusVisible && ReferenceEquals(w, Selected)) DrawRing(list, Selected!, scale, dt);
        }
    }
}
