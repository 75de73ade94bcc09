using System.Numerics;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Engine;

/// <summary>
/// Builds scenes from level layout files. A scene name with a file <c>assets/levels/&lt;name&gt;.json</c>
/// loads as that level: its setup (registered in code by name) builds the fixed parts, then each
/// placed object is copied from its template, in file order, which is also the order finds return them.
/// </summary>
public static class LayoutSceneBuilder
{
    private static readonly Dictionary<string, Action<Scene, LevelLayout>> _setups = new();
    private static bool _installed;

    public static string LevelsFolder => Path.Combine(Resources.AssetsRoot, "levels");

    /// <summary>Lets level layouts load as scenes by name.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        SceneLoader.AddResolver(Resolve);
    }

    /// <summary>Registers what builds the fixed parts of scenes whose layout names this setup.</summary>
    public static void RegisterSetup(string name, Action<Scene, LevelLayout> setup) => _setups[name] = setup;

    public static bool LayoutExists(string id) => IsSafeId(id) && File.Exists(Path.Combine(LevelsFolder, id + ".json"));

    /// <summary>Reads a layout; null (with a log line naming the file and the reason) when it is missing or bad.</summary>
    public static LevelLayout? Read(string id)
    {
        if (!IsSafeId(id)) return null;
        var file = Path.Combine(LevelsFolder, id + ".json");
        if (!File.Exists(file)) return null;
        try
        {
            return JsonConvert.DeserializeObject<LevelLayout>(File.ReadAllText(file)) ?? new LevelLayout();
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Error("Bad level layout levels/" + id + ".json: " + e.Message);
            return null;
        }
    }

    private static Action<Scene>? Resolve(string name)
    {
        if (!LayoutExists(name)) return null;
        return scene =>
        {
            var layout = Read(name);
            if (layout == null) return;
            Build(scene, layout, name);
        };
    }

    /// <summary>Builds the layout's setup and objects into the scene being loaded.</summary>
    public static void Build(Scene scene, LevelLayout layout, string id)
    {
        if (layout.Setup != null)
        {
            if (_setups.TryGetValue(layout.Setup, out var setup)) setup(scene, layout);
            else Log.Error("Level " + id + ": unknown setup '" + layout.Setup + "'");
        }
        for (var i = 0; i < layout.Objects.Count; i++) Place(layout.Objects[i], null, id, "objects[" + i + "]");
    }

    private static void Place(LayoutObject o, Transform? parent, string id, string where)
    {
        GameObject go;
        if (string.IsNullOrEmpty(o.Template)) go = new GameObject(o.Name ?? "Object");
        else
        {
            var template = Resources.Load<GameObject>(o.Template);
            if (template == null)
            {
                Log.Error("Level " + id + " " + where + ": template '" + o.Template + "' not found; object skipped");
                return;
            }
            go = CopyWithFields(template, o, id, where);
        }
        if (o.Name != null) go.Name = o.Name;
        if (o.Tag != null) go.Tag = o.Tag;
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = Vec(o.Position, 0f);
        go.Transform.LocalRotation = VectorMath.Euler(0, 0, o.Rotation);
        go.Transform.LocalScale = Vec(o.Scale, 1f);
        for (var i = 0; i < o.Children.Count; i++) Place(o.Children[i], go.Transform, id, where + ".children[" + i + "]");
        if (!o.Active) go.SetActive(false);
    }

    // Field values are set on the template's copy before it wakes up, as saved values would be.
    private static GameObject CopyWithFields(GameObject template, LayoutObject o, string id, string where)
    {
        if (o.Fields.Count == 0) return EngineObject.Instantiate(template);
        var wasActive = template.ActiveSelf;
        template.SetActiveQuiet(false);
        GameObject copy;
        try { copy = EngineObject.Instantiate(template); }
        finally { template.SetActiveQuiet(wasActive); }
        foreach (var (key, value) in o.Fields)
        {
            var dot = key.LastIndexOf('.');
            if (dot <= 0 || value == null) { Log.Error("Level " + id + " " + where + ": bad field key '" + key + "'"); continue; }
            var typeName = key.Substring(0, dot);
            var field = key.Substring(dot + 1);
            Component? target = null;
            foreach (var c in copy.ComponentList)
                if (c.GetType().Name == typeName) { target = c; break; }
            if (target == null) { Log.Error("Level " + id + " " + where + ": no component " + typeName); continue; }
            if (!SetMember(target, field, value)) Log.Error("Level " + id + " " + where + ": " + typeName + " has no field " + field);
        }
        if (wasActive) copy.SetActive(true);
        return copy;
    }

    private static bool SetMember(object target, string name, JToken value)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = target.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, flags | BindingFlags.DeclaredOnly);
            if (f != null)
            {
                f.SetValue(target, value.ToObject(f.FieldType, JsonSerializer.Create(AssetJson.Settings)));
                return true;
            }
            var p = t.GetProperty(name, flags | BindingFlags.DeclaredOnly);
            if (p != null && p.CanWrite)
            {
                p.SetValue(target, value.ToObject(p.PropertyType, JsonSerializer.Create(AssetJson.Settings)));
                return true;
            }
        }
        return false;
    }

    private static Vector3 Vec(float[]? v, float fill)
    {
        if (v == null || v.Length == 0) return new Vector3(fill);
        return new Vector3(v[0], v.Length > 1 ? v[1] : fill, v.Length > 2 ? v[2] : (fill == 1f ? 1f : 0f));
    }

    private static bool IsSafeId(string id) =>
        !string.IsNullOrWhiteSpace(id) && id.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && !id.Contains("..");
}
