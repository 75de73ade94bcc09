/*
 * Predicts the flight of the loaded arrow and draws it with dots made once in Awake and reused.
 * Each Update passes the bow's position and current impulse to ShowTrajectory, which first
 * rebuilds the list of positions up to the first obstacle, then lays the dots over it by index and
 * hides the rest. The path shows only while an arrow is loaded and drawn, so it vanishes when a
 * release sets the load back to zero.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The dotted path of the loaded shot: the free-flight curve of an arrow launched with the bow's
/// current impulse, one dot per tenth of a second, cut at the first obstacle and fading along the row.
/// </summary>
public class BowTrajectory : Component
{
    public sealed class Change
    {
        public int[] Styles = Array.Empty<int>();
        public Color Color;
    }

    public const float DotRadius = 0.1f;

    /// <summary>
    /// Layer bits: a set bit lets the path pass through that layer.
    /// </summary>
    [SerializeField] private int _ignoreLayers;
    [SerializeField] private Bow _bow;
    [SerializeField] private Cupidon _cupidon;
    /// <summary>
    /// A number of dots, not a distance; it also sets how fast the row fades.
    /// </summary>
    [SerializeField] private float _length = 100f;
    [SerializeField] private SpriteRenderer _trajectoryPoint;
    [SerializeField] private float _density = 0.1f;
    /// <summary>
    /// Divides the time step, so it must not be zero: 0.1 / 1 puts dot 5 at 0.5 s.
    /// </summary>
    [SerializeField] private float _lengthDensity = 1f;
    [SerializeField] private List<Change> _changes = new();

    [NotCloned] private List<SpriteRenderer> _points = new();
    [NotCloned] private readonly List<Vector3> _row = new();
    // Room for what one dot's circle or the step to it meets among a level's props: lists that started empty
    // grew on the frames of a player's first aims.
    [NotCloned] private readonly List<Collider2D> _overlaps = new(16);
    [NotCloned] private readonly List<RaycastHit2D> _hits = new(16);
    /// <summary>
    /// True while the dots are hidden, so idle frames skip switching them off again.
    /// </summary>
    [NotCloned] private bool _disabled;

    public IReadOnlyList<SpriteRenderer> Points => _points;
    public int Shown => _disabled ? 0 : _row.Count;

    internal void Bind(Bow bow, Cupidon cupidon, SpriteRenderer dot, int ignoreLayers, List<Change> changes)
    {
        _bow = bow;
        _cupidon = cupidon;
        _trajectoryPoint = dot;
        _ignoreLayers = ignoreLayers;
        _changes = changes ?? new List<Change>();
    }

    protected internal override void Awake()
    {
        _points = new List<SpriteRenderer>();
        if (_trajectoryPoint)
            for (var i = 0; i < _length; i++)
            {
                var dot = Instantiate(_trajectoryPoint.GameObject, Transform).GetComponent<SpriteRenderer>();
                dot.GameObject.SetActive(false);
                _points.Add(dot);
            }
        // The first aim of a level fills the whole row: room for every dot is made while the level opens.
        _row.Capacity = Math.Max(_row.Capacity, _points.Count + 1);
        _disabled = true;
    }

    protected internal override void Start()
    {
        if (_cupidon) _cupidon.DisableAim();
        var level = ProfileServices.Profile?.Progress?.CurrentLevel;
        if (level == null) return;
        foreach (var change in _changes)
        {
            // The first change listing the level's style wins; with no match the dots keep the
            // template's colour.
            if (change.Styles == null || Array.IndexOf(change.Styles, level.Style) < 0) continue;
            foreach (var p in _points) p.Color = change.Color;
            break;
        }
    }

    protected internal override void Update()
    {
        if (!_bow) return;
        var origin = _bow.Transform.Position;
        ShowTrajectory(new Vector2(origin.X, origin.Y), _bow.CurrentDirection);
    }

    public void ShowTrajectory(Vector2 origin, Vector2 impulse)
    {
        var arrow = _bow ? _bow.CurrentArrow : null;
        if (!arrow || _bow.LoadPercent <= 0f)
        {
            if (_disabled) return;
            foreach (var p in _points) p.GameObject.SetActive(false);
            _row.Clear();
            _disabled = true;
            return;
        }
        _disabled = false;
        _row.Clear();
        var m = arrow.Rigid ? arrow.Rigid.Mass : _bow.Weight;
        // Written as a negation so that a NaN mass falls back to the bow's weight too.
        if (!(m > 0f)) m = _bow.Weight;
        var g = Physics2D.Gravity;
        var mask = ~_ignoreLayers;
        var prev = origin;
        for (var i = 0; i < _length; i++)
        {
            var t = i * _density / _lengthDensity;
            // Impulse over mass is the launch speed. With the bow's defaults at full load, 1.6 /
            // 0.1 = 16 units a second, so dot 1 at 0.1 s lies 1.6 units along the aim plus 0.005
            // of gravity.
            var p = origin + impulse / m * t + g * t * t * 0.5f;
            if (Cuts(p, mask)) break;
            // Catches an obstacle thin enough to fit between two dots; dot 0 has no step before
            // it.
            if (i > 0 && CutsLine(prev, p, mask)) break;
            _row.Add(new Vector3(p, 0f));
            prev = p;
        }
        var a = 1f;
        for (var k = 0; k < _points.Count; k++)
        {
            var dot = _points[k];
            if (k < _row.Count)
            {
                dot.GameObject.SetActive(true);
                dot.Transform.Position = _row[k];
                dot.Color = dot.Color.WithAlpha(a);
                // The fade follows the full length, not the dots shown: with 100, the tenth dot
                // still has alpha 0.91.
                a -= 1f / _length;
            }
            else dot.GameObject.SetActive(false);
        }
    }

    private bool Blocks(Collider2D c) =>
        c && c.GameObject && !c.GameObject.GetComponent<BowTrajectoryIgnore>() && (_ignoreLayers & (1 << c.GameObject.Layer)) == 0;

    private bool Cuts(Vector2 p, int mask)
    {
        _overlaps.Clear();
        Physics2D.OverlapCircle(p, DotRadius, _overlaps, mask);
        foreach (var c in _overlaps)
            if (Blocks(c)) return true;
        return false;
    }

    private bool CutsLine(Vector2 from, Vector2 to, int mask)
    {
        var d = Vector2.Distance(from, to);
        // Two dots on one spot give no direction, and dividing by zero would make it NaN.
        if (d <= 0f) return false;
        _hits.Clear();
        Physics2D.Raycast(from, (to - from) / d, _hits, d, mask);
        foreach (var h in _hits)
            if (Blocks(h.Collider)) return true;
        return false;
    }
}
