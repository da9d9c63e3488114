namespace ApexHunt.Bench.Newcomer;

using System.Globalization;
using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;

/// <summary>What the stalking policies leave to the newcomer: fights (a hostile or defending target, a threat badge showing) are not the comparison.</summary>
internal static class StalkPolicies
{
    public static bool Fighting(MissionView seen) =>
        seen.Target is null || seen.Target.Temper != CreatureTemper.Timid || seen.Threats.Count > 0;
}

/// <summary>
/// Runs flat out at the marked target from wherever it is, wind or no wind, and bites in reach: the
/// brute force of a hunter that never tires (the newcomer's walk-then-sprint is the careless hunt).
/// </summary>
public sealed class RushPolicy : IMissionPolicy
{
    private readonly NewcomerPolicy _fights = new();

    public string Name => "rush";

    public PolicyInput Decide(MissionView seen, float dt)
    {
        if (StalkPolicies.Fighting(seen)) return _fights.Decide(seen, dt);
        var to = MissionView.Flat(seen.TargetPosition - seen.Position);
        return new PolicyInput(to, true, to.Length() < seen.Reach + seen.TargetRadius - 0.1f);
    }
}

/// <summary>
/// Stalks: reads the wind on the minimap and, when upwind of the target, circles at a run, well out
/// of sight and smell, until across or below the wind from it; walks in while no eye shows on any
/// animal, to just beyond the distance a walk is seen at, crouches the
/// rest of the way, and sprints once the target is close or stares (its eye fills), or runs.
/// </summary>
public sealed class StalkerPolicy : IMissionPolicy
{
    /// <summary>Circles at this distance from the target, metres (beyond a sprint's notice and a steady wind's scent).</summary>
    public const float Circle = 48f;

    /// <summary>
    /// Runs in to <see cref="RunTo"/> (beyond a sprint's notice), walks until the eye over the target
    /// shows or it is <see cref="CrouchFrom"/> away, crouches the rest; sprints from <see cref="Pounce"/>
    /// or when the eye passes <see cref="Startled"/>.
    /// </summary>
    public const float RunTo = 42f;
    public const float CrouchFrom = 12f;
    public const float Pounce = 8f;
    public const float Startled = 0.6f;

    private readonly NewcomerPolicy _fights = new();

    public string Name => "stalker";

    public PolicyInput Decide(MissionView seen, float dt)
    {
        if (StalkPolicies.Fighting(seen)) return _fights.Decide(seen, dt);
        var to = MissionView.Flat(seen.TargetPosition - seen.Position);
        var distance = to.Length();
        var reach = seen.Reach + seen.TargetRadius;
        var bite = distance < reach - 0.1f;
        // Bolting targets are run down, not stalked.
        if (seen.TargetRunning || seen.TargetAwareness >= Startled || distance < Pounce)
            return new PolicyInput(to, true, bite);
        var wind = seen.Wind;
        if (wind.Strength > 0.15f)
        {
            // Where the hunter stands seen from the target, against where the wind carries the target's scent.
            var from = distance > 1e-3f ? -to / distance : wind.Direction;
            var downwind = Vector3.Dot(from, wind.Direction);
            // Where the wind would carry the hunter's scent to it (the rule the lessons teach), round it
            // first, keeping out of that reach; across the wind or below it, go straight in.
            var smelt = Perception.Current.ScentReach(Perception.DefaultScentRange, -downwind, wind.Strength);
            if (distance > CrouchFrom && distance < smelt + 12f)
            {
                // Round the target on the circle, a quarter turn at a time towards its downwind side.
                var side = new Vector3(-from.Z, 0f, from.X);
                var turn = Vector3.Dot(side, wind.Direction) >= 0f ? side : -side;
                var next = Vector3.Normalize(from + turn * 0.8f) * Circle;
                var goal = seen.TargetPosition + next;
                return new PolicyInput(MissionView.Flat(goal - seen.Position), distance > Circle * 0.7f, false);
            }
        }
        if (distance > RunTo) return new PolicyInput(to, true, false);
        // Any eye on screen (the discovery meter stirs): down into the crouch, whichever animal it is.
        return distance > CrouchFrom && seen.Discovery <= 0.02f ? new PolicyInput(to, false, false) : new PolicyInput(to, false, bite, Crouch: true);
    }
}

/// <summary>"--difficulty easy|normal|hard": the choice stored before each mission, as the first briefing or Settings would.</summary>
public sealed class DifficultyObserver : ICampaignRunObserver
{
    public void BeforeMission(CampaignRunOptions options, HeadlessHost host, string missionId)
    {
        if (options.Value("--difficulty") is not { } text) return;
        if (!DifficultySetting.TryParse(text, out var d)) throw new ArgumentException($"--difficulty is \"{text}\"; it must be easy, normal or hard");
        DifficultySetting.Current = d;
    }

    public void AfterRun(CampaignRunOptions options, string folder, IReadOnlyList<MissionResult> results)
    {
        var text = options.Value("--difficulty") ?? "normal";
        Console.WriteLine("DIFFICULTY " + text.ToLower(CultureInfo.InvariantCulture));
    }
}
