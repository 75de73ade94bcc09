/*
 * Checks where layout groups put their children and how large they make them, and that repeated or
 * first layouts allocate nothing. Group builds a parent with a layout group and fixed children,
 * LayoutRebuilder runs the layout at once, and Rects turns the result into a string to compare.
 * Children must be added and settings made before the rebuild, since the rects are read straight
 * after it. One test leaves the rebuild out and steps the host, to show that a frame lays out by
 * itself.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class LayoutTests : UiTestBase
{
    /// <summary>
    /// Describes the children in order as "x,y WxH", rounded to whole units. The position is the
    /// child's top-left corner as seen from the parent's pivot, so y goes negative downwards when
    /// that pivot is at the top.
    /// </summary>
    private static string Rects(RectTransform parent)
    {
        var parts = new List<string>();
        foreach (var c in parent)
        {
            var rt = (RectTransform)c;
            var corners = new Vector3[4];
            rt.GetWorldCorners(corners);
            var p = parent.InverseTransformPoint(corners[1]); // top-left, relative to the parent's pivot
            parts.Add($"{p.X:0},{p.Y:0} {rt.Size.X:0}x{rt.Size.Y:0}");
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Makes a rect with a group of type T, runs setup on it, then adds one child per size. The
    /// setup runs before there are children.
    /// </summary>
    private static RectTransform Group<T>(Component parent, Vector2 size, Action<T> setup, params Vector2[] children) where T : LayoutGroup, new()
    {
        var rt = MakeRect(parent, typeof(T).Name, Vector2.Zero, size);
        // With the pivot at the top-left corner, Rects gives offsets from that corner.
        rt.Pivot = new Vector2(0, 1);
        setup(rt.GameObject.AddComponent<T>());
        for (var i = 0; i < children.Length; i++) MakeRect(rt, "c" + i, Vector2.Zero, children[i]);
        return rt;
    }

    /// <summary>
    /// Padding leaves 180 by 190. Centring puts the 50 wide child at 10 + (180 - 50) / 2 = 75.
    /// Aligned low, the children and gap take 50, so they start at 195 - 50 = 145. Expanding shares
    /// the spare 140 as 70 each, so the second child starts at 5 + 90 + 10 = 105.
    /// </summary>
    [Theory]
    [InlineData("vertical, upper left, spacing and padding", TextAnchor.UpperLeft, false, false, "10,-5 50x20 | 10,-35 30x20")]
    [InlineData("vertical, centred children", TextAnchor.UpperCenter, false, false, "75,-5 50x20 | 85,-35 30x20")]
    [InlineData("vertical, lower right", TextAnchor.LowerRight, false, false, "140,-145 50x20 | 160,-175 30x20")]
    [InlineData("vertical, control width, no expand", TextAnchor.UpperLeft, true, false, "10,-5 180x20 | 10,-35 180x20")]
    [InlineData("vertical, expand height shares the space", TextAnchor.UpperLeft, false, true, "10,-5 50x20 | 10,-105 30x20")]
    public void Vertical_group_places_children_by_alignment_spacing_and_padding(string scenario, TextAnchor align, bool controlWidth, bool expandHeight, string expected)
    {
        var canvas = MakeCanvas();
        var g = Group<VerticalLayoutGroup>(canvas, new Vector2(200, 200), v =>
        {
            v.Padding = new RectOffset(10, 10, 5, 5);
            v.Spacing = 10;
            v.ChildAlignment = align;
            v.ChildControlWidth = controlWidth;
            v.ChildForceExpandWidth = controlWidth;
            v.ChildForceExpandHeight = expandHeight;
        }, new Vector2(50, 20), new Vector2(30, 20));
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        // Compared by hand rather than with Assert.Equal so that a failure names the scenario and
        // shows the actual rects.
        Assert.True(expected == Rects(g), scenario + ": " + Rects(g));
    }

    [Fact]
    public void Nested_groups_with_size_fitters_size_the_content_from_the_inside_out()
    {
        var canvas = MakeCanvas();
        var content = MakeRect(canvas, "content", Vector2.Zero, new Vector2(300, 0));
        content.Pivot = new Vector2(0, 1);
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 4;
        v.Padding = RectOffset.All(6);
        v.ChildControlWidth = v.ChildControlHeight = true;
        v.ChildForceExpandWidth = true;
        v.ChildForceExpandHeight = false;
        // The content starts with no height, so its final height can come only from the fitter,
        // which needs the row heights first.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            var row = MakeRect(content, "row" + i, Vector2.Zero, Vector2.Zero);
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 8;
            h.ChildForceExpandWidth = h.ChildForceExpandHeight = false;
            h.Padding = new RectOffset(0, 0, 2, 2);
            MakeRect(row, "icon", Vector2.Zero, new Vector2(40, 40));
            MakeRect(row, "name", Vector2.Zero, new Vector2(100, 30 + i * 10));
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // rows: 44, 44, 54 tall (tallest child + padding); content: 6 + 44 + 4 + 44 + 4 + 54 + 6.
        Assert.Equal(162f, content.Size.Y);
        // The width is 300 less 6 on both sides. Rows start at 6, then 6 + 44 + 4 = 54, then 54 +
        // 44 + 4 = 102.
        Assert.Equal("6,-6 288x44 | 6,-54 288x44 | 6,-102 288x54", Rects(content));
        var row2 = (RectTransform)content.GetChild(2);
        // Measured from the row's centre pivot: its top-left corner is at (-144, 27).
        Assert.Equal("-144,25 40x40 | -96,25 100x50", Rects(row2));
    }

    /// <summary>
    /// Three cells and two gaps take 170 of the 190 width and a fourth would need 230, so the
    /// flexible grid also gets three columns. Starting from the right corner begins at x 120, not
    /// 140, because the block of cells itself stays at the left.
    /// </summary>
    [Theory]
    [InlineData("fixed 3 columns, upper left", GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, GridAxis.Horizontal, "0,0 | 60,0 | 120,0 | 0,-50 | 60,-50")]
    [InlineData("fixed 2 rows, fills columns first", GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Vertical, "0,0 | 0,-50 | 60,0 | 60,-50 | 120,0")]
    [InlineData("flexible fits the width, from the upper right", GridConstraint.Flexible, 0, GridCorner.UpperRight, GridAxis.Horizontal, "120,0 | 60,0 | 0,0 | 120,-50 | 60,-50")]
    public void Grid_fills_cells_by_constraint_corner_and_axis(string scenario, GridConstraint constraint, int count, GridCorner corner, GridAxis axis, string expected)
    {
        var canvas = MakeCanvas();
        var g = Group<GridLayoutGroup>(canvas, new Vector2(190, 300), grid =>
        {
            grid.CellSize = new Vector2(50, 40);
            grid.Spacing = new Vector2(10, 10);
            grid.Constraint = constraint;
            grid.ConstraintCount = count;
            grid.StartCorner = corner;
            grid.StartAxis = axis;
        }, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        // The children were made 1 by 1, so removing the expected cell size also tests it: any
        // other size would stay in the string and fail the comparison.
        var got = Rects(g).Replace(" 50x40", "");
        Assert.True(expected == got, scenario + ": " + got);
    }

    [Fact]
    public void A_panel_of_many_groups_laid_out_after_a_small_one_grows_no_list()
    {
        var canvas = MakeCanvas();
        // A small layout comes first, so that growing from there to the big panel is what the test
        // exercises.
        LayoutRebuilder.ForceRebuildLayoutImmediate(Group<VerticalLayoutGroup>(canvas, new Vector2(100, 100), _ => { }, new Vector2(10, 10)));
        var panel = Group<VerticalLayoutGroup>(canvas, new Vector2(300, 900), _ => { }, Enumerable.Repeat(new Vector2(300, 20), 40).ToArray());
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Each row becomes a group laid out on its own, so only the rebuild's own list can grow when the panel is laid out whole.
        foreach (var row in panel)
        {
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)row);
        }
        // The difference is taken before Assert.Equal runs, so the assertion's own allocations are
        // not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Groups_filled_while_hidden_and_their_copies_are_first_laid_out_making_nothing()
    {
        var canvas = MakeCanvas();
        // Lays out an unrelated grid first, so that one-time costs fall before the measurement.
        LayoutRebuilder.ForceRebuildLayoutImmediate(Group<GridLayoutGroup>(canvas, new Vector2(100, 100), _ => { }, new Vector2(10, 10)));
        // A house panel made hidden as the scene loads: a grid of kid slots and a row of seats, children added after the groups.
        var panel = MakeRect(canvas, "panel", Vector2.Zero, new Vector2(540, 960));
        // Hidden before the groups and children are added, so nothing can have laid them out
        // before the measured calls.
        panel.GameObject.SetActive(false);
        var grid = Group<GridLayoutGroup>(panel, new Vector2(490, 600), g =>
        {
            g.CellSize = new Vector2(100, 100);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 4;
        }, Enumerable.Repeat(new Vector2(1, 1), 20).ToArray());
        var seats = Group<HorizontalLayoutGroup>(panel, new Vector2(410, 112), h => { h.Spacing = 8; h.ChildForceExpandWidth = h.ChildForceExpandHeight = false; }, Enumerable.Repeat(new Vector2(60, 60), 4).ToArray());
        // Copied while still hidden and not yet laid out, so the copy's groups also face their
        // first layout below.
        var copy = EngineObject.Instantiate(panel.GameObject, canvas.Transform);
        // Children keep their creation order: the grid was added first, the seats second.
        var copyGrid = (RectTransform)copy.Transform.GetChild(0);
        var copySeats = (RectTransform)copy.Transform.GetChild(1);
        panel.GameObject.SetActive(true);
        copy.SetActive(true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);
        LayoutRebuilder.ForceRebuildLayoutImmediate(seats);
        LayoutRebuilder.ForceRebuildLayoutImmediate(copyGrid);
        LayoutRebuilder.ForceRebuildLayoutImmediate(copySeats);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        var cells = Rects(grid).Split(" | ");
        // The last of 20 cells in 4 columns is in column 3 of row 4, counted from 0, so it lies at
        // 300, -400. Seats step by 60 + 8 = 68.
        Assert.Equal(("0,0 100x100", "300,-400 100x100"), (cells[0], cells[19]));
        Assert.Equal("0,0 60x60 | 68,0 60x60 | 136,0 60x60 | 204,0 60x60", Rects(seats));
        // Rects measures from each group's own pivot, so the copies must match wherever they stand
        // on the canvas.
        Assert.Equal((Rects(grid), Rects(seats)), (Rects(copyGrid), Rects(copySeats)));
    }

    [Fact]
    public void Layout_elements_and_labels_drive_controlled_sizes_and_inactive_children_are_skipped()
    {
        var canvas = MakeCanvas();
        var g = Group<HorizontalLayoutGroup>(canvas, new Vector2(400, 50), h =>
        {
            h.ChildControlWidth = h.ChildControlHeight = true;
            h.ChildForceExpandWidth = false;
        });
        var fixedOne = MakeRect(g, "fixed", Vector2.Zero, Vector2.Zero);
        fixedOne.GameObject.AddComponent<LayoutElement>(e => e.PreferredWidthValue = 70);
        var flexible = MakeRect(g, "flexible", Vector2.Zero, Vector2.Zero);
        flexible.GameObject.AddComponent<LayoutElement>(e => e.FlexibleWidthValue = 1);
        // Wider than the whole group: if the hidden child were counted, no width would be left for
        // the flexible one.
        var hidden = MakeRect(g, "hidden", Vector2.Zero, new Vector2(500, 10));
        hidden.GameObject.SetActive(false);
        var label = MakeRect(g, "label", Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>();
        label.Text = "Hello";
        label.FontSize = 20;
        LayoutRebuilder.ForceRebuildLayoutImmediate(g);
        var labelWidth = TextMetrics.Measure("Hello", 20).X;
        Assert.Equal(70f, fixedOne.Size.X);
        Assert.Equal(labelWidth, label.RectTransform.Size.X, 3);
        // The flexible child started with no size and takes what the fixed 70 and the label's
        // measured width leave of 400.
        Assert.Equal(400f - 70f - labelWidth, flexible.Size.X, 3);
        Assert.Equal(50f, flexible.Size.Y);
    }

    [Fact]
    public void Canvases_lay_out_every_frame_before_drawing()
    {
        var canvas = MakeCanvas();
        var g = Group<VerticalLayoutGroup>(canvas, new Vector2(200, 200), v => v.ChildForceExpandHeight = false, new Vector2(50, 20));
        // Added after the group was set up and never rebuilt by hand, so only the frame's own
        // layout can move it to -20, right below the first child.
        var late = MakeRect(g, "late", Vector2.Zero, new Vector2(50, 20));
        Host.Step();
        Assert.Equal("0,0 50x20 | 0,-20 50x20", Rects(g));
    }
}
