using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The city scene's master: brings the saved city back on an island (houses on their places, settled kids
/// walking, saved toys), builds houses paid or from the save, previews them, steers the camera to a place,
/// plays the playground tracks and leaves towards the home screen or the next game phase.
/// </summary>
public class LevelMasterCity : Component
{
    public const string SceneName = "City";
    public const string PlaygroundLow = "kids_playground_low";
    public const string PlaygroundHigh = "kids_playground_hi";

    /// <summary>Set by the home screen's city button right after it asks for "City"; the city clears it when its scene ends.</summary>
    public static bool CameFromHub;

    private static LevelMasterCity _instance;

    [NotCloned] public Action OnLoadIslandEvent;
    [NotCloned] public Action<Civilian> OnCreateCivilianEvent;
    [NotCloned] public Action<Scriptable.Building> OnCreateBuildingEvent;
    [NotCloned] public Action<GameObject> OnCreateToyEvent;

    [SerializeField] internal Vector3 _selectBuildingPlaceOffset = new(0f, 0f, -4f);
    [SerializeField] internal Vector3 _selectBuildingOffset = new(0f, 0f, -2f);
    [SerializeField] internal CityCameraController _camera;
    [SerializeField] internal GameObject _citizenPrefab;
    [SerializeField] internal GameObject _settleEffectPrefab;
    [SerializeField] internal GameObject _toyAppearEffectPrefab;
    [SerializeField] internal Transform _islandTransform;
    public bool GameEventBuildingShowed;

    [NotCloned] private Tamsfold.AudioManager.AudioTrack _trackLow;
    [NotCloned] private Tamsfold.AudioManager.AudioTrack _trackHi;

    /// <summary>The scene's master, found on demand.</summary>
    public static LevelMasterCity Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<LevelMasterCity>();
            return _instance;
        }
    }

    public CityIsland CurrentIsland { get; private set; }
    /// <summary>Where free toys stand: on the loaded island.</summary>
    public Transform ToyParent => CurrentIsland ? CurrentIsland.Transform : Transform;
    public CityCameraController Camera => _camera;
    public List<Civilian> Civilians { get; private set; } = new();
    public List<GameObject> Toys { get; private set; } = new();
    /// <summary>Whether this visit is the first ever (read before the flag is saved).</summary>
    public bool FirstVisit { get; private set; }

    private static Profile Profile => ProfileServices.Profile;
    private static City CityData => DataServices.Registry.LoadData<City>();

    protected internal override void Awake()
    {
        _instance = this;
        // The root sets up the run's save; everything below and every panel must subscribe to that save, not a stand-in.
        GameMaster.Instance.Touch();
        DataServices.Registry.LoadData<Couples>();
        DataServices.Registry.LoadData<City>();
        Civilians = new List<Civilian>();
        Toys = new List<GameObject>();
        Profile.CheckCityHarvest();
        if (_camera) _camera.ZoomInstant(new Vector3(0f, 0f, -140f), true, false);
    }

    protected internal override void Start() => StartCoroutine(Begin());

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        CameFromHub = false;
        var audio = Tamsfold.AudioManager.Instance;
        if (GameMaster.IsApplicationQuit || !audio) return;
        audio.StopMusic();
        audio.RemoveTrack(_trackLow);
        audio.RemoveTrack(_trackHi);
    }

    private IEnumerator Begin()
    {
        FirstVisit = !Profile.LoadDefault(Profile.ProfileVariableType.EnteredCity, false);
        Profile.Set(Profile.ProfileVariableType.EnteredCity, true, true);
        StartCoroutine(BuildTemplatesAhead(1));
        yield return WaitForSeconds.Of(0.5f);
        LoadIsland(1);
        if (!GameEventBuildingShowed) Profile.Progress?.CompletePhase(GameMaster.GamePhase.PhaseType.Building, false);
        var audio = Tamsfold.AudioManager.Instance;
        if (audio)
        {
            _trackLow = audio.LoadTrack(PlaygroundLow);
            _trackHi = audio.LoadTrack(PlaygroundHigh);
        }
        StartCoroutine(Playground());
        yield return WaitForSeconds.Of(0.3f);
        if (FirstVisit) GameMaster.PlaySound("cloud_transition");
        yield return WaitForSeconds.Of(0.3f);
    }

    // The island's template and the looks of the kids who live on it are built on first use; built here, while the city's
    // cover is still up, the frame the island stands on only copies them.
    private IEnumerator BuildTemplatesAhead(int island)
    {
        yield return null;
        Resources.TryLoad<GameObject>(Island.Folder + island.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var children = DataServices.Registry.LoadData<Children>();
        if (children == null) yield break;
        var seen = new HashSet<string>();
        foreach (var kid in Profile.GetKids().ToList())
        {
            if (kid == null || kid.Place == -1 || !seen.Add(kid.Id)) continue;
            yield return null;
            if (CurrentIsland) yield break;
            // Looked up quietly: a kid of a kind the game does not know is reported once, when the island settles it.
            foreach (var kind in children.ChildrenList)
                if (kind != null && string.Equals(kind.Name, kid.Id, StringComparison.OrdinalIgnoreCase))
                {
                    kind.GetChild3D();
                    break;
                }
        }
    }

    /// <summary>The playground's hum follows how many kids walk about: none, a few, or ten and more.</summary>
    private IEnumerator Playground()
    {
        while (true)
        {
            PlaygroundStep();
            yield return WaitForSeconds.Of(1f);
        }
    }

    internal void PlaygroundStep()
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (!audio) return;
        Civilians.RemoveAll(c => !c);
        var n = Civilians.Count;
        if (n < 1)
        {
            audio.StopTrack(_trackLow);
            audio.StopTrack(_trackHi);
            return;
        }
        var wanted = n < 10 ? _trackLow : _trackHi;
        var other = n < 10 ? _trackHi : _trackLow;
        if (wanted != null && !wanted.IsPlaying)
        {
            audio.StopTrack(other);
            audio.PlayTrack(wanted, false, true);
        }
    }

    /// <summary>The playing playground track's id, or none.</summary>
    public string PlayingTrack => _trackHi != null && _trackHi.IsPlaying ? PlaygroundHigh : _trackLow != null && _trackLow.IsPlaying ? PlaygroundLow : null;

    public void LoadIsland(int n)
    {
        if (CurrentIsland && CurrentIsland.Number == n) return;
        var template = Resources.TryLoad<GameObject>(Island.Folder + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!template) return;
        foreach (var c in Civilians)
            if (c) Destroy(c.GameObject);
        foreach (var t in Toys)
            if (t) Destroy(t);
        Civilians.Clear();
        Toys.Clear();
        var parent = _islandTransform ? _islandTransform : Transform;
        foreach (var child in parent.Cast<Transform>().ToList()) DestroyImmediate(child.GameObject);
        var go = Instantiate(template, parent);
        go.SetActive(true);
        CurrentIsland = go.GetComponent<CityIsland>();
        foreach (var p in CurrentIsland.BuildPlaces) p.Init(this);
        var ways = go.GetComponent<WayPointController>();
        if (ways) ways.Init(this);

        var toys = DataServices.Registry.LoadData<global::Toys>();
        foreach (var saved in Profile.GetToys())
        {
            var data = toys?.GetById(saved?.DataId);
            if (data != null && saved.Durability > 0f) SpawnToy(data, saved, 1, false);
        }
        var city = CityData;
        foreach (var saved in Profile.GetBuildings().ToList())
        {
            try
            {
                var data = city?.GetBuilding(saved?.Id);
                if (data != null && data.Island == CurrentIsland.Number) Build(data, false);
            }
            catch (Exception e)
            {
                Log.Error("tre " + e.Message);
            }
        }
        foreach (var kid in Profile.GetKids().ToList())
        {
            try
            {
                if (kid == null || kid.Place == -1) continue;
                foreach (var p in CurrentIsland.BuildPlaces)
                    if (p.Building && p.Building.Data != null && p.Building.Data.Place == kid.Place)
                    {
                        p.Building.Settle(kid, false);
                        break;
                    }
            }
            catch (Exception e)
            {
                Log.Error("zep " + e.Message);
            }
        }
        try
        {
            OnLoadIslandEvent?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("Yez " + e.Message);
        }
        // Shapes shown later (a place's glow at a tap, a kid's marks above its head) take their arrays now, as the
        // island stands up, rather than each at its first draw in play.
        foreach (var shape in FindObjectsOfType<PrimitiveRenderer>(true)) shape.KeepProjectionRoom();
    }

    /// <summary>
    /// Builds or upgrades the house on its place. From the player it is announced, recorded and paid
    /// (the caller has made sure the player can pay); from the save it only stands the house up again.
    /// </summary>
    public void Build(Scriptable.Building b, bool fromUi)
    {
        if (b == null) return;
        var place = CurrentIsland ? CurrentIsland.GetBuildPlace(b.Place) : null;
        if (place)
        {
            place.Build(b, false, !fromUi);
            place.SetNewBuild(fromUi);
        }
        if (fromUi)
        {
            var bus = GameMaster.Instance.EventManager;
            bus.Publish(new GamePlayEventBuildHouseEvent());
            if (b.CostType == Scriptable.Building.BuildCost.Ads) bus.Publish(new GamePlayEventGetAdsBuildingInCityEvent());
            GameMaster.PlaySound("BuildAppear");
            GameMaster.SendEvent("city_build", new Dictionary<string, object> { ["Name"] = b.Id });
            KeepBuild(Profile, b);
        }
        if (place && place.Building && !place.IsFake) OnCreateBuildingEvent?.Invoke(b);
    }

    /// <summary>The house and its price, saved as one step: a crash between them must neither give it free nor take the price for nothing.</summary>
    internal static void KeepBuild(Profile profile, Scriptable.Building b)
    {
        using (Storage.BeginDeed())
        {
            profile.AddBuilding(b);
            var wallet = Currency.Instance;
            if (b.CostType == Scriptable.Building.BuildCost.Gems) wallet.SpendGems(b.Cost);
            else if (b.CostType == Scriptable.Building.BuildCost.Gold) wallet.SpendCoins(b.Cost);
        }
    }

    public void BuildFake(Scriptable.Building b)
    {
        var place = CurrentIsland && b != null ? CurrentIsland.GetBuildPlace(b.Place) : null;
        if (place) place.Build(b, true, false);
        GameMaster.PlaySound("BuildAppear");
    }

    public void ClearFakes()
    {
        if (!CurrentIsland) return;
        foreach (var p in CurrentIsland.BuildPlaces) p.ClearFake();
    }

    public Civilian CreateCivilian(Dto.Child kid, Vector3 place, bool withEffect)
    {
        var kind = DataServices.Registry.LoadData<Children>()?.GetChild(kid.Id);
        if (kind == null)
        {
            Log.Error("no data for " + kid.Id);
            return null;
        }
        var template = kind.GetChild3D();
        if (!template)
        {
            Log.Error("no 3D template " + Scriptable.Child.Folder3D + "Baby" + kind.Id + " for " + kid.Id);
            return null;
        }
        // The old civilian of this kid goes, and so does its entry: a dead entry would count as a walking kid.
        for (var i = Civilians.Count - 1; i >= 0; i--)
        {
            var c = Civilians[i];
            if (!c) { Civilians.RemoveAt(i); continue; }
            if (c.Kind != null && c.Kind.Id == kind.Id)
            {
                Destroy(c.GameObject);
                Civilians.RemoveAt(i);
            }
        }
        var parent = CurrentIsland ? CurrentIsland.CivilianContainer : Transform;
        var go = Instantiate(template, parent);
        go.SetActive(true);
        go.Transform.LocalScale = new Vector3(0.3f);
        go.Transform.Position = place;
        var civilian = go.GetComponent<Civilian>() ?? go.AddComponent<Civilian>();
        civilian.Init(this, kind, kid);
        Civilians.Add(civilian);
        OnCreateCivilianEvent?.Invoke(civilian);
        if (withEffect && _settleEffectPrefab)
        {
            var fx = Instantiate(_settleEffectPrefab);
            fx.Transform.Position = place;
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
        return civilian;
    }

    public void DestroyKid(string id)
    {
        foreach (var c in Civilians)
            if (c && c.Kind != null && c.Kind.Id == id)
            {
                DestroyKid(c);
                return;
            }
    }

    public void DestroyKid(Civilian c)
    {
        if (!c) return;
        Civilians.Remove(c);
        Destroy(c.GameObject);
    }

    /// <summary>Saved toys come back on random way points of the island.</summary>
    public void SpawnToy(Scriptable.Toy data, Dto.Toy dto, int count, bool effect)
    {
        var points = CurrentIsland ? CurrentIsland.WayPoints : null;
        for (var i = 0; i < count; i++)
        {
            var place = points != null && points.Count > 0 ? points[Rand.Range(0, points.Count)] : Vector3.Zero;
            var r = Rand.InsideUnitCircle;
            MakeToy(data, dto, place + new Vector3(r.X, 0f, r.Y), effect);
        }
    }

    /// <summary>A bought toy lands where the player looks: on the walk nearest the middle of the view, so kids pass by it.</summary>
    public void SpawnToyCameraFront(Scriptable.Toy data, Dto.Toy dto, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var focus = _camera ? _camera.Rig.Transform.Position : Vector3.Zero;
            var ways = CurrentIsland ? CurrentIsland.GetComponent<WayPointController>() : null;
            var near = ways ? ways.GetClosesWayPoint(new Vector3(focus.X, 0f, focus.Z)) : null;
            var r = Rand.InsideUnitCircle;
            var place = (near ? near.Transform.Position : new Vector3(focus.X, 0f, focus.Z)) + new Vector3(2.2f * r.X, 0f, 2.2f * r.Y);
            if (MakeToy(data, dto, place, true)) GameMaster.PlaySound("toy_Appear");
        }
    }

    private CivilianToy MakeToy(Scriptable.Toy data, Dto.Toy dto, Vector3 place, bool effect)
    {
        var template = data?.GetPrefab();
        if (!template) return null;
        var go = Instantiate(template, ToyParent);
        go.Transform.Position = place;
        var toy = go.GetComponent<CivilianToy>();
        if (toy) toy.SetData(data, dto);
        go.SetActive(true);
        if (effect && _toyAppearEffectPrefab)
        {
            var fx = Instantiate(_toyAppearEffectPrefab);
            fx.Transform.Position = place;
            fx.SetActive(true);
            Destroy(fx, 2f);
        }
        Toys.Add(go);
        OnCreateToyEvent?.Invoke(go);
        return toy;
    }

    /// <summary>The toy object of a saved toy standing on the island, or none.</summary>
    public CivilianToy FindToy(string id)
    {
        foreach (var t in Toys)
        {
            var toy = t ? t.GetComponent<CivilianToy>() : null;
            if (toy && toy.Id == id) return toy;
        }
        return null;
    }

    public BuildPlace GetBuildPlace(int place) => CurrentIsland ? CurrentIsland.GetBuildPlace(place) : null;

    public bool IsBusy(int place)
    {
        var p = GetBuildPlace(place);
        return p && p.Building && !p.IsFake;
    }

    public bool HasBuilding(Scriptable.Building b)
    {
        if (!CurrentIsland) return false;
        foreach (var p in CurrentIsland.BuildPlaces)
            if (p.Building && p.Building.Data == b) return true;
        return false;
    }

    public void SelectBuildPlace(int place, Action onMoveDone, bool highlight)
    {
        if (!_camera || !CurrentIsland) return;
        _camera.SetDisable(true);
        foreach (var p in CurrentIsland.BuildPlaces) p.DeSelect();
        var found = CurrentIsland.GetBuildPlace(place);
        if (!found) return;
        if (highlight) found.Select();
        var house = found.Building && !found.IsFake ? found.Building : null;
        _camera.ZoomMultiplierIn(house ? house.ZoomScale : 1f);
        _camera.ZoomIn(true);
        var offset = house ? _selectBuildingOffset + house.CameraOffset : _selectBuildingPlaceOffset;
        _camera.Move(found.Transform.Position + offset, true);
        if (onMoveDone != null) _camera.OnMovePlaceDoneEvent += onMoveDone;
    }

    public void SelectBuildPlace(Scriptable.Building b, Action onMoveDone) => SelectBuildPlace(b.Place, onMoveDone, true);

    public void ClickBuildPlace(BuildPlace p) => SelectBuildPlace(p.Data.Place, null, true);

    public void ClickBuiding(City.Building h) => SelectBuildPlace(h.Data.Place, null, true);

    public void DeSelectBuildPlace()
    {
        if (!_camera) return;
        _camera.SetDisable(false);
        if (CurrentIsland)
            foreach (var p in CurrentIsland.BuildPlaces) p.DeSelect();
        _camera.ZoomOut(true);
    }

    public void MoveCameraWithZoom(Vector3 p, float zoom)
    {
        _camera.ZoomMultiplierIn(zoom);
        _camera.ZoomIn(true);
        _camera.Move(p + _selectBuildingPlaceOffset, true);
    }

    public void Zoom()
    {
        if (_camera.IsZoomed) _camera.ZoomOut(false);
        else _camera.ZoomIn(false);
    }

    public void DisableCamera(bool disabled) => _camera.SetDisable(disabled);

    public void ToHome() => SceneManager.Instance.LoadScene("Home");

    public void Continue()
    {
        if (GameEventBuildingShowed) SceneManager.Instance.LoadScene("Home");
        else Profile.Progress?.ContinuePhase();
    }
}
