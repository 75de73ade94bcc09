/// <summary>How an identity request is made: per-attempt time-out, cancellation, retries and their spacing.</summary>
public sealed class Options
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromMilliseconds(500);
    public CancellationToken Token { get; init; } = CancellationToken.None;
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromMilliseconds(100);
    public int RetryAttempts { get; init; } = 3;
}
