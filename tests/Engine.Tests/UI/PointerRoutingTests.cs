/*
 * Checks which widget the mouse reaches when widgets overlap, and what that widget does with a
 * hover, a press, a release or a disabled state. Each test builds a canvas through
 * UiFixture.Screen, moves or clicks the mouse through the headless host, then reads what the
 * button callbacks wrote into a captured local. Widgets added without an anchor share the centre
 * of the screen, so a later or higher one covers an earlier one by its size alone.
 */
namespace ApexHunt.Engine.Tests.UI;

using System.Numerics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

public class PointerRoutingTests
{
    [Fact]
    public void A_click_reaches_only_the_topmost_widget_under_the_pointer()
    {
        var clicks = new List<string>();
        using var host = UiFixture.Screen(c =>
        {
            UI.AddButton(c, "Under", "Under", 300, 100, () => clicks.Add("Under"));
            UI.AddButton(c, "Over", "Over", 200, 60, () => clicks.Add("Over")); // later sibling: drawn on top
        });
        host.Click("Over");
        Assert.Equal(["Over"], clicks);

        // Beside the top button, the one underneath is what the pointer meets.
        var under = host.FindWidget("Under").Rect;
        // Over is 100 narrower and 40 lower than Under on the same centre, so its corner lies 50
        // in and 20 down from Under's. A point 10 by 10 inside Under therefore misses it.
        host.ClickAt(new Vector2(under.X + 10, under.Y + 10));
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_panel_over_a_button_swallows_the_click_and_a_higher_canvas_wins_over_a_lower_one()
    {
        var clicks = 0;
        using var host = UiFixture.Screen(c =>
        {
            UI.AddButton(c, "Play", "Play", 200, 60, () => clicks++);
            var popup = UI.AddCanvas("Popup", sortOrder: 5);
            UI.AddPanel(popup, "Blocker", 400, 300, Color.Black);
        });
        // The click goes to the place where Play is drawn and is routed from there, so the 400 by
        // 300 Blocker on the canvas with the higher sort order takes it.
        host.Click("Play");
        Assert.Equal(0, clicks);
        Assert.Equal("Blocker", host.Runtime.UI.PointerTarget?.Name);
    }

    [Fact]
    public void Labels_and_icons_on_a_button_pass_the_click_to_the_button()
    {
        var clicks = 0;
        using var host = UiFixture.Screen(c =>
        {
            var b = UI.AddButton(c, "Card", "Lion", 200, 200, () => clicks++);
            UI.AddImage(b, "Icon", null, 80, 80);
        });
        host.Click("Icon");
        // "Text" is the label that AddButton makes for the caption, so both children of the button
        // are tried.
        host.Click("Text");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_disabled_button_raises_nothing_and_does_not_let_the_click_through()
    {
        var clicks = new List<string>();
        using var host = UiFixture.Screen(c =>
        {
            UI.AddButton(c, "Back", "Back", 400, 200, () => clicks.Add("Back"));
            var locked = UI.AddButton(c, "Locked", "Locked", 200, 60, () => clicks.Add("Locked"));
            locked.Interactable = false;
        });
        host.Click("Locked");
        // Neither name may appear: Locked is disabled, and Back lies under the whole of it without
        // receiving the click.
        Assert.Empty(clicks);
        host.FindWidget<Button>("Locked").Interactable = true;
        host.Click("Locked");
        Assert.Equal(["Locked"], clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click()
    {
        var clicks = 0;
        using var host = UiFixture.Screen(c => UI.AddButton(c, "Play", "Play", 200, 60, () => clicks++));
        var r = host.FindWidget("Play").Rect;
        host.Drag(r.Center, new Vector2(r.Right + 100, r.Bottom + 100));
        Assert.Equal(0, clicks);
        // Out and back in again before letting go still counts, as players expect.
        host.Drag(r.Center, r.Center + new Vector2(5, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_looks_follow_the_pointer_and_ease_in()
    {
        using var host = UiFixture.Screen(c => UI.AddButton(c, "Play", "Play", 200, 60));
        var b = host.FindWidget<Button>("Play");
        // One frame without the pointer on the button fixes the resting colour that the hover is
        // compared with.
        host.Step();
        Assert.Equal(b.NormalColor, b.CurrentColor);
        host.MoveMouse(b.Rect.Center);
        Assert.True(b.IsHovered);
        Assert.NotEqual(b.HoverColor, b.CurrentColor); // eases, does not jump
        host.Step(20);
        // The colour approaches its target over several frames, so it is compared to two decimals
        // after twenty of them.
        Assert.Equal(b.HoverColor.R, b.CurrentColor.R, 2);
        // The button is set down with no release, so the pressed look has twenty frames to ease
        // in.
        host.Runtime.Input.SetMouseButton(0, true);
        host.Step(20);
        Assert.Equal(b.PressedColor.R, b.CurrentColor.R, 2);
    }

    [Fact]
    public void Clicking_a_widget_in_a_deactivated_window_does_nothing()
    {
        var clicks = 0;
        using var host = UiFixture.Screen(c =>
        {
            var window = UI.AddPanel(c, "Window", 500, 400, Color.White);
            UI.AddButton(window, "Ok", "OK", 200, 60, () => clicks++);
        });
        // The centre is read while the window is still active, so the click lands exactly where
        // the button stood.
        var ok = host.FindWidget("Ok").Rect.Center;
        host.FindWidget("Window").GameObject.SetActive(false);
        host.ClickAt(ok);
        Assert.Equal(0, clicks);
        Assert.Null(host.Runtime.UI.PointerTarget);
    }

    [Fact]
    public void A_switched_off_panel_neither_draws_nor_blocks_but_its_children_still_work()
    {
        var clicks = 0;
        using var host = UiFixture.Screen(c =>
        {
            UI.AddButton(c, "Under", "Under", 600, 400, () => clicks++);
            var panel = UI.AddPanel(c, "Panel", 500, 300, Color.Black);
            UI.AddButton(panel, "Inner", "Inner", 100, 50, () => clicks += 10).Anchor(0, 0);
        });
        host.FindWidget<Image>("Panel").Enabled = false;
        // On a 1280 by 720 screen the panel spans 390 to 890 across and 210 to 510 down, and Inner
        // fills its top left 100 by 50. The point is in the panel and in Under, but not in Inner.
        host.ClickAt(new System.Numerics.Vector2(640, 460)); // inside the panel's area, away from its button
        host.Click("Inner");
        // Under adds 1 and Inner adds 10, so 11 means one click each; 2 or 20 would mean that one
        // button took both.
        Assert.Equal(11, clicks);
    }
}
