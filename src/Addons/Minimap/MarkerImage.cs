namespace ApexHunt.Addons.Minimap;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;

/// <summary>The picture a marker shows on the minimap, tinted by <see cref="Color"/>.</summary>
public sealed class MarkerImage
{
    private static readonly ProcessLocal<Picture?> s_dot = new(() => null);
    private static readonly ProcessLocal<Picture?> s_diamond = new(() => null);

    public Color Color { get; set; } = Color.White;

    /// <summary>The marker's shape (white where it shows); a round dot when not set.</summary>
    public Picture Picture { get; set; } = Dot;

    /// <summary>A soft-edged round dot with a dark rim, shared by every marker that keeps the default.</summary>
    public static Picture Dot => s_dot.Value ??= MakeDot(16);

    /// <summary>A diamond with a dark rim: a second shape, for markers that must differ by more than colour.</summary>
    public static Picture Diamond => s_diamond.Value ??= Picture.Generate(16, 16, (u, v) =>
    {
        var r = (MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f)) * 2f;
        if (r > 1f) return Color.Clear;
        var edge = MathX.Clamp01((1f - r) * 8f);
        return r > 0.66f ? new Color(0.05f, 0.05f, 0.05f, edge) : Color.White;
    });

    private static Picture MakeDot(int size) => Picture.Generate(size, size, (u, v) =>
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        if (r > 1f) return Color.Clear;
        var edge = MathX.Clamp01((1f - r) * 8f);
        // White inside takes the tint; the rim stays dark so markers read on any ground.
        return r > 0.72f ? new Color(0.05f, 0.05f, 0.05f, edge) : Color.White;
    });
}
