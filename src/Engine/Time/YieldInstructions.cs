namespace Brindlepom.Engine;

/// <summary>Waits scaled seconds (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    /// <summary>A wait of this length shared by every routine that yields it, so a routine that waits over and over makes none.</summary>
    public static WaitForSeconds Of(float seconds) => SharedWaits<WaitForSeconds>.Of(seconds, static s => new WaitForSeconds(s));
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    /// <summary>A wait of this length shared by every routine that yields it, as <see cref="WaitForSeconds.Of"/>.</summary>
    public static WaitForSecondsRealtime Of(float seconds) => SharedWaits<WaitForSecondsRealtime>.Of(seconds, static s => new WaitForSecondsRealtime(s));
}

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits a number of frames.</summary>
public sealed class WaitForFrames
{
    public WaitForFrames(int frames) => Frames = frames;
    public int Frames { get; }
}

/// <summary>A wait that asks each frame whether to go on waiting.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the condition is true (checked once per frame after Update).</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition is true.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => _condition();
}

/// <summary>
/// The shared waits of one kind. A wait is only read as it is yielded, so one of each length serves every routine;
/// the few lengths a game yields are kept, any beyond them are made per call.
/// </summary>
internal static class SharedWaits<T> where T : class
{
    private const int MaxShared = 64;
    [ThreadStatic] private static Dictionary<float, T>? _shared;

    public static T Of(float seconds, Func<float, T> make)
    {
        // With room for every length it keeps, so a length first yielded in the middle of play does not grow the table there.
        var shared = _shared ??= new Dictionary<float, T>(MaxShared);
        if (shared.TryGetValue(seconds, out var wait)) return wait;
        wait = make(seconds);
        if (shared.Count < MaxShared) shared[seconds] = wait;
        return wait;
    }
}
