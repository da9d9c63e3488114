namespace ApexHunt.Engine.Storage;

using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;

/// <summary>
/// Key-value preferences (32-bit int, 32-bit float, string), kept in one file in the data folder.
/// Absent keys read as 0, 0.0 and "". Changes are written at the end of the frame that made
/// them (see <see cref="FlushIfDirty"/>), and at quit. A write the disk refuses stays pending and
/// is tried again after a back-off (1 s, doubling to 30 s); one still failing at quit is reported.
/// </summary>
[SharedReference]
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 30;

    /// <summary>Most bad keys one warning names; the rest are counted.</summary>
    private const int NamedInOneWarning = 40;

    private Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedConversions = new(StringComparer.Ordinal);
    private readonly HashSet<string> _droppedAtLoad = new(StringComparer.Ordinal);
    private readonly DataFolder? _folder;
    private readonly DebugLog _log;
    private readonly Func<double> _now;
    private double _nextAttempt;
    private string? _lastError;

    /// <summary>
    /// A store kept in <paramref name="folder"/>, or in memory only when it is null.
    /// <paramref name="now"/> gives seconds for the retry back-off (real time when null).
    /// </summary>
    public PreferenceStore(DataFolder? folder, DebugLog log, Func<double>? now = null)
    {
        _folder = folder;
        _log = log;
        if (now is null)
        {
            var clock = Stopwatch.StartNew();
            now = () => clock.Elapsed.TotalSeconds;
        }
        _now = now;
        if (folder is null || !folder.IsUsable) return;
        // Read as bytes and parsed in place: a file near the size limit costs about its size, not
        // a string of twice that and a second copy of the bytes.
        Parsed? parsed = null;
        var result = folder.LoadUtf8(FileName, bytes =>
        {
            parsed = Parse(bytes);
            return parsed.Value.Verdict;
        });
        if (result.Outcome is not (LoadOutcome.Loaded or LoadOutcome.LoadedPartly or LoadOutcome.FromBackup) || parsed is not { } p) return;
        // The parsed table becomes the store's own: no second table of a large file.
        _values = p.Entries;
        foreach (var k in p.DroppedKeys) _droppedAtLoad.Add(k);
        if (p.Dropped.Count > 0) WarnDropped(p.Dropped);
        // The damaged text is kept aside once; the good state replaces it now, so the next launch
        // loads whole instead of warning and setting aside another copy.
        if (result.Outcome is LoadOutcome.LoadedPartly or LoadOutcome.FromBackup)
        {
            IsDirty = true;
            Save();
        }
    }

    public bool IsDirty { get; private set; }

    /// <summary>Number of times the file has been written, for tests and benchmarks.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Number of writes the disk refused, for tests.</summary>
    public int FailedWrites { get; private set; }

    /// <summary>A snapshot of the stored keys (safe to delete keys while looping over it).</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys.ToArray();

    public int GetInt(string key) => TryGetInt(key, out var v) ? v : 0;

    /// <summary>
    /// The key as an integer: false when it is absent, or stored as another type that does not
    /// convert exactly (1.0 and "1" do; 1.5 and "one" do not). A conversion is warned about once.
    /// </summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (key is null || !_values.TryGetValue(key, out var e)) return false;
        if (e.Kind == Kind.Int)
        {
            value = e.Int;
            return true;
        }
        var ok = e.Kind == Kind.Float ? ExactInt(e.Float, out value) : ExactInt(e.Text!, out value);
        WarnConversion(key, e, "an integer", ok, ok ? value.ToString(CultureInfo.InvariantCulture) : "0");
        return ok;
    }

    public float GetFloat(string key)
    {
        if (key is null || !_values.TryGetValue(key, out var e)) return 0f;
        if (e.Kind == Kind.Float) return e.Float;
        float value;
        var ok = e.Kind == Kind.Int ? ExactFloat(e.Int, out value) : ExactFloat(e.Text!, out value);
        WarnConversion(key, e, "a float", ok, ok ? value.ToString(CultureInfo.InvariantCulture) : "0");
        return ok ? value : 0f;
    }

    /// <summary>The key's text; a number stored under it reads as "" (with a warning).</summary>
    public string GetString(string key)
    {
        if (key is null || !_values.TryGetValue(key, out var e)) return "";
        if (e.Kind == Kind.String) return e.Text!;
        WarnConversion(key, e, "a text", false, "\"\"");
        return "";
    }

    public bool HasKey(string key) => key is not null && _values.ContainsKey(key);

    /// <summary>The file held this key, but its value could not be read and was dropped at load.</summary>
    public bool WasDroppedAtLoad(string key) => key is not null && _droppedAtLoad.Contains(key) && !_values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        if (key is not null && _values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file when something changed since the last write, unless a failed write is still backing off.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty && (FailedWrites == 0 || _now() >= _nextAttempt) && _folder?.IsHeld(FileName) != true) Save();
    }

    /// <summary>Writes now (whatever the back-off); the changes stay pending if the disk refuses.</summary>
    public void Save() => TrySave(reportFailure: true);

    /// <summary>Writes now, like <see cref="Save"/>; false when the changes are not on disk (they stay pending).</summary>
    public bool SaveNow() => !IsDirty || TrySave(reportFailure: true);

    /// <summary>The last write, at quit: a final failure is one error line naming the file and the reason.</summary>
    public void SaveAtQuit()
    {
        if (!IsDirty) return;
        if (!TrySave(reportFailure: false))
            _log.Error($"Preferences were not saved at quit: {_lastError} The changes of this session since the last save are lost.");
    }

    private bool TrySave(bool reportFailure)
    {
        if (_folder is null || !_folder.IsUsable)
        {
            // Nothing to write to: the values live in memory only (the folder's trouble was reported).
            IsDirty = false;
            return true;
        }
        if (_folder.IsHeld(FileName))
        {
            // The file there could not be opened at start: it is never written over, so no retries either.
            _lastError = $"'{FileName}' could not be opened at start, so it is left untouched.";
            return false;
        }
        var error = _folder.TryWriteAllText(FileName, Serialize());
        if (error is null)
        {
            if (FailedWrites > 0) _log.Info($"'{FileName}' saved after {FailedWrites} failed attempt(s).");
            IsDirty = false;
            FailedWrites = 0;
            _lastError = null;
            WriteCount++;
            return true;
        }
        // The changes stay marked until a write lands; the next try waits longer each time.
        FailedWrites++;
        var delay = Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(FailedWrites - 1, 16)));
        _nextAttempt = _now() + delay;
        if (reportFailure && _lastError is null) _log.Error($"{error} Will try again.");
        _lastError = error;
        return false;
    }

    private void Set(string key, Entry entry)
    {
        if (key is null) return;
        if (_values.TryGetValue(key, out var old) && old.Equals(entry)) return;
        _values[key] = entry;
        _warnedConversions.Remove(key);
        IsDirty = true;
    }

    private void WarnConversion(string key, Entry e, string asWhat, bool converted, string result)
    {
        if (!_warnedConversions.Add(key)) return;
        var stored = e.Kind switch
        {
            Kind.Int => $"the integer {e.Int.ToString(CultureInfo.InvariantCulture)}",
            Kind.Float => $"the float {e.Float.ToString(CultureInfo.InvariantCulture)}",
            _ => $"the text {JsonSerializer.Serialize(e.Text)}",
        };
        _log.Warning($"Preference {JsonSerializer.Serialize(key)} holds {stored} but is read as {asWhat}; "
            + (converted ? $"read as {result}." : $"it does not convert exactly and reads as {result}."));
    }

    private static bool ExactInt(float f, out int value)
    {
        value = 0;
        if (!float.IsFinite(f) || f != MathF.Truncate(f) || f < int.MinValue || f >= 2147483648f) return false;
        value = (int)f;
        return true;
    }

    private static bool ExactInt(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        value = 0;
        return decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && ExactInt(d, out value);
    }

    private static bool ExactFloat(int i, out float value)
    {
        value = i;
        return (double)value == i;
    }

    private static bool ExactFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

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

    private readonly record struct Parsed(LoadVerdict Verdict, Dictionary<string, Entry> Entries, List<string> Dropped, HashSet<string> DroppedKeys);

    /// <summary>
    /// Reads the file's text. A text that is not an object with a "values" object is rejected
    /// whole; within it, an entry that is not one value of its declared type is dropped alone.
    /// </summary>
    private static Parsed Parse(ReadOnlyMemory<byte> bytes)
    {
        // Sized once for every entry: a table grown by doubling would hold two copies at its last growth.
        var entries = new Dictionary<string, Entry>(CountEntries(bytes.Span), StringComparer.Ordinal);
        var dropped = new List<string>();
        var droppedKeys = new HashSet<string>(StringComparer.Ordinal);
        var rejected = new Parsed(LoadVerdict.Rejected, entries, dropped, droppedKeys);
        try
        {
            // The outline is walked with a reader of no depth limit, each entry parsed on its own:
            // a value nested deeper than the parser takes costs that entry only, and walking stays
            // linear however deep a hostile file goes (the size limit bounds it).
            var r = new Utf8JsonReader(bytes.Span, new JsonReaderOptions { MaxDepth = int.MaxValue });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return rejected;
            var sawValues = false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isValues = r.ValueTextEquals("values");
                r.Read();
                if (!isValues)
                {
                    r.Skip();
                    continue;
                }
                if (r.TokenType != JsonTokenType.StartObject) return rejected;
                if (sawValues) dropped.Add("values (given twice; the later one wins)");
                sawValues = true;
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                {
                    var name = TryReadName(ref r);
                    r.Read();
                    var valueStart = (int)r.TokenStartIndex;
                    r.Skip();
                    if (name is null)
                    {
                        dropped.Add("(a key that is not valid text)");
                        continue;
                    }
                    var value = bytes.Slice(valueStart, (int)r.BytesConsumed - valueStart);
                    if (!TryReadEntry(value, out var entry, out var valueFixed))
                    {
                        dropped.Add(JsonSerializer.Serialize(name));
                        droppedKeys.Add(name);
                        entries.Remove(name);
                        continue;
                    }
                    // A repeated key, or text with broken characters, is kept (the later one, the
                    // mended text) but named, and the original goes aside.
                    if (entries.ContainsKey(name)) dropped.Add(JsonSerializer.Serialize(name) + " (given twice; the later one wins)");
                    else if (valueFixed) dropped.Add(JsonSerializer.Serialize(name) + " (converted or mended)");
                    entries[name] = entry;
                }
            }
            // Nothing may follow the outer object.
            if (r.Read()) return rejected;
            if (!sawValues) return rejected;
        }
        catch (JsonException)
        {
            return rejected;
        }
        return new Parsed(dropped.Count == 0 ? LoadVerdict.Whole : LoadVerdict.Partial, entries, dropped, droppedKeys);
    }

    /// <summary>How many entries the "values" objects of the file hold (0 for a file whose outline does not read).</summary>
    private static int CountEntries(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var r = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = int.MaxValue });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return 0;
            var n = 0;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var isValues = r.ValueTextEquals("values");
                r.Read();
                if (isValues && r.TokenType == JsonTokenType.StartObject)
                {
                    while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                    {
                        n++;
                        r.Read();
                        r.Skip();
                    }
                }
                else
                {
                    r.Skip();
                }
            }
            return n;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>The key at the reader, or null for escapes that make no valid text (a lone surrogate): names are keys, no guessing.</summary>
    private static string? TryReadName(ref Utf8JsonReader r)
    {
        try { return r.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>One entry's own text; anything the parser refuses, too deep included, is a bad entry.</summary>
    private static bool TryReadEntry(ReadOnlyMemory<byte> json, out Entry entry, out bool mended)
    {
        mended = false;
        if (TryReadPlainEntry(json.Span, out entry)) return true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return TryReadEntry(doc.RootElement, out entry, out mended);
        }
        catch (JsonException)
        {
            entry = default;
            mended = false;
            return false;
        }
    }

    /// <summary>
    /// The shape the store writes, read straight off the bytes: one "int", "float" or "string"
    /// member holding a value of its own type, text without escapes. Anything else (false) goes
    /// to the full reading, which also keeps exact conversions and mends broken text.
    /// </summary>
    private static bool TryReadPlainEntry(ReadOnlySpan<byte> json, out Entry entry)
    {
        entry = default;
        var r = new Utf8JsonReader(json);
        try
        {
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
            if (!r.Read() || r.TokenType != JsonTokenType.PropertyName || r.ValueIsEscaped) return false;
            var kind = r.ValueTextEquals("int") ? Kind.Int : r.ValueTextEquals("float") ? Kind.Float : r.ValueTextEquals("string") ? Kind.String : (Kind?)null;
            if (kind is null || !r.Read()) return false;
            switch (kind)
            {
                case Kind.Int when r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i):
                    entry = new Entry(Kind.Int, i, 0f, null);
                    break;
                case Kind.Float when r.TokenType == JsonTokenType.Number && r.TryGetDouble(out var d) && !float.IsInfinity((float)d):
                    entry = new Entry(Kind.Float, 0, r.GetSingle(), null);
                    break;
                case Kind.String when r.TokenType == JsonTokenType.String && !r.ValueIsEscaped:
                    entry = new Entry(Kind.String, 0, 0f, r.GetString());
                    break;
                default:
                    return false;
            }
            return r.Read() && r.TokenType == JsonTokenType.EndObject && !r.Read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement value, out Entry entry, out bool mended)
    {
        entry = default;
        mended = false;
        if (value.ValueKind != JsonValueKind.Object) return false;
        // A value of another JSON type is kept when it converts exactly ("12" as an int), and named.
        if (value.TryGetProperty("int", out var i))
        {
            int iv;
            if (i.ValueKind == JsonValueKind.Number)
            {
                if (!i.TryGetInt32(out iv) && !(i.TryGetDecimal(out var d) && ExactInt(d, out iv))) return false;
            }
            else if (i.ValueKind != JsonValueKind.String || !CouldBeNumber(i) || !ExactInt(ReadText(i, out _), out iv)) return false;
            else mended = true;
            entry = new Entry(Kind.Int, iv, 0f, null);
            return true;
        }
        if (value.TryGetProperty("float", out var f))
        {
            float fv;
            if (f.ValueKind == JsonValueKind.Number)
            {
                if (!f.TryGetDouble(out var d) || float.IsInfinity((float)d)) return false;
                fv = f.GetSingle();
            }
            // Text is how non-finite floats are stored, so it is no conversion.
            else if (f.ValueKind != JsonValueKind.String
                     || !CouldBeNumber(f) || !float.TryParse(ReadText(f, out _), NumberStyles.Float, CultureInfo.InvariantCulture, out fv)) return false;
            entry = new Entry(Kind.Float, 0, fv, null);
            return true;
        }
        if (value.TryGetProperty("string", out var s))
        {
            string text;
            if (s.ValueKind == JsonValueKind.String) text = ReadText(s, out mended);
            else if (s.ValueKind == JsonValueKind.Number)
            {
                text = s.GetRawText();
                mended = true;
            }
            else return false;
            entry = new Entry(Kind.String, 0, 0f, text);
            return true;
        }
        return false;
    }

    /// <summary>A text short enough to be a number: a huge one is refused without being decoded.</summary>
    private static bool CouldBeNumber(JsonElement s) => System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(s).Length <= 256;

    /// <summary>A string value; one holding an escaped surrogate without its partner is mended with U+FFFD.</summary>
    private static string ReadText(JsonElement s, out bool mended)
    {
        mended = false;
        try { return s.GetString()!; }
        catch (InvalidOperationException)
        {
            mended = true;
            return JsonText.UnescapeLeniently(s.GetRawText());
        }
    }

    private static bool ExactInt(decimal d, out int value)
    {
        value = 0;
        if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private void WarnDropped(List<string> dropped)
    {
        var named = string.Join(", ", dropped.Take(NamedInOneWarning));
        var more = dropped.Count > NamedInOneWarning ? $" and {dropped.Count - NamedInOneWarning} more" : "";
        _log.Warning($"'{FileName}' had entries that could not be read as stored; dropped or mended: {named}{more}. The other entries were kept.");
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    /// <summary>One stored value in 16 bytes: its kind, an integer or a float's bits, and a text.</summary>
    private readonly struct Entry : IEquatable<Entry>
    {
        private readonly int _bits;

        public Entry(Kind kind, int i, float f, string? text)
        {
            Kind = kind;
            _bits = kind == Kind.Float ? BitConverter.SingleToInt32Bits(f) : i;
            Text = text;
        }

        public Kind Kind { get; }
        public string? Text { get; }
        public int Int => Kind == Kind.Float ? 0 : _bits;
        public float Float => Kind == Kind.Float ? BitConverter.Int32BitsToSingle(_bits) : 0f;

        public bool Equals(Entry other) => Kind == other.Kind && _bits == other._bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
        public override bool Equals(object? obj) => obj is Entry e && Equals(e);
        public override int GetHashCode() => HashCode.Combine(Kind, _bits, Text);
    }
}
