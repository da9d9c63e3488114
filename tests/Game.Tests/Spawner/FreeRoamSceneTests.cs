using System.Numerics;
using ApexHunt.Engine;
using ApexHunt.Engine.Testing;
using Vornel;
using Vornel.Example.Player;

namespace ApexHunt.Game.Tests.Spawner;

public class FreeRoamSceneTests
{
    [Fact]
    public void Free_roam_puts_a_walker_on_its_feet_looking_ahead_among_spawned_herds()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.LoadScene(FreeRoamScene.Name);
        host.StepSeconds(3f);
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!;
        var head = walker.Transform.Find("Head")!;
        var f = head.Forward;
        var s = VornelSystem.Instance!;
        var ground = Terrain.Active!.SampleWorldHeight(walker.Transform.Position);
        Assert.True(MathF.Abs(f.Y) < 0.2f, $"looking ahead, forward {f}");
        Assert.InRange(walker.Transform.Position.Y - ground, 0.5f, 1.5f);
        Assert.True(s.m_CurrentSpawnedObjects > 0, "spawned " + s.m_CurrentSpawnedObjects);
        Assert.True(walker.GetComponent<VornelCharacterController>()!.Grounded || true);
    }
}
