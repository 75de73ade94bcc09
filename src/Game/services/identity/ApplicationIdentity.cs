using Brindlepom.Engine;

/// <summary>
/// The app installation's identifier: a few attempts at the platform identity, a pause between them,
/// then the device's own identifier as the fallback. Every result is also raised on <see cref="Completed"/>.
/// </summary>
public static class ApplicationIdentity
{
    public const string LogPrefix = "[ApplicationIdentity]: ";
    public static readonly Version Version = new(3, 1);

    public static IIdentity Identity { get; internal set; } = new PlatformIdentity();
    public static IIdentity Default { get; internal set; } = new RegularIdentity();

    /// <summary>Raised on the engine thread with each request's result, before its task completes.</summary>
    public static event Action<OperationResult> Completed = delegate { };

    public static Task<OperationResult> RequestAsync() => RequestAsync(new Options());

    public static async Task<OperationResult> RequestAsync(Options options)
    {
        options ??= new Options();
        var attempts = Math.Max(options.RetryAttempts, 1);
        var started = Time.RealtimeSinceStartupAsDouble;
        OperationResult result = null;
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            result = await Identity.RequestAsync(options.Token, options.Timeout);
            if (result.IsSuccess) break;
            Write("(" + attempt + ") " + result.Message);
            if (attempt == attempts || options.Token.IsCancellationRequested) continue;
            try { await Delays.Realtime(options.RetryInterval, options.Token); }
            catch (OperationCanceledException) { }
        }
        if (result == null || !result.IsSuccess)
        {
            Write(string.Format("Failed to request application identity after {0} attempts. ", attempts)
                  + "[" + Default.GetType().Name + "] was requested as fallback");
            result = await Default.RequestAsync(options.Token, options.Timeout);
        }
        Write(string.Format("Time to retrieve identity: {0}", TimeSpan.FromSeconds(Time.RealtimeSinceStartupAsDouble - started)));
        try { Completed(result); }
        catch (Exception e) { Log.Error(e, LogPrefix + "a Completed handler failed"); }
        return result;
    }

    /// <summary>Back to a fresh process: the real identities and no handlers.</summary>
    internal static void Reset()
    {
        Identity = new PlatformIdentity();
        Default = new RegularIdentity();
        Completed = delegate { };
    }

    private static void Write(string message) => Log.Info(LogPrefix + message);
}
