/*
 * Pins down the static helpers of two classes, the unqualified Utils and Quorin.Utils. Where both
 * offer the same helper, some tests run them side by side, and the random element test records
 * where they differ on an empty list. Scene helpers work on real game objects, and Host.Step runs
 * the frame that deferred work waits for. The file test works under the DataDir folder.
 */
using System.Numerics;
using Brindlepom.Engine;
using Prandle;

namespace Brindlepom.Game.Tests.Framework.Utilities;

public class UtilsTests : StoreTestBase
{
    /// <summary>
    /// Ties go to the half whose double is even: 1.25 doubled is 2.5, which rounds to 2 and gives
    /// 1.0, while 1.75 doubled is 3.5, which rounds to 4 and gives 2.0. By the same rule -0.75
    /// gives -1.0.
    /// </summary>
    [Theory]
    [InlineData(1.2, 1.0)]
    [InlineData(1.3, 1.5)]
    [InlineData(1.25, 1.0)]
    [InlineData(1.75, 2.0)]
    [InlineData(-0.75, -1.0)]
    [InlineData(2.0, 2.0)]
    public void RoundToHalf_goes_to_the_nearest_half_with_ties_to_even(double value, double expected)
    {
        Assert.Equal(expected, Utils.RoundToHalf(value));
        Assert.Equal(expected, Quorin.Utils.RoundToHalf(value));
    }

    /// <summary>
    /// The main camera stands at z = -10, so these points lie 10, 10 and 16 units in front of it.
    /// The last one catches a conversion that works at one depth only.
    /// </summary>
    public static TheoryData<float, float, float> WorldPoints => new()
    {
        { 0f, 0f, 0f },
        { 1.5f, -2f, 0f },
        { -3f, 4f, 6f },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void A_world_point_carried_onto_a_camera_canvas_shows_where_the_main_camera_shows_the_point(float x, float y, float z)
    {
        var mainGo = new GameObject("main") { Tag = "MainCamera" };
        var main = mainGo.AddComponent<Camera>();
        mainGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var uiGo = new GameObject("ui camera");
        var ui = uiGo.AddComponent<Camera>();
        // The canvas camera stands well away from the main one, so a helper that mixed up the two
        // cameras would miss the expected screen point.
        uiGo.Transform.Position = new Vector3(40f, 25f, -10f);
        var canvas = new GameObject("hud", rect: true).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = ui;
        canvas.PlaneDistance = 5f;
        Host.Step();

        var world = new Vector3(x, y, z);
        var expected = main.WorldToScreenPoint(world);
        foreach (var onCanvas in new[] { Utils.WorldToUISpace(canvas, world), Quorin.Utils.WorldToUISpace(canvas, world) })
        {
            var seen = ui.WorldToScreenPoint(onCanvas);
            // Only X and Y are compared, because the canvas point and the world point may lie at
            // different depths from their cameras.
            Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(expected.X, expected.Y)) < 0.01f,
                "the canvas point lies over the world point as the main camera shows it");
        }
    }

    [Fact]
    public void A_screen_point_carried_onto_a_camera_canvas_lies_on_the_canvas_under_that_point()
    {
        var camGo = new GameObject("ui camera");
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(3f, 4f, -10f);
        var canvas = new GameObject("hud", rect: true).AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 5f;
        Host.Step();

        var screen = new Vector3(100f, 700f, 0f);
        foreach (var onCanvas in new[] { Utils.ScreenToUISpace(canvas, screen), Quorin.Utils.ScreenToUISpace(canvas, screen) })
        {
            var seen = cam.WorldToScreenPoint(onCanvas);
            Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(screen.X, screen.Y)) < 0.01f,
                "the canvas point shows at the screen point");
            // The screen check alone would accept any point on the camera's ray through that
            // pixel. A local Z near 0 ties the result to the canvas plane as well.
            var local = canvas.Transform.InverseTransformPoint(onCanvas);
            Assert.True(MathF.Abs(local.Z) < 0.001f, "the point lies in the canvas plane");
        }
    }

    [Fact]
    public void Random_element_of_an_empty_or_missing_list()
    {
        // Utils falls back to the default of the element type, 0 for int and null for string, or
        // to the value passed in. Quorin.Utils throws on an empty list instead, so callers can't
        // swap one for the other freely.
        Assert.Equal(0, Utils.RandomElement(new List<int>()));
        Assert.Null(Utils.RandomElement<string>(null));
        Assert.Equal(7, Utils.DefaultRandomElement(new List<int>(), 7));
        Assert.Throws<ArgumentOutOfRangeException>(() => Quorin.Utils.RandomElement(new List<int>()));
    }

    [Fact]
    public void Random_element_reaches_every_element()
    {
        var list = new List<int> { 1, 2, 3 };
        var seen = new HashSet<int>();
        // With even draws, the chance that 200 of them miss one of three elements is about 2 in
        // 10^35, so a failure points at the range of the draw and not at bad luck.
        for (var i = 0; i < 200; i++) seen.Add(Utils.RandomElement(list));
        Assert.Equal(list.ToHashSet(), seen);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_makes_every_order()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            // A fresh list each round makes every shuffle start from 1, 2, 3. Reusing the list
            // would let several shuffles together reach an order that a single one can't.
            var list = new List<int> { 1, 2, 3 };
            Utils.ShuffleList(list);
            Assert.Equal(new[] { 1, 2, 3 }, list.Order());
            orders.Add(string.Join(",", list));
        }
        // Three elements have 3 * 2 * 1 = 6 orders, so 600 rounds give each about 100 chances.
        Assert.Equal(6, orders.Count);

        var single = new List<int> { 5 };
        Utils.ShuffleList(single);
        Assert.Equal(new[] { 5 }, single);
    }

    [Theory]
    [InlineData("Пётр ☂ 日本")]
    [InlineData("")]
    public void Base64_round_trips_any_text(string text)
    {
        Assert.Equal(text, Utils.Base64Decode(Utils.Base64Encode(text)));
    }

    /// <summary>
    /// The underscore passes along with letters and digits, and empty text passes too. "abcd" fails
    /// on length alone, being 4 long against a limit of 3, and "ÄBC" fails because letters outside
    /// the plain alphabet don't count.
    /// </summary>
    [Theory]
    [InlineData("Abc_123", int.MaxValue, true)]
    [InlineData("", int.MaxValue, true)]
    [InlineData("a-b", int.MaxValue, false)]
    [InlineData("a b", int.MaxValue, false)]
    [InlineData("abcd", 3, false)]
    [InlineData("ÄBC", int.MaxValue, false)]
    public void Alphabet_and_number_check(string text, int max, bool expected)
    {
        Assert.Equal(expected, Quorin.Utils.CheckStringForOnlyAlphabetSymbolsAndNumbers(text, max));
    }

    [Theory]
    [InlineData("0123", true)]
    [InlineData("12a", false)]
    public void Number_check(string text, bool expected) => Assert.Equal(expected, Quorin.Utils.CheckStringForOnlyNumbers(text));

    [Fact]
    public void Clearing_children_waits_for_the_end_of_the_frame_and_spares_the_kept()
    {
        var parent = new GameObject("parent");
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject("kid" + i)).ToList();
        foreach (var k in kids) k.Transform.SetParent(parent.Transform);

        Utils.ClearChildObjects(parent.Transform, new List<Transform> { kids[1].Transform });
        // All three are still attached here, as destruction waits for the end of the frame. Code
        // that counts children straight after the call sees the old number.
        Assert.Equal(3, parent.Transform.ChildCount);
        Host.Step();

        // A game object converts to false once it is destroyed, so these lines test for life and
        // not for null references.
        Assert.True(kids[1]);
        Assert.False(kids[0]);
        Assert.False(kids[2]);
    }

    [Fact]
    public void Clearing_children_now_destroys_every_one_at_once()
    {
        foreach (var clear in new Action<Transform>[] { Utils.ClearChildObjectsNow, Quorin.Utils.ClearChildObjectsNow })
        {
            var parent = new GameObject("parent");
            var kids = Enumerable.Range(0, 4).Select(i => new GameObject("kid" + i)).ToList();
            foreach (var k in kids) k.Transform.SetParent(parent.Transform);

            clear(parent.Transform);

            // No frame is stepped between the call and these checks, so the children must be gone
            // by the time the helper returns. Four of them show that none is skipped while the
            // child list shrinks.
            Assert.All(kids, k => Assert.False(k));
            Assert.Equal(0, parent.Transform.ChildCount);
        }
    }

    [Fact]
    public void Layer_reaches_inactive_descendants()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        var grandchild = new GameObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        // Switching off the child makes the grandchild inactive in the hierarchy too, so a search
        // limited to active objects would miss both.
        child.SetActive(false);

        Utils.SetLayerToAll(root, Layers.UI);

        Assert.All(new[] { root, child, grandchild }, g => Assert.Equal(Layers.UI, g.Layer));
    }

    /// <summary>
    /// Angles run counterclockwise from the positive X axis.
    /// </summary>
    public static TheoryData<Vector3, float> Targets => new()
    {
        { new Vector3(1, 0, 0), 0f },
        { new Vector3(0, 1, 0), 90f },
        { new Vector3(-1, 0, 0), 180f },
        { new Vector3(0, -1, 0), 270f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Turning_toward_a_point(Vector3 direction, float degrees)
    {
        var go = new GameObject("arrow");
        go.Transform.Position = new Vector3(2, 3, 0);
        // The arrow stands off the origin so that the target differs from the direction: for (1,
        // 0, 0) the target is (7, 3, 0). A helper that forgot to subtract the position would fail.
        var target = go.Transform.Position + direction * 5;

        Quorin.Utils.RotateZ(go.Transform, target);
        AssertClose(Vector3.Normalize(direction), go.Transform.Right);

        Quorin.Utils.RotateReverseZ(go.Transform, target);
        AssertClose(-Vector3.Normalize(direction), go.Transform.Right);

        // Turning Right to 90 degrees short of the target brings Up, which is 90 degrees ahead of
        // Right, onto it.
        Quorin.Utils.RotateZExtraOffset(go.Transform, target, -90f);
        AssertClose(Vector3.Normalize(direction), go.Transform.Up);

        // RotateZVec gives the angles that point Up at the target. For a target to the right that
        // is 0 - 90 = -90, which wraps to 270.
        Assert.Equal(Wrap(degrees - 90f), Utils.RotateZVec(go.Transform.Position, target).Z, 2);
    }

    [Fact]
    public void Blended_turns_move_part_of_the_way()
    {
        var go = new GameObject("eye");
        var target = new Vector3(-1, 0, 0);

        Utils.RotateZ(go.Transform, target, 0.5f);
        // Up starts along positive Y, and the target on negative X is a 90 degree turn away, so a
        // factor of 0.5 stops at 45. The next call starts from there and goes the rest of the way.
        Assert.Equal(45f, go.Transform.EulerAngles.Z, 1);

        Utils.RotateZ(go.Transform, target, 1f);
        AssertClose(new Vector3(-1, 0, 0), go.Transform.Up);
    }

    [Fact]
    public void Files_of_a_folder_and_its_sub_folders_without_extensions()
    {
        var root = Path.Combine(DataDir, "list");
        Directory.CreateDirectory(Path.Combine(root, "inner"));
        File.WriteAllText(Path.Combine(root, "a.json"), "");
        File.WriteAllText(Path.Combine(root, "inner", "b.txt"), "");

        // The result is sorted because the file system promises no order. A missing folder gives
        // an empty result and no exception.
        Assert.Equal(new[] { "a", "b" }, Utils.GetAllFilesInInnerDictionary(root).Order());
        Assert.Empty(Utils.GetAllFilesInInnerDictionary(Path.Combine(DataDir, "missing")));
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so 360 is added before the second one:
    /// -90 becomes 270, and 450 becomes 90.
    /// </summary>
    private static float Wrap(float d) => (d % 360f + 360f) % 360f;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, "expected " + expected + " but was " + actual);
}
