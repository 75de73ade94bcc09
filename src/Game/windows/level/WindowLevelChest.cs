using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The skin chest after a reward window. While the player lacks the first gift the chest is free and
/// holds it; afterwards it costs a rewarded ad and holds a random skin the player does not own. The
/// window never closes itself: every way out runs the close action its opener gave, once.
/// </summary>
public partial class WindowLevelChest : WindowBase
{
    public const string AdPlacement = "level_chest";
    public const string JumpState = "ChestJumpingLoop";
    public const float RevealWait = 1f;
    public static readonly string _firstGift = "CupidonArrowSkin2";

    [SerializeField] private GameObject _chest;
    [SerializeField] private GameObject _particle;
    [SerializeField] private GameObject _takeContainer;
    [SerializeField] private GameObject _receivedContainer;
    [SerializeField] private GameObject _rewardContainer;
    [SerializeField] private GameObject _equipButton;
    [SerializeField] private GameObject _lateButton;
    [SerializeField] private CanvasGroup _noThanks;
    [SerializeField] private GameObject _freeButton;
    [SerializeField] private GameObject _payButton;
    [SerializeField] private Image _fade;
    [SerializeField] private UiConfetti _confety;
    [NotCloned] private bool _get;
    [NotCloned] private bool _isFree;
    [NotCloned] private bool _closed;
    [NotCloned] private bool _shaking;
    [NotCloned] private Action _onClose;
    [NotCloned] private (int Kind, string Id) _receivedReward;
    [NotCloned] private Vector3 _shakeHome;
    [NotCloned] private float _shakeLeg;

    private static bool _checkedFirstGift;

    internal void SetParts(GameObject chest, GameObject particle, GameObject take, GameObject received, GameObject reward, GameObject equip, GameObject later,
        CanvasGroup noThanks, GameObject free, GameObject pay, Image fade, UiConfetti confetti)
    {
        _chest = chest;
        _particle = particle;
        _takeContainer = take;
        _receivedContainer = received;
        _rewardContainer = reward;
        _equipButton = equip;
        _lateButton = later;
        _noThanks = noThanks;
        _freeButton = free;
        _payButton = pay;
        _fade = fade;
        _confety = confetti;
    }

    public bool IsFree => _isFree;
    public (int Kind, string Id) ReceivedReward => _receivedReward;
    public CanvasGroup NoThanksButton => _noThanks;
    public GameObject RewardContainer => _rewardContainer;
    public GameObject EquipButton => _equipButton;
    internal GameObject Chest => _chest;

    private static Profile Profile => GameMaster.Instance.Profile;
    private static Scriptable.Cupidon Config => DataServices.Registry?.LoadData<Scriptable.Cupidon>();

    /// <summary>Whether a chest has anything to give now.</summary>
    public static bool HasReward() => !string.IsNullOrEmpty(GetRandomReward().Id);

    /// <summary>
    /// The first gift while it is not owned; otherwise a kind chosen evenly among those with a skin not
    /// owned (0 cupid, 1 bow, 2 arrow), then one of its unowned skins. (0, none) when all are owned.
    /// </summary>
    public static (int Kind, string Id) GetRandomReward()
    {
        var config = Config;
        var arrows = Owned(Profile.ProfileVariableType.ArrowSkins);
        // A first gift the content lacks would make every chest free, empty and offered forever.
        if (!arrows.Contains(_firstGift) && FirstGiftExists(config)) return (2, _firstGift);
        if (config == null) return (0, null);
        // The lists are kept from one draw to the next: only the id drawn leaves, and a chest asks again at each show.
        var candidates = 0;
        Add(ref candidates, 0, config.Skins, Profile.ProfileVariableType.CupidonSkins);
        Add(ref candidates, 1, config.BowSkins, Profile.ProfileVariableType.BowSkins);
        Add(ref candidates, 2, config.ArrowSkins, Profile.ProfileVariableType.ArrowSkins);
        if (candidates == 0) return (0, null);
        var (kind, ids) = _candidates[Rand.Range(0, candidates)];
        return (kind, Prandle.Utils.RandomElement(ids));
    }

    private static readonly (int Kind, List<string> Ids)[] _candidates = { (0, new List<string>()), (0, new List<string>()), (0, new List<string>()) };

    // The skins owned of a kind, read only: a cached list is read without a default made for nothing at each show.
    // The maker is a field, made with the type's other fields when the chest is made ahead rather than at a first show.
    private static readonly Func<List<string>> _noSkins = static () => new List<string>();

    private static List<string> Owned(Profile.ProfileVariableType key) => Profile.LoadOrMake(key, _noSkins);

    // Any list of candidates may hold any kind's skins: each gets room for the longest, so no show grows one.
    private static void ReserveCandidates(Scriptable.Cupidon config)
    {
        if (config == null) return;
        var most = Math.Max(config.Skins?.Count ?? 0, Math.Max(config.BowSkins?.Count ?? 0, config.ArrowSkins?.Count ?? 0));
        foreach (var (_, ids) in _candidates) ids.EnsureCapacity(most);
    }

    private static bool FirstGiftExists(Scriptable.Cupidon config)
    {
        var found = false;
        if (config != null)
            foreach (var s in config.ArrowSkins)
                if (s != null && s.Id == _firstGift) found = true;
        if (!found && !_checkedFirstGift)
        {
            _checkedFirstGift = true;
            Log.Error("Cupidon: the first chest's arrow skin " + _firstGift + " is not among the arrow skins; chests hold other skins");
        }
        return found;
    }

    private static void Add<T>(ref int candidates, int kind, List<T> skins, Profile.ProfileVariableType ownedKey) where T : Data
    {
        var owned = Owned(ownedKey);
        var ids = _candidates[candidates].Ids;
        ids.Clear();
        if (skins != null)
            foreach (var s in skins)
                if (s != null && !owned.Contains(s.Name)) ids.Add(s.Name);
        if (ids.Count > 0) _candidates[candidates++] = (kind, ids);
    }

    // A call by name is looked up among the type's methods the first time it is asked for (about 20 KB, the most of
    // the frame a paid chest opens in); a chest made ahead asks while it is made, so its show only schedules the call.
    protected internal override void Awake()
    {
        base.Awake();
        Invoke(nameof(ShowNoThanks), 1f);
        CancelInvoke(nameof(ShowNoThanks));
        MakeMotions();
        ReserveCandidates(Config);
    }

    public void Init(Action a) => _onClose = a;

    private static void HideButton(GameObject b)
    {
        if (!b) return;
        b.Transform.LocalScale = new Vector3(0.5f);
        b.SetActive(false);
    }

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        HideButton(_equipButton);
        HideButton(_lateButton);
        if (_takeContainer) _takeContainer.SetActive(true);
        if (_receivedContainer) _receivedContainer.SetActive(false);
        if (_rewardContainer) Prandle.Utils.ClearChildObjects(_rewardContainer.Transform);
        if (_noThanks) _noThanks.GameObject.SetActive(false);
        if (_fade) _fade.Color = new Color(_fade.Color.R, _fade.Color.G, _fade.Color.B, 0f);
        if (_particle) _particle.SetActive(false);
        _get = false;
        _closed = false;
        _receivedReward = (0, null);
        StopAllCoroutines();
        CancelInvoke();
        _isFree = !Owned(Profile.ProfileVariableType.ArrowSkins).Contains(_firstGift) && FirstGiftExists(Config);
        if (!_isFree) Invoke(nameof(ShowNoThanks), 1f);
        if (_freeButton) _freeButton.SetActive(_isFree);
        if (_payButton) _payButton.SetActive(!_isFree);
        if (_chest)
        {
            _chest.SetActive(true);
            var t = _chest.Transform;
            StopChest(t);
            t.LocalScale = Vector3.Zero;
            Appear(t);
        }
    }

    public void ShowNoThanks() => RewardMotions.FadeIn(_noThanks, 0.35f, _motions);

    public void OnClickFree()
    {
        if (_get) return;
        _get = true;
        CancelInvoke(nameof(ShowNoThanks));
        Receive();
    }

    public void OnClickPay()
    {
        if (_get) return;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) return;
        ads.ShowReward(AdPlacement, OnAd);
    }

    // Only the first answer decides. A failed ad leaves the chest closed and the window as it was; the player may try again or leave.
    private void OnAd(bool success)
    {
        if (!this || _get || _closed) return;
        if (!success)
        {
            CancelInvoke(nameof(ShowNoThanks));
            RewardMotions.Show(_noThanks);
            return;
        }
        _get = true;
        CancelInvoke(nameof(ShowNoThanks));
        RewardMotions.Hide(_noThanks);
        Receive();
    }

    private void Receive()
    {
        GameMaster.Instance.EventManager.Publish(Opened);
        RunCoroutine(RevealRoutine());
    }

    private void Shake()
    {
        GameMaster.PlaySound("ChestOpen");
        if (_chest)
        {
            var t = _chest.Transform;
            StopChest(t);
            t.LocalScale = Vector3.One;
            _shaking = true;
            ShakeMove(t.LocalPosition);
        }
    }

    private void Open()
    {
        _shaking = false;
        if (_chest)
        {
            StopChest(_chest.Transform);
            _chest.SetActive(false);
        }
        if (_particle) _particle.SetActive(true);
        _receivedReward = GetRandomReward();
        Grant(_receivedReward);
        if (_takeContainer) _takeContainer.SetActive(false);
        GameMaster.PlaySound("WinConfetti");
        if (_confety) _confety.Play();
        if (!_receivedContainer) return;
        _receivedContainer.SetActive(true);
        PopReceived(_receivedContainer.Transform);
    }

    private void Grant((int Kind, string Id) reward)
    {
        var config = Config;
        if (config == null || string.IsNullOrEmpty(reward.Id)) return;
        var parent = _rewardContainer ? _rewardContainer.Transform : Transform;
        switch (reward.Kind)
        {
            case 2:
                var arrow = config.ArrowSkins.Find(s => s != null && s.Id == reward.Id);
                if (arrow == null) return;
                SkinPicture.Arrow(parent, arrow, 3f);
                Own(Profile.ProfileVariableType.ArrowSkins, reward.Id, "arrow");
                break;
            case 1:
                var bow = config.BowSkins.Find(s => s != null && s.Id == reward.Id);
                if (bow == null) return;
                SkinPicture.Bow(parent, bow, 1f);
                Own(Profile.ProfileVariableType.BowSkins, reward.Id, "bow");
                break;
            case 0:
                var skin = config.Skins.Find(s => s != null && s.Id == reward.Id);
                if (skin == null) return;
                SkinPicture.Cupid(parent, skin, 100f);
                Own(Profile.ProfileVariableType.CupidonSkins, reward.Id, "cupidon");
                break;
        }
    }

    /// <summary>An "Item" picture of a skin's icon under the parent.</summary>
    internal static GameObject Item(Transform parent, Sprite icon, float scale) => SkinPicture.Item(parent, icon, scale);

    // Owned, not worn: only Equip changes what the cupid wears.
    private static void Own(Profile.ProfileVariableType key, string id, string type)
    {
        var owned = Profile.LoadDefault(key, new List<string>());
        if (owned.Contains(id)) return;
        owned.Add(id);
        Profile.Set(key, owned, true);
        GameMaster.SendEvent("skin_unlock", new Dictionary<string, object> { ["skin_name"] = id, ["skin_type"] = type });
    }

    public void OnClickEquip()
    {
        if (_closed) return;
        var config = Config;
        var (kind, id) = _receivedReward;
        if (config != null && !string.IsNullOrEmpty(id))
        {
            if (kind == 2 && config.ArrowSkins.Exists(s => s != null && s.Id == id)) Profile.Set(Profile.ProfileVariableType.ArrowSkin, id, true);
            else if (kind == 1 && config.BowSkins.Exists(s => s != null && s.Id == id)) Profile.Set(Profile.ProfileVariableType.BowSkin, id, true);
            else if (kind == 0 && config.Skins.Exists(s => s != null && s.Id == id)) Profile.Set(Profile.ProfileVariableType.CupidonSkin, id, true);
        }
        RunClose();
    }

    public void OnClickExit()
    {
        if (_closed) return;
        GameMaster.PlaySound("ButtonClick");
        RunClose();
    }

    private void RunClose()
    {
        if (_onClose == null) return;
        _closed = true;
        _onClose();
    }

    // The chest trembles around where it stands in its panel until it is hidden: out to a random point, back home,
    // again. A leg lasts about a frame, so its two tweens are kept and replayed rather than made anew each leg.
    private void ShakeMove(Vector3 p)
    {
        _shakeHome = p;
        ShakeOut();
    }

    private void ShakeOut()
    {
        if (!_chest || !_shaking) return;
        var p = _shakeHome;
        var d = Rand.InsideUnitCircle;
        d = d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        var target = new Vector3(p.X + 10f * d.X, p.Y + 10f * d.Y, p.Z);
        // A zero step would finish in the frame it starts and spin the shake without end.
        _shakeLeg = MathF.Max(0.005f, Vector3.Distance(p, target) / Rand.Range(1000f, 2000f));
        Leg(_shakeOut, target, _shakeLeg);
    }

    private void ShakeBack()
    {
        if (!_chest || !_shaking) return;
        Leg(_shakeBack, _shakeHome, _shakeLeg);
    }

    public override void OnClose()
    {
        base.OnClose();
        _shaking = false;
        StopAllCoroutines();
        CancelInvoke();
        if (_chest) StopChest(_chest.Transform);
    }
}
