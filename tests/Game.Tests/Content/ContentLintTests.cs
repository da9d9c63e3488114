/*
 * Loads the authored data files through GameContent.LoadFiles and checks both that they pass and
 * that each rule catches its fault. The fault tests work on copies: Broken parses the campaign and
 * catalogue JSON, lets a small edit spoil it, and writes it back to text for the loader. The edits
 * are kept in a table keyed by a readable name, together with the file, record and message that
 * must be reported. Many expectations quote names and positions from the authored content, so a
 * change there can call for a change here.
 */
namespace ApexHunt.Game.Tests.Content;

using System.Text.Json.Nodes;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Setup;

/// <summary>Every authored data file, loaded and checked against every rule at once.</summary>
public class ContentLintTests
{
    [Fact]
    public void Every_authored_file_loads_and_passes_every_rule()
    {
        var files = AuthoredFiles.Read();
        Assert.Contains(CampaignFile.FileName, files.Keys);
        Assert.Contains(CatalogueFile.FileName, files.Keys);
        var result = GameContent.LoadFiles(files);
        Assert.True(result.Ok, "Content faults:\n" + result.Report);
    }

    [Fact]
    public void The_catalogue_starts_with_the_free_lion_and_every_animal_has_a_model_and_portrait_name()
    {
        var catalogue = GameContent.LoadFiles(AuthoredFiles.Read()).Catalogue!;
        Assert.Equal("Lion", catalogue.characters[0].name);
        Assert.All(catalogue.characters, c =>
        {
            // The file gives the description as a list of two lines and the loaded text joins them
            // with a newline, so splitting must give exactly two parts.
            Assert.Equal(2, c.playerDescription.Split('\n').Length);
            Assert.NotEmpty(c.characterObject);
            Assert.NotEmpty(c.characterShownSprite);
            // The file only names a campaign; after loading, the field holds the campaign object
            // that the name was resolved to.
            Assert.NotNull(c.playerLevelsDetails);
        });
    }

    [Fact]
    public void Campaign_records_are_numbered_by_position()
    {
        var campaign = GameContent.LoadFiles(AuthoredFiles.Read()).Campaign!;
        for (var i = 0; i < campaign.maps.Count; i++)
        {
            // An Id is the record's index within its parent, so group numbers start again at 0 in
            // each map and mission numbers in each group.
            Assert.Equal(i, campaign.maps[i].Id);
            for (var j = 0; j < campaign.maps[i].missionGroups.Count; j++)
            {
                var g = campaign.maps[i].missionGroups[j];
                Assert.Equal(j, g.Id);
                Assert.Equal(Enumerable.Range(0, g.missions.Count), g.missions.Select(m => m.Id));
            }
        }
    }

    /// <summary>
    /// Break receives the parsed campaign first and the catalogue second, and edits one of them.
    /// File must match exactly, while Record and Message need only be contained in the error, so an
    /// empty Record accepts any. Edits address records by index: Mission(c, 0, 1, 2) is the third
    /// mission of the second group on the first map. Where two entries are removed, the higher
    /// index goes first, so the lower one still points at the intended entry.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonObject, JsonObject> Break, string File, string Record, string Message)> s_faults = new()
    {
        ["unknown species"] = ((c, _) => Mission(c, 0, 1, 2)["enemyTypes"] = new JsonArray("Gazelle", "Unicorn"),
            "campaign.json", "maps[0] \"Golden Savanna\" > missionGroups[1] \"Riverbank\" > missions[2] \"Level 3\"", "\"Unicorn\" is not a species"),
        ["species as a number"] = ((c, _) => Mission(c, 0, 0, 0)["enemyTypes"] = new JsonArray("3"),
            "campaign.json", "missions[0]", "\"3\" is not a species"),
        ["five prey"] = ((c, _) => Mission(c, 1, 0, 4)["enemyTypes"] = new JsonArray("Stag", "Stag", "Stag", "Stag", "Stag"),
            "campaign.json", "maps[1] \"Wild Frontier\" > missionGroups[0] \"Pine Forest\" > missions[4]", "has 5 species; a mission hunts 1 to 4"),
        ["empty hunt list"] = ((c, _) => Mission(c, 0, 0, 1)["enemyTypes"] = new JsonArray(),
            "campaign.json", "missions[1]", "has 0 species"),
        ["no objective"] = ((c, _) => Mission(c, 0, 2, 0).Remove("missionObjective"),
            "campaign.json", "missionGroups[2] \"Acacia Plains\" > missions[0]", "\"missionObjective\" is missing"),
        ["blank objective"] = ((c, _) => Mission(c, 0, 2, 0)["missionObjective"] = "  ",
            "campaign.json", "missions[0]", "\"missionObjective\" is empty"),
        ["misspelt field"] = ((c, _) => Group(c, 0, 1)["prefabMissions"] = "x",
            "campaign.json", "missionGroups[1] \"Riverbank\"", "unknown field \"prefabMissions\""),
        ["flag as text"] = ((c, _) => Mission(c, 0, 0, 0)["unlock"] = "yes",
            "campaign.json", "missions[0]", "\"unlock\" must be true or false"),
        ["negative reward"] = ((c, _) => Mission(c, 0, 0, 0)["rewardCoins"] = -5,
            "campaign.json", "missions[0]", "\"rewardCoins\" is -5; it must be at least 0"),
        ["fractional target"] = ((c, _) => Mission(c, 0, 0, 0)["target"] = 1.5,
            "campaign.json", "missions[0]", "\"target\" must be a whole number"),
        ["group without missions"] = ((c, _) => Group(c, 1, 1)["missions"] = new JsonArray(),
            "campaign.json", "maps[1] \"Wild Frontier\" > missionGroups[1] \"Sand Dunes\"", "needs at least one mission"),
        ["species never hunted"] = ((c, _) => Mission(c, 0, 2, 4)["enemyTypes"] = new JsonArray("Gazelle"),
            "campaign.json", "", "no mission hunts Elephant"),
        ["first map short of groups"] = ((c, _) => ((JsonArray)Map(c, 0)["missionGroups"]!).RemoveAt(2),
            "campaign.json", "maps[0] \"Golden Savanna\"", "has 2 mission groups; it needs at least 3"),
        ["short group on the first map"] = ((c, _) => ((JsonArray)Group(c, 0, 0)["missions"]!).RemoveAt(4),
            "campaign.json", "missionGroups[0] \"Grassland Trails\"", "has 4 missions"),
        ["locked start"] = ((c, _) => Mission(c, 0, 0, 0)["unlock"] = false,
            "campaign.json", "missions[0] \"Level 1\"", "the first mission must be authored unlocked"),
        ["one map"] = ((c, _) => ((JsonArray)c["maps"]!).RemoveAt(1),
            "campaign.json", "", "the campaign has 1 maps; it needs at least 2"),
        ["one-line description"] = ((_, k) => Animal(k, 2)["playerDescription"] = new JsonArray("Only one line."),
            "characters.json", "characters[2] \"Hyena\"", "\"playerDescription\" must be two non-empty lines"),
        ["priced first animal"] = ((_, k) => Animal(k, 0)["priceCoins"] = 10,
            "characters.json", "characters[0] \"Lion\"", "the first animal must be free"),
        ["free later animal"] = ((_, k) => { Animal(k, 4)["priceDiamonds"] = 0; Animal(k, 4)["priceCoins"] = 0; },
            "characters.json", "characters[4] \"Tiger\"", "needs a price in coins or diamonds"),
        ["unknown campaign"] = ((_, k) => Animal(k, 1)["playerLevelsDetails"] = "arctic",
            "characters.json", "characters[1] \"Lioness\"", "names campaign \"arctic\", which is not loaded"),
        ["duplicate name"] = ((_, k) => Animal(k, 5)["name"] = "Lion",
            "characters.json", "characters[5] \"Lion\"", "another animal has the same name"),
        ["two chosen"] = ((_, k) => Animal(k, 3)["selected"] = true,
            "characters.json", "", "2 animals are authored as chosen"),
        ["too few animals"] = ((_, k) => { ((JsonArray)k["characters"]!).RemoveAt(6); ((JsonArray)k["characters"]!).RemoveAt(5); },
            "characters.json", "", "the catalogue has 5 animals; it needs at least 6"),
    };

    /// <summary>
    /// Only the names go to the test runner, because delegates cannot be serialised as theory data;
    /// each fault then shows as its own case. A new table entry becomes a test without further
    /// work.
    /// </summary>
    public static TheoryData<string> Faults() => new(s_faults.Keys);

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_record_is_reported_with_its_file_and_record(string fault)
    {
        var (breakIt, file, record, message) = s_faults[fault];
        var files = Broken(breakIt);
        var result = GameContent.LoadFiles(files);
        Assert.False(result.Ok);
        // One matching error is enough. An edit may break other rules as well, and those extra
        // errors do not fail the case.
        Assert.Contains(result.Errors, e => e.File == file && e.Record.Contains(record, StringComparison.Ordinal)
                                            && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Faults_in_both_files_are_all_reported_in_one_run()
    {
        var result = GameContent.LoadFiles(Broken((c, k) =>
        {
            Mission(c, 0, 0, 0).Remove("missionObjective");
            Mission(c, 1, 1, 1)["enemyTypes"] = new JsonArray("Dragon");
            Animal(k, 1)["priceDiamonds"] = "cheap";
        }));
        // The exact count shows two things: the loader goes on after the first fault, and none of
        // the three edits sets off a second rule. The report is passed as the message, so a wrong
        // count shows what was found.
        Assert.True(result.Errors.Count == 3, result.Report.ToString());
        // Campaign errors come before catalogue errors, whichever file was edited last.
        Assert.Equal(["campaign.json", "campaign.json", "characters.json"], result.Errors.Select(e => e.File));
        // A report line puts the record's path, from map down to mission, before the message,
        // separated by a colon.
        Assert.Contains("maps[1] \"Wild Frontier\" > missionGroups[1] \"Sand Dunes\" > missions[1] \"Level 2\": \"Dragon\" is not a species",
            result.Report.ToString());
    }

    [Theory]
    [InlineData("campaign.json", "{\n  \"maps\": [\n    {\n  ]\n}", "line 4")]
    [InlineData("characters.json", "", "line 1")]
    [InlineData("campaign.json", "[1, 2]", "")]
    public void A_file_that_is_not_one_JSON_object_is_reported_by_name_and_line(string file, string text, string record)
    {
        // The initialiser replaces the one entry in a fresh copy; the other files stay as
        // authored.
        var files = new Dictionary<string, string>(AuthoredFiles.Read()) { [file] = text };
        var result = GameContent.LoadFiles(files);
        Assert.False(result.Ok);
        // Exactly one error may name this file. Errors under other files are not counted here.
        var error = Assert.Single(result.Errors, e => e.File == file);
        Assert.Equal(record, error.Record);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var files = new Dictionary<string, string>(AuthoredFiles.Read());
        files.Remove(CatalogueFile.FileName);
        var result = GameContent.LoadFiles(files);
        // Single without a filter demands that the missing file is the only complaint, so its
        // absence must not bring follow-up errors from the files that are present.
        Assert.Equal("characters.json: the file is missing", Assert.Single(result.Errors).ToString());
    }

    /// <summary>
    /// Editing parsed nodes and not text lets a case put in a wrong type or drop a field while the
    /// file stays valid JSON, so it is the content rules that answer and not the parser. Each call
    /// reads and parses anew, which keeps one case from affecting the next. Files other than these
    /// two pass through unchanged.
    /// </summary>
    private static Dictionary<string, string> Broken(Action<JsonObject, JsonObject> breakIt)
    {
        var files = new Dictionary<string, string>(AuthoredFiles.Read());
        var campaign = JsonNode.Parse(files[CampaignFile.FileName])!.AsObject();
        var catalogue = JsonNode.Parse(files[CatalogueFile.FileName])!.AsObject();
        breakIt(campaign, catalogue);
        files[CampaignFile.FileName] = campaign.ToJsonString();
        files[CatalogueFile.FileName] = catalogue.ToJsonString();
        return files;
    }

    /// <summary>
    /// This helper and the three below return live nodes of the parsed tree, not copies, so an
    /// assignment through them ends up in the text Broken writes. An index outside the authored
    /// content throws in the edit itself, before anything is loaded.
    /// </summary>
    private static JsonObject Map(JsonObject c, int i) => c["maps"]![i]!.AsObject();
    private static JsonObject Group(JsonObject c, int i, int j) => Map(c, i)["missionGroups"]![j]!.AsObject();
    private static JsonObject Mission(JsonObject c, int i, int j, int k) => Group(c, i, j)["missions"]![k]!.AsObject();
    private static JsonObject Animal(JsonObject k, int i) => k["characters"]![i]!.AsObject();
}
