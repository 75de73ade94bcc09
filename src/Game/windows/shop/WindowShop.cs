using System.Numerics;
using Brindlepom.Engine;

/// <summary>The in-app purchase window: one card per pack with its store price, and the no-ads offer while ads are on.</summary>
public class WindowShop : WindowBase
{
    public const float RockDegrees = 15f;
    public const float RockSeconds = 4f;

    [SerializeField] private GameObject _noAdsIcon;
    [SerializeField] private GameObject _noAds;
    [NotCloned] private PurchaseService _purchases;

    internal void SetParts(GameObject noAdsIcon, GameObject noAds)
    {
        _noAdsIcon = noAdsIcon;
        _noAds = noAds;
    }

    public GameObject NoAdsOffer => _noAds;

    protected internal override void Awake()
    {
        base.Awake();
        if (_noAdsIcon)
        {
            var icon = _noAdsIcon.Transform;
            icon.LocalEulerAngles = new Vector3(0f, 0f, -RockDegrees);
            icon.TweenLocalRotate(new Vector3(0f, 0f, RockDegrees), RockSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (_noAds) _noAds.SetActive(!ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.NoAds, false));
        _purchases = GameMaster.Instance.PurchaseService;
        if (_purchases) _purchases.OnPurchaseEvent += OnPurchase;
    }

    protected internal override void OnDestroy()
    {
        if (_noAdsIcon) Tweens.Kill(_noAdsIcon.Transform);
        // Whether or not the service still counts as alive, it must not keep the shop (and its scene) after it goes.
        if (_purchases is not null) _purchases.OnPurchaseEvent -= OnPurchase;
    }

    public void OnClickPurchase(ShopPack pack)
    {
        GameMaster.PlaySound("ButtonClick");
        var purchases = GameMaster.Instance.PurchaseService;
        if (purchases && pack != null) purchases.Buy(pack.Id, false);
    }

    /// <summary>Every processed purchase switches ads off, so the offer goes.</summary>
    public void OnPurchase(string id)
    {
        try
        {
            if (_noAds) _noAds.SetActive(false);
            GameMaster.PlaySound("Build");
        }
        catch (Exception)
        {
            // Purchase listeners run one after another; this one's look must not stop the others.
        }
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    public override void Close()
    {
        base.Close();
        var home = FindObjectOfType<LevelHomeUi>();
        if (home) home.CheckDot();
    }
}
