/*
 * Keeps the city screen in step with the city master and the saved profile. Awake hooks the
 * master's events, and each island load then throws away the old labels and makes new ones for the
 * places and kids of the current island. Selecting a place goes through its label and ends in one
 * of two panels, chosen by whether the place holds a building. A change of city level in the
 * profile shows the level-up window; its closing writes newly reached islands to the OpenedIslands
 * and NewIslands lists, and OnLoadIsland later reads NewIslands to decide whether to play the
 * arrival show. Button visibility passes through Gate or GateExit, which combine the caller's wish
 * with the state of the tutorial.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The city screen: the labels over the build places, the build and house panels for a selected place,
/// the buttons gated by the city tutorial and by whether the phase cycle forced the visit, the level-up
/// window when the city level rises and, once it closes, the islands the new level opens.
/// </summary>
public class CityUi : Component
{
    [SerializeField] internal GameObject _root;
    [SerializeField] internal Canvas _mainCanvas;
    [SerializeField] internal RectTransform _buildingContainer;
    [SerializeField] internal RectTransform _buildingHeartContainer;
    [SerializeField] internal RectTransform _civilianContainer;
    [SerializeField] internal RectTransform _flyContainer;
    [SerializeField] internal GameObject _buildingPrefab;
    [SerializeField] internal CityHeartsProgressUi _heartsProgress;
    [SerializeField] internal CityBuildUi _buildUi;
    [SerializeField] internal CityBuildingInfoUi _buildInfoUi;
    [SerializeField] internal CurrencyPanel _currencyPanel;
    [SerializeField] internal MapDragHandler _dragHandler;
    [SerializeField] internal CanvasGroup _newIsalndEffectUi;
    [SerializeField] internal GameObject _collectionButton;
    [SerializeField] internal Label _collectionButtonTitle;
    [SerializeField] internal GameObject _collectionButtonDot;
    [SerializeField] internal RectTransform _mapButton;
    [SerializeField] internal GameObject _mapButtonDot;
    [SerializeField] internal GameObject _closeButton;
    [SerializeField] internal GameObject _continueButton;
    [SerializeField] internal GameObject _homeButton;
    [NotCloned] internal CityToysUi _toysUi;
    /// <summary>
    /// Guards against a second label for the same kid. OnLoadIsland empties it along with the
    /// container, since an entry left behind would point to a destroyed label.
    /// </summary>
    [NotCloned] private readonly Dictionary<Civilian, CityCivilianUi> _civilianLabels = new();

    /// <summary>
    /// Whether the city tutorial runs. Off, its gates count as passed: the headless checks of other city
    /// behaviour turn it off so that a fresh save shows the whole screen.
    /// </summary>
    public static bool HasTutorial = true;

    /// <summary>
    /// The map button's slide-in. ShowHideButtons asks whether it is still running before it places
    /// the button itself, so that the two don't fight over the position.
    /// </summary>
    [NotCloned] private Tween _mapTween;
    [NotCloned] private bool _tutorialExits;
    /// <summary>
    /// Held in a field so that OnDestroy hands Unsubscribe the same delegate that Start subscribed.
    /// </summary>
    [NotCloned] private Action<Profile.ValueChange> _onChange;

    public LevelMasterCity Master { get; private set; }
    public List<CityBuildingUi> Buildings { get; private set; } = new();
    /// <summary>
    /// Read once in Awake and fixed for the whole visit, because the saved flag behind it is
    /// cleared straight afterwards.
    /// </summary>
    public bool IsForced { get; private set; }
    public CityHeartsProgressUi HeartsProgress => _heartsProgress;
    public CurrencyPanel CurrencyPanel => _currencyPanel;
    public CityBuildUi BuildUi => _buildUi;
    public CityBuildingInfoUi BuildInfoUi => _buildInfoUi;
    public CityBuildingInfoUi SettleUi => _buildInfoUi;
    public Transform BuildingHeartContainer => _buildingHeartContainer;
    /// <summary>
    /// Falls back to this component's own transform when no container is assigned, so callers get a
    /// usable parent either way.
    /// </summary>
    public Transform FlyContainer => _flyContainer ? _flyContainer : Transform;
    public MapDragHandler DragHandler => _dragHandler;

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>The city tutorial's last step is done (or there is no tutorial to do).</summary>
    public static bool TutorialDone => !HasTutorial || ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.CityTutorial3, false);

    /// <summary>
    /// Marks the moment Awake began; Start passes it to both aging coroutines, so they share one
    /// starting point.
    /// </summary>
    [NotCloned] private OpenAging.FullMark _opened;

    /// <summary>
    /// Returns the key itself when there is no localization manager or the text is null or empty,
    /// so a missing translation shows up as its key instead of a blank caption.
    /// </summary>
    public static string Locale(string key)
    {
        var text = LocalizationManager.Instance ? LocalizationManager.Instance.GetLocale(key) : null;
        return string.IsNullOrEmpty(text) ? key : text;
    }

    protected internal override void Awake()
    {
        _opened = OpenAging.FullMark.Now();
        Master = LevelMasterCity.Instance;
        if (Master)
        {
            Master.OnLoadIslandEvent += OnLoadIsland;
            Master.OnCreateCivilianEvent += OnCreateCivilian;
        }
        // The flag must be read before the next line resets it. Once reset, a later visit is
        // forced only if something sets the flag again, and the three exit buttons below depend on
        // the value kept here.
        IsForced = Profile.LoadDefault(Profile.ProfileVariableType.StageBuilding, false);
        Profile.Set(Profile.ProfileVariableType.StageBuilding, false, true);
        ShowHomeButton(!IsForced);
        ShowCloseButton(IsForced);
        ShowContinue(IsForced);
        ShowMapAnimation(0f);
        ShowCollectionButton(true);
    }

    protected internal override void Start()
    {
        _onChange = OnValueChanged;
        Profile.Subscribe(_onChange);
        var kids = Profile.GetKids();
        if (_collectionButtonDot) _collectionButtonDot.SetActive(kids.Any(k => k != null && !k.Seen));
        if (_collectionButtonTitle) _collectionButtonTitle.Text = kids.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A non-empty NewIslands list lights the dot, so islands opened in an earlier visit but
        // not yet visited are still announced.
        if (_mapButtonDot) _mapButtonDot.SetActive(Profile.LoadDefault(Profile.ProfileVariableType.NewIslands, new List<int>()).Count > 0);
        // The house panel sleeps until a house is tapped, so its first page is made from here while the city opens.
        StartCoroutine(CityVisitAging.AgeTheLoad(_opened));
        // The island check goes in as a lambda so that it reads the master's state when it is
        // called, not the state at this moment.
        StartCoroutine(CityVisitAging.MakeAheadThenAge(this, _buildInfoUi ? _buildInfoUi.MakeSpares() : null, () => Master && Master.CurrentIsland, _opened));
    }

    protected internal override void OnDestroy()
    {
        if (GameMaster.IsApplicationQuit) return;
        _buildInfoUi?.ForgetAhead();
        // The delegate is null if the object is destroyed before Start has run, and then there is
        // nothing to unsubscribe.
        if (_onChange != null) Profile.Unsubscribe(_onChange);
        if (Master)
        {
            Master.OnLoadIslandEvent -= OnLoadIsland;
            Master.OnCreateCivilianEvent -= OnCreateCivilian;
        }
    }

    /// <summary>
    /// The kind of visit outweighs the caller: in a forced visit ShowHomeButton(true) still leaves
    /// the button hidden. Close and continue work the other way round and need a forced visit.
    /// </summary>
    public void ShowHomeButton(bool a) => GateExit(_homeButton, a && !IsForced);

    public void ShowCloseButton(bool b) => GateExit(_closeButton, b && IsForced);

    public void ShowContinue(bool b) => GateExit(_continueButton, b && IsForced);

    /// <summary>
    /// Lets the player out of a tutorial that cannot go on (no kid to settle yet) without calling it done,
    /// so the rest of the screen stays held back for when it resumes.
    /// </summary>
    public void OpenExitsDuringTutorial(bool open)
    {
        // Set before the three calls below, because GateExit reads it to decide whether an
        // unfinished tutorial blocks them. Passing false hides all three exits, even when the
        // tutorial is done.
        _tutorialExits = open;
        ShowHomeButton(open);
        ShowCloseButton(open);
        ShowContinue(open);
    }

    public bool ExitsOpenDuringTutorial => _tutorialExits;

    public void ShowCollectionButton(bool b) => Gate(_collectionButton, b);

    public void ShowCurrency(bool a)
    {
        if (!_currencyPanel) return;
        _currencyPanel.Refresh();
        _currencyPanel.GameObject.SetActive(a);
    }

    public void ShowMapAnimation(float delay)
    {
        // The button is first put at x = -200 and then slides to 0 in 0.3 seconds after the delay;
        // its height stays as laid out.
        if (!_mapButton) return;
        _mapButton.AnchoredPosition = new Vector2(-200f, _mapButton.AnchoredPosition.Y);
        _mapTween = _mapButton.TweenAnchorPosX(0f, 0.3f).SetDelay(delay).SetTarget(_mapButton);
    }

    /// <summary>
    /// Clears the buttons and the toys' mood bar and hint away while a build or house panel is open, since they sit
    /// where the panel opens, and brings them back when it closes.
    /// </summary>
    public void ShowPanelHud(bool shown)
    {
        ShowHideButtons(shown);
        if (!ToysUi) return;
        if (shown)
        {
            ToysUi.Show(true);
            ToysUi.ShowHideButtons(true);
        }
        else
        {
            ToysUi.ShowHideButtons(false);
            ToysUi.Show(false);
        }
    }

    public void ShowHideButtons(bool b)
    {
        // While the tutorial is unfinished the argument affects only the hearts bar at the end.
        // The map button is switched off and parked at x = -200, where the slide-in also starts.
        if (!TutorialDone)
        {
            Gate(_collectionButton, false);
            if (_mapButton)
            {
                _mapButton.GameObject.SetActive(false);
                _mapButton.AnchoredPosition = new Vector2(-200f, _mapButton.AnchoredPosition.Y);
            }
        }
        else
        {
            // Follows whether the build panel is open and not the argument, so a call with false
            // while that panel is closed keeps the collection button visible.
            Gate(_collectionButton, !(_buildUi && _buildUi.IsShown));
            if (_mapButton)
            {
                _mapButton.GameObject.SetActive(b);
                // Brings the button back from its parked position. A running slide is left alone,
                // as it ends at 0 anyway and a jump would cut it short.
                if (!_mapTween.IsActive()) _mapButton.AnchoredPosition = new Vector2(0f, _mapButton.AnchoredPosition.Y);
            }
        }
        if (_heartsProgress) _heartsProgress.GameObject.SetActive(b);
    }

    public void ShowHide(bool a)
    {
        if (_root) _root.SetActive(a);
    }

    // Showing needs the tutorial's last step; hiding always works.
    private static void Gate(GameObject go, bool show)
    {
        if (!go) return;
        go.SetActive(show && TutorialDone);
    }

    /// <summary>
    /// The exits have a second way past the tutorial, _tutorialExits, which Gate lacks. That lets
    /// the player leave while the collection button stays hidden.
    /// </summary>
    private void GateExit(GameObject go, bool show)
    {
        if (!go) return;
        go.SetActive(show && (TutorialDone || _tutorialExits));
    }

    /// <summary>
    /// Runs on the master's island event and rebuilds the labels from scratch. Without a current
    /// island it stops after the clearing, which leaves Buildings empty but never null.
    /// </summary>
    public void OnLoadIsland()
    {
        Buildings = new List<CityBuildingUi>();
        if (_buildUi) _buildUi.Init(this);
        // The children are copied to a list first, because DestroyImmediate changes the child
        // collection during the loop. Immediate destruction also means that no old label is left
        // beside the new ones.
        if (_buildingContainer)
            foreach (var child in _buildingContainer.Cast<Transform>().ToList()) DestroyImmediate(child.GameObject);
        if (_buildingHeartContainer)
            foreach (var child in _buildingHeartContainer.Cast<Transform>().ToList()) DestroyImmediate(child.GameObject);
        _civilianLabels.Clear();
        if (_civilianContainer)
            foreach (var child in _civilianContainer.Cast<Transform>().ToList()) DestroyImmediate(child.GameObject);
        var island = Master ? Master.CurrentIsland : null;
        if (!island) return;
        foreach (var place in island.BuildPlaces)
        {
            if (!_buildingPrefab) break;
            var go = Instantiate(_buildingPrefab, _buildingContainer);
            go.SetActive(true);
            var label = go.GetComponent<CityBuildingUi>();
            label.Init(this, _mainCanvas, place);
            Buildings.Add(label);
        }
        // Covers kids the master already holds when the island loads; later ones arrive through
        // the event, and the dictionary stops doubles.
        foreach (var c in Master.Civilians) OnCreateCivilian(c);
        var camera = Master.Camera;
        // Island 1 never enters NewIslands through this class, so it has no arrival show. Its
        // camera is reset only once the tutorial is done and is otherwise left where it is.
        if (island.Number == 1)
        {
            if (TutorialDone && camera) ResetCamera(camera);
            return;
        }
        var fresh = Profile.LoadDefault(Profile.ProfileVariableType.NewIslands, new List<int>());
        if (fresh.Contains(island.Number))
        {
            // Taking the number off the saved list makes the show play once per opened island.
            // With [2, 3] saved, loading island 2 leaves [3] and the dot stays lit; loading island
            // 3 then empties the list and turns it off.
            fresh.Remove(island.Number);
            Profile.Set(Profile.ProfileVariableType.NewIslands, fresh, true);
            if (_mapButtonDot) _mapButtonDot.SetActive(fresh.Count > 0);
            StartCoroutine(NewIslandShow());
        }
        else if (camera) ResetCamera(camera);
    }

    private static void ResetCamera(CityCameraController camera)
    {
        camera.TeleportToStart();
        camera.ZoomMultiplierSpeed(1f);
        camera.ZoomOut(true);
    }

    /// <summary>
    /// Plays the arrival on a new island: a slow zoom out while the clouds part and fade. Dragging
    /// is off for the 0.1 + 2.4 = 2.5 seconds of waiting so that the player can't pull against the
    /// camera, and normal zoom speed returns at the end.
    /// </summary>
    private IEnumerator NewIslandShow()
    {
        var camera = Master.Camera;
        if (_dragHandler) _dragHandler.Enabled = false;
        if (camera)
        {
            camera.TeleportToStart();
            camera.ZoomMultiplierSpeed(0.5f);
            camera.ZoomInstant(new Vector3(0f, 0f, -180f), true, true);
            camera.ZoomOut(true);
        }
        if (_newIsalndEffectUi)
        {
            _newIsalndEffectUi.GameObject.SetActive(true);
            _newIsalndEffectUi.Alpha = 1f;
            var group = _newIsalndEffectUi;
            // The fade ends at 0.2 + 2.2 = 2.4 seconds, together with the clouds, so both are over
            // when the overlay is switched off at 2.5.
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 2.2f).SetDelay(0.2f).SetEase(Ease.InQuad).SetTarget(group);
            // Tripling the local x drives the clouds outwards from the middle: one at 100 goes to
            // 300, one at -100 to -300.
            foreach (Transform cloud in group.Transform)
                cloud.TweenLocalMoveX(cloud.LocalPosition.X * 3f, 2.4f).SetEase(Ease.InQuad).SetTarget(cloud);
        }
        yield return WaitForSeconds.Of(0.1f);
        GameMaster.PlaySound("cloud_transition");
        yield return WaitForSeconds.Of(2.4f);
        if (_dragHandler) _dragHandler.Enabled = true;
        if (camera) camera.ZoomMultiplierSpeed(1f);
        if (_newIsalndEffectUi) _newIsalndEffectUi.GameObject.SetActive(false);
    }

    public CityToysUi ToysUi => _toysUi;

    /// <summary>A kid gets one label, however often the island load and the settling report it.</summary>
    public void OnCreateCivilian(Civilian civilian)
    {
        if (!civilian || !_civilianContainer) return;
        // An entry whose label has been destroyed counts as missing, so the kid gets a new label
        // that replaces it.
        if (_civilianLabels.TryGetValue(civilian, out var had) && had) return;
        var template = Resources.TryLoad<GameObject>(CityToysPanel.CivilianLabelPath);
        if (!template) return;
        var go = Instantiate(template, _civilianContainer);
        go.SetActive(true);
        var label = go.GetComponent<CityCivilianUi>();
        label.Init(civilian, this);
        _civilianLabels[civilian] = label;
    }

    public CityCivilianUi CivilianLabel(Civilian c) => c && _civilianLabels.TryGetValue(c, out var l) && l ? l : null;

    /// <summary>
    /// Does nothing if the place is null or has no label on this island, so open panels then stay
    /// as they are. A place that is neither built on nor open gets its label selected but no panel.
    /// </summary>
    public void SelectBuildByPlace(BuildPlace place)
    {
        if (!place) return;
        CityBuildingUi label = null;
        foreach (var l in Buildings)
            if (l && l.BuildPlace == place)
            {
                label = l;
                break;
            }
        if (!label) return;
        // One panel at a time; the other goes first, as closing deselects the place.
        if (place.Building) { if (_buildUi) _buildUi.Close(); }
        else if (_buildInfoUi) _buildInfoUi.Close();
        label.Selected(true);
        foreach (var l in Buildings) l.HideHearts(true);
        if (place.Building) { if (_buildInfoUi) _buildInfoUi.Show(place.Building, true); }
        else if (place.IsOpen && _buildUi) _buildUi.InitializeBuildingPlace(place);
    }

    public void SelectBuildByPlace(int place) => SelectBuildByPlace(Master ? Master.GetBuildPlace(place) : null);

    /// <summary>
    /// Marks the label without opening or closing a panel. The hearts are hidden on every label
    /// even when none matches the place.
    /// </summary>
    public void SelectBuildPlaceWithoutBuilding(int place)
    {
        var found = Master ? Master.GetBuildPlace(place) : null;
        var label = Buildings.FirstOrDefault(l => l && l.BuildPlace == found);
        if (label) label.Selected(true);
        foreach (var l in Buildings) l.HideHearts(true);
    }

    /// <summary>
    /// Undoes both selection methods: labels are unmarked and their hearts return before the master
    /// drops its own selection.
    /// </summary>
    public void DeSelectBuilding()
    {
        foreach (var l in Buildings)
        {
            l.Selected(false);
            l.HideHearts(false);
        }
        if (Master) Master.DeSelectBuildPlace();
    }

    public void BuildBuilding(Scriptable.Building b, bool fromUi, bool noSelect)
    {
        // Building comes before selecting, because SelectBuildByPlace looks at the place's
        // building to choose between the house panel and the build panel.
        Master.Build(b, fromUi);
        if (!noSelect) SelectBuildByPlace(b.Place);
    }

    private void OnValueChanged(Profile.ValueChange change)
    {
        if (change.ValueType != Profile.ProfileVariableType.CityLevel) return;
        // Only a change between two different whole numbers counts, and a new value of 0 is
        // ignored. Going from 1 to 2 opens the window with now = 2 and was = 1.
        if (change.Was is not int was || change.Become is not int now || was == now || now == 0) return;
        var window = WindowManager.Show<WindowLevelCityLevelUp>();
        if (window) window.Init(now, OnCloseWindowCityLevelUp, was);
        // Holds back the display of received gems while the window is up; OnCloseWindowCityLevelUp
        // lifts it again.
        if (_currencyPanel) _currencyPanel.DontShowReceivingGems(true);
    }

    public void OnCloseWindowCityLevelUp()
    {
        if (_currencyPanel) _currencyPanel.DontShowReceivingGems(false);
        var opened = Profile.LoadDefault(Profile.ProfileVariableType.OpenedIslands, new List<int>());
        var fresh = Profile.LoadDefault(Profile.ProfileVariableType.NewIslands, new List<int>());
        var level = Profile.GetCityLevel();
        foreach (var island in DataServices.Registry.LoadData<City>()?.Islands ?? new List<Island>())
        {
            // Several islands can open in one pass: at level 3, unopened islands that require 2
            // and 3 both pass. The opened list grows inside the loop, so a number is never added
            // twice.
            if (island == null || island.Number == 1 || island.RequireLevel > level || opened.Contains(island.Number)) continue;
            opened.Add(island.Number);
            fresh.Add(island.Number);
            // Both lists are stored before the window is shown, so the profile already knows the
            // island when the player sees it announced.
            Profile.Set(Profile.ProfileVariableType.OpenedIslands, opened, true);
            Profile.Set(Profile.ProfileVariableType.NewIslands, fresh, true);
            var w = WindowManager.Show<WindowNewIsland>();
            if (w) w.Init(island.Number, null);
            if (_mapButtonDot) _mapButtonDot.SetActive(true);
        }
    }

    public void OnClickMap()
    {
        GameMaster.PlaySound("ButtonClick");
        // Both panels are closed first so that neither stays open behind the map window.
        if (_buildInfoUi) _buildInfoUi.Close();
        if (_buildUi) _buildUi.Close();
        WindowManager.Show<WindowCityMap>();
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Master.Continue();
    }

    public void OnClickHome()
    {
        GameMaster.PlaySound("ButtonClick");
        Master.ToHome();
    }

    public void OnClickCollection()
    {
        GameMaster.PlaySound("ButtonClick");
        Log.Info("The kid collection window is not part of this build yet");
    }

    public void Exit() => Master.Continue();
}
