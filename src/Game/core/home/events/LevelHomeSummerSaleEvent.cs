using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The home screen's summer-sale banner: a three-day count-down from the first visit, never started again, and a
/// rocking gift that hands out the sale's cupid skin through its welcome window.
/// </summary>
public class LevelHomeSummerSaleEvent : Component
{
    public const long Length = 259200;
    public const string PrizeSkinId = "CupidonSkin5";

    [SerializeField] private Label _timer;
    [SerializeField] private GameObject _timerHeader;
    [SerializeField] private GameObject _prize;
    [SerializeField] private GameObject _prizeIcon;
    [SerializeField] private GameObject _header;

    internal void SetParts(Label timer, GameObject timerHeader, GameObject prize, GameObject prizeIcon, GameObject header)
    {
        _timer = timer;
        _timerHeader = timerHeader;
        _prize = prize;
        _prizeIcon = prizeIcon;
        _header = header;
    }

    public bool IsShown => _header && _header.ActiveSelf;

    public bool IsPrizeOffered => IsShown && _prize && _prize.ActiveSelf;

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>The sale's skin from the cupid configuration; null when the build has none of that name.</summary>
    public static CupidonSkin PrizeSkin() => FindSkin(PrizeSkinId);

    public static CupidonSkin FindSkin(string id) =>
        DataServices.Registry?.LoadData<Scriptable.Cupidon>()?.Skins?.FirstOrDefault(s => s != null && s.Id == id);

    protected internal override void Start()
    {
        if (Profile.LoadDefault(Profile.ProfileVariableType.SummerSaleEventTime, 0L) == 0)
            Profile.Set(Profile.ProfileVariableType.SummerSaleEventTime, ProfileServices.Now() + Length, true);
        var offered = !Profile.HasCupidonSkin(PrizeSkinId);
        SetActive(_header, true);
        SetActive(_prize, offered);
        // With the skin given there is nothing left to count down to: a bare clock on Home would puzzle the player.
        if (Left() <= 0 || !offered)
        {
            SetActive(_header, false);
            SetActive(_timerHeader, false);
            return;
        }
        if (_prizeIcon)
        {
            // Starts from the far side so the rock swings evenly around upright.
            _prizeIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
            _prizeIcon.Transform.TweenLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        ShowTime();
    }

    protected internal override void Update()
    {
        if (_timerHeader && _timerHeader.ActiveSelf) ShowTime();
    }

    protected internal override void OnDestroy() => Tweens.Kill(this);

    private static long Left() => Profile.LoadDefault(Profile.ProfileVariableType.SummerSaleEventTime, 0L) - ProfileServices.Now();

    private void ShowTime()
    {
        if (!_timer) return;
        // Runs every frame while the header shows; the text only changes when the seconds left do.
        var left = Left();
        if (left == _shownLeft && _timer == _shownOn) return;
        _shownLeft = left;
        _shownOn = _timer;
        _timer.Text = Prandle.TimerCounter.FormatTimeLeftNumberDHM(left, true, true, true, false);
    }

    private long _shownLeft;
    private Label _shownOn;

    public void OnClickPrize()
    {
        if (Profile.HasCupidonSkin(PrizeSkinId)) return;
        GameMaster.PlaySound("ButtonClick");
        SetActive(_prize, false);
        WindowManager.Show<WindowSummerSaleWelcome>();
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
