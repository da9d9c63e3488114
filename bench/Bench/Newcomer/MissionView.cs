namespace ApexHunt.Bench.Newcomer;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;

/// <summary>
/// What a player can see at one moment: the own animal and health (the HUD), the marked target
/// and whether it runs (the minimap's ring and the marker over it), and the threat badges with
/// their warning flare. Nothing else of the game's state.
/// </summary>
public sealed class MissionView
{
    public float Time;
    public Vector3 Position;
    public Vector3 Forward;
    public int Health;
    public float Reach;

    /// <summary>The marked target, or null when none is marked.</summary>
    public Creature? Target;
    public Vector3 TargetPosition;
    public float TargetRadius;
    public bool TargetRunning;

    /// <summary>How the target moves on screen, metres a second.</summary>
    public Vector3 TargetVelocity;

    /// <summary>How full the eye over the target is (0 when it has sensed nothing), and the wind of the minimap's rim arrow.</summary>
    public float TargetAwareness;

    /// <summary>The discovery meter: the fullest eye over any animal, 0..1.</summary>
    public float Discovery;
    public WindNow Wind = WindNow.Calm;

    /// <summary>
    /// Attackers shown by the threat badges: where, whether the badge flares (a strike or a charge
    /// is coming) and whether it is a charge ("!!": head down and pawing, or rushing).
    /// </summary>
    public readonly List<(Creature Creature, Vector3 Position, bool Warning, bool Charge)> Threats = new();

    public float TargetDistance => Flat(TargetPosition - Position).Length();

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void CopyFrom(MissionView other)
    {
        Time = other.Time;
        Position = other.Position;
        Forward = other.Forward;
        Health = other.Health;
        Reach = other.Reach;
        Target = other.Target;
        TargetPosition = other.TargetPosition;
        TargetRadius = other.TargetRadius;
        TargetRunning = other.TargetRunning;
        TargetVelocity = other.TargetVelocity;
        TargetAwareness = other.TargetAwareness;
        Discovery = other.Discovery;
        Wind = other.Wind;
        Threats.Clear();
        Threats.AddRange(other.Threats);
    }
}

/// <summary>What the player does this frame: a heading on the ground (world, any length; zero to stand), run, bite.</summary>
public readonly record struct PolicyInput(Vector3 Heading, bool Sprint, bool Bite, bool Crouch = false)
{
    /// <summary>The place the heading aims at, when it aims at one (the target): the keys then find a way round water and cliffs, as a player reading the map does.</summary>
    public Vector3? Goal { get; init; }

    public static PolicyInput Stand => new(Vector3.Zero, false, false);
}

/// <summary>
/// A way of playing a mission, given only what the screen shows, as it was a reaction time ago.
/// Found by type; "--policy NAME" picks one.
/// </summary>
public interface IMissionPolicy
{
    string Name { get; }

    /// <summary>Seconds between what happens and the policy seeing it.</summary>
    float ReactionSeconds => 0.3f;

    void Begin(AnimalController animal) { }

    PolicyInput Decide(MissionView seen, float dt);
}
