using Brindlepom.Engine;

/// <summary>The fallback identity: the device's own unique identifier, answered at once.</summary>
public sealed class RegularIdentity : IIdentity
{
    public Task<OperationResult> RequestAsync(CancellationToken token, TimeSpan timeout) =>
        Task.FromResult(OperationResult.Success(Device.DeviceUniqueIdentifier));
}
