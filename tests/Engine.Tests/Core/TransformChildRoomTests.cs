/*
 * Checks that reserving room for children spares later SetParent calls any allocation and changes
 * neither the children nor their order.
 */
namespace Brindlepom.Engine.Tests.Core;

public class TransformChildRoomTests : EngineTestBase
{
    [Fact]
    public void A_parent_given_room_takes_that_many_children_without_growing_and_keeps_their_order()
    {
        var parent = new GameObject("parent").Transform;
        new GameObject("own").Transform.SetParent(parent, false);
        var kids = new List<Transform>();
        for (var i = 0; i < 7; i++) kids.Add(new GameObject("kid" + i).Transform);
        // The room is a total, not an addition: one child already there plus seven to come. The
        // kids are made beforehand so their own allocations stay out of the measurement.
        parent.ReserveChildren(8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var k in kids) k.SetParent(parent, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(8, parent.ChildCount);
        for (var i = 0; i < 7; i++) Assert.Same(kids[i], parent.GetChild(i + 1));
        // Room never takes children away.
        parent.ReserveChildren(2);
        Assert.Equal(8, parent.ChildCount);
    }
}
