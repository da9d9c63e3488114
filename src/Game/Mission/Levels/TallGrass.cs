namespace ApexHunt.Game.Mission.Levels;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;

/// <summary>
/// Patches of tall grass over a level's gentle grassland: a cover map (one value a cell, 0 bare to
/// 1 thick enough to hide a crouching hunter) that the level installs as its <see cref="PlantCover"/>,
/// and the clumps that show it, merged into one mesh a region. What hides the hunter is what the
/// player sees.
/// </summary>
internal static class TallGrass
{
    public const float CellSize = 4f;
    private const int Regions = 8;

    /// <summary>Share of the grassland each style grows tall (0 none).</summary>
    private static readonly Dictionary<string, float> s_amount = new()
    {
        ["Savanna Grassland"] = 0.5f,
        ["Savanna River"] = 0.4f,
        ["Savanna Plains"] = 0.6f,
        ["Frontier Dunes"] = 0.1f,
        ["Frontier Forest"] = 0.3f,
    };

    public static PlantCoverMap Build(GameObject root, Terrain terrain, string style, int seed)
    {
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        var amount = s_amount.GetValueOrDefault(style, 0.4f);
        var nx = Math.Max(1, (int)MathF.Ceiling(data.Size.X / CellSize));
        var nz = Math.Max(1, (int)MathF.Ceiling(data.Size.Z / CellSize));
        var cover = new float[nx * nz];
        var noise = new Noise(seed * 977 + 5);
        var water = data.HasWater ? data.WaterLevel : float.NegativeInfinity;
        // Patches where the noise is high; the threshold falls as the style grows more grass.
        var threshold = 0.45f - amount * 0.6f;
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
            {
                var lx = (x + 0.5f) * CellSize;
                var lz = (z + 0.5f) * CellSize;
                var u = lx / data.Size.X;
                var v = lz / data.Size.Z;
                if (u <= 0.03f || v <= 0.03f || u >= 0.97f || v >= 0.97f) continue;
                var h = data.SampleLocal(lx, lz);
                if (h < water + 0.5f || data.GetSteepness(u, v) > 22f) continue;
                var (ax, az) = data.AlphamapCell(u, v);
                var layer = data.GetDominantLayer(ax, az);
                if (layer is not (TerrainGenerator.Grass or TerrainGenerator.DryGrass)) continue;
                var n = noise.Fractal(lx / 38f, lz / 38f, 3);
                cover[z * nx + x] = MathX.Clamp01((n - threshold) / 0.18f);
            }
        var map = root.AddComponent<PlantCoverMap>(m => m.Set(cover, nx, nz, CellSize, origin));
        Clumps(root.Transform, data, origin, cover, nx, nz, new Random(seed * 31 + 7));
        return map;
    }

    private static void Clumps(Transform parent, TerrainData data, Vector3 origin, float[] cover, int nx, int nz, Random rng)
    {
        var builders = new MeshBuilder?[Regions * Regions];
        for (var z = 0; z < nz; z++)
            for (var x = 0; x < nx; x++)
            {
                var c = cover[z * nx + x];
                if (c < 0.35f) continue;
                var count = c > 0.8f ? 3 : c > 0.55f ? 2 : 1;
                for (var k = 0; k < count; k++)
                {
                    var lx = (x + (float)rng.NextDouble()) * CellSize;
                    var lz = (z + (float)rng.NextDouble()) * CellSize;
                    var u = lx / data.Size.X;
                    var v = lz / data.Size.Z;
                    var rx = Math.Clamp((int)(u * Regions), 0, Regions - 1);
                    var rz = Math.Clamp((int)(v * Regions), 0, Regions - 1);
                    var b = builders[rz * Regions + rx] ??= new MeshBuilder();
                    var (ax, az) = data.AlphamapCell(u, v);
                    var layer = data.GetDominantLayer(ax, az);
                    var tint = data.Layers.Length > layer ? data.Layers[layer].Tint : new Color(0.6f, 0.58f, 0.3f);
                    // Each region's mesh sits at its corner, so its draw distance is measured from there.
                    var at = new Vector3(lx - (rx + 0.5f) * data.Size.X / Regions, data.SampleLocal(lx, lz), lz - (rz + 0.5f) * data.Size.Z / Regions);
                    Clump(b, at, (float)rng.NextDouble() * MathF.Tau, 0.75f + 0.55f * c + 0.2f * (float)rng.NextDouble(), tint * (0.9f + 0.25f * (float)rng.NextDouble()));
                }
            }
        var material = new Material { Name = "Tall grass", SmoothShading = true, DoubleSided = true, Sways = true };
        for (var i = 0; i < builders.Length; i++)
        {
            if (builders[i] is not { } b) continue;
            var mesh = b.ToMesh(flat: false, "Tall grass " + i);
            var go = new GameObject("Tall Grass " + i, parent);
            go.Transform.Position = origin + new Vector3((i % Regions + 0.5f) * data.Size.X / Regions, 0f, (i / Regions + 0.5f) * data.Size.Z / Regions);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.CastShadows = false;
                r.DrawDistance = 150f;
            });
        }
    }

    /// <summary>Five leaning blades about a point, base dark and tips light; a tip's texture V of 1 lets the wind sway it.</summary>
    private static void Clump(MeshBuilder b, Vector3 at, float yaw, float height, Color color)
    {
        var root = color * 0.7f;
        var tip = (color * 1.2f).WithAlpha(1f);
        for (var k = 0; k < 5; k++)
        {
            var a = yaw + k * 1.2566f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.16f;
            var lean = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.3f * height;
            var h = height * (0.8f + 0.08f * k);
            var v = b.AddVertex(at - side, Vector3.UnitY, root.WithAlpha(1f), new Vector2(0, 0));
            b.AddVertex(at + side, Vector3.UnitY, root.WithAlpha(1f), new Vector2(1, 0));
            b.AddVertex(at + lean + new Vector3(0, h, 0), Vector3.UnitY, tip, new Vector2(0.5f, 1));
            b.AddTriangle(v, v + 1, v + 2);
        }
    }
}

/// <summary>A level's plant cover as a grid, installed as the ground's <see cref="PlantCover"/> while the level is enabled.</summary>
internal sealed class PlantCoverMap : Component
{
    private float[] _cover = [];
    private int _nx;
    private int _nz;
    private float _cell = 1f;
    private Vector3 _origin;
    [NotCopied] private Func<Vector3, float>? _lookup;

    public void Set(float[] cover, int nx, int nz, float cell, Vector3 origin)
    {
        _cover = cover;
        _nx = nx;
        _nz = nz;
        _cell = cell;
        _origin = origin;
    }

    /// <summary>Cover at <paramref name="p"/>, blended between the four nearest cells.</summary>
    public float At(Vector3 p)
    {
        if (_cover.Length == 0) return 0f;
        var fx = (p.X - _origin.X) / _cell - 0.5f;
        var fz = (p.Z - _origin.Z) / _cell - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        float C(int x, int z) => (uint)x < (uint)_nx && (uint)z < (uint)_nz ? _cover[z * _nx + x] : 0f;
        var a = C(x0, z0) + (C(x0 + 1, z0) - C(x0, z0)) * tx;
        var b = C(x0, z0 + 1) + (C(x0 + 1, z0 + 1) - C(x0, z0 + 1)) * tx;
        return a + (b - a) * tz;
    }

    protected override void OnEnable()
    {
        // Copies get their own grid through Set; the one lookup per component keeps installing allocation-free.
        _lookup ??= At;
        PlantCover.Use(_lookup);
    }

    protected override void OnDisable()
    {
        if (PlantCover.IsUsing(_lookup)) PlantCover.Use(null);
    }
}
