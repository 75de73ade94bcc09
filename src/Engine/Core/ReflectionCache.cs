using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlepom.Engine;

/// <summary>Per-type facts found once by reflection: overridden callbacks and methods by name.</summary>
internal static class ReflectionCache
{
    [Flags]
    internal enum Callbacks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

    private static readonly ConcurrentDictionary<Type, Callbacks> _callbacks = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();
    private const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal static Callbacks For(Type type) => _callbacks.GetOrAdd(type, static t =>
    {
        var r = Callbacks.None;
        if (Overrides(t, nameof(Component.Update))) r |= Callbacks.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) r |= Callbacks.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) r |= Callbacks.LateUpdate;
        return r;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>An instance method without parameters, searched up the base types.</summary>
    internal static MethodInfo? FindMethod(Type type, string name) => _methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAll))
                if (m.Name == key.Item2 && m.GetParameters().Length == 0) return m;
        }
        return null;
    });
}
