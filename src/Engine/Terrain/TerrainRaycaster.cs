/*
 * Finds where a ray first meets the ground, for callers that already work in terrain space. Cast
 * clips the ray to the terrain's bounding box, then runs two nested loops that share the cell (i,
 * j) and the ray parameter t: the outer one skips or enters a block, the inner one steps through
 * cells until a hit or the block's edge. CellHit builds a cell's two triangles and Triangle does
 * the exact test. FaceNormal answers for a point instead of a ray and must split cells along the
 * same diagonal.
 */
namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;

/// <summary>
/// Ray against a height map in terrain space: walks the grid cells the ray crosses (skipping whole blocks
/// that lie below the ray) and tests the two triangles of each cell. Only the upper side of the ground hits.
/// </summary>
internal static class TerrainRaycaster
{
    /// <summary>
    /// The distance is a multiple of d, so it is in world units only when d has length 1. Read the
    /// out values only after a true result: a miss can leave distance at 0 or at maxDistance.
    /// </summary>
    public static bool Cast(TerrainData data, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var size = data.Size;
        // The 0.01 margin gives perfectly flat terrain a box with some thickness.
        var box = new BoundingBox(new Vector3(0, data.MinHeight - 0.01f, 0), new Vector3(size.X, data.MaxHeight + 0.01f, size.Z));
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        if (!ShapeMath.RayAabb(o, inv, box, maxDistance, out var t, out var tEnd)) return false;

        var res = data.HeightmapResolution;
        var cells = res - 1;
        var cell = data.CellSize;
        var bs = new Vector2(cell.X * TerrainData.BlockCells, cell.Y * TerrainData.BlockCells);
        var stepX = d.X > 0 ? 1 : -1;
        var stepZ = d.Z > 0 ? 1 : -1;
        // Ray parameter needed to cross one cell: a cell 2 wide with d.X = 0.5 takes 4. Infinity
        // means that axis never reaches a boundary.
        var tDeltaX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : cell.X / MathF.Abs(d.X);
        var tDeltaZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : cell.Y / MathF.Abs(d.Z);

        const int B = TerrainData.BlockCells;
        var p0 = o + d * t;
        // A ray entering exactly on the far edge floors to cells, one past the last index, hence
        // the clamp.
        var i = Math.Clamp((int)MathF.Floor(p0.X / cell.X), 0, cells - 1);
        var j = Math.Clamp((int)MathF.Floor(p0.Z / cell.Y), 0, cells - 1);
        var flatX = MathF.Abs(d.X) < 1e-12f;
        var flatZ = MathF.Abs(d.Z) < 1e-12f;

        // Cell and block indices only ever step by whole units, so every pass makes progress.
        for (var guard = 0; guard < 1 << 16; guard++)
        {
            var bx = i / B;
            var bz = j / B;
            var tx = flatX ? float.PositiveInfinity : ((d.X > 0 ? (bx + 1) * bs.X : bx * bs.X) - o.X) / d.X;
            var tz = flatZ ? float.PositiveInfinity : ((d.Z > 0 ? (bz + 1) * bs.Y : bz * bs.Y) - o.Z) / d.Z;
            var tBlockExit = MathF.Min(tEnd, MathF.Max(t, MathF.Min(tx, tz)));
            // Height along the ray is linear, so its lowest point over the block lies at one of
            // the two ends. Comparing that with the block's highest ground is enough to rule out
            // every cell in it.
            if (MathF.Min(o.Y + d.Y * t, o.Y + d.Y * tBlockExit) > data.BlockMax(bx, bz))
            {
                // The ray passes over this whole block: jump to the neighbouring block it enters.
                if (tBlockExit >= tEnd) return false;
                t = tBlockExit;
                var p = o + d * t;
                if (tx <= tz)
                {
                    bx += stepX;
                    // Enter at the near column: the first one going right, the last one going
                    // left. Going left from block 0 gives i = -1, which the range check below
                    // turns into a miss.
                    i = stepX > 0 ? bx * B : bx * B + B - 1;
                    // Rounding can put p.Z just outside the block, so the row is held within it.
                    j = Math.Clamp((int)MathF.Floor(p.Z / cell.Y), bz * B, bz * B + B - 1);
                }
                else
                {
                    bz += stepZ;
                    j = stepZ > 0 ? bz * B : bz * B + B - 1;
                    i = Math.Clamp((int)MathF.Floor(p.X / cell.X), bx * B, bx * B + B - 1);
                }
                if (i < 0 || j < 0 || i >= cells || j >= cells) return false;
                continue;
            }

            // Parameter at the next column boundary. With i = 3, cells 2 wide, o.X = 1 and d.X =
            // 0.5, the boundary is x = 8 and tMaxX is 14.
            var tMaxX = flatX ? float.PositiveInfinity : ((i + (stepX > 0 ? 1 : 0)) * cell.X - o.X) / d.X;
            var tMaxZ = flatZ ? float.PositiveInfinity : ((j + (stepZ > 0 ? 1 : 0)) * cell.Y - o.Z) / d.Z;
            while (true)
            {
                // Cells are visited in order along the ray, so the first hit can be returned
                // without looking further.
                if (CellHit(data, i, j, o, d, maxDistance, out distance, out normal)) return true;
                var tNext = MathF.Min(tMaxX, tMaxZ);
                if (tNext > tEnd) return false;
                // On a tie Z steps first and X follows at the same parameter, so a ray through a
                // corner also tests the cell beside it.
                if (tMaxX < tMaxZ) { i += stepX; tMaxX += tDeltaX; }
                else { j += stepZ; tMaxZ += tDeltaZ; }
                // Must come before the block test: integer division truncates towards zero, so i =
                // -1 could pass for block 0.
                if (i < 0 || j < 0 || i >= cells || j >= cells) return false;
                if (i / B != bx || j / B != bz)
                {
                    t = MathF.Max(t, tNext);
                    break;
                }
            }
        }
        return false;
    }

    /// <summary>Normal of the triangle under (x, z) in terrain space.</summary>
    public static Vector3 FaceNormal(TerrainData data, float x, float z)
    {
        var res = data.HeightmapResolution;
        var cell = data.CellSize;
        var fx = Math.Clamp(x / cell.X, 0f, res - 1);
        var fz = Math.Clamp(z / cell.Y, 0f, res - 1);
        // A point on the far edge belongs to the last cell, since i + 1 must still be a valid
        // sample.
        var i = Math.Min((int)fx, res - 2);
        var j = Math.Min((int)fz, res - 2);
        var h00 = data.HeightAtSample(i, j);
        var h10 = data.HeightAtSample(i + 1, j);
        var h01 = data.HeightAtSample(i, j + 1);
        var h11 = data.HeightAtSample(i + 1, j + 1);
        Vector3 n;
        // Height differences over cell size are the slopes. A rise of 1 over a cell 2 wide gives
        // an x component of -0.5 before normalising.
        if (fx - i >= fz - j) n = new Vector3(-(h10 - h00) / cell.X, 1f, -(h11 - h10) / cell.Y);
        else n = new Vector3(-(h11 - h01) / cell.X, 1f, -(h01 - h00) / cell.Y);
        return Vector3.Normalize(n);
    }

    private static bool CellHit(TerrainData data, int i, int j, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        var cell = data.CellSize;
        var x0 = i * cell.X;
        var z0 = j * cell.Y;
        var p00 = new Vector3(x0, data.HeightAtSample(i, j), z0);
        var p10 = new Vector3(x0 + cell.X, data.HeightAtSample(i + 1, j), z0);
        var p01 = new Vector3(x0, data.HeightAtSample(i, j + 1), z0 + cell.Y);
        var p11 = new Vector3(x0 + cell.X, data.HeightAtSample(i + 1, j + 1), z0 + cell.Y);
        // The second triangle is tested only up to the first one's hit, so the nearer wins.
        var best = maxDistance;
        var hit = false;
        normal = default;
        if (Triangle(o, d, p00, p11, p10, best, out var t1, out var n1)) { best = t1; normal = n1; hit = true; }
        if (Triangle(o, d, p00, p01, p11, best, out var t2, out var n2)) { best = t2; normal = n2; hit = true; }
        distance = best;
        return hit;
    }

    /// <summary>Ray against a triangle whose upward face is (a, b, c) counter-clockwise seen from above.</summary>
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        normal = Vector3.Cross(e1, e2);
        var denom = Vector3.Dot(normal, d);
        // Rejects rays running parallel to the face or coming from below.
        if (denom >= -1e-12f) return false;
        var ao = o - a;
        t = -Vector3.Dot(normal, ao) / denom;
        if (t < 0f || t > maxDistance) return false;
        // Barycentric test with a small tolerance so rays along the shared diagonal never slip through.
        var p = ao + d * t;
        var dxn = Vector3.Cross(e1, p);
        // u1 and v1 are the barycentric weights of b and c multiplied by nn. Scaling the limits by
        // nn instead of dividing lets each weight fall to -0.00001 and their sum reach 1.00001,
        // whatever the triangle's size.
        var u1 = Vector3.Dot(Vector3.Cross(p, e2), normal);
        var v1 = Vector3.Dot(dxn, normal);
        var nn = normal.LengthSquared();
        const float eps = -1e-5f;
        if (u1 < eps * nn || v1 < eps * nn || u1 + v1 > nn * (1f - eps)) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }
}
