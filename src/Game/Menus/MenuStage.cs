/*
 * Builds the menu's land, light, fog, camera and grazing herd, then keeps one displayed animal in
 * step with the player's choice. Prepare leaves a terrain task in s_terrain; Build waits for it,
 * or generates the ground itself, and hangs the scene under one root. The terrain has to exist
 * before FindKnoll can sample it, and the spot found there places the animal, the camera and the
 * herd. From then on the component polls the stored choice and swaps the model through ShowChosen.
 */
namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Sound;

/// <summary>
/// The living picture behind the main menu: the chosen animal at rest on a knoll of generated
/// savanna, a few animals grazing beyond it under their own minds, the air's birds and wind, and
/// a camera that swings slowly about the animal. The animal changes when the choice does.
/// </summary>
public sealed class MenuStage : Component
{
    /// <summary>
    /// Feeds the terrain, the props and the herd's random numbers, so changing it moves the knoll
    /// and all that is placed from it.
    /// </summary>
    public const int Seed = 23;
    private static readonly string[] s_grazers = ["Zebra", "Gazelle", "Zebra", "Giraffe", "Gazelle", "Buffalo"];

    public CharactersData? charactersData;
    public Vector3 Spot;
    public float Facing;

    [NotCopied] private GameObject? _shown;
    /// <summary>
    /// The last choice acted on, kept raw even when out of range; storing the fallback index
    /// instead would make OnUpdate call ShowChosen every frame.
    /// </summary>
    [NotCopied] private int _shownIndex = int.MinValue;

    /// <summary>The species standing on the stage now.</summary>
    public string ShownSpecies { get; private set; } = "";

    /// <summary>
    /// Carries the ground from Prepare to Build. Null means no task is waiting, so the next Prepare
    /// starts one.
    /// </summary>
    private static readonly ProcessLocal<Task<TerrainData>?> s_terrain = new(() => null);

    /// <summary>
    /// Starts the costly, self-contained parts on worker threads (the ground and the animals'
    /// models), so the scene builds in a moment when the splash asks for it.
    /// </summary>
    public static void Prepare()
    {
        // A repeated call keeps the task already started.
        s_terrain.Value ??= Task.Run(MakeTerrain);
        var chosen = Resources.Load<CharactersData>(CatalogueFile.Asset)?.characters;
        var species = new HashSet<string>(s_grazers) { "Lion" };
        if (chosen is not null && GlobalValue.CurrentPlayer >= 0 && GlobalValue.CurrentPlayer < chosen.Length)
            species.Add(chosen[GlobalValue.CurrentPlayer].characterObject);
        // These tasks are not awaited, so Build can run before they finish. "Lion" is in the set
        // because ShowChosen falls back to it.
        foreach (var name in species)
            if (AnimalModels.Exists(name)) Task.Run(() => AnimalModels.Find(name));
    }

    /// <summary>
    /// With 129 samples a side there are 128 gaps, so over 256 units the heights lie 2 units apart.
    /// </summary>
    private static TerrainData MakeTerrain() => TerrainGenerator.Generate(new TerrainGenerationSettings
    {
        Seed = Seed,
        HeightmapResolution = 129,
        Size = new Vector3(256, 36, 256),
        HillHeight = 16f,
        RimHeight = 10f,
        River = false,
    });

    public static void Build(Transform? parent = null)
    {
        Ground.Use(null);
        var root = new GameObject("Menu Stage", parent);
        // The worker's ground is used once; a later visit makes its own (the scene may have changed it).
        var data = s_terrain.Value is { } pending ? pending.GetAwaiter().GetResult() : MakeTerrain();
        s_terrain.Value = null;
        var land = new GameObject("Terrain", root.Transform) { Layer = PhysicsLayers.Terrain };
        // Half the terrain's size, which centres it on the origin: X and Z run from -128 to 128.
        land.Transform.Position = new Vector3(-128, 0, -128);
        var terrain = land.AddComponent<Terrain>(t => t.Data = data);
        land.AddComponent<TerrainCollider>(c => c.Data = data);
        land.AddComponent<TerrainRenderer>();
        land.AddComponent<WaterSurface>();
        var quality = root.AddComponent<SceneQuality>();
        // Prepare must scale the densities in this initialiser, before the props are first built;
        // it also records the unscaled values for later level changes.
        land.AddComponent<TerrainProps>(p => { p.Seed = Seed; p.Colliders = false; quality.Prepare(p); });

        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(0.55f, -0.55f, -0.45f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 1.0f; s.Color = new Color(1f, 0.88f, 0.70f); s.Ambient = new Color(0.44f, 0.42f, 0.48f); });
        var haze = new Color(0.90f, 0.78f, 0.62f);
        // These distances last only until SceneQuality's first late update, which recomputes both
        // from the level's draw distance.
        root.AddComponent<Fog>(f => { f.Color = haze; f.Start = 60f; f.End = 290f; });

        var spot = FindKnoll(terrain);
        var stage = root.AddComponent<MenuStage>(s =>
        {
            s.Spot = spot;
            s.Facing = 200f;
            s.charactersData = Resources.Load<CharactersData>(CatalogueFile.Asset);
        });

        var cam = new GameObject("Main Camera", root.Transform) { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.2f;
            c.Far = 320f;
            c.SkyTop = new Color(0.30f, 0.50f, 0.82f);
            c.SkyHorizon = haze;
        });
        cam.AddComponent<AudioListener>();
        cam.AddComponent<MenuCamera>(m => { m.Subject = spot; m.BaseYaw = stage.Facing; });
        SoundManager.AddAmbience(cam);

        var herd = new GameObject("Grazers", root.Transform);
        var rng = new Random(Seed);
        // Turns the yaw into a unit vector on the ground, with 0 degrees along +Z: 200 gives about
        // (-0.34, 0, -0.94).
        var ahead = new Vector3(MathF.Sin(stage.Facing * MathF.PI / 180f), 0, MathF.Cos(stage.Facing * MathF.PI / 180f));
        for (var i = 0; i < s_grazers.Length; i++)
        {
            // Beyond the animal, as the camera sees it: across the plain behind it.
            var side = new Vector3(ahead.Z, 0, -ahead.X);
            // Places the grazer 18 to 48 units beyond the knoll and up to 25 units to either side.
            var p = spot - ahead * (18f + (float)rng.NextDouble() * 30f) + side * ((float)rng.NextDouble() * 50f - 25f);
            p.Y = terrain.SampleWorldHeight(p);
            // The water level is relative to the terrain, hence the added Y. A skipped grazer is
            // not placed elsewhere, so the herd can be smaller than the list.
            if (data.HasWater && p.Y < data.WaterLevel + land.Transform.Position.Y + 0.3f) continue;
            AnimalSpawner.SpawnCreature(s_grazers[i], p, (float)rng.NextDouble() * 360f, herd.Transform);
        }
    }

    protected override void OnStart() => ShowChosen();

    protected override void OnUpdate()
    {
        if (GlobalValue.CurrentPlayer != _shownIndex) ShowChosen();
    }

    private void ShowChosen()
    {
        var i = GlobalValue.CurrentPlayer;
        _shownIndex = i;
        var list = charactersData?.characters ?? [];
        var species = "Lion";
        if (list.Length > 0)
        {
            // An index outside the list falls back to the first unlocked entry, or to entry 0 if
            // none is unlocked. With five entries and index 7, if entry 2 is the first unlocked, k
            // is 2.
            var k = i >= 0 && i < list.Length ? i : Math.Max(0, Array.FindIndex(list, c => c.unlock));
            species = AnimalModels.Canonical(list[k].characterObject) ?? AnimalModels.Canonical(list[k].name) ?? species;
        }
        // Two entries can resolve to the same species; the standing model is then kept.
        if (species == ShownSpecies && _shown is not null) return;
        if (_shown is not null) DestroyNow(_shown);
        _shown = new GameObject("Chosen Animal", Transform);
        _shown.Transform.Position = Spot;
        // Gives 200 + 180 - 40 = 340 degrees: 40 degrees short of directly opposite Facing.
        _shown.Transform.Rotation = MathX.Yaw(Facing + 180f - 40f);
        AnimalModels.Attach(_shown, species);
        ShownSpecies = species;
    }

    /// <summary>A dry, gentle rise near the middle with a clear view across the plain.</summary>
    private static Vector3 FindKnoll(Terrain terrain)
    {
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        // The centre is the answer if every candidate below is rejected.
        var best = origin + new Vector3(data.Size.X * 0.5f, 0, data.Size.Z * 0.5f);
        var bestScore = float.MinValue;
        // Scans the middle 40 % of each axis in steps of 0.04, about 10 units on this land.
        for (var z = 0.3f; z <= 0.7f; z += 0.04f)
            for (var x = 0.3f; x <= 0.7f; x += 0.04f)
            {
                var p = origin + new Vector3(x * data.Size.X, 0, z * data.Size.Z);
                var s = Ground.FromTerrain(terrain, p);
                if (s.WaterDepth > 0f || s.Steepness > 10f) continue;
                if (data.HasWater && s.Height < data.WaterLevel + origin.Y + 1.5f) continue;
                // Height counts for a spot, slope and distance from the centre against it: height
                // 12, steepness 4 and an offset of 0.1 score 12 - 2 - 2 = 8.
                var score = s.Height - s.Steepness * 0.5f - Vector2.Distance(new Vector2(x, z), new Vector2(0.5f, 0.5f)) * 20f;
                if (score > bestScore) { bestScore = score; best = new Vector3(p.X, s.Height, p.Z); }
            }
        // Needed for the fallback, whose Y is still the terrain's origin and not its surface.
        best.Y = terrain.SampleWorldHeight(best);
        return best;
    }
}
