namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;

/// <summary>
/// The desktop form of "share": a small modal over everything showing a title and the text, with
/// "Copy" (puts the text on the clipboard and says so) and "Close" (also Escape or a click outside).
/// </summary>
public sealed class ShareSheet : Component
{
    public const int SortOrder = 10_000;

    public string Title { get; private set; } = "";
    public string Text { get; private set; } = "";

    [NotCopied] private Label? _copyLabel;

    /// <summary>Opens the sheet (replacing one already open) and returns it.</summary>
    public static ShareSheet Show(Runtime runtime, string title, string text)
    {
        runtime.MakeCurrent();
        foreach (var c in runtime.UI.Canvases)
            if (c.GetComponent<ShareSheet>() is { } open) Destroy(open.GameObject);

        var canvas = UI.AddCanvas("Share Sheet", SortOrder);
        canvas.GameObject.KeepAcrossLoads();
        var sheet = canvas.GameObject.AddComponent<ShareSheet>(s => { s.Title = title; s.Text = text; });

        // The dimmer is a flat, silent button under the panel: a click outside the panel closes the sheet.
        var dim = new GameObject("Dimmer", canvas.Transform).AddComponent<Button>(b =>
        {
            b.NormalColor = b.HoverColor = b.PressedColor = new Color(0.02f, 0.03f, 0.05f, 0.55f);
            b.Flat = true;
        });
        dim.Stretch();
        dim.Clicked += sheet.Close;

        var panel = UI.AddPanel(canvas, "Panel", 560, 330, new Color(0.97f, 0.97f, 0.98f), 20f, 18f);
        panel.AppearDuration = 0.18f;
        var heading = UI.AddLabel(panel, "Title", title, 28f, new Color(0.10f, 0.12f, 0.16f), TextAlign.Left, 496, 44);
        heading.Place(0, -118, 496, 44);
        heading.Bold = true;
        // A long title gets smaller rather than run past the panel.
        heading.ShrinkToFit = true;
        var body = UI.AddPanel(panel, "TextBox", 496, 150, new Color(0.90f, 0.92f, 0.95f), 12f);
        body.Place(0, -6, 496, 150);
        var bodyText = UI.AddLabel(body, "Text", text, 19f, new Color(0.16f, 0.18f, 0.22f));
        bodyText.Stretch(14);
        bodyText.Wrap = true;
        bodyText.VerticalAlign = VerticalAlign.Top;

        var copy = UI.AddButton(panel, "Copy", "Copy", 200, 56, sheet.Copy);
        copy.Place(-110, 118, 200, 56);
        sheet._copyLabel = copy.GetComponentInChildren<Label>();
        var close = UI.AddButton(panel, "Close", "Close", 200, 56, sheet.Close);
        close.Place(110, 118, 200, 56);
        close.NormalColor = new Color(0.55f, 0.58f, 0.63f);
        close.HoverColor = new Color(0.62f, 0.65f, 0.70f);
        close.PressedColor = new Color(0.45f, 0.48f, 0.53f);
        return sheet;
    }

    /// <summary>Puts the text on the clipboard and confirms on the button.</summary>
    public void Copy()
    {
        GameObject.Runtime.UI.Clipboard.Text = Text;
        if (_copyLabel is not null) _copyLabel.Text = "Copied \u2713";
    }

    public void Close() => Destroy(GameObject);

    protected override void OnUpdate()
    {
        if (Input.BackKeyDown) Close();
    }
}
