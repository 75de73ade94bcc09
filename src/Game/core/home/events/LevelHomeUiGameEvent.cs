/*
 * Drives the event button through hidden, locked and open. Awake reads the saved flags, then Start
 * runs a coroutine that hides the button for good when there is no running event, or shows it
 * locked and opens it if it was unlocked before or progress now allows it. OnClick opens the
 * window that fits the event's type and hands it CheckIsEnd, through which the window has the
 * button re-examined. Delayed sounds and tweens carry this component as their target, so OnDestroy
 * can kill them together.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The home screen's live-event button: locked until the player's progress unlocks it (the first unlock plays
/// confetti, points a hand and punches the button), then open with the time left; it opens the prize ladder.
/// Hidden when the event has ended or no event is configured.
/// </summary>
public class LevelHomeUiGameEvent : Component
{
    [SerializeField] private GameObject _hand;
    [SerializeField] private CanvasGroup _canvasGroup;
    [SerializeField] private GameObject _locker;
    [SerializeField] private GameObject _open;
    [SerializeField] private Label _timer;
    [SerializeField] private GameObject _root;
    [SerializeField] private GameObject _dot;
    [NotCloned] private bool _isMMUnlocked;
    /// <summary>
    /// Starts from the event's saved first-shown flag and can turn true later in Starting; it is
    /// what OnClick obeys.
    /// </summary>
    [NotCloned] private bool _unlocked;
    [NotCloned] private Profile.IGameEvent _gameEvent;

    /// <summary>
    /// Awake already switches off the hand and the dot through these fields, so the parts need to
    /// be in place by then.
    /// </summary>
    internal void SetParts(GameObject root, CanvasGroup group, GameObject hand, GameObject locker, GameObject open, Label timer, GameObject dot)
    {
        _root = root;
        _canvasGroup = group;
        _hand = hand;
        _locker = locker;
        _open = open;
        _timer = timer;
        _dot = dot;
    }

    /// <summary>In place of the editor's run: unlocks at any stage (development builds set it).</summary>
    public static Func<bool> IsEditor { get; set; } = () => Device.IsEditor;

    public bool IsUnlocked => _unlocked;

    public bool IsShown => _root && _root.ActiveSelf;

    public bool IsOpen => _open && _open.ActiveSelf;
    internal string TimerText => _timer ? _timer.Text : "";

    protected internal override void Awake()
    {
        var profile = ProfileServices.Profile;
        _isMMUnlocked = profile.LoadDefault(Profile.ProfileVariableType.MM_Unlock, false);
        // No event counts as not unlocked.
        _unlocked = profile.GetGameEvent()?.IsFistShowed ?? false;
        SetActive(_hand, false);
        SetActive(_dot, false);
    }

    protected internal override void Start() => StartCoroutine(Starting());

    private IEnumerator Starting()
    {
        _gameEvent = ProfileServices.Profile.GetGameEvent();
        if (_gameEvent == null || _gameEvent.IsEnded)
        {
            SetActive(_root, false);
            yield break;
        }
        RefreshDot();
        // The locked look goes on first: it stays if progress falls short, and it covers the
        // one-second wait before a first unlock.
        Hide();
        if (_unlocked)
        {
            Show();
            yield break;
        }
        if (!IsUnlockedByProgress()) yield break;

        // Set before the wait, so a click during that second already opens the window although the
        // lock still shows.
        _unlocked = true;
        TweenCalls.DelayedCall(1f, () => GameMaster.PlaySound("WinConfetti"), false).SetTarget(this);
        yield return new WaitForSeconds(1f);
        // Read after the wait, as the flag can change while the button is already clickable; the
        // hand and punch are then skipped.
        if (!_gameEvent.IsFistShowed)
        {
            SetActive(_hand, true);
            if (_canvasGroup) _canvasGroup.Transform.TweenPunchScale(new Vector3(0.5f), 0.2f, 10, 1f).SetTarget(this);
            RefreshDot();
        }
        // Must follow the check above, which needs the flag as it was before this visit.
        _gameEvent.FirstShowed();
        Show();
    }

    /// <summary>
    /// Stage 2 unlocks; stage 3 unlocks until its last level is done; later stages wait for the monster game;
    /// stages 0 and 1 stay locked. The editor unlocks at any stage.
    /// </summary>
    public static bool IsUnlockedByProgress(int stage, bool currentStageComplete, bool mmUnlocked, bool editor)
    {
        // Without the monster game, stage 3 unfinished gives true, stage 3 finished gives false
        // and stage 5 gives false. With it, stage 5 gives true but stage 1 is still false, through
        // the last line.
        if (editor) return true;
        if ((stage >= 4 || (stage == 3 && currentStageComplete)) && !mmUnlocked) return false;
        return stage >= 2;
    }

    private bool IsUnlockedByProgress()
    {
        var progress = ProfileServices.Profile.Progress;
        // Missing progress or a missing stage counts as stage 0, which stays locked outside the
        // editor.
        var stage = progress?.CurrentStage?.Number ?? 0;
        var complete = progress != null && progress.CurrentStage != null && progress.IsCurrentStageComplete();
        return IsUnlockedByProgress(stage, complete, _isMMUnlocked, IsEditor());
    }

    private void RefreshDot()
    {
        if (!_dot) return;
        // The dot is for the short event alone, once its prize wait has run down to zero and it
        // has been shown before. Other kinds, and no event, give no dot.
        var on = _gameEvent switch
        {
            Profile.GameEventShort s => s.TimeForNExtPrizeLeft <= 0 && s.IsFistShowed,
            _ => false,
        };
        _dot.SetActive(on);
    }

    public void Hide()
    {
        // Fading does not stop clicks; OnClick turns them away by the unlocked flag.
        if (_canvasGroup) _canvasGroup.Alpha = 0.5f;
        SetActive(_locker, true);
        SetActive(_open, false);
    }

    public void Show()
    {
        if (_canvasGroup) _canvasGroup.Alpha = 1f;
        SetActive(_locker, false);
        SetActive(_open, true);
        // The time left is worked out here, once per call, from the event's end time minus now.
        if (_timer && _gameEvent != null)
            _timer.Text = Prandle.TimerCounter.FormatTimeLeftNumberDHM(_gameEvent.Timer - ProfileServices.Now(), true, true, false, false);
    }

    public void OnClick()
    {
        if (!_unlocked || _gameEvent == null) return;
        GameMaster.PlaySound("ButtonClick");
        SetActive(_hand, false);
        // The daily window is given its event; the short one gets just the callback.
        if (_gameEvent is Profile.GameEventWithDaily daily)
        {
            WindowManager.Show<WindowGameEvent>()?.Init(daily, CheckIsEnd);
            return;
        }
        var window = WindowManager.Show<WindowGameEventShort>();
        if (window) window.Init(CheckIsEnd);
    }

    public void CheckIsEnd()
    {
        // The event may have run out while its window was open, so its end is tested before the
        // dot and hand are refreshed.
        if (_gameEvent == null || _gameEvent.IsEnded)
        {
            SetActive(_root, false);
            return;
        }
        RefreshDot();
        SetActive(_hand, !_gameEvent.IsFistShowed);
    }

    protected internal override void OnDestroy() => Tweens.Kill(this);

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
