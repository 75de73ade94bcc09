/*
 * Measures that a frame allocates no managed memory on the frame thread, first while components
 * start and object trees are destroyed, then with sprites, labels, updates and routines. Both
 * tests load a scene, run it unmeasured so that one-time costs such as compilation are paid, and
 * then compare the thread's allocated bytes before and after. The nested components supply the
 * load, and Starter's counters prove that the work was done.
 */
using System.Collections;
using System.Numerics;

namespace Brindlepom.Engine.Tests.Host;

public class FrameAllocationTests : EngineTestBase
{
    /// <summary>
    /// Turns and moves its object as frames run, so the measured frames have changing transforms to
    /// handle.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.Rotate(0f, 0f, 90f * Time.DeltaTime);
        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector3(0f, 0.01f, 0f);
        protected internal override void LateUpdate() { }
    }

    private sealed class Looper : Component
    {
        private static readonly WaitForFixedUpdate _fixed = WaitForFixedUpdate.Instance;

        protected internal override IEnumerator? StartRoutine() => Loop();

        private IEnumerator Loop()
        {
            // The loop has no end, so the routine is still running in the measured frames. It goes
            // through three kinds of wait with shared instances, which adds no allocation of its
            // own.
            while (true)
            {
                yield return null;
                yield return _fixed;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// Static, so they count over all instances and outlive a scene; the test sets them to zero
        /// first.
        /// </summary>
        public static int Starts, Destroys;
        protected internal override void Start() => Starts++;
        protected internal override void Update() { }
        protected internal override void OnDestroy() => Destroys++;
    }

    [Fact]
    public void A_frame_that_starts_new_components_and_destroys_trees_allocates_nothing()
    {
        LoadScene("churn", _ => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        Starter.Starts = Starter.Destroys = 0;
        long Round()
        {
            // Made and marked outside the measure: only the frame's starts and destruction are counted.
            for (var i = 0; i < 8; i++)
            {
                var root = new GameObject("r" + i);
                root.AddComponent<Starter>();
                for (var k = 0; k < 3; k++)
                {
                    var child = new GameObject("c" + k);
                    child.Transform.SetParent(root.Transform, false);
                    child.AddComponent<Starter>();
                    child.AddComponent<SpriteRenderer>();
                }
                // The tree is marked here but not yet gone: its Starters still get their Start in
                // the Step below, as the equal counts at the end show.
                EngineObject.Destroy(root);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Round();
        var allocated = Round();
        Assert.True(allocated == 0, "a frame of 64 starts and 8 destroyed trees allocated " + allocated + " bytes");
        // 8 roots with 3 children each make 32 Starters a round, and two rounds make 64.
        Assert.Equal(64, Starter.Starts);
        Assert.Equal(64, Starter.Destroys);
    }

    [Fact]
    public void A_frame_of_sprites_labels_updates_and_routines_allocates_nothing()
    {
        LoadScene("busy", _ =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var circle = Sprite.Make(SpriteShape.Circle, Vector2.One, Color.Red);
            var poly = new Sprite { Shape = SpriteShape.Polygon, Points = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY } };
            for (var i = 0; i < 40; i++)
            {
                var go = new GameObject("s" + i);
                go.Transform.Position = new Vector3(i % 8 - 4, i / 8 - 2, 0);
                // Sorting orders run down from 40 to 1, against the order of creation, so the two
                // orders cannot be confused.
                go.AddComponent<SpriteRenderer>(r => { r.Sprite = i % 2 == 0 ? circle : poly; r.SortingOrder = 40 - i; });
                go.AddComponent<Spinner>();
                if (i % 4 == 0) go.AddComponent<Looper>();
                if (i % 10 == 0)
                {
                    var label = new GameObject("l" + i);
                    label.Transform.SetParent(go.Transform, false);
                    label.AddComponent<TextRenderer>(t => t.Text = i % 20 == 0 ? "one line" : "two\nlines");
                }
            }
        });
        Host.RunFrames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "100 busy frames allocated " + allocated + " bytes");
        Assert.True(Host.DrawList.HasText("lines"), "the labels were drawn");
        // 40 sprites, plus labels at i = 0, 10, 20 and 30: two of one line and two of two lines,
        // with one entry a line, so 40 + 2 + 4 = 46.
        Assert.Equal(40 + 2 + 2 * 2, Host.DrawList.Count);
    }
}
