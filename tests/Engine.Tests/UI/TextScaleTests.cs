namespace ApexHunt.Engine.Tests.UI;

using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

public class TextScaleTests
{
    private const string Paragraph = "Every widget kind over a lit, fogged scene. Hover, press, drag and type: the line at the bottom answers.";

    private static (List<string> Lines, float Size, float Width) Lay(int w, int h)
    {
        using var host = UiFixture.Screen(c =>
        {
            var l = UI.AddLabel(c, "Text", Paragraph, 15f, width: 380, height: 120);
            l.Wrap = true;
        }, w, h);
        host.Runtime.UI.Layout();
        host.Step();
        var label = (Label)host.FindWidget("Text");
        var lines = label.Layout.Lines.Select(x => Paragraph.Substring(x.Start, x.Length)).ToList();
        return (lines, label.Layout.PixelSize, label.Layout.ContentWidth / label.Rect.Width);
    }

    // Fractional scales used to round the text size, so a paragraph broke at other words than at 1280x720.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1000, 700)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void A_wrapped_paragraph_breaks_at_the_same_words_at_every_window_size(int w, int h)
    {
        var design = Lay(1280, 720);
        var other = Lay(w, h);
        Assert.Equal(design.Lines, other.Lines);
        // The box snaps to whole pixels, so the share it fills agrees to within a pixel or so.
        Assert.Equal(design.Width, other.Width, 2);
    }

    [Fact]
    public void Below_the_readable_minimum_a_narrow_window_stops_shrinking_the_text()
    {
        var narrow = Lay(405, 720);
        Assert.Equal(15f * Canvas.DefaultMinScale, narrow.Size, 3);
        Assert.True(narrow.Size >= 9f);
    }
}
