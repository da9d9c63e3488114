/*
 * Plays the real gameplay scene without a display and checks how the boundary of the land holds
 * prey, the lion and the minimap picture. The nested Level starts a host, gets past the briefing
 * and hands out the lion, the active boundary and the creatures; each test creates one and
 * disposes of it, host included. The tests then alternate RunAt and one host step per simulated
 * frame, so the lion's steering is worked out afresh from where it and its goal now stand.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;

/// <summary>The end of a level's land: nothing crosses it, and prey turn from it long before.</summary>
public class LandEdgeTests
{
    private const float Frame = 1f / 60f;

    private sealed class Level : IDisposable
    {
        public Level()
        {
            Host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
            Host.LoadScene(MissionScenes.Gameplay);
            var gm = Host.Scenes.FindFirst<GameManager>()!;
            // A level may begin with the intro flight, with the instructions window or with the
            // player already placed, so the wait ends on whichever comes first. StartGame is then
            // called for the two briefed cases, where there is no player yet.
            Host.RunUntil(() => gm.lerpCam is { ActiveSelf: true } || gm.winInstructions is { ActiveSelf: true } || gm.player is not null, 30, "the briefing");
            if (gm.player is null) gm.StartGame();
            Host.Step(2);
            Lion = gm.player!.GetComponent<AnimalController>()!;
            Edge = LandBoundary.Active!;
            var prey = new List<Creature>();
            Host.Scenes.FindAll(prey);
            Prey = prey;
        }

        public HeadlessHost Host { get; }
        public AnimalController Lion { get; }
        public LandBoundary Edge { get; }
        public IReadOnlyList<Creature> Prey { get; }

        /// <summary>The lion runs at <paramref name="to"/> on the ground, whatever the camera does.</summary>
        public void RunAt(Vector3 to, bool sprint = true)
        {
            // Drive takes camera-relative input, so the world direction is flattened and projected
            // on the camera's right and forward axes. With forward (0, 0, -1) the right axis is
            // (1, 0, 0), and a goal due +X becomes the input (1, 0).
            var d = to - Lion.Transform.Position;
            d.Y = 0f;
            var cam = Host.Scenes.FindFirst<FollowCamera>()!.Transform.Forward;
            cam.Y = 0f;
            cam = Vector3.Normalize(cam);
            var right = new Vector3(-cam.Z, 0f, cam.X);
            // Within a centimetre of the goal the direction is left as it is, since normalizing a
            // zero vector would give NaN; the input is then close to zero.
            if (d.LengthSquared() > 1e-4f) d = Vector3.Normalize(d);
            Lion.Drive(new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, cam)), sprint);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Prey_chased_towards_an_edge_for_a_minute_never_come_within_10_m_of_it(int side)
    {
        using var level = new Level();
        var edge = level.Edge;
        var mid = (edge.Min + edge.Max) * 0.5f;
        // Outward from the middle towards one side, the herd 45 m from that edge and the lion on the inner side.
        var outward = side switch { 0 => new Vector2(-1, 0), 1 => new Vector2(1, 0), 2 => new Vector2(0, -1), _ => new Vector2(0, 1) };
        var half = (edge.Max - edge.Min) * 0.5f;
        // Boundary corners are Vector2 values whose Y is world Z, so the half extent is picked by
        // the axis that outward points along.
        var reach = MathF.Abs(outward.X) > 0 ? half.X : half.Y;
        var herdAt = mid + outward * (reach - 45f);
        var across = new Vector2(-outward.Y, outward.X);
        for (var i = 0; i < level.Prey.Count; i++)
        {
            // The creatures stand 3 m apart in a line parallel to the edge; six of them would get
            // offsets from -9 m to +6 m. Heights come from the ground, as the land is not flat.
            var p = herdAt + across * ((i - level.Prey.Count * 0.5f) * 3f);
            level.Prey[i].Transform.Position = new Vector3(p.X, Ground.HeightAt(new Vector3(p.X, 0, p.Y)), p.Y);
        }
        var lionAt = herdAt - outward * 16f;
        level.Lion.Transform.Position = new Vector3(lionAt.X, Ground.HeightAt(new Vector3(lionAt.X, 0, lionAt.Y)), lionAt.Y);
        level.Host.Step();

        var fled = new HashSet<Creature>();
        var nearest = float.MaxValue;
        for (var t = 0f; t < 60f; t += Frame)
        {
            // The nearest living creature is chosen again on each frame, so the lion switches
            // quarry as the herd scatters. The chase relies on at least one creature staying
            // alive.
            var quarry = level.Prey.Where(c => !c.IsDead).MinBy(c => Vector3.Distance(c.Transform.Position, level.Lion.Transform.Position))!;
            level.RunAt(quarry.Transform.Position);
            level.Host.Step();
            foreach (var c in level.Prey)
            {
                // A creature is measured from its first flight onwards, even after it calms down;
                // one that was not frightened may graze near the edge without failing the test.
                if (c.State == CreatureState.Flee) fled.Add(c);
                if (fled.Contains(c) && !c.IsDead) nearest = MathF.Min(nearest, edge.DistanceInside(c.Transform.Position));
            }
        }
        // Without a fleeing creature nearest would keep float.MaxValue and the distance check
        // would pass while proving nothing.
        Assert.NotEmpty(fled);
        Assert.True(nearest >= 10f, $"a fleeing gazelle came within {nearest:0.0} m of the edge (side {side})");
    }

    [Fact]
    public void The_lion_running_at_the_edge_stops_at_it_and_the_minimap_shows_it()
    {
        using var level = new Level();
        var edge = level.Edge;
        // The goal lies 60 m outside the Min.X side, so the lion keeps pushing against the edge
        // instead of arriving somewhere inside.
        var beyond = new Vector3(edge.Min.X - 60f, 0, (edge.Min.Y + edge.Max.Y) * 0.5f);
        for (var t = 0f; t < 40f; t += Frame)
        {
            level.RunAt(beyond);
            level.Host.Step();
            Assert.True(edge.Contains(level.Lion.Transform.Position), $"the lion crossed the edge at {level.Lion.Transform.Position}");
        }
        // Staying inside would also hold for a lion that got stuck halfway, so it must end up
        // close to the edge too.
        Assert.True(edge.DistanceInside(level.Lion.Transform.Position) < 6f, "the lion never reached the edge");
        // On the map the ground beyond the edge is darker than the ground inside.
        var map = level.Host.Scenes.FindFirst<ApexHunt.Addons.Minimap.Minimap>()!;
        map.Refresh();
        // The lion is less than 6 m inside the Min.X edge, so 20 m towards -X is at least 14 m
        // beyond it and 20 m towards +X is well inside.
        Assert.True(map.WorldToPicture(level.Lion.Transform.Position + new Vector3(-20f, 0, 0), out var outside));
        Assert.True(map.WorldToPicture(level.Lion.Transform.Position + new Vector3(20f, 0, 0), out var inside));
        var pic = map.Picture;
        float Light(Vector2 px) { var c = pic.Pixels[(int)px.Y * pic.Width + (int)px.X]; return c.R + c.G + c.B; }
        Assert.True(Light(outside) < Light(inside) * 0.75f, "the ground beyond the edge looks like the ground inside on the map");
    }
}
