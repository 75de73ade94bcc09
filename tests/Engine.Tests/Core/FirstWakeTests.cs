namespace Brindlepom.Engine.Tests.Core;

public class FirstWakeTests : EngineTestBase
{
    // Types no other test makes, so each case meets them for the first time.
    private sealed class PanelPart : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class PanelMark : Component
    {
        public int Enables;
        protected internal override void OnEnable() => Enables++;
        protected internal override void LateUpdate() { }
    }

    private sealed class CopyPart : Component
    {
        protected internal override void FixedUpdate() { }
    }

    private sealed class CopyMark : Component
    {
        public bool Woke, Began;
        protected internal override void Awake() => Woke = true;
        protected internal override void Start() => Began = true;
    }

    // Switches the next object of a chain on from its OnEnable and off from its OnDisable, as a panel's part does its pieces.
    private sealed class ChainLink : Component
    {
        public GameObject? Next;
        public List<string>? Told;
        public string On = "", Off = "";
        protected internal override void OnEnable()
        {
            Told?.Add(On);
            if (Next) Next!.SetActive(true);
        }

        protected internal override void OnDisable()
        {
            Told?.Add(Off);
            if (Next) Next!.SetActive(false);
        }
    }

    private sealed class WarmPart : Component
    {
        protected internal override void Awake() { }
        protected internal override void Update() { }
    }

    // The code of a switch and a spawn runs once on a small tree first: what the process makes at a first call is not what is measured.
    private void Warm()
    {
        var warm = Tree("warm", 1, 1, go => go.AddComponent<WarmPart>());
        warm.Transform.SetParent(null, false);
        warm.SetActive(true);
        warm.SetActive(false);
        warm.SetActive(true);
        InstancePool.Prewarm(warm, 1);
        InstancePool.Spawn(warm);
        Host.Step();
    }

    private static GameObject Tree(string name, int rows, int perRow, Action<GameObject> parts)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        for (var r = 0; r < rows; r++)
        {
            var row = new GameObject("row" + r);
            row.Transform.SetParent(root.Transform, false);
            parts(row);
            for (var i = 0; i < perRow; i++)
            {
                var slot = new GameObject("slot" + i);
                slot.Transform.SetParent(row.Transform, false);
                parts(slot);
            }
        }
        return root;
    }

    [Fact]
    public void A_panel_made_hidden_is_switched_on_off_and_on_making_nothing()
    {
        LoadScene("panel", _ => { });
        Warm();
        // Sixty objects in a tree, their parts of types first woken by the switch.
        var panel = Tree("panel", 6, 9, go => { go.AddComponent<PanelPart>(); go.AddComponent<PanelMark>(); });
        Host.Step();
        foreach (var on in new[] { true, false, true })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            panel.SetActive(on);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(made == 0, "switching the panel " + (on ? "on" : "off") + " made " + made + " bytes");
        }
        Host.Step();
        var parts = panel.GetComponentsInChildren<PanelPart>();
        Assert.Equal(60, parts.Length);
        Assert.All(parts, p => Assert.Equal(1, p.Updates));
        Assert.All(panel.GetComponentsInChildren<PanelMark>(), m => Assert.Equal(2, m.Enables));
    }

    private sealed class ShowsList : Component
    {
        public GameObject? List;
        protected internal override void OnEnable() => List?.SetActive(true);
    }

    [Fact]
    public void A_panel_that_shows_its_hidden_list_as_it_is_switched_on_makes_nothing_the_first_time()
    {
        LoadScene("panel", _ => { });
        Warm();
        var panel = new GameObject("panel");
        panel.SetActive(false);
        // Fifty objects of a list, switched on from inside the panel's own switching on: a second level of it.
        var list = Tree("list", 5, 9, go => go.AddComponent<PanelMark>());
        list.Transform.SetParent(panel.Transform, false);
        var cloud = new GameObject("cloud");
        cloud.Transform.SetParent(panel.Transform, false);
        cloud.AddComponent<ShowsList>().List = list;
        var before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(list.ActiveInHierarchy, "the list shows");
        Assert.All(list.GetComponentsInChildren<PanelMark>(), m => Assert.Equal(1, m.Enables));
        Assert.True(made == 0, "switching the panel on made " + made + " bytes");
    }

    [Fact]
    public void A_switch_made_from_a_parts_OnEnable_three_deep_makes_nothing_and_tells_in_order()
    {
        LoadScene("chain", _ => { });
        Warm();
        var told = new List<string>(16);
        GameObject? next = null;
        foreach (var name in new[] { "d", "c", "b", "a" })
        {
            var go = new GameObject(name);
            go.SetActive(false);
            var link = go.AddComponent<ChainLink>();
            (link.Next, link.Told, link.On, link.Off) = (next, told, "on " + name, "off " + name);
            next = go;
        }
        var first = next!;
        Host.Step();
        foreach (var on in new[] { true, false, true })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            first.SetActive(on);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(made == 0, "switching the chain " + (on ? "on" : "off") + " made " + made + " bytes");
        }
        Assert.Equal(new[] { "on a", "on b", "on c", "on d", "off a", "off b", "off c", "off d", "on a", "on b", "on c", "on d" }, told);
    }

    [Fact]
    public void A_large_copy_made_ahead_wakes_from_the_pool_and_starts_making_nothing()
    {
        LoadScene("pool", _ => { });
        Warm();
        // Three hundred and twenty parts: more than a spawn's gathering list starts with.
        // The template stands on a shelf that is off, so none of its own parts ever wakes: only the copy's wait for their Start.
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var template = Tree("figure", 16, 9, go => { go.AddComponent<CopyPart>(); go.AddComponent<CopyMark>(); });
        template.Transform.SetParent(shelf.Transform, false);
        template.SetActive(true);
        InstancePool.Prewarm(template, 1);
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = InstancePool.Spawn(template);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "the spawn made " + made + " bytes");
        Assert.All(copy.GetComponentsInChildren<CopyMark>(), m => Assert.True(m.Woke));
        // The frame after runs the parts' Starts: more parts wait at once than the waiting list starts with.
        before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "the frame of their starts made " + made + " bytes");
        Assert.All(copy.GetComponentsInChildren<CopyMark>(), m => Assert.True(m.Began));
    }

    [Fact]
    public void Copies_made_ahead_wake_their_renderers_without_growing_the_draws_list()
    {
        LoadScene("sprites", _ => { });
        Warm();
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        // A hundred and sixty renderers a copy, two copies out at once: far past the room the list had.
        var template = Tree("crowd", 16, 9, go => go.AddComponent<SpriteRenderer>());
        template.Transform.SetParent(shelf.Transform, false);
        template.SetActive(true);
        InstancePool.Prewarm(template, 2);
        Host.Step();
        var renderers = EngineRuntime.Current.GetSystem<RenderSystem>();
        var count = renderers.RendererCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = InstancePool.Spawn(template);
        var second = InstancePool.Spawn(template);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "the spawns made " + made + " bytes");
        Assert.Equal(count + 320, renderers.RendererCount);
        Assert.True(first.ActiveInHierarchy && second.ActiveInHierarchy);
    }
}
