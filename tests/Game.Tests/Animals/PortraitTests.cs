using System.Numerics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;

namespace ApexHunt.Game.Tests.Animals;

public class PortraitTests
{
    [Theory]
    [MemberData(nameof(AnimalModelTests.AllSpecies), MemberType = typeof(AnimalModelTests))]
    public void A_portrait_frames_the_whole_animal_snugly_from_the_front(string species)
    {
        var b = AnimalModels.Get(species).Bounds;
        var (position, lookAt) = PortraitFraming.Fit(b, 30f, 1f, 0.1f);
        var extent = PortraitFraming.Extent(b, position, lookAt, 30f, 1f);
        Assert.InRange(extent, 0.87f, 0.9f);
        Assert.True(position.Z < lookAt.Z, "seen from the front");
        Assert.True(position.Y > lookAt.Y, "seen from a little above");
    }

    [Fact]
    public void Portraits_are_cached_per_species_and_unknown_species_have_none()
    {
        using var host = HeadlessHost.Start();
        host.Runtime.Scenes.Register("Menu", _ => { });
        host.LoadScene("Menu");
        var portraits = AnimalPortraits.Instance;
        var lion = portraits.Get("Lion");
        Assert.NotNull(lion);
        Assert.Same(lion, portraits.Get("lion"));
        Assert.Same(lion, portraits.Get("Lion Portrait"));
        foreach (var c in Support.Fixtures.RealContent().Catalogue!.characters)
            Assert.NotNull(portraits.Get(c.characterShownSprite));
        Assert.NotSame(lion, portraits.Get("Tiger"));
        Assert.Null(portraits.Get("Unicorn"));
        // Without a window nothing draws the stage; the request does not throw or pile up objects.
        host.Step(100);
        Assert.False(AnimalPortraits.IsReady("Lion"));
    }
}
