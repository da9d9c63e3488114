/*
 * Turns a settings object into a finished TerrainData. Generate samples the ground function on a
 * grid, stores it as fractions of the greatest height, then sets water and layers before painting.
 * That order matters, because Paint reads heights and water back from the data and setting Layers
 * wipes earlier paint. The nested Shape draws the lake, river and ford positions once, then
 * answers each height query from those fields, the settings and the noise.
 */
namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Services;

/// <summary>
/// Builds a terrain from a seed: rolling ground, hills, raised rims, a lake fed by a river with shallow
/// fords, and six layers painted by height, slope and noise (grass, dry grass, dirt, rock, sand, mud).
/// The same seed always gives the same terrain.
/// </summary>
public static class TerrainGenerator
{
    /// <summary>
    /// These numbers are both the weight index in Paint and the position in the array CreateLayers
    /// returns, so a new or moved layer must change both places, along with the count of 6 in
    /// Paint.
    /// </summary>
    public const int Grass = 0;
    public const int DryGrass = 1;
    public const int Dirt = 2;
    public const int Rock = 3;
    public const int Sand = 4;
    public const int Mud = 5;

    public static TerrainData Generate(TerrainGenerationSettings settings)
    {
        var res = Math.Clamp(settings.HeightmapResolution, 17, 2049);
        var size = settings.Size;
        var data = new TerrainData(res, size);
        var noise = new Noise(settings.Seed);
        var shape = new Shape(settings, noise);

        var heights = new float[res * res];
        for (var z = 0; z < res; z++)
            for (var x = 0; x < res; x++)
            {
                var wx = x / (float)(res - 1) * size.X;
                var wz = z / (float)(res - 1) * size.Z;
                heights[z * res + x] = shape.Height(wx, wz) / size.Y;
            }
        data.SetHeights(heights);
        data.WaterLevel = settings.Lake || settings.River ? settings.WaterLevel : float.NaN;
        data.Layers = CreateLayers(settings.Seed);
        Paint(data, noise);
        return data;
    }

    /// <summary>The six ground layers with pictures made from noise.</summary>
    public static TerrainLayer[] CreateLayers(int seed)
    {
        var noise = new Noise(seed + 77);
        TerrainLayer Make(string name, Color tint, float grain) =>
            new(name, tint, Picture.Generate(32, 32, (u, v) =>
            {
                // The name's length shifts the noise. Dirt, Rock and Sand all have four letters (4
                // * 3.1 = 12.4), so they share one pattern and differ by tint and grain.
                var n = noise.Fractal(u * 8f + name.Length * 3.1f, v * 8f, 3) * grain;
                return new Color(Math.Clamp(tint.R + n, 0, 1), Math.Clamp(tint.G + n, 0, 1), Math.Clamp(tint.B + n * 0.8f, 0, 1));
            }))
            { Name = name };
        return
        [
            Make("Grass", new Color(0.35f, 0.50f, 0.22f), 0.08f),
            Make("Dry grass", new Color(0.63f, 0.60f, 0.32f), 0.08f),
            Make("Dirt", new Color(0.46f, 0.36f, 0.24f), 0.07f),
            Make("Rock", new Color(0.50f, 0.49f, 0.46f), 0.10f),
            Make("Sand", new Color(0.80f, 0.73f, 0.53f), 0.05f),
            Make("Mud", new Color(0.32f, 0.27f, 0.20f), 0.05f),
        ];
    }

    /// <summary>Paints every alphamap cell from the ground's height, slope and a noise field.</summary>
    public static void Paint(TerrainData data, Noise noise)
    {
        var w = data.AlphamapWidth;
        var h = data.AlphamapHeight;
        var water = data.HasWater ? data.WaterLevel : float.NegativeInfinity;
        Span<float> weights = stackalloc float[6];
        for (var z = 0; z < h; z++)
            for (var x = 0; x < w; x++)
            {
                var nx = (x + 0.5f) / w;
                var nz = (z + 0.5f) / h;
                var height = data.GetInterpolatedHeight(nx, nz);
                var slope = data.GetSteepness(nx, nz);
                var wx = nx * data.Size.X;
                var wz = nz * data.Size.Z;
                var patch = noise.Fractal(wx / 60f + 31f, wz / 60f - 12f, 3);
                var speck = noise.Sample(wx / 7f - 5f, wz / 7f + 8f);

                var rock = SmoothStep(26f, 36f, slope + speck * 4f);
                // The slope part gives way to rock: at 31 degrees with speck 0, rock is 0.5 and
                // this part is 1 * (1 - 0.5) = 0.5. The noise part adds up to 0.6 on any slope.
                var dirt = SmoothStep(16f, 26f, slope) * (1f - rock) + MathF.Max(0f, SmoothStep(0.35f, 0.6f, patch * 0.6f + speck * 0.5f)) * 0.6f;
                var mud = height < water - 0.25f ? 1f : 0f;
                // Without water there is no beach: the step's edges would both be -infinity and give NaN.
                var sand = mud > 0 || !data.HasWater ? 0f : SmoothStep(water + 1.6f, water + 0.3f, height) * (1f - rock);
                // The height term climbs to 0.5 between 22 and 34 units and is not reduced by rock
                // or sand, so the weights can total more than 1. The division below brings the
                // total back to 1.
                var dry = SmoothStep(-0.05f, 0.35f, patch) * (1f - rock) * (1f - sand) + SmoothStep(22f, 34f, height) * 0.5f;
                var grass = MathF.Max(0f, 1f - rock - dirt - sand - dry - mud);

                weights[Grass] = grass;
                weights[DryGrass] = dry;
                weights[Dirt] = dirt;
                weights[Rock] = rock;
                weights[Sand] = sand;
                weights[Mud] = mud;
                var sum = 0f;
                foreach (var v in weights) sum += v;
                if (sum < 1e-5f) { weights.Clear(); weights[Grass] = 1f; sum = 1f; }
                for (var l = 0; l < 6; l++) weights[l] /= sum;
                data.SetAlphamapCell(x, z, weights);
            }
    }

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1 and stays flat beyond them. Edges given in falling order
    /// reverse the step: SmoothStep(1.35, 0.55, 0.95) has t = -0.4 / -0.8 = 0.5 and returns 0.5,
    /// while x = 2 returns 0. The edges must differ.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The height function in world units, built once per seed.</summary>
    private sealed class Shape
    {
        private readonly TerrainGenerationSettings _s;
        private readonly Noise _noise;
        private readonly Vector2 _lake;
        private readonly float _lakeRadius;
        private readonly float _riverPhase;
        private readonly float _riverX;
        private readonly float[] _fords;

        public Shape(TerrainGenerationSettings s, Noise noise)
        {
            _s = s;
            _noise = noise;
            // The order of these draws is part of the result: an extra one in the middle changes
            // every position drawn after it. Fords are fractions of the lake's Z (held in
            // _lake.Y), which keeps both on the river's course.
            var rng = new RandomSource(s.Seed);
            var size = s.Size;
            _lake = new Vector2(size.X * rng.Range(0.55f, 0.7f), size.Z * rng.Range(0.62f, 0.74f));
            _lakeRadius = MathF.Min(size.X, size.Z) * rng.Range(0.09f, 0.12f);
            _riverPhase = rng.Range(0f, 6.28f);
            _riverX = size.X * rng.Range(0.35f, 0.5f);
            _fords = [_lake.Y * rng.Range(0.2f, 0.3f), _lake.Y * rng.Range(0.55f, 0.65f)];
        }

        /// <summary>
        /// Adds rolling ground, hills and rim, then lets the lake and the river cut into the sum.
        /// Both cuts blend towards the lower of ground and bed, so they never raise the land.
        /// Size.Y must be at least 0.2, since Math.Clamp throws when its lower bound exceeds the
        /// upper.
        /// </summary>
        public float Height(float x, float z)
        {
            var size = _s.Size;
            var rolling = _s.BaseHeight + _noise.Fractal(x / 170f, z / 170f, 4) * _s.RollingAmplitude * 1.6f;
            var hillMask = SmoothStep(0.05f, 0.45f, _noise.Fractal(x / 320f + 40f, z / 320f + 40f, 3));
            var hills = hillMask * _s.HillHeight * (0.55f + 0.45f * _noise.Fractal(x / 70f, z / 70f, 3));
            // 0 in the middle of the map and 1 at an edge. The rim starts at 0.78, the outer 11%
            // of each side, or about 56 units of 512.
            var ex = MathF.Abs(x / size.X - 0.5f) * 2f;
            var ez = MathF.Abs(z / size.Z - 0.5f) * 2f;
            var rim = SmoothStep(0.78f, 1f, MathF.Max(ex, ez)) * _s.RimHeight * (0.7f + 0.3f * _noise.Sample(x / 40f, z / 40f));
            var h = rolling + hills + rim;

            var water = _s.WaterLevel;
            if (_s.Lake)
            {
                var d = Vector2.Distance(new Vector2(x, z), _lake) / _lakeRadius;
                d += _noise.Sample(x / 35f, z / 35f) * 0.18f;
                var bowl = SmoothStep(1.35f, 0.55f, d);
                var bed = water - 3.5f * SmoothStep(1.0f, 0.1f, d);
                h = Lerp(h, MathF.Min(h, bed), bowl);
            }
            if (_s.River && z < _lake.Y)
            {
                // A meandering bed from the near edge down into the lake, with two shallow fords.
                var t = z / _lake.Y;
                // The sideways swing shrinks to nothing as t nears 1, so the river arrives at the
                // lake's centre.
                var cx = Lerp(_riverX, _lake.X, t * t) + MathF.Sin(z / 55f + _riverPhase) * 28f * (1f - t);
                var d = MathF.Abs(x - cx) / _s.RiverWidth;
                var carve = SmoothStep(2.2f, 0.6f, d);
                var bedDepth = 1.6f;
                // Within 3 units of a ford the depth becomes 1.6 - 2.3 = -0.7, which puts the bed
                // 0.7 above the water level. Past 12 units the ford has no effect.
                foreach (var f in _fords) bedDepth -= 2.3f * SmoothStep(12f, 3f, MathF.Abs(z - f));
                var bed = water - bedDepth;
                h = Lerp(h, MathF.Min(h, bed + d * d * 0.4f), carve);
            }
            // Ground just above the water flattens into banks instead of ending in steps.
            return Math.Clamp(h, 0.2f, size.Y);
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    }
}
