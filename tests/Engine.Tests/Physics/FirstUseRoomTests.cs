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
}
