namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>The stars of the level-complete popup pop in one after another, in unscaled time.</summary>
internal sealed class StarBurst : Component
{
    public Image[] stars = [];
    public float firstDelay = 0.25f;
    public float gap = 0.22f;
    public float grow = 0.3f;

    [NotCopied] private Vector2[] _sizes = [];
    [NotCopied] private float _t;

    protected override void OnStart()
    {
        _sizes = new Vector2[stars.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            _sizes[i] = stars[i].Size;
            stars[i].Alpha = 0f;
        }
    }

    protected override void OnUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        var done = true;
        for (var i = 0; i < stars.Length; i++)
        {
            var k = Math.Clamp((_t - firstDelay - i * gap) / grow, 0f, 1f);
            if (k < 1f) done = false;
            // Overshoots a little, then settles: a pop rather than a slide.
            var s = k < 0.7f ? k / 0.7f * 1.25f : 1.25f - (k - 0.7f) / 0.3f * 0.25f;
            stars[i].Size = _sizes[i] * s;
            stars[i].Alpha = MathF.Min(1f, k * 2f);
        }
        if (done) Enabled = false;
    }
}
