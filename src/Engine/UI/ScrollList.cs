namespace ApexHunt.Engine.UI;

using System.Numerics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;

/// <summary>
/// A column of equal rows taller than the room it has: the rows that fit are shown, the others
/// switched off, so nothing is drawn outside the list (the widget layer does not clip). The wheel
/// over the list, the page, Home and End keys, and a drag of the thumb move it; a thin
/// bar on its right edge shows where it stands.
/// </summary>
public sealed class ScrollList : Widget
{
    /// <summary>Height of one row, design pixels.</summary>
    public float RowHeight { get; set; } = 60f;

    /// <summary>Space between rows, design pixels.</summary>
    public float Spacing { get; set; } = 8f;

    /// <summary>Width kept free at the right for the bar.</summary>
    public float BarWidth { get; set; } = 8f;

    public Color BarColor { get; set; } = new(0, 0, 0, 0.35f);

    private readonly List<Widget> _rows = new();
    private Image? _track;
    private Image? _thumb;
    private int _first;

    /// <summary>The first row on show.</summary>
    public int First => _first;

    public int RowCount => _rows.Count;

    /// <summary>How many whole rows the list has room for.</summary>
    public int Visible => Math.Max(1, (int)((Size.Y + Spacing) / (RowHeight + Spacing)));

    /// <summary>Adds <paramref name="row"/> (set up by its initialiser) as the list's next row.</summary>
    public T AddRow<T>(T row) where T : Widget
    {
        row.Size = new Vector2(Size.X - BarWidth - 6f, RowHeight);
        row.Pin = new Vector2(0, 0);
        this.Add(row);
        _rows.Add(row);
        Arrange();
        return row;
    }

    /// <summary>Removes every row.</summary>
    public void Clear()
    {
        foreach (var r in _rows) Core.GameObject.Destroy(r.GameObject);
        _rows.Clear();
        _first = 0;
        Arrange();
    }

    /// <summary>Shows rows from <paramref name="first"/> on, kept within the list.</summary>
    public void ScrollTo(int first)
    {
        var top = Math.Clamp(first, 0, Math.Max(0, _rows.Count - Visible));
        if (top == _first) return;
        _first = top;
        Arrange();
    }

    /// <summary>Brings row <paramref name="index"/> into view, moving as little as it can.</summary>
    public void Reveal(int index)
    {
        if (index < _first) ScrollTo(index);
        else if (index >= _first + Visible) ScrollTo(index - Visible + 1);
    }

    protected override void OnStart()
    {
        _track = this.Add(new Image { Name = "Scroll Track", Size = new Vector2(BarWidth, Size.Y), Pin = new Vector2(1, 0), Color = BarColor.WithAlpha(BarColor.A * 0.4f), CornerRadius = BarWidth / 2 });
        _thumb = this.Add(new Image { Name = "Scroll Thumb", Size = new Vector2(BarWidth, Size.Y), Pin = new Vector2(1, 0), Color = BarColor, CornerRadius = BarWidth / 2 });
        Arrange();
    }

    protected override void OnUpdate()
    {
        if (_rows.Count <= Visible) return;
        var step = 0;
        var m = Input.MousePosition;
        var r = Rect;
        if (m.X >= r.X && m.X <= r.Right && m.Y >= r.Y && m.Y <= r.Bottom && Input.MouseWheel != 0)
            step = Input.MouseWheel > 0 ? -1 : 1;
        if (Input.GetKeyDown(Key.PageDown)) step = Visible;
        if (Input.GetKeyDown(Key.PageUp)) step = -Visible;
        if (Input.GetKeyDown(Key.Home)) step = -_rows.Count;
        if (Input.GetKeyDown(Key.End)) step = _rows.Count;
        if (step != 0) ScrollTo(_first + step);
        if (_thumb is not null && _thumb.IsPressed && r.Height > 0)
        {
            var f = (m.Y - r.Y) / r.Height;
            ScrollTo((int)MathF.Round(f * _rows.Count - Visible / 2f));
        }
    }

    private void Arrange()
    {
        var visible = Visible;
        for (var i = 0; i < _rows.Count; i++)
        {
            var shown = i >= _first && i < _first + visible;
            var row = _rows[i];
            if (row.GameObject.ActiveSelf != shown) row.GameObject.SetActive(shown);
            if (shown) row.Position = new Vector2(0, (i - _first) * (RowHeight + Spacing));
        }
        var needed = _rows.Count > visible;
        _track?.GameObject.SetActive(needed);
        _thumb?.GameObject.SetActive(needed);
        if (_thumb is null || !needed) return;
        var height = Size.Y * visible / _rows.Count;
        _thumb.Size = new Vector2(BarWidth, MathF.Max(24f, height));
        _thumb.Position = new Vector2(0, (Size.Y - _thumb.Size.Y) * _first / Math.Max(1, _rows.Count - visible));
    }
}
