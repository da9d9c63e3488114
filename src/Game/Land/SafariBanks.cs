namespace ApexHunt.Game.Land;

/// <summary>
/// Lays the safari's river and lake banks back to a slope animals can walk down to drink: where the
/// carved bed meets high ground it leaves walls of rock. Above the water no ground may rise faster
/// than <c>tan(maxSlope)</c> with its distance from the water, and below it the bed shelves down the same way.
/// </summary>
internal static class SafariBanks
{
    private const float Diagonal = 1.41421356f;

    public static void Ease(Engine.Terrain.TerrainData data, float maxSlopeDegrees)
    {
        if (!data.HasWater) return;
        var res = data.HeightmapResolution;
        var top = data.Size.Y;
        var water = data.WaterLevel;
        var heights = data.NormalizedHeights.ToArray();
        var wet = new bool[heights.Length];
        for (var i = 0; i < wet.Length; i++) wet[i] = heights[i] * top < water;

        var toWater = Distances(wet, res, towards: true);
        var toLand = Distances(wet, res, towards: false);
        var rise = MathF.Tan(maxSlopeDegrees * MathF.PI / 180f) * data.CellSize.X;
        for (var i = 0; i < heights.Length; i++)
        {
            var h = heights[i] * top;
            // The water line falls halfway between the last dry and the first wet point.
            if (!wet[i] && toWater[i] < float.MaxValue) h = MathF.Min(h, water + (toWater[i] - 0.5f) * rise);
            else if (wet[i] && toLand[i] < float.MaxValue) h = MathF.Max(h, water - (toLand[i] - 0.5f) * rise);
            heights[i] = h / top;
        }
        data.SetHeights(heights);
    }

    /// <summary>Chamfer distance in cells from every cell to the nearest cell whose wetness is <paramref name="towards"/>.</summary>
    private static float[] Distances(bool[] wet, int res, bool towards)
    {
        var dist = new float[wet.Length];
        for (var i = 0; i < dist.Length; i++) dist[i] = wet[i] == towards ? 0f : float.MaxValue;
        for (var z = 0; z < res; z++)
            for (var x = 0; x < res; x++)
            {
                var i = z * res + x;
                var d = dist[i];
                if (x > 0) d = MathF.Min(d, dist[i - 1] + 1f);
                if (z > 0)
                {
                    d = MathF.Min(d, dist[i - res] + 1f);
                    if (x > 0) d = MathF.Min(d, dist[i - res - 1] + Diagonal);
                    if (x < res - 1) d = MathF.Min(d, dist[i - res + 1] + Diagonal);
                }
                dist[i] = d;
            }
        for (var z = res - 1; z >= 0; z--)
            for (var x = res - 1; x >= 0; x--)
            {
                var i = z * res + x;
                var d = dist[i];
                if (x < res - 1) d = MathF.Min(d, dist[i + 1] + 1f);
                if (z < res - 1)
                {
                    d = MathF.Min(d, dist[i + res] + 1f);
                    if (x < res - 1) d = MathF.Min(d, dist[i + res + 1] + Diagonal);
                    if (x > 0) d = MathF.Min(d, dist[i + res - 1] + Diagonal);
                }
                dist[i] = d;
            }
        return dist;
    }
}
