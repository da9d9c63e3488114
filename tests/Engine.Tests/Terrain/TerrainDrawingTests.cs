/*
 * Checks what is built on top of terrain data: drawn chunks, water sheets and scattered props.
 * Each test makes a land object holding the data and a collider, then adds the component under
 * test, which builds its output while it is being added, so results can be read without a step.
 * Later changes, such as a moved camera or new heights, show only after the host has stepped.
 * Settings go in through the callback given to AddComponent, because they have to be in place
 * before that first build.
 */
namespace ApexHunt.Engine.Tests.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Testing;

public class TerrainDrawingTests : IDisposable
{
    /// <summary>
    /// Started before each test body, since the game objects made there need a running host, and
    /// disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Start();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 129 samples a side make 128 cells over 256 units, so a cell is 2 units wide; the chunk sizes
    /// and triangle counts below rest on this.
    /// </summary>
    private static TerrainData Generated(int seed = 4) =>
        TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = seed, HeightmapResolution = 129, Size = new Vector3(256, 50, 256) });

    /// <summary>
    /// The terrain gets its data before the collider and any drawing component are added, as those
    /// take the ground from it.
    /// </summary>
    private static GameObject Land(TerrainData data, Vector3 at)
    {
        var go = new GameObject("Land") { Layer = PhysicsLayers.Terrain };
        go.Transform.Position = at;
        go.AddComponent<ApexHunt.Engine.Terrain.Terrain>(t => t.Data = data);
        go.AddComponent<TerrainCollider>();
        return go;
    }

    [Fact]
    public void The_terrain_is_drawn_in_chunks_that_follow_the_ground_it_collides_with()
    {
        var data = Generated();
        // The uneven offset makes a chunk that ignores the terrain's position fail the height
        // check.
        var go = Land(data, new Vector3(-100, 2, 50));
        var drawing = go.AddComponent<TerrainRenderer>(r => r.ChunkCells = 32);
        // 128 cells in chunks of 32 make 4 along each side, so 16 chunks, each 32 x 2 = 64 units
        // wide.
        Assert.Equal(16, drawing.Chunks.Count);
        var triangles = 0;
        var terrain = go.GetComponent<ApexHunt.Engine.Terrain.Terrain>()!;
        foreach (var chunk in drawing.Chunks)
        {
            var mesh = chunk.GetComponent<MeshRenderer>()!.Mesh!;
            triangles += mesh.TriangleCount;
            // Chunks are 64 units square: each mesh covers just its own square.
            Assert.True(mesh.Bounds.Size.X <= 64.01f && mesh.Bounds.Size.Z <= 64.01f);
            // The ground comes first; the skirts hung below the edges follow it.
            for (var i = 0; i < 33 * 33; i += 7)
            {
                var world = chunk.Transform.TransformPoint(mesh.Positions[i]);
                Assert.Equal(terrain.SampleWorldHeight(world), world.Y, 3);
            }
            Assert.All(mesh.Normals, n => Assert.True(n.Y > 0f, "every face of the ground faces up"));
        }
        // The ground has two triangles per cell, 32768 in all. The skirts add two for each of 32
        // cells on 4 sides of 16 chunks, 4096 more, which makes 36864.
        Assert.Equal(128 * 128 * 2 + 16 * 4 * 32 * 2, triangles);
    }

    [Fact]
    public void Far_chunks_are_drawn_coarser_and_chunks_in_the_fog_not_at_all()
    {
        var go = Land(Generated(), Vector3.Zero);
        var drawing = go.AddComponent<TerrainRenderer>(r => { r.CoarseDistance = 100f; r.HideDistance = 200f; });
        var cam = new GameObject("Eye") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The eye stands near the origin corner, so the first chunk is close and the last lies at
        // the opposite corner.
        cam.Transform.Position = new Vector3(10, 30, 10);
        _host.Step();
        var near = drawing.Chunks[0].GetComponent<MeshRenderer>()!;
        var far = drawing.Chunks[^1].GetComponent<MeshRenderer>()!;
        // The chunk's place is read from its mesh bounds, since its transform sits at the
        // terrain's origin. It starts at x 128 or beyond on the z edge, so about 118 units from an
        // eye at 10: past the coarse distance of 100 but short of the hiding distance of 200.
        var middle = drawing.Chunks.Select(c => c.GetComponent<MeshRenderer>()!).First(r => r.Transform.Position == Vector3.Zero && r.Enabled && r.Mesh!.Bounds.Min.X >= 128f && r.Mesh.Bounds.Min.Z < 1f);
        Assert.True(near.Enabled);
        Assert.False(far.Enabled, "a chunk 250 units away lies beyond the hiding distance");
        Assert.True(middle.Mesh!.TriangleCount * 4 < near.Mesh!.TriangleCount, "a chunk 118 units away is coarse");

        // Moving the eye to the opposite corner swaps the roles, which shows that hiding is
        // decided anew as the camera moves.
        cam.Transform.Position = new Vector3(250, 30, 250);
        _host.Step();
        Assert.True(far.Enabled);
        Assert.False(near.Enabled);
    }

    /// <summary>
    /// Users counts the holders of a mesh. A chunk keeps its hold on each detail it has shown, even
    /// while another is on screen, and lets go when the heights change or the chunk is destroyed.
    /// </summary>
    [Fact]
    public void Every_detail_of_a_chunk_stays_held_while_it_lives_and_is_let_go_once_redrawn_or_destroyed()
    {
        var data = Generated();
        var go = Land(data, Vector3.Zero);
        var drawing = go.AddComponent<TerrainRenderer>(r => r.CoarseDistance = 100f);
        var cam = new GameObject("Eye") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(10, 30, 10);
        _host.Step();
        var renderer = drawing.Chunks[0].GetComponent<MeshRenderer>()!;
        var near = renderer.Mesh!;
        cam.Transform.Position = new Vector3(250, 30, 250);
        _host.Step();
        var coarse = renderer.Mesh!;
        Assert.NotSame(near, coarse);
        // Left behind but still held, so coming back does not upload it again.
        Assert.True(near.Users > 0);
        cam.Transform.Position = new Vector3(10, 30, 10);
        _host.Step();
        // The very same mesh must return, not an equal one built again.
        Assert.Same(near, renderer.Mesh);
        Assert.True(coarse.Users > 0);

        // New heights make both the near and the coarse mesh out of date, so after the step
        // neither may have a holder left, although only one was on screen.
        data.SetHeights(Enumerable.Repeat(0.5f, data.HeightmapResolution * data.HeightmapResolution).ToArray());
        _host.Step();
        Assert.Equal(0, near.Users);
        Assert.Equal(0, coarse.Users);
        var fresh = drawing.Chunks[0].GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(fresh.Users > 0);
        // A copy builds and lets go of its own chunks, never the original's.
        var users = fresh.Users;
        // The copy is destroyed at once. If it shared the original's holds, the count on the
        // original's mesh would drop here.
        EngineObject.DestroyNow(GameObject.Instantiate(go));
        Assert.Equal(users, fresh.Users);
        EngineObject.DestroyNow(go);
        Assert.Equal(0, fresh.Users);
    }

    [Fact]
    public void Ground_painted_with_one_layer_is_drawn_in_that_layer_colour()
    {
        var data = TerrainFixture.Flat();
        var sand = new Color(0.8f, 0.7f, 0.5f);
        data.Layers = [new TerrainLayer("grass", new Color(0.2f, 0.6f, 0.2f)), new TerrainLayer("sand", sand)];
        // The full weight goes to the second layer in each cell, because unpainted cells would
        // show the first one.
        for (var z = 0; z < data.AlphamapHeight; z++)
            for (var x = 0; x < data.AlphamapWidth; x++)
                data.SetAlphamapCell(x, z, [0f, 1f]);
        // Variation is set to 0 so that each vertex has exactly the layer's colour and can be
        // compared without a tolerance.
        var drawing = Land(data, Vector3.Zero).AddComponent<TerrainRenderer>(r => r.Variation = 0f);
        var colors = drawing.Chunks[0].GetComponent<MeshRenderer>()!.Mesh!.Colors;
        Assert.All(colors, c => Assert.Equal(sand, c));
    }

    [Fact]
    public void A_change_of_heights_redraws_the_terrain()
    {
        var data = TerrainFixture.Flat(2f);
        var drawing = Land(data, Vector3.Zero).AddComponent<TerrainRenderer>();
        var before = drawing.Chunks[0].GetComponent<MeshRenderer>()!.Mesh!;
        // Setting half height everywhere must give a new mesh at the next step. Its first vertex
        // then lies at 20, half of the fixture's full height.
        data.SetHeights(Enumerable.Repeat(0.5f, data.HeightmapResolution * data.HeightmapResolution).ToArray());
        _host.Step();
        var after = drawing.Chunks[0].GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotSame(before, after);
        Assert.Equal(20f, after.Positions[0].Y, 4);
    }

    [Fact]
    public void Water_sheets_lie_at_the_water_level_and_only_where_the_ground_dips_below_it()
    {
        // Only a 16 x 16 unit corner lies at 1, below the water level of 3, while the rest stands
        // at 6. One water chunk covers the dip, so exactly one sheet is expected.
        var data = TerrainFixture.Data((x, z) => x < 16 && z < 16 ? 1f : 6f);
        data.WaterLevel = 3f;
        var water = Land(data, new Vector3(0, 10, 0)).AddComponent<WaterSurface>(w => w.ChunkCells = 8);
        var sheet = Assert.Single(water.Sheets);
        var mr = sheet.GetComponent<MeshRenderer>()!;
        Assert.True(mr.Material!.Transparent);
        // The water level counts from the terrain's origin: 3 plus the land's height of 10 gives
        // 13 in the world.
        Assert.All(mr.Mesh!.Positions, p => Assert.Equal(13f, sheet.Transform.TransformPoint(p).Y, 4));

        var dry = TerrainFixture.Flat(6f);
        Assert.Empty(Land(dry, Vector3.Zero).AddComponent<WaterSurface>().Sheets);
    }

    [Fact]
    public void Props_follow_their_rules_and_come_with_colliders()
    {
        var data = Generated(9);
        var go = Land(data, new Vector3(50, 0, 50));
        var terrain = go.GetComponent<ApexHunt.Engine.Terrain.Terrain>()!;
        var props = go.AddComponent<TerrainProps>(p => p.Seed = 9);
        Assert.True(props.Placements.Count(p => p.Kind is PropKind.Pine or PropKind.Broadleaf) > 50, "a wood or two");
        Assert.Contains(props.Placements, p => p.Kind == PropKind.Rock);
        Assert.Contains(props.Placements, p => p.Kind == PropKind.Bush);
        foreach (var p in props.Placements)
        {
            var n = terrain.NormalizedPosition(p.Position);
            Assert.InRange(n.X, 0f, 1f);
            Assert.InRange(n.Y, 0f, 1f);
            if (p.Kind is PropKind.Pine or PropKind.Broadleaf)
            {
                // The land stands at height 0, so its sampled local height can be compared with
                // the water level directly. Trees keep at least 1.5 above the water and off slopes
                // steeper than 24.5 degrees; rocks and bushes are held only to the terrain's
                // bounds.
                Assert.True(terrain.SampleHeight(p.Position) >= data.WaterLevel + 1.5f, $"tree at the water's edge at {p.Position}");
                Assert.True(data.GetSteepness(n.X, n.Y) <= 24.5f, $"tree on a cliff at {p.Position}");
            }
        }
        // The same seed scatters the same props.
        var again = Land(data, new Vector3(50, 0, 50)).AddComponent<TerrainProps>(p => p.Seed = 9);
        Assert.Equal(props.Placements, again.Placements);

        // A ray at a tree trunk meets its collider on the props layer.
        var tree = props.Placements.First(p => p.Kind == PropKind.Pine);
        // The ray starts 10 units to the side and 1 above the tree's foot. The mask leaves out the
        // ground, so a slope in between cannot stop it. The hit must lie on the near side of the
        // trunk, within 1 unit of its centre.
        var from = tree.Position + new Vector3(-10, 1f, 0);
        Assert.True(Physics.Raycast(from, Vector3.UnitX, out var hit, 20f, PhysicsLayers.MaskOf(PhysicsLayers.Props)));
        Assert.InRange(hit.Point.X, tree.Position.X - 1f, tree.Position.X);
    }
}
