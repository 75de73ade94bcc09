using Brindlepom.Engine;

/// <summary>
/// The house panel: the house's seats (one per place in it), the kids who may take them, and the upgrade
/// view. Seats show the current choice only; the commit and a seat's remove button are what write the save.
/// </summary>
public partial class CityBuildingInfoUi : Component
{
    [SerializeField] internal GameObject _root;
    [SerializeField] internal Label _title;
    [SerializeField] internal Label _info;
    [SerializeField] internal CityBuildingInfoUpgradeUi _upgrade;
    [SerializeField] internal GameObject _plusButton;
    [SerializeField] internal CanvasGroup _settleButton;
    [SerializeField] internal GameObject _settleTutorHand;
    [SerializeField] internal RectTransform _seatsContainer;
    [SerializeField] internal GameObject _slotPrefab;
    [SerializeField] internal CityBuildingInfoSettleUi _settleUi;
    [SerializeField] internal CityBuildingInfoCloudUi _settleCloudUi;
    [SerializeField] internal ScrollRect _settleScroll;
    [SerializeField] internal GameObject _settleNoFreeKids;
    [SerializeField] internal GameObject _settleItem;
    [SerializeField] internal GameObject _settleCloseButton;
    [SerializeField] internal GameObject _sortsFilters;
    [SerializeField] internal List<Button> _sorts = new();
    [SerializeField] internal Color _colorSortTextEnable = Color.White;
    [SerializeField] internal Color _colorSortTextDisable = Color.White;
    [SerializeField] internal Color[] _colorSortBarEnable = Array.Empty<Color>();
    [SerializeField] internal Color[] _colorSortBarDisable = Array.Empty<Color>();
    [SerializeField] internal GameObject _tutorialHand;
    [SerializeField] internal float _listYWithHand = 110f;
    [SerializeField] internal float _listYWithFilters = 21.5f;

    [NotCloned] private CityUi _ui;
    [NotCloned] private System.Numerics.Vector3? _handHome;
    [NotCloned] private City.Building _house;
    [NotCloned] private bool _bound;
    // Room beyond the largest house's seats (six), so filling them at a tap grows nothing.
    [NotCloned] private readonly List<Dto.Child> _seats = new(SeatRoom);
    [NotCloned] private readonly List<ChildSlotCommon> _seatSlots = new();
    // Room for a first page and the next, so a tap on a house does not grow it.
    [NotCloned] private readonly List<ChildSlotCommon> _items = new(FirstPage + NextPage);
    // Slots of a list shown before, hidden under the list until it shows again: each tap on a house would otherwise
    // make a page of slots and their kids' pictures anew.
    [NotCloned] private readonly List<ChildSlotCommon> _spareItems = new();
    [NotCloned] private readonly List<GameObject> _seatRemoves = new();
    [NotCloned] private readonly List<int> _sort = Enum.GetValues<Scriptable.Child.RarityType>().Select(r => (int)r).ToList();
    [NotCloned] private int _lastSettleIndex;
    [NotCloned] private float _loadCooldonw;
    [NotCloned] private KidPictureShelf _shelf;
    [NotCloned] private readonly KidSlotPops _pops = new();
    // Made once: handed to every slot at every fill.
    [NotCloned] private Action<Dto.Child> _onSettleKid;
    // Room for the kids of a first page and the next, as the slots have.
    [NotCloned] private readonly List<Dto.Child> _listed = new(FirstPage + NextPage);
    // A house has been shown since the city opened: from then on its pictures are in use, not waiting to be made.
    [NotCloned] private bool _shown;

    public const int FirstPage = 20;
    public const int NextPage = 10;
    public const int SeatRoom = 8;
    public const float LoadCooldown = 0.1f;

    public CityUi Ui => _ui;
    public bool IsShown => _root && _root.ActiveSelf;
    public CityBuildingInfoUpgradeUi Upgrade => _upgrade;
    public City.Building House => _house;
    /// <summary>The seats left to right; null is an empty seat.</summary>
    public IReadOnlyList<Dto.Child> Seats => _seats;
    /// <summary>The seat slots left to right, as drawn.</summary>
    public IReadOnlyList<ChildSlotCommon> SeatSlots => _seatSlots;
    /// <summary>The kid list's slots created so far, in list order.</summary>
    public IReadOnlyList<ChildSlotCommon> Items => _items;
    /// <summary>The rarity numbers the list shows.</summary>
    public IReadOnlyList<int> SortRarities => _sort;
    public CityBuildingInfoSettleUi SettleUi => _settleUi;
    public CityBuildingInfoCloudUi CloudUi => _settleCloudUi;
    public ScrollRect SettleScroll => _settleScroll;
    public bool IsNoFreeKidsShown => _settleNoFreeKids && _settleNoFreeKids.ActiveSelf;
    /// <summary>Whether the commit may be tapped: every seat taken, or no free kid left to seat.</summary>
    public bool IsReady { get; private set; }

    public void Bind(CityUi ui)
    {
        _ui = ui;
        // Made with the panel, not at the first fill: that is a player's first tap on a house.
        _onSettleKid ??= OnClickSettleKid;
        if (_bound || !ui.DragHandler) return;
        _bound = true;
        ui.DragHandler.OnClickEvent += () => { if (IsShown && CityUi.TutorialDone) Close(); };
    }

    public void Show(City.Building house, bool select)
    {
        if (!house || house.Data == null) return;
        var profile = ProfileServices.Profile;
        var next = NextLevel(house);
        var ownsKids = false;
        foreach (var k in profile.GetKids())
            if (k != null)
            {
                ownsKids = true;
                break;
            }
        if (!ownsKids && next == null)
        {
            Close();
            return;
        }
        var fresh = _house != house || !IsShown;
        _house = house;
        _shown = true;
        var place = house.GetComponentInParent<BuildPlace>();
        // A house just built opens on its seats: the upgrade can wait until it has kids.
        var justBuilt = ownsKids && place && place.IsNewBuild;
        if (place) place.SetNewBuild(false);
        if (_title) _title.Text = Title(house.Data.Id);
        if (fresh)
        {
            _seats.Clear();
            foreach (var k in profile.GetKids())
                if (k != null && k.Place == house.Data.Place && _seats.Count < house.Data.Capacity) _seats.Add(k);
            while (_seats.Count < house.Data.Capacity) _seats.Add(null);
        }
        var tutorial = !CityUi.TutorialDone;
        if (_sortsFilters) _sortsFilters.SetActive(!tutorial);
        if (_tutorialHand) _tutorialHand.SetActive(tutorial);
        if (_settleScroll)
        {
            var rt = (RectTransform)_settleScroll.Transform;
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, tutorial ? _listYWithHand : _listYWithFilters);
        }
        if (_root) _root.SetActive(true);
        if (fresh)
        {
            if (_settleUi) _settleUi.Show(false);
            if (_upgrade) _upgrade.Show(false);
            if (_settleCloudUi) _settleCloudUi.Show(true);
        }
        if (_settleButton) _settleButton.Alpha = 0.5f;
        if (select && _ui && _ui.Master) _ui.Master.SelectBuildPlace(house.Data.Place, null, true);
        if (_ui)
        {
            _ui.ShowPanelHud(false);
            _ui.ShowCloseButton(false);
            _ui.ShowCollectionButton(false);
        }
        if (justBuilt || next == null || !select) ShowSettle();
        else ShowUpgrade();
    }

    /// <summary>The settle view: the kid list under the seats, built again from its first page.</summary>
    public void ShowSettle()
    {
        if (!IsShown || !_house) return;
        if (_upgrade) _upgrade.Show(false);
        if (_ui)
        {
            _ui.ShowCurrency(false);
            _ui.ShowHomeButton(false);
        }
        var wasShown = _settleUi && _settleUi.IsShow;
        if (_settleUi && !wasShown) _settleUi.Show(true);
        ShowSettleClose(true);
        ClearItems();
        FillNextSettle(FirstPage);
    }

    /// <summary>The upgrade view: the next level's card under the seats, whose plus leads back to the list.</summary>
    public void ShowUpgrade()
    {
        if (!IsShown || !_house) return;
        var next = NextLevel(_house);
        if (_settleUi) _settleUi.Show(false);
        ClearItems();
        if (_ui)
        {
            _ui.ShowCurrency(true);
            _ui.ShowHomeButton(false);
        }
        if (_upgrade && next != null)
        {
            _upgrade.Show(true);
            _upgrade.Init(next);
        }
        UpdateCloud();
    }

    public bool IsSettleShown => _settleUi ? _settleUi.IsShow : IsShown;

    /// <summary>The settle view's close button; the tour keeps it away until it ends.</summary>
    public void ShowSettleClose(bool show)
    {
        if (_settleCloseButton) _settleCloseButton.SetActive(show && CityUi.TutorialDone);
    }

    public void OnClickCloseSettle()
    {
        GameMaster.PlaySound("ButtonClick");
        if (_house && NextLevel(_house) != null) ShowUpgrade();
        else Close();
    }

    /// <summary>A seat's plus in the upgrade view: back to the kid list.</summary>
    public void AddSettle()
    {
        GameMaster.PlaySound("ButtonClick");
        ShowSettle();
    }

    /// <summary>
    /// Adds up to <paramref name="count"/> slots after the ones already made; the sign shows when no kid is
    /// listed at all under the current filter.
    /// </summary>
    public void FillNextSettle(int count)
    {
        if (!_house || _house.Data == null) return;
        var children = DataServices.Registry.LoadData<Children>();
        // Only as far as this page reaches: with thousands of kids the whole list is not needed for twenty.
        var list = _listed;
        list.Clear();
        CandidatesFor(_house.Data.Place, list, Math.Max(1, _lastSettleIndex + count));
        if (_settleNoFreeKids) _settleNoFreeKids.SetActive(list.Count == 0);
        if (_lastSettleIndex >= list.Count) return;
        var content = _settleScroll ? _settleScroll.Content : null;
        if (content) HandBackPictures(list, count, content, children);
        var made = 0;
        for (var i = _lastSettleIndex; i < list.Count && made < count; i++, made++)
        {
            var kid = ProfileServices.Profile.GetKid(list[i].Id);
            if (!_settleItem || !content) continue;
            var slot = TakeItem(content);
            slot.Init(kid, children?.GetChild(list[i].Id), _onSettleKid ??= OnClickSettleKid);
            slot.SetSelect(kid != null && kid.Place == _house.Data.Place);
            _pops.Start(slot.Transform);
            _items.Add(slot);
        }
        _lastSettleIndex += made;
        if (content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UpdateCloud();
    }

    /// <summary>Turns a rarity on or off in the list; the list starts again from its first page, the seats stay.</summary>
    public void Sort(int rarity)
    {
        GameMaster.PlaySound("ButtonClick");
        if (!_sort.Remove(rarity)) _sort.Add(rarity);
        for (var i = 0; i < _sorts.Count; i++)
        {
            var button = _sorts[i];
            if (!button) continue;
            var on = _sort.Contains(i);
            var face = button.Transform.Find("Face");
            var image = face ? face.GetComponent<Image>() : button.GetComponent<Image>();
            if (image && i < _colorSortBarEnable.Length && i < _colorSortBarDisable.Length)
            {
                var target = on ? _colorSortBarEnable[i] : _colorSortBarDisable[i];
                Tweens.To(() => image.Color, c => image.Color = c, target, 0.1f).SetTarget(image);
            }
            var text = button.GetComponentInChildren<Label>(true);
            if (text)
            {
                var target = on ? _colorSortTextEnable : _colorSortTextDisable;
                Tweens.To(() => text.Color, c => text.Color = c, target, 0.1f).SetTarget(text);
            }
        }
        ClearItems();
        if (_settleScroll) _settleScroll.VerticalNormalizedPosition = 1f;
        FillNextSettle(FirstPage);
    }

    protected internal override void Update()
    {
        LoadNextPage();
        if (_pops.Count > 0) _pops.Step(Time.DeltaTime);
    }

    // The next page loads when the list is scrolled to its bottom, at most one page per tenth of a second.
    private void LoadNextPage()
    {
        if (!IsShown || !_settleUi || !_settleUi.IsShow || !_settleScroll) return;
        if (Time.GameTime < _loadCooldonw) return;
        if (_settleScroll.VerticalNormalizedPosition > 0f) return;
        FillNextSettle(NextPage);
        _loadCooldonw = Time.GameTime + LoadCooldown;
    }

    private void ClearItems()
    {
        foreach (var slot in _items)
            if (slot)
            {
                slot.Transform.KillTweens();
                _pops.Stop(slot.Transform);
                slot.GameObject.SetActive(false);
                _spareItems.Add(slot);
            }
        _items.Clear();
        _lastSettleIndex = 0;
    }

    // A page that lists the kids one place on from the last showing would have each slot want the picture its
    // neighbour still holds: the spares this page takes, and the seats, hand back first every picture they will not keep.
    private void HandBackPictures(List<Dto.Child> list, int count, Transform content, Children children)
    {
        HandBackSeatPictures(children);
        var s = 0;
        for (var i = _lastSettleIndex; i < list.Count && i - _lastSettleIndex < count; i++)
        {
            while (s < _spareItems.Count && !(_spareItems[s] && ReferenceEquals(_spareItems[s].Transform.Parent, content))) s++;
            if (s >= _spareItems.Count) return;
            var kid = ProfileServices.Profile.GetKid(list[i].Id);
            _spareItems[s++].KeepPictureOnlyOf(kid == null ? null : children?.GetChild(list[i].Id));
        }
    }

    private void HandBackSeatPictures(Children children)
    {
        for (var i = 0; i < _seatSlots.Count && i < _seats.Count; i++)
            if (_seatSlots[i]) _seatSlots[i].KeepPictureOnlyOf(_seats[i] == null ? null : children?.GetChild(_seats[i].Id));
    }

    // A spare slot goes to the end of the list, where a new one would have been made; the oldest spare first, so a
    // list shown again gets its slots (and their pictures) back in the same order.
    private ChildSlotCommon TakeItem(Transform content)
    {
        while (_spareItems.Count > 0)
        {
            var spare = _spareItems[0];
            _spareItems.RemoveAt(0);
            if (!spare || !ReferenceEquals(spare.Transform.Parent, content)) continue;
            spare.Transform.SetAsLastSibling();
            spare.GameObject.SetActive(true);
            return spare;
        }
        var go = Instantiate(_settleItem, content);
        go.SetActive(true);
        var slot = go.GetComponent<ChildSlotCommon>();
        if (slot) slot.UseShelf(Shelf(slot));
        return slot;
    }

    private static Scriptable.Building NextLevel(City.Building house)
    {
        var city = DataServices.Registry.LoadData<City>();
        if (city == null) return null;
        foreach (var b in city.BuildingList)
            if (b != null && b.Place == house.Data.Place && b.Level > house.Data.Level) return b;
        return null;
    }

    /// <summary>Kids who may sit here, in the order gained: those of known kinds not settled anywhere or settled here, of the rarities shown.</summary>
    public List<Dto.Child> Candidates()
    {
        var list = new List<Dto.Child>();
        if (!_house || _house.Data == null) return list;
        CandidatesFor(_house.Data.Place, list, int.MaxValue);
        return list;
    }

    private void CandidatesFor(int place, List<Dto.Child> into, int most)
    {
        var children = DataServices.Registry.LoadData<Children>();
        foreach (var k in ProfileServices.Profile.GetKids())
        {
            if (into.Count >= most) return;
            if (k == null || (k.Place != -1 && k.Place != place)) continue;
            var kind = children?.GetChild(k.Id);
            if (kind != null && _sort.Contains((int)kind.Rarity)) into.Add(k);
        }
    }

    /// <summary>Toggles a kid into the first empty seat; with every seat taken the last one gives way.</summary>
    public void PlaceKidOn(string id)
    {
        if (!_house || _house.Data == null || _house.Data.Place == -1 || _seats.Count == 0) return;
        var kind = DataServices.Registry.LoadData<Children>()?.GetChild(id);
        var kid = ProfileServices.Profile.GetKid(id);
        if (kind == null || kid == null) return;
        // Plain walks: a tap on a kid makes no closure and no comparer.
        int at = -1, free = -1;
        for (var i = 0; i < _seats.Count && at < 0; i++)
        {
            var s = _seats[i];
            if (s == null) { if (free < 0) free = i; }
            else if (s.Id == id) at = i;
        }
        if (at >= 0) _seats[at] = null;
        else _seats[free >= 0 ? free : _seats.Count - 1] = kid;
        UpdateCloud();
    }

    public void OnClickSettleKid(Dto.Child kid)
    {
        if (kid == null) return;
        GameMaster.PlaySound("ButtonClick");
        PlaceKidOn(kid.Id);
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
        var filled = 0;
        foreach (var s in _seats)
            if (s != null) filled++;
        var free = 0;
        foreach (var k in ProfileServices.Profile.GetKids())
            if (k != null && k.Place == -1) free++;
        IsReady = filled >= _house.Data.Capacity || filled >= free;
        var children = DataServices.Registry.LoadData<Children>();
        if (_info) _info.Text = InfoText(_house.Data.Capacity, filled, SeatHearts(_seats, children));
        if (_settleButton) _settleButton.Alpha = IsReady ? 1f : 0.5f;
        var tutorial = !CityUi.TutorialDone;
        if (_tutorialHand)
        {
            _tutorialHand.SetActive(!IsReady && tutorial && IsSettleShown);
            if (_tutorialHand.ActiveSelf) PointHandAtNextKid();
        }
        if (_settleTutorHand) _settleTutorHand.SetActive(IsReady && tutorial);
        // Only the upgrade view offers the plus, on the first free seat; in the list the kids are the way in.
        if (_plusButton) _plusButton.SetActive(!IsSettleShown && filled < _house.Data.Capacity);
        foreach (var slot in _items)
        {
            if (!slot) continue;
            var on = slot.Kid != null && Seated(slot.Kid.Id);
            slot.SetSelect(on);
            slot.SetUnAble(!IsReady || on);
        }
        DrawSeats(children);
    }

    private bool Seated(string id)
    {
        foreach (var s in _seats)
            if (s != null && s.Id == id) return true;
        return false;
    }

    // The tour's hand goes on from a kid just seated to the next one still standing, until the seats are full
    // and the tick can take them; left on a seated kid it would point at a tap that only gives the seat back.
    private void PointHandAtNextKid()
    {
        ChildSlotCommon first = null, next = null;
        foreach (var slot in _items)
        {
            if (!slot || slot.Kid == null) continue;
            first ??= slot;
            if (Seated(slot.Kid.Id)) continue;
            next = slot;
            break;
        }
        if (!first || !next) return;
        var hand = _tutorialHand.Transform;
        var sheet = hand.Parent;
        if (!sheet) return;
        // The hand is drawn over the list's first kid; it moves by as much as the next kid stands from that one.
        _handHome ??= hand.LocalPosition;
        var step = sheet.InverseTransformPoint(next.Transform.Position) - sheet.InverseTransformPoint(first.Transform.Position);
        hand.LocalPosition = _handHome.Value + new System.Numerics.Vector3(step.X, step.Y, 0f);
    }

    // One slot per seat: a seated kid's tap gives the seat back; an empty seat shows the placeholder and waits for the plus.
    private void DrawSeats(Children children)
    {
        if (!_seatsContainer || !_slotPrefab) return;
        while (_seatSlots.Count < _seats.Count) AddSeat();
        HandBackSeatPictures(children);
        for (var i = 0; i < _seatSlots.Count; i++)
        {
            var slot = _seatSlots[i];
            if (!slot) continue;
            slot.GameObject.SetActive(i < _seats.Count);
            if (i >= _seats.Count) continue;
            var kid = _seats[i];
            slot.Init(kid, kid == null ? null : children?.GetChild(kid.Id), _onSettleKid ??= OnClickSettleKid);
            slot.SetSelect(kid != null);
            if (i < _seatRemoves.Count && _seatRemoves[i]) _seatRemoves[i].SetActive(kid != null);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(_seatsContainer);
    }

    private ChildSlotCommon AddSeat()
    {
        var go = Instantiate(_slotPrefab, _seatsContainer);
        go.SetActive(true);
        var slot = go.GetComponent<ChildSlotCommon>();
        if (slot) slot.UseShelf(Shelf(slot));
        _seatSlots.Add(slot);
        _seatRemoves.Add(SeatRemoveButton(go.Transform, _seatSlots.Count - 1));
        return slot;
    }

    /// <summary>The seats' remove buttons left to right; shown on a taken seat.</summary>
    public IReadOnlyList<GameObject> SeatRemoves => _seatRemoves;

    // A small rose button in the seat's corner that sends its kid out of the house for good.
    private GameObject SeatRemoveButton(Transform seat, int index)
    {
        var button = CityUiArt.Round(seat, "ButtonRemove", new System.Numerics.Vector2(-38f, 44f), 34f, new Color(1f, 0.6f, 0.66f), WindowArt.RoseDeep, out var face);
        CityUiArt.Text(face, "X", "\u00d7", 26f, new System.Numerics.Vector2(0f, 2f), new System.Numerics.Vector2(30f, 30f));
        button.OnClick.AddListener(() =>
        {
            var kid = index < _seats.Count ? _seats[index] : null;
            if (kid == null) return;
            GameMaster.PlaySound("ButtonClick");
            RemoveKid(kid.Id);
        });
        button.GameObject.SetActive(false);
        return button.GameObject;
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
        ClearItems();
        _seats.Clear();
        _house = null;
        if (_settleUi) _settleUi.Show(false);
        if (_settleCloudUi) _settleCloudUi.Show(false);
        if (_upgrade) _upgrade.Show(false);
        if (!IsShown) return;
        _root.SetActive(false);
        if (_ui)
        {
            _ui.DeSelectBuilding();
            _ui.ShowPanelHud(true);
            // The tour keeps the wallet away until its end; it brings it back itself.
            if (CityUi.TutorialDone) _ui.ShowCurrency(true);
            _ui.ShowHomeButton(true);
            _ui.ShowCloseButton(true);
            _ui.ShowCollectionButton(true);
        }
    }
}
