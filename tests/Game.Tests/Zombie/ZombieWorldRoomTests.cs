#nullable disable
using System.Reflection;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>
/// A round after the first starts in a new physics world given the room the last one grew to, and the first round in a
/// world made with room: each must play and look exactly as a round in a world grown from nothing, and its frames must
/// not grow the world.
/// </summary>
public sealed class ZombieWorldRoomTests
{
    private sealed record Round(List<int> Frames, List<string> Log, int NextRandom, int Grown);

    private sealed class Session : ZombieTestBase
    {
        private readonly FrameHashes _hashes = new();

        public Session() => Logs.Capacity = 1 << 16;

        public Round Play()
        {
            var script = InputScript.Parse(File.ReadAllText(Path.Combine(Repository.Root, "tests", "input", "zombie-round.txt")));
            ResetStatics();
            Rand.Seed(5);
            Logs.Clear();
            _hashes.Frames.Clear();
            Host.Backend = _hashes;
            Assert.True(Host.LoadScene(ZombieShootingGameManager.SceneName));
            var start = Host.FrameCount;
            var grown = 0;
            var room = Room();
            for (var i = 0; i < 2200; i++)
            {
                script.Feed(Host.FrameCount - start, Host.Input);
                Host.Step();
                var now = Room();
                if (i >= 50 && !room.Equals(now)) grown++;
                room = now;
            }
            return new Round(new List<int>(_hashes.Frames), Logs.Select(l => l.Level + " " + l.Text).ToList(), Rand.Range(0, int.MaxValue), grown);
        }

        // The arrays a world grows: its broad phase's tree nodes, the island's bodies and the solver's constraints.
        private static (object Nodes, object Bodies, object Constraints) Room()
        {
            const BindingFlags own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            var physics = EngineRuntime.Current.GetSystem<PhysicsWorld2D>();
            var world = (nkast.Aether.Physics2D.Dynamics.World)typeof(PhysicsWorld2D).GetProperty("NativeWorld", own)!.GetValue(physics);
            var broad = world.ContactManager.BroadPhase;
            var tree = broad.GetType().BaseType!.GetField("_tree", own)!.GetValue(broad);
            var nodes = tree.GetType().GetField("_nodes", own)!.GetValue(tree);
            var island = world.Island;
            var solver = island == null ? null : island.GetType().GetField("_contactSolver", own)!.GetValue(island);
            return (nodes, island?.Bodies, solver?.GetType().GetField("_velocityConstraints", own)!.GetValue(solver));
        }
    }

    private static (Round First, Round Second) TwoRounds(bool handOver)
    {
        WorldRoom2DSwitch.Set(handOver);
        try
        {
            using var s = new Session();
            return (s.Play(), s.Play());
        }
        finally { WorldRoom2DSwitch.Set(true); }
    }

    [Fact]
    public void A_second_round_in_a_world_given_the_last_ones_room_plays_as_one_in_a_world_grown_from_nothing_and_grows_nothing()
    {
        var fresh = TwoRounds(false);
        var given = TwoRounds(true);
        Assert.True(fresh.Second.Grown > 0, "a world grown from nothing grows in play: the round measures something");
        Assert.Equal(0, given.Second.Grown);
        // The first round's world is new: made with room, it grows nothing either.
        Assert.Equal(0, given.First.Grown);
        Assert.Equal(fresh.First.Frames, given.First.Frames);
        Assert.Equal(fresh.Second.Frames.Count, given.Second.Frames.Count);
        for (var i = 0; i < fresh.Second.Frames.Count; i++) Assert.True(fresh.Second.Frames[i] == given.Second.Frames[i], "frame " + i + " draws the same");
        Assert.Equal(fresh.Second.Log, given.Second.Log);
        Assert.Equal(fresh.Second.NextRandom, given.Second.NextRandom);
    }
}

/// <summary>Switches the engine's hand-over of a world's room, which the game's tests cannot reach directly.</summary>
internal static class WorldRoom2DSwitch
{
    public static void Set(bool on) =>
        typeof(PhysicsWorld2D).Assembly.GetType("Brindlepom.Engine.WorldRoom2D")!.GetProperty("Enabled", BindingFlags.Static | BindingFlags.NonPublic)!.SetValue(null, on);
}
