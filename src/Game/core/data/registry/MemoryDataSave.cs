/// <summary>A save kept in memory: what databases use until the player's profile is wired in.</summary>
public sealed class MemoryDataSave : IDataSave
{
    private readonly Dictionary<string, object> _stored = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);

    public T LoadDefault<T>(string key, T defaultValue)
    {
        if (_stored.TryGetValue(key, out var v)) return (T)v;
        // Like the profile, the first default read is kept for the run, but is not stored.
        if (_defaults.TryGetValue(key, out var d)) return (T)d;
        _defaults[key] = defaultValue;
        return defaultValue;
    }

    /// <summary>Whether a value was stored (a default read does not count).</summary>
    public bool IsExist(string key) => _stored.ContainsKey(key);

    public void Set<T>(string key, T value)
    {
        _defaults.Remove(key);
        _stored[key] = value;
    }
}
