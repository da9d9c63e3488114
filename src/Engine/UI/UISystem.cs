namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;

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

    internal UISystem(Runtime rt)
    {
        _rt = rt;
        rt.AfterInput += HandleInput;
        rt.BeforeRender += BuildFrame;
    }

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
            var scale = MathF.Max(canvas.MinScale, MathF.Min(w / MathF.Max(1f, canvas.DesignSize.X), h / MathF.Max(1f, canvas.DesignSize.Y)));
            canvas.Scale = scale;
            canvas.Rect = new ScreenRect(0, 0, w, h);
            LayoutChildren(canvas.GameObject, canvas.Rect, scale, 1f, 0, null);
        }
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
    }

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
        }
    }
}
