using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The monster game's bow: loads an arrow from the wallet, turns the player's pull into a tension, and on
/// release spends the arrow, pays a few found coins and launches it with power × tension. While the arrow
/// flies it turns touches into dives and looks ahead along the flight for a monster to lock onto.
/// </summary>
public class MM_Bow : Component
{
    public const string BossSevenShotKey = "7_Shoot";
    public const string BossTenShotKey = "10_Shoot";
    public const float ReleaseTension = 0.1f;
    /// <summary>The music of a flight at ordinary power.</summary>
    public const string FlightMusic = "arrow_flight_Normal";
    public const int PowerStepLimit = 37;

    /// <summary>Shots released since the home button last opened the game.</summary>
    public static int ShotQuantity;

    // Slimes and chunks come and go on it all through a flight, so it keeps its handlers in a list.
    [NotCloned] private readonly ArrowHandlers _fire = new();

    public event Action<MM_Arrow> OnFireEvent
    {
        add => _fire.Add(value);
        remove => _fire.Remove(value);
    }

    public event Action<MM_Arrow> OnLoadEvent;
    public event Action<float> OnAimingEvent;

    public bool IsFirstFire = true;
    public MM_Arrow CurrentArrow;
    public MM_Arrow CurrentArrowReleased;
    public Vector2 FirstFlyDirection = new(1f, 0.75f);
    public float FixYvelocityAscent = -20f;
    public Vector2 FixVelocityDiving;
    public float Power;
    public int PowerStep;
    public float Bounce;
    public float ThresholdPowerIsHigh;
    public float ThresholdPowerIsMiddle;
    public float DistanceToActivateFinalScene;
    public float Tension;
    public bool CanControllArrow = true;

    [SerializeField] private Transform _bowModel;
    [SerializeField] private MM_BowString _string;
    [SerializeField] private Transform _arrowContainer;
    [SerializeField] private Transform _minPos;
    [SerializeField] private Transform _maxPos;
    [SerializeField] private GameObject _arrowPrefab;
    [SerializeField] private float _rayDistance = 400f;
    [SerializeField] private float _tapSize = 12f;
    [SerializeField] private float _tapScale = 4f;
    [SerializeField] private ParticleSystem _upgradeEffect;
    [NotCloned] private Sequence _upgradeEffectSequence;
    [NotCloned] private Vector3 _bowModelScale = Vector3.One;
    [NotCloned] private bool _clicked;
    [NotCloned] private Vector3 _startTapPos;
    [NotCloned] private Vector3 _currentTapPos;
    [NotCloned] private float _tapLength;
    [NotCloned] private ClickHandler _clickHandler;
    [NotCloned] private bool _checkAhead = true;

    private static MM_Bow _instance;

    /// <summary>The scene's bow, found on first use.</summary>
    public static MM_Bow Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<MM_Bow>();
            return _instance;
        }
    }

    public bool PowerIsHigh => Power * Tension > ThresholdPowerIsHigh;
    public bool PowerIsMiddle => !PowerIsHigh && Power * Tension > ThresholdPowerIsMiddle;
    public bool Clicked => _clicked;
    public float TapLength => _tapLength;

    internal void Bind(Transform model, MM_BowString bowString, Transform container, Transform minPos, Transform maxPos, GameObject arrowPrefab, float tapSize, float tapScale, float rayDistance)
    {
        _bowModel = model;
        _string = bowString;
        _arrowContainer = container;
        _minPos = minPos;
        _maxPos = maxPos;
        _arrowPrefab = arrowPrefab;
        _tapSize = tapSize;
        _tapScale = tapScale;
        _rayDistance = rayDistance;
    }

    protected internal override void Awake()
    {
        _instance = this;
        MM_DistanceCounter.BowWoke(this);
        if (_bowModel) _bowModelScale = _bowModel.LocalScale;
        PowerStep = MM_ArrowFlyImprovement.PowerStepSaved;
        Bounce = MM_ArrowFlyImprovement.BounceStepSaved - 1;
        Power = MM_ArrowFlyImprovement.CalculatePower(Math.Min(PowerStep, PowerStepLimit));
    }

    protected internal override void Start()
    {
        _clickHandler = FindObjectOfType<ClickHandler>();
        if (_clickHandler) _clickHandler.OnClickEvent += OnClick;
        else Log.Warning("MM_Bow: the scene has no shooting area; the bow cannot be pulled");
        TryLoad();
    }

    protected internal override void OnDestroy()
    {
        if (_clickHandler) _clickHandler.OnClickEvent -= OnClick;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// The shooting area reports its press before the bow's Update of that frame, so the pull's start is taken
    /// here, from the pressing pointer; otherwise the pull would be measured from wherever the last one left it.
    /// </summary>
    public void OnClick()
    {
        if (!_clicked) _startTapPos = PointerWorldPoint();
        _clicked = true;
    }

    private static Vector3 PointerWorldPoint()
    {
        var camera = Camera.Main;
        return camera ? camera.ScreenToWorldPoint(Input.MousePosition) : new Vector3(Input.MousePosition, 0f);
    }

    /// <summary>Loads an arrow, or shows the add-arrows panel when the wallet holds none.</summary>
    public void TryLoad()
    {
        if (Currency.Instance.GetArrows() <= 0)
        {
            MM_AddArrowsPanel.ShowPanel();
            return;
        }
        Load();
    }

    public void Load()
    {
        if (CurrentArrow) return;
        if (!_arrowPrefab)
        {
            Log.Error("MM_Bow has no arrow template; nothing is loaded");
            return;
        }
        var go = Instantiate(_arrowPrefab, _arrowContainer ? _arrowContainer : Transform);
        go.Transform.LocalPosition = _minPos ? _arrowContainer.InverseTransformPoint(_minPos.Position) : Vector3.Zero;
        go.Transform.LocalRotation = VectorMath.Euler(0f, 0f, 180f);
        var arrow = go.GetComponent<MM_Arrow>();
        arrow.Bow = this;
        arrow.SetStatic(true);
        arrow.AimModel(new Vector3(FirstFlyDirection, 0f));
        CurrentArrow = arrow;
        Tension = 0f;
        OnLoadEvent?.Invoke(arrow);
    }

    protected internal override void Update()
    {
        var tutorial = MM_Tutorial.Instance;
        if (!tutorial || !tutorial.CanUseBow || MM_Pause.IsActive) return;
        if (Input.GetMouseButtonUp(0)) PointerUp(tutorial);
        else if (Input.GetMouseButton(0))
        {
            var point = PointerWorldPoint();
            if (_clicked)
            {
                _currentTapPos = point;
                var d = Vector2.Distance(_startTapPos.XY(), _currentTapPos.XY());
                _tapLength = (_tapSize - d) * _tapScale;
                Press(_tapLength);
                if (tutorial.Step <= 5) tutorial.HideHints();
            }
            else _startTapPos = point;
        }
        else
        {
            _startTapPos = Vector3.Zero;
            _currentTapPos = Vector3.Zero;
        }
        Steer();
    }

    /// <summary>The finger left the shooting area: a pull above 0.1 shoots, a lighter one springs back on the string.</summary>
    internal void PointerUp(MM_Tutorial tutorial)
    {
        if (!_clicked) return;
        if (tutorial && tutorial.Step <= 5) tutorial.ShowHints();
        _clicked = false;
        _startTapPos = Vector3.Zero;
        _currentTapPos = Vector3.Zero;
        if (Tension > ReleaseTension) Release();
    }

    /// <summary>Sets the pull: the arrow slides back along the string and the bow bends with it.</summary>
    public void Press(float value)
    {
        if (!CurrentArrow) return;
        if (value > ReleaseTension && Tension <= ReleaseTension) MMSound.PlayRoot("BowStretching");
        Tension = Mathf.Clamp01(value);
        OnAimingEvent?.Invoke(Tension);
        if (_minPos && _maxPos) CurrentArrow.Transform.Position = Vector3.Lerp(_minPos.Position, _maxPos.Position, Tension);
        if (_string) _string.Bend = Tension;
    }

    public void Release()
    {
        var tutorial = MM_Tutorial.Instance;
        var step = tutorial ? tutorial.Step : MM_Tutorial.LastStep;
        if (step == 1)
        {
            if (Tension < 1f)
            {
                Press(0f);
                return;
            }
            tutorial.NextStep();
        }
        else if (step == 3 && tutorial) tutorial.NextStep();
        if (!CurrentArrow) return;
        SpendArrow();
        ShotQuantity++;
        var arrow = CurrentArrow;
        arrow.Transform.SetParent(null, true);
        arrow.SetStatic(false);
        if (PowerStep > MM_GameSettings.Instance.PowerStepIfBossNotShot && !Preferences.HasKey(BossSevenShotKey))
            PowerStep = MM_GameSettings.Instance.PowerStepIfBossNotShot;
        Power = MM_ArrowFlyImprovement.CalculatePower(Math.Min(PowerStep, PowerStepLimit));
        arrow.Push(new Vector3(FirstFlyDirection.X, FirstFlyDirection.Y, 0f), Power, Tension);
        CurrentArrowReleased = arrow;
        CurrentArrow = null;
        IsFirstFire = false;
        if (_bowModel) _bowModel.GameObject.SetActive(false);
        Currency.Instance.AddCoins(Rand.Range(5, 50), true);
        MMSound.Play("arrow_Launch");
        if (PowerIsHigh) MMSound.Play("arrow_flight_Boost");
        else MMSound.Music(FlightMusic);
    }

    /// <summary>Takes one arrow from the wallet (the refill timer's first) and lowers the saved timer count.</summary>
    public void SpendArrow()
    {
        Currency.Instance.SpendArrows(1);
        var profile = ProfileServices.Profile;
        var byTimer = profile.LoadDefault(Profile.ProfileVariableType.MM_ArrowsByTimer, 0);
        profile.Set(Profile.ProfileVariableType.MM_ArrowsByTimer, Math.Max(0, byTimer - 1), true);
    }

    /// <summary>Raised by the arrow at every push; the release's push is the one with IsFirstFire still true.</summary>
    internal void RaiseFire(MM_Arrow arrow) => _fire.Invoke(arrow);

    private void Steer()
    {
        var arrow = CurrentArrowReleased;
        if (!arrow || !arrow.IsActive || !arrow.GameObject.ActiveInHierarchy) return;
        if (CanControllArrow)
        {
            if (!MM_ArrowSwipeController.IsActive)
            {
                if (Input.GetMouseButtonDown(0)) arrow.StartDiving();
                else if (Input.GetMouseButtonUp(0)) arrow.StopDiving();
            }
            LookAhead(arrow);
        }
        else if (arrow.Step == MM_Arrow.FlyingStep.Diving) arrow.StopDiving();
    }

    private void LookAhead(MM_Arrow arrow)
    {
        if (!_checkAhead || arrow.Direction == Vector3.Zero) return;
        var origin = arrow.Transform.Position;
        if (!Physics.Raycast(origin, arrow.Direction, out var hit, _rayDistance)) return;
        var target = hit.Collider.Transform;
        var d = Vector3.Distance(origin, target.Position);
        var monster = hit.Collider.GetComponentInParent<MM_Monster>();
        if (monster && d < monster.StopCameraDistance)
        {
            var camera = MM_Camera.Instance;
            if (camera)
            {
                camera.StopFallow();
                camera.SetViewSmoothly(monster.CameraPosAfterShot, 2f);
            }
            arrow.ArrowTrails?.HideTrails();
            arrow.ArrowTrails?.ShowMonsterFireTrail();
            arrow.HideDiveInfo();
            CanControllArrow = false;
            _checkAhead = false;
            MM_BalloonAccelerator.CanMove = false;
            arrow.SetStatic(true);
            var toHit = hit.Point - origin;
            arrow.MoveByDirection(toHit.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(toHit));
            return;
        }
        var boss = hit.Collider.GetComponentInParent<MM_Boss>();
        if (boss && d < boss.StopCameraDistance)
        {
            _checkAhead = false;
            boss.Stop();
        }
    }

    /// <summary>Stops the flying or loaded arrow with a zero push before the scene is left.</summary>
    public void TryResetStatic()
    {
        var arrow = CurrentArrowReleased ? CurrentArrowReleased : CurrentArrow;
        if (arrow) arrow.Push(Vector3.Zero, 0f, 0f);
    }

    /// <summary>The flourish of a power upgrade: the bow swells and settles.</summary>
    public void ShowUpgradeEffect()
    {
        if (_upgradeEffectSequence != null || !_bowModel) return;
        _upgradeEffect?.Play();
        _bowModel.LocalScale = _bowModelScale * 1.1f;
        _upgradeEffectSequence = Tweens.Sequence();
        _upgradeEffectSequence.Append(_bowModel.TweenScale(_bowModelScale, 0.25f));
        _upgradeEffectSequence.OnComplete(() => _upgradeEffectSequence = null);
    }
}
