using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A thrown zombie: lives <see cref="CustomSettingsZS.ZombieHealth"/> + 1 body hits, or one hit on its "Head";
/// its death tears it apart and pays gold straight into the save.
/// </summary>
public class ZombieZS : Component
{
    [SerializeField] protected int _randomGoldMin = 3;
    [SerializeField] protected int _randomGoldMax = 10;
    [SerializeField] protected float _rarityShowInscriptionEffect = 0.3f;
    [SerializeField] protected string[] _splatSounds = { "slime_bounce_1", "slime_bounce_2", "slime_bounce_3" };
    [SerializeField] protected string[] _whooshSounds = { "sideways_whoosh_1", "sideways_whoosh_2", "sideways_whoosh_3" };
    [SerializeField] public Rigidbody2D BodyRigid;
    [SerializeField] protected Transform _head;
    [SerializeField] protected GameObject _face;
    [SerializeField] protected GameObject _deadFace;

    [NotCloned] public SpawnerZS Spawner;
    [NotCloned] protected int _life;
    // Room for every arrow an ordinary zombie's lives can take, made with the copy rather than at its hits.
    [NotCloned] protected readonly List<Arrow> _arrows = new(ArrowsHeld);
    // The shot each arrow was on when it hit: an arrow shot again since then is no longer this zombie's.
    [NotCloned] private readonly List<int> _arrowUses = new(ArrowsHeld);

    private const int ArrowsHeld = 8;
    [NotCloned] protected bool _isDeath;
    [NotCloned] private bool _started;

    public int Life => _life;
    public bool IsDeath => _isDeath;
    public virtual bool IsBig => false;
    public IReadOnlyList<Arrow> Arrows => _arrows;

    internal void Bind(Rigidbody2D body, Transform head, GameObject face, GameObject deadFace)
    {
        BodyRigid = body;
        _head = head;
        _face = face;
        _deadFace = deadFace;
    }

    protected internal override void Awake() => _life = CustomSettingsZS.Lives(IsBig);

    protected internal override void Start() => RunCoroutine(_arrival.Start(this));

    /// <summary>True for a zombie whose lives are counted from the frame after its first.</summary>
    protected virtual bool ArrivesAFrameLate => false;

    /// <summary>Seconds from a zombie's first moments to its whoosh.</summary>
    internal const float WhooshDelay = 0.25f;

    // Made with the copy, so a throw in the middle of the round starts the zombie's first moments without making a routine.
    [NotCloned] private readonly Arrival _arrival = new();

    /// <summary>The first moments: the lives are counted from here, and the whoosh is heard a quarter second on.</summary>
    private sealed class Arrival : KeptRoutine
    {
        private ZombieZS _zombie;

        public Arrival Start(ZombieZS zombie)
        {
            _zombie = zombie;
            Begin();
            if (!zombie.ArrivesAFrameLate) State = 1;
            return this;
        }

        protected override bool Step()
        {
            var z = _zombie;
            switch (State)
            {
                case 0:
                    State = 1;
                    Current = null;
                    return true;
                case 1:
                    z._started = true;
                    z._life = CustomSettingsZS.Lives(z.IsBig);
                    State = 2;
                    Current = WaitForSeconds.Of(WhooshDelay);
                    return true;
                default:
                    PlayRandom(z._whooshSounds);
                    return false;
            }
        }

        protected override void Forget() => _zombie = null;
    }

    private static void PlayRandom(string[] sounds)
    {
        if (sounds.Length > 0) GameMaster.PlaySound(sounds[Rand.Range(0, sounds.Length)]);
    }

    public void Push(Vector2 force)
    {
        if (BodyRigid && !_isDeath) BodyRigid.AddForce(force);
    }

    public void Hit(Arrow arrow, Transform part) => OnHit(arrow, part);

    protected virtual void OnHit(Arrow arrow, Transform part)
    {
        GameMaster.PlaySound("arrow_impact");
        if (arrow) Hold(arrow);
        if (_isDeath) return;
        if (!_started) _life = CustomSettingsZS.Lives(IsBig);
        if (arrow) StickArrow(arrow, part ? part : Transform);
        if (part && part.GameObject.Name == "Head")
        {
            GameMaster.PlaySound("headshot2");
            ZSArt.Caption(BodyPosition, true);
            Death();
            return;
        }
        _life--;
        if (_life <= 0) Death();
    }

    /// <summary>Keeps the arrow that hit, to take it along when this zombie goes.</summary>
    protected void Hold(Arrow arrow)
    {
        _arrows.Add(arrow);
        _arrowUses.Add(arrow.Uses);
    }

    private static void StickArrow(Arrow arrow, Transform into)
    {
        var trail = arrow.GetComponentInChildren<TrailRenderer>();
        if (trail) trail.Enabled = false;
        arrow.Stuck(into);
    }

    // Every zombie's death is on the frame thread, one at a time: one list serves them all.
    private static readonly List<Collider2D> Colliders = new();

    public Vector3 BodyPosition => BodyRigid ? BodyRigid.Transform.Position : Transform.Position;

    public void Death()
    {
        if (_isDeath) return;
        _isDeath = true;
        GameObject.GetComponentsInChildren(Colliders, true);
        foreach (var c in Colliders) c.Enabled = false;
        Colliders.Clear();
        ShowDropMoneyEffect();
        TearIntoPieces();
        if (!IsBig && Rand.Value <= _rarityShowInscriptionEffect) ZSArt.Caption(BodyPosition, false);
        PlayRandom(_splatSounds);
        Destroy(GameObject, 5f);
    }

    /// <summary>The head flies off and the body tumbles down through the ground.</summary>
    protected virtual void TearIntoPieces()
    {
        if (_face) _face.SetActive(false);
        if (_deadFace) _deadFace.SetActive(true);
        if (BodyRigid)
        {
            BodyRigid.AngularVelocity = Rand.Range(-400f, 400f);
            BodyRigid.Velocity = new Vector2(BodyRigid.Velocity.X * 0.3f, 4f);
        }
        if (_head)
        {
            var pos = _head.Position;
            _head.SetParent(null, true);
            _head.Position = pos;
            _head.TweenMove(pos + new Vector3(Rand.Range(-1.5f, 1.5f), 2.2f, 0f), 0.45f).SetEase(Ease.OutQuad);
            _head.TweenRotate(new Vector3(0f, 0f, Rand.Range(-540f, 540f)), 1.2f, RotateMode.FastBeyond360);
            _head.TweenScale(Vector3.Zero, 0.5f).SetDelay(0.9f);
            Destroy(_head.GameObject, 1.5f);
            _head = null;
        }
    }

    /// <summary>Pays the gold at once: the coins that fly out only show it.</summary>
    protected virtual void ShowDropMoneyEffect()
    {
        if (!BodyRigid) return;
        GameMaster.PlaySound("money_explosion");
        DropMoney(BodyPosition, 1f);
    }

    protected int DropMoney(Vector3 at, float spread)
    {
        var gold = Rand.Range(_randomGoldMin, _randomGoldMax);
        ProfileServices.Profile.AddGold(gold);
        ZSArt.GoldLabel(at, gold);
        var dropped = 0;
        do
        {
            ZSArt.Coin(at + new Vector3(Rand.Range(-spread, spread), Rand.Range(-spread, spread), 0f), Spawner ? Spawner.CoinTemplate : null);
            dropped++;
        } while (dropped < Rand.Range(1, 4));
        return gold;
    }

    protected internal override void OnDestroy()
    {
        for (var i = 0; i < _arrows.Count; i++)
        {
            var a = _arrows[i];
            if (a && a.Uses == _arrowUses[i]) a.Finish();
        }
        _arrows.Clear();
        _arrowUses.Clear();
        if (_head) Destroy(_head.GameObject);
    }
}
