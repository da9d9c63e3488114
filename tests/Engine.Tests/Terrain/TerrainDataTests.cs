/*
 * Checks the ground data and its placement in the world. TerrainData answers in its own terms,
 * such as normalised positions, grid indices and local units, while a placed Terrain turns world
 * positions into those terms before it asks the data. The tests therefore often compute an
 * expected value from the data and compare it with what the terrain reads at the matching world
 * point. The fixture's ground is 64 units square, and tests that place a terrain start a host
 * first.
 */
namespace ApexHunt.Engine.Tests.Terrain;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Terrain;

public class TerrainDataTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.13f, 0.87f)]
    public void A_flat_spot_has_steepness_zero_and_an_upward_normal(float nx, float nz)
    {
        var data = TerrainFixture.Flat();
        Assert.Equal(0f, data.GetSteepness(nx, nz));
        Assert.Equal(Vector3.UnitY, data.GetInterpolatedNormal(nx, nz));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_steady_ramp_reads_its_angle(float rise)
    {
        // The height grows by rise for each unit of x, so the slope angle is the arctangent of
        // rise: 1 gives 45 degrees, and 0.5 about 26.57. The steepest ramp reaches 64 at the far
        // edge, so the limit of 80 keeps its top from being cut flat.
        var data = TerrainFixture.Data((x, _) => x * rise, maxHeight: 80f);
        var expected = MathF.Atan(rise) * MathX.Rad2Deg;
        Assert.Equal(expected, data.GetSteepness(0.5f, 0.5f), 2);
        var n = data.GetInterpolatedNormal(0.5f, 0.5f);
        Assert.True(n.X < 0 && n.Y > 0, $"normal {n} should lean away from the rise");
    }

    [Fact]
    public void Normalised_zero_is_the_origin_corner_and_one_the_far_corner()
    {
        using var host = TerrainFixture.Host();
        // Different slopes along x and z make swapped axes show up as a wrong height.
        var data = TerrainFixture.Data((x, z) => x * 0.1f + z * 0.3f);
        var t = TerrainFixture.Place(data, new Vector3(100, 5, -50));
        Assert.Equal(Vector2.Zero, t.NormalizedPosition(new Vector3(100, 99, -50)));
        // The far corner is origin plus size: 100 + 64 = 164 and -50 + 64 = 14. The height in the
        // position plays no part, as the 99 above shows.
        Assert.Equal(Vector2.One, t.NormalizedPosition(new Vector3(164, 0, 14)));
        Assert.Equal(data.GetHeight(0, 0), t.SampleHeight(new Vector3(100, 0, -50)), 4);
        Assert.Equal(data.GetHeight(32, 32), t.SampleHeight(new Vector3(164, 0, 14)), 4);
    }

    /// <summary>
    /// Each row gives a position and the edge point it must read like. Each axis is clamped to
    /// 0..64 by itself, so -500 becomes 0 while the 10 beside it stays. Not-a-number reads as 0,
    /// and the infinities go to the edge on their side.
    /// </summary>
    [Theory]
    [InlineData(-500f, 10f, 0f, 10f)]
    [InlineData(900f, 10f, 64f, 10f)]
    [InlineData(20f, -1e9f, 20f, 0f)]
    [InlineData(float.NaN, 30f, 0f, 30f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 64f, 0f)]
    public void Samples_outside_the_terrain_read_the_nearest_edge(float x, float z, float edgeX, float edgeZ)
    {
        using var host = TerrainFixture.Host();
        var data = TerrainFixture.Hilly();
        var t = TerrainFixture.Place(data, Vector3.Zero);
        Assert.Equal(data.SampleLocal(edgeX, edgeZ), t.SampleHeight(new Vector3(x, 0, z)), 4);
    }

    [Fact]
    public void The_active_terrain_is_the_first_enabled_one()
    {
        using var host = TerrainFixture.Host();
        Assert.Null(Terrain.Active);
        var first = TerrainFixture.Place(TerrainFixture.Flat(), Vector3.Zero);
        var second = TerrainFixture.Place(TerrainFixture.Flat(), new Vector3(64, 0, 0));
        Assert.Same(first, Terrain.Active);
        // Disabling takes a terrain out of the running without destroying it, so the second one
        // moves up at once, with no step between.
        first.Enabled = false;
        Assert.Same(second, Terrain.Active);
        EngineObject.DestroyNow(second.GameObject);
        Assert.Null(Terrain.Active);
        Assert.Empty(Terrain.ActiveTerrains);
    }

    [Fact]
    public void Sampled_height_is_measured_from_the_terrain_origin()
    {
        using var host = TerrainFixture.Host();
        var t = TerrainFixture.Place(TerrainFixture.Flat(5f), new Vector3(0, 100, 0));
        Assert.Equal(5f, t.SampleHeight(new Vector3(10, 0, 10)), 4);
        // The local height of 5 plus the terrain's own height of 100.
        Assert.Equal(105f, t.SampleWorldHeight(new Vector3(10, 0, 10)), 4);
    }

    /// <summary>
    /// Flat ground with three layers and an 8 x 8 weight map. Over 64 units each cell is 8 units
    /// wide, and cells nobody paints belong fully to layer 0.
    /// </summary>
    private static TerrainData Painted()
    {
        var data = TerrainFixture.Flat();
        data.Layers = [new TerrainLayer("a", Color.Red), new TerrainLayer("b", Color.Green), new TerrainLayer("c", Color.Blue)];
        data.SetAlphamapResolution(8, 8);
        return data;
    }

    [Fact]
    public void Dominant_layer_and_blend_weights_read_back_what_was_painted()
    {
        using var host = TerrainFixture.Host();
        var data = Painted();
        data.SetAlphamapCell(3, 5, [0.2f, 0.7f, 0.1f]);
        var t = TerrainFixture.Place(data, new Vector3(10, 0, 10));
        // Cell (3, 5) of an 8 x 8 map over 64 units spans x 24..32, z 40..48 from the origin.
        var spot = new Vector3(10 + 28, 0, 10 + 44);
        Span<float> w = stackalloc float[3];
        Assert.Equal(3, t.GetLayerWeights(spot, w));
        Assert.Equal([0.2f, 0.7f, 0.1f], w.ToArray());
        Assert.Equal(1, t.GetDominantLayer(spot));
        var block = data.GetAlphamaps(3, 5, 1, 1);
        Assert.Equal(0.7f, block[0, 0, 1]);
        // Untouched cells keep the first layer.
        Assert.Equal(0, t.GetDominantLayer(new Vector3(11, 0, 11)));
    }

    /// <summary>
    /// A later layer wins only with a strictly greater weight: 0.4 against 0.4 stays with layer 0,
    /// and 0.45 against 0.45 with layer 1. All zeros never beat the first layer.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f, 0.2f }, 0)]
    [InlineData(new[] { 0.1f, 0.45f, 0.45f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 0f, 0f, 1f }, 2)]
    public void Ties_go_to_the_lower_layer_and_no_weight_means_the_first(float[] weights, int dominant)
    {
        var data = Painted();
        data.SetAlphamapCell(2, 2, weights);
        Assert.Equal(dominant, data.GetDominantLayer(2, 2));
    }

    [Fact]
    public void Far_edge_alphamap_reads_clamp_to_the_last_cell()
    {
        using var host = TerrainFixture.Host();
        var data = Painted();
        data.SetAlphamapCell(7, 7, [0f, 0f, 1f]);
        var t = TerrainFixture.Place(data, Vector3.Zero);
        // At 64 units the division by 8 gives cell 8, one past the last, so it has to be held at
        // 7.
        Assert.Equal((7, 7), t.AlphamapCell(new Vector3(64, 0, 64)));
        Assert.Equal(2, t.GetDominantLayer(new Vector3(64, 0, 64)));
        // A block asked for past the edge is moved back inside rather than failing.
        var block = data.GetAlphamaps(8, 8, 1, 1);
        Assert.Equal(1f, block[0, 0, 2]);
        Assert.Equal(new[] { 0f, 0f, 1f }, Enumerable.Range(0, 3).Select(l => data.GetAlphamap(99, 99, l)));
    }

    [Fact]
    public void Heights_and_weights_are_clamped_and_cleaned()
    {
        var data = new TerrainData(3, new Vector3(10, 10, 10));
        // Nine heights for a 3 x 3 grid, with x running fastest. Each is held to 0..1 and then
        // scaled by the size's height of 10, so 2 reads as 10, and both -1 and not-a-number read
        // as 0. An array of another length is refused.
        data.SetHeights([-1f, 2f, float.NaN, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f]);
        Assert.Equal(0f, data.GetHeight(0, 0));
        Assert.Equal(10f, data.GetHeight(1, 0));
        Assert.Equal(0f, data.GetHeight(2, 0));
        Assert.Throws<ArgumentException>(() => data.SetHeights(new float[4]));
    }
}
