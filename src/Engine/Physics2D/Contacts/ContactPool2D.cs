using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Brindlepom.Engine;

/// <summary>
/// Aether keeps the contacts that ended in a pool of each world, and makes a new one only when the pool is empty.
/// A scene starts in a new world; handed the last world's pool, it makes no contacts in play that one of the
/// scenes before had room for. A contact taken from the pool is set up afresh (Aether reuses its own this way
/// all the time), so a level plays the same either way; an ended contact holds no fixture or body, so the pool
/// keeps nothing of the old scene alive.
/// </summary>
internal static class ContactPool2D
{
    /// <summary>Gives the new world's empty pool the ended contacts of the world it replaces.</summary>
    public static void HandOver(World from, World to)
    {
        ref var fromPool = ref PoolOf(from.ContactManager);
        ref var toPool = ref PoolOf(to.ContactManager);
        (fromPool, toPool) = (toPool, fromPool);
    }

    /// <summary>
    /// Fills the world's pool up to the count with contacts never used, so that the first plays of a run, whose
    /// worlds had no scene before them to leave ended contacts, make none in play either.
    /// </summary>
    public static void Reserve(World world, int count)
    {
        var pool = PoolOf(world.ContactManager);
        var have = 0;
        for (var c = pool.Next; !ReferenceEquals(c, pool) && have < count; c = c.Next) have++;
        for (; have < count; have++)
        {
            // Put in as Aether puts back a contact that ended: at the head of the pool.
            var c = NewContact(null!, 0, null!, 0);
            SetNext(c, pool.Next);
            SetNext(pool, c);
        }
    }

    /// <summary>How many ended contacts wait in the world's pool.</summary>
    public static int Pooled(World world)
    {
        var pool = PoolOf(world.ContactManager);
        var n = 0;
        for (var c = pool.Next; !ReferenceEquals(c, pool); c = c.Next) n++;
        return n;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Contact NewContact(Fixture fixtureA, int indexA, Fixture fixtureB, int indexB);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(Contact contact, Contact next);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    private static extern ref ContactListHead PoolOf(ContactManager manager);
}
