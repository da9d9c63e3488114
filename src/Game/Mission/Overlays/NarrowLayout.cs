namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.UI;

/// <summary>
/// Moves a screen's widgets to a second arrangement when its canvas is narrower (in design pixels)
/// than <see cref="WideWidth"/>: a tall, narrow window stops shrinking the text at the canvas's
/// least scale, so what sat side by side along the top must stack instead of overlapping.
/// </summary>
public sealed class NarrowLayout : Component
{
    /// <summary>Where one widget goes in a narrow window: anchored at <see cref="Anchor"/>, offset by <see cref="Position"/>.</summary>
    public sealed class Place
    {
        public Widget? widget;
        public Vector2 Anchor;
        public Vector2 Position;
        public Vector2? Size;

        /// <summary>Keep the widget's own anchors (one stretched along an edge), changing only its offset and size.</summary>
        public bool KeepAnchor;

        [NotCopied] internal Vector2 WideMin, WideMax, WidePivot, WidePosition, WideSize;
    }

    public Canvas? canvas;
    public float WideWidth = 1270f;
    public List<Place> places = new();

    /// <summary>A row that wraps into a grid of <see cref="WrapColumns"/> cells of <see cref="WrapCell"/> when narrow.</summary>
    public LayoutGroup? wrapRow;
    public int WrapColumns = 4;
    public Vector2 WrapCell = new(140, 30);
    public float WrapSpacing = 6f;

    [NotCopied] private float _wideSpacing;

    [NotCopied] private bool _captured;
    [NotCopied] private bool _narrow;

    /// <summary>Whether the narrow arrangement is showing.</summary>
    public bool IsNarrow => _narrow;

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (canvas is null) return;
        if (!_captured)
        {
            foreach (var p in places)
            {
                if (p.widget is not { } w) continue;
                (p.WideMin, p.WideMax, p.WidePivot, p.WidePosition, p.WideSize) = (w.AnchorMin, w.AnchorMax, w.Pivot, w.Position, w.Size);
            }
            if (wrapRow is not null) _wideSpacing = wrapRow.Spacing;
            _captured = true;
        }
        var display = Runtime.Current.Display;
        float width = Math.Max(1, display.Width), height = Math.Max(1, display.Height);
        var scale = MathF.Max(canvas.MinScale, MathF.Min(width / MathF.Max(1f, canvas.DesignSize.X), height / MathF.Max(1f, canvas.DesignSize.Y)));
        // The player's interface size counts as a narrower window (as the widget layer scales it).
        scale = Runtime.Current.UI.EffectiveScale(canvas, scale, height);
        var narrow = width / scale < WideWidth;
        if (narrow == _narrow) return;
        _narrow = narrow;
        if (wrapRow is not null)
        {
            wrapRow.Kind = narrow ? LayoutKind.Grid : LayoutKind.Row;
            wrapRow.Columns = WrapColumns;
            wrapRow.CellSize = WrapCell;
            wrapRow.Spacing = narrow ? WrapSpacing : _wideSpacing;
        }
        foreach (var p in places)
        {
            if (p.widget is not { } w) continue;
            if (narrow)
            {
                if (!p.KeepAnchor) w.Anchor(p.Anchor.X, p.Anchor.Y);
                w.Position = p.Position;
                if (p.Size is { } size) w.Size = size;
            }
            else
            {
                w.AnchorMin = p.WideMin;
                w.AnchorMax = p.WideMax;
                w.Pivot = p.WidePivot;
                w.Position = p.WidePosition;
                w.Size = p.WideSize;
            }
        }
    }
}
