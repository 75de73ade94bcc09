using Brindlepom.Engine;

/// <summary>
/// Sits on a button that starts a rewarded ad: shows its usable look only while a rewarded ad can be
/// shown (and the device is online), and spins the loading logo half a turn a second on real time.
/// </summary>
public class ButtonAdsChecker : Component
{
    public const float LogoDegreesPerSecond = -180f;

    [SerializeField] private GameObject _disable;
    [SerializeField] private GameObject _enable;
    [SerializeField] private GameObject _logo;
    private bool _state;

    /// <summary>True while no rewarded ad can be shown.</summary>
    public bool IsDisabled => _state;

    internal void SetParts(GameObject enable, GameObject disable, GameObject logo)
    {
        _enable = enable;
        _disable = disable;
        _logo = logo;
    }

    protected internal override void Awake()
    {
        _state = !IsAvailable();
        Apply();
    }

    protected internal override void Update()
    {
        var unavailable = !IsAvailable();
        if (unavailable != _state)
        {
            _state = unavailable;
            Apply();
        }
        if (_logo) _logo.Transform.Rotate(0f, 0f, LogoDegreesPerSecond * Time.UnscaledDeltaTime);
    }

    private void Apply()
    {
        if (_enable) _enable.SetActive(!_state);
        if (_disable) _disable.SetActive(_state);
    }

    private static bool IsAvailable()
    {
        if (!Device.InternetReachable) return false;
        var ads = GameMaster.Instance.AdsService;
        return ads != null && ads.IsCanShowReward;
    }
}
