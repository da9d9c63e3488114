namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// An on/off switch. A click flips it and raises <see cref="Changed"/>; setting <see cref="IsOn"/>
/// from code raises nothing. The switch sits at the left of its rectangle (put a label beside it).
/// </summary>
public sealed class Toggle : Selectable
{
    public Toggle()
    {
        NormalColor = Color.FromHex("#27AE60FF");
        HoverColor = Color.FromHex("#34C46EFF");
        PressedColor = Color.FromHex("#1E8C4DFF");
    }

    public event Action<bool>? Changed;

    public bool IsOn { get; set; }

    public Color OffColor { get; set; } = new(0.55f, 0.58f, 0.62f);
    public Color KnobColor { get; set; } = Color.White;

    [NotCopied] private float _knob = -1f;

    protected internal override void Click()
    {
        if (!Interactable) return;
        IsOn = !IsOn;
        Changed?.Invoke(IsOn);
    }

    protected internal override void Animate(float dt)
    {
        base.Animate(dt);
        var target = IsOn ? 1f : 0f;
        _knob = _knob < 0 ? target : _knob + (target - _knob) * (1f - MathF.Exp(-dt * 20f));
    }

    protected internal override void Draw(UIDrawList list, float scale)
    {
        var a = DrawAlpha;
        var r = Rect;
        var h = MathF.Min(r.Height, 34f * scale);
        var w = h * 1.8f;
        var track = new ScreenRect(r.X, r.Y + (r.Height - h) * 0.5f, w, h);
        var t = Math.Clamp(_knob, 0f, 1f);
        var on = Color.Lerp(Interactable ? OffColor : DisabledColor, CurrentColor, t);
        list.Rect(track, on.WithAlpha(a), h * 0.5f);
        var pad = h * 0.12f;
        var k = h - 2 * pad;
        var kx = track.X + pad + t * (w - h);
        list.Rect(new ScreenRect(kx, track.Y + pad, k, k), KnobColor.WithAlpha(KnobColor.A * a), k * 0.5f, 0, default, 3f * scale * a);
    }
}
