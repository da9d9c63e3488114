/*
 * Turns the JSON text of the species file into a SpeciesTable and gathers its faults in the
 * caller's ContentReport. Read parses the root, passes each record to ReadProfile, then checks the
 * names it saw against AnimalModels.Species. Null comes back only when the root can't be read as
 * an object; after other reported faults there is still a table, so callers must look at the
 * report too.
 */
namespace ApexHunt.Game.Content.Animals;

using ApexHunt.Addons.CreatureAI;

/// <summary>
/// Reads the species tuning file: one record per species with its temper, health, speeds, wind,
/// turning, awareness, bite and herd life, and the reason for the numbers. Every species with a
/// model must be there once; out-of-range numbers are faults naming the record.
/// </summary>
internal static class SpeciesFile
{
    public const string FileName = "species.json";

    /// <summary>The resource name its asset is registered under.</summary>
    public const string Asset = "species";

    public static SpeciesTable? Read(string file, string text, ContentReport report)
    {
        var root = ContentRecord.ParseRoot(file, text, report);
        if (root is null) return null;
        var list = new List<SpeciesProfile>();
        // Ignores case as SpeciesTable does, so the first of two records for a species is kept and
        // the second reported.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (i, rec) in root.NamedRecords("species"))
        {
            var p = ReadProfile(rec);
            if (p is null) continue;
            if (!seen.Add(p.Species)) rec.Error($"\"{p.Species}\" is tuned twice");
            else list.Add(p);
        }
        // Must follow the loop: the records are enumerated lazily, and "species" counts as read
        // only once that starts.
        root.RejectUnknownFields();
        foreach (var species in AnimalModels.Species)
            if (!seen.Contains(species)) report.Add(file, "species", $"\"{species}\" has a model but no tuning");
        return new SpeciesTable(list);
    }

    private static SpeciesProfile? ReadProfile(ContentRecord rec)
    {
        var name = rec.Text("name", required: true);
        var canonical = AnimalModels.Canonical(name);
        // An empty name is skipped here because Text has already reported it.
        if (name.Length > 0 && canonical is null) rec.Error($"\"name\" is \"{name}\", which is no species with a model");
        var temperText = rec.Text("temper", required: true);
        var temper = CreatureTemper.Timid;
        if (temperText.Length > 0 && !Enum.TryParse(temperText, ignoreCase: false, out temper))
            rec.Error($"\"temper\" is \"{temperText}\"; it must be Timid, Defensive or Aggressive");
        // A number left out reads as the mild default every untuned species gets.
        var d = SpeciesProfile.Default(canonical ?? name);
        // A number below its minimum is reported and replaced by the default: walkSpeed 0.05
        // becomes 1.6.
        var p = new SpeciesProfile
        {
            Species = canonical ?? name,
            Temper = temper,
            Health = rec.Whole("health", d.Health, 1),
            WalkSpeed = rec.Number("walkSpeed", d.WalkSpeed, 0.1f),
            RunSpeed = rec.Number("runSpeed", d.RunSpeed, 0.1f),
            SprintTime = rec.Number("sprintTime", d.SprintTime, 0.5f),
            TiredSpeed = rec.Number("tiredSpeed", d.TiredSpeed, 0.1f),
            TurnRate = rec.Number("turnRate", d.TurnRate, 30f),
            Awareness = rec.Number("awareness", d.Awareness, 0f),
            AwarenessPerSpeed = rec.Number("awarenessPerSpeed", d.AwarenessPerSpeed, 0f),
            AttackDamage = rec.Whole("attackDamage", d.AttackDamage, 0),
            AttackRate = rec.Number("attackRate", d.AttackRate, 0.5f),
            Herd = rec.Flag("herd"),
            FleeBelowHealth = rec.Number("fleeBelowHealth", d.FleeBelowHealth, 0f),
            ChargeSpeed = rec.Number("chargeSpeed", d.ChargeSpeed, 0f),
            Why = rec.Text("why", required: true),
        };
        // Compares the values after defaults are filled in: walkSpeed 10 with no runSpeed is
        // reported, since the default run is 9.
        if (p.RunSpeed < p.WalkSpeed) rec.Error($"\"runSpeed\" {p.RunSpeed} is below \"walkSpeed\" {p.WalkSpeed}");
        // Number checks only a lower bound, so upper limits are tested here.
        if (p.TiredSpeed > 1f) rec.Error($"\"tiredSpeed\" is {p.TiredSpeed}; it is a share of the run speed, at most 1");
        if (p.FleeBelowHealth >= 1f) rec.Error($"\"fleeBelowHealth\" is {p.FleeBelowHealth}; it is a share of health, below 1");
        if (p.FleeBelowHealth > 0f && p.Temper != CreatureTemper.Defensive) rec.Error("\"fleeBelowHealth\" applies to defensive animals only");
        if (p.ChargeSpeed > 0f && p.Temper != CreatureTemper.Defensive) rec.Error("\"chargeSpeed\" applies to defensive animals only");
        rec.RejectUnknownFields();
        // A nameless record is dropped only now, so its other faults are reported first.
        return name.Length == 0 ? null : p;
    }
}
