namespace ApexHunt.Addons.CreatureAI;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// A creature's senses and condition. Awareness (0..1) rises while it sees, hears or smells the
/// player and falls once it has not for a while; prey lift their heads and stare at
/// <see cref="Perception.AlertAt"/> and run, setting the herd running, at 1. Age and injury change
/// its speed, wind, flight and health from the species' figures.
/// </summary>
public sealed partial class Creature
{
    /// <summary>How far its nose reaches straight down a strong wind, metres.</summary>
    public float ScentRange = Perception.DefaultScentRange;

    /// <summary>Age and injury; a healthy adult is the species as authored.</summary>
    public CreatureCondition Condition = CreatureCondition.Healthy;

    /// <summary>Draw <see cref="Condition"/> at random when the animal starts (wild animals do; a set one stays otherwise).</summary>
    public bool RollCondition;

    [NotCopied] private float _awareness;
    [NotCopied] private float _unsensed;
    [NotCopied] private Sense _sensedBy;
    [NotCopied] private float _sightReach;
    [NotCopied] private float _hearingReach;
    [NotCopied] private float _scentReach;
    [NotCopied] private bool _conditionTaken;
    [NotCopied] private float _calmAt = float.NegativeInfinity;
    [NotCopied] private bool _hiddenByLand;
    [NotCopied] private float _startle;

    /// <summary>How close it is to bolting: 0 unaware, 1 it runs (or, for a hunter, charges).</summary>
    public float Awareness => _awareness;

    /// <summary>The sense that last told it of the player (None once it has lost the player).</summary>
    public Sense SensedBy => _sensedBy;

    /// <summary>Reach of each sense for the player as the player was at the last frame, metres.</summary>
    public float SightReach => _sightReach;
    public float HearingReach => _hearingReach;
    public float ScentReach => _scentReach;

    /// <summary>The player was within sight's reach at the last frame but the land between hid it.</summary>
    public bool HiddenByLand => _hiddenByLand;

    /// <summary>Head up, staring: prey that sense something and have not yet run.</summary>
    public bool IsStaring => _state == CreatureState.Watch && Temper == CreatureTemper.Timid && !IsDead;

    /// <summary>Wind left for running, 1 fresh .. 0 spent.</summary>
    public float Stamina
    {
        get
        {
            var budget = _sprintBudget > 0f ? _sprintBudget : SprintTime;
            return budget <= 0f ? 0f : MathX.Clamp01(1f - _sprinted / budget);
        }
    }

    /// <summary>Seconds it runs at full speed before tiring (its condition and the difficulty included).</summary>
    public float SprintBudget => _sprintBudget > 0f ? _sprintBudget : SprintTime;

    private void TakeCondition()
    {
        if (_conditionTaken) return;
        _conditionTaken = true;
        if (RollCondition) Condition = CreatureCondition.Roll(Random);
        var c = Condition;
        if (c == CreatureCondition.Healthy) return;
        BodyRadius *= c.BodyScale;
        RunSpeed *= c.RunSpeedFactor;
        SprintTime *= c.SprintTimeFactor;
        SafeDistance *= c.FleeDistanceFactor;
        if (c.HealthFactor < 1f) Health = Math.Max(1, (int)MathF.Round(Health * c.HealthFactor));
    }

    /// <summary>Senses the player and moves awareness; true when any sense reaches the player now.</summary>
    private bool UpdateAwareness(float dt, bool alive, float distance)
    {
        var sense = Sense.None;
        var rate = 0f;
        if (_awareness < Perception.AlertAt) _calmAt = Time.GameTime;
        if (alive)
        {
            var p = Perception.Current;
            var hunter = _playerController;
            var crouching = hunter?.IsCrouching ?? false;
            var speed = _targetSpeed;
            var at = Target!.Position;
            _sightReach = p.SightReach(NoticeDistance(speed), crouching, crouching ? PlantCover.At(at) : 0f);
            _hearingReach = p.HearingReach(speed, crouching);
            var wind = Wind.Now();
            _scentReach = p.ScentReach(ScentRange, wind.Carry(at, Transform.Position), wind.Strength);
            var running = speed > Perception.RunningSpeed && !crouching;
            // Within reach, a rise or a bank between its eyes and the player still hides the player.
            _hiddenByLand = distance <= _sightReach && LandBetween(at, crouching);
            if (!_hiddenByLand) Consider(Sense.Sight, distance, _sightReach, Perception.SightRise, Perception.SightRiseClose, running, ref rate, ref sense);
            Consider(Sense.Hearing, distance, _hearingReach, Perception.HearingRise, Perception.HearingRiseClose, running, ref rate, ref sense);
            // The wind warns prey; a hunter or a fighter goes by what it sees and hears, as it always has.
            if (Temper == CreatureTemper.Timid) Consider(Sense.Scent, distance, _scentReach, Perception.ScentRise, Perception.ScentRiseClose, false, ref rate, ref sense);
            rate *= p.Wariness;
        }
        if (sense != Sense.None)
        {
            _unsensed = 0f;
            _sensedBy = sense;
            _awareness = Temper == CreatureTemper.Timid ? MathF.Min(1f, _awareness + rate * dt) : 1f;
            return true;
        }
        _unsensed += dt;
        if (_unsensed > Perception.Memory)
        {
            _awareness = MathF.Max(0f, _awareness - Perception.Fall * dt);
            _sensedBy = Sense.None;
        }
        return false;
    }

    /// <summary>Whether the ground rises above the line from its eyes to the player (lower for a crouch).</summary>
    private bool LandBetween(Vector3 at, bool crouching)
    {
        var eye = Transform.Position + Vector3.UnitY * (BodyRadius * 1.2f + 0.6f);
        var seen = at + Vector3.UnitY * (crouching ? Perception.CrouchedHeight : Perception.StandingHeight);
        for (var k = 1; k < Perception.SightLineSamples; k++)
        {
            var point = Vector3.Lerp(eye, seen, k / (float)Perception.SightLineSamples);
            if (Ground.HeightAt(point) > point.Y) return true;
        }
        return false;
    }

    private static void Consider(Sense sense, float distance, float reach, float rise, float riseClose, bool running, ref float rate, ref Sense strongest)
    {
        if (reach <= 0f || distance > reach) return;
        var r = rise + riseClose * (1f - distance / reach);
        if (running) r = MathF.Max(r, Perception.RunningRise);
        if (r <= rate) return;
        rate = r;
        strongest = sense;
    }

    /// <summary>Head up, facing where the player is, until it is sure (and runs) or calms down (and grazes).</summary>
    private void Stare(float dt, bool alive)
    {
        var motor = _motor!;
        if (!alive || (_awareness < Perception.CalmAt && _startle <= 0f))
        {
            Enter(CreatureState.Idle);
            return;
        }
        if (_startle > 0f) _startle -= dt;
        else if (_awareness >= 1f && !Surprised())
        {
            Flee();
            return;
        }
        motor.Stop();
        motor.Face(Target!.Position, dt);
    }

    /// <summary>
    /// Caught unawares close by (sure of the player in one go, without first looking up, within
    /// <see cref="Perception.StartleReach"/>): it jumps and turns
    /// for <see cref="Perception.StartleTime"/> before it runs. True when it is startled now.
    /// </summary>
    private bool Surprised()
    {
        if (_startle > 0f) return true;
        if (Time.GameTime - _calmAt > Perception.StartleWindow || DistanceToTarget() > Perception.StartleReach) return false;
        // Once: after the jump it runs.
        _startle = Perception.StartleTime;
        if (_state != CreatureState.Watch) Enter(CreatureState.Watch);
        return true;
    }
}

/// <summary>How a creature knows of the player.</summary>
public enum Sense
{
    None,
    Sight,
    Hearing,
    Scent,
}
