/// <summary>The outcome of an identity request: the identifier, or why there is none.</summary>
public sealed class OperationResult
{
    public bool IsSuccess { get; private init; }
    public string Message { get; private init; } = "";
    public string Result { get; private init; }

    public static OperationResult Success(string id) => new() { IsSuccess = true, Result = id, Message = "" };

    public static OperationResult Failure(string message) => new() { IsSuccess = false, Message = message ?? "" };

    public override string ToString() => IsSuccess ? "Success: " + Result : "Failure: " + Message;
}
