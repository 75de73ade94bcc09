using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Brindlepom.Engine;

/// <summary>
/// Turns a collider's local outline into fixtures on a body: points go through the collider's
/// transform to the world, then into the body's frame, so scale, rotation and parents all apply.
/// </summary>
internal sealed class ShapeBuilder2D
{
    // Aether divides by the area; shapes thinner than this are widened rather than allowed to make NaNs.
    private const float MinExtent = 0.001f;
    private Collider2D _collider = null!;
    private Body _body = null!;
    private Matrix4x4 _toWorld;
    private Vector2 _bodyPos;
    private float _cos, _sin;
    private Vector2 _centerSum;
    private int _centerCount;
    private bool _preparing;
    // A polygon's points in the body's frame, worked out afresh for each outline; a shape keeps a copy of its own.
    private readonly Vertices _outline = new(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
    private readonly int[] _hull = new int[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];

    public void Begin(Collider2D collider, Body body)
    {
        _collider = collider;
        _body = body;
        _toWorld = collider.Transform.LocalToWorldMatrix;
        _bodyPos = body.Position.ToNumerics();
        _cos = MathF.Cos(body.Rotation);
        _sin = MathF.Sin(body.Rotation);
        _centerSum = Vector2.Zero;
        _centerCount = 0;
    }

    public Vector2 End() => _centerCount == 0 ? Vector2.Zero : _centerSum / _centerCount;

    /// <summary>
    /// Walks a waiting pooled copy's shapes to make their circle fixtures ahead. Where the shapes will sit is only
    /// known when the copy wakes, so their sizes and places are set then; outlines are left to be made then.
    /// </summary>
    public void Prepare(Collider2D collider)
    {
        _collider = collider;
        _preparing = true;
        try { collider.BuildShapes(this); }
        finally
        {
            _preparing = false;
            _collider = null!;
        }
    }

    /// <summary>The largest world scale of the collider's transform in the plane (for radii).</summary>
    public float RadiusScale
    {
        get
        {
            var s = _collider.Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public Vector2 ToBody(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local + _collider.Offset, 0f), _toWorld);
        return AetherConvert.ToBodyLocal(new Vector2(w.X, w.Y), _bodyPos, _cos, _sin);
    }

    public void AddCircle(Vector2 localCenter, float localRadius)
    {
        if (_preparing)
        {
            _collider.AddPreparedShape(new Fixture(new CircleShape(1f, _collider.Density)));
            return;
        }
        var r = MathF.Max(localRadius * RadiusScale, MinExtent);
        var c = ToBody(localCenter);
        if (_collider.TakePrepared<CircleShape>(out var fixture, out var circle, out var proxies))
        {
            // The same three values a new shape is made from, so the same mass data and the same proxy.
            circle.Density = _collider.Density;
            circle.Radius = r;
            circle.Position = c.ToAether();
            ShapeProxies2D.Follow(proxies, circle);
            _body.Add(fixture);
            Attach(fixture, proxies, c);
            return;
        }
        var shape = new CircleShape(r, _collider.Density) { Position = c.ToAether() };
        Add(shape, c);
    }

    /// <summary>A convex or concave outline; concave or large ones are split into convex parts.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> local)
    {
        if (_preparing)
        {
            // A box's fixture is made ahead on a unit square, a triangle's on a unit triangle; its first build gives it its
            // corners as a new shape gets them.
            if (local.Length == 4) _collider.AddPreparedShape(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.5f), _collider.Density)));
            else if (local.Length == 3) _collider.AddPreparedShape(new Fixture(new PolygonShape(UnitTriangle(), _collider.Density)));
            return;
        }
        if (local.Length < 3)
        {
            Log.Warning("Polygon collider on '" + _collider.Name + "' needs at least 3 points; it has " + local.Length);
            return;
        }
        var verts = _outline;
        verts.Clear();
        foreach (var p in local) verts.Add(ToBody(p).ToAether());
        var area = verts.GetSignedArea();
        if (MathF.Abs(area) < MinExtent * MinExtent)
        {
            Log.Warning("Polygon collider on '" + _collider.Name + "' has no area; a tiny box stands in");
            var c = nkast.Aether.Physics2D.Common.Vector2.Zero;
            foreach (var v in verts) c += v;
            c /= verts.Count;
            verts = PolygonTools.CreateRectangle(MinExtent, MinExtent, c, 0f);
        }
        else if (area < 0f) verts.Reverse();

        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            AddPolygonShape(verts);
            return;
        }
        // The split and its fallback may hold on to the outline, which the next polygon reuses.
        verts = new Vertices(verts);
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Earclip); }
        catch (Exception e)
        {
            Log.Warning("Polygon collider on '" + _collider.Name + "' could not be split (" + e.Message + "); its hull stands in");
            parts = new List<Vertices> { verts };
        }
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < 1e-9f) continue;
            if (part.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
            {
                var hull = new Vertices(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
                for (var i = 0; i < nkast.Aether.Physics2D.Settings.MaxPolygonVertices; i++) hull.Add(part[i * part.Count / nkast.Aether.Physics2D.Settings.MaxPolygonVertices]);
                AddPolygonShape(hull);
            }
            else AddPolygonShape(part);
        }
    }

    private void AddPolygonShape(Vertices verts)
    {
        if (!verts.IsCounterClockWise()) verts.ForceCounterClockWise();
        if (KeptPolygon2D.HullOf(verts, _hull) is var corners && corners is 3 or 4
            && _collider.TakePrepared<PolygonShape>(out var fixture, out var polygon, out var proxies) && KeptPolygon2D.Fits(polygon, proxies, corners))
        {
            KeptPolygon2D.Set(polygon, proxies, verts, _hull.AsSpan(0, corners), _collider.Density);
            _body.Add(fixture);
            Attach(fixture, proxies, verts.GetCentroid().ToNumerics());
            return;
        }
        var shape = new PolygonShape(verts, _collider.Density);
        Add(shape, verts.GetCentroid().ToNumerics());
    }

    private static Vertices UnitTriangle() => new(3)
    {
        new nkast.Aether.Physics2D.Common.Vector2(-0.5f, -0.5f),
        new nkast.Aether.Physics2D.Common.Vector2(0.5f, -0.5f),
        new nkast.Aether.Physics2D.Common.Vector2(0f, 0.5f),
    };

    /// <summary>An open chain of line segments.</summary>
    public void AddChain(ReadOnlySpan<Vector2> local)
    {
        if (_preparing) return;
        if (local.Length < 2)
        {
            Log.Warning("Edge collider on '" + _collider.Name + "' needs at least 2 points; it has " + local.Length);
            return;
        }
        var verts = new Vertices(local.Length);
        var sum = Vector2.Zero;
        foreach (var p in local)
        {
            var b = ToBody(p);
            sum += b;
            verts.Add(b.ToAether());
        }
        Shape shape = local.Length == 2 ? new EdgeShape(verts[0], verts[1]) : new ChainShape(verts, false);
        Add(shape, sum / local.Length);
    }

    private void Add(Shape shape, Vector2 center)
    {
        var f = _body.CreateFixture(shape);
        Attach(f, ShapeProxies2D.Of(f.Shape), center);
    }

    private void Attach(Fixture f, nkast.Aether.Physics2D.Collision.DistanceProxy[] proxies, Vector2 center)
    {
        f.Tag = _collider;
        f.IsSensor = _collider.IsTrigger;
        _collider.ApplyMaterial(f);
        _collider.Fixtures.Add(f);
        _collider.Proxies.Add(proxies);
        _centerSum += center;
        _centerCount++;
    }
}
