using Brindlepom.Engine;

/// <summary>The databases' view of the player's save: profile keys by their names.</summary>
public sealed class ProfileDataSave : IDataSave
{
    private readonly Profile _profile;

    public ProfileDataSave(Profile profile) => _profile = profile;

    public T LoadDefault<T>(string key, T defaultValue) =>
        TryKey(key, out var k) ? _profile.LoadDefault(k, defaultValue) : defaultValue;

    /// <summary>The profile's answer: a key read with a default during this run counts as present.</summary>
    public bool IsExist(string key) => TryKey(key, out var k) && _profile.IsExist(k);

    public void Set<T>(string key, T value)
    {
        if (TryKey(key, out var k)) _profile.Set(k, value, true);
    }

    private static bool TryKey(string key, out Profile.ProfileVariableType k)
    {
        if (Enum.TryParse(key, false, out k) && Enum.IsDefined(k) && k.ToString() == key) return true;
        Log.Error("\"" + key + "\" is not a key of the player's save");
        return false;
    }
}
