using Brindlepom.Engine;

/// <summary>
/// Collects what is wrong with content, each problem as "file: field: reason", so a designer can
/// find it. Databases fill it from their Validate; the registry logs it in development builds.
/// </summary>
public sealed class ContentCheck
{
    private readonly List<string> _problems = new();
    private string _file = "";

    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Makes the following problems name this asset's file.</summary>
    public ContentCheck For(DataAsset asset)
    {
        _file = FileOf(asset);
        return this;
    }

    public static string FileOf(DataAsset asset) =>
        asset == null ? "(none)" : (asset.ResourcePath ?? asset.Name) + ".json";

    public void Add(string field, string reason) => _problems.Add(_file + ": " + field + ": " + reason);

    /// <summary>Checks one asset on its own.</summary>
    public static List<string> Check(Data data)
    {
        var check = new ContentCheck().For(data);
        try
        {
            data.Validate(check);
        }
        catch (Exception e)
        {
            check.Add("(asset)", "check failed: " + e.Message);
        }
        return check._problems;
    }

    public static void LogProblems(Data data)
    {
        foreach (var p in Check(data)) Log.Error(p);
    }

    /// <summary>Null entries are references that did not resolve (or empty slots).</summary>
    public void NoMissing<T>(IList<T> list, string field) where T : class
    {
        if (list == null)
        {
            Add(field, "list is missing");
            return;
        }
        for (var i = 0; i < list.Count; i++)
            if (list[i] == null) Add(field + "[" + i + "]", "entry is missing (a reference that did not resolve, or an empty slot)");
    }

    /// <summary>Every id once; an empty id is a problem too.</summary>
    public void UniqueIds<T>(IList<T> list, string field, Func<T, string> id) where T : class
    {
        if (list == null) return;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null) continue;
            var key = id(list[i]);
            if (string.IsNullOrEmpty(key)) Add(field + "[" + i + "]", "id is empty");
            else if (seen.TryGetValue(key, out var first)) Add(field + "[" + i + "]", "duplicate id '" + key + "' (first at [" + first + "])");
            else seen[key] = i;
        }
    }

    public void NotEmpty<T>(IList<T> list, string field)
    {
        if (list == null || list.Count == 0) Add(field, "must hold at least one entry");
    }
}
