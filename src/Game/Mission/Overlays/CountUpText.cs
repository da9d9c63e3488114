namespace ApexHunt.Game.Mission.Overlays;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// Counts a number label up from 0 to the number written into it, in unscaled time (popups run
/// while the game is slowed to a crawl), ending on exactly the written text.
/// </summary>
internal sealed class CountUpText : Component
{
    public Label? label;
    public float seconds = 0.9f;

    /// <summary>Delay before counting, so lines count one after another.</summary>
    public float delay;

    [NotCopied] private string? _seen;
    [NotCopied] private string _final = "";
    [NotCopied] private int _target;
    [NotCopied] private float _t = -1f;

    public bool IsCounting => _t >= 0f;

    protected override void OnLateUpdate()
    {
        if (label is null) return;
        var text = label.Text;
        if (!ReferenceEquals(text, _seen) && _t < 0f)
        {
            _seen = text;
            if (text != "0" && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _target))
            {
                _final = text;
                _t = 0f;
                Show(0);
            }
            return;
        }
        if (_t < 0f) return;
        _t += Time.UnscaledDeltaTime;
        var k = Math.Clamp((_t - delay) / seconds, 0f, 1f);
        if (k >= 1f)
        {
            _t = -1f;
            label.Text = _final;
            _seen = _final;
            return;
        }
        var eased = 1f - (1f - k) * (1f - k);
        Show((int)MathF.Round(_target * eased));
    }

    private void Show(int value)
    {
        var s = value.ToString(CultureInfo.InvariantCulture);
        label!.Text = s;
        _seen = s;
    }
}
