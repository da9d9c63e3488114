/*
 * Collects vertices and triangle indices in growing lists, then copies them out into a mesh. The
 * shape methods work out points in local space and send them through AddTransformed, which applies
 * the matrix and ends in AddVertex, while AddFlatTriangle and AddVertex take positions as they
 * are. Indices are absolute positions in the shared lists, so shapes can be added in any order and
 * end up in one mesh. ToMesh and Fill read the lists without emptying them, so call Clear before
 * building something unrelated with the same builder.
 */
namespace ApexHunt.Engine.Rendering;

using System.Numerics;

/// <summary>
/// Builds meshes from primitives (box, sphere, cylinder, cone, capsule, plane) placed by a matrix
/// and coloured per primitive, merged into one mesh: one draw call for a whole animal or prop group.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in step: entry i of each describes vertex i. AddVertex is the only
    /// place that appends to them, which keeps their lengths equal, as Mesh.Set demands.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    /// <summary>
    /// Three entries per triangle, each an index into the vertex lists.
    /// </summary>
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    /// <summary>
    /// Also the vertex count of a mesh filled flat, since each index then gets a vertex of its own.
    /// </summary>
    public int IndexCount => _indices.Count;

    /// <summary>
    /// Empties all five lists together, because indices left behind would point at vertices that
    /// are gone. Meshes already filled hold their own arrays and don't change.
    /// </summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// The order a, b, c sets which side faces out and the sign of the flat normal. Indices aren't
    /// checked here; a bad one only throws once the mesh is filled.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A triangle with its own vertices and face normal (counter-clockwise from outside).</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with no area has no direction to normalise and would give NaN, so it gets an
        // up normal instead.
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin of <paramref name="transform"/>.</summary>
    public void AddBox(Matrix4x4 transform, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> n = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in n)
        {
            // Two axes spanning the face, chosen so the winding faces outwards.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Here u × v equals the face normal, so the corners p0 to p3 run counter-clockwise
            // from outside. For +X, u is +Y and v is +Z, and Y × Z = X. Each face adds its own
            // four vertices so edges stay sharp: 24 vertices and 36 indices per box.
            var v = Vector3.Cross(normal, u);
            u = Vector3.Cross(v, normal);
            var c = normal * h;
            var du = u * h;
            var dv = v * h;
            var p0 = c - du - dv;
            var p1 = c + du - dv;
            var p2 = c + du + dv;
            var p3 = c - du + dv;
            AddQuad(transform, p0, p1, p2, p3, normal, color);
        }
    }

    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(Matrix4x4.CreateTranslation(center), size, color);

    /// <summary>A UV sphere of <paramref name="radius"/>; low segment counts give the low-poly look.</summary>
    public void AddSphere(Matrix4x4 transform, float radius, Color color, int segments = 10, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        // Vertices of earlier shapes come first, so this shape's indices are offset by their
        // count.
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            var y = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            // The last column repeats the first one's place with texture U at 1 instead of 0, so
            // the picture doesn't run backwards across the seam. The defaults give 11 × 7 = 77
            // vertices.
            for (var k = 0; k <= segments; k++)
            {
                var theta = 2f * MathF.PI * k / segments;
                var dir = new Vector3(s * MathF.Cos(theta), y, -s * MathF.Sin(theta));
                AddTransformed(transform, dir * radius, dir, color, new Vector2((float)k / segments, (float)r / rings));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var k = 0; k < segments; k++)
            {
                var a = start + r * stride + k;
                var b = a + stride;
                // All vertices of a pole row share one point, so the triangle with two corners
                // there has no area and is left out. With 10 segments and 6 rings that leaves 2 ×
                // 10 × 5 = 100 triangles.
                if (r != 0) AddTriangle(a, b, a + 1);
                if (r != rings - 1) AddTriangle(a + 1, b, b + 1);
            }
    }

    /// <summary>A cylinder along +Y from 0 to <paramref name="height"/>, radii at bottom and top (a cone when the top is 0).</summary>
    public void AddCylinder(Matrix4x4 transform, float bottomRadius, float topRadius, float height, Color color, int segments = 8, bool caps = true)
    {
        segments = Math.Max(3, segments);
        // Tilts the side normal to stand square to the slanted wall: radii 1 and 0 over height 1
        // give slope 1, a normal leaning 45 degrees up. Equal radii give 0, a level normal. The
        // lower limit on height avoids dividing by zero.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        var start = _positions.Count;
        for (var k = 0; k <= segments; k++)
        {
            var theta = 2f * MathF.PI * k / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
            var normal = Vector3.Normalize(dir + Vector3.UnitY * slope);
            AddTransformed(transform, dir * bottomRadius, normal, color, new Vector2((float)k / segments, 0));
            AddTransformed(transform, dir * topRadius + Vector3.UnitY * height, normal, color, new Vector2((float)k / segments, 1));
        }
        for (var k = 0; k < segments; k++)
        {
            // Bottom and top vertices alternate, so a is the bottom, a + 1 the top above it, and a
            // + 2 and a + 3 the next pair round.
            var a = start + k * 2;
            AddTriangle(a, a + 2, a + 1);
            AddTriangle(a + 1, a + 2, a + 3);
        }
        if (!caps) return;
        // An end of radius 0 is a point and needs no cap, so a cone only gets its base.
        if (bottomRadius > 0f) AddDisc(transform, Vector3.Zero, bottomRadius, -Vector3.UnitY, color, segments);
        if (topRadius > 0f) AddDisc(transform, Vector3.UnitY * height, topRadius, Vector3.UnitY, color, segments);
    }

    public void AddCone(Matrix4x4 transform, float radius, float height, Color color, int segments = 8) =>
        AddCylinder(transform, radius, 0f, height, color, segments);

    /// <summary>A capsule along +Y, centred on the origin, of total <paramref name="height"/>.</summary>
    public void AddCapsule(Matrix4x4 transform, float radius, float height, Color color, int segments = 8, int rings = 3)
    {
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5, so the tips lie
        // at ±1. A height below twice the radius gives 0, a full sphere taller than asked.
        var half = MathF.Max(0f, height * 0.5f - radius);
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        var start = _positions.Count;
        var rows = 0;
        // Top hemisphere, then bottom hemisphere, as one strip of rings.
        for (var hemi = 0; hemi < 2; hemi++)
        {
            for (var r = 0; r <= rings; r++)
            {
                var phi = hemi == 0 ? MathF.PI * 0.5f * r / rings : MathF.PI * 0.5f + MathF.PI * 0.5f * r / rings;
                var y = MathF.Cos(phi);
                var s = MathF.Sin(phi);
                var offset = hemi == 0 ? half : -half;
                for (var k = 0; k <= segments; k++)
                {
                    var theta = 2f * MathF.PI * k / segments;
                    var dir = new Vector3(s * MathF.Cos(theta), y, -s * MathF.Sin(theta));
                    AddTransformed(transform, dir * radius + Vector3.UnitY * offset, dir, color, default);
                }
                // Both hemispheres emit an equator row, one at +half and one at -half, and the
                // band joining them is the straight side. With 3 rings that makes 8 rows and 7
                // bands.
                rows++;
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rows - 1; r++)
            for (var k = 0; k < segments; k++)
            {
                var a = start + r * stride + k;
                var b = a + stride;
                AddTriangle(a, b, a + 1);
                AddTriangle(a + 1, b, b + 1);
            }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, divided into cells.</summary>
    public void AddPlane(Matrix4x4 transform, Vector2 size, Color color, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var start = _positions.Count;
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                var u = (float)x / cellsX;
                var v = (float)z / cellsZ;
                AddTransformed(transform, new Vector3((u - 0.5f) * size.X, 0, (v - 0.5f) * size.Y), Vector3.UnitY, color, new Vector2(u, v));
            }
        var stride = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                // Stepping first along +Z and then +X winds the triangle to face up, since Z × X =
                // Y.
                var a = start + z * stride + x;
                AddTriangle(a, a + stride, a + 1);
                AddTriangle(a + 1, a + stride, a + stride + 1);
            }
    }

    /// <summary>Adds another mesh placed by <paramref name="transform"/>, tinted by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var start = _positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
            AddTransformed(transform, mesh.Positions[i], mesh.Normals[i], mesh.Colors[i] * tint, mesh.UVs[i]);
        // The source mesh numbers its vertices from 0, so each index moves up by the vertices
        // already here.
        foreach (var idx in mesh.Indices) _indices.Add(start + idx);
    }

    public void AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, Color.White);

    /// <summary>
    /// The mesh built so far. With <paramref name="flat"/> every triangle gets its own vertices and
    /// face normal: the faceted low-poly look.
    /// </summary>
    public Mesh ToMesh(bool flat = true, string name = "Mesh")
    {
        var mesh = new Mesh { Name = name };
        Fill(mesh, flat);
        return mesh;
    }

    /// <summary>Replaces <paramref name="mesh"/>'s contents with what was built (reusing it keeps its GPU slot).</summary>
    public void Fill(Mesh mesh, bool flat = true)
    {
        if (!flat)
        {
            // ToArray copies, so the builder can be cleared or extended without touching the mesh.
            mesh.Set(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());
            return;
        }
        // Shared vertices are split, one per index: a box goes from 24 vertices to 36. Vertices
        // that no triangle uses are dropped.
        var n = _indices.Count;
        var pos = new Vector3[n];
        var nor = new Vector3[n];
        var col = new Color[n];
        var uv = new Vector2[n];
        var idx = new int[n];
        for (var t = 0; t < n; t += 3)
        {
            var a = _indices[t];
            var b = _indices[t + 1];
            var c = _indices[t + 2];
            var fn = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // A triangle without area, such as those at a cone's tip, keeps its first vertex's
            // stored normal.
            fn = fn.LengthSquared() > 1e-20f ? Vector3.Normalize(fn) : _normals[a];
            for (var k = 0; k < 3; k++)
            {
                var src = _indices[t + k];
                pos[t + k] = _positions[src];
                nor[t + k] = fn;
                col[t + k] = _colors[src];
                uv[t + k] = _uvs[src];
                idx[t + k] = t + k;
            }
        }
        mesh.Set(pos, nor, col, uv, idx);
    }

    /// <summary>
    /// Corners must go round the edge counter-clockwise; both triangles share the diagonal from p0
    /// to p2.
    /// </summary>
    private void AddQuad(Matrix4x4 m, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        var i = AddTransformed(m, p0, normal, color, new Vector2(0, 0));
        AddTransformed(m, p1, normal, color, new Vector2(1, 0));
        AddTransformed(m, p2, normal, color, new Vector2(1, 1));
        AddTransformed(m, p3, normal, color, new Vector2(0, 1));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// The rim gets its own vertices, since those of the wall carry sideways normals.
    /// </summary>
    private void AddDisc(Matrix4x4 m, Vector3 center, float radius, Vector3 normal, Color color, int segments)
    {
        var c = AddTransformed(m, center, normal, color, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        for (var k = 0; k <= segments; k++)
        {
            var theta = 2f * MathF.PI * k / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, -MathF.Sin(theta));
            AddTransformed(m, center + dir * radius, normal, color, default);
        }
        for (var k = 0; k < segments; k++)
        {
            // The rim runs counter-clockwise seen from above, so a disc facing down takes its
            // corners in reverse.
            if (normal.Y > 0) AddTriangle(c, first + k, first + k + 1);
            else AddTriangle(c, first + k + 1, first + k);
        }
    }

    private int AddTransformed(Matrix4x4 m, Vector3 p, Vector3 n, Color color, Vector2 uv)
    {
        var wp = Vector3.Transform(p, m);
        var wn = Vector3.TransformNormal(n, m);
        // Scale in the matrix changes the normal's length, so it is brought back to 1; one
        // squashed to nothing becomes up.
        wn = wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY;
        return AddVertex(wp, wn, color, uv);
    }
}
