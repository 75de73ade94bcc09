using Brindlepom.Engine;

/// <summary>Copies a singleton's template when one is registered; a missing template is normal.</summary>
internal static class SingletonTemplate
{
    /// <summary>The <typeparamref name="T"/> of a fresh copy of the template at the path, or none.</summary>
    public static T Instantiate<T>(string path) where T : Component
    {
        var template = Resources.TryLoad<GameObject>(path);
        if (!template) return null;
        if (template.GetComponent<T>() == null)
        {
            Log.Warning("Singleton template " + path + " has no " + typeof(T).Name + "; making a bare object instead");
            return null;
        }
        var copy = EngineObject.Instantiate(template);
        if (!copy) return null;
        var component = copy.GetComponent<T>();
        return component ? component : null;
    }
}
