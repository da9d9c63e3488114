namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// A rectangle in a <see cref="Canvas"/>'s tree, placed by anchors, pivot, position and size in
/// design pixels (y grows downwards). Anchors are fractions of the parent's rectangle: equal
/// anchors pin a point, different anchors stretch with the parent, and <see cref="Size"/> is added
/// to the stretched extent. The scene hierarchy is the widget tree: children draw over parents.
/// A plain <see cref="Widget"/> is an invisible container.
/// <para>A screen is written as a tree of object initialisers: a widget's named properties, its
/// <see cref="Pin"/> or <see cref="Fill"/>, and its <see cref="Children"/>, placed under a parent
/// with <see cref="UI.Add{T}(Component, T)"/>.</para>
/// </summary>
public class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>
    /// Pins the widget to a point of its parent (0..1 each, top-left origin) with its pivot at the
    /// same point: both anchors and the pivot. Reads back the pivot.
    /// </summary>
    public Vector2 Pin
    {
        get => Pivot;
        set => AnchorMin = AnchorMax = Pivot = value;
    }

    /// <summary>
    /// Stretches the widget over its parent, inset by this many design pixels on every side (see
    /// <see cref="Stretch"/>); null when the widget does not stretch both ways.
    /// </summary>
    public float? Fill
    {
        get => AnchorMin == Vector2.Zero && AnchorMax == Vector2.One ? -Size.X * 0.5f : null;
        set
        {
            if (value is { } margin) Stretch(margin);
        }
    }

    /// <summary>
    /// The child widgets. Children given before the widget is placed (in its initialiser) are
    /// placed under it, in order, right after it; one added later is placed at once.
    /// </summary>
    public WidgetChildren Children => _children ??= new WidgetChildren(this);

    [NotCopied] private WidgetChildren? _children;

    /// <summary>Offset of the pivot from the anchors' reference point, in design pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in design pixels (added to the anchors' stretch).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Opacity of this widget and everything under it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether this widget takes the pointer (and so hides what lies under it from clicks).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Left out of its parent's <see cref="LayoutGroup"/>; placed by its own anchors.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Seconds to fade and slide in each time the widget appears (0 = at once).</summary>
    public float AppearDuration { get; set; }

    /// <summary>Where the last layout put this widget, in screen pixels.</summary>
    public ScreenRect Rect { get; internal set; }

    /// <summary>Opacity after the parents' and the appear animation's, from the last layout.</summary>
    public float DrawAlpha { get; internal set; } = 1f;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    [NotCopied] internal float AppearT = 1f;
    [NotCopied] internal int LayoutFrame = -1;
    [NotCopied] internal float LayoutScale = 1f;

    /// <summary>Pins the widget to a point of its parent (0..1 each, top-left origin) with the same pivot.</summary>
    public Widget Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by <paramref name="margin"/> design pixels.</summary>
    public Widget Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The design-space size and offset, for fluent setup.</summary>
    public Widget Place(float x, float y, float width, float height)
    {
        Position = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>Plays the appear animation again from its start (over <paramref name="seconds"/>, in unscaled time).</summary>
    public void PlayAppear(float seconds)
    {
        AppearDuration = seconds;
        AppearT = seconds > 0 ? 0f : 1f;
    }

    /// <summary>True when the widget (and its parents) would take a click.</summary>
    public virtual bool HandlesPointer => false;

    /// <summary>Adds draw commands for this widget (children draw after it).</summary>
    protected internal virtual void Draw(UIDrawList list, float scale) { }

    /// <summary>Advances hover and press transitions, in unscaled seconds.</summary>
    protected internal virtual void Animate(float dt) { }

    protected internal virtual void PointerDown(Vector2 p) { }
    protected internal virtual void PointerDrag(Vector2 p) { }
    protected internal virtual void PointerUp(Vector2 p, bool over) { }

    /// <summary>A press and release both on this widget.</summary>
    protected internal virtual void Click() { }

    /// <summary>Keyboard focus moved here (true) or away (false).</summary>
    protected internal virtual void FocusChanged(bool focused) { }

    protected override void OnEnable()
    {
        if (AppearDuration > 0) AppearT = 0f;
    }

    protected override void OnDisable()
    {
        IsHovered = IsPressed = false;
        if (GameObject.Runtime.UI.Focused == this) GameObject.Runtime.UI.Focus(null);
    }
}
