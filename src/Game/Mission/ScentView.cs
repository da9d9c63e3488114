namespace ApexHunt.Game.Mission;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;

/// <summary>
/// The world through the hunter's nose, while it sniffs (hold Q): the scene dims and loses its
/// colour, every animal within <see cref="NoseRange"/> streams a plume of scent down the wind from
/// where it stands (fresher and stronger the nearer it is, bending as the wind swings, seen through
/// hills and grass), and the tracks prey left in the last minutes show on the ground. Tracks are
/// kept all the time, so a trail is there the moment the hunter lowers its nose.
/// </summary>
public sealed class ScentView : Component
{
    /// <summary>How far the hunter's nose finds an animal's scent, metres.</summary>
    public const float NoseRange = 140f;

    public const int MaxPlumes = 12;
    public const int PuffsPerPlume = 14;
    public const int MaxTrackMarks = 160;

    /// <summary>Seconds a puff drifts before it is gone, and how long tracks stay readable.</summary>
    public const float PuffLife = 6f;
    public const float TrackLife = 180f;

    /// <summary>A track mark every this many metres an animal walks.</summary>
    public const float TrackSpacing = 2.5f;

    /// <summary>Share of colour the view takes out, and the tint left (dim and cool).</summary>
    public const float Desaturate = 0.85f;
    public static readonly Color Tint = new(0.5f, 0.55f, 0.66f);

    public static readonly Color PreyScent = new(1f, 0.72f, 0.3f);
    public static readonly Color HuntedScent = new(1f, 0.35f, 0.2f);
    public static readonly Color DangerScent = new(0.75f, 0.45f, 1f);

    [NotCopied] private readonly List<(Creature Creature, float Distance)> _smelled = new();
    [NotCopied] private readonly List<(GameObject Go, Material Material)> _puffs = new();
    [NotCopied] private readonly List<(GameObject Go, Material Material)> _marks = new();
    [NotCopied] private readonly Dictionary<Creature, Vector3> _lastMark = new();
    [NotCopied] private readonly (Vector3 At, float Time, float Yaw)[] _track = new (Vector3, float, float)[1024];
    [NotCopied] private int _trackNext;
    [NotCopied] private int _trackCount;
    [NotCopied] private float _weight;
    [NotCopied] private bool _shown;
    [NotCopied] private GameObject? _root;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private float _nextSample;

    /// <summary>0 the world as it is .. 1 fully through the nose.</summary>
    public float Weight => _weight;

    /// <summary>Animals whose plumes show now, nearest first.</summary>
    public IReadOnlyList<(Creature Creature, float Distance)> Smelled => _smelled;

    /// <summary>Track marks kept now (the last minutes of every animal's walking).</summary>
    public int TrackMarks => _trackCount;

    protected override void OnStart()
    {
        _root = new GameObject("Scent");
        var puff = new MeshBuilder();
        puff.AddSphere(Matrix4x4.Identity, 0.5f, Color.White, 6, 4);
        var puffMesh = puff.ToMesh(flat: false, "Scent puff");
        var mark = new MeshBuilder();
        mark.AddCylinder(Matrix4x4.CreateScale(0.7f, 1f, 1.1f), 0.34f, 0.3f, 0.05f, Color.White, 6);
        var markMesh = mark.ToMesh(flat: false, "Track mark");
        for (var i = 0; i < MaxPlumes * PuffsPerPlume; i++) _puffs.Add(Piece("Puff", puffMesh, onTop: true));
        for (var i = 0; i < MaxTrackMarks; i++) _marks.Add(Piece("Track", markMesh, onTop: false));
        _root.SetActive(false);
    }

    private (GameObject, Material) Piece(string name, Mesh mesh, bool onTop)
    {
        var material = new Material { Name = name, Lit = false, Fogged = false, Transparent = true, Ungraded = true, AlwaysOnTop = onTop, SmoothShading = true };
        var go = new GameObject(name, _root!.Transform);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.CastShadows = false; });
        return (go, material);
    }

    protected override void OnDestroy()
    {
        Grade(0f);
        if (_root is not null && EngineObject.Alive(_root)) Destroy(_root);
    }

    protected override void OnLateUpdate()
    {
        var gm = _gm is { IsDestroyed: false } ? _gm : _gm = Scenes.FindFirst<GameManager>();
        var player = gm?.player;
        var hunter = player?.GetComponent<AnimalController>();
        var dt = Time.UnscaledDeltaTime;
        Record();
        var on = hunter is { IsSniffing: true } && !gm!.isFinished;
        _weight = MathX.Clamp01(_weight + (on ? dt : -dt) / 0.3f);
        Grade(_weight);
        var show = _weight > 0.01f && player is not null;
        if (show != _shown)
        {
            _shown = show;
            _root?.SetActive(show);
        }
        if (!show) return;
        Gather(player!.Transform.Position);
        Plumes();
        Tracks(player.Transform.Position);
    }

    private void Grade(float w)
    {
        var world = Runtime.Current.Rendering;
        world.GradeDesaturate = Desaturate * w;
        world.GradeTint = Color.Lerp(Color.White, Tint, w);
    }

    /// <summary>Drops a track mark behind every animal that has walked <see cref="TrackSpacing"/> since its last one.</summary>
    private void Record()
    {
        var now = Time.GameTime;
        if (now < _nextSample) return;
        _nextSample = now + 0.25f;
        var all = Damageables.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Creature c || c.IsDead) continue;
            var p = c.Transform.Position;
            if (!_lastMark.TryGetValue(c, out var last))
            {
                _lastMark[c] = p;
                continue;
            }
            var step = new Vector2(p.X - last.X, p.Z - last.Z);
            if (step.LengthSquared() < TrackSpacing * TrackSpacing) continue;
            _lastMark[c] = p;
            _track[_trackNext] = (p, now, MathF.Atan2(step.X, step.Y));
            _trackNext = (_trackNext + 1) % _track.Length;
            _trackCount = Math.Min(_trackCount + 1, _track.Length);
        }
    }

    private void Gather(Vector3 at)
    {
        _smelled.Clear();
        var range = NoseRange * Perception.Current.ScentScale;
        var all = Damageables.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Creature c || c.IsDead) continue;
            var d = Vector3.Distance(c.Transform.Position, at);
            if (d <= range) _smelled.Add((c, d));
        }
        _smelled.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        if (_smelled.Count > MaxPlumes) _smelled.RemoveRange(MaxPlumes, _smelled.Count - MaxPlumes);
    }

    private void Plumes()
    {
        var t = Time.GameTime;
        var wind = Wind.Active;
        var now = Wind.Now();
        var range = NoseRange * Perception.Current.ScentScale;
        var drift = 2f + 5f * now.Strength;
        for (var i = 0; i < MaxPlumes; i++)
        {
            var has = i < _smelled.Count;
            var creature = has ? _smelled[i].Creature : null;
            var fresh = has ? MathX.Clamp01(1f - _smelled[i].Distance / range) : 0f;
            var color = creature is null ? PreyScent : creature.IsHostile ? DangerScent : IsHunted(creature) ? HuntedScent : PreyScent;
            for (var j = 0; j < PuffsPerPlume; j++)
            {
                var (go, material) = _puffs[i * PuffsPerPlume + j];
                if (!has)
                {
                    if (go.ActiveSelf) go.SetActive(false);
                    continue;
                }
                // Puffs leave the animal one after another; each drifts the way the wind blew when it left.
                var age = ((t / PuffLife + j / (float)PuffsPerPlume) % 1f) * PuffLife;
                var heading = wind is null ? now.Direction : Wind.DirectionOf(wind.HeadingAt(t - age));
                var side = new Vector3(-heading.Z, 0f, heading.X);
                var p = creature!.Transform.Position + Vector3.UnitY * (creature.BodyRadius + 0.6f)
                        + heading * (age * drift) + side * (MathF.Sin(age * 1.3f + i * 2.1f + j) * 0.25f * age) + Vector3.UnitY * (0.12f * age);
                // Puffs of their own size, rising and falling a little: a plume, not a string of beads.
                var own = 0.75f + 0.5f * Frac(MathF.Sin((i * PuffsPerPlume + j) * 12.9898f) * 437.58f);
                p.Y += MathF.Sin(age * 1.9f + j * 2.3f) * 0.2f * age;
                var size = (0.7f + 0.6f * age) * own;
                go.Transform.Position = p;
                go.Transform.LocalScale = new Vector3(size, size * 0.7f, size);
                var life = 1f - age / PuffLife;
                material.Color = color.WithAlpha(MathX.Clamp01(life * (0.35f + 0.55f * fresh)) * MathX.Clamp01(age * 3f));
                if (!go.ActiveSelf) go.SetActive(true);
            }
        }
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private static bool IsHunted(Creature c)
    {
        var species = c.GetComponent<EnemyManager>()?.enemyType ?? c.GetComponent<EnemyController>()?.enemyType;
        return species is not null && HuntList.IsNext(species.Value, EventHandlerMaps.Instance.ActiveMission);
    }

    /// <summary>The newest marks near the hunter, fading as they age.</summary>
    private void Tracks(Vector3 at)
    {
        var now = Time.GameTime;
        var shown = 0;
        for (var k = 0; k < _trackCount && shown < MaxTrackMarks; k++)
        {
            var index = (_trackNext - 1 - k + _track.Length) % _track.Length;
            var (p, time, yaw) = _track[index];
            var age = now - time;
            if (age > TrackLife) break;
            if (new Vector2(p.X - at.X, p.Z - at.Z).LengthSquared() > 70f * 70f) continue;
            var (go, material) = _marks[shown++];
            go.Transform.Position = p + new Vector3(0f, 0.08f, 0f);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            material.Color = PreyScent.WithAlpha(0.75f * (1f - age / TrackLife) + 0.15f);
            if (!go.ActiveSelf) go.SetActive(true);
        }
        for (var k = shown; k < _marks.Count; k++)
            if (_marks[k].Go.ActiveSelf) _marks[k].Go.SetActive(false);
    }
}
