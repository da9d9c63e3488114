/*
 * Poses a rig in one pass over its parts, chaining each part's matrix onto its parent's, and
 * leaves those matrices in the pose, where `RigPose.PointOnPart` reads them.
 */
namespace ApexHunt.Engine.Animation;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>Writes a posed <see cref="Rig"/> into a mesh made by <see cref="Rig.CreateMesh"/>, without allocating.</summary>
public static class RigSkin
{
    public static void Apply(Rig rig, RigPose pose, Mesh mesh)
    {
        var parts = rig.Parts;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        // Only the vertex count is compared, before anything is written.
        if (positions.Length != rig.VertexCount)
            throw new ArgumentException($"Mesh '{mesh.Name}' was not made from rig '{rig.Name}'.", nameof(mesh));
        var src = rig.LocalPositions;
        var srcN = rig.LocalNormals;
        var m = pose.Matrices;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var a = pose.Angles[i];
            var local = Matrix4x4.CreateFromYawPitchRoll(a.Y, a.X, a.Z);
            if (p.Parent < 0)
            {
                local.Translation = p.Pivot + pose.Offsets[i];
                m[i] = local;
            }
            else
            {
                // Relative to the parent's pivot: pivots at heights 1 and 1.5 give 0.5. The offset
                // therefore turns with the parent.
                local.Translation = p.Pivot - parts[p.Parent].Pivot + pose.Offsets[i];
                // Row vectors apply the left matrix first; the parent's entry is already this
                // pass's because parents have lower indices.
                m[i] = local * m[p.Parent];
            }
            var mi = m[i];
            var end = p.VertexStart + p.VertexCount;
            for (var v = p.VertexStart; v < end; v++)
            {
                positions[v] = Vector3.Transform(src[v], mi);
                // Ignores translation, and pure rotation keeps the normal's length.
                normals[v] = Vector3.TransformNormal(srcN[v], mi);
            }
        }
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }
}
