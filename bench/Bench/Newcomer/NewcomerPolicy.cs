namespace ApexHunt.Bench.Newcomer;

using System.Numerics;

/// <summary>
/// A first-time player: heads for the marked target at a walk, breaks into a sprint from about
/// 20 m (or as soon as the target runs), bites whenever it is in reach, and steps aside from a
/// charge it was warned of (the "!!" badge), running across the line of the rush for a moment
/// before turning back to the hunt.
/// </summary>
public sealed class NewcomerPolicy : IMissionPolicy
{
    public const string PolicyName = "newcomer";

    /// <summary>Distance from which the newcomer runs at the target, metres.</summary>
    public const float SprintFrom = 20f;

    /// <summary>Seconds a sidestep lasts.</summary>
    public const float DodgeSeconds = 0.4f;

    private float _dodge;
    private Vector3 _dodgeHeading;
    private float _dodgeSide = 1f;
    private object? _dodging;

    public string Name => PolicyName;

    public PolicyInput Decide(MissionView seen, float dt)
    {
        foreach (var (creature, at, _, charge) in seen.Threats)
        {
            // Strikes at close quarters are traded bite for blow; only a charge is dodged.
            if (!charge) continue;
            var from = MissionView.Flat(seen.Position - at);
            if (from.LengthSquared() < 1e-4f || from.Length() > 25f) continue;
            from = Vector3.Normalize(from);
            // Across the line of the rush, a little away from it, on the side first chosen for this charge.
            if (!ReferenceEquals(creature, _dodging)) _dodgeSide = -_dodgeSide;
            _dodging = creature;
            var across = new Vector3(-from.Z, 0f, from.X) * _dodgeSide;
            _dodgeHeading = Vector3.Normalize(across + from * 0.35f);
            _dodge = DodgeSeconds;
            return new PolicyInput(_dodgeHeading, true, false);
        }
        // Keeps going a moment after the badge calms, then turns back to the hunt.
        if (_dodge > 0f)
        {
            _dodge -= dt;
            return new PolicyInput(_dodgeHeading, true, false);
        }
        _dodging = null;
        if (seen.Target is null) return PolicyInput.Stand;
        var to = MissionView.Flat(seen.TargetPosition - seen.Position);
        var distance = to.Length();
        var reach = seen.Reach + seen.TargetRadius;
        // A player leads a moving animal by what it will do in a reaction time, and at close quarters
        // stops running and turns to face it instead of racing round it.
        to += MissionView.Flat(seen.TargetVelocity) * 0.3f;
        var sprint = (distance < SprintFrom && distance > reach + 2.5f) || seen.TargetRunning;
        // A player clicks as soon as the animal looks close enough; a bite out of reach costs only its cool-down.
        return new PolicyInput(to, sprint, distance < reach + 0.4f) { Goal = seen.TargetPosition };
    }
}
