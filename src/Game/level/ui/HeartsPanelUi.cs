using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The row of hearts at the top of a level: one empty heart per couple the level asks for (or per named
/// pair), filled by a heart that flies up from each new couple and lands in the next free place.
/// </summary>
public class HeartsPanelUi : Component
{
    public const float RiseHeight = 2f;
    public const float RiseTime = 0.5f;
    public const float FlyTime = 0.4f;
    public const float Pulse = 1.5f;
    public const float PulseTime = 0.25f;
    public const float Spacing = 52f;

    [SerializeField] private RectTransform _row;
    [SerializeField] private GameObject _itemTemplate;
    [SerializeField] private GameObject _flyingHeart;

    [NotCloned] private readonly List<HeartsPanelItem> _items = new();
    [NotCloned] private LevelMaster _master;
    [NotCloned] private int _reserved;
    [NotCloned] private LevelGoalControllerLoveTarget _targets;

    public IReadOnlyList<HeartsPanelItem> Items => _items;
    public int Filled { get { var n = 0; foreach (var i in _items) if (i.IsFilled) n++; return n; } }

    internal void Bind(RectTransform row, GameObject item, GameObject flying)
    {
        _row = row;
        _itemTemplate = item;
        _flyingHeart = flying;
    }

    /// <summary>Builds the panel for the level's goals and starts listening for couples.</summary>
    public void Init(LevelMaster master)
    {
        if (!master || !_row || !_itemTemplate) return;
        _master = master;
        foreach (var i in _items) if (i) Destroy(i.GameObject);
        _items.Clear();
        _reserved = 0;
        var count = 0;
        foreach (var goal in master.Goals)
        {
            if (goal is LevelGoalControllerLove love) count += love.RequireCouples;
            else if (goal is LevelGoalControllerLoveTarget target)
            {
                _targets = target;
                count += target.Pairs.Count;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var go = Instantiate(_itemTemplate, _row);
            go.SetActive(true);
            go.RectTransform.AnchoredPosition = new Vector2(-(count - 1 - i) * Spacing, 0f);
            _items.Add(go.GetComponent<HeartsPanelItem>());
        }
        GameObject.SetActive(count > 0);
        master.OnMakeCoupleEvent -= OnCouple;
        master.OnMakeCoupleEvent += OnCouple;
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnMakeCoupleEvent -= OnCouple;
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
        var heart = Instantiate(_flyingHeart);
        heart.SetActive(true);
        heart.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        var target = CanvasToWorld(camera, item.GameObject.RectTransform);
        var rise = new Vector3(centre.X, centre.Y + RiseHeight, 0f);
        heart.Transform.TweenMove(rise, RiseTime).SetEase(Ease.OutSine).OnComplete(() =>
        {
            if (!heart) return;
            heart.Transform.TweenMove(target, FlyTime).SetEase(Ease.InSine).OnComplete(() =>
            {
                if (heart) Destroy(heart);
                if (item) item.Fill();
            });
        });
    }

    // A named pair fills its own card; a couple that is not one of the pairs fills nothing.
    private int NextIndex(Characters.Character a, Characters.Character b)
    {
        if (_targets)
        {
            var pairs = _targets.Pairs;
            for (var i = 0; i < pairs.Count && i < _items.Count; i++)
            {
                var p = pairs[i];
                if ((p.Target1 == a && p.Target2 == b) || (p.Target1 == b && p.Target2 == a)) return _items[i].IsReserved ? -1 : Reserve(i);
            }
            return -1;
        }
        return _reserved < _items.Count ? Reserve(_reserved++) : -1;
    }

    private int Reserve(int i)
    {
        _items[i].IsReserved = true;
        return i;
    }

    /// <summary>Where a point of the overlay canvas lies in the world: through the view's proportions, so any window size maps alike.</summary>
    internal static Vector3 CanvasToWorld(Camera camera, RectTransform rt)
    {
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
            local += new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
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
        if (_full) _full.SetActive(true);
        if (_empty) _empty.SetActive(false);
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(HeartsPanelUi.Pulse, HeartsPanelUi.PulseTime).SetLoops(2, LoopType.Yoyo);
        GameMaster.PlaySound("hearts_collect_" + (1 + Math.Min(2, Transform.GetSiblingIndex() % 3)));
    }
}
