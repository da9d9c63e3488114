/*
 * Tests what the Initializer does when a menu scene is loaded: on a first run it stores default
 * settings, resets the campaign and the animal catalogue, and otherwise leaves stored progress
 * alone. The FirstRun entry decides, so many tests plant it before loading the scene. Results are
 * read from the preference store, from the catalogue objects handed to the scene and from the log.
 * The order matters throughout: start the host, prepare the store, load the scene, then check.
 */
namespace ApexHunt.Game.Tests.Core;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Tests.Support;

public class InitializerTests
{
    [Theory]
    [InlineData("FirstRun", 1)]
    [InlineData("QualitySetting", 2)]
    [InlineData("FrameRateSetting", 1)]
    [InlineData("ShadowSetting", 0)]
    [InlineData("AutoFire", 1)]
    public void A_fresh_install_stores_the_first_run_integers(string key, int expected)
    {
        using var host = HeadlessHost.Start();
        var content = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue, withNavigator: false);
        // The presence check is needed for ShadowSetting, whose expected 0 could otherwise be
        // mistaken for an entry that was never written.
        Assert.True(host.Runtime.Prefs.HasKey(key));
        Assert.Equal(expected, host.Runtime.Prefs.GetInt(key));
    }

    [Fact]
    public void A_fresh_install_stores_the_audio_defaults_and_the_reset_campaign_and_leaves_wallets_and_player_alone()
    {
        using var host = HeadlessHost.Start();
        var content = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue, withNavigator: false);
        var prefs = host.Runtime.Prefs;
        Assert.Equal(0.7f, prefs.GetFloat("GameMusic"));
        Assert.Equal(1.0f, prefs.GetFloat("GameSound"));
        // These keys must be absent, which is stricter than reading 0: the first run must not
        // write them at all.
        foreach (var untouched in new[] { "TotalCash", "TotalGold", "CurrentPlayer" })
            Assert.False(prefs.HasKey(untouched), untouched);

        // The expected text comes from a separately loaded campaign that is reset here, so it does
        // not depend on the object the scene worked on.
        var expected = Fixtures.RealContent().Campaign!;
        expected.ResetData();
        Assert.Equal(expected.ToSaveText(""), prefs.GetString("SaveMapData"));
        // The expected value above is built with ToSaveText itself, so a changed format could slip
        // through that comparison. This literal pins the start of the text, spaces and quoted
        // booleans included.
        Assert.StartsWith("{\"Maps\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"false\", \"MissionGroups\":[ {\"unlock\":\"true\", \"selected\":\"true\"",
            prefs.GetString("SaveMapData"));
        Assert.True(host.Log.Contains(prefs.GetString("SaveMapData"), LogLevel.Info));
    }

    [Fact]
    public void The_first_run_resets_the_catalogue_to_the_first_animal_owned_and_chosen()
    {
        using var host = HeadlessHost.Start();
        var maps = Fixtures.Campaign(1, 1, 2);
        var chars = Fixtures.Catalogue(4);
        Fixtures.LoadMenuScene(host, maps, chars, withNavigator: false);
        Assert.Equal([0, 1, 2, 3], chars.characters.Select(c => c.Id));
        Assert.Equal([true, false, false, false], chars.characters.Select(c => c.unlock));
        Assert.Equal([true, false, false, false], chars.characters.Select(c => c.selected));
        // Ownership is kept as one character per animal in catalogue order, 1 for owned and 0 for
        // not, so four animals with the first one owned give 1000.
        Assert.Equal("1000", GlobalValue.CharactersOwned);
    }

    [Fact]
    public void A_second_launch_changes_none_of_the_stored_values()
    {
        using var host = HeadlessHost.Start();
        Fixtures.LoadMenuScene(host, Fixtures.RealContent().Campaign, Fixtures.RealContent().Catalogue, withNavigator: false);
        // The player plays on: a mission won and saved, the music turned down.
        var won = Fixtures.RealContent().Campaign!;
        // The reset gives a known starting state. The first mission is then completed and the
        // second unlocked, so the save differs from what a repeated first run would write.
        won.ResetData();
        won.maps[0].missionGroups[0].missions[0].Completed = true;
        won.maps[0].missionGroups[0].missions[1].unlock = true;
        won.SaveGame("");
        GlobalValue.GameMusic = 0.2f;
        // Taken after the player's changes and before the restart, so a reset at the second launch
        // would show up as a difference.
        var before = Snapshot(host.Runtime.Prefs);

        host.Restart();
        Fixtures.LoadMenuScene(host, Fixtures.RealContent().Campaign, Fixtures.RealContent().Catalogue, withNavigator: false);
        // A few frames are run as well, so that writes made after loading are also caught.
        host.Step(3);
        Assert.Equal(before, Snapshot(host.Runtime.Prefs));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void Any_stored_FirstRun_other_than_1_runs_the_initialisation(int? stored, bool runs)
    {
        using var host = HeadlessHost.Start();
        if (stored is { } s) GlobalValue.FirstRun = s;
        // A marker that differs from the default: after loading, 0.7 means the initialisation ran
        // and 0.1 means it did not.
        GlobalValue.GameMusic = 0.1f;
        Fixtures.LoadMenuScene(host, Fixtures.Campaign(1, 1, 1), Fixtures.Catalogue(2), withNavigator: false);
        Assert.Equal(runs ? 0.7f : 0.1f, GlobalValue.GameMusic);
        Assert.Equal(runs, GlobalValue.SaveMapData.Length > 0);
    }

    /// <summary>
    /// The number is compared by value and not rounded: 1 as float or text counts as done, while
    /// 1.5, 2.5 and 0 run the reset. Text that is no number keeps the progress.
    /// </summary>
    [Theory]
    [InlineData("float", "1", false)]
    [InlineData("string", "1", false)]
    [InlineData("float", "1.5", true)]
    [InlineData("string", "2.5", true)]
    [InlineData("string", "yes", false)]
    [InlineData("string", "0", true)]
    [InlineData("float", "0", true)]
    public void A_FirstRun_stored_as_another_number_form_counts_by_its_value_and_one_that_is_no_number_never_wipes_progress(string kind, string stored, bool runs)
    {
        using var host = HeadlessHost.Start();
        // Invariant culture makes 1.5 parse alike on machines that use a decimal comma.
        if (kind == "float") host.Runtime.Prefs.SetFloat("FirstRun", float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
        else host.Runtime.Prefs.SetString("FirstRun", stored);
        const string progress = "{\"Maps\":[ {\"unlock\":\"true\", \"selected\":\"true\", \"Completed\":\"true\"} ]}";
        GlobalValue.SaveMapData = progress;
        // Both animals are owned here, while a reset of a two-animal catalogue gives 10, so the
        // two outcomes can be told apart.
        GlobalValue.CharactersOwned = "11";

        Fixtures.LoadMenuScene(host, Fixtures.Campaign(1, 1, 1), Fixtures.Catalogue(2), withNavigator: false);

        Assert.Equal(runs, GlobalValue.SaveMapData != progress);
        Assert.Equal(runs ? "10" : "11", GlobalValue.CharactersOwned);
        // The warning is expected in every row, whether or not the reset runs, because the entry
        // has the wrong kind either way.
        Assert.True(host.Log.Contains("\"FirstRun\"", LogLevel.Warning));
    }

    [Fact]
    public void A_FirstRun_entry_that_cannot_be_read_at_all_does_not_run_the_reset()
    {
        using var host = HeadlessHost.Start();
        // The file is written directly to get an entry that claims to be an integer but holds
        // text. The restart makes the store load it, and the healthy CharactersOwned entry beside
        // it must still be read.
        host.WriteDataFile(PreferenceStore.FileName,
            "{\"version\":1,\"values\":{\"FirstRun\":{\"int\":\"yes\"},\"CharactersOwned\":{\"string\":\"11\"}}}");
        host.Restart();
        Fixtures.LoadMenuScene(host, Fixtures.Campaign(1, 1, 1), Fixtures.Catalogue(2), withNavigator: false);
        Assert.Equal("11", GlobalValue.CharactersOwned);
        Assert.Equal("", GlobalValue.SaveMapData);
        Assert.True(host.Log.Contains("first-run reset is not run", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_missing_asset_is_reported_and_leaves_the_install_to_be_initialised_later(bool withMaps, bool withCharacters)
    {
        using var host = HeadlessHost.Start();
        Fixtures.LoadMenuScene(host, withMaps ? Fixtures.Campaign(1, 1, 1) : null, withCharacters ? Fixtures.Catalogue(2) : null, withNavigator: false);
        Assert.True(host.Log.Contains("first-run initialisation skipped", LogLevel.Error));
        // FirstRun still reads 0, so a later launch with both assets present will initialise the
        // install.
        Assert.Equal(0, GlobalValue.FirstRun);
        Assert.Equal("", GlobalValue.SaveMapData);
    }

    [Fact]
    public void A_duplicate_initializer_does_not_run_the_first_run_again()
    {
        using var host = HeadlessHost.Start();
        var maps = Fixtures.Campaign(1, 1, 2);
        host.Scenes.Register("Twice", _ =>
        {
            // Both objects carry an Initializer over the same campaign, so a second run would
            // write and log the same save text again.
            new GameObject("A").AddComponent<Initializer>(i => { i.mapsData = maps; i.charactersData = Fixtures.Catalogue(1); });
            new GameObject("B").AddComponent<Initializer>(i => { i.mapsData = maps; i.charactersData = Fixtures.Catalogue(1); });
        });
        host.LoadScene("Twice");
        // The reset logs the saved campaign text, which starts with the Maps key, so counting
        // those lines counts the runs.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text.StartsWith("{\"Maps\"", StringComparison.Ordinal)));
        Assert.Null(GameObject.Find("B"));
    }

    /// <summary>
    /// Turns the whole store into comparable text. Keys are sorted by ordinal order, so the store's
    /// own order does not matter, and each is read as integer, float and string, so its kind need
    /// not be known.
    /// </summary>
    private static string Snapshot(PreferenceStore prefs) => string.Join("\n", prefs.Keys.Order(StringComparer.Ordinal)
        .Select(k => $"{k}={prefs.GetInt(k)}|{prefs.GetFloat(k)}|{prefs.GetString(k)}"));
}
