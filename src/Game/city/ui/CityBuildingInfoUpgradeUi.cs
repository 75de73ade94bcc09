/*
 * Shows what upgrading a house would change, and starts the purchase. Init takes the next
 * building, fills the labels and chooses between the locked and the unlocked group, while Show
 * only toggles the root, so a caller needs both. OnClickUpgrade works from the building Init
 * stored, checks city level and funds again at that moment, and then either opens a shortage
 * window or hands the purchase to the CityUi reached through the house panel.
 */
using Brindlepom.Engine;

/// <summary>The upgrade view of the house panel: the next house's capacity before and after, and its price or the city level it needs.</summary>
public class CityBuildingInfoUpgradeUi : Component
{
    [SerializeField] internal GameObject _root;
    [SerializeField] internal CityBuildingInfoUi _ui;
    [SerializeField] internal GameObject _lock;
    [SerializeField] internal GameObject _unlock;
    [SerializeField] internal Label _unlockLevel;
    [SerializeField] internal Label _price;
    [SerializeField] internal GameObject _priceGem;
    [SerializeField] internal GameObject _priceCoin;
    [SerializeField] internal Label _capacityWas;
    [SerializeField] internal Label _capacityBecome;

    /// <summary>
    /// Null until Init runs; Awake and OnClickUpgrade both read that as "nothing to offer yet".
    /// </summary>
    [NotCloned] private Scriptable.Building _data;

    public Scriptable.Building Data => _data;
    public bool IsShow => _root && _root.ActiveSelf;
    public string LockText => _unlockLevel ? _unlockLevel.Text : "";

    protected internal override void Awake()
    {
        // If Init came before Awake, the data is already set and the view keeps the state its
        // caller gave it.
        if (_root && _data == null) _root.SetActive(false);
    }

    public void Show(bool show)
    {
        if (_root) _root.SetActive(show);
    }

    /// <summary>
    /// The building must not be null, as its place is read at once. A place without a house counts
    /// as capacity 0 before the upgrade.
    /// </summary>
    public void Init(Scriptable.Building next)
    {
        _data = next;
        var master = LevelMasterCity.Instance;
        var place = master ? master.GetBuildPlace(next.Place) : null;
        if (_capacityWas) _capacityWas.Text = (place && place.Building && place.Building.Data != null ? place.Building.Data.Capacity : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_capacityBecome) _capacityBecome.Text = next.Capacity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var locked = ProfileServices.Profile.GetCityLevel() < next.RequireLevel;
        // With RequireLevel 4, city level 3 is locked and the caption says 5; at level 4 the price
        // is written instead.
        if (locked && _unlockLevel) _unlockLevel.Text = CityUi.Locale("Localization198") + " " + (next.RequireLevel + 1);
        else if (_price) _price.Text = next.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_priceGem) _priceGem.SetActive(next.CostType == Scriptable.Building.BuildCost.Gems);
        if (_priceCoin) _priceCoin.SetActive(next.CostType == Scriptable.Building.BuildCost.Gold);
        if (_lock) _lock.SetActive(locked);
        if (_unlock) _unlock.SetActive(!locked);
    }

    public void OnClickUpgrade()
    {
        if (_data == null || ProfileServices.Profile.GetCityLevel() < _data.RequireLevel) return;
        var cityUi = _ui ? _ui.Ui : null;
        // Holding exactly the cost is enough, since only a smaller balance stops the purchase.
        if (_data.CostType == Scriptable.Building.BuildCost.Gems && Currency.Instance.GetGems() < _data.Cost)
        {
            var w = WindowManager.Show<WindowNotEnoughGems>();
            if (w) w.Init(cityUi ? cityUi.CurrencyPanel : null);
            return;
        }
        // Build spends without asking and never takes coins below 0, so a gold upgrade is checked here too.
        if (_data.CostType == Scriptable.Building.BuildCost.Gold && Currency.Instance.GetCoins() < _data.Cost)
        {
            var w = WindowManager.Show<WindowNotEnoughGold>();
            if (w) w.Init(cityUi ? cityUi.CurrencyPanel : null);
            return;
        }
        GameMaster.PlaySound("Build");
        if (cityUi) cityUi.BuildBuilding(_data, true, false);
    }
}
