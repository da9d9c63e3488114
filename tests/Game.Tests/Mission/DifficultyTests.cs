/*
 * Checks what the chosen difficulty changes in a mission, how the choice is stored, and when the
 * player is asked for it. Play starts a fixture without loading, writes the choice, then loads,
 * because the mission must find the difficulty already in place. The tests then read the results
 * from the clock, the damage filter and the static Perception.Current. The storage test works on
 * preferences alone, without a mission. The offer tests follow the question from the first
 * briefing to a stored choice, which is what keeps it from being asked again.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission.Overlays;
using ApexHunt.Game.Progression;
using static ApexHunt.Game.Campaign.EnemyType;

/// <summary>What a difficulty scales (prey wariness and wind, damage taken, timed missions' time) and what it leaves.</summary>
public class DifficultyTests
{
    /// <summary>
    /// Loading is held back so that the difficulty is stored before the level is built. A null
    /// difficulty writes nothing, which tests the unchosen state.
    /// </summary>
    private static MissionFixture Play(string? difficulty, float time = 60f)
    {
        var m = MissionFixture.Start([[Gazelle]], level: (_, l) => { l.showTime = true; l.time = time; }, load: false);
        if (difficulty is not null) GlobalValue.Difficulty = difficulty;
        m.Load();
        return m;
    }

    // Unchosen plays as Normal, which is the level's own time; Easy half as long again, Hard a quarter shorter.
    [Theory]
    [InlineData(null, 61f, "1:00")]
    [InlineData("Normal", 61f, "1:00")]
    [InlineData("Easy", 91.5f, "1:31")]
    [InlineData("Hard", 45.75f, "0:45")]
    public void Timed_missions_run_longer_on_Easy_and_shorter_on_Hard(string? difficulty, float expected, string shown)
    {
        using var m = Play(difficulty, time: 61f);
        // The first frame of play has already run.
        Assert.InRange(m.Levels.LeftTime, expected - 0.1f, expected);
        // The text drops the fraction of a second. At 61 s one frame has already gone, so just
        // under 61 s shows 1:00; Easy gives 61 × 1.5 = 91.5 s and 1:31, Hard 61 × 0.75 = 45.75 s
        // and 0:45.
        Assert.Equal(shown, m.Manager.m_text!.Text);
    }

    [Theory]
    [InlineData("Normal", 1f)]
    [InlineData("Easy", 0.6f)]
    [InlineData("Hard", 1.4f)]
    public void Damage_taken_scales_on_Easy_and_Hard_and_is_the_creatures_own_on_Normal(string difficulty, float factor)
    {
        using var m = Play(difficulty);
        var effects = m.Manager.player!.GetComponent<AttributeEffects>()!;
        var hitFactor = effects.attributes.HitFactor;
        var taken = 0;
        for (var i = 0; i < 10; i++) taken += effects.FilterPlayerDamage(20);
        // Ten hits of 20 are compared as one total, so fractions must carry from hit to hit. With
        // a hit factor of 0.85 on Easy, one hit is 10.2: the total must be 102, where cutting each
        // hit down would give 100. The small addition stops a float product just under a whole
        // number from losing a point.
        Assert.Equal((int)MathF.Floor(200 * hitFactor * factor + 1e-3f), taken);
    }

    [Theory]
    [InlineData("Normal", 1f, 1f)]
    [InlineData("Easy", 0.75f, 0.7f)]
    [InlineData("Hard", 1.25f, 1.35f)]
    public void The_difficulty_sets_prey_wariness_and_wind_for_the_mission_and_leaves_them_after(string difficulty, float wariness, float stamina)
    {
        using var m = Play(difficulty);
        Assert.Equal(wariness, Perception.Current.Wariness);
        Assert.Equal(stamina, Perception.Current.Stamina);
        // The world's own scales are not the difficulty's to touch.
        Assert.Equal((1f, 1f, 1f), (Perception.Current.SightScale, Perception.Current.HearingScale, Perception.Current.ScentScale));
        Assert.Equal(100, m.PlayerHealth.CurrentHealth);

        // Perception.Current is static and outlives the scene, so loading an empty scene shows
        // whether the mission puts both figures back to 1 on leaving.
        m.Host.Runtime.Scenes.Register("Elsewhere", _ => { });
        m.Host.LoadScene("Elsewhere");
        Assert.Equal((1f, 1f), (Perception.Current.Wariness, Perception.Current.Stamina));
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    [InlineData("Hard")]
    public void Every_difficulty_pays_the_same_reward_for_the_same_hunt(string difficulty)
    {
        // The long time keeps the clock from ending the hunt, since even Hard leaves 450 s. Gold
        // is then set to zero so that the balance afterwards is the reward alone.
        using var m = Play(difficulty, time: 600f);
        GlobalValue.TotalGold = 0;
        m.Kill(Gazelle);
        m.Host.StepSeconds(4.8f);
        Assert.Equal(150, GlobalValue.TotalGold);
    }

    [Fact]
    public void Normal_is_every_figure_as_authored()
    {
        Assert.Equal(new DifficultyFigures(1f, 1f, 1f, 1f), DifficultyFigures.For(Difficulty.Normal));
    }

    [Theory]
    [InlineData(null, false, Difficulty.Normal)]
    [InlineData("Easy", true, Difficulty.Easy)]
    [InlineData("hard", true, Difficulty.Hard)]
    [InlineData("Normal", true, Difficulty.Normal)]
    [InlineData("Impossible", false, Difficulty.Normal)]
    [InlineData("", false, Difficulty.Normal)]
    public void The_choice_is_kept_under_its_own_key_and_unknown_text_reads_as_unchosen_Normal(string? stored, bool chosen, Difficulty expected)
    {
        // Reading ignores case, as "hard" shows. Missing, empty or unknown text does not throw; it
        // reads as Normal and counts as not chosen.
        using var host = HeadlessHost.Start();
        if (stored is not null) Prefs.SetString(GlobalValue.KeyDifficulty, stored);
        Assert.Equal(chosen, DifficultySetting.Chosen);
        Assert.Equal(expected, DifficultySetting.Current);

        DifficultySetting.Current = Difficulty.Hard;
        // The key is spelled out here instead of using the constant, so changing the constant's
        // value fails the test, as players' stored choices would no longer be found.
        Assert.Equal("Hard", Prefs.GetString("Difficulty"));
        Assert.True(DifficultySetting.Chosen);
    }
}

/// <summary>The question asked once, over the first briefing.</summary>
public class DifficultyOfferTests
{
    [Fact]
    public void The_first_briefing_asks_once_and_a_pick_is_stored_at_once()
    {
        using var m = MissionFixture.Start([[Gazelle], [Gazelle]], level: (_, l) => l.showInstruction = true);
        var offer = m.Host.Scenes.FindFirst<DifficultyOffer>()!;
        m.Host.Step(2);
        Assert.True(offer.Showing);
        m.Host.Click("Difficulty Hard Button");
        // Read before the next frame is stepped: the click itself must store the choice, while the
        // offer is given a frame to hide.
        Assert.Equal("Hard", GlobalValue.Difficulty);
        m.Host.Step();
        Assert.False(offer.Showing);

        // The next briefing does not ask again.
        m.Load();
        m.Host.Step(2);
        Assert.False(m.Host.Scenes.FindFirst<DifficultyOffer>()!.Showing);
        Assert.Equal(Difficulty.Hard, DifficultySetting.Current);
    }

    [Fact]
    public void Starting_the_hunt_without_a_pick_keeps_Normal_and_the_question_is_not_asked_again()
    {
        using var m = MissionFixture.Start([[Gazelle]], level: (_, l) => l.showInstruction = true);
        m.Host.Step(2);
        Assert.True(m.Host.Scenes.FindFirst<DifficultyOffer>()!.Showing);
        Assert.False(DifficultySetting.Chosen);
        m.Host.Click("Start Button");
        m.Host.Step(2);
        // Starting the hunt stores Normal as a real choice. Chosen therefore turns true, although
        // Normal was already the value in effect.
        Assert.False(m.Host.Scenes.FindFirst<DifficultyOffer>()!.Showing);
        Assert.True(DifficultySetting.Chosen);
        Assert.Equal("Normal", GlobalValue.Difficulty);
    }
}
