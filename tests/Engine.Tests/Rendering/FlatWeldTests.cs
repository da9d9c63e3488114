namespace ApexHunt.Engine.Tests.Rendering;

using System.Numerics;
using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Rendering;
using Color = ApexHunt.Engine.Rendering.Color;

/// <summary>
/// Faceted meshes share their corners on the GPU and light each face from its last (provoking)
/// corner: every triangle must end on a corner no other triangle ends on, carrying its own face
/// normal, with the triangle's corners and winding unchanged.
/// </summary>
public class FlatWeldTests
{
    public static TheoryData<string> Shapes => ["box", "sphere", "grid", "two-colour grid"];

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(Vector3.Zero, new Vector3(1, 2, 3), Color.White); break;
            case "sphere": b.AddSphere(Matrix4x4.Identity, 1f, Color.White, 12, 8); break;
            case "grid": b.AddPlane(Matrix4x4.Identity, new Vector2(10, 10), Color.White, 16, 16); break;
            default:
                b.AddPlane(Matrix4x4.Identity, new Vector2(10, 10), Color.White, 8, 8);
                b.AddPlane(Matrix4x4.CreateTranslation(0, 0, 10), new Vector2(10, 10), new Color(0.2f, 0.5f, 0.1f), 8, 8);
                break;
        }
        return b.ToMesh(flat: true, shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_ends_on_a_corner_of_its_own_carrying_its_face_normal(string shape)
    {
        var mesh = Build(shape);
        var colors = mesh.Colors.Select(c => c.ToRgba32()).ToArray();
        Assert.True(GpuMesh.Weld(mesh, colors, new MeshScratch(), out var pos, out var nor, out _, out var col, out var idx, out var unique));
        Assert.True(unique < mesh.VertexCount, "shared corners are one vertex");
        var provoking = new HashSet<int>();
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            Assert.True(provoking.Add(idx[t + 2]), $"triangle {t / 3} shares its last corner");
            var face = mesh.Normals[t];
            Assert.True(Vector3.Distance(face, nor[idx[t + 2]]) < 1e-5f);
            // The same three corners, in an order that keeps the facing.
            var original = new[] { mesh.Positions[t], mesh.Positions[t + 1], mesh.Positions[t + 2] };
            var welded = new[] { pos[idx[t]], pos[idx[t + 1]], pos[idx[t + 2]] };
            Assert.All(welded, p => Assert.Contains(p, original));
            var n = Vector3.Cross(welded[1] - welded[0], welded[2] - welded[0]);
            Assert.True(Vector3.Dot(n, face) > 0, $"triangle {t / 3} turned round");
            Assert.Equal(colors[t], col[idx[t + 2]]);
        }
    }
}
