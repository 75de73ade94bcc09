using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The new player's first visit to island 1, in three saved steps: build the free house, settle a first kid
/// in it, harvest its hearts up to city level 1. While a step runs the other buttons stay away; once the last
/// flag is saved the screen is given back and the tutorial removes itself.
/// </summary>
public class CityTutorial : Component
{
    public const int MaxChecks = 500;
    public const float FillSeconds = 2f;

    [SerializeField] internal CityUi _ui;
    [SerializeField] internal RectTransform _stage1;
    [SerializeField] internal Transform _tutorialKidsPlaces;
    [SerializeField] internal Canvas _canvas;
    [SerializeField] internal GameObject _skipButton;
    [SerializeField] internal GameObject _skipButtonYes;
    [SerializeField] internal GameObject _skipButtonNo;
    [SerializeField] internal GameObject _hint;
    [SerializeField] internal Label _hintText;

    [NotCloned] private BuildPlace _place;
    [NotCloned] private Scriptable.Building _building;
    [NotCloned] private bool _waitLevelUp;
    [NotCloned] private readonly List<Civilian> _tutorialCivilians = new();
    [NotCloned] private int _counter = MaxChecks;
    [NotCloned] private Coroutine _fill;
    [NotCloned] private Action<Profile.ValueChange> _onChange;
    [NotCloned] private LevelMasterCity _master;
    [NotCloned] private bool _checking;
    [NotCloned] private bool _checkAgain;
    [NotCloned] private bool _waitingForKid;
    [NotCloned] private bool _ended;

    /// <summary>The step on show: 0 none yet, 1 build, 2 settle, 3 harvest, 4 over; -1 while it waits for a first kid.</summary>
    public int Step { get; private set; }
    public int ChecksLeft => _counter;
    public BuildPlace Place => _place;
    public IReadOnlyList<Civilian> TutorialCivilians => _tutorialCivilians;
    public bool IsWaitLevelUp => _waitLevelUp;

    private static Profile Profile => ProfileServices.Profile;
    private static City CityData => DataServices.Registry.LoadData<City>();

    protected internal override void Start()
    {
        if (_stage1) _stage1.GameObject.SetActive(false);
        ShowSkipAsk(false);
        ShowHint(null);
        if (!CityUi.HasTutorial)
        {
            Destroy(GameObject);
            return;
        }
        _master = LevelMasterCity.Instance;
        if (_master) _master.OnLoadIslandEvent += OnLoad;
        _onChange = OnValueChange;
        Profile.Subscribe(_onChange);
        // The island may have stood before this panel's first frame.
        if (_master && _master.CurrentIsland) CheckTutor();
    }

    protected internal override void OnDestroy()
    {
        if (GameMaster.IsApplicationQuit) return;
        Unhook();
    }

    private void Unhook()
    {
        if (_master)
        {
            _master.OnLoadIslandEvent -= OnLoad;
            _master.OnCreateBuildingEvent -= OnCreateBuilding;
            _master.OnCreateCivilianEvent -= OnCreateCivilian;
        }
        if (_onChange != null) Profile.Unsubscribe(_onChange);
        _onChange = null;
    }

    protected internal override void LateUpdate()
    {
        if (!_place || !_stage1 || !_stage1.GameObject.ActiveSelf || !_canvas) return;
        _stage1.Position = Prandle.Utils.WorldToUISpace(_canvas, _place.Transform.Position);
    }

    public void OnLoad() => CheckTutor();

    private void OnValueChange(Profile.ValueChange change)
    {
        switch (change.ValueType)
        {
            case K.CityTutorial1 or K.CityTutorial2 or K.CityTutorial3:
                if (change.Was != null && change.Become != null && !Equals(change.Was, change.Become)) CheckTutor();
                break;
            case K.CityLevel when _waitLevelUp:
                if (change.Was != null && change.Become != null && !Equals(change.Was, change.Become)) OnLevelChanged();
                break;
            case K.Kinds:
                if (change.Was != null && change.Become != null) CheckTutor();
                break;
        }
    }

    /// <summary>
    /// Decides and starts the step that is due. A flag saved while deciding asks for another look, which runs
    /// once this one is over rather than inside it, so a step never starts twice over itself.
    /// </summary>
    public void CheckTutor()
    {
        if (_ended) return;
        if (_checking)
        {
            _checkAgain = true;
            return;
        }
        _checking = true;
        try
        {
            do
            {
                _checkAgain = false;
                if (_counter <= 0) return;
                _counter--;
                if (!_master || !_master.CurrentIsland || _master.CurrentIsland.Number != 1) return;
                try
                {
                    Decide();
                }
                catch (Exception e)
                {
                    Log.Error(e.Message + " b");
                    return;
                }
            } while (_checkAgain && !_ended);
        }
        finally
        {
            _checking = false;
        }
    }

    private void Decide()
    {
        // The last flag closes the tour for good, whatever later moves of kids would say about the earlier steps.
        if (Profile.LoadDefault(K.CityTutorial3, false)) End();
        else if (CheckStage1()) Stage1();
        // Without a kid nothing can be settled nor harvested; a city already past level 0 has no need of the tour.
        else if (!Profile.GetKids().Any(k => k != null) && Profile.GetCityLevel() <= 0) WaitForKid();
        else if (CheckStage2()) Stage2();
        else if (CheckStage3()) Stage3();
        else End();
    }

    public bool CheckStage1()
    {
        if (Profile.LoadDefault(K.CityTutorial1, false)) return false;
        var free = FirstFreeHouse();
        if (free == null || !Profile.IsAvaliableForBuild(free.Id))
        {
            Profile.Set(K.CityTutorial1, true, true);
            return false;
        }
        return Profile.GetBuildings().Count == 0;
    }

    public bool CheckStage2()
    {
        if (Profile.LoadDefault(K.CityTutorial2, false)) return false;
        var kids = Profile.GetKids();
        if (!kids.Any(k => k != null)) return false;
        if (!_ui || !_ui.Buildings.Any(l => l && l.BuildPlace && l.BuildPlace.Data != null))
            throw new InvalidOperationException("The city screen has no house label for the settling step");
        if (kids.Any(k => k != null && k.Place != -1))
        {
            Profile.Set(K.CityTutorial2, true, true);
            return false;
        }
        return kids.Any(k => k != null && k.Place == -1);
    }

    public bool CheckStage3()
    {
        if (Profile.LoadDefault(K.CityTutorial3, false)) return false;
        if (Profile.GetCityLevel() <= 0) return true;
        Profile.Set(K.CityTutorial3, true, true);
        return false;
    }

    // The tour runs on island 1 only, so a free house on a later island could never be built from it.
    private static Scriptable.Building FirstFreeHouse() =>
        CityData?.BuildingList.FirstOrDefault(b => b != null && b.Island == 1 && b.CostType == Scriptable.Building.BuildCost.Free);

    private void Stage1()
    {
        Step = 1;
        HideStepHud();
        _building = FirstFreeHouse();
        if (_building == null) return;
        _place = _master.GetBuildPlace(_building.Place);
        var camera = _master.Camera;
        if (camera)
        {
            camera.ZoomMultiplierSpeed(0.11f);
            camera.ZoomOut(true);
        }
        _master.SelectBuildPlace(_building.Place, null, false);
        if (camera) camera.MoveMultiplierSpeed(10f);
        if (_stage1) _stage1.GameObject.SetActive(true);
        LateUpdate();
        ShowHint("Build your first house, it's free!");
        _master.OnCreateBuildingEvent -= OnCreateBuilding;
        _master.OnCreateBuildingEvent += OnCreateBuilding;
    }

    /// <summary>The overlay's build button: the free house goes up as from the build panel.</summary>
    public void OnClickBuild()
    {
        if (_building == null || !_place || !_ui || !_ui.Buildings.Any(l => l && l.BuildPlace == _place)) return;
        _ui.BuildBuilding(_building, true, false);
        var camera = _master ? _master.Camera : null;
        if (camera) camera.MoveMultiplierSpeed(0.02f);
        CheckTutor();
    }

    public void OnCreateBuilding(Scriptable.Building b)
    {
        var camera = _master ? _master.Camera : null;
        if (camera) camera.ZoomMultiplierSpeed(1f);
        if (_stage1) _stage1.GameObject.SetActive(false);
        if (_building != null && _ui)
            foreach (var l in _ui.Buildings)
                if (l && l.BuildPlace && l.BuildPlace.Data != null && l.BuildPlace.Data.Place == _building.Place) l.ShowHand(false);
        if (_master) _master.OnCreateBuildingEvent -= OnCreateBuilding;
        _place = null;
        Profile.Set(K.CityTutorial1, true, true);
    }

    private void Stage2()
    {
        Step = 2;
        HideStepHud();
        if (_master.Civilians.Any(c => c))
        {
            OnCreateCivilian(_master.Civilians.First(c => c));
            return;
        }
        var label = FirstHouseLabel();
        _building = label ? label.BuildPlace.Building.Data : null;
        if (label && !label.IsSelected)
        {
            _ui.SelectBuildByPlace(label.BuildPlace);
            Invoke(nameof(LateShowSettle), 0.01f);
        }
        ShowHint("Tap + to seat a kid, then \u2713");
        _master.OnCreateCivilianEvent -= OnCreateCivilian;
        _master.OnCreateCivilianEvent += OnCreateCivilian;
    }

    public void LateShowSettle()
    {
        if (_ui && _ui.BuildInfoUi) _ui.BuildInfoUi.ShowSettle();
    }

    public void OnCreateCivilian(Civilian civilian)
    {
        if (!civilian || !_master) return;
        Profile.Set(K.CityTutorial2, true, true);
        var i = _master.Civilians.IndexOf(civilian);
        if (i < 0 || !_tutorialKidsPlaces || i >= _tutorialKidsPlaces.ChildCount || _tutorialCivilians.Contains(civilian)) return;
        _tutorialCivilians.Add(civilian);
        civilian.PlayTutorialBehaviour(_tutorialKidsPlaces.GetChild(i).Position);
    }

    private void Stage3()
    {
        Step = 3;
        HideStepHud();
        var label = FirstHouseLabel();
        if (!label) return;
        _building = label.BuildPlace.Building.Data;
        label.ShowHand(true);
        if (_fill != null) StopCoroutine(_fill);
        _fill = StartCoroutine(FillHearts());
        _waitLevelUp = true;
        ShowHint("Tap the hearts to raise your city!");
    }

    private CityBuildingUi FirstHouseLabel() =>
        _ui ? _ui.Buildings.FirstOrDefault(l => l && l.BuildPlace && l.BuildPlace.Building && !l.BuildPlace.IsFake && l.BuildPlace.Building.Data != null) : null;

    /// <summary>
    /// Fills the tutorial house over two seconds, ready to harvest. It fills to the house's heart room, and at
    /// least to what city level 1 still needs: one kid holds far fewer hearts than the first level asks, and
    /// the step waits for that level.
    /// </summary>
    private IEnumerator FillHearts()
    {
        // The commit that started this step seats its kids right after it saves them.
        yield return null;
        var label = _ui ? _ui.Buildings.FirstOrDefault(l => l && l.BuildPlace && l.BuildPlace.Building && l.BuildPlace.Building.Data == _building) : null;
        var house = label ? label.BuildPlace.Building : null;
        if (!house) yield break;
        var stored = 0;
        try
        {
            stored = Profile.GetBuilding(house.Data.Id)?.Hearts ?? 0;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        var level = CityData?.GetLevelExp(Profile.GetCityLevel()).Exp ?? 0;
        var target = Math.Max(house.MaxCapacity, level - Profile.GetCityExp());
        var need = Math.Max(0, target - stored);
        var elapsed = 0f;
        var added = 0;
        while (true)
        {
            elapsed = Math.Clamp(elapsed + Time.DeltaTime, 0f, FillSeconds);
            var n = (int)(elapsed / FillSeconds * need);
            if (n > added)
            {
                try
                {
                    label.AddHearts(n - added);
                }
                catch (Exception)
                {
                    // A label torn down mid-fill has nothing left to show.
                }
                added = n;
            }
            if (elapsed >= FillSeconds) break;
            yield return null;
        }
        _fill = null;
    }

    public void OnLevelChanged()
    {
        _waitLevelUp = false;
        Profile.Set(K.CityTutorial3, true, true);
        if (!_ui) return;
        _ui.ShowCurrency(true);
        _ui.ShowHideButtons(true);
        _ui.ShowMapAnimation(3f);
        _ui.ShowCollectionButton(true);
        _ui.ShowContinue(true);
    }

    /// <summary>
    /// No kid to settle yet: the tour cannot go on, so it steps aside with the exits open and goes on by
    /// itself once a kid is won.
    /// </summary>
    private void WaitForKid()
    {
        if (_waitingForKid) return;
        _waitingForKid = true;
        Step = -1;
        if (_stage1) _stage1.GameObject.SetActive(false);
        Log.Info("City tutorial: no kid to settle yet; it goes on once a kid is won");
        if (_ui)
        {
            // The free house's own build opens its panel right after this; with nobody to seat it only blocks the view.
            Invoke(nameof(CloseHousePanel), 0.01f);
            _ui.OpenExitsDuringTutorial(true);
            _ui.ShowCurrency(true);
        }
        ShowHint("Win kids in the levels, then settle them here!");
    }

    public void CloseHousePanel()
    {
        if (Step == -1 && _ui && _ui.BuildInfoUi) _ui.BuildInfoUi.Close();
    }

    // Each step clears the screen for itself, and takes back the exits a wait for a first kid had opened.
    private void HideStepHud()
    {
        _waitingForKid = false;
        if (!_ui) return;
        _ui.OpenExitsDuringTutorial(false);
        _ui.ShowContinue(false);
        _ui.ShowCurrency(false);
        _ui.ShowCloseButton(false);
        _ui.ShowCollectionButton(false);
        _ui.ShowHomeButton(false);
        // Until the tour is over this keeps the map and collection away and the level bar up for the harvest.
        _ui.ShowHideButtons(true);
        if (_ui.ToysUi) _ui.ToysUi.ShowHideButtons(false);
    }

    private void End()
    {
        if (_ended) return;
        _ended = true;
        Step = 4;
        _waitLevelUp = false;
        if (_fill != null) StopCoroutine(_fill);
        if (_ui)
        {
            foreach (var l in _ui.Buildings)
                if (l) l.ShowHand(false);
            _ui.OpenExitsDuringTutorial(false);
            _ui.ShowContinue(true);
            _ui.ShowCloseButton(true);
            _ui.ShowCollectionButton(true);
            _ui.ShowHomeButton(true);
            _ui.ShowCurrency(true);
            if (_ui.ToysUi) _ui.ToysUi.ShowHideButtons(true);
        }
        foreach (var c in _tutorialCivilians)
            if (c) c.StopTutorialBehaviour();
        _tutorialCivilians.Clear();
        Unhook();
        Destroy(GameObject);
    }

    public void Skip()
    {
        GameMaster.PlaySound("ButtonClick");
        ShowSkipAsk(true);
    }

    public void NoSkip()
    {
        GameMaster.PlaySound("ButtonClick");
        ShowSkipAsk(false);
    }

    /// <summary>Leaves the city without saving a step: the same step comes back on the next visit.</summary>
    public void YesSkip()
    {
        GameMaster.PlaySound("ButtonClick");
        if (_master) _master.Continue();
    }

    public void OnClickContinue()
    {
        if (_ui) _ui.Exit();
    }

    public void DestroyTutor() { }

    private void ShowSkipAsk(bool ask)
    {
        if (_skipButton) _skipButton.SetActive(!ask);
        if (_skipButtonYes) _skipButtonYes.SetActive(ask);
        if (_skipButtonNo) _skipButtonNo.SetActive(ask);
    }

    private void ShowHint(string text)
    {
        if (_hintText && text != null) _hintText.Text = text;
        if (_hint) _hint.SetActive(text != null);
    }
}
