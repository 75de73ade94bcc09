using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Hands out one day prize of the live event: a chest that opens by itself after a second, the day's first one
/// or two rewards, then a choice between a rewarded ad for the second reward and settling for the first. The
/// prize counts as taken only through the record's take; closing lists what was granted.
/// </summary>
/// <remarks>
/// Rewards are granted when the choice is made, never at the reveal, so a run killed between the two grants
/// nothing twice. A failed or abandoned ad leaves the choice open and grants nothing.
/// </remarks>
public class WindowLevelGameEventReward : WindowBase
{
    public const string AdPlacement = "level_chest_reward_game_event";
    public const float RevealDelay = 1f;

    [SerializeField] private GameObject _chest;
    [SerializeField] private GameObject _particle;
    [SerializeField] private GameObject _takeContainer;
    [SerializeField] private GameObject _receivedContainer;
    [SerializeField] private GameObject _looseOneButton;
    [SerializeField] private GameObject _takeAllButton;
    [SerializeField] private GameObject _takeFirstButton;
    [SerializeField] private GameObject _takeSecondButton;
    [SerializeField] private Transform[] _rewardsContainer = Array.Empty<Transform>();
    [SerializeField] private Image _fade;
    [SerializeField] private GameObject _confety;
    [SerializeField] private Label _join;

    [NotCloned] private bool _get;
    [NotCloned] private bool _adPending;
    [NotCloned] private Action _onClose;
    [NotCloned] private List<GoodContainer> _receivedReward = new();
    [NotCloned] private List<GoodContainer> _takeReward = new();
    [NotCloned] private bool _selectOne;

    internal void SetParts(GameObject chest, GameObject particle, GameObject takeContainer, GameObject receivedContainer,
        GameObject looseOne, GameObject takeAll, GameObject takeFirst, GameObject takeSecond, Transform[] slots, Image fade, GameObject confetti, Label join = null)
    {
        _join = join;
        _chest = chest;
        _particle = particle;
        _takeContainer = takeContainer;
        _receivedContainer = receivedContainer;
        _looseOneButton = looseOne;
        _takeAllButton = takeAll;
        _takeFirstButton = takeFirst;
        _takeSecondButton = takeSecond;
        _rewardsContainer = slots;
        _fade = fade;
        _confety = confetti;
    }

    /// <summary>Run after the received-reward window that follows this one closes.</summary>
    public Action OnCloseAction
    {
        get => _onClose;
        set => _onClose = value;
    }

    /// <summary>The rewards granted by this window, in the order granted.</summary>
    public IReadOnlyList<GoodContainer> TakeReward => _takeReward;

    public IReadOnlyList<GoodContainer> ReceivedReward => _receivedReward;

    public bool IsSelectOne => _selectOne;

    /// <summary>Whether the choice buttons are up.</summary>
    public bool IsRevealed => _receivedContainer && _receivedContainer.ActiveSelf;

    public void Init(Action a) => _onClose = a;

    [NotCloned] private Profile.GameEventWithDaily _daily;

    /// <summary>Hands out the daily event's present the event window has just opened (its last received one).</summary>
    public void InitDaily(Profile.GameEventWithDaily record, Action a)
    {
        _daily = record;
        _onClose = a;
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        _receivedReward = new List<GoodContainer>();
        _takeReward = new List<GoodContainer>();
        base.OnShow(settings);
        _get = false;
        _adPending = false;
        if (_takeAllButton) _takeAllButton.Transform.LocalScale = new Vector3(0.5f);
        ClearSlots();
        SetActive(_takeAllButton, false);
        SetActive(_looseOneButton, false);
        SetActive(_takeFirstButton, false);
        SetActive(_takeSecondButton, false);
        SetActive(_takeContainer, true);
        SetActive(_receivedContainer, false);
        SetActive(_particle, false);
        if (_fade) _fade.Color = _fade.Color with { A = 0f };
        if (_chest)
        {
            _chest.SetActive(true);
            _chest.Transform.LocalScale = Vector3.Zero;
            // The chest hops while it waits to open.
            _chest.Transform.TweenScale(1f, 0.35f).SetTarget(this).OnComplete(() =>
            {
                if (_chest) _chest.Transform.TweenPunchScale(new Vector3(0.08f, -0.06f, 0f), 0.5f, 4).SetLoops(-1).SetTarget(this);
            });
        }
        CancelInvoke(nameof(Receive));
        Invoke(nameof(Receive), RevealDelay);
    }

    public override void OnClose()
    {
        base.OnClose();
        CancelInvoke(nameof(Receive));
        Tweens.Kill(this);
    }

    /// <summary>The day's rewards: the next prize of a prize ladder that may be taken now; none otherwise.</summary>
    public List<GoodContainer> GetRewards()
    {
        _selectOne = false;
        if (_daily != null)
        {
            var present = _daily.Data?.GetReward(_daily.LastReceivedPresent);
            // A present already handed out hands out nothing again.
            if (present?.Reward == null || _daily.PresentReceived) return new List<GoodContainer>();
            _selectOne = present.SelectOneReward;
            return new List<GoodContainer>(present.Reward);
        }
        if (ProfileServices.Profile.GetGameEvent() is not Profile.GameEventShort record) return new List<GoodContainer>();
        // A day that was not played (or a prize already taken) has nothing to hand out.
        if (!record.CanTakePrize) return new List<GoodContainer>();
        var day = record.Data?.GetReward(record.LastReceivedPresent + 1);
        if (day?.Rewards == null) return new List<GoodContainer>();
        _selectOne = day.SelectOne;
        return new List<GoodContainer>(day.Rewards);
    }

    private void Receive()
    {
        if (!this || IsClosing) return;
        GameMaster.PlaySound("ChestOpen");
        Tweens.Kill(this);
        if (_chest) _chest.Transform.TweenShakePosition(0.2f, 10f, 20).SetTarget(this);
        RunCoroutine(Reveal());
    }

    private System.Collections.IEnumerator Reveal()
    {
        yield return new WaitForSeconds(0.2f);
        SetActive(_chest, false);
        SetActive(_particle, true);
        _receivedReward = GetRewards();
        if (_receivedReward.Count == 0)
        {
            OnClickExit();
            yield break;
        }
        CreateReward(_receivedReward[0], 0);
        if (_receivedReward.Count >= 2) CreateReward(_receivedReward[1], 1);
        // Between the two pictures: "or" when only one of them can be had, "+" when both can.
        if (_join) _join.Text = _receivedReward.Count >= 2 ? LocalizationManager.Instance.GetLocale(_selectOne ? "EventOr" : "EventAnd") : "";

        SetActive(_takeContainer, false);
        SetActive(_receivedContainer, true);
        GameMaster.PlaySound("WinConfetti");
        SetActive(_confety, true);
        var first = _selectOne ? _takeSecondButton : _takeAllButton;
        var second = _selectOne ? _takeFirstButton : _looseOneButton;
        var box = _receivedContainer.Transform;
        box.LocalScale = new Vector3(0.8f);
        var seq = Tweens.Sequence().SetTarget(this);
        seq.Append(box.TweenScale(1.1f, 0.3f));
        seq.Append(box.TweenScale(1f, 0.3f));
        seq.AppendCallback(() => PopIn(first));
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => PopIn(second));
    }

    private void PopIn(GameObject button)
    {
        if (!button) return;
        button.SetActive(true);
        button.Transform.LocalScale = new Vector3(0.5f);
        var seq = Tweens.Sequence().SetTarget(this);
        seq.Append(button.Transform.TweenScale(1.1f, 0.15f));
        seq.Append(button.Transform.TweenScale(1f, 0.15f));
    }

    private void CreateReward(GoodContainer reward, int index)
    {
        Transform slot = null;
        foreach (var s in _rewardsContainer)
            if (s && s.ChildCount == 0) { slot = s; break; }
        if (slot == null) return;
        EventRewardArt.Goods(slot, reward, 150f);
    }

    /// <summary>Settles for the first reward.</summary>
    public void OnClickLooseOne()
    {
        if (_get || _adPending || !IsRevealed) return;
        _get = true;
        // The reward and the prize's mark land as one step: a crash between them would leave the prize to take again.
        using (Storage.BeginDeed())
        {
            if (_receivedReward.Count > 0) Grant(_receivedReward[0]);
            if (_daily == null && ProfileServices.Profile.GetGameEvent() is Profile.GameEventShort record) record.TakePrize(false);
            GameMaster.PlaySound("ButtonClick");
            OnClickExit();
        }
    }

    /// <summary>A rewarded ad for the second reward (on top of the first on a day that gives both).</summary>
    public void OnClickGetAll()
    {
        if (_get || _adPending || !IsRevealed) return;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        if (ads == null)
        {
            Log.Warning("WindowLevelGameEventReward: no ad service; the choice stays open");
            return;
        }
        _adPending = true;
        ads.ShowReward(AdPlacement, OnAdDone);
    }

    private void OnAdDone(bool watched)
    {
        _adPending = false;
        if (!this || IsClosing || _get) return;
        if (!watched)
        {
            // Nothing is granted and the prize stays where it was; the player may settle or try again.
            Log.Info("WindowLevelGameEventReward: the ad was not watched; the choice stays open");
            return;
        }
        _get = true;
        using (Storage.BeginDeed())
        {
            if (!_selectOne && _receivedReward.Count > 0) Grant(_receivedReward[0]);
            if (_daily == null && ProfileServices.Profile.GetGameEvent() is Profile.GameEventShort record) record.TakePrize(false);
            if (_receivedReward.Count >= 2) Grant(_receivedReward[1]);
            OnClickExit();
        }
    }

    private void Grant(GoodContainer reward)
    {
        _takeReward.Add(reward);
        ProfileServices.Profile.ReceivedReward(reward);
    }

    /// <summary>Reports what was taken, closes for good and shows the received rewards.</summary>
    public void OnClickExit()
    {
        var name = "GameEventReward";
        foreach (var r in _takeReward)
            if (r != null && !string.IsNullOrEmpty(r.Id)) name += r.Id;
        DataServices.SendEvent(name, new Dictionary<string, object>());
        _daily?.ReceivePresentEnd();
        _daily = null;
        ClearSlots();
        var onClose = _onClose;
        var taken = new List<GoodContainer>(_takeReward);
        WindowManager.Close(this, true, true);
        ReceivedRewardHandOver.Show(taken, onClose);
    }

    private void ClearSlots()
    {
        foreach (var s in _rewardsContainer)
            if (s) Prandle.Utils.ClearChildObjects(s);
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
