using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using PhaseType = GameMaster.GamePhase.PhaseType;

/// <summary>
/// The controller of a level scene: it registers the characters and goals, counts the shots against
/// the cupid's limit, runs one check after everything that can change the outcome, ends the level once,
/// and runs the win routine that hands over to the win window and the phase cycle.
/// </summary>
public partial class LevelMaster : Component
{
    public const string InterstitialPlacement = "level";
    public const string SkipPlacement = "skip_level";
    public const float WinWait = 2f;
    public const float WinExtraWait = 1f;
    public const float AutoNextDelay = 2f;

    /// <summary>How a level ended. Spelled Loose, as the saves and reports have it.</summary>
    public enum ResultType
    {
        Win = 0,
        Loose = 1,
        Restart = 2,
        Leave = 3,
        Skip = 4,
    }

    /// <summary>The scene's gravity.</summary>
    [Serializable]
    public class LevelSettings
    {
        public bool UseCustom;
        public Vector2 Gravity = new(0f, -9.8f);

        public static LevelSettings Default() => new();
    }

    [NotCloned] public Action OnStartGameLoadEvent;
    [NotCloned] public Action OnStartGameEvent;
    [NotCloned] public Action OnAwakeGameEvent;
    [NotCloned] public Action OnFailedEvent;
    [NotCloned] public Action OnShowAdsEvent;
    /// <summary>Raised when a level is skipped, just before it ends as skipped: the failed panel hides.</summary>
    [NotCloned] public Action OnSkipEvent;
    [NotCloned] public Action<Characters.Character> OnCharacterDeadEvent;
    [SerializeField] private LevelSettingsCharacter _levelSettingsCharacter;
    [SerializeField] private LevelSettingsCharacterEvil _levelSettingsCharacterEvil;
    public bool ShowBubbles;
    public bool ShowWaterHelmets;
    public bool ShowSpaceHelmets;
    [NotCloned] public Action<bool, List<Scriptable.Child>, bool> OnGameCompleteEvent;
    [NotCloned] public Action<string, Vector3, bool> OnCreateKidEvent;
    [NotCloned] public Action<Characters.Character, Characters.Character, Vector3> OnMakeCoupleEvent;
    [NotCloned] public Action<Characters.Character, Characters.Character, Vector3> OnPreMakeCoupleEvent;
    // The first letter is the Cyrillic es, as the scenes spell it.
    [NotCloned] private List<Scriptable.Child> _сreatedChildrenPrefabs = new();
    private static LevelMaster _instance;
    [SerializeField] private LevelSettings _settings;
    [SerializeField] private string[] _noKidsSound = Array.Empty<string>();
    [SerializeField] private GameObject _confettiPrefab;
    [SerializeField] private GameObject _loveEffect;
    [SerializeField] private GameObject _loveEffectNoKids;
    [SerializeField] private bool _autoNext;
    [NotCloned] private Vibration _vibro;
    [NotCloned] private long _startLevelTime;
    [NotCloned] private string _scene;
    [NotCloned] private int _fireCount;
    [SerializeField] private float _startDelay;
    [SerializeField] private float _endDelay;
    [NotCloned] private bool _endEventsSended;
    [NotCloned] private bool _startEventsSended;
    [NotCloned] private List<string> _loveCharactersCouple;
    [NotCloned] private List<string> _loveCharacters;

    public List<Characters.Character> Characters { get; set; } = new();
    public List<LevelGoalController> Goals { get; set; } = new();
    public Cupidon Cupidon { get; set; }
    public int CurrentCouple { get; set; }
    public bool IsEnd { get; set; }
    public bool IsEndEffect { get; set; }
    public bool IsLastNoKids { get; set; }
    public ResultType Result { get; set; }
    public Levels.Level Level { get; set; }

    public LevelSettingsCharacter LevelSettingsCharacter => _levelSettingsCharacter ??= DataServices.Registry?.LoadData<LevelSettingsCharacter>();
    public LevelSettingsCharacterEvil LevelSettingsCharacterEvil => _levelSettingsCharacterEvil ??= DataServices.Registry?.LoadData<LevelSettingsCharacterEvil>();

    /// <summary>Shots fired while a shot limit is in force.</summary>
    public int FireCount => _fireCount;

    /// <summary>Kids got in this level, in order, for the win window.</summary>
    public List<Scriptable.Child> CreatedChildren => _сreatedChildrenPrefabs;

    public float StartDelay => _startDelay;
    public float EndDelay => _endDelay;

    /// <summary>The scene's controller; none while the application quits.</summary>
    public static LevelMaster Instance
    {
        get
        {
            if (GameMaster.IsApplicationQuit) return null;
            if (!_instance) _instance = FindObjectOfType<LevelMaster>();
            return _instance;
        }
    }

    private static Prandle.Progress Progress => GameMaster.Instance.Profile?.Progress;

    private static Settings GameSettings => DataServices.Registry?.LoadData<Settings>();

    protected internal override void Awake()
    {
        _instance = this;
        GameMaster.Instance.Touch();
        if (_settings == null || !_settings.UseCustom) _settings = LevelSettings.Default();
        DataServices.Registry?.LoadData<Couples>();
        _loveCharactersCouple = new List<string>();
        _loveCharacters = new List<string>();
        Cupidon = FindObjectOfType<Cupidon>();
        if (Cupidon)
        {
            Cupidon.SetMaster(this);
            var bow = Cupidon.Bow;
            if (bow)
            {
                bow.OnFireEvent += OnFie;
                bow.OnHitTriggerEvent += OnHit;
                bow.OnHitEvent += OnHit;
                bow.OnDeactivateEvent += OnDeactivate;
            }
        }
        _vibro = GameObject.AddComponent<Vibration>();
        Physics2D.Gravity = _settings.Gravity;
    }

    protected internal override IEnumerator StartRoutine() => StartGame();

    private IEnumerator StartGame()
    {
        StartEvents();
        SceneManager.Instance.StartPhase(PhaseType.Level);
        if (Level == null) GetLevel();
        yield return null;
        try
        {
            OnAwakeGameEvent?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error(e, "A listener of the level's awake failed");
        }
        PrewarmEffects();
        yield return null;
        // Before the start delay begins, so the start comes on the same frame as ever.
        PrepareWindows();
        // The waits of the win, shared and made now: the second falls in a frame of play, long after the win's save.
        WaitForSeconds.Of(WinWait);
        WaitForSeconds.Of(_endDelay + WinExtraWait);
        yield return new WaitForSeconds(_startDelay);
        OnStartGameEvent?.Invoke();
        Check();
        ShowStartInterstitial();
    }

    private void ShowStartInterstitial()
    {
        var settings = GameSettings;
        if (settings == null || !settings.AdsEnable) return;
        var number = Progress?.CurrentLevel?.Number ?? 0;
        if (number < settings.RateUsShowLevelNumber) return;
        var rateUsShowed = GameMaster.Instance.Profile.LoadDefault(Profile.ProfileVariableType.RateUsShowed, false);
        if (!rateUsShowed && settings.EnableRateUs) return;
        GameMaster.Instance.AdsService?.ShowInter(InterstitialPlacement, OnInterstitial);
    }

    private void OnInterstitial(bool shown)
    {
        if (!shown) return;
        OnShowAdsEvent?.Invoke();
        var temp = GameMaster.Instance.TempStorage;
        const TempStorage.TempStorageVariableType key = TempStorage.TempStorageVariableType.InterstitialShowed;
        if (temp == null || temp.IsExist(key)) return;
        temp.Set(key, true);
        if (GameSettings?.ShowAdsAdvertisment != true) return;
        var offer = WindowManager.Show<WindowNoAdsOffer>();
        if (offer) offer.Init();
    }

    /// <summary>What a level scene gives its controller: the look settings, the effect templates and the timings.</summary>
    internal void Bind(LevelSettingsCharacter look, LevelSettingsCharacterEvil evil, GameObject loveEffect, GameObject noKidsLabel,
        GameObject confetti, string[] noKidsSounds, bool autoNext, float startDelay, float endDelay)
    {
        _levelSettingsCharacter = look;
        _levelSettingsCharacterEvil = evil;
        _loveEffect = loveEffect;
        _loveEffectNoKids = noKidsLabel;
        _confettiPrefab = confetti;
        _noKidsSound = noKidsSounds ?? Array.Empty<string>();
        _autoNext = autoNext;
        _startDelay = startDelay;
        _endDelay = endDelay;
    }

    public void AddGoal(LevelGoalController goal) => Goals.Add(goal);

    public void AddCharacter(Characters.Character a)
    {
        if (a == null || Characters.Contains(a)) return;
        a.SetLevelMaster(this);
        // A lucky box's candidate is taken off the list while hidden and put back when released: it carries our
        // handlers already, and a second pair would tell its death twice and give it a set no hit was made ready for.
        if (!ReferenceEquals(a.WatchedBy, this))
        {
            a.OnDeadEvent += (_onCharacterDead ??= OnCharacterDead);
            a.OnDestroyEvent += (_onDestroyCharacter ??= OnDestroyCharacter);
            a.WatchedBy = this;
        }
        Characters.Add(a);
    }

    // Made once: a method group makes a new delegate each time, and each character's destruction unsubscribes.
    [NotCloned] private Action<Characters.Character> _onCharacterDead, _onDestroyCharacter;

    public void GetLevel() => Level = Progress?.CurrentLevel;

    /// <summary>The shot limit in force, or -1 when shots are not limited.</summary>
    private int ArrowLimit => Cupidon ? Cupidon.ArrowLimit : -1;

    private bool ShotsSpent => ArrowLimit != -1 && _fireCount >= ArrowLimit;

    private int WaitingLovers()
    {
        var n = 0;
        foreach (var c in Characters)
            if (c && c.InLove && !c.IsCoupled) n++;
        return n;
    }

    private bool AllGoalsComplete()
    {
        foreach (var goal in Goals)
            if (goal && !goal.IsCompleted) return false;
        return true;
    }

    /// <summary>Decides the outcome: every goal complete wins; with the shots spent, no lover walking and no arrow flying, it is lost.</summary>
    /// <remarks>
    /// The goals are looked at first: a couple made with the last arrow that meets the last goal has
    /// both partners coupled, so nobody walks any more, and testing the shots first would lose a level
    /// the player has just won with exactly enough arrows.
    /// </remarks>
    public void Check()
    {
        if (IsEnd) return;
        if (AllGoalsComplete())
        {
            Complete(ResultType.Win, false);
            return;
        }
        if (GameSettings?.EnableArrowLimit != true || !ShotsSpent) return;
        if (WaitingLovers() > 1) return;
        if (!Arrow.AnyActive()) Complete(ResultType.Loose, false);
    }

    public void OnFie()
    {
        if (ArrowLimit == -1) return;
        _fireCount++;
        if (_fireCount >= ArrowLimit) Cupidon.Disable(true);
        Check();
    }

    public void OnHit(Collider2D collider) => Check();

    public void OnHit(Collision2D collision) => Check();

    public void OnDeactivate() => Check();

    private void OnCharacterDead(Characters.Character c)
    {
        OnCharacterDeadEvent?.Invoke(c);
        Check();
    }

    private void OnDestroyCharacter(Characters.Character c)
    {
        Characters.Remove(c);
        // Characters made after the goals (by spawn slots) outlive them when the scene closes: a
        // check then would find no goal left and win a level that is being left.
        if (GameMaster.IsApplicationQuit || !this) return;
        c.OnDeadEvent -= _onCharacterDead;
        c.OnDestroyEvent -= _onDestroyCharacter;
        c.WatchedBy = null;
        Check();
    }

    /// <summary>Ends the level once; later calls are ignored.</summary>
    public void Complete(ResultType res, bool instant)
    {
        if (IsEnd) return;
        Result = res;
        IsEnd = true;
        // The level's end and its count reach the disk as one step.
        using var deed = Storage.BeginDeed();
        switch (res)
        {
            case ResultType.Win:
            case ResultType.Skip:
                RunCoroutine(WinRoutine(instant));
                EndEvents(Result);
                break;
            case ResultType.Restart:
            case ResultType.Leave:
                EndEvents(Result);
                break;
            case ResultType.Loose:
                OnFailedEvent?.Invoke();
                break;
        }
        LevelStatistics.LevelCount += 1;
    }

    private IEnumerator WinRoutine(bool instant)
    {
        if (Cupidon) Cupidon.Disable(true);
        if (Result == ResultType.Win)
            foreach (var c in Characters.ToArray())
                if (c && !c.IsCoupled) AddLonely(c);
        var progress = Progress;
        var level = progress?.CurrentLevel;
        var won = Result == ResultType.Win || Result == ResultType.Skip;
        // The stage's count and the level's end reach the disk as one step.
        using (Storage.BeginDeed())
        {
            if (progress != null && level != null && progress.IsLastLevelInGroup() && progress.IsLastGroupInStage() && level.Type != LevelType.Tutorial)
                CountStage(level);
            progress?.CompletePhase(PhaseType.Level, won);
        }
        if (!instant)
        {
            yield return WaitForSeconds.Of(WinWait);
            // Read only now: a kid window shown in the first wait may change it.
            yield return WaitForSeconds.Of(_endDelay + WinExtraWait);
        }
        OnGameCompleteEvent?.Invoke(won, _сreatedChildrenPrefabs, instant);
        if (_autoNext) Invoke(nameof(Next), level?.Type == LevelType.Tutorial ? 0f : AutoNextDelay);
        GameMaster.Instance.EventManager.Publish(CompleteLevelMessage);
    }

    // Messages that carry nothing are sent as one each: a listener that keeps one has nothing that could change.
    private static readonly GamePlayEventCompleteLevelsEvent CompleteLevelMessage = new();
    private static readonly GamePlayEventCompleteStageEvent CompleteStageMessage = new();

    // A stage counts once, the first time its last level is finished.
    private static void CountStage(Levels.Level level)
    {
        var profile = GameMaster.Instance.Profile;
        var open = profile.LoadDefault(Profile.ProfileVariableType.LastOpenStage, 0);
        var saved = profile.LoadDefault(Profile.ProfileVariableType.LastSavedStage, -999);
        if (saved == level.Stage) return;
        GameMaster.Instance.EventManager.Publish(CompleteStageMessage);
        profile.Set(Profile.ProfileVariableType.LastOpenStage, open + 1, true);
        profile.Set(Profile.ProfileVariableType.LastSavedStage, level.Stage, true);
    }
}
