using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Engine;

/// <summary>
/// Aether grows a world's working arrays (the solver's island, the search stack, the broad phase's moved proxies and
/// new pairs) by doubling them when a step first needs more. A new world is given room for a busy level at once, so
/// a pane's shards or a burst of props do not grow them in the middle of play. Each is a buffer used only up to what
/// a step counts into it, so a bigger one solves exactly as a grown one does.
/// </summary>
internal static class WorldRoom2D
{
    private static readonly FieldInfo? MoveBuffer = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_moveBuffer", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? MoveCapacity = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_moveCapacity", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? PairBuffer = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_pairBuffer", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? PairCapacity = typeof(DynamicTreeBroadPhase<FixtureProxy>).GetField("_pairCapacity", BindingFlags.Instance | BindingFlags.NonPublic);

    public static void Make(World world, int bodies, int contacts, int joints)
    {
        world.Island.Reset(bodies, contacts, joints, world.ContactManager);
        world.Island.Clear();
        ref var stack = ref SearchStack(world);
        if (stack.Length < bodies) stack = new Body[bodies];
        // Read through reflection once a world: a library update that renames them leaves the arrays to grow as before.
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> broad) return;
        Grow(broad, MoveBuffer, MoveCapacity, bodies * 2);
        Grow(broad, PairBuffer, PairCapacity, contacts * 2);
    }

    private static void Grow(DynamicTreeBroadPhase<FixtureProxy> broad, FieldInfo? buffer, FieldInfo? capacity, int size)
    {
        if (buffer == null || capacity == null || buffer.GetValue(broad) is not Array old || old.Length >= size) return;
        // Still empty in a new world, so nothing needs copying over.
        buffer.SetValue(broad, Array.CreateInstance(old.GetType().GetElementType()!, size));
        capacity.SetValue(broad, size);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref Body[] SearchStack(World world);
}
