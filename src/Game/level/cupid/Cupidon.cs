using Brindlepom.Engine;

/// <summary>
/// The level's cupid: it holds the bow, the shot limit the level counts against, and the character
/// hit first that waits for a partner. Aiming and the hit rules build on this.
/// </summary>
public class Cupidon : Component
{
    public const float BrokeLoveEffectTime = 2f;

    /// <summary>A second hit made a pair: first the character just hit, then the waiting one.</summary>
    [NotCloned] public Action<ILoveSubject, ILoveSubject> OnLoveCoupleEvent;
    /// <summary>A character started to love through a hit.</summary>
    [NotCloned] public Action<ILoveSubject> OnLoveEvent;

    [SerializeField] private GameObject _brokeLoveEffectPrefab;
    [SerializeField] private Bow _bow;
    [SerializeField] private int _arrowLimit = 3;

    [NotCloned] private bool _isDisable;
    [NotCloned] private LevelMaster _master;

    /// <summary>Shots allowed in this level; -1 when unlimited.</summary>
    public int ArrowLimit => _arrowLimit;

    public Bow Bow => _bow ? _bow : _bow = GetComponentInChildren<Bow>(true);

    /// <summary>The character hit first, waiting for a second hit; none.</summary>
    public ILoveSubject Hit { get; set; }

    public bool IsDisabled => _isDisable;

    /// <summary>Takes no input while set; nothing turns it back on during a level.</summary>
    public virtual void Disable(bool a) => _isDisable = a;

    public void SetMaster(LevelMaster m) { }

    internal void Bind(Bow bow, GameObject brokeLoveEffect)
    {
        _bow = bow;
        _brokeLoveEffectPrefab = brokeLoveEffect;
    }

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (_master) _master.OnAwakeGameEvent += OnGameAwake;
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnAwakeGameEvent -= OnGameAwake;
    }

    /// <summary>The shot limit comes from the level being played, or is off with the arrow limit switched off.</summary>
    public void OnGameAwake()
    {
        var settings = DataServices.Registry?.LoadData<Settings>();
        if (settings != null && !settings.EnableArrowLimit)
        {
            _arrowLimit = -1;
            return;
        }
        var level = _master ? _master.Level : null;
        if (level != null) _arrowLimit = level.Arrows;
    }

    /// <summary>The waiting character's love broke: it waits no more, and a broken heart shows over it.</summary>
    public void OnBrokeLove(Characters.Character c)
    {
        if (c == null || !ReferenceEquals(Hit, c)) return;
        Hit = null;
        if (!_brokeLoveEffectPrefab) return;
        var marker = c.SexMarker ? c.SexMarker.Transform.Position : c.Transform.Position;
        var effect = Instantiate(_brokeLoveEffectPrefab, marker, System.Numerics.Quaternion.Identity);
        Destroy(effect, BrokeLoveEffectTime);
    }

    /// <summary>Sets the shot limit directly; levels set it when they awake.</summary>
    internal void SetArrowLimit(int limit) => _arrowLimit = limit;
}
