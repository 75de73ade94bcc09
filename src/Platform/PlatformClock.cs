using Brindlepom.Engine;

namespace Brindlepom.Platform;

/// <summary>Runs the simulated SDKs' delayed answers on the engine thread, on real (unscaled) time.</summary>
public sealed class PlatformClock : IEngineSystem
{
    private readonly List<(double Due, Action Action)> _pending = new();
    private readonly List<Action> _due = new();
    private double _now;

    public int Order => -50;

    /// <summary>Calls the action on the engine thread after the given real seconds (0: at the end of this frame's update).</summary>
    public static void After(float seconds, Action action)
    {
        var clock = EngineRuntime.Current.GetSystem<PlatformClock>();
        clock._pending.Add((clock._now + Math.Max(0f, seconds), action));
    }

    public void AfterUpdate()
    {
        _now += Time.UnscaledDeltaTime;
        if (_pending.Count == 0) return;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > _now + 1e-9) continue;
            _due.Add(_pending[i].Action);
            _pending.RemoveAt(i--);
        }
        foreach (var a in _due)
        {
            try { a(); }
            catch (Exception e) { Log.Error(e, "Platform callback"); }
        }
    }

    public void Shutdown() => _pending.Clear();
}
