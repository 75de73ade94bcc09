using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The build panel: a strip of offer cards that slides up for a tapped free place, one per first-level house the
/// island allows there. Choosing a card stands its preview on the place; buying pays, builds and hands over to the
/// new house's panel. A tap on the map closes the panel and takes the preview away; a pinch zooms the camera.
/// </summary>
public class CityBuildUi : Component
{
    public const string AdPlacement = "buy_building";
    public const float SlideSeconds = 0.5f;
    public const float CardStagger = 0.1f;
    /// <summary>The camera's glide while offers are browsed, and after a build toward the house to settle.</summary>
    public const float BrowseSpeed = 0.2f;
    public const float SettleGlideSpeed = 0.02f;

    [SerializeField] internal CityUi _ui;
    [SerializeField] internal GameObject _buildingPrefab;
    [SerializeField] internal RectTransform _container;
    [SerializeField] internal GameObject _root;
    [SerializeField] internal GameObject _freeLabel;
    [SerializeField] internal GameObject _hideButton;
    [SerializeField] internal MapDragHandler _mapDragHandler;
    [SerializeField] internal ScrollRect _scroll;
    [SerializeField] internal RectTransform _buildingWindow;
    [SerializeField] internal float _shownY;
    [SerializeField] internal float _hiddenY = -400f;

    [NotCloned] private List<CityBuildItemUi> _items = new();
    [NotCloned] private BuildPlace _selected;
    [NotCloned] private bool _isWindowOpening;
    [NotCloned] private bool _subscribed;
    [NotCloned] private Action _onMapClick;
    [NotCloned] private Action<float> _onMapZoom;

    /// <summary>Whether the panel's root is shown; the city screen keeps its collection button away meanwhile.</summary>
    public bool IsShowed { get; private set; }
    public bool IsShown => IsShowed;
    public bool IsWindowOpening => _isWindowOpening;
    public BuildPlace Selected => _selected;
    public IReadOnlyList<CityBuildItemUi> Items => _items;
    /// <summary>The chosen card's house.</summary>
    public Scriptable.Building Offer => _items.FirstOrDefault(i => i && i.IsSelected)?.Data;

    private LevelMasterCity Master => _ui ? _ui.Master : LevelMasterCity.Instance;
    private CityCameraController Camera => Master ? Master.Camera : null;

    protected internal override void Awake()
    {
        if (_freeLabel) _freeLabel.SetActive(false);
        HideBuildingWindow(true);
        if (_ui) _ui.ShowCloseButton(false);
        Show(false);
    }

    protected internal override void Start()
    {
        if (_mapDragHandler && !_subscribed)
        {
            _onMapClick = OnClick;
            _onMapZoom = OnClickZoom;
            _mapDragHandler.OnClickEvent += _onMapClick;
            _mapDragHandler.OnDragFingerEvent += _onMapZoom;
            _subscribed = true;
        }
        if (_hideButton) _hideButton.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (!_subscribed || !_mapDragHandler) return;
        _mapDragHandler.OnClickEvent -= _onMapClick;
        _mapDragHandler.OnDragFingerEvent -= _onMapZoom;
    }

    public void Init(CityUi ui)
    {
        if (ui) _ui = ui;
        _items = new List<CityBuildItemUi>();
    }

    public void Show(bool show)
    {
        IsShowed = show;
        if (_root) _root.SetActive(show);
    }

    public void InitializeBuildingPlace(BuildPlace place)
    {
        if (!place) return;
        _items.Clear();
        _selected = place;
        if (Master) Master.ClickBuildPlace(place);
        if (!_isWindowOpening) ShowBuildingWindow(false);
        if (Camera) Camera.MoveMultiplierSpeed(1f);
        if (_container)
            foreach (var child in _container.Cast<Transform>().ToList()) DestroyImmediate(child.GameObject);
        Show(true);
        if (_ui)
        {
            _ui.ShowCloseButton(false);
            // The strip covers the bottom buttons and the toy corner; the wallet stays to show what can be paid.
            _ui.ShowPanelHud(false);
            _ui.ShowCurrency(true);
        }
        if (_freeLabel) _freeLabel.SetActive(true);

        var island = Master && Master.CurrentIsland ? Master.CurrentIsland.Number : 1;
        var offers = DataServices.Registry.LoadData<City>()?.GetBuildingsByIsland(island) ?? new List<Scriptable.Building>();
        foreach (var house in offers)
        {
            if (house.Place != place.Data?.Place || house.Level != 0 || !_buildingPrefab) continue;
            var go = Instantiate(_buildingPrefab, _container);
            go.SetActive(true);
            var card = go.GetComponent<CityBuildItemUi>();
            card.Init(house, _selected, OnClick);
            card.Show(0f);
            _items.Add(card);
        }
        FitStrip();
        if (_scroll)
        {
            _scroll.HorizontalNormalizedPosition = 0f;
            _scroll.GameObject.SetActive(_items.Count > 0);
        }
        for (var i = 0; i < _items.Count; i++) _items[i].Show(i * CardStagger);
        if (_items.Count > 0) _items[0].OnClickSelect();
    }

    // A strip shorter than the view is widened to it, so that one or two cards stand in the middle, not at the left edge.
    private void FitStrip()
    {
        if (!_container) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_container);
        var group = _container.GetComponent<HorizontalLayoutGroup>();
        var view = _scroll ? _scroll.RectTransform.SizeDelta.X : 0f;
        var width = MathF.Max(view, group ? group.PreferredWidth : _container.SizeDelta.X);
        _container.SizeDelta = new Vector2(width, _container.SizeDelta.Y);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_container);
    }

    public void ShowBuildingWindow(bool instant)
    {
        _isWindowOpening = true;
        if (!_buildingWindow) return;
        Tweens.Kill(_buildingWindow);
        _buildingWindow.TweenAnchorPosY(_shownY, instant ? 0f : SlideSeconds).SetEase(Ease.OutBack).SetTarget(_buildingWindow)
            .OnComplete(() => { if (_freeLabel) _freeLabel.SetActive(true); });
    }

    public void HideBuildingWindow(bool instant)
    {
        _isWindowOpening = false;
        if (!_buildingWindow) return;
        Tweens.Kill(_buildingWindow);
        if (instant) _buildingWindow.AnchoredPosition = new Vector2(_buildingWindow.AnchoredPosition.X, _hiddenY);
        else _buildingWindow.TweenAnchorPosY(_hiddenY, SlideSeconds).SetTarget(_buildingWindow);
    }

    public void OnClickShow()
    {
        if (_isWindowOpening) HideBuildingWindow(false);
        else ShowBuildingWindow(false);
    }

    public void OnClickHide()
    {
        Close();
        if (_freeLabel) _freeLabel.SetActive(false);
    }

    public void OnClickDeSelect() => Close();

    /// <summary>A tap on the map.</summary>
    public void OnClick() => Close();

    /// <summary>A pinch on the map.</summary>
    public void OnClickZoom(float delta)
    {
        if (Camera) Camera.TouchZoom(delta);
    }

    /// <summary>The cards' handler: a tap chooses the card and stands its preview; a buy pays and builds.</summary>
    public void OnClick(CityBuildItemUi card, BuildPlace place, Scriptable.Building house, bool buy)
    {
        if (!card || house == null || !Master) return;
        if (!buy)
        {
            Master.ClearFakes();
            _selected = place;
            foreach (var item in _items)
                if (item) item.DeSelect();
            card.Select();
            card.ActivateBuy();
            Master.BuildFake(house);
            Master.SelectBuildPlace(house.Place, null, true);
            if (Camera) Camera.MoveMultiplierSpeed(BrowseSpeed);
            if (_ui) _ui.ShowCollectionButton(false);
            return;
        }
        if (!IsHasEnoughCurrency(house))
        {
            // Gold and gems are bought in different shops, so a shortage of each opens its own window.
            WindowBase window = house.CostType == Scriptable.Building.BuildCost.Gold ? WindowManager.Show<WindowNotEnoughGold>() : WindowManager.Show<WindowNotEnoughGems>();
            if (window is WindowNotEnough notEnough) notEnough.Init(_ui ? _ui.CurrencyPanel : null);
            return;
        }
        Master.ClearFakes();
        _selected = place;
        TryBuild(place, house);
        if (_ui) _ui.ShowCollectionButton(false);
    }

    /// <summary>The chosen card's buy button, however the offer is paid.</summary>
    public void OnClickBuild()
    {
        var card = _items.FirstOrDefault(i => i && i.IsSelected);
        if (!card) return;
        if (card.Data.CostType == Scriptable.Building.BuildCost.Ads) card.OnClickAds();
        else card.OnClickBuy();
    }

    public static bool IsHasEnoughCurrency(Scriptable.Building house)
    {
        if (house == null) return false;
        return house.CostType switch
        {
            Scriptable.Building.BuildCost.Free or Scriptable.Building.BuildCost.Ads => true,
            Scriptable.Building.BuildCost.Gems => Currency.Instance.GetGems() >= house.Cost,
            Scriptable.Building.BuildCost.Gold => Currency.Instance.GetCoins() >= house.Cost,
            _ => false,
        };
    }

    public void TryBuild(BuildPlace place, Scriptable.Building house)
    {
        if (IsHasEnoughCurrency(house)) Build(place, house);
    }

    /// <summary>
    /// Builds, then hands over to the new house's panel. The strip closes first: closing deselects the place,
    /// which would otherwise take the camera and the selection away from the panel that has just opened.
    /// </summary>
    public void Build(BuildPlace place, Scriptable.Building house)
    {
        if (!_ui || house == null) return;
        Close();
        _ui.BuildBuilding(house, true, false);
        var placeNow = Master ? Master.GetBuildPlace(place ? place.Data.Place : house.Place) : null;
        var unsettled = ProfileServices.Profile.GetKids().Any(k => k != null && k.Place == -1);
        GameMaster.PlaySound("Build");
        if (unsettled && house.Capacity > 0 && placeNow && placeNow.Building && !placeNow.IsFake && Camera)
            Camera.MoveMultiplierSpeed(SettleGlideSpeed);
    }

    public void Close()
    {
        if (!_selected) return;
        if (Master) Master.ClearFakes();
        _selected = null;
        Show(false);
        // Put away at once, so that the next opening slides up again.
        HideBuildingWindow(true);
        if (_hideButton) _hideButton.SetActive(false);
        if (_ui)
        {
            _ui.DeSelectBuilding();
            _ui.ShowPanelHud(true);
            _ui.ShowCurrency(true);
            _ui.ShowCloseButton(true);
        }
    }

    /// <summary>A house's id as a title: its letters, a space before each capital ("CandyShop2" reads "Candy Shop").</summary>
    internal static string Nice(string id)
    {
        var sb = new System.Text.StringBuilder();
        var kind = new System.Text.StringBuilder();
        foreach (var c in id ?? "")
        {
            if (!char.IsLetter(c)) continue;
            if (char.IsUpper(c) && sb.Length > 0) sb.Append(' ');
            sb.Append(c);
            kind.Append(c);
        }
        // The house's kind in the player's language; a kind without a text shows its id spelt out.
        var key = "CityHouse" + kind;
        var text = CityUi.Locale(key);
        return text == key || text == LocalizationBook.NoLocalization ? sb.ToString() : text;
    }
}
