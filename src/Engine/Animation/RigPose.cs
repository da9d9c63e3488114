namespace ApexHunt.Engine.Animation;

using System.Numerics;

/// <summary>
/// A pose of a <see cref="Rig"/>: per part, a turn about its pivot (pitch about X, yaw about Y,
/// roll about Z, in radians, applied roll, pitch, then yaw) and a shift of the pivot (model units).
/// </summary>
public sealed class RigPose
{
    public RigPose(Rig rig)
    {
        Angles = new Vector3[rig.PartCount];
        Offsets = new Vector3[rig.PartCount];
        Matrices = new Matrix4x4[rig.PartCount];
    }

    public Vector3[] Angles { get; }
    public Vector3[] Offsets { get; }

    /// <summary>Model-space placement of each part, as computed by the last <see cref="RigSkin.Apply"/>.</summary>
    public Matrix4x4[] Matrices { get; }

    public void Clear()
    {
        Array.Clear(Angles);
        Array.Clear(Offsets);
    }

    /// <summary>Where a point given at rest in model space on part <paramref name="part"/> is now.</summary>
    public Vector3 PointOnPart(Rig rig, int part, Vector3 restPoint) =>
        Vector3.Transform(restPoint - rig.Parts[part].Pivot, Matrices[part]);
}
