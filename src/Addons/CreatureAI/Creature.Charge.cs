namespace ApexHunt.Addons.CreatureAI;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Time;

/// <summary>
/// The charge of a big defender (a buffalo, an elephant): with the player close but out of reach it
/// lowers its head and paws the ground (<see cref="ChargeTell"/>, the "Warn" trigger and
/// <see cref="Warned"/>), then rushes along the line it chose, barely turning, and strikes hard if
/// the player is still on it. A rush that misses leaves it blown for <see cref="ChargeWinded"/>
/// seconds, standing: the moment to bite. Hurt, it charges slower and hits softer.
/// A creature told to wait its turn (<see cref="Restrained"/>) watches and fights only a player who
/// bites it, whatever its temper.
/// </summary>
public sealed partial class Creature
{
    /// <summary>Speed of the rush, metres a second; 0 for an animal that never charges.</summary>
    public float ChargeSpeed;

    /// <summary>A charge starts when the player is no farther than this, metres.</summary>
    public float ChargeFrom = 15f;

    /// <summary>Seconds of warning before the rush.</summary>
    public float ChargeTell = 1f;

    /// <summary>Seconds it stands blown after a rush.</summary>
    public float ChargeWinded = 2.4f;

    /// <summary>A charge that lands hits this many times as hard as a strike.</summary>
    public float ChargeDamageFactor = 2.2f;

    /// <summary>Degrees a second the rush may turn towards the player.</summary>
    public float ChargeTurn = 12f;

    /// <summary>Seconds from the end of one charge before the next may start.</summary>
    public float ChargeRest = 2.5f;

    /// <summary>Waits its turn: an aggressive animal then keeps off unless the player comes close or hurts it.</summary>
    public bool Restrained;

    private enum ChargePhase { None, Tell, Rush, Winded }

    [NotCopied] private ChargePhase _charge;
    [NotCopied] private float _chargeTime;
    [NotCopied] private Vector3 _chargeDirection;
    [NotCopied] private Vector3 _chargeStart;
    [NotCopied] private float _chargeLength;
    [NotCopied] private float _nextChargeAt;

    // Bitten once: it fights from then on, waiting its turn or not.
    [NotCopied] private bool _wounded;

    /// <summary>Head down, pawing: a rush is coming.</summary>
    public bool IsChargeComing => _charge == ChargePhase.Tell && !IsDead;

    /// <summary>Rushing at the player.</summary>
    public bool IsCharging => _charge == ChargePhase.Rush && !IsDead;

    /// <summary>Blown after a rush: stands still and strikes at nothing.</summary>
    public bool IsWinded => _charge == ChargePhase.Winded && !IsDead;

    /// <summary>What is left of its strength: 1 unhurt, down to a half near death. Its rushes and blows scale with it.</summary>
    public float Vigour => 0.5f + 0.5f * Math.Clamp(Health / (float)Math.Max(1, MaxHealth), 0f, 1f);

    private bool CanCharge(float distance) =>
        ChargeSpeed > 0f && !Restrained && !IsTired && !Weakened && Time.GameTime >= _nextChargeAt && distance > Reach * 1.4f && distance <= ChargeFrom;

    private void BeginCharge()
    {
        _charge = ChargePhase.Tell;
        _chargeTime = 0f;
        _motor?.Stop();
        _animator?.SetTrigger("Warn");
        Warned?.Invoke(this);
    }

    private void EndCharge()
    {
        _charge = ChargePhase.None;
        _nextChargeAt = Time.GameTime + ChargeRest;
    }

    /// <summary>One frame of a charge under way.</summary>
    private void ChargeStep(float dt, bool alive, float distance)
    {
        var motor = _motor!;
        _chargeTime += dt;
        if (!alive || Weakened)
        {
            EndCharge();
            if (alive) Flee();
            else Enter(CreatureState.Idle);
            return;
        }
        switch (_charge)
        {
            case ChargePhase.Tell:
                // Told to wait its turn before the rush: it lets it go.
                if (Restrained && !_wounded)
                {
                    EndCharge();
                    Enter(CreatureState.Watch);
                    return;
                }
                motor.Stop();
                motor.Face(Target!.Position, dt);
                if (_chargeTime < ChargeTell) return;
                // The line is chosen now: where the player stands at the end of the warning.
                var to = Target!.Position - Transform.Position;
                to.Y = 0f;
                _chargeDirection = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Transform.Forward;
                _chargeStart = Transform.Position;
                _chargeLength = to.Length() + 7f;
                _charge = ChargePhase.Rush;
                _chargeTime = 0f;
                break;
            case ChargePhase.Rush:
                var toPlayer = Target!.Position - Transform.Position;
                toPlayer.Y = 0f;
                if (toPlayer.LengthSquared() > 1e-4f)
                {
                    var want = Vector3.Normalize(toPlayer);
                    var angle = MathF.Acos(Math.Clamp(Vector3.Dot(_chargeDirection, want), -1f, 1f)) * MathX.Rad2Deg;
                    // Only a little homing, and none once the player is beside or behind.
                    if (angle > 1e-3f && angle < 80f)
                    {
                        var turn = MathF.Min(angle, ChargeTurn * dt);
                        var side = _chargeDirection.X * want.Z - _chargeDirection.Z * want.X;
                        _chargeDirection = Vector3.Normalize(Vector3.Transform(_chargeDirection, MathX.Yaw(side > 0f ? -turn : turn)));
                    }
                }
                if (distance <= Reach)
                {
                    var damage = (int)MathF.Round(AttackDamage * ChargeDamageFactor * Vigour);
                    damage = _damageFilter?.FilterPlayerDamage(damage) ?? damage;
                    _animator?.SetTrigger("Attack");
                    if (damage > 0) _damageHandler?.DamagePlayer(damage);
                    Attacked?.Invoke(this, damage);
                    EndCharge();
                    _nextHitAt = Time.GameTime + AttackRate;
                    Enter(CreatureState.Attack);
                    return;
                }
                var run = Transform.Position - _chargeStart;
                run.Y = 0f;
                // Stopped by the ground (water, a bank) or carried past the player: blown.
                if (run.Length() >= _chargeLength || (_chargeTime > 0.5f && motor.Velocity.LengthSquared() < 1f))
                {
                    _charge = ChargePhase.Winded;
                    _chargeTime = 0f;
                    motor.Stop();
                    return;
                }
                motor.Speed = ChargeSpeed * Vigour;
                motor.StoppingDistance = 0.1f;
                motor.SetDestination(Transform.Position + _chargeDirection * 6f);
                break;
            case ChargePhase.Winded:
                motor.Stop();
                if (_chargeTime < ChargeWinded) return;
                EndCharge();
                Enter(CreatureState.Chase);
                break;
        }
    }
}
