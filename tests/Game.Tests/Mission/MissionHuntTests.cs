/*
 * Plays hunts frame by frame through the lion's own controls and checks what a player would
 * experience. FirstMission installs the full game, gets past the intro or instructions, and then
 * offers steering and a line-of-sight check to the two herd tests. Those tests set the lion's
 * drive and then step the host, so each decision rests on the state left by the step before.
 * MissionThreatTests uses the small fixture world instead, where one hyena can be placed exactly,
 * and compares the times of its warnings and bites.
 */
namespace ApexHunt.Game.Tests.Mission;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using ApexHunt.Game.Windows;

/// <summary>
/// The campaign's first mission on its real level, played as a first-time player would with the
/// camera-relative keys: from the level's start to a gazelle taken, with the mission's own camera.
/// </summary>
public class MissionHuntTests
{
    /// <summary>
    /// The loops add this to their own clock once per Host.Step, so a limit of 60 seconds is about
    /// 3600 steps.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_newcomer_who_stalks_the_herd_and_then_sprints_takes_a_gazelle_within_a_minute_with_the_lion_in_view(int seed)
    {
        using var play = new FirstMission(seed);
        Assert.Single(CreatureHerd.All);
        // Turns false when the first animal bolts and is not set back, so the lion goes on
        // sprinting even if the herd calms down.
        var stalking = true;
        // Stays negative until a kill, so a kill in the very first frame, at time 0, still counts.
        var kill = -1f;
        var hidden = 0;
        var settled = new HashSet<IGroundBody>();
        for (var t = 0f; t < 60f; t += Frame)
        {
            // Walks at the herd (the minimap shows it), round any water, and sprints once one bolts.
            if (stalking && play.Prey.Any(c => c.State == CreatureState.Flee)) stalking = false;
            var quarry = play.Nearest();
            var to = quarry.Transform.Position - play.Lion.Transform.Position;
            to.Y = 0f;
            // The distance between centres at which a bite can land: both body radii plus the
            // attack range. The attack key is pressed 0.2 m inside it, to leave a margin for the
            // quarry moving on.
            var reach = play.Lion.BodyRadius + play.Lion.AttackRange + quarry.BodyRadius;
            play.Run(to, sprint: !stalking, attack: !stalking && to.Length() < reach - 0.2f);
            play.Host.Step();
            // Checked before the overlap and the view, so neither is judged on the frame of the
            // kill, when the lion is right on its prey.
            if (play.Prey.Any(c => c.IsDead)) { kill = t; break; }
            AssertNoOverlap(settled);
            // Counts hidden frames in a row and returns to zero on one clear frame. Twelve in a
            // row, a fifth of a second, fails the test.
            hidden = play.LionHidden() ? hidden + 1 : 0;
            // The camera climbs within a few frames of a rise coming between; it never stays hidden.
            Assert.True(hidden < 12, $"the lion out of sight for {hidden} frames at {t:0.0} s (seed {seed})");
        }
        Assert.True(kill >= 0f, $"no gazelle taken in a minute (seed {seed})");
        // One kill has to complete the mission, because the test hunts no further before it looks
        // for the level-up popup.
        play.Host.StepSeconds(3.2f);
        Assert.Contains(Window.Open, w => w.GetComponent<PopupHandler>() is { windowType: WindowType.LevelUp });
    }

    [Fact]
    public void A_lion_that_sprints_straight_at_the_herd_scatters_it_long_before_it_arrives()
    {
        using var play = new FirstMission(7);
        // Walk to the edge of the herd's ground first, so the sprint starts from a fair distance.
        play.Host.RunUntil(() =>
        {
            var q = play.Nearest();
            var to = q.Transform.Position - play.Lion.Transform.Position;
            play.Run(to, sprint: false, attack: false);
            return to.Length() < 45f || play.Prey.Any(c => c.State == CreatureState.Flee);
        }, 60 * 60, "the lion to near the herd");
        // Holds the smallest distance to any animal seen after a step. It starts at the largest
        // float so that the first measurement replaces it.
        var closest = float.MaxValue;
        for (var t = 0f; t < 8f && !play.Prey.All(c => c.State == CreatureState.Flee); t += Frame)
        {
            // Aims at the average position of the whole herd, so the lion does not swerve as the
            // nearest animal changes.
            var centre = play.Prey.Aggregate(Vector3.Zero, (a, c) => a + c.Transform.Position) / play.Prey.Count;
            play.Run(centre - play.Lion.Transform.Position, sprint: true, attack: false);
            play.Host.Step();
            closest = MathF.Min(closest, play.Prey.Min(c => Vector3.Distance(c.Transform.Position, play.Lion.Transform.Position)));
        }
        // The loop also ends after 8 seconds, so this is what tells a scattered herd from a lapse
        // of time.
        Assert.All(play.Prey, c => Assert.Equal(CreatureState.Flee, c.State));
        Assert.True(closest > 20f, $"the lion got within {closest:0.0} m before the whole herd ran");
    }

    // Bodies put down this frame (the spawner's ambient animals) step apart on their first update.
    private static void AssertNoOverlap(HashSet<IGroundBody> settled)
    {
        // Compares each pair once, since j starts after i, and skips a pair unless both bodies
        // were there at the previous call.
        var all = Bodies.All;
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                if (!settled.Contains(all[i]) || !settled.Contains(all[j])) continue;
                var a = all[i].Transform.Position;
                var b = all[j].Transform.Position;
                // Measured on the ground plane, so a difference in height does not count as room.
                // Two bodies of radius 0.5 must be more than 0.9 m apart, which allows a tenth of
                // overlap.
                var d = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                Assert.True(d > (all[i].BodyRadius + all[j].BodyRadius) * 0.9f, $"two bodies {d:0.00} m apart: {all[i].Transform.GameObject.Name} at {a} and {all[j].Transform.GameObject.Name} at {b}");
            }
        // Rebuilt from the present bodies, so newcomers are compared from the next call and those
        // that have gone drop out.
        settled.Clear();
        foreach (var body in all) settled.Add(body);
    }

    /// <summary>
    /// Owns the host of one full game and keeps the lion, the camera and the prey found at the
    /// start. The test calls Run and then steps the host itself.
    /// </summary>
    private sealed class FirstMission : IDisposable
    {
        /// <summary>
        /// Either 1 or -1: the side of the last detour that worked, which Steer tries first.
        /// </summary>
        private float _side = 1f;

        public FirstMission(int seed)
        {
            Host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
            // Reseeded before the scene loads, so whatever loading draws from this generator
            // follows the test's seed.
            Host.Runtime.Random.Reseed(seed);
            Host.LoadScene(MissionScenes.Gameplay);
            var gm = Host.Scenes.FindFirst<GameManager>()!;
            // The level may open with the camera intro, with the instructions, or with the player
            // already there. Waiting for any of the three tells the next line which button to
            // click, if one is needed.
            Host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
            if (gm.player is null) Host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
            Host.Step();
            Lion = gm.player!.GetComponent<AnimalController>()!;
            Camera = Host.Scenes.FindFirst<FollowCamera>()!;
            // The list is filled once, so animals spawned later are not in it, while those killed
            // stay in it with IsDead set.
            var prey = new List<Creature>();
            Host.Scenes.FindAll(prey);
            Prey = prey;
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public AnimalController Lion { get; }
        public FollowCamera Camera { get; }
        public IReadOnlyList<Creature> Prey { get; }

        /// <summary>
        /// Needs at least one living animal in the list. With none, MinBy returns null and the
        /// callers would fail on it.
        /// </summary>
        public Creature Nearest()
        {
            var at = Lion.Transform.Position;
            return Prey.Where(c => !c.IsDead).MinBy(c => Vector3.Distance(c.Transform.Position, at))!;
        }

        /// <summary>
        /// The keys a player holds to run along <paramref name="direction"/> given where the camera
        /// looks, steering round water or a cliff seen ahead and keeping to the side first chosen.
        /// </summary>
        public void Run(Vector3 direction, bool sprint, bool attack)
        {
            direction.Y = 0f;
            // A direction shorter than a thousandth cannot be normalised sensibly, so the lion is
            // told to stand still.
            if (direction.LengthSquared() < 1e-6f) { Lion.Drive(Vector2.Zero); return; }
            var d = Steer(Lion.Transform.Position, Vector3.Normalize(direction));
            var forward = Camera.Transform.Forward;
            // The camera looks partly downwards, so its forward is flattened and normalised again.
            // Otherwise the forward key would come out weaker than the sideways one.
            forward.Y = 0f;
            forward = Vector3.Normalize(forward);
            // A quarter turn of forward on the ground: looking along (0, 0, -1) gives (1, 0, 0) as
            // right.
            var right = new Vector3(-forward.Z, 0f, forward.X);
            // Projects the world direction onto the camera's axes. With the camera looking along
            // -Z, a wish to go along +X becomes (1, 0), the right key alone.
            Lion.Drive(new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)), sprint, attack: attack);
        }

        /// <summary>
        /// Tries the wanted direction, then turns of 20, 40 and so on up to 160 to either side, and
        /// takes the first that is clear. If all are blocked it returns the wish unchanged, so the
        /// lion still pushes on.
        /// </summary>
        private Vector3 Steer(Vector3 at, Vector3 want)
        {
            for (var k = 0; k <= 8; k++)
                for (var s = 0; s < (k == 0 ? 1 : 2); s++)
                {
                    // If the side is 1, straight on and +20 are blocked but -20 is clear, the side
                    // becomes -1 and the next call tries -20 before +20. This keeps the lion from
                    // dithering in front of an obstacle.
                    var sign = s == 0 ? _side : -_side;
                    var d = Vector3.Transform(want, MathX.Yaw(k * 20f * sign));
                    var clear = true;
                    // Probes ten metres ahead in five stretches of 2 m and stops at the first one
                    // the lion cannot walk.
                    for (var m = 2f; m <= 10f && clear; m += 2f)
                        clear = Ground.CanWalk(at + d * (m - 2f), at + d * m, Lion.MaxSlope, Lion.MaxWaterDepth, out _);
                    if (!clear) continue;
                    // Going straight leaves the remembered side alone, so a short clear gap does
                    // not forget it.
                    if (k > 0) _side = sign;
                    return d;
                }
            return want;
        }

        /// <summary>The ground rises between the lens and the lion's body.</summary>
        public bool LionHidden()
        {
            // Walks the 23 inner points of the line from the lens to 0.7 above the lion's origin.
            // The ends are left out, and ground above any point hides the lion. Trees and other
            // bodies play no part.
            var lens = Camera.Transform.Position;
            var body = Lion.Transform.Position + Vector3.UnitY * 0.7f;
            for (var i = 1; i < 24; i++)
            {
                var p = Vector3.Lerp(lens, body, i / 24f);
                if (Ground.HeightAt(p) > p.Y) return true;
            }
            return false;
        }

        public void Dispose() => Host.Dispose();
    }
}

/// <summary>
/// Checks that a threat outside the view is announced in time, by recording the hyena's events and
/// the markers shown in the same steps.
/// </summary>
public class MissionThreatTests
{
    [Fact]
    public void A_hyena_charging_from_behind_the_camera_shows_at_the_screen_edge_and_flares_its_warning_before_every_bite()
    {
        using var m = MissionFixture.Start([[EnemyType.Hyena]]);
        m.Host.RunUntil(() => GameManager.isStartLerpCam || m.Manager.winInstructions!.ActiveSelf || m.Manager.player is not null, 10, "the level to begin");
        if (m.Manager.player is null) m.Host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        m.Host.Step();
        var lion = m.Manager.player!.GetComponent<AnimalController>()!;
        m.Host.StepSeconds(0.5f);
        var camera = m.Host.Scenes.FindFirst<FollowCamera>()!;
        var markers = m.Host.Scenes.FindFirst<ThreatMarkers>()!;
        // One hyena brought up behind the lens; the rest sent far away.
        var hyenas = m.Prey();
        var hyena = hyenas[0];
        foreach (var other in hyenas.Skip(1)) other.Transform.Position = new Vector3(400, 0, 400);
        // The flattened line from lion to camera points away from what the camera looks at. Ten
        // metres along it puts the hyena on the player's blind side.
        var back = camera.Transform.Position - lion.Transform.Position;
        back.Y = 0f;
        hyena.Transform.Position = lion.Transform.Position + Vector3.Normalize(back) * 10f;

        var warned = new List<float>();
        var hits = new List<float>();
        // Both handlers are attached before the first step of the charge, so no warning or bite
        // goes unrecorded.
        hyena.Warned += _ => warned.Add(Time.GameTime);
        hyena.Attacked += (_, _) => hits.Add(Time.GameTime);
        var seenAtEdge = false;
        var flaredBeforeHit = false;
        for (var i = 0; i < 60 * 6 && hits.Count < 3; i++)
        {
            m.Host.Step();
            // The bite is recorded during the step, so a marker first seen in the same frame as
            // the first bite does not count as a warning.
            foreach (var shown in markers.Shown)
            {
                if (!ReferenceEquals(shown.Creature, hyena)) continue;
                if (shown.AtEdge && hits.Count == 0) seenAtEdge = true;
                if (shown.Striking && hits.Count == 0) flaredBeforeHit = true;
            }
        }
        // Two bites are required so that the timing check below covers a repeated attack as well
        // as the first.
        Assert.True(hits.Count >= 2, "the hyena never bit");
        Assert.True(seenAtEdge, "no edge marker while the hyena came from behind");
        Assert.True(flaredBeforeHit, "the marker never flared before the first bite");
        // Each bite needs a warning of its own lead time: a bite at 4.0 s calls for one between
        // 3.4 s and 3.7 s.
        foreach (var hit in hits)
            Assert.Contains(warned, w => hit - w is > 0.3f and < 0.6f);
    }
}
