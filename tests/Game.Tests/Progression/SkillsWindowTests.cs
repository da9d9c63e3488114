/*
 * Checks the skills tab of the character screen: what it shows on opening, what a purchase changes
 * and what is left after a restart. The tests open the screen, switch to the tab and click named
 * widgets, then compare the visible text with the profile, the diamond balance and the saved file.
 */
namespace ApexHunt.Game.Tests.Progression;

using ApexHunt.Engine.Testing;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using static ApexHunt.Game.Tests.Support.CharacterScreen;

public class SkillsWindowTests
{
    [Fact]
    public void On_first_display_the_first_skill_is_selected_with_its_figures_lock_and_buy_button()
    {
        using var host = Start();
        Tab(host, "btnTabSkills");
        var first = Profile(host).skillCatalogue[0];
        Assert.Equal(first.name, Text(host, "txtSkillHeader"));
        Assert.Equal(first.skillDetail, Text(host, "txtSkillDetail"));
        Assert.Equal("+25 % damage", Text(host, "txtDamagePercent"));
        Assert.Equal("8 s cool-down", Text(host, "txtCoolDownTime"));
        Assert.Equal("40", Text(host, "txtSkillPrice"));
        Assert.True(Visible(host, "btnBuySkill"));
        Assert.True(Visible(host, "imgLock0"));
        Assert.False(Visible(host, "txtOwned"));
        Assert.NotNull(host.FindWidget<Image>("imgSkill").Picture);
    }

    [Fact]
    public void An_owned_first_skill_opens_with_its_lock_and_buy_button_hidden()
    {
        // The host is started without opening the screen, so that the prepared file is in place
        // before Open.
        using var host = HeadlessHost.Start(setup: Install);
        host.WriteDataFile("saveload.json", """{ "skills": [ { "unlock": true }, { "unlock": false } ] }""");
        Open(host);
        Tab(host, "btnTabSkills");
        Assert.False(Visible(host, "btnBuySkill"));
        Assert.False(Visible(host, "imgLock0"));
        Assert.True(Visible(host, "imgLock1"));
        // The short list was padded with not-owned entries.
        Assert.Equal(SkillsManager.ListLength, Profile(host).player.skills!.Count);
    }

    /// <summary>
    /// The second skill costs 60, so these rows sit on either side of the limit: 60 buys it and
    /// leaves 0, while 59 is refused and stays 59.
    /// </summary>
    [Theory]
    [InlineData(60, true, 0)]
    [InlineData(59, false, 59)]
    public void A_balance_equal_to_the_price_buys_the_skill_and_one_short_changes_nothing(int diamonds, bool bought, int left)
    {
        using var host = Start(diamonds: diamonds);
        Tab(host, "btnTabSkills");
        host.Click("btnSkill1");
        Assert.Equal("60", Text(host, "txtSkillPrice"));
        host.Click("btnBuySkill");
        Assert.Equal(left, GlobalValue.TotalGold);
        Assert.Equal(bought, Profile(host).player.skills![1].unlock);
        // The buy button and the lock follow the same flag, so both disappear on a purchase and
        // both stay after a refusal.
        Assert.Equal(!bought, Visible(host, "btnBuySkill"));
        Assert.Equal(!bought, Visible(host, "imgLock1"));
    }

    [Fact]
    public void A_bought_skill_is_in_the_file_at_once_and_a_new_process_shows_it_owned()
    {
        using var host = Start(diamonds: 100);
        Tab(host, "btnTabSkills");
        host.Click("btnBuySkill");
        // Checked before the restart, so the write must come from the click itself and not from
        // closing the game.
        Assert.Contains("\"unlock\": true", File.ReadAllText(ProfilePath(host)));

        host.Restart();
        Open(host);
        Tab(host, "btnTabSkills");
        Assert.False(Visible(host, "btnBuySkill"));
        Assert.True(Visible(host, "txtOwned"));
        // The first skill costs 40, which leaves 60 of the 100 diamonds.
        Assert.Equal(60, GlobalValue.TotalGold);
    }

    [Fact]
    public void Purchases_in_both_tabs_are_kept_whatever_order_the_tabs_are_opened_and_closed_in()
    {
        using var host = Start(coins: 100, diamonds: 100);
        Tab(host, "btnTabSkills");
        host.Click("btnBuySkill");
        Tab(host, "btnTabAttribute");
        host.Click("btnPlusAttack");
        // Both tabs change the same profile. Switching back and forth after the purchases would
        // reveal a tab that keeps its own copy and writes it over the other's change.
        Tab(host, "btnTabSkills");
        Tab(host, "btnTabAttribute");
        Tab(host, "btnTabCustomization");

        host.Restart();
        Open(host);
        Profile(host).LoadData();
        var p = Profile(host).player;
        // One attack upgrade raises the damage from 5 to 7, next to the skill bought in the other
        // tab.
        Assert.Equal((true, 7), (p.skills![0].unlock, p.maxDamage));
    }
}
