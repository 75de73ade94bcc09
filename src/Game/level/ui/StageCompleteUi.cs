/*
 * Shows a stage's title card when the level master raises its awake event on the first level of a
 * group. Awake hides the card, Start subscribes, and Show checks the profile, records the stage,
 * delays the level's start and begins a coroutine that calls Hide. The profile keeps the highest
 * stage index shown, so the card does not return for that stage or an earlier one.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The title card that opens a stage: at the first level of a stage's group, once per stage, a full-screen
/// card with the stage's name over its sky, which holds the level's start for two seconds and fades away.
/// </summary>
public class StageCompleteUi : Component
{
    public const string TitleKey = "Localization49";
    /// <summary>
    /// Shared by the title's growth, the delay of the level's start and the wait before Hide. The
    /// fade follows it, so the card is gone about 2.4 seconds after Show.
    /// </summary>
    public const float ShowTime = 2f;
    public const float FadeTime = 0.4f;

    [SerializeField] private GameObject _root;
    [SerializeField] private Transform _upperContainer;
    [SerializeField] private Label _title;
    [SerializeField] private CanvasGroup _fade;

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same master it subscribed to.
    /// </summary>
    [NotCloned] private LevelMaster _master;

    public bool IsShown => _root && _root.ActiveSelf;

    internal void Bind(GameObject root, Transform upper, Label title, CanvasGroup fade)
    {
        _root = root;
        _upperContainer = upper;
        _title = title;
        _fade = fade;
    }

    protected internal override void Awake()
    {
        if (_root) _root.SetActive(false);
    }

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (_master) _master.OnAwakeGameEvent += OnAwakeGame;
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnAwakeGameEvent -= OnAwakeGame;
    }

    private void OnAwakeGame()
    {
        var progress = GameMaster.Instance.Profile?.Progress;
        if (progress?.CurrentLevel != null && progress.IsFirstLevelInGroup()) Show();
    }

    public void Show()
    {
        var progress = GameMaster.Instance.Profile?.Progress;
        var stage = progress?.CurrentStage;
        if (stage == null || stage.Type == LevelType.GameEvent) return;
        // Counted from 0, while the saved default is -1: stage 1 gives 0 and is shown, then 0 is
        // saved and the next call returns here.
        var n = stage.Number - 1;
        var profile = GameMaster.Instance.Profile;
        if (n < 0 || profile.LoadDefault(Profile.ProfileVariableType.StageShowed, -1) >= n) return;
        // Saved before anything is shown, so a card cut short by leaving the level still counts as
        // seen.
        profile.Set(Profile.ProfileVariableType.StageShowed, n, true);
        if (_title)
        {
            var word = LocalizationManager.Instance ? LocalizationManager.Instance.GetLocale(TitleKey) : "Stage";
            _title.Text = word + " " + stage.Number;
        }
        // Hide leaves the alpha at 0, so it is set back before the card is switched on.
        if (_fade) _fade.Alpha = 1f;
        if (_upperContainer)
        {
            _upperContainer.LocalScale = new Vector3(0.95f);
            _upperContainer.TweenScale(1f, ShowTime);
        }
        if (_root) _root.SetActive(true);
        if (_master) _master.SetDelayStart(ShowTime);
        RunCoroutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShowTime);
        Hide();
    }

    public void Hide()
    {
        if (!_root || !_root.ActiveSelf) return;
        if (!_fade)
        {
            _root.SetActive(false);
            return;
        }
        // The card may be destroyed during the fade, so it is checked again at the end.
        Tweens.To(() => _fade.Alpha, a => _fade.Alpha = a, 0f, FadeTime).SetTarget(_fade).OnComplete(() => { if (_root) _root.SetActive(false); });
    }
}
