namespace ApexHunt.Engine.Animation;

using System.Numerics;

/// <summary>
/// One rigid piece of a <see cref="Rig"/>: a range of the rig's vertices that turns about
/// <see cref="Pivot"/> and follows its parent.
/// </summary>
public sealed class RigPart
{
    public RigPart(string name, int parent, Vector3 pivot, int vertexStart, int vertexCount)
    {
        Name = name;
        Parent = parent;
        Pivot = pivot;
        VertexStart = vertexStart;
        VertexCount = vertexCount;
    }

    public string Name { get; }

    /// <summary>Index of the parent part, or -1 for a root; always lower than this part's own index.</summary>
    public int Parent { get; }

    /// <summary>The joint, in model space at rest.</summary>
    public Vector3 Pivot { get; }

    public int VertexStart { get; }
    public int VertexCount { get; }
}
