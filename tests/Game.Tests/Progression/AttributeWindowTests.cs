/*
 * Clicks through the attribute tab of the character screen and checks that labels, wallet,
 * in-memory profile and saved file agree. OpenAttributes starts a host with a given number of
 * coins and switches to the tab; the tests then press the plus buttons and read the results back.
 * A purchase has to reach the profile file before the coins go, so the later tests look at the
 * file at the moment of payment, after a restart and when writing fails.
 */
namespace ApexHunt.Game.Tests.Progression;

using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using static ApexHunt.Game.Tests.Support.CharacterScreen;

public class AttributeWindowTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost OpenAttributes(int coins)
    {
        var host = Start(coins);
        Tab(host, "btnTabAttribute");
        return host;
    }

    [Fact]
    public void The_summary_shows_the_starting_profile_with_defence_as_a_percentage_and_speeds_bare()
    {
        using var host = OpenAttributes(0);
        Assert.Equal("1", Text(host, "txtPlayerLevel"));
        Assert.Equal("150/500", Text(host, "txtUserXP"));
        Assert.Equal("0", Text(host, "txtTotalHuntedAnimals"));
        Assert.Equal("100", Text(host, "txtPlayerHealth"));
        // The stored 0.1 is shown as it is with a percent sign added; it is not multiplied by 100.
        Assert.Equal("0.1 %", Text(host, "txtDefence"));
        Assert.Equal("5", Text(host, "txtDamage"));
        Assert.Equal("0.1", Text(host, "txtMovementSpeed"));
        Assert.Equal("0.2", Text(host, "txtAttackSpeed"));
        foreach (var row in new[] { "Health", "Defence", "Attack", "Speed" })
            Assert.Equal(("1", "20"), (Text(host, "txtcurrent" + row), Text(host, "txtPrice" + row)));
    }

    [Fact]
    public void Health_upgrades_follow_the_price_row_and_the_shrinking_gains()
    {
        using var host = OpenAttributes(1000);
        // Prices and levels are seeded with the values before the first click, so they end with
        // five entries, while the health list holds only the four results.
        var prices = new List<string> { Text(host, "txtPriceHealth") };
        var shown = new List<string>();
        var levels = new List<string> { Text(host, "txtcurrentHealth") };
        for (var i = 0; i < 4; i++)
        {
            host.Click("btnPlusHealth");
            prices.Add(Text(host, "txtPriceHealth"));
            levels.Add(Text(host, "txtcurrentHealth"));
            shown.Add(Text(host, "txtPlayerHealth"));
        }
        // The price climbs by 21 per level. The health gains shrink instead: 31, 24, 20, then 17.
        Assert.Equal(["20", "41", "62", "83", "104"], prices);
        Assert.Equal(["1", "2", "3", "4", "5"], levels);
        Assert.Equal(["131", "155", "175", "192"], shown);
        // The manager keeps the fraction while the profile and the label hold the whole number
        // 192.
        Assert.Equal(192.451f, PlayerHealthManager.Instance.maxHealth, 0.001f);
        Assert.Equal(1000 - 20 - 41 - 62 - 83, GlobalValue.TotalCash);
        var p = Profile(host).player;
        // The stored 104 is the price of the next upgrade and has not been charged; the four paid
        // prices add up to 206.
        Assert.Equal((5, 192, 104), (p.currHealthCount, p.maxHealth, p.coinAgainstHealth));
    }

    [Fact]
    public void Defence_shows_two_decimals_after_an_upgrade_and_attack_logs_before_and_after()
    {
        using var host = OpenAttributes(1000);
        host.Click("btnPlusDefence");
        // Each defence upgrade adds 0.2, and the label changes from the bare starting form to two
        // fixed decimals.
        Assert.Equal("0.30 %", Text(host, "txtDefence"));
        host.Click("btnPlusDefence");
        Assert.Equal("0.50 %", Text(host, "txtDefence"));

        host.Click("btnPlusAttack");
        Assert.Equal("7", Text(host, "txtDamage"));
        host.Click("btnPlusAttack");
        Assert.Equal("9", Text(host, "txtDamage"));
        var attackLines = host.Log.Lines.Where(l => l.Text.StartsWith("max Attack: ", StringComparison.Ordinal)).Select(l => l.Text);
        // Every click logs the value before and after, so the 7 appears twice: as the result of
        // the first click and the start of the second.
        Assert.Equal(["max Attack: 5", "max Attack: 7", "max Attack: 7", "max Attack: 9"], attackLines);
    }

    [Fact]
    public void A_speed_upgrade_raises_both_speeds_by_a_fifth_to_three_tenths_and_shows_them_as_percentages()
    {
        using var host = OpenAttributes(1000);
        host.Click("btnPlusSpeed");
        var p = Profile(host).player;
        // The gain is only held to a range, with a small allowance for float rounding, so the
        // expected label below is built from the stored value and not from a constant.
        Assert.InRange(p.maxMovementSpeed - 0.1f, 0.2f - 1e-5f, 0.3f + 1e-5f);
        Assert.InRange(p.maxAttackSpeed - 0.2f, 0.2f - 1e-5f, 0.3f + 1e-5f);
        Assert.Equal(p.maxMovementSpeed.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " %", Text(host, "txtMovementSpeed"));
        Assert.EndsWith(" %", Text(host, "txtAttackSpeed"));
    }

    [Theory]
    [InlineData(20, true, 0)]
    [InlineData(19, false, 19)]
    public void A_balance_equal_to_the_price_is_enough_and_one_coin_short_changes_nothing(int coins, bool bought, int left)
    {
        using var host = OpenAttributes(coins);
        host.Click("btnPlusHealth");
        Assert.Equal(left, GlobalValue.TotalCash);
        Assert.Equal(bought ? "131" : "100", Text(host, "txtPlayerHealth"));
        Assert.Equal(bought ? "2" : "1", Text(host, "txtcurrentHealth"));
        // The profile is checked beside the labels and the wallet, so a refused purchase cannot
        // leave a change in only one of them.
        Assert.Equal(bought ? 131 : 100, Profile(host).player.maxHealth);
    }

    [Fact]
    public void Each_upgrade_is_in_the_profile_file_before_the_coins_are_taken_and_survives_a_restart()
    {
        using var host = OpenAttributes(100);
        var seen = new List<(int coins, string file)>();
        // The wallet announces the new balance right after storing it: the file must hold the upgrade by then.
        Scenes.FindFirst<CoinManager>()!.CoinChanged += c => seen.Add((c, File.ReadAllText(ProfilePath(host))));
        host.Click("btnPlusAttack");
        // One purchase must announce the balance exactly once, at 100 - 20 = 80.
        var charged = Assert.Single(seen);
        Assert.Equal(80, charged.coins);
        Assert.Contains("\"maxDamage\": 7", charged.file);
        Assert.Contains("\"maxDamage\": 7", File.ReadAllText(ProfilePath(host)));

        host.Restart();
        Open(host);
        Tab(host, "btnTabAttribute");
        Assert.Equal("7", Text(host, "txtDamage"));
        // Level 2 and its price of 41 must come back together with the damage, or the next upgrade
        // would be charged at the wrong price.
        Assert.Equal(("2", "41"), (Text(host, "txtcurrentAttack"), Text(host, "txtPriceAttack")));
        Assert.Equal(80, GlobalValue.TotalCash);
    }

    [Fact]
    public void An_upgrade_that_cannot_be_saved_takes_no_coins_and_says_so()
    {
        using var host = OpenAttributes(100);
        // A folder where the profile should be makes every write fail.
        File.Delete(ProfilePath(host));
        // The file has to be deleted first, since a directory cannot be created at a path where a
        // file exists.
        Directory.CreateDirectory(ProfilePath(host));
        host.Click("btnPlusHealth");
        Assert.Equal(100, GlobalValue.TotalCash);
        Assert.Equal("100", Text(host, "txtPlayerHealth"));
        // The profile in memory must also stay at the old value, otherwise the player would keep
        // an upgrade that was neither saved nor paid for.
        Assert.Equal(100, Profile(host).player.maxHealth);
        Assert.Contains("could not be saved", Text(host, "txtAttributeStatus"));
    }
}
