namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Rendering;

/// <summary>Coat painters: plain, pale bellies, stripes, patches and spots, all with a little per-face shading noise.</summary>
internal static class Coats
{
    /// <summary>A stable value in [0, 1) for a point, so the same model always gets the same coat.</summary>
    public static float Hash(Vector3 p, int salt = 0)
    {
        unchecked
        {
            var h = (uint)(int)MathF.Floor(p.X * 97f) * 73856093u
                    ^ (uint)(int)MathF.Floor(p.Y * 97f) * 19349663u
                    ^ (uint)(int)MathF.Floor(p.Z * 97f) * 83492791u
                    ^ (uint)salt * 2654435761u;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Slight brightness change per face: the faceted look without a flat, dead colour.</summary>
    public static Color Jitter(Color c, Vector3 p, float amount = 0.05f)
    {
        var k = 1f + (Hash(p, 7) - 0.5f) * 2f * amount;
        return new Color(c.R * k, c.G * k, c.B * k, c.A);
    }

    public static CoatPaint Plain(Color c) => (in PaintCell cell) => Jitter(c, cell.Position);

    /// <summary>A coat with a paler underside (faces whose <see cref="PaintCell.Up"/> is below <paramref name="below"/>).</summary>
    public static CoatPaint Belly(Color top, Color belly, float below = -0.45f) => (in PaintCell cell) =>
        Jitter(IsBelly(cell, below) ? belly : top, cell.Position);

    public static bool IsBelly(in PaintCell cell, float below) =>
        cell.Up < below && cell.Region is BodyRegion.Body or BodyRegion.Neck or BodyRegion.Jaw;

    /// <summary>Bands where <paramref name="coordinate"/> of a face falls in the first <paramref name="fill"/> of each period.</summary>
    public static bool Band(float coordinate, float period, float fill) =>
        ((coordinate / period) % 1f + 1f) % 1f < fill;

    /// <summary>
    /// Small round spots: one per cell of <paramref name="cell"/> metres, at a jittered point, of
    /// <paramref name="radius"/> times the cell (a cheetah's solid dots, a hyena's blotches). Cells
    /// whose hash falls under <paramref name="skip"/> have none, so the pattern is not a grid.
    /// </summary>
    public static bool Spot(Vector3 p, float cell, float radius, int salt, float skip = 0.15f)
    {
        var g = p / cell;
        var c = new Vector3(MathF.Floor(g.X), MathF.Floor(g.Y), MathF.Floor(g.Z));
        if (Hash(c, salt) < skip) return false;
        var margin = radius;
        var centre = c + new Vector3(margin) + new Vector3(Hash(c, salt + 1), Hash(c, salt + 2), Hash(c, salt + 3)) * MathF.Max(0f, 1f - 2f * margin);
        return Vector3.Distance(g, centre) < radius;
    }

    /// <summary>
    /// Reticulated patches: cells around jittered points, with pale lines where two cells meet.
    /// </summary>
    public static bool PatchLine(Vector3 p, float cell, float line, out float cellShade)
    {
        var g = p / cell;
        var bx = (int)MathF.Floor(g.X);
        var by = (int)MathF.Floor(g.Y);
        var bz = (int)MathF.Floor(g.Z);
        var d1 = float.MaxValue;
        var d2 = float.MaxValue;
        cellShade = 0f;
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y++)
                for (var z = -1; z <= 1; z++)
                {
                    var c = new Vector3(bx + x, by + y, bz + z);
                    var feature = c + new Vector3(Hash(c, 1), Hash(c, 2), Hash(c, 3)) * 0.8f + new Vector3(0.1f);
                    var d = Vector3.Distance(g, feature);
                    if (d < d1)
                    {
                        d2 = d1;
                        d1 = d;
                        cellShade = Hash(c, 4);
                    }
                    else if (d < d2) d2 = d;
                }
        return (d2 - d1) * cell < line;
    }
}
