/*
 * Checks the camera framing of animal portraits and the cache that hands them out. The framing
 * tests work purely on model bounds: they ask for a camera position and look-at point, then
 * measure how much of the card the animal fills. The cache test needs a host with a loaded scene,
 * but no window.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;

public class PortraitTests
{
    [Theory]
    [MemberData(nameof(AnimalModelTests.AllSpecies), MemberType = typeof(AnimalModelTests))]
    public void A_portrait_frames_the_whole_animal_snugly_from_the_front(string species)
    {
        var b = AnimalModels.Get(species).Bounds;
        var (position, lookAt) = PortraitFraming.Fit(b, 30f, 1f, 0.1f);
        var extent = PortraitFraming.Extent(b, position, lookAt, 30f, 1f);
        // The margin of 0.1 leaves at most 0.9 of the card. The lower limit makes sure the animal
        // is not framed smaller than it needs to be.
        Assert.InRange(extent, 0.87f, 0.9f);
        Assert.True(position.Z < lookAt.Z, "seen from the front");
        Assert.True(position.Y > lookAt.Y, "seen from a little above");
    }

    // Seen from the usual angle, the long flat crocodile was a thin diagonal in an empty card.
    [Fact]
    public void The_crocodile_is_framed_from_higher_so_its_body_fills_far_more_of_the_card()
    {
        var b = AnimalModels.Get("Crocodile").Bounds;
        // Returns the share of the card taken up by the rectangle around the projected bounding
        // box, so it measures the box and not the animal's outline.
        float Covered(Vector3 view)
        {
            var (position, lookAt) = PortraitFraming.Fit(b, 30f, 1f, 0.06f, view);
            var rotation = Engine.Maths.MathX.LookRotation(lookAt - position, Vector3.UnitY);
            // The view matrix is the inverse of the camera's placement in the world. Vectors are
            // multiplied from the left here, so the projection is applied after it.
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var v);
            var proj = v * Matrix4x4.CreatePerspectiveFieldOfView(30f * Engine.Maths.MathX.Deg2Rad, 1f, 0.05f, 1000f);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i each pick the minimum or maximum of one axis, which
                // covers all eight corners: i = 5 gives Max.X, Min.Y, Max.Z.
                var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var clip = Vector4.Transform(new Vector4(c, 1f), proj);
                var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
                min = Vector2.Min(min, ndc);
                max = Vector2.Max(max, ndc);
            }
            // Both axes run from -1 to 1, so the full card has an area of 4: a rectangle 1.8 wide
            // and 1 high covers 0.45.
            return (max.X - min.X) * (max.Y - min.Y) / 4f;
        }
        Assert.Equal(PortraitFraming.LowAndLongView, PortraitFraming.ViewFor("Crocodile"));
        Assert.True(Covered(PortraitFraming.ViewFor("Crocodile")) > Covered(PortraitFraming.DefaultView) * 1.4f);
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
        // The lookup ignores case and accepts the name with " Portrait" after it, and each form
        // must return the one cached object, not an equal copy.
        Assert.Same(lion, portraits.Get("lion"));
        Assert.Same(lion, portraits.Get("Lion Portrait"));
        // Each sprite name in the real catalogue must lead to a portrait, so a new character
        // without one fails here.
        foreach (var c in Support.Fixtures.RealContent().Catalogue!.characters)
            Assert.NotNull(portraits.Get(c.characterShownSprite));
        Assert.NotSame(lion, portraits.Get("Tiger"));
        Assert.Null(portraits.Get("Unicorn"));
        // Without a window nothing draws the stage; the request does not throw or pile up objects.
        host.Step(100);
        Assert.False(AnimalPortraits.IsReady("Lion"));
    }
}
