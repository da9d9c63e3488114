namespace ApexHunt.Engine.Tests.Rendering;

using ApexHunt.Engine.Desktop;

/// <summary>
/// Large widget shapes draw their middle without the distance field: every point of that middle
/// must lie at least the asked depth inside the rounded outline, or its soft edge or border
/// would be cut off by a flat fill.
/// </summary>
public class WidgetSplitTests
{
    // Signed distance to a box of half size (hw, hh) with corners of radius r, as the widget shader works it out.
    private static float RoundBox(float px, float py, float hw, float hh, float r)
    {
        var qx = MathF.Abs(px) - hw + r;
        var qy = MathF.Abs(py) - hh + r;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    [Theory]
    [InlineData(0f, 1.5f, 120f, 60f)]     // square corners
    [InlineData(12f, 1.5f, 300f, 80f)]    // a card
    [InlineData(12f, 4.5f, 300f, 80f)]    // a card with a border
    [InlineData(95f, 1.5f, 95f, 95f)]     // a round picture
    [InlineData(30f, 13f, 200f, 60f)]     // a soft shadow's full-colour middle
    public void The_flat_middle_lies_wholly_the_given_depth_inside_the_outline(float radius, float depth, float halfW, float halfH)
    {
        var inset = UiRenderer.Inset(radius, depth);
        var x0 = -halfW + inset;
        var y0 = -halfH + inset;
        Assert.True(x0 < 0 && y0 < 0, "the middle is not empty");
        for (var i = 0; i <= 40; i++)
            for (var j = 0; j <= 40; j++)
            {
                var px = x0 + (-2 * x0) * i / 40f;
                var py = y0 + (-2 * y0) * j / 40f;
                Assert.True(RoundBox(px, py, halfW, halfH, radius) <= -depth + 1e-3f, $"({px}, {py}) is less than {depth} inside");
            }
    }

    [Fact]
    public void A_round_corner_leaves_more_of_the_middle_flat_than_insetting_by_the_whole_radius()
    {
        Assert.True(UiRenderer.Inset(95f, 1.5f) < 40f);
        Assert.Equal(3f, UiRenderer.Inset(2f, 3f));
    }
}

/// <summary>A flat shape over its flat shadow is drawn as one colour: it must blend like the two layers did.</summary>
public class WidgetLayerTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0.1f, 0.8f, 0.3f, 0.9f, 0.5f, 0.2f)]
    [InlineData(1f, 1f, 1f, 0.5f, 0.3f, 0.2f, 0.6f, 0.9f)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 0.3f, 0.1f, 0.1f, 0.1f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0.05f, 0.9f, 0.8f, 0.7f, 0.3f)]
    public void Blending_the_one_colour_over_a_pixel_gives_what_the_two_layers_gave(float r, float g, float b, float a, float dr, float dg, float db, float shadowAlpha)
    {
        var top = new ApexHunt.Engine.Rendering.Color(r, g, b, a);
        var shadow = new ApexHunt.Engine.Rendering.Color(0, 0, 0, shadowAlpha);
        var dst = new System.Numerics.Vector3(dr, dg, db);
        static System.Numerics.Vector3 Blend(ApexHunt.Engine.Rendering.Color c, System.Numerics.Vector3 under) =>
            new System.Numerics.Vector3(c.R, c.G, c.B) * c.A + under * (1 - c.A);
        var twoLayers = Blend(top, Blend(shadow, dst));
        var one = Blend(ApexHunt.Engine.Desktop.UiRenderer.Over(top, shadow), dst);
        Assert.True(System.Numerics.Vector3.Distance(twoLayers, one) < 1e-4f, $"{twoLayers} vs {one}");
    }
}
