namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>The attribute tab's layout: the profile summary on the left, the four upgrade rows on the right.</summary>
internal static class AttributeWindow
{
    public static Widget Build(Widget canvas)
    {
        var win = UI.AddContainer(canvas, "winAttribute");
        win.Stretch();
        win.BlocksPointer = false;
        var manager = win.GameObject.AddComponent<AttributeManager>();

        var summary = UI.AddPanel(win, "Summary Card", 470, 480, ProgressionTemplates.Card, 20f, 12f);
        summary.Anchor(0f, 0f);
        summary.Position = new Vector2(40, 164);
        var title = UI.AddLabel(summary, "Summary Title", "Your hunter", 28, ProgressionTemplates.Ink, TextAlign.Left, 400, 40);
        title.Anchor(0f, 0f);
        title.Position = new Vector2(28, 22);
        title.Bold = true;
        var y = 82f;
        Label Line(string name, string caption)
        {
            var l = UI.AddLabel(summary, name + " Caption", caption, 19, ProgressionTemplates.Muted, TextAlign.Left, 240, 30);
            l.Anchor(0f, 0f);
            l.Position = new Vector2(28, y);
            var v = UI.AddLabel(summary, name, "", 21, ProgressionTemplates.Ink, TextAlign.Right, 170, 30);
            v.Anchor(1f, 0f);
            v.Position = new Vector2(-28, y);
            v.Bold = true;
            y += 46f;
            return v;
        }
        manager.txtPlayerLevel = Line("txtPlayerLevel", "Level");
        manager.txtUserXP = Line("txtUserXP", "Experience");
        manager.txtTotalHuntedAnimals = Line("txtTotalHuntedAnimals", "Animals hunted");
        manager.txtPlayerHealth = Line("txtPlayerHealth", "Health");
        manager.txtDefence = Line("txtDefence", "Defence");
        manager.txtDamage = Line("txtDamage", "Damage");
        manager.txtMovementSpeed = Line("txtMovementSpeed", "Movement speed");
        manager.txtAttackSpeed = Line("txtAttackSpeed", "Attack speed");

        var status = UI.AddLabel(win, "txtAttributeStatus", "", 18, ProgressionTemplates.Ink, TextAlign.Center, 470, 28);
        status.Anchor(0f, 0f);
        status.Position = new Vector2(40, 656);
        status.Shadow = true;
        manager.txtStatus = status;

        var coin = DemoPictures.Coin();
        var rowY = 164f;
        (Label level, Label price, Button plus) Row(string key, string caption, string effect, Color color)
        {
            var row = UI.AddPanel(win, key + " Row", 690, 108, ProgressionTemplates.Card, 18f, 10f);
            row.Anchor(1f, 0f);
            row.Position = new Vector2(-40, rowY);
            rowY += 124f;
            var stripe = UI.AddPanel(row, "Stripe", 10, 78, color, 5f);
            stripe.Anchor(0f, 0.5f);
            stripe.Position = new Vector2(18, 0);
            var name = UI.AddLabel(row, key + " Name", caption, 24, ProgressionTemplates.Ink, TextAlign.Left, 220, 32);
            name.Anchor(0f, 0f);
            name.Position = new Vector2(44, 18);
            name.Bold = true;
            var what = UI.AddLabel(row, key + " Effect", effect, 15, ProgressionTemplates.Muted, TextAlign.Left, 300, 40);
            what.Anchor(0f, 0f);
            what.Position = new Vector2(44, 54);
            what.Wrap = true;
            what.VerticalAlign = VerticalAlign.Top;
            var levelCaption = UI.AddLabel(row, key + " Level Caption", "Level", 15, ProgressionTemplates.Muted, TextAlign.Center, 90, 20);
            levelCaption.Anchor(0f, 0f);
            levelCaption.Position = new Vector2(330, 20);
            var level = UI.AddLabel(row, "txtcurrent" + key, "1", 30, ProgressionTemplates.Ink, TextAlign.Center, 90, 40);
            level.Anchor(0f, 0f);
            level.Position = new Vector2(330, 44);
            level.Bold = true;
            var priceCaption = UI.AddLabel(row, key + " Price Caption", "Next upgrade", 15, ProgressionTemplates.Muted, TextAlign.Center, 130, 20);
            priceCaption.Anchor(0f, 0f);
            priceCaption.Position = new Vector2(440, 20);
            var icon = UI.AddImage(row, "Coin", coin, 26, 26);
            icon.Anchor(0f, 0f);
            icon.Position = new Vector2(448, 52);
            var price = UI.AddLabel(row, "txtPrice" + key, "20", 26, ProgressionTemplates.Gold, TextAlign.Left, 90, 36);
            price.Anchor(0f, 0f);
            price.Position = new Vector2(482, 47);
            price.Bold = true;
            var plus = UI.AddButton(row, "btnPlus" + key, "+", 76, 76, fontSize: 40);
            plus.Anchor(1f, 0.5f);
            plus.Position = new Vector2(-16, 0);
            plus.NormalColor = ProgressionTemplates.Green;
            plus.HoverColor = ProgressionTemplates.Green * 1.15f;
            plus.PressedColor = ProgressionTemplates.Green * 0.8f;
            return (level, price, plus);
        }

        var h = Row("Health", "Health", "More health: each hit takes a smaller share of your bar.", Color.FromHex("#EB5757FF"));
        AddRow<PlayerHealthManager>(win, "Health Manager", r => { r.txtcurrentHealth = h.level; r.txtPrice = h.price; r.btnPlus = h.plus; });
        var d = Row("Defence", "Defence", "Turns part of every blow aside.", Color.FromHex("#56CCF2FF"));
        AddRow<PlayerDefenceManager>(win, "Defence Manager", r => { r.txtcurrentDefence = d.level; r.txtPrice = d.price; r.btnPlus = d.plus; });
        var a = Row("Attack", "Attack", "Harder bites: every bite deals more damage.", Color.FromHex("#F2994AFF"));
        AddRow<PlayerAttackManager>(win, "Attack Manager", r => { r.txtcurrentAttack = a.level; r.txtPrice = a.price; r.btnPlus = a.plus; });
        var s = Row("Speed", "Speed", "Run faster and bite more often.", Color.FromHex("#6FCF97FF"));
        AddRow<PlayerSpeedManager>(win, "Speed Manager", r => { r.txtcurrentSpeed = s.level; r.txtPrice = s.price; r.btnPlus = s.plus; });
        return win;
    }

    // Each row is a singleton, and a singleton removes a duplicate with its whole object: one object each.
    private static void AddRow<T>(Widget win, string name, Action<T> configure) where T : Component, new() =>
        new GameObject(name, win.Transform).AddComponent(configure);
}
