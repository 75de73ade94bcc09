using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Engine;

/// <summary>The key-value preference store (text, whole numbers, decimals), kept in one JSON file written on <see cref="Save"/>.</summary>
/// <remarks>
/// Each entry keeps its type: reading an entry as another type gives the caller's default.
/// Before <see cref="Storage.Configure"/> the store lives in memory only and <see cref="Save"/> writes nothing.
/// </remarks>
public static class Preferences
{
    /// <summary>The store's file name in the data folder.</summary>
    public const string FileName = "prefs.json";

    private const string KindString = "string";
    private const string KindInt = "int";
    private const string KindFloat = "float";

    private static readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _dirty;
    // Set when the file on disk could not be read or moved aside: saving would overwrite data we never loaded.
    private static bool _saveBlocked;

    private readonly record struct Entry(string Kind, string Text, int Int, float Float);

    public static void SetString(string key, string? value) => Put(key, new Entry(KindString, value ?? "", 0, 0f));
    public static void SetInt(string key, int value) => Put(key, new Entry(KindInt, "", value, 0f));
    public static void SetFloat(string key, float value) => Put(key, new Entry(KindFloat, "", 0, value));

    /// <summary>The text entry, or the default when there is none or the entry is not text.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, KindString, out var e) ? e.Text : defaultValue;

    /// <summary>The whole-number entry, or the default when there is none or the entry is not a whole number.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, KindInt, out var e) ? e.Int : defaultValue;

    /// <summary>The decimal entry, or the default when there is none or the entry is not a decimal.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, KindFloat, out var e) ? e.Float : defaultValue;

    /// <summary>Whether an entry of any type has this key.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
    }

    /// <summary>Hands the store to the background writer when anything changed. A failure is logged when it lands and retried at the next save.</summary>
    public static void Save()
    {
        if (_path == null || !_dirty) return;
        if (_saveBlocked)
        {
            Log.Error("Preferences not saved: " + _path + " could not be read at start and is kept as it is.");
            return;
        }
        var path = _path;
        try
        {
            Storage.WriteAllText(path, Serialize(), error =>
            {
                if (error == null) return;
                // Dirty again, so the next save (at the latest the one at quit) tries once more.
                _dirty = true;
                Log.Error("Preferences not saved to " + path + ": " + error.Message);
            });
            _dirty = false;
        }
        catch (Exception e)
        {
            Log.Error("Preferences not saved to " + path + ": " + e.Message);
        }
    }

    /// <summary>Replaces the store with the content of the file (none: an empty in-memory store).</summary>
    internal static void LoadFrom(string? path)
    {
        _entries.Clear();
        _dirty = false;
        _saveBlocked = false;
        _path = path;
        if (path == null) return;

        byte[] bytes;
        try
        {
            if (!Storage.Layer.FileExists(path)) return;
            var length = Storage.Layer.FileLength(path);
            // Never read whole: no store of settings comes near the limit, so it is damage.
            if (length > Storage.MaxDataFileBytes)
            {
                MoveAside(path, new FileTooLargeException(path, length).Message);
                return;
            }
            bytes = Storage.Layer.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            _saveBlocked = true;
            Log.Error("Preferences could not be read from " + path + ", starting empty and leaving the file untouched: " + e.Message);
            return;
        }

        var text = Decode(bytes);
        var dropped = new List<string>();
        if (!TryParse(text, dropped, out var reason))
        {
            _entries.Clear();
            MoveAside(path, reason);
            return;
        }
        if (dropped.Count > 0) DropEntries(path, bytes, dropped);
    }

    private static void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        _dirty = true;
    }

    private static bool TryGet(string key, string kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private static string Serialize()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.Indented })
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var e = _entries[key];
                w.WritePropertyName(key);
                w.WriteStartObject();
                w.WritePropertyName("type");
                w.WriteValue(e.Kind);
                w.WritePropertyName("value");
                if (e.Kind == KindInt) w.WriteValue(e.Int);
                else if (e.Kind == KindFloat) WriteFloat(w, e.Float);
                else w.WriteValue(e.Text);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return sw.ToString() + "\n";
    }

    private static void WriteFloat(JsonTextWriter w, float value)
    {
        // NaN and infinities are not JSON numbers; they are kept as text and read back as such.
        if (float.IsFinite(value)) w.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture));
        else w.WriteValue(value.ToString(CultureInfo.InvariantCulture));
    }

    // False only when the file as a whole is not a store; single entries that do not read go to the dropped list.
    private static bool TryParse(string text, List<string> dropped, out string reason)
    {
        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            root = JToken.ReadFrom(reader);
            if (reader.Read()) { reason = "text after the JSON object"; return false; }
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }

        if (root is not JObject obj) { reason = "the file is not a JSON object"; return false; }
        foreach (var prop in obj.Properties())
        {
            if (TryParseEntry(prop.Value, out var entry)) _entries[prop.Name] = entry;
            else dropped.Add("\"" + prop.Name + "\" (" + Describe(prop.Value) + ")");
        }
        reason = "";
        return true;
    }

    private static string Describe(JToken token)
    {
        var json = token.ToString(Formatting.None);
        return json.Length <= 80 ? json : json[..80] + "...";
    }

    private static bool TryParseEntry(JToken token, out Entry entry)
    {
        entry = default;
        if (token is not JObject o || o["type"] is not JValue { Type: JTokenType.String } kindToken || o["value"] is not JValue value)
            return false;
        switch ((string?)kindToken)
        {
            case KindString when value.Type == JTokenType.String:
                entry = new Entry(KindString, (string)value!, 0, 0f);
                return true;
            case KindInt when value.Type == JTokenType.Integer && value.Value is long l && l >= int.MinValue && l <= int.MaxValue:
                entry = new Entry(KindInt, "", (int)l, 0f);
                return true;
            case KindFloat when value.Type is JTokenType.Float or JTokenType.Integer:
                entry = new Entry(KindFloat, "", 0, (float)(double)value);
                return true;
            case KindFloat when value.Type == JTokenType.String
                                && float.TryParse((string)value!, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f):
                entry = new Entry(KindFloat, "", 0, f);
                return true;
            default:
                return false;
        }
    }

    private static string Decode(byte[] bytes)
    {
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return new System.Text.UTF8Encoding(false).GetString(bytes, start, bytes.Length - start);
    }

    private static void MoveAside(string path, string reason)
    {
        if (FileRecovery.TryMoveAside(path, out var aside, out var error))
        {
            reason = FileRecovery.OneLine(reason);
            Log.Warning("Preferences file " + path + " is damaged (" + reason + "); moved it to " + aside + " and started with empty preferences.");
            return;
        }
        _saveBlocked = true;
        Log.Error("Preferences file " + path + " is damaged (" + reason + ") and could not be moved aside (" + error
                  + "); starting with empty preferences that will not be saved.");
    }

    // One entry that does not read must not cost the others (the consent answer, the intro flag): the file is kept
    // as it was, then rewritten with what read, so the next start neither loses the rest nor reports it again.
    private static void DropEntries(string path, byte[] bytes, List<string> dropped)
    {
        var what = "dropped " + (dropped.Count == 1 ? "the unreadable entry " : dropped.Count + " unreadable entries ") + string.Join(", ", dropped);
        if (!FileRecovery.TryCopyAside(path, bytes, out var aside, out var error))
        {
            _saveBlocked = true;
            Log.Error("Preferences file " + path + ": " + what + ", but no copy of the file could be kept (" + error
                      + "); using the " + _entries.Count + " entries that read and leaving the file as it is.");
            return;
        }
        Log.Warning("Preferences file " + path + ": " + what + "; kept the file as " + aside + " and the " + _entries.Count + " entries that read.");
        _dirty = true;
        Save();
    }
}
