namespace ApexHunt.Game.Sound;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// The game's own sounds, synthesised in code: button clicks, chimes, a roar, a reward jingle,
/// level up and fail stings, the savanna's birds and wind, and the menu and hunt music. Effects
/// are made on first use (a few milliseconds each); the music is composed on a worker thread as
/// soon as <see cref="Warm"/> is called (the splash does), so no frame waits for it.
/// </summary>
public static class GameSounds
{
    private static readonly ProcessLocal<Dictionary<string, AudioClip>> s_clips = new(() => new Dictionary<string, AudioClip>(StringComparer.Ordinal));
    private static readonly ProcessLocal<Task<float[]>?> s_menuMusic = new(() => null);
    // The hunt music and the beds are plain samples that never change: composed once, whatever runtime asks.
    private static readonly Lazy<Task<float[]>> s_huntMusic = new(() => Task.Run(MusicScores.Hunt));
    private static readonly ProcessLocal<Task<float[]>?> s_ambience = new(() => null);

    public const string ButtonClick = "Click";
    public const string PanelOpen = "Panel";
    public const string Chime = "Chime";
    public const string Roar = "Roar";
    public const string Reward = "Reward";
    public const string LevelUp = "Level Up";
    public const string LevelFail = "Level Fail";
    public const string Whoosh = "Whoosh";
    public const string Ambience = "Savanna Ambience";
    public const string MenuMusic = "Menu Music";
    public const string HuntMusic = "Hunt Music";
    public const string WindBed = "Wind Bed";
    public const string BirdsBed = "Birds Bed";
    public const string InsectsBed = "Insects Bed";
    public const string WaterBed = "Water Bed";

    /// <summary>The looping beds a soundscape mixes, by clip name.</summary>
    private static readonly (string Name, Lazy<Task<float[]>> Score)[] s_beds =
    [
        (WindBed, new(() => Task.Run(AmbienceBeds.Wind))),
        (BirdsBed, new(() => Task.Run(AmbienceBeds.Birds))),
        (InsectsBed, new(() => Task.Run(AmbienceBeds.Insects))),
        (WaterBed, new(() => Task.Run(AmbienceBeds.Water))),
    ];

    /// <summary>The named effects offered to content through <see cref="SoundManager.PlaySound"/>.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = [ButtonClick, PanelOpen, Chime, Roar, Reward, LevelUp, LevelFail, Whoosh];

    /// <summary>Starts composing both music loops and the savanna's air in the background.</summary>
    public static void Warm()
    {
        s_menuMusic.Value ??= Task.Run(MusicScores.Menu);
        _ = s_huntMusic.Value;
        s_ambience.Value ??= Task.Run(AmbienceLoop);
        foreach (var (_, score) in s_beds) _ = score.Value;
    }

    private static float[]? Bed(string name)
    {
        foreach (var (n, score) in s_beds)
            if (n == name) return score.Value.GetAwaiter().GetResult();
        return null;
    }

    /// <summary>The clip named <paramref name="name"/>, made on first use; null for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        var cache = s_clips.Value;
        if (cache.TryGetValue(name, out var clip)) return clip;
        var samples = name switch
        {
            ButtonClick => Click(),
            PanelOpen => Panel(),
            Chime => ChimeSound(),
            Roar => RoarSound(),
            Reward => Jingle(),
            LevelUp => LevelUpSound(),
            LevelFail => FailSound(),
            Whoosh => WhooshSound(),
            Ambience => Worked(s_ambience, AmbienceLoop),
            MenuMusic => Worked(s_menuMusic, MusicScores.Menu),
            HuntMusic => s_huntMusic.Value.GetAwaiter().GetResult(),
            _ => Bed(name),
        };
        if (samples is null) return null;
        clip = new AudioClip(name, samples, Synth.Rate);
        cache[name] = clip;
        return clip;
    }

    private static float[] Worked(ProcessLocal<Task<float[]>?> slot, Func<float[]> compose)
    {
        slot.Value ??= Task.Run(compose);
        return slot.Value.GetAwaiter().GetResult();
    }

    private static float[] Click()
    {
        var s = new Synth(0.09f, 1);
        s.Drum(0, 2400f, 1500f, 0.01f, 0.8f, 0.5f);
        s.Marimba(0.004f, 91, 0.35f);
        return s.Normalised(0.45f);
    }

    private static float[] Panel()
    {
        var s = new Synth(0.7f, 2);
        s.Shaker(0, 0.3f, 0.12f);
        s.Bell(0.02f, 84, 0.3f);
        s.Bell(0.09f, 91, 0.2f);
        return s.Normalised(0.35f);
    }

    private static float[] ChimeSound()
    {
        var s = new Synth(1.4f, 3);
        s.Bell(0, 79, 0.4f);
        s.Bell(0.12f, 86, 0.35f);
        return s.Normalised(0.4f);
    }

    private static float[] Jingle()
    {
        var s = new Synth(1.8f, 4);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) s.Kalimba(i * 0.09f, run[i], 0.5f);
        s.Bell(0.38f, 88, 0.4f);
        s.Bell(0.46f, 91, 0.3f);
        s.Bell(0.54f, 96, 0.25f);
        for (var i = 0; i < 6; i++) s.Shaker(0.36f + i * 0.06f, 0.12f);
        return s.Normalised(0.45f);
    }

    private static float[] LevelUpSound()
    {
        var s = new Synth(1.6f, 5);
        int[] run = [67, 71, 74, 79, 83, 86];
        for (var i = 0; i < run.Length; i++) s.Marimba(i * 0.07f, run[i], 0.5f);
        s.Horn(0.42f, 0.6f, 67, 0.25f);
        s.Horn(0.42f, 0.6f, 71, 0.2f);
        s.Horn(0.42f, 0.6f, 74, 0.2f);
        return s.Normalised(0.45f);
    }

    private static float[] FailSound()
    {
        var s = new Synth(2.2f, 6);
        s.Horn(0, 0.45f, 62, 0.4f);
        s.Horn(0.5f, 0.45f, 61, 0.4f);
        s.Horn(1.0f, 0.9f, 58, 0.45f);
        s.Tom(1.0f, 0.5f, 60f);
        return s.Normalised(0.45f);
    }

    private static float[] WhooshSound()
    {
        var s = new Synth(0.5f, 7);
        s.Wind(0, 0.5f, 1f);
        return s.Normalised(0.3f);
    }

    /// <summary>A lion's roar: a rough, low voice that swells, rises a little and falls away, with breath.</summary>
    private static float[] RoarSound()
    {
        const float seconds = 2.1f;
        var s = new Synth(seconds, 8);
        var b = s.Buffer;
        double ph = 0;
        float lp = 0f, lp2 = 0f, breath = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var shape = MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds));
            var hz = 78f + 60f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 1.3f)) - 25f * MathX.Clamp01((t - 1.2f) / 0.9f);
            ph += hz * (1f + 0.05f * MathF.Sin(t * 55f)) / Synth.Rate;
            var saw = 2f * (float)(ph - Math.Floor(ph)) - 1f;
            // Growl: the voice flutters as it rasps.
            var rasp = 0.7f + 0.3f * MathF.Sin(MathF.Tau * 27f * t);
            lp += (saw * rasp - lp) * 0.16f;
            lp2 += (lp - lp2) * 0.3f;
            breath += ((float)(s.NextDouble() * 2 - 1) - breath) * 0.25f;
            var env = MathX.Clamp01(t / 0.25f) * shape * shape;
            b[i] = (lp2 * 1.6f + breath * 0.35f) * env;
        }
        return s.Normalised(0.5f);
    }

    /// <summary>Savanna air: wind in gusts and birds calling now and then, 24 s around.</summary>
    private static float[] AmbienceLoop()
    {
        const float seconds = 24f;
        var s = new Synth(seconds, 9, wrap: true);
        s.Wind(0, seconds, 0.5f);
        s.Wind(seconds / 2, seconds, 0.35f);
        for (var i = 0; i < 22; i++)
        {
            var at = (float)s.NextDouble() * seconds;
            var high = 2200f + (float)s.NextDouble() * 2200f;
            var kind = i % 3;
            if (kind == 0) s.Chirp(at, high, high * 1.3f, 0.07f, 0.10f, 3);
            else if (kind == 1) s.Chirp(at, high * 1.2f, high * 0.8f, 0.16f, 0.08f, 2, 0.12f);
            else s.Chirp(at, high * 0.7f, high * 0.9f, 0.05f, 0.07f, 5, 0.03f);
        }
        return s.Normalised(0.3f);
    }
}
