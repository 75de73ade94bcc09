/*
 * Lists the toys of the chosen tab and carries out purchases. OnToggle clears the rows and Fill
 * creates one CityToysUiShopItem per toy of that type, giving it Buy as its click callback. Buy
 * checks the owned count, then the gold, and only then pays, saves and spawns; the row redraws
 * itself once Buy returns. The dots mark types with a toy the player can pay for, and are
 * refreshed on start, on opening, on gold changes and by Buy.
 */
using Brindlepom.Engine;

/// <summary>
/// The toy shop: a tab per toy type lists its toys with their gold price and how many of the five allowed
/// are owned; a bought toy is saved at once and lands in front of the camera.
/// </summary>
public class CityToysUiShop : Component
{
    /// <summary>
    /// Counted per toy id, not per tab. CityToysUiShopItem writes "/5" as plain text, so a new
    /// limit has to be changed there as well.
    /// </summary>
    public const int MaxPerKind = 5;

    [SerializeField] internal CityUi _ui;
    [SerializeField] internal GameObject _root;
    [SerializeField] internal Toggle _toggleToys1;
    [SerializeField] internal Toggle _toggleToys2;
    [SerializeField] internal Toggle _toggleToys3;
    /// <summary>
    /// The index in both dot arrays is the toy type, matching the order of the three toggles.
    /// </summary>
    [SerializeField] internal GameObject[] _dotsD = Array.Empty<GameObject>();
    [SerializeField] internal GameObject[] _dotsE = Array.Empty<GameObject>();
    [SerializeField] internal Transform _container;
    [SerializeField] internal GameObject _prefab;

    /// <summary>
    /// Kept because a lambda can only be unsubscribed through the same delegate; null until Start
    /// has run.
    /// </summary>
    [NotCloned] private Action<Profile.ValueChange> _onChange;
    [NotCloned] private readonly List<CityToysUiShopItem> _rows = new();

    public IReadOnlyList<CityToysUiShopItem> Rows => _rows;
    public bool IsShown => _root && _root.ActiveSelf;

    private static Profile Profile => ProfileServices.Profile;
    private static Toys Toys => DataServices.Registry.LoadData<Toys>();

    protected internal override void Start()
    {
        OnToggle(true);
        RefreshDots();
        _onChange = c =>
        {
            // The dots depend on gold alone among the profile's values, so other changes are
            // ignored.
            if (c.ValueType == Profile.ProfileVariableType.Gold) RefreshDots();
        };
        Profile.Subscribe(_onChange);
    }

    protected internal override void OnDestroy()
    {
        // A null delegate means Start never subscribed, so there is nothing to take back.
        if (GameMaster.IsApplicationQuit || _onChange == null) return;
        Profile.Unsubscribe(_onChange);
    }

    public void Show(bool show)
    {
        if (show)
        {
            GameMaster.PlaySound("toy_Market");
            RefreshDots();
        }
        if (_root) _root.SetActive(show);
    }

    public void OnClickToys() => Show(true);

    public void OnClickCloseToys() => Show(false);

    public void OnToggle(bool on)
    {
        // A toggle going off is ignored; the list is rebuilt by the one that comes on.
        if (!on) return;
        foreach (var r in _rows)
            if (r) Destroy(r.GameObject);
        _rows.Clear();
        var toggles = new[] { _toggleToys1, _toggleToys2, _toggleToys3 };
        for (var i = 0; i < toggles.Length; i++)
            if (toggles[i] && toggles[i].IsOn)
            {
                GameMaster.PlaySound("toy_Tabs");
                // The toggle's position is the type: the second toggle lists toys whose Type is 1.
                Fill(i);
            }
    }

    private void Fill(int type)
    {
        var toys = Toys;
        if (toys == null || !_prefab) return;
        foreach (var toy in toys.List)
        {
            if (toy == null || toy.Type != type) continue;
            var go = Instantiate(_prefab, _container);
            go.SetActive(true);
            var row = go.GetComponent<CityToysUiShopItem>();
            row.Init(toy, Buy);
            _rows.Add(row);
        }
    }

    public static int Owned(Scriptable.Toy toy)
    {
        var n = 0;
        // Durability plays no part, so broken toys still count toward the limit.
        foreach (var t in Profile.GetToys())
            if (t != null && t.DataId == toy.Id) n++;
        return n;
    }

    public void RefreshDots()
    {
        // Everything goes dark before the data is looked up, so missing data leaves no stale dot
        // lit.
        foreach (var d in _dotsD)
            if (d) d.SetActive(false);
        foreach (var d in _dotsE)
            if (d) d.SetActive(false);
        var toys = Toys;
        if (toys == null) return;
        for (var i = 0; i < _dotsD.Length; i++)
            if (_dotsD[i]) _dotsD[i].SetActive(Affordable(toys, i));
        for (var i = 0; i < _dotsE.Length; i++)
            if (_dotsE[i]) _dotsE[i].SetActive(Affordable(toys, i));
    }

    private static bool Affordable(Toys toys, int type)
    {
        // One toy within reach is enough to light the dot; the number owned is not considered.
        foreach (var t in toys.List)
            if (t != null && t.Type == type && Profile.HasGold(t.CostQuantity)) return true;
        return false;
    }

    /// <summary>Every toy is paid in gold by its price, whatever its cost type says.</summary>
    public void Buy(CityToysUiShopItem row)
    {
        var toy = row.Data;
        // Tested before the gold, so a full kind never opens the window about missing gold.
        if (Owned(toy) >= MaxPerKind)
        {
            RefreshDots();
            return;
        }
        if (!Profile.HasGold(toy.CostQuantity))
        {
            var window = WindowManager.Show<WindowNotEnoughGold>();
            if (window) window.Init(_ui ? _ui.CurrencyPanel : null);
            return;
        }
        Profile.SubstractGold(toy.CostQuantity);
        // Each copy gets its own Id, which is how the repair code finds the standing toy among
        // others of the same DataId.
        var saved = new Dto.Toy { Id = Rand.NewGuid().ToString(), Durability = 100f, DataId = toy.Id };
        // Saved before the spawn, so the purchase holds even without a city, and the row's redraw
        // after Buy already counts it.
        Profile.SaveToy(saved);
        GameMaster.PlaySound("toy_Buy");
        GameMaster.SendEvent("BuyToy" + toy.Id, null, false);
        var master = LevelMasterCity.Instance;
        if (master) master.SpawnToyCameraFront(toy, saved, 1);
        RefreshDots();
    }
}
