namespace ApexHunt.Addons.AnimalControl;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// Every blow the player's animal takes, seen: the screen's edges flash red, as strongly as the
/// blow was hard; a pointer at the edge shows where it came from; the view shakes a little. Below a
/// quarter of its health the edges stay drained of colour and pulse with its heartbeat. Lives on
/// the camera's object (the follow camera adds it), on a canvas of its own; fades in real time.
/// </summary>
public sealed class HurtOverlay : Component
{
    /// <summary>The player's animal.</summary>
    public Transform? Player;

    /// <summary>Below this share of its health the animal's state shows at the screen's edges.</summary>
    public const float LowHealth = 0.25f;

    /// <summary>Seconds the pointer to the attacker stays.</summary>
    public float PointerTime = 1.3f;

    private static readonly ProcessLocal<Picture?> s_vignette = new((Picture?)null);
    private static readonly Color Blood = new(0.75f, 0.02f, 0.02f);
    private static readonly Color Drained = new(0.32f, 0.32f, 0.34f);

    [NotCopied] private Canvas? _canvas;
    [NotCopied] private Image? _edge;
    [NotCopied] private Image? _low;
    [NotCopied] private Image? _pointer;
    [NotCopied] private Label? _arrow;
    [NotCopied] private Camera? _camera;
    [NotCopied] private FollowCamera? _follow;
    [NotCopied] private IPlayerHealthView? _health;
    [NotCopied] private float _flash;
    [NotCopied] private float _pointerLeft;
    [NotCopied] private Vector3 _from;
    [NotCopied] private float _clock;
    [NotCopied] private int _lastHealth = int.MinValue;

    /// <summary>How strong the red edge is now (0..1), how drained the edges are, whether the pointer shows: for tests.</summary>
    public float Flash => _flash;
    public float Drain => _low?.Color.A ?? 0f;
    public bool Pointing => _pointer is { } p && p.GameObject.ActiveSelf;

    /// <summary>Where the pointer sits on screen (design pixels from the top left), and the way it points (x right, y down).</summary>
    public Vector2 PointerAt => _pointer?.Position ?? Vector2.Zero;
    public Vector2 PointerDirection { get; private set; }

    /// <summary>The red edge's strength for a blow of <paramref name="damage"/>: harder blows flash brighter.</summary>
    public static float FlashFor(int damage) => Math.Clamp(0.3f + damage / 40f, 0.35f, 0.9f);

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>() ?? Camera.Main;
        _follow = GetComponent<FollowCamera>();
        Player ??= _follow?.Target;
        if (Player is not null)
            foreach (var c in Player.GameObject.Components)
                if (c is IPlayerHealthView h) { _health = h; break; }
        var picture = s_vignette.Value ??= Vignette();
        _canvas = UI.AddCanvas("Hurt Overlay", sortOrder: 38);
        _low = UI.AddImage(_canvas, "Low Health Edge", picture, 100, 100, Drained.WithAlpha(0f));
        _low.Stretch();
        _low.BlocksPointer = false;
        _edge = UI.AddImage(_canvas, "Hurt Edge", picture, 100, 100, Blood.WithAlpha(0f));
        _edge.Stretch();
        _edge.BlocksPointer = false;
        _pointer = UI.AddPanel(_canvas, "Hurt Pointer", 54, 54, new Color(0.85f, 0.08f, 0.06f, 0.9f), radius: 27f, shadow: 6f);
        _pointer.AnchorMin = _pointer.AnchorMax = Vector2.Zero;
        _pointer.BlocksPointer = false;
        _pointer.BorderWidth = 2.5f;
        _pointer.BorderColor = new Color(1f, 0.9f, 0.85f, 0.9f);
        _arrow = UI.AddLabel(_pointer, "Glyph", "\u2191", 30f, Color.White, TextAlign.Center, 54, 54);
        _arrow.Bold = true;
        _arrow.Stretch();
        _pointer.GameObject.SetActive(false);
        CreatureEvents.PlayerStruck += OnStruck;
    }

    protected override void OnDestroy()
    {
        CreatureEvents.PlayerStruck -= OnStruck;
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }

    private void OnStruck(Creature attacker, int damage)
    {
        if (Player is null || attacker.Target != Player) return;
        _flash = MathF.Max(_flash, FlashFor(damage));
        // The strike has been taken already: the health read next frame is not a second blow.
        if (_health is not null) _lastHealth = _health.Health;
        _from = attacker.Transform.Position;
        _pointerLeft = PointerTime;
        _follow?.Shake(Math.Clamp(0.05f + damage * 0.006f, 0.05f, 0.25f));
    }

    protected override void OnLateUpdate()
    {
        if (_canvas is null) return;
        var dt = Time.UnscaledDeltaTime;
        _clock += dt;
        _flash = MathF.Max(0f, _flash - dt * 1.4f);
        // The player's screen-flash setting scales the red edge, down to none.
        if (_edge is not null) Tint(_edge, Blood.WithAlpha(_flash * Accessibility.FlashScale));

        // Health lost some other way than a creature's strike (a fall, a scripted blow) flashes too.
        if (_health is not null)
        {
            var now = _health.Health;
            if (_lastHealth != int.MinValue && now < _lastHealth) _flash = MathF.Max(_flash, FlashFor(_lastHealth - now));
            _lastHealth = now;
        }
        var share = _health is { MaxHealth: > 0 } h ? h.Health / (float)h.MaxHealth : 1f;
        var drained = share > 0f && share < LowHealth ? 0.55f + 0.2f * Beat(_clock) : 0f;
        if (_low is not null) Tint(_low, Drained.WithAlpha(drained * (0.6f + 0.4f * (1f - share / LowHealth))));

        if (_pointer is null || _arrow is null) return;
        _pointerLeft -= dt;
        if (_pointerLeft <= 0f || _camera is null)
        {
            if (_pointer.GameObject.ActiveSelf) _pointer.GameObject.SetActive(false);
            return;
        }
        var display = Runtime.Current.Display;
        var scale = MathF.Max(1e-3f, _canvas.Scale);
        var size = new Vector2(display.Width, display.Height) / scale;
        var cam = _camera.Transform;
        // The side the blow came from: right of the camera is right, ahead is up, behind is down.
        var to = _from - cam.Position;
        var ahead = cam.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : -Vector3.UnitZ;
        var dir = new Vector2(Vector3.Dot(to, cam.Right), -Vector3.Dot(to, ahead));
        // An attacker in front of the lens: point from the middle of the screen to where it shows.
        var screen = _camera.WorldToScreenPoint(_from + Vector3.UnitY);
        if (screen.Z > 0.5f) dir = new Vector2(screen.X, screen.Y) / scale - size * 0.5f;
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
        dir = Vector2.Normalize(dir);
        PointerDirection = dir;
        var half = size * 0.5f - new Vector2(70f, 70f);
        var k = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
        _pointer.Position = size * 0.5f + dir * k;
        var glyph = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X > 0 ? "\u2192" : "\u2190") : (dir.Y > 0 ? "\u2193" : "\u2191");
        if (_arrow.Text != glyph) _arrow.Text = glyph;
        var fade = MathX.Clamp01(_pointerLeft / 0.4f);
        _pointer.Color = new Color(0.85f, 0.08f, 0.06f, 0.9f * fade);
        _arrow.Color = Color.White.WithAlpha(fade);
        if (!_pointer.GameObject.ActiveSelf) _pointer.GameObject.SetActive(true);
    }

    // In steady play both edges stay clear: nothing is touched (or redrawn) for them.
    private static void Tint(Image image, Color color)
    {
        if (image.Color != color) image.Color = color;
        var shown = color.A > 0.004f;
        if (image.GameObject.ActiveSelf != shown) image.GameObject.SetActive(shown);
    }

    // Lub-dub: two quick swells about every 0.8 s.
    private static float Beat(float t)
    {
        var p = t % 0.8f;
        return MathF.Exp(-MathF.Pow((p - 0.05f) / 0.05f, 2f)) + 0.7f * MathF.Exp(-MathF.Pow((p - 0.25f) / 0.06f, 2f));
    }

    /// <summary>A frame of colour at the screen's edges, clear in the middle.</summary>
    private static Picture Vignette() => Picture.Generate(96, 54, (u, v) =>
    {
        var x = (u - 0.5f) * 2f;
        var y = (v - 0.5f) * 2f;
        var r = MathF.Sqrt(x * x * 0.8f + y * y);
        var a = MathX.Clamp01((r - 0.55f) / 0.6f);
        return Color.White.WithAlpha(a * a * (3f - 2f * a));
    });
}
