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
    [SerializeField] private bool _overrideMovement;
    [SerializeField] private float _moveSpeed;
    [SerializeField] private List<GameObject> _revealObjects = new();
    [NotCloned] private readonly List<Characters.Character> _hidden = new();
    [NotCloned] private Rigidbody2D _rigid;
    [NotCloned] private bool _ignoreHits;

    public IReadOnlyList<Characters.Character> Hidden => _hidden;
    public Characters.Character Released { get; private set; }
    public bool Burst => _ignoreHits;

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
    }

    // A hidden candidate is not in the level: counted, it would keep a lost level alive, be caught
    // by a love bomb or be reported as a lonely character at the end.
    private void Unregister()
    {
        var master = LevelMaster.Instance;
        if (!master) return;
        foreach (var c in _hidden)
            if (c && c != Released) master.Characters.Remove(c);
    }

    protected internal override void LateUpdate()
    {
        if (!_ignoreHits) Unregister();
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_ignoreHits) return;
        if (PropImpact.Of(collision, _rigid) >= _breakForce) Hit(collision.GameObject.GetComponentInParent<Arrow>());
    }

    protected internal override void FixedUpdate()
    {
        if (!_ignoreHits && _rigid && _rigid.BodyType == RigidbodyType2D.Dynamic && _rigid.Velocity.Length() * _rigid.Mass >= _breakForce) Hit(null);
    }

    public void Hit(Arrow a)
    {
        if (_ignoreHits) return;
        _ignoreHits = true;
        if (a) Destroy(a.GameObject);
        StartCoroutine(Open());
    }

    private IEnumerator Open()
    {
        foreach (var r in GetComponentsInChildren<SpriteRenderer>()) r.Enabled = false;
        foreach (var c in GetComponentsInChildren<Collider2D>()) c.Enabled = false;
        if (_rigid) _rigid.BodyType = RigidbodyType2D.Static;
        Explosion.Effect(Transform.Position.XY(), 0.6f, PropArt.Spark);
        var end = Time.GameTime + RevealDelay;
        while (Time.GameTime < end) yield return null;
        var live = _hidden.FindAll(c => c);
        if (live.Count > 0)
        {
            Released = live[Rand.Range(0, live.Count)];
            Released.Transform.Position = new Vector3(Transform.Position.XY(), 0f);
            Released.GameObject.SetActive(true);
            var master = LevelMaster.Instance;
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
