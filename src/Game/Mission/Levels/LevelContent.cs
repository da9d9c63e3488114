namespace ApexHunt.Game.Mission.Levels;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Land;

/// <summary>
/// Builds a mission group's level template: its own generated land with props, sun and fog, the prey
/// spawn points, and one level per mission of the group (the player's start, the intro camera's
/// goal and how the level begins and is timed, from the mission's record).
/// </summary>
internal static class LevelContent
{
    private const int SpawnPointCount = 18;
    private const float BankSlope = 21f;

    public static GameObject Build(LevelStyle style, MissionGroups group)
    {
        var root = new GameObject(style.Name);
        var layout = root.AddComponent<LevelLayout>(l => { l.skyTop = style.SkyTop; l.skyHorizon = style.SkyHorizon; });
        var rng = new Random(style.Terrain.Seed);
        var terrain = Land(root.Transform, style);
        var data = terrain.Data!;
        var centre = terrain.GetPosition() + new Vector3(data.Size.X * 0.5f, 0, data.Size.Z * 0.5f);
        centre = Near(terrain, rng, centre, 0f, 40f, 14f) ?? centre with { Y = terrain.SampleWorldHeight(centre) };

        SavannaProps.Scatter(terrain, root.Transform, rng, centre, 10f, style.Trees, style.Rocks, style.Bushes, style.Pines ? Pine : null);
        Light(root, style);
        LevelWinds.Add(root, style.Name, style.Terrain.Seed);
        TallGrass.Build(root, terrain, style.Name, style.Terrain.Seed);

        var spawns = new GameObject("Spawn Points", root.Transform);
        var points = new List<GameObject>();
        for (var i = 0; i < SpawnPointCount; i++)
        {
            var p = Near(terrain, rng, centre, 20f, 110f, 24f);
            if (p is null) continue;
            var s = new GameObject("Spawn " + (points.Count + 1), spawns.Transform);
            s.Transform.SetPositionAndRotation(p.Value, MathX.Yaw((float)rng.NextDouble() * 360f));
            points.Add(s);
        }
        if (points.Count == 0)
        {
            var s = new GameObject("Spawn 1", spawns.Transform);
            s.Transform.Position = centre;
            points.Add(s);
        }
        layout.spawnPoints = points.ToArray();

        var intro = new GameObject("Intro Start", root.Transform);
        var high = centre + new Vector3(-90f, 70f, 120f);
        intro.Transform.SetPositionAndRotation(high, LookAt(high, centre));
        layout.introStart = intro.Transform;

        var levels = new GameObject("Levels", root.Transform);
        var records = new LevelManager.LevelsHandler[group.missions.Count];
        for (var k = 0; k < records.Length; k++)
            records[k] = Level(levels.Transform, terrain, rng, centre, group.missions[k], k);
        root.AddComponent<LevelManager>(m => m.levels = records);
        return root;
    }

    private static LevelManager.LevelsHandler Level(Transform parent, Terrain terrain, Random rng, Vector3 centre, Missions mission, int k)
    {
        var level = new GameObject("Level " + (k + 1), parent);
        // Each level starts from its own side of the hunting ground, facing into it.
        var angle = k * 2.4f + 0.7f;
        var from = centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 125f;
        var startAt = Near(terrain, rng, from, 0f, 40f, 14f) ?? Near(terrain, rng, centre, 60f, 140f, 20f) ?? centre;
        var facing = MathX.Yaw(MathF.Atan2(-(centre.X - startAt.X), -(centre.Z - startAt.Z)) * MathX.Rad2Deg);
        var start = new GameObject("Start", level.Transform);
        start.Transform.SetPositionAndRotation(startAt, facing);

        var forward = Vector3.Transform(-Vector3.UnitZ, facing);
        var eye = startAt - forward * 8f + Vector3.UnitY * 3.2f;
        eye.Y = MathF.Max(eye.Y, terrain.SampleWorldHeight(eye) + 2f);
        var goal = new GameObject("Intro Target", level.Transform);
        goal.Transform.SetPositionAndRotation(eye, LookAt(eye, startAt + Vector3.UnitY * 1.2f + forward * 6f));
        level.SetActive(false);
        return new LevelManager.LevelsHandler
        {
            name = mission.name,
            levelObj = level,
            startPos = start.Transform,
            showInstruction = mission.showInstruction,
            showTime = mission.showTime,
            time = mission.time,
            showStartCamLerp = mission.showStartCamLerp,
            lerpTargetPos = goal.Transform,
        };
    }

    private static Terrain Land(Transform parent, LevelStyle style)
    {
        var go = new GameObject("Terrain", parent) { Layer = PhysicsLayers.Terrain };
        var data = TerrainGenerator.Generate(style.Terrain);
        if (data.HasWater) SafariBanks.Ease(data, BankSlope);
        foreach (var (layer, tint) in style.Tints) data.Layers[layer].Tint = tint;
        if (style.Tints.Length > 0 || data.HasWater) TerrainGenerator.Paint(data, new Noise(style.Terrain.Seed));
        var terrain = go.AddComponent<Terrain>(t => t.Data = data);
        go.AddComponent<TerrainCollider>(c => c.Data = data);
        go.AddComponent<NavSurface>(n => n.Settings = new NavMapSettings { MaxSlope = 36f, MaxWaterDepth = 0.4f, AgentRadius = 0.8f, ObstacleMask = 1 << PhysicsLayers.Props });
        go.AddComponent<TerrainRenderer>(r => r.HideDistance = 320f);
        if (data.HasWater) go.AddComponent<WaterSurface>();
        return terrain;
    }

    private static void Light(GameObject root, LevelStyle style)
    {
        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.4f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s => { s.Intensity = 0.95f; s.Color = style.Sun; s.Ambient = style.Ambient; });
        root.AddComponent<Fog>(f => { f.Color = style.Fog; f.Start = 70f; f.End = 300f; });
    }

    /// <summary>A dry, walkable spot between <paramref name="near"/> and <paramref name="far"/> metres from <paramref name="from"/>, or null.</summary>
    private static Vector3? Near(Terrain terrain, Random rng, Vector3 from, float near, float far, float maxSlope)
    {
        for (var attempt = 0; attempt < 300; attempt++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            var d = near + (float)rng.NextDouble() * (far - near);
            var p = from + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * d;
            var s = Ground.FromTerrain(terrain, p);
            var n = terrain.NormalizedPosition(p);
            if (n.X < 0.06f || n.Y < 0.06f || n.X > 0.94f || n.Y > 0.94f || s.OutOfBounds) continue;
            if (s.WaterDepth > 0f || s.Steepness > maxSlope) continue;
            if (!float.IsNaN(s.WaterLevel) && s.Height < s.WaterLevel + 0.8f) continue;
            return new Vector3(p.X, s.Height, p.Z);
        }
        return null;
    }

    private static Quaternion LookAt(Vector3 from, Vector3 to) =>
        MathX.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY);

    /// <summary>A pine: a straight trunk and three stacked cones.</summary>
    private static void Pine(MeshBuilder b, Vector3 at, float scale, Random rng)
    {
        var bark = new Color(0.30f, 0.22f, 0.15f);
        var needles = new Color(0.14f + (float)rng.NextDouble() * 0.05f, 0.30f + (float)rng.NextDouble() * 0.08f, 0.16f);
        var s = scale * (1.1f + (float)rng.NextDouble() * 0.5f);
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(at);
        b.AddCylinder(m, 0.2f, 0.14f, 2.2f, bark, 5);
        b.AddCone(Matrix4x4.CreateTranslation(0, 1.6f, 0) * m, 1.9f, 2.6f, needles, 7);
        b.AddCone(Matrix4x4.CreateTranslation(0, 3.0f, 0) * m, 1.5f, 2.3f, needles * 1.08f, 7);
        b.AddCone(Matrix4x4.CreateTranslation(0, 4.3f, 0) * m, 1.0f, 2.0f, needles * 1.16f, 6);
    }
}
