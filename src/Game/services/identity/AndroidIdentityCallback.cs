/*
 * Turns the provider's answer into the one result that AndroidIdentity.RequestAsync awaits; method
 * names other than the two handled are ignored.
 */
using Brindlepom.Platform.Android;

/// <summary>The callback handed to the Android identity provider: its success and error answers end one request.</summary>
internal sealed class AndroidIdentityCallback : AndroidJavaProxy
{
    public const string JavaInterfaceName = "com.mistrand.application.identity.provider.AppIdProviderCallback";

    private readonly TaskCompletionSource<OperationResult> _answer;

    public AndroidIdentityCallback(TaskCompletionSource<OperationResult> answer) : base(JavaInterfaceName) => _answer = answer;

    public override void Invoke(string method, params object[] args)
    {
        // A missing or non-string argument becomes null, which fails the validity check on success
        // and reads "Unknown error" on error.
        var text = args != null && args.Length > 0 ? args[0] as string : null;
        switch (method)
        {
            case "onSuccess":
                // The Try form drops a second answer instead of throwing; the first one stands.
                _answer.TrySetResult(AndroidIdentity.IsValid(text)
                    ? OperationResult.Success(text)
                    : OperationResult.Failure("Invalid identity [" + text + "] received"));
                break;
            case "onError":
                _answer.TrySetResult(OperationResult.Failure(string.IsNullOrEmpty(text) ? "Unknown error" : text));
                break;
        }
    }
}
