using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json.Serialization;

namespace Quorin
{
    /// <summary>Writes members in the order they are declared: base type first, fields and properties interleaved as written.</summary>
    /// <remarks>
    /// Reflection lists all fields before all properties, which would reorder records that mix them.
    /// An auto-property's backing field sits in the field table at the property's place, so its
    /// metadata token recovers the written order; properties with hand-written bodies go after the fields.
    /// </remarks>
    internal sealed class DeclarationOrderResolver : DefaultContractResolver
    {
        /// <summary>One shared instance: contracts depend only on the type, and building them is the costly part.</summary>
        public static readonly DeclarationOrderResolver Instance = new();

        private const BindingFlags DeclaredInstance =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        protected override IList<JsonProperty> CreateProperties(Type type, Newtonsoft.Json.MemberSerialization memberSerialization)
        {
            var properties = base.CreateProperties(type, memberSerialization);
            var keyed = new List<(int Depth, int Group, int Token, int Index, JsonProperty Property)>(properties.Count);
            for (var i = 0; i < properties.Count; i++)
            {
                var p = properties[i];
                var (group, token) = OrderKey(p);
                keyed.Add((Depth(p.DeclaringType), group, token, i, p));
            }
            keyed.Sort(static (a, b) =>
            {
                var c = a.Depth.CompareTo(b.Depth);
                if (c == 0) c = a.Group.CompareTo(b.Group);
                if (c == 0) c = a.Token.CompareTo(b.Token);
                return c != 0 ? c : a.Index.CompareTo(b.Index);
            });
            var ordered = new List<JsonProperty>(keyed.Count);
            foreach (var k in keyed) ordered.Add(k.Property);
            return ordered;
        }

        private static (int Group, int Token) OrderKey(JsonProperty property)
        {
            var owner = property.DeclaringType;
            var name = property.UnderlyingName;
            if (owner == null || name == null) return (2, int.MaxValue);
            var field = owner.GetField(name, DeclaredInstance);
            if (field != null) return (0, field.MetadataToken);
            var backing = owner.GetField("<" + name + ">k__BackingField", DeclaredInstance);
            if (backing != null && backing.IsDefined(typeof(CompilerGeneratedAttribute))) return (0, backing.MetadataToken);
            var prop = owner.GetProperty(name, DeclaredInstance);
            return prop != null ? (1, prop.MetadataToken) : (2, int.MaxValue);
        }

        private static int Depth(Type type)
        {
            var depth = 0;
            for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
            return depth;
        }
    }
}
