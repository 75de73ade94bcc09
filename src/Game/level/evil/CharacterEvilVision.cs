using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// What an evil character sees: subjects inside its box are looked at five times a second, and one
/// counts as seen once nothing but characters stands between it and the evil character.
/// </summary>
public class CharacterEvilVision : Component
{
    public const float ScanEvery = 0.2f;

    [SerializeField] private CharacterEvil _character;
    [SerializeField] private Vector2 _rad = new(10f, 2f);
    // Room from the start: what comes close in the middle of play is listed without growing the list.
    [NotCloned] private readonly List<ILoveSubject> _closeButNotSeeIt = new(8);
    [NotCloned] private readonly List<RaycastHit2D> _sight = new();
    [NotCloned] private float _coolDown;
    [NotCloned] private Rigidbody2D _body;

    public IReadOnlyList<ILoveSubject> Candidates => _closeButNotSeeIt;

    internal void Bind(CharacterEvil character, Vector2 rad)
    {
        _character = character;
        _rad = rad;
    }

    protected internal override void Start()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box) box.Size = _rad;
        _body = GetComponent<Rigidbody2D>();
    }

    protected internal override void FixedUpdate()
    {
        if (!_body) return;
        var p = Transform.Position;
        _body.Position = new Vector2(p.X, p.Y);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var subject = Subject(other);
        if (subject != null && subject.Object && !_closeButNotSeeIt.Contains(subject)) _closeButNotSeeIt.Add(subject);
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        var subject = Subject(other);
        if (subject == null) return;
        if (_character) _character.RemoveTargets(subject);
        // Left unseen, it must not stay a candidate that the next scan could "see" from anywhere.
        _closeButNotSeeIt.Remove(subject);
    }

    private static ILoveSubject Subject(Collider2D other)
    {
        // The first live part that is one, as a walk over a copy of its parts would find it, without the copy.
        return other ? other.GameObject.GetComponent<ILoveSubject>() : null;
    }

    protected internal override void Update()
    {
        if (Time.GameTime < _coolDown || !_character) return;
        _coolDown = Time.GameTime + ScanEvery;
        for (var i = 0; i < _closeButNotSeeIt.Count; i++)
        {
            var entry = _closeButNotSeeIt[i];
            if (entry == null || !entry.Object)
            {
                _closeButNotSeeIt.RemoveAt(i--);
                continue;
            }
            if (!Seen(entry)) continue;
            _character.SetTargets(entry);
            _closeButNotSeeIt.RemoveAt(i--);
        }
    }

    private bool Seen(ILoveSubject entry)
    {
        var from = _character.Center;
        var to = entry.Center;
        Physics2D.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), _sight);
        var seen = true;
        foreach (var hit in _sight)
            if (hit.Collider && hit.Collider.GameObject.Layer != LevelCharacterArt.CharacterLayer)
            {
                seen = false;
                break;
            }
        _sight.Clear();
        return seen;
    }
}
