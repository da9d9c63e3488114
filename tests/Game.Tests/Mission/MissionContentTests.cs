/*
 * Checks that faults in the authored mission data are reported, by editing the real files in
 * memory and loading the result. Load applies the text edits and parses the content;
 * CheckTemplates then registers assets and templates in a bare runtime and runs the rules that
 * look names up. Faults from both stages gather in the errors of the same content result, so a
 * test may read them after either one.
 */
namespace ApexHunt.Game.Tests.Mission;

using ApexHunt.Engine.Core;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>The content check over what missions need: named templates that resolve, prey for every hunt, timed levels with time.</summary>
public class MissionContentTests
{
    /// <summary>
    /// Edits are applied in order and replace each occurrence of the text. The text must be present
    /// first, otherwise a reworded data file would leave the content unedited and the test would
    /// check nothing.
    /// </summary>
    private static GameContentResult Load(params (string File, string From, string To)[] edits)
    {
        var files = new Dictionary<string, string>(AuthoredFiles.Read());
        foreach (var (file, from, to) in edits)
        {
            Assert.Contains(from, files[file]);
            files[file] = files[file].Replace(from, to);
        }
        return GameContent.LoadFiles(files);
    }

    /// <summary>
    /// Assets and mission templates must be registered before the check, because names are resolved
    /// against the runtime's resources. Leaving out the mission templates makes the prey names fail
    /// to resolve.
    /// </summary>
    private static List<string> CheckTemplates(GameContentResult content, bool registerMission = true)
    {
        using var rt = new Runtime(new RuntimeOptions { EchoLog = false });
        foreach (var (name, asset) in content.Assets) rt.Resources.Register(name, asset);
        if (registerMission) MissionTemplates.Register(rt.Resources);
        TemplateRules.Check(rt.Resources, content);
        return content.Errors.Select(e => e.ToString()).ToList();
    }

    [Fact]
    public void The_real_content_names_only_templates_and_portraits_that_resolve()
    {
        var content = Load();
        Assert.Empty(CheckTemplates(content));
        Assert.True(content.Ok);
    }

    [Fact]
    public void A_level_model_or_portrait_name_that_does_not_resolve_is_a_fault_naming_the_record()
    {
        var errors = CheckTemplates(Load(
            (CampaignFile.FileName, "\"prefabsMissions\": \"Savanna Plains\"", "\"prefabsMissions\": \"Savanna Plainz\""),
            (CatalogueFile.FileName, "\"characterObject\": \"Bear\"", "\"characterObject\": \"Bare\""),
            (CatalogueFile.FileName, "\"Lion Portrait\"", "\"Lion Picture\"")));
        // Three edits give exactly three faults, so one bad name does not set off others.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("missionGroups[2] \"Acacia Plains\"") && e.Contains("\"Savanna Plainz\""));
        Assert.Contains(errors, e => e.Contains("characters[5] \"Bear\"") && e.Contains("\"Bare\""));
        Assert.Contains(errors, e => e.Contains("characters[0] \"Lion\"") && e.Contains("\"Lion Picture\""));
    }

    [Fact]
    public void A_hunted_species_without_a_prey_template_is_a_fault_since_the_mission_could_not_be_won()
    {
        var errors = CheckTemplates(Load(), registerMission: false);
        Assert.Contains(errors, e => e.Contains("missions[0] \"Level 1\"") && e.Contains("hunts Gazelle") && e.Contains("\"Prey Gazelle\""));
        Assert.Contains(errors, e => e.Contains("hunts Dromader"));
    }

    [Theory]
    [InlineData("\"time\": 0,")]
    [InlineData("")]
    public void A_timed_mission_without_time_above_zero_is_a_fault(string time)
    {
        // The replacement covers a time of zero and a time left out altogether; both keep the
        // trailing comma, so the file still parses. Loading alone finds this fault, without the
        // template check.
        var content = Load((CampaignFile.FileName, "\"showTime\": true,\n              \"time\": 240,", "\"showTime\": true," + time));
        Assert.False(content.Ok);
        Assert.Contains(content.Errors, e => e.Record.Contains("missions[2] \"Level 3\"") && e.Message.Contains("above 0 seconds"));
    }
}
