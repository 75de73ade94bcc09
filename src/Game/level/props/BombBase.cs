/*
 * Collisions and arrows both end in Hit, which latches _ignoreHits, so a bomb goes off once. Hit
 * starts ExplosionCoroutine, which hides and freezes the prop, draws the ring, waits and then
 * calls Blast. Subclasses supply Blast and Tint, may opt in to touch, and can call InRadius for
 * the characters to affect.
 */
using System.Collections;
using Brindlepom.Engine;

/// <summary>
/// A bomb whose blast works on hearts, not bodies: an arrow (which it keeps), a hard enough blow, or
/// for some kinds a character's touch sets it off, and its effect lands 0.125 s later.
/// </summary>
public abstract class BombBase : Component, IArrowEdgeColliderReceiver
{
    public const float EffectDelay = 0.125f;

    [SerializeField] protected float _breakForce = 4f;
    [SerializeField] protected float _explosionRadius = 1.5f;
    [NotCloned] protected Rigidbody2D _rigidbody2D;
    [NotCloned] protected bool _ignoreHits;

    /// <summary>
    /// Already true during the delay, before Blast has run.
    /// </summary>
    public bool Exploded => _ignoreHits;
    public float Radius => _explosionRadius;

    internal void Setup(float radius, float breakForce)
    {
        _explosionRadius = radius;
        _breakForce = breakForce;
    }

    protected abstract Color Tint { get; }

    protected virtual bool GoesOffOnCharacterTouch => false;

    protected internal override void Awake() => _rigidbody2D = GetComponent<Rigidbody2D>();

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_ignoreHits) return;
        if (PropImpact.Of(collision, _rigidbody2D) >= _breakForce) { Hit(null); return; }
        if (GoesOffOnCharacterTouch && PropImpact.CharacterOf(collision.GameObject)) Hit(null);
    }

    public void Hit(Arrow a)
    {
        if (_ignoreHits) return;
        _ignoreHits = true;
        if (a) Destroy(a.GameObject);
        // Two seconds outlasts EffectDelay, so the object that runs the coroutine is still there
        // when Blast is called.
        Destroy(GameObject, 2f);
        RunCoroutine(ExplosionCoroutine());
    }

    private IEnumerator ExplosionCoroutine()
    {
        foreach (var r in GetComponentsInChildren<SpriteRenderer>()) r.Enabled = false;
        foreach (var c in GetComponentsInChildren<Collider2D>()) c.Enabled = false;
        // A static body stays put, so Blast measures from the spot where the ring was drawn.
        if (_rigidbody2D) _rigidbody2D.BodyType = RigidbodyType2D.Static;
        Explosion.Effect(Transform.Position.XY(), _explosionRadius, Tint);
        var end = Time.GameTime + EffectDelay;
        while (Time.GameTime < end) yield return null;
        Blast();
    }

    protected abstract void Blast();

    /// <summary>The level's characters within the radius, in the level's order.</summary>
    protected List<Characters.Character> InRadius()
    {
        var found = new List<Characters.Character>();
        var master = LevelMaster.Instance;
        if (!master) return found;
        var at = Transform.Position.XY();
        // Squared distances are compared and the rim counts as inside: radius 1.5 gives 2.25, so a
        // character 1 across and 1 up (2) is found, while one 1.5 across and 0.5 up (2.5) is not.
        var r2 = _explosionRadius * _explosionRadius;
        foreach (var c in master.Characters)
            if (c && (c.Transform.Position.XY() - at).LengthSquared() <= r2) found.Add(c);
        return found;
    }
}
