namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Animation;

public class StalkingTests
{
    // The arena's camera looks along -Z; prey stand at -Z. A heading of 180 blows towards +Z: from
    // the prey to the hunter, so the hunter is downwind; 0 blows from the hunter to the prey.
    private const float FromPreyToHunter = 180f;
    private const float FromHunterToPrey = 0f;

    private static (float Stared, float Fled) Approach(bool crouch, float cover)
    {
        using var arena = new Arena(cover: _ => cover).WithWind(FromPreyToHunter, 0.6f);
        var gazelle = arena.AddCreature(new Vector3(0, 0, -40f), c => { c.WanderRange = 0f; c.AwarenessRadius = 10f; c.AwarenessPerSpeed = 1.8f; });
        arena.Start();
        float Gap() => Vector3.Distance(gazelle().Transform.Position, arena.Player.Transform.Position);
        arena.Controller.Drive(new Vector2(0, 1));
        arena.Controller.DriveStance(crouch);
        var stared = float.NaN;
        for (var frame = 0; frame < 60 * 40 && gazelle().State != CreatureState.Flee; frame++)
        {
            arena.Host.Step();
            if (float.IsNaN(stared) && gazelle().IsStaring) stared = Gap();
        }
        Assert.Equal(CreatureState.Flee, gazelle().State);
        return (stared, Gap());
    }

    [Fact]
    public void A_crouching_hunter_is_noticed_closer_than_a_walking_one_and_closer_again_in_tall_grass()
    {
        var walking = Approach(crouch: false, cover: 0f);
        var crouched = Approach(crouch: true, cover: 0f);
        var inGrass = Approach(crouch: true, cover: 1f);

        // Walking on open ground: seen at 10 + 1.8 x 4.5 = 18.1 m, and it stares before it runs.
        Assert.InRange(walking.Stared, 14f, 18.2f);
        Assert.True(walking.Fled < walking.Stared, $"fled at {walking.Fled:0.0} m, stared at {walking.Stared:0.0} m");
        Assert.True(crouched.Stared < walking.Stared * 0.6f, $"crouched: stared at {crouched.Stared:0.0} m, walking at {walking.Stared:0.0} m");
        Assert.True(inGrass.Stared < crouched.Stared * 0.7f, $"in grass: stared at {inGrass.Stared:0.0} m, crouched in the open at {crouched.Stared:0.0} m");
        Assert.True(inGrass.Fled < walking.Fled && crouched.Fled < walking.Fled);
    }

    [Fact]
    public void A_sprint_is_noticed_far_off_at_once()
    {
        using var arena = new Arena().WithWind(FromPreyToHunter, 0.6f);
        var zebra = arena.AddCreature(new Vector3(0, 0, -45f), c => { c.WanderRange = 0f; c.AwarenessRadius = 12f; c.AwarenessPerSpeed = 1.6f; });
        arena.Start();
        arena.Controller.Drive(new Vector2(0, 1), sprint: true);
        arena.Host.RunUntil(() => zebra().State == CreatureState.Flee, 600, "the zebra to bolt");

        var gap = Vector3.Distance(zebra().Transform.Position, arena.Player.Transform.Position);
        // 12 + 1.6 x 11 = 29.6 m at a sprint: it runs within a few frames of being seen.
        Assert.True(gap > 26f, $"bolted at {gap:0.0} m");
    }

    // Straight down a 0.6 wind a 55 m nose reaches 55 x (0.45 + 0.55 x 0.6) = 42.9 m; across or up it, nothing;
    // in still air a quarter of its reach all round.
    [Theory]
    [InlineData(1f, 0.6f, 42.9f)]
    [InlineData(0.5f, 0.6f, 10.7f)]
    [InlineData(0f, 0.6f, 0f)]
    [InlineData(-1f, 0.6f, 0f)]
    [InlineData(-1f, 0f, 13.75f)]
    [InlineData(1f, 0f, 13.75f)]
    [InlineData(1f, 1f, 55f)]
    public void Scent_reaches_far_downwind_and_not_at_all_upwind(float carry, float strength, float expected)
    {
        var p = new Perception();
        Assert.Equal(expected, p.ScentReach(Perception.DefaultScentRange, carry, strength), 1);
    }

    [Theory]
    [InlineData(FromHunterToPrey, 35f, true)]
    [InlineData(FromPreyToHunter, 35f, false)]
    [InlineData(FromPreyToHunter, 8f, true)]
    public void Prey_smell_a_still_hunter_upwind_far_beyond_sight_and_downwind_not_at_all(float heading, float distance, bool smelled)
    {
        using var arena = new Arena().WithWind(heading, 0.6f);
        var gazelle = arena.AddCreature(new Vector3(0, 0, -distance), c => { c.WanderRange = 0f; c.AwarenessRadius = 10f; c.AwarenessPerSpeed = 1.8f; });
        arena.Start();
        arena.Seconds(0.5f);
        Assert.Equal(smelled, gazelle().Awareness > 0f);
        if (smelled) Assert.True(gazelle().SensedBy is Sense.Scent or Sense.Sight, $"sensed by {gazelle().SensedBy}");
        if (distance > 20f) Assert.True(gazelle().SightReach < distance, "the hunter stands beyond sight");
        var fled = false;
        for (var frame = 0; frame < 60 * 12 && !fled; frame++)
        {
            arena.Host.Step();
            fled = gazelle().State == CreatureState.Flee;
        }
        Assert.Equal(smelled, fled);
    }

    [Fact]
    public void Awareness_rises_while_the_hunter_is_sensed_shows_in_a_stare_and_falls_back_when_it_is_not()
    {
        using var arena = new Arena().WithWind(FromPreyToHunter, 0.6f);
        var gazelle = arena.AddCreature(new Vector3(0, 0, -9f), c => { c.WanderRange = 0f; c.AwarenessRadius = 10f; });
        arena.Start();
        var animator = gazelle().GetComponentInChildren<Animator>()!;
        arena.Host.RunUntil(() => gazelle().IsStaring, 120, "the gazelle to look up");
        var rising = gazelle().Awareness;
        Assert.InRange(rising, Perception.AlertAt, 0.99f);
        Assert.True(animator.GetBool("Alert"));
        Assert.Equal(Sense.Sight, gazelle().SensedBy);

        // The hunter slips away out of every sense's reach.
        arena.Player.Transform.Position = new Vector3(0, 0, 60f);
        arena.Seconds(Perception.Memory * 0.8f);
        Assert.True(gazelle().Awareness >= rising, "awareness holds for a moment");
        arena.Seconds(8f);
        Assert.True(gazelle().Awareness < Perception.CalmAt, $"awareness {gazelle().Awareness:0.00}");
        Assert.False(gazelle().IsStaring);
        Assert.False(animator.GetBool("Alert"));
        Assert.NotEqual(CreatureState.Flee, gazelle().State);
    }

    [Fact]
    public void Full_awareness_sets_the_herd_running()
    {
        using var arena = new Arena().WithWind(FromPreyToHunter, 0.6f);
        var near = arena.AddCreature(new Vector3(0, 0, -8f), c => { c.Species = "Gazelle"; c.Gregarious = true; c.WanderRange = 0f; c.AwarenessRadius = 10f; });
        var far = arena.AddCreature(new Vector3(6f, 0, -30f), c => { c.Species = "Gazelle"; c.Gregarious = true; c.WanderRange = 0f; c.AwarenessRadius = 10f; });
        arena.Start();
        arena.Host.RunUntil(() => near().State == CreatureState.Flee, 300, "the near gazelle to bolt");
        Assert.True(far().SightReach < 32f && far().Awareness < 1f, "the far one sensed nothing itself");
        arena.Seconds(1.5f);
        Assert.Equal(CreatureState.Flee, far().State);
    }

    [Theory]
    [InlineData(CreatureAge.Old, CreatureInjury.None)]
    [InlineData(CreatureAge.Adult, CreatureInjury.Wound)]
    [InlineData(CreatureAge.Adult, CreatureInjury.Limp)]
    [InlineData(CreatureAge.Young, CreatureInjury.None)]
    public void An_old_young_or_hurt_animal_tires_sooner_than_a_healthy_adult(CreatureAge age, CreatureInjury injury)
    {
        var healthy = SecondsUntilTired(CreatureCondition.Healthy, out var healthySpeed);
        var weak = SecondsUntilTired(new CreatureCondition(age, injury), out var weakSpeed);
        Assert.True(weak < healthy * 0.9f, $"{age} {injury} tired after {weak:0.0} s, a healthy adult after {healthy:0.0} s");
        Assert.True(weakSpeed < healthySpeed, $"{age} {injury} runs {weakSpeed:0.0} m/s, a healthy adult {healthySpeed:0.0}");
    }

    private static float SecondsUntilTired(CreatureCondition condition, out float topSpeed)
    {
        using var arena = new Arena();
        var gazelle = arena.AddCreature(new Vector3(0, 0, -6f), c => { c.WanderRange = 0f; c.RunSpeed = 13f; c.SprintTime = 4f; c.Condition = condition; });
        arena.Start();
        topSpeed = gazelle().RunSpeed;
        // Bitten lightly: it runs at once, and keeps running while the hunter keeps after it.
        gazelle().TakeDamage(1, arena.Player);
        var t = 0f;
        while (!gazelle().IsTired && t < 30f)
        {
            var to = gazelle().Transform.Position - arena.Player.Transform.Position;
            arena.Controller.Drive(Vector2.Normalize(new Vector2(to.X, -to.Z)), sprint: true);
            arena.Host.Step();
            t += arena.Host.FrameTime;
        }
        return t;
    }

    [Fact]
    public void A_healthy_adult_keeps_the_species_figures()
    {
        using var arena = new Arena();
        var zebra = arena.AddCreature(new Vector3(0, 0, -60f), c => { c.RunSpeed = 12.5f; c.SprintTime = 4.5f; c.SafeDistance = 45f; c.MaxHealth = 80; });
        var wounded = arena.AddCreature(new Vector3(20f, 0, -60f), c => { c.RunSpeed = 12.5f; c.SprintTime = 4.5f; c.SafeDistance = 45f; c.MaxHealth = 80; c.Condition = new CreatureCondition(CreatureAge.Adult, CreatureInjury.Wound); });
        arena.Start();
        Assert.Equal((12.5f, 4.5f, 45f, 80), (zebra().RunSpeed, zebra().SprintTime, zebra().SafeDistance, zebra().Health));
        Assert.Equal(60, wounded().Health);
        Assert.True(wounded().SafeDistance < 45f);
    }

    // A hunter or a fighter turns the moment it sees or hears the player, and goes by no scent:
    // upwind of it beyond sight the player is not noticed.
    [Theory]
    [InlineData(15f, FromPreyToHunter, true)]
    [InlineData(15f, FromHunterToPrey, true)]
    [InlineData(30f, FromHunterToPrey, false)]
    public void Hunters_and_fighters_turn_the_moment_they_see_the_player_and_go_by_no_scent(float distance, float heading, bool charges)
    {
        using var arena = new Arena().WithWind(heading, 0.6f);
        var lion = arena.AddCreature(new Vector3(0, 0, -distance), c => { c.Temper = CreatureTemper.Aggressive; c.WanderRange = 0f; c.AwarenessRadius = 16f; });
        arena.Start();
        arena.Seconds(0.1f);
        Assert.Equal(charges ? 1f : 0f, lion().Awareness);
        Assert.Equal(charges, lion().State is CreatureState.Chase or CreatureState.Attack);
    }

    [Fact]
    public void The_difficulty_scales_the_reach_of_every_sense_and_the_wind_of_prey_only()
    {
        var normal = new Perception();
        var hard = new Perception { Wariness = 1.2f, Stamina = 1.25f };
        Assert.Equal(normal.SightReach(18f, false, 0f) * 1.2f, hard.SightReach(18f, false, 0f), 3);
        Assert.Equal(normal.HearingReach(11f, false) * 1.2f, hard.HearingReach(11f, false), 3);
        Assert.Equal(normal.ScentReach(55f, 1f, 0.6f) * 1.2f, hard.ScentReach(55f, 1f, 0.6f), 3);

        using var arena = new Arena();
        var prey = arena.AddCreature(new Vector3(0, 0, -80f), c => c.SprintTime = 4f);
        var buffalo = arena.AddCreature(new Vector3(-40f, 0, -80f), c => { c.Temper = CreatureTemper.Defensive; c.SprintTime = 4f; });
        var lion = arena.AddCreature(new Vector3(40f, 0, -80f), c => { c.Temper = CreatureTemper.Aggressive; c.SprintTime = 4f; });
        Perception.Current.Stamina = 1.25f;
        arena.Start();
        // The hunted (timid and defending animals) run longer; a hunter charging the player keeps its wind.
        Assert.Equal(5f, prey().SprintBudget, 3);
        Assert.Equal(5f, buffalo().SprintBudget, 3);
        Assert.Equal(4f, lion().SprintBudget, 3);
    }

    [Fact]
    public void The_world_scales_sight_hearing_and_scent_on_their_own()
    {
        var p = new Perception { SightScale = 0.5f, HearingScale = 1.5f, ScentScale = 0.25f };
        Assert.Equal(9f, p.SightReach(18f, false, 0f), 3);
        Assert.Equal(1.1f * 10f * 1.5f, p.HearingReach(10f, false), 3);
        Assert.Equal(55f * 0.25f, p.ScentReach(55f, 1f, 1f), 3);
        p.Reset();
        Assert.Equal(18f, p.SightReach(18f, false, 0f), 3);
    }

    // A crouch stalks at a crawl; sniffing the air slows the walk and forbids a sprint.
    [Theory]
    [InlineData(false, false, false, 4.5f)]
    [InlineData(false, false, true, 11f)]
    [InlineData(true, false, true, 1.9f)]
    [InlineData(false, true, true, 2.7f)]
    [InlineData(false, true, false, 2.7f)]
    public void Crouching_and_sniffing_slow_the_hunter(bool crouch, bool sniff, bool sprint, float expected)
    {
        using var arena = new Arena();
        arena.Start();
        arena.Controller.Drive(new Vector2(0, 1), sprint);
        arena.Controller.DriveStance(crouch, sniff);
        arena.Seconds(1f);
        Assert.Equal(expected, arena.Controller.Speed, 1);
        Assert.Equal(crouch, arena.Controller.IsCrouching);
        Assert.Equal(crouch, arena.Player.GetComponent<Animator>()!.GetBool("Crouch"));
    }

    // Caught unawares, prey jump and turn before they run, which is what a stalk that gets close
    // unseen wins; one that had already looked up is ready and goes at once.
    [Theory]
    [InlineData(false, Perception.StartleTime)]
    [InlineData(true, 0f)]
    public void Prey_caught_unawares_are_startled_for_a_moment_before_they_run(bool watching, float delay)
    {
        using var arena = new Arena().WithWind(FromPreyToHunter, 0.6f);
        var gazelle = arena.AddCreature(new Vector3(0, 0, -12f), c => { c.WanderRange = 0f; c.AwarenessRadius = 10f; c.AwarenessPerSpeed = 1.8f; });
        arena.Start();
        arena.Controller.DriveStance(crouch: true);
        // Crouched and still at 6 m in the open: beyond the 5 m a still crouch is seen at.
        arena.Player.Transform.Position = new Vector3(0, 0, -6f);
        arena.Seconds(0.5f);
        Assert.Equal(0f, gazelle().Awareness);
        if (watching)
        {
            // Crouched within its 5 m for a moment: it looks up and watches, then the hunter eases back.
            arena.Player.Transform.Position = new Vector3(0, 0, -8f);
            arena.Host.RunUntil(() => gazelle().IsStaring, 120, "the gazelle to look up");
            arena.Player.Transform.Position = new Vector3(0, 0, -6f);
            arena.Seconds(0.5f);
            Assert.True(gazelle().IsStaring, $"staring, awareness {gazelle().Awareness:0.00}");
        }
        arena.Controller.DriveStance(crouch: false);
        arena.Controller.Drive(new Vector2(0, 1), sprint: true);
        arena.Host.RunUntil(() => gazelle().Awareness >= 1f, 60, "the gazelle to be sure");
        var sure = arena.Host.Runtime.Clock.GameTime;
        arena.Host.RunUntil(() => gazelle().State == CreatureState.Flee, 120, "the gazelle to run");
        Assert.InRange((float)(arena.Host.Runtime.Clock.GameTime - sure), delay - 0.05f, delay + 0.05f);
    }

    // A rise between them hides the hunter from sight; over flat ground the same walk is seen.
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(2.5f, false, false)]
    [InlineData(0.9f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(0.9f, true, false)]
    public void A_rise_between_hides_the_hunter_from_sight_and_more_so_a_crouching_one(float ridge, bool crouch, bool seen)
    {
        // A ridge across the line half way, as high as given, on otherwise flat ground.
        using var arena = new Arena(p => GroundSample.Flat(MathF.Abs(p.Z + 6f) < 1.5f ? ridge : 0f)).WithWind(FromPreyToHunter, 0.6f);
        var gazelle = arena.AddCreature(new Vector3(0, 0, -12f), c => { c.WanderRange = 0f; c.AwarenessRadius = 28f; c.AwarenessPerSpeed = 0f; c.BodyRadius = 0.5f; });
        arena.Start();
        // Its eyes 1.2 m up at 12 m; the line to a standing hunter clears 1.05 m over the ridge, to a crouching one 0.83 m.
        // Out of every reach while it crouches or stands up, then back to 12 m.
        arena.Player.Transform.Position = new Vector3(0, 0, 40f);
        arena.Controller.DriveStance(crouch);
        arena.Seconds(0.2f);
        var before = gazelle().Awareness;
        arena.Player.Transform.Position = Vector3.Zero;
        arena.Seconds(1f);
        if (seen) Assert.True(gazelle().Awareness > before + 0.3f, $"awareness {gazelle().Awareness:0.00}, {before:0.00} before");
        else Assert.True(gazelle().Awareness <= before, $"awareness {gazelle().Awareness:0.00}, {before:0.00} before");
        Assert.Equal(!seen, gazelle().HiddenByLand);
    }
}
