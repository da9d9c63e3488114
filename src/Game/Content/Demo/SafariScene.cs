/*
 * Builds a playable savanna from a seed. Build generates and paints the terrain, hangs its
 * collider, navigation, renderer and water on one object, then adds props, light, player, camera,
 * wildlife and the on-screen display. FindStart picks the lion's spot, and the props, the player
 * and the herds are all placed with reference to it. GoodGround judges dry land and ShoreGround
 * judges the water's edge, and the search methods try random spots against one of them until a try
 * limit runs out. One random generator runs through the props and then the herds, so an extra draw
 * early on shifts whatever is placed later.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Land;

/// <summary>
/// The player's lion on a generated savanna among grazing herds and a few dangerous animals, with
/// the minimap in a corner: walk, run, jump, hunt, and be hurt.
/// </summary>
public static class SafariScene
{
    public const string Name = "safari";

    /// <summary>Herds by species: how many, and how far from the start they roam (metres).</summary>
    private static readonly (string Species, int Count, float Near, float Far, bool ByWater)[] s_herds =
    [
        ("Zebra", 7, 25, 90, false),
        ("Gazelle", 7, 30, 110, false),
        ("Stag", 4, 40, 120, false),
        ("Giraffe", 3, 40, 130, false),
        ("Buffalo", 4, 60, 150, false),
        ("Elephant", 3, 70, 170, false),
        ("Dromedary", 3, 60, 160, false),
        ("Rhinoceros", 2, 50, 150, false),
        ("Hippopotamus", 2, 0, 400, true),
        ("Crocodile", 2, 0, 400, true),
        ("Hyena", 4, 60, 150, false),
        ("Lioness", 2, 70, 170, false),
        ("Tiger", 1, 80, 180, false),
        ("Cheetah", 1, 60, 160, false),
        ("Bear", 1, 90, 190, false),
        ("Lion", 1, 100, 200, false),
    ];

    /// <summary>Steepest ground beside the water, in degrees: below the slope that paints rock.</summary>
    private const float BankSlope = 21f;

    /// <summary>
    /// The 47 equals the sum of the counts in the herd table, so the scale comes out as 1 and each
    /// species gets exactly its listed number.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, animals: 47, seed: 11);

    /// <summary>Builds the savanna with about <paramref name="animals"/> wild animals (the herds scaled to that number).</summary>
    public static void Build(Scene scene, int animals, int seed)
    {
        Ground.Use(null);
        var rng = new Random(seed);
        var world = new GameObject("Savanna");
        var terrainObject = new GameObject("Terrain", world.Transform);
        var data = TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = seed, HeightmapResolution = 257, Size = new Vector3(512, 60, 512) });
        // The heights are eased before Paint runs and before any component receives the data, so
        // the painted layers, the collider and the drawn ground agree on the same banks.
        SafariBanks.Ease(data, BankSlope);
        // Pale sand in full sun washes out to white; this one stays sand-coloured at noon.
        data.Layers[TerrainGenerator.Sand].Tint = new Color(0.72f, 0.64f, 0.46f);
        TerrainGenerator.Paint(data, new Noise(seed));
        var terrain = terrainObject.AddComponent<Terrain>(t => t.Data = data);
        terrainObject.AddComponent<TerrainCollider>(c => c.Data = data);
        // The shift turns the layer number into a mask with that single bit set. The 36 degree
        // limit lies above the 30 degrees allowed when herd members are placed on dry land, so
        // slope alone does not put them off the navigable ground.
        terrainObject.AddComponent<NavSurface>(n => n.Settings = new NavMapSettings { MaxSlope = 36f, MaxWaterDepth = 0.4f, AgentRadius = 0.8f, ObstacleMask = 1 << PhysicsLayers.Props });
        terrainObject.Layer = PhysicsLayers.Terrain;
        // Matches the camera's far distance of 320 and lies beyond the fog's end at 290, so land
        // drops out after the fog has covered it.
        terrainObject.AddComponent<TerrainRenderer>(r => r.HideDistance = 320f);
        terrainObject.AddComponent<WaterSurface>();

        var start = FindStart(terrain);
        SavannaProps.Scatter(terrain, world.Transform, rng, start, 12f);

        var sun = new GameObject("Sun", world.Transform);
        // The light points down at about 51 degrees below the horizon: 0.75 down against a
        // horizontal length of about 0.6.
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.4f)), Vector3.UnitY);
        var light = sun.AddComponent<Sun>(s => { s.Intensity = 0.95f; s.Color = new Color(1f, 0.94f, 0.82f); s.Ambient = new Color(0.42f, 0.43f, 0.48f); });
        var fog = world.AddComponent<Fog>(f => { f.Color = new Color(0.85f, 0.82f, 0.72f); f.Start = 60f; f.End = 290f; });

        // The player comes before the camera because the follow camera needs its transform as a
        // target. The link back, CameraTransform, can be set only once the camera exists.
        var player = AnimalSpawner.SpawnPlayer("Lion", start, 0f)!;
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Far = 320f;
            c.SkyTop = new Color(0.32f, 0.55f, 0.86f);
            c.SkyHorizon = new Color(0.88f, 0.84f, 0.74f);
        });
        camera.AddComponent<AudioListener>();
        // The free hunt keeps open land's clock and weather.
        OpenSky.Add(world, light, fog, new Color(0.32f, 0.55f, 0.86f), new Color(0.88f, 0.84f, 0.74f), camera);
        camera.AddComponent<FollowCamera>(f =>
        {
            f.Target = player.Transform;
            f.StartYawOffset = 35f;
            f.Pitch = 14f;
            f.Distance = 7.5f;
            f.LookHeight = 1.3f;
        });
        player.CameraTransform = camera.Transform;

        var wild = new GameObject("Wildlife");
        SpawnHerds(terrain, wild.Transform, rng, start, animals);
        SafariHud.Attach(new GameObject("Safari Screen"), player, camera.Transform);
    }

    /// <summary>A dry, gentle spot near the middle of the map for the lion to begin on.</summary>
    private static Vector3 FindStart(Terrain terrain)
    {
        var data = terrain.Data!;
        var centre = terrain.GetPosition() + new Vector3(data.Size.X * 0.5f, 0, data.Size.Z * 0.5f);
        // Tests rings 6 m apart, twelve directions on each, and takes the first hit, so the result
        // lies on the innermost ring that has a fit spot. Ring 0 is the centre itself, and ring 39
        // reaches 234 m.
        for (var ring = 0; ring < 40; ring++)
            for (var k = 0; k < 12; k++)
            {
                var a = k * MathF.Tau / 12f;
                var p = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (ring * 6f);
                if (GoodGround(terrain, p, 12f, out var g)) return g;
            }
        // No ring had a fit spot: use the centre at ground height, with slope and water left
        // unchecked.
        return centre with { Y = terrain.SampleWorldHeight(centre) };
    }

    /// <summary>
    /// Writes onGround even when it returns false, so a caller must use the point on success only.
    /// The outer 5 % of the map is refused, which is 25.6 m on a side of 512 m.
    /// </summary>
    private static bool GoodGround(Terrain terrain, Vector3 p, float maxSlope, out Vector3 onGround)
    {
        var s = Ground.FromTerrain(terrain, p);
        onGround = new Vector3(p.X, s.Height, p.Z);
        var n = terrain.NormalizedPosition(p);
        if (n.X < 0.05f || n.Y < 0.05f || n.X > 0.95f || n.Y > 0.95f) return false;
        // A NaN water level has to be let through by name, because a comparison with NaN is false
        // and would refuse that ground. With water at 10 m, dry ground at 10.5 m is still refused
        // and 10.9 m passes.
        return !s.OutOfBounds && s.WaterDepth <= 0f && s.Steepness <= maxSlope && (float.IsNaN(s.WaterLevel) || s.Height > s.WaterLevel + 0.8f);
    }

    private static void SpawnHerds(Terrain terrain, Transform parent, Random rng, Vector3 start, int animals)
    {
        var total = 0;
        foreach (var h in s_herds) total += h.Count;
        var scale = animals / (float)total;
        var placed = 0;
        foreach (var (species, count, near, far, byWater) in s_herds)
        {
            // Small herds keep at least one animal. With 20 animals the scale is about 0.43: seven
            // zebras become 3, and the single tiger rounds to 0 but is raised to 1.
            var n = Math.Max(1, (int)MathF.Round(count * scale));
            // Raising herds to one can overshoot the total, so later rows give way. With 20
            // animals the total is reached at the tiger, and the cheetah, bear and lion get none.
            if (placed + n > animals) n = Math.Max(0, animals - placed);
            if (n == 0) continue;
            var centre = byWater ? FindShore(terrain, rng, start) : FindNear(terrain, rng, start, near, far);
            for (var i = 0; i < n; i++)
            {
                var spot = centre;
                for (var attempt = 0; attempt < 16; attempt++)
                {
                    // Scatters the herd over a square that grows with its size: seven animals get
                    // a side of 23.5 m, up to 11.75 m either way from the centre.
                    var off = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f) * (6f + n * 2.5f);
                    if (byWater ? ShoreGround(terrain, centre + off, out spot) : GoodGround(terrain, centre + off, 30f, out spot)) break;
                    // The failed test has overwritten spot, so put the centre back. It is also
                    // where the animal stands if all sixteen tries fail.
                    spot = centre;
                }
                AnimalSpawner.SpawnCreature(species, spot, (float)rng.NextDouble() * 360f, parent);
                placed++;
            }
        }
        // Rounding may leave a few short: top up with grazers.
        while (placed < animals)
        {
            // With 50 animals the herds round to 47, and the last three become a gazelle, a zebra
            // and a gazelle, each with a place of its own.
            var centre = FindNear(terrain, rng, start, 30f, 150f);
            AnimalSpawner.SpawnCreature(placed % 2 == 0 ? "Zebra" : "Gazelle", centre, (float)rng.NextDouble() * 360f, parent);
            placed++;
        }
    }

    private static Vector3 FindNear(Terrain terrain, Random rng, Vector3 start, float near, float far)
    {
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            // A draw of 0.5 with a range of 25 to 90 gives 57.5 m. After 200 misses the method
            // returns start itself, inside the near distance.
            var d = near + (float)rng.NextDouble() * (far - near);
            if (GoodGround(terrain, start + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * d, 25f, out var g)) return g;
        }
        return start;
    }

    private static Vector3 FindShore(Terrain terrain, Random rng, Vector3 start)
    {
        var data = terrain.Data!;
        for (var attempt = 0; attempt < 400; attempt++)
        {
            var p = terrain.GetPosition() + new Vector3((float)rng.NextDouble() * data.Size.X, 0, (float)rng.NextDouble() * data.Size.Z);
            // The heights are made equal first, so this measures distance across the ground. It is
            // what keeps water animals off the player, since the table's near and far values are
            // not used for them.
            if (Vector3.Distance(p with { Y = start.Y }, start) < 40f) continue;
            if (ShoreGround(terrain, p, out var g)) return g;
        }
        return FindNear(terrain, rng, start, 60f, 160f);
    }

    /// <summary>Wet edges: ground within a little of the water line, on either side of it.</summary>
    private static bool ShoreGround(Terrain terrain, Vector3 p, out Vector3 onGround)
    {
        var s = Ground.FromTerrain(terrain, p);
        onGround = new Vector3(p.X, s.Height, p.Z);
        if (s.OutOfBounds || float.IsNaN(s.WaterLevel)) return false;
        // With water at 10 m this accepts ground between 9.4 m and 11.2 m, so an animal may stand
        // in the shallows as well as on the bank.
        return s.Height > s.WaterLevel - 0.6f && s.Height < s.WaterLevel + 1.2f && s.Steepness < 20f;
    }
}
