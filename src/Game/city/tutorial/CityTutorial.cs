using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The new player's first visit to island 1, in three saved steps: build the free house, settle a first kid
/// in it, harvest its hearts up to city level 1. While a step runs the other buttons stay away; once the last
/// flag is saved the screen is given back and the tutorial removes itself.
/// </summary>
public partial class CityTutorial : Component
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

    private void ShowSkipAsk(bool ask)
    {
        if (_skipButton) _skipButton.SetActive(!ask);
        if (_skipButtonYes) _skipButtonYes.SetActive(ask);
        if (_skipButtonNo) _skipButtonNo.SetActive(ask);
    }

    /// <summary>Shows the hint ribbon with the text of a localization key, or hides it for none.</summary>
    private void ShowHint(string key)
    {
        if (_hintText && key != null)
        {
            // Through the label's localizer, so a change of language rewrites the open hint too.
            var localizer = _hintText.GetComponent<LocalizationTextUiLocalizer>();
            if (localizer) localizer.SetText(key);
            else _hintText.Text = CityUi.Locale(key);
        }
        if (_hint) _hint.SetActive(key != null);
    }

    public string HintText => _hintText ? _hintText.Text : "";
}
