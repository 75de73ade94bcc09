/*
 * Answers whether a component's type overrides a given contact callback, so the dispatcher can
 * skip the call when it does not. The first question about a type looks up its callback methods by
 * reflection and packs the answers into one bit mask. Later questions read that mask from a cache
 * shared by all threads and test a bit.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brindlepom.Engine;

/// <summary>Which contact callbacks a component type overrides, so a touching pair costs nothing for the rest.</summary>
internal static class ContactCallbacks
{
    /// <summary>
    /// Each callback needs a bit of its own: a type overriding OnTriggerEnter2D and
    /// OnCollisionEnter2D gets 1 | 8 = 9, and testing that against CollisionStay2D (16) gives 0.
    /// </summary>
    [Flags]
    internal enum Kind
    {
        None = 0,
        TriggerEnter2D = 1 << 0, TriggerStay2D = 1 << 1, TriggerExit2D = 1 << 2,
        CollisionEnter2D = 1 << 3, CollisionStay2D = 1 << 4, CollisionExit2D = 1 << 5,
        JointBreak2D = 1 << 6,
        TriggerEnter = 1 << 7, TriggerStay = 1 << 8, TriggerExit = 1 << 9,
        CollisionEnter = 1 << 10, CollisionStay = 1 << 11, CollisionExit = 1 << 12,
    }

    private static readonly ConcurrentDictionary<Type, Kind> _byType = new();

    public static bool Has(Component c, Kind kind) => (For(c.GetType()) & kind) != 0;

    /// <summary>
    /// Two threads may both compute a new type's mask, which is harmless because the result depends
    /// on the type alone.
    /// </summary>
    public static Kind For(Type type) => _byType.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D))) k |= Kind.TriggerEnter2D;
        if (Overrides(t, nameof(Component.OnTriggerStay2D), typeof(Collider2D))) k |= Kind.TriggerStay2D;
        if (Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D))) k |= Kind.TriggerExit2D;
        if (Overrides(t, nameof(Component.OnCollisionEnter2D), typeof(Collision2D))) k |= Kind.CollisionEnter2D;
        if (Overrides(t, nameof(Component.OnCollisionStay2D), typeof(Collision2D))) k |= Kind.CollisionStay2D;
        if (Overrides(t, nameof(Component.OnCollisionExit2D), typeof(Collision2D))) k |= Kind.CollisionExit2D;
        if (Overrides(t, nameof(Component.OnJointBreak2D), typeof(Joint2D))) k |= Kind.JointBreak2D;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) k |= Kind.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) k |= Kind.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) k |= Kind.TriggerExit;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) k |= Kind.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionStay), typeof(Collision))) k |= Kind.CollisionStay;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision))) k |= Kind.CollisionExit;
        return k;
    });

    private static bool Overrides(Type t, string name, Type arg)
    {
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too. NonPublic is needed because the callbacks are protected internal.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg });
        return m != null && m.DeclaringType != typeof(Component);
    }
}
