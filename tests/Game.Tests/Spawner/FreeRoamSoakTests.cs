/*
 * Walks a running player through free roam for four game minutes and audits the spawner's
 * bookkeeping after each step. Along the way it gathers the farthest distance walked, the largest
 * number of waiting pool copies and how often the totals moved; the closing assertions judge those
 * figures, so a walker that got stuck fails the test too.
 */
namespace ApexHunt.Game.Tests.Spawner;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Setup;
using Vornel.Utility;
using Vornel;

public class FreeRoamSoakTests
{
    [Fact]
    public void Roaming_for_game_minutes_keeps_the_books_after_every_tick_and_the_pools_bounded()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        host.FrameTime = 0.05f;
        host.LoadScene(FreeRoamScene.Name);
        var s = VornelSystem.Instance!;
        var walker = GameObject.Find(FreeRoamScene.PlayerName)!;
        var input = host.Runtime.Input;
        input.SetKey(Key.W, true);
        input.SetKey(Key.LeftShift, true);
        var start = walker.Transform.Position;
        var farthest = 0f;
        var ticks = 0;
        var lastSpawned = -1;
        var maxWaiting = 0;
        // At 0.05 s a frame, 20 frames make a second, so 20 * 60 * 4 = 4800 frames are 240
        // seconds.
        for (var frame = 0; frame < 20 * 60 * 4; frame++)
        {
            // Sweep left and right so the walk crosses the land instead of circling one spot.
            input.SetMouseDelta(new Vector2(MathF.Sin(frame / 600f) * 0.6f, 0f));
            host.Step();
            var problem = SpawnerAudit.Check(s);
            Assert.True(problem is null, $"frame {frame}: {problem}");
            // The totals are added, not subtracted, so a spawn and a release in the same frame
            // still show as a change. Starting from -1 makes the first frame count as one.
            if (s.SpawnedTotal + s.ReleasedTotal != lastSpawned) { ticks++; lastSpawned = s.SpawnedTotal + s.ReleasedTotal; }
            maxWaiting = Math.Max(maxWaiting, VornelPool.WaitingCount());
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z)));
        }
        Assert.True(farthest > 250f, $"the walker got {farthest:F0} units from the start");
        Assert.True(s.ReleasedTotal > 0, "something was given back behind the walker");
        Assert.True(s.SpawnedTotal > s.m_MaxObjectsToSpawn, "the land ahead filled again");
        // Waiting copies never outnumber what the cap can have out at once (a group may overshoot).
        Assert.InRange(maxWaiting, 0, s.m_MaxObjectsToSpawn * 2 + 16);
        Assert.True(ticks > 10);
    }
}
