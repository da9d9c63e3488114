/*
 * Shows a card with picture and name for each entry of AnimalModels.Species. Build sets up sun and
 * camera, then adds the AnimalPortraits component, which must exist before the loop because each
 * card asks it for its picture. The list index alone decides a card's place in the grid.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;

/// <summary>Every species' portrait, rendered from its model, in a gallery: a check that each one reads at a glance.</summary>
public static class PortraitsScene
{
    public const string Name = "portraits";

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.6f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 1.1f; s.Ambient = new Color(0.5f, 0.5f, 0.55f); });
        new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.ClearColor = new Color(0.16f, 0.15f, 0.13f); });
        var portraits = new GameObject("Animal Portraits").AddComponent<AnimalPortraits>();
        var canvas = UI.AddCanvas("Gallery");
        var title = UI.AddLabel(canvas, "Title", "The animals", 30, new Color(1f, 0.9f, 0.65f), TextAlign.Center, 600, 44);
        title.Bold = true;
        title.Anchor(0.5f, 0);
        title.Position = new Vector2(0, 14);
        var species = AnimalModels.Species;
        const int cols = 8;
        const float cell = 150f;
        for (var i = 0; i < species.Count; i++)
        {
            // Subtracting 3.5 centres the eight columns: at 156 apart they run from -546 to 546.
            var x = (i % cols - (cols - 1) * 0.5f) * (cell + 6f);
            // Integer division gives the row. Rows are 210 apart, so the first sits at -75 and the
            // second at 135. The 0.5 balances two rows, which is 16 species; a third row would
            // land at 345.
            var y = (i / cols - 0.5f) * (cell + 60f) + 30f;
            var card = UI.AddPanel(canvas, species[i], cell, cell + 40, new Color(0.93f, 0.88f, 0.78f), 12f, 4f);
            card.Position = new Vector2(x, y);
            var img = UI.AddImage(card, "Portrait", portraits.Get(species[i]), cell - 10, cell - 10);
            img.Anchor(0.5f, 0);
            img.Position = new Vector2(0, 5);
            var label = UI.AddLabel(card, "Name", species[i], 17, new Color(0.2f, 0.15f, 0.1f), TextAlign.Center, cell, 30);
            label.Bold = true;
            label.Anchor(0.5f, 1);
            label.Position = new Vector2(0, -4);
        }
    }
}
