namespace ApexHunt.Game.Mission;

using System.Globalization;
using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;

/// <summary>
/// The prey the hunt is after now, made unmistakable: the nearest living animal of the hunt list's
/// next species (kept until it falls or another comes much nearer). On the minimap it is a pulsing
/// ring of its own colour, the only marker held on the rim when out of reach, while the other
/// hunted animals show dimmer; in the world a marker rides over it (drawn over everything, fading
/// as the player closes in), and out of view one arrow at the screen edge points the way.
/// </summary>
public sealed class HuntTarget : Component
{
    private static readonly ProcessLocal<List<Prey>> s_prey = new(() => new List<Prey>());

    /// <summary>The target's own colour on the map and in the world: gold, apart from the red and green dots.</summary>
    public static readonly Color TargetColor = new(1f, 0.84f, 0.18f, 1f);

    /// <summary>Hunted animals that are not the target keep their red at this share of its strength.</summary>
    public const float OtherHuntedAlpha = 0.5f;

    /// <summary>Another animal of the species takes over as target once it is this much nearer.</summary>
    public const float SwitchRatio = 0.6f;

    /// <summary>The world marker fades from this distance (metres) down to nearly nothing at <see cref="HideNear"/>.</summary>
    public const float FadeFrom = 14f;
    public const float HideNear = 4f;

    /// <summary>Inset of the edge arrow from the screen border, design pixels.</summary>
    public float EdgeMargin = 60f;

    /// <summary>The edge arrow keeps below the HUD's top row and minimap and above the controls bar, design pixels.</summary>
    public float EdgeTop = 300f;
    public float EdgeBottom = 150f;

    /// <summary>Height of the HUD's top row and width of the minimap's column at the top right, design pixels.</summary>
    public float TopRow = 150f;
    public float MinimapWidth = 230f;

    /// <summary>One animal of the mission's prey, as the target picker sees it.</summary>
    internal readonly record struct Prey(Creature Creature, EnemyType Species, MinimapMarker? Marker);

    [NotCopied] private GameManager? _gm;
    [NotCopied] private Creature? _current;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private Image? _badge;
    [NotCopied] private Label? _glyph;
    [NotCopied] private Label? _caption;
    [NotCopied] private float _clock;
    [NotCopied] private int _shownMetres = -1;
    [NotCopied] private string[] _metres = [];
    [NotCopied] private bool _onEdge;

    /// <summary>The animal marked as the target now, or null (hunt done, none alive).</summary>
    public Creature? Current => _current;

    /// <summary>The target of the mission in play, or null.</summary>
    public static Creature? Now => Scenes.FindFirst<HuntTarget>()?.Current;

    /// <summary>Whether the world marker shows now, and where: screen position in design pixels, at the screen edge or over the animal.</summary>
    public (bool Shown, Vector2 Position, bool AtEdge, float Alpha) Marker =>
        _badge is null || !_badge.GameObject.ActiveSelf ? (false, default, false, 0f) : (true, _badge.Position, _onEdge, _badge.Alpha);

    internal static void Register(Creature creature, EnemyType species, MinimapMarker? marker)
    {
        var list = s_prey.Value;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Creature, creature)) return;
        list.Add(new Prey(creature, species, marker));
    }

    internal static void Unregister(Creature creature)
    {
        var list = s_prey.Value;
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i].Creature, creature)) list.RemoveAt(i);
    }

    protected override void OnStart()
    {
        _gm = Scenes.FindFirst<GameManager>();
        _metres = new string[301];
        for (var i = 0; i < _metres.Length; i++) _metres[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        _canvas = UI.AddCanvas("Target Marker", sortOrder: 36);
        var badge = UI.AddPanel(_canvas, "Target", 40, 40, TargetColor, radius: 8f, shadow: 6f);
        badge.AnchorMin = badge.AnchorMax = Vector2.Zero;
        badge.BlocksPointer = false;
        badge.BorderWidth = 3f;
        badge.BorderColor = new Color(0.12f, 0.08f, 0.02f, 0.95f);
        var glyph = UI.AddLabel(badge, "Glyph", "\u25BC", 22f, new Color(0.16f, 0.09f, 0.02f), TextAlign.Center, 40, 40);
        glyph.Bold = true;
        glyph.Stretch();
        var caption = UI.AddLabel(badge, "Distance", "", 15f, Color.White, TextAlign.Center, 120, 22);
        caption.Bold = true;
        caption.Anchor(0.5f, 1);
        caption.Position = new Vector2(0, 22);
        badge.GameObject.SetActive(false);
        _badge = badge;
        _glyph = glyph;
        _caption = caption;
    }

    protected override void OnLateUpdate()
    {
        Pick();
        MarkMap();
        PlaceMarker();
    }

    /// <summary>The next species' nearest living animal, kept while it lives unless another is much nearer.</summary>
    private void Pick()
    {
        var mission = _gm?.mission;
        var player = _gm?.player?.Transform;
        var k = GameManager.enemyDeadCount;
        if (mission is null || _gm!.isFinished || k < 0 || k >= mission.enemyTypes.Length)
        {
            _current = null;
            return;
        }
        var species = mission.enemyTypes[k];
        var from = player?.Position ?? Vector3.Zero;
        Creature? nearest = null;
        var best = float.MaxValue;
        var currentDistance = float.MaxValue;
        var list = s_prey.Value;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Species != species || p.Creature.IsDead || !p.Creature.GameObject.ActiveInHierarchy) continue;
            var d = Flat(p.Creature.Transform.Position - from).Length();
            if (ReferenceEquals(p.Creature, _current)) currentDistance = d;
            if (d < best) { best = d; nearest = p.Creature; }
        }
        if (nearest is null) { _current = null; return; }
        // A target that is fighting, running or hurt stays the target: the hunt does not jump to its herd mate.
        if (currentDistance < float.MaxValue && (Engaged(_current!) || best >= currentDistance * SwitchRatio)) return;
        _current = nearest;
    }

    private static bool Engaged(Creature c) =>
        c.IsThreatening || c.IsWinded || c.IsChargeComing || c.IsCharging || c.State is CreatureState.Flee || c.Health < c.MaxHealth;

    private void MarkMap()
    {
        _clock += Time.UnscaledDeltaTime;
        var list = s_prey.Value;
        var mission = _gm?.mission;
        MinimapMarker? target = null;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // Hunters wait their turn: only the target (or one the lion crowds or bites) comes for it.
            p.Creature.Restrained = !ReferenceEquals(p.Creature, _current) && p.Creature.IsHostile;
            if (p.Marker is not { } marker) continue;
            if (ReferenceEquals(p.Creature, _current)) { target = marker; continue; }
            if (!IsHunted(p.Species, mission)) continue;
            // Hunted but not now: red as ever, dimmer, and off the rim, so one way only shows.
            marker.Image.Color = HuntList.HuntedNow.WithAlpha(OtherHuntedAlpha);
            marker.Image.Picture = HuntList.HuntedShape;
            marker.KeepOnRim = false;
            marker.Rank = 0;
            marker.Size = 8;
        }
        if (target is null) return;
        target.Image.Color = TargetNow;
        target.Image.Picture = TargetRing;
        target.KeepOnRim = true;
        target.Rank = 2;
        // A slow pulse: the ring swells and settles about once a second.
        target.Size = 15 + (int)MathF.Round(3f * (0.5f + 0.5f * MathF.Sin(_clock * 5.5f)));
    }

    private static bool IsHunted(EnemyType species, Missions? mission)
    {
        if (mission is null) return false;
        foreach (var s in mission.enemyTypes)
            if (s == species) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }

    /// <summary>The target's colour in force (the colour-safe palette when the player chose it).</summary>
    public static Color TargetNow => Accessibility.ColourSafe ? Accessibility.Palette.Target : TargetColor;

    private void PlaceMarker()
    {
        if (_badge is null || _canvas is null) return;
        var camera = Camera.Main;
        var player = _gm?.player?.Transform;
        var target = _current;
        if (target is null || camera is null || player is null)
        {
            if (_badge.GameObject.ActiveSelf) _badge.GameObject.SetActive(false);
            return;
        }
        var display = Runtime.Current.Display;
        var scale = MathF.Max(1e-3f, _canvas.Scale);
        var size = new Vector2(display.Width, display.Height) / scale;
        var head = target.Transform.Position + Vector3.UnitY * (target.BodyRadius * 1.8f + 1.4f);
        var screen = camera.WorldToScreenPoint(head);
        var p = new Vector2(screen.X, screen.Y) / scale;
        var margin = EdgeMargin;
        var inView = screen.Z > 0.5f && p.X > margin && p.X < size.X - margin && p.Y > margin && p.Y < size.Y - margin;
        var distance = Flat(target.Transform.Position - player.Position).Length();
        string glyph;
        if (inView) glyph = "\u25BC";
        else
        {
            var cam = camera.Transform;
            var to = target.Transform.Position - cam.Position;
            var dir = new Vector2(Vector3.Dot(to, cam.Right), -Vector3.Dot(to, Vector3.Normalize(Flat(cam.Forward) + new Vector3(0, 0, 1e-6f))));
            if (screen.Z > 0.5f) dir = p - size * 0.5f;
            if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
            dir = Vector2.Normalize(dir);
            // On the band of the screen between the HUD's top row (with the minimap) and the controls bar.
            var top = MathF.Min(EdgeTop, size.Y * 0.45f);
            var bottom = MathF.Max(size.Y - EdgeBottom, top + 40f);
            var middle = new Vector2(size.X * 0.5f, (top + bottom) * 0.5f);
            var half = new Vector2(size.X * 0.5f - margin, (bottom - top) * 0.5f);
            var k = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
            p = middle + dir * k;
            glyph = Arrow(dir);
        }
        // Never under the HUD's top row or the minimap: a far target seen there is marked just below them.
        if (inView && p.Y < MathF.Min(EdgeTop, size.Y * 0.45f) && (p.Y < TopRow || p.X > size.X - MinimapWidth))
            p.Y = p.X > size.X - MinimapWidth ? MathF.Min(EdgeTop, size.Y * 0.45f) : TopRow;
        _onEdge = !inView;
        _badge.Position = p;
        _badge.Color = TargetNow;
        // Close by, the animal itself is the mark: the badge fades so it hides nothing.
        var alpha = inView ? Math.Clamp((distance - HideNear) / (FadeFrom - HideNear), 0.12f, 1f) : 1f;
        _badge.Alpha = alpha;
        var pulse = 1f + 0.08f * MathF.Sin(_clock * 5.5f);
        var side = (inView ? 34f : 44f) * pulse;
        _badge.Size = new Vector2(side, side);
        if (_glyph is not null && _glyph.Text != glyph) _glyph.Text = glyph;
        var metres = Math.Clamp((int)MathF.Round(distance), 0, _metres.Length - 1);
        if (_caption is not null && metres != _shownMetres)
        {
            _shownMetres = metres;
            _caption.Text = _metres[metres];
        }
        if (!_badge.GameObject.ActiveSelf) _badge.GameObject.SetActive(true);
    }

    /// <summary>One of eight arrows, the nearest to the way on screen (y down).</summary>
    private static string Arrow(Vector2 dir)
    {
        var angle = MathF.Atan2(dir.Y, dir.X) * MathX.Rad2Deg;
        var octant = (int)MathF.Round(angle / 45f);
        return octant switch
        {
            0 => "\u2192",
            1 => "\u2198",
            2 => "\u2193",
            3 => "\u2199",
            4 or -4 => "\u2190",
            -3 => "\u2196",
            -2 => "\u2191",
            _ => "\u2197",
        };
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static readonly ProcessLocal<Picture?> s_ring = new(() => null);

    /// <summary>The target's minimap shape: a ring round a dot, dark-rimmed, unlike every plain dot.</summary>
    public static Picture TargetRing => s_ring.Value ??= Picture.Generate(24, 24, (u, v) =>
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        if (r > 1f) return Color.Clear;
        if (r > 0.86f) return new Color(0.05f, 0.05f, 0.05f, 1f);
        if (r > 0.62f) return Color.White;
        if (r > 0.48f) return new Color(0.05f, 0.05f, 0.05f, 0.9f);
        if (r > 0.3f) return Color.Clear;
        return Color.White;
    });
}
