using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// One of a linked pair of gates: an arrow tip entering this gate leaves the other at once, at the
/// same speed, its flight turned by how it met this gate.
/// </summary>
public sealed class Portal : Component
{
    [SerializeField] private Portal _connectedPortal;
    [SerializeField] private bool _reverse;
    // The arrows inside, each with how many times it is held: an arrow sent here again and again before it has left is
    // held once more each time and let go once at each leave, as a list holding it that many times would, without the
    // list growing at every pass.
    [NotCloned] private readonly List<Arrow> _enterArrows = new(4);
    [NotCloned] private readonly List<int> _enterCounts = new(4);
    [NotCloned] public Transform Swirl;

    public Portal Connected => _connectedPortal;
    public IReadOnlyList<Arrow> EnterArrows => _enterArrows;

    public void SetConnected(Portal p)
    {
        _connectedPortal = p;
        if (p) p._connectedPortal = this;
    }

    internal void SetReverse(bool reverse) => _reverse = reverse;

    private Vector2 AxisX => Transform.Right.XY();

    /// <summary>Signed degrees from the gate's +X to the tip's +X; clockwise is negative.</summary>
    public static float EntryAngle(Vector2 gateX, Vector2 tipX)
    {
        if (gateX.LengthSquared() < 1e-12f || tipX.LengthSquared() < 1e-12f) return 0f;
        var a = Vector2.Normalize(gateX);
        var b = Vector2.Normalize(tipX);
        var deg = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * Mathf.Rad2Deg;
        return a.X * b.Y - a.Y * b.X < 0f ? -deg : deg;
    }

    /// <summary>The way out of the exit gate: its −X turned by the entry angle (the other way when reversed).</summary>
    public static Vector2 ExitDirection(Vector2 exitGateX, float angleWas, bool reverse)
    {
        var turn = (reverse ? -angleWas : angleWas) * Mathf.Deg2Rad;
        var d = -Vector2.Normalize(exitGateX);
        return new Vector2(d.X * MathF.Cos(turn) - d.Y * MathF.Sin(turn), d.X * MathF.Sin(turn) + d.Y * MathF.Cos(turn));
    }

    internal void OnEnterEnter(Collider2D d)
    {
        var e = d ? d.GameObject.GetComponent<ArrowEdgeCollider>() : null;
        if (!_connectedPortal || !e || !e.Arrow || _enterArrows.Contains(e.Arrow)) return;
        Hold(e.Arrow);
        _connectedPortal.Receive(e.Arrow, EntryAngle(AxisX, e.Transform.Right.XY()));
    }

    internal void OnEnterExit(Collider2D d)
    {
        var e = d ? d.GameObject.GetComponent<ArrowEdgeCollider>() : null;
        if (!_connectedPortal || !e || !e.Arrow) return;
        var i = _enterArrows.IndexOf(e.Arrow);
        if (i < 0 || --_enterCounts[i] > 0) return;
        _enterArrows.RemoveAt(i);
        _enterCounts.RemoveAt(i);
    }

    public void Receive(Arrow arrow, float angleWas)
    {
        var at = Transform.Position.XY();
        arrow.Transform.Position = new Vector3(at, arrow.Transform.Position.Z);
        if (arrow.Rigid) arrow.Rigid.Position = at;
        var dir = ExitDirection(AxisX, angleWas, _reverse);
        arrow.Rotate(new Vector3(dir, 0f));
        var trail = arrow.GetComponentInChildren<TrailRenderer>(true);
        if (trail) trail.Clear();
        Hold(arrow);
    }

    private void Hold(Arrow arrow)
    {
        var i = _enterArrows.IndexOf(arrow);
        if (i >= 0)
        {
            _enterCounts[i]++;
            return;
        }
        _enterArrows.Add(arrow);
        _enterCounts.Add(1);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => OnEnterEnter(other);

    protected internal override void OnTriggerExit2D(Collider2D other) => OnEnterExit(other);

    protected internal override void Update()
    {
        if (Swirl) Swirl.LocalEulerAngles = new Vector3(0f, 0f, Swirl.LocalEulerAngles.Z - 240f * Time.DeltaTime);
    }
}
