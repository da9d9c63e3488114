using System.Numerics;
using ApexHunt.Engine;

namespace ApexHunt.Game;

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

    [NotCopied] private float _scale = 1f;

    /// <summary>Shrinks or grows every widget of the marker (sizes, offsets, text) to <paramref name="scale"/> of the template's.</summary>
    public void SetScale(float scale)
    {
        if (scale <= 0f || MathF.Abs(scale - _scale) < 1e-4f) return;
        var k = scale / _scale;
        _scale = scale;
        Transform.LocalScale = new Vector3(scale);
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

    public void Show(bool active, int done, int total)
    {
        if (txtProgress is not null)
            txtProgress.Text = done >= total && total > 0 ? "\u2713 " + total + "/" + total : done + "/" + total;
        if (imgPin is not null) imgPin.Color = active ? MapLook.Gold : MapLook.Cream;
        if (imgPlate is not null)
        {
            imgPlate.BorderColor = active ? MapLook.Gold : new Color(1, 1, 1, 0.18f);
            imgPlate.BorderWidth = (active ? 2.5f : 1.5f) * _scale;
        }
        if (txtName is not null) txtName.Color = active ? MapLook.Gold : MapLook.Cream;
    }
}
