/*
 * Checks the species tuning from its file to a spawned creature, and the faults the loader reports
 * for it. The first test installs the whole game and follows the values through the SpeciesTable
 * resource, SpeciesProfile.For and the spawner. The others change the authored text in a copied
 * dictionary and read the errors from GameContent.LoadFiles.
 */
namespace ApexHunt.Game.Tests.Content;

using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Content;
using ApexHunt.Game.Setup;

public class SpeciesFileTests
{
    [Fact]
    public void The_game_loads_one_tuning_per_species_and_the_spawner_uses_it()
    {
        using var host = HeadlessHost.Start(setup: rt => GameSetup.Install(rt));
        var table = Engine.Scenes.Resources.Load<SpeciesTable>(SpeciesFile.Asset)!;
        Assert.Equal(AnimalModels.Species.Count, table.Profiles.Count);
        Assert.All(table.Profiles, p => Assert.False(string.IsNullOrWhiteSpace(p.Why)));
        // Both lookups must give the same object, and SpeciesProfile.For ignores letter case, as
        // the lower-case and all-capital names show.
        Assert.Same(table.Find("Gazelle"), SpeciesProfile.For("gazelle"));
        Assert.Equal(CreatureTemper.Defensive, SpeciesProfile.For("RHINOCEROS").Temper);

        // The buffalo is spawned by the scene's own builder, so it exists once the scene is loaded
        // and can be found there.
        host.Scenes.Register("One", _ => AnimalSpawner.SpawnCreature("Buffalo", System.Numerics.Vector3.Zero));
        host.LoadScene("One");
        var buffalo = host.Scenes.FindFirst<Creature>()!;
        var profile = SpeciesProfile.For("Buffalo");
        Assert.Equal(profile.Health, buffalo.MaxHealth);
        Assert.Equal(profile.FleeBelowHealth, buffalo.FleeBelowHealth);
        Assert.Equal(profile.Herd, buffalo.Gregarious);
        Assert.Equal(profile.TurnRate, buffalo.GetComponent<CreatureMotor>()!.AngularSpeed);
    }

    [Theory]
    [InlineData("\"health\": 40,", "\"health\": 0,", "species[0] \"Gazelle\"", "\"health\" is 0")]
    [InlineData("\"temper\": \"Timid\", \"health\": 40", "\"temper\": \"Shy\", \"health\": 40", "species[0] \"Gazelle\"", "\"temper\" is \"Shy\"")]
    [InlineData("\"runSpeed\": 13.5", "\"runSpeed\": 1.0", "species[0] \"Gazelle\"", "below \"walkSpeed\"")]
    [InlineData("\"name\": \"Gazelle\"", "\"name\": \"Unicorn\"", "species[0] \"Unicorn\"", "no species with a model")]
    [InlineData("\"herd\": true,\n      \"why\": \"The first", "\"herd\": true, \"speed\": 3,\n      \"why\": \"The first", "species[0] \"Gazelle\"", "unknown field \"speed\"")]
    public void A_broken_tuning_names_the_file_and_the_species(string find, string replace, string record, string message)
    {
        var files = new Dictionary<string, string>(AuthoredFiles.Read());
        // Line endings are made uniform because one of the search texts spans two lines.
        var text = files[SpeciesFile.FileName].Replace("\r\n", "\n");
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded file would look like a missing rule. Replace also changes every match, but the
        // expected record names only the first species.
        Assert.Contains(find, text);
        files[SpeciesFile.FileName] = text.Replace(find, replace);

        var result = GameContent.LoadFiles(files);

        Assert.False(result.Ok);
        Assert.Contains(result.Errors, e => e.File == SpeciesFile.FileName && e.Record == record && e.Message.Contains(message));
    }

    [Fact]
    public void A_species_left_out_of_the_tuning_is_reported()
    {
        var files = new Dictionary<string, string>(AuthoredFiles.Read());
        var text = files[SpeciesFile.FileName];
        // The cut runs from Zebra's opening brace up to Stag's, taking the comma between them
        // along, so the list stays valid JSON.
        var start = text.IndexOf("{\n      \"name\": \"Zebra\"", StringComparison.Ordinal);
        var end = text.IndexOf("{\n      \"name\": \"Stag\"", StringComparison.Ordinal);
        // IndexOf gives -1 for a text it cannot find, and the order matters too: the slices below
        // remove one stretch only if Zebra comes before Stag.
        Assert.True(start > 0 && end > start);
        files[SpeciesFile.FileName] = text[..start] + text[end..];

        var result = GameContent.LoadFiles(files);

        Assert.Contains(result.Errors, e => e.File == SpeciesFile.FileName && e.Message.Contains("\"Zebra\" has a model but no tuning"));
    }
}
