/*
 * Plays a hunt in a headless host and drives it through the runtime's input object, then checks
 * the animal, the pause popup, the captions and the control hints. InPlay builds a running hunt
 * that has a player animal. After that a test changes the input state, steps the host so that the
 * game can react, and only then asserts. The order matters because nothing is read back until some
 * steps have passed. Do and Tap let one test body serve both the keyboard and the pad.
 */
namespace ApexHunt.Game.Tests.Controls;

using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Tests.Mission;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>A hunt played through the input seam: the keyboard and a simulated pad drive the same actions; focus loss and captions.</summary>
public class PlayInputTests
{
    /// <summary>
    /// Returns once the manager has a player and ten more steps have run, so tests start with an
    /// animal that can already be steered. The caller owns the fixture and has to dispose it.
    /// </summary>
    private static (MissionFixture M, AnimalController Animal) InPlay()
    {
        var m = MissionFixture.Start([[Gazelle]]);
        m.Host.RunUntil(() => m.Manager.player is not null, 600, "the player's animal");
        m.Host.Step(10);
        return (m, m.Manager.player!.GetComponent<AnimalController>()!);
    }

    // What each device does for an action: hold it (true) or let go (false).
    private static void Do(InputState input, bool pad, InputAction action, bool held)
    {
        // The two branches treat an unlisted action differently: the pad switch does nothing,
        // while the key switch falls through to Escape, which is also how Pause is pressed. A new
        // action therefore needs a case in both.
        if (pad)
        {
            switch (action)
            {
                // Forward is the negative end of the stick's Y axis. The triggers are axes too, so
                // holding one means 1 and letting go means 0.
                case InputAction.MoveForward: input.SetPadAxis(PadAxis.LeftY, held ? -1f : 0f); break;
                case InputAction.Run: input.SetPadAxis(PadAxis.LeftTrigger, held ? 1f : 0f); break;
                case InputAction.Jump: input.SetPadButton(PadButton.A, held); break;
                case InputAction.Bite: input.SetPadAxis(PadAxis.RightTrigger, held ? 1f : 0f); break;
                case InputAction.Crouch: input.SetPadButton(PadButton.B, held); break;
                case InputAction.Scent: input.SetPadButton(PadButton.Y, held); break;
                case InputAction.Pause: input.SetPadButton(PadButton.Start, held); break;
            }
            return;
        }
        var key = action switch
        {
            InputAction.MoveForward => Key.W,
            InputAction.Run => Key.LeftShift,
            InputAction.Jump => Key.Space,
            InputAction.Bite => Key.F,
            InputAction.Crouch => Key.C,
            InputAction.Scent => Key.Q,
            _ => Key.Escape,
        };
        input.SetKey(key, held);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_animal_walks_runs_crouches_sniffs_jumps_and_bites_and_the_hunt_pauses_from_the_keys_and_from_the_pad(bool pad)
    {
        var (m, animal) = InPlay();
        // Here the underscore is a real local and not a discard, so the fixture is disposed when
        // the test ends.
        using var _ = m;
        var host = m.Host;
        var input = host.Runtime.Input;
        if (pad) input.SetPadConnected(true, "Test pad");
        Assert.Equal(InputContext.Play, input.Context);

        Do(input, pad, InputAction.MoveForward, true);
        host.Step(40);
        // The walking speed is kept as the baseline for running, which has to beat it by more than
        // 2. A walk at 3, for example, needs a run above 5.
        var walking = animal.Speed;
        Assert.True(walking > 2f, $"walking at {walking}");
        Do(input, pad, InputAction.Run, true);
        host.Step(40);
        Assert.True(animal.Speed > walking + 2f, $"running at {animal.Speed}, walking at {walking}");
        Do(input, pad, InputAction.Run, false);

        // Forward stays held until the sniff has been checked, so crouching and sniffing are both
        // tested with the movement input still on.
        Do(input, pad, InputAction.Crouch, true);
        host.Step(3);
        Assert.True(animal.IsCrouching);
        Do(input, pad, InputAction.Crouch, false);
        Do(input, pad, InputAction.Scent, true);
        host.Step(3);
        Assert.True(animal.IsSniffing);
        Do(input, pad, InputAction.Scent, false);
        Do(input, pad, InputAction.MoveForward, false);

        // The bite is held for two steps and released for two more, and exactly one attack is
        // expected. A bite that repeated while held, or fired again on release, would raise the
        // count.
        var bites = 0;
        animal.Attacked += (_, _, _) => bites++;
        Do(input, pad, InputAction.Bite, true);
        host.Step(2);
        Do(input, pad, InputAction.Bite, false);
        host.Step(2);
        Assert.Equal(1, bites);

        Do(input, pad, InputAction.Jump, true);
        // Four steps are enough to leave the ground. The 60 steps after the release give the jump
        // time to play out before the pause is tried.
        host.Step(4);
        Assert.False(animal.IsGrounded);
        Do(input, pad, InputAction.Jump, false);
        host.Step(60);

        // Only one kind of device has been used so far, so the active device must match the
        // theory's argument.
        Assert.Equal(pad ? InputDevice.Gamepad : InputDevice.KeyboardMouse, input.ActiveDevice);
        Do(input, pad, InputAction.Pause, true);
        host.Step(3);
        // The control is let go before the popup is checked, so the pause has to outlast the
        // press.
        Do(input, pad, InputAction.Pause, false);
        host.Step(3);
        Assert.NotNull(m.Popup(WindowType.Pause));
        Assert.Equal(InputContext.Menu, input.Context);

        // The popup without a mouse: the ring starts on Resume, and confirming resumes.
        if (pad) input.PressPadButton(PadButton.DPadDown);
        else input.PressKey(Key.DownArrow);
        host.Step(2);
        Assert.Equal("Resume Button", host.Runtime.UI.Selected?.Name);
        if (pad) input.PressPadButton(PadButton.A);
        else input.PressKey(Key.Enter);
        // Closing gets 20 steps before the popup must be gone and both the time scale and the
        // input context must be back to play.
        host.Step(20);
        Assert.Null(m.Popup(WindowType.Pause));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(InputContext.Play, input.Context);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_the_window_focus_pauses_a_hunt_and_frees_the_pointer_unless_the_player_turned_it_off(bool option, bool pauses)
    {
        var (m, _) = InPlay();
        using var __ = m;
        // The option is set after the hunt has begun, so it has to count at the moment the focus
        // goes and not just at start-up.
        GlobalValue.PauseOnFocusLoss = option;
        var input = m.Host.Runtime.Input;
        // W is held down when the focus goes. Both rows then expect it to read as released, so
        // held keys are dropped whether or not the hunt pauses.
        input.SetKey(Key.W, true);
        m.Host.Step(2);
        input.SetWindowFocus(false);
        m.Host.Step(3);
        Assert.Equal(pauses, m.Popup(WindowType.Pause) is not null);
        Assert.False(input.GetKey(Key.W));
        if (pauses)
        {
            Assert.Equal(PopupHandler.PausedTimeScale, Time.TimeScale);
            Assert.Equal(CursorLockMode.None, input.CursorLock);
        }
        else Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_warning_before_a_strike_is_captioned_at_the_bottom_with_its_direction_only_with_captions_on()
    {
        var (m, animal) = InPlay();
        using var _ = m;
        var host = m.Host;
        var prey = m.Prey().First(p => p.GetComponent<AnimalVoice>() is not null);
        var voice = prey.GetComponent<AnimalVoice>()!;
        // A negative multiple of the camera's right vector puts the prey 8 units to the left of
        // the view, which is why the caption has to say "left".
        prey.Transform.Position = animal.Transform.Position + Camera.Main!.Transform.Right * -8f;
        host.Step(2);

        // The first call is made with captions off and must leave no text. Without it, the later
        // match could come from something that is shown regardless of the option.
        voice.Call(CallKind.Warn);
        host.Step(2);
        Assert.DoesNotContain(host.ScreenTexts(), t => t.Contains("snarls", StringComparison.Ordinal));

        Accessibility.Options.Captions = true;
        voice.Call(CallKind.Warn);
        host.Step(2);
        var line = Assert.Single(host.ScreenTexts(), t => t.Contains("snarls", StringComparison.Ordinal));
        Assert.Contains(voice.Species, line);
        Assert.Contains("left", line);
        // Five seconds later the caption must have gone by itself, with no further call to clear
        // it.
        host.StepSeconds(5f);
        Assert.DoesNotContain(host.ScreenTexts(), t => t.Contains("snarls", StringComparison.Ordinal));
    }

    [Fact]
    public void The_controls_bar_and_the_hints_show_the_pads_buttons_while_it_is_played_and_the_keys_when_the_keyboard_is()
    {
        var (m, _) = InPlay();
        using var __ = m;
        var host = m.Host;
        var input = host.Runtime.Input;
        host.Step(2);
        var texts = host.ScreenTexts();
        // These checks compare whole texts, so "WASD" has to be a label of its own and not part of
        // a longer one.
        Assert.Contains("WASD", texts);
        Assert.Contains("Click / F", texts);
        Assert.Contains("Wheel", texts);

        input.SetPadConnected(true, "Test pad");
        // A pad button is pressed after connecting, so the pad has been used, not merely plugged
        // in, before the labels are expected to change.
        input.PressPadButton(PadButton.X);
        host.Step(3);
        texts = host.ScreenTexts();
        Assert.Contains("Left stick", texts);
        Assert.Contains("RT / RB", texts);
        Assert.Contains("Start", texts);
        Assert.DoesNotContain("WASD", texts);
        Assert.DoesNotContain("Wheel", texts);

        // A rebinding shows at once.
        input.Actions.Assign(InputAction.Jump, 2, Binding.Of(PadButton.X), out _);
        host.Step(2);
        // The match is on a whole text again, so a word that merely contains an X does not satisfy
        // it.
        Assert.Contains("X", host.ScreenTexts());

        input.PressKey(Key.Q);
        host.Step(3);
        Assert.Contains("WASD", host.ScreenTexts());
        Assert.Equal("Enter / Space to start", Windows.ControlHint.Format("{Confirm} to start", input.Actions, pad: false));
        // The keyboard was used last, yet the pad's wording comes back: the pad argument chooses
        // the words here, not the active device.
        Assert.Equal("A to start", Windows.ControlHint.Format("{Confirm} to start", input.Actions, pad: true));
    }

    [Theory]
    [InlineData("key:p")]
    [InlineData("pad:start")]
    [InlineData("key:esc")]
    public void The_pause_control_that_opened_the_pause_closes_it_again(string token)
    {
        var (m, _) = InPlay();
        using var __ = m;
        var input = m.Host.Runtime.Input;
        Assert.True(Binding.TryParse(token, out var b));
        // The token's kind decides whether its code is read as a key or as a pad button. Each tap
        // is followed by three steps, so the next one arrives as a separate press.
        void Tap()
        {
            if (b.Kind == BindingKind.Key) input.PressKey((Key)b.Code);
            else input.PressPadButton((PadButton)b.Code);
            m.Host.Step(3);
        }
        Tap();
        Assert.NotNull(m.Popup(WindowType.Pause));
        // The second tap arrives while the menu context is active, so the control has to work
        // there as well as in play.
        Tap();
        m.Host.Step(20);
        Assert.Null(m.Popup(WindowType.Pause));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(InputContext.Play, input.Context);
    }
}
