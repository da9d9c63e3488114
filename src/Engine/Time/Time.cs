namespace ApexHunt.Engine.Time;

using ApexHunt.Engine.Core;

/// <summary>Static view of the current runtime's clock, for components.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.Clock;

    /// <summary>Game seconds since the last frame; the fixed step inside physics-step hooks.</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? FrameClock.FixedStep : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => FrameClock.FixedStep;

    /// <summary>Global time scale: 1 in play, 0 when frozen; waits and physics stretch with it.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float GameTime => (float)Clock.GameTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;
}
