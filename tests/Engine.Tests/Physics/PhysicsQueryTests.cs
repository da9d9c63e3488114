/*
 * Checks ray casts and sphere overlaps against terrain, spheres, boxes and capsules whose
 * positions are simple enough to work out the answer by hand. Each test places its colliders in a
 * running headless host, calls the static Physics queries and compares the hits with that answer.
 * The later tests move, resize, disable or destroy colliders between queries, to show that results
 * follow the present state. Terrain comes from TerrainFixture, the other shapes from the Add
 * helper. Moves made between queries are followed by SyncTransforms or a host step before the next
 * query.
 */
namespace ApexHunt.Engine.Tests.Physics;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Tests.Terrain;

public class PhysicsQueryTests : IDisposable
{
    /// <summary>
    /// The mask tests need this to differ from both the default and the terrain layer, or leaving
    /// it out of a mask would prove nothing.
    /// </summary>
    private const int BoxLayer = 12;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts its own
    /// host and Dispose ends it before colliders can leak into the next.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets layer and position before the collider is added, and hands configure on to
    /// AddComponent. Without configure the shape keeps its default size, which for a sphere is a
    /// radius of 0.5; several expected distances below depend on that.
    /// </summary>
    private static T Add<T>(string name, Vector3 at, int layer, Action<T>? configure = null) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent(configure);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(31.7f, 5.2f)]
    [InlineData(0.3f, 63.9f)]
    [InlineData(50.5f, 50.5f)]
    [InlineData(2f, 2f)]
    public void A_ray_straight_down_onto_the_terrain_hits_at_the_sampled_height(float x, float z)
    {
        var t = TerrainFixture.Place(TerrainFixture.Hilly(), new Vector3(-20, 3, 40));
        // x and z are offsets from the terrain's corner at (-20, 3, 40), so the case (10, 10)
        // casts from (-10, 200, 50). The offset placement catches a query that forgets to go from
        // world to terrain space.
        var at = new Vector3(-20 + x, 200, 40 + z);
        Assert.True(Physics.Raycast(at, -Vector3.UnitY, out var hit));
        Assert.Equal(t.SampleWorldHeight(at), hit.Point.Y, 3);
        Assert.Equal(200f - hit.Point.Y, hit.Distance, 3);
        Assert.Same(t.GameObject, hit.GameObject);
        // An upward part above 0.5 means the surface leans less than 60 degrees, and that the
        // normal points out of the ground.
        Assert.True(hit.Normal.Y > 0.5f);
    }

    [Fact]
    public void A_slanted_ray_meets_the_terrain_where_the_ground_is()
    {
        var t = TerrainFixture.Place(TerrainFixture.Hilly(), Vector3.Zero);
        var origin = new Vector3(2, 30, 3);
        var dir = Vector3.Normalize(new Vector3(1, -0.35f, 0.8f));
        Assert.True(Physics.Raycast(origin, dir, out var hit));
        // The terrain stands at the origin, so its own heights compare directly with world Y.
        Assert.Equal(t.SampleHeight(hit.Point), hit.Point.Y, 2);
        // Nothing was in the way: every point before the hit is above the ground.
        for (var s = 0f; s < hit.Distance - 0.05f; s += 0.25f)
        {
            // Samples every quarter unit and stops 0.05 short of the hit, where ray and ground are
            // too close to tell apart; the 1e-3 allows for rounding.
            var p = origin + dir * s;
            Assert.True(p.Y > t.SampleHeight(p) - 1e-3f, $"ray went under ground at {s}");
        }
    }

    [Fact]
    public void A_ray_that_first_meets_a_box_on_a_masked_layer_reports_the_box()
    {
        TerrainFixture.Place(TerrainFixture.Flat(5f), Vector3.Zero);
        var box = Add<BoxCollider>("Crate", new Vector3(20, 7, 20), BoxLayer, b => b.Size = new Vector3(2, 2, 2));
        var mask = PhysicsLayers.MaskOf(BoxLayer, PhysicsLayers.Terrain);
        Assert.True(Physics.Raycast(new Vector3(20, 50, 20), -Vector3.UnitY, out var hit, 100f, mask));
        Assert.Same(box, hit.Collider);
        // The box is centred at 7 and is 2 high, so its top is at 8, above the ground at 5.
        Assert.Equal(8f, hit.Point.Y, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // Leave the box's layer out and the ray goes on to the ground.
        Assert.True(Physics.Raycast(new Vector3(20, 50, 20), -Vector3.UnitY, out hit, 100f, PhysicsLayers.MaskOf(PhysicsLayers.Terrain)));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(5f, hit.Point.Y, 4);
    }

    [Fact]
    public void Mask_zero_hits_nothing()
    {
        TerrainFixture.Place(TerrainFixture.Flat(), Vector3.Zero);
        Add<SphereCollider>("Ball", new Vector3(5, 10, 5), PhysicsLayers.Default);
        // Ball and terrain both lie under this ray, and the ball is at the overlap's centre, so
        // only the empty mask can explain finding nothing.
        Assert.False(Physics.Raycast(new Vector3(5, 50, 5), -Vector3.UnitY, out _, 1000f, 0));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(5, 10, 5), 100f, new Collider[8], 0));
    }

    /// <summary>
    /// All rows run against flat ground at height 5. "too short" starts at 50 and ends at 30, 25
    /// above the ground. "from under the ground" starts at 1 and goes up through the surface, which
    /// must not count as a hit from below.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BadRays => new()
    {
        { "zero direction", new Vector3(5, 50, 5), Vector3.Zero, 100f },
        { "NaN origin", new Vector3(float.NaN, 50, 5), -Vector3.UnitY, 100f },
        { "NaN direction", new Vector3(5, 50, 5), new Vector3(0, float.NaN, 0), 100f },
        { "NaN length", new Vector3(5, 50, 5), -Vector3.UnitY, float.NaN },
        { "negative length", new Vector3(5, 50, 5), -Vector3.UnitY, -3f },
        { "too short", new Vector3(5, 50, 5), -Vector3.UnitY, 20f },
        { "pointing away", new Vector3(5, 50, 5), Vector3.UnitY, 1000f },
        { "from under the ground", new Vector3(5, 1, 5), Vector3.UnitY, 1000f },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void Rays_that_cannot_hit_report_no_hit_without_failing(string why, Vector3 origin, Vector3 direction, float length)
    {
        TerrainFixture.Place(TerrainFixture.Flat(5f), Vector3.Zero);
        // The row's first value serves only as the failure message, naming the case that went
        // wrong.
        Assert.False(Physics.Raycast(origin, direction, out var hit, length), why);
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void The_default_layers_skip_the_ignore_ray_layer()
    {
        // The ghost's top is at 11 and the solid ball's at 6, so a ray from 20 meets the ghost
        // first unless its layer is skipped.
        Add<SphereCollider>("Ghost", new Vector3(0, 10, 0), PhysicsLayers.IgnoreRay, s => s.Radius = 1f);
        var solid = Add<SphereCollider>("Solid", new Vector3(0, 5, 0), PhysicsLayers.Default, s => s.Radius = 1f);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(solid, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out hit, 100f, PhysicsLayers.AllMask));
        Assert.Equal("Ghost", hit.GameObject.Name);
    }

    /// <summary>
    /// Distances are 50 minus the surface's X: 2 for the sphere, 1.5 for the box 3 wide. The
    /// capsule, radius 2 and height 7, has cap centres at Y 1.5 and -1.5. A ray at 2.5 passes 1
    /// above the upper centre, so it meets the cap at X = sqrt(4 - 1), about 1.732, after 48.268.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> ShapeHits => new()
    {
        // shape, ray origin (ray runs along -X from x = 50), expected distance, expected normal
        { "sphere", new Vector3(50, 0, 0), 48f, Vector3.UnitX },
        { "box", new Vector3(50, 0.5f, 0.5f), 48.5f, Vector3.UnitX },
        { "capsule", new Vector3(50, 0.5f, 0), 48f, Vector3.UnitX },
        { "capsule cap", new Vector3(50, 2.5f, 0), 50f - MathF.Sqrt(4f - 1f), Vector3.Normalize(new Vector3(MathF.Sqrt(3f), 1f, 0)) },
    };

    [Theory]
    [MemberData(nameof(ShapeHits))]
    public void Each_shape_reports_its_distance_and_surface_normal(string shape, Vector3 origin, float distance, Vector3 normal)
    {
        switch (shape)
        {
            case "sphere": Add<SphereCollider>(shape, Vector3.Zero, 0, s => s.Radius = 2f); break;
            case "box": Add<BoxCollider>(shape, Vector3.Zero, 0, b => b.Size = new Vector3(3, 4, 4)); break;
            // Serves both "capsule" and "capsule cap"; the two cases differ only in the height of
            // the ray.
            default: Add<CapsuleCollider>(shape, Vector3.Zero, 0, c => { c.Radius = 2f; c.Height = 7f; }); break;
        }
        Assert.True(Physics.Raycast(origin, -Vector3.UnitX, out var hit, 100f));
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(normal.X, hit.Normal.X, 3);
        Assert.Equal(normal.Y, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_where_it_really_is()
    {
        var box = Add<BoxCollider>("Plank", new Vector3(0, 0, 0), 0, b => b.Size = new Vector3(1, 1, 1));
        // Scale has to act before rotation: the box then spans -5 to 5 along Z and only -0.5 to
        // 0.5 along X. In the other order the long side would stay on X and both rays below would
        // give the opposite result.
        box.Transform.LocalScale = new Vector3(10, 1, 1);
        box.Transform.Rotation = MathX.Yaw(90);
        // Turned a quarter about up, the long side now runs along Z.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 4.5f), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 4);
        Assert.False(Physics.Raycast(new Vector3(4.5f, 10, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void The_closest_of_many_colliders_in_a_long_line_wins()
    {
        // Centres run from 300 for s0 down to 6 for s49, so the first ray must return the collider
        // added last and the second the one added first. The order of adding cannot decide both.
        for (var i = 0; i < 50; i++) Add<SphereCollider>("s" + i, new Vector3(300 - i * 6, 1, 7), 0);
        Assert.True(Physics.Raycast(new Vector3(-100, 1, 7), Vector3.UnitX, out var hit));
        Assert.Equal("s49", hit.GameObject.Name);
        // From -100 to the centre at 6 is 106, less the default radius of 0.5.
        Assert.Equal(100f + 6f - 0.5f, hit.Distance, 3);
        Assert.True(Physics.Raycast(new Vector3(1000, 1, 7), -Vector3.UnitX, out hit));
        Assert.Equal("s0", hit.GameObject.Name);
    }

    [Fact]
    public void Sphere_overlap_finds_what_it_touches_on_its_mask()
    {
        TerrainFixture.Place(TerrainFixture.Flat(0f), Vector3.Zero);
        var near = Add<SphereCollider>("near", new Vector3(10, 3, 10), BoxLayer);
        Add<BoxCollider>("far", new Vector3(40, 3, 40), BoxLayer);
        var other = Add<CapsuleCollider>("other layer", new Vector3(12, 3, 10), PhysicsLayers.Default);
        var buffer = new Collider[8];
        var n = Physics.OverlapSphereNonAlloc(new Vector3(10, 5, 10), 4f, buffer, PhysicsLayers.MaskOf(BoxLayer));
        // Only the first n entries belong to this call, so the rest of the buffer is left out of
        // the comparison.
        Assert.Equal([near], buffer.Take(n));
        n = Physics.OverlapSphereNonAlloc(new Vector3(10, 5, 10), 4f, buffer, PhysicsLayers.AllMask);
        // Compared as sets because the order of results is not part of the promise. The ground at
        // 0 is 5 below the centre, out of reach of the radius of 4.
        Assert.Equal(new HashSet<Collider> { near, other }, buffer.Take(n).ToHashSet());
        // The ground counts once the sphere reaches it.
        n = Physics.OverlapSphereNonAlloc(new Vector3(30, 5.5f, 30), 6f, buffer, PhysicsLayers.AllMask);
        // At height 5.5 a radius of 6 reaches down to -0.5, while the other colliders' centres are
        // more than 14 units away.
        Assert.IsType<TerrainCollider>(Assert.Single(buffer.Take(n)));
    }

    [Fact]
    public void Overlap_fills_at_most_the_buffer_and_rejects_bad_spheres()
    {
        for (var i = 0; i < 20; i++) Add<SphereCollider>("s" + i, new Vector3(i, 0, 0), 0);
        var buffer = new Collider[5];
        // All 20 balls are in reach, but the count returned stops at the buffer's length; the
        // allocating version below returns all of them.
        Assert.Equal(5, Physics.OverlapSphereNonAlloc(Vector3.Zero, 100f, buffer));
        Assert.Equal(20, Physics.OverlapSphere(Vector3.Zero, 100f).Length);
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(float.NaN, 0, 0), 100f, buffer));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, float.NaN, buffer));
        Assert.Equal(0, Physics.OverlapSphereNonAlloc(Vector3.Zero, -1f, buffer));
        // An infinite radius is a valid question that matches everything, unlike NaN or a negative
        // one.
        Assert.Equal(20, Physics.OverlapSphere(Vector3.Zero, float.PositiveInfinity).Length);
    }

    [Fact]
    public void Moved_disabled_and_destroyed_colliders_are_seen_as_they_are_now()
    {
        var ball = Add<SphereCollider>("ball", new Vector3(0, 0, 0), 0);
        ball.Transform.Position = new Vector3(100, 0, 0);
        // Carries the new position into the physics world without running a step; the next move
        // relies on the host step to do the same.
        Physics.SyncTransforms();
        Assert.True(Physics.CheckSphere(new Vector3(100, 0, 0), 1f));
        Assert.False(Physics.CheckSphere(Vector3.Zero, 1f));

        ball.Transform.Position = new Vector3(-40, 0, 0);
        _host.Step();
        Assert.True(Physics.Raycast(new Vector3(-40, 10, 0), -Vector3.UnitY, out _));

        ball.Enabled = false;
        // No sync or step comes between the switch and the query, so disabling, enabling and
        // destroying must each take effect at once.
        Assert.False(Physics.CheckSphere(new Vector3(-40, 0, 0), 1f));
        ball.Enabled = true;
        Assert.True(Physics.CheckSphere(new Vector3(-40, 0, 0), 1f));
        EngineObject.DestroyNow(ball.GameObject);
        Assert.False(Physics.CheckSphere(new Vector3(-40, 0, 0), 1f));
        Assert.Equal(0, _host.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void Bodies_walking_from_cell_to_cell_are_found_only_where_they_stand()
    {
        // Cells a body leaves empty are reused for the cells others enter: none may keep a stale member.
        var walker = Add<SphereCollider>("walker", new Vector3(8, 0, 8), 0);
        var stayer = Add<SphereCollider>("stayer", new Vector3(14, 0, 8), 0);
        var roamer = Add<SphereCollider>("roamer", new Vector3(-56, 0, 8), 0);
        Physics.SyncTransforms();
        var buffer = new Collider[4];
        // Returns the count and leaves the hits in the shared buffer, so buffer[0] has to be read
        // before the next call overwrites it.
        int At(Vector3 p) => Physics.OverlapSphereNonAlloc(p, 1.5f, buffer);
        for (var step = 1; step <= 6; step++)
        {
            // Each pass moves the walker 32 along X and the roamer 32 along Z, far enough to leave
            // the old place entirely.
            walker.Transform.Position = new Vector3(8 + 32 * step, 0, 8);
            roamer.Transform.Position = new Vector3(-56, 0, 8 + 32 * step);
            Physics.SyncTransforms();
            Assert.Equal(1, At(walker.Transform.Position));
            Assert.Same(walker, buffer[0]);
            Assert.Equal(1, At(roamer.Transform.Position));
            Assert.Same(roamer, buffer[0]);
            // On the first pass this looks at X 8 while the stayer is at 14: 6 away, beyond 1.5
            // plus its radius of 0.5, so zero is right even with a neighbour near.
            Assert.Equal(0, At(new Vector3(8 + 32 * (step - 1), 0, 8)));
            Assert.Equal(0, At(new Vector3(-56, 0, 8 + 32 * (step - 1))));
            Assert.Equal(1, At(stayer.Transform.Position));
            Assert.Same(stayer, buffer[0]);
        }
    }

    [Fact]
    public void Colliders_far_apart_are_all_found()
    {
        var near = Add<SphereCollider>("near", Vector3.Zero, 0);
        var far = Add<SphereCollider>("far", new Vector3(5e5f, 0, -3e5f), 0);
        // Reaches 2500 each way from the origin with its top at -9.5, so it lies under the near
        // ball and under (2000, 2000) but nowhere near the far one.
        var wide = Add<BoxCollider>("wide", new Vector3(0, -10, 0), 0, b => b.Size = new Vector3(5000, 1, 5000));
        Assert.True(Physics.Raycast(new Vector3(5e5f, 10, -3e5f), -Vector3.UnitY, out var hit));
        Assert.Same(far, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        Assert.Same(near, hit.Collider);
        Assert.True(Physics.Raycast(new Vector3(2000, 10, 2000), -Vector3.UnitY, out hit));
        Assert.Same(wide, hit.Collider);
        // The far ball is about 583,000 units from the origin, within the radius of a million.
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 1e6f, PhysicsLayers.AllMask).Length);
    }

    [Fact]
    public void Changing_a_shape_takes_effect_at_the_next_query()
    {
        var ball = Add<SphereCollider>("ball", Vector3.Zero, 0);
        Assert.False(Physics.CheckSphere(new Vector3(5, 0, 0), 1f));
        // Before this the ball and the query sphere reach 0.5 + 1 across a gap of 5; now 4.5 + 1
        // is enough, with no sync or step in between.
        ball.Radius = 4.5f;
        Assert.True(Physics.CheckSphere(new Vector3(5, 0, 0), 1f));
    }
}
