namespace ApexHunt.Addons.CreatureAI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;

/// <summary>
/// How far a creature's senses reach for a hunter and how fast what it senses makes it aware: the
/// one place these numbers live. The world scales the three reaches (<see cref="SightScale"/>,
/// <see cref="HearingScale"/>, <see cref="ScentScale"/>: dark, rain); the difficulty scales wariness
/// and prey's wind. All are 1 unless something sets them, and 1 leaves every figure as authored.
/// </summary>
public sealed class Perception
{
    private static readonly ProcessLocal<Perception> s_current = new(() => new Perception());

    /// <summary>The senses of the current runtime's creatures.</summary>
    public static Perception Current => s_current.Value;

    /// <summary>Reach of sight, hearing and scent, times these (night shortens sight, rain dulls scent).</summary>
    public float SightScale = 1f;
    public float HearingScale = 1f;
    public float ScentScale = 1f;

    /// <summary>Every sense's reach and the rise of awareness, times this (the difficulty).</summary>
    public float Wariness = 1f;

    /// <summary>Prey's (timid and defending animals') seconds at full speed before they tire, times this (the difficulty).</summary>
    public float Stamina = 1f;

    /// <summary>Back to the authored figures: everything 1.</summary>
    public void Reset()
    {
        SightScale = HearingScale = ScentScale = 1f;
        Wariness = Stamina = 1f;
    }

    // The hidden numbers. Their reasons are in docs/stalking.md.

    /// <summary>A crouching hunter is seen at this share of the distance it is seen at walking.</summary>
    public const float CrouchSight = 0.5f;

    /// <summary>Full plant cover (tall grass, bush) hides a crouching hunter this much more.</summary>
    public const float CoverHides = 0.5f;

    /// <summary>
    /// Height above the ground of what an animal sees of a hunter standing and crouching, metres, and
    /// the points tested along the line of sight: a rise that comes above the line hides the hunter
    /// (hearing and scent go round it).
    /// </summary>
    public const float StandingHeight = 0.9f;
    public const float CrouchedHeight = 0.45f;
    public const int SightLineSamples = 6;

    /// <summary>Metres a hunter is heard at per metre a second of its speed, and the share of that a crouch makes.</summary>
    public const float HearingPerSpeed = 1.1f;
    public const float CrouchHearing = 0.3f;

    /// <summary>A hunter faster than this is running: seen or heard, it fills awareness at once.</summary>
    public const float RunningSpeed = 7f;

    /// <summary>A nose's reach straight down a wind, metres, unless a creature says otherwise.</summary>
    public const float DefaultScentRange = 55f;

    /// <summary>Share of the scent reach a wind of no strength carries, and the strength above which only downwind carries.</summary>
    public const float StillAirScent = 0.25f;
    public const float SteadyWind = 0.4f;

    /// <summary>Share of the reach a wind carries straight downwind at no strength (it grows to all of it at full strength).</summary>
    public const float LightWindScent = 0.45f;

    /// <summary>Awareness a second while sensed: a base, plus more the closer the hunter is (times 1 - distance/reach).</summary>
    public const float SightRise = 0.8f, SightRiseClose = 3.2f;
    public const float HearingRise = 0.6f, HearingRiseClose = 2f;
    public const float ScentRise = 0.3f, ScentRiseClose = 0.9f;
    public const float RunningRise = 8f;

    /// <summary>Seconds awareness holds after the hunter is last sensed, then how much it falls a second.</summary>
    public const float Memory = 1.5f;
    public const float Fall = 0.15f;

    /// <summary>At this awareness prey lift their heads and stare; below <see cref="CalmAt"/> they graze again; at 1 they run.</summary>
    public const float AlertAt = 0.35f;
    public const float CalmAt = 0.15f;

    /// <summary>
    /// Seconds an animal caught unawares (sure of the hunter without having looked up first) jumps
    /// and turns before it runs: the moment a stalk that gets close unseen wins.
    /// </summary>
    public const float StartleTime = 0.45f;

    /// <summary>Sure within this many seconds of being calm (below <see cref="AlertAt"/>) counts as caught unawares.</summary>
    public const float StartleWindow = 0.3f;

    /// <summary>Only a hunter this close startles; one seen further off is run from at once.</summary>
    public const float StartleReach = 10f;

    /// <summary>Awareness a fleeing animal keeps when it stops running: it watches before it grazes.</summary>
    public const float AfterFlight = 0.8f;

    /// <summary>How far a hunter is seen, from the noticing distance of its speed, its crouch and the cover it is in (0..1).</summary>
    public float SightReach(float noticeDistance, bool crouching, float cover)
    {
        var visible = crouching ? CrouchSight * (1f - CoverHides * MathX.Clamp01(cover)) : 1f;
        return noticeDistance * visible * SightScale * Wariness;
    }

    /// <summary>How far a hunter moving at <paramref name="speed"/> is heard.</summary>
    public float HearingReach(float speed, bool crouching) =>
        HearingPerSpeed * MathF.Max(0f, speed) * (crouching ? CrouchHearing : 1f) * HearingScale * Wariness;

    /// <summary>
    /// How far a nose of <paramref name="range"/> smells a hunter the wind carries towards it by
    /// <paramref name="carry"/> (1 straight down the wind, -1 straight against it) in a wind of
    /// <paramref name="strength"/>: far straight downwind, not at all across or upwind once it blows.
    /// </summary>
    public float ScentReach(float range, float carry, float strength)
    {
        strength = MathX.Clamp01(strength);
        var down = carry > 0f ? carry * carry * (LightWindScent + (1f - LightWindScent) * strength) : 0f;
        var steady = MathX.Clamp01(strength / SteadyWind);
        var share = StillAirScent + (down - StillAirScent) * steady;
        return range * share * ScentScale * Wariness;
    }
}
