namespace ApexHunt.Engine.Rendering;

/// <summary>How the 3D scene's resolution is chosen: following the frame time, or fixed.</summary>
public enum ResolutionMode
{
    Auto = 0,
    Full = 100,
    ThreeQuarters = 75,
    Half = 50,
}

/// <summary>
/// The share of the window's size the 3D scene is drawn at (widgets always draw at full size).
/// Fixed modes hold their scale; <see cref="ResolutionMode.Auto"/> follows the frame time: a step
/// down when frames run over the budget, a step up when the frames at the next size up are
/// predicted to fit with room to spare. Frames pinned at the budget by vertical sync show no room,
/// so a lowered scale tries one step up now and then, and waits twice as long before the next try
/// each time the try fails, so the picture does not pump.
/// </summary>
public sealed class DynamicResolution
{
    /// <summary>The scales Auto moves between, full size first.</summary>
    public static readonly float[] Steps = [1f, 0.875f, 0.75f, 0.625f, 0.5f];

    private const int Window = 24;
    private const int DownCooldown = 30;
    private const int UpCooldown = 90;
    private const int FirstProbeWait = 300;
    private const int LongestProbeWait = 4800;
    private const int ProbeFailWindow = 120;

    private readonly double[] _recent = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _next;
    private int _cooldown;
    private int _holding;
    private int _probeWait = FirstProbeWait;
    private int _sinceProbe = int.MaxValue;
    private int _step;
    private ResolutionMode _mode = ResolutionMode.Auto;

    /// <summary>Milliseconds a frame may take: 1000 / 60 unless the backend sets its own target.</summary>
    public double BudgetMilliseconds { get; set; } = 1000.0 / 60.0;

    public ResolutionMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            _step = 0;
            _probeWait = FirstProbeWait;
            Restart(0);
        }
    }

    /// <summary>The scale the next frame draws its scene at, 0.5 to 1.</summary>
    public float Scale => _mode switch
    {
        ResolutionMode.Full => 1f,
        ResolutionMode.ThreeQuarters => 0.75f,
        ResolutionMode.Half => 0.5f,
        _ => Steps[_step],
    };

    /// <summary>Steps the scale has taken since the mode was set (down and up), for benchmarks.</summary>
    public int Changes { get; private set; }

    /// <summary>The mode stored as a number (0 Auto, else the percentage), unknown numbers read as Auto.</summary>
    public static ResolutionMode FromSetting(int value) => value switch
    {
        100 => ResolutionMode.Full,
        75 => ResolutionMode.ThreeQuarters,
        50 => ResolutionMode.Half,
        _ => ResolutionMode.Auto,
    };

    /// <summary>
    /// Tells how long the last frame kept the game busy (its work, without any wait for the frame
    /// cap); in Auto the scale may change for the next frame.
    /// </summary>
    public void Report(double busyMilliseconds)
    {
        if (_mode != ResolutionMode.Auto || double.IsNaN(busyMilliseconds) || busyMilliseconds < 0) return;
        _recent[_next] = busyMilliseconds;
        _next = (_next + 1) % Window;
        if (_count < Window) _count++;
        if (_sinceProbe < int.MaxValue) _sinceProbe++;
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (_count < Window) return;
        var median = Median();
        var budget = BudgetMilliseconds;
        if (median > budget * 1.06)
        {
            if (_step == Steps.Length - 1) return;
            // A try up that did not hold: wait twice as long before the next.
            if (_sinceProbe <= ProbeFailWindow) _probeWait = Math.Min(_probeWait * 2, LongestProbeWait);
            _sinceProbe = int.MaxValue;
            _step++;
            Changes++;
            Restart(DownCooldown);
            return;
        }
        if (_step == 0) return;
        if (_sinceProbe == ProbeFailWindow + 1) _probeWait = FirstProbeWait;
        // The scene's cost goes with its pixels: the next size up costs about the ratio of the areas.
        var up = Steps[_step - 1] / Steps[_step];
        if (median * up * up < budget * 0.85)
        {
            StepUp(probe: false);
            return;
        }
        if (++_holding >= _probeWait) StepUp(probe: true);
    }

    private void StepUp(bool probe)
    {
        _step--;
        Changes++;
        _sinceProbe = probe ? 0 : int.MaxValue;
        Restart(UpCooldown);
    }

    private void Restart(int cooldown)
    {
        _count = 0;
        _next = 0;
        _holding = 0;
        _cooldown = cooldown;
    }

    private double Median()
    {
        Array.Copy(_recent, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[Window / 2];
    }
}
