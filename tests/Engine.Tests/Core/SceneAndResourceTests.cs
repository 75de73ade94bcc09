/*
 * Drives a test host frame by frame to check scene loading, JSON data assets, templates and
 * injected input. Requests and input events are given between frames, Host.Step runs the next
 * frame, and the asserts then read what that frame left behind. Resources.AssetsRoot is static and
 * shared, so a test that points it at its own folder under DataDir restores the old root in a
 * finally block. The nested asset and component types are what the tests load, copy or read
 * results from.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Core;

public class SceneAndResourceTests : EngineTestBase
{
    [Fact]
    public void Single_load_replaces_the_scene_and_kept_objects_survive_with_their_children()
    {
        LoadScene("first", _ =>
        {
            var kept = new GameObject("kept");
            new GameObject("child").Transform.SetParent(kept.Transform);
            // Only the parent is marked, so the child can survive the load only through its link
            // to the parent.
            EngineObject.DontDestroyOnLoad(kept);
            new GameObject("gone");
        });
        // The handler is added after the first scene has loaded, so the list holds just the second
        // load.
        var loaded = new List<string>();
        Host.Runtime.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneLoader.Register("second", _ => new GameObject("fresh"));
        Host.Runtime.Scenes.Load("second");
        Assert.Equal("first", Host.ActiveSceneName); // loads happen at the next frame
        Host.Step();
        Assert.Equal("second", Host.ActiveSceneName);
        Assert.Equal(new[] { "second" }, loaded);
        Assert.NotNull(GameObject.Find("kept"));
        Assert.NotNull(GameObject.Find("child"));
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Null(GameObject.Find("gone"));
    }

    [Fact]
    public void Loads_asked_without_their_operation_make_nothing_and_load_in_turn_as_asked()
    {
        LoadScene("start", _ => { });
        var loaded = new List<string>();
        Host.Runtime.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
        SceneLoader.Register("a", _ => new GameObject("in a"));
        SceneLoader.Register("b", _ => new GameObject("in b"));
        Host.Step();

        // Bytes allocated by each LoadUnheld call alone: the asserts and the step, which allocate
        // for themselves, stay outside the two readings. The sums are checked after the loop.
        var made = new List<long>();
        foreach (var name in new[] { "a", "b", "a" })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Runtime.Scenes.LoadUnheld(name);
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            // Holds because no name in the list follows itself: the scene still active here is
            // "start", then "a", then "b".
            Assert.NotEqual(name, Host.ActiveSceneName);
            Host.Step();
            Assert.Equal(name, Host.ActiveSceneName);
            Assert.NotNull(GameObject.Find("in " + name));
        }
        // Two in one frame, the first still waiting as the second is asked: both load, in order.
        Host.Runtime.Scenes.LoadUnheld("b");
        // Additive, so the objects of "b", loaded just before it in the same frame, are still
        // there to be found afterwards. The scene loaded last still becomes the active one.
        Host.Runtime.Scenes.LoadUnheld("a", LoadSceneMode.Additive);
        Host.Step();

        Assert.Equal(new long[] { 0, 0, 0 }, made);
        Assert.Equal(new[] { "a", "b", "a", "b", "a" }, loaded);
        Assert.NotNull(GameObject.Find("in b"));
        Assert.NotNull(GameObject.Find("in a"));
        Assert.Equal("a", Host.ActiveSceneName);
    }

    [Fact]
    public void Unknown_scene_logs_and_loads_nothing()
    {
        LoadScene("here", _ => new GameObject("stay"));
        Assert.False(Host.LoadScene("nowhere"));
        Assert.Contains(Errors, e => e.Contains("nowhere"));
        Assert.Equal("here", Host.ActiveSceneName);
        Assert.NotNull(GameObject.Find("stay"));
    }

    /// <summary>
    /// JSON members fill the fields of the same name. Parent is another asset, written in the file
    /// as a string that names it.
    /// </summary>
    public sealed class Palette : DataAsset
    {
        public string Title = "";
        public List<int> Numbers = new();
        public Palette? Parent;
        public Sprite? Icon;
    }

    [Fact]
    public void Data_assets_resolve_references_to_one_shared_instance_and_copies_keep_them_shared()
    {
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Pal"));
        File.WriteAllText(Path.Combine(root, "Resources", "Pal", "Base.json"), "{\"Title\":\"base\",\"Numbers\":[1,2]}");
        File.WriteAllText(Path.Combine(root, "Resources", "Pal", "Warm.json"), "{\"Title\":\"warm\",\"Parent\":\"Pal/Base\",\"Numbers\":[3]}");
        // Names its parent by the bare file name, while Warm.json gives the path from Resources.
        // Both spellings must lead to the one Base instance, or the Same checks below fail.
        File.WriteAllText(Path.Combine(root, "Resources", "Pal", "Cool.json"), "{\"Title\":\"cool\",\"Parent\":\"Base\"}");
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            var warm = Resources.Load<Palette>("Pal/Warm")!;
            var cool = Resources.Load<Palette>("Pal/Cool")!;
            // The asset's Name comes from the file name, "Warm", not from the Title member,
            // "warm".
            Assert.Equal("Warm", warm.Name);
            Assert.Same(warm.Parent, cool.Parent);
            Assert.Same(Resources.Load<Palette>("Pal/Base"), warm.Parent);
            // The copy gets a list of its own, so adding 9 leaves the source at just 3, but its
            // reference to another asset still points to the same instance.
            var copy = (Palette)warm.CloneAsset();
            copy.Numbers.Add(9);
            Assert.Equal(new[] { 3 }, warm.Numbers);
            Assert.Same(warm.Parent, copy.Parent);
            Assert.Null(Resources.Load<Palette>("Pal/Missing"));
            Assert.Null(Resources.Load<Palette>("../secrets"));
        }
        finally { Resources.AssetsRoot = old; }
    }

    /// <summary>
    /// Abstract, so a file asked for as a Motion can't be made from the requested type alone and
    /// must name a concrete kind in $type.
    /// </summary>
    public abstract class Motion : DataAsset { public float Seconds; }
    public sealed class Hop : Motion { public float Height; }
    public sealed class Squash : Motion { }
    /// <summary>
    /// Elements are nullable because a reference that fails to load leaves a null in its place.
    /// </summary>
    public sealed class MotionList : DataAsset { public List<Motion?> Items = new(); }

    [Fact]
    public void Files_asked_for_by_their_base_kind_load_as_the_kind_their_type_member_names()
    {
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Mo"));
        File.WriteAllText(Path.Combine(root, "Resources", "Mo", "Up.json"), "{\"$type\":\"Hop\",\"Seconds\":0.5,\"Height\":2}");
        // Gives the full type name where Up.json gives the short one; either form must find the
        // type.
        File.WriteAllText(Path.Combine(root, "Resources", "Mo", "Flat.json"), "{\"$type\":\"" + typeof(Squash).FullName + "\",\"Seconds\":3}");
        File.WriteAllText(Path.Combine(root, "Resources", "Mo", "Nameless.json"), "{\"Seconds\":1}");
        // Names a real asset type that doesn't derive from Motion, so the load must be refused
        // even though the type itself can be found.
        File.WriteAllText(Path.Combine(root, "Resources", "Mo", "Stranger.json"), "{\"$type\":\"Palette\"}");
        File.WriteAllText(Path.Combine(root, "Resources", "Mo", "List.json"), "{\"Items\":[\"Up\",\"Mo/Nameless\"]}");
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            var up = Assert.IsType<Hop>(Resources.Load<Motion>("Mo/Up"));
            Assert.Equal(2f, up.Height);
            Assert.Equal(0.5f, up.Seconds);
            // Asking by the concrete type gives the instance already loaded through the base type,
            // so the two requests don't make separate copies.
            Assert.Same(up, Resources.Load<Hop>("Mo/Up"));
            Assert.Equal(3f, Assert.IsType<Squash>(Resources.Load<Motion>("Mo/Flat")).Seconds);
            Assert.Null(Resources.Load<Motion>("Mo/Nameless"));
            Assert.Null(Resources.Load<Motion>("Mo/Stranger"));
            Assert.Contains(Errors, e => e.Contains("Mo/Nameless.json: $type"));
            Assert.Contains(Errors, e => e.Contains("'Palette' is no kind of Motion"));
            var list = Resources.Load<MotionList>("Mo/List")!;
            Assert.Same(up, list.Items[0]);
            // The failed element keeps its slot, so the indexes of the list still match the order
            // in the file.
            Assert.Null(list.Items[1]);
        }
        finally { Resources.AssetsRoot = old; }
    }

    [Fact]
    public void Templates_copy_fields_and_remap_references_inside_the_copy()
    {
        Resources.RegisterTemplate("test/holder", rootObj =>
        {
            var child = new GameObject("part");
            child.Transform.SetParent(rootObj.Transform, false);
            child.Transform.LocalPosition = new Vector3(1, 2, 0);
            // Part points to an object inside the template itself, which is the case that needs
            // remapping when the template is copied.
            rootObj.AddComponent<Holder>(h => { h.Part = child; h.Values.Add(5); });
        });
        var template = Resources.Load<Holder>("test/holder")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        Assert.NotSame(template.Part, a.Part);
        // The reference must land on the copy's own child; one copied as it stood would still
        // point into the template.
        Assert.Same(a.Transform.GetChild(0).GameObject, a.Part);
        Assert.Equal(new Vector3(1, 2, 0), a.Part!.Transform.LocalPosition);
        // Changes one copy's list to 5, 6; the other must still hold only its 5, which shows that
        // copies don't share the list.
        a.Values.Add(6);
        Assert.Single(b.Values);
        Assert.True(a.Awoken);
    }

    public sealed class Holder : Component
    {
        public GameObject? Part;
        public List<int> Values = new();
        // Its own flag, apart from the engine's own record of the Awake call.
        public new bool Awoken;
        /// <summary>
        /// Records whether Part was already filled when Awake ran, so fields set only after Awake
        /// would leave the flag false.
        /// </summary>
        protected internal override void Awake() => Awoken = Part != null;
    }

    [Fact]
    public void Injected_pointer_and_keys_have_frame_edges_and_the_mouse_is_finger_zero()
    {
        var seen = new GameObject("probe").AddComponent<Probe>();
        Host.Step();
        Host.Input.PointerDown(new Vector2(10, 20));
        Host.Input.KeyDown(KeyCode.Escape);
        Host.Step();
        // The press frame reports both the edge and the held state. The edges last one frame, so
        // the next string keeps only "held".
        Assert.Equal("down held touch:Began key:down", seen.Last);
        Host.Input.PointerMove(new Vector2(30, 20));
        Host.Step();
        // Escape is still down here, but the probe reports only key edges, so no key word appears.
        Assert.Equal("held touch:Moved", seen.Last);
        Host.Input.PointerUp();
        Host.Input.KeyUp(KeyCode.Escape);
        Host.Step();
        Assert.Equal("up touch:Ended key:up", seen.Last);
        Host.Step();
        Assert.Equal("", seen.Last);
    }

    [Fact]
    public void A_finger_moved_after_it_was_lifted_in_the_same_frame_stays_lifted()
    {
        var input = new InputState();
        input.FingerDown(1, new Vector2(5, 5));
        input.BeginFrame();
        input.FingerUp(1);
        input.FingerMove(1, new Vector2(9, 9));
        input.BeginFrame();
        // The later move must not turn the phase back to Moved, or the lift would be lost and the
        // finger would seem to stay down.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // A lifted finger is reported as Ended for one frame and is gone in the one after.
        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Input_script_replays_events_at_their_frames()
    {
        // Parsing gets past the comment and the malformed last line without throwing. Count is 4
        // although only three lines begin with a frame number.
        var script = InputScript.Parse("# demo\n2 press 5 6\n3 release\n4 key Q\nbad line\n");
        Assert.Equal(4, script.Count);
        var input = new InputState();
        // Feed hands over the events of the given frame, and BeginFrame then makes them readable,
        // so the two must run in this order.
        script.Feed(2, input);
        input.BeginFrame();
        Assert.True(input.GetMouseButtonDown(0));
        script.Feed(3, input);
        input.BeginFrame();
        Assert.True(input.GetMouseButtonUp(0));
        script.Feed(4, input);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(KeyCode.Q));
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Rebuilt from nothing in each Update, so an empty string means that frame saw no input.
        /// The order of the checks fixes the order of the words the test compares.
        /// </summary>
        public string Last = "";
        protected internal override void Update()
        {
            var parts = new List<string>();
            if (Input.GetMouseButtonDown(0)) parts.Add("down");
            if (Input.GetMouseButton(0)) parts.Add("held");
            if (Input.GetMouseButtonUp(0)) parts.Add("up");
            if (Input.TouchCount > 0) parts.Add("touch:" + Input.GetTouch(0).Phase);
            if (Input.GetKeyDown(KeyCode.Escape)) parts.Add("key:down");
            if (Input.GetKeyUp(KeyCode.Escape)) parts.Add("key:up");
            Last = string.Join(" ", parts);
        }
    }
}
