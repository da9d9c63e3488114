/*
 * Checks that a purchase is all or nothing: the charge and what was bought are stored together, or
 * neither changes. The balances live in the preference file and the profile in saveload.json, so
 * the tests read both files from disk as well as the values in memory. ProfileJournal bridges the
 * two files with a pending entry, which is kept with the charge until the profile is written.
 * Further tests cover a balance that is too small, a profile that cannot be written and a process
 * that ends between the two writes.
 */
namespace ApexHunt.Game.Tests.Progression;

using System.Text.Json;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using static ApexHunt.Game.Tests.Support.CharacterScreen;

public class PurchaseTests
{
    /// <summary>A stored integer as the preference file on disk holds it (0 when absent).</summary>
    private static int OnDisk(HeadlessHost host, string key)
    {
        // The file is parsed anew on each call, so a balance that was changed in memory but not
        // yet saved does not pass.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataFolderPath, PreferenceStore.FileName)));
        return doc.RootElement.GetProperty("values").TryGetProperty(key, out var e) ? e.GetProperty("int").GetInt32() : 0;
    }

    /// <summary>
    /// Works as OnDisk does for text entries; an absent key gives an empty string, so a removed
    /// entry and an empty one look alike to the caller.
    /// </summary>
    private static string StoredText(HeadlessHost host, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataFolderPath, PreferenceStore.FileName)));
        return doc.RootElement.GetProperty("values").TryGetProperty(key, out var e) ? e.GetProperty("string").GetString()! : "";
    }

    /// <summary>
    /// Null stands for a missing file, so in a before-and-after comparison a newly created profile
    /// counts as a change too.
    /// </summary>
    private static string? ProfileText(HeadlessHost host) => File.Exists(ProfilePath(host)) ? File.ReadAllText(ProfilePath(host)) : null;

    [Theory]
    [InlineData("upgrade")]
    [InlineData("skill")]
    [InlineData("animal")]
    public void When_a_purchase_returns_its_charge_and_what_was_bought_are_both_on_disk(string what)
    {
        using var host = Start(coins: 3000, diamonds: 100);
        // The handlers below are called directly and not through host.Click, and they are reached
        // through static lookups, so this host's runtime has to be the current one. The direct
        // call also lets the files be checked the moment the handler returns, with no step in
        // between.
        host.Runtime.MakeCurrent();
        switch (what)
        {
            case "upgrade":
                Tab(host, "btnTabAttribute");
                PlayerHealthManager.Instance.OnHealthClick();
                Assert.Contains("\"maxHealth\": 131", File.ReadAllText(ProfilePath(host)));
                Assert.Equal(3000 - 20, OnDisk(host, GlobalValue.KeyTotalCash));
                break;
            case "skill":
                Tab(host, "btnTabSkills");
                ApexHunt.Engine.Scenes.Scenes.FindFirst<SkillsManager>()!.OnSkillBuyClick();
                Assert.Contains("\"unlock\": true", File.ReadAllText(ProfilePath(host)));
                Assert.Equal(100 - 40, OnDisk(host, GlobalValue.KeyTotalGold));
                break;
            default:
                host.Click("btnRight");
                Screen(host)!.OnBuyWithCoinsClick();
                // Ownership is text with one character for each animal. The first two being "11"
                // means that animal 0 is still owned and animal 1 now is too.
                Assert.Equal("11", StoredText(host, GlobalValue.KeyCharactersOwned)[..2]);
                Assert.Equal(3000 - 2500, OnDisk(host, GlobalValue.KeyTotalCash));
                Assert.Equal(1, OnDisk(host, GlobalValue.KeyCurrentPlayer));
                break;
        }
        // Nothing is left half done for the next launch to finish.
        Assert.Equal("", StoredText(host, ProfileJournal.PendingKey));
    }

    /// <summary>
    /// In each row the balance plus the missing amount gives the price: 19 + 1 = 20, 10 + 30 = 40,
    /// 2000 + 500 = 2500 and 450 + 150 = 600.
    /// </summary>
    [Theory]
    [InlineData("btnPlusHealth", 19, 0, "Not enough coins: 1 more", "txtAttributeStatus")]
    [InlineData("btnBuySkill", 0, 10, "Not enough diamonds: 30 more", "txtSkillStatus")]
    [InlineData("btnBuyWithCoins", 2000, 0, "Not enough coins: 500 more", "txtStatus")]
    [InlineData("btnBuyWithDiamonds", 0, 450, "Not enough diamonds: 150 more", "txtStatus")]
    public void A_purchase_the_balance_does_not_cover_says_what_is_missing_and_changes_nothing(string button, int coins, int diamonds, string line, string status)
    {
        using var host = Start(coins, diamonds);
        // Each button has to be on show before it can be clicked. Among the animals, one step
        // right leads to the one sold for coins and one step left to the one sold for diamonds.
        if (button == "btnPlusHealth") Tab(host, "btnTabAttribute");
        else if (button == "btnBuySkill") Tab(host, "btnTabSkills");
        else host.Click(button == "btnBuyWithCoins" ? "btnRight" : "btnLeft");
        // Taken after the tab or animal is opened, so that anything written by the opening is not
        // blamed on the refused purchase.
        var profile = ProfileText(host);
        var owned = GlobalValue.CharactersOwned;

        host.Click(button);

        // The start of the line is compared because the status may go on, as it does with the
        // video offer for coins.
        Assert.StartsWith(line, Text(host, status));
        Assert.True(Visible(host, status));
        Assert.Equal((coins, diamonds), (GlobalValue.TotalCash, GlobalValue.TotalGold));
        Assert.Equal(profile, ProfileText(host));
        Assert.Equal(owned, GlobalValue.CharactersOwned);
        // Coins can be earned right here: the video offer is on show with the line.
        if (button == "btnBuyWithCoins")
        {
            Assert.Contains("video", Text(host, status));
            Assert.True(Visible(host, "btnWatchVideo"));
        }
    }

    [Fact]
    public void A_skill_purchase_that_cannot_be_saved_takes_no_diamonds_and_says_so_where_it_is_seen()
    {
        using var host = Start(diamonds: 100);
        Tab(host, "btnTabSkills");
        // A folder where the profile should be makes every write fail.
        File.Delete(ProfilePath(host));
        // The file has to be gone first, because CreateDirectory throws when a file already has
        // that name.
        Directory.CreateDirectory(ProfilePath(host));
        host.Click("btnBuySkill");
        // The write fails after the click, so both halves must be as before: the balance full and
        // the skill locked. The buy button stays on show, and the player can try again.
        Assert.Equal(100, GlobalValue.TotalGold);
        Assert.False(Profile(host).player.skills![0].unlock);
        Assert.True(Visible(host, "btnBuySkill"));
        Assert.True(Visible(host, "txtSkillStatus"));
        Assert.Contains("could not be saved", Text(host, "txtSkillStatus"));
    }

    /// <summary>How the profile file stands when the process ends after the charge was written.</summary>
    public enum KilledAt
    {
        /// <summary>The profile file still holds the state before the purchase.</summary>
        BeforeProfileWrite,

        /// <summary>The profile file was written; only the pending entry was left.</summary>
        AfterProfileWrite,

        /// <summary>The profile moved on later (another save): the pending text is old and must not win.</summary>
        ProfileMovedOn,
    }

    /// <summary>
    /// 131 is the health after one upgrade, and 250 stands for a later save that the pending text
    /// must not overwrite.
    /// </summary>
    [Theory]
    [InlineData(KilledAt.BeforeProfileWrite, 131)]
    [InlineData(KilledAt.AfterProfileWrite, 131)]
    [InlineData(KilledAt.ProfileMovedOn, 250)]
    public void A_purchase_charged_before_a_kill_is_finished_at_the_next_load_and_never_undoes_a_later_save(KilledAt at, int health)
    {
        using var host = Start(coins: 100);
        Tab(host, "btnTabAttribute");
        var before = File.ReadAllText(ProfilePath(host));
        host.Click("btnPlusHealth");
        var after = File.ReadAllText(ProfilePath(host));
        Assert.Equal(80, GlobalValue.TotalCash);

        // The preference file as the charge left it: balance taken, the new profile pending.
        ProfileJournal.Begin(before, after);
        // Saved explicitly, so that the pending entry is in the preference file when the restarted
        // game reads it.
        host.Runtime.Prefs.Save();
        // The first two cases are the two ends of the purchase. The third matches neither text,
        // which is how the load can tell that the profile has moved on.
        var file = at switch
        {
            KilledAt.BeforeProfileWrite => before,
            KilledAt.AfterProfileWrite => after,
            _ => after.Replace("\"maxHealth\": 131", "\"maxHealth\": 250"),
        };
        host.Restart();
        // Written after the restart and before Open, so this is the text that the load finds.
        host.WriteDataFile("saveload.json", file);
        Open(host);
        Tab(host, "btnTabAttribute");

        Assert.Equal(health.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(host, "txtPlayerHealth"));
        Assert.Contains($"\"maxHealth\": {health}", File.ReadAllText(ProfilePath(host)));
        // 100 less the one charge of 20: finishing the purchase at the load must not take the
        // coins again.
        Assert.Equal(80, GlobalValue.TotalCash);
        Assert.False(host.Runtime.Prefs.HasKey(ProfileJournal.PendingKey));
    }

    [Fact]
    public void A_pending_purchase_starts_from_the_file_as_it_is_written_not_as_this_game_would_write_it()
    {
        using var host = Start(coins: 100);
        Tab(host, "btnTabAttribute");
        // A profile in an older hand: a null name, no indentation.
        var older = File.ReadAllText(ProfilePath(host)).Replace("\"name\": \"", "\"name\": null, \"was\": \"").ReplaceLineEndings(" ");
        host.Restart();
        host.WriteDataFile("saveload.json", older);
        Open(host, coins: 100);
        var data = Profile(host);
        data.LoadData();
        string? from = null;
        // The second callback runs inside the commit, which is where the test can read the digest
        // that the journal recorded for the starting file.
        Assert.True(data.Commit(p => p.maxHealth = 131, () => from = Prefs.GetString(ProfileJournal.FromKey), () => { }));
        // If the digest were taken from a rewritten profile, it would not match this file, and a
        // load after a kill could not recognise the state the purchase started from.
        Assert.Equal(ProfileJournal.Digest(older), from);
    }
}
