/*
 * Builds walkable maps over generated or hand-shaped terrain and checks path finding, position
 * sampling and the agents that walk the result. Terrain has to be placed before a map is built
 * from it, and wall colliders before the map that must avoid them. Some tests query a NavMap
 * directly, while others give a Walker a destination and step the host frame by frame. Moat
 * supplies an island behind deep water for goals that cannot be reached, and tests using it read
 * the map from NavSurface.CurrentMap.
 */
namespace ApexHunt.Engine.Tests.Navigation;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Tests.Terrain;

public class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// host and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>64 x 64 land at height 5 with an island inside a ring of deep water (centre 32, 32; water from 7 to 17 out).</summary>
    private static ApexHunt.Engine.Terrain.Terrain Moat()
    {
        // The function works in the terrain's local coordinates. Placement at (-10, 0, 20) moves
        // the centre (32, 32) to world (22, 52), which is why the tests write sums such as -10 +
        // 32.
        var data = TerrainFixture.Data((x, z) =>
        {
            var d = Vector2.Distance(new Vector2(x, z), new Vector2(32, 32));
            // With the water level at 3, the ring's floor at 1 lies two units under water and the
            // land at 5 two units above it.
            return d is > 7f and < 17f ? 1f : 5f;
        });
        data.WaterLevel = 3f;
        return TerrainFixture.Place(data, new Vector3(-10, 0, 20));
    }

    private static NavAgent Walker(Vector3 at, float stopping = 1f)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        return go.AddComponent<NavAgent>(a => { a.StoppingDistance = stopping; a.Speed = 6f; a.Acceleration = 20f; a.AngularSpeed = 360f; });
    }

    [Fact]
    public void An_agent_sent_across_the_map_arrives_within_its_stopping_distance()
    {
        var data = TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = 5, HeightmapResolution = 129, Size = new Vector3(256, 50, 256) });
        var go = new GameObject("Land");
        var terrain = go.AddComponent<ApexHunt.Engine.Terrain.Terrain>(t => t.Data = data);
        go.AddComponent<TerrainCollider>();
        // The map is read straight after the surface is added, so the terrain must already have
        // its data by then.
        var map = go.AddComponent<NavSurface>().Map!;
        // Generated ground need not be walkable at the chosen points, so the nearest walkable
        // cells within 60 units are used instead.
        Assert.True(map.FindNearestWalkable(new Vector3(40, 0, 40), 60f, out var sx, out var sz));
        Assert.True(map.FindNearestWalkable(new Vector3(215, 0, 215), 60f, out var gx, out var gz));
        // Both ends must lie in one connected region, or no complete path could exist and the
        // checks below would mean nothing.
        Assert.Equal(map.RegionOf(sx, sz), map.RegionOf(gx, gz));

        var agent = Walker(map.CellCenter(sx, sz), stopping: 2f);
        var goal = map.CellCenter(gx, gz);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var planned = agent.RemainingDistance;
        // A path over the ground cannot be shorter than the straight line, apart from rounding.
        Assert.True(planned >= Vector2.Distance(new(goal.X, goal.Z), new(agent.Transform.Position.X, agent.Transform.Position.Z)) - 0.01f);

        var last = planned;
        // The condition doubles as a check on every frame of the walk. The limit of 7200 frames is
        // two minutes at 60 frames a second.
        _host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            Assert.True(map.IsWalkable(p), $"agent stepped off the walkable ground at {p}");
            Assert.Equal(terrain.SampleWorldHeight(p), p.Y, 2);
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
            Assert.True(agent.RemainingDistance <= last + 0.01f);
            last = agent.RemainingDistance;
            return !agent.HasPath;
        }, 60 * 120, "the agent to arrive");
        var flat = new Vector2(agent.Transform.Position.X - goal.X, agent.Transform.Position.Z - goal.Z).Length();
        Assert.True(flat <= 2f, $"stopped {flat} from the goal");
        Assert.True(flat > 1f, "with braking it stops near its stopping distance, not on the goal");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    /// <summary>
    /// The first goal lies 12 units from the moat's centre, in the middle of the ring from 7 to 17.
    /// </summary>
    public static TheoryData<string, Vector3> Unreachable => new()
    {
        { "deep in the moat", new Vector3(-10 + 32 + 12, 0, 20 + 32) },
        { "off the map", new Vector3(500, 0, 500) },
        { "not a number", new Vector3(float.NaN, 0, 40) },
        { "infinitely far", new Vector3(float.PositiveInfinity, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_destination_off_the_walkable_map_gives_an_invalid_path(string why, Vector3 goal)
    {
        Moat();
        var agent = Walker(new Vector3(-5, 5, 25));
        // A valid destination comes first, so the failing one has a path to clear.
        Assert.True(agent.SetDestination(new Vector3(0, 0, 30)));
        Assert.False(agent.SetDestination(goal), why);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        var before = agent.Transform.Position;
        _host.Step(30);
        // An agent that kept walking could cover about 2.1 units in these 30 frames: 0.9 while
        // speeding up to 6 at 20 per second squared, then 1.2 at full speed.
        Assert.True(Vector3.Distance(before, agent.Transform.Position) < 1.5f, "it should stop, not walk off");
    }

    [Fact]
    public void A_walkable_goal_cut_off_by_water_gives_a_partial_path_to_the_shore()
    {
        var terrain = Moat();
        var agent = Walker(new Vector3(-5, 5, 25));
        var island = new Vector3(-10 + 32, 0, 20 + 32);
        // SetDestination also returns true for a partial path, so only PathStatus tells the two
        // apart.
        Assert.True(agent.SetDestination(island));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var end = agent.Path[^1];
        var d = Vector2.Distance(new(end.X, end.Z), new(island.X, island.Z));
        // The outer shore is 17 units from the island's centre. The range leaves room for the
        // coarseness of the map's cells.
        Assert.InRange(d, 15f, 20f);
        _host.RunUntil(() => !agent.HasPath, 60 * 30, "the agent to reach the shore");
        var p = agent.Transform.Position;
        Assert.True(NavSurface.CurrentMap!.IsWalkable(p), $"it waits on walkable ground, not at {p}");
        // The stopping distance is measured from the end of the partial path, not from the island
        // that was asked for.
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(end.X, end.Z)) <= agent.StoppingDistance + 0.01f);
        Assert.NotNull(terrain);
    }

    [Fact]
    public void Paths_go_round_static_colliders_through_the_gap_and_are_smoothed()
    {
        TerrainFixture.Place(TerrainFixture.Flat(0f), Vector3.Zero);
        // A wall across the land at z = 32 with a gap around x = 54.
        for (var x = 1f; x < 50f; x += 2f)
        {
            // The centres run from 1 to 49 in steps of 2 and each box is 2 wide, so the wall is
            // unbroken from x = 0 to 50.
            var box = new GameObject("Wall");
            box.Transform.Position = new Vector3(x, 1, 32);
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 1));
        }
        var surface = new GameObject("Nav").AddComponent<NavSurface>();
        // This map is built after the wall and is given the physics world, so that the colliders
        // count as obstacles.
        var map = NavMap.Build(Terrain.Active!, new NavMapSettings { AgentRadius = 0.6f }, _host.Runtime.Physics);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, map.FindPath(new Vector3(10, 0, 10), new Vector3(10, 0, 55), corners));
        // These are the start, one to three turns and the goal. A path left unsmoothed, cell by
        // cell, would have far more corners.
        Assert.InRange(corners.Count, 3, 5);
        Assert.Contains(corners, c => c.X > 50f && MathF.Abs(c.Z - 32f) < 4f);
        for (var i = 1; i < corners.Count; i++) Assert.True(map.LineOfSight(corners[i - 1], corners[i]), $"leg {i} cuts through the wall");
        Assert.False(map.IsWalkable(new Vector3(20, 0, 32)));
        // The wall ends at z = 32.5 and the agent's radius adds 0.6, so ground beyond about 33.1
        // is free.
        Assert.True(map.IsWalkable(new Vector3(20, 0, 34)));
        Assert.NotNull(surface);

        // Open ground is one straight leg.
        Assert.Equal(NavPathStatus.Complete, map.FindPath(new Vector3(5, 0, 5), new Vector3(60, 0, 20), corners));
        // The list still held the previous path, so a count of 2 also shows that FindPath clears
        // it first.
        Assert.Equal(2, corners.Count);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(50f, true)]
    public void Ground_steeper_than_the_slope_limit_is_not_walkable(float limit, bool walkable)
    {
        // A 40 degree bank between two flats.
        var rise = MathF.Tan(40f * MathX.Deg2Rad);
        // The bank climbs about 0.84 per unit from x = 20 to 40 and ends near 16.8, well below the
        // maximum height.
        var data = TerrainFixture.Data((x, _) => x < 20 ? 0f : x < 40 ? (x - 20) * rise : 20 * rise, maxHeight: 60f);
        var terrain = TerrainFixture.Place(data, Vector3.Zero);
        var map = NavMap.Build(terrain, new NavMapSettings { MaxSlope = limit });
        Assert.Equal(walkable, map.IsWalkable(new Vector3(30, 0, 30)));
        Assert.True(map.IsWalkable(new Vector3(10, 0, 30)));
        var corners = new List<Vector3>();
        // The goal is on the upper flat, which can only be reached over the bank. If that is too
        // steep, the path stops short of it.
        Assert.Equal(walkable ? NavPathStatus.Complete : NavPathStatus.Partial, map.FindPath(new Vector3(10, 0, 30), new Vector3(55, 0, 30), corners));
    }

    /// <summary>
    /// The first three points lie 25, 16.5 and 12 units from the moat's centre. From 12, dry land
    /// is 5 units away on either side, so a reach of 2 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(-10 + 32 + 25f, 20 + 32f, 1f, true, true)]   // on dry land: the point itself
    [InlineData(-10 + 32 + 16.5f, 20 + 32f, 3f, true, false)] // at the water's edge: the shore nearby
    [InlineData(-10 + 32 + 12f, 20 + 32f, 2f, false, false)]  // mid-moat: nothing within reach
    [InlineData(float.NaN, 0f, 5f, false, false)]
    public void Sample_position_finds_the_nearest_walkable_ground(float x, float z, float reach, bool found, bool same)
    {
        Moat();
        var map = NavSurface.CurrentMap!;
        // The height of 99 is far above the ground. The reach is compared horizontally, and the
        // result takes the ground's height.
        var at = new Vector3(x, 99, z);
        Assert.Equal(found, map.SamplePosition(at, reach, out var p));
        if (!found) return;
        Assert.True(map.IsWalkable(p));
        Assert.Equal(map.GroundHeight(p), p.Y, 3);
        Assert.Equal(same, Vector2.Distance(new(p.X, p.Z), new(x, z)) < 1e-3f);
        // The result may lie up to one cell beyond the reach.
        Assert.True(Vector2.Distance(new(p.X, p.Z), new(x, z)) <= reach + map.CellSize);
    }

    [Fact]
    public void The_agent_turns_no_faster_than_its_angular_speed()
    {
        TerrainFixture.Place(TerrainFixture.Flat(0f), Vector3.Zero);
        var agent = Walker(new Vector3(32, 0, 32));
        agent.AngularSpeed = 90f;
        agent.Transform.Rotation = Quaternion.Identity; // facing -Z
        // The goal needs a half turn, which at 90 degrees a second takes two seconds, so the agent
        // is still turning in all 30 frames.
        Assert.True(agent.SetDestination(new Vector3(32, 0, 60))); // behind it
        var previous = agent.Transform.Rotation;
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            var now = agent.Transform.Rotation;
            // The angle between two rotations is twice the arc cosine of their dot product. Abs is
            // needed because q and -q are the same rotation, and Clamp because rounding above 1
            // would make Acos return NaN.
            var turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(previous, now)), 0f, 1f)) * 2f * MathX.Rad2Deg;
            // At 60 frames a second the limit is 90 / 60 = 1.5 degrees a frame, plus a little for
            // rounding.
            Assert.True(turned <= 90f / 60f + 0.05f, $"turned {turned} degrees in one frame");
            previous = now;
        }
    }
}
