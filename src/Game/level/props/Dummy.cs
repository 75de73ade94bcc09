using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A stuffed decoy that the cupid can shoot like a character: always ready to be loved, it never
/// loves back, never couples and never dies, so whoever is sent to it breaks their heart on arrival.
/// </summary>
public sealed class Dummy : Component, ILoveSubject, IArrowEdgeColliderReceiver, IUnhurtable
{
    [SerializeField] private float _size;
    [NotCloned] private GameObject _object;
    [NotCloned] private Transform _loveHearts;

    public Action<Characters.Character> OnDeadEvent { get; set; }
    public GameObject Object { get => _object ? _object : null; set => _object = value; }

    /// <summary>How much room it takes for a lover arriving: with none, they stop at their own reach.</summary>
    public float Size => _size;

    public Vector3 Center => Transform.Position;
    public Vector3 LowePosition => Transform.Position;
    public bool IsActive { get; set; } = true;
    public bool IsCoupled { get => false; set { } }
    public bool InLove { get => false; set { } }
    public bool NotLoveAble { get => false; set { } }

    internal void SetSize(float size) => _size = size;

    protected internal override void Awake() => _object = GameObject;

    public void Death(bool instant) { }
    public void MakeCouple(float time) { }
    public void Love(ILoveSubject subject) { }
    public bool IsCanLove(ILoveSubject subject, Action onCan) => true;
    public void PushOutBounds(Vector2 push, float rotate) { }
    public void Push(Vector2 push, float rotate) { }
    public void BreakLove() { }
    // Kept only: the hearts belong to whoever handed them over (a succubus's line among them), so the decoy must not end them.
    public void SetLoveHearts(Transform hearts) => _loveHearts = hearts;

    /// <summary>The hearts effect last handed over.</summary>
    public Transform LoveHearts => _loveHearts;

    public void Hit(Arrow a) => GameMaster.PlaySound(Characters.Character.HitSound);
}
