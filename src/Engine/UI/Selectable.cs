namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// A widget the player presses: an enabled flag and four looks (normal, hover, pressed, disabled)
/// that it eases between. A disabled one takes the pointer (clicks do not fall through) but does nothing.
/// </summary>
public abstract class Selectable : Widget
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
        }
    }

    public Color NormalColor { get; set; } = Color.FromHex("#2F80EDFF");
    public Color HoverColor { get; set; } = Color.FromHex("#4A95F5FF");
    public Color PressedColor { get; set; } = Color.FromHex("#1F64C0FF");
    public Color DisabledColor { get; set; } = Color.FromHex("#8A9099FF");

    /// <summary>Reached by the arrows, Tab and the pad's d-pad in menus (see <see cref="UISystem.Selected"/>).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>
    /// Which widget the focus ring starts on when a screen opens: the highest priority wins, then the
    /// topmost screen, then the first in reading order. Below 0 (a back or close button) it is
    /// reached by moving, never started on while anything else can be.
    /// </summary>
    public int FocusPriority { get; set; }

    /// <summary>Seconds a look takes to ease into the next.</summary>
    public float TransitionTime { get; set; } = 0.09f;

    /// <summary>The colour shown now, between looks while easing.</summary>
    public Color CurrentColor { get; private set; } = Color.FromHex("#2F80EDFF");

    [NotCopied] private bool _lookSet;

    public override bool HandlesPointer => true;

    /// <summary>The look the widget is easing towards.</summary>
    public Color TargetColor =>
        !Interactable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered || IsPressed ? HoverColor : NormalColor;

    protected internal override void Animate(float dt)
    {
        var target = TargetColor;
        if (!_lookSet || TransitionTime <= 0)
        {
            CurrentColor = target;
            _lookSet = true;
            return;
        }
        CurrentColor = Color.Lerp(CurrentColor, target, 1f - MathF.Exp(-dt * 4.6f / TransitionTime));
    }
}
