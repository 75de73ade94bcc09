#nullable disable
using System.Globalization;
using System.Text;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>
/// Chunks gone behind the arrow are laid again, and chunks, slimes, balloons, pickups and monsters are copied
/// ahead while the player aims: a flight must play exactly as one where every copy is made as it is laid.
/// </summary>
public class MonsterChunkReuseTests : MonsterTestBase
{
    private sealed record Flight(List<string> Frames, List<string> Log, int LaidAgain);

    private Flight Fly(bool reuse, bool snowOnly)
    {
        MM_EndlessWorld.ReusesCopies = reuse;
        var data = Resources.Load<MM_WorldData>(MM_WorldData.ResourcePathDefault);
        var biomes = data.Biomes.ToList();
        try
        {
            // One template laid for ever: every chunk gone behind comes up again at once.
            if (snowOnly) data.Biomes = new List<MM_BiomeData> { biomes[^1] };
            ResetStatics();
            Logs.Clear();
            // Coins a flight earns would change the next one's offers.
            Profile.Set(Profile.ProfileVariableType.Gold, 100, true);
            Rand.Seed(11);
            var bow = LoadGame(5);
            var world = EngineObject.FindObjectOfType<MM_EndlessWorld>();
            var first = world.ActiveChunks.ToHashSet();
            Host.RunFrames(58);
            var arrow = Shoot(bow);
            Assert.True(arrow, "the pull lets an arrow go");
            var frames = new List<string>();
            var laidAgain = new HashSet<MM_Chunk>();
            for (var i = 0; i < 3000 && arrow.IsActive; i++)
            {
                Host.Step();
                frames.Add(Frame(arrow, world));
                foreach (var c in world.ActiveChunks)
                    if (first.Contains(c) && c.Transform.LocalPosition.X > 300f + 550f * 9) laidAgain.Add(c);
            }
            Assert.False(arrow.IsActive, "the arrow comes down");
            for (var i = 0; i < 120; i++)
            {
                Host.Step();
                frames.Add(Frame(arrow, world));
            }
            return new Flight(frames, Logs.Select(l => l.Level + " " + l.Text).ToList(), laidAgain.Count);
        }
        finally
        {
            data.Biomes = biomes;
            MM_EndlessWorld.ReusesCopies = true;
        }
    }

    // What a player could tell apart: where the arrow and every chunk are, and where each slime, balloon, pickup and
    // monster stands, how it is turned and grown and which look it wears. The engine lists objects in the order they
    // were made, which copies made ahead change and nothing in the game reads, so those are listed by place.
    private static string Frame(MM_Arrow arrow, MM_EndlessWorld world)
    {
        var sb = new StringBuilder();
        var p = arrow.Transform.Position;
        sb.Append(CultureInfo.InvariantCulture, $"arrow {p.X:F3} {p.Y:F3} {p.Z:F3} d {arrow.Distance:F3} t {Time.TimeScale:F2} |");
        foreach (var c in world.ActiveChunks) sb.Append(CultureInfo.InvariantCulture, $" {c.Name}@{c.Transform.LocalPosition.X:F0}");
        sb.Append(' ').Append(Fog(RenderSettings.FogColor));
        var things = new List<string>();
        foreach (var s in EngineObject.FindObjectsOfType<MM_Slime>())
        {
            var l = s.Transform.Position;
            var model = s.ModelTransform ? s.ModelTransform.GameObject.Name : "-";
            // The model's squash too: a copy made ahead plays the loop it made while it waited.
            var q = s.ModelTransform ? s.ModelTransform.LocalScale : default;
            things.Add(string.Create(CultureInfo.InvariantCulture, $"slime {s.IsBig} {l.X:F2} {l.Y:F2} {l.Z:F2} {s.Transform.Rotation.Y:F4} {s.Transform.LocalScale.X:F3} {model} {q.X:F4} {q.Y:F4} {q.Z:F4} {s.Transform.GetSiblingIndex()}"));
        }
        foreach (var b in EngineObject.FindObjectsOfType<MM_BalloonAccelerator>())
        {
            var l = b.Transform.Position;
            things.Add(string.Create(CultureInfo.InvariantCulture, $"balloon {l.X:F2} {l.Y:F2} {l.Z:F2} {b.Transform.GetSiblingIndex()}"));
        }
        foreach (var a in EngineObject.FindObjectsOfType<MM_ArrowResourceInEarth>())
        {
            var l = a.Transform.Position;
            things.Add(string.Create(CultureInfo.InvariantCulture, $"pickup {l.X:F2} {l.Y:F2} {a.Transform.GetSiblingIndex()}"));
        }
        foreach (var m in EngineObject.FindObjectsOfType<MM_Monster>())
            things.Add(string.Create(CultureInfo.InvariantCulture, $"monster {m.ID} {m.Transform.Position.X:F2} {m.Transform.LocalScale.X:F3} fog {(m.FogVeil ? m.FogVeil.LocalPosition.Y : 0f):F3} {Fog(m.FogColor)} {m.Transform.GetSiblingIndex()}"));
        things.Sort(StringComparer.Ordinal);
        foreach (var t in things) sb.Append(' ').Append(t);
        return sb.ToString();
    }

    private static string Fog(Color c) => string.Create(CultureInfo.InvariantCulture, $"fog {c.R:F5} {c.G:F5} {c.B:F5} {c.A:F5}");

    private static void SameFlight(Flight reused, Flight fresh)
    {
        var n = Math.Min(reused.Frames.Count, fresh.Frames.Count);
        for (var i = 0; i < n; i++) Assert.True(reused.Frames[i] == fresh.Frames[i], "frame " + i + " differs:\n" + reused.Frames[i] + "\n" + fresh.Frames[i]);
        Assert.Equal(fresh.Frames.Count, reused.Frames.Count);
        Assert.Equal(fresh.Log, reused.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_with_chunks_laid_again_and_copies_made_ahead_plays_as_one_made_as_it_goes(bool snowOnly)
    {
        // The run's first flight loads its ads; the two compared both come after it.
        Fly(false, snowOnly);
        var fresh = Fly(false, snowOnly);
        var reused = Fly(true, snowOnly);
        Assert.Equal(0, fresh.LaidAgain);
        if (snowOnly) Assert.True(reused.LaidAgain > 0, "chunks gone behind were laid again");
        Assert.True(fresh.Frames.Count > 100, "the flight is long enough to lay chunks in flight");
        SameFlight(reused, fresh);
    }

    [Fact]
    public void A_flight_fading_its_fog_on_the_worlds_kept_fade_plays_as_one_on_a_fade_routine_made_at_each_step()
    {
        Fly(true, false);
        Flight made;
        MM_EndlessWorld.KeepsFogFade = false;
        try { made = Fly(true, false); }
        finally { MM_EndlessWorld.KeepsFogFade = true; }
        var kept = Fly(true, false);
        // A biome's step fades the fog over many frames, not only from one colour to the next.
        var fogs = made.Frames.Select(f => f[f.IndexOf(" fog ", StringComparison.Ordinal)..].Split(" monster ")[0][..40]).Distinct().Count();
        Assert.True(fogs > 10, "the flight fades its fog: " + fogs + " colours");
        SameFlight(kept, made);
    }
}
