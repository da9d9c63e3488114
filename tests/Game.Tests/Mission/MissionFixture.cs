/*
 * Builds a headless game around a hand-made campaign, so that a test can reach a mission without
 * the shipped levels. Start fills the campaign and catalogue, registers them with the templates
 * and scenes, and by default loads the gameplay scene. BuildLayout is registered as a delegate and
 * makes one level record per mission, so a mission and its level share an index. After loading,
 * the lookups search the current scene each time they are read, which keeps them usable after a
 * popup button has loaded another scene. Dispose ends the host, so each test holds the fixture in
 * a using declaration.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// A small mission world: a campaign of one map with one group of missions (hunt lists and level
/// flags given per test), a catalogue of animals, and a bare level template on flat ground, played
/// through the real gameplay scene, HUD, popups, prey and player templates.
/// </summary>
internal sealed class MissionFixture : IDisposable
{
    public const string Layout = "Test Layout";

    public HeadlessHost Host { get; }
    public MapsData Campaign { get; }
    public CharactersData Catalogue { get; }

    private MissionFixture(HeadlessHost host, MapsData campaign, CharactersData catalogue)
    {
        Host = host;
        Campaign = campaign;
        Catalogue = catalogue;
    }

    /// <summary>One group holding a mission per hunt list; <paramref name="level"/> sets each level record.</summary>
    public static MissionFixture Start(EnemyType[][] hunts, Action<int, LevelManager.LevelsHandler>? level = null,
        Action<GameManager>? manager = null, bool load = true)
    {
        // The first mission alone starts unlocked, so a test can watch a win open the next. Three
        // hunt lists give missions with Ids 0, 1 and 2, of which Id 0 is unlocked.
        var campaign = new MapsData();
        var group = new MissionGroups { name = "Test Group", prefabsMissions = Layout, unlock = true };
        for (var k = 0; k < hunts.Length; k++)
            group.missions.Add(new Missions { name = "Level " + (k + 1), Id = k, enemyTypes = hunts[k], missionObjective = "Hunt " + k + ".", unlock = k == 0 });
        campaign.maps.Add(new Maps { name = "Test Map", unlock = true, missionGroups = { group } });
        var catalogue = new CharactersData
        {
            characters =
            [
                new Characters { name = "Lion", characterObject = "Lion", characterShownSprite = "Lion Portrait", unlock = true, selected = true },
                new Characters { name = "Tiger", characterObject = "Tiger", characterShownSprite = "Tiger Portrait", priceDiamonds = 300 },
            ],
        };
        var host = HeadlessHost.Start(setup: rt =>
        {
            rt.Resources.Register(CampaignFile.Asset, campaign);
            rt.Resources.Register(CatalogueFile.Asset, catalogue);
            MissionTemplates.Register(rt.Resources);
            // The lambda captures the group, which already holds its missions here, and
            // BuildLayout sizes its level array from their count.
            rt.Resources.RegisterTemplate(Layout, () => BuildLayout(group, level));
            MissionScenes.Register(rt.Scenes);
        });
        // Play starts on flat ground, so nothing is left to the terrain.
        GlobalValue.FirstRun = 1;
        var fixture = new MissionFixture(host, campaign, catalogue);
        // Configure has to be set before Load, since Load reads it to decide whether the gameplay
        // scene needs its own builder.
        if (manager is not null) fixture.Configure = manager;
        // With load false the caller can change saved values or mission flags first and then call
        // Load itself.
        if (load) fixture.Load();
        return fixture;
    }

    /// <summary>Applied to the mission controller of every gameplay scene before it is created.</summary>
    public Action<GameManager>? Configure { get; set; }

    public void Load()
    {
        if (Configure is { } configure)
        {
            // Registers a builder under the gameplay scene's own name, which runs the normal build
            // and then the test's changes. The controller is looked up with inactive objects
            // included, so it is found even if its object is not yet active.
            Host.Scenes.Register(MissionScenes.Gameplay, scene =>
            {
                MissionScenes.Build(scene);
                configure(Host.Scenes.FindFirst<GameManager>(includeInactive: true)!);
            });
        }
        Host.LoadScene(MissionScenes.Gameplay);
    }

    /// <summary>
    /// Searched anew on each read, because a restart or a next mission replaces the scene and a
    /// stored reference would point into the old one.
    /// </summary>
    public GameManager Manager => Host.Scenes.FindFirst<GameManager>()!;
    public LevelManager Levels => Host.Scenes.FindFirst<LevelManager>()!;
    public EventHandlerMaps Navigator => EventHandlerMaps.Instance;

    /// <summary>
    /// The dead are included for as long as the scene still holds them, so callers that want living
    /// animals filter on IsDead.
    /// </summary>
    public List<Creature> Prey()
    {
        var list = new List<Creature>();
        Host.Scenes.FindAll(list);
        return list;
    }

    /// <summary>
    /// First throws when no living animal of the species is left, so a test fails here and not
    /// later on a null.
    /// </summary>
    public Creature Alive(EnemyType species) => Prey().First(c => !c.IsDead && SpeciesOf(c) == species);

    /// <summary>
    /// The species may sit on either of two components: EnemyController is asked first, then
    /// EnemyManager. A creature with neither gives null, which matches no species.
    /// </summary>
    public static EnemyType? SpeciesOf(Creature c) => c.GetComponent<EnemyController>()?.enemyType ?? c.GetComponent<EnemyManager>()?.enemyType;

    /// <summary>Kills one animal of <paramref name="species"/> through its own damage path.</summary>
    public void Kill(EnemyType species)
    {
        var c = Alive(species);
        // The blow equals the animal's whole current health and names the player as its source.
        // The step afterwards lets the scene react before the caller checks anything.
        c.TakeDamage(c.Health, Manager.player);
        Host.Step();
    }

    /// <summary>
    /// A window that is closing can still be in the open list, so it is passed over. The result is
    /// null when no popup of that type remains.
    /// </summary>
    public PopupHandler? Popup(WindowType type) =>
        Window.Open.Select(w => w.GetComponent<PopupHandler>()).FirstOrDefault(p => p is not null && p.windowType == type && !p.GetComponent<Window>()!.IsClosing);

    public PlayerDamageHandler PlayerHealth => Manager.player!.GetComponent<PlayerDamageHandler>()!;

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Makes the bare level: four spawn points, an intro start and one inactive object per mission,
    /// each with its start and camera target as children.
    /// </summary>
    private static GameObject BuildLayout(MissionGroups group, Action<int, LevelManager.LevelsHandler>? configure)
    {
        var root = new GameObject(Layout);
        var layout = root.AddComponent<LevelLayout>();
        var points = new List<GameObject>();
        for (var i = 0; i < 4; i++)
        {
            var p = new GameObject("Spawn " + i, root.Transform);
            // The points stand in a row at x 60, 70, 80 and 90, all at z 60, away from the level
            // start at the origin.
            p.Transform.Position = new Vector3(60 + i * 10, 0, 60);
            points.Add(p);
        }
        layout.spawnPoints = points.ToArray();
        var intro = new GameObject("Intro Start", root.Transform);
        intro.Transform.Position = new Vector3(0, 40, 40);
        layout.introStart = intro.Transform;
        var levels = new LevelManager.LevelsHandler[group.missions.Count];
        for (var k = 0; k < levels.Length; k++)
        {
            var obj = new GameObject("Level " + (k + 1), root.Transform);
            var start = new GameObject("Start", obj.Transform);
            var target = new GameObject("Intro Target", obj.Transform);
            target.Transform.Position = new Vector3(0, 3, 8);
            obj.SetActive(false);
            levels[k] = new LevelManager.LevelsHandler { name = "Level " + (k + 1), levelObj = obj, startPos = start.Transform, lerpTargetPos = target.Transform };
            // Called last, when the record is complete, so a test can override any field of level
            // k.
            configure?.Invoke(k, levels[k]);
        }
        // The level array is handed over in the callback of AddComponent, after the loop has
        // filled every record.
        root.AddComponent<LevelManager>(m => m.levels = levels);
        return root;
    }
}
