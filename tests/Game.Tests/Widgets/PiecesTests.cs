/*
 * Checks where the shared panel pieces land once laid out, by building each one on a canvas in a
 * headless host and reading back widget rectangles by name. Each test hands its widget tree to
 * Screen, which returns a host whose layout has already run, so the assertions can follow at once.
 * Expected positions come from a neighbouring widget's rectangle or from a second tree built by
 * hand, not from fixed screen coordinates.
 */
namespace ApexHunt.Game.Tests.Widgets;

using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Widgets;

/// <summary>The shared panel pieces, placed the way the screens place them.</summary>
public class PiecesTests
{
    /// <summary>
    /// The display size is set before the scene loads, and build runs inside the scene's callback
    /// during LoadScene. The explicit Layout call then gives the widgets their rectangles without
    /// stepping a frame. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Screen(Action<Canvas> build, int width = 1280, int height = 720)
    {
        var host = HeadlessHost.Start();
        host.Runtime.Display.Width = width;
        host.Runtime.Display.Height = height;
        host.Runtime.Scenes.Register("Screen", _ => build(UI.AddCanvas("Canvas")));
        host.LoadScene("Screen");
        host.Runtime.UI.Layout();
        return host;
    }

    [Fact]
    public void A_price_button_puts_its_caption_left_and_the_price_just_left_of_its_icon()
    {
        // Assigned through the out argument when the scene callback runs, so it is only set once
        // Screen has returned.
        Label? price = null;
        using var host = Screen(c => c.Add(Pieces.PriceButton("Buy", new(402, 58), Color.White, 22, "Buy for", captionMargin: 0,
            "Icon", Picture.Generate(4, 4, (_, _) => Color.White), iconSize: 30, iconInset: 22, "Price", "120", priceWidth: 180, priceFont: 24, out price).At(Pins.TopLeft)));
        var button = host.FindWidget("Buy").Rect;
        var icon = host.FindWidget("Icon").Rect;
        Assert.Equal(button.Right - 22, icon.Right);
        Assert.Equal(icon.X - 10, price!.Rect.Right);
        Assert.Equal((TextAlign.Right, true, "120"), (price.Align, price.Bold, price.Text));
        var caption = host.FindWidget<Label>("Text");
        // Even with captionMargin 0 the caption starts 24 in from the button's left edge.
        Assert.Equal((button.X + 24, TextAlign.Left, "Buy for"), (caption.Rect.X, caption.Align, caption.Text));
        // The price and the icon are pictures on the button, not targets of their own.
        Assert.Equal("Buy", UISystem.HandlerOf(host.Runtime.UI.HitTest(icon.Center))?.Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Stat_rows_in_a_column_land_where_the_same_labels_anchored_to_the_card_would(int width, int height)
    {
        using var host = Screen(c =>
        {
            // A row height of 30 plus spacing of 16 gives a pitch of 46, so rows start at 82, 128
            // and 174 below the card's top, matching 82 + 46 * i below.
            var lines = new Column { Name = "Lines", Fill = 0, Padding = new(28, 82, 28, 0), Spacing = 16 };
            for (var i = 0; i < 3; i++)
                lines.Add(Pieces.StatRow("Row" + i, 30, new Label { Name = "Caption" + i, Size = new(240, 30) }, new Label { Name = "Value" + i, Size = new(170, 30) }));
            c.Add(new Image { Name = "Card", Size = new(470, 480), Pin = Pins.TopLeft, Position = new(40, 164), Children = { lines } });
            var anchored = c.Add(new Image { Name = "Anchored", Size = new(470, 480), Pin = Pins.TopLeft, Position = new(40, 164) });
            for (var i = 0; i < 3; i++)
            {
                anchored.Add(new Label { Name = "AnchoredCaption" + i, Size = new(240, 30), Pin = Pins.TopLeft, Position = new(28, 82 + 46 * i) });
                // The negative x offset counts inward from the right edge, mirroring the column's
                // right padding of 28.
                anchored.Add(new Label { Name = "AnchoredValue" + i, Size = new(170, 30), Pin = Pins.TopRight, Position = new(-28, 82 + 46 * i) });
            }
        }, width, height);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(host.FindWidget("AnchoredCaption" + i).Rect, host.FindWidget("Caption" + i).Rect);
            Assert.Equal(host.FindWidget("AnchoredValue" + i).Rect, host.FindWidget("Value" + i).Rect);
        }
    }

    [Fact]
    public void A_banner_card_carries_its_title_on_a_banner_across_its_top_edge()
    {
        using var host = Screen(c => c.Add(Pieces.BannerCard(new(560, 400), Color.Black, Color.White, rimAlpha: 0.5f, banner: new(440, 64), bannerY: -22,
            "PAUSED", 30, Color.Black, new(420, 50))));
        var card = host.FindWidget<Image>("Card");
        var banner = host.FindWidget("Banner").Rect;
        // With bannerY -22 and a height of 64, the banner stands 22 above the card's top edge and
        // overlaps it by 42.
        Assert.Equal(card.Rect.Y - 22, banner.Y);
        Assert.Equal(card.Rect.Center.X, banner.Center.X);
        Assert.Equal(0.5f, card.BorderColor.A, 3);
        Assert.Equal("PAUSED", host.FindWidget<Label>("Banner Text").Text);
    }
}
