/*
 * Checks how the player's record is loaded, saved, reset and repaired through PlayerData, against
 * a real saveload.json in the data folder of a headless host. Each test starts a host, takes a
 * PlayerData from Fresh, acts on it and then compares the object in memory with the text on disk.
 * Records are compared through the text ProfileJson.Write gives, so a difference in a written
 * field shows up without an equality method on Player. Where a test needs a later launch, it calls
 * Fresh again and loads, so that what it sees must have come through the file.
 */
namespace ApexHunt.Game.Tests.Progression;

using System.Text.Json;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Testing;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Tests.Support;

public class ProfileTests
{
    /// <summary>
    /// An asset that is null or of another type stops the test here with an
    /// InvalidOperationException, not later with a null reference in the middle of a check.
    /// </summary>
    private static PlayerData Fresh() => Fixtures.RealContent().Assets[ProfileFile.Asset] as PlayerData ?? throw new InvalidOperationException();

    /// <summary>
    /// The tests also build the name of the set-aside copy from this path by adding ".corrupt".
    /// </summary>
    private static string Path_(HeadlessHost host) => Path.Combine(host.DataFolderPath, "saveload.json");

    [Fact]
    public void The_first_load_without_a_file_writes_the_authored_profile_and_keeps_the_working_copy()
    {
        using var host = HeadlessHost.Start();
        var data = Fresh();
        // The reference is kept because Assert.Same below tests identity: a load that put an equal
        // but new object in place would break code that still holds the old one.
        var before = data.player;
        data.LoadData();
        Assert.Same(before, data.player);
        Assert.Equal(ProfileJson.Write(data.Authored), File.ReadAllText(Path_(host)));
        Assert.Equal(SkillsManager.ListLength, data.player.skills!.Count);
    }

    [Fact]
    public void The_reset_sets_the_starting_figures_keeps_experience_needed_hunted_and_skills_and_rewrites_the_file()
    {
        using var host = HeadlessHost.Start();
        var data = Fresh();
        var p = data.player;
        // Each figure the reset has to change starts at a value other than the expected one, so a
        // field it skipped is caught. The 777, the 31 and the unlocked skill are markers that must
        // come through untouched.
        p.name = "Someone";
        p.currentXP = 9;
        p.requiredXP = 777;
        p.maxHuntAnimal = 31;
        p.coinAgainstHealth = p.coinAgainstDefence = p.coinAgainstAttack = p.coinAgainstSpeed = 400;
        p.currHealthCount = p.currDefenceCount = p.currAttackCount = p.currSpeedCount = 9;
        p.maxHealth = 300;
        p.maxDamage = 40;
        p.maxDefence = p.maxMovementSpeed = p.maxAttackSpeed = 3f;
        p.skills![2].unlock = true;

        data.ResetData();

        // Experience goes from 9 to 150, which is a starting figure and not zero, while 777 and 31
        // are still the markers set above.
        Assert.Equal(("Player1213", 1, 150, 777, 31), (p.name, p.playerLevel, p.currentXP, p.requiredXP, p.maxHuntAnimal));
        Assert.Equal([20, 20, 20, 20], new[] { p.coinAgainstHealth, p.coinAgainstDefence, p.coinAgainstAttack, p.coinAgainstSpeed });
        Assert.Equal([1, 1, 1, 1], new[] { p.currHealthCount, p.currDefenceCount, p.currAttackCount, p.currSpeedCount });
        Assert.Equal((100, 5, 0.1f, 0.1f, 0.2f), (p.maxHealth, p.maxDamage, p.maxDefence, p.maxMovementSpeed, p.maxAttackSpeed));
        Assert.True(p.skills[2].unlock);
        // Finding the marker in the file shows that the reset saved by itself, since the test
        // makes no call to SaveData.
        Assert.Contains("\"requiredXP\": 777", File.ReadAllText(Path_(host)));
    }

    [Fact]
    public void Save_then_load_gives_a_record_equal_field_by_field_with_integers_kept_whole_and_floats_exact()
    {
        using var host = HeadlessHost.Start();
        var data = Fresh();
        var p = data.player;
        p.maxHealth = 155;
        p.maxDefence = 0.5f;
        // Sums such as this have no short decimal form, so the text must carry enough digits to
        // give back the same float; the comparisons after the load allow no tolerance.
        p.maxMovementSpeed = 0.1f + 0.2718f;
        p.maxAttackSpeed = 0.2f + 0.2999f;
        p.skills![1].unlock = true;
        p.skills[4].unlock = true;
        Assert.True(data.SaveData());

        var text = File.ReadAllText(Path_(host));
        using (var doc = JsonDocument.Parse(text))
        {
            var keys = doc.RootElement.EnumerateObject().Select(o => o.Name).ToArray();
            // Both the names and their order are compared with the public fields of Player. A
            // field added there but not to the writer fails here.
            Assert.Equal(typeof(Player).GetFields().Select(f => f.Name), keys);
            // The raw text is searched for a point because 155 and 155.0 are the same number once
            // parsed, but differ in the file.
            foreach (var key in new[] { "playerLevel", "currentXP", "requiredXP", "maxHuntAnimal", "coinAgainstHealth", "currHealthCount", "maxHealth", "maxDamage" })
                Assert.DoesNotContain(".", doc.RootElement.GetProperty(key).GetRawText());
            Assert.Equal(["damagePercent", "coolDownTime", "unlock"], doc.RootElement.GetProperty("skills")[0].EnumerateObject().Select(o => o.Name));
        }

        var other = Fresh();
        other.LoadData();
        Assert.Equal(ProfileJson.Write(p), ProfileJson.Write(other.player));
        Assert.Equal(p.maxMovementSpeed, other.player.maxMovementSpeed);
        Assert.Equal(p.maxAttackSpeed, other.player.maxAttackSpeed);
        // Entries 1 and 4 were unlocked before the save, so the flags must come back at the same
        // places in a list of six.
        Assert.Equal([false, true, false, false, true, false], other.player.skills!.Select(s => s.unlock));
    }

    [Fact]
    public void A_file_without_skills_or_name_loads_with_none_and_zeros_for_what_it_lacks()
    {
        using var host = HeadlessHost.Start();
        // What the file leaves out becomes null or zero and is not filled from the authored
        // profile, so the health price reads 0 here.
        host.WriteDataFile("saveload.json", """{ "playerLevel": 4, "maxHealth": 131 }""");
        var data = Fresh();
        data.LoadData();
        Assert.Null(data.player.skills);
        Assert.Null(data.player.name);
        Assert.Equal((4, 131, 0, 0f), (data.player.playerLevel, data.player.maxHealth, data.player.coinAgainstHealth, data.player.maxDefence));
    }

    [Fact]
    public void A_profile_without_a_name_is_written_with_the_empty_name_and_reads_back()
    {
        using var host = HeadlessHost.Start();
        var data = Fresh();
        // Null does not survive the round trip: it is written as a JSON string of length zero, and
        // the next load gives that string and not null.
        data.player.name = null;
        data.SaveData();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path_(host)));
        Assert.Equal(System.Text.Json.JsonValueKind.String, doc.RootElement.GetProperty("name").ValueKind);
        Assert.Equal("", doc.RootElement.GetProperty("name").GetString());
        var again = Fresh();
        again.LoadData();
        Assert.Equal("", again.player.name);
    }

    /// <summary>
    /// The rows go from text that is not JSON, through a wrong root and wrong value types, to
    /// well-formed JSON with a repeated key. The repeats matter because a lenient reader would
    /// quietly pick one value, for example 9999 over 131; here the whole file is refused.
    /// </summary>
    [Theory]
    [InlineData("garbage", "\u0001\u0002 not json at all {{{")]
    [InlineData("array", "[1, 2, 3]")]
    [InlineData("wrong types", """{ "name": 5, "maxHealth": "lots", "skills": {} }""")]
    [InlineData("fraction in a whole field", """{ "maxHealth": 131.5 }""")]
    [InlineData("a key given twice", """{ "maxHealth": 131, "coinAgainstHealth": 41, "maxHealth": 9999 }""")]
    [InlineData("a skill key given twice", """{ "skills": [ { "unlock": false, "unlock": true } ] }""")]
    public void An_unreadable_profile_is_kept_aside_and_the_authored_one_takes_its_place(string what, string text)
    {
        // The label is there to tell the rows apart in the test results; the discard marks it as
        // used.
        _ = what;
        using var host = HeadlessHost.Start();
        host.WriteDataFile("saveload.json", text);
        var data = Fresh();
        data.LoadData();
        // The rejected text has to be kept character for character, so that a player's damaged
        // file can still be examined or mended.
        Assert.Equal(text, File.ReadAllText(Path_(host) + ".corrupt"));
        Assert.Equal(ProfileJson.Write(data.Authored), ProfileJson.Write(data.player));
        Assert.Equal(ProfileJson.Write(data.Authored), File.ReadAllText(Path_(host)));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("saveload.json"));
    }

    [Fact]
    public void A_broken_main_file_falls_back_to_the_backup_and_the_good_copy_is_put_back()
    {
        using var host = HeadlessHost.Start();
        var good = Fresh();
        good.player.maxHealth = 175;
        good.SaveData();
        good.player.maxHealth = 192;
        good.SaveData(); // the 175 file is now the backup
        // With the main file torn, the 192 is lost. The load has to settle for the 175 in the
        // backup and not drop back to the authored profile.
        host.WriteDataFile("saveload.json", "{ torn");

        var data = Fresh();
        data.LoadData();
        Assert.Equal(175, data.player.maxHealth);
        Assert.True(File.Exists(Path_(host) + ".corrupt"));
        Assert.Contains("\"maxHealth\": 175", File.ReadAllText(Path_(host)));
    }

    [Fact]
    public void A_load_never_replaces_unsaved_changes_in_the_working_copy()
    {
        using var host = HeadlessHost.Start();
        var data = Fresh();
        data.LoadData();
        data.player.maxDamage = 9;
        // At this point the file is readable and holds the old damage, yet the 9 in memory wins
        // and is written out, as the last check shows.
        data.LoadData();
        Assert.Equal(9, data.player.maxDamage);
        Assert.Contains("\"maxDamage\": 9", File.ReadAllText(Path_(host)));
    }

    [Fact]
    public void Missing_skill_entries_are_added_as_not_owned_with_the_authored_figures()
    {
        using var host = HeadlessHost.Start();
        host.WriteDataFile("saveload.json", """{ "skills": [ { "damagePercent": 1, "coolDownTime": 2, "unlock": true } ] }""");
        var data = Fresh();
        data.LoadData();
        // The load leaves the list at one entry; this call pads it to ListLength. The entry from
        // the file stays first with its own unlock flag, and the added ones take their figures
        // from skillCatalogue at the same index.
        data.EnsureSkills(SkillsManager.ListLength);
        var skills = data.player.skills!;
        Assert.Equal(SkillsManager.ListLength, skills.Count);
        Assert.Equal([true, false, false, false, false, false], skills.Select(s => s.unlock));
        Assert.Equal(data.skillCatalogue[3].damagePercent, skills[3].damagePercent);
        // Five entries are added but one warning is expected, so the message covers the whole
        // padding and not each entry.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("skill entries"));
    }
}
