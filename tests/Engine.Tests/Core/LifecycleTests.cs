/*
 * Pins down when components get their callbacks and when destroyed objects go, mostly by comparing
 * a log with an expected string. A recording component writes "id:callback" into a static list,
 * which the constructor empties for each test; tests clear it again before the stretch they check.
 * Objects wake inside the call that creates them, while Start, the updates and delayed destruction
 * need a host step. Other tests measure the bytes allocated by the thread around one operation,
 * with first-time costs paid before the measurement where the code does so.
 */
using System.Collections;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    internal sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        public bool DestroySelfInAwake;
        public bool SpawnInUpdate;
        /// <summary>
        /// Another object to destroy from inside this one's OnDestroy, which nests one destruction
        /// in another.
        /// </summary>
        public GameObject? DestroyOnDestroy;

        private void Note(string what) => Calls.Add(Id + ":" + what);
        protected internal override void Awake()
        {
            Note("Awake");
            // Immediate destruction in Awake comes before the component is enabled, so the log
            // reads "a:Awake a:OnDestroy" with neither OnEnable nor OnDisable.
            if (DestroySelfInAwake) DestroyImmediate(GameObject);
        }
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update()
        {
            Note("Update");
            if (SpawnInUpdate)
            {
                // Cleared before the new object is made, so the next Update does not make a second
                // one.
                SpawnInUpdate = false;
                new GameObject("late").AddComponent<Recorder>(r => r.Id = "late");
            }
        }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy()
        {
            Note("OnDestroy");
            if (DestroyOnDestroy != null) DestroyImmediate(DestroyOnDestroy);
        }
    }

    /// <summary>
    /// The list is static and would otherwise carry the calls of an earlier test into this one.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    /// <summary>
    /// Counts instead of logging, so waking it builds no string and can sit inside an allocation
    /// measurement.
    /// </summary>
    private sealed class Counted : Component
    {
        public int Woken;
        protected internal override void Awake() => Woken++;
    }

    /// <summary>
    /// Each expected string has three parts split by " | ": the calls during scene load, those of
    /// the first frame and those of the last step. A "-" stands for a part with no calls.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        yield return new object[] { "plain object, one frame, destroyed",
            "a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update a:LateUpdate | a:OnDisable a:OnDestroy" };
        yield return new object[] { "inactive at scene load", "- | - | -" };
        yield return new object[] { "destroyed in Awake", "a:Awake a:OnDestroy | - | -" };
        // The late object wakes at once, in the middle of a's Update, but gets no Update or
        // LateUpdate in that frame. Its Start comes first in the next frame, ahead of the fixed
        // step.
        yield return new object[] { "created in Update",
            "a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update late:Awake late:OnEnable a:LateUpdate | late:Start a:FixedUpdate late:FixedUpdate a:Update late:Update a:LateUpdate late:LateUpdate" };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_runs_in_the_documented_order(string scenario, string expected)
    {
        // The object is hidden before the component is added, so the inactive case has no moment
        // in which Awake could run. The settings are made in the callback because Awake already
        // needs them.
        LoadScene("lifecycle", _ =>
        {
            var go = new GameObject("a");
            if (scenario == "inactive at scene load") go.SetActive(false);
            go.AddComponent<Recorder>(r =>
            {
                r.Id = "a";
                r.DestroySelfInAwake = scenario == "destroyed in Awake";
                r.SpawnInUpdate = scenario == "created in Update";
            });
        });
        var phases = new List<string> { Phase(Recorder.Calls) };
        Recorder.Calls.Clear();
        Host.Step();
        phases.Add(Phase(Recorder.Calls));
        Recorder.Calls.Clear();
        // In the inactive and destroyed-in-Awake cases the search finds nothing, so Destroy is
        // handed null and has to accept it quietly.
        if (scenario == "created in Update") Host.Step();
        else EngineObject.Destroy(EngineObject.FindObjectOfType<Recorder>());
        if (scenario != "created in Update") Host.Step();
        // An object marked for destruction still gets that frame's updates before it goes. They
        // are filtered out by their common ending "Update", except in the case that is about them.
        phases.Add(Phase(Recorder.Calls.Where(c => !c.EndsWith("Update") || scenario == "created in Update")));
        Assert.Equal(expected, string.Join(" | ", phases));
    }

    /// <summary>
    /// Joins into a string at once, so the caller can clear the list straight after.
    /// </summary>
    private static string Phase(IEnumerable<string> calls) => calls.Any() ? string.Join(" ", calls) : "-";

    /// <summary>
    /// Covers components built with new and attached later: they must wake like ones the object
    /// makes itself, at no cost in memory, and belong to one object for good.
    /// </summary>
    [Fact]
    public void A_component_made_ahead_wakes_where_it_is_added_as_a_new_one_making_nothing_and_is_added_once()
    {
        LoadScene("made ahead", _ => { });
        var on = new GameObject("on");
        var off = new GameObject("off");
        off.SetActive(false);
        var first = new Recorder { Id = "a" };
        var second = new Recorder { Id = "b" };
        var quiet = new Counted();
        Recorder.Calls.Clear();
        Assert.Same(first, on.AddComponent(first));
        off.AddComponent(second);
        on.AddComponent<Recorder>(r => r.Id = "new");
        // A first Counted added to another object pays the one-time costs of the type, so the
        // measured call shows the cost of adding alone.
        new GameObject("warm").AddComponent(new Counted());
        var before = GC.GetAllocatedBytesForCurrentThread();
        on.AddComponent(quiet);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Awake and OnEnable inside the call, in the order added; one on a hidden object waits for it to show.
        Assert.Equal("a:Awake a:OnEnable new:Awake new:OnEnable", string.Join(" ", Recorder.Calls));
        Assert.Equal(1, quiet.Woken);
        // The transform comes first as every object here starts with one; the rest follow in the
        // order they were added.
        Assert.Equal(new[] { "Transform", "Recorder", "Recorder", "Counted" }, on.GetComponents<Component>().Select(c => c.GetType().Name));
        Assert.Same(on, first.GameObject);
        Recorder.Calls.Clear();
        Host.Step();
        // Start waits for the frame and keeps the order of adding. The hidden b is not among them,
        // as it has not even woken.
        Assert.StartsWith("a:Start new:Start", string.Join(" ", Recorder.Calls.Where(c => c.EndsWith("Start"))));
        off.SetActive(true);
        Assert.Contains("b:Awake", Recorder.Calls);
        // Once only, and never a component of another object or a transform.
        Assert.Throws<ArgumentException>(() => off.AddComponent(first));
        Assert.Throws<ArgumentException>(() => on.AddComponent(new Transform()));
    }

    [Fact]
    public void A_tree_destroyed_from_inside_another_trees_destruction_runs_whole_before_the_outer_one_goes_on()
    {
        // Builds a root with one child and gives both recorders the names of their objects, so the
        // log reads as a walk through the tree.
        GameObject Tree(string root, string kid)
        {
            var go = new GameObject(root);
            go.AddComponent<Recorder>(r => r.Id = root);
            var child = new GameObject(kid);
            child.Transform.SetParent(go.Transform, false);
            child.AddComponent<Recorder>(r => r.Id = kid);
            return go;
        }
        GameObject outer = null!, inner = null!;
        LoadScene("nested destroy", _ =>
        {
            outer = Tree("a", "a1");
            inner = Tree("b", "b1");
            // Set only now because the inner tree has to exist first; from here on, destroying a
            // also destroys b.
            outer.GetComponent<Recorder>()!.DestroyOnDestroy = inner;
        });
        Host.Step();
        Recorder.Calls.Clear();
        EngineObject.Destroy(outer);
        Host.Step();
        // Within a tree OnDisable runs for all members before the first OnDestroy. The call
        // a:OnDestroy sets off the whole b tree, and a1:OnDestroy follows only when that is done.
        Assert.Equal("a:OnDisable a1:OnDisable a:OnDestroy b:OnDisable b1:OnDisable b:OnDestroy b1:OnDestroy a1:OnDestroy",
            string.Join(" ", Recorder.Calls.Where(c => !c.EndsWith("Update"))));
        Assert.True(outer == null && inner == null, "both trees are destroyed");
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());

        // The kept buffers are empty again: a later destroy tells only its own tree.
        var later = Tree("c", "c1");
        // This step gets Start out of the way, so the cleared log holds the destruction alone,
        // apart from the updates filtered out below.
        Host.Step();
        Recorder.Calls.Clear();
        EngineObject.Destroy(later);
        Host.Step();
        Assert.Equal("c:OnDisable c1:OnDisable c:OnDestroy c1:OnDestroy", string.Join(" ", Recorder.Calls.Where(c => !c.EndsWith("Update"))));
    }

    [Fact]
    public void Instantiate_awakes_inside_the_call_even_if_deactivated_right_after()
    {
        var template = Resources.Load<GameObject>("test/recorder");
        // Before registration the path leads nowhere and gives null, which shows that the later
        // load gets its template from the builder.
        Assert.Null(template);
        Resources.RegisterTemplate("test/recorder", root => root.AddComponent<Recorder>(r => r.Id = "t"));
        template = Resources.Load<GameObject>("test/recorder")!;
        Assert.Empty(Recorder.Calls); // templates get no callbacks
        var copy = EngineObject.Instantiate(template);
        Assert.Equal("t:Awake t:OnEnable", string.Join(" ", Recorder.Calls));
        // Switched off before any frame has run, so the copy gets OnDisable but no Start, while
        // Awake and OnEnable have already happened inside Instantiate.
        copy.SetActive(false);
        Host.Step();
        Assert.Equal("t:Awake t:OnEnable t:OnDisable", string.Join(" ", Recorder.Calls));
    }

    /// <summary>
    /// A destroyed object compares equal to null though the reference still points at it. That is
    /// why the calls below reach the object and throw ObjectDestroyedException instead of a null
    /// reference error.
    /// </summary>
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_equals_null()
    {
        var go = new GameObject("x");
        var rec = go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        Host.Step();
        Assert.True(go == null);
        Assert.True(rec == null);
        Assert.False(go);
        Assert.Throws<ObjectDestroyedException>(() => go!.SetActive(true));
        Assert.Throws<ObjectDestroyedException>(() => rec!.Enabled = false);
    }

    [Fact]
    public void Delayed_destroy_uses_scaled_time()
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.1f);
        // Four frames of 0.02 s make 0.08 s, short of the 0.1 s delay; two more make 0.12 s, past
        // it.
        Host.RunFrames(4);
        Assert.True(go.IsAlive);
        Host.RunFrames(2);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Find_returns_objects_in_creation_order_and_skips_inactive_unless_asked()
    {
        var a = new GameObject("a").AddComponent<Recorder>(r => r.Id = "1");
        var b = new GameObject("b").AddComponent<Recorder>(r => r.Id = "2");
        var c = new GameObject("c").AddComponent<Recorder>(r => r.Id = "3");
        // Switching off the middle one shows two things at once: the default search skips it, and
        // with true it comes back in its old place between the others.
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { "1", "3" }, EngineObject.FindObjectsOfType<Recorder>().Select(r => r.Id));
        Assert.Equal(new[] { "1", "2", "3" }, EngineObject.FindObjectsOfType<Recorder>(true).Select(r => r.Id));
        Assert.Same(a, EngineObject.FindObjectOfType<Recorder>());
        Assert.Same(c.GameObject, GameObject.Find("c"));
    }

    [Fact]
    public void The_object_count_leaves_out_templates_even_when_parts_of_them_are_destroyed()
    {
        Resources.RegisterTemplate("test/pair", root => new GameObject("part").Transform.SetParent(root.Transform));
        var template = Resources.Load<GameObject>("test/pair")!;
        var live = new GameObject("live");
        var before = Host.Runtime.ObjectCount;
        // The destroyed part belongs to a template and was not counted, so taking it off the count
        // would leave the figure one too low. The live object must lower it by exactly one.
        EngineObject.DestroyImmediate(template.Transform.GetChild(0).GameObject);
        Assert.Equal(before, Host.Runtime.ObjectCount);
        EngineObject.DestroyImmediate(live);
        Assert.Equal(before - 1, Host.Runtime.ObjectCount);
    }

    // A copy taken from a pool in play joins the per-frame lists: up to a busy level's count that must grow nothing.
    [Fact]
    public void A_per_frame_list_takes_a_busy_levels_members_without_growing()
    {
        var list = new CallbackList();
        var members = new List<Component>();
        // The members are made before measuring, so the bytes counted below are those of the list
        // alone. Room is the number it must hold without growing.
        for (var i = 0; i < CallbackList.Room; i++) members.Add(new GameObject("m" + i).AddComponent<Quiet>());
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var m in members) list.Add(m);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(CallbackList.Room, list.Count);
        Assert.True(allocated == 0, "adding " + CallbackList.Room + " members allocated " + allocated + " bytes");
    }

    /// <summary>
    /// Its Update does nothing, so frames stepped inside a measurement carry no allocation of its
    /// own.
    /// </summary>
    private sealed class Quiet : Component
    {
        protected internal override void Update() { }
    }

    [Fact]
    public void The_first_big_figure_a_run_destroys_in_play_grows_nothing()
    {
        // A character's figure: a root with some three hundred parts under it, as the levels' characters have.
        static GameObject Figure(int parts)
        {
            var root = new GameObject("figure");
            for (var i = 0; i < parts; i++)
            {
                var part = new GameObject("part" + i);
                part.Transform.SetParent(root.Transform, false);
                part.AddComponent<Quiet>();
            }
            return root;
        }

        LoadScene("figures", _ => { });
        // Small ones first pay for the code paths, the closing up of the object list included.
        for (var i = 0; i < 100; i++) EngineObject.Destroy(Figure(2));
        // Carries out the hundred pending destroys, 300 objects in all, before the big figure
        // exists.
        Host.Step();
        var figure = Figure(300);
        // Lets the 300 parts go through their first frame now, so the measured step holds the
        // destruction and not their Start.
        Host.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Destroy(figure);
        Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(figure.Destroyed, "the figure is gone at the end of the frame");
        Assert.True(allocated == 0, "destroying the figure allocated " + allocated + " bytes");
    }

    [Fact]
    public void Destroys_that_close_the_object_list_up_make_nothing_and_keep_the_others_in_order()
    {
        // Run first in its process, the close-up's condition was made at the first destroy that closed the list up
        // (64 B): in a zombie round first in its run, thirty seconds into play.
        var parts = new List<GameObject>();
        for (var i = 0; i < 400; i++) parts.Add(new GameObject("p" + i));
        Host.RunFrames(2);
        // The first destroy is kept out of the sum, and the 299 after it are measured one by one.
        EngineObject.DestroyImmediate(parts[0]);
        var made = 0L;
        for (var i = 1; i < 300; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            EngineObject.DestroyImmediate(parts[i]);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, made);
        // The test makes no other objects, so 400 less 300 destroyed must leave exactly 100, and
        // the search must return p300 to p399 in the order they were made.
        Assert.Equal(100, Host.Runtime.ObjectCount);
        var left = new List<GameObject>();
        Host.Runtime.FindAll(left, true);
        Assert.Equal(parts.Skip(300), left);
    }
}
