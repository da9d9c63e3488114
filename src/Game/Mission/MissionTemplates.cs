namespace ApexHunt.Game.Mission;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Mission.Levels;
using ApexHunt.Game.Mission.Overlays;
using ApexHunt.Game.Progression;

/// <summary>
/// Registers the mission's templates by name: each group's level content, the prey of every
/// species, the player's animals under the catalogue's model names, the HUD and the three popups.
/// Every builder runs on first use.
/// </summary>
public static class MissionTemplates
{
    public const string Hud = "HUD";
    public const string PausePopup = "Pause Popup";
    public const string LevelCompletePopup = "Level Complete Popup";
    public const string LevelFailPopup = "Level Fail Popup";

    /// <summary>Copies of a herd species this far apart (metres) still make one herd: the whole hunting ground.</summary>
    public const float LevelHerdRadius = 400f;

    /// <summary>The template name of the prey of <paramref name="species"/>.</summary>
    public static string PreyName(EnemyType species) => "Prey " + species;

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(PausePopup, PopupTemplates.Pause);
        resources.RegisterTemplate(LevelCompletePopup, PopupTemplates.LevelComplete);
        resources.RegisterTemplate(LevelFailPopup, PopupTemplates.LevelFail);
        resources.RegisterTemplate(Hud, () => HudTemplate.Build(resources.LoadTemplate(PausePopup)));
        foreach (var species in Enum.GetValues<EnemyType>())
        {
            var s = species;
            if (AnimalModels.Exists(s.ToString())) resources.RegisterTemplate(PreyName(s), () => Prey(s));
        }
        var campaign = resources.Has(CampaignFile.Asset) ? resources.Load<MapsData>(CampaignFile.Asset) : null;
        foreach (var style in LevelStyle.All)
        {
            var group = FirstGroupUsing(campaign, style.Name);
            if (group is not null) resources.RegisterTemplate(style.Name, () => LevelContent.Build(style, group));
        }
        var catalogue = resources.Has(CatalogueFile.Asset) ? resources.Load<CharactersData>(CatalogueFile.Asset) : null;
        foreach (var animal in catalogue?.characters ?? [])
        {
            var name = animal.characterObject;
            if (AnimalModels.Exists(name) && !resources.HasTemplate(name)) resources.RegisterTemplate(name, () => PlayerAnimal(name));
        }
    }

    private static MissionGroups? FirstGroupUsing(MapsData? campaign, string template)
    {
        foreach (var map in campaign?.maps ?? [])
            foreach (var group in map.missionGroups)
                if (group.prefabsMissions == template) return group;
        return null;
    }

    /// <summary>A wild animal of <paramref name="species"/> that reports its death to the mission.</summary>
    private static GameObject Prey(EnemyType species)
    {
        var creature = AnimalSpawner.SpawnCreature(species.ToString(), Vector3.Zero)!;
        var go = creature.GameObject;
        // The copies of a grazer go down at spawn points scattered over the level: they make one herd
        // that drifts together as its members graze, rather than lone animals far apart.
        if (creature.Gregarious) creature.HerdJoinRadius = LevelHerdRadius;
        // Hunters keep their own marker colour unless hunted; grazers show green, hunted ones red.
        if (creature.Temper == CreatureTemper.Timid) go.AddComponent<EnemyManager>(e => e.enemyType = species);
        else go.AddComponent<EnemyController>(e => e.enemyType = species);
        return go;
    }

    /// <summary>The player's animal of a mission: the controller, the mission's damage handler and the model.</summary>
    private static GameObject PlayerAnimal(string model)
    {
        var controller = AnimalSpawner.SpawnPlayer(model, Vector3.Zero, 0f, withHealth: false)!;
        var go = controller.GameObject;
        go.Name = model;
        go.AddComponent<PlayerDamageHandler>();
        return go;
    }
}
