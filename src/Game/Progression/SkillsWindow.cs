/*
 * Builds the widgets of the skills tab and hands the ones that change to a SkillsManager placed on
 * the same window. Each catalogue entry, up to the list limit, becomes a button and a Skill record
 * at the same index, and that index is also the one the manager uses for ownership and purchases
 * in the profile, so the order must not change on the way. The detail card starts mostly blank;
 * the manager fills it when a skill is selected, which its start-up does for the first one.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>The skills tab's layout: the skill list (with lock overlays) on the left, the selected skill on the right.</summary>
internal static class SkillsWindow
{
    /// <summary>
    /// Tile colours by position in the list; the modulo where they are used starts again from the
    /// first if the list outgrows them.
    /// </summary>
    private static readonly Color[] s_tones =
        [Color.FromHex("#EB5757FF"), Color.FromHex("#F2994AFF"), Color.FromHex("#56CCF2FF"), Color.FromHex("#BB6BD9FF"), Color.FromHex("#6FCF97FF"), Color.FromHex("#F2C94CFF")];

    public static Widget Build(Widget canvas, PlayerData? profile)
    {
        var win = canvas.Add(new Widget { Name = "winSkills", Fill = 0, BlocksPointer = false });
        // The manager's OnCreate subscribes to the buy button and the list buttons, so the fields
        // assigned below must be set before it runs.
        var manager = win.GameObject.AddComponent<SkillsManager>();
        // Without a profile the list is empty, yet the window and its detail card are still built.
        var authored = profile?.skillCatalogue ?? [];
        // A catalogue of 8 entries shows its first 6; one of 4 shows 4, and the arrays below are
        // sized to match.
        var count = Math.Min(SkillsManager.ListLength, authored.Length);

        // Three cells and two gaps fill the width exactly: 3 * 164 + 2 * 14 = 520. Two rows need 2
        // * 206 + 14 = 426 of the 440, so a change to the cell size or spacing must be checked
        // against both.
        var grid = new Grid { Name = "Skill Grid", Size = new(520, 440), Spacing = 14, CellSize = new(164, 206), Columns = 3 };
        var lockPicture = SkillIcons.Lock();
        var skills = new SkillsManager.Skill[count];
        var buttons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            var a = authored[i];
            // Held in a local because it is needed twice: as a child of the button and as the
            // Skill's imgLock, which the manager shows or hides. It repeats the tile's size, pin
            // and position so that it covers the tile exactly.
            var overlay = new Image
            {
                Name = "imgLock" + i, Size = new(112, 112), Color = new Color(0f, 0f, 0f, 0.55f), CornerRadius = 22f, Pin = Pins.Top, Position = new(0, 20), BlocksPointer = false,
                Children = { new Image { Name = "Padlock", Picture = lockPicture, Size = new(44, 44), BlocksPointer = false } },
            };
            // The normal colour set by this tint lasts only until the first selection, when the
            // manager recolours each list button as selected or not.
            buttons[i] = grid.Add(new Button
            {
                Name = "btnSkill" + i, Size = new(164, 206),
                Children =
                {
                    new Label
                    {
                        // The name sits 22 above the button's bottom and is 48 high, so it spans
                        // 136 to 184, just under the tile, which ends at 132.
                        Name = "Text", Text = a.name, FontSize = 17, Bold = true, Align = TextAlign.Center, ShrinkToFit = true, Wrap = true,
                        AnchorMin = new(0, 1), AnchorMax = new(1, 1), Pivot = new(0.5f, 1), Position = new(0, -22), Size = new(-12, 48),
                    },
                    new Image
                    {
                        Name = "Tile", Size = new(112, 112), Color = s_tones[i % s_tones.Length], CornerRadius = 22f, Pin = Pins.Top, Position = new(0, 20), BlocksPointer = false,
                        Children = { new Image { Name = "Icon", Picture = SkillIcons.Get(a.spriteSkill), Size = new(84, 84), BlocksPointer = false } },
                    },
                    overlay,
                },
            }.Tinted(ProgressionTemplates.Slate, hover: 1.25f));
            // A new record per window keeps the overlay reference out of the profile's catalogue
            // entry.
            skills[i] = new SkillsManager.Skill
            {
                name = a.name, skillDetail = a.skillDetail, damagePercent = a.damagePercent, coolDownTime = a.coolDownTime,
                unlock = a.unlock, priceDiamond = a.priceDiamond, spriteSkill = a.spriteSkill, imgLock = overlay,
            };
        }
        manager.skills = skills;
        manager.skillButtons = buttons;

        win.Add(new Image
        {
            Name = "Skill List Card", Size = new(560, 480), Color = ProgressionTemplates.Card, CornerRadius = 20f, Shadow = 12f, Pin = Pins.TopLeft, Position = new(40, 164),
            Children = { grid },
        });

        // The widgets assigned from here on must also appear among the card's children below, or
        // the manager would update something that is not in the window.
        manager.imgSkill = new Image { Name = "imgSkill", Size = new(116, 116) };
        // The last four numbers are width, height, x and y: 202 + 390 = 592 leaves a margin of 28
        // in the 620 wide card.
        manager.txtSkillHeader = Text("txtSkillHeader", 32, ProgressionTemplates.Ink, 390, 44, 202, 34, bold: true);
        manager.txtSkillHeader.ShrinkToFit = true;
        manager.txtDamagePercent = Text("txtDamagePercent", 20, ProgressionTemplates.Gold, 390, 28, 202, 90);
        manager.txtCoolDownTime = Text("txtCoolDownTime", 20, ProgressionTemplates.Muted, 390, 28, 202, 124);
        manager.txtSkillDetail = Text("txtSkillDetail", 20, ProgressionTemplates.Muted, 564, 120, 28, 206);
        manager.txtSkillDetail.Wrap = true;
        manager.txtSkillDetail.VerticalAlign = VerticalAlign.Top;
        // The price starts empty; the label handed back through the out argument is where the
        // manager writes the selected skill's cost.
        manager.btnBuySkill = Pieces.PriceButton("btnBuySkill", new(564, 66), ProgressionTemplates.Violet, 24, "Unlock for", captionMargin: 8,
            "Gem", DemoPictures.Gem(), iconSize: 32, iconInset: 24, "txtSkillPrice", "", priceWidth: 160, priceFont: 26, out var price).At(Pins.Bottom, 0, -28);
        manager.txtSkillPrice = price;
        // Takes the same place and size as the buy button, which works because BuyButtonHandler
        // shows one and hides the other.
        manager.txtOwned = new Label
        {
            Name = "txtOwned", Text = "Owned", FontSize = 26, Color = ProgressionTemplates.Green, Bold = true, Align = TextAlign.Center,
            Size = new(564, 66), Pin = Pins.Bottom, Position = new(0, -28),
        };
        // Above the buy button, so a purchase that did not happen says why where the player looks.
        manager.txtStatus = new Label
        {
            Name = "txtSkillStatus", FontSize = 18, Color = ProgressionTemplates.Ink, Align = TextAlign.Center, Wrap = true,
            Size = new(564, 28), Pin = Pins.Bottom, Position = new(0, -100),
        };

        // Measured from the top of this 480 high card, the description ends at 326, the status
        // line spans 352 to 380 and the buy button 386 to 452, so a taller status line would run
        // into its neighbours.
        win.Add(new Image
        {
            Name = "Skill Detail Card", Size = new(620, 480), Color = ProgressionTemplates.Card, CornerRadius = 20f, Shadow = 12f, Pin = Pins.TopRight, Position = new(-40, 164),
            Children =
            {
                new Image
                {
                    Name = "Skill Picture Back", Size = new(150, 150), Color = new Color(1f, 1f, 1f, 0.08f), CornerRadius = 26f, Pin = Pins.TopLeft, Position = new(28, 28),
                    Children = { manager.imgSkill },
                },
                manager.txtSkillHeader,
                manager.txtDamagePercent,
                manager.txtCoolDownTime,
                manager.txtSkillDetail,
                manager.btnBuySkill,
                manager.txtOwned,
                manager.txtStatus,
            },
        });
        return win;
    }

    /// <summary>A line of the detail card, pinned by its top-left corner.</summary>
    private static Label Text(string name, float size, Color color, float w, float h, float x, float y, bool bold = false) =>
        new() { Name = name, FontSize = size, Color = color, Bold = bold, Size = new(w, h), Pin = Pins.TopLeft, Position = new(x, y) };
}
