/*
 * Create registers a scene whose builder makes the terrain and scatters props on it, loads that
 * scene, runs one frame and hands back the runtime, which the caller must dispose. All seeds are
 * fixed, so equal arguments describe the same world on each run.
 */
namespace ApexHunt.Bench.World;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Terrain;

/// <summary>A generated terrain with a thousand colliders scattered over it, as the world benchmarks use it.</summary>
internal static class WorldFixture
{
    public static Engine.Core.Runtime Create(int resolution, float size, int colliders, out Engine.Terrain.Terrain terrain)
    {
        var rt = new Engine.Core.Runtime(new RuntimeOptions { EchoLog = false, Seed = 1 });
        Engine.Terrain.Terrain? made = null;
        rt.Scenes.Register("Bench", _ =>
        {
            var data = TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = 3, HeightmapResolution = resolution, Size = new Vector3(size, 60, size) });
            var land = new GameObject("Terrain") { Layer = PhysicsLayers.Terrain };
            // Captured from inside the builder, since the terrain does not exist until the scene
            // loads.
            made = land.AddComponent<Engine.Terrain.Terrain>(t => t.Data = data);
            land.AddComponent<TerrainCollider>();
            var rng = new RandomSource(9);
            for (var i = 0; i < colliders; i++)
            {
                var p = new Vector3(rng.Range(0f, size), 0, rng.Range(0f, size));
                // X and Z are drawn first because the ground height depends on them; the centre
                // then sits 1 unit above the ground.
                p.Y = made.SampleWorldHeight(p) + 1f;
                var go = new GameObject("Prop" + i) { Layer = PhysicsLayers.Props };
                go.Transform.Position = p;
                // The shapes alternate: 1000 colliders give 334 spheres, 333 boxes and 333
                // capsules.
                switch (i % 3)
                {
                    case 0: go.AddComponent<SphereCollider>(s => s.Radius = rng.Range(0.5f, 2f)); break;
                    case 1: go.AddComponent<BoxCollider>(b => b.Size = new Vector3(rng.Range(1f, 3f), 2f, rng.Range(1f, 3f))); break;
                    default: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 3f; }); break;
                }
            }
        });
        rt.Scenes.LoadNow("Bench");
        rt.Frame(1f / 60f);
        // Set by the builder during LoadNow, so it must not be read earlier.
        terrain = made!;
        return rt;
    }
}
