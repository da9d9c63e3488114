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
/// A short health bar over each animal being fought: the one the player's animal faces within a
/// few bites' reach, and any hurt in the last few seconds. It drains as blows land, shows red when
/// little is left, empties when the animal falls and then goes; an animal not fought shows none.
/// Lives on the camera's object (the follow camera adds it) and draws on a canvas of its own.
/// </summary>
public sealed class PreyHealthBars : Component
{
    /// <summary>The player's animal.</summary>
    public Transform? Player;

    /// <summary>Bars at most.</summary>
    public int MaxBars = 3;

    /// <summary>Seconds a bar stays after its animal's last hit, and after its death.</summary>
    public float HurtShowTime = 4f;
    public float DeathShowTime = 0.8f;

    public const float Width = 86f;
    public const float Height = 10f;

    private static readonly Color Full = new(0.45f, 0.85f, 0.35f);
    private static readonly Color Low = new(0.92f, 0.2f, 0.12f);

    [NotCopied] private Camera? _camera;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private AnimalController? _controller;
    [NotCopied] private readonly List<(Image Back, Image Fill)> _bars = new();
    [NotCopied] private readonly List<(Creature Creature, float HitAt)> _hurt = new();
    [NotCopied] private readonly List<Creature> _shown = new();
    [NotCopied] private readonly List<float> _fills = new();

    /// <summary>Animals with a bar now, and how full each bar is (0..1), for tests.</summary>
    public IReadOnlyList<Creature> Shown => _shown;
    public IReadOnlyList<float> Fills => _fills;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>() ?? Camera.Main;
        _controller = (Player ?? GetComponent<FollowCamera>()?.Target)?.GameObject.GetComponent<AnimalController>();
        _canvas = UI.AddCanvas("Prey Health", sortOrder: 35);
        for (var i = 0; i < MaxBars; i++)
        {
            var back = UI.AddPanel(_canvas, "Prey Health Bar", Width + 4f, Height + 4f, new Color(0.06f, 0.05f, 0.04f, 0.8f), radius: (Height + 4f) * 0.5f);
            back.AnchorMin = back.AnchorMax = Vector2.Zero;
            back.BlocksPointer = false;
            var fill = UI.AddPanel(back, "Fill", Width, Height, Full, radius: Height * 0.5f);
            fill.AnchorMin = fill.AnchorMax = new Vector2(0f, 0.5f);
            fill.Pivot = new Vector2(0f, 0.5f);
            fill.Position = new Vector2(2f, 0f);
            fill.BlocksPointer = false;
            back.GameObject.SetActive(false);
            _bars.Add((back, fill));
        }
        CreatureEvents.Wounded += OnWounded;
    }

    protected override void OnDestroy()
    {
        CreatureEvents.Wounded -= OnWounded;
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }

    private void OnWounded(Creature c, int damage)
    {
        var now = Time.GameTime;
        for (var i = 0; i < _hurt.Count; i++)
            if (ReferenceEquals(_hurt[i].Creature, c)) { _hurt[i] = (c, now); return; }
        _hurt.Add((c, now));
    }

    protected override void OnLateUpdate()
    {
        if (_canvas is null || _camera is null) return;
        Gather();
        var scale = MathF.Max(1e-3f, _canvas.Scale);
        for (var i = 0; i < _bars.Count; i++)
        {
            var (back, fill) = _bars[i];
            if (i >= _shown.Count)
            {
                if (back.GameObject.ActiveSelf) back.GameObject.SetActive(false);
                continue;
            }
            var c = _shown[i];
            var head = c.Transform.Position + Vector3.UnitY * (c.BodyRadius * 1.5f + 0.9f);
            var screen = _camera.WorldToScreenPoint(head);
            if (screen.Z <= 0.5f)
            {
                if (back.GameObject.ActiveSelf) back.GameObject.SetActive(false);
                continue;
            }
            var f = _fills[i];
            back.Position = new Vector2(screen.X, screen.Y) / scale;
            fill.Size = new Vector2(MathF.Max(0f, Width * f), Height);
            var palette = Accessibility.Palette;
            fill.Color = palette.Shapes ? Lerp(palette.HealthLow, palette.Health, MathX.Clamp01((f - 0.15f) / 0.6f)) : Lerp(Low, Full, MathX.Clamp01((f - 0.15f) / 0.6f));
            if (!back.GameObject.ActiveSelf) back.GameObject.SetActive(true);
        }
    }

    private void Gather()
    {
        _shown.Clear();
        _fills.Clear();
        var now = Time.GameTime;
        for (var i = _hurt.Count - 1; i >= 0; i--)
        {
            var (c, hitAt) = _hurt[i];
            // A fallen animal's bar shows it empty for a moment, then goes.
            if (!EngineObject.Alive(c) || now - hitAt > (c.IsDead ? DeathShowTime : HurtShowTime)) _hurt.RemoveAt(i);
        }
        // The animal in the jaws' way, within a few bites' reach, comes first.
        if (_controller is { IsDead: false } player)
        {
            var reach = (player.AttackRange + player.BodyRadius) * 3f;
            if (Damageables.FindInFront(player.Transform.Position, player.Transform.Forward, reach, player.AttackAngle, player.GameObject) is Creature aimed) Add(aimed);
        }
        for (var i = 0; i < _hurt.Count && _shown.Count < MaxBars; i++) Add(_hurt[i].Creature);
    }

    private void Add(Creature c)
    {
        if (_shown.Count >= MaxBars || _shown.Contains(c)) return;
        _shown.Add(c);
        _fills.Add(c.MaxHealth > 0 ? MathX.Clamp01(c.Health / (float)c.MaxHealth) : 0f);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
