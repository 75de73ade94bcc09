using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The row of hearts at the top of a level: one empty heart per couple the level asks for and one card per
/// named pair showing the two who must pair, each filled by a heart that flies up from the new couple and
/// lands in its place. A level of named pairs first announces them in the middle of the screen.
/// </summary>
public class HeartsPanelUi : Component
{
    public const float RiseHeight = 2f;
    public const float RiseTime = 0.5f;
    public const float FlyTime = 0.4f;
    public const float Pulse = 1.5f;
    public const float PulseTime = 0.25f;
    public const float Spacing = 52f;
    public const float Gap = 4f;

    [SerializeField] private RectTransform _row;
    [SerializeField] private GameObject _itemTemplate;
    [SerializeField] private GameObject _cardTemplate;
    [SerializeField] private GameObject _flyingHeart;
    [SerializeField] private HeartsPanelUiAnimation _announcement;
    [SerializeField] private CanvasGroup _group;

    [NotCloned] private readonly List<HeartsPanelItem> _items = new();
    // One flight per place, made with the panel: a couple sets its place's flight going and makes nothing.
    [NotCloned] private readonly List<Flight> _flights = new();
    [NotCloned] private LevelMaster _master;
    [NotCloned] private int _reserved;

    public IReadOnlyList<HeartsPanelItem> Items => _items;
    public int Filled { get { var n = 0; foreach (var i in _items) if (i.IsFilled) n++; return n; } }
    public CanvasGroup Group => _group;

    internal void Bind(RectTransform row, GameObject item, GameObject flying, GameObject card = null, HeartsPanelUiAnimation announcement = null, CanvasGroup group = null)
    {
        _row = row;
        _itemTemplate = item;
        _flyingHeart = flying;
        _cardTemplate = card;
        _announcement = announcement;
        _group = group;
    }

    /// <summary>Builds the panel for the level's goals and starts listening for couples.</summary>
    public void Init(LevelMaster master)
    {
        if (!master || !_row || !_itemTemplate) return;
        _master = master;
        foreach (var i in _items) if (i) Destroy(i.GameObject);
        _items.Clear();
        _reserved = 0;
        foreach (var goal in master.Goals)
        {
            if (goal is LevelGoalControllerLove love)
                for (var i = 0; i < love.RequireCouples; i++) _items.Add(Make(_itemTemplate));
            else if (goal is LevelGoalControllerLoveTarget target)
                foreach (var pair in target.Pairs)
                {
                    if (!_cardTemplate) break;
                    var card = Make(_cardTemplate) as HeartsPanelTargetCard;
                    if (card) card.Init(pair.Target1, pair.Target2);
                    _items.Add(card);
                    Announce(pair);
                }
        }
        _items.RemoveAll(i => !i);
        DiscardFlights();
        for (var i = 0; i < _items.Count; i++)
        {
            _flights.Add(_flyingHeart ? new Flight(this, _flyingHeart.Transform) : null);
            if (_items[i] is not HeartsPanelTargetCard) _items[i].PreparePulse();
        }
        InstancePool.Prewarm(_flyingHeart, _items.Count);
        Arrange();
        GameObject.SetActive(_items.Count > 0);
        master.OnMakeCoupleEvent -= OnCouple;
        master.OnMakeCoupleEvent += OnCouple;
    }

    private HeartsPanelItem Make(GameObject template)
    {
        var go = Instantiate(template, _row);
        go.SetActive(true);
        return go.GetComponent<HeartsPanelItem>();
    }

    /// <summary>How wide the row may grow leftwards before it would run into the shot counter in the middle.</summary>
    public const float MaxWidth = 156f;

    // Right-aligned on the panel's edge, each place as wide as it is drawn: cards take more room than hearts.
    // A row too long for its corner is drawn smaller rather than over the counter.
    private void Arrange()
    {
        // The rightmost heart stays where the panel stands.
        var edge = (Spacing - Gap) / 2f;
        var right = edge;
        var total = 0f;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var rt = _items[i].GameObject.RectTransform;
            var w = rt.SizeDelta.X;
            rt.AnchoredPosition = new Vector2(right - w / 2f, 0f);
            right -= w + Gap;
            total += w + (i > 0 ? Gap : 0f);
        }
        var fit = total > MaxWidth ? MaxWidth / total : 1f;
        _row.LocalScale = new Vector3(fit, fit, 1f);
        // Scaled about the rightmost place, so the row keeps its right edge.
        _row.AnchoredPosition = new Vector2(edge * (1f - fit), 0f);
    }

    // The panel keeps out of sight while the pairs are announced, and comes back when the card goes.
    private void Announce(LevelGoalControllerLoveTarget.Pair pair)
    {
        if (!_announcement) return;
        if (_group) _group.Alpha = 0f;
        _announcement.GameObject.SetActive(true);
        _announcement.Init(pair.Target1, pair.Target2, () =>
        {
            if (_group) _group.Alpha = 1f;
        });
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnMakeCoupleEvent -= OnCouple;
        DiscardFlights();
    }

    // Flights never launched would otherwise wait on their template for as long as it lives.
    private void DiscardFlights()
    {
        foreach (var f in _flights) f?.Discard();
        _flights.Clear();
    }

    private void OnCouple(Characters.Character a, Characters.Character b, Vector3 centre)
    {
        var index = NextIndex(a, b);
        if (index < 0) return;
        var item = _items[index];
        var camera = Camera.Main;
        if (!camera || !_flyingHeart)
        {
            // Nowhere to fly from: the place fills where it is.
            item.Fill();
            return;
        }
        var heart = InstancePool.Spawn(_flyingHeart);
        heart.SetActive(true);
        heart.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        var target = CanvasToWorld(camera, item.GameObject.RectTransform);
        var rise = new Vector3(centre.X, centre.Y + RiseHeight, 0f);
        var flight = index < _flights.Count ? _flights[index] : null;
        if (flight == null || !flight.Launch(heart, rise, target, item)) new Flight(this, heart.Transform).Launch(heart, rise, target, item);
    }

    /// <summary>A heart's way up from the couple and on to its place; made ahead, each part waiting unstarted until launched.</summary>
    private sealed class Flight
    {
        private readonly Tweener _rise;
        private readonly Tweener _fly;
        private readonly Action _onRisen;
        private readonly Action _onLanded;
        private readonly HeartsPanelUi _panel;
        private GameObject _heart;
        private HeartsPanelItem _item;

        // Made on the heart's template, which they never touch: each takes its heart when launched.
        public Flight(HeartsPanelUi panel, Transform template)
        {
            _panel = panel;
            _onRisen = OnRisen;
            _onLanded = OnLanded;
            _rise = template.TweenMove(Vector3.Zero, RiseTime).SetEase(Ease.OutSine).OnComplete(_onRisen);
            _rise.Pause();
            _fly = template.TweenMove(Vector3.Zero, FlyTime).SetEase(Ease.InSine).OnComplete(_onLanded);
            _fly.Pause();
        }

        /// <summary>False when a part was already used or killed: the caller then flies a new one.</summary>
        public bool Launch(GameObject heart, Vector3 rise, Vector3 target, HeartsPanelItem item)
        {
            if (!_rise.IsActive() || !_fly.IsActive() || _rise.IsPlaying || _fly.IsPlaying || _heart) return false;
            _heart = heart;
            _item = item;
            var t = heart.Transform;
            if (!_rise.ChangeHost(t) || !_fly.ChangeHost(t)) return false;
            _rise.Replay();
            ((TweenerCore<Vector3>)_rise).ChangeEndValue(rise);
            ((TweenerCore<Vector3>)_fly).ChangeEndValue(target);
            return true;
        }

        public void Discard()
        {
            if (_heart) return;
            _rise.Kill();
            _fly.Kill();
        }

        // A panel hidden while the heart rose (the level won or left meanwhile) takes no heart: it is dropped, and
        // its place stays taken and empty, so no later couple fills what the player can no longer see.
        private void OnRisen()
        {
            if (!_heart) return;
            if (!_panel || !_panel.GameObject.ActiveInHierarchy)
            {
                InstancePool.Release(_heart);
                return;
            }
            _fly.Replay();
        }

        private void OnLanded()
        {
            if (_heart) InstancePool.Release(_heart);
            if (_item) _item.Fill();
        }
    }

    // A named pair fills its own card; any other couple fills the next free heart, if the level counts couples.
    private int NextIndex(Characters.Character a, Characters.Character b)
    {
        for (var i = 0; i < _items.Count; i++)
            if (_items[i] is HeartsPanelTargetCard card && card.Is(a, b)) return card.IsReserved ? -1 : Reserve(i);
        while (_reserved < _items.Count)
        {
            var i = _reserved++;
            if (_items[i] is not HeartsPanelTargetCard && !_items[i].IsReserved) return Reserve(i);
        }
        return -1;
    }

    private int Reserve(int i)
    {
        _items[i].IsReserved = true;
        return i;
    }

    /// <summary>Where a point of the overlay canvas lies in the world: through the view's proportions, so any window size maps alike.</summary>
    internal static Vector3 CanvasToWorld(Camera camera, RectTransform rt)
    {
        // The item's middle carried up to the canvas, through each parent's place and scale.
        var local = Vector2.Zero;
        Transform t = rt;
        RectTransform root = null;
        while (t)
        {
            if (t.GetComponent<Canvas>())
            {
                root = t as RectTransform;
                break;
            }
            local = new Vector2(t.LocalPosition.X, t.LocalPosition.Y) + new Vector2(t.LocalScale.X, t.LocalScale.Y) * local;
            t = t.Parent;
        }
        var size = root ? root.Rect.Size : new Vector2(540f, 960f);
        if (size.X <= 0f || size.Y <= 0f) size = new Vector2(540f, 960f);
        var viewport = new Vector3(local.X / size.X + 0.5f, local.Y / size.Y + 0.5f, 0f);
        var w = camera.ViewportToWorldPoint(viewport);
        return new Vector3(w.X, w.Y, 0f);
    }
}

/// <summary>One place of the hearts panel: an empty heart that fills red with a pulse.</summary>
public class HeartsPanelItem : Component
{
    [SerializeField] private GameObject _empty;
    [SerializeField] private GameObject _full;

    public bool IsFilled { get; private set; }
    internal bool IsReserved { get; set; }

    internal void Bind(GameObject empty, GameObject full)
    {
        _empty = empty;
        _full = full;
    }

    protected internal override void Awake()
    {
        if (_full) _full.SetActive(false);
    }

    public void Fill()
    {
        if (IsFilled) return;
        IsFilled = true;
        IsReserved = true;
        OnFilled();
    }

    private static readonly string[] CollectSounds = { "hearts_collect_1", "hearts_collect_2", "hearts_collect_3" };

    [NotCloned] private Tweener _pulse;

    /// <summary>
    /// Makes the pulse ahead, unstarted and paused, so filling makes nothing. Until the fill it belongs to the item
    /// rather than to its transform, so the fill's clearing of the transform's tweens leaves it be.
    /// </summary>
    internal void PreparePulse()
    {
        if (_pulse.IsActive()) return;
        _pulse = Transform.TweenScale(HeartsPanelUi.Pulse, HeartsPanelUi.PulseTime).SetLoops(2, LoopType.Yoyo).SetTarget(this);
        _pulse.Pause();
    }

    protected virtual void OnFilled()
    {
        if (_full) _full.SetActive(true);
        if (_empty) _empty.SetActive(false);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        if (_pulse.ReplayIfWaiting(Transform)) _pulse = null;
        else Transform.TweenScale(HeartsPanelUi.Pulse, HeartsPanelUi.PulseTime).SetLoops(2, LoopType.Yoyo);
        GameMaster.PlaySound(CollectSounds[Math.Min(2, Transform.GetSiblingIndex() % 3)]);
    }

}
