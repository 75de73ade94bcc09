#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>
/// The stage's later levels are copied while the tower scene opens, and the move on to the next level wakes the
/// waiting copy: the game must look and play exactly as when each level is copied in the frame it comes.
/// </summary>
public sealed class TowerLevelAheadTests
{
    private sealed record Run(List<int> Frames, List<string> Log, string Save, int NextRandom, int ReadyAtOpen, int ReadyAfterMove, string Level);

    private sealed class Session : TowerTestBase
    {
        private readonly FrameHashes _hashes = new();

        public Run Play()
        {
            Host.Backend = _hashes;
            var script = InputScript.Parse(File.ReadAllText(Path.Combine(Repository.Root, "tests", "input", "tower-win.txt")));
            Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
            var start = Host.FrameCount;
            var ready = -1;
            while (Master == null || Master.Level == null || Master.Level.Id != "Level 1.2")
            {
                Assert.True(Host.FrameCount - start < 1500, "the script wins the first level and moves on");
                script.Feed(Host.FrameCount - start, Host.Input);
                Host.Step();
                if (Host.FrameCount - start == 60) ready = InstancePool.ReadyCount(Template("Level 1.2")) + InstancePool.ReadyCount(Template("Level 1.3"));
            }
            var after = InstancePool.ReadyCount(Template("Level 1.2"));
            // The next level played on: its pickup, then a fight on the next tower.
            Settle();
            DragHeroTo(Floor(0, 1));
            DragHeroTo(Floor(1, 0));
            Host.RunFrames(100);
            var save = Disk.Text(Path.Combine(DataDir, "Saves", "Dovrek", "Progress"));
            return new Run(_hashes.Frames, Logs.Select(l => l.Level + " " + l.Text).ToList(), save, Rand.Range(0, int.MaxValue), ready, after, Master.Level.Id);
        }

        private static GameObject Template(string id) => Resources.TryLoad<GameObject>(Dovrek.LevelMaster.LevelFolder + id);
    }

    // One number for what each frame draws: every command's kind, place in the order, geometry, colour and text.
    private sealed class FrameHashes : IRenderBackend
    {
        public readonly List<int> Frames = new();

        public void Render(DrawList list)
        {
            var h = new HashCode();
            for (var i = 0; i < list.Count; i++)
            {
                ref var c = ref list[i];
                h.Add(c.Shape);
                h.Add(c.Pass);
                h.Add(c.SortingLayer);
                h.Add(c.SortingOrder);
                h.Add(c.SubOrder);
                h.Add(c.Position);
                h.Add(c.Size);
                h.Add(c.End);
                h.Add(c.Rotation);
                h.Add(c.Radius);
                h.Add(c.Color);
                h.Add(c.Color2);
                h.Add(c.Gradient);
                h.Add(c.Text);
                h.Add(c.Image);
            }
            Frames.Add(h.ToHashCode());
        }
    }

    private static Run Play(bool ahead)
    {
        Dovrek.LevelMaster.CopiesAhead = ahead;
        try
        {
            using var s = new Session();
            return s.Play();
        }
        finally { Dovrek.LevelMaster.CopiesAhead = true; }
    }

    [Fact]
    public void The_next_level_woken_from_a_copy_made_ahead_looks_plays_and_saves_as_one_copied_when_it_comes()
    {
        var asItComes = Play(false);
        var ahead = Play(true);
        Assert.Equal(0, asItComes.ReadyAtOpen);
        Assert.Equal(2, ahead.ReadyAtOpen);
        Assert.Equal(0, ahead.ReadyAfterMove);
        Assert.Equal("Level 1.2", ahead.Level);
        Assert.Equal(asItComes.Frames.Count, ahead.Frames.Count);
        var first = Enumerable.Range(0, ahead.Frames.Count).Where(i => asItComes.Frames[i] != ahead.Frames[i]).DefaultIfEmpty(-1).First();
        Assert.True(first == -1, "frame " + first + " of " + ahead.Frames.Count + " draws otherwise with the levels copied ahead");
        Assert.Equal(asItComes.Log, ahead.Log);
        Assert.Equal(asItComes.Save, ahead.Save);
        Assert.Equal(asItComes.NextRandom, ahead.NextRandom);
    }
}
