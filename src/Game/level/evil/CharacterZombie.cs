/*
 * Moves a ground enemy towards noticed subjects and runs its bite and its death. ZombieVision
 * passes subjects to SetTargets, which lists them and offers the first to SetTarget; FixedUpdate
 * then steers and hops, while Update starts Eat once the feet are close enough. IsActive is the
 * shared switch: it is off during a bite and after death, and movement, sighting and target choice
 * all stop with it. A limb hit reaches Death through the rag doll's event, and LateDeath removes
 * the object some seconds later.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A shambling enemy no arrow can make fall in love: it walks and hops along the ground to whatever its
/// vision noticed, bites it, holds the body in its mouth and spits it out. An arrow in a limb kills it.
/// </summary>
public class CharacterZombie : Component
{
    public const float HoldTime = 2f;
    public const float RowHeight = 2f;
    public const float WallLook = 1f;
    public const float JumpLook = 2f;
    public const float JumpEvery = 2f;
    public const float RemoveAfter = 3f;
    /// <summary>
    /// One bit per physics layer. Layer 16 is in WallMask alone, so it turns the zombie round but
    /// neither carries it nor sets off a hop.
    /// </summary>
    public const int GroundMask = (1 << 13) | (1 << 14) | (1 << 15) | (1 << 18) | (1 << 21);
    public const int WallMask = GroundMask | (1 << 16);

    [SerializeField] private GameObject _deathParticle;
    [SerializeField] private List<string> _hitSounds = new();
    [SerializeField] private List<string> _deathSounds = new();
    [SerializeField] private List<string> _activeSounds = new();
    [SerializeField] private List<string> _meatyCrunchSounds = new();
    [SerializeField] private Rigidbody2D _rigid;
    [SerializeField] private Transform _lowerPoint;
    [SerializeField] private float _moveAcceleration = 60f;
    [SerializeField] private RagDoll _ragDoll;
    [SerializeField] private Animator _animator;
    [SerializeField] private GameObject _head;
    [SerializeField] private ScriptableAnimator _animatorScript;
    [SerializeField] private float _jumpPower = 300f;
    [SerializeField] private float _eatDistance = 0.8f;
    [NotCloned] private ILoveSubject _target;
    [NotCloned] private List<ILoveSubject> _targets;
    /// <summary>
    /// Game time that must have passed before the next hop.
    /// </summary>
    [NotCloned] private float _jumpCoolDown;
    [NotCloned] private bool _canPlayMeatyCrunchSound = true;
    [NotCloned] private bool _lateDeathScheduled;
    // The zombie's own colliders, read into a list kept with it: a death or a push in the middle of play makes no array.
    [NotCloned] private readonly List<Collider2D> _colliders = new(4);

    /// <summary>
    /// Refreshed in FixedUpdate while there is a live target; at other times it keeps its last
    /// value.
    /// </summary>
    public bool IsGrounded { get; private set; }
    public bool IsActive { get; set; }
    public bool IsDead { get; private set; }
    public ILoveSubject Target => _target;
    public IReadOnlyList<ILoveSubject> Targets => _targets;
    public RagDoll RagDoll => _ragDoll;
    public Rigidbody2D Rigid => _rigid;
    public float EatDistance => _eatDistance;
    /// <summary>The pose the limbs keep to: "Walk" while it walks, else "Idle".</summary>
    public string Pose { get; private set; } = "Idle";
    /// <summary>How many bites it has started, for whoever watches it.</summary>
    public int Bites { get; private set; }
    /// <summary>
    /// Game time of the latest hop, -1 before the first.
    /// </summary>
    public float LastJump { get; private set; } = -1f;

    internal void Bind(Rigidbody2D rigid, Transform lower, RagDoll doll, GameObject head, GameObject deathParticle,
        float move, float jump, float eat, List<string> hit, List<string> death, List<string> active, List<string> crunch)
    {
        _rigid = rigid;
        _lowerPoint = lower;
        _ragDoll = doll;
        _head = head;
        _deathParticle = deathParticle;
        _moveAcceleration = move;
        _jumpPower = jump;
        _eatDistance = eat;
        _hitSounds = hit;
        _deathSounds = death;
        _activeSounds = active;
        _meatyCrunchSounds = crunch;
    }

    internal void SetEatDistance(float d) => _eatDistance = d;

    /// <summary>
    /// Created in Awake because SetTargets searches the list before it checks IsActive, so a
    /// sighting ahead of Start needs it to exist.
    /// </summary>
    protected internal override void Awake() => _targets = new List<ILoveSubject>();

    protected internal override void Start()
    {
        IsActive = true;
        if (_ragDoll) _ragDoll.OnHitEvent += OnHit;
    }

    protected internal override void OnDestroy()
    {
        // Pairs with the subscription in Start, so the rag doll does not call a destroyed zombie.
        if (_ragDoll) _ragDoll.OnHitEvent -= OnHit;
        StopAllCoroutines();
        CancelInvoke();
    }

    private static void Sound(List<string> list)
    {
        if (list != null && list.Count > 0) GameMaster.PlaySound(Prandle.Utils.RandomElement(list));
    }

    /// <summary>
    /// The state name goes to the animator, the pose name to the scripted limbs. Pose is updated
    /// even when the animator is missing or switched off.
    /// </summary>
    private void Play(string state, string pose)
    {
        if (_animator && _animator.Enabled) _animator.CrossFadeInFixedTime(state, 0.1f);
        Pose = pose;
        if (_animatorScript) _animatorScript.PlayAnimation(pose);
    }

    public void SetTargets(ILoveSubject subject)
    {
        if (subject == null || _targets.Contains(subject) || !IsActive) return;
        _targets.Add(subject);
        Sound(_activeSounds);
        // This builds a new list, so a reference taken earlier from Targets no longer follows the
        // changes.
        _targets = _targets.FindAll(t => t != null && t.Object);
        if (_targets.Count > 0) SetTarget(_targets[0]);
    }

    /// <summary>
    /// Never replaces a target already held; _target has to be cleared first. Null is accepted and
    /// ignored, which lets Eat pass on an empty result from GetNextTarget.
    /// </summary>
    public void SetTarget(ILoveSubject subject)
    {
        if (subject == null || _target != null || !subject.IsActive || !IsActive) return;
        _target = subject;
        Play("ZombieWalkAnimation", "Walk");
    }

    /// <summary>
    /// Drops dead and inactive entries and returns the earliest left, or null; making it the target
    /// is up to the caller.
    /// </summary>
    public ILoveSubject GetNextTarget()
    {
        _targets.RemoveAll(t => t == null || !t.Object || !t.IsActive);
        return _targets.Count > 0 ? _targets[0] : null;
    }

    private Vector3 Feet => _lowerPoint ? _lowerPoint.Position : Transform.Position;

    protected internal override void Update()
    {
        if (!IsActive || _target == null || !_target.Object) return;
        var f = Feet;
        var l = _target.LowePosition;
        // Compares the zombie's feet with the victim's low point and ignores depth, so differing
        // body heights do not change the reach.
        if (Vector2.Distance(new Vector2(f.X, f.Y), new Vector2(l.X, l.Y)) > _eatDistance) return;
        RunCoroutine(Eat(_target, HoldTime));
        // Eat already has the victim as its argument; emptying the field lets SetTarget accept the
        // next one when the bite ends.
        _target = null;
    }

    protected internal override void FixedUpdate()
    {
        if (!IsActive || _target == null || !_target.Object || !_rigid) return;
        var feet = Feet;
        var f2 = new Vector2(feet.X, feet.Y);
        IsGrounded = Physics2D.OverlapCircle(f2, 0.2f, GroundMask);
        // In the air it is not steered and keeps the velocity it took off with.
        if (!IsGrounded) return;
        var right = Transform.Right;
        // Rotate turns the body half round the vertical axis, which flips the right axis, so its
        // sign tells the facing.
        var facing = right.X >= 0f ? 1f : -1f;
        var pos = Transform.Position;
        var target = _target.Object.Transform.Position;
        float c;
        // Within 2 units of height the zombie heads straight for the target: one 1.5 higher and 3
        // to the left gives -1. On another row it ignores the target's side and keeps walking as
        // it faces, turning back when a wall is within 1 unit.
        if (MathF.Abs(target.Y - pos.Y) < RowHeight) c = target.X > pos.X ? 1f : -1f;
        else
        {
            var p2 = new Vector2(pos.X, pos.Y);
            c = Physics2D.Linecast(p2, p2 + new Vector2(facing, 0f) * WallLook, WallMask) ? -facing : facing;
        }
        Rotate(c);
        // Despite the field's name this sets a steady speed: 60 with a step of 0.02 s gives 1.2
        // units per second. Vertical speed is kept so falls and hops go on.
        _rigid.Velocity = new Vector2(c * _moveAcceleration * Time.FixedDeltaTime, _rigid.Velocity.Y);
        // The look runs at foot height in the walking direction, so a ledge up to 2 units ahead
        // sets off the hop, at most one every 2 s.
        if (Time.GameTime > _jumpCoolDown && Physics2D.Linecast(f2, f2 + new Vector2(c, 0f) * JumpLook, GroundMask))
        {
            _rigid.AddForce(new Vector2(0f, _jumpPower));
            _jumpCoolDown = Time.GameTime + JumpEvery;
            LastJump = Time.GameTime;
        }
    }

    public void Rotate(float direction)
    {
        var e = Transform.EulerAngles;
        // Zero counts as left, like any negative direction.
        Transform.EulerAngles = new Vector3(e.X, direction > 0f ? 0f : 180f, e.Z);
    }

    private IEnumerator Eat(ILoveSubject victim, float time)
    {
        Bites++;
        if (_canPlayMeatyCrunchSound && _meatyCrunchSounds.Count > 0)
        {
            _canPlayMeatyCrunchSound = false;
            Sound(_meatyCrunchSounds);
        }
        // From here until the bite ends SetTargets refuses newcomers, so anything entering sight
        // meanwhile is not listed.
        IsActive = false;
        Play("ZombieAttackAnimation", "Idle");
        // Stops the walk but lets a fall continue.
        if (_rigid) _rigid.Velocity = new Vector2(0f, _rigid.Velocity.Y);
        victim.Death(false);
        // The body is picked up only once the victim has gone inactive, which may be some frames
        // after Death.
        yield return new WaitUntil(() => !victim.IsActive);
        var body = victim.Object ? victim.Object.GetComponent<Rigidbody2D>() : null;
        var head = _head ? _head.Transform : Transform;
        if (body)
        {
            // Taken out of the simulation, the body stays at the mouth; the steps after the hold
            // reverse this before the push, which needs a dynamic body.
            body.BodyType = RigidbodyType2D.Static;
            body.Simulated = false;
            victim.Object.Transform.Position = head.Position;
            victim.Object.Transform.SetParent(head, true);
        }
        yield return new WaitForSeconds(time);
        if (body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Simulated = true;
            victim.Object.Transform.SetParent(null, true);
            // A couple routine cut short by the bite may have reset the face; the spat body stays dead.
            if (victim is Characters.Character dead && dead.Model) dead.Model.SetMode(2);
            var up = head.Up;
            victim.PushOutBounds(new Vector2(up.X, up.Y) * 500f, 200f);
        }
        // The order counts: SetTarget refuses while IsActive is false, and its walk pose has to
        // come after the idle one or it would be overwritten.
        IsActive = true;
        Play("ZombieIdleAnimation", "Idle");
        SetTarget(GetNextTarget());
        _canPlayMeatyCrunchSound = true;
    }

    /// <summary>
    /// Any reported hit kills, whichever limb it is. A later hit on the corpse still sounds, but
    /// Death then returns at once.
    /// </summary>
    public void OnHit(Arrow arrow, GameObject part)
    {
        Sound(_hitSounds);
        Death();
    }

    /// <summary>
    /// Takes effect once, guarded by IsDead, so further hits neither postpone the removal nor
    /// repeat the death sound.
    /// </summary>
    public void Death()
    {
        if (IsDead) return;
        IsDead = true;
        CancelInvoke(nameof(LateDeath));
        Invoke(nameof(LateDeath), RemoveAfter);
        _lateDeathScheduled = true;
        Sound(_deathSounds);
        IsActive = false;
        // Play also checks this flag, so no later state change drives the animator again.
        if (_animator) _animator.Enabled = false;
        if (_ragDoll)
        {
            _ragDoll.Free();
            // Limp limbs fall with the body instead of floating where the pose held them.
            foreach (var r in _ragDoll.Rigids) if (r) r.GravityScale = 1f;
        }
        // Ends a bite in progress, whose last steps would otherwise set IsActive again and send
        // the dead zombie after new prey.
        StopAllCoroutines();
        if (_animatorScript) _animatorScript.StopAll();
        Pose = "Dead";
        SwitchOffColliders();
        // Lets the body topple.
        if (_rigid) _rigid.FreezeRotation = false;
    }

    /// <summary>
    /// Covers the colliders on the zombie's own object, not those on its limbs. The list is emptied
    /// even on an exception, so it holds no colliders between calls.
    /// </summary>
    private void SwitchOffColliders()
    {
        _colliders.Clear();
        GameObject.GetComponents(_colliders);
        try
        {
            foreach (var c in _colliders) c.Enabled = false;
        }
        finally { _colliders.Clear(); }
    }

    public bool IsRemovalScheduled => _lateDeathScheduled;

    public void LateDeath()
    {
        if (_deathParticle)
        {
            // Detached first, as a child would be destroyed with the zombie; it keeps its place in
            // the world and gets 2 s of its own.
            _deathParticle.Transform.SetParent(null, true);
            _deathParticle.SetActive(true);
            Destroy(_deathParticle, 2f);
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// With its colliders off, the body is not stopped by the level on its way out. This neither
    /// kills the zombie nor changes IsActive.
    /// </summary>
    public void PushOutBounds(Vector2 push, float rotate)
    {
        Sound(_hitSounds);
        SwitchOffColliders();
        if (!_rigid) return;
        _rigid.AddForce(push);
        _rigid.AddTorque(rotate);
    }
}

/// <summary>Hands every lovable subject entering the zombie's sight to the zombie.</summary>
public class ZombieVision : Component
{
    [SerializeField] private CharacterZombie _zombie;
    // The parts of what came into sight, read into a list kept with the eye: a look in the middle of play makes no array.
    [NotCloned] private readonly List<Component> _seen = new(16);

    internal void Bind(CharacterZombie zombie) => _zombie = zombie;

    /// <summary>
    /// Takes the first component that is a subject with a live object and leaves duplicates to
    /// SetTargets. Nothing here reports a subject leaving sight, so a noticed one stays listed
    /// until the zombie's own clean-up drops it.
    /// </summary>
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_zombie || !other) return;
        _seen.Clear();
        other.GameObject.GetComponents(_seen);
        try
        {
            foreach (var c in _seen)
                if (c is ILoveSubject s && s.Object) { _zombie.SetTargets(s); return; }
        }
        finally { _seen.Clear(); }
    }
}
