namespace Vornel;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Land;
using ApexHunt.Game.Sound;
using Vornel.Example.Player;
using Vornel.Example;

/// <summary>
/// Free roam: a wide generated savanna walked on foot in first person, kept alive by the spawner.
/// Herds appear in the haze ahead and are given back once left far behind; Escape opens the
/// spawn console.
/// </summary>
public static class FreeRoamScene
{
    public const string Name = "freeroam";
    public const string PlayerName = "Walker";
    public const float EyeHeight = 1.7f;

    private static readonly Color SkyTop = new(0.3f, 0.53f, 0.86f);
    private static readonly Color SkyHorizon = new(0.86f, 0.83f, 0.74f);

    public static void Build(Scene scene) => Build(scene, seed: 23);

    public static void Build(Scene scene, int seed)
    {
        Ground.Use(null);
        var rng = new Random(seed);
        var world = new GameObject("Free Roam");
        var terrainObject = new GameObject("Terrain", world.Transform) { Layer = PhysicsLayers.Terrain };
        var data = TerrainGenerator.Generate(new TerrainGenerationSettings
        {
            Seed = seed,
            HeightmapResolution = 257,
            Size = new Vector3(1024, 80, 1024),
            HillHeight = 34f,
            RimHeight = 22f,
            RiverWidth = 9f,
        });
        SafariBanks.Ease(data, 21f);
        data.Layers[TerrainGenerator.Sand].Tint = new Color(0.72f, 0.64f, 0.46f);
        TerrainGenerator.Paint(data, new Noise(seed));
        var terrain = terrainObject.AddComponent<Terrain>(t => t.Data = data);
        terrainObject.AddComponent<TerrainCollider>(c => c.Data = data);
        terrainObject.AddComponent<NavSurface>(n => n.Settings = new NavMapSettings { MaxSlope = 34f, MaxWaterDepth = 0.3f, AgentRadius = 0.8f, ObstacleMask = 1 << PhysicsLayers.Props });
        terrainObject.AddComponent<TerrainRenderer>(r => r.HideDistance = 240f);
        terrainObject.AddComponent<WaterSurface>();

        var start = FindStart(terrain);
        SavannaProps.Scatter(terrain, world.Transform, rng, start, 10f, trees: 900, rocks: 480, bushes: 1100);

        var sun = new GameObject("Sun", world.Transform);
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -0.7f, -0.35f)), Vector3.UnitY);
        var light = sun.AddComponent<Sun>(s => { s.Intensity = 0.95f; s.Color = new Color(1f, 0.93f, 0.8f); s.Ambient = new Color(0.43f, 0.44f, 0.5f); });
        // The haze ends short of where herds appear, so they come into sight walking, not popping.
        var fog = world.AddComponent<Fog>(f => { f.Color = new Color(0.84f, 0.82f, 0.74f); f.Start = 50f; f.End = 185f; });

        var walker = BuildWalker(start, rng);
        // A whole day in twenty minutes, the weather changing as it will.
        OpenSky.Add(world, light, fog, SkyTop, SkyHorizon, walker.GetComponentInChildren<Camera>()!.GameObject);
        BuildHelp();

        var config = SpawnerSetup.Config();
        if (config is null) return;
        var spawner = SpawnerSetup.Add(walker.Transform, config, config.FreeRoam, console: true, terrain: terrain);
        spawner?.GameObject.AddComponent<VornelRangeKeeper>();
        spawner?.GameObject.AddComponent<OpeningHerds>();
    }

    private static GameObject BuildWalker(Vector3 start, Random rng)
    {
        var walker = new GameObject(PlayerName) { Tag = "Player" };
        walker.Transform.Position = start + Vector3.UnitY * 1.05f;
        walker.Transform.Rotation = MathX.Yaw((float)rng.NextDouble() * 360f);
        walker.AddComponent<Rigidbody>(b => { b.Mass = 70f; b.Friction = 0f; });
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        walker.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.Volume = 0.55f; });
        walker.AddComponent<TerrainFootsteps>();
        walker.AddComponent<VornelCharacterController>(c =>
        {
            c.footStepSound = TerrainFootsteps.Clip(FootSurface.Grass);
            c.walkFootStepSeconds = 0.5f;
            c.runFootStepSeconds = 0.31f;
        });
        walker.AddComponent<VornelHideMouse>();
        walker.AddComponent<LandEdge>();

        var head = new GameObject("Head", walker.Transform) { Tag = "MainCamera" };
        head.Transform.LocalPosition = new Vector3(0f, EyeHeight - 0.9f, 0f);
        head.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 70f;
            c.Near = 0.1f;
            c.Far = 240f;
            c.SkyTop = SkyTop;
            c.SkyHorizon = SkyHorizon;
        });
        head.AddComponent<AudioListener>();
        // The land's air, and the wildlife calling now and then.
        Soundscape.AddTo(head);
        head.AddComponent<AmbientCalls>();
        head.AddComponent<VornelMouseLook>(m =>
        {
            m.characterBody = walker;
            m.sensitivity = new Vector2(1f, 1f);
        });
        head.AddComponent<DespawnObject>();
        return walker;
    }

    private static void BuildHelp()
    {
        var canvas = UI.AddCanvas("Free Roam HUD", sortOrder: 5);
        var panel = UI.AddPanel(canvas, "Controls", 620, 40, new Color(0f, 0f, 0f, 0.38f), 12f);
        panel.Anchor(0.5f, 1f);
        panel.Position = new Vector2(0f, -18f);
        panel.BlocksPointer = false;
        var l = UI.AddLabel(panel, "Controls Text", "WASD walk   Shift run   Space jump   Mouse look   Esc spawn console", 16f,
            new Color(0.95f, 0.95f, 0.9f), TextAlign.Center, 600, 40);
        l.Stretch(6);
        var dot = UI.AddPanel(canvas, "Crosshair", 6, 6, new Color(1f, 1f, 1f, 0.7f), 3f);
        dot.Anchor(0.5f, 0.5f);
        dot.BlocksPointer = false;
    }

    /// <summary>A dry, gentle spot near the middle of the land.</summary>
    private static Vector3 FindStart(Terrain terrain)
    {
        var data = terrain.Data!;
        var centre = terrain.GetPosition() + new Vector3(data.Size.X * 0.5f, 0, data.Size.Z * 0.5f);
        for (var ring = 0; ring < 60; ring++)
            for (var k = 0; k < 16; k++)
            {
                var a = k * MathF.Tau / 16f;
                var p = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (ring * 6f);
                var g = Ground.FromTerrain(terrain, p);
                if (!g.OutOfBounds && g.WaterDepth <= 0f && g.Steepness <= 8f && (float.IsNaN(g.WaterLevel) || g.Height > g.WaterLevel + 1f))
                    return new Vector3(p.X, g.Height, p.Z);
            }
        return centre with { Y = terrain.SampleWorldHeight(centre) };
    }
}

/// <summary>Registers the free-roam scene.</summary>
public static class SpawnerScenes
{
    public static void Register(SceneManager scenes) => scenes.Register(FreeRoamScene.Name, FreeRoamScene.Build);
}

/// <summary>Keeps the walker on the land: the rim hills can be climbed, but not walked off into nothing.</summary>
public sealed class LandEdge : Component
{
    public float margin = 12f;
    [NotCopied] private Rigidbody? _body;

    protected override void OnCreate() => _body = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep()
    {
        var t = Terrain.Active;
        if (t?.Data is null) return;
        var o = t.GetPosition();
        var size = t.Data.Size;
        var p = Transform.Position;
        var x = Math.Clamp(p.X, o.X + margin, o.X + size.X - margin);
        var z = Math.Clamp(p.Z, o.Z + margin, o.Z + size.Z - margin);
        if (x == p.X && z == p.Z) return;
        Transform.Position = new Vector3(x, p.Y, z);
        if (_body is null) return;
        var v = _body.Velocity;
        _body.Velocity = new Vector3(x != p.X ? 0f : v.X, v.Y, z != p.Z ? 0f : v.Z);
    }
}

/// <summary>
/// Lets the first ticks place a few herds within sight of the walker's start (35-140 m, at most
/// <see cref="openingCap"/> animals) and switches their nodes on
/// at once, so free roam opens on a living land; then gives the spawner back its own radii,
/// so every later group appears in the haze.
/// </summary>
public sealed class OpeningHerds : Component
{
    public int openingMinRadius = 35;
    public int openingMaxRadius = 140;
    /// <summary>How many animals the opening may place: a few herds, not the whole cap around one spot.</summary>
    public int openingCap = 14;
    [NotCopied] private int _kept = -1, _keptMax = -1, _keptCap = -1;

    protected override void OnCreate()
    {
        if (GetComponent<VornelSystem>() is not { } s) return;
        _kept = s.m_MinRadius;
        _keptMax = s.m_MaxRadius;
        s.m_MinRadius = Math.Min(openingMinRadius, s.m_MinRadius);
        s.m_MaxRadius = Math.Min(openingMaxRadius, s.m_MaxRadius);
        _keptCap = s.m_MaxObjectsToSpawn;
        s.m_MaxObjectsToSpawn = Math.Min(openingCap, s.m_MaxObjectsToSpawn);
    }

    protected override void OnUpdate()
    {
        var s = GetComponent<VornelSystem>();
        if (s is null || _kept < 0 || !s.HasStarted) return;
        s.m_MinRadius = _kept;
        s.m_MaxRadius = _keptMax;
        s.m_MaxObjectsToSpawn = _keptCap;
        _kept = -1;
        var nodes = new List<Vornel.Utility.SpawnNode>();
        Scenes.FindAll(nodes);
        foreach (var n in nodes) n.CheckNode();
        FaceNearestHerd(s);
        Enabled = false;
    }

    // The walker starts turned towards the nearest herd in sight, so the first thing seen is alive.
    private static void FaceNearestHerd(VornelSystem s)
    {
        var body = s.m_PlayerObject;
        if (body is null) return;
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var g in s.m_SpawnedObjects)
        {
            if (!g.ActiveInHierarchy) continue;
            // Animals before camps.
            var d = Vector3.DistanceSquared(g.Transform.Position, body.Position) * (g.GetComponent<SimpleAI>() is null ? 4f : 1f);
            if (d < best) { best = d; nearest = g; }
        }
        if (nearest is null) return;
        var to = nearest.Transform.Position - body.Position;
        var yaw = MathF.Atan2(-to.X, -to.Z) * MathX.Rad2Deg;
        var looks = new List<VornelMouseLook>();
        Scenes.FindAll(looks);
        foreach (var look in looks)
            if (look.characterBody == body.GameObject)
                look.targetCharacterDirection = new Vector2(look.targetCharacterDirection.X, yaw + look.MouseAbsolute.X);
    }
}
