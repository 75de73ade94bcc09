/*
 * Checks that a SortingGroup's order stands in for the orders of the renderers below it, and that
 * this follows changes in the hierarchy. Each step reparents an object or switches the group, runs
 * a frame and reads the owner names from the draw list. A middle sprite of order 5 lies between
 * the group's 10 and the low orders of the others, so entering or leaving the group shows as a
 * swap.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Rendering;

public class SortingGroupTests : EngineTestBase
{
    private static SpriteRenderer Square(string name, int order) =>
        new GameObject(name).AddComponent<SpriteRenderer>(r => { r.Sprite = Sprite.Make(SpriteShape.Rect, Vector2.One, Color.White); r.SortingOrder = order; });

    private string[] DrawOrder()
    {
        var list = Host.DrawList.ToArray();
        return list.Select(c => c.Owner!).ToArray();
    }

    [Fact]
    public void A_renderer_moved_into_or_out_of_a_group_sorts_by_where_it_is_now()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var group = new GameObject("group").AddComponent<SortingGroup>(g => g.SortingOrder = 10);
        var inside = Square("inside", 3);
        inside.Transform.SetParent(group.Transform, false);
        var middle = Square("middle", 5);
        var outside = Square("outside", 1);
        Host.Step();
        // The group's 10 counts for inside, not its own 3, so the orders compared are 1, 5 and 10.
        Assert.Equal(new[] { "outside", "middle", "inside" }, DrawOrder());

        inside.Transform.SetParent(null);
        outside.Transform.SetParent(group.Transform);
        Host.Step();
        // Now inside counts with its own 3 and outside with the group's 10, on either side of
        // middle's 5.
        Assert.Equal(new[] { "inside", "middle", "outside" }, DrawOrder());
    }

    [Fact]
    public void A_renderer_follows_its_parents_moves_into_and_out_of_a_group_and_a_group_switched_off()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var group = new GameObject("group").AddComponent<SortingGroup>(g => g.SortingOrder = 10);
        var holder = new GameObject("holder");
        var held = Square("held", 3);
        held.Transform.SetParent(holder.Transform, false);
        Square("middle", 5);
        Host.Step();
        Assert.Equal(new[] { "held", "middle" }, DrawOrder());

        // Only the holder moves: the renderer under it must see the group it now lies in.
        holder.Transform.SetParent(group.Transform);
        Host.Step();
        Assert.Equal(new[] { "middle", "held" }, DrawOrder());

        // A disabled group no longer lifts what lies under it: held falls back to its own 3, below
        // middle's 5, although the hierarchy is unchanged.
        group.Enabled = false;
        Host.Step();
        Assert.Equal(new[] { "held", "middle" }, DrawOrder());

        group.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "middle", "held" }, DrawOrder());

        holder.Transform.SetParent(null);
        Host.Step();
        Assert.Equal(new[] { "held", "middle" }, DrawOrder());
    }
}
