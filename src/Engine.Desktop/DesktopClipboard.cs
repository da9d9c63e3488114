using Raylib_cs;

namespace ApexHunt.Engine.Desktop;

/// <summary>The system clipboard through the window.</summary>
internal sealed class DesktopClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
