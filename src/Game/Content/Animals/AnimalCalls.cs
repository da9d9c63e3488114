namespace ApexHunt.Game.Content.Animals;

using System.Collections.Concurrent;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;

/// <summary>
/// Every species' voice, synthesised in code once per process: roars and growls for the big cats
/// and the bear, the hyena's whoop, the buffalo's bellow, the elephant's trumpet, grazers' snorts and
/// barks, and for each a warning, a wounded cry and a death. Clips of a species are made together on
/// first need (<see cref="Prepare"/> does it on a worker ahead of play).
/// </summary>
public static class AnimalCalls
{
    private const int Kinds = 5;

    // The samples are plain data, made once whatever runtime asks; each runtime wraps them in clips of its own.
    private static readonly ConcurrentDictionary<string, Lazy<Task<float[][]>>> s_samples = new(StringComparer.OrdinalIgnoreCase);

    private static readonly ProcessLocal<Dictionary<string, AudioClip[]>> s_clips =
        new(() => new Dictionary<string, AudioClip[]>(StringComparer.OrdinalIgnoreCase));

    /// <summary>How a species' voice is made.</summary>
    internal enum Family { BigCat, Cheetah, Bear, Hyena, Bovine, Elephant, Rhino, Hippo, Crocodile, Antelope, Deer, Equine, Giraffe, Camel }

    internal static (Family Family, float Pitch) VoiceOf(string species) => (AnimalModels.Canonical(species) ?? species) switch
    {
        "Lion" => (Family.BigCat, 1f),
        "Lioness" => (Family.BigCat, 1.22f),
        "Tiger" => (Family.BigCat, 0.93f),
        "Cheetah" => (Family.Cheetah, 1f),
        "Bear" => (Family.Bear, 1f),
        "Hyena" => (Family.Hyena, 1f),
        "Buffalo" => (Family.Bovine, 1f),
        "Elephant" => (Family.Elephant, 1f),
        "Rhinoceros" => (Family.Rhino, 1f),
        "Hippopotamus" => (Family.Hippo, 1f),
        "Crocodile" => (Family.Crocodile, 1f),
        "Gazelle" => (Family.Antelope, 1f),
        "Stag" => (Family.Deer, 1f),
        "Zebra" => (Family.Equine, 1f),
        "Giraffe" => (Family.Giraffe, 1f),
        "Dromedary" => (Family.Camel, 1f),
        _ => (Family.Antelope, 0.9f),
    };

    /// <summary>Starts making <paramref name="species"/>' calls on a worker, so the first call in play does not wait.</summary>
    public static void Prepare(string species) => _ = SamplesOf(species);

    /// <summary>True once <paramref name="species"/>' calls are made (asking for one earlier waits for them).</summary>
    public static bool Ready(string species) => SamplesOf(species).IsCompleted;

    /// <summary>The clip of <paramref name="kind"/> for <paramref name="species"/>.</summary>
    public static AudioClip Get(string species, CallKind kind)
    {
        var clips = s_clips.Value;
        if (!clips.TryGetValue(species, out var set))
        {
            var name = AnimalModels.Canonical(species) ?? species;
            var samples = SamplesOf(species).GetAwaiter().GetResult();
            set = new AudioClip[Kinds];
            for (var k = 0; k < Kinds; k++) set[k] = new AudioClip(name + " " + (CallKind)k, samples[k], CallSynth.Rate);
            clips[species] = set;
        }
        return set[(int)kind];
    }

    private static Task<float[][]> SamplesOf(string species)
    {
        var name = AnimalModels.Canonical(species) ?? species;
        return s_samples.GetOrAdd(name, n => new Lazy<Task<float[][]>>(() => Task.Run(() => Make(n)))).Value;
    }

    private static float[][] Make(string name)
    {
        var (family, pitch) = VoiceOf(name);
        var set = new float[Kinds][];
        for (var k = 0; k < Kinds; k++) set[k] = Compose(family, (CallKind)k, pitch, name.Length * 31 + k);
        return set;
    }

    internal static float[] Compose(Family family, CallKind kind, float f, int seed) => family switch
    {
        Family.BigCat => BigCat(kind, f, seed),
        Family.Cheetah => Cheetah(kind, seed),
        Family.Bear => Bear(kind, seed),
        Family.Hyena => Hyena(kind, seed),
        Family.Bovine => Bovine(kind, f, seed),
        Family.Elephant => Elephant(kind, seed),
        Family.Rhino => Rhino(kind, seed),
        Family.Hippo => Hippo(kind, seed),
        Family.Crocodile => Crocodile(kind, seed),
        Family.Deer => Deer(kind, seed),
        Family.Equine => Equine(kind, seed),
        Family.Giraffe => Giraffe(kind, seed),
        Family.Camel => Camel(kind, seed),
        _ => Antelope(kind, f, seed),
    };

    private static float Arch(float x, float from, float top, float to, float peakAt = 0.4f) =>
        x < peakAt ? from + (top - from) * MathF.Sin(MathF.PI * 0.5f * x / peakAt) : top + (to - top) * ((x - peakAt) / (1f - peakAt));

    private static float[] BigCat(CallKind kind, float f, int seed)
    {
        switch (kind)
        {
            case CallKind.Call:
            {
                // The roar swells and falls, then a few grunts trail off.
                var s = new CallSynth(2.6f, seed);
                s.Voice(new() { Length = 1.6f, Pitch = x => Arch(x, 85f, 150f, 62f) * f, Rasp = 0.55f, RaspHz = 24f, Breath = 0.25f,
                    F1 = 420f * f, B1 = 260f, F2 = 950f * f, B2 = 400f, Dry = 0.25f, Attack = 0.25f, Release = 0.7f });
                for (var i = 0; i < 3; i++)
                    s.Voice(new() { At = 1.7f + i * 0.28f, Length = 0.2f, Pitch = x => (95f - 30f * x) * f, Rasp = 0.5f, Breath = 0.35f,
                        F1 = 380f * f, F2 = 850f * f, Dry = 0.2f, Volume = 0.55f - i * 0.12f, Attack = 0.02f, Release = 0.15f });
                return s.Normalised(0.5f);
            }
            case CallKind.Alarm:
            case CallKind.Warn:
            {
                // The snarl: a rising rasp through bared teeth, ending as the blow lands.
                var s = new CallSynth(0.5f, seed);
                s.Voice(new() { Length = 0.48f, Pitch = x => (120f + 120f * x) * f, Rasp = 0.7f, RaspHz = 46f, Breath = 0.45f,
                    F1 = 700f * f, B1 = 300f, F2 = 1700f * f, B2 = 500f, Dry = 0.3f, Attack = 0.04f, Release = 0.12f });
                return s.Normalised(0.5f);
            }
            case CallKind.Hurt:
            {
                var s = new CallSynth(0.55f, seed);
                s.Voice(new() { Length = 0.5f, Pitch = x => Arch(x, 260f, 420f, 210f, 0.3f) * f, Rasp = 0.3f, RaspHz = 33f, Breath = 0.25f,
                    F1 = 800f * f, B1 = 300f, F2 = 1800f * f, B2 = 500f, Dry = 0.2f, Attack = 0.01f, Release = 0.25f });
                return s.Normalised(0.5f);
            }
            default:
            {
                var s = new CallSynth(1.6f, seed);
                s.Voice(new() { Length = 1.2f, Pitch = x => (150f - 85f * x) * f, Rasp = 0.4f, RaspHz = 20f, Breath = 0.3f + 0.3f,
                    F1 = 500f * f, F2 = 1100f * f, Dry = 0.2f, Attack = 0.05f, Release = 0.8f });
                s.Thud(1.0f, 55f, 0.5f, 0.5f);
                return s.Normalised(0.5f);
            }
        }
    }

    private static float[] Cheetah(CallKind kind, int seed)
    {
        var s = new CallSynth(kind == CallKind.Death ? 1.4f : 0.8f, seed);
        switch (kind)
        {
            case CallKind.Call:
                // Cheetahs chirp like birds.
                for (var i = 0; i < 3; i++)
                    s.Voice(new() { At = i * 0.22f, Length = 0.14f, Pitch = x => 1100f + 500f * MathF.Sin(MathF.PI * x), Breath = 0.1f, Pulse = 0.3f,
                        F1 = 1400f, B1 = 500f, F2 = 2800f, B2 = 700f, Dry = 0.3f, Attack = 0.01f, Release = 0.06f, Volume = 1f - i * 0.15f });
                break;
            case CallKind.Alarm:
            case CallKind.Warn:
                s.Noise(0, 0.4f, 1.2f, 3200f, 2500f, 0.03f);
                s.Voice(new() { At = 0.05f, Length = 0.35f, Pitch = x => 160f + 60f * x, Rasp = 0.6f, RaspHz = 40f, Breath = 0.6f, F1 = 800f, F2 = 1900f, Volume = 0.5f });
                break;
            case CallKind.Hurt:
                s.Voice(new() { Length = 0.4f, Pitch = x => Arch(x, 600f, 900f, 450f, 0.3f), Breath = 0.2f, Pulse = 0.3f, F1 = 1000f, F2 = 2400f, Dry = 0.25f, Release = 0.2f });
                break;
            default:
                s.Voice(new() { Length = 0.9f, Pitch = x => 500f - 280f * x, Breath = 0.45f, F1 = 900f, F2 = 2000f, Release = 0.5f });
                s.Thud(0.8f, 60f, 0.45f, 0.45f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Bear(CallKind kind, int seed)
    {
        switch (kind)
        {
            case CallKind.Call:
            case CallKind.Alarm:
            {
                var s = new CallSynth(1.6f, seed);
                s.Voice(new() { Length = 1.4f, Pitch = x => Arch(x, 60f, 105f, 50f, 0.35f), Rasp = 0.65f, RaspHz = 19f, Breath = 0.35f,
                    F1 = 340f, B1 = 240f, F2 = 780f, B2 = 380f, Dry = 0.3f, Attack = 0.15f, Release = 0.6f });
                return s.Normalised(0.5f);
            }
            case CallKind.Warn:
            {
                // Huffs and a jaw pop.
                var s = new CallSynth(0.5f, seed);
                s.Noise(0, 0.16f, 1.4f, 700f, 900f, 0.01f);
                s.Noise(0.2f, 0.16f, 1.2f, 650f, 900f, 0.01f);
                s.Thud(0.4f, 180f, 0.06f, 0.6f);
                s.Voice(new() { At = 0.05f, Length = 0.4f, Pitch = x => 80f + 30f * x, Rasp = 0.7f, Breath = 0.5f, F1 = 400f, F2 = 900f, Volume = 0.4f });
                return s.Normalised(0.5f);
            }
            case CallKind.Hurt:
            {
                var s = new CallSynth(0.6f, seed);
                s.Voice(new() { Length = 0.55f, Pitch = x => Arch(x, 190f, 300f, 160f, 0.3f), Rasp = 0.35f, Breath = 0.3f, F1 = 600f, F2 = 1300f, Dry = 0.2f, Release = 0.3f });
                return s.Normalised(0.5f);
            }
            default:
            {
                var s = new CallSynth(1.8f, seed);
                s.Voice(new() { Length = 1.4f, Pitch = x => 110f - 55f * x, Rasp = 0.5f, Breath = 0.45f, F1 = 420f, F2 = 900f, Release = 0.9f });
                s.Thud(1.1f, 45f, 0.6f, 0.6f);
                return s.Normalised(0.5f);
            }
        }
    }

    private static float[] Hyena(CallKind kind, int seed)
    {
        switch (kind)
        {
            case CallKind.Call:
            {
                // The whoop: a low "ooo" sliding up to a sharp top, three times.
                var s = new CallSynth(2.6f, seed);
                for (var i = 0; i < 3; i++)
                    s.Voice(new() { At = i * 0.85f, Length = 0.7f, Pitch = x => 260f + 640f * x * x, Breath = 0.12f, Pulse = 0.35f,
                        F1 = 450f, B1 = 250f, F2 = 1000f, B2 = 400f, Dry = 0.2f, Attack = 0.08f, Release = 0.12f, Volume = 1f - i * 0.1f });
                return s.Normalised(0.45f);
            }
            case CallKind.Alarm:
            case CallKind.Warn:
            {
                // The cackle: quick, nervous notes.
                var s = new CallSynth(0.9f, seed);
                for (var i = 0; i < 8; i++)
                {
                    var top = 520f + (float)s.NextDouble() * 120f;
                    s.Voice(new() { At = i * 0.1f, Length = 0.08f, Pitch = x => top - 80f * x, Breath = 0.3f, Pulse = 0.4f, Rasp = 0.2f,
                        F1 = 800f, F2 = 1700f, Dry = 0.25f, Attack = 0.008f, Release = 0.03f });
                }
                return s.Normalised(0.45f);
            }
            case CallKind.Hurt:
            {
                var s = new CallSynth(0.45f, seed);
                s.Voice(new() { Length = 0.4f, Pitch = x => Arch(x, 700f, 1000f, 500f, 0.25f), Breath = 0.2f, Pulse = 0.4f, F1 = 1000f, F2 = 2300f, Dry = 0.2f, Release = 0.2f });
                return s.Normalised(0.5f);
            }
            default:
            {
                var s = new CallSynth(1.4f, seed);
                s.Voice(new() { Length = 1f, Pitch = x => 450f - 300f * x, Breath = 0.4f, Pulse = 0.3f, F1 = 700f, F2 = 1500f, Release = 0.6f });
                s.Thud(0.8f, 60f, 0.45f, 0.45f);
                return s.Normalised(0.5f);
            }
        }
    }

    private static float[] Bovine(CallKind kind, float f, int seed)
    {
        var s = new CallSynth(kind == CallKind.Call || kind == CallKind.Death ? 1.8f : 0.8f, seed);
        switch (kind)
        {
            case CallKind.Call:
                s.Voice(new() { Length = 1.4f, Pitch = x => Arch(x, 85f, 112f, 78f, 0.3f) * f, Pulse = 0.45f, Rasp = 0.2f, RaspHz = 15f, Breath = 0.15f,
                    F1 = 300f, B1 = 160f, F2 = 700f, B2 = 260f, Dry = 0.15f, Attack = 0.15f, Release = 0.5f });
                break;
            case CallKind.Alarm:
                s.Noise(0, 0.18f, 1.3f, 900f, 1200f, 0.01f);
                s.Voice(new() { At = 0.15f, Length = 0.45f, Pitch = x => (110f - 20f * x) * f, Pulse = 0.4f, Rasp = 0.3f, Breath = 0.2f, F1 = 320f, F2 = 750f, Release = 0.2f });
                break;
            case CallKind.Warn:
                s.Noise(0, 0.15f, 1.3f, 800f, 1200f, 0.01f);
                s.Noise(0.22f, 0.15f, 1.3f, 850f, 1200f, 0.01f);
                s.Voice(new() { At = 0.3f, Length = 0.45f, Pitch = x => (75f + 15f * x) * f, Pulse = 0.5f, Rasp = 0.5f, Breath = 0.3f, F1 = 300f, F2 = 650f });
                break;
            case CallKind.Hurt:
                s.Voice(new() { Length = 0.6f, Pitch = x => Arch(x, 140f, 190f, 120f, 0.3f) * f, Pulse = 0.45f, Rasp = 0.3f, Breath = 0.2f, F1 = 380f, F2 = 850f, Release = 0.3f });
                break;
            default:
                s.Voice(new() { Length = 1.4f, Pitch = x => (110f - 50f * x) * f, Pulse = 0.4f, Rasp = 0.35f, Breath = 0.35f, F1 = 320f, F2 = 700f, Release = 0.9f });
                s.Thud(1.2f, 42f, 0.55f, 0.7f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Elephant(CallKind kind, int seed)
    {
        var s = new CallSynth(kind == CallKind.Death ? 2.2f : 1.5f, seed);
        switch (kind)
        {
            case CallKind.Call:
            case CallKind.Alarm:
                // The trumpet: brassy, bright and wavering.
                s.Voice(new() { Length = kind == CallKind.Call ? 1.3f : 0.8f, Pitch = x => Arch(x, 380f, 720f, 520f, 0.25f), Pulse = 0.85f, Jitter = 0.06f,
                    Rasp = 0.2f, RaspHz = 60f, Breath = 0.15f, F1 = 900f, B1 = 400f, F2 = 2200f, B2 = 600f, F3 = 3400f, B3 = 800f, Dry = 0.35f, Attack = 0.06f, Release = 0.3f });
                break;
            case CallKind.Warn:
                // A rumble, then a short blast as it charges.
                s.Voice(new() { Length = 0.9f, Pitch = x => 48f + 8f * x, Pulse = 0.5f, Breath = 0.2f, F1 = 250f, F2 = 600f, Dry = 0.3f, Attack = 0.2f });
                s.Voice(new() { At = 0.8f, Length = 0.55f, Pitch = x => 520f + 200f * x, Pulse = 0.85f, Jitter = 0.05f, F1 = 900f, F2 = 2200f, F3 = 3400f, Dry = 0.35f, Release = 0.2f });
                break;
            case CallKind.Hurt:
                s.Voice(new() { Length = 0.7f, Pitch = x => Arch(x, 700f, 1000f, 650f, 0.3f), Pulse = 0.8f, Jitter = 0.07f, F1 = 1100f, F2 = 2500f, F3 = 3600f, Dry = 0.35f, Release = 0.3f });
                break;
            default:
                s.Voice(new() { Length = 1.2f, Pitch = x => 500f - 280f * x, Pulse = 0.7f, Jitter = 0.05f, F1 = 800f, F2 = 1900f, Dry = 0.3f, Release = 0.7f });
                s.Thud(1.3f, 36f, 0.8f, 0.9f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Rhino(CallKind kind, int seed)
    {
        var s = new CallSynth(kind == CallKind.Death ? 1.8f : 1f, seed);
        switch (kind)
        {
            case CallKind.Call:
            case CallKind.Alarm:
                s.Noise(0, 0.25f, 1.4f, 600f, 800f, 0.02f);
                s.Voice(new() { At = 0.2f, Length = 0.5f, Pitch = x => 95f - 20f * x, Pulse = 0.5f, Rasp = 0.4f, Breath = 0.3f, F1 = 350f, F2 = 800f });
                break;
            case CallKind.Warn:
                for (var i = 0; i < 3; i++) s.Noise(i * 0.18f, 0.14f, 1.4f, 700f, 900f, 0.01f);
                s.Voice(new() { At = 0.5f, Length = 0.4f, Pitch = x => 85f, Pulse = 0.5f, Rasp = 0.6f, Breath = 0.3f, F1 = 330f, F2 = 760f });
                break;
            case CallKind.Hurt:
                s.Voice(new() { Length = 0.5f, Pitch = x => Arch(x, 380f, 520f, 300f, 0.3f), Pulse = 0.5f, Breath = 0.25f, F1 = 700f, F2 = 1600f, Release = 0.25f });
                break;
            default:
                s.Voice(new() { Length = 1.1f, Pitch = x => 120f - 60f * x, Pulse = 0.45f, Rasp = 0.4f, Breath = 0.4f, F1 = 350f, F2 = 800f, Release = 0.7f });
                s.Thud(1f, 40f, 0.7f, 0.8f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Hippo(CallKind kind, int seed)
    {
        var s = new CallSynth(kind == CallKind.Call ? 2f : 1.5f, seed);
        switch (kind)
        {
            case CallKind.Call:
                // A wheeze, then honking grunts that fall away.
                s.Noise(0, 0.4f, 1f, 1200f, 1500f, 0.1f);
                for (var i = 0; i < 4; i++)
                    s.Voice(new() { At = 0.45f + i * 0.32f, Length = 0.24f, Pitch = x => 130f - 15f * i - 20f * x, Pulse = 0.6f, Rasp = 0.3f, Breath = 0.15f,
                        F1 = 360f, F2 = 800f, Dry = 0.2f, Attack = 0.02f, Release = 0.1f, Volume = 1f - i * 0.15f });
                break;
            case CallKind.Alarm:
            case CallKind.Warn:
                s.Voice(new() { Length = 0.6f, Pitch = x => 90f + 20f * x, Pulse = 0.6f, Rasp = 0.6f, Breath = 0.3f, F1 = 330f, F2 = 750f });
                s.Noise(0.55f, 0.3f, 1f, 900f, 1200f, 0.02f);
                break;
            case CallKind.Hurt:
                s.Voice(new() { Length = 0.55f, Pitch = x => Arch(x, 220f, 320f, 180f, 0.3f), Pulse = 0.6f, Rasp = 0.3f, F1 = 500f, F2 = 1100f, Release = 0.25f });
                break;
            default:
                s.Voice(new() { Length = 1.1f, Pitch = x => 140f - 70f * x, Pulse = 0.5f, Rasp = 0.4f, Breath = 0.4f, F1 = 380f, F2 = 800f, Release = 0.7f });
                s.Thud(1f, 40f, 0.5f, 0.8f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Crocodile(CallKind kind, int seed)
    {
        var s = new CallSynth(1.4f, seed);
        switch (kind)
        {
            case CallKind.Call:
                s.Voice(new() { Length = 1.2f, Pitch = x => 52f + 6f * MathF.Sin(x * 20f), Pulse = 0.5f, Rasp = 0.5f, RaspHz = 12f, Breath = 0.2f, F1 = 260f, F2 = 600f, Dry = 0.35f, Attack = 0.2f, Release = 0.4f });
                break;
            case CallKind.Alarm:
            case CallKind.Warn:
                s.Noise(0, 0.7f, 1.3f, 3500f, 3000f, 0.05f);
                break;
            case CallKind.Hurt:
                s.Noise(0, 0.3f, 1f, 3000f, 3000f, 0.01f);
                s.Voice(new() { Length = 0.35f, Pitch = x => 120f - 40f * x, Pulse = 0.5f, Rasp = 0.5f, F1 = 350f, F2 = 800f, Volume = 0.7f });
                break;
            default:
                s.Voice(new() { Length = 0.9f, Pitch = x => 80f - 30f * x, Pulse = 0.5f, Rasp = 0.5f, Breath = 0.4f, F1 = 300f, F2 = 700f, Release = 0.6f });
                s.Thud(0.7f, 45f, 0.6f, 0.7f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Antelope(CallKind kind, float f, int seed)
    {
        var s = new CallSynth(kind == CallKind.Death ? 1.2f : 0.7f, seed);
        switch (kind)
        {
            case CallKind.Call:
                s.Voice(new() { Length = 0.35f, Pitch = x => (520f - 80f * x) * f, Pulse = 0.3f, Jitter = 0.05f, Breath = 0.2f, F1 = 800f, F2 = 2000f, Dry = 0.15f, Attack = 0.02f, Release = 0.15f, Volume = 0.8f });
                break;
            case CallKind.Alarm:
                // The alarm snort: a sharp blast through the nose, twice.
                s.Noise(0, 0.12f, 1.5f, 1300f * f, 1400f, 0.004f);
                s.Voice(new() { At = 0.01f, Length = 0.1f, Pitch = x => 320f * f, Pulse = 0.3f, Breath = 0.6f, F1 = 900f, F2 = 2100f, Volume = 0.4f, Attack = 0.004f, Release = 0.05f });
                s.Noise(0.24f, 0.1f, 1.2f, 1200f * f, 1400f, 0.004f);
                break;
            case CallKind.Warn:
                s.Noise(0, 0.12f, 1.5f, 1200f * f, 1400f, 0.004f);
                for (var i = 0; i < 2; i++) s.Thud(0.2f + i * 0.2f, 160f, 0.08f, 0.5f);
                break;
            case CallKind.Hurt:
                s.Voice(new() { Length = 0.45f, Pitch = x => Arch(x, 650f, 1000f, 600f, 0.3f) * f, Pulse = 0.35f, Jitter = 0.07f, Breath = 0.2f, F1 = 1000f, F2 = 2400f, Dry = 0.2f, Attack = 0.01f, Release = 0.25f });
                break;
            default:
                s.Voice(new() { Length = 0.7f, Pitch = x => (600f - 300f * x) * f, Pulse = 0.3f, Breath = 0.4f, F1 = 900f, F2 = 2100f, Release = 0.4f });
                s.Thud(0.6f, 70f, 0.4f, 0.5f);
                break;
        }
        return s.Normalised(0.5f);
    }

    private static float[] Deer(CallKind kind, int seed)
    {
        if (kind == CallKind.Call)
        {
            // A stag's bellow: rough and rising, falling into grunts.
            var s = new CallSynth(1.5f, seed);
            s.Voice(new() { Length = 1f, Pitch = x => Arch(x, 140f, 260f, 120f, 0.45f), Rasp = 0.5f, RaspHz = 22f, Breath = 0.3f, Pulse = 0.2f, F1 = 500f, F2 = 1100f, Dry = 0.25f, Attack = 0.1f, Release = 0.35f });
            for (var i = 0; i < 2; i++) s.Voice(new() { At = 1.05f + i * 0.2f, Length = 0.14f, Pitch = x => 110f, Rasp = 0.5f, Breath = 0.4f, F1 = 450f, F2 = 1000f, Volume = 0.5f });
            return s.Normalised(0.5f);
        }
        if (kind == CallKind.Alarm)
        {
            // The bark: short and hard.
            var s = new CallSynth(0.6f, seed);
            s.Voice(new() { Length = 0.16f, Pitch = x => 420f - 120f * x, Pulse = 0.5f, Breath = 0.35f, F1 = 700f, B1 = 300f, F2 = 1500f, Dry = 0.3f, Attack = 0.004f, Release = 0.08f });
            s.Voice(new() { At = 0.32f, Length = 0.14f, Pitch = x => 400f - 120f * x, Pulse = 0.5f, Breath = 0.35f, F1 = 700f, F2 = 1500f, Dry = 0.3f, Attack = 0.004f, Release = 0.08f, Volume = 0.8f });
            return s.Normalised(0.5f);
        }
        return Antelope(kind, 0.75f, seed);
    }

    private static float[] Equine(CallKind kind, int seed)
    {
        if (kind == CallKind.Call || kind == CallKind.Alarm)
        {
            // The zebra's bark: "kwa-ha" breathed in and out, quicker in alarm.
            var n = kind == CallKind.Call ? 6 : 4;
            var gap = kind == CallKind.Call ? 0.24f : 0.17f;
            var s = new CallSynth(n * gap + 0.3f, seed);
            for (var i = 0; i < n; i++)
            {
                var up = i % 2 == 0;
                s.Voice(new() { At = i * gap, Length = gap * 0.75f, Pitch = x => (up ? 560f : 380f) - 60f * x, Pulse = 0.45f, Rasp = 0.25f, RaspHz = 35f, Breath = up ? 0.45f : 0.25f,
                    F1 = 800f, F2 = 1700f, Dry = 0.2f, Attack = 0.01f, Release = 0.05f, Volume = 1f - i * 0.06f });
            }
            return s.Normalised(0.5f);
        }
        if (kind == CallKind.Hurt)
        {
            var s = new CallSynth(0.6f, seed);
            s.Voice(new() { Length = 0.55f, Pitch = x => Arch(x, 700f, 950f, 500f, 0.3f), Pulse = 0.45f, Jitter = 0.08f, Breath = 0.25f, F1 = 1000f, F2 = 2200f, Release = 0.25f });
            return s.Normalised(0.5f);
        }
        return Antelope(kind, 0.8f, seed);
    }

    private static float[] Giraffe(CallKind kind, int seed)
    {
        if (kind == CallKind.Call)
        {
            // A low hum at dusk, barely voiced.
            var s = new CallSynth(1.4f, seed);
            s.Voice(new() { Length = 1.2f, Pitch = x => 92f + 6f * MathF.Sin(x * 9f), Breath = 0.25f, F1 = 300f, F2 = 650f, Dry = 0.3f, Attack = 0.3f, Release = 0.4f });
            return s.Normalised(0.4f);
        }
        return Bovine(kind, 1.35f, seed);
    }

    private static float[] Camel(CallKind kind, int seed)
    {
        if (kind == CallKind.Call || kind == CallKind.Warn)
        {
            // A gurgling groan.
            var s = new CallSynth(1.4f, seed);
            s.Voice(new() { Length = 1.2f, Pitch = x => Arch(x, 95f, 140f, 85f, 0.5f), Rasp = 0.8f, RaspHz = 11f, Breath = 0.3f, Pulse = 0.3f, F1 = 450f, F2 = 950f, Dry = 0.25f, Attack = 0.1f, Release = 0.4f });
            return s.Normalised(0.5f);
        }
        return Bovine(kind, 1.2f, seed);
    }
}
