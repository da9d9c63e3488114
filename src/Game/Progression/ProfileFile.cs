/*
 * Turns the authored profile text into a PlayerData asset and checks it. Read parses the root,
 * takes the player's figures and the skill list from it, and derives the player's skill entries
 * from that list. Check is a separate pass over a PlayerData for rules that concern the whole
 * list: its length and its names. Problems found in either pass go to the ContentReport.
 */
namespace ApexHunt.Game.Progression;

using ApexHunt.Game.Content;

/// <summary>
/// Reads the authored player profile: the starting profile and the skills the skills window
/// offers. The profile's skill entries follow the skill list (one entry per skill, owned as authored).
/// </summary>
internal static class ProfileFile
{
    public const string FileName = "profile.json";

    /// <summary>The resource name its asset is registered under.</summary>
    public const string Asset = "profile";

    public static PlayerData? Read(string file, string text, ContentReport report)
    {
        var root = ContentRecord.ParseRoot(file, text, report);
        if (root is null) return null;
        // Without a "player" record a bare new Player is used, so the fallback figures in
        // ReadPlayer do not come into play.
        var player = root.Child("player") is { } rec ? ReadPlayer(rec) : new Player();
        var skills = new List<SkillsManager.Skill>();
        foreach (var (_, s) in root.NamedRecords("skills"))
            skills.Add(ReadSkill(s));
        // Follows the reads of "player" and "skills"; keep a newly added field's read above this
        // call.
        root.RejectUnknownFields();
        // ReadPlayer leaves skills unset, so this is where they come from. Both lists share one
        // order: entry 2 of player.skills holds the state of skillCatalogue[2], and
        // PlayerData.EnsureSkills relies on the same pairing.
        player.skills = skills.ConvertAll(s => new Player.Skill { damagePercent = s.damagePercent, coolDownTime = s.coolDownTime, unlock = s.unlock });
        return new PlayerData(player) { Name = System.IO.Path.GetFileNameWithoutExtension(file), skillCatalogue = skills.ToArray() };
    }

    private static Player ReadPlayer(ContentRecord r)
    {
        var p = new Player
        {
            name = r.Text("name", required: true),
            playerLevel = r.Whole("playerLevel", 1, 1),
            currentXP = r.Whole("currentXP", 0, 0),
            requiredXP = r.Whole("requiredXP", 0, 0),
            maxHuntAnimal = r.Whole("maxHuntAnimal", 0, 0),
            coinAgainstHealth = r.Whole("coinAgainstHealth", 20, 0),
            currHealthCount = r.Whole("currHealthCount", 1, 1),
            maxHealth = r.Whole("maxHealth", 100, 1),
            coinAgainstDefence = r.Whole("coinAgainstDefence", 20, 0),
            currDefenceCount = r.Whole("currDefenceCount", 1, 1),
            maxDefence = r.Number("maxDefence", 0.1f, 0f),
            coinAgainstAttack = r.Whole("coinAgainstAttack", 20, 0),
            currAttackCount = r.Whole("currAttackCount", 1, 1),
            maxDamage = r.Whole("maxDamage", 5, 1),
            coinAgainstSpeed = r.Whole("coinAgainstSpeed", 20, 0),
            currSpeedCount = r.Whole("currSpeedCount", 1, 1),
            maxMovementSpeed = r.Number("maxMovementSpeed", 0.1f, 0f),
            maxAttackSpeed = r.Number("maxAttackSpeed", 0.2f, 0f),
        };
        r.RejectUnknownFields();
        return p;
    }

    private static SkillsManager.Skill ReadSkill(ContentRecord r)
    {
        var s = new SkillsManager.Skill
        {
            name = r.Text("name", required: true),
            skillDetail = r.Text("skillDetail", required: true),
            damagePercent = r.Whole("damagePercent", 0, 0),
            coolDownTime = r.Number("coolDownTime", 0f, 0f),
            unlock = r.Flag("unlock"),
            priceDiamond = r.Whole("priceDiamond", 0, 1),
            spriteSkill = r.Text("spriteSkill", required: true),
        };
        // An empty picture name skips the lookup, so this error concerns only a name that was
        // given.
        if (s.spriteSkill.Length > 0 && !SkillIcons.Exists(s.spriteSkill))
            r.Error($"\"spriteSkill\" names picture \"{s.spriteSkill}\", which the game does not draw (it draws {string.Join(", ", SkillIcons.Names)})");
        r.RejectUnknownFields();
        return s;
    }

    /// <summary>The skills window needs one skill per list button, and skill names tell them apart.</summary>
    public static void Check(string file, PlayerData data, ContentReport report)
    {
        // Only a shortage is reported; a longer list passes.
        var skills = data.skillCatalogue;
        if (skills.Length < SkillsManager.ListLength)
            report.Add(file, "", $"the profile offers {skills.Length} skills; the skills window lists {SkillsManager.ListLength}");
        // Ordinal comparison keeps "Roar" and "roar" apart. Add returns false on a repeat, so the
        // names A, B, A report skills[2], the later one; empty names are left out of the
        // comparison.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < skills.Length; i++)
            if (skills[i].name.Length > 0 && !names.Add(skills[i].name))
                report.Add(file, $"skills[{i}] \"{skills[i].name}\"", "another skill has the same name");
    }
}
