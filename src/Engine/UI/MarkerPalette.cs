namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Rendering;

/// <summary>
/// The colours of the markers and bars that tell the player something: the prey to hunt now, the
/// other hunted prey and the rest, an attacker and one about to strike, health. The colour-safe set
/// keeps them apart for red-green and blue-yellow colour blindness alike (sky blue, vermilion,
/// bluish green, orange, yellow), and <see cref="Shapes"/> tells the drawers to tell them apart by
/// shape as well.
/// </summary>
public readonly record struct MarkerPalette(Color Target, Color Hunted, Color NotHunted, Color Threat, Color ThreatStriking, Color Health, Color HealthLow, bool Shapes)
{
    public static readonly MarkerPalette Standard = new(
        Target: new Color(1f, 0.84f, 0.18f),
        Hunted: new Color(1f, 0f, 0f),
        NotHunted: new Color(0f, 1f, 0f),
        Threat: new Color(0.95f, 0.55f, 0.15f, 0.92f),
        ThreatStriking: new Color(0.92f, 0.12f, 0.10f),
        Health: new Color(0.86f, 0.22f, 0.14f),
        HealthLow: new Color(0.86f, 0.22f, 0.14f),
        Shapes: false);

    public static readonly MarkerPalette ColourSafe = new(
        Target: Color.FromHex("#56B4E9FF"),
        Hunted: Color.FromHex("#D55E00FF"),
        NotHunted: Color.FromHex("#009E73FF"),
        Threat: Color.FromHex("#E69F00FF"),
        ThreatStriking: Color.FromHex("#D55E00FF"),
        Health: Color.FromHex("#009E73FF"),
        HealthLow: Color.FromHex("#F0E442FF"),
        Shapes: true);
}
