using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>The time-of-impact pass runs only in the steps where it can find an impact, and plays as if it ran in every step.</summary>
public class ContinuousPassTests : PhysicsTestBase
{
    // A floor, a wall too thin for a fast dart to be caught by the discrete step, a post just above the flight line of
    // the darts that pass it, and crates for the darts to strike.
    private static void Stage(Scene _)
    {
        Box("floor", new Vector2(0f, -4f), new Vector2(40f, 1f));
        Box("wall", new Vector2(9f, 0f), new Vector2(0.04f, 6f));
        Box("post", new Vector2(2f, 0.34f), new Vector2(0.5f, 0.4f));
        for (var i = 0; i < 3; i++) Box("crate" + i, new Vector2(5f, -3.2f + i * 0.61f), new Vector2(0.6f, 0.6f), RigidbodyType2D.Dynamic);
    }

    private Rigidbody2D Dart(string name, Vector2 at, Vector2 velocity)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>(r => { r.IsBullet = true; r.GravityScale = 0f; r.FreezeRotation = true; });
        go.AddComponent<CircleCollider2D>(c => c.Radius = 0.05f);
        Watch(go);
        Host.Step();
        rb.Velocity = velocity;
        return rb;
    }

    // Darts past the post, into the crates and into the thin wall, one after another; every body's pose and speed, bit for bit, each step.
    private string Play(bool everyStep, out Rigidbody2D walled)
    {
        EngineRuntime.Current.GetSystem<PhysicsWorld2D>().Continuous.EveryStep = everyStep;
        var trace = new System.Text.StringBuilder();
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 3; i++) bodies.Add(GameObject.Find("crate" + i)!.GetComponent<Rigidbody2D>()!);
        void Record(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                Host.Step();
                foreach (var b in bodies)
                    trace.Append(BitConverter.SingleToInt32Bits(b.Position.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(b.Position.Y)).Append(' ')
                        .Append(BitConverter.SingleToInt32Bits(b.Velocity.X)).Append(' ').Append(BitConverter.SingleToInt32Bits(b.Velocity.Y)).Append(' ')
                        .Append(BitConverter.SingleToInt32Bits(b.Rotation)).Append(';');
                trace.Append('\n');
            }
        }
        bodies.Add(Dart("past", new Vector2(-2f, 0f), new Vector2(24f, 0f)));
        Record(30);
        bodies.Add(Dart("crates", new Vector2(0f, -2.9f), new Vector2(40f, -1f)));
        Record(30);
        walled = Dart("walled", new Vector2(4f, 1.5f), new Vector2(90f, 0f));
        bodies.Add(walled);
        Record(30);
        foreach (var b in bodies) trace.Append(string.Join(",", Watch(b.GameObject).Calls)).Append('\n');
        return trace.ToString();
    }

    [Fact]
    public void Darts_past_a_post_into_crates_and_into_a_thin_wall_play_as_with_the_pass_in_every_step()
    {
        LoadScene("every step", Stage);
        var every = Play(everyStep: true, out _);
        LoadScene("when needed", Stage);
        var needed = Play(everyStep: false, out var walled);

        Assert.True(walled.Position.X < 9f, "the fast dart is stopped by the thin wall: " + walled.Position.X);
        Assert.Contains("CollisionEnter:crate", needed);
        Assert.True(every == needed, "the darts, the crates and their contacts play alike with the pass run only when needed");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_dart_flying_close_past_a_post_makes_nothing_in_the_steps_where_they_cannot_meet()
    {
        LoadScene("fly-by", Stage);
        var dart = Dart("past", new Vector2(-2f, 0f), new Vector2(24f, 0f));
        Host.Step();
        var paired = 0;
        long made = 0;
        for (var s = 0; s < 14; s++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            if (dart.Body!.ContactList != null) paired++;
        }
        Assert.True(paired > 0, "the dart and the post were a pair the pass tests");
        Assert.Empty(Watch(dart.GameObject).Calls);
        Assert.True(made == 0, "the fly-by made " + made + " bytes");
    }
}
