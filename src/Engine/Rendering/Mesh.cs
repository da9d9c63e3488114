namespace ApexHunt.Engine.Rendering;

using System.Numerics;
using ApexHunt.Engine.Maths;

/// <summary>
/// Triangles with per-vertex position, normal, colour and texture coordinates. Counter-clockwise
/// winding seen from outside. <see cref="Version"/> rises on every change so the GPU copy follows.
/// </summary>
public sealed class Mesh : GpuAsset
{
    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public Vector2[] UVs { get; private set; } = [];
    public int[] Indices { get; private set; } = [];

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
    public int Version { get; private set; }
    public BoundingBox Bounds { get; private set; }

    /// <summary>
    /// Meshes that change every frame (posed animals) tell the backend to stream instead of cache.
    /// A change then sends the positions (and normals) again; colours, uvs and triangles are sent
    /// again when <see cref="Set"/> gives new arrays.
    /// </summary>
    public bool IsDynamic { get; set; }

    public void Set(Vector3[] positions, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        var n = positions.Length;
        if (normals.Length != n || colors.Length != n || (uvs.Length != n && uvs.Length != 0))
            throw new ArgumentException("Vertex arrays must have the same length.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.");
        foreach (var i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"Index {i} is outside the {n} vertices.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        UVs = uvs.Length == n ? uvs : new Vector2[n];
        Indices = indices;
        RecalculateBounds();
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds() => Bounds = BoundingBox.FromPoints(Positions);
}
