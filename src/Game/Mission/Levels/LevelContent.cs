namespace ApexHunt.Game.Mission.Levels;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Land;
using ApexHunt.Game.Sound;

/// <summary>
/// Builds a mission group's level template: its own generated land with props, sun and fog, the prey
/// spawn points, and one level per mission of the group (the player's start, the intro camera's
/// goal and how the level begins and is timed, from the mission's record).
/// </summary>
internal static class LevelContent
{
    private const int SpawnPointCount = 18;

    /// <summary>Metres from the terrain's border to the edge of the land the animals may walk.</summary>
    public const float EdgeInset = 36f;

    /// <summary>Nothing is put down nearer the edge than this (the animals' starts, the prey's spawn points).</summary>
    private const float KeepFromEdge = 30f;
    private const float BankSlope = 21f;

    public static GameObject Build(LevelStyle style, MissionGroups group)
    {
        var root = new GameObject(style.Name);
        var layout = root.AddComponent<LevelLayout>(l => { l.skyTop = style.SkyTop; l.skyHorizon = style.SkyHorizon; });
        var rng = new Random(style.Terrain.Seed);
        var terrain = Land(root.Transform, style);
        var data = terrain.Data!;
        var origin = terrain.GetPosition();
        root.AddComponent<LandBoundary>(b =>
        {
            b.Min = new Vector2(origin.X + EdgeInset, origin.Z + EdgeInset);
            b.Max = new Vector2(origin.X + data.Size.X - EdgeInset, origin.Z + data.Size.Z - EdgeInset);
        });
        var centre = terrain.GetPosition() + new Vector3(data.Size.X * 0.5f, 0, data.Size.Z * 0.5f);
        centre = Near(terrain, rng, centre, 0f, 40f, 14f) ?? centre with { Y = terrain.SampleWorldHeight(centre) };

        SavannaProps.Scatter(terrain, root.Transform, rng, centre, 10f, style.Trees, style.Rocks, style.Bushes, style.Pines ? Pine : null);
        Light(root, style);
        EdgeCover(terrain, root.Transform, new Random(style.Terrain.Seed + 9), root.GetComponent<LandBoundary>()!);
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
        var grounds = new List<Vector3> { centre };
        for (var k = 0; k < records.Length; k++)
            records[k] = Level(levels.Transform, terrain, rng, centre, group.missions[k], k, style, grounds);
        root.AddComponent<LevelManager>(m => m.levels = records);
        return root;
    }

    private static LevelManager.LevelsHandler Level(Transform parent, Terrain terrain, Random rng, Vector3 centre, Missions mission, int k, LevelStyle style, List<Vector3> grounds)
    {
        var level = new GameObject("Level " + (k + 1), parent);
        // The first level hunts the group's middle ground; each later one a ground of its own, in its
        // own setting (a water's edge, an open plain, a slope, a grove), so five missions are five places.
        var setting = k == 0 ? (Vector3?)null : Setting(terrain, rng, centre, k, style, level.Transform, grounds);
        if (setting is { } chosen) grounds.Add(chosen);
        var ground = setting ?? centre;
        var spawnPoints = new List<GameObject>();
        if (setting is not null)
        {
            var holder = new GameObject("Spawn Points", level.Transform);
            for (var i = 0; i < 8; i++)
            {
                if (Near(terrain, rng, ground, 4f, 30f, 24f) is not { } p) continue;
                var s = new GameObject("Spawn " + (spawnPoints.Count + 1), holder.Transform);
                s.Transform.SetPositionAndRotation(p, MathX.Yaw((float)rng.NextDouble() * 360f));
                spawnPoints.Add(s);
            }
        }
        // Each level starts from its own side of its hunting ground, facing into it.
        var angle = k * 2.4f + 0.7f;
        var from = ground + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (setting is null ? 125f : 85f);
        var startAt = Near(terrain, rng, from, 0f, 40f, 14f) ?? Near(terrain, rng, ground, 60f, 140f, 20f) ?? ground;
        var facing = MathX.Yaw(MathF.Atan2(-(ground.X - startAt.X), -(ground.Z - startAt.Z)) * MathX.Rad2Deg);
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
            // Every level is briefed before its clock runs: by the intro flight, or else by the instructions.
            showInstruction = mission.showInstruction || !mission.showStartCamLerp,
            spawnPoints = spawnPoints.ToArray(),
            showTime = mission.showTime,
            time = mission.time,
            showStartCamLerp = mission.showStartCamLerp,
            lerpTargetPos = goal.Transform,
            timeOfDay = style.TimeOf(k),
            weather = style.WeatherOf(k),
        };
    }

    /// <summary>
    /// The middle of level <paramref name="k"/>'s hunting ground, 70 to 150 m from the group's: by
    /// turns the water's edge (open ground where there is no water), an open plain, a slope, and a
    /// grove planted there for the level.
    /// </summary>
    private static Vector3? Setting(Terrain terrain, Random rng, Vector3 centre, int k, LevelStyle style, Transform level, List<Vector3> taken)
    {
        var data = terrain.Data!;
        var water = data.HasWater ? data.WaterLevel + terrain.GetPosition().Y : float.NaN;
        var kind = k % 4;
        for (var attempt = 0; attempt < 400; attempt++)
        {
            if (Near(terrain, rng, centre, 70f, 150f, 24f) is not { } p) continue;
            // Apart from every ground chosen before, so no two levels share one.
            var apart = true;
            foreach (var t in taken) apart &= Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(t.X, t.Z)) > 60f;
            if (!apart && attempt < 380) continue;
            var n = terrain.NormalizedPosition(p);
            var slope = data.GetSteepness(n.X, n.Y);
            var ok = kind switch
            {
                1 => float.IsNaN(water) ? slope < 6f : p.Y < water + 2.5f,
                2 => slope < 5f,
                3 => slope is > 10f and < 22f,
                _ => slope < 12f,
            };
            if (!ok && attempt < 360) continue;
            if (kind == 0) Grove(terrain, rng, p, style, level);
            return p;
        }
        return null;
    }

    /// <summary>A stand of trees about <paramref name="at"/>, shown with its level only.</summary>
    private static void Grove(Terrain terrain, Random rng, Vector3 at, LevelStyle style, Transform level)
    {
        var builder = new MeshBuilder();
        var grove = new GameObject("Grove", level);
        for (var i = 0; i < 16; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            var d = 6f + (float)rng.NextDouble() * 26f;
            var p = at + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * d;
            p.Y = terrain.SampleWorldHeight(p);
            var scale = 0.8f + (float)rng.NextDouble() * 0.5f;
            if (style.Pines) Pine(builder, p, scale, rng);
            else SavannaProps.Acacia(builder, p, scale, rng);
            var trunk = new GameObject("Obstacle", grove.Transform) { Layer = PhysicsLayers.Props };
            trunk.Transform.Position = p + Vector3.UnitY * 1.5f;
            trunk.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f * scale; c.Height = 3f; });
        }
        var mesh = builder.ToMesh(flat: true, "Grove");
        new GameObject("Grove Trees", grove.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material.VertexColored(); });
    }

    private static Terrain Land(Transform parent, LevelStyle style)
    {
        var go = new GameObject("Terrain", parent) { Layer = PhysicsLayers.Terrain };
        var data = TerrainGenerator.Generate(style.Terrain);
        RaiseEdge(data, new Noise(style.Terrain.Seed + 5));
        if (data.HasWater) SafariBanks.Ease(data, BankSlope);
        foreach (var (layer, tint) in style.Tints) data.Layers[layer].Tint = tint;
        // Painted again after the edge and the banks were shaped: rock where the rim climbs.
        TerrainGenerator.Paint(data, new Noise(style.Terrain.Seed));
        var terrain = go.AddComponent<Terrain>(t => t.Data = data);
        go.AddComponent<TerrainCollider>(c => c.Data = data);
        go.AddComponent<NavSurface>(n => n.Settings = new NavMapSettings { MaxSlope = 36f, MaxWaterDepth = 0.4f, AgentRadius = 0.8f, ObstacleMask = 1 << PhysicsLayers.Props });
        go.AddComponent<TerrainRenderer>(r => r.HideDistance = 320f);
        if (data.HasWater) go.AddComponent<WaterSurface>();
        return terrain;
    }

    /// <summary>
    /// Hills that rise steeply from the edge of the walkable land to the border, so the land ends in
    /// high ground (and water that reached the border ends against it) rather than a drop into fog.
    /// </summary>
    private static void RaiseEdge(TerrainData data, Noise noise)
    {
        var res = data.HeightmapResolution;
        var heights = data.NormalizedHeights.ToArray();
        var size = data.Size;
        for (var z = 0; z < res; z++)
            for (var x = 0; x < res; x++)
            {
                var wx = x / (float)(res - 1) * size.X;
                var wz = z / (float)(res - 1) * size.Z;
                var inside = MathF.Min(MathF.Min(wx, size.X - wx), MathF.Min(wz, size.Z - wz));
                // From 6 m inside the edge the ground lifts, then climbs some 26 m by the border.
                var t = Math.Clamp((EdgeInset + 6f - inside) / (EdgeInset + 6f), 0f, 1f);
                if (t <= 0f) continue;
                var rise = t * t * (3f - 2f * t) * (22f + 8f * noise.Sample(wx / 30f, wz / 30f));
                heights[z * res + x] = MathF.Min(1f, heights[z * res + x] + rise / size.Y);
            }
        data.SetHeights(heights);
    }

    /// <summary>Boulders and thick bush just beyond the edge, all the way round: the land visibly ends there.</summary>
    private static void EdgeCover(Terrain terrain, Transform parent, Random rng, LandBoundary edge)
    {
        var material = Material.VertexColored();
        var cover = new GameObject("Edge Cover", parent);
        var corners = new[] { new Vector2(edge.Min.X, edge.Min.Y), new Vector2(edge.Max.X, edge.Min.Y), new Vector2(edge.Max.X, edge.Max.Y), new Vector2(edge.Min.X, edge.Max.Y) };
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var along = Vector2.Normalize(b - a);
            var outward = new Vector2(along.Y, -along.X);
            var length = Vector2.Distance(a, b);
            const float segment = 64f;
            for (var s0 = 0f; s0 < length; s0 += segment)
            {
                var builder = new MeshBuilder();
                for (var d = s0; d < MathF.Min(length, s0 + segment); d += 4.5f)
                {
                    var flat = a + along * (d + (float)rng.NextDouble() * 2f) + outward * (1.5f + (float)rng.NextDouble() * 7f);
                    var at = new Vector3(flat.X, 0, flat.Y);
                    at.Y = terrain.SampleWorldHeight(at) - 0.2f;
                    if (rng.NextDouble() < 0.45) SavannaProps.Boulder(builder, at, 1.1f + (float)rng.NextDouble() * 1.2f, rng);
                    else SavannaProps.Bush(builder, at, 1.3f + (float)rng.NextDouble() * 0.9f, rng);
                }
                if (builder.VertexCount == 0) continue;
                var mesh = builder.ToMesh(flat: true, "Edge Cover");
                new GameObject("Edge Cover " + side + "." + (int)(s0 / segment), cover.Transform).AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
            }
        }
    }

    private static void Light(GameObject root, LevelStyle style)
    {
        var sun = new GameObject("Sun", root.Transform);
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.4f)), Vector3.UnitY);
        var light = sun.AddComponent<Sun>(s => { s.Intensity = 0.95f; s.Color = style.Sun; s.Ambient = style.Ambient; });
        var fog = root.AddComponent<Fog>(f => { f.Color = style.Fog; f.Start = 70f; f.End = 300f; });
        // The sun above is the level's clear daylight; the environment moves it to the mission's hour and weather.
        root.AddComponent<WorldEnvironment>(e =>
        {
            e.Palette = style.Palette with { Sun = style.Sun * 0.95f };
            e.Sun = light;
            e.Fog = fog;
            e.Dusty = style.Dusty;
        });
        root.AddComponent<LevelSky>();
        root.AddComponent<WorldSenses>();
        root.AddComponent<WeatherSounds>();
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
            var size = terrain.Data!.Size;
            var margin = (EdgeInset + KeepFromEdge) / MathF.Min(size.X, size.Z);
            if (n.X < margin || n.Y < margin || n.X > 1f - margin || n.Y > 1f - margin || s.OutOfBounds) continue;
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
