namespace ApexHunt.Game.Campaign.Selection;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// A mission group's marker on the map picture: a pin with the group's name and how many of its
/// missions are done. The screen places it, names it and highlights the active group.
/// </summary>
public sealed class MissionGroupController : Component
{
    public Label? txtName;
    public Label? txtProgress;
    public Image? imgPin;
    public Image? imgPlate;

    /// <summary>The scale the marker's template is drawn for: at it the widgets keep their template sizes.</summary>
    public const float DesignScale = 0.6f;

    [NotCopied] private float _scale = DesignScale;
    [NotCopied] private bool _active;
    [NotCopied] private float _bob;
    [NotCopied] private Vector2 _pinRest;
    [NotCopied] private bool _pinRestSet;

    /// <summary>
    /// Sets the marker's scale on all three axes; every widget (sizes, offsets, text) follows, in
    /// proportion to <see cref="DesignScale"/>, the scale its template is drawn for.
    /// </summary>
    public void SetScale(float scale)
    {
        if (scale <= 0f) return;
        Transform.LocalScale = new Vector3(scale);
        if (MathF.Abs(scale - _scale) < 1e-4f) return;
        var k = scale / _scale;
        _scale = scale;
        foreach (var w in GameObject.GetComponentsInChildren<Widget>(true))
        {
            w.Size *= k;
            if (!ReferenceEquals(w.GameObject, GameObject)) w.Position *= k;
            if (w is Label l) l.FontSize *= k;
            if (w is Image i) { i.CornerRadius *= k; i.BorderWidth *= k; }
            if (w is Button b) b.CornerRadius *= k;
        }
    }

    public float Scale => _scale;

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The active group's pin bobs gently; a hovered plate lights up. Unscaled time: menus run at any time scale.
    protected override void OnUpdate()
    {
        if (imgPin is not null)
        {
            if (!_pinRestSet) { _pinRest = imgPin.Position; _pinRestSet = true; }
            _bob = _active ? _bob + Time.UnscaledDeltaTime : 0f;
            imgPin.Position = _pinRest - new Vector2(0, MathF.Abs(MathF.Sin(_bob * 3.2f)) * 7f * _scale / DesignScale);
        }
        if (imgPlate is not null && GetComponent<Button>() is { } b)
            imgPlate.Color = b.IsHovered && b.Interactable ? new Color(0.12f, 0.15f, 0.22f, 0.95f) : new Color(0.06f, 0.08f, 0.12f, 0.88f);
    }

    public void Show(bool active, int done, int total)
    {
        _active = active;
        if (txtProgress is not null)
        {
            var all = done >= total && total > 0;
            txtProgress.Text = all ? "\u2713 " + Num(total) + "/" + Num(total) : Num(done) + "/" + Num(total);
            txtProgress.Color = all ? MapLook.Green : MapLook.Muted;
        }
        if (imgPin is not null) imgPin.Color = active ? MapLook.Gold : MapLook.Cream;
        if (imgPlate is not null)
        {
            imgPlate.BorderColor = active ? MapLook.Gold : new Color(1, 1, 1, 0.18f);
            imgPlate.BorderWidth = (active ? 2.5f : 1.5f) * _scale / DesignScale;
        }
        if (txtName is not null) txtName.Color = active ? MapLook.Gold : MapLook.Cream;
    }
}
