namespace ApexHunt.Game.Content.Animals;

using System.Collections.Concurrent;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>The animals' shared sounds, synthesised once per process: a bite that lands and one that misses, a growl, the snarl that warns of a strike, a yelp of pain, a heavy fall, a heartbeat.</summary>
public static class AnimalSounds
{
    private const int Rate = 22050;

    private static readonly ProcessLocal<AudioClip> s_bite = new(() => Make("Bite", 0.22f, (t, r) =>
        Noise(r) * Env(t, 0.002f, 0.12f) * 0.7f + Sine(t, 90f - 40f * t) * Env(t, 0.004f, 0.2f) * 0.6f));

    private static readonly ProcessLocal<AudioClip> s_growl = new(() => Make("Growl", 0.75f, (t, r) =>
    {
        var rumble = Saw(t, 70f + 25f * MathF.Sin(t * 9f)) * (0.6f + 0.4f * MathF.Sin(t * 31f));
        return (rumble * 0.45f + Noise(r) * 0.15f) * Env(t, 0.06f, 0.75f);
    }));

    // The warning before a strike: a rising, rasping snarl, short enough to end as the blow lands.
    private static readonly ProcessLocal<AudioClip> s_snarl = new(() => Make("Snarl", 0.45f, (t, r) =>
    {
        var rasp = Saw(t, 110f + 160f * t) * (0.55f + 0.45f * MathF.Sin(t * 47f));
        return (rasp * 0.5f + Noise(r) * 0.25f) * Env(t, 0.03f, 0.45f);
    }));

    private static readonly ProcessLocal<AudioClip> s_yelp = new(() => Make("Yelp", 0.3f, (t, r) =>
        (Sine(t, 620f - 900f * t) * 0.5f + Noise(r) * 0.08f) * Env(t, 0.005f, 0.3f)));

    private static readonly ProcessLocal<AudioClip> s_fall = new(() => Make("Fall", 0.5f, (t, r) =>
        (Sine(t, 55f - 25f * t) * 0.8f + Noise(r) * 0.25f * MathF.Exp(-t * 12f)) * Env(t, 0.003f, 0.5f)));

    // A bite that lands: teeth meeting hide (a crunch of noise) over the thump of the body hitting home.
    private static readonly ProcessLocal<AudioClip> s_biteHit = new(() => Make("Bite Hit", 0.32f, (t, r) =>
        Noise(r) * Env(t, 0.001f, 0.09f) * 0.9f * (0.6f + 0.4f * Sine(t, 37f))
        + Sine(t, 95f - 60f * t) * Env(t, 0.003f, 0.3f) * 0.8f
        + Sine(t, 180f) * Env(t, 0.002f, 0.06f) * 0.3f));

    // A bite that closes on air: a rush of breath and the clack of the jaws.
    private static readonly ProcessLocal<AudioClip> s_biteMiss = new(() => Make("Bite Miss", 0.3f, (t, r) =>
    {
        var rush = Noise(r) * MathF.Sin(MathF.PI * Math.Clamp(t / 0.22f, 0f, 1f)) * 0.35f;
        var clack = t > 0.2f ? (Noise(r) * 0.5f + Sine(t, 1400f) * 0.5f) * Env(t - 0.2f, 0.001f, 0.04f) : 0f;
        return rush + clack * 0.8f;
    }));

    // The heart in the ears at low health: lub-dub, once a little under a second.
    private static readonly ProcessLocal<AudioClip> s_heartbeat = new(() => Make("Heartbeat", 0.8f, (t, r) =>
        Sine(t, 52f) * Env(t, 0.01f, 0.14f) * 0.9f
        + (t > 0.2f ? Sine(t - 0.2f, 46f) * Env(t - 0.2f, 0.01f, 0.16f) * 0.7f : 0f)));

    // Footfalls by ground, each at a walk (one paw) and at a gallop (a beat of two close together).
    private static readonly ProcessLocal<AudioClip[]> s_paws = new(() =>
    {
        var clips = new AudioClip[8];
        for (var f = 0; f < 4; f++)
            for (var run = 0; run < 2; run++)
                clips[f * 2 + run] = Footfall((Footing)f, run == 1);
        return clips;
    });

    // A herd at the gallop: many hooves drumming, 2.4 s around.
    private static readonly Lazy<float[]> s_hoovesData = new(() =>
    {
        const float seconds = 2.4f;
        var n = (int)(seconds * Rate);
        var data = new float[n];
        var rng = new Random(4242);
        for (var hoof = 0; hoof < 40; hoof++)
        {
            var at = (int)(rng.NextDouble() * n);
            var hz = 120f + (float)rng.NextDouble() * 90f;
            var level = 0.3f + 0.4f * (float)rng.NextDouble();
            for (var i = 0; i < Rate / 10; i++)
            {
                var t = i / (float)Rate;
                var s = (Sine(t, hz) * 0.8f + Noise(rng) * 0.5f * MathF.Exp(-t * 60f)) * MathF.Exp(-t * 35f) * level;
                data[(at + i) % n] += s;
            }
        }
        var max = 0f;
        foreach (var v in data) max = MathF.Max(max, MathF.Abs(v));
        for (var i = 0; i < n; i++) data[i] *= 0.5f / MathF.Max(1e-4f, max);
        return data;
    });

    private static readonly ProcessLocal<AudioClip> s_hooves = new(() => new AudioClip("Hooves", s_hoovesData.Value, Rate));

    public static AudioClip Paw(Footing footing, bool running) => s_paws.Value[(int)footing * 2 + (running ? 1 : 0)];
    public static AudioClip Hooves => s_hooves.Value;

    private static AudioClip Footfall(Footing footing, bool running)
    {
        var name = "Paw " + footing + (running ? " Run" : "");
        var beats = running ? 2 : 1;
        return Make(name, running ? 0.22f : 0.16f, (t, r) =>
        {
            var v = 0f;
            for (var b = 0; b < beats; b++)
            {
                var u = t - b * 0.07f;
                if (u < 0f) continue;
                var thump = Sine(u, 70f + 20f * b) * MathF.Exp(-u * 40f) * (running ? 0.9f : 0.6f);
                var surface = footing switch
                {
                    Footing.Grass => Noise(r) * MathF.Exp(-u * 30f) * 0.35f,
                    Footing.Sand => Noise(r) * MathF.Exp(-u * 22f) * 0.5f * (0.6f + 0.4f * Sine(u, 90f)),
                    Footing.Rock => Noise(r) * MathF.Exp(-u * 120f) * 0.8f + Sine(u, 900f) * MathF.Exp(-u * 90f) * 0.3f,
                    _ => Noise(r) * MathF.Exp(-u * 12f) * 0.6f * (0.5f + 0.5f * Sine(u, 23f)),
                };
                v += thump + surface;
            }
            return v * Env(t, 0.002f, running ? 0.22f : 0.16f);
        });
    }

    public static AudioClip Bite => s_bite.Value;
    public static AudioClip BiteHit => s_biteHit.Value;
    public static AudioClip BiteMiss => s_biteMiss.Value;
    public static AudioClip Heartbeat => s_heartbeat.Value;
    public static AudioClip Growl => s_growl.Value;
    public static AudioClip Yelp => s_yelp.Value;
    public static AudioClip Snarl => s_snarl.Value;
    public static AudioClip Fall => s_fall.Value;

    /// <summary>Synthesises every sound now, so the first bite or growl in play does not build a clip mid-frame.</summary>
    public static void Preload()
    {
        _ = Bite;
        _ = BiteHit;
        _ = BiteMiss;
        _ = Heartbeat;
        _ = Hooves;
        _ = Paw(Footing.Grass, false);
        _ = Growl;
        _ = Yelp;
        _ = Snarl;
        _ = Fall;
    }

    // The samples never change: made once whatever runtime asks, each runtime wrapping them in clips of its own.
    private static readonly ConcurrentDictionary<string, float[]> s_samples = new(StringComparer.Ordinal);

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> sample)
    {
        var data = s_samples.GetOrAdd(name, _ =>
        {
            var n = (int)(seconds * Rate);
            var d = new float[n];
            var rng = new Random(name.Length * 7919);
            for (var i = 0; i < n; i++) d[i] = Math.Clamp(sample(i / (float)Rate, rng), -1f, 1f);
            return d;
        });
        return new AudioClip(name, data, Rate);
    }

    /// <summary>A quick rise over <paramref name="attack"/> seconds and a fall to silence at <paramref name="length"/>.</summary>
    private static float Env(float t, float attack, float length) =>
        MathX.Clamp01(t / attack) * MathX.Clamp01(1f - t / length) * MathX.Clamp01(1f - t / length);

    private static float Sine(float t, float hz) => MathF.Sin(MathF.Tau * hz * t);

    private static float Saw(float t, float hz)
    {
        var p = hz * t;
        return 2f * (p - MathF.Floor(p)) - 1f;
    }

    private static float Noise(Random r) => (float)(r.NextDouble() * 2 - 1);
}
