namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// The root of one screen's widget tree. Widgets under it are laid out in a 1280x720 design space
/// scaled uniformly to the window (the smaller of the two ratios), with anchors taking up the rest.
/// Canvases with a higher <see cref="SortOrder"/> draw on top and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsCreated) GameObject.Runtime.UI.CanvasOrderChanged();
        }
    }

    public Vector2 DesignSize { get; set; } = new(Display.DesignWidth, Display.DesignHeight);

    /// <summary>
    /// The smallest design-to-screen scale: below it the screen stops shrinking (a 15-pixel hint
    /// stays 9 pixels, the least that reads) and the layout spreads to the window instead.
    /// </summary>
    public float MinScale { get; set; } = DefaultMinScale;

    public const float DefaultMinScale = 0.6f;

    /// <summary>
    /// The screen reads left and right itself (stepping maps, turning a model): while it is shown,
    /// those keys do not move the focus ring, and Enter only presses the ringed widget once the ring shows.
    /// </summary>
    public bool OwnsHorizontalKeys { get; set; }

    /// <summary>
    /// The whole design stays in the window (menus, dialogs, popups): the player's interface size
    /// shrinks it below 100 % but never grows it past the window's own fit. Play overlays (the HUD,
    /// markers) leave this off and grow with it.
    /// </summary>
    public bool KeepsInWindow { get; set; }

    /// <summary>Design pixels to screen pixels, from the last layout.</summary>
    public float Scale { get; internal set; } = 1f;

    public ScreenRect Rect { get; internal set; }

    [NotCopied] internal int EnableOrder;

    protected override void OnEnable() => GameObject.Runtime.UI.Add(this);
    protected override void OnDisable() => GameObject.Runtime.UI.Remove(this);
}
