using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A walker on platforms: in love it walks the way it faces, turns at walls and (by turn counters)
/// when it lands or reaches its lover's row, jumps onto steps ahead, keeps going a moment after
/// walking off an edge, and pushes itself free when it has been stuck.
/// </summary>
public class CharacterMovementGround : CharacterMovement
{
    public const float GroundRadius = 0.2f;
    public const float AirDrive = 1f;
    public const float JumpLine = 2f;
    public const float JumpCoolDown = 2f;
    public const float StuckDistance = 0.1f;
    public const float SameRow = 2f;
    public static readonly Vector2 StuckPush = new(150f, 50f);
    public static readonly int GroundMask = (1 << 13) | (1 << 14) | (1 << 15) | (1 << 18) | (1 << 21);
    public static readonly int WallMask = GroundMask | (1 << 16);

    [SerializeField] private int _rotateOnLandLimit = 3;
    [SerializeField] private int _rotateOnLoveRowLimit = 3;
    [SerializeField] private float _stuckTime = 2f;

    [NotCloned] private float _jumpCoolDown = 1f;
    [NotCloned] private int _rotateOnLand, _rotateOnLandReverse;
    [NotCloned] private int _rotateOnLove, _rotateOnLoveReverse;
    [NotCloned] private bool _rotateOnLoveWait;
    [NotCloned] private float _moveInAir;
    [NotCloned] private float _stuckPushTimer;
    [NotCloned] private Vector3 _stuckPosition;
    [NotCloned] private bool _stepsPlaying;
    [NotCloned] private Characters.Character _subscribed;
    // Made with the walker: the unsubscribe when it goes must not make a delegate of its own, and a walker that first
    // starts in the middle of play (one made ahead, woken by the level) makes nothing then.
    [NotCloned] private readonly Action _onLoveStart;
    // Room made with the walker: its first steps in love must not grow the lists in the middle of play.
    [NotCloned] private readonly List<RaycastHit2D> _hits = new(16);
    [NotCloned] private readonly List<Collider2D> _ground = new(8);

    public CharacterMovementGround() => _onLoveStart = OnLoveStart;

    public bool IsGrounded { get; private set; }

    internal void SetTurnLimits(int land, int row)
    {
        _rotateOnLandLimit = land;
        _rotateOnLoveRowLimit = row;
    }

    protected internal override void Start()
    {
        if (!_char) _char = GetComponent<Characters.Character>();
        if (_char)
        {
            _subscribed = _char;
            _char.OnLoveEvent += _onLoveStart;
        }
    }

    protected internal override void OnDestroy()
    {
        if (_subscribed) _subscribed.OnLoveEvent -= _onLoveStart;
    }

    private void OnLoveStart()
    {
        _rotateOnLand = _rotateOnLandReverse = _rotateOnLove = _rotateOnLoveReverse = 0;
        _rotateOnLoveWait = false;
        _stuckPosition = Transform.Position;
        _stuckPushTimer = Time.GameTime + _stuckTime;
    }

    /// <summary>One event of a turn counter: true when this event turns the walker.</summary>
    /// <remarks>With limit 3 the events go: turn, turn, on, on, turn, on, turn, turn, on, on, turn, on.</remarks>
    public static bool CountTurn(ref int counter, ref int reverse, int limit)
    {
        counter++;
        var r = limit == 0 ? counter : limit == -1 ? 0 : counter % limit;
        if (r != 0) return true;
        counter = -(reverse + 1);
        reverse++;
        return false;
    }

    public override void Move()
    {
        if (!_char || !_char.IsActive || _char.IsCoupled) return;
        var lover = _char.LoveSubject;
        if (lover == null || !lover.Object) return;
        Move(Transform.Right.X > 0f ? 1 : -1);
    }

    public override void Move(int dir)
    {
        var lover = _char ? _char.LoveSubject : null;
        Step(lover != null ? lover.Object : null, dir);
    }

    public override void Move(GameObject target)
    {
        if (!target) return;
        Step(target, target.Transform.Position.X > Transform.Position.X ? 1 : -1);
    }

    public override void Stop() => _stepsPlaying = false;

    private void Step(GameObject target, int dir)
    {
        if (!_char || _char.IsWaiting) return;
        var rigid = _char.Rigid;
        var now = Time.GameTime;
        StuckCheck(rigid, now);

        var lower = _char.LowePosition;
        var was = IsGrounded;
        IsGrounded = Physics2D.OverlapCircle(new Vector2(lower.X, lower.Y), GroundRadius, _ground, GroundMask) > 0 && _ground[0];
        _ground.Clear();
        if (was && !IsGrounded) _moveInAir = now + AirDrive;
        if (target)
        {
            var tp = target.Transform.Position;
            if (!was && IsGrounded && _char.InLove && CountTurn(ref _rotateOnLand, ref _rotateOnLandReverse, _rotateOnLandLimit))
            {
                Rotate(tp);
                return;
            }
            if (MathF.Abs(tp.Y - Transform.Position.Y) >= SameRow) _rotateOnLoveWait = false;
            else if (!_rotateOnLoveWait)
            {
                _rotateOnLoveWait = true;
                if (CountTurn(ref _rotateOnLove, ref _rotateOnLoveReverse, _rotateOnLoveRowLimit))
                {
                    Rotate(tp);
                    return;
                }
            }
        }
        if (Blocked(dir)) dir = -dir;
        Rotate(Transform.Position + new Vector3(dir, 0f, 0f));
        if (now >= _moveInAir && !IsGrounded) return;
        if (rigid) rigid.Velocity = new Vector2(_moveAcceleration * Time.DeltaTime * dir, rigid.Velocity.Y);
        if (!IsGrounded) return;
        if (now > _jumpCoolDown && rigid)
        {
            var facing = Transform.Right.X >= 0f ? 1f : -1f;
            var from = new Vector2(lower.X, lower.Y);
            var step = Physics2D.Linecast(from, from + new Vector2(facing * JumpLine, 0f), _hits, GroundMask) > 0 && _hits[0];
            _hits.Clear();
            if (step)
            {
                rigid.AddForce(new Vector2(0f, _jumpPower));
                _jumpCoolDown = now + JumpCoolDown;
            }
        }
        if (!_stepsPlaying)
        {
            _stepsPlaying = true;
            GameMaster.PlaySound("Steps");
        }
    }

    private bool Blocked(int dir)
    {
        var capsule = _char.ColliderSolid;
        var centre = capsule ? _char.Center : Transform.Position;
        var half = capsule ? capsule.Size.X * MathF.Abs(Transform.LossyScale.X) / 2f : 0.4f;
        var facing = Transform.Right.X >= 0f ? 1f : -1f;
        if (_noRotate) facing = dir;
        var from = new Vector2(centre.X, centre.Y);
        var to = from + new Vector2(facing * (half + 0.1f), 0f);
        _hits.Clear();
        Physics2D.Raycast(from, to - from, _hits, Vector2.Distance(from, to), WallMask);
        foreach (var hit in _hits)
        {
            if (!hit.Collider || hit.Collider.AttachedRigidbody == _char.Rigid) continue;
            var obstacle = hit.Collider.GameObject.GetComponent<ILevelObstacle>();
            if (obstacle == null || !obstacle.IsCanWalk) return true;
        }
        return false;
    }

    private void StuckCheck(Rigidbody2D rigid, float now)
    {
        if (now < _stuckPushTimer) return;
        if (Vector3.Distance(Transform.Position, _stuckPosition) < StuckDistance)
        {
            if (rigid) rigid.AddForce(new Vector2(Rand.Range(0, 2) == 0 ? -StuckPush.X : StuckPush.X, StuckPush.Y));
        }
        else _stuckPosition = Transform.Position;
        _stuckPushTimer = now + _stuckTime;
    }
}
