namespace ApexHunt.Game.Ads;

using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// The trailer's score, synthesised once per process: drums under a warm four-chord pad, a
/// marimba line over the title and a deep hit as the title lands, fading out at the end.
/// </summary>
internal static class TrailerMusic
{
    public const float Seconds = 15f;
    private const int Rate = 22050;
    private const float Beat = 0.6f;

    private static readonly ProcessLocal<AudioClip?> s_clip = new(() => null);

    // A minor, F, C, G: root and two upper tones of each, one chord per six beats.
    private static readonly float[][] s_chords =
    [
        [110.00f, 220.00f, 261.63f, 329.63f],
        [87.31f, 174.61f, 220.00f, 261.63f],
        [130.81f, 196.00f, 261.63f, 329.63f],
        [98.00f, 196.00f, 246.94f, 293.66f],
    ];

    // The marimba's notes over the title, in beats from the title's hit.
    private static readonly (float Beat, float Hz)[] s_melody =
    [
        (0f, 440f), (0.5f, 523.25f), (1f, 659.25f), (2f, 587.33f), (2.5f, 523.25f), (3f, 440f),
        (4f, 392f), (4.5f, 440f), (5f, 523.25f), (6f, 659.25f),
    ];

    public static AudioClip Clip => s_clip.Value ??= Make();

    private static AudioClip Make()
    {
        var n = (int)(Seconds * Rate);
        var data = new float[n];
        var rng = new Random(99);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            data[i] = Math.Clamp(Sample(t, rng) * Master(t), -1f, 1f);
        }
        return new AudioClip("Trailer Music", data, Rate);
    }

    private static float Master(float t) => MathX.Clamp01(t / 0.6f) * MathX.Clamp01((Seconds - t) / 1.4f);

    private static float Sample(float t, Random rng)
    {
        var s = 0f;
        // Pad: the chord of this bar, swelling in and out with a slow shimmer.
        var bar = (int)(t / (Beat * 6f)) % s_chords.Length;
        var inBar = t % (Beat * 6f) / (Beat * 6f);
        var swell = 0.55f + 0.45f * MathF.Sin(MathF.PI * inBar);
        foreach (var hz in s_chords[bar]) s += MathF.Sin(MathF.Tau * hz * t + 0.3f * MathF.Sin(t * 5f)) * 0.055f * swell;

        // Drums: a low tom on every beat, a deeper kick on the bar's first, a shaker between.
        var beatT = t % Beat;
        var beatIndex = (int)(t / Beat);
        var kick = beatIndex % 6 == 0 ? 1f : 0.55f;
        s += MathF.Sin(MathF.Tau * (70f - 35f * beatT) * beatT) * MathF.Exp(-beatT * 11f) * 0.42f * kick;
        var half = (t + Beat * 0.5f) % Beat;
        s += (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-half * 38f) * 0.06f;

        // The title lands: a deep boom and a wash of noise.
        var hit = t - TrailerStage.TitleAt;
        if (hit >= 0f)
        {
            s += MathF.Sin(MathF.Tau * (48f - 10f * hit) * hit) * MathF.Exp(-hit * 2.2f) * 0.55f;
            s += (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-hit * 3f) * 0.12f;
            foreach (var (b, hz) in s_melody)
            {
                var nt = hit - b * Beat;
                if (nt < 0f || nt > 1.2f) continue;
                s += (MathF.Sin(MathF.Tau * hz * nt) + 0.3f * MathF.Sin(MathF.Tau * hz * 4f * nt) * MathF.Exp(-nt * 30f)) * MathF.Exp(-nt * 5f) * 0.16f;
            }
        }
        return s;
    }
}
