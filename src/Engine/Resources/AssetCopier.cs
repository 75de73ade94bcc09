/*
 * Clones an asset by reflection: Copy makes an empty instance, then CopyFields and CopyValue call
 * each other down the graph of field values. One identity map travels through the whole walk, so
 * an object reached twice is copied once and cycles end. Field lists are cached per type across
 * calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlepom.Engine;

/// <summary>Copies data assets: deep for their own lists and plain records, shared for references to engine objects.</summary>
internal static class AssetCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    public static DataAsset Copy(DataAsset source)
    {
        var copy = (DataAsset)Activator.CreateInstance(source.GetType(), true)!;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance) { [source] = copy };
        CopyFields(source, copy, map);
        // Set by hand because FieldsOf stops below DataAsset, so the field walk misses both.
        copy.Name = source.Name;
        copy.ResourcePath = source.ResourcePath;
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type t) => _fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // GetFields on a derived type leaves out private fields of its bases, hence the climb with
        // DeclaredOnly.
        for (var x = type; x != null && x != typeof(DataAsset) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        if (v == null) return null;
        var t = v.GetType();
        // Structs pass through whole, so references inside them stay shared: a copied Tile gets a
        // new Parts list, but each TilePart keeps the same Sprite.
        if (t.IsValueType || v is string || v is EngineObject || v is Delegate || v is Type) return v;
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            // Mapped before filling, here and below, so an element that leads back to this object
            // finds the copy instead of recursing forever.
            map[v] = copy;
            for (var i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (v is IList list && t.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(t)!;
            map[v] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (v is IDictionary dict && t.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(t)!;
            map[v] = copy;
            // Keys are reused as they are; only values are copied.
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map);
            return copy;
        }
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(t, true)!;
            map[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        // Without a parameterless constructor the object stays shared with the source.
        return v;
    }
}
