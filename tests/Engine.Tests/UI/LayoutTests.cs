/*
 * Checks where widgets and lines of text end up, using numbers that can be worked out by hand. The
 * widget tests build a small screen, find widgets by name and compare their final rectangles or
 * texts. The text tests call TextLayout directly with FixedMetrics, which gives each character the
 * same width and so makes line breaks plain arithmetic.
 */
namespace ApexHunt.Engine.Tests.UI;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1280 and h / 720, but not below 0.6. For 1024 x 720 that is
    /// min(0.8, 1) = 0.8; for 640 x 720 it would be 0.5 and is raised to 0.6.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1f)] // wide window: height decides
    [InlineData(1024, 720, 0.8f)] // narrow window: width decides
    [InlineData(640, 720, 0.6f)] // narrower still: the screen stops shrinking at the readable minimum
    [InlineData(405, 720, 0.6f)]
    public void Sizes_scale_from_the_design_size_and_anchors_follow_the_window(int w, int h, float scale)
    {
        using var host = UiFixture.Screen(c =>
        {
            UI.AddPanel(c, "TopRight", 200, 100, Color.White).Anchor(1, 0).Position = new Vector2(-20, 20);
            UI.AddPanel(c, "Full", 0, 0, Color.White).Stretch(10);
            UI.AddPanel(c, "Centre", 300, 50, Color.White);
        }, w, h);
        var tr = host.FindWidget("TopRight").Rect;
        // The anchor fixes the panel's own top right corner, 20 units in from the window's. At
        // 1920 x 1080 the left edge is 1920 - 220 * 1.5 = 1590.
        AssertNear(new ScreenRect(w - 220 * scale, 20 * scale, 200 * scale, 100 * scale), tr);
        AssertNear(new ScreenRect(10 * scale, 10 * scale, w - 20 * scale, h - 20 * scale), host.FindWidget("Full").Rect);
        // Rectangles snap to whole pixels, so an odd size centres within half a pixel.
        Assert.True(Vector2.Distance(new Vector2(w / 2f, h / 2f), host.FindWidget("Centre").Rect.Center) <= 0.75f);
    }

    private static void AssertNear(ScreenRect expected, ScreenRect actual)
    {
        // The largest of the four differences decides. MathF.Max passes NaN on, so a rectangle
        // holding NaN fails the check below.
        var d = MathF.Max(MathF.Max(MathF.Abs(expected.X - actual.X), MathF.Abs(expected.Y - actual.Y)),
            MathF.Max(MathF.Abs(expected.Width - actual.Width), MathF.Abs(expected.Height - actual.Height)));
        Assert.True(d < 0.01f, $"{actual} is not {expected}");
    }

    [Fact]
    public void Rows_columns_and_grids_place_children_in_order_with_spacing_and_padding()
    {
        using var host = UiFixture.Screen(c =>
        {
            var row = UI.AddLayout(c, "Row", LayoutKind.Row, 400, 50, 10);
            row.GetComponent<Widget>()!.Anchor(0, 0);
            for (var i = 0; i < 3; i++) UI.AddPanel(row, "R" + i, 100, 20, Color.White);

            var col = UI.AddLayout(c, "Col", LayoutKind.Column, 200, 400, 5);
            col.GetComponent<Widget>()!.Anchor(0, 0);
            col.GetComponent<Widget>()!.Position = new Vector2(500, 0);
            col.Padding = new Vector4(10, 20, 10, 0);
            UI.AddPanel(col, "C0", 0, 30, Color.White);
            UI.AddPanel(col, "C1", 0, 40, Color.White);

            // 230 holds exactly three columns: 3 * 70 + 2 * 10. The fourth panel therefore wraps
            // to a second row.
            var grid = UI.AddLayout(c, "Grid", LayoutKind.Grid, 230, 400, 10);
            grid.GetComponent<Widget>()!.Anchor(0, 0);
            grid.GetComponent<Widget>()!.Position = new Vector2(800, 0);
            grid.CellSize = new Vector2(70, 60);
            for (var i = 0; i < 4; i++) UI.AddPanel(grid, "G" + i, 1, 1, Color.White);
        });
        // X is 2 * (100 + 10) = 220. The height is the row's 50, not the panel's own 20, as
        // children are stretched across the row.
        Assert.Equal(new ScreenRect(220, 0, 100, 50), host.FindWidget("R2").Rect);
        Assert.Equal(new ScreenRect(510, 20, 180, 30), host.FindWidget("C0").Rect);
        // Y is 20 of padding + 30 for C0 + 5 of spacing = 55. The width is 200 less 10 of padding
        // on each side.
        Assert.Equal(new ScreenRect(510, 55, 180, 40), host.FindWidget("C1").Rect);
        // The cell size replaces the panel's own 1 x 1, and the third column starts at 2 * (70 +
        // 10) = 160.
        Assert.Equal(new ScreenRect(800 + 160, 0, 70, 60), host.FindWidget("G2").Rect);
        Assert.Equal(new ScreenRect(800, 70, 70, 60), host.FindWidget("G3").Rect);
    }

    [Fact]
    public void An_inactive_child_leaves_no_gap_in_a_row()
    {
        using var host = UiFixture.Screen(c =>
        {
            var row = UI.AddLayout(c, "Row", LayoutKind.Row, 400, 50, 10);
            row.GetComponent<Widget>()!.Anchor(0, 0);
            UI.AddPanel(row, "A", 100, 20, Color.White);
            UI.AddPanel(row, "B", 100, 20, Color.White).GameObject.SetActive(false);
            UI.AddPanel(row, "C", 100, 20, Color.White);
        });
        // 100 + 10 = 110; if B still held its place, C would start at 220.
        Assert.Equal(110f, host.FindWidget("C").Rect.X);
    }

    [Theory]
    [InlineData("one two three four", 130f, new[] { "one two", "three four" })]
    [InlineData("first line\nsecond", 1000f, new[] { "first line", "second" })]
    [InlineData("unbreakableword", 60f, new[] { "unbre", "akabl", "eword" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wrapped_text_breaks_at_spaces_and_newlines_and_splits_words_longer_than_the_line(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        layout.Update(text, 20f, false, width, 200f, true, TextAlign.Left, VerticalAlign.Top, new FixedMetrics(12f));
        // Lines are ranges into the text, and the space or newline at a break belongs to neither
        // neighbour.
        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 40f)]
    [InlineData(TextAlign.Right, 80f)]
    public void Alignment_places_a_line_within_its_box(TextAlign align, float x)
    {
        var layout = new TextLayout();
        layout.Update("abcde", 20f, false, 140f, 30f, false, align, VerticalAlign.Middle, new FixedMetrics(12f));
        // Five characters take 60 of the 140, leaving 80 free: none of it goes before the line on
        // the left, half when centred and all of it on the right.
        Assert.Equal(x, layout.Lines[0].X);
        Assert.Equal((30f - 24f) / 2f, layout.Lines[0].Y);
    }

    [Fact]
    public void The_screen_shows_the_texts_of_visible_labels_only()
    {
        using var host = UiFixture.Screen(c =>
        {
            UI.AddLabel(c, "Score", "Kills 3/5");
            UI.AddLabel(c, "Hidden", "secret").GameObject.SetActive(false);
        });
        host.Step();
        Assert.Equal(["Kills 3/5"], host.ScreenTexts());
    }

    /// <summary>
    /// Ignores the character, size and weight, so widths depend on the character count alone. Line
    /// height does follow the size: 20 gives 24.
    /// </summary>
    private sealed class FixedMetrics(float advance) : IFontMetrics
    {
        public float Advance(char c, float pixelSize, bool bold) => advance;
        public float LineHeight(float pixelSize) => pixelSize * 1.2f;
    }
}
