/*
 * Feeds PadPoll from fake pads and checks what reaches the engine's input. Each test changes the
 * fake's state, then calls Frame, which polls into the runtime's input and steps the host once, so
 * an assertion sees the frame just stepped. The poll holds the same FakePads object as the test,
 * so whatever was changed between two frames is what the next poll reads.
 */
namespace ApexHunt.Engine.Tests.Input;

using ApexHunt.Engine.Desktop;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using Raylib_cs;

/// <summary>The desktop's pad poll over a stand-in for the window library's pads: mapping, triggers, plugging in and out.</summary>
public class PadPollTests
{
    /// <summary>
    /// Only Plugged and Name depend on the pad index. Down and Axes are shared, so a held button
    /// reads as held on whichever pad is asked.
    /// </summary>
    private sealed class FakePads : IPadSource
    {
        public readonly bool[] Plugged = new bool[4];
        public readonly HashSet<GamepadButton> Down = new();
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public bool IsAvailable(int pad) => Plugged[pad];
        public string Name(int pad) => "Pad " + pad;
        public bool IsDown(int pad, GamepadButton button) => Down.Contains(button);
        /// <summary>
        /// An axis that was not set reads 0, the same as a trigger whose driver has not reported
        /// yet.
        /// </summary>
        public float Axis(int pad, GamepadAxis axis) => Axes.TryGetValue(axis, out var v) ? v : 0f;
    }

    private static (HeadlessHost, FakePads, PadPoll) Start()
    {
        var host = HeadlessHost.Start();
        var pads = new FakePads();
        return (host, pads, new PadPoll(pads));
    }

    private static void Frame(HeadlessHost host, PadPoll poll)
    {
        // The poll has to come before the step, so that the stepped frame works with the new pad
        // state.
        poll.Poll(host.Runtime.Input);
        host.Step();
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, InputAction.Jump)]
    [InlineData(GamepadButton.RightFaceRight, InputAction.Crouch)]
    [InlineData(GamepadButton.RightFaceUp, InputAction.Scent)]
    [InlineData(GamepadButton.LeftTrigger1, InputAction.Target)]
    [InlineData(GamepadButton.RightTrigger1, InputAction.Bite)]
    [InlineData(GamepadButton.LeftTrigger2, InputAction.Run)]
    [InlineData(GamepadButton.MiddleRight, InputAction.Pause)]
    [InlineData(GamepadButton.MiddleLeft, InputAction.Console)]
    [InlineData(GamepadButton.LeftFaceUp, InputAction.MoveForward)]
    public void The_library_buttons_reach_the_actions_they_stand_for(GamepadButton device, InputAction action)
    {
        var (host, pads, poll) = Start();
        using var _ = host;
        pads.Plugged[0] = true;
        pads.Down.Add(device);
        Frame(host, poll);
        Assert.True(host.Runtime.Input.GetActionDown(action));
    }

    [Fact]
    public void Triggers_rest_at_minus_one_and_a_zero_before_they_ever_moved_is_rest_too()
    {
        var (host, pads, poll) = Start();
        using var _ = host;
        pads.Plugged[0] = true;
        pads.Axes[GamepadAxis.RightTrigger] = 0f; // never touched: some drivers say 0
        Frame(host, poll);
        // Scaling -1..1 to 0..1 would turn this raw 0 into a half pull, (0 + 1) / 2 = 0.5, and an
        // untouched pad would bite.
        Assert.Equal(0f, host.Runtime.Input.GetPadAxis(PadAxis.RightTrigger));
        pads.Axes[GamepadAxis.RightTrigger] = -1f;
        Frame(host, poll);
        pads.Axes[GamepadAxis.RightTrigger] = 1f;
        Frame(host, poll);
        Assert.True(host.Runtime.Input.GetAction(InputAction.Bite));
        pads.Axes[GamepadAxis.RightTrigger] = 0f; // now a real half pull
        Frame(host, poll);
        Assert.InRange(host.Runtime.Input.GetPadAxis(PadAxis.RightTrigger), 0.4f, 0.6f);
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_is_read_and_pulling_it_out_lets_go()
    {
        var (host, pads, poll) = Start();
        using var _ = host;
        var input = host.Runtime.Input;
        Frame(host, poll);
        Assert.False(input.PadConnected);
        // Slot 2 rather than 0 shows that the poll looks beyond the first slot.
        pads.Plugged[2] = true;
        pads.Down.Add(GamepadButton.LeftTrigger2);
        Frame(host, poll);
        Assert.True(input.PadConnected);
        Assert.Equal("Pad 2", input.PadName);
        Assert.True(input.GetAction(InputAction.Run));
        // The button stays in Down, so the release asserted below can only come from the pad going
        // away.
        pads.Plugged[2] = false;
        Frame(host, poll);
        Assert.False(input.PadConnected);
        Assert.True(input.GetActionUp(InputAction.Run));
        Assert.Equal(-1, poll.Pad);
    }
}
