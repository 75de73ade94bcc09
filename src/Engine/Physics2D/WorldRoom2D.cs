using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Engine;

/// <summary>
/// Aether grows a world's working arrays (the broad phase's tree, moved proxies and new pairs, the solver's island,
/// the search stack, the body list) by making a new, larger array whenever a step first needs more. A new world is
/// given room for a busy level at once (<see cref="Make"/>), and a world renewed between scenes is handed the grown
/// room of the emptied one it replaces (<see cref="HandOver"/>), so neither grows them in the middle of play past what
/// an earlier scene held.
/// Capacity changes no order: the broad phase's tree hands out its nodes from a free list that is the same for any
/// capacity (freed nodes first, then the unused ones from the lowest), the pairs are sorted before they are reported,
/// and the island and its solver fill their arrays from the start each step, using each only up to what a step counts
/// into it. The tree's nodes are handed over with the free list a fresh tree has, and every array is cleared, so
/// nothing of the old scene is kept alive.
/// Aether keeps all of this private: when a field is not found (another version of Aether), the log says so once and
/// the new world grows as before.
/// </summary>
internal static class WorldRoom2D
{
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly Type BroadPhaseType = typeof(DynamicTreeBroadPhase<FixtureProxy>);
    private static readonly FieldInfo? Tree = BroadPhaseType.GetField("_tree", Own);
    private static readonly FieldInfo? MoveBuffer = BroadPhaseType.GetField("_moveBuffer", Own);
    private static readonly FieldInfo? MoveCapacity = BroadPhaseType.GetField("_moveCapacity", Own);
    private static readonly FieldInfo? MoveCount = BroadPhaseType.GetField("_moveCount", Own);
    private static readonly FieldInfo? PairBuffer = BroadPhaseType.GetField("_pairBuffer", Own);
    private static readonly FieldInfo? PairCapacity = BroadPhaseType.GetField("_pairCapacity", Own);
    private static readonly FieldInfo? ProxyCount = BroadPhaseType.GetField("_proxyCount", Own);

    private static readonly Type TreeType = typeof(DynamicTree<FixtureProxy>);
    private static readonly FieldInfo? Nodes = TreeType.GetField("_nodes", Own);
    private static readonly FieldInfo? NodeCapacity = TreeType.GetField("_nodeCapacity", Own);
    private static readonly FieldInfo? NodeCount = TreeType.GetField("_nodeCount", Own);
    private static readonly FieldInfo? FreeList = TreeType.GetField("_freeList", Own);
    private static readonly FieldInfo? Root = TreeType.GetField("_root", Own);
    private static readonly Type? NodeType = Nodes?.FieldType.GetElementType();
    private static readonly FieldInfo? NodeNext = NodeType?.GetField("Parent", Own);
    private static readonly FieldInfo? NodeHeight = NodeType?.GetField("Height", Own);
    private static readonly MethodInfo? LinkNodes = NodeType == null ? null
        : typeof(WorldRoom2D).GetMethod(nameof(Link), BindingFlags.Static | BindingFlags.NonPublic)?.MakeGenericMethod(NodeType);

    private static readonly FieldInfo? IslandField = typeof(World).GetField("<Island>k__BackingField", Own);
    private static readonly FieldInfo? IslandContacts = typeof(Island).GetField("_contacts", Own);
    private static readonly FieldInfo? IslandJoints = typeof(Island).GetField("_joints", Own);
    private static readonly FieldInfo? BodyListItems = typeof(BodyCollection).GetField("_list", Own);
    private static readonly FieldInfo? IslandSolver = typeof(Island).GetField("_contactSolver", Own);
    private static readonly FieldInfo? VelocityConstraints = IslandSolver?.FieldType.GetField("_velocityConstraints", Own);
    private static readonly FieldInfo? PositionConstraints = IslandSolver?.FieldType.GetField("_positionConstraints", Own);

    private static bool _warned;

    /// <summary>Whether the hand-over runs; off, a new world grows from nothing as Aether makes it (for comparing the two).</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>Gives a new world room for the given bodies, contacts and joints before its first step.</summary>
    public static void Make(World world, int bodies, int contacts, int joints)
    {
        world.Island.Reset(bodies, contacts, joints, world.ContactManager);
        world.Island.Clear();
        ref var stack = ref SearchStack(world);
        if (stack.Length < bodies) stack = new Body[bodies];
        // Aether's body list starts with room for 32: the first round's 33rd body, switched on in play, grew it there.
        if (Enabled && BodyListItems?.GetValue(world.BodyList) is List<Body> list && list.Capacity < bodies) list.Capacity = bodies;
        if (MoveBuffer == null || MoveCapacity == null || PairBuffer == null || PairCapacity == null) return;
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> broad) return;
        Grow(broad, MoveBuffer, MoveCapacity, bodies * 2);
        Grow(broad, PairBuffer, PairCapacity, contacts * 2);
    }

    private static void Grow(DynamicTreeBroadPhase<FixtureProxy> broad, FieldInfo buffer, FieldInfo capacity, int size)
    {
        if (buffer.GetValue(broad) is not Array old || old.Length >= size) return;
        // Still empty in a new world, so nothing needs copying over.
        buffer.SetValue(broad, Array.CreateInstance(old.GetType().GetElementType()!, size));
        capacity.SetValue(broad, size);
    }

    /// <summary>
    /// Gives the solver of the world's island its constraints for that many touching contacts in one island, made
    /// as Aether makes them the first time an island needs more (each a new, empty constraint): otherwise the first
    /// touches a world solves make them, in the middle of play. Aether fills them from the island's contacts at every
    /// solve and reads none past that step's count, so a solver with more room solves alike. A world renewed between
    /// scenes keeps the room of the island it was handed.
    /// </summary>
    public static void SolverRoom(World world, int touching)
    {
        if (!Enabled || VelocityConstraints == null || PositionConstraints == null) return;
        if (IslandSolver!.GetValue(world.Island) is not { } solver) return;
        Fill(solver, VelocityConstraints, touching);
        Fill(solver, PositionConstraints, touching);
    }

    /// <summary>
    /// Gives a new world's broad-phase tree room for that many nodes (two a fixture, near enough), linked as the free
    /// list of a fresh tree: Aether doubles it from 16 as fixtures come, and the first round of a run made the copies
    /// in play, one doubling after another. A world renewed between scenes is handed this room with the rest.
    /// </summary>
    public static void TreeRoom(World world, int nodes)
    {
        if (!Enabled || !Found()) return;
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> broad) return;
        var tree = Tree!.GetValue(broad)!;
        if ((int)NodeCount!.GetValue(tree)! != 0 || (int)Root!.GetValue(tree)! != -1) return;
        var have = (Array)Nodes!.GetValue(tree)!;
        if (have.Length >= nodes) return;
        var made = Array.CreateInstance(have.GetType().GetElementType()!, nodes);
        LinkNodes!.Invoke(null, new object[] { made, NodeNext!, NodeHeight! });
        Nodes.SetValue(tree, made);
        NodeCapacity!.SetValue(tree, nodes);
        FreeList!.SetValue(tree, 0);
    }

    private static void Fill(object solver, FieldInfo field, int count)
    {
        if (field.GetValue(solver) is Array have && have.Length >= count) return;
        var type = field.FieldType.GetElementType()!;
        var made = Array.CreateInstance(type, count);
        for (var i = 0; i < count; i++) made.SetValue(Activator.CreateInstance(type, nonPublic: true), i);
        field.SetValue(solver, made);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref Body[] SearchStack(World world);

    /// <summary>Gives the new, empty world the grown room of the emptied world it replaces.</summary>
    public static void HandOver(World from, World to)
    {
        if (!Enabled) return;
        if (!Found())
        {
            if (!_warned) Log.Warning("Physics2D: this Aether keeps its world's room in other fields; each new world grows from nothing");
            _warned = true;
            return;
        }
        BroadPhase(from, to);
        Islands(from, to);
        var old = (List<Body>)BodyListItems!.GetValue(from.BodyList)!;
        var now = (List<Body>)BodyListItems.GetValue(to.BodyList)!;
        if (now.Capacity < old.Capacity) now.Capacity = old.Capacity;
    }

    private static bool Found() =>
        Tree != null && MoveBuffer != null && MoveCapacity != null && MoveCount != null && PairBuffer != null && PairCapacity != null && ProxyCount != null
        && Nodes != null && NodeCapacity != null && NodeCount != null && FreeList != null && Root != null && NodeNext != null && NodeHeight != null
        && LinkNodes != null && IslandField != null && IslandContacts != null && IslandJoints != null && BodyListItems != null
        && NodeNext.FieldType == typeof(int) && NodeHeight.FieldType == typeof(int);

    private static void BroadPhase(World from, World to)
    {
        if (from.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> a || to.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> b) return;
        // Only an emptied world's room is free to give, to a world that holds nothing yet.
        if ((int)ProxyCount!.GetValue(a)! != 0 || (int)ProxyCount.GetValue(b)! != 0 || (int)MoveCount!.GetValue(b)! != 0) return;
        Swap(MoveBuffer!, MoveCapacity!, a, b);
        Swap(PairBuffer!, PairCapacity!, a, b);
        var oldTree = Tree!.GetValue(a)!;
        var newTree = Tree.GetValue(b)!;
        if ((int)NodeCount!.GetValue(oldTree)! != 0 || (int)NodeCount.GetValue(newTree)! != 0 || (int)Root!.GetValue(newTree)! != -1) return;
        var oldNodes = (Array)Nodes!.GetValue(oldTree)!;
        var newNodes = (Array)Nodes.GetValue(newTree)!;
        if (oldNodes.Length <= newNodes.Length) return;
        // The old nodes, cleared and linked lowest first, are the pool of a fresh tree of that capacity.
        LinkNodes!.Invoke(null, new object[] { oldNodes, NodeNext!, NodeHeight! });
        LinkNodes.Invoke(null, new object[] { newNodes, NodeNext!, NodeHeight! });
        Nodes.SetValue(newTree, oldNodes);
        NodeCapacity!.SetValue(newTree, oldNodes.Length);
        FreeList!.SetValue(newTree, 0);
        Nodes.SetValue(oldTree, newNodes);
        NodeCapacity.SetValue(oldTree, newNodes.Length);
        FreeList.SetValue(oldTree, 0);
    }

    // A buffer is given only when it is the larger; what it holds past its count is never read.
    private static void Swap(FieldInfo buffer, FieldInfo capacity, object from, object to)
    {
        var a = (Array)buffer.GetValue(from)!;
        var b = (Array)buffer.GetValue(to)!;
        if (a.Length <= b.Length) return;
        Array.Clear(a);
        buffer.SetValue(to, a);
        capacity.SetValue(to, a.Length);
        buffer.SetValue(from, b);
        capacity.SetValue(from, b.Length);
    }

    private static void Islands(World from, World to)
    {
        var old = (Island?)IslandField!.GetValue(from);
        var now = (Island?)IslandField.GetValue(to);
        // A world makes its island at its first step.
        if (old == null) return;
        // The island (and the solver it holds) is set up for its world at every step; the old scene's bodies,
        // contacts and joints are let go.
        if (old.Bodies != null) Array.Clear(old.Bodies);
        if (IslandContacts!.GetValue(old) is Array contacts) Array.Clear(contacts);
        if (IslandJoints!.GetValue(old) is Array joints) Array.Clear(joints);
        old.Clear();
        IslandField.SetValue(to, old);
        IslandField.SetValue(from, now);
    }

    private static void Link<TNode>(TNode[] nodes, FieldInfo next, FieldInfo height) where TNode : struct
    {
        object none = -1;
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = default;
            next.SetValueDirect(__makeref(nodes[i]), i + 1 < nodes.Length ? i + 1 : none);
            height.SetValueDirect(__makeref(nodes[i]), none);
        }
    }
}
