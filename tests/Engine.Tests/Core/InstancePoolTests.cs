/*
 * Checks that a pool of ready-made template copies behaves like plain instantiate and destroy,
 * down to the callbacks and the frame in which a copy goes, and that using it allocates nothing.
 * The constructor registers a template of a root, a child and a switched-off part, then loads a
 * scene with one holder object. The tests prewarm copies, spawn and release them and step the host
 * to reach the end of a frame. The nested component writes its callbacks into one static list
 * shared by its instances, so a test has to clear or drain that list before the stretch it wants
 * to read.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Core;

public class InstancePoolTests : EngineTestBase
{
    internal sealed class Part : Component, IPoolPrepared
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        /// <summary>
        /// Set by Prepare on the copy itself, so a mark in the log means that Prepare ran on that
        /// very copy before the callback.
        /// </summary>
        [NotCloned] public bool Prepared;

        /// <summary>
        /// The flag is read when the callback runs, so the log shows order as well as fact:
        /// "root:Awake+" if the copy was prepared first, "root:Awake" if not.
        /// </summary>
        private void Note(string what) => Calls.Add(Id + ":" + what + (Prepared ? "+" : ""));
        void IPoolPrepared.Prepare() => Prepared = true;
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() { }
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, but the call list is static and
    /// outlives it, so it is emptied here first.
    /// </summary>
    public InstancePoolTests()
    {
        Part.Calls.Clear();
        Resources.RegisterTemplate("test/pooled", root =>
        {
            root.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            // The Id set on the template travels to its copies, which is how the log of a copy can
            // tell root from child.
            root.AddComponent<Part>(p => p.Id = "root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            // An offset from the root makes the child's world position depend on the root's: with
            // the holder at the origin the child stands at (1.5, 2, 0).
            child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
            child.AddComponent<SpriteRenderer>();
            child.AddComponent<Part>(p => p.Id = "child");
            var off = new GameObject("off");
            off.Transform.SetParent(root.Transform, false);
            off.AddComponent<Part>(p => p.Id = "off");
            // Switched off after its Part is added. No "off:" call is expected in any of the logs
            // below, since neither the template nor a copy wakes this part.
            off.SetActive(false);
        });
        LoadScene("pool", _ => new GameObject("holder"));
    }

    private static GameObject Template => Resources.Load<GameObject>("test/pooled")!;

    /// <summary>
    /// Drains the log, so two calls in a row give two separate stretches. The marks are stripped to
    /// let a pooled copy compare equal to a plain one; a test that cares about them reads
    /// Part.Calls itself.
    /// </summary>
    private static string Calls()
    {
        var s = string.Join(" ", Part.Calls).Replace("+", "");
        Part.Calls.Clear();
        return s;
    }

    [Fact]
    public void A_spawned_copy_wakes_and_stands_exactly_as_an_instantiated_one()
    {
        // Two copies for the two spawns below; the plain Instantiate between them must not use one
        // up, which the final count of 0 confirms.
        InstancePool.Prewarm(Template, 2);
        Assert.Equal(2, InstancePool.ReadyCount(Template));
        Assert.Empty(Part.Calls);
        // Parked copies exist already but are inactive, so a search that skips inactive objects
        // must not see them.
        Assert.Null(EngineObject.FindObjectOfType<Part>());
        var holder = GameObject.Find("holder")!.Transform;

        // The plain copy comes first and sets the yardstick. The literal string is checked too, as
        // two empty logs would also be equal.
        var made = EngineObject.Instantiate(Template, holder);
        var expected = Calls();
        var spawned = InstancePool.Spawn(Template, holder);
        Assert.Equal(expected, Calls());
        Assert.Equal("root:Awake root:OnEnable child:Awake child:OnEnable", expected);
        Assert.Same(holder, spawned.Transform.Parent);
        Assert.Equal(made.Name, spawned.Name);
        Assert.Equal(made.Transform.Position, spawned.Transform.Position);
        Assert.Equal(made.Transform.GetChild(0).Position, spawned.Transform.GetChild(0).Position);
        Assert.False(spawned.Transform.GetChild(1).GameObject.ActiveSelf, "a part off in the template stays off");
        Assert.True(InstancePool.IsSpawned(spawned));

        var at = new Vector3(-3f, 4f, 0f);
        // The given position replaces the template's (1, 2, 0), and without a parent argument the
        // copy leaves the pool's own parent for the top of the scene.
        var placed = InstancePool.Spawn(Template, at, Quaternion.Identity);
        Assert.Equal(at, placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);
        Host.Step();
        Assert.Contains("root:Start", Part.Calls);
        Assert.Equal(0, InstancePool.ReadyCount(Template));
    }

    [Fact]
    public void Copies_made_ahead_are_prepared_before_they_wake()
    {
        InstancePool.Prewarm(Template, 1);
        InstancePool.Spawn(Template);
        // Joined here by hand because Calls() would strip the marks. The plain instance made next
        // must show none, as Prepare belongs to copies made ahead.
        Assert.Equal("root:Awake+ root:OnEnable+ child:Awake+ child:OnEnable+", string.Join(" ", Part.Calls));
        Part.Calls.Clear();
        EngineObject.Instantiate(Template);
        Assert.DoesNotContain("+", string.Join(" ", Part.Calls));
    }

    /// <summary>
    /// A frame is 0.02 s, so a delay of 0.1 s is over in frame 5: the loop checks that both objects
    /// survive frames 1 to 4, and the step after it takes them. With no delay the loop is skipped
    /// and the first step takes them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 5)]
    public void A_release_takes_the_copy_out_in_the_frame_a_destroy_would(float delay, int frames)
    {
        InstancePool.Prewarm(Template, 1);
        var copy = InstancePool.Spawn(Template);
        var other = EngineObject.Instantiate(Template);
        Host.Step();
        Part.Calls.Clear();
        InstancePool.Release(copy, delay);
        EngineObject.Destroy(other, delay);
        for (var i = 1; i < frames; i++)
        {
            Host.Step();
            Assert.True(copy.ActiveSelf && other, "both still there after " + i + " frames");
        }
        Host.Step();
        Assert.False(other, "destroyed");
        Assert.True(copy && !copy.ActiveInHierarchy, "parked, not destroyed");
        Assert.False(InstancePool.IsSpawned(copy));
        // The first four calls are the destroyed object's and the last two the released copy's,
        // which is disabled but gets no OnDestroy. The destroyed one comes first although the
        // release was asked for first.
        Assert.Equal("root:OnDisable child:OnDisable root:OnDestroy child:OnDestroy root:OnDisable child:OnDisable", Calls());
        // The copy was spawned without a parent, so having one now shows that the pool took it
        // back under its own.
        Assert.NotNull(copy.Transform.Parent);
        Assert.Null(EngineObject.FindObjectOfType<Part>());

        InstancePool.Release(copy);
        Host.Step();
        Assert.True(copy, "a second release of a parked copy does nothing");
    }

    [Fact]
    public void Without_a_ready_copy_a_spawn_instantiates_and_its_release_destroys()
    {
        // Nothing was prewarmed, so the spawn falls back to a plain instance that the pool does
        // not count as its own, and Release then has to destroy it.
        var copy = InstancePool.Spawn(Template);
        Assert.Equal("root:Awake root:OnEnable child:Awake child:OnEnable", Calls());
        Assert.False(InstancePool.IsSpawned(copy));
        InstancePool.Release(copy);
        Host.Step();
        Assert.False(copy, "not the pool's: destroyed");

        InstancePool.Prewarm(Template, 1);
        // Loading a scene destroys the parked copy along with the old scene. The next spawn must
        // pass over the dead copy and make a live one, without logging an error.
        LoadScene("pool again", _ => { });
        var after = InstancePool.Spawn(Template);
        Assert.True(after && after.ActiveInHierarchy, "the copies went with their scene; a new one is made");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Spawning_and_releasing_a_ready_copy_allocates_nothing()
    {
        Resources.RegisterTemplate("test/pooled-plain", root =>
        {
            // No Part in this template: its notes build strings and grow a list, which would be
            // counted as allocation.
            root.AddComponent<SpriteRenderer>();
            var tail = new GameObject("tail");
            tail.Transform.SetParent(root.Transform, false);
            tail.AddComponent<TrailRenderer>();
        });
        var plain = Resources.Load<GameObject>("test/pooled-plain")!;
        InstancePool.Prewarm(plain, 8);
        // Two rounds before measuring pay for first-time costs. Releases take effect at a frame's
        // end, so the second spawn gets another ready copy, not the first one again.
        for (var i = 0; i < 2; i++) InstancePool.Release(InstancePool.Spawn(plain, Vector3.One, Quaternion.Identity));
        Host.RunFrames(3);
        long bytes = 0;
        // Two stretches are added up per round: the spawn alone, then five moving frames with the
        // release and the frame that carries it out.
        for (var i = 0; i < 4; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var copy = InstancePool.Spawn(plain, new Vector3(i, 0f, 0f), Quaternion.Identity);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // The first frame runs Start, which belongs to the lifecycle, not to the pool.
            Host.Step();
            before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 5; f++)
            {
                // Moving on by 0.5 each frame gives the trail new points to store, so its buffers
                // are part of what is measured.
                copy.Transform.Position += new Vector3(0.5f, 0f, 0f);
                Host.Step();
            }
            InstancePool.Release(copy);
            Host.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(bytes == 0, "spawns, a moving trail and releases allocated " + bytes + " B");
    }

    [Fact]
    public void The_first_spawn_of_a_ready_copy_takes_it_out_of_the_pool_making_nothing()
    {
        // Run first in its process, taking the copy out of the pool's children made the transforms' default comparer
        // (88 B) there: the zombie round's first zombie thrown.
        Resources.RegisterTemplate("test/pooled-first", root =>
        {
            var tail = new GameObject("tail");
            tail.Transform.SetParent(root.Transform, false);
        });
        var plain = Resources.Load<GameObject>("test/pooled-first")!;
        InstancePool.Prewarm(plain, 2);
        Host.RunFrames(2);

        // Unlike the test above there is no warming spawn: the very first one is what gets
        // measured, and the asserts wait until the count is taken.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = InstancePool.Spawn(plain, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(copy.ActiveInHierarchy && InstancePool.IsSpawned(copy), "a ready copy is out in the scene");
        Assert.Null(copy.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 0f), copy.Transform.Position);
        Assert.Equal(0, made);
    }
}
