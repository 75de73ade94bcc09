/*
 * Runs the skin shop: it switches tabs, wears and unlocks skins, keeps the badges current and pays
 * out coins for rewarded ads. Awake connects every card's click to the Wear method of its kind and
 * subscribes to profile changes; OnDestroy ends that subscription. OnToggle is the common refresh,
 * reached from Awake, OnShow, tab changes, wearing a skin and changes of gold or gems. Ownership
 * and worn skins live in the profile, while the count of big ad grants is static and so shared by
 * all instances within one engine run.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// Buys and wears skins for the cupid, the bow and the arrows, one tab a kind; gives coins for a rewarded
/// ad and leads on to the coin shop. Wearing only writes the worn key: cupid models follow it themselves.
/// </summary>
public class WindowSkinShop : WindowBase
{
    public const string GoldPlacement = "buy_gold";
    public const int BigGrant = 500;
    public const int SmallGrant = 250;

    /// <summary>How many more "buy_gold" ads of this run give the big grant.</summary>
    private static int _adsGive500Count = 3;
    /// <summary>
    /// The run the counter belongs to. Statics can outlive a run, so a different current run is the
    /// sign to start again at 3.
    /// </summary>
    private static EngineRuntime _countRun;

    [SerializeField] private WindowSkinShopTab[] _tabs = Array.Empty<WindowSkinShopTab>();
    [SerializeField] private GameObject _contentBows;
    [SerializeField] private GameObject _contentSkins;
    [SerializeField] private GameObject _contentArrows;
    [SerializeField] private UiConfetti _broughtConffety;
    [SerializeField] private Label _adsGiveCount;
    [SerializeField] private GameObject[] _dots = Array.Empty<GameObject>();
    [NotCloned] private Action _onClose;
    [NotCloned] private SkinKind _current = SkinKind.Cupidon;
    /// <summary>
    /// Kept so that OnDestroy hands back the very delegate that was subscribed; null means Awake
    /// never got that far.
    /// </summary>
    [NotCloned] private Action<Quorin.KeyedFileStore<K>.ValueChange> _onValueChange;

    internal void SetParts(WindowSkinShopTab[] tabs, GameObject bows, GameObject skins, GameObject arrows, UiConfetti confetti, Label adsGiveCount, GameObject[] dots)
    {
        _tabs = tabs;
        _contentBows = bows;
        _contentSkins = skins;
        _contentArrows = arrows;
        _broughtConffety = confetti;
        _adsGiveCount = adsGiveCount;
        _dots = dots;
    }

    public SkinKind CurrentTab => _current;
    public Label AdsGiveCount => _adsGiveCount;
    public UiConfetti Confetti => _broughtConffety;

    /// <summary>The run's counter: a new engine run is a new launch of the game.</summary>
    internal static int AdsGive500Count
    {
        get
        {
            if (!ReferenceEquals(_countRun, EngineRuntime.Current))
            {
                _countRun = EngineRuntime.Current;
                _adsGive500Count = 3;
            }
            return _adsGive500Count;
        }
        set
        {
            // Reading first lets the getter do its reset for a new run. Without it, the value
            // stored below would be replaced by 3 at the next read.
            _ = AdsGive500Count;
            _adsGive500Count = value;
        }
    }

    /// <summary>The coins the next "buy_gold" ad gives.</summary>
    public static int NextGrant => AdsGive500Count > 0 ? BigGrant : SmallGrant;

    private static Profile Profile => ProfileServices.Profile;

    public void Init(Action onClose) => _onClose = onClose;

    /// <summary>
    /// Yields the direct children of the kind's page that carry a card, on hidden pages too, so
    /// Awake can connect all tabs at once. A missing page yields nothing.
    /// </summary>
    public IEnumerable<WindowSkinShopItem> Cards(SkinKind kind)
    {
        var content = Content(kind);
        if (!content) yield break;
        foreach (var child in content.Transform)
        {
            var card = child.GetComponent<WindowSkinShopItem>();
            if (card) yield return card;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        foreach (var kind in new[] { SkinKind.Bow, SkinKind.Arrow, SkinKind.Cupidon })
            foreach (var card in Cards(kind))
            {
                card.OnClickEvent += kind switch { SkinKind.Bow => WearBow, SkinKind.Arrow => WearArrow, _ => WearSkin };
                card.ShowIfCan();
            }
        // The label tells what the next ad gives, not what the last one gave.
        if (_adsGiveCount) _adsGiveCount.Text = "+" + NextGrant;
        OnToggle(true);
        _onValueChange = OnValueChange;
        Profile.Subscribe(_onValueChange);
    }

    protected internal override void OnDestroy()
    {
        if (_onValueChange != null) Profile.Unsubscribe(_onValueChange);
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        // The gold may have changed while the window was inactive, when OnValueChange ignores it,
        // so everything is refreshed on each showing.
        OnToggle(true);
        Profile.Set(K.FirstTimeShowShop, true, true);
        foreach (var kind in new[] { SkinKind.Cupidon, SkinKind.Bow, SkinKind.Arrow })
            foreach (var card in Cards(kind)) card.ShowIfCan();
    }

    public override void OnClose()
    {
        base.OnClose();
        _onClose?.Invoke();
    }

    public void SelectTab(SkinKind kind)
    {
        _current = kind;
        OnToggle(true);
    }

    /// <summary>Shows the tab's cards, counts the badges and marks every skin of the shown kind as seen.</summary>
    public void OnToggle(bool on)
    {
        // A toggle that is being switched off has nothing to show; the one switched on does the
        // work.
        if (!on) return;
        GameMaster.PlaySound("BuildClick");
        foreach (var tab in _tabs)
            if (tab) tab.SetOn(tab.Kind == _current);
        foreach (var kind in SkinKinds.All)
        {
            var content = Content(kind);
            if (content) content.SetActive(kind == _current);
        }
        var data = DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        // Badges of all kinds are counted, not just the shown one, since gold gained or spent
        // affects each of them.
        for (var i = 0; i < _dots.Length && i < SkinKinds.All.Length; i++) CheckDot(_dots[i], SkinKinds.All[i], data);
        foreach (var card in Cards(_current)) card.Refresh();
        var seen = new List<string>();
        foreach (var s in SkinKinds.Skins(data, _current)) seen.Add(s.Id);
        // The stored list is replaced as a whole by the ids now in the data, not added to.
        Profile.Set(SkinKinds.Seen(_current), seen, true);
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    public void OnClickShop()
    {
        Close();
        WindowManager.Show<WindowShop>();
    }

    public void OnClickAds()
    {
        GameMaster.PlaySound("ButtonClick");
        GameMaster.Instance.AdsService?.ShowReward(GoldPlacement, ok =>
        {
            if (!ok) return;
            GameMaster.PlaySound("Money");
            AdsGive500Count--;
            // The counter has already gone down, hence >= 0 here against > 0 in NextGrant.
            // Starting from 3, the first three ads leave 2, 1 and 0 and give 500 each; the fourth
            // leaves -1 and gives 250.
            var amount = AdsGive500Count >= 0 ? BigGrant : SmallGrant;
            Currency.Instance.AddCoins(amount);
            // The ad may end after the window is gone, so the label is checked while the coins are
            // added regardless.
            if (_adsGiveCount) _adsGiveCount.Text = "+" + NextGrant;
        });
    }

    public void WearSkin(ICupidonSkin skin, WindowSkinShopItem card) => Wear(SkinKind.Cupidon, skin, card);

    public void WearBow(ICupidonSkin skin, WindowSkinShopItem card) => Wear(SkinKind.Bow, skin, card);

    public void WearArrow(ICupidonSkin skin, WindowSkinShopItem card) => Wear(SkinKind.Arrow, skin, card);

    /// <summary>
    /// Writes the worn key first, then unlocks the skin if the profile does not list it as owned.
    /// The price is neither checked nor charged here, so call it only once the player may have the
    /// skin.
    /// </summary>
    private void Wear(SkinKind kind, ICupidonSkin skin, WindowSkinShopItem card)
    {
        Profile.Set(SkinKinds.Worn(kind), skin.Id, true);
        var ownedKey = SkinKinds.Owned(kind);
        var owned = Profile.LoadDefault(ownedKey, new List<string>());
        if (owned.Contains(skin.Id)) GameMaster.PlaySound("BuildAppear");
        else
        {
            GameMaster.PlaySound("Build");
            // Cupid skins are recorded through the profile's own purchase method and announced by
            // an event; bows and arrows are added to the loaded list, which is then written back.
            if (kind == SkinKind.Cupidon)
            {
                GameMaster.Instance.EventManager.Publish(new GamePlayEventBuyCupidonSkinEvent());
                Profile.BuyCupidonSkin(skin.Id);
            }
            else
            {
                owned.Add(skin.Id);
                Profile.Set(ownedKey, owned, true);
            }
            if (_broughtConffety && card)
            {
                _broughtConffety.GameObject.SetActive(true);
                _broughtConffety.Play(card.Transform.Position);
            }
            GameMaster.PlaySound("WinConfetti");
            if (kind != SkinKind.Cupidon)
                GameMaster.SendEvent("skin_unlock", new Dictionary<string, object> { ["skin_name"] = skin.Id, ["skin_type"] = SkinKinds.AnalyticsType(kind) });
        }
        // Refreshes after the unlock is stored, so the new skin no longer counts towards its
        // badge.
        OnToggle(true);
    }

    private void OnValueChange(Quorin.KeyedFileStore<K>.ValueChange change)
    {
        if (!this || !GameObject.ActiveSelf) return;
        // Only the currencies matter here. OnToggle itself writes the Seen key, so reacting to
        // that key could make it trigger itself.
        if (change.ValueType is K.Gems or K.Gold) OnToggle(true);
    }

    /// <summary>
    /// Counts the skins not yet owned that cost gold and are within reach. With 500 gold and
    /// unowned skins at 300, 500 and 700 the badge shows 2; at zero it stays hidden.
    /// </summary>
    private static void CheckDot(GameObject dot, SkinKind kind, Scriptable.Cupidon data)
    {
        if (!dot) return;
        dot.SetActive(false);
        var gold = Profile.LoadDefault(K.Gold, 0);
        var owned = Profile.LoadDefault(SkinKinds.Owned(kind), new List<string>());
        var count = 0;
        foreach (var s in SkinKinds.Skins(data, kind))
            if (!owned.Contains(s.Id) && s.CostKind == (int)CupidonSkin.CostType.Gold && s.CostQuantity <= gold) count++;
        if (count <= 0) return;
        dot.SetActive(true);
        var label = dot.GetComponentInChildren<Label>(true);
        if (label) label.Text = count.ToString();
    }

    private GameObject Content(SkinKind kind) => kind switch { SkinKind.Bow => _contentBows, SkinKind.Arrow => _contentArrows, _ => _contentSkins };
}
