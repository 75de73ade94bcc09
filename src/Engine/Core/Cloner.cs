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

        // The map and the list of copied components are kept between copies (an Awake woken below may copy
        // again, so each nesting level has its own): a copy made in the middle of play allocates its objects only.
        var work = Rent();
        var map = work.Map;
        var components = work.Components;
        try
        {
            GameObject copy;
            var wasTemplate = rt.BuildingTemplate;
            rt.BuildingTemplate = parent != null && parent.GameObject.IsTemplate;
            try
            {
                copy = CopyTree(sourceRoot, map, components);
            }
            finally { rt.BuildingTemplate = wasTemplate; }
            // In the order the tree was walked, as the map would list them.
            var made = components.Count;
            for (var i = 0; i < made; i++)
                if (components[i].Source is not Transform) CopyFields(components[i].Source, components[i].Copy, map);
            if (sourceRoot.Transform is RectTransform srcRect && copy.Transform is RectTransform dstRect) dstRect.CopyLayout(srcRect);
            if (parent != null) copy.Transform.SetParent(parent, worldStays);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            copy.Name = sourceRoot.Name + "(Clone)";
            // Awake runs inside this call, even while a scene is being built, so a copy that
            // is deactivated right after has still been awoken.
            for (var i = 0; i < made; i++)
            {
                var c = components[i].Copy;
                if (!c.Destroyed && !c.GameObject.IsTemplate && c.GameObject.ActiveInHierarchy) rt.Lifecycle.Activate(c);
            }
            if (original is GameObject) return (T)(EngineObject)copy;
            return (T)map[original];
        }
        finally { Return(work); }
    }

    private sealed class Work
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Copy)> Components = new();
    }

    [ThreadStatic] private static Stack<Work>? _spare;

    private static Work Rent()
    {
        var spare = _spare ??= new Stack<Work>();
        return spare.Count > 0 ? spare.Pop() : new Work();
    }

    private static void Return(Work work)
    {
        work.Map.Clear();
        work.Components.Clear();
        (_spare ??= new Stack<Work>()).Push(work);
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component Source, Component Copy)> components)
    {
        var dst = src.Transform is RectTransform ? new GameObject(src.Name, true) : new GameObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        components.Add((src.Transform, dst.Transform));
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
            components.Add((c, n));
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (child.GameObject.Destroyed) continue;
            var cc = CopyTree(child.GameObject, map, components);
            cc.Transform.SetParentQuiet(dst.Transform);
            if (child is RectTransform sr && cc.Transform is RectTransform dr) dr.CopyLayout(sr);
        }
        return dst;
    }

    /// <summary>How one type's fields are copied: the plain ones (numbers, flags, text, structs without references) by
    /// one made method with no boxing, the others one by one through <see cref="CopyValue"/>.</summary>
    private sealed class FieldPlan
    {
        public Action<object, object>? CopyPlain;
        public FieldInfo[] Deep = Array.Empty<FieldInfo>();
    }

    private static readonly ConcurrentDictionary<Type, FieldPlan> _plans = new();

    private static FieldPlan PlanOf(Type t) => _plans.GetOrAdd(t, static type =>
    {
        var plain = new List<FieldInfo>();
        var deep = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                (IsPlain(f.FieldType) ? plain : deep).Add(f);
            }
        return new FieldPlan { CopyPlain = plain.Count == 0 ? null : PlainCopier(type, plain), Deep = deep.ToArray() };
    });

    // A value copied as it is: what CopyValue gives back unchanged for every value the field can hold.
    private static bool IsPlain(Type t) =>
        t == typeof(string) || t == typeof(decimal) || t.IsPrimitive || t.IsEnum || (t.IsValueType && !t.IsByRefLike && !t.IsPointer && !HoldsReferences(t));

    private static Action<object, object> PlainCopier(Type type, List<FieldInfo> fields)
    {
        var method = new System.Reflection.Emit.DynamicMethod("CopyPlain_" + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(Cloner).Module, true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
            il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
            il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
            il.Emit(System.Reflection.Emit.OpCodes.Ldfld, f);
            il.Emit(System.Reflection.Emit.OpCodes.Stfld, f);
        }
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        var plan = PlanOf(src.GetType());
        plan.CopyPlain?.Invoke(src, dst);
        foreach (var f in plan.Deep) f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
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
            if (arr.Rank == 1 && IsPlain(et))
            {
                // Numbers, points and colours: a copy of the block, with no box an element.
                var block = (Array)arr.Clone();
                map[v] = block;
                return block;
            }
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
