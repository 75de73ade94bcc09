using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The level's cupid: it turns the player's press, drag and release into shots of the bow, and arrow
/// hits on characters into love. A lovable character hit first waits in <see cref="Hit"/> until a
/// second one is hit; then the two love each other. It also holds the level's shot limit.
/// </summary>
public partial class Cupidon : Component
{
    public const float BrokeLoveEffectTime = 2f;
    public const float LoveHitEffectTime = 2f;
    public const string StretchSound = "BowStretching";

    /// <summary>A second hit made a pair: first the character just hit, then the waiting one.</summary>
    [NotCloned] public Action<ILoveSubject, ILoveSubject> OnLoveCoupleEvent;
    /// <summary>A character started to love through a hit.</summary>
    [NotCloned] public Action<ILoveSubject> OnLoveEvent;

    [SerializeField] private CupidonBase _base;
    [SerializeField] private GameObject _brokeLoveEffectPrefab;
    [SerializeField] private GameObject _loveEffectPrefab;
    [SerializeField] private GameObject _loveHitEffectPrefab;
    [SerializeField] private Bow _bow;
    [SerializeField] private Transform _teas;
    [SerializeField] private Transform _hand;
    [SerializeField] private Transform _model;
    [SerializeField] private float _minRotateDistance = 0.5f;
    [SerializeField] private float _teasDistance = 5f;
    [SerializeField] private GameObject _teaseArrowPivot;
    [SerializeField] private SpriteRenderer _teaseArrow;
    [SerializeField] private Color _teaseArrowFromColor = new(1f, 0.8f, 0.85f);
    [SerializeField] private Color _teaseArrowToColor = new(0.95f, 0.2f, 0.4f);
    [SerializeField] private bool _rotateAble = true;
    [SerializeField] private bool _releaseOnlyOnFull;
    [SerializeField] private bool _rotateCloses = true;
    [SerializeField] private int _arrowLimit = 3;

    [NotCloned] private Vector3 _clickPos;
    [NotCloned] private bool _press;
    [NotCloned] private bool _isDisable;
    [NotCloned] private bool _clicked;
    [NotCloned] private Settings _settings;
    [NotCloned] private LevelMaster _master;
    [NotCloned] private CheckingCharactersJamming _checkingCharactersJamming;

    /// <summary>Load of the current drag, 0..1.</summary>
    public float TeasPercent { get; set; }

    /// <summary>At the last shot the pointer was left of where the press began.</summary>
    public bool IsControlReverse { get; private set; }

    /// <summary>Shots allowed in this level; -1 when unlimited.</summary>
    public int ArrowLimit => _arrowLimit;

    public Bow Bow => _bow ? _bow : _bow = GetComponentInChildren<Bow>(true);

    /// <summary>The character hit first, waiting for a second hit; none.</summary>
    public ILoveSubject Hit { get; set; }

    public bool IsDisabled => _isDisable;
    public bool IsArmed => _clicked;
    public bool IsPressing => _press;
    public float TeasDistance => _teasDistance;
    public float MinRotateDistance => _minRotateDistance;
    public Transform Model => _model;
    /// <summary>The cupid's look, dressed from the equipped skins.</summary>
    public CupidonBase Base => _base;

    internal void SetBase(CupidonBase model) => _base = model;

    internal void Bind(Bow bow, GameObject brokeLoveEffect) => Bind(bow, brokeLoveEffect, null, null, null, null, null, null, null);

    internal void Bind(Bow bow, GameObject brokeLoveEffect, GameObject loveEffect, GameObject loveHitEffect, Transform model, Transform teas, Transform hand,
        GameObject gaugePivot, SpriteRenderer gauge)
    {
        _bow = bow;
        _brokeLoveEffectPrefab = brokeLoveEffect;
        _loveEffectPrefab = loveEffect;
        _loveHitEffectPrefab = loveHitEffect;
        _model = model;
        _teas = teas;
        _hand = hand;
        _teaseArrowPivot = gaugePivot;
        _teaseArrow = gauge;
    }

    internal void SetControls(float teasDistance, bool releaseOnlyOnFull, bool rotateCloses)
    {
        _teasDistance = teasDistance;
        _releaseOnlyOnFull = releaseOnlyOnFull;
        _rotateCloses = rotateCloses;
    }

    /// <summary>Arms the cupid: the next press begins a shot.</summary>
    public void Click() => _clicked = true;

    public void SetDeathZone(float value) => _minRotateDistance = value;

    public void SetMaster(LevelMaster m) { }

    protected internal override void Awake()
    {
        _checkingCharactersJamming = FindObjectOfType<CheckingCharactersJamming>();
        _onDeadCharacter = OnDeadCharacter;
    }

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (_master) _master.OnAwakeGameEvent += OnGameAwake;
        if (Bow)
        {
            Bow.OnHitTriggerEvent += OnHitTrigger;
            Bow.Load();
        }
        MoveHands();
        _settings = DataServices.Registry?.LoadData<Settings>();
        if (_rotateCloses && _master && _master.Characters.Count > 0)
        {
            var pick = _master.Characters[Rand.Range(0, _master.Characters.Count)];
            if (pick) RotateToInDepend(pick.Transform.Position);
        }
        if (_base)
        {
            _base.UpdateBow();
            _base.UpdateSkin();
            _base.DressBareWithFirst();
        }
        _clicked = true;
        if (Input.GetMouseButton(0))
        {
            // A press already held when the level opens measures from where the pointer is, not from
            // the world's origin, so its first drag does not aim at random.
            _press = true;
            _clickPos = PointerWorld();
        }
        if (_base && !_base.IsBaseSkin())
            GameMaster.Instance.EventManager?.Publish(new GamePlayEventPlayGamesWithSkinEvent { SkinNumber = _base.SkinNumber() });
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnAwakeGameEvent -= OnGameAwake;
        if (_bow) _bow.OnHitTriggerEvent -= OnHitTrigger;
    }

    /// <summary>Takes no input while set, and lets go of any drag; nothing turns it back on during a level.</summary>
    public virtual void Disable(bool a)
    {
        _isDisable = a;
        TeasPercent = 0f;
        if (Bow) Bow.Press(0f);
        ShowGauge(true, 0f);
        MoveHands();
        _clicked = false;
    }

    /// <summary>Hides the load gauge for good: the dotted path shows the load instead.</summary>
    public void DisableAim()
    {
        _teaseArrowFromColor = _teaseArrowFromColor.WithAlpha(0f);
        _teaseArrowToColor = _teaseArrowToColor.WithAlpha(0f);
        if (_teaseArrow) _teaseArrow.Color = _teaseArrowFromColor;
    }

    /// <summary>The shot limit comes from the level being played, or is off with the arrow limit switched off.</summary>
    public void OnGameAwake()
    {
        var settings = DataServices.Registry?.LoadData<Settings>();
        if (settings != null && !settings.EnableArrowLimit) _arrowLimit = -1;
        else
        {
            var level = _master ? _master.Level : null;
            if (level != null) _arrowLimit = level.Arrows;
        }
        PrewarmEffects();
    }

    /// <summary>Arrows without a limit made ahead; more are made when they run out.</summary>
    public const int UnlimitedArrowsAhead = 5;

    // Made while the level opens: an arrow for every shot, hearts and a burst for every character that may be hit.
    private void PrewarmEffects()
    {
        if (Bow) Bow.PrewarmArrows(_arrowLimit < 0 ? UnlimitedArrowsAhead : _arrowLimit);
        var characters = _master ? _master.Characters.Count : 0;
        InstancePool.Prewarm(_loveEffectPrefab, characters);
        InstancePool.Prewarm(_loveHitEffectPrefab, characters);
        if (characters > 0 && _master.Characters[0] && _master.Characters[0].OnDeadEvent is { } handlers)
            PrepareDeathWatch(handlers);
    }

    protected internal override void Update()
    {
        if (_isDisable || !_clicked) return;
        var p = PointerWorld();
        if (Input.GetMouseButtonDown(0))
        {
            GameMaster.PlaySound(StretchSound);
            _clickPos = p;
            if (Bow) Bow.Load();
            TeasPercent = 0f;
            _press = true;
            ShowGauge(true, 0f);
            MoveHands();
        }
        if (!_press) return;
        var drag = _clickPos - p;
        drag.Z = 0f;
        var d = drag.Length();
        var dir = d <= 0.00001f ? Vector3.Zero : drag / d;
        if (d > _minRotateDistance && _rotateAble && dir != Vector3.Zero) RotateTo(Transform.Position + dir);
        if (Input.GetMouseButton(0))
        {
            TeasPercent = Math.Clamp(d / _teasDistance, 0f, 1f);
            if (Bow) Bow.Press(TeasPercent);
            ShowGauge(true, TeasPercent);
            MoveHands();
        }
        if (!Input.GetMouseButtonUp(0)) return;
        var load = TeasPercent;
        _press = false;
        _clicked = false;
        TeasPercent = 0f;
        ShowGauge(false, 0f);
        MoveHands();
        if (d > _minRotateDistance && (load >= 1f || !_releaseOnlyOnFull))
        {
            IsControlReverse = p.X < _clickPos.X;
            if (Bow) Bow.Release();
        }
        if (Bow) Bow.LoadPercent = 0f;
    }

    /// <summary>Aims at the point: pulled back like a slingshot, or pointed along the drag, as the player chose.</summary>
    public void RotateTo(Vector3 p)
    {
        var reverse = _settings?.IsReverseControl ?? true;
        if (reverse)
        {
            TurnZ(p - Transform.Position);
            Mirror(p.X < Transform.Position.X);
        }
        else
        {
            TurnZ(Transform.Position - p);
            Mirror(Transform.Position.X < p.X);
        }
    }

    /// <summary>Aims at the point whatever the control mode.</summary>
    public void RotateToInDepend(Vector3 p)
    {
        TurnZ(p - Transform.Position);
        Mirror(p.X < Transform.Position.X);
    }

    private void TurnZ(Vector3 to)
    {
        if (to.X * to.X + to.Y * to.Y <= 0f) return;
        Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(to.Y, to.X) * Mathf.Rad2Deg);
    }

    private void Mirror(bool left)
    {
        if (_model) _model.LocalEulerAngles = left ? new Vector3(180f, 0f, 0f) : Vector3.Zero;
    }

    private static Vector3 PointerWorld()
    {
        var cam = Camera.Main;
        var screen = Input.MousePosition;
        if (!cam) return new Vector3(screen, 0f);
        var w = cam.ScreenToWorldPoint(screen);
        return new Vector3(w.X, w.Y, 0f);
    }

    private void ShowGauge(bool show, float load)
    {
        if (_teaseArrowPivot)
        {
            _teaseArrowPivot.SetActive(show);
            _teaseArrowPivot.Transform.LocalScale = new Vector3(1f, load, 1f);
        }
        if (_teaseArrow) _teaseArrow.Color = LevelArt.Mix(_teaseArrowFromColor, _teaseArrowToColor, load);
    }

    private void MoveHands()
    {
        if (!Bow) return;
        var catchPoint = Bow.CatchArrowTransform;
        if (!catchPoint) return;
        if (_teas) _teas.Position = catchPoint.Position;
        if (_hand) _hand.Position = catchPoint.Position;
    }

    /// <summary>The waiting character's love broke: it waits no more, and a broken heart shows over it.</summary>
    public void OnBrokeLove(Characters.Character c)
    {
        if (c == null || !ReferenceEquals(Hit, c)) return;
        Hit = null;
        if (!_brokeLoveEffectPrefab) return;
        var marker = c.SexMarker ? c.SexMarker.Transform.Position : c.Transform.Position;
        var effect = Instantiate(_brokeLoveEffectPrefab, marker, Quaternion.Identity);
        Destroy(effect, BrokeLoveEffectTime);
    }

    /// <summary>Sets the shot limit directly; levels set it when they awake.</summary>
    internal void SetArrowLimit(int limit) => _arrowLimit = limit;
}
