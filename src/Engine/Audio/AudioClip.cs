namespace ApexHunt.Engine.Audio;

using ApexHunt.Engine.Core;

/// <summary>
/// Sound data: samples in -1..1 (interleaved when stereo) at a sample rate. Clips are made in code
/// (see <see cref="ToneShape"/> and <see cref="Tone"/>); <see cref="Length"/> is in seconds.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames => Samples.Length / Channels;

    private float _peak = -1f;

    /// <summary>The loudest sample's size, 0..1 (read once, on first need).</summary>
    public float Peak
    {
        get
        {
            if (_peak >= 0f) return _peak;
            var max = 0f;
            foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
            return _peak = MathF.Min(1f, max);
        }
    }

    /// <summary>Seconds of sound at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Backend data (the device's copy of the samples); opaque to the game.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A tone of <paramref name="seconds"/> gliding from <paramref name="startHz"/> to <paramref name="endHz"/>, with a short attack and a fade-out so it does not click.</summary>
    public static AudioClip Tone(string name, float startHz, float seconds, float volume = 0.5f, ToneShape shape = ToneShape.Sine, float? endHz = null, int sampleRate = 44100)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var data = new float[n];
        var phase = 0.0;
        var end = endHz ?? startHz;
        var noise = new Random(1234);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var hz = startHz + (end - startHz) * t;
            phase += hz / sampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var s = shape switch
            {
                ToneShape.Square => p < 0.5f ? 1f : -1f,
                ToneShape.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                ToneShape.Saw => 2f * p - 1f,
                ToneShape.Noise => (float)(noise.NextDouble() * 2 - 1),
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            var attack = MathF.Min(1f, i / (0.005f * sampleRate));
            var release = MathF.Min(1f, (n - i) / (0.03f * sampleRate));
            data[i] = s * volume * attack * release;
        }
        return new AudioClip(name, data, sampleRate);
    }
}
