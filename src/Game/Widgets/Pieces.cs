namespace ApexHunt.Game.Widgets;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;

/// <summary>
/// Panel pieces the game's screens share, written once: tinted buttons, stat rows, price buttons
/// and banner cards. Each returns a widget not yet placed, for a screen's tree; the colours and
/// sizes come from the screen's own look, so these depend on the engine's widgets alone.
/// </summary>
public static class Pieces
{
    /// <summary>Gives a button its three looks from one colour: lighter by <paramref name="hover"/> under the pointer, darker pressed.</summary>
    public static Button Tinted(this Button button, Color color, float hover = 1.15f)
    {
        button.NormalColor = color;
        button.HoverColor = color * hover;
        button.PressedColor = color * 0.8f;
        return button;
    }

    /// <summary>
    /// One line of a panel: <paramref name="caption"/> at its left, <paramref name="value"/> at its
    /// right, each centred on the line and inset by <paramref name="left"/> and <paramref name="right"/>
    /// design pixels. The line stretches across a <see cref="Column"/>; elsewhere give it a width or a fill.
    /// </summary>
    public static Widget StatRow(string name, float height, Label caption, Label value, float left = 0, float right = 0) => new()
    {
        Name = name, Size = new Vector2(0, height), BlocksPointer = false,
        Children = { caption.At(Pins.Left, left), value.At(Pins.Right, -right) },
    };

    /// <summary>
    /// A button that shows a price: <paramref name="caption"/> at its left (inset 24 design pixels
    /// past <paramref name="captionMargin"/>), the currency icon at its right and the price just
    /// left of the icon, in bold white. <paramref name="price"/> is the label the screen fills in.
    /// </summary>
    public static Button PriceButton(string name, Vector2 size, Color color, float fontSize, string caption, float captionMargin,
        string iconName, Picture icon, float iconSize, float iconInset, string priceName, string priceText, float priceWidth, float priceFont, out Label price)
    {
        price = new Label
        {
            Name = priceName, Text = priceText, FontSize = priceFont, Bold = true, Align = TextAlign.Right,
            Size = new Vector2(priceWidth, priceFont + 8), Pin = Pins.Right, Position = new Vector2(-(iconInset + iconSize + 10), 0),
        };
        var label = UI.Caption(caption, fontSize);
        label.Align = TextAlign.Left;
        label.Fill = captionMargin;
        label.Position = new Vector2(24, 0);
        return new Button
        {
            Name = name, Size = size,
            Children =
            {
                label,
                new Image { Name = iconName, Picture = icon, Size = new Vector2(iconSize, iconSize), Pin = Pins.Right, Position = new Vector2(-iconInset, 0), BlocksPointer = false },
                price,
            },
        }.Tinted(color);
    }

    /// <summary>
    /// A dialog card with a coloured banner across its top edge carrying <paramref name="title"/>:
    /// the card's rim takes the banner's colour at <paramref name="rimAlpha"/>.
    /// </summary>
    public static Image BannerCard(Vector2 size, Color fill, Color accent, float rimAlpha, Vector2 banner, float bannerY,
        string title, float titleFont, Color titleColor, Vector2 titleSize) => new()
    {
        Name = "Card", Size = size, Color = fill, CornerRadius = 22f, Shadow = 18f, BorderWidth = 2f, BorderColor = accent.WithAlpha(rimAlpha),
        Children =
        {
            new Image
            {
                Name = "Banner", Size = banner, Color = accent, CornerRadius = 14f, Shadow = 8f, Pin = Pins.Top, Position = new Vector2(0, bannerY), BlocksPointer = false,
                Children =
                {
                    new Label { Name = "Banner Text", Text = title, FontSize = titleFont, Color = titleColor, Bold = true, Align = TextAlign.Center, Size = titleSize, ShrinkToFit = true },
                },
            },
        },
    };
}
