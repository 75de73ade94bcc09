using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brindlepom.Engine;

/// <summary>
/// Compiles a scene's code on a worker while the scene opens, so the first shot or landing of a run does not
/// wait for the JIT on the frame thread: a method's first call compiles it, and a moment that wakes a hundred
/// handlers, routines and contact paths for the first time spends tens of milliseconds on that alone. Each set
/// is compiled once a run; nothing here touches game state, so a run plays the same with or without it.
/// </summary>
public static class CodeWarmup
{
    private static readonly HashSet<string> Started = new();
    private static readonly object Gate = new();

    /// <summary>Starts compiling, on a worker and in the order given, every method of the types listed (worked
    /// out on the worker too); a set already started is not started again (and counts 0). The task gives how many
    /// methods were compiled.</summary>
    public static Task<int> Prepare(string set, Func<IEnumerable<Type>> types)
    {
        lock (Gate)
            if (!Started.Add(set)) return Task.FromResult(0);
        return Task.Run(() =>
        {
            var done = 0;
            foreach (var t in types()) done += PrepareType(t);
            return done;
        });
    }

    /// <summary>The types of the assembly that it can load, each after the type it is nested in.</summary>
    public static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }

    /// <summary>True when the type, or one it is nested in (a routine's or a closure's), is picked.</summary>
    public static bool Within(Type t, Func<Type, bool> picks)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (picks(x)) return true;
        return false;
    }

    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static int PrepareType(Type t)
    {
        // Open generics have no code of their own until a caller names their arguments.
        if (t.ContainsGenericParameters || t.IsInterface) return 0;
        // What the lifecycle looks up by reflection the first time a component of the type wakes (a landing's panels).
        if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t)) ReflectionCache.For(t);
        var done = 0;
        foreach (var m in t.GetMethods(Declared))
            if (!m.IsAbstract && !m.ContainsGenericParameters && Prepare(m)) done++;
        foreach (var c in t.GetConstructors(Declared))
            if (Prepare(c)) done++;
        return done;
    }

    private static bool Prepare(MethodBase m)
    {
        // Methods with no body of their own (extern, runtime-made delegate members) are skipped.
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0 || m.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }
}
