using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The gem chest that pops up over the city now and then for 20 s; a watched ad bursts its gems into the
/// wallet one by one. Timing runs on the game's unix clock so a test can move it on.
/// </summary>
public class CityUiGifts : Component
{
    public const string AdPlacement = "city_gems_gift";
    public const int UpSeconds = 20;
    public const int AwaySeconds = 120;

    [SerializeField] internal GameObject _root;
    [SerializeField] internal RectTransform _chestRoot;
    [SerializeField] internal RectTransform _flyTarget;
    [SerializeField] internal Image _fill;
    [SerializeField] internal Label _title;

    [NotCloned] private Dto.GiftChest _chest;
    [NotCloned] private float _pulse;
    [NotCloned] private int _inFlight;
    [NotCloned] private bool _started;

    public Dto.GiftChest Chest => _chest;
    public bool IsUp => _root && _root.ActiveSelf;
    /// <summary>Gems rewarded but not yet landed in the wallet.</summary>
    public int InFlight => _inFlight;

    private static long Now => Tamsfold.TimeManager.Instance ? Tamsfold.TimeManager.Instance.NowUnixSeconds : Tamsfold.UtcClock.UnixSeconds;

    protected internal override void Start()
    {
        _chest = ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.GiftChest, new Dto.GiftChest()) ?? new Dto.GiftChest();
        // A chest found due on arrival would pop, roll and save its gems only to vanish a frame later:
        // every visit starts its own countdown instead.
        Restart();
        if (_root) _root.SetActive(false);
        _started = true;
    }

    private void Restart() => _chest.TimeLeft = Now - Rand.Range(35, 95);

    protected internal override void Update()
    {
        if (!_started || _chest == null) return;
        var now = Now;
        if (now >= _chest.TimeLeft + AwaySeconds)
        {
            _chest.TimeLeft = now + UpSeconds;
            _chest.GemGet = Rand.Range(135, 180);
            Save();
            Show(true);
        }
        else if (now < _chest.TimeLeft) RefreshShow();
        else
        {
            if (IsUp) Restart();
            Show(false);
        }
        if (_chestRoot && IsUp)
        {
            _pulse += Time.UnscaledDeltaTime;
            var s = 1f + 0.1f * MathF.Sin(_pulse * MathF.PI);
            _chestRoot.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void Save() => ProfileServices.Profile.Set(Profile.ProfileVariableType.GiftChest, _chest, true);

    public void Show(bool on)
    {
        // The cycle goes on unseen while the city tutorial runs.
        if (on && !CityUi.TutorialDone) return;
        if (!_root) return;
        var was = _root.ActiveSelf;
        _root.SetActive(on);
        if (on && !was) GameMaster.PlaySound("LG_GiftChest");
        RefreshShow();
    }

    public void RefreshShow()
    {
        if (_fill) _fill.FillAmount = MathF.Max(0f, (_chest.TimeLeft - Now) / 25f);
        if (_title) _title.Text = _chest.GemGet.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        if (!IsUp) return;
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance ? GameMaster.Instance.AdsService : null;
        if (ads == null) return;
        ads.ShowReward(AdPlacement, ok =>
        {
            if (!ok || !this || _chest == null) return;
            using (Storage.BeginDeed())
            {
                _chest.TimeLeft = Now;
                Save();
                // The chest is spent and its gems owed in one step; each gem pays its part as it lands.
                ProfileServices.Profile.OweCityGems(_chest.GemGet);
            }
            SpawnGems(_chest.GemGet);
        });
    }

    public void SpawnGems(int count)
    {
        GameMaster.PlaySound("diamonds_collect");
        var parent = _root ? _root.Transform.Parent : Transform;
        var from = _root ? ((RectTransform)_root.Transform).AnchoredPosition : Vector2.Zero;
        var to = _flyTarget ? _flyTarget.AnchoredPosition : new Vector2(0f, 400f);
        for (var i = 0; i < count; i++)
        {
            var gem = CityUiArt.Gem(parent, "GiftGem", from, 34f);
            var fly = gem.GameObject.AddComponent<GiftGem>();
            fly.Init(this, from, from + Rand.InsideUnitCircle * 100f, to, 0.35f + i * 0.01f);
            _inFlight++;
        }
    }

    internal void Landed()
    {
        if (_inFlight <= 0) return;
        _inFlight--;
        ProfileServices.Profile.PayCityGems(1);
    }

    protected internal override void OnDestroy()
    {
        // The ad was watched: gems still in the air when the city closes are the player's all the same.
        if (_inFlight > 0) ProfileServices.Profile?.PayCityGems(_inFlight);
        _inFlight = 0;
    }

    /// <summary>One gem of the burst: out to a random spot, a short wait, then into the wallet, on real time.</summary>
    internal class GiftGem : Component
    {
        [NotCloned] private CityUiGifts _owner;
        [NotCloned] private Vector2 _from, _burst, _to, _last;
        [NotCloned] private float _delay, _t;

        public void Init(CityUiGifts owner, Vector2 from, Vector2 burst, Vector2 to, float delay)
        {
            (_owner, _from, _burst, _to, _delay, _last) = (owner, from, burst, to, delay, from);
            Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        }

        protected internal override void Update()
        {
            _t += Time.UnscaledDeltaTime;
            var rt = (RectTransform)Transform;
            if (_t < _delay)
            {
                var k = MathF.Min(1f, _t / 0.5f);
                rt.AnchoredPosition = Vector2.Lerp(_from, _burst, 1f - (1f - k) * (1f - k));
                Transform.LocalScale = new Vector3(0.4f + 0.6f * k, 0.4f + 0.6f * k, 1f);
                _last = rt.AnchoredPosition;
                return;
            }
            var fly = MathF.Min(1f, (_t - _delay) / 0.15f);
            rt.AnchoredPosition = Vector2.Lerp(_last, _to, fly);
            if (fly < 1f) return;
            if (_owner) _owner.Landed();
            Destroy(GameObject);
        }
    }
}
