using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ApexHunt.Engine;

/// <summary>
/// Key-value preferences (32-bit int, 32-bit float, string), kept in one file in the data folder.
/// Absent keys read as 0, 0.0 and "". Changes are written at the end of the frame that made
/// them (see <see cref="FlushIfDirty"/>), and at quit.
/// </summary>
[SharedReference]
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly DataFolder? _folder;
    private readonly DebugLog _log;

    /// <summary>A store kept in <paramref name="folder"/>, or in memory only when it is null.</summary>
    public PreferenceStore(DataFolder? folder, DebugLog log)
    {
        _folder = folder;
        _log = log;
        if (folder is null || !folder.IsUsable) return;
        var text = folder.LoadText(FileName, t => TryParse(t, null));
        if (text is not null) TryParse(text, _values);
    }

    public bool IsDirty { get; private set; }

    /// <summary>Number of times the file has been written, for tests and benchmarks.</summary>
    public int WriteCount { get; private set; }

    /// <summary>A snapshot of the stored keys (safe to delete keys while looping over it).</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys.ToArray();

    public int GetInt(string key) => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : "";
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty) Save();
    }

    public void Save()
    {
        IsDirty = false;
        if (_folder is null || !_folder.IsUsable) return;
        if (_folder.WriteAllText(FileName, Serialize())) WriteCount++;
    }

    private void Set(string key, Entry entry)
    {
        if (key is null) return;
        if (_values.TryGetValue(key, out var old) && old.Equals(entry)) return;
        _values[key] = entry;
        IsDirty = true;
    }

    private string Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.Int); break;
                    case Kind.Float:
                        // Non-finite floats are not JSON numbers; keep them as text.
                        if (float.IsFinite(e.Float)) w.WriteNumber("float", e.Float);
                        else w.WriteString("float", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("string", e.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Parses the file's text; fills <paramref name="into"/> only when the whole text is valid.</summary>
    private static bool TryParse(string text, Dictionary<string, Entry>? into)
    {
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in values.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) return false;
                if (p.Value.TryGetProperty("int", out var i) && i.TryGetInt32(out var iv))
                    parsed[p.Name] = new Entry(Kind.Int, iv, 0f, null);
                else if (p.Value.TryGetProperty("float", out var f))
                    parsed[p.Name] = new Entry(Kind.Float, 0, ReadFloat(f), null);
                else if (p.Value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
                    parsed[p.Name] = new Entry(Kind.String, 0, 0f, s.GetString());
                else return false;
            }
        }
        catch (JsonException)
        {
            return false;
        }
        catch (FormatException)
        {
            return false;
        }
        if (into is not null)
        {
            into.Clear();
            foreach (var (k, v) in parsed) into[k] = v;
        }
        return true;
    }

    private static float ReadFloat(JsonElement f) =>
        f.ValueKind == JsonValueKind.Number ? f.GetSingle()
        : float.Parse(f.GetString() ?? throw new FormatException(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
