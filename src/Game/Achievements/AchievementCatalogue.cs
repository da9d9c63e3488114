/*
 * Builds the achievement list as data: each entry pairs fixed text, icon and shelf with a target
 * and a function that reads the player's progress. Build goes through hand-written entries and
 * loops over the content it is given, and Count shortens entries that read a single counter. No
 * progress is read while building: the Current functions run later on the AchievementContext they
 * are handed, while texts and targets keep their build-time values. Maps and animals are looked up
 * again by index, so the context's content must be in the same order as the content given to
 * Build.
 */
namespace ApexHunt.Game.Achievements;

using ApexHunt.Game.Campaign;
using ApexHunt.Game.Progression;
using static ApexHunt.Game.Achievements.AchievementBook;

/// <summary>
/// Every achievement of the game. Those that name the campaign's groups and maps, the catalogue's
/// animals, the free roam's biomes and the spawn console's species are made from that content, so a
/// new group or animal brings its own. Ids are stored: never rename one.
/// </summary>
public static class AchievementCatalogue
{
    /// <summary>Metres of running for each distance achievement.</summary>
    public static readonly (string Id, string Name, double Metres)[] Distances =
        [("run-1km", "Stretching the Legs", 1_000), ("run-10km", "Long Prowl", 10_000), ("run-25km", "Range Walker", 25_000)];

    /// <summary>A win in under this many seconds is a swift one.</summary>
    public const double SwiftSeconds = 90;

    /// <summary>Attribute level every attribute must reach for "Peak Form" (the upgrades have no cap of their own).</summary>
    public const int PeakLevel = 10;

    /// <summary>
    /// A null map set or catalogue leaves out its entries, and an empty biome list adds none. The
    /// other entries are made regardless, in shelf order.
    /// </summary>
    public static IReadOnlyList<Achievement> Build(MapsData? maps, CharactersData? catalogue, IReadOnlyList<string> biomes, IReadOnlyList<string> spawnSpecies)
    {
        var list = new List<Achievement>();

        // Hunting: the first kill of every species, then the craft.
        foreach (var species in Enum.GetValues<EnemyType>())
        {
            var s = species;
            // The id holds the enum member's name, such as "first-Buffalo", so renaming a member
            // changes a stored id. Target stays at its default of 1, so the first kill earns it.
            list.Add(new Achievement
            {
                Id = "first-" + s, Name = "First " + GuideNames.Of(s), HowTo = $"Bring down a {GuideNames.Of(s).ToLowerInvariant()}.",
                Icon = AchievementIcon.Fang, Group = AchievementGroup.Hunting, Current = c => c.Book.Hunted(s),
            });
        }
        // With a target above 1 the progress is shown as figures: 7 kills read "7 / 25".
        list.Add(Count("kills-25", "Hunter", "Bring down 25 animals.", AchievementIcon.Paw, AchievementGroup.Hunting, Counters.Kills, 25));
        list.Add(Count("kills-100", "Apex", "Bring down 100 animals.", AchievementIcon.Crown, AchievementGroup.Hunting, Counters.Kills, 100));
        list.Add(Count("crouch-kill", "Silent Paws", "Make a kill you stalked to while crouching.", AchievementIcon.Paw, AchievementGroup.Hunting, Counters.CrouchKills, 1));
        list.Add(Count("downwind-kill", "Into the Wind", "Make a kill approached from downwind, where the prey could not smell you.", AchievementIcon.Wind, AchievementGroup.Hunting, Counters.DownwindKills, 1));
        list.Add(Count("weak-kill", "Eye for the Weak", "Bring down an old or wounded animal you picked out by its condition card.", AchievementIcon.Eye, AchievementGroup.Hunting, Counters.WeakKills, 1));

        // Skill.
        list.Add(Count("untouched", "Untouched", "Win a mission without taking a single hit.", AchievementIcon.Heart, AchievementGroup.Skill, Counters.UntouchedWins, 1));
        // No time is measured here. The constant only fills the text, and the entry is earned when
        // the swift wins counter reaches 1.
        list.Add(Count("swift", "Swift Strike", $"Win a mission in under {SwiftSeconds:0} seconds.", AchievementIcon.Clock, AchievementGroup.Skill, Counters.SwiftWins, 1));
        // Reads the same figure as this species' "first-" entry, also with a target of 1, so one
        // kill satisfies both.
        list.Add(new Achievement
        {
            Id = "giant-buffalo", Name = "Buffalo Breaker", HowTo = "Bring down a buffalo.", Icon = AchievementIcon.Horn,
            Group = AchievementGroup.Skill, Current = c => c.Book.Hunted(EnemyType.Buffalo),
        });
        list.Add(new Achievement
        {
            Id = "giant-elephant", Name = "Titan Slayer", HowTo = "Bring down an elephant.", Icon = AchievementIcon.Horn,
            Group = AchievementGroup.Skill, Current = c => c.Book.Hunted(EnemyType.Elephant),
        });
        // RecordWin adds 1 for every win, so winning the same mission again counts too.
        list.Add(Count("wins-50", "Veteran", "Win 50 missions.", AchievementIcon.Star, AchievementGroup.Skill, Counters.Wins, 50));

        // The campaign, from its content.
        if (maps is not null)
        {
            var total = maps.maps.Sum(m => m.missionGroups.Sum(g => g.missions.Count));
            for (var i = 0; i < maps.maps.Count; i++)
            {
                // The lambdas below need their own copy because a for loop has one variable for
                // all its passes. Capturing i itself would leave every entry with the final value,
                // maps.maps.Count, which fails the range check and reads 0.
                var mi = i;
                var map = maps.maps[i];
                for (var j = 0; j < map.missionGroups.Count; j++)
                {
                    // Copied for the same reason as mi: j goes on changing after the lambda is
                    // made.
                    var gj = j;
                    var group = map.missionGroups[j];
                    // The id is made of positions: "group-0-2" is the third group of the first
                    // map. Inserting or reordering maps or groups would tie stored unlocks to
                    // different groups, so new ones belong at the end. The range checks give 0
                    // when the context has no such map or group.
                    list.Add(new Achievement
                    {
                        Id = $"group-{i}-{j}", Name = group.name, HowTo = $"Win every mission of {group.name} ({map.name}).",
                        Icon = AchievementIcon.Flag, Group = AchievementGroup.Campaign, Target = group.missions.Count,
                        Current = c => c.Maps is { } m && mi < m.maps.Count && gj < m.maps[mi].missionGroups.Count
                            ? m.maps[mi].missionGroups[gj].missions.Count(x => x.Completed) : 0,
                    });
                }
                var missions = map.missionGroups.Sum(g => g.missions.Count);
                // Counts completed missions over all the map's groups, against the total taken at
                // build time. Its id is positional as well.
                list.Add(new Achievement
                {
                    Id = $"map-{i}", Name = "Lord of " + map.name, HowTo = $"Win every mission of {map.name}.",
                    Icon = AchievementIcon.Map, Group = AchievementGroup.Campaign, Target = missions,
                    Current = c => c.Maps is { } m && mi < m.maps.Count ? m.maps[mi].missionGroups.Sum(g => g.missions.Count(x => x.Completed)) : 0,
                });
            }
            // A won mission always shows all three stars, so full stars everywhere is the whole campaign.
            list.Add(new Achievement
            {
                Id = "all-stars", Name = "Three Stars Everywhere", HowTo = "Win every mission of the campaign, three stars each.",
                Icon = AchievementIcon.Star, Group = AchievementGroup.Campaign, Target = total,
                Current = c => c.Maps?.maps.Sum(m => m.missionGroups.Sum(g => g.missions.Count(x => x.Completed))) ?? 0,
            });
        }

        // The animals, from the catalogue.
        if (catalogue is not null)
        {
            var chars = catalogue.characters;
            // Starts at 1, so the first animal gets no entry of its own, though "own-all" still
            // counts it: five animals make four "own-" entries and a target of 5.
            for (var i = 1; i < chars.Length; i++)
            {
                var ci = i;
                // The id comes from the name ("Snow Leopard" would give "own-snow-leopard"), but
                // ownership is read by index. Renaming an animal changes its stored id, and
                // reordering between build and reading would check the wrong animal.
                list.Add(new Achievement
                {
                    Id = "own-" + chars[i].name.ToLowerInvariant().Replace(' ', '-'), Name = chars[i].name + " of the Pack",
                    HowTo = $"Add the {chars[i].name.ToLowerInvariant()} to your animals.", Icon = AchievementIcon.Key, Group = AchievementGroup.Animals,
                    Current = c => c.Catalogue is { } k && ci < k.characters.Length && k.characters[ci].unlock ? 1 : 0,
                });
            }
            list.Add(new Achievement
            {
                Id = "own-all", Name = "Whole Menagerie", HowTo = "Own every animal.", Icon = AchievementIcon.Crown, Group = AchievementGroup.Animals,
                Target = chars.Length, Current = c => c.Catalogue?.characters.Count(x => x.unlock) ?? 0,
            });
        }
        // Progress is the lowest of the four levels: 10, 10, 10 and 7 read as 7 of 10. Without a
        // profile it is 0.
        list.Add(new Achievement
        {
            Id = "peak-form", Name = "Peak Form", HowTo = $"Raise health, defence, attack and speed each to level {PeakLevel}.",
            Icon = AchievementIcon.Arrow, Group = AchievementGroup.Animals, Target = PeakLevel,
            Current = c => c.Profile is { } p ? Math.Min(Math.Min(p.currHealthCount, p.currDefenceCount), Math.Min(p.currAttackCount, p.currSpeedCount)) : 0,
        });

        // Exploring.
        foreach (var (id, name, metres) in Distances)
            list.Add(new Achievement
            {
                Id = id, Name = name, HowTo = $"Run {metres / 1000:0} km in all, in missions and free roam.", Icon = AchievementIcon.Trail,
                Group = AchievementGroup.Exploring, Target = metres, Unit = "km", Scale = 1000, Ticking = Counters.Distance, Current = c => c.Book.Counter(Counters.Distance),
            });
        foreach (var biome in biomes)
        {
            var b = biome;
            // Only the id is lowercased and hyphenated. HasVisited compares the exact string, so
            // visits must be recorded with the spelling passed in here.
            list.Add(new Achievement
            {
                Id = "biome-" + b.ToLowerInvariant().Replace(' ', '-'), Name = "Into the " + b, HowTo = $"Visit the {b} in free roam.",
                Icon = AchievementIcon.Compass, Group = AchievementGroup.Exploring, Current = c => c.Book.HasVisited(b) ? 1 : 0,
            });
        }
        // Without this check an empty list would give a target of 0, which a count of 0 already
        // reaches.
        if (spawnSpecies.Count > 0)
        {
            // The copy keeps the target and the names being counted in step if the caller's list
            // changes later. Only these names count, so other sightings in the book add nothing.
            var all = spawnSpecies.ToArray();
            list.Add(new Achievement
            {
                Id = "spawn-all", Name = "Seen It All", HowTo = "See every species the spawn console knows, alive, in free roam.",
                Icon = AchievementIcon.Eye, Group = AchievementGroup.Exploring, Target = all.Length,
                Current = c => all.Count(c.Book.HasSeenSpawnSpecies),
            });
        }

        // Time and weather.
        list.Add(Count("night-hunt", "Moonlit Hunt", "Win a mission by night.", AchievementIcon.Moon, AchievementGroup.Time, Counters.NightHunts, 1));
        list.Add(Count("rain-hunt", "Hunting in the Rain", "Win a mission in the rain.", AchievementIcon.Rain, AchievementGroup.Time, Counters.RainHunts, 1));
        // The target is in seconds, 18,000, and Scale turns it into hours: 9,000 seconds played is
        // half way and shows as "2 / 5 h", because figures are rounded down.
        list.Add(new Achievement
        {
            Id = "hours-5", Name = "Creature of the Wild", HowTo = "Spend 5 hours in the wild.", Icon = AchievementIcon.Leaf, Group = AchievementGroup.Time,
            Target = 5 * 3600, Unit = "h", Scale = 3600, Ticking = Counters.Played, Current = c => c.Book.Counter(Counters.Played),
        });
        return list;
    }

    /// <summary>
    /// Makes an entry that reads one named counter of the book. It sets no Unit, Scale or Ticking,
    /// so the distance and time entries are written out in full instead.
    /// </summary>
    private static Achievement Count(string id, string name, string howTo, AchievementIcon icon, AchievementGroup group, string counter, double target) =>
        new() { Id = id, Name = name, HowTo = howTo, Icon = icon, Group = group, Target = target, Current = c => c.Book.Counter(counter) };
}
