namespace Brindlepom.Engine;

/// <summary>Saves a run still owes the disk when it ends, run by <see cref="GameHost.Quit"/> (window close, SIGTERM, SIGINT, <see cref="Application.Quit"/>).</summary>
/// <remarks>
/// They run after every component has heard <see cref="Component.OnApplicationQuit"/>, so a change made there is
/// saved too, and before the preferences are flushed. A new host starts with none: each run registers its own.
/// </remarks>
public static class QuitSaves
{
    private static readonly List<Action> _saves = new();

    /// <summary>Adds a save, once; registering an equal one again keeps its place.</summary>
    public static void Register(Action save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (!_saves.Contains(save)) _saves.Add(save);
    }

    public static void Unregister(Action save) => _saves.Remove(save);

    /// <summary>How many saves wait for the quit.</summary>
    public static int Count => _saves.Count;

    /// <summary>Runs every save in the order registered; one that fails is logged and the others still run.</summary>
    internal static void RunAll()
    {
        foreach (var save in _saves.ToArray())
        {
            try { save(); }
            catch (Exception e) { Log.Error(e, "Saving at quit"); }
        }
    }

    internal static void Clear() => _saves.Clear();
}
