/*
 * Opens a small window of its own, draws a wrapped message with an OK button and a countdown, and
 * blocks the caller until the user dismisses it or the time runs out. Show does the whole job: it
 * checks for a display, opens the window, loads a font, has Wrap split the text once, then loops
 * over input and drawing. The window is closed again before Show returns, even when something in
 * between throws.
 */
namespace ApexHunt.Engine.Desktop;

using System.Numerics;
using Raylib_cs;

/// <summary>
/// A small window with one message and an OK button, for what must be said before (or instead
/// of) the game window: a second copy on a data folder in use, say. It closes on OK, Enter,
/// Escape, the close box, or by itself after <c>seconds</c>.
/// </summary>
public static class MessageWindow
{
    private const int Width = 620;
    private const int Height = 230;
    private const int Margin = 28;
    private const int TextSize = 20;

    private static readonly Raylib_cs.Color Backdrop = new(24, 28, 26, 255);
    private static readonly Raylib_cs.Color Panel = new(38, 44, 41, 255);
    private static readonly Raylib_cs.Color Ink = new(236, 232, 220, 255);
    private static readonly Raylib_cs.Color Accent = new(214, 150, 60, 255);
    private static readonly Raylib_cs.Color AccentHover = new(236, 176, 86, 255);

    /// <summary>Shows the message where there is a display; false (showing nothing) where there is none.</summary>
    public static bool Show(string title, string message, string? fontPath, float seconds = 30f)
    {
        // On Linux either variable is enough to go on; only when both are unset or empty is the
        // window not tried.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, title);
        // Returning here, before the try, means CloseWindow is not called for a window that never
        // opened.
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            Raylib.SetTargetFPS(60);
            // Takes away the library's default Escape exit, so WindowShouldClose reports the close
            // box and Escape is handled by the loop's own check.
            Raylib.SetExitKey(KeyboardKey.Null);
            var ownFont = fontPath is not null && File.Exists(fontPath);
            // Glyphs are rasterised at 40 pixels and drawn at 20 or less; the bilinear filter set
            // next smooths that shrinking.
            var font = ownFont ? Raylib.LoadFontEx(fontPath!, TextSize * 2, null, 0) : Raylib.GetFontDefault();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            var lines = Wrap(font, message, Width - 2 * Margin);
            // Anchored to the bottom right corner: x = 620 - 28 - 110 = 482, y = 230 - 28 - 40 =
            // 162.
            var button = new Rectangle(Width - Margin - 110, Height - Margin - 40, 110, 40);
            var shown = 0f;
            while (!Raylib.WindowShouldClose() && shown < seconds)
            {
                shown += Raylib.GetFrameTime();
                var mouse = Raylib.GetMousePosition();
                var over = Raylib.CheckCollisionPointRec(mouse, button);
                if (over && Raylib.IsMouseButtonReleased(MouseButton.Left)) break;
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) break;

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Backdrop);
                Raylib.DrawRectangleRounded(new Rectangle(10, 10, Width - 20, Height - 20), 0.08f, 8, Panel);
                // The bar spans the text block: three lines give 3 * 20 + 2 * 6 = 72 pixels.
                Raylib.DrawRectangle(10 + Margin / 2, Margin, 4, TextSize * lines.Count + 6 * (lines.Count - 1), Accent);
                for (var i = 0; i < lines.Count; i++)
                    Raylib.DrawTextEx(font, lines[i], new Vector2(Margin + 8, Margin + i * (TextSize + 6)), TextSize, 0, Ink);
                Raylib.DrawRectangleRounded(button, 0.3f, 8, over ? AccentHover : Accent);
                var ok = Raylib.MeasureTextEx(font, "OK", TextSize, 0);
                Raylib.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - ok.X) / 2, button.Y + (button.Height - ok.Y) / 2), TextSize, 0, Backdrop);
                // Rounds up, so 29.5 seconds left reads as 30.
                var left = $"closes in {Math.Max(0, (int)MathF.Ceiling(seconds - shown))} s";
                Raylib.DrawTextEx(font, left, new Vector2(Margin + 8, button.Y + 12), TextSize * 0.75f, 0, new Raylib_cs.Color(150, 150, 140, 255));
                Raylib.EndDrawing();
            }
            // The default font belongs to the library, so only a font loaded here is unloaded, and
            // while the window still exists.
            if (ownFont) Raylib.UnloadFont(font);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    /// <summary>
    /// Fills lines greedily, measuring each candidate with the next word added. A single word wider
    /// than the limit keeps a line to itself, unbroken, and runs of spaces collapse to one.
    /// </summary>
    private static List<string> Wrap(Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, TextSize, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
