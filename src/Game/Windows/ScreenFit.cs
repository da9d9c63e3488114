namespace ApexHunt.Game.Windows;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;

/// <summary>
/// Keeps the character screen whole in small windows. The top panel stops shrinking at the
/// canvas's least scale, so below that the screen's frame (the design below the panel) is scaled
/// down further to fit under it instead of spreading and overlapping; at ordinary sizes this is
/// the plain design scale.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>Design pixels at the top of the design left to the top panel.</summary>
    public const float TopBand = 96f;

    /// <summary>Below this the screen stops shrinking (a quarter-size design reads no more).</summary>
    public const float LeastScale = 0.25f;

    public Canvas? canvas;
    public Widget? frame;

    /// <summary>
    /// Adds the design-sized frame a screen lays its panels in (everything but its backdrop) and
    /// the fit that keeps it whole below the top panel.
    /// </summary>
    public static Widget AddFrame(Canvas canvas)
    {
        var frame = UI.AddContainer(canvas, "Frame", Display.DesignWidth, Display.DesignHeight);
        frame.Anchor(0.5f, 0f);
        frame.BlocksPointer = false;
        canvas.GameObject.AddComponent<ScreenFit>(f =>
        {
            f.canvas = canvas;
            f.frame = frame;
        });
        return frame;
    }

    protected override void OnStart() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (canvas is null || frame is null) return;
        var display = Runtime.Current.Display;
        float w = Math.Max(1, display.Width), h = Math.Max(1, display.Height);
        var design = MathF.Min(w / Display.DesignWidth, h / Display.DesignHeight);
        // The top panel's own height on screen: its canvas keeps the default least scale.
        var band = TopBand * MathF.Max(Canvas.DefaultMinScale, design);
        var scale = MathF.Max(LeastScale, MathF.Min(w / Display.DesignWidth, (h - band) / (Display.DesignHeight - TopBand)));
        canvas.MinScale = 0f;
        canvas.DesignSize = new Vector2(w / scale, h / scale);
        // A window taller than the design keeps the frame centred in the room below the panel.
        var spare = MathF.Max(0f, h - band - (Display.DesignHeight - TopBand) * scale);
        frame.Position = new Vector2(0f, (band + spare / 2f) / scale - TopBand);
    }
}
