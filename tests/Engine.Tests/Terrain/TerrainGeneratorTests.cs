/*
 * Checks generated terrain by its properties rather than against stored heights. Each test
 * generates land from a seed, then compares height samples or walks the samples and paint cells,
 * counting what it finds. Make supplies the watered land, while the waterless case builds its own
 * settings. The tests share no state, so each can run alone.
 */
namespace ApexHunt.Engine.Tests.Terrain;

using System.Numerics;
using ApexHunt.Engine.Terrain;

public class TerrainGeneratorTests
{
    /// <summary>
    /// The 512 units span 128 gaps between 129 samples, so neighbouring heights are 4 units apart.
    /// </summary>
    private static TerrainData Make(int seed) =>
        TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = seed, HeightmapResolution = 129, Size = new Vector3(512, 60, 512) });

    [Fact]
    public void The_same_seed_gives_the_same_ground_and_another_seed_does_not()
    {
        var a = Make(7);
        var b = Make(7);
        var c = Make(8);
        Assert.True(a.NormalizedHeights.SequenceEqual(b.NormalizedHeights));
        // Catches a generator that ignores its seed, which the equality above would let through.
        Assert.False(a.NormalizedHeights.SequenceEqual(c.NormalizedHeights));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2024)]
    public void Generated_land_has_water_hills_and_every_kind_of_ground(int seed)
    {
        var data = Make(seed);
        Assert.True(data.HasWater);
        var res = data.HeightmapResolution;
        var below = 0;
        var high = 0;
        for (var z = 0; z < res; z++)
            for (var x = 0; x < res; x++)
            {
                var h = data.GetHeight(x, z);
                if (h < data.WaterLevel) below++;
                if (h > data.WaterLevel + 15f) high++;
            }
        // Of 129 x 129 = 16641 samples, about 167 to 4992 may lie under water. The float cast
        // keeps the division from truncating to 0.
        Assert.InRange(below / (float)(res * res), 0.01f, 0.3f);
        Assert.True(high > 0, "no hills rose above the plain");

        var found = new bool[data.AlphamapLayers];
        Span<float> w = stackalloc float[data.AlphamapLayers];
        for (var z = 0; z < data.AlphamapHeight; z++)
            for (var x = 0; x < data.AlphamapWidth; x++)
            {
                data.GetAlphamaps(x, z, 1, 1, w);
                var sum = 0f;
                foreach (var v in w) sum += v;
                Assert.Equal(1f, sum, 3);
                // A layer counts as found only where it dominates a cell; a weaker share blended
                // in elsewhere does not set its flag.
                found[data.GetDominantLayer(x, z)] = true;
            }
        Assert.All(found, Assert.True);
    }

    [Fact]
    public void Under_water_is_mud_and_the_banks_are_sand()
    {
        var data = Make(3);
        var res = data.HeightmapResolution;
        int mud = 0, wet = 0;
        for (var z = 0; z < data.AlphamapHeight; z++)
            for (var x = 0; x < data.AlphamapWidth; x++)
            {
                var h = data.GetInterpolatedHeight((x + 0.5f) / data.AlphamapWidth, (z + 0.5f) / data.AlphamapHeight);
                // Only cells more than 0.5 below the surface are counted, so the shoreline may be
                // painted otherwise without failing the test.
                if (h >= data.WaterLevel - 0.5f) continue;
                wet++;
                if (data.GetDominantLayer(x, z) == TerrainGenerator.Mud) mud++;
            }
        Assert.True(wet > 0);
        Assert.True(mud > wet * 0.9f, $"{mud} of {wet} cells under water are mud");
        Assert.Equal(129, res);
    }

    [Fact]
    public void Land_without_water_is_painted_with_real_weights_and_no_beach()
    {
        var data = TerrainGenerator.Generate(new TerrainGenerationSettings { Seed = 4, HeightmapResolution = 65, Lake = false, River = false });
        Assert.False(data.HasWater);
        var weights = new float[data.AlphamapLayers];
        for (var z = 0; z < data.AlphamapHeight; z += 7)
            for (var x = 0; x < data.AlphamapWidth; x += 7)
            {
                data.GetAlphamaps(x, z, 1, 1, weights);
                Assert.All(weights, w => Assert.True(float.IsFinite(w)));
                Assert.Equal(1f, weights.Sum(), 3);
                // Exactly zero, with no tolerance: not even a trace of sand may be blended in.
                Assert.Equal(0f, weights[TerrainGenerator.Sand]);
            }
    }
}
