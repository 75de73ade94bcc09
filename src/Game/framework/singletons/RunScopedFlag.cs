using Brindlepom.Engine;

/// <summary>
/// A flag that belongs to the engine run it was set in. The engine is rebuilt for every run (each
/// headless host starts a fresh one), and a quit seen by one run must not leak into the next.
/// </summary>
internal struct RunScopedFlag
{
    private EngineRuntime _runtime;

    public readonly bool IsSet => _runtime != null && ReferenceEquals(_runtime, EngineRuntime.Current);

    public void Set() => _runtime = EngineRuntime.Current;
}
