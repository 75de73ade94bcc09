/// <summary>
/// The part of the player's save that databases read and write while they initialise. Keys are
/// the profile key names ("CupidonSkins", "ControlReverse", ...); every Set is written at once.
/// </summary>
public interface IDataSave
{
    T LoadDefault<T>(string key, T defaultValue);
    /// <summary>Whether a value is stored for the key (a default read does not store one).</summary>
    bool IsExist(string key);
    void Set<T>(string key, T value);
}
