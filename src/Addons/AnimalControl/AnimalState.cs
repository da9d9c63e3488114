namespace ApexHunt.Addons.AnimalControl;

/// <summary>The player animal's states; the game switches to one by this identifier (death, above all).</summary>
public enum AnimalState
{
    Locomotion = 0,
    Airborne = 1,
    Attacking = 2,
    Dead = 3,
}
