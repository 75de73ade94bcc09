using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A fired arrow: it flies with a trail for at most five seconds, keeps its nose along its flight,
/// and reacts to what its tip touches by the touched object's layer (sticks in 13, dies on 14,
/// bounces keeping speed on 15); whatever implements <see cref="IArrowEdgeColliderReceiver"/> hears of the hit.
/// </summary>
public class Arrow : Component
{
    public const int StickLayer = 13;
    public const int DieLayer = 14;
    public const int BounceLayer = 15;
    public const float LifeTime = 5f;
    public const float StuckDepth = 0.3f;
    public const string RespawnTag = "Respawn";

    [NotCloned] public Action<Collision2D> OnHitEvent;
    [NotCloned] public Action OnDeactivateEvent;
    [NotCloned] public Action<Collider2D> OnHitTriggerEvent;
    /// <summary>Where a done arrow goes instead of being destroyed, for a game that shoots its arrows again; none destroys it.</summary>
    [NotCloned] public Action<Arrow> Recycle;

    [SerializeField] private GameObject _trail;
    [SerializeField] private Transform _catchTransform;
    [SerializeField] private Transform _model;
    [SerializeField] private GameObject _trigger;
    [SerializeField] private Rigidbody2D _rigid;
    [SerializeField] private Transform _edge;
    [SerializeField] private Collider2D _collider;
    [SerializeField] public float minVelocity = 10f;
    [SerializeField] private string _bowShotSound = "BowShot";

    [NotCloned] private Vector3 _lastFrameVelocity;

    /// <summary>The flight as the last physics step left it, before any contact of this step stopped it.</summary>
    public Vector2 LastFrameVelocity => new(_lastFrameVelocity.X, _lastFrameVelocity.Y);
    [NotCloned] private Vector3 _lastRotation;
    [NotCloned] private Vector3 _lastPosition;
    [NotCloned] private float _lifeTime;
    [NotCloned] private bool _fired;
    [NotCloned] private bool _ended;

    /// <summary>How many times this arrow was shot again after it was done: a holder can tell the arrow it holds from the same arrow shot anew.</summary>
    [NotCloned] public int Uses;

    /// <summary>Done with: handed back to whoever shoots it again, or destroyed.</summary>
    public void Finish()
    {
        if (Recycle != null) Recycle(this);
        else Destroy(GameObject);
    }

    /// <summary>In flight and able to hit.</summary>
    public bool IsActive { get; set; }

    /// <summary>Unit flight direction, kept while flying.</summary>
    public Vector3 Direction { get; set; }

    public Transform CatchTransform => _catchTransform ? _catchTransform : Transform;
    public Rigidbody2D Rigid => _rigid ? _rigid : _rigid = GetComponent<Rigidbody2D>();
    public Transform Edge => _edge ? _edge : Transform;
    public bool Fired => _fired;

    internal void Bind(Rigidbody2D rigid, Collider2D collider, GameObject trigger, Transform edge, Transform model, Transform catchPoint, GameObject trail)
    {
        _rigid = rigid;
        _collider = collider;
        _trigger = trigger;
        _edge = edge;
        _model = model;
        _catchTransform = catchPoint;
        _trail = trail;
    }

    public void SetEnable(bool active) => IsActive = active;

    public void SetType(RigidbodyType2D type) { if (Rigid) Rigid.BodyType = type; }

    public void SetSimulate(bool simulate) { if (Rigid) Rigid.Simulated = simulate; }

    public void SetOrder(int order)
    {
        var group = GetComponent<SortingGroup>();
        if (group) group.SortingOrder = order;
    }

    /// <summary>Whether an arrow of the open scenes is still in flight.</summary>
    public static bool AnyActive()
    {
        FindObjectsOfType(Found);
        var any = false;
        foreach (var arrow in Found)
            if (arrow && arrow.IsActive)
            {
                any = true;
                break;
            }
        Found.Clear();
        return any;
    }

    // The level asks after every hit and every arrow that runs out; nothing is called while the list is walked.
    private static readonly List<Arrow> Found = new();

    protected internal override void Awake()
    {
        if (Rigid) Rigid.FreezeRotation = true;
        ShowTrail(false);
    }

    /// <summary>Launches the arrow: the velocity given is added as an impulse, so a body of mass 0.1 leaves at ten times it.</summary>
    public void Push(Vector3 velocity)
    {
        ShowTrail(true);
        IsActive = true;
        _ended = false;
        if (Rigid) Rigid.AddForce(new Vector2(velocity.X, velocity.Y), ForceMode2D.Impulse);
        _lifeTime = LifeTime;
        GameMaster.PlaySound(_bowShotSound);
        _fired = true;
        var v = Rigid ? Rigid.Velocity : Vector2.Zero;
        if (v.LengthSquared() > 0f) Direction = new Vector3(Vector2.Normalize(v), 0f);
        Record();
    }

    /// <summary>Turns the flight to the direction given, keeping the speed.</summary>
    public void Rotate(Vector3 dir)
    {
        if (!Rigid) return;
        Rigid.Velocity = new Vector2(dir.X, dir.Y) * Rigid.Velocity.Length();
    }

    protected internal override void FixedUpdate() => Record();

    private void Record()
    {
        var v = Rigid ? Rigid.Velocity : Vector2.Zero;
        _lastFrameVelocity = new Vector3(v, 0f);
        _lastRotation = Transform.EulerAngles;
        _lastPosition = Transform.Position;
    }

    protected internal override void Update()
    {
        if (!IsActive) return;
        if (_lifeTime <= 0f)
        {
            ShowTrail(false);
            IsActive = false;
            RaiseDeactivate();
        }
        else _lifeTime -= Time.DeltaTime;
    }

    protected internal override void LateUpdate()
    {
        var v = Rigid ? Rigid.Velocity : Vector2.Zero;
        if (IsActive && v.Length() > 0.1f)
        {
            var u = Vector2.Normalize(v);
            Direction = new Vector3(u, 0f);
            Face(u);
            if (_model) _model.LocalEulerAngles = Direction.X < 0f ? new Vector3(180f, 0f, 0f) : Vector3.Zero;
        }
        else if (!_fired && _model)
        {
            _model.LocalEulerAngles = Transform.Right.X < 0f ? new Vector3(180f, 0f, 0f) : Vector3.Zero;
        }
    }

    private void Face(Vector2 u)
    {
        var angle = MathF.Atan2(u.Y, u.X) * Mathf.Rad2Deg;
        if (Rigid && Rigid.Simulated) Rigid.Rotation = angle;
        else Transform.EulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>A trigger touched by the tip.</summary>
    public void OnTipTrigger(Collider2D col)
    {
        if (!col) return;
        if (col.CompareTag(RespawnTag))
        {
            // Gone without a hit: the level must still hear that this arrow's flight is over,
            // or a level whose last arrow left the screen would wait for it for ever.
            var wasActive = IsActive;
            IsActive = false;
            if (wasActive) RaiseDeactivate();
            // Destroyed, not parked (unless its game shoots it again): the physics world numbers its shapes by the
            // order they come and go, and that order steers every later contact, so a body leaves the way it always has.
            Finish();
            return;
        }
        if (col.GameObject == GameObject || col.AttachedRigidbody == Rigid || !IsActive) return;
        if (!col.IsTrigger) return;
        var receiver = col.GameObject.GetComponent<IArrowEdgeColliderReceiver>();
        if (receiver == null) return;
        receiver.Hit(this);
        OnHitTriggerEvent?.Invoke(col);
    }

    /// <summary>A solid contact of the tip.</summary>
    public void OnTipCollision(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other == GameObject || collision.Rigidbody == Rigid || !IsActive) return;
        var receiver = other.GetComponent<IArrowEdgeColliderReceiver>();
        receiver?.Hit(this);
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : -new Vector2(Direction.X, Direction.Y);
        switch (other.Layer)
        {
            case BounceLayer: Bounce(normal); break;
            case DieLayer: BounceNoSaveVelocity(normal); break;
            case StickLayer: Stuck(other.Transform); break;
        }
        OnHitEvent?.Invoke(collision);
    }

    private static Vector2 Reflect(Vector3 last, Vector2 n, out float speed)
    {
        var v = new Vector2(last.X, last.Y);
        speed = v.Length();
        var u = speed <= 0.00001f ? Vector2.Zero : v / speed;
        return u - 2f * Vector2.Dot(n, u) * n;
    }

    /// <summary>Springs off keeping at least the minimum speed; still alive.</summary>
    public void Bounce(Vector2 n)
    {
        var r = Reflect(_lastFrameVelocity, n, out var s);
        if (!Rigid) return;
        Rigid.Velocity = r * MathF.Max(s, minVelocity);
        Rigid.AngularVelocity = 0f;
        if (r.LengthSquared() > 0f) Face(Vector2.Normalize(r));
    }

    /// <summary>Glances off with what speed the contact left it, and tumbles down dead.</summary>
    public void BounceNoSaveVelocity(Vector2 n)
    {
        var r = Reflect(_lastFrameVelocity, n, out _);
        if (Rigid)
        {
            Rigid.Velocity = r * Rigid.Velocity.Length();
            Rigid.FreezeRotation = false;
        }
        ShowTrail(false);
        IsActive = false;
    }

    /// <summary>Sinks a little deeper than the contact found it and rides along with its host until the host is gone.</summary>
    public void Stuck(Transform into)
    {
        if (Rigid)
        {
            Rigid.Velocity = Vector2.Zero;
            Rigid.AngularVelocity = 0f;
            Rigid.BodyType = RigidbodyType2D.Static;
            Rigid.Simulated = false;
        }
        IsActive = false;
        ShowTrail(false);
        if (_sinking.Busy && RunsCoroutine(_sinking)) _sinking = new Sinking();
        RunCoroutine(_sinking.Start(this, into));
    }

    // The sinking and the ride, kept by the arrow and started again if it ever sticks again: a stuck arrow in the
    // middle of play makes no routine. Each steps as the iterator it stands for would (sink, then a frame; ride until
    // the host is gone). One still running goes on and a fresh one is made; one stopped from outside (a round parks
    // its arrow in the middle of a ride) runs no more and is started again.
    [NotCloned] private Sinking _sinking = new();
    [NotCloned] private Riding _riding = new();

    private abstract class ArrowRoutine : KeptRoutine
    {
        protected Arrow Owner;
        protected Transform Into;

        public ArrowRoutine Start(Arrow owner, Transform into)
        {
            (Owner, Into) = (owner, into);
            Begin();
            return this;
        }

        protected override void Forget() => (Owner, Into) = (null, null);
    }

    /// <summary>Sinks a little deeper along the flight, takes the last rotation, starts the ride, and ends a frame later.</summary>
    private sealed class Sinking : ArrowRoutine
    {
        protected override bool Step()
        {
            if (State == 1) return false;
            State = 1;
            var arrow = Owner;
            var t = arrow.Transform;
            var depth = Vector3.Distance(arrow._lastPosition, t.Position) + StuckDepth;
            t.Position = arrow._lastPosition + arrow.Direction * depth;
            t.EulerAngles = arrow._lastRotation;
            if (arrow._riding.Busy && arrow.RunsCoroutine(arrow._riding)) arrow._riding = new Riding();
            arrow.RunCoroutine(arrow._riding.Start(arrow, Into));
            return true;
        }
    }

    /// <summary>Keeps the arrow where it sank into its host, turning with it; the arrow goes with the host.</summary>
    private sealed class Riding : ArrowRoutine
    {
        private Vector3 _local, _turn;

        protected override bool Step()
        {
            var t = Owner.Transform;
            if (State == 0)
            {
                State = 1;
                if (!Into)
                {
                    Owner.Finish();
                    return false;
                }
                _local = Into.InverseTransformPoint(t.Position);
                _turn = t.EulerAngles - Into.EulerAngles;
            }
            if (!Into || !Into.GameObject)
            {
                Owner.Finish();
                return false;
            }
            t.Position = Into.TransformPoint(_local);
            t.EulerAngles = Into.EulerAngles + _turn;
            return true;
        }
    }

    private void RaiseDeactivate()
    {
        if (_ended) return;
        _ended = true;
        OnDeactivateEvent?.Invoke();
    }

    private void ShowTrail(bool show)
    {
        if (!_trail) return;
        var trail = _trail.GetComponent<TrailRenderer>();
        if (trail)
        {
            trail.Emitting = show;
            if (show) trail.Clear();
        }
        _trail.SetActive(show);
    }
}
