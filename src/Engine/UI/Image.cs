namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>A coloured rectangle with rounded corners, an optional border and shadow, or a picture.</summary>
public sealed class Image : Widget
{
    private Picture? _picture;

    // The picture this image holds on the GPU side, from its first enable until it is destroyed.
    [NotCopied] private bool _holding;
    [NotCopied] private Picture? _heldPicture;

    public Color Color { get; set; } = Color.White;

    public Picture? Picture
    {
        get => _picture;
        set
        {
            _picture = value;
            if (_holding) Rehold();
        }
    }

    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius { get; set; }

    public float BorderWidth { get; set; }
    public Color BorderColor { get; set; } = new(0, 0, 0, 0.25f);

    /// <summary>Soft drop shadow in design pixels (0 for none).</summary>
    public float Shadow { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_holding) return;
        _holding = true;
        Rehold();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_holding) return;
        _holding = false;
        GameObject.Runtime.Rendering.Rehold(ref _heldPicture, null);
    }

    private void Rehold() => GameObject.Runtime.Rendering.Rehold(ref _heldPicture, _picture);

    protected internal override void Draw(UIDrawList list, float scale)
    {
        var a = DrawAlpha;
        if (Picture is not null)
        {
            if (Shadow > 0) list.Rect(Rect, Color.Clear, CornerRadius * scale, 0, default, Shadow * scale);
            list.Picture(Rect, Picture, Color.WithAlpha(Color.A * a), CornerRadius * scale);
            if (BorderWidth > 0) list.Rect(Rect, Color.Clear, CornerRadius * scale, BorderWidth * scale, BorderColor.WithAlpha(BorderColor.A * a));
            return;
        }
        list.Rect(Rect, Color.WithAlpha(Color.A * a), CornerRadius * scale, BorderWidth * scale, BorderColor.WithAlpha(BorderColor.A * a), Shadow * scale * a);
    }
}
