namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// The captions line at the bottom of the mission screen: with captions on, each sound that carries
/// meaning within earshot (a warning, an alarm call, a roar) shows as a short line with where it
/// came from ("behind you, left"), the newest at the bottom, each for a few seconds.
/// </summary>
public sealed class CaptionBar : Component
{
    public Image? panel;
    public Label? newest;
    public Label? older;

    /// <summary>Seconds a line stays, the last of them fading.</summary>
    public float ShowSeconds = 4.5f;

    /// <summary>Sounds farther than this from the camera are not captioned, metres.</summary>
    public float Hearing = 80f;

    [NotCopied] private int _seen;
    [NotCopied] private float _newestAt = float.NegativeInfinity;
    [NotCopied] private float _olderAt = float.NegativeInfinity;

    /// <summary>Adds the captions line to a mission canvas, just above the controls bar.</summary>
    public static CaptionBar Build(Canvas canvas)
    {
        var box = MissionLook.AddPanel(canvas, "Captions", 720, 70, new Color(0.02f, 0.02f, 0.02f, 0.78f), 14f);
        box.Anchor(0.5f, 1);
        // Above the stalking meter, which sits just over the controls bar.
        box.Position = new Vector2(0, -112);
        box.BlocksPointer = false;
        var older = MissionLook.AddText(box, "Caption Older", "", 18, MissionLook.Cream.WithAlpha(0.8f), TextAlign.Center, 700, 28);
        older.Anchor(0.5f, 0);
        older.Position = new Vector2(0, 6);
        older.ShrinkToFit = true;
        var newest = MissionLook.AddText(box, "Caption", "", 21, Color.White, TextAlign.Center, 700, 30, bold: true);
        newest.Anchor(0.5f, 1);
        newest.Position = new Vector2(0, -6);
        newest.ShrinkToFit = true;
        var bar = canvas.GameObject.AddComponent<CaptionBar>(c =>
        {
            c.panel = box;
            c.newest = newest;
            c.older = older;
        });
        box.GameObject.SetActive(false);
        return bar;
    }

    protected override void OnStart() => _seen = Captions.Count;

    protected override void OnUpdate()
    {
        while (_seen < Captions.Count)
        {
            if (Captions.TryGet(_seen, out var line)) Show(line);
            _seen++;
        }
        if (panel is null) return;
        var now = Time.UnscaledTime;
        var newestLeft = ShowSeconds - (now - _newestAt);
        var olderLeft = ShowSeconds - (now - _olderAt);
        var shown = Accessibility.Captions && newestLeft > 0f;
        if (panel.GameObject.ActiveSelf != shown) panel.GameObject.SetActive(shown);
        if (!shown) return;
        panel.Alpha = Math.Clamp(newestLeft / 0.6f, 0f, 1f);
        if (older is not null) older.Alpha = Math.Clamp(olderLeft / 0.6f, 0f, 1f);
    }

    private void Show(Captions.Line line)
    {
        if (!Accessibility.Captions || newest is null) return;
        var cam = Camera.Main?.Transform;
        if (cam is not null && Vector3.Distance(cam.Position, line.From) > Hearing) return;
        if (older is not null)
        {
            older.Text = newest.Text;
            _olderAt = _newestAt;
        }
        newest.Text = cam is null ? line.Text : Where(cam, line.From) + "  " + line.Text;
        _newestAt = Time.UnscaledTime;
    }

    /// <summary>An arrow and words for where <paramref name="from"/> lies seen from the camera ("\u2199 behind, left").</summary>
    public static string Where(Transform camera, Vector3 from)
    {
        var to = from - camera.Position;
        var forward = camera.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * 180f / MathF.PI;
        var sector = (int)MathF.Round(angle / 45f);
        return sector switch
        {
            0 => "\u2191 ahead:",
            1 => "\u2197 ahead, right:",
            2 => "\u2192 right:",
            3 => "\u2198 behind, right:",
            -1 => "\u2196 ahead, left:",
            -2 => "\u2190 left:",
            -3 => "\u2199 behind, left:",
            _ => "\u2193 behind you:",
        };
    }
}
