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

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    private static extern ref ContactListHead PoolOf(ContactManager manager);
}
