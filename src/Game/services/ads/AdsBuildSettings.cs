using Brindlepom.Engine;

/// <summary>
/// The build's ad and attribution identities: the mediation SDK key, the two ad unit ids, the attribution
/// developer key and the app's store id. They are secrets of the build: nothing may log or show them.
/// </summary>
public class AdsBuildSettings : DataAsset
{
    public const string ResourcePathName = "Settings/AdsBuildSettings";

    [SerializeField] private string _sdkKey = "";
    [SerializeField] private string _interstitialUnitId = "";
    [SerializeField] private string _rewardedUnitId = "";
    [SerializeField] private string _attributionDevKey = "";
    [SerializeField] private string _storeId = "";

    public string SdkKey => _sdkKey;
    public string InterstitialUnitId => _interstitialUnitId;
    public string RewardedUnitId => _rewardedUnitId;
    public string AttributionDevKey => _attributionDevKey;
    public string StoreId => _storeId;

    /// <summary>The build's settings, or empty ones (ads then stay off) with an error naming the missing file.</summary>
    public static AdsBuildSettings Load()
    {
        var loaded = Resources.TryLoad<AdsBuildSettings>(ResourcePathName);
        if (loaded != null) return loaded;
        Log.Error("Ads build settings are missing (Resources/" + ResourcePathName + ".json); ads stay off");
        return Create<AdsBuildSettings>("AdsBuildSettings");
    }

    // Keeps the values out of any log line that prints the asset.
    public override string ToString() => "AdsBuildSettings";
}
