namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// Shows a wild animal's condition in how it carries itself, on its "Model" child: the young stand
/// smaller, the old carry their heads low, a limp dips on every other stride and a wound lists the
/// body to one side. A healthy adult is left as it is.
/// </summary>
public sealed class ConditionGait : Component
{
    [NotCopied] private Creature? _creature;
    [NotCopied] private Transform? _model;
    [NotCopied] private Vector3 _restPosition;
    [NotCopied] private Vector3 _restScale;
    [NotCopied] private Quaternion _restRotation;
    [NotCopied] private Vector3 _last;
    [NotCopied] private float _phase;
    [NotCopied] private bool _ready;

    protected override void OnStart()
    {
        _creature = GetComponent<Creature>();
        _model = Transform.Find(AnimalSpawner.ModelChild);
        if (_model is null || _creature is null) return;
        _restPosition = _model.LocalPosition;
        _restScale = _model.LocalScale;
        _restRotation = _model.LocalRotation;
        _last = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        if (_model is null || _creature is null) return;
        var c = _creature.Condition;
        if (!_ready)
        {
            _ready = true;
            if (c.BodyScale != 1f) _model.LocalScale = _restScale * c.BodyScale;
        }
        if (c.Age != CreatureAge.Old && c.Injury == CreatureInjury.None) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = Transform.Position;
        var step = new Vector2(p.X - _last.X, p.Z - _last.Z).Length();
        _last = p;
        if (step < 5f) _phase += step * 1.6f;
        var dead = _creature.IsDead;
        var lift = 0f;
        var pitch = 0f;
        var roll = 0f;
        if (!dead)
        {
            if (c.Age == CreatureAge.Old) { pitch += 0.06f; lift -= 0.04f; }
            switch (c.Injury)
            {
                case CreatureInjury.Limp:
                    // One bad leg: a dip and a lurch on every other stride.
                    var s = MathF.Sin(_phase * 0.5f);
                    var dip = s > 0f ? s * s : 0f;
                    lift -= 0.12f * dip;
                    roll += 0.09f * dip;
                    pitch += 0.05f * dip;
                    break;
                case CreatureInjury.Wound:
                    roll += 0.07f;
                    lift -= 0.03f * MathF.Abs(MathF.Sin(_phase));
                    break;
            }
        }
        // Pitch here is head down (about +X a positive angle tips the nose up).
        var scale = c.BodyScale;
        _model.LocalPosition = _restPosition + new Vector3(0f, lift * scale, 0f);
        _model.LocalRotation = _restRotation * Quaternion.CreateFromYawPitchRoll(0f, -pitch, roll);
    }
}

/// <summary>
/// The player's animal sinks low while it crouches: its "Model" child eases down and lengthens a
/// little, belly to the grass, and rises again when the crouch ends.
/// </summary>
public sealed class CrouchGait : Component
{
    /// <summary>Share of its height the body loses in a full crouch.</summary>
    public float Depth = 0.38f;

    [NotCopied] private Addons.AnimalControl.AnimalController? _controller;
    [NotCopied] private Transform? _model;
    [NotCopied] private Vector3 _restScale;
    [NotCopied] private float _weight;

    protected override void OnStart()
    {
        _controller = GetComponent<Addons.AnimalControl.AnimalController>();
        _model = Transform.Find(AnimalSpawner.ModelChild);
        if (_model is not null) _restScale = _model.LocalScale;
    }

    protected override void OnLateUpdate()
    {
        if (_model is null || _controller is null) return;
        var target = _controller.IsCrouching ? 1f : 0f;
        if (_weight == target) return;
        _weight += (target - _weight) * MathX.Damp(10f, Time.DeltaTime);
        if (MathF.Abs(_weight - target) < 0.002f) _weight = target;
        _model.LocalScale = new Vector3(_restScale.X, _restScale.Y * (1f - Depth * _weight), _restScale.Z * (1f + 0.08f * _weight));
    }
}
