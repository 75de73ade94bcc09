namespace Brindlepom.Game.Tests.Data;

/// <summary>A save in memory that records every write in order.</summary>
public sealed class RecordingSave : IDataSave
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _defaults = new(StringComparer.Ordinal);
    public readonly List<(string Key, object? Value)> Writes = new();

    public T LoadDefault<T>(string key, T defaultValue)
    {
        if (_values.TryGetValue(key, out var v)) return (T)v!;
        if (_defaults.TryGetValue(key, out var d)) return (T)d!;
        _defaults[key] = defaultValue;
        return defaultValue;
    }

    public bool IsExist(string key) => _values.ContainsKey(key);

    public void Set<T>(string key, T value)
    {
        _values[key] = value;
        Writes.Add((key, value is List<string> l ? new List<string>(l) : value));
    }

    /// <summary>Puts a value in the save as a previous run would have left it (not recorded as a write).</summary>
    public void Seed<T>(string key, T value) => _values[key] = value;

    public object? Get(string key) => _values.TryGetValue(key, out var v) ? v : null;
}
