/*
 * Checks that the catalogue's unlock flags and the stored ownership text, one character per animal
 * in catalogue order, stay in step. ResetData and SetOwned write the text, and RestoreOwnership
 * lays it back over the authored flags. Loading the menu scene triggers the first-run reset and
 * the restore, so several tests compare the catalogue before and after that load. Every test
 * starts a host before it touches the stored values.
 */
namespace ApexHunt.Game.Tests.Progression;

using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Tests.Support;

public class CatalogueTests
{
    [Fact]
    public void The_reset_owns_and_chooses_only_the_first_animal_numbers_every_entry_and_stores_ownership()
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Catalogue(5);
        data.ResetData();
        Assert.Equal([0, 1, 2, 3, 4], data.characters.Select(c => c.Id));
        Assert.Equal([true, false, false, false, false], data.characters.Select(c => c.unlock));
        Assert.Equal([true, false, false, false, false], data.characters.Select(c => c.selected));
        Assert.Equal("10000", GlobalValue.CharactersOwned);
    }

    [Fact]
    public void The_reset_of_an_empty_catalogue_changes_nothing()
    {
        using var host = HeadlessHost.Start();
        var data = new CharactersData();
        // With no first animal to mark, the reset must get by without touching position 0.
        data.ResetData();
        Assert.Empty(data.characters);
        Assert.Equal("", GlobalValue.CharactersOwned);
    }

    [Fact]
    public void An_animal_bought_in_one_process_is_still_owned_in_the_next()
    {
        using var host = HeadlessHost.Start();
        var first = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, first.Campaign, first.Catalogue, withNavigator: false);
        // The purchase comes after the scene load, because the first-run reset done by that load
        // would wipe it. The stored text then marks positions 0 and 3.
        first.Catalogue!.SetOwned(3, true);
        Assert.Equal("1001000", GlobalValue.CharactersOwned);

        host.Restart();
        var second = Fixtures.RealContent();
        // Freshly loaded content still carries its authored flags, so the fourth animal turning
        // owned after the next load proves that the flag came from the store.
        Assert.False(second.Catalogue!.characters[3].unlock);
        Fixtures.LoadMenuScene(host, second.Campaign, second.Catalogue, withNavigator: false);
        Assert.Equal([true, false, false, true, false, false, false], second.Catalogue.characters.Select(c => c.unlock));
    }

    [Fact]
    public void The_first_run_reset_comes_before_the_restore_so_a_new_install_owns_only_the_first_animal()
    {
        using var host = HeadlessHost.Start();
        GlobalValue.CharactersOwned = "1111111"; // left over from an install whose first run is cleared
        var content = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue, withNavigator: false);
        Assert.Equal([true, false, false, false, false, false, false], content.Catalogue!.characters.Select(c => c.unlock));
        // The stored text must be rewritten along with the flags, or the next launch would restore
        // all seven animals.
        Assert.Equal("1000000", GlobalValue.CharactersOwned);
    }

    /// <summary>
    /// A short text leaves later animals as authored: "01" sets two and keeps the rest. Extra
    /// characters are ignored. One bad character rejects the whole text: in "01x0" the last animal
    /// stays owned despite its stored 0.
    /// </summary>
    [Theory]
    [InlineData("", "-u-u", false)]
    [InlineData("0110", "-uu-", false)]
    [InlineData("01", "-u-u", false)]
    [InlineData("011011", "-uu-", false)]
    [InlineData("01x0", "-u-u", true)]
    public void The_stored_ownership_is_laid_over_the_authored_flags_by_position(string stored, string expected, bool warns)
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.Catalogue(4); // authored: animals 1 and 3 owned
        GlobalValue.CharactersOwned = stored;
        data.RestoreOwnership();
        Assert.Equal(expected, new string(data.characters.Select(c => c.unlock ? 'u' : '-').ToArray()));
        Assert.Equal(warns, host.Log.Count(LogLevel.Warning) > 0);
        // The flag is set even when the text was rejected, so the restore counts as done for this
        // catalogue.
        Assert.True(data.OwnershipRestored);
    }

    [Fact]
    public void The_restore_runs_once_per_loaded_catalogue_so_a_later_scene_does_not_undo_a_purchase()
    {
        using var host = HeadlessHost.Start();
        var content = Fixtures.RealContent();
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue, withNavigator: false);
        // The stored text still has 0 at this position, so a second restore would switch the flag
        // off again.
        content.Catalogue!.characters[2].unlock = true; // not stored: must not be undone by the next scene
        Fixtures.LoadMenuScene(host, content.Campaign, content.Catalogue, withNavigator: false);
        Assert.True(content.Catalogue.characters[2].unlock);
    }

    /// <summary>
    /// The seven animals have positions 0 to 6, so these are the nearest invalid values on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void Owning_an_animal_the_catalogue_does_not_have_changes_nothing(int index)
    {
        using var host = HeadlessHost.Start();
        var data = Fixtures.RealContent().Catalogue!;
        data.ResetData();
        data.SetOwned(index, true);
        Assert.Equal("1000000", GlobalValue.CharactersOwned);
        Assert.True(host.Log.Contains($"no animal {index}", LogLevel.Warning));
    }
}
