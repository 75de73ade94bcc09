using Brindlepom.Engine;

/// <summary>
/// The house panel: the house's seats (one per place in it), the kids who may take them, and the upgrade
/// view. Seats show the current choice only; the commit and a seat's remove button are what write the save.
/// </summary>
public class CityBuildingInfoUi : Component
{
    [SerializeField] internal GameObject _root;
    [SerializeField] internal Label _title;
    [SerializeField] internal Label _info;
    [SerializeField] internal CityBuildingInfoUpgradeUi _upgrade;
    [SerializeField] internal GameObject _settleButton;
    [SerializeField] internal GameObject _commitButton;
    [SerializeField] internal RectTransform _seatsContainer;
    [SerializeField] internal GameObject _slotPrefab;

    [NotCloned] private CityUi _ui;
    [NotCloned] private City.Building _house;
    [NotCloned] private bool _bound;
    [NotCloned] private readonly List<Dto.Child> _seats = new();
    [NotCloned] private readonly List<ChildSlotCommon> _seatSlots = new();

    public CityUi Ui => _ui;
    public bool IsShown => _root && _root.ActiveSelf;
    public CityBuildingInfoUpgradeUi Upgrade => _upgrade;
    public City.Building House => _house;
    /// <summary>The seats left to right; null is an empty seat.</summary>
    public IReadOnlyList<Dto.Child> Seats => _seats;
    /// <summary>The seat slots left to right, as drawn.</summary>
    public IReadOnlyList<ChildSlotCommon> SeatSlots => _seatSlots;
    /// <summary>Whether the commit may be tapped: every seat taken, or no free kid left to seat.</summary>
    public bool IsReady { get; private set; }

    public void Bind(CityUi ui)
    {
        _ui = ui;
        if (_bound || !ui.DragHandler) return;
        _bound = true;
        ui.DragHandler.OnClickEvent += () => { if (IsShown && CityUi.TutorialDone) Close(); };
    }

    public void Show(City.Building house, bool select)
    {
        if (!house || house.Data == null) return;
        var profile = ProfileServices.Profile;
        var next = NextLevel(house);
        var ownsKids = profile.GetKids().Any(k => k != null);
        if (!ownsKids && next == null)
        {
            Close();
            return;
        }
        var fresh = _house != house || !IsShown;
        _house = house;
        var place = house.GetComponentInParent<BuildPlace>();
        // A house just built opens on its seats: the upgrade can wait until it has kids.
        var justBuilt = place && place.IsNewBuild;
        if (place) place.SetNewBuild(false);
        if (_title) _title.Text = CityBuildUi.Nice(house.Data.Id);
        if (fresh)
        {
            _seats.Clear();
            foreach (var k in profile.GetKids())
                if (k != null && k.Place == house.Data.Place && _seats.Count < house.Data.Capacity) _seats.Add(k);
            while (_seats.Count < house.Data.Capacity) _seats.Add(null);
        }
        if (_upgrade)
        {
            _upgrade.Show(next != null && !justBuilt);
            if (next != null) _upgrade.Init(next);
        }
        UpdateCloud();
        if (_root) _root.SetActive(true);
        if (select && _ui && _ui.Master) _ui.Master.SelectBuildPlace(house.Data.Place, null, true);
        if (_ui) _ui.ShowPanelHud(false);
    }

    /// <summary>The settle view: the seats alone, with the upgrade put away until the next opening.</summary>
    public void ShowSettle()
    {
        if (IsShown && _upgrade) _upgrade.Show(false);
    }

    private static Scriptable.Building NextLevel(City.Building house) =>
        DataServices.Registry.LoadData<City>()?.BuildingList.FirstOrDefault(b => b != null && b.Place == house.Data.Place && b.Level > house.Data.Level);

    /// <summary>Kids who may sit here, in the order gained: those of known kinds not settled anywhere or settled here.</summary>
    public List<Dto.Child> Candidates()
    {
        var children = DataServices.Registry.LoadData<Children>();
        var list = new List<Dto.Child>();
        if (!_house || _house.Data == null) return list;
        foreach (var k in ProfileServices.Profile.GetKids())
            if (k != null && children?.GetChild(k.Id) != null && (k.Place == -1 || k.Place == _house.Data.Place)) list.Add(k);
        return list;
    }

    /// <summary>Toggles a kid into the first empty seat; with every seat taken the last one gives way.</summary>
    public void PlaceKidOn(string id)
    {
        if (!_house || _house.Data == null || _house.Data.Place == -1 || _seats.Count == 0) return;
        var kind = DataServices.Registry.LoadData<Children>()?.GetChild(id);
        var kid = ProfileServices.Profile.GetKid(id);
        if (kind == null || kid == null) return;
        var at = _seats.FindIndex(s => s != null && s.Id == id);
        if (at >= 0) _seats[at] = null;
        else
        {
            if (!_seats.Contains(null)) _seats[^1] = null;
            _seats[_seats.IndexOf(null)] = kid;
        }
        UpdateCloud();
    }

    public void OnClickSettleKid(Dto.Child kid)
    {
        if (kid == null) return;
        GameMaster.PlaySound("ButtonClick");
        PlaceKidOn(kid.Id);
    }

    /// <summary>The plus: seats the next candidate not yet chosen.</summary>
    public void OnClickAddNext()
    {
        var next = Candidates().FirstOrDefault(k => !_seats.Any(s => s != null && s.Id == k.Id));
        if (next != null) OnClickSettleKid(next);
    }

    /// <summary>A seat's remove button: the kid is written as unsettled at once and stops walking for the house.</summary>
    public void RemoveKid(string id)
    {
        var profile = ProfileServices.Profile;
        var kid = profile.GetKid(id);
        if (kid == null) return;
        kid.Place = -1;
        profile.SaveKid(kid);
        var at = _seats.FindIndex(s => s != null && s.Id == id);
        if (at >= 0) _seats[at] = null;
        var master = _ui ? _ui.Master : LevelMasterCity.Instance;
        if (master) master.DestroyKid(id);
        if (_house) _house.RaiseUpdate();
        UpdateCloud();
    }

    public void UpdateCloud()
    {
        if (!_house || _house.Data == null) return;
        var filled = _seats.Count(s => s != null);
        var free = ProfileServices.Profile.GetKids().Count(k => k != null && k.Place == -1);
        IsReady = filled >= _house.Data.Capacity || filled >= free;
        var city = DataServices.Registry.LoadData<City>();
        var children = DataServices.Registry.LoadData<Children>();
        var hearts = 0;
        foreach (var s in _seats)
            if (s != null && city != null) hearts += city.GetKidCapacityByRarity(children?.GetChild(s.Id));
        var room = CityUi.Locale("Localization94");
        room = string.IsNullOrEmpty(room) || room == "Localization94" ? "" : room.Replace("{0}", _house.Data.Capacity.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":  ";
        if (_info) _info.Text = room + filled + "/" + _house.Data.Capacity + "   " + hearts + " \u2665";
        if (_settleButton) _settleButton.SetActive(filled < _house.Data.Capacity && Candidates().Any(k => !_seats.Any(s => s != null && s.Id == k.Id)));
        if (_commitButton) _commitButton.SetActive(IsReady && filled > 0);
        DrawSeats(children);
    }

    // One slot per seat: a seated kid's tap gives the seat back; an empty seat shows the placeholder and waits for the plus.
    private void DrawSeats(Children children)
    {
        if (!_seatsContainer || !_slotPrefab) return;
        while (_seatSlots.Count < _seats.Count)
        {
            var go = Instantiate(_slotPrefab, _seatsContainer);
            go.SetActive(true);
            _seatSlots.Add(go.GetComponent<ChildSlotCommon>());
        }
        for (var i = 0; i < _seatSlots.Count; i++)
        {
            var slot = _seatSlots[i];
            if (!slot) continue;
            slot.GameObject.SetActive(i < _seats.Count);
            if (i >= _seats.Count) continue;
            var kid = _seats[i];
            slot.Init(kid, kid == null ? null : children?.GetChild(kid.Id), OnClickSettleKid);
            slot.SetSelect(kid != null);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(_seatsContainer);
    }

    /// <summary>
    /// Commits the seats: the house keeps exactly the seated kids. Kids who lost their seat leave the house's
    /// walk at once, and one settle message goes out for each kid seated, so daily tasks count real moves.
    /// </summary>
    public void OnClickSettle()
    {
        if (!_house || _house.Data == null || !IsReady) return;
        GameMaster.PlaySound("BuildClick");
        var profile = ProfileServices.Profile;
        var place = _house.Data.Place;
        var kids = profile.GetKids();
        var was = new HashSet<string>();
        foreach (var k in kids)
            if (k != null && k.Place == place) { k.Place = -1; was.Add(k.Id); }
        var seated = new List<Dto.Child>();
        foreach (var s in _seats)
        {
            if (s == null) continue;
            var k = kids.FirstOrDefault(x => x != null && x.Id == s.Id);
            if (k == null) continue;
            if (!was.Contains(k.Id)) k.HarvestTime = ProfileServices.Now();
            k.Place = place;
            seated.Add(k);
        }
        foreach (var _ in seated)
            GameMaster.Instance.EventManager.Publish(new GamePlayEventSettleChildrenInBuildingsEvent());
        profile.SaveKids(kids);
        var master = _ui ? _ui.Master : LevelMasterCity.Instance;
        if (master)
            foreach (var id in was)
                if (!seated.Any(k => k.Id == id)) master.DestroyKid(id);
        foreach (var k in seated) _house.Settle(k, true);
        _seats.Clear();
        GameMaster.PlaySound("Build");
        Close();
    }

    public void Close()
    {
        _seats.Clear();
        _house = null;
        if (!IsShown) return;
        _root.SetActive(false);
        if (_ui)
        {
            _ui.DeSelectBuilding();
            _ui.ShowPanelHud(true);
        }
    }
}
