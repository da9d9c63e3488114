/*
 * Loads the free roam scene headless on the game's real setup and checks how it opens. Two steps
 * in, a herd must already be in sight; one step later the walker's head must point at the nearest
 * animal. The spawner's radii and cap must equal those in the config asset, and three seconds on
 * the walker must stand on the terrain, looking level. The nearest animal is picked before the
 * extra step and the facing is read after it.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Setup;
using Vornel.Example.Player;
using Vornel;

public class FreeRoamSceneTests
{
    [Fact]
    public void Free_roam_puts_a_walker_on_its_feet_looking_ahead_among_spawned_herds()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.LoadScene(FreeRoamScene.Name);
        host.Step(2);
        var s = VornelSystem.Instance!;
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!;
        // It opens on herds in sight (switched on, short of the fog's end), then spawns in the haze only.
        var fogEnd = host.Scenes.FindFirst<Fog>()!.End;
        Assert.Contains(s.m_SpawnedObjects, g => g.ActiveInHierarchy && Vector3.Distance(g.Transform.Position, walker.Transform.Position) < fogEnd);
        // Turned towards the nearest animal in sight.
        var nearest = s.m_SpawnedObjects.Where(g => g.ActiveInHierarchy && g.GetComponent<Vornel.Example.SimpleAI>() is not null)
            .OrderBy(g => Vector3.Distance(g.Transform.Position, walker.Transform.Position)).First();
        host.Step();
        var to = nearest.Transform.Position - walker.Transform.Position;
        var facing = walker.Transform.Find("Head")!.Forward;
        // Height is left out, so a slope between walker and animal can't spoil the result; a
        // cosine above 0.9 allows an error of just under 26 degrees.
        var cos = Vector2.Dot(Vector2.Normalize(new Vector2(to.X, to.Z)), Vector2.Normalize(new Vector2(facing.X, facing.Z)));
        Assert.True(cos > 0.9f, $"facing {facing}, herd towards {to}");
        var config = host.Runtime.Resources.Load<SpawnerConfig>(SpawnerConfigFile.Asset)!;
        Assert.Equal(config.FreeRoam.MinRadius, s.m_MinRadius);
        Assert.Equal(config.FreeRoam.MaxRadius, s.m_MaxRadius);
        Assert.Equal(config.FreeRoam.MaxObjects, s.m_MaxObjectsToSpawn);
        host.StepSeconds(3f);
        var head = walker.Transform.Find("Head")!;
        var f = head.Forward;
        var ground = Terrain.Active!.SampleWorldHeight(walker.Transform.Position);
        Assert.True(MathF.Abs(f.Y) < 0.2f, $"looking ahead, forward {f}");
        // Measured from the terrain under the walker, so the check holds wherever on the land it
        // stands.
        Assert.InRange(walker.Transform.Position.Y - ground, 0.5f, 1.5f);
        Assert.True(s.m_CurrentSpawnedObjects > 0, "spawned " + s.m_CurrentSpawnedObjects);
        Assert.True(walker.GetComponent<VornelCharacterController>()!.Grounded);
    }
}
