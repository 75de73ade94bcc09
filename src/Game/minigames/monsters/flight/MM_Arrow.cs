using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The monster game's arrow: pushed once by the bow (and again by balloons and slimes), it rises, falls
/// with a capped speed and dives at a fixed velocity while the player holds on. Flights that stay out of
/// space run the whole game faster. The first collision ends the flight: a monster is shot, anything
/// else is the ground. The flown distance is measured and the best one kept in the save.
/// </summary>
public partial class MM_Arrow : Component
{
    public enum FlyingStep { Static = 0, Ascent = 1, Slump = 2, Diving = 3 }

    public const float BaseStep = 0.02f;

    public event Action<Collision> OnHitEvent;

    public bool IsActive;
    public Vector3 Direction;
    public FlyingStep Step;
    public bool IsSlimeTriggerd;
    public float DivingTime;
    public Transform Model;
    public bool AutoRotateModel = true;
    [NotCloned] public MM_Bow Bow;
    public MM_ArrowTrails ArrowTrails;

    [SerializeField] private Rigidbody _rigid;
    [SerializeField] private Transform _arrowEdge;
    [SerializeField] private Transform _rotationModel;
    [SerializeField] private Transform _tipBuried;
    [NotCloned] private MM_Camera _camera;
    [NotCloned] private Vector3 _lastVelocity;
    [NotCloned] private bool _isFirstPush = true;
    [NotCloned] private float _startX;
    [NotCloned] private float _arrowRotationSpeed;
    [NotCloned] private Transform _diveInfo;
    // The hint's pulse, kept for the time scale it was made for: a half beat lasts as many scaled seconds as the
    // time scale, so each half beat takes a real second whatever speed the flight runs at.
    [NotCloned] private KeptTween<Sequence> _diveInfoPulse;
    [NotCloned] private float _diveInfoPulseHalf;
    [NotCloned] private bool _diveInfoPulsing;
    [NotCloned] private Tamsfold.AudioManager.AudioTrack _arrowFlightFastTrack;
    [NotCloned] private Tamsfold.AudioManager.AudioTrack _arrowTowardsTargetTrack;
    // The landing's buzz and the colliders it switches off, made with the arrow so that the landing makes neither.
    [NotCloned] private WobbleRoutine _wobble = new();
    [NotCloned] private readonly List<Collider> _colliders = new();

    /// <summary>Reading gives the game's time scale; setting it scales the game and its physics step together.</summary>
    public static float Speed
    {
        get => Time.TimeScale;
        set
        {
            var tm = Tamsfold.TimeManager.Instance;
            if (tm) tm.SetTimeScale(value);
            Time.TimeScale = value;
            Time.FixedDeltaTime = BaseStep * value;
        }
    }

    public Rigidbody Rigid => _rigid;
    public float StartX => _startX;
    public Vector3 LastVelocity => _lastVelocity;
    public float ArrowRotationSpeed => _arrowRotationSpeed;
    public Transform RotationModel => _rotationModel;

    /// <summary>Flown distance: x since the first push plus what a high shot skipped.</summary>
    public float Distance => Transform.Position.X - _startX + MM_EndlessWorld.SkipDistance;

    internal void Bind(Rigidbody rigid, Transform model, Transform spin, Transform edge, Transform tipBuried, MM_ArrowTrails trails)
    {
        _rigid = rigid;
        Model = model;
        _rotationModel = spin;
        _arrowEdge = edge;
        _tipBuried = tipBuried;
        ArrowTrails = trails;
    }

    protected internal override void Awake()
    {
        _camera = MM_Camera.Instance;
        if (!_rigid) _rigid = GetComponent<Rigidbody>();
        if (!ArrowTrails) ArrowTrails = GetComponent<MM_ArrowTrails>();
        // Sized now for the colliders the landing will switch off, and for the arrow hung on its tip as it lands.
        GameObject.GetComponentsInChildren(_colliders, true);
        _colliders.Clear();
        if (_arrowEdge) _arrowEdge.ReserveChildren(_arrowEdge.ChildCount + 1);
        SetStatic(true);
    }

    /// <summary>Turns the model along a flight direction before the arrow flies (the loaded arrow points where it will go).</summary>
    public void AimModel(Vector3 direction)
    {
        if (!Model || direction.LengthSquared() < 1e-10f) return;
        Model.LookAt(Model.Position - Vector3.Normalize(direction));
    }

    public void SetStatic(bool value)
    {
        if (_rigid)
        {
            if (value) _rigid.Velocity = Vector3.Zero;
            _rigid.UseGravity = !value;
        }
        Step = FlyingStep.Static;
    }

    public void Push(Vector3 velocity, float power, float loadPercent)
    {
        if (Bow) Bow.CanControllArrow = true;
        ArrowTrails?.ShowTrail(this);
        StopAllCoroutines();
        _rigid.Velocity = Vector3.Zero;
        IsActive = true;
        _rigid.AddForce(velocity * power * loadPercent, ForceMode.Impulse);
        Step = FlyingStep.Ascent;
        _arrowRotationSpeed = 1000f;
        if (_isFirstPush)
        {
            _isFirstPush = false;
            _startX = Transform.Position.X;
        }
        RunCoroutine(_spin.Start(this));
        Bow?.RaiseFire(this);
        if (Bow && !Bow.PowerIsHigh) Speed = MM_GameSettings.Instance.SpeedOutOfSpace;
        // The fall shows the dive hint at the speed the flight now runs at: its pulse is made here, with the release.
        ReadyDiveInfoPulse();
    }

    protected internal override void FixedUpdate()
    {
        if (Step == FlyingStep.Ascent && _rigid.Velocity.Y < 0f)
        {
            StopAllCoroutines();
            RunCoroutine(_spin.Start(this));
            RunCoroutine(_falling.Start(this, _rigid.Velocity));
        }
    }

    public void StartDiving()
    {
        if (Step != FlyingStep.Slump) return;
        HideDiveInfo();
        _arrowRotationSpeed = 1000f;
        Step = FlyingStep.Diving;
        _camera?.ChangeCameraOffsetSmoothly(new Vector3(20f, 0f, 0f), 1f);
        ArrowTrails?.ShowDivingTrail();
        StopAllCoroutines();
        RunCoroutine(_spin.Start(this));
        StartCoroutine(Diving());
        _arrowFlightFastTrack = MMSound.Track("arrow_flight_Fast");
    }

    private IEnumerator Diving()
    {
        while (Step == FlyingStep.Diving)
        {
            DivingTime += Time.FixedUnscaledDeltaTime;
            if (DivingTime >= 1f) ArrowTrails?.ShowWindDivingTrail();
            var dive = Bow ? Bow.FixVelocityDiving : Vector2.Zero;
            _rigid.Velocity = new Vector3(dive.X, dive.Y, 0f);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    public void StopDiving()
    {
        if (Step != FlyingStep.Diving) return;
        _arrowRotationSpeed = 500f;
        _camera?.ChangeCameraOffsetSmoothly(Vector3.Zero, 1f);
        DivingTime = 0f;
        ArrowTrails?.HideTrails();
        StopAllCoroutines();
        RunCoroutine(_spin.Start(this));
        RunCoroutine(_falling.Start(this, _lastVelocity));
        MMSound.StopTrack(_arrowFlightFastTrack);
    }

    // The spin and the fall, kept by the arrow: each phase of a flight starts them again, and a start makes nothing.
    // Each is started only right after the arrow stopped all its routines, so no record of a run before steps it still.
    [NotCloned] private readonly SpinRoutine _spin = new();
    [NotCloned] private readonly FallingRoutine _falling = new();

    /// <summary>Turns the model about its axis at the arrow's rotation speed, each frame the game is not paused.</summary>
    private sealed class SpinRoutine : KeptRoutine
    {
        private MM_Arrow _arrow;

        public SpinRoutine Start(MM_Arrow arrow)
        {
            _arrow = arrow;
            Begin();
            return this;
        }

        protected override bool Step()
        {
            var a = _arrow;
            if (!MM_Pause.IsActive && a._rotationModel)
                a._rotationModel.LocalRotation *= VectorMath.Euler(0f, 0f, a._arrowRotationSpeed * Time.UnscaledDeltaTime);
            return true;
        }

        protected override void Forget() => _arrow = null;
    }

    /// <summary>The slump: shows the dive hint, then caps the fall's speed each physics step until the arrow dives or lands.</summary>
    private sealed class FallingRoutine : KeptRoutine
    {
        private MM_Arrow _arrow;
        private Vector3 _velocity;

        public FallingRoutine Start(MM_Arrow arrow, Vector3 velocity)
        {
            (_arrow, _velocity) = (arrow, velocity);
            Begin();
            return this;
        }

        protected override bool Step()
        {
            var a = _arrow;
            if (State == 0)
            {
                State = 1;
                a.ArrowTrails?.HideTrails();
                a.Step = FlyingStep.Slump;
                a._rigid.Velocity = _velocity;
                a.ShowDiveInfo();
                return WaitWhileSlumping();
            }
            if (a.Step != FlyingStep.Slump) return false;
            var v = a._rigid.Velocity;
            var floor = a.Bow ? a.Bow.FixYvelocityAscent : -20f;
            if (v.Y < floor)
            {
                v.Y = floor;
                a._arrowRotationSpeed = 500f;
            }
            a._rigid.Velocity = v;
            a._lastVelocity = v;
            return WaitWhileSlumping();
        }

        private bool WaitWhileSlumping()
        {
            if (_arrow.Step != FlyingStep.Slump) return false;
            Current = WaitForFixedUpdate.Instance;
            return true;
        }

        protected override void Forget() => _arrow = null;
    }

    /// <summary>Flies straight at a target in real time, 200 units a second, until the collision stops it.</summary>
    public void MoveByDirection(Vector3 direction) => StartCoroutine(MoveRoutine(direction));

    private IEnumerator MoveRoutine(Vector3 direction)
    {
        MMSound.StopTrack(_arrowFlightFastTrack);
        MMSound.StopMusic();
        _arrowTowardsTargetTrack = MMSound.Track("arrow_TowardsTarget");
        while (true)
        {
            if (!MM_Pause.IsActive) _rigid.Position += direction * 200f * Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    public void ShowDiveInfo()
    {
        _diveInfo ??= WindowMMGame.DiveInfo;
        if (!_diveInfo) return;
        StopDiveInfoPulse();
        _diveInfo.GameObject.SetActive(true);
        _diveInfo.LocalScale = Vector3.One;
        ReadyDiveInfoPulse();
        _diveInfoPulse.Play();
        _diveInfoPulsing = true;
    }

    public void HideDiveInfo()
    {
        StopDiveInfoPulse();
        _diveInfo ??= WindowMMGame.DiveInfo;
        if (_diveInfo) _diveInfo.GameObject.SetActive(false);
    }

    // Makes the pulse for the time scale now unless the one kept was made for it.
    private void ReadyDiveInfoPulse()
    {
        _diveInfo ??= WindowMMGame.DiveInfo;
        if (!_diveInfo) return;
        var half = Math.Max(Time.TimeScale, 0.01f);
        if (_diveInfoPulse != null && half == _diveInfoPulseHalf) return;
        _diveInfoPulse?.Kill();
        _diveInfoPulseHalf = half;
        _diveInfoPulse = DiveInfoPulse(_diveInfo, half);
    }

    // Apart from the check above: the maker's captures would otherwise be made at every call, the kept pulse's too.
    private static KeptTween<Sequence> DiveInfoPulse(Transform hint, float half) =>
        KeptTween<Sequence>.Bound(hint, () => Tweens.Sequence()
            .Append(hint.TweenScale(Vector3.One * 1.15f, half))
            .Append(hint.TweenScale(Vector3.One, half))
            .SetLoops(-1));

    // Stops a pulse that plays, where it is, as the kill of a pulse made for each show did.
    private void StopDiveInfoPulse()
    {
        if (!_diveInfoPulsing) return;
        _diveInfoPulsing = false;
        _diveInfoPulse?.Stop();
    }

    public void HideArrow() { if (Model) Model.GameObject.SetActive(false); }
    public void ShowArrow() { if (Model) Model.GameObject.SetActive(true); }

    /// <summary>Buries the tip: the point sinks into the ground and a tuft of earth shows around it.</summary>
    public void HideTip()
    {
        if (_tipBuried) _tipBuried.GameObject.SetActive(true);
    }

    public void StopFlySounds()
    {
        MMSound.StopTrack(_arrowFlightFastTrack);
        MMSound.StopTrack(_arrowTowardsTargetTrack);
        MMSound.StopMusic();
    }

    protected internal override void LateUpdate()
    {
        var v = _rigid ? _rigid.Velocity : Vector3.Zero;
        var speed = v.Length();
        Direction = speed <= 0.00001f ? Vector3.Zero : v / speed;
        if (speed > 0.1f && IsActive && AutoRotateModel && Model) Model.LookAt(Model.Position - Direction);
    }

    protected internal override void OnTriggerEnter(Collider other) => MMSound.StopTrack(_arrowFlightFastTrack);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (IsSlimeTriggerd || !IsActive || collision.GameObject == GameObject || collision.Transform.IsChildOf(Transform)) return;
        // A new best and what it pays on the results (their record coins) land as one step.
        using (Storage.BeginDeed()) Land(collision);
    }

    private void Land(Collision collision)
    {
        ArrowTrails?.HideAllTrail();
        OnHitEvent?.Invoke(collision);
        SaveBest(Distance);
        _arrowRotationSpeed = 0f;
        StopAllCoroutines();
        HideDiveInfo();
        Speed = 1f;
        StopFlySounds();
        SetStatic(true);
        IsActive = false;
        var monster = collision.Collider.GetComponentInParent<MM_Monster>();
        if (monster)
        {
            monster.Shoot();
            HideArrow();
            return;
        }
        MMSound.Play("arrow_HitDirt");
        MM_CompletedGameView.Show(false);
        HideTip();
        _camera?.ChangeCameraOffsetSmoothly(new Vector3(125f, 0f, 0f), 2f);
        _camera?.RotateCameraSmoothly(VectorMath.Euler(0f, 0f, -15f), 2f);
        // A buzz cut short by a push (which stops every routine of the arrow) is not started again: a new one is made.
        if (_wobble.Busy) _wobble = new WobbleRoutine();
        RunCoroutine(_wobble.Start(this));
        GameObject.GetComponentsInChildren(_colliders, true);
        foreach (var c in _colliders) c.Enabled = false;
        _colliders.Clear();
    }

    /// <summary>Saves the distance's whole part when it beats the saved best; an infinite distance never counts.</summary>
    public static bool SaveBest(float distance)
    {
        if (!float.IsFinite(distance)) return false;
        var whole = (int)MathF.Floor(distance);
        var profile = ProfileServices.Profile;
        if (whole <= profile.LoadDefault(Profile.ProfileVariableType.MM_MaxArrowDistance, 0)) return false;
        profile.Set(Profile.ProfileVariableType.MM_MaxArrowDistance, whole, true);
        return true;
    }

    protected internal override void OnDestroy()
    {
        if (Tamsfold.AudioManager.Instance) MMSound.StopTrack(_arrowFlightFastTrack);
        _diveInfoPulse?.Kill();
    }
}
