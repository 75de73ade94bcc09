using System.Runtime.CompilerServices;

namespace Brindlepom.Engine;

/// <summary>Rebinds a listener to the copy of its target when a control is copied.</summary>
internal static class UiEventCopy
{
    public static TDelegate? Rebind<TDelegate>(TDelegate listener, IReadOnlyDictionary<object, object> map) where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target == null) return listener; // static method
        if (target is EngineObject)
        {
            if (!map.TryGetValue(target, out var copy)) return listener; // an object outside the tree
            return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
        }
        // Lambdas live on compiler-made closure objects; their captures belong to the original.
        if (target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false)) return null;
        return listener;
    }
}
