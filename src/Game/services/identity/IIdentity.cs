/// <summary>A source of the app installation's identifier.</summary>
public interface IIdentity
{
    /// <summary>Asks for the identifier; gives up after the time-out or when the token is cancelled.</summary>
    Task<OperationResult> RequestAsync(CancellationToken token, TimeSpan timeout);
}
