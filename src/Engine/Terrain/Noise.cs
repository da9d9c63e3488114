/*
 * Turns a seed into a shuffled table of 0 to 255 and reads repeatable 2D noise from it. Sample
 * hashes the four corners of the unit cell around a point through that table and blends their
 * gradients; Fractal adds several scaled Samples. The table is written only in the constructor, so
 * equal seeds and inputs give equal results.
 */
namespace ApexHunt.Engine.Terrain;

using System.Numerics;

/// <summary>Seeded 2D gradient noise (about -1..1) and fractal sums of it, for terrain and props.</summary>
public sealed class Noise
{
    /// <summary>
    /// Holds the 256-entry shuffle twice, so the largest index Sample forms, 255 + 255 + 1 = 511,
    /// needs no second wrap.
    /// </summary>
    private readonly int[] _perm = new int[512];

    public Noise(int seed)
    {
        var p = new int[256];
        for (var i = 0; i < 256; i++) p[i] = i;
        var state = (uint)seed * 2654435761u + 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (var i = 0; i < 512; i++) _perm[i] = p[i & 255];
    }

    public float Sample(float x, float y)
    {
        var xf = MathF.Floor(x);
        var yf = MathF.Floor(y);
        // Masking wraps negative cells too (-1 becomes 255), so the pattern repeats every 256
        // units on each axis.
        var xi = (int)xf & 255;
        var yi = (int)yf & 255;
        x -= xf;
        y -= yf;
        var u = Fade(x);
        var v = Fade(y);
        var aa = _perm[_perm[xi] + yi];
        var ab = _perm[_perm[xi] + yi + 1];
        var ba = _perm[_perm[xi + 1] + yi];
        var bb = _perm[_perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, x, y), Grad(ba, x - 1, y), u);
        var x2 = Lerp(Grad(ab, x, y - 1), Grad(bb, x - 1, y - 1), u);
        return Lerp(x1, x2, v) * 1.41f;
    }

    /// <summary>Sum of <paramref name="octaves"/> layers, each at twice the frequency and half the weight, scaled to about -1..1.</summary>
    public float Fractal(float x, float y, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var i = 0; i < octaves; i++)
        {
            // Sample is 0 at whole coordinates, so the per-octave offset keeps those zeros from
            // lining up across octaves, notably at (0, 0).
            sum += Sample(x + i * 17.31f, y - i * 9.17f) * amp;
            norm += amp;
            amp *= gain;
            x *= lacunarity;
            y *= lacunarity;
        }
        // Dividing by the summed weights (1 + 0.5 + 0.25 = 1.75 for three octaves) keeps Sample's
        // range; octaves must be at least 1, as zero gives 0 / 0, NaN.
        return sum / norm;
    }

    public float Fractal(Vector2 p, int octaves) => Fractal(p.X, p.Y, octaves);

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) =>
        (hash & 7) switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            3 => -x - y,
            4 => x,
            5 => -x,
            6 => y,
            _ => -y,
        };
}
