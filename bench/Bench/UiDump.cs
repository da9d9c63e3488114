namespace ApexHunt.Bench;

using System.Globalization;
using System.Text;

/// <summary>
/// Writes the widget layer of the last frame as text, one drawing step a line, so two builds'
/// screens can be compared exactly even where the 3D scene behind them differs.
/// </summary>
internal static class UiDump
{
    public static void Write(Engine.Core.Runtime rt, string path)
    {
        var list = rt.UI.DrawList;
        var sb = new StringBuilder();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            sb.Append(CultureInfo.InvariantCulture, $"{c.Kind} {c.Rect} {c.Color} r{c.Radius} b{c.BorderWidth} {c.BorderColor} s{c.Shadow} {c.ShadowCovered} {c.BottomColor} {c.Picture?.Name}");
            if (c.Text is { } t)
            {
                sb.Append(CultureInfo.InvariantCulture, $" [{t.PixelSize} {t.Bold}");
                foreach (var line in t.Lines) sb.Append(CultureInfo.InvariantCulture, $" '{t.Text.Substring(line.Start, line.Length)}'@{line.X},{line.Y}");
                sb.Append(']');
            }
            sb.Append('\n');
        }
        File.WriteAllText(path, sb.ToString());
    }
}
