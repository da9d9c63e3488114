/*
 * Describes when a paused routine may go on. The runner calls Begin once when the wait is yielded,
 * then asks IsOver on its passes until it returns true. Timed and frame waits keep their target in
 * the routine's WaitMark, not in themselves.
 */
namespace ApexHunt.Engine.Time;

using ApexHunt.Engine.Core;

/// <summary>Instructions a routine can yield to pause itself.</summary>
public abstract class Wait
{
    /// <summary>Seconds of game time (stretched by the time scale).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(float.IsNaN(seconds) ? 0f : seconds);

    /// <summary>Seconds of real time, for menus and overlays that run while the game is frozen.</summary>
    public static Wait UnscaledSeconds(float seconds) => new RealSeconds(float.IsNaN(seconds) ? 0f : seconds);

    public static Wait Frames(int frames) => new FrameCount(frames);
    public static Wait Until(Func<bool> condition) => new Condition(condition, true);
    public static Wait While(Func<bool> condition) => new Condition(condition, false);

    internal abstract void Begin(Routine r, Runtime rt);
    internal abstract bool IsOver(Routine r, Runtime rt);

    private sealed class GameSeconds(float seconds) : Wait
    {
        internal override void Begin(Routine r, Runtime rt) => r.WaitMark = rt.Clock.GameTime + seconds;
        /// <summary>
        /// A NaN mark would never compare as reached, which is why the factories turn NaN into 0.
        /// Zero or negative seconds end at the first check.
        /// </summary>
        internal override bool IsOver(Routine r, Runtime rt) => rt.Clock.GameTime >= r.WaitMark;
    }

    private sealed class RealSeconds(float seconds) : Wait
    {
        internal override void Begin(Routine r, Runtime rt) => r.WaitMark = rt.Clock.UnscaledTime + seconds;
        internal override bool IsOver(Routine r, Runtime rt) => rt.Clock.UnscaledTime >= r.WaitMark;
    }

    private sealed class FrameCount(int frames) : Wait
    {
        internal override void Begin(Routine r, Runtime rt) =>
            r.WaitMark = (rt.Clock.InFrame ? rt.Clock.FrameCount : rt.Clock.FrameCount - 1) + Math.Max(1, frames);
        internal override bool IsOver(Routine r, Runtime rt) => rt.Clock.FrameCount >= r.WaitMark;
    }

    private sealed class Condition(Func<bool> condition, bool until) : Wait
    {
        internal override void Begin(Routine r, Runtime rt) { }
        /// <summary>
        /// First evaluated on a runner pass, not at the yield, so even a condition that already
        /// holds pauses the routine until then.
        /// </summary>
        internal override bool IsOver(Routine r, Runtime rt) => condition() == until;
    }
}
