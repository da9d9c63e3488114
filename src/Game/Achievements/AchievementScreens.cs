namespace ApexHunt.Game.Achievements;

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
