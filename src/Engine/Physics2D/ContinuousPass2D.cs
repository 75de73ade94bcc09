using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Brindlepom.Engine;

/// <summary>
/// Aether's time-of-impact pass, run by the step only when it can find an impact. Aether's own pass makes two new vertex
/// arrays for every pair it tests, and an array of the two bodies of every impact it solves; here the world steps
/// without it, and the same pass, step for step as Aether 2.2.0 writes it, is run right after, as the last part of the
/// same step, whenever a pair it would test touches within the step. Its proxies are filled as Aether fills a new one,
/// into vertex arrays kept for each length, so the pass makes nothing.
/// Each pair is tested first with those proxies and the bodies' sweeps as the pass would take them, through Aether's
/// own test, so the pass runs in every step where it would move, stop or report anything. A pass that finds no impact
/// changes nothing but marks of its own, which the next pass sets afresh before it reads them, so leaving it out of such
/// a step plays exactly as running it.
/// Aether keeps the pass, its marks and the sweeps private: with another version of Aether, or when they are not
/// found, the log says so once and Aether runs its own pass inside the step as before.
/// </summary>
internal sealed class ContinuousPass2D
{
    // The version whose pass this one follows.
    private static readonly Version Followed = new(2, 2, 0, 0);
    private static readonly Action<World, float, SolverIterations>? Solve = MakeSolve();
    private static readonly IslandSolve? SolveIsland = MakeSolveIsland();
    private readonly TOIInput _input = new() { TMax = 1f };
    // Vertex arrays for each side of a pair, one for each length a proxy can have (a polygon's most vertices).
    private readonly Vector2[][] _verticesA = KeptVertices(), _verticesB = KeptVertices();

    private delegate void IslandSolve(Island island, float dt, float invDt, int positionIterations, int velocityIterations, int indexA, int indexB);

    // The world must step without Aether's pass from its very first step.
    public ContinuousPass2D() => _ = Taken;

    /// <summary>Runs the pass after every step, as Aether does inside it (for comparing the two).</summary>
    internal bool EveryStep { get; set; }

    /// <summary>Runs Aether's own pass in the steps that need one, instead of this copy (for comparing the two).</summary>
    internal bool AethersOwn { get; set; }

    /// <summary>Whether the world steps without Aether's own pass, this one running it when needed.</summary>
    public static bool Taken { get; } = Take();

    private static bool Take()
    {
        var version = typeof(World).Assembly.GetName().Version;
        if (Solve == null || SolveIsland == null || version != Followed)
        {
            Log.Warning("Aether's time-of-impact pass was not found as Aether 2.2.0 has it (Aether " + version + "); it runs inside every step");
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

    // The island's solve of one impact, which takes the sub-step as Aether's own pass sets it.
    private static IslandSolve? MakeSolveIsland()
    {
        try
        {
            var method = typeof(Island).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic);
            var ps = method?.GetParameters();
            if (method == null || ps is not { Length: 3 } || !ps[0].ParameterType.IsByRef || ps[1].ParameterType != typeof(int) || ps[2].ParameterType != typeof(int)) return null;
            var stepType = ps[0].ParameterType.GetElementType()!;
            var fields = new[] { "dt", "inv_dt", "dtRatio", "positionIterations", "velocityIterations", "warmStarting" }.Select(n => stepType.GetField(n)).ToArray();
            if (fields.Any(f => f == null)) return null;
            var island = Expression.Parameter(typeof(Island));
            var dt = Expression.Parameter(typeof(float));
            var invDt = Expression.Parameter(typeof(float));
            var positions = Expression.Parameter(typeof(int));
            var velocities = Expression.Parameter(typeof(int));
            var indexA = Expression.Parameter(typeof(int));
            var indexB = Expression.Parameter(typeof(int));
            var step = Expression.Variable(stepType);
            var body = Expression.Block(new[] { step },
                Expression.Assign(step, Expression.New(stepType)),
                Expression.Assign(Expression.Field(step, fields[3]!), positions),
                Expression.Assign(Expression.Field(step, fields[4]!), velocities),
                Expression.Assign(Expression.Field(step, fields[0]!), dt),
                Expression.Assign(Expression.Field(step, fields[1]!), invDt),
                Expression.Assign(Expression.Field(step, fields[2]!), Expression.Constant(1f)),
                Expression.Assign(Expression.Field(step, fields[5]!), Expression.Constant(false)),
                Expression.Call(island, method, step, indexA, indexB));
            return Expression.Lambda<IslandSolve>(body, island, dt, invDt, positions, velocities, indexA, indexB).Compile();
        }
        catch (Exception e)
        {
            Log.Warning("Aether's time-of-impact pass could not be reached: " + e.Message);
            return null;
        }
    }

    private static Vector2[][] KeptVertices()
    {
        var kept = new Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices + 1][];
        for (var i = 0; i < kept.Length; i++) kept[i] = new Vector2[i];
        return kept;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stepComplete")]
    private static extern ref bool StepCompleteOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IsLocked")]
    private static extern void SetLocked(World world, bool locked);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    private static extern void FindNewContacts(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    private static extern ref bool InIsland(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    private static extern void Advance(Body body, float alpha);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    private static extern void SynchronizeTransform(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    private static extern void SynchronizeFixtures(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    private static extern ref int ImpactsOf(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    private static extern ref float ImpactOf(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    private static extern bool ImpactKnown(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    private static extern void SetImpactKnown(Contact contact, bool known);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    private static extern bool ContactInIsland(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    private static extern void SetContactInIsland(Contact contact, bool inIsland);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    private static extern void Update(Contact contact, ContactManager manager);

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
        try
        {
            if (AethersOwn) Solve!(world, dt, iterations);
            else Pass(world, dt, iterations);
        }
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
                if (!Meets(c, ba, bb)) continue;
                return true;
            }
        }
        return false;
    }

    private static bool Swept(Body b) => (b.IsBullet || b.BodyType != BodyType.Dynamic) && !b.IgnoreCCD;

    private bool Meets(Contact c, Body ba, Body bb)
    {
        // As the pass takes them: it starts every body's sweep over from the step's start.
        var sweepA = SweepOf(ba);
        sweepA.Alpha0 = 0f;
        var sweepB = SweepOf(bb);
        sweepB.Alpha0 = 0f;
        return ImpactWithin(c, sweepA, sweepB, out _);
    }

    // Aether's test of the pair's children over the rest of the step, with proxies filled as Aether fills new ones.
    private bool ImpactWithin(Contact c, in Sweep sweepA, in Sweep sweepB, out float t)
    {
        Fill(ref _input.ProxyA, c.FixtureA.Shape, c.ChildIndexA, _verticesA);
        Fill(ref _input.ProxyB, c.FixtureB.Shape, c.ChildIndexB, _verticesB);
        _input.SweepA = sweepA;
        _input.SweepB = sweepB;
        _input.TMax = 1f;
        var input = _input;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        t = output.T;
        return output.State == TOIOutputState.Touching;
    }

    // What Aether's proxy of the shape's child holds, in the kept array of its length.
    private static void Fill(ref DistanceProxy proxy, Shape shape, int child, Vector2[][] kept)
    {
        Vector2[] vertices;
        switch (shape.ShapeType)
        {
            case ShapeType.Circle:
                var circle = (CircleShape)shape;
                vertices = Kept(kept, 1);
                vertices[0] = circle.Position;
                RadiusOf(ref proxy) = circle.Radius;
                break;
            case ShapeType.Polygon:
                var polygon = (PolygonShape)shape;
                vertices = Kept(kept, polygon.Vertices.Count);
                for (var i = 0; i < vertices.Length; i++) vertices[i] = polygon.Vertices[i];
                RadiusOf(ref proxy) = polygon.Radius;
                break;
            case ShapeType.Chain:
                var chain = (ChainShape)shape;
                vertices = Kept(kept, 2);
                vertices[0] = chain.Vertices[child];
                vertices[1] = child + 1 < chain.Vertices.Count ? chain.Vertices[child + 1] : chain.Vertices[0];
                RadiusOf(ref proxy) = chain.Radius;
                break;
            case ShapeType.Edge:
                var edge = (EdgeShape)shape;
                vertices = Kept(kept, 2);
                vertices[0] = edge.Vertex1;
                vertices[1] = edge.Vertex2;
                RadiusOf(ref proxy) = edge.Radius;
                break;
            default:
                vertices = Kept(kept, 0);
                RadiusOf(ref proxy) = 0f;
                break;
        }
        VerticesOf(ref proxy) = vertices;
    }

    // A polygon never holds more vertices than Aether allows; a longer one would get an array of its own.
    private static Vector2[] Kept(Vector2[][] kept, int length) => length < kept.Length ? kept[length] : new Vector2[length];

    // Aether 2.2.0's World.SolveTOI, line for line, but for its proxies and the array it holds an impact's two bodies in.
    private void Pass(World world, float dt, in SolverIterations iterations)
    {
        var island = world.Island;
        var manager = world.ContactManager;
        var head = manager.ContactList;
        island.Reset(64, 32, 0, manager);
        if (StepCompleteOf(world))
        {
            var bodies = world.BodyList;
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                InIsland(b) = false;
                SweepOf(b).Alpha0 = 0f;
            }
            for (var c = head.Next; c != head; c = c.Next)
            {
                SetContactInIsland(c, false);
                SetImpactKnown(c, false);
                ImpactsOf(c) = 0;
                ImpactOf(c) = 1f;
            }
        }
        while (true)
        {
            // The first impact still to come among the pairs.
            Contact? first = null;
            var firstAlpha = 1f;
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (!c.Enabled || ImpactsOf(c) > 8) continue;
                float alpha;
                if (ImpactKnown(c)) alpha = ImpactOf(c);
                else
                {
                    var fa = c.FixtureA;
                    var fb = c.FixtureB;
                    if (fa.IsSensor || fb.IsSensor) continue;
                    var ba = fa.Body;
                    var bb = fb.Body;
                    var typeA = ba.BodyType;
                    var typeB = bb.BodyType;
                    var activeA = ba.Awake && typeA != BodyType.Static;
                    var activeB = bb.Awake && typeB != BodyType.Static;
                    if (!activeA && !activeB) continue;
                    var sweptA = (ba.IsBullet || typeA != BodyType.Dynamic) && !ba.IgnoreCCD;
                    var sweptB = (bb.IsBullet || typeB != BodyType.Dynamic) && !bb.IgnoreCCD;
                    if (!sweptA && !sweptB) continue;
                    // Both sweeps start from the later of the two.
                    ref var sweepA = ref SweepOf(ba);
                    ref var sweepB = ref SweepOf(bb);
                    var alpha0 = sweepA.Alpha0;
                    if (sweepA.Alpha0 < sweepB.Alpha0)
                    {
                        alpha0 = sweepB.Alpha0;
                        sweepA.Advance(alpha0);
                    }
                    else if (sweepB.Alpha0 < sweepA.Alpha0)
                    {
                        alpha0 = sweepA.Alpha0;
                        sweepB.Advance(alpha0);
                    }
                    var touching = ImpactWithin(c, sweepA, sweepB, out var t);
                    alpha = ImpactOf(c) = !touching ? 1f : Math.Min(alpha0 + (1f - alpha0) * t, 1f);
                    SetImpactKnown(c, true);
                }
                if (alpha < firstAlpha)
                {
                    first = c;
                    firstAlpha = alpha;
                }
            }
            if (first == null || 0.9999988f < firstAlpha) break;

            // Both bodies to the time of impact.
            var bodyA = first.FixtureA.Body;
            var bodyB = first.FixtureB.Body;
            var backupA = SweepOf(bodyA);
            var backupB = SweepOf(bodyB);
            Advance(bodyA, firstAlpha);
            Advance(bodyB, firstAlpha);
            Update(first, manager);
            SetImpactKnown(first, false);
            ImpactsOf(first)++;
            if (!first.Enabled || !first.IsTouching)
            {
                // Filtered out or not touching after all: both go back, and the pair is left out of this step.
                first.Enabled = false;
                SweepOf(bodyA) = backupA;
                SweepOf(bodyB) = backupB;
                SynchronizeTransform(bodyA);
                SynchronizeTransform(bodyB);
                continue;
            }
            bodyA.Awake = true;
            bodyB.Awake = true;
            island.Clear();
            island.Add(bodyA);
            island.Add(bodyB);
            island.Add(first);
            InIsland(bodyA) = true;
            InIsland(bodyB) = true;
            SetContactInIsland(first, true);
            // Their touching contacts with static bodies and bullets join them.
            for (var j = 0; j < 2; j++)
            {
                var body = j == 0 ? bodyA : bodyB;
                if (body.BodyType != BodyType.Dynamic) continue;
                for (var e = body.ContactList; e != null; e = e.Next)
                {
                    var contact = e.Contact;
                    if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity) break;
                    if (ContactInIsland(contact)) continue;
                    var other = e.Other;
                    if ((other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet) || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
                    var backup = SweepOf(other);
                    if (!InIsland(other)) Advance(other, firstAlpha);
                    Update(contact, manager);
                    if (!contact.Enabled || !contact.IsTouching)
                    {
                        SweepOf(other) = backup;
                        SynchronizeTransform(other);
                        continue;
                    }
                    SetContactInIsland(contact, true);
                    island.Add(contact);
                    if (InIsland(other)) continue;
                    InIsland(other) = true;
                    if (other.BodyType != BodyType.Static) other.Awake = true;
                    island.Add(other);
                }
            }
            var subDt = (1f - firstAlpha) * dt;
#pragma warning disable CS0612 // Aether marks the island's index obsolete for callers; its own pass reads it here.
            SolveIsland!(island, subDt, 1f / subDt, iterations.TOIPositionIterations, iterations.TOIVelocityIterations, bodyA.IslandIndex, bodyB.IslandIndex);
#pragma warning restore CS0612
            // The island's bodies take their new places in the broad phase, and their pairs are tested afresh.
            for (var k = 0; k < island.BodyCount; k++)
            {
                var b = island.Bodies[k];
                InIsland(b) = false;
                if (b.BodyType != BodyType.Dynamic) continue;
                SynchronizeFixtures(b);
                for (var e = b.ContactList; e != null; e = e.Next)
                {
                    SetImpactKnown(e.Contact, false);
                    SetContactInIsland(e.Contact, false);
                }
            }
            FindNewContacts(manager);
        }
        StepCompleteOf(world) = true;
    }
}
