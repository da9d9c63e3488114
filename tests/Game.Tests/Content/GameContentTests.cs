/*
 * Checks that loading the content at launch registers the campaign and the catalogue as resources,
 * and that separate loads share no records.
 */
namespace ApexHunt.Game.Tests.Content;

using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

public class GameContentTests
{
    [Fact]
    public void Loading_at_launch_registers_both_assets_by_name()
    {
        using var host = HeadlessHost.Start();
        var result = GameContent.Load(host.Runtime);
        Assert.True(result.Ok);
        Assert.Same(result.Campaign, Resources.Load<MapsData>(CampaignFile.Asset));
        Assert.Same(result.Catalogue, Resources.Load<CharactersData>(CatalogueFile.Asset));
        // The animal's campaign must be the registered instance itself; with a second copy,
        // progress set through one would not show in the other.
        Assert.Same(result.Campaign, result.Catalogue!.characters[0].playerLevelsDetails);
    }

    [Fact]
    public void Each_load_gives_a_fresh_copy_of_the_content()
    {
        using var host = HeadlessHost.Start();
        var a = GameContent.LoadFiles(AuthoredFiles.Read());
        var b = GameContent.LoadFiles(AuthoredFiles.Read());
        // Progress flags live on the content records themselves, so a record shared between loads
        // would carry this mark into the second one.
        a.Campaign!.maps[0].missionGroups[0].missions[0].Completed = true;
        Assert.False(b.Campaign!.maps[0].missionGroups[0].missions[0].Completed);
    }
}
