/*
 * Plays through the screens by clicking named buttons, as a player would, and checks that progress
 * reaches the mission. The first test buys an animal, upgrades it and buys a skill, restarting the
 * host after each step and reopening the screen, so that the values it then reads must have been
 * stored. It ends by comparing the animal in the mission with a plain one of the same kind. The
 * second test follows the way from the main menu through the character screen to the map.
 */
namespace ApexHunt.Game.Tests.Progression;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign.Selection;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Setup;
using static ApexHunt.Game.Tests.Support.CharacterScreen;

/// <summary>The player's road through the character screen into a mission, with a restart after every step.</summary>
public class ProgressionEndToEndTests
{
    [Fact]
    public void Every_purchase_and_upgrade_survives_a_restart_and_the_upgraded_animal_plays_harder_and_faster()
    {
        using var host = Start(coins: 5000, diamonds: 1000);
        // Read before the purchase, so the balances expected below follow the content and not a
        // fixed price.
        var coinPrice = Screen(host)!.charactersData!.characters[1].priceCoins;

        // An animal for coins.
        host.Click("btnRight");
        host.Click("btnBuyWithCoins");
        host.Restart();
        Open(host);
        Assert.Equal(1, GlobalValue.CurrentPlayer);
        Assert.True(Screen(host)!.charactersData!.characters[1].unlock);
        Assert.Equal(5000 - coinPrice, GlobalValue.TotalCash);

        // Two attack upgrades and one speed upgrade.
        Tab(host, "btnTabAttribute");
        host.Click("btnPlusAttack");
        host.Click("btnPlusAttack");
        host.Click("btnPlusSpeed");
        host.Restart();
        Open(host);
        Tab(host, "btnTabAttribute");
        // Damage starts at 5 and gains 2 with each upgrade, so two clicks give 9.
        Assert.Equal("9", Text(host, "txtDamage"));
        // The count goes from 1 to 3 and the price from 20 through 41 to 62, rising by 21 each
        // time. The three clicks therefore cost 20 + 41 for attack and 20 for speed, 81 in all.
        Assert.Equal(("3", "62"), (Text(host, "txtcurrentAttack"), Text(host, "txtPriceAttack")));
        Assert.Equal("2", Text(host, "txtcurrentSpeed"));
        Assert.Equal(5000 - coinPrice - 20 - 41 - 20, GlobalValue.TotalCash);

        // A skill for diamonds.
        Tab(host, "btnTabSkills");
        var diamonds = GlobalValue.TotalGold;
        host.Click("btnBuySkill");
        // The price is taken from the change in balance; the check that it is above zero keeps a
        // click that did nothing from passing.
        var skillPrice = diamonds - GlobalValue.TotalGold;
        Assert.True(skillPrice > 0);
        host.Restart();
        Open(host);
        Tab(host, "btnTabSkills");
        Assert.True(Visible(host, "txtOwned"));
        Assert.Equal(diamonds - skillPrice, GlobalValue.TotalGold);

        // The mission puts the chosen, upgraded animal in play.
        host.Restart();
        host.LoadScene(MissionScenes.Gameplay);
        var gm = host.Scenes.FindFirst<GameManager>()!;
        // The level can begin in three ways: with the intro camera, with the instructions window
        // or with the player already placed. The wait accepts each of them, and the next line
        // clicks the button that fits, or none.
        host.RunUntil(() => GameManager.isStartLerpCam || gm.winInstructions!.ActiveSelf || gm.player is not null, 10, "the level to begin");
        if (gm.player is null) host.Click(GameManager.isStartLerpCam ? "Intro Start Button" : "Start Button");
        host.Step();
        var played = gm.player!.GetComponent<AnimalController>()!;
        var animal = gm.characterData!.characters[1];
        // A second animal made from the same object serves as the yardstick, so the checks below
        // hold ratios and not fixed figures.
        var plain = AnimalSpawner.SpawnPlayer(animal.characterObject, new Vector3(500, 0, 500))!;
        Assert.Equal(animal.name, gm.player.Name);
        // The product is rounded before the cast, which alone would cut off the fraction: a plain
        // damage of 11 gives 15.4 and so 15.
        Assert.Equal((int)MathF.Round(plain.AttackDamage * 1.4f), played.AttackDamage);
        Assert.True(played.RunSpeed > plain.RunSpeed * 1.09f, $"run speed {played.RunSpeed} against {plain.RunSpeed}");
        Assert.True(played.AttackCooldown < plain.AttackCooldown / 1.19f, $"bite every {played.AttackCooldown} s against {plain.AttackCooldown} s");
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void From_the_main_menu_play_opens_the_character_screen_and_its_play_the_map_screen()
    {
        using var host = HeadlessHost.Start(setup: rt => Assert.True(GameSetup.Install(rt).Ok));
        host.LoadScene(MenuScenes.MainMenu);
        host.StepSeconds(0.5f);
        host.Click("Play");
        // The wait asks for the player on the screen as well as the screen itself, since a screen
        // without its animal is not ready for clicks.
        host.RunUntil(() => Screen(host) is { player: not null }, 60, "the character screen");
        Assert.Equal(Screens.CharacterSelection, ScreenManager.Instance.screens);
        host.StepSeconds(0.5f);
        // One step right and one left end on the first animal again, which is why CurrentPlayer
        // must be 0 afterwards.
        host.Click("btnRight");
        host.Click("btnLeft");
        host.Click("btnPlay");
        host.RunUntil(() => Scenes.FindFirst<MapManager>() is not null && Screen(host) is null, 60, "the map screen in place of the character screen");
        Assert.Equal(0, GlobalValue.CurrentPlayer);
        Assert.Equal(0, host.Log.Count(LogLevel.Error));
    }
}
