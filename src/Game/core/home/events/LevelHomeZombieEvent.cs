using Brindlepom.Engine;

/// <summary>
/// The home screen's zombie-event button: its first start greets the player with the welcome window; a press
/// opens the zombie-shooting game and then waits three hours, counting down on the button.
/// </summary>
/// <remarks>The button stays hidden while the build holds no zombie game: a press must never lead nowhere.</remarks>
public class LevelHomeZombieEvent : Component
{
    public const string SceneName = "ZSGame";
    public const long Wait = 10800;

    [SerializeField] private GameObject _root;
    [SerializeField] private Label _timer;
    [SerializeField] private GameObject _timerheader;
    [SerializeField] private GameObject _avaliable;

    internal void SetParts(GameObject root, Label timer, GameObject timerHeader, GameObject available)
    {
        _root = root;
        _timer = timer;
        _timerheader = timerHeader;
        _avaliable = available;
    }

    /// <summary>Whether the zombie game is in this build; the scene list unless a test says otherwise.</summary>
    public static Func<bool> IsGameInBuild { get; set; } = () => SceneLoader.Exists(SceneName);

    public bool IsWaiting => _timerheader && _timerheader.ActiveSelf;

    public bool IsShown => _root && _root.ActiveSelf;

    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Start()
    {
        if (!IsGameInBuild())
        {
            Log.Info("LevelHomeZombieEvent: " + SceneName + " is not in this build; the button stays hidden");
            if (_root) _root.SetActive(false);
            return;
        }
        var a = Profile.LoadDefault(Profile.ProfileVariableType.ZombieEvent, 0L);
        var now = ProfileServices.Now();
        if (a == 0)
        {
            Profile.Set(Profile.ProfileVariableType.ZombieEvent, now, true);
            SetActive(_timerheader, false);
            WindowManager.Show<WindowZombieEventWelcome>();
        }
        SetActive(_timerheader, a != 0 && a >= now);
        if (_timer) _timer.Text = Prandle.TimerCounter.FormatTimeLeftNumberDHM(a - now, true, true, true, false);
        _shownOn = null;
        SetActive(_avaliable, !IsWaiting);
    }

    protected internal override void Update()
    {
        if (!IsWaiting || !_timer) return;
        var left = Profile.LoadDefault(Profile.ProfileVariableType.ZombieEvent, 0L) - ProfileServices.Now();
        // The text only changes when the seconds left do; formatting it every frame would only make garbage.
        if (left == _shownLeft && _timer == _shownOn) return;
        _shownLeft = left;
        _shownOn = _timer;
        _timer.Text = Prandle.TimerCounter.FormatTimeLeftNumberDHM(left, true, false, true, false);
    }

    private long _shownLeft;
    private Label _shownOn;

    public void OnClick()
    {
        var now = ProfileServices.Now();
        // The press is offered only when the wait is over; a press during it plays nothing.
        if (Profile.LoadDefault(Profile.ProfileVariableType.ZombieEvent, 0L) > now) return;
        GameMaster.PlaySound("ButtonClick");
        Profile.Set(Profile.ProfileVariableType.ZombieEvent, now + Wait, true);
        ZombieShootingGameManager.GameEventTry = false;
        ProgressServices.LoadScene(SceneName);
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
