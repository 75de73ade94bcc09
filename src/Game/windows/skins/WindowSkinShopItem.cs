/*
 * Ties one skin to its shop card. The kind and id name the skin, Data looks it up on first use,
 * and Refresh redraws plates, price and worn look from the profile. OnClick takes coins, shows an
 * ad or goes straight on, and then raises OnClickEvent. Nothing here adds the skin to the owned
 * list or saves it as worn: the subscriber to OnClickEvent has to do that, and the card shows the
 * outcome at the next Refresh.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// One skin's card in the skin shop, for any of the three kinds: the picture, the coin or ad price while
/// not owned, and the worn look. A click pays what the skin asks and then raises the wear event.
/// </summary>
public class WindowSkinShopItem : Component
{
    public const float DimmedGold = 0.4f;

    /// <summary>Raised with the card's skin when it is to be worn (bought first when new).</summary>
    [NotCloned] public Action<ICupidonSkin, WindowSkinShopItem> OnClickEvent;

    [SerializeField] private SkinKind _kind;
    [SerializeField] private string _skinId;
    [SerializeField] private GameObject _selected;
    [SerializeField] private GameObject _notSelected;
    [SerializeField] private GameObject _ads;
    [SerializeField] private GameObject _gold;
    [SerializeField] private CanvasGroup _goldCanv;
    [SerializeField] private Label _priceAds;
    [SerializeField] private Label _priceGold;
    [NotCloned] private ICupidonSkin _data;

    internal void SetParts(SkinKind kind, string skinId, GameObject selected, GameObject notSelected, GameObject ads, GameObject gold, CanvasGroup goldCanv, Label priceAds, Label priceGold)
    {
        _kind = kind;
        _skinId = skinId;
        _selected = selected;
        _notSelected = notSelected;
        _ads = ads;
        _gold = gold;
        _goldCanv = goldCanv;
        _priceAds = priceAds;
        _priceGold = priceGold;
    }

    public SkinKind Kind => _kind;
    /// <summary>
    /// A found skin is kept for good, while a failed search is run again at the next read, so a
    /// card asked before the registry has its data can still find its skin later. Kind and id must
    /// be set before the first read.
    /// </summary>
    public ICupidonSkin Data => _data ??= Find();
    public bool IsSelected => _selected && _selected.ActiveSelf;
    public GameObject AdsPlate => _ads;
    public GameObject GoldPlate => _gold;
    public Label PriceAds => _priceAds;
    public Label PriceGold => _priceGold;
    public float GoldOpacity => _goldCanv ? _goldCanv.Alpha : 1f;

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>
    /// Read from the profile at each call and not kept, so a purchase counts from the next call on.
    /// </summary>
    public bool IsOwned => Data != null && Profile.LoadDefault(SkinKinds.Owned(_kind), new List<string>()).Contains(Data.Id);

    /// <summary>A skin kept out of the shop shows only once owned (a chest prize).</summary>
    public void ShowIfCan()
    {
        var skin = Data;
        GameObject.SetActive(skin != null && (!SkinKinds.NotInShop(skin) || IsOwned));
    }

    public void Refresh()
    {
        var skin = Data;
        if (skin == null) return;
        var owned = IsOwned;
        // A skin whose cost kind is neither ads nor gold shows no plate, and an owned one shows
        // none either.
        SetActive(_ads, skin.CostKind == (int)CupidonSkin.CostType.Ads && !owned);
        SetActive(_gold, skin.CostKind == (int)CupidonSkin.CostType.Gold && !owned);
        if (!owned)
        {
            if (skin.CostKind == (int)CupidonSkin.CostType.Gold)
            {
                var price = Price(skin);
                if (_priceGold) _priceGold.Text = price.ToString();
                // With a price of 100, 99 coins dim the plate to 0.4 and 100 coins show it in
                // full.
                if (_goldCanv) _goldCanv.Alpha = Profile.LoadDefault(K.Gold, 0) < price ? DimmedGold : 1f;
            }
            else if (skin.CostKind == (int)CupidonSkin.CostType.Ads && _priceAds)
                _priceAds.Text = AdsLeft(skin).ToString();
        }
        if (Profile.LoadDefault(SkinKinds.Worn(_kind), "") == skin.Id) Select();
        else DeSelect();
    }

    public void Select()
    {
        SetActive(_selected, true);
        SetActive(_notSelected, false);
    }

    public void DeSelect()
    {
        SetActive(_selected, false);
        SetActive(_notSelected, true);
    }

    public void OnClick()
    {
        var skin = Data;
        if (skin == null) return;
        // An owned skin raises the event without paying again.
        if (IsOwned)
        {
            OnClickEvent?.Invoke(skin, this);
            return;
        }
        switch (skin.CostKind)
        {
            case (int)CupidonSkin.CostType.Gold:
                var coins = Profile.LoadDefault(K.Gold, 0);
                var price = Price(skin);
                // Too few coins end the click with no event and no change to the profile; an exact
                // match passes and leaves 0.
                if (coins < price) return;
                // The coins are taken before the event, so a handler that redraws the shop reads
                // the lowered balance.
                Profile.Set(K.Gold, coins - price, true);
                OnClickEvent?.Invoke(skin, this);
                break;
            case (int)CupidonSkin.CostType.Ads:
                // A skin priced at no ads has nothing to watch for: it is given like a free one.
                if (skin.CostQuantity <= 0)
                {
                    OnClickEvent?.Invoke(skin, this);
                    return;
                }
                var ads = GameMaster.Instance.AdsService;
                // The answer can come after the card is gone, hence the test of this. Without an
                // ads service the click does nothing.
                ads?.ShowReward(SkinKinds.Placement(_kind), ok => { if (ok && this) OnAdWatched(skin); });
                break;
            default:
                OnClickEvent?.Invoke(skin, this);
                break;
        }
    }

    /// <summary>The ads still to watch: the saved entry, else the whole price.</summary>
    public int AdsLeft(ICupidonSkin skin)
    {
        var map = Profile.LoadDefault(SkinKinds.AdsLeft(_kind), new Dictionary<string, int>());
        // A saved 0 is returned as 0; only a missing entry falls back to the full price.
        return map.TryGetValue(skin.Id, out var left) ? left : skin.CostQuantity;
    }

    private void OnAdWatched(ICupidonSkin skin)
    {
        var key = SkinKinds.AdsLeft(_kind);
        var map = Profile.LoadDefault(key, new Dictionary<string, int>());
        // A skin costing 3 ads has no entry at first, so the views save 2, 1 and 0, and the third
        // raises the event. The floor at 0 keeps a further view from saving a negative count.
        var left = map.TryGetValue(skin.Id, out var had) ? Math.Max(0, had - 1) : Math.Max(0, skin.CostQuantity - 1);
        map[skin.Id] = left;
        Profile.Set(key, map, true);
        if (left <= 0) OnClickEvent?.Invoke(skin, this);
        else Refresh();
    }

    /// <summary>
    /// Refresh and OnClick both ask here, so the price shown and the price charged follow one rule.
    /// Only the Cupidon kind goes through Sales; the other kinds cost their plain quantity.
    /// </summary>
    private int Price(ICupidonSkin skin)
    {
        if (_kind != SkinKind.Cupidon) return skin.CostQuantity;
        var sales = DataServices.Registry?.LoadData<Sales>();
        return sales != null ? sales.GetPrice(skin.Id, skin.CostQuantity) : skin.CostQuantity;
    }

    /// <summary>
    /// Takes the first skin of the card's kind with a matching id; null makes Refresh and OnClick
    /// do nothing and ShowIfCan hide the card.
    /// </summary>
    private ICupidonSkin Find()
    {
        foreach (var s in SkinKinds.Skins(DataServices.Registry?.LoadData<Scriptable.Cupidon>(), _kind))
            if (s.Id == _skinId) return s;
        return null;
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
