/*
 * Converts a Player to its JSON text and back. Write builds the text in memory in a fixed key
 * order, so equal records give equal text, which PlayerData uses to detect unsaved edits. Read
 * parses the text, hands each known key to a typed helper and throws on a wrong type. TryRead
 * wraps Read and turns those failures into null plus a reason. A new Player field needs both a
 * line in Write and a case in Read, or its value is lost over a save and load.
 */
namespace ApexHunt.Game.Progression;

using System.Text.Json;
using System.Text;

/// <summary>
/// The profile file's text: one indented JSON object, keys in the record's field order, whole
/// numbers without a fraction. Reading is strict about types (a string where a number belongs is a
/// broken file, not a zero) and lenient about absence (a missing key leaves the fresh zero value).
/// </summary>
public static class ProfileJson
{
    private static readonly JsonWriterOptions s_options = new() { Indented = true };

    public static string Write(Player p)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream before that could give cut-off JSON.
        using (var w = new Utf8JsonWriter(stream, s_options))
        {
            w.WriteStartObject();
            // The name is a string in the file, so a profile without one has the empty name.
            w.WriteString("name", p.name ?? "");
            w.WriteNumber("playerLevel", p.playerLevel);
            w.WriteNumber("currentXP", p.currentXP);
            w.WriteNumber("requiredXP", p.requiredXP);
            w.WriteNumber("maxHuntAnimal", p.maxHuntAnimal);
            w.WriteNumber("coinAgainstHealth", p.coinAgainstHealth);
            w.WriteNumber("currHealthCount", p.currHealthCount);
            w.WriteNumber("maxHealth", p.maxHealth);
            w.WriteNumber("coinAgainstDefence", p.coinAgainstDefence);
            w.WriteNumber("currDefenceCount", p.currDefenceCount);
            // Utf8JsonWriter throws on NaN and infinity, so the float fields must be finite when a
            // profile is saved.
            w.WriteNumber("maxDefence", p.maxDefence);
            w.WriteNumber("coinAgainstAttack", p.coinAgainstAttack);
            w.WriteNumber("currAttackCount", p.currAttackCount);
            w.WriteNumber("maxDamage", p.maxDamage);
            w.WriteNumber("coinAgainstSpeed", p.coinAgainstSpeed);
            w.WriteNumber("currSpeedCount", p.currSpeedCount);
            w.WriteNumber("maxMovementSpeed", p.maxMovementSpeed);
            w.WriteNumber("maxAttackSpeed", p.maxAttackSpeed);
            w.WriteStartArray("skills");
            // A null list is written as an empty array, so null and empty give the same text and
            // both read back as an empty list.
            foreach (var s in p.skills ?? [])
            {
                w.WriteStartObject();
                w.WriteNumber("damagePercent", s.damagePercent);
                w.WriteNumber("coolDownTime", s.coolDownTime);
                w.WriteBoolean("unlock", s.unlock);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A new record from <paramref name="text"/>; null (with the reason) when it is not a profile.</summary>
    public static Player? TryRead(string text, out string? problem)
    {
        // Only malformed JSON and wrong types become a null result; other exceptions still reach
        // the caller. On success problem is null.
        try
        {
            problem = null;
            return Read(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Reads a profile; throws <see cref="FormatException"/> or <see cref="JsonException"/> when it is not one.</summary>
    public static Player Read(string text)
    {
        // A key given twice is a broken file, not a choice between two values (as in the other stored files).
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
        var root = doc.RootElement;
        // Valid JSON can still be no profile: "[]" parses, then fails here as a JSON Array.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the profile is a JSON {root.ValueKind}, not an object");
        var p = new Player();
        // Keys may come in whatever order. The switch has no default, so an unknown key is ignored
        // and disappears at the next Write.
        foreach (var prop in root.EnumerateObject())
        {
            var v = prop.Value;
            switch (prop.Name)
            {
                case "name":
                    // Null is accepted as a missing name, and Write later turns it into the empty
                    // string.
                    if (v.ValueKind == JsonValueKind.Null) p.name = null;
                    else if (v.ValueKind == JsonValueKind.String) p.name = v.GetString();
                    else throw Wrong(prop.Name, "a string");
                    break;
                case "playerLevel": p.playerLevel = Int(prop); break;
                case "currentXP": p.currentXP = Int(prop); break;
                case "requiredXP": p.requiredXP = Int(prop); break;
                case "maxHuntAnimal": p.maxHuntAnimal = Int(prop); break;
                case "coinAgainstHealth": p.coinAgainstHealth = Int(prop); break;
                case "currHealthCount": p.currHealthCount = Int(prop); break;
                case "maxHealth": p.maxHealth = Int(prop); break;
                case "coinAgainstDefence": p.coinAgainstDefence = Int(prop); break;
                case "currDefenceCount": p.currDefenceCount = Int(prop); break;
                case "maxDefence": p.maxDefence = Float(prop); break;
                case "coinAgainstAttack": p.coinAgainstAttack = Int(prop); break;
                case "currAttackCount": p.currAttackCount = Int(prop); break;
                case "maxDamage": p.maxDamage = Int(prop); break;
                case "coinAgainstSpeed": p.coinAgainstSpeed = Int(prop); break;
                case "currSpeedCount": p.currSpeedCount = Int(prop); break;
                case "maxMovementSpeed": p.maxMovementSpeed = Float(prop); break;
                case "maxAttackSpeed": p.maxAttackSpeed = Float(prop); break;
                case "skills": p.skills = Skills(prop); break;
            }
        }
        return p;
    }

    private static List<Player.Skill>? Skills(JsonProperty prop)
    {
        var v = prop.Value;
        // An explicit null gives a null list rather than an error; PlayerData.EnsureSkills creates
        // the list when it finds none.
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Array) throw Wrong(prop.Name, "a list");
        var list = new List<Player.Skill>();
        foreach (var e in v.EnumerateArray())
        {
            // One bad element rejects the whole profile, because dropping it would shift later
            // skills to the wrong index.
            if (e.ValueKind != JsonValueKind.Object) throw Wrong("skills", "a list of objects");
            var s = new Player.Skill();
            foreach (var f in e.EnumerateObject())
            {
                switch (f.Name)
                {
                    case "damagePercent": s.damagePercent = Int(f); break;
                    case "coolDownTime": s.coolDownTime = Float(f); break;
                    case "unlock":
                        // GetBoolean would throw on other kinds too, but this test gives a message
                        // that names the key.
                        if (f.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong("unlock", "true or false");
                        s.unlock = f.Value.GetBoolean();
                        break;
                }
            }
            list.Add(s);
        }
        return list;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number. It returns false for
    /// 12.5 and for 3000000000, which is above the int limit of 2147483647, so both are refused
    /// rather than rounded or wrapped.
    /// </summary>
    private static int Int(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) ? i : throw Wrong(p.Name, "a whole number");

    private static float Float(JsonProperty p)
    {
        // A number too large for a float, such as 1e50, can parse as infinity, so the finite test
        // is needed as well.
        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var f) || !float.IsFinite(f)) throw Wrong(p.Name, "a number");
        return f;
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in a throw expression;
    /// Wrong("unlock", "true or false") reads: "unlock" is not true or false.
    /// </summary>
    private static FormatException Wrong(string key, string what) => new($"\"{key}\" is not {what}");
}
