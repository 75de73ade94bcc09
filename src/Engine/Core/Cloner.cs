using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlepom.Engine;

/// <summary>Marks a component field that holds run-time state: copies start with its default value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>
/// Copies object trees the way templates are copied: every component's fields are copied,
/// references into the copied tree point at the copies, references outside it (assets, other
/// scene objects) stay shared, lists, dictionaries, sets and plain records are copied deep (structs
/// too, so the references they hold are remapped), delegates are dropped.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldStays, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation) where T : EngineObject
    {
        if (original is null || original.Destroyed) throw new ArgumentException("The object you want to instantiate is null or destroyed.");
        var rt = EngineRuntime.Current;
        GameObject sourceRoot;
        switch (original)
        {
            case GameObject go: sourceRoot = go; break;
            case Component c: sourceRoot = c.GameObject; break;
            case DataAsset asset: return (T)(EngineObject)asset.CloneAsset();
            default: throw new ArgumentException("Cannot instantiate " + original.GetType().Name);
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        {
            var wasTemplate = rt.BuildingTemplate;
            rt.BuildingTemplate = parent != null && parent.GameObject.IsTemplate;
            try
            {
                copy = CopyTree(sourceRoot, map);
            }
            finally { rt.BuildingTemplate = wasTemplate; }
            foreach (var pair in map.ToArray())
                if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map);
            if (sourceRoot.Transform is RectTransform srcRect && copy.Transform is RectTransform dstRect) dstRect.CopyLayout(srcRect);
            if (parent != null) copy.Transform.SetParent(parent, worldStays);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            copy.Name = sourceRoot.Name + "(Clone)";
            // Awake runs inside this call, even while a scene is being built, so a copy that
            // is deactivated right after has still been awoken.
            foreach (var pair in map.ToArray())
                if (pair.Value is Component c && !c.Destroyed && !c.GameObject.IsTemplate && c.GameObject.ActiveInHierarchy)
                    rt.Lifecycle.Activate(c);
        }
        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = src.Transform is RectTransform ? new GameObject(src.Name, true) : new GameObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActiveQuiet(false);
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.Destroyed) continue;
            var n = (Component)Activator.CreateInstance(c.GetType())!;
            n.GameObject = dst;
            dst.ComponentList.Add(n);
            map[c] = n;
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.GameObject.Destroyed) continue;
            var cc = CopyTree(child.GameObject, map);
            cc.Transform.SetParentQuiet(dst.Transform);
            if (child is RectTransform sr && cc.Transform is RectTransform dr) dr.CopyLayout(sr);
        }
        return dst;
    }

    private static FieldInfo[] FieldsOf(Type t) => _fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
        }
        if (dst is Component dc && src is Component sc) dc.SetEnabledQuiet(sc.Enabled);
    }

    private static object? CopyValue(object? v, Type declared, Dictionary<object, object> map)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is decimal) return v;
        if (v is EngineObject eo) return map.TryGetValue(eo, out var m) ? m : v;
        if (v is Delegate) return null;
        if (t.IsValueType) return HoldsReferences(t) ? CopyStruct(v, map) : v; // plain structs (vectors, colours) copy by value
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is ICopiedWithTree own) return map[v] = own.CopyFor(map);
        if (t.IsGenericType)
        {
            // Hashed collections are rebuilt: copied keys hash differently from the originals.
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(Dictionary<,>)) return CopyDictionary((IDictionary)v, t, map);
            if (def == typeof(HashSet<>)) return CopySet(v, t, map);
        }
        if (v is Array arr)
        {
            var et = t.GetElementType()!;
            var copy = Array.CreateInstance(et, arr.Length);
            map[v] = copy;
            for (var i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, map), i);
            return copy;
        }
        if (v is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(t)!;
            map[v] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, et, map));
            return copy;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(t)!;
            map[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        return v; // other objects are shared, like any outside reference
    }

    private static readonly ConcurrentDictionary<Type, bool> _holdsReferences = new();

    // A struct whose fields (or their fields) can point at objects, whose references must be remapped.
    private static bool HoldsReferences(Type t) => _holdsReferences.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return false;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (ft == typeof(string) || ft.IsPointer) continue;
            if (!ft.IsValueType || (ft != type && HoldsReferences(ft))) return true;
        }
        return false;
    });

    private static object CopyStruct(object boxed, Dictionary<object, object> map)
    {
        // The box is already a copy of the value; only its references are redirected.
        foreach (var f in boxed.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var value = f.GetValue(boxed);
            if (value is not Delegate) f.SetValue(boxed, CopyValue(value, f.FieldType, map));
        }
        return boxed;
    }

    private static object CopyDictionary(IDictionary source, Type t, Dictionary<object, object> map)
    {
        var args = t.GetGenericArguments();
        var comparer = t.GetProperty("Comparer")!.GetValue(source);
        var copy = (IDictionary)Activator.CreateInstance(t, comparer)!;
        map[source] = copy;
        foreach (DictionaryEntry e in source) copy.Add(CopyValue(e.Key, args[0], map)!, CopyValue(e.Value, args[1], map));
        return copy;
    }

    private static object CopySet(object source, Type t, Dictionary<object, object> map)
    {
        var et = t.GetGenericArguments()[0];
        var copy = Activator.CreateInstance(t, t.GetProperty("Comparer")!.GetValue(source))!;
        map[source] = copy;
        var add = t.GetMethod("Add")!;
        var one = new object?[1];
        foreach (var item in (IEnumerable)source)
        {
            one[0] = CopyValue(item, et, map);
            add.Invoke(copy, one);
        }
        return copy;
    }
}
