namespace Brindlepom.Engine;

/// <summary>Named sorting layers in drawing order (earlier is further back).</summary>
public static class SortingLayers
{
    private static readonly List<string> _names = new() { "Background", "Default", "Foreground", "UI" };

    public static int IndexOf(string name)
    {
        var i = _names.IndexOf(name);
        return i < 0 ? _names.IndexOf("Default") : i;
    }

    /// <summary>Adds a layer after the existing ones, or before the named one.</summary>
    public static void Define(string name, string? before = null)
    {
        if (_names.Contains(name)) return;
        var at = before == null ? -1 : _names.IndexOf(before);
        if (at < 0) _names.Add(name);
        else _names.Insert(at, name);
    }

    public static IReadOnlyList<string> Names => _names;
}
