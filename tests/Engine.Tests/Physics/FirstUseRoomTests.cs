using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>
/// The engine's per-frame buffers have room from the start: the first burst a run's first level makes in play (a
/// dozen timed destroys, a dozen characters' delayed calls, a ray across a row of colliders, a dozen parts switched
/// on) grows none of them.
/// </summary>
public class FirstUseRoomTests : PhysicsTestBase
{
    internal sealed class Waiter : Component
    {
        public int Ticks;
        public void Tick() => Ticks++;
        protected internal override void Update() => Ticks++;
    }

    private const int Burst = 24;

    // Counts its touches without making anything, so a frame's bytes are the engine's.
    internal sealed class Touches : Component
    {
        public int Enters, Stays;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnCollisionEnter2D(Collision2D c) => Enters++;
        protected internal override void OnCollisionStay2D(Collision2D c) => Stays++;
    }

    [Theory]
    [InlineData("timed destroys")]
    [InlineData("delayed calls")]
    [InlineData("ray across a row")]
    [InlineData("parts switched on")]
    public void A_burst_in_a_fresh_runs_first_play_grows_no_buffer(string burst)
    {
        var parts = new List<GameObject>();
        var waiters = new List<Waiter>();
        LoadScene("room", _ =>
        {
            for (var i = 0; i < Burst + 1; i++)
            {
                // Parts switched on in play carry no collider: building a collider's first fixture makes Aether's own.
                var part = burst == "parts switched on" ? new GameObject("part" + i) : Box("box" + i, new Vector2(i * 2f, 0f), Vector2.One);
                parts.Add(part);
                waiters.Add(part.AddComponent<Waiter>());
                if (burst == "parts switched on") part.SetActive(false);
            }
        });
        for (var i = 0; i < 3; i++) Host.Step();
        var hits = new List<RaycastHit2D>(Burst * 2);

        // Two uses of the path first pay for its code and caches; the burst after them is what is measured.
        void Use(int from, int count)
        {
            for (var i = from; i < from + count; i++)
            {
                switch (burst)
                {
                    case "timed destroys": EngineObject.Destroy(parts[i], 5f); break;
                    case "delayed calls": waiters[i].Invoke(nameof(Waiter.Tick), 5f); break;
                    case "parts switched on": parts[i].SetActive(true); break;
                    default: Physics2D.Raycast(new Vector2(-2f, 0f), Vector2.UnitX, hits, count == 1 ? 2.5f : 100f); break;
                }
                if (burst == "ray across a row") return;
            }
        }
        Use(0, 1);
        Use(1, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Use(2, Burst - 1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, burst + " allocated " + allocated + " bytes");
        if (burst == "ray across a row") Assert.Equal(Burst + 1, hits.Count);
        Host.Step();
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_falling_body_destroyed_leaves_the_world_making_nothing()
    {
        // Run first in its process, taking the body out of the simulation's list and out of ours made the two lists'
        // default comparers (88 B each) there. A collider's own first removals are paid for first: they are another's.
        Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        var wall = Box("wall", new Vector2(20f, 0f), Vector2.One);
        var ball = Ball("ball", new Vector2(0f, 5f));
        var other = Ball("other", new Vector2(3f, 5f));
        var third = Ball("third", new Vector2(6f, 5f));
        Host.RunFrames(3);
        EngineObject.DestroyImmediate(wall);
        third.GetComponent<CircleCollider2D>()!.Enabled = false;
        var world = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
        var bodies = world.BodyCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.DestroyImmediate(ball);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(bodies - 1, world.BodyCount);
        var y = other.Transform.Position.Y;
        Host.RunFrames(3);
        Assert.True(other.Transform.Position.Y < y, "the other body falls on");
        Assert.Equal(0, made);
    }

    // The bytes each of the frames made, until the condition held (and the frame it first held in).
    private List<long> FramesUntil(Func<bool> held, int frames = 200)
    {
        var made = new List<long>(frames);
        for (var i = 0; i < frames && (made.Count == 0 || !held()); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return made;
    }

    [Fact]
    public void A_collider_moved_on_its_body_is_rebuilt_making_nothing()
    {
        // Run first in its process, taking the head's old fixture out of the body's list and the collider out of the
        // body's colliders made the two lists' default comparers (176 B) in the step of the first rebuild.
        var body = Ball("body", new Vector2(0f, 5f));
        var head = new GameObject("head");
        head.Transform.SetParent(body.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        Host.RunFrames(3);
        var collider = head.GetComponent<CircleCollider2D>()!;
        var at = collider.Bounds.Center;

        head.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(collider.Bounds.Center.X > at.X + 0.4f, "the head's shape moved with it");
        Assert.Equal(0, made);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("solid")]
    [InlineData("trigger")]
    public void A_runs_first_touch_makes_nothing(string kind)
    {
        // Run first in its process, the first touch of two solid shapes made the statics of Aether's contacts (192 B)
        // inside the step, and the step that met the pair again the comparer of the pairs' keys (88 B); a trigger's
        // first overlaps made the default comparers of their searches (176 B).
        var trigger = kind == "trigger";
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f), trigger: trigger);
        var ball = Ball("ball", new Vector2(0f, 2f));
        var touches = ground.AddComponent<Touches>();
        // As a scene learns its parts' callbacks while it loads.
        Physics2D.LearnContacts(ground);
        Physics2D.LearnContacts(ball);
        Host.RunFrames(2);

        var made = FramesUntil(() => touches.Stays >= 3);

        Assert.True(touches.Enters == 1, "the ball came down on the ground");
        Assert.True(made.Sum() == 0, kind + " touch: the frames made " + string.Join(" ", made.Where(b => b != 0)) + " B");
        Assert.True(ball, "the ball stays");
    }
}
