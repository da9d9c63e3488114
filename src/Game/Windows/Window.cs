namespace ApexHunt.Game.Windows;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// The seam every window and popup of the game stands on. It sits on the root of a window
/// template (next to its <see cref="Canvas"/>): the window's widgets appear when it opens and fade
/// out when it closes, both in unscaled time so they animate while the game is frozen; the
/// device's back key goes to the topmost open window that takes it. The window's own component
/// (a main menu, a popup) keeps its logic and calls <see cref="Close"/> from its Dispose.
/// </summary>
public sealed class Window : Component
{
    private static readonly ProcessLocal<List<Window>> s_open = new(() => new List<Window>());
    private static readonly ProcessLocal<int> s_backHandledFrame = new(-1);
    private static readonly ProcessLocal<int> s_order = new(0);

    /// <summary>Seconds the widgets take to slide and fade in.</summary>
    public float appearSeconds = 0.22f;

    /// <summary>Seconds the widgets take to fade out before the object goes.</summary>
    public float disappearSeconds = 0.14f;

    /// <summary>The name of the template this window was opened from (set by <see cref="Show(string)"/> and the window factory).</summary>
    public string windowName = "";

    /// <summary>Keep the window's canvas inside the window at every interface size (off for play overlays such as the HUD).</summary>
    public bool fitsWindow = true;

    /// <summary>Run when the back key goes down while this is the topmost window that takes it; null lets the key pass.</summary>
    public Action? backAction;

    [NotCopied] private float _closeT = -1f;
    [NotCopied] private readonly List<Widget> _faded = new();
    [NotCopied] private readonly List<float> _fadedAlpha = new();
    [NotCopied] private int _openOrder;

    /// <summary>True from <see cref="Close"/> until the object is gone.</summary>
    public bool IsClosing => _closeT >= 0f;

    /// <summary>Raised once, when the close animation has ended and the object is destroyed.</summary>
    public event Action? Closed;

    /// <summary>The open windows, oldest first (closing ones included).</summary>
    public static IReadOnlyList<Window> Open => s_open.Value;

    /// <summary>Copies the window template registered as <paramref name="templateName"/> into the active scene; null with an error line when unknown.</summary>
    public static GameObject? Show(string templateName)
    {
        var copy = Resources.Instantiate(templateName, Vector3.Zero, Quaternion.Identity);
        if (copy?.GetComponent<Window>() is { } w) w.windowName = templateName;
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> into the active scene.</summary>
    public static GameObject Show(GameObject template) => GameObject.Instantiate(template);

    /// <summary>The topmost open window that takes the back key (highest canvas order, then newest), or null.</summary>
    public static Window? TopmostBackTaker()
    {
        Window? best = null;
        foreach (var w in s_open.Value)
        {
            if (w.IsClosing || w.backAction is null || !w.IsActiveAndEnabled) continue;
            if (best is null || Compare(w, best) > 0) best = w;
        }
        return best;
    }

    /// <summary>Closes <paramref name="screen"/> through its window (a fade), or destroys it when it has none.</summary>
    public static void CloseOrDestroy(GameObject screen)
    {
        if (screen.GetComponent<Window>() is { } w) w.Close();
        else if (!screen.IsDestroyed) Destroy(screen);
    }

    /// <summary>Fades the window out (unscaled time), then destroys its object. Clicks stop at once.</summary>
    public void Close()
    {
        if (IsClosing || IsDestroyed) return;
        _closeT = 0f;
        _faded.Clear();
        _fadedAlpha.Clear();
        // Nothing under a closing window takes the pointer, and its buttons keep their look.
        foreach (var w in GameObject.GetComponentsInChildren<Widget>()) w.BlocksPointer = false;
        foreach (var child in Transform.Children)
        {
            var w = child.GameObject.GetComponent<Widget>();
            if (w is null) continue;
            _faded.Add(w);
            _fadedAlpha.Add(w.Alpha);
        }
        if (disappearSeconds <= 0f) Finish();
    }

    protected override void OnEnable()
    {
        // A window's card and buttons stay inside the window whatever interface size the player chose.
        if (fitsWindow && GetComponentInParent<Canvas>() is { } canvas) canvas.KeepsInWindow = true;
        _openOrder = ++s_order.Value;
        if (!s_open.Value.Contains(this)) s_open.Value.Add(this);
        if (appearSeconds <= 0f) return;
        foreach (var child in Transform.Children)
            child.GameObject.GetComponent<Widget>()?.PlayAppear(appearSeconds);
    }

    protected override void OnUpdate()
    {
        if (IsClosing)
        {
            _closeT += Time.UnscaledDeltaTime;
            var k = 1f - Math.Clamp(_closeT / disappearSeconds, 0f, 1f);
            for (var i = 0; i < _faded.Count; i++) _faded[i].Alpha = _fadedAlpha[i] * k * k;
            if (_closeT >= disappearSeconds) Finish();
            return;
        }
        if (backAction is null || !Input.BackKeyDown) return;
        var frame = Time.FrameCount;
        if (s_backHandledFrame.Value == frame || !ReferenceEquals(TopmostBackTaker(), this)) return;
        s_backHandledFrame.Value = frame;
        backAction();
    }

    protected override void OnDisable() => s_open.Value.Remove(this);

    protected override void OnDestroy() => s_open.Value.Remove(this);

    private void Finish()
    {
        if (GameObject.IsDestroyed) return;
        Destroy(GameObject);
        Closed?.Invoke();
        Closed = null;
    }

    private static int Compare(Window a, Window b)
    {
        var ca = a.GameObject.GetComponent<Canvas>()?.SortOrder ?? 0;
        var cb = b.GameObject.GetComponent<Canvas>()?.SortOrder ?? 0;
        return ca != cb ? ca.CompareTo(cb) : a._openOrder.CompareTo(b._openOrder);
    }
}
