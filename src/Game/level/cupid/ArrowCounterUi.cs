using System.Numerics;
using Brindlepom.Engine;

/// <summary>The row of shots left on a level with a shot limit: one icon per allowed shot, one shrinking away per shot.</summary>
public class ArrowCounterUi : Component
{
    public const float ShrinkTime = 0.5f;

    [SerializeField] private Transform _arrowTransform;
    [SerializeField] private GameObject _arrowPrefab;
    [SerializeField] private float _spacing = 0.42f;
    // Centre to centre, the widest the row may be: it sits between the HUD's buttons and the goal hearts, so
    // a level of many shots draws its icons closer and smaller instead of under them.
    [SerializeField] private float _maxWidth = MaxWidth;

    public const float MaxWidth = 1.7f;

    [NotCloned] private LevelMaster _master;
    [NotCloned] private Bow _bow;
    [NotCloned] private List<Transform> _arrows = new();
    // Each icon's shrink, made with the row and set going by its shot, so a shot makes nothing.
    [NotCloned] private List<Tweener> _shrinks = new();

    public int Left => _arrows.Count;

    internal void Bind(Transform row, GameObject icon)
    {
        _arrowTransform = row;
        _arrowPrefab = icon;
    }

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        _arrows = new List<Transform>();
        _shrinks = new List<Tweener>();
        if (_master) _master.OnStartGameEvent += OnLevelStart;
    }

    protected internal override void OnDestroy()
    {
        if (_bow) _bow.OnFireEvent -= OnFire;
        if (_master) _master.OnStartGameEvent -= OnLevelStart;
    }

    private void OnLevelStart()
    {
        var settings = DataServices.Registry?.LoadData<Settings>();
        var cupid = _master ? _master.Cupidon : null;
        if (settings == null || !settings.EnableArrowLimit || !cupid || cupid.ArrowLimit == -1 || !_arrowPrefab)
        {
            GameObject.SetActive(false);
            return;
        }
        var parent = _arrowTransform ? _arrowTransform : Transform;
        var n = cupid.ArrowLimit;
        var spacing = n > 1 ? MathF.Min(_spacing, _maxWidth / (n - 1)) : _spacing;
        var scale = MathF.Min(1f, spacing / (_spacing * 0.9f));
        for (var i = 0; i < n; i++)
        {
            var icon = Instantiate(_arrowPrefab, parent);
            icon.SetActive(true);
            icon.Transform.LocalPosition = new Vector3((i - (n - 1) / 2f) * spacing, 0f, 0f);
            icon.Transform.LocalScale = new Vector3(scale);
            _arrows.Add(icon.Transform);
            _shrinks.Add(PrepareShrink(icon.Transform));
        }
        _bow = cupid.Bow;
        if (_bow) _bow.OnFireEvent += OnFire;
    }

    private void OnFire()
    {
        if (_arrows.Count == 0) return;
        var icon = _arrows[0];
        var shrink = _shrinks[0];
        _arrows.RemoveAt(0);
        _shrinks.RemoveAt(0);
        if (!icon || icon.ChildCount == 0) return;
        var art = icon.GetChild(0);
        if (shrink == null || !ReferenceEquals(shrink.Target, art) || !shrink.ReplayIfWaiting(art)) art.TweenScale(0f, ShrinkTime);
    }

    // Waits paused and unstarted: it reads the icon's scale only once its shot sets it going.
    private static Tweener PrepareShrink(Transform icon)
    {
        if (!icon || icon.ChildCount == 0) return null;
        var shrink = icon.GetChild(0).TweenScale(0f, ShrinkTime);
        shrink.Pause();
        return shrink;
    }
}
