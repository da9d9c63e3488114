/*
 * Run finds the policies and observers by reflection, lists the missions through a short-lived
 * host, then hands each one to Play, which opens its own host on the shared data folder. Inside
 * Play each frame goes the same way: Look writes the screen into a ring of views, the policy
 * decides on the oldest of them, KeyDriver turns the decision into camera-relative keys, and
 * host.Step advances the game. Much of what is read, such as HuntTarget.Now and
 * GameManager.enemyDeadCount, is static, so missions run strictly one after another and each host
 * is disposed before the next starts. Observers live for the whole run, while policies, views and
 * drivers are made anew for each mission.
 */
namespace ApexHunt.Bench.Newcomer;

using System.Globalization;
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Windows;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Mission.Overlays;
using ApexHunt.Game.Setup;

/// <summary>
/// Plays every mission of the campaign headless, in campaign order on one data folder (a fresh
/// install: the starting animal, no upgrades), through the game's own gameplay scene: the
/// briefing's start control, the HUD's target mark and threat badges as the only knowledge, and a
/// policy that reacts no faster than a person. Prints one line per mission and a summary.
/// </summary>
public sealed class NewcomerCampaignRunner : IFrameRunner
{
    public string Name => "newcomer-campaign";
    public string Description => "plays every mission headless as a newcomer: MISSION <map>.<group>.<mission> <won|lost> <seconds> <health left>";

    /// <summary>
    /// Both the reaction delay and the play clock count in this unit, one for each host.Step in the
    /// play loop, so it has to agree with the time a step simulates.
    /// </summary>
    private const float Frame = 1f / 60f;

    public void Run(string[] args)
    {
        var options = new CampaignRunOptions(args);
        var policies = Find<IMissionPolicy>();
        // Also true when no policy was found at all, so past this check the First below cannot
        // come up empty.
        if (policies.All(p => p.Name != options.Policy))
        {
            Console.WriteLine($"no policy '{options.Policy}'; policies: {string.Join(", ", policies.Select(p => p.Name))}");
            return;
        }
        var observers = Find<ICampaignRunObserver>();
        // The process id keeps runs going on at the same time out of each other's saves.
        var folder = Path.Combine(Path.GetTempPath(), "apexhunt-newcomer-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var results = new List<MissionResult>();
        try
        {
            var missions = Missions(folder);
            var index = 0;
            foreach (var (m, g, k) in missions)
            {
                var id = $"{m}.{g}.{k}";
                // Counted before the filter, so a mission's seed depends on its place in the
                // campaign and not on which others are played: with "--seed 1" the third mission
                // gets 4, alone or in a full run.
                index++;
                if (options.Only.Count > 0 && !options.Only.Contains(id)) continue;
                // A new instance for each mission, since a policy may hold state between frames
                // (the newcomer's running dodge, say) that must not leak into the next one.
                var policy = (IMissionPolicy)Activator.CreateInstance(policies.First(p => p.Name == options.Policy).GetType())!;
                var result = Play(options, folder, observers, policy, id, m, g, k, options.Seed + index);
                results.Add(result);
                // The invariant culture keeps a point as the decimal mark whatever the machine's
                // locale, so scripts can split the line on spaces.
                Console.WriteLine($"MISSION {id} {(result.Won ? "won" : "lost")} {result.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} {result.HealthLeft}" +
                                  (result.Won ? "" : "  (" + result.Reason + ")"));
            }
            var won = results.Count(r => r.Won);
            // Max and Average throw on an empty list, which is what remains when the ids on the
            // command line match no mission.
            var longest = results.Count > 0 ? results.Max(r => r.Seconds) : 0f;
            var mean = results.Count > 0 ? results.Average(r => r.Seconds) : 0f;
            Console.WriteLine($"SUMMARY {won}/{results.Count} won, policy {options.Policy}, longest {longest.ToString("0.0", CultureInfo.InvariantCulture)} s, " +
                              $"mean {mean.ToString("0.0", CultureInfo.InvariantCulture)} s, over 300 s: {results.Count(r => r.Seconds > 300f)}");
            // Runs before the finally block deletes the folder, so observers can still read the
            // saves in it.
            foreach (var o in observers) o.AfterRun(options, folder, results);
        }
        finally
        {
            // An IOException, such as from a file still held open, leaves the folder behind and
            // does not hide the run's outcome.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Takes each concrete type of this assembly that fits T, so a new policy or observer needs no
    /// registration, only a public parameterless constructor; without one CreateInstance throws and
    /// the run stops. Sorting by type name fixes the order in which observers are called.
    /// </summary>
    private static List<T> Find<T>() where T : class =>
        typeof(NewcomerCampaignRunner).Assembly.GetTypes()
            .Where(t => typeof(T).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (T)Activator.CreateInstance(t)!)
            .OrderBy(t => t.GetType().Name)
            .ToList();

    private static HeadlessHost Host(string folder, int seed)
    {
        var host = HeadlessHost.StartIn(folder, seed: seed, setup: rt =>
        {
            if (!GameSetup.Install(rt).Ok) throw new InvalidOperationException("the game's content did not load");
        });
        // Set once StartIn has returned, so it has no part in start-up: content that does not load
        // still throws from the setup above.
        host.TolerateFailures = true;
        return host;
    }

    /// <summary>Every mission's position in the campaign, in order.</summary>
    private static List<(int, int, int)> Missions(string folder)
    {
        // Needed only to read the campaign's asset; it is disposed on return, before the first
        // mission's host opens the same folder.
        using var host = Host(folder, 1);
        var maps = host.Runtime.Resources.Load<MapsData>(CampaignFile.Asset)!;
        var list = new List<(int, int, int)>();
        // The positions count from zero, so "0.1.2" is the third mission of the second group on
        // the first map.
        for (var m = 0; m < maps.maps.Count; m++)
            for (var g = 0; g < maps.maps[m].missionGroups.Count; g++)
                for (var k = 0; k < maps.maps[m].missionGroups[g].missions.Count; k++) list.Add((m, g, k));
        return list;
    }

    private static MissionResult Play(CampaignRunOptions options, string folder, List<ICampaignRunObserver> observers, IMissionPolicy policy, string id, int m, int g, int k, int seed)
    {
        using var host = Host(folder, seed);
        foreach (var o in observers) o.BeforeMission(options, host, id);
        // The player's road: the menu's navigator, set to the mission, carried into the gameplay scene.
        // Built but not yet started, so the saved first incomplete mission never begins play.
        host.Runtime.MakeCurrent();
        host.Runtime.Scenes.LoadNow(MissionScenes.Gameplay);
        var nav = EventHandlerMaps.Instance;
        var map = nav.mapsData!.maps[m];
        nav.ActiveMap = map;
        nav.ActiveMissionGroup = map.missionGroups[g];
        nav.ActiveMission = map.missionGroups[g].missions[k];
        // The first load was needed to get at the navigator; this one builds the scene again with
        // the chosen mission set in it. GameManager is looked up only afterwards, so that it
        // belongs to this second scene.
        host.Runtime.Scenes.LoadNow(MissionScenes.Gameplay);
        host.Step(2);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // Two panels can hold the briefing, and it is asked afresh at each call because play may
        // also begin without one, with the player already there.
        bool Briefing() => gm.lerpCam is { ActiveSelf: true } || gm.winInstructions is { ActiveSelf: true };
        host.RunUntil(() => Briefing() || gm.player is not null, 60, "the briefing");
        // Reading the briefing takes a moment; then the start control, as a player presses it.
        host.StepSeconds(1.5f);
        if (gm.player is null && Briefing()) host.Click(gm.winInstructions is { ActiveSelf: true } ? "Start Button" : "Intro Start Button");
        host.Step();
        if (gm.player is null) return new MissionResult(id, false, 0f, 0, 0, 0, "play never started: the briefing's start control did nothing");
        var animal = gm.player.GetComponent<AnimalController>()!;
        var health = gm.player.GetComponent<PlayerDamageHandler>()!;
        var camera = host.Scenes.FindFirst<FollowCamera>()!;
        var target = gm.target;
        policy.Begin(animal);
        if (options.Has("--trace"))
        {
            animal.Attacked += (_, hit, dmg) => Console.WriteLine($"    bite at {ApexHunt.Engine.Time.Time.GameTime:0.0}: {(hit as Creature)?.Species ?? (hit is null ? "miss" : "?")} {dmg} target {(ReferenceEquals(hit, HuntTarget.Now) ? "yes" : "no")}");
            var all = new List<Creature>();
            host.Scenes.FindAll(all);
            foreach (var c in all) c.Attacked += (cr, dmg) => Console.WriteLine($"    {cr.Species} hits {dmg}");
            foreach (var c in all) c.Died += cr => Console.WriteLine($"    {cr.Species} died at {cr.Transform.Position} hp {cr.Health}");
        }
        var driver = new KeyDriver(animal, camera);
        // Whole frames, at least one, so even a policy with no reaction time sees the past: 0.3 s
        // gives 18.
        var delay = Math.Max(1, (int)MathF.Round(policy.ReactionSeconds / Frame));
        // A ring one longer than the delay: with 18 frames there are 19 slots, frame 18 writes
        // slot 18 and reads slot 0, filled at frame 0. Until then the slot read holds no real
        // view, so the player stands.
        var seen = new MissionView[delay + 1];
        for (var i = 0; i < seen.Length; i++) seen[i] = new MissionView();
        var frame = 0;
        var t = 0f;
        var kills = 0;
        // A timed mission ends by its own clock, so the give-up limit applies only to the others.
        var timed = host.Scenes.FindFirst<LevelManager>() is { IsTimed: true };
        while (!gm.isFinished && (timed || t < options.GiveUpSeconds))
        {
            Look(seen[frame % seen.Length], gm, animal, health, t);
            // The view a reaction time old.
            var view = seen[(frame + 1) % seen.Length];
            var input = frame >= delay ? policy.Decide(view, Frame) : PolicyInput.Stand;
            driver.Drive(input);
            host.Step();
            // A line every 2 s, or every sixth of a second with "--fine", which does nothing
            // without "--trace". The target's figures are live, while the "seen" column shows the
            // delayed view the policy acted on.
            if (options.Has("--trace") && (frame % 120 == 0 || (options.Has("--fine") && frame % 10 == 0)))
            {
                var tg = HuntTarget.Now;
                var d = tg is null ? -1f : MissionView.Flat(tg.Transform.Position - animal.Transform.Position).Length();
                Console.WriteLine($"  {t,6:0.0}s k={GameManager.enemyDeadCount} lion {animal.Transform.Position.X:0},{animal.Transform.Position.Z:0} hp {health.CurrentHealth} " +
                                  $"target {tg?.Species} {tg?.State} hp {tg?.Health} at {d:0.0} m {(tg?.IsWinded == true ? "winded" : "")}{(tg?.IsCharging == true ? "charging" : "")}{(tg?.Restrained == true ? " restrained" : "")} reach {animal.BodyRadius + animal.AttackRange + (tg?.HitRadius ?? 0):0.0} input {input.Heading.Length():0.0}/{input.Sprint}/{input.Bite} seen {string.Join(",", view.Threats.Select(x => x.Creature.Species + (x.Charge ? "!!" : x.Warning ? "!" : "")))}");
            }
            // Keeps the highest count seen, so a counter that drops back before the mission is
            // reported takes nothing away.
            kills = Math.Max(kills, GameManager.enemyDeadCount);
            frame++;
            t += Frame;
        }
        // The popups come a moment after the end (3 s after a win, 1 s after a loss).
        for (var i = 0; i < 60 * 8 && !Window.Open.Any(w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp or WindowType.LevelFail }); i++) host.Step();
        // The game's own popup decides, not the kill count; a mission with no win popup within the
        // 480 steps above counts as lost.
        var won = Window.Open.Any(w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp });
        if (options.Has("--trace"))
            foreach (var f in host.Runtime.Failures.Take(3)) Console.WriteLine("    failure: " + f);
        // Giving up is tested first, because an unfinished mission would otherwise fall through to
        // "out of time" with a living player.
        var reason = won ? "" : !gm.isFinished ? "gave up after " + options.GiveUpSeconds.ToString("0", CultureInfo.InvariantCulture) + " s"
            : health.CurrentHealth <= 0 ? "killed" : "out of time";
        var result = new MissionResult(id, won, t, health.CurrentHealth, kills, target, reason + (won ? "" : $", {kills}/{target} taken"));
        host.Step();
        // The host is still open here, so observers can undo what they attached to it in
        // BeforeMission.
        foreach (var o in observers) o.AfterMission(options, host, result);
        return result;
    }

    /// <summary>Fills <paramref name="view"/> from what the screen shows now.</summary>
    private static void Look(MissionView view, GameManager gm, AnimalController animal, PlayerDamageHandler health, float t)
    {
        view.Time = t;
        view.Position = animal.Transform.Position;
        view.Forward = animal.Transform.Forward;
        view.Health = health.CurrentHealth;
        view.Reach = animal.BodyRadius + animal.AttackRange;
        var target = HuntTarget.Now;
        view.Target = target;
        if (target is not null)
        {
            view.TargetPosition = target.Transform.Position;
            view.TargetRadius = target.HitRadius;
            view.TargetRunning = target.State is CreatureState.Flee;
            view.TargetVelocity = target.GetComponent<CreatureMotor>()?.Velocity ?? Vector3.Zero;
            view.TargetAwareness = target.Awareness;
        }
        view.Wind = Wind.Now();
        view.Discovery = Scenes.FindFirst<StalkHud>()?.Discovery ?? 0f;
        // Cleared before the early return, or a reused view would bring back threats from a whole
        // ring ago.
        view.Threats.Clear();
        var markers = Scenes.FindFirst<ThreatMarkers>();
        if (markers is null) return;
        foreach (var (_, _, striking, creature) in markers.Shown)
            view.Threats.Add((creature, creature.Transform.Position, striking, creature.IsChargeComing || creature.IsCharging));
    }
}

/// <summary>Turns a policy's heading into the keys a player holds, given where the camera looks, steering round water and cliffs seen ahead.</summary>
internal sealed class KeyDriver
{
    private readonly AnimalController _animal;
    private readonly FollowCamera _camera;
    /// <summary>
    /// Either 1 or -1: the side that last led round an obstacle. Steer tries it first, so the
    /// animal does not waver between left and right from frame to frame.
    /// </summary>
    private float _side = 1f;

    public KeyDriver(AnimalController animal, FollowCamera camera)
    {
        _animal = animal;
        _camera = camera;
    }

    public void Drive(PolicyInput input)
    {
        _animal.DriveStance(input.Crouch);
        var heading = MissionView.Flat(input.Heading);
        // A zero heading means stand, and normalising it would give NaN; the bite still goes
        // through.
        if (heading.LengthSquared() < 1e-6f)
        {
            _animal.Drive(Vector2.Zero, attack: input.Bite);
            return;
        }
        var at = _animal.Transform.Position;
        // Here the heading's length is read as metres to the goal, so a policy that sets Goal must
        // pass the full offset; a unit vector would count as close by and skip both routing and
        // steering.
        if (input.Goal is { } goal && heading.Length() >= 8f) heading = Route(at, goal, heading);
        // Close by, a player holds straight at the animal; farther off, round what is in the way.
        // (A dodge has no goal: it is always steered, so it never runs into the water.)
        var d = input.Goal is not null && heading.Length() < 8f ? Vector3.Normalize(heading) : Steer(at, Vector3.Normalize(heading));
        var forward = MissionView.Flat(_camera.Transform.Forward);
        // A camera looking straight down has no direction on the ground, so -Z stands in for it.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        // The dot products split the heading into right and forward keys: with the camera facing
        // -Z, right is +X, and a heading of +X becomes (1, 0).
        _animal.Drive(new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)), input.Sprint, attack: input.Bite);
    }

    private readonly List<Vector3> _corners = new();
    /// <summary>
    /// Negative infinity makes the first blocked call plan a path.
    /// </summary>
    private float _routedAt = float.NegativeInfinity;
    private Vector3 _routeGoal;

    /// <summary>Towards the next bend of a way to <paramref name="goal"/> when water or a cliff is between (a ford, the end of a bank).</summary>
    private Vector3 Route(Vector3 at, Vector3 goal, Vector3 heading)
    {
        var map = NavSurface.CurrentMap;
        if (map is null || map.LineOfSight(at, goal)) return heading;
        var now = ApexHunt.Engine.Time.Time.GameTime;
        // Path finding is costly to repeat each frame, so the corners are kept until they are over
        // a second old or the goal has moved more than 10 m.
        if (now - _routedAt > 1f || Vector3.Distance(goal, _routeGoal) > 10f)
        {
            _routedAt = now;
            _routeGoal = goal;
            // With the corners cleared, the loop below finds nothing and the plain heading is
            // used.
            if (map.FindPath(at, goal, _corners) == NavPathStatus.Invalid) _corners.Clear();
        }
        foreach (var c in _corners)
        {
            var to = MissionView.Flat(c - at);
            // Corners within 3 m count as reached. A bend nearer than 8 m is stretched to that
            // length, because Drive goes straight at anything shorter: one 5 m off comes back as 8
            // m in the same direction.
            if (to.Length() > 3f) return to.Length() < 8f ? Vector3.Normalize(to) * 8f : to;
        }
        return heading;
    }

    /// <summary>
    /// Tries the wanted direction, then turns of 20 to 160 degrees, both sides at each step: with
    /// _side at 1 that is 0, 20, -20, 40, -40 and so on, 17 in all. The first one walkable for 10 m
    /// wins, so the detour is the smallest that clears.
    /// </summary>
    private Vector3 Steer(Vector3 at, Vector3 want)
    {
        for (var k = 0; k <= 8; k++)
            for (var s = 0; s < (k == 0 ? 1 : 2); s++)
            {
                var sign = s == 0 ? _side : -_side;
                var d = Vector3.Transform(want, MathX.Yaw(k * 20f * sign));
                var clear = true;
                // Five stretches of 2 m, judged by this animal's own slope and water limits; want
                // must have length 1 for these to be metres.
                for (var m = 2f; m <= 10f && clear; m += 2f)
                    clear = Ground.CanWalk(at + d * (m - 2f), at + d * m, _animal.MaxSlope, _animal.MaxWaterDepth, out _);
                if (!clear) continue;
                // Going straight on leaves the remembered side as it was.
                if (k > 0) _side = sign;
                return d;
            }
        // Nothing is clear, so the animal pushes on as asked and does not stop.
        return want;
    }
}
