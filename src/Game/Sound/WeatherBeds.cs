namespace ApexHunt.Game.Sound;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;

/// <summary>
/// The sounds of the weather and the night, made in code on a worker the first time a scene asks:
/// a rain bed (hiss with drops pattering), the night's distant calls (a hyena's rising whoops, an
/// owl), and rolls of distant thunder.
/// </summary>
internal static class WeatherBeds
{
    public const string Rain = "Rain Bed";
    public const string NightCalls = "Night Calls Bed";
    public const string Thunder = "Thunder";

    private static readonly ProcessLocal<Task<AudioClip[]>?> s_clips = new(() => null);

    /// <summary>Starts making the clips (if not yet) and gives them once they are ready: rain, night calls, thunder.</summary>
    public static AudioClip[]? Ready()
    {
        var task = s_clips.Value ??= Task.Run(() => new[]
        {
            new AudioClip(Rain, RainLoop(), Synth.Rate),
            new AudioClip(NightCalls, NightLoop(), Synth.Rate),
            new AudioClip(Thunder, ThunderRoll(), Synth.Rate),
        });
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>Waits for the clips (tests, and a recording that must start with them).</summary>
    public static AudioClip[] Wait()
    {
        Ready();
        return s_clips.Value!.GetAwaiter().GetResult();
    }

    private static float[] RainLoop()
    {
        const float seconds = 14f;
        var s = new Synth(seconds, 41, wrap: true);
        var rng = new Random(41);
        var n = s.Buffer.Length;
        // A steady hiss: white noise with the lows and the sharpest highs taken off.
        float low = 0f, lower = 0f;
        for (var i = 0; i < n; i++)
        {
            var x = (float)(rng.NextDouble() * 2 - 1);
            low += (x - low) * 0.35f;
            lower += (low - lower) * 0.02f;
            var swell = 0.85f + 0.15f * MathF.Sin(MathF.Tau * i / n * 3f);
            s.Put(i, (low - lower) * 0.5f * swell);
        }
        // Drops on leaves and ground: short bright ticks, thousands of them.
        for (var d = 0; d < 2600; d++)
        {
            var at = (int)(rng.NextDouble() * n);
            var hz = 1800f + (float)rng.NextDouble() * 3500f;
            var loud = 0.05f + 0.12f * (float)(rng.NextDouble() * rng.NextDouble());
            var len = 90 + rng.Next(160);
            for (var k = 0; k < len; k++)
            {
                var env = MathF.Exp(-k / (len * 0.25f));
                s.Put(at + k, MathF.Sin(MathF.Tau * hz * k / Synth.Rate) * env * loud);
            }
        }
        return s.Normalised(0.34f);
    }

    private static float[] NightLoop()
    {
        const float seconds = 38f;
        var s = new Synth(seconds, 43, wrap: true);
        var rng = new Random(43);
        // Far off and across the plain: a hyena's whoops, rising, two or three at a time.
        foreach (var at in new[] { 3f, 21f })
        {
            var whoops = 2 + rng.Next(2);
            for (var w = 0; w < whoops; w++)
                Whoop(s, at + w * 1.3f, 300f + (float)rng.NextDouble() * 60f, 880f + (float)rng.NextDouble() * 120f, 0.9f, 0.12f);
        }
        // An owl nearer by: two soft hoots, a pause, a third.
        foreach (var at in new[] { 11f, 30f })
        {
            Hoot(s, at, 390f, 0.1f);
            Hoot(s, at + 0.45f, 380f, 0.09f);
            Hoot(s, at + 1.4f, 370f, 0.1f);
        }
        return s.Normalised(0.3f);
    }

    /// <summary>A glide with a few harmonics, swelling and fading, softened as sound is far away.</summary>
    private static void Whoop(Synth s, float at, float fromHz, float toHz, float seconds, float vel)
    {
        var n = (int)(seconds * Synth.Rate);
        var start = (int)(at * Synth.Rate);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var hz = fromHz + (toHz - fromHz) * t * t;
            phase += hz / Synth.Rate;
            var p = (float)(phase * Math.Tau);
            var env = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
            var v = MathF.Sin(p) + 0.25f * MathF.Sin(2f * p) + 0.08f * MathF.Sin(3f * p);
            s.Put(start + i, v * env * env * vel);
        }
    }

    private static void Hoot(Synth s, float at, float hz, float vel)
    {
        var n = (int)(0.32f * Synth.Rate);
        var start = (int)(at * Synth.Rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var env = MathF.Sin(MathF.PI * t) * (1f - 0.3f * t);
            var f = hz * (1f - 0.05f * t);
            s.Put(start + i, MathF.Sin(MathF.Tau * f * i / Synth.Rate) * env * vel);
        }
    }

    private static float[] ThunderRoll()
    {
        const float seconds = 7f;
        var s = new Synth(seconds, 47);
        var rng = new Random(47);
        var n = s.Buffer.Length;
        // Brown noise (each sample a step from the last) swelling in a few rolls, low-passed as thunder is from afar.
        float walk = 0f, a = 0f, b = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.Rate;
            walk = walk * 0.995f + (float)(rng.NextDouble() * 2 - 1) * 0.1f;
            a += (walk - a) * 0.08f;
            b += (a - b) * 0.08f;
            var rolls = 0.35f + 0.65f * MathF.Pow(MathF.Abs(MathF.Sin(t * 1.9f + MathF.Sin(t * 0.7f) * 1.3f)), 1.5f);
            var env = MathF.Min(1f, t / 0.35f) * MathF.Exp(-t / 2.6f);
            s.Put(i, b * rolls * env);
        }
        return s.Normalised(0.55f);
    }
}
