namespace ApexHunt.Game.Sound;

/// <summary>
/// The land's air as separate loops, so a scene can mix them: wind in gusts, birds of the day,
/// insects (crickets' trills and a cicada's buzz), and water lapping at a shore. Each loop wraps
/// round its end, so it repeats without a seam.
/// </summary>
internal static class AmbienceBeds
{
    public static float[] Wind()
    {
        const float seconds = 26f;
        var s = new Synth(seconds, 21, wrap: true);
        s.Wind(0, seconds, 0.6f);
        s.Wind(seconds * 0.45f, seconds, 0.4f);
        return s.Normalised(0.32f);
    }

    public static float[] Birds()
    {
        const float seconds = 22f;
        var s = new Synth(seconds, 22, wrap: true);
        for (var i = 0; i < 26; i++)
        {
            var at = (float)s.NextDouble() * seconds;
            var high = 2000f + (float)s.NextDouble() * 2400f;
            var near = 0.5f + 0.5f * (float)s.NextDouble();
            switch (i % 4)
            {
                case 0: s.Chirp(at, high, high * 1.3f, 0.07f, 0.10f * near, 3); break;
                case 1: s.Chirp(at, high * 1.2f, high * 0.8f, 0.16f, 0.08f * near, 2, 0.12f); break;
                case 2: s.Chirp(at, high * 0.7f, high * 0.9f, 0.05f, 0.07f * near, 5, 0.03f); break;
                // A dove's low coo, far off.
                default: s.Chirp(at, 520f, 470f, 0.32f, 0.05f * near, 2, 0.25f); break;
            }
        }
        return s.Normalised(0.3f);
    }

    public static float[] Insects()
    {
        const float seconds = 12f;
        var s = new Synth(seconds, 23, wrap: true);
        var n = s.Buffer.Length;
        // Crickets: a few voices, each a pure high tone chopped into pulses, singing in bursts.
        for (var v = 0; v < 4; v++)
        {
            var hz = 3800f + v * 430f + (float)s.NextDouble() * 200f;
            var pulse = 26f + v * 4f;
            var period = 0.9f + (float)s.NextDouble() * 0.8f;
            var offset = (float)s.NextDouble() * period;
            var level = 0.05f + 0.03f * (float)s.NextDouble();
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Synth.Rate;
                var burst = ((t + offset) % period) / period;
                if (burst > 0.55f) continue;
                var gate = MathF.Sin(MathF.PI * burst / 0.55f);
                var chop = MathF.Max(0f, MathF.Sin(MathF.Tau * pulse * t));
                s.Put(i, MathF.Sin(MathF.Tau * hz * t) * chop * chop * gate * level);
            }
        }
        // A cicada far off: a buzzing band of noise that swells and fades.
        float lp = 0f, hp = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.Rate;
            var x = (float)(s.NextDouble() * 2 - 1);
            lp += (x - lp) * 0.55f;
            hp = lp - hp * 0.2f;
            var swell = 0.5f - 0.5f * MathF.Cos(MathF.Tau * t / seconds);
            var buzz = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 140f * t);
            s.Put(i, hp * buzz * swell * 0.035f);
        }
        return s.Normalised(0.22f);
    }

    public static float[] Water()
    {
        const float seconds = 10f;
        var s = new Synth(seconds, 24, wrap: true);
        var n = s.Buffer.Length;
        // Lapping: low-passed noise in slow, uneven waves.
        float a = 0f, b = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.Rate;
            var x = (float)(s.NextDouble() * 2 - 1);
            a += (x - a) * 0.08f;
            b += (a - b) * 0.2f;
            var wave = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * t / 2.5f + MathF.Sin(MathF.Tau * t / 5f)), 2f);
            s.Put(i, b * (0.3f + 0.7f * wave) * 1.6f);
        }
        // Bubbles and trickles: short rising blips.
        for (var k = 0; k < 70; k++)
        {
            var at = (float)s.NextDouble() * seconds;
            var hz = 350f + (float)s.NextDouble() * 700f;
            var len = 0.03f + (float)s.NextDouble() * 0.05f;
            var m = (int)(len * Synth.Rate);
            var s0 = (int)(at * Synth.Rate);
            double ph = 0;
            for (var i = 0; i < m; i++)
            {
                var x = i / (float)m;
                ph += hz * (1f + 0.8f * x) / Synth.Rate;
                s.Put(s0 + i, MathF.Sin((float)(ph * Math.Tau)) * MathF.Sin(MathF.PI * x) * 0.05f);
            }
        }
        return s.Normalised(0.3f);
    }
}
