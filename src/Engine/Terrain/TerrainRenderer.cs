using System.Numerics;

namespace ApexHunt.Engine;

/// <summary>
/// Draws the terrain on the same object as square chunks (child objects with their own meshes, so the
/// camera's view culls them one by one), flat-shaded, with the layers blended in vertex colour.
/// Rebuilds itself when the terrain's data changes.
/// </summary>
public sealed class TerrainRenderer : Component
{
    private readonly List<GameObject> _chunks = new();
    private int _builtVersion = int.MinValue;
    private TerrainData? _builtData;

    /// <summary>Height-map cells along one side of a chunk.</summary>
    public int ChunkCells { get; set; } = 32;

    /// <summary>Draw every n-th sample (1 = full detail).</summary>
    public int Step { get; set; } = 1;

    /// <summary>Strength of the per-vertex brightness speckle that keeps large layers from looking painted.</summary>
    public float Variation { get; set; } = 0.07f;

    public Material Material { get; set; } = Material.VertexColored();

    public IReadOnlyList<GameObject> Chunks => _chunks;

    protected override void OnCreate() => Rebuild();

    protected override void OnLateUpdate()
    {
        var data = GetComponent<Terrain>()?.Data;
        if (data != _builtData || (data is not null && data.Version != _builtVersion)) Rebuild();
    }

    /// <summary>Throws away the chunk meshes and builds them again from the data.</summary>
    public void Rebuild()
    {
        foreach (var c in _chunks) EngineObject.DestroyNow(c);
        _chunks.Clear();
        var data = GetComponent<Terrain>()?.Data;
        _builtData = data;
        if (data is null) return;
        _builtVersion = data.Version;
        var cells = data.HeightmapResolution - 1;
        var chunk = Math.Max(1, ChunkCells);
        var noise = new Noise(cells * 31 + 5);
        for (var cz = 0; cz < cells; cz += chunk)
            for (var cx = 0; cx < cells; cx += chunk)
            {
                var mesh = BuildChunk(data, noise, cx, cz, Math.Min(chunk, cells - cx), Math.Min(chunk, cells - cz));
                var go = new GameObject($"Terrain chunk {cx / chunk},{cz / chunk}", Transform) { Layer = GameObject.Layer };
                go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material; });
                _chunks.Add(go);
            }
    }

    private Mesh BuildChunk(TerrainData data, Noise noise, int x0, int z0, int w, int h)
    {
        var step = Math.Clamp(Step, 1, 16);
        var nw = (w + step - 1) / step;
        var nh = (h + step - 1) / step;
        var triangles = nw * nh * 2;
        var positions = new Vector3[triangles * 3];
        var normals = new Vector3[triangles * 3];
        var colors = new Color[triangles * 3];
        var indices = new int[triangles * 3];
        Span<float> weights = stackalloc float[Math.Max(1, data.AlphamapLayers)];
        var v = 0;
        for (var j = 0; j < nh; j++)
            for (var i = 0; i < nw; i++)
            {
                var ax = x0 + i * step;
                var az = z0 + j * step;
                var bx = Math.Min(ax + step, x0 + w);
                var bz = Math.Min(az + step, z0 + h);
                var p00 = Vertex(data, ax, az);
                var p10 = Vertex(data, bx, az);
                var p01 = Vertex(data, ax, bz);
                var p11 = Vertex(data, bx, bz);
                var c00 = Paint(data, noise, p00, weights);
                var c10 = Paint(data, noise, p10, weights);
                var c01 = Paint(data, noise, p01, weights);
                var c11 = Paint(data, noise, p11, weights);
                // Same split as the collider and the sampled height: corner (0,0) to corner (1,1).
                Tri(ref v, p00, p11, p10, c00, c11, c10, positions, normals, colors, indices);
                Tri(ref v, p00, p01, p11, c00, c01, c11, positions, normals, colors, indices);
            }
        var mesh = new Mesh { Name = "Terrain chunk" };
        mesh.Set(positions, normals, colors, [], indices);
        return mesh;
    }

    private static Vector3 Vertex(TerrainData data, int x, int z)
    {
        var cell = data.CellSize;
        return new Vector3(x * cell.X, data.GetHeight(x, z), z * cell.Y);
    }

    private Color Paint(TerrainData data, Noise noise, Vector3 local, Span<float> weights)
    {
        var layers = data.Layers;
        if (layers.Length == 0) return new Color(0.4f, 0.55f, 0.3f);
        var (ax, az) = data.AlphamapCell(local.X / data.Size.X, local.Z / data.Size.Z);
        data.GetAlphamaps(ax, az, 1, 1, weights);
        float r = 0, g = 0, b = 0;
        for (var l = 0; l < layers.Length; l++)
        {
            var t = layers[l].Tint;
            r += t.R * weights[l];
            g += t.G * weights[l];
            b += t.B * weights[l];
        }
        var k = 1f + noise.Sample(local.X * 0.21f, local.Z * 0.21f) * Variation;
        return new Color(Math.Clamp(r * k, 0, 1), Math.Clamp(g * k, 0, 1), Math.Clamp(b * k, 0, 1));
    }

    private static void Tri(ref int v, Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc,
        Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        // Counter-clockwise seen from above is the upward face.
        positions[v] = a; positions[v + 1] = b; positions[v + 2] = c;
        normals[v] = n; normals[v + 1] = n; normals[v + 2] = n;
        colors[v] = ca; colors[v + 1] = cb; colors[v + 2] = cc;
        indices[v] = v; indices[v + 1] = v + 1; indices[v + 2] = v + 2;
        v += 3;
    }
}
