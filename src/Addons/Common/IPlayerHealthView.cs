namespace ApexHunt.Addons.Common;

/// <summary>How much health the player's animal has left, for what shows or sounds it (low-health warnings).</summary>
public interface IPlayerHealthView
{
    int Health { get; }
    int MaxHealth { get; }
}
