namespace ApexHunt.Game.Content;

using System.Text.Json.Nodes;
using System.Text.Json;

/// <summary>
/// Typed, reported reads of one record of an authored file. A wrong type or an unknown field (a
/// typo would otherwise be silently ignored) is reported against the record's path.
/// </summary>
internal sealed class ContentRecord
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly JsonObject _obj;
    private readonly ContentReport _report;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public ContentRecord(JsonObject obj, string file, string path, ContentReport report)
    {
        _obj = obj;
        File = file;
        Path = path;
        _report = report;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>The file's root object, or null with the parse fault reported.</summary>
    public static ContentRecord? ParseRoot(string file, string text, ContentReport report)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: s_options);
        }
        catch (JsonException e)
        {
            report.Add(file, e.LineNumber is { } line ? $"line {line + 1}" : "", "not valid JSON: " + FirstSentence(e.Message));
            return null;
        }
        catch (ArgumentException e)
        {
            report.Add(file, "", "not valid text: " + e.Message);
            return null;
        }
        if (root is JsonObject obj) return new ContentRecord(obj, file, "", report);
        report.Add(file, "", "the file must hold one JSON object");
        return null;
    }

    public void Error(string message) => _report.Add(File, Path, message);

    /// <summary>Whether the record holds <paramref name="key"/> at all (without reading it).</summary>
    public bool Has(string key) => _obj.ContainsKey(key);

    public string Text(string key, bool required, string fallback = "")
    {
        var node = Take(key);
        if (node is null)
        {
            if (required) Error($"\"{key}\" is missing");
            return fallback;
        }
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            var text = v.GetValue<string>();
            if (required && text.Trim().Length == 0) Error($"\"{key}\" is empty");
            return text;
        }
        Error($"\"{key}\" must be a text");
        return fallback;
    }

    public bool Flag(string key)
    {
        var node = Take(key);
        if (node is null) return false;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
            return v.GetValue<bool>();
        Error($"\"{key}\" must be true or false");
        return false;
    }

    public int Whole(string key, int fallback, int min)
    {
        var node = Take(key);
        if (node is null) return fallback;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var n))
        {
            if (n >= min) return n;
            Error($"\"{key}\" is {n}; it must be at least {min}");
            return fallback;
        }
        Error($"\"{key}\" must be a whole number");
        return fallback;
    }

    public float Number(string key, float fallback, float min)
    {
        var node = Take(key);
        if (node is null) return fallback;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<float>(out var f) && float.IsFinite(f))
        {
            if (f >= min) return f;
            Error($"\"{key}\" is {f}; it must be at least {min}");
            return fallback;
        }
        Error($"\"{key}\" must be a number");
        return fallback;
    }

    /// <summary>The list under <paramref name="key"/>; missing or not a list is reported and reads as empty.</summary>
    public JsonArray List(string key)
    {
        var node = Take(key);
        if (node is JsonArray a) return a;
        Error(node is null ? $"\"{key}\" is missing" : $"\"{key}\" must be a list");
        return new JsonArray();
    }

    /// <summary>The texts of the list under <paramref name="key"/>; entries that are not texts are reported.</summary>
    public List<string> Texts(string key)
    {
        var list = new List<string>();
        var array = List(key);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonValue v && v.GetValueKind() == JsonValueKind.String) list.Add(v.GetValue<string>());
            else Error($"entry {i} of \"{key}\" must be a text");
        }
        return list;
    }

    /// <summary>Each object of the list under <paramref name="key"/> as a record named by <paramref name="describe"/>.</summary>
    public IEnumerable<(int Index, ContentRecord Record)> Records(string key, Func<int, JsonObject, string> describe)
    {
        var array = List(key);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject obj)
            {
                _report.Add(File, Join(Path, $"{key}[{i}]"), "must be an object");
                continue;
            }
            yield return (i, new ContentRecord(obj, File, Join(Path, describe(i, obj)), _report));
        }
    }

    /// <summary>Each object of the list under <paramref name="key"/> as a record named by its index and, when it has one, its name.</summary>
    public IEnumerable<(int Index, ContentRecord Record)> NamedRecords(string key) =>
        Records(key, (i, o) => Describe(key, i, NameOf(o)));

    /// <summary>How a record of <paramref name="list"/> is named in reports: <c>list[i] "name"</c>, or <c>list[i]</c> without a name.</summary>
    public static string Describe(string list, int index, string name) =>
        name.Length == 0 ? $"{list}[{index}]" : $"{list}[{index}] \"{name}\"";

    /// <summary>The object under <paramref name="key"/> as a record; missing or not an object is reported and reads as null.</summary>
    public ContentRecord? Child(string key)
    {
        var node = Take(key);
        if (node is JsonObject obj) return new ContentRecord(obj, File, Join(Path, key), _report);
        Error(node is null ? $"\"{key}\" is missing" : $"\"{key}\" must be an object");
        return null;
    }

    /// <summary>Reports every field of the record that nothing read.</summary>
    public void RejectUnknownFields()
    {
        foreach (var (key, _) in _obj)
            if (!_read.Contains(key)) Error($"unknown field \"{key}\"");
    }

    /// <summary>The record's "name" text, for naming it in reports before it is read.</summary>
    public static string NameOf(JsonObject obj) =>
        obj["name"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";

    private JsonNode? Take(string key)
    {
        _read.Add(key);
        return _obj[key];
    }

    private static string Join(string path, string part) => path.Length == 0 ? part : path + " > " + part;

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }
}
