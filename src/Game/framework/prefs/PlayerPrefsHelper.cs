using Brindlepom.Engine;

/// <summary>The game's flags kept in the preference store before the save exists: one JSON text entry per key, named after it.</summary>
public static class PlayerPrefsHelper
{
    public enum PlayerPrefsType
    {
        Agreement = 0,
        LeaveSessionEvent = 1,
        Intro = 2,
    }

    /// <summary>Stores the value's JSON and flushes the store to disk.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The value cannot be written; the entry is left as it was.</exception>
    public static void Save<T>(PlayerPrefsType key, T value) => JsonPreferenceEntries.Save(key.ToString(), value);

    /// <summary>The stored value, or the type's empty value when there is none or it does not read.</summary>
    public static T Load<T>(PlayerPrefsType key) => LoadDefault<T>(key, default);

    /// <summary>The stored value, or the default when there is none or it does not read.</summary>
    public static T LoadDefault<T>(PlayerPrefsType key, T def) => JsonPreferenceEntries.LoadDefault(key.ToString(), def);

    /// <summary>Whether an entry of the key's name exists, of any kind and readable or not.</summary>
    public static bool IsExist(PlayerPrefsType key) => JsonPreferenceEntries.Exists(key.ToString());

    /// <summary>Deletes the entry and flushes; does nothing when there is no entry.</summary>
    public static void Remove(PlayerPrefsType key) => JsonPreferenceEntries.Remove(key.ToString());

    /// <summary>Deletes every entry of the preference store, other owners' included, and flushes.</summary>
    public static void Clear() => JsonPreferenceEntries.Clear();
}
