/*
 * Checks how raw input becomes per-frame state: down, held and up edges, polled keys, eased axes,
 * mouse movement and typed text. The edge tests load a Watcher through Start, feed keys between
 * steps, and compare its recorded frames with the expected tuples. The rest read the host's input
 * object directly. Feeding comes before Step, since the frame that follows is the one that sees
 * it.
 */
namespace ApexHunt.Engine.Tests.Input;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;

public class InputStateTests
{
    /// <summary>Records what a hook sees of the input every frame.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<(bool Down, bool Held, bool Up, bool Back)> Frames = new();
        public Key Key = Key.Escape;

        /// <summary>
        /// Reading inside a hook shows what a component sees during the frame, not what is left
        /// after it.
        /// </summary>
        protected override void OnUpdate() =>
            Frames.Add((Input.GetKeyDown(Key), Input.GetKey(Key), Input.GetKeyUp(Key), Input.BackKeyDown));
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using on
    /// the deconstructed value.
    /// </summary>
    private static (HeadlessHost Host, Watcher Watcher) Start(Key key)
    {
        var host = HeadlessHost.Start();
        host.Runtime.Scenes.Register("S", _ => new GameObject("W").AddComponent<Watcher>(w => w.Key = key));
        host.LoadScene("S");
        var w = host.Runtime.Scenes.FindFirst<Watcher>()!;
        // LoadScene runs frames of its own; dropping them makes index 0 the first frame the test
        // steps.
        w.Frames.Clear();
        return (host, w);
    }

    [Fact]
    public void Escape_reads_as_the_back_key_for_exactly_the_frame_it_went_down()
    {
        var (host, w) = Start(Key.Escape);
        using var _ = host;
        // PressKey covers press and release: the key is held for one frame and goes up in the next
        // without a further call.
        host.Runtime.Input.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal([(true, true, false, true), (false, false, true, false), (false, false, false, false)], w.Frames);
    }

    [Fact]
    public void A_held_key_is_down_once_then_held_then_up_once()
    {
        var (host, w) = Start(Key.W);
        using var _ = host;
        host.Runtime.Input.SetKey(Key.W, true);
        host.Step(2);
        host.Runtime.Input.SetKey(Key.W, false);
        host.Step();
        Assert.Equal([(true, true, false, false), (false, true, false, false), (false, false, true, false)], w.Frames);
    }

    [Fact]
    public void A_tap_between_two_frames_still_reads_as_down_and_up()
    {
        var (host, w) = Start(Key.Space);
        using var _ = host;
        host.Runtime.Input.SetKey(Key.Space, true);
        // Both changes arrive before the frame, so both edges are reported while held is false,
        // the key's final state.
        host.Runtime.Input.SetKey(Key.Space, false);
        host.Step();
        Assert.Equal([(true, false, true, false)], w.Frames);
    }

    // The window polls once a frame: it sees a key's state now and whether it went down since the last poll.
    [Fact]
    public void A_tap_shorter_than_a_frame_reads_as_pressed_in_the_next_frame_every_time()
    {
        var (host, w) = Start(Key.F);
        using var _ = host;
        for (var tap = 0; tap < 6; tap++)
        {
            // Unlike the SetKey tap above, a polled tap reads as held for one frame and gives its
            // up edge in the next.
            host.Runtime.Input.FeedPolledKey(Key.F, heldNow: false, pressedSincePoll: true);
            host.Step();
            host.Runtime.Input.FeedPolledKey(Key.F, heldNow: false, pressedSincePoll: false);
            host.Step();
        }
        // Six taps of two frames: counting from 0, tap n has its down at index 2n and its up at 2n
        // + 1.
        Assert.Equal(12, w.Frames.Count);
        for (var tap = 0; tap < 6; tap++)
        {
            Assert.Equal((true, true, false, false), w.Frames[tap * 2]);
            Assert.Equal((false, false, true, false), w.Frames[tap * 2 + 1]);
        }
    }

    [Fact]
    public void A_polled_key_held_reads_down_once_and_a_release_and_press_between_polls_reads_down_again()
    {
        var (host, w) = Start(Key.Space);
        using var _ = host;
        var input = host.Runtime.Input;
        input.FeedPolledKey(Key.Space, heldNow: true, pressedSincePoll: true);
        host.Step();
        input.FeedPolledKey(Key.Space, heldNow: true, pressedSincePoll: false);
        host.Step();
        input.FeedPolledKey(Key.Space, heldNow: true, pressedSincePoll: true); // let go and pressed again within the frame
        host.Step();
        input.FeedPolledKey(Key.Space, heldNow: false, pressedSincePoll: false);
        host.Step();
        // The third frame reports a second down without an up, since the key is held at that poll.
        Assert.Equal([(true, true, false, false), (false, true, false, false), (true, true, false, false), (false, false, true, false)], w.Frames);
    }

    [Theory]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.RightArrow, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.LeftArrow, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.UpArrow, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.DownArrow, "Vertical", -1f)]
    public void Movement_keys_drive_their_axis_and_the_eased_axis_reaches_full_after_a_moment(Key key, string axis, float expected)
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetKey(key, true);
        host.Step();
        Assert.Equal(expected, input.GetAxisRaw(axis));
        // After one frame the eased value is still under way, while the raw axis has already
        // jumped to its end.
        Assert.InRange(MathF.Abs(input.GetAxis(axis)), 0.01f, 0.99f);
        host.StepSeconds(0.5f);
        // The comparison is exact: easing has to land on the target, not just approach it, and
        // likewise on 0 after release.
        Assert.Equal(expected, input.GetAxis(axis));
        input.SetKey(key, false);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, input.GetAxis(axis));
    }

    [Fact]
    public void Jump_is_space_and_mouse_axes_follow_the_pointer_with_up_positive()
    {
        using var host = HeadlessHost.Start();
        var input = host.Runtime.Input;
        input.SetMousePosition(new Vector2(100, 100));
        // This frame sets the starting position, so the next one measures (30, -20) pixels; at 0.1
        // per pixel with Y flipped that is (3, 2).
        host.Step();
        input.SetMousePosition(new Vector2(130, 80));
        input.SetKey(Key.Space, true);
        host.Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));
        Assert.Equal(3f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(2f, input.GetAxis("Mouse Y"), 3);
        host.Step();
        Assert.False(input.GetButtonDown("Jump"));
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void An_unknown_axis_reads_idle_with_one_warning()
    {
        using var host = HeadlessHost.Start();
        Assert.Equal(0f, host.Runtime.Input.GetAxis("Throttle"));
        Assert.Equal(0f, host.Runtime.Input.GetAxis("Throttle"));
        // The second read must not log again, or code reading the axis in each frame would flood
        // the log.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text.Contains("Throttle")));
    }

    [Fact]
    public void Typed_text_is_seen_for_one_frame_in_order()
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Input.TypeText("hé!");
        host.Step();
        Assert.Equal("hé!", new string(host.Runtime.Input.TypedText.ToArray()));
        // Typed text lasts one frame, so a step with nothing typed empties it.
        host.Step();
        Assert.Empty(host.Runtime.Input.TypedText);
    }
}
