namespace ApexHunt.Engine.Time;

/// <summary>The runtime's clocks. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.</summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>A long hitch (a dragged window, a breakpoint) counts as at most this many seconds.</summary>
    public float MaximumDelta { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>True while a frame runs; between frames <see cref="FrameCount"/> names the next frame.</summary>
    public bool InFrame { get; private set; }
    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDelta) unscaledDelta = MaximumDelta;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
        PhysicsAccumulator += DeltaTime;
        InFrame = true;
    }

    internal void EndFrame()
    {
        InFrame = false;
        FrameCount++;
    }
}
