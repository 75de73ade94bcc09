/*
 * Contact leads either to ActivateByTime, which starts the Fuse coroutine, or straight to
 * Activate, which does the blast. Fuse ends in Activate too, so both routes share the Exploded
 * latch and the blast happens once. OnCharacterTouch is virtual, so a subclass can answer a touch
 * differently while keeping the collision checks.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A stick of dynamite: a character walking into it lights the fuse, and it goes off
/// <see cref="ExplosionTime"/> seconds later; only a crushing blow sets it off at once.
/// </summary>
public class Dynamite : Component
{
    public const float ExplosionTime = 2f;
    public const string FuseState = "Play";

    [SerializeField] protected float _range = 1f;
    [SerializeField] protected Vector2 _pushPower = new(300f, 300f);
    [SerializeField] protected float _rotatePower = 50f;
    [SerializeField] protected float _breakForce = 9999f;
    [SerializeField] protected float _explosionTime = ExplosionTime;
    [NotCloned] protected Rigidbody2D _rigid;
    [NotCloned] private bool _isActivatedByTime;

    public bool Exploded { get; private set; }
    public bool FuseLit => _isActivatedByTime;
    [NotCloned] public List<Characters.Character> LastVictims = new();
    [NotCloned] public Transform Spark;

    internal void Setup(float range, Vector2 push, float rotate, float breakForce)
    {
        _range = range;
        _pushPower = push;
        _rotatePower = rotate;
        _breakForce = breakForce;
    }

    protected internal override void Awake() => _rigid = GetComponent<Rigidbody2D>();

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Exploded) return;
        // The blow is tested first, so a character hitting with at least _breakForce sets it off
        // at once instead of lighting the fuse.
        if (PropImpact.Of(collision, _rigid) >= _breakForce) { Activate(); return; }
        if (PropImpact.CharacterOf(collision.GameObject)) OnCharacterTouch();
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Exploded && PropImpact.CharacterOf(other.GameObject)) OnCharacterTouch();
    }

    protected virtual void OnCharacterTouch() => ActivateByTime();

    public void ActivateByTime()
    {
        // The flag is not cleared again, so further touches neither restart nor shorten a burning
        // fuse.
        if (_isActivatedByTime || Exploded) return;
        _isActivatedByTime = true;
        RunCoroutine(Fuse());
    }

    private IEnumerator Fuse()
    {
        var anim = GetComponent<Animator>();
        if (anim) anim.Play(FuseState);
        var end = Time.GameTime + _explosionTime;
        while (Time.GameTime < end)
        {
            // The spark creeps down the fuse as it burns.
            if (Spark) Spark.LocalScale = new Vector3(0.7f + 0.3f * MathF.Abs(MathF.Sin(Time.GameTime * 20f)));
            yield return null;
        }
        // A blow during the burn may have set it off already.
        if (!Exploded) Activate();
    }

    /// <summary>Goes off now: the blast, then the prop is gone.</summary>
    public void Activate()
    {
        if (Exploded) return;
        Exploded = true;
        var at = Transform.Position.XY();
        // The list also holds characters marked IUnhurtable, which Blast counts but does not kill
        // or throw. With the default push of 300 by 300, a victim in direction (0.6, 0.8) is
        // thrown with (180, 240).
        LastVictims = Explosion.Blast(at, _range, _pushPower, _rotatePower);
        Explosion.Effect(at, _range, new Color(1f, 0.5f, 0.2f));
        Destroy(GameObject);
    }
}
