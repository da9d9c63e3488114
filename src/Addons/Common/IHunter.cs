namespace ApexHunt.Addons.Common;

/// <summary>
/// What prey and threats read of the animal that hunts them, so the creature AI needs no
/// knowledge of the player's controller.
/// </summary>
public interface IHunter : IGroundBody
{
    bool IsDead { get; }

    /// <summary>Low and slow: seen at a fraction of the distance, and hidden again by plant cover.</summary>
    bool IsCrouching => false;
}
