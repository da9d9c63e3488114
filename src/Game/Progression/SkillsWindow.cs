namespace ApexHunt.Game.Progression;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>The skills tab's layout: the skill list (with lock overlays) on the left, the selected skill on the right.</summary>
internal static class SkillsWindow
{
    public static Widget Build(Widget canvas, PlayerData? profile)
    {
        var win = UI.AddContainer(canvas, "winSkills");
        win.Stretch();
        win.BlocksPointer = false;
        var manager = win.GameObject.AddComponent<SkillsManager>();
        var authored = profile?.skillCatalogue ?? [];
        var count = Math.Min(SkillsManager.ListLength, authored.Length);

        var list = UI.AddPanel(win, "Skill List Card", 560, 480, ProgressionTemplates.Card, 20f, 12f);
        list.Anchor(0f, 0f);
        list.Position = new Vector2(40, 164);
        var grid = UI.AddLayout(list, "Skill Grid", LayoutKind.Grid, 520, 440, 14);
        grid.CellSize = new Vector2(164, 206);
        grid.Columns = 3;
        var lockPicture = SkillIcons.Lock();
        var skills = new SkillsManager.Skill[count];
        var buttons = new Button[count];
        Color[] tones = [Color.FromHex("#EB5757FF"), Color.FromHex("#F2994AFF"), Color.FromHex("#56CCF2FF"), Color.FromHex("#BB6BD9FF"), Color.FromHex("#6FCF97FF"), Color.FromHex("#F2C94CFF")];
        for (var i = 0; i < count; i++)
        {
            var a = authored[i];
            var b = UI.AddButton(grid, "btnSkill" + i, "", 164, 206);
            b.NormalColor = ProgressionTemplates.Slate;
            b.HoverColor = ProgressionTemplates.Slate * 1.25f;
            b.PressedColor = ProgressionTemplates.Slate * 0.8f;
            var tile = UI.AddPanel(b, "Tile", 112, 112, tones[i % tones.Length], 22f);
            tile.Anchor(0.5f, 0f);
            tile.Position = new Vector2(0, 20);
            tile.BlocksPointer = false;
            var icon = UI.AddImage(tile, "Icon", SkillIcons.Get(a.spriteSkill), 84, 84);
            icon.BlocksPointer = false;
            var text = b.GetComponentInChildren<Label>()!;
            text.Text = a.name;
            text.FontSize = 17;
            text.AnchorMin = new Vector2(0, 1);
            text.AnchorMax = new Vector2(1, 1);
            text.Pivot = new Vector2(0.5f, 1);
            text.Position = new Vector2(0, -22);
            text.Size = new Vector2(-12, 48);
            text.Wrap = true;
            var overlay = UI.AddPanel(b, "imgLock" + i, 112, 112, new Color(0f, 0f, 0f, 0.55f), 22f);
            overlay.Anchor(0.5f, 0f);
            overlay.Position = new Vector2(0, 20);
            overlay.BlocksPointer = false;
            var padlock = UI.AddImage(overlay, "Padlock", lockPicture, 44, 44);
            padlock.BlocksPointer = false;
            skills[i] = new SkillsManager.Skill
            {
                name = a.name, skillDetail = a.skillDetail, damagePercent = a.damagePercent, coolDownTime = a.coolDownTime,
                unlock = a.unlock, priceDiamond = a.priceDiamond, spriteSkill = a.spriteSkill, imgLock = overlay,
            };
            buttons[i] = b;
        }
        manager.skills = skills;
        manager.skillButtons = buttons;

        var detail = UI.AddPanel(win, "Skill Detail Card", 620, 480, ProgressionTemplates.Card, 20f, 12f);
        detail.Anchor(1f, 0f);
        detail.Position = new Vector2(-40, 164);
        var imgBack = UI.AddPanel(detail, "Skill Picture Back", 150, 150, new Color(1f, 1f, 1f, 0.08f), 26f);
        imgBack.Anchor(0f, 0f);
        imgBack.Position = new Vector2(28, 28);
        manager.imgSkill = UI.AddImage(imgBack, "imgSkill", null, 116, 116);
        var header = UI.AddLabel(detail, "txtSkillHeader", "", 32, ProgressionTemplates.Ink, TextAlign.Left, 390, 44);
        header.Anchor(0f, 0f);
        header.Position = new Vector2(202, 34);
        header.Bold = true;
        header.ShrinkToFit = true;
        manager.txtSkillHeader = header;
        var dmg = UI.AddLabel(detail, "txtDamagePercent", "", 20, ProgressionTemplates.Gold, TextAlign.Left, 390, 28);
        dmg.Anchor(0f, 0f);
        dmg.Position = new Vector2(202, 90);
        manager.txtDamagePercent = dmg;
        var cd = UI.AddLabel(detail, "txtCoolDownTime", "", 20, ProgressionTemplates.Muted, TextAlign.Left, 390, 28);
        cd.Anchor(0f, 0f);
        cd.Position = new Vector2(202, 124);
        manager.txtCoolDownTime = cd;
        var body = UI.AddLabel(detail, "txtSkillDetail", "", 20, ProgressionTemplates.Muted, TextAlign.Left, 564, 120);
        body.Anchor(0f, 0f);
        body.Position = new Vector2(28, 206);
        body.Wrap = true;
        body.VerticalAlign = VerticalAlign.Top;
        manager.txtSkillDetail = body;

        var buy = UI.AddButton(detail, "btnBuySkill", "", 564, 66, fontSize: 24);
        buy.Anchor(0.5f, 1f);
        buy.Position = new Vector2(0, -28);
        buy.NormalColor = ProgressionTemplates.Violet;
        buy.HoverColor = ProgressionTemplates.Violet * 1.15f;
        buy.PressedColor = ProgressionTemplates.Violet * 0.8f;
        var caption = buy.GetComponentInChildren<Label>()!;
        caption.Text = "Unlock for";
        caption.Align = TextAlign.Left;
        caption.Position = new Vector2(24, 0);
        var gem = UI.AddImage(buy, "Gem", DemoPictures.Gem(), 32, 32);
        gem.Anchor(1f, 0.5f);
        gem.Position = new Vector2(-24, 0);
        gem.BlocksPointer = false;
        var price = UI.AddLabel(buy, "txtSkillPrice", "", 26, Color.White, TextAlign.Right, 160, 34);
        price.Anchor(1f, 0.5f);
        price.Position = new Vector2(-66, 0);
        price.Bold = true;
        manager.txtSkillPrice = price;
        manager.btnBuySkill = buy;

        var owned = UI.AddLabel(detail, "txtOwned", "Owned", 26, ProgressionTemplates.Green, TextAlign.Center, 564, 66);
        owned.Anchor(0.5f, 1f);
        owned.Position = new Vector2(0, -28);
        owned.Bold = true;
        manager.txtOwned = owned;

        // Above the buy button, so a purchase that did not happen says why where the player looks.
        var status = UI.AddLabel(detail, "txtSkillStatus", "", 18, ProgressionTemplates.Ink, TextAlign.Center, 564, 28);
        status.Anchor(0.5f, 1f);
        status.Position = new Vector2(0, -100);
        status.Wrap = true;
        manager.txtStatus = status;
        return win;
    }
}
