namespace ApexHunt.Engine.Navigation;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Terrain;

/// <summary>
/// Carries the walkable map of the terrain on the same object. The map is built on first use (so every static
/// collider of the scene is in place) and again after <see cref="Rebuild"/> or a change of the terrain's data.
/// </summary>
public sealed class NavSurface : Component
{
    private static readonly ProcessLocal<List<NavSurface>> s_enabled = new(() => new List<NavSurface>());
    private static readonly ProcessLocal<NavMap?> s_fallback = new((NavMap?)null);

    private NavMap? _map;

    public NavMapSettings Settings { get; set; } = new();

    /// <summary>The first enabled surface.</summary>
    public static NavSurface? Active
    {
        get
        {
            var list = s_enabled.Value;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>The map, built now if needed; null when the object has no terrain with data.</summary>
    public NavMap? Map
    {
        get
        {
            var terrain = GetComponent<Terrain>();
            if (terrain?.Data is null) return null;
            if (_map is null || _map.Terrain != terrain || _map.DataVersion != terrain.Data.Version)
                _map = NavMap.Build(terrain, Settings, GameObject.Runtime.Physics);
            return _map;
        }
    }

    public void Rebuild() => _map = null;

    /// <summary>
    /// The map agents walk on: the active surface's, else one built with default settings for the active
    /// terrain; null when there is no terrain at all.
    /// </summary>
    public static NavMap? CurrentMap
    {
        get
        {
            if (Active?.Map is { } map) return map;
            var terrain = Terrain.Active;
            if (terrain?.Data is null) return null;
            var cached = s_fallback.Value;
            if (cached is null || cached.Terrain != terrain || cached.DataVersion != terrain.Data.Version)
                s_fallback.Value = cached = NavMap.Build(terrain, new NavMapSettings(), Runtime.Current.Physics);
            return cached;
        }
    }

    protected override void OnEnable()
    {
        var list = s_enabled.Value;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => s_enabled.Value.Remove(this);
}
