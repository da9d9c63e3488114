using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine;

namespace ApexHunt.Game.Content.Demo;

/// <summary>The safari's on-screen parts: the minimap in a corner and a health line.</summary>
internal static class SafariHud
{
    public static void Attach(GameObject hud, AnimalController player)
    {
        _ = hud;
        _ = player;
    }
}
