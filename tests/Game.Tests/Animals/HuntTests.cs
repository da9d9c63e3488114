/*
 * Plays short hunts step by step to check that the species tuning makes stalking pay and careless
 * sprinting fail. The nested Hunt class builds the scene from a seed and turns a world direction
 * into the input a player would give. The tests loop over choosing a direction, driving the lion,
 * stepping the host and looking at the herd. One further test compares the tuning numbers
 * directly, without a scene.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Setup;

/// <summary>
/// The hunt as a first-time player plays it, with the game's own species tuning: the lion and the
/// camera behind it, a herd of the first mission's prey grazing some way off on open ground.
/// </summary>
public class HuntTests
{
    /// <summary>
    /// Time is added up by this amount for each host step, so t follows simulated time only while a
    /// step lasts a sixtieth of a second.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_newcomer_who_stalks_and_then_sprints_takes_a_gazelle_within_a_minute(int seed)
    {
        using var hunt = new Hunt(seed, "Gazelle", 60f);
        var stalking = true;
        Creature? quarry = null;
        // Stays negative until a gazelle dies, which is how the final check recognises a failed
        // hunt.
        var kill = -1f;
        for (var t = 0f; t < 60f; t += Frame)
        {
            var lion = hunt.Lion.Transform.Position;
            // A newcomer walks straight at the herd, and sprints at the nearest animal once one bolts.
            if (stalking && hunt.Herd.Any(c => c.State == CreatureState.Flee)) stalking = false;
            // While stalking, the lion keeps to one quarry. In the chase it picks the nearest
            // again about once a second, so it neither swerves every frame nor clings to one that
            // got away.
            if (quarry is null || quarry.IsDead || (!stalking && (int)(t / Frame) % 60 == 0)) quarry = Nearest(hunt.Herd, lion);
            if (quarry is null) break;
            var to = quarry.Transform.Position - lion;
            to.Y = 0f;
            // The distance between centres at which a bite can land: both body radii plus the
            // range of the attack. The lion bites 0.2 m inside it, which leaves a margin for a
            // quarry on the move.
            var reach = hunt.Lion.BodyRadius + hunt.Lion.AttackRange + quarry.BodyRadius;
            hunt.DriveTowards(to, sprint: !stalking, attack: !stalking && to.Length() < reach - 0.2f);
            hunt.Host.Step();
            // Any dead gazelle counts, not just the current quarry, since a bite may catch a
            // neighbour.
            if (hunt.Herd.Any(c => c.IsDead)) { kill = t; break; }
        }
        Assert.True(kill >= 0f, $"no gazelle taken in a minute (seed {seed})");
    }

    [Fact]
    public void A_careless_sprint_at_the_herd_scatters_it_long_before_the_lion_arrives()
    {
        using var hunt = new Hunt(7, "Gazelle", 70f);
        var closest = float.MaxValue;
        for (var t = 0f; t < 10f && !hunt.Herd.All(c => c.State == CreatureState.Flee); t += Frame)
        {
            var lion = hunt.Lion.Transform.Position;
            var centre = hunt.Herd.Aggregate(Vector3.Zero, (a, c) => a + c.Transform.Position) / hunt.Herd.Count;
            hunt.DriveTowards(centre - lion, sprint: true, attack: false);
            hunt.Host.Step();
            // Measured after every step against the nearest member, so it holds the closest
            // approach up to the moment the last one fled.
            closest = MathF.Min(closest, hunt.Herd.Min(c => Vector3.Distance(c.Transform.Position, hunt.Lion.Transform.Position)));
        }
        Assert.All(hunt.Herd, c => Assert.Equal(CreatureState.Flee, c.State));
        // The herd starts 70 to 84 m away, so the last animal must have bolted before the lion has
        // closed to 25 m of any of them.
        Assert.True(closest > 25f, $"the lion got within {closest:0.0} m before the whole herd ran");
    }

    [Fact]
    public void A_stalking_lion_gets_far_closer_than_a_sprinting_one_before_it_is_seen()
    {
        var gazelle = SpeciesProfile.For("Gazelle");
        var player = new AnimalController();
        // The distance at which a gazelle notices grows linearly with the lion's speed, on top of
        // a fixed base; 12.5 stands for the sprint in the same formula.
        var walkingNoticed = gazelle.Awareness + gazelle.AwarenessPerSpeed * player.WalkSpeed;
        var sprintingNoticed = gazelle.Awareness + gazelle.AwarenessPerSpeed * 12.5f;
        Assert.True(sprintingNoticed > walkingNoticed * 1.6f);
        // Fresh, a gazelle outruns the lion; tired, it cannot.
        Assert.True(gazelle.RunSpeed > 12.5f);
        // TiredSpeed is a fraction of the running speed, so a tired gazelle must be slower than
        // 7.5, well below the sprint.
        Assert.True(gazelle.RunSpeed * gazelle.TiredSpeed < 12.5f * 0.6f);
    }

    /// <summary>
    /// Skips the dead and returns null when none is left alive. On equal distances the earlier
    /// member wins.
    /// </summary>
    private static Creature? Nearest(IReadOnlyList<Creature> herd, Vector3 from)
    {
        Creature? best = null;
        var bestDistance = float.MaxValue;
        foreach (var c in herd)
        {
            if (c.IsDead) continue;
            var d = Vector3.Distance(c.Transform.Position, from);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }

    private sealed class Hunt : IDisposable
    {
        public Hunt(int seed, string species, float distance)
        {
            Host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
            // Seeded before the scene loads, so the random choices made while spawning repeat for
            // the same seed.
            Host.Runtime.Random.Reseed(seed);
            // Lion, Camera and Herd are filled in only when this callback runs, which LoadScene
            // below brings about before the constructor returns.
            Host.Scenes.Register("Hunt", _ =>
            {
                Lion = AnimalSpawner.SpawnPlayer("Lion", Vector3.Zero)!;
                var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
                camera.AddComponent<Camera>();
                camera.AddComponent<FollowCamera>(f => { f.Target = Lion.Transform; f.CaptureCursor = false; });
                Lion.CameraTransform = camera.Transform;
                Camera = camera.Transform;
                var rng = new Random(seed);
                var list = new List<Creature>();
                for (var i = 0; i < 7; i++)
                {
                    // Spreads the herd 16 m across and 14 m deep, starting at the given distance
                    // in front of the lion. The generator is separate from the host's, so the
                    // layout depends on the seed alone.
                    var at = new Vector3((float)rng.NextDouble() * 16f - 8f, 0, -distance - (float)rng.NextDouble() * 14f);
                    list.Add(AnimalSpawner.SpawnCreature(species, at, (float)rng.NextDouble() * 360f)!);
                }
                Herd = list;
            });
            Host.LoadScene("Hunt");
        }

        public HeadlessHost Host { get; }
        public AnimalController Lion { get; private set; } = null!;
        public Transform Camera { get; private set; } = null!;
        public IReadOnlyList<Creature> Herd { get; private set; } = [];

        /// <summary>Holds the keys a player would to run along <paramref name="direction"/>, given where the camera looks.</summary>
        public void DriveTowards(Vector3 direction, bool sprint, bool attack)
        {
            direction.Y = 0f;
            // Normalising a vector of almost no length would give NaN, so within a millimetre of
            // the target the lion gets no input, and no sprint or attack either.
            if (direction.LengthSquared() < 1e-6f) { Lion.Drive(Vector2.Zero); return; }
            direction = Vector3.Normalize(direction);
            var forward = Camera.Forward;
            forward.Y = 0f;
            forward = Vector3.Normalize(forward);
            // Turns the flat forward vector a quarter to the right: looking along (0, 0, -1) gives
            // (1, 0, 0).
            var right = new Vector3(-forward.Z, 0f, forward.X);
            // The input is relative to the camera, x to the side and y ahead. With the camera
            // looking along -Z, a target towards +X becomes (1, 0).
            Lion.Drive(new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward)), sprint, attack: attack);
        }

        public void Dispose() => Host.Dispose();
    }
}
