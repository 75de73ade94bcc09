/*
 * Carries one building offer from opening the panel to the finished build. Init comes first, as it
 * stores the CityUi that building needs and hooks up map input. InitializeBuildingPlace picks the
 * offer and opens the panel; OnClickBuild checks the balance or shows an ad, then Finish closes
 * the panel and hands the offer to CityUi.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The build panel in its least form: for a selected empty place it names the first house, shows its
/// price and builds it when the player can pay; a map tap closes it. Wheel and pinch zoom go to the camera.
/// </summary>
public class CityBuildUi : Component
{
    public const string AdPlacement = "buy_building";

    [SerializeField] internal GameObject _root;
    [SerializeField] internal Label _title;
    [SerializeField] internal Label _price;
    [SerializeField] internal GameObject _priceGem;
    [SerializeField] internal GameObject _priceCoin;

    [NotCloned] private CityUi _ui;
    [NotCloned] private BuildPlace _place;
    [NotCloned] private Scriptable.Building _offer;
    [NotCloned] private bool _bound;

    public bool IsShown => _root && _root.ActiveSelf;
    public Scriptable.Building Offer => _offer;

    public void Init(CityUi ui)
    {
        _ui = ui;
        // Set only once a DragHandler exists, so an early Init can be repeated, while a later one
        // cannot add the handlers twice.
        if (_bound || !ui || !ui.DragHandler) return;
        _bound = true;
        var camera = ui.Master ? ui.Master.Camera : null;
        ui.DragHandler.OnDragFingerEvent += d => { if (camera) camera.TouchZoom(d); };
        ui.DragHandler.OnClickEvent += () => { if (IsShown) Close(); };
    }

    public void InitializeBuildingPlace(BuildPlace place)
    {
        _place = place;
        // With no level 0 entry the offer becomes null, the panel is not opened and OnClickBuild
        // does nothing.
        _offer = place?.Data?.Buildings.FirstOrDefault(b => b.Level == 0);
        if (_offer == null) return;
        if (_title) _title.Text = Nice(_offer.Id);
        if (_price) _price.Text = _offer.CostType switch
        {
            Scriptable.Building.BuildCost.Free => "Free",
            Scriptable.Building.BuildCost.Ads => "Watch ad",
            _ => _offer.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (_priceGem) _priceGem.SetActive(_offer.CostType == Scriptable.Building.BuildCost.Gems);
        if (_priceCoin) _priceCoin.SetActive(_offer.CostType == Scriptable.Building.BuildCost.Gold);
        if (_root) _root.SetActive(true);
        if (_ui && _ui.Master) _ui.Master.SelectBuildPlace(place.Data.Place, null, true);
        if (_ui) _ui.ShowPanelHud(false);
    }

    public void OnClickBuild()
    {
        if (_offer == null || !_ui) return;
        GameMaster.PlaySound("BuildClick");
        // The ad callback can run after another place was picked, so it finishes this offer rather
        // than whatever _offer holds by then.
        var offer = _offer;
        switch (offer.CostType)
        {
            // At a cost of 100, 99 coins open the window and 100 go on to Finish; Free matches no
            // case and goes straight there.
            case Scriptable.Building.BuildCost.Gold when Currency.Instance.GetCoins() < offer.Cost:
                SetNotEnough(WindowManager.Show<WindowNotEnoughGold>());
                return;
            case Scriptable.Building.BuildCost.Gems when Currency.Instance.GetGems() < offer.Cost:
                SetNotEnough(WindowManager.Show<WindowNotEnoughGems>());
                return;
            case Scriptable.Building.BuildCost.Ads:
                GameMaster.Instance.AdsService?.ShowReward(AdPlacement, ok => { if (ok && this) Finish(offer); });
                return;
        }
        Finish(offer);
    }

    private void SetNotEnough(WindowBase w)
    {
        if (w is WindowNotEnough notEnough) notEnough.Init(_ui ? _ui.CurrencyPanel : null);
    }

    private void Finish(Scriptable.Building offer)
    {
        Close();
        _ui.BuildBuilding(offer, true, true);
        // Close skips its own deselect when the panel is already hidden, as it may be once an ad
        // ends.
        _ui.DeSelectBuilding();
    }

    public void Close()
    {
        // The house panel hides the same HUD, so closing an already hidden build panel must not
        // bring it back.
        if (!IsShown) return;
        _root.SetActive(false);
        if (_ui)
        {
            _ui.DeSelectBuilding();
            _ui.ShowPanelHud(true);
        }
    }

    /// <summary>
    /// Drops all but letters and puts a space before each capital except a leading one: "BigHouse2"
    /// gives "Big House", "ABC" gives "A B C".
    /// </summary>
    internal static string Nice(string id)
    {
        var letters = new string(id.Where(char.IsLetter).ToArray());
        var sb = new System.Text.StringBuilder();
        foreach (var c in letters)
        {
            if (char.IsUpper(c) && sb.Length > 0) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
