/*
 * Builds flat water meshes over the parts of a height map that lie below the water level. Rebuild
 * reads the Terrain component on the same object, tests chunks and then smaller quads with
 * DipsBelow, and colours each corner through Tint. The results become child objects that this
 * component keeps and destroys on the next Rebuild. Here only OnCreate calls it, so changes to the
 * terrain data, colours or ChunkCells show after another call.
 */
namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Still water at the terrain's water level, drawn as its own see-through surface: one gently rippled sheet
/// per chunk of ground that dips below the water, so dry land costs nothing to draw.
/// </summary>
public sealed class WaterSurface : Component
{
    private readonly List<GameObject> _sheets = new();

    public Color Shallow { get; set; } = new(0.33f, 0.58f, 0.64f, 0.72f);
    public Color Deep { get; set; } = new(0.12f, 0.30f, 0.42f, 0.86f);

    /// <summary>Cells of the height map per side of one sheet.</summary>
    public int ChunkCells { get; set; } = 32;

    public IReadOnlyList<GameObject> Sheets => _sheets;

    protected override void OnCreate() => Rebuild();

    public void Rebuild()
    {
        // Old sheets go before the early return, so terrain that has lost its water ends up with
        // none.
        foreach (var s in _sheets) EngineObject.DestroyNow(s);
        _sheets.Clear();
        var data = GetComponent<Terrain>()?.Data;
        if (data is null || !data.HasWater) return;
        var material = new Material { Transparent = true, Lit = true, Fogged = true, Name = "Water" };
        var cells = data.HeightmapResolution - 1;
        // The minimum also keeps both loops advancing when ChunkCells is zero or negative.
        var chunk = Math.Max(2, ChunkCells);
        var cell = data.CellSize;
        var level = data.WaterLevel;
        for (var cz = 0; cz < cells; cz += chunk)
            for (var cx = 0; cx < cells; cx += chunk)
            {
                var w = Math.Min(chunk, cells - cx);
                var h = Math.Min(chunk, cells - cz);
                if (!DipsBelow(data, cx, cz, w, h, level)) continue;
                var b = new MeshBuilder();
                // Quads of 4 cells, each vertex tinted by the depth below it.
                const int q = 4;
                for (var j = 0; j < h; j += q)
                    for (var i = 0; i < w; i += q)
                    {
                        var x0 = cx + i;
                        var z0 = cz + j;
                        // Trims the last quad to the chunk: with 50 cells and chunks of 32, the
                        // second chunk ends at 50, so its quad from 48 is 2 cells wide.
                        var x1 = Math.Min(x0 + q, cx + w);
                        var z1 = Math.Min(z0 + q, cz + h);
                        if (!DipsBelow(data, x0, z0, x1 - x0, z1 - z0, level)) continue;
                        var a = b.AddVertex(new Vector3(x0 * cell.X, level, z0 * cell.Y), Vector3.UnitY, Tint(data, x0, z0, level));
                        b.AddVertex(new Vector3(x1 * cell.X, level, z0 * cell.Y), Vector3.UnitY, Tint(data, x1, z0, level));
                        b.AddVertex(new Vector3(x1 * cell.X, level, z1 * cell.Y), Vector3.UnitY, Tint(data, x1, z1, level));
                        b.AddVertex(new Vector3(x0 * cell.X, level, z1 * cell.Y), Vector3.UnitY, Tint(data, x0, z1, level));
                        // Relies on the four vertices having consecutive indices from a. This
                        // order makes both triangles face up.
                        b.AddTriangle(a, a + 2, a + 1);
                        b.AddTriangle(a, a + 3, a + 2);
                    }
                var sheet = new GameObject($"Water {cx / chunk},{cz / chunk}", Transform) { Layer = PhysicsLayers.Water };
                var mesh = b.ToMesh(flat: false, "Water");
                sheet.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
                _sheets.Add(sheet);
            }
    }

    private Color Tint(TerrainData data, int x, int z, float level)
    {
        // Depth 0 gives Shallow and 3 or more gives Deep; ground 1.5 below the level gives an even
        // mix. Corners on dry land have negative depth and clamp to Shallow.
        var depth = level - data.GetHeight(x, z);
        return Color.Lerp(Shallow, Deep, Math.Clamp(depth / 3f, 0f, 1f));
    }

    private static bool DipsBelow(TerrainData data, int x0, int z0, int w, int h, float level)
    {
        // The bounds are inclusive because w cells have w + 1 samples, so neighbouring areas both
        // check their shared edge. Ground exactly at the level counts as dry.
        for (var z = z0; z <= z0 + h; z++)
            for (var x = x0; x <= x0 + w; x++)
                if (data.GetHeight(x, z) < level) return true;
        return false;
    }
}
