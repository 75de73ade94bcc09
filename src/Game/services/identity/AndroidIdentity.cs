using Brindlepom.Engine;
using Brindlepom.Platform.Android;

/// <summary>
/// The app identity from the Android identity provider: one request at a time, each ended by the
/// provider's answer, its time-out or the caller's token, whichever comes first.
/// </summary>
public sealed class AndroidIdentity : IIdentity
{
    public const string GetAppIdMethod = "GetAppId";

    private readonly AndroidJavaObject _activity;
    private readonly AndroidJavaClass _provider;
    private bool _running;

    public AndroidIdentity()
    {
        try
        {
            var player = new AndroidJavaClass(AndroidJavaObject.PlayerClass);
            _activity = player.GetStatic<AndroidJavaObject>("currentActivity");
            _provider = new AndroidJavaClass(AndroidJavaObject.IdentityProviderClass);
        }
        catch (Exception e)
        {
            throw new InvalidOperationException(string.Format("Failed to initialize [{0}] - [{1}]: [{2}], [{3}]: [{4}]]",
                nameof(AndroidIdentity), nameof(_activity), _activity, nameof(_provider), _provider) + " " + e.Message, e);
        }
    }

    public async Task<OperationResult> RequestAsync(CancellationToken token, TimeSpan timeout)
    {
        if (_running) return OperationResult.Failure("[RequestAsync] is already running");
        _running = true;
        try
        {
            token.ThrowIfCancellationRequested();
            // Completed inline by the provider's answer on the engine thread, never from a pool thread,
            // so which of answer and time-out wins depends on the engine clock alone.
            var answer = new TaskCompletionSource<OperationResult>();
            try
            {
                _provider.CallStatic(GetAppIdMethod, _activity, new AndroidIdentityCallback(answer));
            }
            catch (Exception e)
            {
                return OperationResult.Failure("Java invocation failed: " + e.Message);
            }
            using var stopTimer = CancellationTokenSource.CreateLinkedTokenSource(token);
            var timer = Delays.Realtime(timeout, stopTimer.Token);
            var first = await Task.WhenAny(answer.Task, timer);
            stopTimer.Cancel();
            if (first == answer.Task) return await answer.Task;
            return token.IsCancellationRequested
                ? OperationResult.Failure("Operation cancelled")
                : OperationResult.Failure(string.Format("Timeout ({0})", timeout));
        }
        finally
        {
            _running = false;
        }
    }

    /// <summary>An identifier counts when something other than dashes and zeros is left in it.</summary>
    public static bool IsValid(string id)
    {
        if (string.IsNullOrWhiteSpace(id)) return false;
        foreach (var c in id)
        {
            if (c == '0' || c == '-' || (c >= '\u2010' && c <= '\u2015') || char.IsWhiteSpace(c)) continue;
            return true;
        }
        return false;
    }
}
