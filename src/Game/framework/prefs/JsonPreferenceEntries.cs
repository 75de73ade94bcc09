using Brindlepom.Engine;

/// <summary>
/// The preference store as both preference helpers use it: one JSON text entry per key, named after
/// it, and a flush to disk after every change.
/// </summary>
internal static class JsonPreferenceEntries
{
    /// <exception cref="Newtonsoft.Json.JsonException">The value cannot be written; the entry is left as it was.</exception>
    public static void Save<T>(string name, T value)
    {
        Preferences.SetString(name, Quorin.SaveJson.ToJson(value, Newtonsoft.Json.Formatting.None));
        Preferences.Save();
    }

    public static T LoadDefault<T>(string name, T def)
    {
        var text = Preferences.GetString(name, "");
        if (text.Length == 0) return def;
        try
        {
            return Quorin.SaveJson.FromJson<T>(text);
        }
        catch (Exception)
        {
            // A preference that does not read is as good as absent; the caller's default is the answer.
            return def;
        }
    }

    public static bool Exists(string name) => Preferences.HasKey(name);

    public static void Remove(string name)
    {
        if (!Exists(name)) return;
        Preferences.DeleteKey(name);
        Preferences.Save();
    }

    public static void Clear()
    {
        Preferences.DeleteAll();
        Preferences.Save();
    }
}
