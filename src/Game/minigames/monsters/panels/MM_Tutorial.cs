using System.Collections;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The monster game's five-step tutorial, saved as MM_TutorialStep: shoot at full tension, make the first kid,
/// buy upgrades, dive, steer in space. With the tutorial switched off in the settings the position jumps to its end.
/// </summary>
public class MM_Tutorial : Component
{
    public const int LastStep = 6;
    public const float GuideDelay = 2.5f;

    [SerializeField] private GameObject[] _tutorialsElements = Array.Empty<GameObject>();
    [SerializeField] private GameObject[] _gameUIElements = Array.Empty<GameObject>();
    [NotCloned] private int _step;
    [NotCloned] private MM_Arrow _arrow;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private MM_Pause _pauseManager;
    [NotCloned] private bool _diveGuideStarted;
    [NotCloned] private bool _started;

    public event Action<int> OnStepChanged;

    private static MM_Tutorial _instance;

    public static MM_Tutorial Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_Tutorial>();
            return _instance;
        }
    }

    public bool CanUseBow { get; set; } = true;
    public bool SpaceGuideRunning { get; private set; }
    public bool DiveGuideStarted => _diveGuideStarted;

    public int Step
    {
        get => _step;
        set
        {
            if (!GameMaster.Instance || value == _step) return;
            var settings = MM_GameSettings.Instance;
            _step = settings && !settings.ShowTutorial ? LastStep : value;
            ProfileServices.Profile.Set(K.MM_TutorialStep, _step, true);
            ShowStepElements();
            if (_step == 1) SetUi(0, false);
            else if (_step == 3) SetUi(2, false);
            CanUseBow = _step != 3;
            RefreshPauseButton();
            OnStepChanged?.Invoke(_step);
        }
    }

    internal void Bind(GameObject[] hints, GameObject[] gameUi)
    {
        _tutorialsElements = hints;
        _gameUIElements = gameUi;
    }

    /// <summary>The hint groups, one per lesson: element step − 1.</summary>
    public GameObject Hint(int step) => step >= 1 && step <= _tutorialsElements.Length ? _tutorialsElements[step - 1] : null;

    protected internal override void Awake()
    {
        _instance = this;
        _pauseManager = FindObjectOfType<MM_Pause>();
        _bow = MM_Bow.Instance;
        if (_bow) _bow.OnFireEvent += a => _arrow = a;
    }

    protected internal override void OnEnable()
    {
        if (_started) return;
        _started = true;
        Step = ProfileServices.Profile.LoadDefault(K.MM_TutorialStep, 1);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void SetUi(int from, bool on)
    {
        for (var i = from; i <= 4 && i < _gameUIElements.Length; i++)
            if (_gameUIElements[i]) _gameUIElements[i].SetActive(on);
    }

    /// <summary>No pause during the first three lessons; from the end of the tutorial on it is always offered.</summary>
    public void RefreshPauseButton()
    {
        if (!_pauseManager) return;
        if (_step <= 3) _pauseManager.HideButton();
        else if (_step >= 6) _pauseManager.ShowButton();
    }

    public void NextStep() => Step = _step + 1;

    public void ShowStepElements()
    {
        for (var i = 0; i < _tutorialsElements.Length; i++)
            if (_tutorialsElements[i]) _tutorialsElements[i].SetActive(i == _step - 1);
    }

    public void HideStepElements()
    {
        foreach (var h in _tutorialsElements)
            if (h) h.SetActive(false);
    }

    // The bow's older names for the two calls.
    public void ShowHints() => ShowStepElements();
    public void HideHints() => HideStepElements();

    public void PlayOkButtonSound() => MMSound.PlayRoot("ButtonClick");

    protected internal override void FixedUpdate()
    {
        if (_step != 4 || _diveGuideStarted || !_arrow || !_arrow.IsActive || !_arrow.Rigid) return;
        if (_arrow.Rigid.Velocity.Y >= 0f) return;
        _diveGuideStarted = true;
        StartCoroutine(DiveGuide());
    }

    /// <summary>Hides the pause button, pauses quietly and shows the step's hint with only its first half lit.</summary>
    private GameObject OpenPausedGuide(int step)
    {
        _pauseManager?.HideButton();
        _pauseManager?.SetPauseQuietly(true);
        var group = Hint(step);
        if (group)
        {
            group.SetActive(true);
            Child(group, 0, true);
            Child(group, 1, false);
        }
        return group;
    }

    private IEnumerator DiveGuide()
    {
        var group = OpenPausedGuide(4);
        yield return new WaitForSecondsRealtime(GuideDelay);
        if (group) Child(group, 1, true);
        while (_step == 4) yield return null;
        _pauseManager?.SetPauseQuietly(false);
        _pauseManager?.ShowButton();
    }

    /// <summary>The space guide, on the first space phase ever; the space phase waits for it to end.</summary>
    public IEnumerator SpaceGuide()
    {
        SpaceGuideRunning = true;
        var remembered = _step;
        var group = OpenPausedGuide(5);
        yield return new WaitForSecondsRealtime(GuideDelay);
        if (group) Child(group, 1, true);
        while (_step == 5) yield return null;
        while (_step == remembered) yield return null;
        if (group) group.SetActive(false);
        _pauseManager?.SetPauseQuietly(false);
        _pauseManager?.ShowButton();
        SpaceGuideRunning = false;
    }

    private static void Child(GameObject group, int i, bool on)
    {
        if (i < group.Transform.ChildCount) group.Transform.GetChild(i).GameObject.SetActive(on);
    }
}
