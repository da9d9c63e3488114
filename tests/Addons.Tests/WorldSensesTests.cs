/*
 * Checks that night and rain cut down what creatures can sense, through ratios instead of fixed
 * distances. Reaches plays the same one-second hunt in a fresh arena and returns the reaches of a
 * prey and a threat; the theory runs it once without a sky and once under one, and compares the
 * two. The last test skips creatures and reads the shared Perception.Current scales directly,
 * before and after WorldSenses is disabled.
 */
namespace ApexHunt.Addons.Tests;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>The time of day and weather reaching every creature's senses: night shortens sight, rain hearing and scent.</summary>
public class WorldSensesTests
{
    /// <summary>A gazelle and a hyena far off while the hunter walks at them for a second, under a sky.</summary>
    private static (float Sight, float Hearing, float Scent)[] Reaches(TimeOfDay? time, Weather weather)
    {
        using var arena = new Arena().WithWind(0f, 0.6f);
        // With a null time no World object is built at all, so the baseline run has neither an
        // environment nor WorldSenses in it.
        if (time is { } t)
            arena.With(() =>
            {
                var world = new GameObject("World");
                world.AddComponent<WorldEnvironment>(e => e.Set(t, weather));
                world.AddComponent<WorldSenses>();
            });
        // WanderRange 0 keeps the creature from roaming, so two runs differ in the sky and not in
        // where the animals went.
        var prey = arena.AddCreature(new Vector3(0, 0, -70f), c => { c.WanderRange = 0f; c.AwarenessRadius = 12f; c.AwarenessPerSpeed = 1.6f; });
        var threat = arena.AddCreature(new Vector3(8, 0, -75f), c => { c.WanderRange = 0f; c.Temper = CreatureTemper.Aggressive; c.AwarenessRadius = 14f; });
        arena.Start();
        // The drive has to come after Start and before the second is stepped, so that the reaches
        // are read with the hunter moving.
        arena.Controller.Drive(new Vector2(0, 1));
        arena.Seconds(1f);
        return [(prey().SightReach, prey().HearingReach, prey().ScentReach), (threat().SightReach, threat().HearingReach, threat().ScentReach)];
    }

    [Theory]
    // time, weather, sight, hearing, scent (shares of the same walk's reaches with no sky at all)
    [InlineData(TimeOfDay.Day, Weather.Clear, 1f, 1f, 1f)]
    [InlineData(TimeOfDay.Night, Weather.Clear, SenseScales.NightSight, 1f, 1f)]
    [InlineData(TimeOfDay.Day, Weather.Rain, 1f, SenseScales.RainHearing, SenseScales.RainScent)]
    [InlineData(TimeOfDay.Night, Weather.Rain, SenseScales.NightSight, SenseScales.RainHearing, SenseScales.RainScent)]
    public void Night_and_rain_shorten_the_reach_of_prey_and_threats_alike(TimeOfDay time, Weather weather, float sight, float hearing, float scent)
    {
        // Dividing by this run cancels whatever the walk itself adds to a reach, which leaves the
        // sky's share.
        var plain = Reaches(null, Weather.Clear);
        var under = Reaches(time, weather);
        for (var i = 0; i < plain.Length; i++)
        {
            // Guards the divisions below: a reach of zero on the plain day would make the ratio
            // meaningless.
            Assert.True(plain[i].Sight > 5f && plain[i].Hearing > 1f && plain[i].Scent > 1f, $"creature {i} senses something on a plain day");
            Assert.Equal(sight, under[i].Sight / plain[i].Sight, 2);
            Assert.Equal(hearing, under[i].Hearing / plain[i].Hearing, 2);
            Assert.Equal(scent, under[i].Scent / plain[i].Scent, 2);
        }
    }

    [Fact]
    public void Switching_the_world_off_gives_the_senses_back_their_clear_day_reach()
    {
        using var arena = new Arena();
        WorldSenses senses = null!;
        arena.With(() =>
        {
            var world = new GameObject("World");
            world.AddComponent<WorldEnvironment>(e => e.Set(TimeOfDay.Night, Weather.Rain));
            senses = world.AddComponent<WorldSenses>();
        });
        arena.Start();
        // One frame has to run before the night and rain scales show up in Perception.Current.
        arena.Host.Step();
        Assert.Equal(SenseScales.NightSight, Perception.Current.SightScale, 3);
        senses.Enabled = false;
        // No step runs between disabling and this check, so the scales must be back at 1 as soon
        // as Enabled is set.
        Assert.Equal((1f, 1f, 1f), (Perception.Current.SightScale, Perception.Current.HearingScale, Perception.Current.ScentScale));
    }
}
