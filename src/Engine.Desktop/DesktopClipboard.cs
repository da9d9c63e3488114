/*
 * Passes clipboard text straight between callers and Raylib, turning null into an empty string
 * both ways.
 */
namespace ApexHunt.Engine.Desktop;

using ApexHunt.Engine.UI;
using Raylib_cs;

/// <summary>The system clipboard through the window.</summary>
internal sealed class DesktopClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }
}
