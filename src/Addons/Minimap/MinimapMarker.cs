namespace ApexHunt.Addons.Minimap;

using ApexHunt.Engine.Core;

/// <summary>Shows its object on the minimap with a colourable marker picture.</summary>
public sealed class MinimapMarker : Component
{
    private static readonly ProcessLocal<List<MinimapMarker>> s_all = new(() => new List<MinimapMarker>());

    /// <summary>The marker's picture and colour; games recolour it (hunted prey red, the rest green).</summary>
    public MarkerImage Image = new();

    /// <summary>Size on the minimap in pixels.</summary>
    public int Size = 9;

    /// <summary>Beyond the map's reach, show the marker on its rim in the marker's direction (what the player is after).</summary>
    public bool KeepOnRim;

    /// <summary>Markers of higher rank draw over lower ones.</summary>
    public int Rank;

    public static IReadOnlyList<MinimapMarker> All => s_all.Value;

    protected override void OnEnable()
    {
        var list = s_all.Value;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => s_all.Value.Remove(this);
}
