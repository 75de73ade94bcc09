using Brindlepom.Engine;

/// <summary>Template lookups by resource path that end at a fixed default template.</summary>
internal static class TemplateLookup
{
    public static bool Exists(string path) => Resources.TryLoad<GameObject>(path) != null;

    public static GameObject Find(string path) => Resources.TryLoad<GameObject>(path);

    /// <summary>The template at path; else the error line (when given) and the fallback template, or none.</summary>
    public static GameObject LoadOr(string path, string fallback, string error)
    {
        var found = Find(path);
        if (found != null) return found;
        if (error != null) Log.Error(error);
        return Find(fallback);
    }
}
