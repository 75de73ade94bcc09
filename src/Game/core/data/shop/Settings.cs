using Brindlepom.Engine;

/// <summary>The run switches: debug build, ads, rate-us, the shot limit, the aiming direction, and the build's version.</summary>
public class Settings : Data
{
    public const string ControlReverseKey = "ControlReverse";
    public const string NoAdsKey = "NoAds";

    /// <summary>The physics material of level props (set by designers, not read by code).</summary>
    public DataAsset Material;
    [SerializeField] private PlotBuildSettings _buildSettings;
    [SerializeField] private bool _isDebug;
    [SerializeField] private int _rateUsShowLevelNumber;
    [SerializeField] private bool _enableAds;
    [SerializeField] private bool _showAdsAdvertisment;
    [SerializeField] private bool _enableSettling;
    [SerializeField] private bool _enableRateUs;
    [SerializeField] private bool _enableArrowLimit;
    [SerializeField] private bool _isReverseControl;
    [SerializeField] private bool _noSaveEditor;
    [SerializeField] private bool _loadAudioOnStartAsync;

    public int RateUsShowLevelNumber => _rateUsShowLevelNumber;
    /// <summary>Interstitials may show. Cleared for the run when the no-ads pack is bought.</summary>
    public bool AdsEnable { get => _enableAds; set => _enableAds = value; }
    public bool ShowAdsAdvertisment => _showAdsAdvertisment;
    public bool EnableSettling => _enableSettling;
    public bool EnableArrowLimit => _enableArrowLimit;
    public bool EnableRateUs => _enableRateUs;
    public bool IsDebug => _isDebug;
    public bool NoSaveEditor => _noSaveEditor;
    public PlotBuildSettings BuildSettings => _buildSettings;
    public bool IsReverseControl => _isReverseControl;
    public bool LoadAudioOnStartAsync => _loadAudioOnStartAsync;

    /// <summary>The two switches that mirror the save: reversed aiming (on for a new player) and ads (off once no-ads is bought).</summary>
    public override void Init()
    {
        var save = DataServices.Save;
        _isReverseControl = save.LoadDefault(ControlReverseKey, true);
        _enableAds = !save.LoadDefault(NoAdsKey, false);
    }

    public void SetAds(bool enabled) => _enableAds = enabled;

    /// <summary>Stores the aiming direction unless one is stored already and no rewrite is asked; then reports it.</summary>
    public void SetControlType(bool reverse, bool rewrite = false)
    {
        var save = DataServices.Save;
        if (save.IsExist(ControlReverseKey) && !rewrite) return;
        _isReverseControl = reverse;
        save.Set(ControlReverseKey, reverse);
        try
        {
            DataServices.SendEvent("settings", new Dictionary<string, object> { ["control_type"] = reverse });
        }
        catch (Exception)
        {
            // The setting is stored; a failed report must not undo it.
        }
    }

    public override void Validate(ContentCheck check)
    {
        if (_buildSettings == null) check.Add("_buildSettings", "version information is missing");
        if (_rateUsShowLevelNumber < 0) check.Add("_rateUsShowLevelNumber", "must be 0 or more");
    }
}
