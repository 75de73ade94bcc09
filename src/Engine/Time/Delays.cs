namespace Brindlepom.Engine;

/// <summary>
/// Awaitable waits on the engine clock: scaled seconds, real seconds and frames. They end at the
/// start of a frame's update, on the engine thread, so an <c>await</c> resumes there and a headless
/// run resumes at the same frame every time. Cancelling ends the task as cancelled, as Task.Delay does.
/// Start them on the engine thread; a cancel may come from any thread.
/// </summary>
public static class Delays
{
    /// <summary>Waits scaled seconds: stops while the time scale is 0.</summary>
    public static Task Seconds(float seconds, CancellationToken token = default) =>
        System.Add(DelaySystem.Kind.Scaled, seconds, 0, token);

    /// <summary>Waits real seconds, whatever the time scale (in a headless run they pass with the frames).</summary>
    public static Task Realtime(float seconds, CancellationToken token = default) =>
        System.Add(DelaySystem.Kind.Realtime, seconds, 0, token);

    /// <summary>Waits real time; <see cref="Timeout.InfiniteTimeSpan"/> waits until cancelled.</summary>
    public static Task Realtime(TimeSpan span, CancellationToken token = default) =>
        System.Add(DelaySystem.Kind.Realtime, span == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : span.TotalSeconds, 0, token);

    /// <summary>Waits the given number of frames (at least one).</summary>
    public static Task Frames(int frames, CancellationToken token = default) =>
        System.Add(DelaySystem.Kind.Frames, 0, frames, token);

    /// <summary>Resumes in the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Frames(1, token);

    /// <summary>Waits still pending in the current runtime (tests and tools).</summary>
    public static int Pending => EngineRuntime.Current.FindSystem<DelaySystem>()?.Count ?? 0;

    private static DelaySystem System => EngineRuntime.Current.GetSystem<DelaySystem>();
}
