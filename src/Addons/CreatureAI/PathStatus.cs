namespace ApexHunt.Addons.CreatureAI;

/// <summary>Whether the motor can reach its destination: all the way, part of the way, or not at all.</summary>
public enum PathStatus
{
    Complete,
    Partial,
    Invalid,
}
