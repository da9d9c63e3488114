namespace ApexHunt.Engine.Animation;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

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

    /// <summary>
    /// A coarser copy for far away, with the same parts: each part's corners are merged on a grid
    /// of <paramref name="cell"/> metres (at the mean of what falls in a cell), faces that shrink to
    /// a line or repeat another are dropped, and each face keeps its colour.
    /// </summary>
    public Rig Simplified(float cell)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var parts = new RigPart[Parts.Count];
        var clusterOf = new Dictionary<(int, int, int), int>();
        var sums = new List<(Vector3 Sum, int Count)>();
        var corners = new Dictionary<(int, Color), int>();
        var faces = new HashSet<(int, int, int)>();
        var vertexCluster = new int[LocalPositions.Length];
        for (var p = 0; p < Parts.Count; p++)
        {
            var part = Parts[p];
            clusterOf.Clear();
            sums.Clear();
            corners.Clear();
            faces.Clear();
            var end = part.VertexStart + part.VertexCount;
            for (var v = part.VertexStart; v < end; v++)
            {
                var q = LocalPositions[v] / cell;
                var key = ((int)MathF.Floor(q.X), (int)MathF.Floor(q.Y), (int)MathF.Floor(q.Z));
                if (!clusterOf.TryGetValue(key, out var c))
                {
                    c = sums.Count;
                    clusterOf[key] = c;
                    sums.Add((Vector3.Zero, 0));
                }
                sums[c] = (sums[c].Sum + LocalPositions[v], sums[c].Count + 1);
                vertexCluster[v] = c;
            }
            var start = positions.Count;
            for (var t = 0; t < Indices.Length; t += 3)
            {
                var i0 = Indices[t];
                if (i0 < part.VertexStart || i0 >= end) continue;
                int a = vertexCluster[i0], b = vertexCluster[Indices[t + 1]], c = vertexCluster[Indices[t + 2]];
                if (a == b || b == c || a == c) continue;
                // The same three corners in any turn are one face.
                var first = Math.Min(a, Math.Min(b, c));
                var face = first == a ? (a, b, c) : first == b ? (b, c, a) : (c, a, b);
                if (!faces.Add(face)) continue;
                var color = Colors[i0];
                indices.Add(Corner(a, i0));
                indices.Add(Corner(b, Indices[t + 1]));
                indices.Add(Corner(c, Indices[t + 2]));
                int Corner(int cluster, int from)
                {
                    if (corners.TryGetValue((cluster, color), out var at)) return at;
                    at = positions.Count;
                    corners[(cluster, color)] = at;
                    positions.Add(sums[cluster].Sum / sums[cluster].Count);
                    normals.Add(LocalNormals[from]);
                    colors.Add(color);
                    return at;
                }
            }
            parts[p] = new RigPart(part.Name, part.Parent, part.Pivot, start, positions.Count - start);
        }
        return new Rig(Name + " far", parts, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray());
    }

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
