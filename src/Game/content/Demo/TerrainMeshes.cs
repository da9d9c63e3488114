/*
 * Converts a heightmap into a grid of chunk objects with vertex colours. Build reduces each layer
 * to one average colour, then for each cell reads four corner heights, blends the layer colours at
 * the cell's middle and emits two triangles. A single MeshBuilder serves the chunks and then the
 * water, so each mesh must be taken with ToMesh before the next Clear. Vertices are relative to
 * the terrain, and each object is moved to the terrain's origin.
 */
using System.Numerics;
using ApexHunt.Engine;

namespace ApexHunt.Game.Content.Demo;

/// <summary>
/// Flat-shaded terrain meshes in square chunks (so the camera's view culls what is behind it),
/// coloured from the painted layers and shaded a little by noise, plus a water surface.
/// </summary>
internal static class TerrainMeshes
{
    public static void Build(Terrain terrain, Transform parent, int step = 2, int chunkCells = 16)
    {
        var data = terrain.Data!;
        var res = data.HeightmapResolution;
        // A resolution of 257 with step 2 gives 128 cells a side, and chunks of 16 cells then make
        // 8 by 8 objects.
        var cells = (res - 1) / step;
        var cell = new Vector2(data.Size.X / cells, data.Size.Z / cells);
        var origin = terrain.GetPosition();
        var layers = data.Layers;
        var colors = new Color[layers.Length];
        for (var i = 0; i < layers.Length; i++) colors[i] = Average(layers[i]);
        // Allocated once outside the loops, since stack memory is only released when the method
        // returns; Blend overwrites it for each cell.
        Span<float> weights = stackalloc float[Math.Max(1, layers.Length)];
        var material = Material.VertexColored();
        var b = new MeshBuilder();
        for (var cz = 0; cz < cells; cz += chunkCells)
            for (var cx = 0; cx < cells; cx += chunkCells)
            {
                b.Clear();
                // The Min cuts the last chunk short when the cell count is not a multiple of
                // chunkCells.
                for (var z = cz; z < Math.Min(cells, cz + chunkCells); z++)
                    for (var x = cx; x < Math.Min(cells, cx + chunkCells); x++)
                    {
                        var p00 = Corner(data, x, z, step, cell);
                        var p10 = Corner(data, x + 1, z, step, cell);
                        var p01 = Corner(data, x, z + 1, step, cell);
                        var p11 = Corner(data, x + 1, z + 1, step, cell);
                        // Corners are local, but the layer weights are looked up by world
                        // position, so the origin is added here.
                        var mid = (p00 + p11) * 0.5f + origin;
                        var c = Blend(terrain, mid, colors, weights);
                        // Ranges from 0.94 to 1.06. x and z count cells over the whole terrain, so
                        // the pattern does not restart in each chunk.
                        var jitter = 0.94f + 0.12f * Hash(x, z);
                        // Alternate the diagonal so the facets do not line up in rows.
                        if (((x + z) & 1) == 0)
                        {
                            b.AddFlatTriangle(p00, p01, p11, c * jitter);
                            // The second triangle is 3 % darker, which keeps the two halves of a
                            // cell apart even on level ground.
                            b.AddFlatTriangle(p00, p11, p10, c * (jitter * 0.97f));
                        }
                        else
                        {
                            b.AddFlatTriangle(p00, p01, p10, c * jitter);
                            b.AddFlatTriangle(p10, p01, p11, c * (jitter * 0.97f));
                        }
                    }
                var go = new GameObject($"Terrain {cx / chunkCells},{cz / chunkCells}", parent);
                go.Transform.Position = origin;
                var mesh = b.ToMesh(flat: false, go.Name);
                go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
            }

        if (data.HasWater)
        {
            b.Clear();
            // The water level is local here, because the object's position adds the origin
            // afterwards.
            b.AddPlane(Matrix4x4.CreateTranslation(data.Size.X * 0.5f, data.WaterLevel, data.Size.Z * 0.5f), new Vector2(data.Size.X, data.Size.Z), new Color(0.22f, 0.45f, 0.62f, 0.78f), 8, 8);
            var water = new GameObject("Water", parent);
            water.Transform.Position = origin;
            var mesh = b.ToMesh(flat: false, "Water");
            water.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                // Water needs its own material: its colour has an alpha of 0.78, which calls for
                // transparency.
                r.Material = new Material { Name = "Water", Transparent = true, Color = Color.White, Lit = true };
                r.CastShadows = false;
            });
        }
    }

    private static Vector3 Corner(TerrainData data, int x, int z, int step, Vector2 cell)
    {
        // Samples are counted in heightmap points but positions in cells: with step 2, x = 3 reads
        // column 6 and lies three cell widths along.
        var hx = Math.Min(data.HeightmapResolution - 1, x * step);
        var hz = Math.Min(data.HeightmapResolution - 1, z * step);
        return new Vector3(x * cell.X, data.GetHeight(hx, hz), z * cell.Y);
    }

    /// <summary>
    /// Dividing by the total makes the weights relative: 0.5 and 0.25 count as two thirds and one
    /// third. When the weights add up to almost nothing, a fixed green avoids dividing by zero.
    /// </summary>
    private static Color Blend(Terrain terrain, Vector3 world, Color[] colors, Span<float> weights)
    {
        var n = terrain.GetLayerWeights(world, weights);
        float r = 0, g = 0, bl = 0, total = 0;
        for (var i = 0; i < n && i < colors.Length; i++)
        {
            r += colors[i].R * weights[i];
            g += colors[i].G * weights[i];
            bl += colors[i].B * weights[i];
            total += weights[i];
        }
        return total > 1e-4f ? new Color(r / total, g / total, bl / total) : new Color(0.4f, 0.5f, 0.3f);
    }

    /// <summary>
    /// The tint is only used when the layer has no picture; otherwise the result is the plain mean
    /// of the picture's pixels.
    /// </summary>
    private static Color Average(TerrainLayer layer)
    {
        if (layer.Diffuse is not { } pic) return layer.Tint;
        float r = 0, g = 0, b = 0;
        foreach (var p in pic.Pixels)
        {
            r += p.R;
            g += p.G;
            b += p.B;
        }
        var n = pic.Pixels.Length;
        return new Color(r / n, g / n, b / n);
    }

    /// <summary>
    /// Mixes the cell indices into a repeatable value from 0 to 1, so a cell keeps its shade
    /// between builds. Overflow is meant to wrap, hence unchecked; only the low 16 bits are kept.
    /// Cell (0, 0) gives 0 and thus a jitter of 0.94.
    /// </summary>
    private static float Hash(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
