using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Brindlepom.Engine;

/// <summary>
/// The JSON form of content files: fields by name (public ones and those marked SerializeField),
/// enums by name or number, and references to other assets, templates and sprites written as their path or name.
/// </summary>
public static class AssetJson
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new FieldResolver(),
        Converters = { new ReferenceConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        NullValueHandling = NullValueHandling.Include,
    };

    private static readonly JsonSerializer _serializer = JsonSerializer.Create(Settings);

    /// <summary>Fills the object's fields from the JSON text.</summary>
    public static void Populate(string json, object target)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        _serializer.Populate(reader, target);
    }

    public static T? Read<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    /// <summary>
    /// Works out how every kind of content file in the assembly is read (its fields, their kinds, and theirs),
    /// the reflection the first load of each kind would otherwise do on the frame thread. Safe on a worker:
    /// the resolver keeps what it works out in a thread-safe cache, shared with every later load.
    /// </summary>
    public static int PrepareContracts(Assembly content)
    {
        var resolver = Settings.ContractResolver!;
        var seen = new HashSet<Type>();
        var next = new Stack<Type>();
        foreach (var t in content.GetTypes())
            if (!t.IsAbstract && !t.ContainsGenericParameters && typeof(DataAsset).IsAssignableFrom(t)) next.Push(t);
        while (next.Count > 0)
        {
            var t = next.Pop();
            if (!seen.Add(t) || t.IsPrimitive || t == typeof(string) || t.IsEnum || t.ContainsGenericParameters) continue;
            // Other objects are written as their path or name: the reference converter reads them, not a contract.
            if (typeof(EngineObject).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)) continue;
            switch (resolver.ResolveContract(t))
            {
                case JsonObjectContract o:
                    foreach (var p in o.Properties)
                        if (p.PropertyType != null) next.Push(p.PropertyType);
                    break;
                case JsonArrayContract a when a.CollectionItemType != null:
                    next.Push(a.CollectionItemType);
                    break;
                case JsonDictionaryContract d:
                    if (d.DictionaryKeyType != null) next.Push(d.DictionaryKeyType);
                    if (d.DictionaryValueType != null) next.Push(d.DictionaryValueType);
                    break;
            }
        }
        return seen.Count;
    }

    private sealed class FieldResolver : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType)
        {
            var list = new List<MemberInfo>();
            var seen = new HashSet<string>();
            var chain = new List<Type>();
            for (var t = objectType; t != null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Insert(0, t);
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute)) && !f.IsDefined(typeof(JsonPropertyAttribute))) continue;
                    if (f.Name.Contains('<')) continue;
                    if (seen.Add(f.Name)) list.Add(f);
                }
                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (p.IsDefined(typeof(JsonPropertyAttribute)) && seen.Add(p.Name)) list.Add(p);
            }
            if (typeof(EngineObject).IsAssignableFrom(objectType))
            {
                var name = typeof(EngineObject).GetProperty(nameof(EngineObject.Name))!;
                if (seen.Add("name")) list.Insert(0, name);
            }
            return list;
        }

        // A content file is read once, so its fields are set through plain reflection. A setter compiled for each
        // field costs more to make (on the frame thread, at the first load of its kind) than all its uses save.
        protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
        {
            var p = base.CreateProperty(member, memberSerialization);
            p.Readable = true;
            p.Writable = true;
            if (member is PropertyInfo pi && pi.Name == nameof(EngineObject.Name) && pi.DeclaringType == typeof(EngineObject)) p.PropertyName = "name";
            return p;
        }
    }

    private sealed class ReferenceConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => typeof(EngineObject).IsAssignableFrom(objectType);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null) return null;
            if (reader.TokenType == JsonToken.String)
            {
                var path = (string)reader.Value!;
                if (path.Length == 0) return null;
                var found = Resources.LoadReference(objectType, path);
                if (found == null) Log.Error("Asset reference '" + path + "' (" + objectType.Name + ") at " + reader.Path + " was not found");
                return found;
            }
            if (reader.TokenType == JsonToken.StartObject && typeof(DataAsset).IsAssignableFrom(objectType) && !objectType.IsAbstract)
            {
                // An inline asset: read it in place, not shared with anything.
                var obj = JObject.Load(reader);
                var asset = (DataAsset)Activator.CreateInstance(objectType, true)!;
                using var sub = obj.CreateReader();
                serializer.Populate(sub, asset);
                asset.OnLoaded();
                return asset;
            }
            throw new JsonSerializationException("Expected a path or name for " + objectType.Name + " at " + reader.Path);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            switch (value)
            {
                case null: writer.WriteNull(); break;
                case DataAsset a: writer.WriteValue(a.ResourcePath ?? a.Name); break;
                case EngineObject o: writer.WriteValue(Resources.PathOf(o) ?? o.Name); break;
            }
        }
    }
}
