/*
 * Presses keys on a small headless screen and checks which widget carries the focus ring and what
 * was clicked. Start builds the same six widgets for each test, and their buttons add their names
 * to a shared click list. Positions are offsets from the centre with Y growing downwards, so the
 * arrow and tab orders can be read off the coordinates. Ringed reports the selected widget only
 * while the ring is visible.
 */
namespace ApexHunt.Engine.Tests.UI;

using System.Numerics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

/// <summary>The menus' focus ring over a small screen: what it can rest on, how it moves, what pressing does.</summary>
public class FocusRingTests
{
    private static (HeadlessHost Host, List<string> Clicks, Slider Slider, TextInput Field) Start()
    {
        var clicks = new List<string>();
        // Filled in by the callback below, which must have run by the time Screen returns. The
        // compiler cannot see that, hence the null start and the "!" on return.
        Slider? slider = null;
        TextInput? field = null;
        var host = UiFixture.Screen(canvas =>
        {
            UI.AddButton(canvas, "Top Left", "A", 200, 60, () => clicks.Add("Top Left")).Place(-300, -200, 200, 60);
            UI.AddButton(canvas, "Top Right", "B", 200, 60, () => clicks.Add("Top Right")).Place(300, -200, 200, 60);
            var off = UI.AddButton(canvas, "Disabled", "C", 200, 60, () => clicks.Add("Disabled"));
            off.Place(0, -100, 200, 60);
            // It lies between the slider and the top row, right in the path of the up arrow, so a
            // ring that failed to skip it would stop here.
            off.Interactable = false;
            slider = UI.AddSlider(canvas, "Volume", 0, 1, 0.5f, 300, 30);
            slider.Position = new Vector2(0, 0);
            slider.Step = 0.1f;
            field = UI.AddTextInput(canvas, "Name", "name");
            field.Position = new Vector2(0, 100);
            var main = UI.AddButton(canvas, "Main", "Go", 200, 60, () => clicks.Add("Main"));
            main.Place(0, 200, 200, 60);
            // Makes this the first stop of the ring, although it is added last and sits lowest.
            main.FocusPriority = 1;
        });
        return (host, clicks, slider!, field!);
    }

    private static string? Ringed(HeadlessHost host) => host.Runtime.UI.FocusVisible ? host.Runtime.UI.Selected?.Name : null;

    [Fact]
    public void The_first_press_shows_the_ring_on_the_main_button_and_arrows_skip_what_cannot_be_pressed()
    {
        var (host, clicks, _, _) = Start();
        // The underscores above are discards, but this one is a real variable: it disposes the
        // host when the test ends.
        using var _ = host;
        host.PressKey(Key.UpArrow);
        Assert.Equal("Main", Ringed(host));
        Assert.Empty(clicks);
        host.PressKey(Key.UpArrow);
        Assert.Equal("Name", Ringed(host));
        host.PressKey(Key.UpArrow);
        Assert.Equal("Volume", Ringed(host));
        host.PressKey(Key.UpArrow);
        // The slider at x = 0 is equally far from the buttons at -300 and 300, so either may win.
        // Pressing right then ends on "Top Right" from both: it moves there from the left one and
        // has nowhere further to go from the right one.
        Assert.Contains(Ringed(host), new[] { "Top Left", "Top Right" });
        host.PressKey(Key.RightArrow);
        Assert.Equal("Top Right", Ringed(host));
        host.PressKey(Key.Enter);
        Assert.Equal(["Top Right"], clicks);
    }

    [Fact]
    public void Left_and_right_move_a_ringed_slider_as_the_player_would_and_tab_walks_in_reading_order()
    {
        var (host, _, slider, _) = Start();
        using var _ = host;
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        host.Runtime.UI.Select(slider);
        host.PressKey(Key.RightArrow);
        host.PressKey(Key.RightArrow);
        host.PressKey(Key.LeftArrow);
        // 0.5 + 0.1 + 0.1 - 0.1 = 0.6, so the very first press already moves the slider once it
        // has been selected from code.
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal(3, changes.Count);
        Assert.Equal("Volume", Ringed(host));
        var order = new List<string?>();
        // Five presses for five usable widgets: the walk goes down from the slider, wraps to the
        // top row, takes it left to right and returns to where it began.
        for (var i = 0; i < 5; i++)
        {
            host.PressKey(Key.Tab);
            order.Add(Ringed(host));
        }
        Assert.Equal(["Name", "Main", "Top Left", "Top Right", "Volume"], order);
    }

    [Fact]
    public void Enter_on_a_text_field_lets_the_player_type_and_tab_leaves_it()
    {
        var (host, _, _, field) = Start();
        using var _ = host;
        host.Runtime.UI.Select(field);
        host.PressKey(Key.Enter);
        // Being ringed and being typed into are separate states: Select gives the first, and Enter
        // adds the second.
        Assert.True(field.IsFocused);
        host.Type("Leo");
        host.PressKey(Key.UpArrow);
        Assert.Equal("Name", Ringed(host)); // arrows do not leave a field being typed in
        host.PressKey(Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal("Leo", field.Text);
    }

    [Fact]
    public void In_play_and_while_something_waits_for_a_key_the_ring_neither_shows_nor_presses()
    {
        var (host, clicks, _, _) = Start();
        using var _ = host;
        host.Runtime.Input.Context = InputContext.Play;
        host.PressKey(Key.DownArrow);
        host.PressKey(Key.Enter);
        Assert.Null(Ringed(host));
        host.Runtime.Input.Context = InputContext.Menu;
        var owner = new object();
        host.Runtime.UI.CaptureInput(owner);
        host.PressKey(Key.DownArrow);
        host.Click("Main");
        Assert.Null(Ringed(host));
        Assert.Empty(clicks);
        // Released with the same object that captured. The click that follows proves the button
        // works, so it was the capture that blocked the earlier one, and that click was not
        // delivered late.
        host.Runtime.UI.ReleaseInput(owner);
        host.Click("Main");
        Assert.Equal(["Main"], clicks);
    }
}
