namespace ApexHunt.Engine.Physics;

/// <summary>
/// The 32 physics layers (an object's <see cref="GameObject.Layer"/>) and the masks built from them.
/// A mask has bit n set for layer n; 0 matches nothing.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by queries that use <see cref="DefaultMask"/>.</summary>
    public const int IgnoreRay = 2;

    public const int Water = 4;
    public const int Terrain = 8;
    public const int Props = 9;

    /// <summary>Every layer but <see cref="IgnoreRay"/>: the mask queries use when none is given.</summary>
    public const int DefaultMask = ~(1 << IgnoreRay);

    public const int AllMask = -1;

    /// <summary>The mask of the given layers (layers outside 0-31 are left out).</summary>
    public static int MaskOf(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var l in layers)
            if ((uint)l <= 31u) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer <= 31u && (mask & (1 << layer)) != 0;
}
