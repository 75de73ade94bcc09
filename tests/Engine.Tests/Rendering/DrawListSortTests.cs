/*
 * Tests the draw list's sort against a plain LINQ ordering, then how its order, indexer and point
 * buffer behave between frames. The list is reused after Clear in several places, because state
 * left from an earlier frame is what could go wrong there.
 */
namespace Brindlepom.Engine.Tests.Rendering;

public class DrawListSortTests
{
    /// <summary>
    /// A case's spread takes the first entries only: 4 gives int.MinValue to -1, 9 gives them all.
    /// The extremes would catch a comparison by subtraction, which overflows.
    /// </summary>
    private static readonly int[] Edges = { int.MinValue, -1_000_000, -3, -1, 0, 1, 2, 1_000_000, int.MaxValue };

    // Sorted by pass, layer, order, sub-order, then submission: the same order the fields give one by one.
    [Theory]
    [InlineData("few values, many ties", 4, 600)]
    [InlineData("edge values", 9, 300)]
    [InlineData("one command", 2, 1)]
    [InlineData("more than the first capacity", 3, 1500)]
    public void Commands_come_out_in_pass_layer_order_and_submission_order(string scenario, int spread, int count)
    {
        var random = new Random(5);
        var list = new DrawList();
        // The second frame refills the same list, so leftovers of the first sort would show.
        for (var frame = 0; frame < 2; frame++)
        {
            list.Clear();
            for (var i = 0; i < count; i++)
                list.Add(new DrawCommand
                {
                    Pass = Edges[random.Next(spread)], SortingLayer = Edges[random.Next(spread)],
                    SortingOrder = Edges[random.Next(spread)], SubOrder = Edges[random.Next(spread)], Text = "c" + i,
                });
            // Taken before Sort, with Sequence as the last key to settle ties by submission.
            var expected = list.ToArray().OrderBy(c => c.Pass).ThenBy(c => c.SortingLayer).ThenBy(c => c.SortingOrder)
                .ThenBy(c => c.SubOrder).ThenBy(c => c.Sequence).Select(c => c.Text).ToArray();
            list.Sort();
            Assert.True(expected.SequenceEqual(list.ToArray().Select(c => c.Text)), scenario + ": frame " + frame + " sorts like the fields one by one");
        }
    }

    // The sort leaves the commands where they were added and reads them through its order: what the
    // indexer and the queries give, and what is added after a sort, must follow that order.
    [Fact]
    public void The_sorted_order_is_what_the_indexer_and_queries_read_and_later_commands_follow_it()
    {
        var list = new DrawList();
        list.Add(new DrawCommand { Shape = DrawShape.Text, SortingOrder = 2, Text = "b" });
        list.Add(new DrawCommand { Shape = DrawShape.Text, SortingOrder = 1, Text = "a" });
        list.Sort();
        // Order 0 would come first in a sort, but none follows, so the command stays last.
        list.Add(new DrawCommand { Shape = DrawShape.Text, SortingOrder = 0, Text = "late" });
        Assert.Equal(new[] { "a", "b", "late" }, list.Texts());
        // "a" was added second but is read first, so this write must land in the second stored
        // command.
        list[0].Text = "A";
        Assert.Equal("A", list.ToArray()[0].Text);

        list.Clear();
        list.Add(new DrawCommand { Shape = DrawShape.Text, SortingOrder = 5, Text = "only" });
        // After Clear the old order must be gone; it would send index 0 to the second slot.
        Assert.Equal("only", list[0].Text);
    }

    [Fact]
    public void A_frame_of_the_busiest_scenes_polygon_points_allocates_nothing()
    {
        var list = new DrawList();
        Span<System.Numerics.Vector2> quad = stackalloc System.Numerics.Vector2[4];
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Fills the buffer exactly to its capacity in fours. The quad lives on the stack, so only
        // the list itself could allocate.
        for (var i = 0; i < DrawList.PointCapacity / 4; i++) list.AddPoints(quad);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(DrawList.PointCapacity, list.Points.Count);
    }
}
