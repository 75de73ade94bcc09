using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A rope of hinged links hanging from a fixed point, with an optional load on its end. An arrow
/// through a link cuts it there; a rope with a break force snaps under a heavier pull.
/// </summary>
public sealed class Rope : Component
{
    public const int MinSegmentsToCut = 4;
    public const float SegmentLength = 0.3f;

    [SerializeField] private float _breakForce;
    public const float Smooth = 0.05f;

    [NotCloned] public readonly List<RopeSegment> Segments = new();
    [NotCloned] private readonly List<Vector3> _points = new();
    [NotCloned] private readonly List<Vector3> _drawn = new();
    [NotCloned] private LineRenderer _line;

    /// <summary>What the rope hangs from; none for a rope cut free.</summary>
    [NotCloned] public Rigidbody2D Anchor;

    public bool Uncuttable => _breakForce < 0f;
    public float BreakForce => _breakForce;

    /// <summary>Builds the links from the rope's position straight down, the first hinged to the anchor.</summary>
    internal void Build(int count, float breakForce, Rigidbody2D anchor)
    {
        _breakForce = breakForce;
        Anchor = anchor;
        var top = Transform.Position.XY();
        RopeSegment prev = null;
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("RopeSegment" + i);
            go.Transform.SetParent(Transform, true);
            go.Transform.Position = new Vector3(top - new Vector2(0f, (i + 0.5f) * SegmentLength), 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = 0.05f;
            rb.AngularDrag = 0.5f;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.16f, SegmentLength);
            // Links touch nothing but arrows: a rope should not shove the characters it passes.
            box.IsTrigger = true;
            LevelArt.Shape(go.Transform, "Knot", new Vector2(0f, SegmentLength / 2f), new Vector2(0.13f, 0.1f), SpriteShape.Ellipse, PropArt.RopeDark, PropArt.PropOrder + 1);
            var seg = go.AddComponent<RopeSegment>();
            seg.Rope = this;
            seg.Prev = prev;
            seg.Hinge = Hinge(go, prev ? prev.Rigid : anchor, new Vector2(0f, SegmentLength / 2f), prev ? new Vector2(0f, -SegmentLength / 2f) : LocalOf(anchor, top));
            if (prev) prev.Next = seg;
            Segments.Add(seg);
            prev = seg;
        }
    }

    /// <summary>The same one-off force on every link.</summary>
    public void PushSegments(Vector2 force)
    {
        foreach (var s in Segments)
            if (s && s.Rigid) s.Rigid.AddForce(force * Time.FixedDeltaTime, ForceMode2D.Impulse);
    }

    /// <summary>Draws the rope as one smooth cord through its links.</summary>
    protected internal override void LateUpdate()
    {
        if (!_line)
        {
            _line = GameObject.AddComponent<LineRenderer>();
            _line.StartWidth = _line.EndWidth = 0.09f;
            _line.StartColor = PropArt.Rope;
            _line.EndColor = PropArt.Rope;
            _line.SortingOrder = PropArt.PropOrder;
        }
        _points.Clear();
        foreach (var s in Segments) if (s) _points.Add(s.Transform.Position);
        RopeLine.SmoothLine(_points, Smooth, SegmentLength, 100, _drawn);
        _line.PositionCount = _drawn.Count;
        for (var i = 0; i < _drawn.Count; i++) _line.SetPosition(i, _drawn[i]);
    }

    private HingeJoint2D Hinge(GameObject go, Rigidbody2D to, Vector2 anchor, Vector2 connected)
    {
        var h = go.AddComponent<HingeJoint2D>();
        h.AutoConfigureConnectedAnchor = false;
        h.ConnectedBody = to;
        h.Anchor = anchor;
        h.ConnectedAnchor = connected;
        h.BreakForce = _breakForce > 0f ? _breakForce : float.PositiveInfinity;
        return h;
    }

    // Joint anchors are in the object's own (scaled) space, which a body's point conversion ignores.
    internal static Vector2 LocalOf(Rigidbody2D body, Vector2 world) =>
        body ? body.Transform.InverseTransformPoint(new Vector3(world, 0f)).XY() : world;

    /// <summary>Hangs a body on the rope's last link, holding it where it touches.</summary>
    public void Attach(Rigidbody2D load)
    {
        if (!load || Segments.Count == 0) return;
        var last = Segments[^1];
        var end = last.Transform.Position.XY() - new Vector2(0f, SegmentLength / 2f);
        var h = load.GameObject.AddComponent<HingeJoint2D>();
        h.ConnectedBody = last.Rigid;
        h.Anchor = LocalOf(load, end);
        h.AutoConfigureConnectedAnchor = false;
        h.ConnectedAnchor = new Vector2(0f, -SegmentLength / 2f);
        h.BreakForce = _breakForce > 0f ? _breakForce : float.PositiveInfinity;
    }

    /// <summary>Cuts at the link nearest the point.</summary>
    public Rope Cut(Vector2 pos)
    {
        RopeSegment best = null;
        var bestD = float.MaxValue;
        foreach (var s in Segments)
        {
            var d = (s.Transform.Position.XY() - pos).LengthSquared();
            if (d < bestD) { bestD = d; best = s; }
        }
        return Cut(best);
    }

    /// <summary>
    /// Cuts the rope above the link: the links above stay as this rope, the links from here down fall
    /// away as a new rope. Short or uncuttable ropes ignore it. Returns the rope that fell.
    /// </summary>
    public Rope Cut(RopeSegment at)
    {
        if (Uncuttable || Segments.Count < MinSegmentsToCut || !at) return null;
        // Above the top link there is no link to cut from: its hinge is the rope's fixing, which no arrow takes.
        if (Segments.IndexOf(at) == 0) return null;
        var tail = Split(at);
        if (!tail) return null;
        foreach (var r in at.GetComponentsInChildren<SpriteRenderer>())
            if (r.Name == "Knot") r.Color = PropArt.Spark;
        GameMaster.PlaySound("RopeCut");
        return tail;
    }

    /// <summary>
    /// A link's hinge gave way under load: the links from it down go their own way as a rope of their own, so the
    /// cord is no longer drawn across the gap. Returns the part that fell, or none when the rope hung by that link.
    /// </summary>
    internal Rope Snapped(RopeSegment at)
    {
        at.Hinge = null;
        return Segments.IndexOf(at) > 0 ? Split(at) : null;
    }

    private Rope Split(RopeSegment at)
    {
        var index = Segments.IndexOf(at);
        if (index < 0) return null;
        var tail = new GameObject("Rope" + Rand.Range(0, 9999)).AddComponent<Rope>();
        tail._breakForce = _breakForce;
        for (var i = index; i < Segments.Count; i++)
        {
            Segments[i].Rope = tail;
            Segments[i].Transform.SetParent(tail.Transform, true);
            tail.Segments.Add(Segments[i]);
        }
        Segments.RemoveRange(index, Segments.Count - index);
        if (at.Hinge) Destroy(at.Hinge);
        at.Hinge = null;
        if (at.Prev) at.Prev.Next = null;
        at.Prev = null;
        return tail;
    }
}
