/*
 * Checks what animals sound like by driving them on a headless host and reading back what the
 * audio system recorded. Most tests build a LionArena, clear the history so start-up sounds don't
 * count, act, step the host, and then look at the clip names in Played. Loudness and side are read
 * from the voices still playing, since the history is only used for clip names and positions. The
 * chorus size, the footing of a ground layer and the generated call clips are checked directly,
 * without an arena.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Setup;

/// <summary>The animals' voices: bites, each species' calls, a herd's alarm and where a call is heard from.</summary>
public class AnimalVoiceTests
{
    [Theory]
    [InlineData(true, "Bite Hit")]
    [InlineData(false, "Bite Miss")]
    public void A_bite_that_lands_and_one_that_misses_sound_different(bool prey, string heard)
    {
        // The lion stands at the origin facing -Z, so a gazelle at z = -2.2 is in front of its
        // jaws. Without prey the arena is empty and the same bite has nothing to hit.
        using var field = new LionArena(f => { if (prey) f.Add("Gazelle", new Vector3(0, 0, -2.2f), 90f); });
        field.Host.Runtime.Audio.ClearHistory();
        field.Lion.Attack();
        field.Host.Step();
        Assert.Contains(heard, field.Played);
        Assert.DoesNotContain(prey ? "Bite Miss" : "Bite Hit", field.Played);
        // The prey answers the bite: a cry, or its last call if the bite killed it.
        if (prey) Assert.Contains(field.Played, c => c is "Gazelle Hurt" or "Gazelle Death");
    }

    [Fact]
    public void A_herds_alarm_is_called_by_a_few_members_one_after_another_not_by_all()
    {
        using var field = new LionArena(f =>
        {
            // Nine gazelles stand 2 m apart from x = -8 to 8, in ranks at z = -30, -32 and -34.
            // Member 4, the one hurt below, is in the middle at (0, 0, -32).
            for (var i = 0; i < 9; i++) f.Add("Gazelle", new Vector3(-8 + i * 2f, 0, -30 - (i % 3) * 2f));
        });
        field.Host.Runtime.Audio.ClearHistory();
        var first = field.Animals[4];
        // Taken before the damage, because the gazelle bolts once hurt and its call has to be
        // matched to where it stood.
        var firstAt = first.Transform.Position;
        first.TakeDamage(1, field.Lion.GameObject);
        // Holds each distinct caller once, in the order first heard, with the frame in which its
        // call appeared.
        var heardAt = new List<(int Frame, Vector3 From)>();
        for (var frame = 0; frame < 90; frame++)
        {
            field.Host.Step();
            // The history keeps growing, so it is scanned again after each step. The position
            // serves as the caller's identity: an entry already noted is skipped, and a new one
            // gets the current frame.
            foreach (var h in field.Host.Runtime.Audio.History)
                if (h.Clip == "Gazelle Alarm" && !heardAt.Any(x => x.From == h.Position)) heardAt.Add((frame, h.Position));
        }
        // For nine members the rule tested below gives min(3, 11 / 3) = 3 voices. The range after
        // it holds the count to a few even if that rule changes.
        Assert.Equal(HerdChorus.Voices(9), heardAt.Count);
        Assert.InRange(heardAt.Count, 2, 3);
        // The one that took fright calls first; the others follow, each a moment later.
        Assert.True(Vector3.Distance(heardAt[0].From, firstAt) < 1f);
        for (var i = 1; i < heardAt.Count; i++) Assert.True(heardAt[i].Frame >= heardAt[i - 1].Frame + 8, "calls are staggered");

        // Within a few seconds the same herd does not call again for every mate that bolts.
        var count = field.Played.Count(c => c == "Gazelle Alarm");
        // The count was fixed before this second fright, while Played reads the live history
        // again, so one further alarm within the next second would make the two differ.
        field.Animals[0].TakeDamage(1, field.Lion.GameObject);
        field.Host.StepSeconds(1f);
        Assert.Equal(count, field.Played.Count(c => c == "Gazelle Alarm"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(40)]
    public void A_chorus_has_one_voice_for_every_three_members_and_never_more_than_three(int members)
    {
        // Adding 2 before the integer division rounds up: 1 and 3 members give 1 voice, 9 give 3,
        // and 40 would give 14 but is capped at 3.
        Assert.Equal(Math.Min(3, (members + 2) / 3), HerdChorus.Voices(members));
        // A lone animal is the exception, as its one voice is the whole herd.
        Assert.True(HerdChorus.Voices(members) < members || members == 1);
    }

    [Fact]
    public void A_call_near_the_listener_is_louder_than_one_far_off_and_comes_from_its_side()
    {
        using var field = new LionArena(f =>
        {
            // The camera is not following, so the listener stays at the origin looking along -Z.
            // One zebra is 8 m to its right, the other 70 m to its left.
            f.Add("Zebra", new Vector3(8, 0, 0));
            f.Add("Zebra", new Vector3(-70, 0, 0));
        });
        foreach (var c in field.Animals) c.GetComponent<AnimalVoice>()!.Call(CallKind.Call);
        field.Host.Step();
        // Both zebras play the same clip, so the audio source tells them apart. Single also fails
        // the test if a call is missing or is playing twice from one source.
        Voice CallOf(Creature c) => field.Host.Runtime.Audio.Playing.Single(v => v.Clip.Name == "Zebra Call" && v.Source == c.GetComponent<AnimalVoice>()!.Source);
        var near = CallOf(field.Animals[0]);
        var far = CallOf(field.Animals[1]);
        Assert.True(near.Gain > far.Gain * 5f, $"near {near.Gain}, far {far.Gain}");
        // The distant call must be faint yet still audible, so a hard cut-off before 70 m would
        // fail here.
        Assert.True(far.Gain > 0f);
        Assert.True(near.Pan > 0.5f);
        Assert.True(far.Pan < -0.5f);
    }

    [Fact]
    public void With_the_effect_volume_at_zero_the_animals_are_silent()
    {
        using var field = new LionArena(f => f.Add("Zebra", new Vector3(3, 0, 0)));
        // Set after the arena is built, because its constructor puts the volume back to 1.
        GlobalValue.GameSound = 0f;
        field.Host.StepSeconds(0.5f);
        field.Animals[0].GetComponent<AnimalVoice>()!.Call(CallKind.Call);
        field.Lion.Attack();
        field.Host.Step();
        // Assert.All passes on an empty collection, so this line proves there are voices to check:
        // muted sounds still play, with a gain of zero.
        Assert.NotEmpty(field.Host.Runtime.Audio.Playing);
        Assert.All(field.Host.Runtime.Audio.Playing, v => Assert.Equal(0f, v.Gain));
    }

    [Fact]
    public void Every_species_has_its_own_set_of_calls_within_full_scale()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        var calls = new Dictionary<string, float[]>();
        foreach (var species in AnimalModels.Species)
        {
            foreach (var kind in Enum.GetValues<CallKind>())
            {
                var clip = AnimalCalls.Get(species, kind);
                Assert.Equal(species + " " + kind, clip.Name);
                Assert.InRange(clip.Length, 0.2f, 3f);
                // Peaks stay near half of full scale at most, which leaves headroom when several
                // animals call at once.
                Assert.InRange(clip.Peak, 0.3f, 0.51f);
                // NaN compares false with everything, so a range check on the peak need not reveal
                // one; the samples are searched themselves.
                Assert.DoesNotContain(clip.Samples, float.IsNaN);
            }
            calls[species] = AnimalCalls.Get(species, CallKind.Call).Samples;
        }
        // The big cats share a voice of different sizes; the other families sound nothing alike.
        Assert.NotEqual(calls["Lion"], calls["Hyena"]);
        // The arrays are compared by content, so these checks prove that the samples or their
        // number differ, not how different they sound to the ear.
        Assert.NotEqual(calls["Elephant"], calls["Buffalo"]);
        Assert.NotEqual(calls["Lion"], calls["Lioness"]);
    }

    [Fact]
    public void The_lions_feet_are_heard_at_the_pace_of_its_gait_and_of_the_ground_it_runs_on()
    {
        using var field = new LionArena(_ => { });
        var feet = field.Lion.GetComponent<Footfalls>()!;
        field.Host.StepSeconds(1f);
        // A lion that stands still for a second must not count a single step.
        Assert.Equal(0, feet.Steps);

        field.Host.Runtime.Audio.ClearHistory();
        for (var i = 0; i < 120; i++) { field.Lion.Drive(new System.Numerics.Vector2(0, 1)); field.Host.Step(); }
        var walking = feet.Steps;
        // Two seconds of walking at 60 steps a second, so the range allows 2 to 7 footfalls a
        // second.
        Assert.InRange(walking, 4, 14);
        Assert.Contains("Paw Grass", field.Played);

        field.Host.Runtime.Audio.ClearHistory();
        // The sprint starts from a walk, so the first beats may still be walking ones. That is why
        // the run clip only has to outnumber the walk clip by more than two to one, while the last
        // beat must be a run.
        for (var i = 0; i < 120; i++) { field.Lion.Drive(new System.Numerics.Vector2(0, 1), sprint: true); field.Host.Step(); }
        // Up to speed, every beat is the gallop's.
        Assert.True(field.Played.Count(c => c == "Paw Grass Run") > 2 * field.Played.Count(c => c == "Paw Grass"));
        Assert.Equal("Paw Grass Run", field.Played.Last(c => c.StartsWith("Paw", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The layer's name need not match the footing's: dirt counts as sand, flowers count as grass,
    /// and a lower-case name works too.
    /// </summary>
    [Theory]
    [InlineData("Savanna Rock", Footing.Rock)]
    [InlineData("Dry Dirt", Footing.Sand)]
    [InlineData("sand", Footing.Sand)]
    [InlineData("Grass", Footing.Grass)]
    [InlineData("Flowers", Footing.Grass)]
    public void A_ground_layer_sounds_underfoot_by_its_name(string layer, Footing footing) =>
        Assert.Equal(footing, Footfalls.FootingOf(layer));

    [Fact]
    public void A_running_herd_drums_from_where_it_runs_and_falls_quiet_when_it_settles()
    {
        using var field = new LionArena(f =>
        {
            for (var i = 0; i < 6; i++) f.Add("Zebra", new Vector3(-6 + i * 2f, 0, -25));
        });
        var hooves = field.Host.Scenes.FindFirst<HerdHooves>()!;
        field.Host.StepSeconds(0.5f);
        Assert.Equal(0f, hooves.VolumeOf(0));

        field.Animals[2].TakeDamage(1, field.Lion.GameObject);
        field.Host.StepSeconds(1f);
        Assert.True(hooves.VolumeOf(0) > 0.5f, "the herd drums as it runs");
        // Only the members in flight are averaged, as the drumming should follow them and not any
        // that stayed. If none had fled, the division by zero would give NaN and the distance
        // check would fail.
        var running = field.Animals.Where(c => c.State == CreatureState.Flee).ToList();
        var middle = running.Aggregate(Vector3.Zero, (a, c) => a + c.Transform.Position) / running.Count;
        Assert.True(Vector3.Distance(middle, hooves.PlaceOf(0)) < 8f);
        // One herd is running, so the second place stays silent.
        Assert.Equal(0f, hooves.VolumeOf(1));

        field.Host.StepSeconds(25f);
        // Checked before the volume, so that silence is known to come from a herd that has settled
        // and not from drumming lost in mid-flight.
        Assert.DoesNotContain(field.Animals, c => c.State == CreatureState.Flee);
        Assert.Equal(0f, hooves.VolumeOf(0));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(150f, false)]
    public void Wildlife_without_a_voice_of_its_own_calls_now_and_then_when_within_earshot(float distance, bool heard)
    {
        using var field = new LionArena(f =>
        {
            var wanderer = new GameObject("Wanderer");
            wanderer.Transform.Position = new Vector3(distance, 0, 0);
            // The wanderer is a bare object with a zebra model, not a spawned creature, so its
            // calls have to come from the AmbientCalls component added next.
            AnimalModels.Attach(wanderer, "Zebra");
            new GameObject("Calls").AddComponent<AmbientCalls>();
        });
        field.Host.StepSeconds(60f);
        var calls = field.Host.Scenes.FindFirst<AmbientCalls>()!.Calls;
        Assert.Equal(heard, calls > 0);
        if (heard)
        {
            // Over the minute this allows one call every 6 to 30 seconds.
            Assert.InRange(calls, 2, 10);
            Assert.Contains("Zebra Call", field.Played);
        }
    }
}
