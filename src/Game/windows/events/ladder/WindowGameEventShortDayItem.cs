/*
 * Shows one day of the prize ladder in the state that its index and the event record call for.
 * Init, called for each item on every ladder refresh, clears the old look, compares the index with
 * LastReceivedPresent and picks the state, with a short animation after a fresh prize. State then
 * decides which click has an effect. Update changes the count-down text alone; a new state needs
 * another Init.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// One day of the prize ladder: taken (with a one-time "just taken" animation), next (playable, or waiting with a
/// count-down), or closed. The next day offers its play button, or its take button once its prize may be taken.
/// </summary>
public class WindowGameEventShortDayItem : Component
{
    /// <summary>
    /// A set of images that share one look. A set Sprite wins and leaves their colour alone; Color
    /// applies just when there is no sprite.
    /// </summary>
    [Serializable]
    public class Group
    {
        public Color Color = Color.White;
        public Sprite Sprite;
        public List<Image> Im = new();

        public void Apply()
        {
            foreach (var im in Im)
            {
                if (!im) continue;
                if (Sprite != null) im.Sprite = Sprite;
                else im.Color = Color;
            }
        }
    }

    [SerializeField] private GameObject _take;
    [SerializeField] private GameObject _playButton;
    [SerializeField] private GameObject _takeButton;
    [SerializeField] private GameObject _time;
    [SerializeField] private GameObject _closed;
    [SerializeField] private GameObject _toked;
    [SerializeField] private GameObject _tokedCheck;
    [SerializeField] private List<Label> _day = new();
    [SerializeField] private Label _timer;
    [SerializeField] private List<Group> _groups = new();
    /// <summary>
    /// Null until Init, during which time Update and the clicks do nothing with the record.
    /// </summary>
    [NotCloned] private Profile.GameEventShort _data;

    internal void SetParts(GameObject take, GameObject playButton, GameObject takeButton, GameObject time, GameObject closed,
        GameObject toked, GameObject tokedCheck, List<Label> day, Label timer)
    {
        _take = take;
        _playButton = playButton;
        _takeButton = takeButton;
        _time = time;
        _closed = closed;
        _toked = toked;
        _tokedCheck = tokedCheck;
        _day = day;
        _timer = timer;
    }

    /// <summary>The state shown, for tests and tools: "taken", "just taken", "play", "take", "waiting" or "closed".</summary>
    public string State { get; private set; } = "";

    public void Init(int index, Profile.GameEventShort record)
    {
        _data = record;
        // Init can run again in the middle of an animation; its delayed steps would otherwise
        // switch parts on over the new state.
        Tweens.Kill(this);
        SetActive(_take, false);
        foreach (var d in _day)
            if (d) d.Text = (index + 1).ToString();
        SetActive(_time, false);
        SetActive(_closed, false);
        SetActive(_toked, false);
        SetActive(_tokedCheck, false);
        foreach (var g in _groups) g?.Apply();
        var last = record.LastReceivedPresent;
        // With LastReceivedPresent 2, indexes 0 to 2 are taken, 3 is next and 4 onwards are
        // closed. With -1 nothing is taken and index 0 is next.
        if (index <= last)
        {
            // Just the newest prize is animated, and just while the record reports it as ready to
            // show; older days go straight to the taken look.
            if (index == last && record.PrizeReadyToShow)
            {
                State = "just taken";
                // The day first appears as it looked while open, then changes to taken.
                SetActive(_take, true);
                ShowButtons(false);
                if (_toked)
                {
                    // An animation that was killed can leave the part at an in-between scale, so
                    // it is reset first.
                    _toked.Transform.LocalScale = Vector3.One;
                    TweenCalls.DelayedCall(0.5f, () => { if (_toked) _toked.SetActive(true); }, false).SetTarget(this);
                    // At 0.5 seconds the open look gives way to the taken mark, which swells to
                    // 1.1 and settles by 0.95 seconds; then the check appears.
                    var seq = Tweens.Sequence().SetTarget(this);
                    seq.AppendInterval(0.5f);
                    seq.AppendCallback(() => SetActive(_take, false));
                    seq.Append(_toked.Transform.TweenScale(1.1f, 0.3f));
                    seq.Append(_toked.Transform.TweenScale(1f, 0.15f));
                    seq.AppendCallback(() => SetActive(_tokedCheck, true));
                }
            }
            else
            {
                State = "taken";
                SetActive(_tokedCheck, true);
                SetActive(_toked, true);
            }
        }
        else if (index == last + 1)
        {
            // The next day opens at the exact moment TimerNextPrize is reached; before that it
            // waits.
            if (ProfileServices.Now() >= record.TimerNextPrize)
            {
                SetActive(_take, true);
                // Only a day whose prize may be taken offers the take; any other plays its levels first.
                var canTake = record.CanTakePrize;
                State = canTake ? "take" : "play";
                ShowButtons(canTake);
            }
            else if (record.PrizeReadyToShow)
            {
                State = "waiting";
                // Starts with the closed look, so the day seems to unlock into its count-down
                // while the previous day plays its taken animation.
                SetActive(_closed, true);
                if (_time)
                {
                    _time.Transform.LocalScale = Vector3.One;
                    TweenCalls.DelayedCall(0.5f, () => { if (_time) _time.SetActive(true); }, false).SetTarget(this);
                    var seq = Tweens.Sequence().SetTarget(this);
                    // The count-down appears at 0.5 seconds, the closed look goes at 1 and the
                    // pulse ends at 1.45, so the two overlap for half a second.
                    seq.AppendInterval(1f);
                    seq.AppendCallback(() => SetActive(_closed, false));
                    seq.Append(_time.Transform.TweenScale(1.1f, 0.3f));
                    seq.Append(_time.Transform.TweenScale(1f, 0.15f));
                }
            }
            else
            {
                State = "waiting";
                SetActive(_time, true);
            }
        }
        else
        {
            State = "closed";
            SetActive(_closed, true);
        }
        // Fills in the text at once, without waiting for the next Update.
        UpdateTimer();
    }

    protected internal override void Update() => UpdateTimer();

    /// <summary>
    /// The animations are targeted on this item, so they must end with it.
    /// </summary>
    protected internal override void OnDestroy() => Tweens.Kill(this);

    private void UpdateTimer()
    {
        if (_data == null || !_timer) return;
        _timer.Text = Prandle.TimerCounter.FormatTimeLeftNumber(_data.TimerNextPrize - ProfileServices.Now(), true, false);
    }

    private void ShowButtons(bool take)
    {
        // Exactly one of the two buttons is on.
        SetActive(_playButton, !take);
        SetActive(_takeButton, take);
    }

    public void OnClickPlay()
    {
        GameMaster.PlaySound("ButtonClick");
        // The sound plays regardless, but a level starts just in the play state, even if the
        // button is still visible during an animation.
        if (_data == null || State != "play") return;
        _data.StartLevel();
    }

    public void OnClickTake()
    {
        GameMaster.PlaySound("ButtonClick");
        if (_data == null || State != "take") return;
        var profile = ProfileServices.Profile;
        // The tutorial flags are set before the reward is shown, so the ladder refresh that
        // follows is not stopped by its CityTutorial3 check.
        profile.Set(Profile.ProfileVariableType.CityTutorial3, true, true);
        profile.Set(Profile.ProfileVariableType.CityTutorial2, true, true);
        profile.Set(Profile.ProfileVariableType.CityTutorial1, true, true);
        _data.ShowReward(() =>
        {
            // Looked up when the callback runs, since the ladder may have been closed while the
            // reward was on screen.
            var ladder = WindowManager.Get<WindowGameEventShort>();
            if (ladder) ladder.Refresh();
        });
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
