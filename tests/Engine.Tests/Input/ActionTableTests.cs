/*
 * Checks the layer between raw input and named actions: default bindings, stick and trigger
 * shaping, device switching, menu repeat, and the editable binding table with its text form. Live
 * tests set raw keys, buttons or axes on the host's input state and then call Step, because edges
 * such as down and up are worked out per frame. Table tests need no host: they work on ActionMap
 * and Binding directly and use what Assign and Load return to see swaps and rejected entries.
 */
namespace ApexHunt.Engine.Tests.Input;

using System.Numerics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;

/// <summary>The named actions: every default binding drives its action; the table's storage, clashes and pad feel.</summary>
public class ActionTableTests
{
    /// <summary>Every default binding of every pressable action, as (action, binding token).</summary>
    public static TheoryData<InputAction, string> DefaultBindings()
    {
        var data = new TheoryData<InputAction, string>();
        // Whole axes are left out: they have no pressed state, and Hold has no case for them.
        // Tokens rather than bindings are passed on, so the parser is exercised too.
        foreach (var (action, bindings) in ActionMap.Defaults)
            foreach (var b in bindings)
                if (b.Kind != BindingKind.MouseAxis && b.Kind != BindingKind.PadAxis) data.Add(action, b.Token);
        return data;
    }

    /// <summary>
    /// Puts a binding into its held or released state in the raw input; the action reacts at the
    /// next Step. Half-axis bindings go to the end of their side, 1 or -1, and back to 0.
    /// </summary>
    private static void Hold(InputState input, Binding b, bool held)
    {
        switch (b.Kind)
        {
            case BindingKind.Key: input.SetKey((Key)b.Code, held); break;
            case BindingKind.MouseButton: input.SetMouseButton(b.Code, held); break;
            case BindingKind.PadButton: input.SetPadButton((PadButton)b.Code, held); break;
            case BindingKind.PadAxisPositive: input.SetPadAxis((PadAxis)b.Code, held ? 1f : 0f); break;
            case BindingKind.PadAxisNegative: input.SetPadAxis((PadAxis)b.Code, held ? -1f : 0f); break;
        }
    }

    [Theory]
    [MemberData(nameof(DefaultBindings))]
    public void Every_default_key_button_and_stick_drives_its_action_down_held_and_up(InputAction action, string token)
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        Assert.True(Binding.TryParse(token, out var b));
        input.SetPadConnected(true, "Test pad");
        Hold(input, b, true);
        host.Step();
        Assert.True(input.GetActionDown(action), $"{token} did not press {action}");
        Assert.True(input.GetAction(action));
        Assert.Equal(1f, input.GetActionValue(action), 3);
        // Nothing new is fed in, so the down edge must be gone while the action stays held.
        host.Step();
        Assert.False(input.GetActionDown(action));
        Assert.True(input.GetAction(action));
        Hold(input, b, false);
        host.Step();
        Assert.True(input.GetActionUp(action));
        Assert.False(input.GetAction(action));
        // The pad is connected in the keyboard cases too, so the active device has to follow use,
        // not connection.
        Assert.Equal(b.IsPad ? InputDevice.Gamepad : InputDevice.KeyboardMouse, input.ActiveDevice);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.1f, 0.1f, 0f, 0f)] // inside the dead zone: still
    [InlineData(-0.7f, 0.7f, -0.7071f, -0.7071f)] // a full diagonal is not faster than straight
    public void The_left_stick_moves_with_a_round_dead_zone_and_up_as_forward(float x, float y, float moveX, float moveY)
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetPadConnected(true);
        // Stick Y is negative when pushed up, so -1 comes out as Move.Y 1. The diagonal (-0.7,
        // 0.7) has length 0.99 and is expected at length 1; (0.1, 0.1) has length 0.14 and reads
        // as zero.
        input.SetPadAxis(PadAxis.LeftX, x);
        input.SetPadAxis(PadAxis.LeftY, y);
        host.Step();
        Assert.Equal(moveX, input.Move.X, 2);
        Assert.Equal(moveY, input.Move.Y, 2);
        Assert.True(input.Move.Length() <= 1.0001f);
    }

    [Fact]
    public void A_half_pushed_look_stick_turns_less_than_half_as_fast_and_inverting_flips_only_up_and_down()
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetPadAxis(PadAxis.RightX, 1f);
        input.SetPadAxis(PadAxis.RightY, -1f);
        host.Step();
        var full = input.LookPad;
        Assert.True(full.X > 0 && full.Y > 0, "right and up on the stick look right and up");
        input.SetPadAxis(PadAxis.RightX, 0.55f);
        input.SetPadAxis(PadAxis.RightY, 0f);
        host.Step();
        // A push of 0.55 may give at most 40% of full speed, so the response has to fall below a
        // straight line.
        Assert.InRange(input.LookPad.X, 0.01f, full.X * 0.4f);

        input.InvertLook = true;
        input.LookSensitivity = 2f;
        input.SetPadAxis(PadAxis.RightX, 0f);
        // Ten pixels at 0.1 per pixel and sensitivity 2 make 2. Pointer Y grows downwards, so -10
        // is a move up, which inverting turns into -2; X keeps its sign.
        input.SetMouseDelta(new Vector2(10, -10));
        host.Step();
        Assert.Equal(new Vector2(2f, -2f), input.LookMouse);
    }

    [Theory]
    [InlineData(0.56f, 0.45f, true)] // held once past half way, until well back
    [InlineData(0.56f, 0.30f, false)]
    [InlineData(0.45f, 0.45f, false)]
    public void A_trigger_reads_as_its_button_past_half_way_and_lets_go_below_a_lower_mark(float first, float then, bool stillHeld)
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetPadAxis(PadAxis.RightTrigger, first);
        // The first value needs a frame of its own, because the reading at 0.45 depends on whether
        // the trigger was already pressed. The press mark lies between 0.45 and 0.56, the release
        // mark between 0.30 and 0.45.
        host.Step();
        input.SetPadAxis(PadAxis.RightTrigger, then);
        host.Step();
        Assert.Equal(stillHeld, input.GetAction(InputAction.Bite));
    }

    [Fact]
    public void Pulling_the_pad_out_lets_go_of_what_it_held_and_hands_the_hints_back_to_the_keyboard()
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetPadConnected(true, "Test pad");
        input.SetPadButton(PadButton.LeftTrigger, true);
        input.SetPadAxis(PadAxis.LeftY, -1f);
        host.Step();
        Assert.True(input.GetAction(InputAction.Run));
        Assert.Equal(InputDevice.Gamepad, input.ActiveDevice);
        Assert.Equal("Test pad", input.PadName);
        // The button and stick are still set when the pad goes; disconnecting must clear them, and
        // the next frame reports an ordinary up edge.
        input.SetPadConnected(false);
        host.Step();
        Assert.True(input.GetActionUp(InputAction.Run));
        Assert.Equal(Vector2.Zero, input.Move);
        Assert.False(input.PadConnected);
        Assert.Equal(InputDevice.KeyboardMouse, input.ActiveDevice);
    }

    [Theory]
    [InlineData(InputContext.Menu, "key:esc", true)]
    [InlineData(InputContext.Menu, "pad:b", true)]
    [InlineData(InputContext.Menu, "pad:start", false)]
    [InlineData(InputContext.Play, "key:esc", true)]
    [InlineData(InputContext.Play, "pad:start", true)]
    [InlineData(InputContext.Play, "pad:b", false)] // B crouches in play
    public void The_back_key_is_back_in_menus_and_pause_in_play(InputContext context, string token, bool back)
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        // Escape is bound to both Back and Pause, so what BackKeyDown accepts depends on the
        // context set before the step.
        input.Context = context;
        Binding.TryParse(token, out var b);
        Hold(input, b, true);
        host.Step();
        Assert.Equal(back, input.BackKeyDown);
    }

    [Fact]
    public void A_held_menu_direction_steps_once_then_repeats_after_a_pause()
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetPadButton(PadButton.DPadDown, true);
        var steps = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            if (input.NavigateDown) steps.Add(frame);
        }
        Assert.Equal(0, steps[0]);
        Assert.InRange(steps[1], 22, 26); // after about 0.4 s
        // One step at frame 0, one near frame 24, then four to seven more in the remaining 35
        // frames: a repeat about every five to eight frames.
        Assert.InRange(steps.Count, 6, 9);
    }

    [Fact]
    public void The_table_survives_its_text_and_a_bad_text_keeps_the_defaults_and_says_what_it_dropped()
    {
        var map = new ActionMap();
        map.Assign(InputAction.Jump, 0, Binding.Of(Key.K), out _);
        map.Assign(InputAction.Bite, 2, Binding.Of(PadButton.X), out _);
        var copy = new ActionMap();
        Assert.Empty(copy.Load(map.ToText()));
        Assert.Equal(Binding.Of(Key.K), copy.Get(InputAction.Jump, 0));
        Assert.Equal(Binding.Of(PadButton.X), copy.Get(InputAction.Bite, 2));

        var problems = copy.Load("""{"Jump":["key:nosuch","","pad:a",""],"Fly":["key:f","","",""],"Bite":["pad:a","","",""],"Run":["key:j","key:j","",""]}""");
        // This copy had K here from the first load, so Space shows that a rejected token falls
        // back to the default, not to the previous table.
        Assert.Equal(Binding.Of(Key.Space), copy.Get(InputAction.Jump, 0));
        Assert.Equal(Binding.Of(Key.J), copy.Get(InputAction.Run, 0));
        Assert.True(copy.Get(InputAction.Run, 1).IsNone);
        Assert.Equal(4, problems.Count); // the unknown key, the unknown action, a pad button in a key slot, J twice

        Assert.NotEmpty(copy.Load("{not json"));
        // Unreadable text resets the whole table instead of keeping what the last load left.
        Assert.True(copy.IsDefault);
        Assert.Empty(copy.Load(""));
    }

    [Fact]
    public void Binding_a_key_another_action_has_swaps_them_and_other_contexts_keep_theirs()
    {
        var map = new ActionMap();
        // F bites; giving it to Scent hands Scent's Q to Bite.
        var loser = map.Assign(InputAction.Scent, 0, Binding.Of(Key.F), out var gaveBack);
        // Assign returns the action that lost the binding, and the out value is what that action
        // received in exchange.
        Assert.Equal(InputAction.Bite, loser);
        Assert.Equal(Binding.Of(Key.Q), gaveBack);
        Assert.Equal(Binding.Of(Key.Q), map.Get(InputAction.Bite, 1));
        Assert.Null(map.ClashOf(InputAction.Scent, Binding.Of(Key.F)));
        // Escape pauses in play and steps back in menus: both keep it.
        Assert.Null(map.Assign(InputAction.Pause, 1, Binding.Of(Key.Escape), out _));
        Assert.Equal(Binding.Of(Key.Escape), map.Get(InputAction.Back, 0));
        // A pad button in a key slot, and rebinding looking, are refused.
        Assert.False(map.Set(InputAction.Jump, 0, Binding.Of(PadButton.A)));
        // Null also comes back when the change is refused, so the return value cannot tell the two
        // apart; the next check shows that the binding stayed.
        Assert.Null(map.Assign(InputAction.LookHorizontal, 0, Binding.Of(Key.L), out _));
        Assert.Equal(Binding.MouseMotion(0), map.Get(InputAction.LookHorizontal, 0));
    }

    [Theory]
    [InlineData("key:space", "Space")]
    [InlineData("key:rightshift", "Right Shift")]
    [InlineData("mouse:0", "Left click")]
    [InlineData("pad:righttrigger", "RT")]
    [InlineData("axis:lefty-", "Left stick up")]
    [InlineData("axis:rightx", "Right stick")]
    public void Tokens_read_back_to_the_binding_they_were_written_from(string token, string name)
    {
        // A sign at the end of an axis token picks one half of the axis; without one the token
        // means the whole axis.
        Assert.True(Binding.TryParse(token, out var b));
        Assert.Equal(token, b.Token);
        Assert.Equal(name, b.Name);
    }

    /// <summary>
    /// Enum.TryParse accepts digits as an enum value, so a parser built on it needs its own check
    /// to refuse "pad:7". The others lack a name or a prefix, or, for "mouse:9", give a button
    /// number that is not accepted.
    /// </summary>
    [Theory]
    [InlineData("pad:7")]
    [InlineData("axis:")]
    [InlineData("mouse:9")]
    [InlineData("key:")]
    [InlineData("space")]
    public void Tokens_it_cannot_read_are_refused(string token) => Assert.False(Binding.TryParse(token, out _));
}
