namespace ApexHunt.Engine.Desktop;

/// <summary>A window's place and size on the desktop, in screen pixels, and whether it was full screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>
    /// The placement moved onto a screen that exists: the screen it overlaps most (the first one
    /// when it overlaps none, as after a monitor was unplugged), shrunk to fit it and shifted so
    /// the whole window, title bar included, is on it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<(int X, int Y, int Width, int Height)> screens)
    {
        if (screens.Count == 0) return this with { Width = Math.Max(MinWidth, Width), Height = Math.Max(MinHeight, Height) };
        var best = 0;
        var bestArea = -1L;
        for (var i = 0; i < screens.Count; i++)
        {
            var s = screens[i];
            var w = (long)Math.Max(0, Math.Min(X + Width, s.X + s.Width) - Math.Max(X, s.X));
            var h = (long)Math.Max(0, Math.Min(Y + Height, s.Y + s.Height) - Math.Max(Y, s.Y));
            if (w * h > bestArea)
            {
                bestArea = w * h;
                best = i;
            }
        }
        var screen = screens[best];
        var width = Math.Clamp(Width, Math.Min(MinWidth, screen.Width), Math.Max(MinWidth, screen.Width));
        var height = Math.Clamp(Height, Math.Min(MinHeight, screen.Height), Math.Max(MinHeight, screen.Height));
        width = Math.Min(width, screen.Width);
        height = Math.Min(height, screen.Height);
        var x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
        var y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        return new WindowPlacement(x, y, width, height, FullScreen);
    }
}
