namespace ApexHunt.Game.Setup;

using ApexHunt.Game.Achievements;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;

/// <summary>
/// The one place where the templates the game copies by name (level content, prey, the player's
/// animals, windows, popups, the HUD, the spawner's parts) are registered in the runtime's
/// resources: one line per subsystem. Builders run on first use, so start-up stays fast.
/// </summary>
public static class GameTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        AdsTemplates.Register(resources);
        MenuTemplates.Register(resources);
        Vornel.SpawnerTemplates.Register(resources);
        ProgressionTemplates.Register(resources);
        MissionTemplates.Register(resources);
        CampaignTemplates.Register(resources);
        AchievementScreens.RegisterTemplates(resources);
    }
}
