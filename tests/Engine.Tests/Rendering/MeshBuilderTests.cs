/*
 * Checks the geometry MeshBuilder produces: which way triangles and normals face, where merged
 * shapes end up and which colours their vertices carry. Build makes one closed primitive by name
 * for the facing test, while the other tests fill a builder themselves and turn it into a mesh.
 */
namespace ApexHunt.Engine.Tests.Rendering;

using System.Numerics;
using ApexHunt.Engine.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Primitives => new() { "box", "sphere", "cylinder", "cone", "capsule" };

    private static Mesh Build(string kind)
    {
        var b = new MeshBuilder();
        // Moves the shape off the origin, so the facing test has to measure from the mesh's own
        // centre.
        var m = Matrix4x4.CreateTranslation(3, 1, -2);
        // A name added to Primitives needs a case here. Without one the builder stays empty and
        // the triangle count check fails.
        switch (kind)
        {
            case "box": b.AddBox(m, new Vector3(2, 1, 3), Color.Red); break;
            case "sphere": b.AddSphere(m, 1.5f, Color.Red); break;
            case "cylinder": b.AddCylinder(m * Matrix4x4.CreateTranslation(0, -1, 0), 1, 1, 2, Color.Red); break;
            case "cone": b.AddCone(m * Matrix4x4.CreateTranslation(0, -1, 0), 1, 2, Color.Red); break;
            case "capsule": b.AddCapsule(m, 0.5f, 2f, Color.Red); break;
        }
        return b.ToMesh(flat: true);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_face_of_a_closed_primitive_faces_outwards(string kind)
    {
        var mesh = Build(kind);
        var center = mesh.Bounds.Center;
        // Keeps the loop below from passing on a mesh with few or no triangles.
        Assert.True(mesh.TriangleCount > 4);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // The cross product follows the winding. In a convex shape it points the same way as
            // the line from the centre to the triangle, so a negative dot product means reversed
            // winding. The small tolerance lets triangles of almost no area through.
            var n = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - center) >= -1e-4f, $"{kind}: triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], n) >= -1e-6f, $"{kind}: normal disagrees with winding");
        }
    }

    [Fact]
    public void Merged_meshes_keep_their_placement_and_colours()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(10, 0, 0), Vector3.One, Color.Red);
        b.AddSphere(Matrix4x4.CreateTranslation(-10, 0, 0), 1f, Color.Blue);
        var mesh = b.ToMesh();
        // The sphere reaches -10 - 1 = -11 and the box 10 + 0.5 = 10.5, so the bounds show that
        // both kept their place.
        Assert.Equal(-11f, mesh.Bounds.Min.X, 3);
        Assert.Equal(10.5f, mesh.Bounds.Max.X, 3);
        Assert.Contains(Color.Red, mesh.Colors);
        Assert.Contains(Color.Blue, mesh.Colors);
        // The box lies wholly at positive X and the sphere wholly at negative X, so the sign tells
        // which colour a vertex must have.
        Assert.All(mesh.Positions.Zip(mesh.Colors), pc => Assert.Equal(pc.First.X > 0 ? Color.Red : Color.Blue, pc.Second));
    }

    [Fact]
    public void A_plane_faces_up()
    {
        var b = new MeshBuilder();
        b.AddPlane(Matrix4x4.Identity, new Vector2(4, 4), Color.Green, 2, 2);
        var mesh = b.ToMesh();
        // Two by two cells with two triangles each make 8.
        Assert.Equal(8, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.99f));
    }
}
