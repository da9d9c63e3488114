namespace ApexHunt.Game.Content;

using System.Numerics;

/// <summary>
/// The window's icon, painted from the splash's title art: a round sundown sky (dusk purple over
/// an orange horizon) with the sun low on it, and an acacia in silhouette on the darkening land.
/// </summary>
public static class GameIcon
{
    public const int Size = 64;

    // The splash's sky and ground colours.
    private static readonly Vector3 SkyTop = new(0.22f, 0.14f, 0.32f);
    private static readonly Vector3 Horizon = new(0.98f, 0.58f, 0.28f);
    private static readonly Vector3 Sun = new(1f, 0.86f, 0.52f);
    private static readonly Vector3 Land = new(0.55f, 0.40f, 0.22f);
    private static readonly Vector3 Silhouette = new(0.16f, 0.10f, 0.10f);

    /// <summary>RGBA pixels, rows top first.</summary>
    public static (int Width, int Height, byte[] Rgba) Pixels()
    {
        var px = new byte[Size * Size * 4];
        const float r = Size * 0.5f - 1f;
        var c = new Vector2(Size * 0.5f, Size * 0.5f);
        var horizon = Size * 0.66f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // One pixel of soft edge round the disc.
                var cover = Math.Clamp(r - Vector2.Distance(p, c) + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                Vector3 col;
                if (p.Y < horizon)
                {
                    var t = MathF.Pow(p.Y / horizon, 1.6f);
                    col = Vector3.Lerp(SkyTop, Horizon, t);
                    var sun = Vector2.Distance(p, new Vector2(Size * 0.68f, horizon - 6f));
                    if (sun < 9f) col = Vector3.Lerp(col, Sun, Math.Clamp(9f - sun, 0f, 1f));
                }
                else
                {
                    col = Vector3.Lerp(Land, Silhouette, Math.Clamp((p.Y - horizon) / (Size - horizon), 0f, 1f) * 0.8f);
                }
                if (Acacia(p)) col = Silhouette;
                var i = (y * Size + x) * 4;
                px[i] = (byte)(col.X * 255f);
                px[i + 1] = (byte)(col.Y * 255f);
                px[i + 2] = (byte)(col.Z * 255f);
                px[i + 3] = (byte)(cover * 255f);
            }
        return (Size, Size, px);
    }

    private static bool Acacia(Vector2 p)
    {
        // A leaning trunk and the flat, wide crown of the savanna tree.
        var trunk = MathF.Abs(p.X - (24f + (44f - p.Y) * 0.18f)) < 1.8f && p.Y > 26f && p.Y < 46f;
        var crown = MathF.Pow((p.X - 27f) / 15f, 2) + MathF.Pow((p.Y - 25f) / 4.2f, 2) < 1f;
        var side = MathF.Pow((p.X - 37f) / 8f, 2) + MathF.Pow((p.Y - 28.5f) / 3f, 2) < 1f;
        return trunk || crown || side;
    }
}
