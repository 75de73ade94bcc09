namespace Brindlepom.Platform.Ads;

/// <summary>
/// What the mediation SDK tells about a loaded or shown ad. A value, not an object: each load would otherwise
/// make one in the middle of play, and a handler or a revenue callback that keeps one keeps its own copy, so a
/// later load can neither change nor reuse what it holds.
/// </summary>
public struct AdInfo
{
    private string? _unit, _network, _dsp, _networkPlacement, _placement;

    public string AdUnitIdentifier { readonly get => _unit ?? ""; init => _unit = value; }
    public string NetworkName { readonly get => _network ?? ""; init => _network = value; }
    public string DspName { readonly get => _dsp ?? ""; init => _dsp = value; }
    public string NetworkPlacement { readonly get => _networkPlacement ?? ""; init => _networkPlacement = value; }
    public string Placement { readonly get => _placement ?? ""; set => _placement = value; }
    public double Revenue { readonly get; init; }
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdErrorInfo
{
    public string Message { get; init; } = "";
    public int Code { get; init; }
    public int MediatedNetworkErrorCode { get; init; }
    public string MediatedNetworkErrorMessage { get; init; } = "";
    public string AdLoadFailureInfo { get; init; } = "";
}

/// <summary>The configuration the SDK reports when it has started.</summary>
public sealed class SdkConfiguration
{
    public string CountryCode { get; init; } = "US";
}

/// <summary>The reward a rewarded ad grants.</summary>
public sealed class AdReward
{
    public string Label { get; init; } = "reward";
    public int Amount { get; init; } = 1;
}

/// <summary>How a shown ad ends when no one is there to press its buttons (headless runs and tests).</summary>
public enum AdAutoAnswer { WatchToEnd, CloseEarly, FailToDisplay }
