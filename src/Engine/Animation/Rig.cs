using System.Numerics;

namespace ApexHunt.Engine;

/// <summary>
/// A model made of rigid parts in a hierarchy, posed into one merged mesh (one draw call).
/// Vertices are stored relative to their part's pivot; colours and triangles never change with the
/// pose, so every posed copy shares them. Build one with <see cref="RigBuilder"/>.
/// </summary>
public sealed class Rig : Asset
{
    private readonly Dictionary<string, int> _byName;

    internal Rig(string name, RigPart[] parts, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        Name = name;
        Parts = parts;
        LocalPositions = positions;
        LocalNormals = normals;
        Colors = colors;
        Indices = indices;
        UVs = new Vector2[positions.Length];
        _byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parts.Length; i++) _byName.TryAdd(parts[i].Name, i);
        var rest = new Vector3[positions.Length];
        foreach (var p in parts)
            for (var v = 0; v < p.VertexCount; v++)
                rest[p.VertexStart + v] = positions[p.VertexStart + v] + p.Pivot;
        RestBounds = BoundingBox.FromPoints(rest);
    }

    public IReadOnlyList<RigPart> Parts { get; }
    public int PartCount => Parts.Count;
    public int VertexCount => LocalPositions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bounds of the model at rest, in model space.</summary>
    public BoundingBox RestBounds { get; }

    internal Vector3[] LocalPositions { get; }
    internal Vector3[] LocalNormals { get; }
    internal Color[] Colors { get; }
    internal int[] Indices { get; }
    internal Vector2[] UVs { get; }

    /// <summary>Index of the part named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>A new mesh of this model at rest, for one posed copy to own (its arrays are refilled in place).</summary>
    public Mesh CreateMesh()
    {
        var n = LocalPositions.Length;
        var mesh = new Mesh { Name = Name, IsDynamic = true };
        mesh.Set(new Vector3[n], new Vector3[n], Colors, UVs, Indices);
        var pose = new RigPose(this);
        RigSkin.Apply(this, pose, mesh);
        return mesh;
    }
}
