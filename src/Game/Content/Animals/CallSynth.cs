namespace ApexHunt.Game.Content.Animals;

/// <summary>
/// A small voice synthesiser for animal calls: a rough pulse source (pitch contour, jitter, rasp)
/// plus breath noise, shaped by up to three formant resonators and an envelope. Each call kind is a
/// recipe of these; the species differ by their numbers, so no recorded sample is needed.
/// </summary>
internal sealed class CallSynth
{
    public const int Rate = 22050;

    private readonly float[] _buffer;
    private readonly Random _rng;

    public CallSynth(float seconds, int seed)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        _rng = new Random(seed);
    }

    public float[] Buffer => _buffer;
    public float Seconds => _buffer.Length / (float)Rate;

    /// <summary>One voiced sound.</summary>
    public sealed class Utterance
    {
        public float At;
        public float Length = 0.5f;
        /// <summary>Pitch over the sound's own time, 0..1, in hertz.</summary>
        public Func<float, float> Pitch = _ => 200f;
        public float Volume = 1f;
        /// <summary>Share of breath noise against the voiced source, 0..1.</summary>
        public float Breath = 0.15f;
        /// <summary>Depth and rate of the rasp (amplitude flutter) that makes a growl.</summary>
        public float Rasp;
        public float RaspHz = 28f;
        /// <summary>Random pitch wobble, as a share of the pitch.</summary>
        public float Jitter = 0.02f;
        /// <summary>Formant centres and widths in hertz (0 centre: unused).</summary>
        public float F1 = 500f, B1 = 200f, F2 = 1400f, B2 = 300f, F3, B3 = 400f;
        /// <summary>Share of the unfiltered source kept (brightness).</summary>
        public float Dry = 0.1f;
        public float Attack = 0.03f;
        public float Release = 0.2f;
        /// <summary>Source shape: 0 a saw (buzzy), 1 a narrow pulse (nasal, brassy).</summary>
        public float Pulse;
    }

    public void Voice(Utterance u)
    {
        var start = (int)(u.At * Rate);
        var n = (int)(u.Length * Rate);
        var r1 = new Resonator(u.F1, u.B1);
        var r2 = new Resonator(u.F2, u.B2);
        var r3 = new Resonator(u.F3, u.B3);
        double phase = 0;
        float wobble = 0f, breath = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = start + i;
            if (k >= _buffer.Length) break;
            var t = i / (float)Rate;
            var x = i / (float)n;
            wobble += ((float)(_rng.NextDouble() * 2 - 1) - wobble) * 0.002f;
            var hz = MathF.Max(20f, u.Pitch(x) * (1f + u.Jitter * wobble * 20f));
            phase += hz / Rate;
            var p = (float)(phase - Math.Floor(phase));
            var saw = 2f * p - 1f;
            var pulse = p < 0.18f ? 1f : -0.22f;
            var src = saw + (pulse - saw) * u.Pulse;
            if (u.Rasp > 0f) src *= 1f - u.Rasp * (0.5f + 0.5f * MathF.Sin(MathF.Tau * u.RaspHz * t + wobble * 4f));
            breath += ((float)(_rng.NextDouble() * 2 - 1) - breath) * 0.5f;
            var exc = src * (1f - u.Breath) + breath * u.Breath * 2.2f;
            var y = r1.Step(exc) + r2.Step(exc) * 0.8f + (u.F3 > 0f ? r3.Step(exc) * 0.5f : 0f) + exc * u.Dry;
            var env = Math.Clamp(t / MathF.Max(1e-3f, u.Attack), 0f, 1f) * Math.Clamp((u.Length - t) / MathF.Max(1e-3f, u.Release), 0f, 1f);
            _buffer[k] += y * env * u.Volume;
        }
    }

    /// <summary>A burst of shaped noise: a snort, a hiss, the breath of a bark.</summary>
    public void Noise(float at, float length, float volume, float centre, float width, float attack = 0.01f)
    {
        var start = (int)(at * Rate);
        var n = (int)(length * Rate);
        var r = new Resonator(centre, width);
        for (var i = 0; i < n; i++)
        {
            var k = start + i;
            if (k >= _buffer.Length) break;
            var t = i / (float)Rate;
            var env = Math.Clamp(t / attack, 0f, 1f) * MathF.Pow(1f - i / (float)n, 1.5f);
            _buffer[k] += r.Step((float)(_rng.NextDouble() * 2 - 1)) * env * volume;
        }
    }

    /// <summary>A low thud (a body meeting the ground, a blow landing).</summary>
    public void Thud(float at, float hz, float length, float volume)
    {
        var start = (int)(at * Rate);
        var n = (int)(length * Rate);
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var k = start + i;
            if (k >= _buffer.Length) break;
            var x = i / (float)n;
            phase += hz * (1f - 0.5f * x) / Rate;
            var env = MathF.Min(1f, i / (0.003f * Rate)) * MathF.Exp(-x * 5f);
            _buffer[k] += MathF.Sin((float)(MathF.Tau * phase)) * env * volume
                          + (float)(_rng.NextDouble() * 2 - 1) * env * volume * 0.25f * MathF.Exp(-x * 20f);
        }
    }

    public double NextDouble() => _rng.NextDouble();

    /// <summary>The buffer scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return _buffer;
        var k = peak / max;
        for (var i = 0; i < _buffer.Length; i++) _buffer[i] *= k;
        return _buffer;
    }

    /// <summary>A two-pole band-pass filter.</summary>
    private struct Resonator
    {
        private readonly float _a0, _b1, _b2;
        private float _y1, _y2;

        public Resonator(float centre, float width)
        {
            if (centre <= 0f) { _a0 = _b1 = _b2 = 0f; _y1 = _y2 = 0f; return; }
            var r = MathF.Exp(-MathF.PI * MathF.Max(10f, width) / Rate);
            _b1 = -2f * r * MathF.Cos(MathF.Tau * MathF.Min(centre, Rate * 0.45f) / Rate);
            _b2 = r * r;
            _a0 = 1f - r;
            _y1 = _y2 = 0f;
        }

        public float Step(float x)
        {
            var y = _a0 * x - _b1 * _y1 - _b2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
