namespace ApexHunt.Addons.CreatureAI;

/// <summary>What a creature is doing.</summary>
public enum CreatureState
{
    Idle,
    Wander,
    Flee,
    Watch,
    Chase,
    Attack,
    Dead,
}
