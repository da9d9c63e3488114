namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Draws the terrain on the same object as square chunks (child objects with their own meshes, so the
/// camera's view culls them one by one), flat-shaded, with the layers blended in vertex colour.
/// Rebuilds itself when the terrain's data changes.
/// </summary>
public sealed class TerrainRenderer : Component
{
    private readonly List<GameObject> _chunks = new();
    // Each copy holds the meshes of the chunks it builds itself.
    [NotCopied] private readonly List<LodChunk> _lod = new();
    private Camera? _camera;
    private int _builtVersion = int.MinValue;
    private TerrainData? _builtData;

    /// <summary>Height-map cells along one side of a chunk.</summary>
    public int ChunkCells { get; set; } = 32;

    /// <summary>Draw every n-th sample (1 = full detail).</summary>
    public int Step { get; set; } = 1;

    /// <summary>Strength of the per-vertex brightness speckle that keeps large layers from looking painted.</summary>
    public float Variation { get; set; } = 0.07f;

    public Material Material { get; set; } = Material.VertexColored();

    /// <summary>
    /// Beyond this distance from the camera a chunk is drawn with every fourth sample; beyond half of it,
    /// with every second.
    /// </summary>
    public float CoarseDistance { get; set; } = 180f;

    /// <summary>Beyond this distance a chunk is not drawn (keep it past the fog's end).</summary>
    public float HideDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Depth of the skirt hung from every chunk's edges, which hides seams between detail levels.</summary>
    public float SkirtDepth { get; set; } = 2.5f;

    public IReadOnlyList<GameObject> Chunks => _chunks;

    protected override void OnCreate() => Rebuild();

    protected override void OnDestroy() => LodChunk.ReleaseAll(_lod);

    protected override void OnLateUpdate()
    {
        var data = GetComponent<Terrain>()?.Data;
        if (data != _builtData || (data is not null && data.Version != _builtVersion)) Rebuild();
        if (LodChunk.Eye(ref _camera) is { } eye) LodChunk.Update(_lod, eye.Transform.Position, CoarseDistance, HideDistance);
    }

    /// <summary>Throws away the chunk meshes and builds them again from the data.</summary>
    public void Rebuild()
    {
        foreach (var c in _chunks) EngineObject.DestroyNow(c);
        _chunks.Clear();
        LodChunk.ReleaseAll(_lod);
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
                var w = Math.Min(chunk, cells - cx);
                var h = Math.Min(chunk, cells - cz);
                var step = Math.Clamp(Step, 1, 16);
                var mesh = BuildChunk(data, noise, cx, cz, w, h, step);
                var coarse = step * 4 < Math.Min(w, h) ? BuildChunk(data, noise, cx, cz, w, h, step * 4) : null;
                var middle = step * 2 < Math.Min(w, h) ? BuildChunk(data, noise, cx, cz, w, h, step * 2) : null;
                var go = new GameObject($"Terrain chunk {cx / chunk},{cz / chunk}", Transform) { Layer = GameObject.Layer };
                var mr = go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material; });
                _chunks.Add(go);
                _lod.Add(new LodChunk(mr, mesh, coarse, middle));
            }
    }

    private Mesh BuildChunk(TerrainData data, Noise noise, int x0, int z0, int w, int h, int step)
    {
        // Shared, smoothly lit vertices: a sixth of the vertices of split faces, which the software
        // renderer feels most.
        var xs = Samples(x0, w, step);
        var zs = Samples(z0, h, step);
        var b = new MeshBuilder();
        var top = new List<(Vector3 P, Vector3 N, Color C)>(xs.Count * zs.Count);
        Span<float> weights = stackalloc float[Math.Max(1, data.AlphamapLayers)];
        foreach (var z in zs)
            foreach (var x in xs)
            {
                var p = Vertex(data, x, z);
                var v = (p, data.VertexNormal(x, z), Paint(data, noise, p, weights));
                top.Add(v);
                b.AddVertex(v.p, v.Item2, v.Item3);
            }
        var row = xs.Count;
        for (var j = 0; j + 1 < zs.Count; j++)
            for (var i = 0; i + 1 < row; i++)
            {
                var v00 = j * row + i;
                var v10 = v00 + 1;
                var v01 = v00 + row;
                var v11 = v01 + 1;
                // Same split as the collider and the sampled height: corner (0,0) to corner (1,1).
                b.AddTriangle(v00, v11, v10);
                b.AddTriangle(v00, v01, v11);
            }
        if (SkirtDepth > 0f)
        {
            // Walls hanging below each edge, facing outwards, lit and coloured as the edge above them.
            var last = zs.Count - 1;
            for (var i = 0; i + 1 < row; i++)
            {
                Skirt(b, top, i, i + 1);
                Skirt(b, top, last * row + i + 1, last * row + i);
            }
            for (var j = 0; j + 1 < zs.Count; j++)
            {
                Skirt(b, top, (j + 1) * row, j * row);
                Skirt(b, top, j * row + row - 1, (j + 1) * row + row - 1);
            }
        }
        return b.ToMesh(flat: false, "Terrain chunk");
    }

    private static List<int> Samples(int start, int length, int step)
    {
        var list = new List<int>();
        for (var k = start; k < start + length; k += step) list.Add(k);
        list.Add(start + length);
        return list;
    }

    /// <summary>A skirt quad under the top edge from vertex <paramref name="a"/> to <paramref name="c"/> (callers order the pair so every wall faces out of the chunk).</summary>
    private void Skirt(MeshBuilder b, List<(Vector3 P, Vector3 N, Color C)> top, int a, int c)
    {
        var down = new Vector3(0, -SkirtDepth, 0);
        var da = b.AddVertex(top[a].P + down, top[a].N, top[a].C);
        var dc = b.AddVertex(top[c].P + down, top[c].N, top[c].C);
        b.AddTriangle(a, c, da);
        b.AddTriangle(c, dc, da);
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
}
