/*
 * Holds one inactive copy of each candidate until something bursts the box, then lets a single
 * copy into play. Start places and hides the copies and prepares the effect and buffers, so Setup
 * has to run before it. An arrow, a collision or the box's own momentum all lead to Hit, which
 * acts once and starts OpenRoutine. The routine blanks the box, waits RevealDelay, then has Reveal
 * choose a copy, register it with the LevelMaster and destroy the others along with the box.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// A surprise box: it holds hidden copies of its candidates and, burst by an arrow (which it keeps)
/// or a hard blow, lets one of them out, chosen at random, where it stood.
/// </summary>
public sealed class LuckyBox : Component, IArrowEdgeColliderReceiver
{
    public const float RevealDelay = 0.125f;

    [SerializeField] private List<string> _candidates = new();
    [SerializeField] private float _breakForce = 4f;
    /// <summary>
    /// While this is false, _moveSpeed is ignored and the speed depends on the character's kind of
    /// movement.
    /// </summary>
    [SerializeField] private bool _overrideMovement;
    [SerializeField] private float _moveSpeed;
    [SerializeField] private List<GameObject> _revealObjects = new();
    [NotCloned] private readonly List<Characters.Character> _hidden = new();
    [NotCloned] private Rigidbody2D _rigid;
    /// <summary>
    /// Set by the first Hit and not cleared again. It turns away later hits and also ends the
    /// removals in LateUpdate.
    /// </summary>
    [NotCloned] private bool _ignoreHits;
    // Made while the level opens, so that the burst and the reveal make nothing in play.
    [NotCloned] private readonly List<SpriteRenderer> _renderers = new();
    [NotCloned] private readonly List<Collider2D> _colliders = new();
    [NotCloned] private readonly List<Characters.Character> _live = new();
    [NotCloned] private GameObject _burstAhead;
    [NotCloned] private OpenRoutine _open;

    public IReadOnlyList<Characters.Character> Hidden => _hidden;
    public Characters.Character Released { get; private set; }
    public bool Burst => _ignoreHits;

    /// <summary>
    /// Keeps the given lists themselves, not copies. A null reveal list becomes an empty one,
    /// because Start and Reveal both loop over it.
    /// </summary>
    internal void Setup(List<string> candidates, float breakForce, bool overrideMovement, float moveSpeed, List<GameObject> reveal)
    {
        _candidates = candidates;
        _breakForce = breakForce;
        _overrideMovement = overrideMovement;
        _moveSpeed = moveSpeed;
        _revealObjects = reveal ?? new List<GameObject>();
    }

    protected internal override void Awake() => _rigid = GetComponent<Rigidbody2D>();

    protected internal override void Start()
    {
        foreach (var o in _revealObjects) if (o) o.SetActive(false);
        var characters = DataServices.Registry?.LoadData<Characters>();
        var at = Transform.Position.XY();
        for (var i = 0; i < _candidates.Count; i++)
        {
            var data = characters?.GetCharacter(_candidates[i]);
            if (data == null || !data.LevelPrefab)
            {
                Log.Error("LuckyBox '" + Name + "': no character '" + _candidates[i] + "'; left out");
                // The loop goes on without this name, so _hidden can be shorter than _candidates.
                continue;
            }
            var go = LevelScene.Place(data.LevelPrefab, data, at, false, 50 + i);
            var c = go.GetComponent<Characters.Character>();
            var water = data.Move == MoveType.Water;
            var speed = _overrideMovement ? _moveSpeed : water ? LevelScene.WaterSpeed : LevelScene.GroundSpeed;
            c.Movement?.SetVals(speed, false, water ? 0f : LevelScene.GroundJump);
            go.SetActive(false);
            _hidden.Add(c);
        }
        Unregister();
        GameObject.GetComponentsInChildren(_renderers);
        GameObject.GetComponentsInChildren(_colliders);
        // Reveal adds at most this many entries, so its list need not grow then.
        _live.Capacity = _hidden.Count;
        _burstAhead = Explosion.EffectAhead(BurstRadius, PropArt.Spark);
        _open = new OpenRoutine(this);
    }

    private const float BurstRadius = 0.6f;

    // A hidden candidate is not in the level: counted, it would keep a lost level alive, be caught
    // by a love bomb or be reported as a lonely character at the end.
    private void Unregister()
    {
        var master = LevelMaster.Instance;
        if (!master) return;
        foreach (var c in _hidden)
            if (c && c != Released) master.Characters.Remove(c);
    }

    /// <summary>
    /// Repeated each frame until the burst, so a copy that enters the master's list after Start is
    /// taken out as well.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (!_ignoreHits) Unregister();
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_ignoreHits) return;
        if (PropImpact.Of(collision, _rigid) >= _breakForce) Hit(collision.GameObject.GetComponentInParent<Arrow>());
    }

    /// <summary>
    /// Bursts on speed times mass without any contact: a box of mass 1 with a break force of 4
    /// opens on reaching speed 4. Static boxes skip this.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        if (!_ignoreHits && _rigid && _rigid.BodyType == RigidbodyType2D.Dynamic && _rigid.Velocity.Length() * _rigid.Mass >= _breakForce) Hit(null);
    }

    public void Hit(Arrow a)
    {
        if (_ignoreHits) return;
        // Set before the routine starts, so a second hit in the same frame neither starts another
        // nor costs another arrow.
        _ignoreHits = true;
        if (a) Destroy(a.GameObject);
        RunCoroutine((_open ??= new OpenRoutine(this)).Start());
    }

    // Kept by the box and stepped as an iterator of the burst, a frame at a time until the reveal delay, then the reveal, would be.
    private sealed class OpenRoutine : KeptRoutine
    {
        private readonly LuckyBox _box;
        private float _end;

        public OpenRoutine(LuckyBox box) => _box = box;

        public OpenRoutine Start()
        {
            Begin();
            return this;
        }

        /// <summary>
        /// Returns true to be stepped again and false when done. A burst at game time 10 is
        /// revealed on the first step at or after 10.125.
        /// </summary>
        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                _box.BurstOpen();
                _end = Time.GameTime + RevealDelay;
            }
            if (Time.GameTime < _end) return true;
            _box.Reveal();
            return false;
        }
    }

    private void BurstOpen()
    {
        // Gathered anew, since children added after Start would otherwise stay visible or solid.
        _renderers.Clear();
        _colliders.Clear();
        GameObject.GetComponentsInChildren(_renderers);
        GameObject.GetComponentsInChildren(_colliders);
        foreach (var r in _renderers) r.Enabled = false;
        foreach (var c in _colliders) c.Enabled = false;
        // With its colliders off, a dynamic box would fall during the delay and the character
        // would appear below the burst.
        if (_rigid) _rigid.BodyType = RigidbodyType2D.Static;
        if (_burstAhead) Explosion.Effect(Transform.Position.XY(), _burstAhead);
        else Explosion.Effect(Transform.Position.XY(), BurstRadius, PropArt.Spark);
    }

    private void Reveal()
    {
        var live = _live;
        live.Clear();
        foreach (var c in _hidden)
            if (c) live.Add(c);
        // With no copy left nobody is released, but the reveal objects still appear and the box
        // still goes.
        if (live.Count > 0)
        {
            Released = live[Rand.Range(0, live.Count)];
            Released.Transform.Position = new Vector3(Transform.Position.XY(), 0f);
            Released.GameObject.SetActive(true);
            var master = LevelMaster.Instance;
            // Unregister had taken this copy off the master's list, so it has to be added back to
            // count in the level.
            if (master) master.AddCharacter(Released);
        }
        foreach (var c in live)
            if (c != Released)
            {
                LevelMaster.Instance?.Characters.Remove(c);
                Destroy(c.GameObject);
            }
        foreach (var o in _revealObjects) if (o) o.SetActive(true);
        Destroy(GameObject);
    }
}
