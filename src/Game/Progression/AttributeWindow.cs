/*
 * Builds the attribute tab as a widget tree and hands its labels and buttons to the components
 * that drive it. Build puts an AttributeManager on the window's own object, then fills the left
 * card and the status line through the manager's label fields. Each upgrade row is made in two
 * steps: the local Row function lays out the visuals and returns the parts that change, and AddRow
 * creates a child object whose component receives them. No figures are read here; AttributeManager
 * and the row components write them into the labels later.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Widgets;
using ApexHunt.Game.Windows;

/// <summary>The attribute tab's layout: the profile summary on the left, the four upgrade rows on the right.</summary>
internal static class AttributeWindow
{
    public static Widget Build(Widget canvas)
    {
        var win = canvas.Add(new Widget { Name = "winAttribute", Fill = 0, BlocksPointer = false });
        // Sits on the window's own object because ReleaseAll looks for the row components among
        // this object's children, which is where AddRow puts them.
        var manager = win.GameObject.AddComponent<AttributeManager>();

        // Eight rows of 30 with seven gaps of 16 take 352, which with the top padding of 82 makes
        // 434 of the card's 480. Another row of 46 would use up the height exactly.
        var lines = new Column { Name = "Summary Lines", Fill = 0, Padding = new(28, 82, 28, 0), Spacing = 16 };
        // Adds a caption and value pair to the column and returns only the value label, since the
        // caption never changes. Call order is display order.
        Label Line(string name, string caption)
        {
            var value = new Label { Name = name, FontSize = 21, Color = ProgressionTemplates.Ink, Bold = true, Align = TextAlign.Right, Size = new(170, 30) };
            lines.Add(Pieces.StatRow(name + " Row", 30,
                new Label { Name = name + " Caption", Text = caption, FontSize = 19, Color = ProgressionTemplates.Muted, Size = new(240, 30) }, value));
            return value;
        }
        // The manager skips a label field that is null, so a missing assignment here gives no
        // error, only a value that stays blank.
        manager.txtPlayerLevel = Line("txtPlayerLevel", "Level");
        manager.txtUserXP = Line("txtUserXP", "Experience");
        manager.txtTotalHuntedAnimals = Line("txtTotalHuntedAnimals", "Animals hunted");
        manager.txtPlayerHealth = Line("txtPlayerHealth", "Health");
        manager.txtDefence = Line("txtDefence", "Defence");
        manager.txtDamage = Line("txtDamage", "Damage");
        manager.txtMovementSpeed = Line("txtMovementSpeed", "Movement speed");
        manager.txtAttackSpeed = Line("txtAttackSpeed", "Attack speed");
        win.Add(new Image
        {
            Name = "Summary Card", Size = new(470, 480), Color = ProgressionTemplates.Card, CornerRadius = 20f, Shadow = 12f, Pin = Pins.TopLeft, Position = new(40, 164),
            Children =
            {
                new Label { Name = "Summary Title", Text = "Your hunter", FontSize = 28, Color = ProgressionTemplates.Ink, Bold = true, Size = new(400, 40), Pin = Pins.TopLeft, Position = new(28, 22) },
                lines,
            },
        });

        // ShowPurchase writes the outcome of each upgrade here. The top at 656 leaves 12 below the
        // summary card and the last row, which both end at 644.
        manager.txtStatus = win.Add(new Label
        {
            // As wide as the space left of the utility buttons: a line that says what is missing and where to earn it fits.
            Name = "txtAttributeStatus", FontSize = 18, Color = ProgressionTemplates.Ink, Align = TextAlign.Left, Shadow = true,
            Size = new(630, 28), Pin = Pins.TopLeft, Position = new(44, 656),
        });

        var coin = DemoPictures.Coin();
        // Captured and advanced by Row, so the order of the Row calls decides which row is on top.
        var rowY = 164f;
        (Label level, Label price, Button plus) Row(string key, string effect, Color color)
        {
            // The level and price texts are placeholders until the row's UpdateUI replaces them.
            var level = new Label { Name = "txtcurrent" + key, Text = "1", FontSize = 30, Color = ProgressionTemplates.Ink, Bold = true, Align = TextAlign.Center, Size = new(90, 40), Pin = Pins.TopLeft, Position = new(330, 44) };
            var price = new Label { Name = "txtPrice" + key, Text = "20", FontSize = 26, Color = ProgressionTemplates.Gold, Bold = true, Size = new(90, 36), Pin = Pins.TopLeft, Position = new(482, 47) };
            var plus = new Button
            {
                Name = "btnPlus" + key, Size = new(76, 76), Pin = Pins.Right, Position = new(-16, 0),
                Children = { UI.Caption("+", 40) },
            }.Tinted(ProgressionTemplates.Green);
            win.Add(new Image
            {
                Name = key + " Row", Size = new(690, 108), Color = ProgressionTemplates.Card, CornerRadius = 18f, Shadow = 10f, Pin = Pins.TopRight, Position = new(-40, rowY),
                Children =
                {
                    new Image { Name = "Stripe", Size = new(10, 78), Color = color, CornerRadius = 5f, Pin = Pins.Left, Position = new(18, 0) },
                    new Label { Name = key + " Name", Text = key, FontSize = 24, Color = ProgressionTemplates.Ink, Bold = true, Size = new(220, 32), Pin = Pins.TopLeft, Position = new(44, 18) },
                    new Label
                    {
                        Name = key + " Effect", Text = effect, FontSize = 15, Color = ProgressionTemplates.Muted, Wrap = true, VerticalAlign = VerticalAlign.Top,
                        Size = new(300, 40), Pin = Pins.TopLeft, Position = new(44, 54),
                    },
                    new Label { Name = key + " Level Caption", Text = "Level", FontSize = 15, Color = ProgressionTemplates.Muted, Align = TextAlign.Center, Size = new(90, 20), Pin = Pins.TopLeft, Position = new(330, 20) },
                    level,
                    new Label { Name = key + " Price Caption", Text = "Next upgrade", FontSize = 15, Color = ProgressionTemplates.Muted, Align = TextAlign.Center, Size = new(130, 20), Pin = Pins.TopLeft, Position = new(440, 20) },
                    new Image { Name = "Coin", Picture = coin, Size = new(26, 26), Pin = Pins.TopLeft, Position = new(448, 52) },
                    price,
                    plus,
                },
            });
            // A row is 108 high, so a step of 124 leaves a gap of 16: the tops fall at 164, 288,
            // 412 and 536.
            rowY += 124f;
            return (level, price, plus);
        }

        var h = Row("Health", "More health: each hit takes a smaller share of your bar.", Color.FromHex("#EB5757FF"));
        // The level label goes into a field of the row's own type, while price and button go into
        // fields shared through AttributeRow. The button must be set before the row's OnStart,
        // which subscribes to its click only if it is there.
        AddRow<PlayerHealthManager>(win, "Health Manager", r => { r.txtcurrentHealth = h.level; r.txtPrice = h.price; r.btnPlus = h.plus; });
        var d = Row("Defence", "Turns part of every blow aside.", Color.FromHex("#56CCF2FF"));
        AddRow<PlayerDefenceManager>(win, "Defence Manager", r => { r.txtcurrentDefence = d.level; r.txtPrice = d.price; r.btnPlus = d.plus; });
        var a = Row("Attack", "Harder bites: every bite deals more damage.", Color.FromHex("#F2994AFF"));
        AddRow<PlayerAttackManager>(win, "Attack Manager", r => { r.txtcurrentAttack = a.level; r.txtPrice = a.price; r.btnPlus = a.plus; });
        var s = Row("Speed", "Run faster and bite more often.", Color.FromHex("#6FCF97FF"));
        // One row serves two summary values: a speed upgrade updates both movement speed and
        // attack speed.
        AddRow<PlayerSpeedManager>(win, "Speed Manager", r => { r.txtcurrentSpeed = s.level; r.txtPrice = s.price; r.btnPlus = s.plus; });
        return win;
    }

    // Each row is a singleton, and a singleton removes a duplicate with its whole object: one object each.
    private static void AddRow<T>(Widget win, string name, Action<T> configure) where T : Component, new() =>
        new GameObject(name, win.Transform).AddComponent(configure);
}
