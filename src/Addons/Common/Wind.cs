namespace ApexHunt.Addons.Common;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// The wind over a level: a heading it blows towards and a strength, swinging slowly either side of
/// its heading and now and then gusting. The same wind carries scent to prey, sways the grass and is
/// drawn on the minimap. Worked out from game time alone, so every reader in a frame sees one wind
/// and a level replays the same.
/// </summary>
public sealed class Wind : Component
{
    private static readonly ProcessLocal<List<Wind>> s_winds = new(() => new List<Wind>());

    /// <summary>The way the wind blows towards, degrees about up, as a transform's yaw (0: towards -Z).</summary>
    public float Heading;

    /// <summary>0 calm .. 1 a strong wind; scent carries further downwind the stronger it blows.</summary>
    public float Strength = 0.5f;

    /// <summary>Degrees the heading swings either side, over <see cref="SwingPeriod"/> seconds.</summary>
    public float Swing = 20f;
    public float SwingPeriod = 120f;

    /// <summary>Strength a gust adds at its peak, about every <see cref="GustEvery"/> seconds for <see cref="GustLength"/>.</summary>
    public float GustStrength = 0.25f;
    public float GustEvery = 14f;
    public float GustLength = 3f;

    /// <summary>Sets the phase of the swings and gusts, so two levels do not breathe in step.</summary>
    public int Seed;

    /// <summary>The enabled wind that was enabled first; null for still air.</summary>
    public static Wind? Active => s_winds.Value.Count > 0 ? s_winds.Value[0] : null;

    protected override void OnEnable() => s_winds.Value.Add(this);

    protected override void OnDisable()
    {
        s_winds.Value.Remove(this);
        if (s_winds.Value.Count == 0) Runtime.Current.Rendering.Wind = Vector2.Zero;
    }

    // The renderer sways the grass with the wind the first wind says.
    protected override void OnUpdate()
    {
        if (!ReferenceEquals(Active, this)) return;
        var now = Now();
        Runtime.Current.Rendering.Wind = new Vector2(now.Direction.X, now.Direction.Z) * now.Strength;
    }

    /// <summary>Heading (degrees) at game time <paramref name="t"/>.</summary>
    public float HeadingAt(float t)
    {
        if (SwingPeriod <= 0f) return Heading;
        var w = MathF.Tau / SwingPeriod;
        var phase = Seed * 1.618f;
        // Two slow waves out of step: a swing that does not repeat plainly.
        return Heading + Swing * (0.65f * MathF.Sin(w * t + phase) + 0.35f * MathF.Sin(w * 2.71f * t + phase * 2.3f));
    }

    /// <summary>How much of a gust is blowing at <paramref name="t"/>, 0..1.</summary>
    public float GustAt(float t)
    {
        if (GustEvery <= 0f || GustLength <= 0f) return 0f;
        var n = MathF.Floor(t / GustEvery);
        // Each gust starts at its own point of its interval.
        var start = n * GustEvery + Hash(n + Seed * 131f) * MathF.Max(0f, GustEvery - GustLength);
        var into = (t - start) / GustLength;
        if (into <= 0f || into >= 1f) return 0f;
        var s = MathF.Sin(into * MathF.PI);
        return s * s;
    }

    /// <summary>Strength at <paramref name="t"/>, gusts included, 0..1.</summary>
    public float StrengthAt(float t) => MathX.Clamp01(Strength + GustStrength * GustAt(t));

    /// <summary>The wind now: the unit direction it blows towards (on the ground) and its strength.</summary>
    public static WindNow Now()
    {
        var w = Active;
        if (w is null || !w.IsActiveAndEnabled) return WindNow.Calm;
        var t = Time.GameTime;
        return new WindNow(DirectionOf(w.HeadingAt(t)), w.StrengthAt(t));
    }

    /// <summary>The ground direction a yaw of <paramref name="degrees"/> faces (0: -Z).</summary>
    public static Vector3 DirectionOf(float degrees)
    {
        var r = degrees * MathX.Deg2Rad;
        return new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
    }

    private static float Hash(float n)
    {
        var s = MathF.Sin(n * 12.9898f) * 43758.547f;
        return s - MathF.Floor(s);
    }
}

/// <summary>The wind at one moment: the unit ground direction it blows towards and its strength (0..1).</summary>
public readonly record struct WindNow(Vector3 Direction, float Strength)
{
    public static readonly WindNow Calm = new(-Vector3.UnitZ, 0f);

    /// <summary>
    /// How squarely the wind carries from <paramref name="from"/> to <paramref name="to"/>: 1 straight
    /// down the wind, 0 across it, -1 straight against it.
    /// </summary>
    public float Carry(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var len = d.Length();
        return len < 1e-4f ? 1f : Vector3.Dot(d / len, Direction);
    }
}
