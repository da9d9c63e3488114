/*
 * Tests SafariBanks.Ease, which lowers the ground beside water into banks of a given slope and
 * changes the terrain data in place. One test eases a trench under water and walks a row of
 * samples across it; the other checks that terrain without water stays untouched.
 */
namespace ApexHunt.Game.Tests.Demo;

using System.Numerics;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Land;

public class SafariBanksTests
{
    // A 64 m square at 20 m high, cut by a sheer-sided trench 2 m deep under water at 10 m.
    private static TerrainData Trench()
    {
        // 33 samples span 64 m, so cells are 2 m wide.
        const int res = 33;
        var data = new TerrainData(res, new Vector3(64, 40, 64)) { WaterLevel = 10f };
        var h = new float[res * res];
        for (var z = 0; z < res; z++)
            for (var x = 0; x < res; x++)
                h[z * res + x] = (Math.Abs(x - 16) <= 2 ? 8f : 20f) / 40f;
        data.SetHeights(h);
        return data;
    }

    [Theory]
    [InlineData(21f)]
    [InlineData(35f)]
    public void Banks_rise_no_steeper_than_asked_and_leave_far_ground_alone(float slope)
    {
        var data = Trench();
        SafariBanks.Ease(data, slope);

        // The height allowed over one cell: about 0.77 m at 21 degrees and 1.40 m at 35.
        var rise = MathF.Tan(slope * MathF.PI / 180f) * data.CellSize.X;
        for (var x = 1; x < 32; x++)
        {
            var step = MathF.Abs(data.GetHeight(x, 10) - data.GetHeight(x - 1, 10));
            Assert.True(step <= rise + 0.01f, $"step of {step:F2} m at x={x}");
        }
        Assert.Equal(20f, data.GetHeight(0, 10), 2);
        Assert.Equal(20f, data.GetHeight(32, 10), 2);
        Assert.True(data.GetHeight(16, 10) < data.WaterLevel, "the middle of the bed stays under water");
        // Sample 13 is the first one outside the trench and began at 20 m.
        Assert.True(data.GetHeight(13, 10) < 12f, "the ground next to the water is brought down to it");
    }

    [Fact]
    public void Dry_land_is_left_as_it_is()
    {
        var data = new TerrainData(17, new Vector3(32, 40, 32));
        // The ramp climbs 2.5 m per 2 m cell, far steeper than 21 degrees, so slope alone must not
        // trigger easing.
        var h = Enumerable.Range(0, 17 * 17).Select(i => (i % 17) / 16f).ToArray();
        data.SetHeights(h);
        SafariBanks.Ease(data, 21f);
        Assert.Equal(h, data.NormalizedHeights.ToArray());
    }
}
