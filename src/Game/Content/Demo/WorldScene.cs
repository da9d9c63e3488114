/*
 * Builds a fixed landscape from one seed, with a free camera and rolling balls. Build makes the
 * terrain first, because Viewpoint reads its heights to place the camera, and DropBalls then needs
 * that view to choose points in front of it. DropBalls releases ten balls and returns the points
 * it found, which go on to WorldControls for the balls thrown later.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Terrain;

/// <summary>
/// The "world" demonstration: a generated terrain with its painted layers, a lake fed by a river, woods,
/// rocks and bushes, a free camera (right mouse to look, W A S D, Q E, Shift), balls that roll down the
/// hills and more thrown with a left click.
/// </summary>
public static class WorldScene
{
    public const int Seed = 11;

    public static void Build(Scene scene)
    {
        var data = TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = Seed, HeightmapResolution = 257, Size = new Vector3(512, 60, 512) });

        var land = new GameObject("Terrain") { Layer = PhysicsLayers.Terrain };
        var terrain = land.AddComponent<Engine.Terrain.Terrain>(t => t.Data = data);
        land.AddComponent<TerrainCollider>();
        // Nothing is drawn past the fog's end, where it would only show as fog anyway.
        land.AddComponent<TerrainRenderer>(r => r.HideDistance = 450f);
        land.AddComponent<WaterSurface>();
        land.AddComponent<TerrainProps>(p => { p.Seed = Seed; p.HideDistance = 400f; });
        land.AddComponent<NavSurface>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.5f)), Vector3.UnitY);
        sun.AddComponent<Sun>(s =>
        {
            s.Color = new Color(1f, 0.95f, 0.84f);
            s.Intensity = 1.05f;
            s.Ambient = new Color(0.44f, 0.48f, 0.55f);
        });
        // Shared by the fog and the sky's horizon, so land fading into the distance meets the sky
        // without a visible edge.
        var haze = new Color(0.78f, 0.84f, 0.88f);
        new GameObject("Fog").AddComponent<Fog>(f => { f.Color = haze; f.Start = 90f; f.End = 420f; });

        var (eye, look) = Viewpoint(terrain);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = eye;
        cam.Transform.LookAt(look);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.Near = 0.3f;
            c.Far = 520f;
            c.SkyTop = new Color(0.34f, 0.56f, 0.86f);
            c.SkyHorizon = haze;
        });
        cam.AddComponent<FreeCamera>();

        var points = DropBalls(terrain, eye, look);
        new GameObject("World controls").AddComponent<WorldControls>(c => c.DropPoints = points);
    }

    /// <summary>A spot on a rise looking over the lake towards the far hills.</summary>
    private static (Vector3 Eye, Vector3 Look) Viewpoint(Engine.Terrain.Terrain terrain)
    {
        var data = terrain.Data!;
        var res = data.HeightmapResolution;
        var deepest = Vector3.Zero;
        var low = float.MaxValue;
        // Leaves out the outer eighth on each side, so a low point at the map's edge is not
        // chosen: with 257 samples the loop runs from 32 to 223.
        for (var z = res / 8; z < res * 7 / 8; z++)
            for (var x = res / 8; x < res * 7 / 8; x++)
            {
                var h = data.GetHeight(x, z);
                // The position is measured from the terrain's corner and used below as a world
                // position, which relies on the terrain object standing at the origin.
                if (h < low) { low = h; deepest = new Vector3(x * data.CellSize.X, 0, z * data.CellSize.Y); }
            }
        var centre = new Vector3(data.Size.X * 0.5f, 0, data.Size.Z * 0.5f);
        var away = centre - deepest;
        // When the lowest point is within 1 m of the centre there is no useful direction, and
        // normalising a zero vector would give NaN, so a fixed diagonal is used.
        away = away.LengthSquared() < 1f ? new Vector3(-1, 0, -1) : Vector3.Normalize(away);
        // Steps 120 m from the low point towards the centre, then 25 m sideways. Swapping X and Z
        // and negating one gives the horizontal direction at right angles.
        var eye = deepest + away * 120f + new Vector3(away.Z, 0, -away.X) * 25f;
        eye.Y = terrain.SampleWorldHeight(eye) + 16f;
        // Aims 60 m past the low point and 2 m above the water level, so the view crosses the
        // lake.
        var look = deepest + new Vector3(0, data.WaterLevel + 2f, 0) - away * 60f;
        return (eye, look);
    }

    private static List<Vector3> DropBalls(Engine.Terrain.Terrain terrain, Vector3 eye, Vector3 look)
    {
        var data = terrain.Data!;
        var rng = new RandomSource(Seed);
        // Drop points: high ground in front of the camera, so the balls roll into view.
        var forward = Vector3.Normalize((look - eye) with { Y = 0 });
        var points = new List<Vector3>();
        // Stops at twelve points or 400 tries, so the list may come out shorter, or empty.
        for (var tries = 0; tries < 400 && points.Count < 12; tries++)
        {
            // A random spot 25 to 110 m ahead of the eye and up to 50 m to either side.
            var p = eye + forward * rng.Range(25f, 110f) + new Vector3(forward.Z, 0, -forward.X) * rng.Range(-50f, 50f);
            var n = terrain.NormalizedPosition(p);
            if (n.X is < 0.05f or > 0.95f || n.Y is < 0.05f or > 0.95f) continue;
            var slope = data.GetSteepness(n.X, n.Y);
            var h = terrain.SampleHeight(p);
            // Below 6 degrees a ball would hardly roll, and above 30 the ground is refused as too
            // steep. The 3 m margin keeps the points off the shore.
            if (slope < 6f || slope > 30f || h < data.WaterLevel + 3f) continue;
            points.Add(p with { Y = terrain.SampleWorldHeight(p) });
        }
        // The list must not be empty, since the loop below takes a remainder by its count. This
        // point keeps the eye's height, so balls dropped there fall further.
        if (points.Count == 0) points.Add(eye + forward * 40f);
        Color[] colours =
        [
            new(0.90f, 0.30f, 0.22f), new(0.95f, 0.72f, 0.20f), new(0.25f, 0.55f, 0.90f),
            new(0.92f, 0.92f, 0.88f), new(0.60f, 0.35f, 0.75f), new(0.95f, 0.50f, 0.15f),
        ];
        var ball = new MeshBuilder();
        for (var i = 0; i < 10; i++)
        {
            // With fewer than ten points balls share them, and the rising height keeps them apart:
            // with four points, balls 0, 4 and 8 start 3, 5.8 and 8.6 m up.
            var at = points[i % points.Count] + new Vector3(rng.Range(-2f, 2f), 3f + i * 0.7f, rng.Range(-2f, 2f));
            // The builder is reused, so the last ball's shape has to be emptied out before the
            // next is added.
            ball.Clear();
            var radius = rng.Range(0.6f, 1.1f);
            ball.AddSphere(Matrix4x4.Identity, radius, colours[i % colours.Length], 12, 8);
            ball.AddSphere(Matrix4x4.CreateScale(1.01f, 0.25f, 1.01f), radius, Color.White, 12, 4);
            var go = new GameObject("Ball " + (i + 1));
            go.Transform.Position = at;
            var mesh = ball.ToMesh(flat: true, "Ball");
            go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Material.VertexColored(); });
            go.AddComponent<SphereCollider>(s => s.Radius = radius);
            // Mass follows the radius, from 1.8 for the smallest ball to 3.3 for the largest.
            go.AddComponent<Rigidbody>(r => { r.Mass = radius * 3f; r.Bounciness = 0.25f; });
            go.AddComponent<RollingBall>(b => b.DropPoints = points);
        }
        return points;
    }
}
