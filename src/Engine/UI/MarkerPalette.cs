namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Rendering;

/// <summary>
/// The colours of the markers and bars that tell the player something: the prey to hunt, an
/// attacker, one about to strike, health. The colour-safe set keeps them apart for red-green and
/// blue-yellow colour blindness alike (blue, orange, vermilion, bluish green), and
/// <see cref="Shapes"/> tells the drawers to add a shape to each as well.
/// </summary>
public readonly record struct MarkerPalette(Color Target, Color Threat, Color ThreatStriking, Color Health, Color HealthLow, bool Shapes)
{
    public static readonly MarkerPalette Standard = new(
        Target: new Color(0.98f, 0.80f, 0.25f),
        Threat: new Color(0.95f, 0.55f, 0.15f, 0.92f),
        ThreatStriking: new Color(0.92f, 0.12f, 0.10f),
        Health: new Color(0.86f, 0.20f, 0.16f),
        HealthLow: new Color(0.86f, 0.20f, 0.16f),
        Shapes: false);

    public static readonly MarkerPalette ColourSafe = new(
        Target: Color.FromHex("#56B4E9FF"),
        Threat: Color.FromHex("#E69F00FF"),
        ThreatStriking: Color.FromHex("#D55E00FF"),
        Health: Color.FromHex("#009E73FF"),
        HealthLow: Color.FromHex("#F0E442FF"),
        Shapes: true);
}
