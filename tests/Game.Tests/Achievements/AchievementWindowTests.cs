namespace ApexHunt.Game.Tests.Achievements;

using ApexHunt.Engine.Input;
using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Achievements;
using ApexHunt.Game.Tests.Menus;

/// <summary>The two windows the main menu opens onto the record: what they show of a player's book, and how they close.</summary>
public class AchievementWindowTests
{
    private const string Book = """
        { "unlocked": { "first-Gazelle": "2027-01-02T10:00:00Z" },
          "counters": { "kills": 3, "distance": 12400 },
          "species": { "Gazelle": { "seen": true, "hunted": 3 }, "Zebra": { "seen": true } },
          "missions": { "0.0.0": { "best": 83.4, "wins": 2 } },
          "animals": { "Lion": { "wins": 2, "kills": { "Gazelle": 3 }, "distance": 12400, "played": 3900 } } }
        """;

    [Fact]
    public void The_achievements_window_lists_the_earned_first_shows_progress_and_keeps_records_on_its_second_page()
    {
        using var host = MenuHost.Start();
        host.WriteDataFile(AchievementBook.FileName, Book);
        MenuHost.ToMainMenu(host);
        host.Click("Achievements");
        host.Step(3);
        var window = host.Scenes.FindFirst<AchievementsWindow>()!;
        var list = window.list!;
        Assert.True(list.RowCount >= 40);
        Assert.Equal("Achievement first-Gazelle", RowName(list, 0));
        // The gazelle, and the 1 km and 10 km of running the book already holds.
        Assert.StartsWith("3 of ", window.txtSummary!.Text, StringComparison.Ordinal);
        Assert.Equal("12 / 25 km", Part(list, "Achievement run-25km", "Progress").Text);

        host.Click("Records Tab");
        host.Step(2);
        Assert.True(window.ShowingRecords);
        Assert.Equal("Best 1:23.4", Part(list, "Mission 0.0.0", "Middle").Text);
        Assert.Equal("Wins 2", Part(list, "Mission 0.0.0", "Right").Text);
        Assert.Contains("Gazelle \u00d73", Part(list, "Animal Lion", "Middle").Text);
        Assert.Contains("1 h 05 min", Part(list, "Animal Lion", "Right").Text);

        host.PressKey(Key.Escape);
        host.Step(20);
        Assert.Null(host.Scenes.FindFirst<AchievementsWindow>());
        Assert.Equal(1, MenuHost.OpenWindows(Game.Windows.WindowNames.MainMenu));
    }

    [Fact]
    public void The_field_guide_opens_a_seen_species_and_keeps_the_facts_of_an_unhunted_one_closed()
    {
        using var host = MenuHost.Start();
        host.WriteDataFile(AchievementBook.FileName, Book);
        MenuHost.ToMainMenu(host);
        host.Click("Field Guide");
        host.Step(3);
        var guide = host.Scenes.FindFirst<FieldGuideWindow>()!;
        Assert.Equal(Game.Campaign.EnemyType.Gazelle, guide.Selected);
        Assert.Equal("Gazelle", guide.txtName!.Text);
        Assert.StartsWith("Size: ", guide.txtFacts[0].Text, StringComparison.Ordinal);
        Assert.Contains("Hunted 3", guide.txtLearned!.Text);
        Assert.Equal("2 of 16 species seen", guide.txtSummary!.Text);

        host.PressKey(Key.PageDown);
        host.Step();
        host.Click("Species Zebra");
        host.Step();
        Assert.Equal("Zebra", guide.txtName.Text);
        Assert.All(guide.txtFacts, f => Assert.False(f.GameObject.ActiveSelf));
        Assert.True(guide.txtLocked!.GameObject.ActiveSelf);

        host.PressKey(Key.PageUp);
        host.Step();
        host.Click("Species Elephant");
        host.Step();
        Assert.Equal("Not yet seen", guide.txtName.Text);
    }

    private static string RowName(ScrollList list, int index) =>
        list.Transform.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith("Achievement ", StringComparison.Ordinal)).ElementAt(index);

    // A part of a row, shown or scrolled out of view.
    private static Label Part(ScrollList list, string row, string part) =>
        list.Transform.Children.First(c => c.GameObject.Name == row && !c.GameObject.IsDestroyed).GameObject
            .GetComponentsInChildren<Label>(includeInactive: true).First(l => l.Name == part);
}
