namespace ApexHunt.Game.Achievements;

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;
using ApexHunt.Game.Campaign;

/// <summary>
/// The player's record of deeds, kept in "achievements.json" in the data folder: unlocked
/// achievements with their time, counters, per-mission and per-animal records, and what the field
/// guide has learned of each species. Written through the data folder's atomic write (backup,
/// bad files set aside); an entry this version does not know is kept as it was. Unlocks are written
/// the moment they happen; counters that tick (distance, time) reach the file with the next write.
/// </summary>
public sealed class AchievementBook
{
    public const string FileName = "achievements.json";

    private static readonly ProcessLocal<AchievementBook?> s_current = new((AchievementBook?)null);

    private static readonly JsonDocumentOptions s_strict = new() { AllowDuplicateProperties = false, CommentHandling = JsonCommentHandling.Disallow };
    private static readonly JsonSerializerOptions s_write = new() { WriteIndented = true };

    private readonly JsonObject _root;
    private readonly Func<string, bool> _write;

    // Ticking figures stay out of the document until a write, so sampling them allocates nothing.
    private double _pendingDistance;
    private double _pendingSeconds;
    private string _pendingAnimal = "";
    private bool _dirty;

    private AchievementBook(JsonObject root, Func<string, bool> write)
    {
        _root = root;
        _write = write;
    }

    /// <summary>The book of this process, read from the data folder on first use.</summary>
    public static AchievementBook Current => s_current.Value ??= Load(App.Files, Runtime.Current.Log);

    /// <summary>Forgets the process's book (the next <see cref="Current"/> reads the file again).</summary>
    internal static void Forget() => s_current.Value = null;

    /// <summary>Reads the book; a file that is not a well-formed book is set aside and the backup tried, else a fresh book.</summary>
    public static AchievementBook Load(DataFolder files, DebugLog log)
    {
        JsonObject? read = null;
        var result = files.Load(FileName, text => (read = Parse(text)) is null ? LoadVerdict.Rejected : LoadVerdict.Whole);
        if (result.Text is not null && read is null) read = Parse(result.Text);
        if (result.Outcome is LoadOutcome.FromBackup or LoadOutcome.Defaults)
            log.Warning(result.Outcome == LoadOutcome.FromBackup
                ? "Achievements: the file could not be read and was set aside; its backup was used."
                : "Achievements: the file could not be read and was set aside; starting with none.");
        var held = result.Outcome == LoadOutcome.Unavailable;
        var book = new AchievementBook(read ?? new JsonObject(), text =>
        {
            if (held) return false;
            var error = files.TryWriteAllText(FileName, text);
            if (error is null) return true;
            log.Warning("Achievements not saved: " + error);
            return false;
        });
        // A book rebuilt from the backup or from nothing is written once, so the warning is not repeated next launch.
        if (result.Outcome is LoadOutcome.FromBackup or LoadOutcome.Defaults)
        {
            book._dirty = true;
            book.Save();
        }
        return book;
    }

    /// <summary>The parsed book, or null when the text is not one (bad JSON, a repeated key, a section of the wrong kind).</summary>
    public static JsonObject? Parse(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: s_strict);
        }
        catch (JsonException)
        {
            return null;
        }
        if (node is not JsonObject root) return null;
        foreach (var section in ObjectSections)
            if (root[section] is { } s && s is not JsonObject) return null;
        foreach (var section in ListSections)
            if (root[section] is { } s && s is not JsonArray) return null;
        return root;
    }

    private static readonly string[] ObjectSections = ["unlocked", "counters", "species", "missions", "animals"];
    private static readonly string[] ListSections = ["biomes", "spawnSeen"];

    /// <summary>Writes the whole book now; false when the folder refused it.</summary>
    public bool Save()
    {
        FlushTicking();
        if (!_dirty) return true;
        if (!_write(_root.ToJsonString(s_write))) return false;
        _dirty = false;
        return true;
    }

    // --- unlocks

    public bool IsUnlocked(string id) => Section("unlocked").ContainsKey(id);

    /// <summary>When <paramref name="id"/> was earned, or null.</summary>
    public DateTime? UnlockedAt(string id) =>
        Section("unlocked")[id] is JsonValue v && v.TryGetValue<string>(out var s)
        && DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) ? t : null;

    /// <summary>Marks <paramref name="id"/> earned and writes the book at once; false when it was already.</summary>
    public bool Unlock(string id, DateTime utc)
    {
        _dirty = true;
        var unlocked = Section("unlocked");
        if (unlocked.ContainsKey(id)) return false;
        unlocked[id] = utc.ToString("o", CultureInfo.InvariantCulture);
        Save();
        return true;
    }

    public int UnlockedCount => Section("unlocked").Count;

    /// <summary>Every earned id with its time, in the order earned.</summary>
    public IEnumerable<(string Id, DateTime? At)> Unlocks()
    {
        foreach (var (id, _) in Section("unlocked")) yield return (id, UnlockedAt(id));
    }

    // --- counters

    public double Counter(string name) =>
        Number(Section("counters")[name]) + (name == Counters.Distance ? _pendingDistance : name == Counters.Played ? _pendingSeconds : 0);

    public void Add(string name, double amount)
    {
        _dirty = true;
        Section("counters")[name] = Number(Section("counters")[name]) + amount;
    }

    /// <summary>Metres run and seconds played by <paramref name="animal"/>; kept in memory until the next write.</summary>
    public void Tick(string animal, double metres, double seconds)
    {
        if (animal != _pendingAnimal) FlushTicking();
        _pendingAnimal = animal;
        _pendingDistance += metres;
        _pendingSeconds += seconds;
    }

    private void FlushTicking()
    {
        if (_pendingDistance == 0 && _pendingSeconds == 0) return;
        Add(Counters.Distance, _pendingDistance);
        Add(Counters.Played, _pendingSeconds);
        if (_pendingAnimal.Length > 0)
        {
            var a = Record("animals", _pendingAnimal);
            a["distance"] = Number(a["distance"]) + _pendingDistance;
            a["played"] = Number(a["played"]) + _pendingSeconds;
        }
        _pendingDistance = _pendingSeconds = 0;
    }

    // --- the field guide

    public bool HasSeen(EnemyType species) => Known(species)?["seen"] is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    /// <summary>True the first time.</summary>
    public bool MarkSeen(EnemyType species)
    {
        if (HasSeen(species)) return false;
        _dirty = true;
        Species(species)["seen"] = true;
        return true;
    }

    /// <summary>Kills of <paramref name="species"/> by the player, any animal.</summary>
    public int Hunted(EnemyType species) => (int)Number(Known(species)?["hunted"]);

    public int KilledBy(EnemyType species) => (int)Number(Known(species)?["killedBy"]);

    public void AddKilledBy(EnemyType species)
    {
        _dirty = true;
        Species(species)["killedBy"] = KilledBy(species) + 1;
    }

    /// <summary>A kill of <paramref name="species"/> by <paramref name="animal"/>: the guide, the animal's record and the total.</summary>
    public void AddKill(EnemyType species, string animal)
    {
        MarkSeen(species);
        Species(species)["hunted"] = Hunted(species) + 1;
        var kills = Record("animals", animal)["kills"] as JsonObject;
        if (kills is null) Record("animals", animal)["kills"] = kills = new JsonObject();
        var name = species.ToString();
        kills[name] = Number(kills[name]) + 1;
        Add(Counters.Kills, 1);
    }

    private static readonly string[] s_speciesNames = Enum.GetValues<EnemyType>().Select(e => e.ToString()).ToArray();

    // Reading never adds an entry: the file holds only what the player has done.
    private JsonObject? Known(EnemyType species) => Section("species")[NameOf(species)] as JsonObject;

    private static string NameOf(EnemyType species) => (uint)species < (uint)s_speciesNames.Length ? s_speciesNames[(int)species] : species.ToString();

    private JsonObject Species(EnemyType species) => Record("species", NameOf(species));

    // --- records

    /// <summary>The best winning time of a mission in seconds, or null before its first win.</summary>
    public double? BestTime(string missionKey) => Section("missions")[missionKey] is JsonObject m && m["best"] is JsonValue v && v.TryGetValue<double>(out var d) ? d : null;

    public int MissionWins(string missionKey) => Section("missions")[missionKey] is JsonObject m ? (int)Number(m["wins"]) : 0;

    public int AnimalWins(string animal) => Section("animals")[animal] is JsonObject a ? (int)Number(a["wins"]) : 0;

    public double AnimalFigure(string animal, string figure) =>
        Section("animals")[animal] is JsonObject a ? Number(a[figure]) + (animal == _pendingAnimal ? figure == "distance" ? _pendingDistance : figure == "played" ? _pendingSeconds : 0 : 0) : 0;

    /// <summary>Kills per species by <paramref name="animal"/>.</summary>
    public IEnumerable<(string Species, int Kills)> AnimalKills(string animal)
    {
        if (Section("animals")[animal] is not JsonObject a || a["kills"] is not JsonObject kills) yield break;
        foreach (var (name, value) in kills) yield return (name, (int)Number(value));
    }

    /// <summary>A won mission: its wins, its best time, the animal's wins.</summary>
    public void RecordWin(string missionKey, string animal, double seconds)
    {
        var m = Record("missions", missionKey);
        m["wins"] = Number(m["wins"]) + 1;
        if (BestTime(missionKey) is not { } best || seconds < best) m["best"] = Math.Round(seconds, 2);
        var a = Record("animals", animal);
        a["wins"] = Number(a["wins"]) + 1;
        Add(Counters.Wins, 1);
    }

    // --- places and sightings

    public int BiomesVisited => List("biomes").Count;

    public bool HasVisited(string biome) => Contains(List("biomes"), biome);

    /// <summary>True the first time.</summary>
    public bool Visit(string biome) => AddOnce(List("biomes"), biome);

    public int SpawnSpeciesSeen => List("spawnSeen").Count;

    public bool HasSeenSpawnSpecies(string species) => Contains(List("spawnSeen"), species);

    /// <summary>True the first time.</summary>
    public bool SeeSpawnSpecies(string species) => AddOnce(List("spawnSeen"), species);

    // --- document helpers

    private JsonObject Section(string name)
    {
        if (_root[name] is JsonObject o) return o;
        var made = new JsonObject();
        _root[name] = made;
        return made;
    }

    private JsonArray List(string name)
    {
        if (_root[name] is JsonArray a) return a;
        var made = new JsonArray();
        _root[name] = made;
        return made;
    }

    private JsonObject Record(string section, string key)
    {
        var s = Section(section);
        if (s[key] is JsonObject o) return o;
        var made = new JsonObject();
        s[key] = made;
        return made;
    }

    private static bool Contains(JsonArray list, string value)
    {
        // By index: the list's enumerator is an allocated interface, and this runs every second.
        for (var i = 0; i < list.Count; i++)
            if (list[i] is JsonValue v && v.TryGetValue<string>(out var s) && s == value) return true;
        return false;
    }

    private bool AddOnce(JsonArray list, string value)
    {
        if (Contains(list, value)) return false;
        _dirty = true;
        list.Add(value);
        return true;
    }

    // A figure of the wrong kind (a hand-edited file) reads as 0 rather than stopping the game.
    private static double Number(JsonNode? node)
    {
        if (node is not JsonValue v) return 0;
        if (v.TryGetValue<double>(out var d)) return double.IsFinite(d) ? d : 0;
        return v.TryGetValue<int>(out var i) ? i : v.TryGetValue<long>(out var l) ? l : 0;
    }

    /// <summary>Names of the book's counters.</summary>
    public static class Counters
    {
        public const string Kills = "kills";
        public const string Distance = "distance";
        public const string Played = "played";
        public const string Wins = "wins";
        public const string UntouchedWins = "untouchedWins";
        public const string NightHunts = "nightHunts";
        public const string RainHunts = "rainHunts";
        public const string CrouchKills = "crouchKills";
        public const string DownwindKills = "downwindKills";
        public const string WeakKills = "weakKills";
        public const string SwiftWins = "swiftWins";
    }
}
