using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>The framework's settings kept in the preference store: one JSON text entry per key, named after it.</summary>
    public static class PlayerPreferencesHelper
    {
        public enum PlayerPreferencesType
        {
            SoundVolume = 0,
            MusicVolume = 1,
            /// <summary>The chosen language as the number of a <see cref="SystemLanguage"/>.</summary>
            Language = 2,
        }

        /// <summary>Stores the value's JSON and flushes the store to disk.</summary>
        /// <exception cref="Newtonsoft.Json.JsonException">The value cannot be written; the entry is left as it was.</exception>
        public static void Save<T>(PlayerPreferencesType key, T value) => JsonPreferenceEntries.Save(key.ToString(), value);

        /// <summary>The stored value, or the type's empty value when there is none or it does not read.</summary>
        public static T Load<T>(PlayerPreferencesType key) => LoadDefault<T>(key, default);

        /// <summary>The stored value, or the default when there is none or it does not read.</summary>
        public static T LoadDefault<T>(PlayerPreferencesType key, T def) => JsonPreferenceEntries.LoadDefault(key.ToString(), def);

        /// <summary>Whether an entry of the key's name exists, of any kind and readable or not.</summary>
        public static bool IsExist(PlayerPreferencesType key) => JsonPreferenceEntries.Exists(key.ToString());

        /// <summary>Deletes the entry and flushes; does nothing when there is no entry.</summary>
        public static void Remove(PlayerPreferencesType key) => JsonPreferenceEntries.Remove(key.ToString());

        /// <summary>Deletes every entry of the preference store, other owners' included, and flushes.</summary>
        public static void Clear() => JsonPreferenceEntries.Clear();

        /// <summary>Adds to the stored whole number (or the default when there is none).</summary>
        public static void Change(PlayerPreferencesType key, int v, int def)
        {
            try
            {
                Save(key, LoadDefault(key, def) + v);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }
        }

        /// <summary>Adds to the stored decimal (or the default when there is none).</summary>
        public static void Change(PlayerPreferencesType key, float v, float def)
        {
            try
            {
                Save(key, LoadDefault(key, def) + v);
            }
            catch (Exception e)
            {
                Log.Error(e.Message);
            }
        }
    }
}
