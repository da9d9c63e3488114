namespace ApexHunt.Game.Setup;

using ApexHunt.Game.Achievements;
using ApexHunt.Engine.Core;
using ApexHunt.Game.Menus;

/// <summary>
/// Makes a runtime into the game: loads and checks the authored data, registers the templates and
/// the scenes. The launcher and the end-to-end tests start the game through this one door.
/// </summary>
public static class GameSetup
{
    /// <summary>Installs the game; when the content is broken nothing is registered and the result says why.</summary>
    public static GameContentResult Install(Runtime runtime)
    {
        PlayerSettings.Apply(runtime);
        var content = GameContent.Load(runtime);
        if (!content.Ok) return content;
        GameTemplates.Register(runtime.Resources);
        // Names in the data can only be checked once the templates they name are registered.
        TemplateRules.Check(runtime.Resources, content);
        if (!content.Ok)
        {
            GameContent.ReportFaults(runtime, content);
            return content;
        }
        GameScenes.Register(runtime.Scenes);
        // The record of deeds rides along in every scene, without any scene naming it.
        runtime.Scenes.Built += AchievementTracker.Attach;
        return content;
    }
}
