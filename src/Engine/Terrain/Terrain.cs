namespace ApexHunt.Engine.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// A height-map terrain placed with its origin corner at the object's position (axis-aligned; rotation and
/// scale are ignored). The first enabled terrain of the loaded scenes is <see cref="Active"/>.
/// </summary>
public sealed class Terrain : Component
{
    private static readonly ProcessLocal<List<Terrain>> s_enabled = new(() => new List<Terrain>());

    public TerrainData? Data { get; set; }

    /// <summary>The first enabled terrain, or null when no scene has one.</summary>
    public static Terrain? Active
    {
        get
        {
            var list = s_enabled.Value;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>Every enabled terrain, in the order they were enabled.</summary>
    public static IReadOnlyList<Terrain> ActiveTerrains => s_enabled.Value;

    /// <summary>World position of the origin corner.</summary>
    public Vector3 GetPosition() => Transform.Position;

    /// <summary>
    /// Ground height under a world position, measured from the terrain's origin (add the terrain's y for a
    /// world height). Positions beyond the edges read the nearest edge; NaN coordinates read the origin side.
    /// </summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (Data is null) return 0f;
        var o = GetPosition();
        return Data.SampleLocal(worldPosition.X - o.X, worldPosition.Z - o.Z);
    }

    /// <summary>Ground height in world units (terrain origin included).</summary>
    public float SampleWorldHeight(Vector3 worldPosition) => SampleHeight(worldPosition) + GetPosition().Y;

    /// <summary>Where a world position lies on the terrain: (0, 0) at the origin corner, (1, 1) at the far corner (not clamped).</summary>
    public Vector2 NormalizedPosition(Vector3 worldPosition)
    {
        if (Data is null) return Vector2.Zero;
        var o = GetPosition();
        return new Vector2((worldPosition.X - o.X) / Data.Size.X, (worldPosition.Z - o.Z) / Data.Size.Z);
    }

    public bool Contains(Vector3 worldPosition)
    {
        var n = NormalizedPosition(worldPosition);
        return Data is not null && n.X >= 0f && n.X <= 1f && n.Y >= 0f && n.Y <= 1f;
    }

    /// <summary>Alphamap cell under a world position; the far edges clamp to the last cell.</summary>
    public (int X, int Z) AlphamapCell(Vector3 worldPosition)
    {
        if (Data is null) return (0, 0);
        var n = NormalizedPosition(worldPosition);
        return Data.AlphamapCell(n.X, n.Y);
    }

    /// <summary>Blend weight of each layer under a world position, into <paramref name="weights"/>; returns the layer count written.</summary>
    public int GetLayerWeights(Vector3 worldPosition, Span<float> weights)
    {
        if (Data is null) return 0;
        var (x, z) = AlphamapCell(worldPosition);
        return Data.GetAlphamaps(x, z, 1, 1, weights);
    }

    /// <summary>Index of the layer with the greatest weight under a world position (ties to the lower index).</summary>
    public int GetDominantLayer(Vector3 worldPosition)
    {
        if (Data is null) return 0;
        var (x, z) = AlphamapCell(worldPosition);
        return Data.GetDominantLayer(x, z);
    }

    protected override void OnEnable()
    {
        var list = s_enabled.Value;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => s_enabled.Value.Remove(this);
}
