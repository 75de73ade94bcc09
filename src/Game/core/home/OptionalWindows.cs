using System.Reflection;
using Brindlepom.Engine;

/// <summary>
/// Opens popup windows by type name for screens that reach windows built elsewhere in the game (the shop,
/// the skin shop, the settings). A window type the build does not hold is reported and nothing opens.
/// </summary>
internal static class OptionalWindows
{
    private static readonly MethodInfo _show = FindShow();

    /// <summary>Finds a window type by its name; the game's own assembly unless replaced (tests).</summary>
    internal static Func<string, Type> Resolve { get; set; } = FindInGame;

    public static bool Exists(string typeName) => Resolve(typeName) != null;

    /// <summary>Shows the window through the window manager; none when the type or its template is missing.</summary>
    public static WindowBase Show(string typeName)
    {
        var type = Resolve(typeName);
        if (type == null)
        {
            Log.Warning(typeName + " is not available in this build");
            return null;
        }
        return (WindowBase)_show.MakeGenericMethod(type).Invoke(null, new object[] { null });
    }

    /// <summary>Sets a field or property of an opened window by name, when the window has it.</summary>
    public static void Set(WindowBase window, string member, object value)
    {
        if (!window) return;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var type = window.GetType();
        var field = type.GetField(member, flags);
        if (field != null)
        {
            field.SetValue(window, value);
            return;
        }
        var property = type.GetProperty(member, flags);
        if (property != null && property.CanWrite) property.SetValue(window, value);
        else Log.Warning(type.Name + " has no " + member);
    }

    private static Type FindInGame(string typeName)
    {
        var type = typeof(WindowBase).Assembly.GetType(typeName, false);
        return type != null && typeof(WindowBase).IsAssignableFrom(type) && !type.IsAbstract ? type : null;
    }

    private static MethodInfo FindShow()
    {
        foreach (var m in typeof(WindowManager).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (m.Name != nameof(WindowManager.Show) || !m.IsGenericMethodDefinition) continue;
            var p = m.GetParameters();
            if (p.Length == 1 && p[0].ParameterType == typeof(WindowManager.WindowSettings)) return m;
        }
        throw new InvalidOperationException("WindowManager.Show<T>(WindowSettings) is missing");
    }
}
