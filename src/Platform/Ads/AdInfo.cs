namespace Brindlepom.Platform.Ads;

/// <summary>What the mediation SDK tells about a loaded or shown ad.</summary>
public sealed class AdInfo
{
    public string AdUnitIdentifier { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string DspName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";
    public string Placement { get; set; } = "";
    public double Revenue { get; init; }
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
