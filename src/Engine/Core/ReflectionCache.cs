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
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> _calls = new();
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

    /// <summary>
    /// A component's parameterless method by name, bound once per type and name to a delegate that calls it on any
    /// component of that type: a call by name made again makes nothing, where a reflection invoke makes its invoker
    /// at its first calls. What the method returns is dropped. Null when the type has no such method.
    /// </summary>
    internal static Action<Component>? FindCall(Type type, string name) => _calls.GetOrAdd((type, name), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2);
        return m == null ? null : Bind(m);
    });

    private static Action<Component> Bind(MethodInfo m)
    {
        var owner = m.DeclaringType!;
        var returns = m.ReturnType;
        // A method whose result cannot be a type argument (a pointer, a reference, a span) keeps the reflection call;
        // its throw is unwrapped so that every bound call fails the same way.
        if (!owner.IsValueType && !m.ContainsGenericParameters && !returns.IsByRef && !returns.IsPointer && !returns.IsByRefLike)
        {
            try
            {
                var bind = returns == typeof(void)
                    ? BindAction.MakeGenericMethod(owner)
                    : BindFunc.MakeGenericMethod(owner, returns);
                return (Action<Component>)bind.Invoke(null, new object[] { m })!;
            }
            catch (TargetInvocationException) { }
            catch (ArgumentException) { }
            catch (NotSupportedException) { }
        }
        return c =>
        {
            try { m.Invoke(c, null); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }

    private static readonly MethodInfo BindAction = typeof(ReflectionCache).GetMethod(nameof(BindActionOf), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo BindFunc = typeof(ReflectionCache).GetMethod(nameof(BindFuncOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static Action<Component> BindActionOf<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private static Action<Component> BindFuncOf<T, TResult>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return c => call((T)(object)c);
    }
}
