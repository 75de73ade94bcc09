using Brindlepom.Engine;

/// <summary>
/// The house panel in its least form: the house's name, its kids and hearts, and the upgrade view; settling
/// kids comes with the full house panel. A map tap closes it.
/// </summary>
public class CityBuildingInfoUi : Component
{
    [SerializeField] internal GameObject _root;
    [SerializeField] internal Label _title;
    [SerializeField] internal Label _info;
    [SerializeField] internal CityBuildingInfoUpgradeUi _upgrade;
    [SerializeField] internal GameObject _settleButton;

    [NotCloned] private CityUi _ui;
    [NotCloned] private City.Building _house;
    [NotCloned] private bool _bound;

    public CityUi Ui => _ui;
    public bool IsShown => _root && _root.ActiveSelf;
    public CityBuildingInfoUpgradeUi Upgrade => _upgrade;

    public void Bind(CityUi ui)
    {
        _ui = ui;
        if (_bound || !ui.DragHandler) return;
        _bound = true;
        ui.DragHandler.OnClickEvent += () => { if (IsShown) Close(); };
    }

    public void Show(City.Building house, bool select)
    {
        if (!house || house.Data == null) return;
        _house = house;
        house.GetComponentInParent<BuildPlace>()?.SetNewBuild(false);
        if (_title) _title.Text = CityBuildUi.Nice(house.Data.Id);
        var kids = ProfileServices.Profile.GetKids().Count(k => k != null && k.Place == house.Data.Place);
        var record = ProfileServices.Profile.GetBuilding(house.Data.Id);
        if (_info) _info.Text = kids + "/" + house.Data.Capacity + " kids   " + (record?.Hearts ?? 0) + "/" + house.MaxCapacity + " hearts";
        var next = DataServices.Registry.LoadData<City>()?.BuildingList.FirstOrDefault(b => b != null && b.Place == house.Data.Place && b.Level > house.Data.Level);
        if (_upgrade)
        {
            _upgrade.Show(next != null);
            if (next != null) _upgrade.Init(next);
        }
        if (_settleButton) _settleButton.SetActive(kids < house.Data.Capacity && NextWaitingKid() != null);
        if (_root) _root.SetActive(true);
        if (select && _ui && _ui.Master) _ui.Master.SelectBuildPlace(house.Data.Place, null, true);
        if (_ui) _ui.ShowHideButtons(false);
    }

    private static Dto.Child NextWaitingKid()
    {
        var children = DataServices.Registry.LoadData<Children>();
        return ProfileServices.Profile.GetKids().FirstOrDefault(k => k != null && k.Place == -1 && children?.GetChild(k.Id) != null);
    }

    /// <summary>Moves the first kid still waiting for a home into this house; it starts making hearts from now.</summary>
    public void OnClickSettle()
    {
        if (!_house || _house.Data == null) return;
        var profile = ProfileServices.Profile;
        var living = profile.GetKids().Count(k => k != null && k.Place == _house.Data.Place);
        var kid = NextWaitingKid();
        if (kid == null || living >= _house.Data.Capacity) return;
        GameMaster.PlaySound("ButtonClick");
        kid.Place = _house.Data.Place;
        kid.HarvestTime = ProfileServices.Now();
        profile.SaveKid(kid);
        _house.Settle(kid, true);
        GameMaster.Instance.EventManager.Publish(new GamePlayEventSettleChildrenInBuildingsEvent());
        Show(_house, false);
    }

    public void Close()
    {
        if (!IsShown) return;
        _root.SetActive(false);
        if (_ui)
        {
            _ui.DeSelectBuilding();
            _ui.ShowHideButtons(true);
        }
    }
}
