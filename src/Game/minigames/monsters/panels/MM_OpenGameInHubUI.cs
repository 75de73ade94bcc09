using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The monster game's button on the home screen: locked until the level game reaches stage 3 complete
/// (or any later stage), then unlocked once and for good with a panel, confetti and, for an empty
/// quiver, five free arrows. A rewarded ad tops the quiver up by five.
/// </summary>
public class MM_OpenGameInHubUI : Component
{
    public const string ArrowsAdPlacement = "MM_get_arrows";
    public const int UnlockStage = 3;
    public const int FreeArrows = 5;

    [SerializeField] private Button _openMMButton;
    [SerializeField] private GameObject _openMMButtonLock;
    [SerializeField] private GameObject _unlockPanel;
    [SerializeField] private GameObject _tutorial;
    [SerializeField] private Transform _tutorialCircle;
    [SerializeField] private Transform _okButton;
    [SerializeField] private GameObject _adButton;
    [NotCloned] private Canvas _canvas;
    [NotCloned] private bool _unlock;
    [NotCloned] private bool _started;
    [NotCloned] private bool _unlockWaiting;

    public bool IsUnlocked => _unlock;

    internal void Bind(Button open, GameObject openLock, GameObject unlockPanel, GameObject tutorial, Transform tutorialCircle, Transform okButton)
    {
        _openMMButton = open;
        _openMMButtonLock = openLock;
        _unlockPanel = unlockPanel;
        _tutorial = tutorial;
        _tutorialCircle = tutorialCircle;
        _okButton = okButton;
    }

    internal void BindAdButton(GameObject ad) => _adButton = ad;

    /// <summary>The canvas the unlock panel lies on, when it is not one of this object's parents.</summary>
    internal void BindCanvas(Canvas canvas) => _canvas = canvas;

    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Awake()
    {
        if (!_canvas) _canvas = GetComponentInParent<Canvas>(true);
    }

    protected internal override void OnEnable()
    {
        if (_started) return;
        _started = true;
        _unlock = Profile.LoadDefault(K.MM_Unlock, false);
        Refresh();
        // Home's other popups (a welcome shown from their own first frame) come first: two dimmed panels at
        // once let a tap on the top one reach the hidden one. The unlock waits until no popup is open.
        _unlockWaiting = !_unlock && Qualifies(Profile.Progress);
    }

    protected internal override void Update()
    {
        if (!_unlockWaiting || PopupOpen()) return;
        _unlockWaiting = false;
        Unlock();
    }

    /// <summary>Whether a popup window stands on the screen; the scene switch's fade and splash do not count.</summary>
    private static bool PopupOpen()
    {
        foreach (var w in WindowManager.Windows)
            if (w && w.GameObject.ActiveSelf && !w.CompareTag(WindowManager.TagAboveAll) && !w.CompareTag(WindowManager.TagSystem)) return true;
        return false;
    }

    /// <summary>Stage 3 complete or any later stage opens the game.</summary>
    public static bool Qualifies(Prandle.Progress progress)
    {
        var stage = progress?.CurrentStage;
        if (stage == null) return false;
        return stage.Number > UnlockStage || (stage.Number == UnlockStage && progress.IsCurrentStageComplete());
    }

    private void Refresh()
    {
        if (_openMMButton) _openMMButton.Interactable = _unlock;
        if (_openMMButtonLock) _openMMButtonLock.SetActive(!_unlock);
        if (_adButton) _adButton.SetActive(_unlock);
    }

    private void Unlock()
    {
        if (_canvas) _canvas.Enabled = true;
        if (_unlockPanel)
        {
            _unlockPanel.SetActive(true);
            if (_unlockPanel.Transform.ChildCount > 0)
            {
                var pop = _unlockPanel.Transform.GetChild(0);
                pop.LocalScale = Vector3.Zero;
                var seq = Tweens.Sequence();
                seq.Append(pop.TweenScale(Vector3.One * 1.2f, 0.25f));
                seq.Append(pop.TweenScale(Vector3.One, 0.125f));
            }
        }
        _unlock = true;
        Profile.Set(K.MM_Unlock, true, true);
        Refresh();
        if (_okButton)
        {
            _okButton.LocalScale = new Vector3(0.95f, 0.95f, 0f);
            var pulse = Tweens.Sequence();
            pulse.Append(_okButton.TweenScale(new Vector3(1.05f, 1.05f, 0f), 0.5f).SetEase(Ease.InOutSine));
            pulse.Append(_okButton.TweenScale(new Vector3(0.95f, 0.95f, 0f), 0.5f).SetEase(Ease.InOutSine));
            pulse.SetLoops(-1);
            pulse.SetTarget(_okButton);
        }
        var audio = Tamsfold.AudioManager.Instance;
        audio?.SetFolder(MMSound.Folder);
        GameMaster.PlaySound("screen_NewRecord");
        audio?.SetFolder("");
        GameMaster.PlaySound("WinConfetti");
        if (Currency.Instance.GetArrows() == 0) Currency.Instance.AddArrows(FreeArrows, false);
    }

    protected internal override void OnDestroy()
    {
        if (_okButton) Tweens.Kill(_okButton);
    }

    public void OpenMMButtonClick()
    {
        GameMaster.PlaySound("ButtonClick");
        MM_Bow.ShotQuantity = 0;
        MM_LevelMaster.IsFirstOpen = Profile.LoadDefault(K.MM_IsFirstOpen, true);
        Profile.Set(K.MM_IsFirstOpen, false, true);
        SceneManager.Instance.LoadScene(MM_Starter.SceneName);
    }

    public void ShowAds()
    {
        GameMaster.Instance.AdsService?.ShowReward(ArrowsAdPlacement, ok =>
        {
            if (!ok) return;
            Currency.Instance.AddArrows(FreeArrows, false);
            Profile.Set(K.MM_ArrowsByTimer, FreeArrows, true);
            SceneManager.Instance.LoadScene(HomeScene.SceneName);
            GameMaster.SendEvent("MM_reward_get_arrows", new Dictionary<string, object>());
        });
    }

    /// <summary>Closes the unlock panel and points a circle at the button.</summary>
    public void ShowTutorial()
    {
        if (_unlockPanel) _unlockPanel.SetActive(false);
        if (_okButton) Tweens.Kill(_okButton);
        if (_tutorial) _tutorial.SetActive(true);
        if (_tutorialCircle)
        {
            _tutorialCircle.LocalScale = Vector3.Zero;
            _tutorialCircle.TweenScale(Vector3.One * 3.5f, 0.25f);
        }
    }
}
