/*
 * Builds sound by adding notes into one buffer of mono samples. Each instrument turns its start
 * time into a sample index, computes wave and envelope sample by sample, and hands the result to
 * Put, which adds it to what is there and deals with the buffer's end. Sums are not limited on the
 * way, so Normalised belongs last, once the notes are in. The noisy instruments draw from one
 * seeded Random, so the same samples come out only when seed, calls and their order are the same.
 */
namespace ApexHunt.Game.Sound;

/// <summary>
/// A tiny synthesiser for the game's clips and music: notes of a few instruments written into a
/// sample buffer. Writes wrap around the buffer's end when <see cref="Wrap"/> is set, so a loop's
/// last notes ring on into its first bar and the seam cannot be heard.
/// </summary>
internal sealed class Synth
{
    /// <summary>
    /// Samples per second. Partials above half of this, 11025 Hz, would fold back as wrong pitches.
    /// </summary>
    public const int Rate = 22050;

    private readonly Random _rng;

    public Synth(float seconds, int seed, bool wrap = false)
    {
        // At least one sample, so that Put never takes a remainder by zero.
        Buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        Wrap = wrap;
        _rng = new Random(seed);
    }

    public float[] Buffer { get; }
    public bool Wrap { get; }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz: 12 steps double the pitch, so 81 gives 880 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Adds rather than overwrites, so notes can overlap. Past the end, a wrapping buffer takes the
    /// remainder (length + 5 lands on 5, even after several laps) and a plain one drops the sample.
    /// Negative indexes are dropped in both.
    /// </summary>
    public void Put(int i, float v)
    {
        if (i >= Buffer.Length)
        {
            if (!Wrap) return;
            i %= Buffer.Length;
        }
        if (i >= 0) Buffer[i] += v;
    }

    private int Start(float at) => (int)(at * Rate);

    /// <summary>A struck bar: a few decaying partials (kalimba, marimba, bells by the ratios given).</summary>
    public void Bar(float at, int midi, float vel, float decay, params float[] partials)
    {
        var f = Hz(midi);
        // After five decay times the envelope is down to exp(-5), about 0.7 %, so stopping there
        // is not heard as a cut.
        var n = (int)(decay * 5f * Rate);
        var s0 = Start(at);
        var step = MathF.Tau / Rate;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The 40-sample rise, under 2 ms, avoids a click at the strike.
            var env = MathF.Exp(-t / decay) * MathF.Min(1f, i / 40f);
            var v = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                // Three partials weigh 1, 0.36 and 0.22. With the extra damping below, partial k
                // fades 1 + 3k times as fast as the first.
                var amp = 1f / (1 + k * 1.8f);
                // Higher partials die away sooner, as on a real bar.
                v += MathF.Sin(step * f * partials[k] * i) * amp * MathF.Exp(-t * k * 3f / decay);
            }
            Put(s0 + i, v * env * vel);
        }
    }

    /// <summary>
    /// The top partial, 11.1 times the note, stays below half the sample rate up to note 83 (about
    /// 10960 Hz).
    /// </summary>
    public void Kalimba(float at, int midi, float vel) => Bar(at, midi, vel, 0.35f, 1f, 5.4f, 11.1f);
    public void Marimba(float at, int midi, float vel) => Bar(at, midi, vel, 0.22f, 1f, 4f, 9.9f);
    public void Bell(float at, int midi, float vel) => Bar(at, midi, vel, 0.6f, 1f, 2.76f, 5.4f, 8.9f);

    /// <summary>A plucked string (Karplus-Strong): bright at once, mellowing as it rings.</summary>
    public void Pluck(float at, int midi, float vel, float seconds = 1.2f, float damp = 0.996f)
    {
        // The delay line's length sets the pitch in whole samples: note 40, 82.4 Hz, gives 267.
        var period = Math.Max(2, (int)(Rate / Hz(midi)));
        var line = new float[period];
        for (var i = 0; i < period; i++) line[i] = (float)(_rng.NextDouble() * 2 - 1);
        var n = (int)(seconds * Rate);
        var s0 = Start(at);
        var prev = 0f;
        for (var i = 0; i < n; i++)
        {
            var j = i % period;
            var cur = line[j];
            // Averaging each sample with its old neighbour takes off some treble on every lap of
            // the line, and damp sets how fast the whole dies. prev must hold the value from
            // before the overwrite.
            line[j] = 0.5f * (cur + prev) * damp;
            prev = cur;
            // A ramp over the last 400 samples, about 18 ms, ends a string that is still ringing
            // without a click.
            var fade = i > n - 400 ? (n - i) / 400f : 1f;
            Put(s0 + i, cur * vel * fade);
        }
    }

    /// <summary>A soft pad: detuned saws through a one-pole low-pass, slow swell and release.</summary>
    public void Pad(float at, float seconds, int midi, float vel, float cutoff = 0.06f)
    {
        var f = Hz(midi);
        // The release comes on top of the length asked for: 2.45 s sounds for 3.25 s.
        var n = (int)((seconds + 0.8f) * Rate);
        var s0 = Start(at);
        // Phases in cycles, set apart so that the three saws do not jump together. The third runs
        // at half the pitch, an octave below.
        double p1 = 0, p2 = 0.33, p3 = 0.66;
        var lp = 0f;
        var attack = 0.6f * Rate;
        var release = seconds * Rate;
        for (var i = 0; i < n; i++)
        {
            p1 += f * 0.997 / Rate; p2 += f * 1.004 / Rate; p3 += f * 0.5 / Rate;
            // The saws average 0.5 + 0.5 + 0.3, so taking off 1.3 centres the wave on zero.
            var raw = (float)((p1 - Math.Floor(p1)) + (p2 - Math.Floor(p2)) + 0.6 * (p3 - Math.Floor(p3))) - 1.3f;
            // cutoff is the share of the gap closed per sample, not a frequency: smaller is
            // darker.
            lp += (raw - lp) * cutoff;
            var env = MathF.Min(1f, i / attack);
            if (i > release) env *= MathF.Max(0f, 1f - (i - release) / (0.8f * Rate));
            Put(s0 + i, lp * env * vel);
        }
    }

    /// <summary>A round bass: sine with a touch of its octave, plucked envelope.</summary>
    public void Bass(float at, float seconds, int midi, float vel)
    {
        var f = Hz(midi);
        var n = (int)((seconds + 0.1f) * Rate);
        var s0 = Start(at);
        var w = MathF.Tau * f / Rate;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // Three parts multiply: a 60-sample rise against clicks, a steady decay, and a 0.1 s
            // fade once the asked length is over.
            var env = MathF.Min(1f, i / 60f) * MathF.Exp(-t * 2.2f) * (t > seconds ? MathF.Max(0f, 1f - (t - seconds) / 0.1f) : 1f);
            Put(s0 + i, (MathF.Sin(w * i) + 0.25f * MathF.Sin(2 * w * i)) * env * vel);
        }
    }

    /// <summary>A breathy flute-like lead with a little vibrato.</summary>
    public void Flute(float at, float seconds, int midi, float vel)
    {
        var f = Hz(midi);
        var n = (int)((seconds + 0.15f) * Rate);
        var s0 = Start(at);
        double ph = 0;
        var noise = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // Vibrato of 0.4 % at 5.2 Hz, growing over the first third of a second so that the
            // note starts straight.
            var vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.2f * t) * MathF.Min(1f, t * 3f);
            // Phase is summed step by step because the pitch moves; multiplying the moving pitch
            // by t would bend it further as the note goes on.
            ph += f * vib / Rate;
            noise += ((float)(_rng.NextDouble() * 2 - 1) - noise) * 0.1f;
            var env = MathF.Min(1f, t / 0.06f) * (t > seconds ? MathF.Max(0f, 1f - (t - seconds) / 0.15f) : 1f);
            var s = MathF.Sin((float)(ph * Math.Tau)) + 0.12f * MathF.Sin((float)(ph * 2 * Math.Tau)) + noise * 0.5f;
            Put(s0 + i, s * env * vel);
        }
    }

    /// <summary>A brassy stab: a saw whose brightness follows its envelope.</summary>
    public void Horn(float at, float seconds, int midi, float vel)
    {
        var f = Hz(midi);
        var n = (int)((seconds + 0.2f) * Rate);
        var s0 = Start(at);
        double ph = 0;
        var lp = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            ph += f / Rate;
            var env = MathF.Min(1f, t / 0.05f) * (t > seconds ? MathF.Max(0f, 1f - (t - seconds) / 0.2f) : 1f - 0.3f * MathF.Min(1f, t / seconds));
            var raw = 2f * (float)(ph - Math.Floor(ph)) - 1f;
            // The filter opens with the envelope, from 0.03 at silence to 0.15 at full level, so
            // louder moments are also brighter.
            lp += (raw - lp) * (0.03f + 0.12f * env);
            Put(s0 + i, lp * env * vel);
        }
    }

    /// <summary>A drum: a sine falling from <paramref name="fromHz"/> to <paramref name="toHz"/>, with a noise smack.</summary>
    public void Drum(float at, float fromHz, float toHz, float decay, float vel, float noise = 0.2f)
    {
        var n = (int)(decay * 6f * Rate);
        var s0 = Start(at);
        double ph = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // The drop in pitch has a time constant of 1/30 s whatever the decay, so most of it is
            // over within 0.1 s.
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t * 30f);
            ph += hz / Rate;
            var body = MathF.Sin((float)(ph * Math.Tau)) * MathF.Exp(-t / decay);
            // The noise dies twice as fast as the pitch falls, leaving only the sine after the
            // hit.
            var smack = (float)(_rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 60f) * noise;
            Put(s0 + i, (body + smack) * vel);
        }
    }

    public void Kick(float at, float vel) => Drum(at, 140f, 48f, 0.12f, vel, 0.1f);
    public void Djembe(float at, float vel, bool high = false) => Drum(at, high ? 420f : 260f, high ? 300f : 170f, 0.07f, vel, 0.45f);
    /// <summary>
    /// hz is the pitch the drum settles on; 130 starts at 208.
    /// </summary>
    public void Tom(float at, float vel, float hz = 110f) => Drum(at, hz * 1.6f, hz, 0.16f, vel, 0.3f);

    /// <summary>A shaker: a short burst of bright noise.</summary>
    public void Shaker(float at, float vel, float length = 0.06f)
    {
        var n = (int)(length * Rate);
        var s0 = Start(at);
        var prev = 0f;
        for (var i = 0; i < n; i++)
        {
            var x = (float)(_rng.NextDouble() * 2 - 1);
            // The difference between neighbouring noise samples removes the lows, which gives the
            // bright hiss.
            var hp = x - prev;
            prev = x;
            // A share of the length, 0 to 1, not seconds: the level rises over the first eighth,
            // then falls away as a square.
            var t = i / (float)n;
            Put(s0 + i, hp * vel * MathF.Min(1f, t * 8f) * (1f - t) * (1f - t));
        }
    }

    /// <summary>Wind: slowly swelling low-passed noise.</summary>
    public void Wind(float at, float seconds, float vel)
    {
        var n = (int)(seconds * Rate);
        var s0 = Start(at);
        float a = 0f, b = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var x = (float)(_rng.NextDouble() * 2 - 1);
            // The product of two sines of unrelated periods keeps gust between 0.1 and 1 without
            // an obvious repeat. It drives both the loudness and the first filter, so strong gusts
            // sound brighter.
            var gust = 0.55f + 0.45f * MathF.Sin(MathF.Tau * t / 7.3f) * MathF.Sin(MathF.Tau * t / 3.1f + 1f);
            a += (x - a) * (0.01f + 0.02f * gust);
            b += (a - b) * 0.05f;
            // Fades 1.5 s in and out, so both ends are silent. Below 3 s full level is never
            // reached: 2 s peaks at two thirds.
            var edge = MathF.Min(1f, MathF.Min(t, seconds - t) / 1.5f);
            Put(s0 + i, b * 6f * gust * edge * vel);
        }
    }

    /// <summary>A bird call: quick frequency-swept chirps.</summary>
    public void Chirp(float at, float fromHz, float toHz, float seconds, float vel, int repeats = 1, float gap = 0.05f)
    {
        for (var r = 0; r < repeats; r++)
        {
            var n = (int)(seconds * Rate);
            // gap is the silence between chirps, so starts lie seconds + gap apart.
            var s0 = Start(at + r * (seconds + gap));
            double ph = 0;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)n;
                // The wobble follows the share of the chirp played, so each has about six swings
                // of 180 Hz whatever its length.
                var hz = fromHz + (toHz - fromHz) * t + 180f * MathF.Sin(t * 40f);
                ph += hz / Rate;
                var env = MathF.Sin(MathF.PI * t);
                Put(s0 + i, MathF.Sin((float)(ph * Math.Tau)) * env * env * vel);
            }
        }
    }

    /// <summary>
    /// Draws from the generator the instruments use, so an extra call changes the noise of later
    /// notes.
    /// </summary>
    public double NextDouble() => _rng.NextDouble();

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in Buffer) max = MathF.Max(max, MathF.Abs(s));
        // A silent buffer is left as it is, since scaling would divide by zero. Otherwise quiet
        // buffers are raised as well as loud ones lowered.
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < Buffer.Length; i++) Buffer[i] *= k;
        }
        // Returns the buffer itself, not a copy: notes added afterwards would show up in it,
        // unscaled.
        return Buffer;
    }
}
