namespace ApexHunt.Addons.AnimalControl;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;

/// <summary>
/// Shows the player what is coming for it: a badge at the screen edge, on the side an attacker
/// charges from, for every hostile animal out of view (behind the camera included), and a badge over
/// the head of those in view. A badge flares while its animal winds up a strike. Lives on the
/// camera's object (the follow camera adds it) and draws on a canvas of its own.
/// </summary>
public sealed class ThreatMarkers : Component
{
    /// <summary>The player's animal; attackers are those charging it.</summary>
    public Transform? Player;

    /// <summary>Attackers farther than this are not shown, metres.</summary>
    public float Range = 60f;

    /// <summary>Badges at most (the nearest attackers win).</summary>
    public int MaxMarkers = 6;

    /// <summary>Inset of the edge badges from the screen border, design pixels.</summary>
    public float EdgeMargin = 54f;

    public static readonly Color Calm = new(0.95f, 0.55f, 0.15f, 0.92f);
    public static readonly Color Striking = new(0.92f, 0.12f, 0.1f, 1f);

    [NotCopied] private Camera? _camera;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private readonly List<(Image Badge, Label Glyph)> _badges = new();
    [NotCopied] private readonly List<(Creature Creature, float Distance)> _threats = new();
    [NotCopied] private float _clock;

    /// <summary>Badges showing now, for tests: position in screen pixels, whether at the edge, whether flaring.</summary>
    public IEnumerable<(Vector2 Screen, bool AtEdge, bool Striking, Creature Creature)> Shown
    {
        get
        {
            for (var i = 0; i < _badges.Count && i < _threats.Count; i++)
            {
                var b = _badges[i].Badge;
                if (!b.GameObject.ActiveSelf) continue;
                var scale = _canvas?.Scale ?? 1f;
                yield return (b.Position * scale, _badges[i].Glyph.Text is not ("!" or "!!"), b.Color == Striking || (Accessibility.Palette.Shapes && b.Color == Accessibility.Palette.ThreatStriking), _threats[i].Creature);
            }
        }
    }

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>() ?? Camera.Main;
        _canvas = UI.AddCanvas("Threat Markers", sortOrder: 40);
        for (var i = 0; i < MaxMarkers; i++)
        {
            var badge = UI.AddPanel(_canvas, "Threat", 46, 46, Calm, radius: 23f, shadow: 6f);
            badge.AnchorMin = badge.AnchorMax = Vector2.Zero;
            badge.BlocksPointer = false;
            badge.BorderWidth = 2.5f;
            badge.BorderColor = new Color(1f, 1f, 1f, 0.85f);
            var glyph = UI.AddLabel(badge, "Glyph", "!", 26f, Color.White, TextAlign.Center, 46, 46);
            glyph.Bold = true;
            glyph.Stretch();
            badge.GameObject.SetActive(false);
            _badges.Add((badge, glyph));
        }
    }

    protected override void OnDestroy()
    {
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }

    protected override void OnLateUpdate()
    {
        if (_canvas is null || _camera is null) return;
        _clock += Time.UnscaledDeltaTime;
        Gather();
        var display = Runtime.Current.Display;
        var scale = MathF.Max(1e-3f, _canvas.Scale);
        var size = new Vector2(display.Width, display.Height) / scale;
        var cam = _camera.Transform;
        for (var i = 0; i < _badges.Count; i++)
        {
            var (badge, glyph) = _badges[i];
            if (i >= _threats.Count)
            {
                if (badge.GameObject.ActiveSelf) badge.GameObject.SetActive(false);
                continue;
            }
            var creature = _threats[i].Creature;
            var head = creature.Transform.Position + Vector3.UnitY * (creature.BodyRadius * 1.6f + 0.8f);
            var screen = _camera.WorldToScreenPoint(head);
            var p = new Vector2(screen.X, screen.Y) / scale;
            var margin = EdgeMargin;
            var inView = screen.Z > 0.5f && p.X > margin && p.X < size.X - margin && p.Y > margin && p.Y < size.Y - margin;
            string text;
            if (inView)
            {
                // A charge (head down, pawing, or the rush itself) is told apart from a strike.
                text = creature.IsChargeComing || creature.IsCharging ? "!!" : "!";
            }
            else
            {
                // Direction on screen: right of the camera is right, ahead is up, behind is down.
                var to = creature.Transform.Position - cam.Position;
                var dir = new Vector2(Vector3.Dot(to, cam.Right), -Vector3.Dot(to, Flat(cam.Forward)));
                if (screen.Z > 0.5f) dir = p - size * 0.5f;
                if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
                dir = Vector2.Normalize(dir);
                var half = size * 0.5f - new Vector2(margin, margin);
                var k = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
                p = size * 0.5f + dir * k;
                text = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X > 0 ? "\u2192" : "\u2190") : (dir.Y > 0 ? "\u2193" : "\u2191");
            }
            var striking = creature.IsWindingUp;
            var palette = Accessibility.Palette;
            var pulse = striking ? 1f + 0.18f * MathF.Sin(_clock * 28f) : 1f;
            var side = (inView ? 36f : 46f) * pulse;
            badge.Position = p;
            badge.Size = new Vector2(side, side);
            // Colour-safe markers change shape too: an attacker about to strike shows as a square, not a disc.
            badge.CornerRadius = palette.Shapes && striking ? side * 0.12f : side * 0.5f;
            badge.Color = palette.Shapes ? (striking ? palette.ThreatStriking : palette.Threat) : striking ? Striking : Calm;
            glyph.FontSize = (inView ? 22f : 26f) * pulse;
            if (glyph.Text != text) glyph.Text = text;
            if (!badge.GameObject.ActiveSelf) badge.GameObject.SetActive(true);
        }
    }

    private void Gather()
    {
        _threats.Clear();
        var player = Player ?? GetComponent<FollowCamera>()?.Target;
        if (player is null) return;
        var at = player.Position;
        var all = Damageables.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Creature c || !c.IsThreatening || !ReferenceEquals(c.Target, player)) continue;
            var d = Vector3.Distance(c.Transform.Position, at);
            if (d <= Range) _threats.Add((c, d));
        }
        _threats.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        if (_threats.Count > MaxMarkers) _threats.RemoveRange(MaxMarkers, _threats.Count - MaxMarkers);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }
}
