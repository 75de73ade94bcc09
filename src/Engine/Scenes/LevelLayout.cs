using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Engine;

/// <summary>
/// A level scene written as plain JSON (<c>assets/levels/&lt;id&gt;.json</c>): the setup that builds the
/// scene's fixed parts, and the placed objects, each a template copied at a pose with field values.
/// </summary>
/// <example>
/// { "setup": "Level", "objects": [
///   { "template": "Game/Prefabs/Props/Box", "name": "Box", "position": [1.5, -2], "rotation": 15, "scale": [1, 1],
///     "fields": { "Crate.Mass": 2 }, "children": [] } ] }
/// </example>
public sealed class LevelLayout
{
    [JsonProperty("setup")] public string? Setup;
    [JsonProperty("settings")] public JObject Settings = new();
    [JsonProperty("objects")] public List<LayoutObject> Objects = new();
}

/// <summary>One placed object of a level layout.</summary>
public sealed class LayoutObject
{
    [JsonProperty("template")] public string? Template;
    [JsonProperty("name")] public string? Name;
    [JsonProperty("tag")] public string? Tag;
    [JsonProperty("position")] public float[] Position = { 0, 0, 0 };
    /// <summary>Degrees about the view axis.</summary>
    [JsonProperty("rotation")] public float Rotation;
    [JsonProperty("scale")] public float[] Scale = { 1, 1, 1 };
    [JsonProperty("active")] public bool Active = true;
    /// <summary>"ComponentType.Field" to a JSON value, applied before the copy wakes up.</summary>
    [JsonProperty("fields")] public JObject Fields = new();
    [JsonProperty("children")] public List<LayoutObject> Children = new();
}
