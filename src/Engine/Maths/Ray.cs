namespace ApexHunt.Engine.Maths;

using System.Numerics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (not necessarily normalised).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the normalised direction.</summary>
    public Vector3 GetPoint(float distance)
    {
        var len = Direction.Length();
        return len > 1e-12f ? Origin + Direction / len * distance : Origin;
    }
}
