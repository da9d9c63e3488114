namespace ApexHunt.Game.Setup;

using ApexHunt.Game.Achievements;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Content.Demo;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;

/// <summary>
/// The one place where the game's scenes are registered: one line per subsystem, each of which
/// registers its own scenes by name.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene a launch opens when no other is asked for.</summary>
    public static string Default => MenuScenes.Splash;

    /// <summary>Registered for the runtime's own use (an empty stage); not offered to players.</summary>
    public const string Empty = "Empty";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Empty, _ => { });
        DemoScenes.Register(scenes);
        AdsScenes.Register(scenes);
        MenuScenes.Register(scenes);
        Vornel.SpawnerScenes.Register(scenes);
        ProgressionScenes.Register(scenes);
        MissionScenes.Register(scenes);
        CampaignScenes.Register(scenes);
        AchievementScreens.RegisterScenes(scenes);
    }
}
