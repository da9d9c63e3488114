namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// A horizontal slider from <see cref="Min"/> to <see cref="Max"/>. Setting <see cref="Value"/> from
/// code raises nothing; <see cref="ValueChanged"/> fires only when the player presses or drags it.
/// A non-interactable slider is a progress bar (no handle).
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;

    public Slider()
    {
        NormalColor = Color.FromHex("#F2F4F7FF");
        HoverColor = Color.White;
        PressedColor = Color.FromHex("#DDE6F5FF");
    }

    public event Action<float>? ValueChanged;

    public float Min
    {
        get => _min;
        set { _min = value; _value = Clamp(_value); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; _value = Clamp(_value); }
    }

    /// <summary>The value; a code-set value is clamped into the range and raises no event.</summary>
    public float Value
    {
        get => _value;
        set => _value = Clamp(value);
    }

    public bool WholeNumbers { get; set; }

    /// <summary>How far one press of left or right moves the value; 0 moves a twentieth of the range.</summary>
    public float Step { get; set; }

    /// <summary>
    /// Moves the value by <paramref name="steps"/> steps as the player's left or right would, raising
    /// <see cref="ValueChanged"/> when it moved. Returns whether it did.
    /// </summary>
    public bool Nudge(int steps)
    {
        if (!Interactable || steps == 0) return false;
        var step = Step > 0 ? Step : MathF.Abs(_max - _min) / 20f;
        var v = Clamp(_value + steps * step * (_max >= _min ? 1f : -1f));
        if (v == _value) return false;
        _value = v;
        ValueChanged?.Invoke(v);
        return true;
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public Color TrackColor { get; set; } = new(0, 0, 0, 0.35f);
    public Color FillColor { get; set; } = Color.FromHex("#F2994AFF");

    /// <summary>Shows the draggable knob (interactive sliders); progress bars hide it.</summary>
    public bool ShowHandle { get; set; } = true;

    [NotCopied] private float _grow;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void PointerDown(Vector2 p) => SetFromPointer(p);
    protected internal override void PointerDrag(Vector2 p) => SetFromPointer(p);

    private void SetFromPointer(Vector2 p)
    {
        if (!Interactable) return;
        var inset = Handle ? Rect.Height * 0.5f : 0f;
        var t = Rect.Width - 2 * inset > 0 ? (p.X - Rect.X - inset) / (Rect.Width - 2 * inset) : 0f;
        var v = Clamp(_min + Math.Clamp(t, 0f, 1f) * (_max - _min));
        if (v == _value) return;
        _value = v;
        ValueChanged?.Invoke(v);
    }

    private bool Handle => ShowHandle && Interactable;

    protected internal override void Animate(float dt)
    {
        base.Animate(dt);
        var target = Interactable && (IsHovered || IsPressed) ? 1f : 0f;
        _grow += (target - _grow) * (1f - MathF.Exp(-dt * 18f));
    }

    protected internal override void Draw(UIDrawList list, float scale)
    {
        var a = DrawAlpha;
        var r = Rect;
        var handle = Handle;
        var trackH = handle ? MathF.Max(4f, r.Height * 0.34f) : r.Height;
        var inset = handle ? r.Height * 0.5f : 0f;
        var track = new ScreenRect(r.X + inset - trackH * 0.5f * (handle ? 1 : 0), r.Y + (r.Height - trackH) * 0.5f, r.Width - 2 * inset + (handle ? trackH : 0), trackH);
        list.Rect(track, TrackColor.WithAlpha(TrackColor.A * a), trackH * 0.5f);
        var fillW = handle ? inset + Normalized * (r.Width - 2 * inset) - track.X + r.X : Normalized * track.Width;
        if (fillW > 0.5f)
            list.Rect(new ScreenRect(track.X, track.Y, MathF.Max(fillW, MathF.Min(trackH, track.Width)), trackH), FillColor.WithAlpha(FillColor.A * a), trackH * 0.5f);
        if (!handle) return;
        var cx = r.X + inset + Normalized * (r.Width - 2 * inset);
        var hr = r.Height * (0.42f + 0.06f * _grow);
        var knob = new ScreenRect(cx - hr, r.Y + r.Height * 0.5f - hr, hr * 2, hr * 2);
        list.Rect(knob, CurrentColor.WithAlpha(a), hr, 0, default, 4f * scale * a);
    }
}
