using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.TestSupport;
using Xunit.Abstractions;

namespace Brindlepom.Engine.Tests.Core;

/// <summary>What leaving a scene costs as the scene grows: every part it holds is told and let go once, so eight
/// times the objects cost about eight times as much (more, as they no longer fit the caches, and more again on a
/// busy machine, whose other work crowds the caches out), never the sixty-four times a search of a list per part
/// makes.</summary>
public class SceneTeardownTests : EngineTestBase
{
    private readonly ITestOutputHelper _out;

    public SceneTeardownTests(ITestOutputHelper output) => _out = output;

    // A part with a per-frame call, a delayed call and a routine still waiting when its scene goes.
    private sealed class Busy : Component
    {
        public static int Gone;

        protected internal override void Update() { }
        protected internal override void Start()
        {
            Invoke(nameof(Later), 100f);
            StartCoroutine(Wait());
        }
        protected internal override void OnDestroy() => Gone++;
        private void Later() { }
        private static IEnumerator Wait() { yield return new WaitForSeconds(100f); }
    }

    // Groups of ten objects: a parent and five children with sprites and busy parts, a body, and three UI images.
    private static void Build(int objects)
    {
        var dot = Sprite.Make(SpriteShape.Circle, new Vector2(0.3f), new Color(1f, 0.6f, 0.7f));
        var canvasGo = new GameObject("Canvas", rect: true);
        canvasGo.AddComponent<Canvas>();
        for (var g = 0; g < objects / 10; g++)
        {
            var parent = new GameObject("group" + g);
            parent.AddComponent<SpriteRenderer>().Sprite = dot;
            parent.AddComponent<Busy>();
            for (var i = 0; i < 5; i++)
            {
                var child = new GameObject("child" + i);
                child.Transform.SetParent(parent.Transform, false);
                child.AddComponent<SpriteRenderer>().Sprite = dot;
                child.AddComponent<Busy>();
            }
            var body = new GameObject("body");
            body.Transform.SetParent(parent.Transform, false);
            body.Transform.Position = new Vector3(g % 50, g / 50 * 2f, 0f);
            body.AddComponent<Rigidbody2D>();
            body.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
            for (var i = 0; i < 3; i++)
            {
                var ui = new GameObject("ui" + i, rect: true);
                ui.Transform.SetParent(canvasGo.Transform, false);
                ui.AddComponent<Image>();
            }
        }
    }

    // The cheapest of a few unloads, in the thread's CPU time, so other work on the machine does not count.
    private double UnloadCpuMs(int objects)
    {
        var best = double.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            LoadScene("teardown", _ => Build(objects));
            Host.Step();
            Host.Step();
            Busy.Gone = 0;
            // A collection the scene's making left due would otherwise fall inside the unload timed.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var cost = FrameCost.Of(() => Assert.True(Host.LoadScene("empty")));
            Assert.Equal(objects / 10 * 6, Busy.Gone);
            best = Math.Min(best, cost.CpuMs);
        }
        return best;
    }

    [Fact]
    public void Unloading_a_scene_costs_in_proportion_to_what_it_holds()
    {
        SceneLoader.Register("empty", _ => { });
        UnloadCpuMs(500); // the code paths compiled before anything is timed
        var small = UnloadCpuMs(1000);
        var large = UnloadCpuMs(8000);
        _out.WriteLine($"1000 objects {small:F2} ms, 8000 objects {large:F2} ms, x{large / small:F1}");
        Assert.True(large <= small * 24, $"eight times the objects cost x{large / small:F1} to unload ({small:F2} -> {large:F2} ms)");
        Assert.Empty(Errors);
    }
}
