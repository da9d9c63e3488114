namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Rendering;

/// <summary>
/// The widget layer of one frame as drawing commands in back-to-front order. Rebuilt every frame
/// into the same storage; the backend draws it, and tests read it to see what the screen shows.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _items = new UIDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UIDrawCommand this[int index] => ref _items[index];

    public void Clear()
    {
        // Drop references so removed pictures and texts can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>A rounded rectangle; with <paramref name="bottomColor"/> it fades from <paramref name="color"/> at the top to that at the bottom.</summary>
    public void Rect(ScreenRect r, Color color, float radius = 0, float borderWidth = 0, Color borderColor = default, float shadow = 0, Color? bottomColor = null, bool shadowCovered = false)
    {
        if (color.A <= 0.001f && (borderWidth <= 0 || borderColor.A <= 0.001f) && shadow <= 0) return;
        ref var c = ref Next();
        c.Kind = UIDrawKind.Rect;
        c.Rect = r;
        c.Color = color;
        c.Radius = radius;
        c.BorderWidth = borderWidth;
        c.BorderColor = borderColor;
        c.Shadow = shadow;
        c.BottomColor = bottomColor ?? color;
        c.ShadowCovered = shadowCovered;
    }

    /// <summary>A picture stretched over <paramref name="r"/>, tinted, its corners rounded by <paramref name="radius"/>.</summary>
    public void Picture(ScreenRect r, Picture picture, Color tint, float radius = 0)
    {
        if (tint.A <= 0.001f) return;
        ref var c = ref Next();
        c.Kind = UIDrawKind.Picture;
        c.Rect = r;
        c.Color = tint;
        c.BottomColor = tint;
        c.Radius = radius;
        c.Picture = picture;
    }

    public void Text(ScreenRect r, TextLayout layout, Color color)
    {
        if (color.A <= 0.001f || layout.Lines.Count == 0) return;
        ref var c = ref Next();
        c.Kind = UIDrawKind.Text;
        c.Rect = r;
        c.Color = color;
        c.Text = layout;
    }

    public void ClipBegin(ScreenRect r)
    {
        ref var c = ref Next();
        c.Kind = UIDrawKind.ClipBegin;
        c.Rect = r;
    }

    public void ClipEnd()
    {
        ref var c = ref Next();
        c.Kind = UIDrawKind.ClipEnd;
    }

    private ref UIDrawCommand Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = default;
        return ref _items[Count++];
    }
}
