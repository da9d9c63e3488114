/*
 * Checks the widgets that hold a value: slider, toggle and text field. The rule running through
 * the tests is that a change made by mouse or keyboard raises an event, while a value assigned by
 * code raises none. Events are collected in local lists, so both the order and the number of
 * reports can be compared. Text goes to a field only after a click has focused it, so the typing
 * tests click first.
 */
namespace ApexHunt.Engine.Tests.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;

public class ValueWidgetTests
{
    [Fact]
    public void A_slider_set_by_code_raises_nothing_while_one_moved_by_the_mouse_reports_each_new_value()
    {
        var changes = new List<float>();
        using var host = UiFixture.Screen(c =>
        {
            var s = UI.AddSlider(c, "Volume", 0, 1, 0.5f, 400, 40);
            s.ValueChanged += changes.Add;
        });
        var slider = host.FindWidget<Slider>("Volume");
        // Leaves the handle away from the left end, so the press at the start of the drag is
        // itself a change and is reported.
        slider.Value = 0.9f;
        host.Step(3);
        Assert.Empty(changes);

        var r = slider.Rect;
        // The handle's travel stops half the slider's height short of either end. At 400 by 40
        // that is 20 pixels, so a drag between the two insets covers exactly 0 to 1.
        var inset = r.Height * 0.5f;
        host.Drag(new Vector2(r.X + inset, r.Center.Y), new Vector2(r.Right - inset, r.Center.Y), steps: 4);
        Assert.Equal(0f, changes[0], 3);
        Assert.Equal(1f, changes[^1], 3);
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(5, changes.Count); // press plus four moves, each a new value
    }

    [Theory]
    [InlineData(0f, 10f, 15f, false, 10f)]
    [InlineData(0f, 10f, -3f, false, 0f)]
    [InlineData(0f, 100f, 42.6f, true, 43f)]
    [InlineData(0f, 1f, float.NaN, false, 0f)]
    public void A_code_set_value_is_kept_inside_the_range(float min, float max, float set, bool whole, float expected)
    {
        using var host = HeadlessHost.Start();
        // The range is set while the component is being added, so it is in force before Value is
        // assigned. Values outside it go to the nearer end, 42.6 becomes 43 with whole numbers,
        // and NaN falls back to the minimum.
        var s = new GameObject("S").AddComponent<Slider>(x => { x.Min = min; x.Max = max; x.WholeNumbers = whole; });
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void A_progress_bar_ignores_the_mouse()
    {
        var changes = 0;
        using var host = UiFixture.Screen(c =>
        {
            var s = UI.AddSlider(c, "Loading", 0, 100, 30, 400, 20);
            s.Interactable = false;
            s.ValueChanged += _ => changes++;
        });
        // The click lands mid-bar, which would move a live slider to about 50, so a value still at
        // 30 shows that the input was ignored.
        host.Click("Loading");
        Assert.Equal(0, changes);
        Assert.Equal(30f, host.FindWidget<Slider>("Loading").Value);
    }

    [Fact]
    public void A_toggle_flips_and_reports_on_a_click_but_not_when_set_by_code()
    {
        var seen = new List<bool>();
        using var host = UiFixture.Screen(c => UI.AddToggle(c, "Music", "Music", true).Changed += seen.Add);
        var t = host.FindWidget<Toggle>("Music");
        t.IsOn = false;
        host.Step();
        Assert.Empty(seen);
        host.Click("Music");
        host.Click("Text"); // the caption is part of the toggle
        // The code had switched it off without a report, so the first click turns it on and the
        // second turns it off again.
        Assert.Equal([true, false], seen);
        Assert.False(t.IsOn);
    }

    [Fact]
    public void A_text_field_takes_typing_only_while_focused_and_submits_on_enter()
    {
        var changes = new List<string>();
        var submitted = new List<string>();
        using var host = UiFixture.Screen(c =>
        {
            var f = UI.AddTextInput(c, "Spawn", "Spawn ID");
            f.MaxLength = 4;
            f.Changed += changes.Add;
            f.Submitted += submitted.Add;
        });
        var field = host.FindWidget<TextInput>("Spawn");
        // Nothing has focus yet, so these characters are dropped and do not turn up once the field
        // is clicked.
        host.Type("12");
        Assert.Equal("", field.Text);

        host.Click("Spawn");
        Assert.True(field.IsFocused);
        host.Type("12345");
        Assert.Equal("1234", field.Text);
        host.PressKey(Key.Backspace);
        // Typing five characters in one call gives a single report, already cut to the maximum
        // length of 4; backspace gives the second.
        Assert.Equal(["1234", "123"], changes);
        host.PressKey(Key.Enter);
        Assert.Equal(["123"], submitted);
        Assert.False(field.IsFocused);

        field.Text = "77";
        host.Step();
        // The count still stands at the two earlier reports, since assigning Text raised none.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void A_click_elsewhere_or_escape_leaves_the_text_field()
    {
        using var host = UiFixture.Screen(c =>
        {
            UI.AddTextInput(c, "Name", "Name").Position = new Vector2(0, -100);
            UI.AddButton(c, "Ok", "OK").Position = new Vector2(0, 100);
        });
        var field = host.FindWidget<TextInput>("Name");
        host.Click("Name");
        host.Click("Ok");
        Assert.False(field.IsFocused);
        host.Click("Name");
        host.PressKey(Key.Escape);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Holding_backspace_keeps_deleting_after_a_short_delay()
    {
        using var host = UiFixture.Screen(c => UI.AddTextInput(c, "Name", "Name"));
        var field = host.FindWidget<TextInput>("Name");
        host.Click("Name");
        host.Type("abcdefghij");
        // The key is held down instead of tapped: the first frame deletes one letter at once, and
        // repeats start only after the delay.
        host.Runtime.Input.SetKey(Key.Backspace, true);
        host.Step();
        Assert.Equal("abcdefghi", field.Text);
        host.StepSeconds(0.3f);
        Assert.Equal("abcdefghi", field.Text); // still inside the delay
        host.StepSeconds(0.4f);
        // About 0.7 seconds in, at least two of the nine letters left have gone, yet the field is
        // not empty, so the repeat runs at a measured pace.
        Assert.InRange(field.Text.Length, 1, 7);
        host.Runtime.Input.SetKey(Key.Backspace, false);
        var left = field.Text;
        host.Step(10);
        Assert.Equal(left, field.Text);
    }
}
