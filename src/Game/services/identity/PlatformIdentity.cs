using Brindlepom.Engine;

/// <summary>The platform's identity: the Android identity provider, made on first use, with every fault turned into a failed result.</summary>
public sealed class PlatformIdentity : IIdentity
{
    private readonly CancellationTokenSource _lifetime = new();
    private AndroidIdentity _android;

    public async Task<OperationResult> RequestAsync(CancellationToken token, TimeSpan timeout)
    {
        try
        {
            _android ??= new AndroidIdentity();
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, _lifetime.Token);
            return await _android.RequestAsync(linked.Token, timeout);
        }
        catch (OperationCanceledException e)
        {
            return OperationResult.Failure(e.GetType().Name);
        }
        catch (Exception e)
        {
            return OperationResult.Failure(string.Format("Unexpected exception: {0}", e.Message));
        }
    }
}
