namespace ApexHunt.Game.Achievements;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>The achievements' windows and their try-out scenes (behind <c>--scene</c>), registered by name.</summary>
public static class AchievementScreens
{
    public const string AchievementsScene = "achievements";
    public const string FieldGuideScene = "field-guide";

    public static void RegisterTemplates(ResourceRegistry resources)
    {
        resources.RegisterTemplate(AchievementsWindow.TemplateName, AchievementsWindow.Build);
        resources.RegisterTemplate(FieldGuideWindow.TemplateName, FieldGuideWindow.Build);
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(AchievementsScene, _ => TryOut(AchievementsWindow.TemplateName));
        scenes.Register(FieldGuideScene, _ => TryOut(FieldGuideWindow.TemplateName));
    }

    /// <summary>
    /// The record windows' frame: a dimmed screen, the card with its title, a summary line at the
    /// card's top right and the Back button at its foot.
    /// </summary>
    internal static (GameObject Root, Image Card, Label Summary, Button Close) Frame(string template, string title)
    {
        var (root, canvas, _) = MenuStyle.WindowRoot(template, MenuStyle.DialogOrder);
        MenuStyle.Dim(canvas, 0.6f);
        var card = MenuStyle.Card(canvas, template + " Card", title, 1100, 640);
        card.Position = new Vector2(0, 20);
        var summary = card.Add(new Label
        {
            Name = "Summary", FontSize = 18, Color = MenuStyle.Muted, Align = TextAlign.Right, Size = new Vector2(420, 26),
            Pin = new Vector2(1, 0), Position = new Vector2(-40, 38),
        });
        var close = MenuStyle.Button(card, "Close Button", "Back", 220, 56, MenuStyle.Slate, MenuStyle.Nothing, 22);
        close.Pin = new Vector2(0.5f, 1);
        close.Position = new Vector2(0, -22);
        return (root, card, summary, close);
    }

    // The window over the menus' dusk backdrop, as the main menu would open it.
    private static void TryOut(string template)
    {
        var canvas = UI.AddCanvas("Backdrop", 0);
        var back = UI.AddImage(canvas, "Dusk", MenuPictures.Dusk(), 0, 0);
        back.Stretch();
        canvas.GameObject.AddComponent<Opener>(o => o.template = template);
    }

    /// <summary>Opens its window on the first frame, once the scene's own objects stand.</summary>
    public sealed class Opener : Component
    {
        public string template = "";

        protected override void OnStart() => Window.Show(template);
    }
}
