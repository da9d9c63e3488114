namespace ApexHunt.Engine.Navigation;

using ApexHunt.Engine.Physics;

/// <summary>What counts as walkable when a <see cref="NavMap"/> is built.</summary>
public sealed class NavMapSettings
{
    /// <summary>Size of one map cell; 0 uses the terrain's own sample spacing.</summary>
    public float CellSize { get; set; }

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; set; } = 40f;

    /// <summary>Deepest water that can still be waded (fords, the shore line).</summary>
    public float MaxWaterDepth { get; set; } = 0.25f;

    /// <summary>Walkers keep this far from obstacles.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Headroom a walker needs: obstacles that hang higher above the ground do not block it.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Layers whose static colliders block walking (the terrain's own collider never does).</summary>
    public int ObstacleMask { get; set; } = PhysicsLayers.DefaultMask;

    /// <summary>How far from a walkable cell a destination may lie and still be accepted.</summary>
    public float SnapDistance { get; set; } = 3f;
}
