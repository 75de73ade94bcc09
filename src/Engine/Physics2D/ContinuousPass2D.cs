using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Engine;

/// <summary>
/// Aether's time-of-impact pass, run by the step only when it can find an impact. Aether's own pass makes two new vertex
/// arrays for every pair it tests, step after step, even when no pair can meet; here the world steps without it and the
/// same pass is run right after, as the last part of the same step, whenever a pair it would test touches within the
/// step. Each pair is tested first with the proxies the collider keeps and the bodies' sweeps as the pass would take
/// them, through Aether's own test, so the pass runs in every step where it would move, stop or report anything.
/// A pass that finds no impact changes nothing but marks of its own, which the next pass sets afresh before it reads
/// them, so leaving it out of such a step plays exactly as running it.
/// Aether keeps the pass and the sweeps private: when they are not found (another version of Aether), the log says so
/// once and Aether runs its own pass inside the step as before.
/// </summary>
internal sealed class ContinuousPass2D
{
    private static readonly Action<World, float, SolverIterations>? Solve = MakeSolve();
    private readonly TOIInput _input = new() { TMax = 1f };

    // The world must step without Aether's pass from its very first step.
    public ContinuousPass2D() => _ = Taken;

    /// <summary>Runs the pass after every step, as Aether does inside it (for comparing the two).</summary>
    internal bool EveryStep { get; set; }

    /// <summary>Whether the world steps without Aether's own pass, this one running it when needed.</summary>
    public static bool Taken { get; } = Take();

    private static bool Take()
    {
        if (Solve == null)
        {
            Log.Warning("Aether's time-of-impact pass was not found; it runs inside every step");
            return false;
        }
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        return true;
    }

    private static Action<World, float, SolverIterations>? MakeSolve()
    {
        try
        {
            var method = typeof(World).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic);
            var ps = method?.GetParameters();
            if (method == null || ps is not { Length: 2 } || !ps[0].ParameterType.IsByRef || ps[1].ParameterType != typeof(SolverIterations).MakeByRefType()) return null;
            var stepType = ps[0].ParameterType.GetElementType()!;
            var dtField = stepType.GetField("dt");
            var invField = stepType.GetField("inv_dt");
            if (dtField == null || invField == null) return null;
            var world = Expression.Parameter(typeof(World));
            var dt = Expression.Parameter(typeof(float));
            var iterations = Expression.Parameter(typeof(SolverIterations));
            var step = Expression.Variable(stepType);
            var body = Expression.Block(new[] { step },
                Expression.Assign(step, Expression.New(stepType)),
                Expression.Assign(Expression.Field(step, dtField), dt),
                Expression.Assign(Expression.Field(step, invField), Expression.Divide(Expression.Constant(1f), dt)),
                Expression.Call(world, method, step, iterations));
            return Expression.Lambda<Action<World, float, SolverIterations>>(body, world, dt, iterations).Compile();
        }
        catch (Exception e)
        {
            Log.Warning("Aether's time-of-impact pass could not be reached: " + e.Message);
            return null;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IsLocked")]
    private static extern void SetLocked(World world, bool locked);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    private static extern ref Vector2[] VerticesOf(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    private static extern ref float RadiusOf(ref DistanceProxy proxy);

    /// <summary>Ends a step the world made without Aether's pass: runs the pass, locked as inside the step, when it can find an impact.</summary>
    public void AfterStep(World world, float dt)
    {
        if (!Taken || dt <= 0f || !world.Enabled || (!EveryStep && !MayMeet(world))) return;
        var iterations = new SolverIterations
        {
            PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
            VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            AutoClearForces = true,
        };
        SetLocked(world, true);
        try { Solve!(world, dt, iterations); }
        finally { SetLocked(world, false); }
    }

    // The pass tests every enabled, solid pair with a body awake and a body swept (a bullet, or one not dynamic, that
    // does not ignore the sweep); every such pair lies on the contact list of its swept body.
    private bool MayMeet(World world)
    {
        var bodies = world.BodyList;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!Swept(b)) continue;
            for (var e = b.ContactList; e != null; e = e.Next)
            {
                var c = e.Contact;
                if (!c.Enabled) continue;
                var fa = c.FixtureA;
                var fb = c.FixtureB;
                if (fa.IsSensor || fb.IsSensor) continue;
                var ba = fa.Body;
                var bb = fb.Body;
                if (!(ba.Awake && ba.BodyType != BodyType.Static) && !(bb.Awake && bb.BodyType != BodyType.Static)) continue;
                if (!Meets(fa, c.ChildIndexA, ba, fb, c.ChildIndexB, bb)) continue;
                return true;
            }
        }
        return false;
    }

    private static bool Swept(Body b) => (b.IsBullet || b.BodyType != BodyType.Dynamic) && !b.IgnoreCCD;

    private bool Meets(Fixture fa, int ia, Body ba, Fixture fb, int ib, Body bb)
    {
        if (!ProxyOf(fa, ia, out _input.ProxyA) || !ProxyOf(fb, ib, out _input.ProxyB)) return true;
        // As the pass takes them: it starts every body's sweep over from the step's start.
        _input.SweepA = SweepOf(ba);
        _input.SweepA.Alpha0 = 0f;
        _input.SweepB = SweepOf(bb);
        _input.SweepB.Alpha0 = 0f;
        _input.TMax = 1f;
        var input = _input;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        return output.State == TOIOutputState.Touching;
    }

    // The kept proxy of the fixture's child, only when it holds what a new proxy of the shape would; any other shape
    // counts as meeting, so the pass runs.
    private static bool ProxyOf(Fixture f, int child, out DistanceProxy proxy)
    {
        proxy = default;
        if (f.Tag is not Collider2D collider || collider.ProxiesOf(f) is not { } proxies || child >= proxies.Length) return false;
        proxy = proxies[child];
        var vertices = VerticesOf(ref proxy);
        if (vertices == null || RadiusOf(ref proxy) != f.Shape.Radius) return false;
        switch (f.Shape)
        {
            case CircleShape circle:
                return vertices.Length == 1 && vertices[0] == circle.Position;
            case PolygonShape polygon:
                if (vertices.Length != polygon.Vertices.Count) return false;
                for (var i = 0; i < vertices.Length; i++)
                    if (vertices[i] != polygon.Vertices[i]) return false;
                return true;
            case EdgeShape edge:
                return vertices.Length == 2 && vertices[0] == edge.Vertex1 && vertices[1] == edge.Vertex2;
            case ChainShape chain:
                var n = chain.Vertices.Count;
                return vertices.Length == 2 && child < n && vertices[0] == chain.Vertices[child]
                    && vertices[1] == (child + 1 < n ? chain.Vertices[child + 1] : chain.Vertices[0]);
            default:
                return false;
        }
    }
}
