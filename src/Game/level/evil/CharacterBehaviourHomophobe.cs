using System.Numerics;
using Brindlepom.Engine;

/// <summary>The base of the behaviours a level character can carry.</summary>
public class CharacterBehaviour : Component
{
}

/// <summary>
/// A prude's protest: it chases the nearer partner of every pair the cupid joins, knocks it away once
/// close, breaks that pair's love and leaves the victim staring. Falling in love ends the protest.
/// </summary>
public class CharacterBehaviourHomophobe : CharacterBehaviour
{
    public const string ActiveSound = "male_prude_active";
    public const string AttackSound = "male_prude_attack";
    public const float Reach = 2f;
    public const float KnockDelay = 0.2f;
    public const float JumpDelay = 1f;
    public const float Knock = 15f;

    [SerializeField] private GameObject _poster;
    [SerializeField] public Characters.Character Character;
    [SerializeField] public Scriptable.Character.CharacterType Type1;
    [SerializeField] public Scriptable.Character.CharacterType Type2;
    [NotCloned] private LevelMaster _master;
    [NotCloned] private bool _busy;
    [NotCloned] private Characters.Character _target;
    [NotCloned] private CharacterModelHomophobe _model;
    // The wait before a knock lands and the jump after it, made with the level and played again at each knock; a
    // knock asked for while the last still plays gets tweens of its own.
    [NotCloned] private KeptTween<Sequence> _knockWait, _jump;
    [NotCloned] private TweenerCore<float> _lift;
    [NotCloned] private Characters.Character _victim;
    [NotCloned] private Transform _lifted;
    [NotCloned] private float _liftY;
    // The handlers subscribed at the start, kept to unsubscribe with: the prude's leave in the middle of play makes none.
    [NotCloned] private Action<ILoveSubject, ILoveSubject> _onLoveCouple;
    [NotCloned] private Action _onLove;
    // The board's throw once the prude falls in love, made with the level: its spin, and its rise and fall in one sequence.
    [NotCloned] private Transform _thrown;
    [NotCloned] private float _thrownX;
    [NotCloned] private KeptTween<TweenerCore<float>> _spin;
    [NotCloned] private KeptTween<Sequence> _throw;
    [NotCloned] private TweenerCore<float> _rise, _fall;

    public Characters.Character Target => _target;
    public GameObject Poster => _poster;
    /// <summary>When the last knock landed (game time), for whoever watches the prude.</summary>
    public float LastKnock { get; private set; } = -1f;
    public float LastJump { get; private set; } = -1f;

    internal void Bind(Characters.Character character, GameObject poster)
    {
        Character = character;
        _poster = poster;
    }

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (_master && _master.Cupidon) _master.Cupidon.OnLoveCoupleEvent += _onLoveCouple ??= OnLoveEvent;
        if (Character) Character.OnLoveEvent += _onLove ??= OnLove;
        _model = Character ? Character.GetComponentInChildren<CharacterModelHomophobe>() : null;
        if (_master) MakeKnockTweens();
        var board = FindBoard();
        if (board && board != _thrown) MakeThrowTweens(board);
    }

    // Bound to the level, not to the prude: a knock on its way lands even after the prude fell in love.
    private void MakeKnockTweens()
    {
        _knockWait = KeptTween<Sequence>.Bound(_master, () => Tweens.Sequence().SetDelay(KnockDelay).SetUpdate(false).OnComplete(Land));
        _jump = KeptTween<Sequence>.Bound(_master, MakeJump);
    }

    private Sequence MakeJump()
    {
        _lift = Tweens.To(this, static o => ((CharacterBehaviourHomophobe)o)._liftY, static (o, y) => ((CharacterBehaviourHomophobe)o).Lift(y), 0f, 0.2f)
            .SetEase(Ease.InOutSine).SetLoops(3, LoopType.Yoyo);
        return Tweens.Sequence().AppendInterval(JumpDelay).AppendCallback(Jumped).Append(_lift);
    }

    private static bool Waiting<T>(KeptTween<T> t) where T : Tween => t != null && !t.IsPlaying;

    private void Land()
    {
        var victim = _victim;
        _victim = null;
        KnockAway(victim);
    }

    private void Jumped() => LastJump = Time.GameTime;

    private void Lift(float y)
    {
        _liftY = y;
        Lift(_lifted, y);
    }

    protected internal override void OnDestroy()
    {
        if (!_master) return;
        if (_master.Cupidon) _master.Cupidon.OnLoveCoupleEvent -= _onLoveCouple;
        if (Character) Character.OnLoveEvent -= _onLove;
    }

    public void OnLoveEvent(ILoveSubject a, ILoveSubject b)
    {
        if (!Character || Character.InLove || a == null || b == null || a.Object == GameObject || _target) return;
        var ca = a.Object ? a.Object.GetComponent<Characters.Character>() : null;
        var cb = b.Object ? b.Object.GetComponent<Characters.Character>() : null;
        if (ca && cb)
        {
            var here = Transform.Position;
            _target = Vector3.Distance(ca.Transform.Position, here) < Vector3.Distance(cb.Transform.Position, here) ? ca : cb;
        }
        if (_target) GameMaster.PlaySound(ActiveSound);
    }

    protected internal override void Update()
    {
        if (!Character || Character.InLove || !_target) return;
        var movement = Character.Movement;
        if (movement) movement.Move(_target.Transform.Position.X > Transform.Position.X ? 1 : -1);
        if (_model) _model.ShowWalk();
        if (Vector3.Distance(_target.Transform.Position, Transform.Position) >= Reach) return;
        Attack(_target, movement);
        _target = null;
    }

    // Apart from Update, which runs every frame of the walk.
    private void Attack(Characters.Character victim, CharacterMovement movement)
    {
        if (movement) movement.Rotate(victim.Transform.Position);
        if (_model) _model.PlayAnimation("Attack");
        GameMaster.PlaySound(AttackSound);
        _busy = true;
        if (Waiting(_knockWait))
        {
            _victim = victim;
            _knockWait.Play();
        }
        else KnockAfresh(victim);
    }

    // Apart from Attack: a lambda there would make the closure of the victim it captures at every attack.
    private void KnockAfresh(Characters.Character victim) => Tamsfold.TimeManager.Instance.ScaledTweenDelay(KnockDelay, () => KnockAway(victim));

    private void KnockAway(Characters.Character victim)
    {
        _busy = false;
        LastKnock = Time.GameTime;
        var prude = Character;
        if (prude)
        {
            var body = prude.Transform;
            var y = body.Position.Y;
            if (Waiting(_jump)) Jump(body, y);
            else JumpAfresh(body, y);
        }
        if (!victim) return;
        victim.BreakLoveBothWay();
        if (victim.Rigid && this)
        {
            var d = victim.Transform.Position - Transform.Position;
            var d2 = new Vector2(d.X, d.Y);
            if (d2.Length() > 0.00001f) victim.Rigid.AddForce(Vector2.Normalize(d2) * Knock, ForceMode2D.Impulse);
        }
        if (_model) _model.ResetMode();
        if (this) victim.LookAt(Transform);
    }

    private void Jump(Transform body, float y)
    {
        _lifted = body;
        _jump.Play();
        // After the replay, so this knock's heights hold for its play.
        _lift.ChangeValues(y, y + 1f);
    }

    // Apart from KnockAway, whose every call would otherwise make the closure of the body it captures.
    private void JumpAfresh(Transform body, float y) =>
        Tweens.Sequence().AppendInterval(JumpDelay).AppendCallback(() => LastJump = Time.GameTime)
            .Append(TweenCalls.Float(y, y + 1f, 0.2f, v => Lift(body, v)).SetEase(Ease.InOutSine).SetLoops(3, LoopType.Yoyo));

    private static void Lift(Transform t, float y)
    {
        if (!t) return;
        var p = t.Position;
        t.Position = new Vector3(p.X, y, p.Z);
    }

    // The poster's board, the one thing left of the protest once the prude falls in love.
    private Transform FindBoard() => _poster && _poster.Transform.ChildCount > 0 && _poster.Transform.GetChild(0).ChildCount > 0
        ? _poster.Transform.GetChild(0).GetChild(0) : null;

    // Bound to the board, so they wait with it and go with it, falling in love or not.
    private void MakeThrowTweens(Transform board)
    {
        _thrown = board;
        _spin = KeptTween<TweenerCore<float>>.Bound(board, () => TweenCalls.Float(0f, 360f, 0.5f, SpinBoard).SetEase(Ease.Linear).SetLoops(-1));
        _throw = KeptTween<Sequence>.Bound(board, MakeThrow);
    }

    private Sequence MakeThrow()
    {
        _rise = TweenCalls.Float(0f, 0f, 0.5f, MoveBoard);
        _fall = TweenCalls.Float(0f, 0f, 2f, MoveBoard).SetEase(Ease.InSine);
        return Tweens.Sequence().Append(_rise).Append(_fall).AppendCallback(DropBoard);
    }

    private void SpinBoard(float v)
    {
        if (_thrown) _thrown.EulerAngles = new Vector3(0f, 0f, v);
    }

    private void MoveBoard(float v)
    {
        if (_thrown) _thrown.Position = new Vector3(_thrownX, v, 0f);
    }

    private void DropBoard()
    {
        if (_thrown) Destroy(_thrown.GameObject);
    }

    public void OnLove()
    {
        var board = FindBoard();
        var p = Transform.Position.Y;
        Destroy(GameObject);
        if (!board) return;
        board.SetParent(null, true);
        if (board == _thrown && Waiting(_spin) && Waiting(_throw))
        {
            // Each from where the fresh tweens would start: after the replay, so these values hold for the play.
            _thrownX = board.Position.X;
            _spin.Play().ChangeValues(0f, 360f);
            _throw.Play();
            _rise.ChangeValues(board.Position.Y, p + 5f);
            _fall.ChangeValues(p + 5f, p - 15f);
            return;
        }
        ThrowAfresh(board, p);
    }

    // Apart from OnLove, whose every call would otherwise make the closure of the board it captures.
    private static void ThrowAfresh(Transform board, float p)
    {
        TweenCalls.Float(0f, 360f, 0.5f, v => { if (board) board.EulerAngles = new Vector3(0f, 0f, v); }).SetEase(Ease.Linear).SetLoops(-1).SetTarget(board);
        var x = board.Position.X;
        var startY = board.Position.Y;
        Tweens.Sequence().SetTarget(board)
            .Append(TweenCalls.Float(startY, p + 5f, 0.5f, v => { if (board) board.Position = new Vector3(x, v, 0f); }))
            .Append(TweenCalls.Float(p + 5f, p - 15f, 2f, v => { if (board) board.Position = new Vector3(x, v, 0f); }).SetEase(Ease.InSine))
            .AppendCallback(() => { if (board) Destroy(board.GameObject); });
    }
}
