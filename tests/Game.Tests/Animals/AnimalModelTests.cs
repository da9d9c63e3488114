/*
 * Checks the static side of the animal models: which names resolve to a model, how each mesh is
 * built and how the species compare in size. AnimalModels is the entry point throughout, with
 * Canonical and Find for names, Attach for objects and Get for the model whose rigs and bounds are
 * measured. Most checks need no running host; the unknown species test starts one to read the
 * error line from its log.
 */
namespace ApexHunt.Game.Tests.Animals;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Tests.Support;

public class AnimalModelTests
{
    /// <summary>
    /// Feeds the per-species theory here and the death test in AnimalPoseTests, so a species added
    /// to AnimalModels.Species is covered by both without further edits.
    /// </summary>
    public static TheoryData<string> AllSpecies => new(AnimalModels.Species);

    [Fact]
    public void Every_campaign_species_and_every_catalogue_animal_has_a_model()
    {
        // Two sources name animals independently, the campaign enum and the catalogue's
        // characterObject strings, so both are walked to catch a name that only one of them uses.
        foreach (var species in Enum.GetValues<EnemyType>())
            Assert.True(AnimalModels.Find(species) is not null, $"no model for {species}");
        var catalogue = Fixtures.RealContent().Catalogue!;
        foreach (var c in catalogue.characters)
            Assert.True(AnimalModels.Exists(c.characterObject), $"catalogue animal '{c.name}' names model '{c.characterObject}'");
        Assert.Equal(16, AnimalModels.Species.Count);
    }

    /// <summary>
    /// The rows cover the matching rules: case is ignored, outer spaces are trimmed, the spelling
    /// "Dromader" maps to "Dromedary", and an unknown or empty name gives null instead of a nearest
    /// guess.
    /// </summary>
    [Theory]
    [InlineData("HIPPOPOTAMUS", "Hippopotamus")]
    [InlineData("rhinoceros", "Rhinoceros")]
    [InlineData("Dromader", "Dromedary")]
    [InlineData(" Lion ", "Lion")]
    [InlineData("Unicorn", null)]
    [InlineData("", null)]
    public void Species_names_are_matched_as_the_campaign_spells_them(string asked, string? found) =>
        Assert.Equal(found, AnimalModels.Canonical(asked));

    [Fact]
    public void An_unknown_species_gets_no_model_and_an_error_line()
    {
        using var host = HeadlessHost.Start();
        Assert.Null(AnimalModels.Find("Unicorn"));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("Unicorn"));
        var go = new GameObject("Nobody");
        Assert.Null(AnimalModels.Attach(go, "Unicorn"));
        // A failed Attach must leave the object as it was, with no half-built set of components on
        // it.
        Assert.Empty(go.Components);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Each_model_is_one_closed_posable_mesh_standing_on_the_ground_facing_forward(string species)
    {
        var model = AnimalModels.Get(species);
        var rig = model.Rig;
        var mesh = rig.CreateMesh();
        // The mesh has to be dynamic because posing rewrites its vertices after creation.
        Assert.True(mesh.IsDynamic);
        Assert.Equal(rig.VertexCount, mesh.VertexCount);
        Assert.InRange(rig.TriangleCount, 300, 4000);
        // Poses look parts up by name, and a lower leg is named by adding LowerSuffix to the leg's
        // name. A negative index means that the rig lacks the part.
        foreach (var part in new[] { AnimalParts.Body, AnimalParts.Neck, AnimalParts.Head, AnimalParts.Jaw, AnimalParts.Tail,
                     AnimalParts.FrontLeftLeg, AnimalParts.HindRightLeg, AnimalParts.FrontLeftLeg + AnimalParts.LowerSuffix })
            Assert.True(rig.IndexOf(part) >= 0, $"{species} has no {part}");
        var b = mesh.Bounds;
        Assert.InRange(b.Min.Y, -0.05f, 0.05f); // feet on the ground at rest
        // Forward is -Z, so the snout must have a negative Z and also lie further that way than
        // the root of the tail.
        Assert.True(model.SnoutTip.Z < 0f, "the head is at the front (-Z)");
        Assert.True(model.SnoutTip.Z < model.Rig.Parts[model.Rig.IndexOf(AnimalParts.Tail)].Pivot.Z);
        Assert.Equal(0f, b.Center.X, 0.2f); // left and right balanced
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 0.01f));
        // Flat parts share their corners: far fewer vertices than three per face.
        Assert.True(rig.VertexCount < rig.TriangleCount * 2, $"{species}: {rig.VertexCount} vertices for {rig.TriangleCount} faces");
        // The coarser models keep every part (a pose fits them all) and lose faces step by step.
        foreach (var coarse in new[] { model.LowRig, model.FarRig, model.HerdRig })
        {
            // Equal part counts let one pose drive all the rigs, and indices are checked against
            // each coarse rig's own vertex count, since one left over from the detailed mesh would
            // point past the end.
            Assert.Equal(rig.PartCount, coarse.PartCount);
            Assert.All(coarse.CreateMesh().Indices, i => Assert.InRange(i, 0, coarse.VertexCount - 1));
        }
        Assert.True(model.FarRig.TriangleCount < model.LowRig.TriangleCount && model.HerdRig.TriangleCount <= model.FarRig.TriangleCount);
    }

    // Silhouettes that must hold for a player to tell the species apart.
    [Theory]
    [InlineData("Giraffe", "Elephant", "height")]
    [InlineData("Elephant", "Rhinoceros", "height")]
    [InlineData("Zebra", "Gazelle", "height")]
    [InlineData("Lion", "Hyena", "length")]
    [InlineData("Crocodile", "Lion", "length")]
    [InlineData("Lion", "Crocodile", "height")]
    [InlineData("Hippopotamus", "Bear", "width")]
    [InlineData("Elephant", "Buffalo", "width")]
    public void Species_differ_in_size_as_the_real_animals_do(string bigger, string smaller, string measure)
    {
        float Measure(string s)
        {
            var size = AnimalModels.Get(s).Bounds.Size;
            // Y is height and Z is length, because the animals face along Z. The last arm serves
            // "width", and would also catch a misspelt measure.
            return measure switch { "height" => size.Y, "length" => size.Z, _ => size.X };
        }
        // The margin is 10 percent: against a smaller animal 2.00 high, the bigger one must exceed
        // 2.20.
        Assert.True(Measure(bigger) > Measure(smaller) * 1.1f, $"{bigger} {measure} {Measure(bigger):0.00} vs {smaller} {Measure(smaller):0.00}");
    }

    [Fact]
    public void No_two_species_share_a_silhouette()
    {
        var sizes = AnimalModels.Species.Select(s => (s, AnimalModels.Get(s).Bounds.Size)).ToArray();
        // Starting j at i + 1 compares each pair once and never a species with itself. A
        // difference above 0.05 along a single axis is enough to pass.
        for (var i = 0; i < sizes.Length; i++)
            for (var j = i + 1; j < sizes.Length; j++)
                Assert.True(Vector3.Distance(sizes[i].Size, sizes[j].Size) > 0.05f, $"{sizes[i].s} and {sizes[j].s} have the same bounds");
    }
}
