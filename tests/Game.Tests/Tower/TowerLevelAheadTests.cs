#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>
/// The stage's later levels, their characters' models, the models' outline copies, the flat outlines' pictures, the levels' bursts and the floors that replace emptied ones are made
/// while the tower scene opens, and the move on to the next level (or the burst) wakes a waiting copy: the game must
/// look and play exactly as when each is copied in the frame it comes.
/// </summary>
public sealed class TowerLevelAheadTests
{
    private sealed record Run(List<int> Frames, List<string> Log, string Save, int NextRandom, int ReadyAtOpen, int ReadyAfterMove, string Level, long Shown, long Panned,
        (int Models, int Outlines) ModelsAtOpen, (int Models, int Outlines) ModelsAfterMove, (int Open, int End) Hits, (int Open, int AfterMove) Pictures, (int Floors, int Walls) FloorsAtOpen, (int Floors, int Walls) FloorsAtEnd);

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
            var atOpen = (-1, -1);
            var hits = -1;
            var pictures = -1;
            var floors = (-1, -1);
            while (Master == null || Master.Level == null || Master.Level.Id != "Level 1.2")
            {
                Assert.True(Host.FrameCount - start < 1500, "the script wins the first level and moves on");
                script.Feed(Host.FrameCount - start, Host.Input);
                Host.Step();
                if (Host.FrameCount - start != 60) continue;
                ready = InstancePool.ReadyCount(Template("Level 1.2")) + InstancePool.ReadyCount(Template("Level 1.3"));
                atOpen = Models();
                hits = InstancePool.ReadyCount(Master.HitEffect);
                pictures = Pictures();
                floors = Floors();
            }
            var after = InstancePool.ReadyCount(Template("Level 1.2"));
            // The frame that shows the next level: its board is built and its characters make their models, outlines and looks.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var shown = GC.GetAllocatedBytesForCurrentThread() - before;
            // The two frames after it: the opening pan starts, laid out for this level's distance.
            before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            Host.Step();
            var panned = GC.GetAllocatedBytesForCurrentThread() - before;
            // The next level played on: its pickup, then a fight on the next tower.
            Settle();
            var afterMove = Models();
            var picturesAfterMove = Pictures();
            DragHeroTo(Floor(0, 1));
            DragHeroTo(Floor(1, 0));
            Host.RunFrames(100);
            var save = Disk.Text(Path.Combine(DataDir, "Saves", "Dovrek", "Progress"));
            return new Run(_hashes.Frames, Logs.Select(l => l.Level + " " + l.Text).ToList(), save, Rand.Range(0, int.MaxValue), ready, after, Master.Level.Id, shown, panned, atOpen, afterMove, (hits, InstancePool.ReadyCount(Master.HitEffect)), (pictures, picturesAfterMove), floors, Floors());
        }

        // The new floors waiting to replace emptied ones, and their wall bursts.
        private static (int Floors, int Walls) Floors() =>
            (InstancePool.ReadyCount(Resources.TryLoad<GameObject>(TowerBoardArt.FloorPath)), InstancePool.ReadyCount(Master.WallEffect));

        // The pictures waiting for the flat outlines (the dead looks', the pickups', a worn item's).
        private static int Pictures() => InstancePool.ReadyCount(Resources.TryLoad<GameObject>(Dovrek.OutlineController.CopyPath));

        private static GameObject Template(string id) => Resources.TryLoad<GameObject>(Dovrek.LevelMaster.LevelFolder + id);

        // The character models waiting, and the copies waiting for their outlines.
        private static (int Models, int Outlines) Models()
        {
            var models = 0;
            var outlines = 0;
            foreach (var type in Enum.GetValues<Scriptable.Character.CharacterType>())
            foreach (var sex in Enum.GetValues<Scriptable.Character.SexType>())
            {
                var model = Resources.TryLoad<GameObject>(TowerRigArt.Folder + "Character" + type + sex);
                if (!model) continue;
                models += InstancePool.ReadyCount(model);
                foreach (var part in model.GetComponent<CharacterRiggedModel>()._live.Transform) outlines += InstancePool.ReadyCount(part.GameObject);
            }
            return (models, outlines);
        }
    }

    private sealed class Opening : TowerTestBase
    {
        /// <summary>Whether a blocking collection of the whole heap ran while the scene opened.</summary>
        public bool CollectedWhole;

        public List<(string What, int Generation)> Open()
        {
            // What earlier tests of the process left behind can have spent the old generation's budget, and the
            // runtime then turns the aging's first young collection into a full one: start from a settled heap,
            // so the check reads what the open itself asks for.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var whole = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
            Host.RunFrames(20);
            // A full collection the runtime runs in the background holds the aging back; headless frames are short.
            Assert.True(Host.RunUntil(() => Master.Aged, OpenAging.WaitFrames * OpenAging.MaxPasses), "the open ages what it made");
            CollectedWhole = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index != whole;
            var last = Resources.TryLoad<GameObject>(Dovrek.LevelMaster.LevelFolder + "Level 1.3");
            var model = Hero.Model;
            return new List<(string, int)>
            {
                ("the last level's template", GC.GetGeneration(last)),
                ("the hero's model", GC.GetGeneration(model)),
                ("the first level's world", GC.GetGeneration(Master.CurrentWorld)),
            };
        }
    }

    [Fact]
    public void What_the_open_made_and_keeps_is_old_once_its_switch_is_over()
    {
        using var s = new Opening();
        foreach (var (what, generation) in s.Open())
            Assert.True(generation == GC.MaxGeneration, what + " is in generation " + generation + ": the first collection in play would walk and promote it");
        // A blocking collection of the whole heap costs a frame what the whole run keeps, well past a switch's
        // frame in a long run; young ones cost what the open made.
        Assert.False(s.CollectedWhole, "the open aged what it made with a blocking collection of the whole heap");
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
        // The board's lists, the outlines' components, the skins' lookups and the worn items came to about 8 KB; the hero's
        // action delay, glide, drag handlers and room, its opening pan's routine, the pickups' outlines and the labels' texts
        // to 2.2 KB more, and the pan's sequence to 1.1 KB two frames later.
        Assert.Equal((0, 0), (ahead.Shown, ahead.Panned));
        // Level 1.2's three opponents and its hero take theirs; level 1.3's two and its hero wait on (its boss is no unit).
        Assert.Equal((0, 0), asItComes.ModelsAtOpen);
        Assert.Equal((7, 7 * OutlineAnimatorShadow.CopiesPerPart), ahead.ModelsAtOpen);
        Assert.Equal((3, 3 * OutlineAnimatorShadow.CopiesPerPart), ahead.ModelsAfterMove);
        // A hit for each opponent of the stage's three levels; the first level's three fights and the next level's first took theirs.
        Assert.Equal((0, 0), asItComes.Hits);
        Assert.Equal((8, 4), ahead.Hits);
        Assert.Equal((0, 0), asItComes.Pictures);
        // The flat outlines' pictures of both later levels wait at the open, with two for each opponent that may wear an
        // item (its picture and the one behind it); level 1.2's dead looks, pickups and two worn items took theirs.
        Assert.Equal((203, 92), ahead.Pictures);
        Assert.Equal(((0, 0), (0, 0)), (asItComes.FloorsAtOpen, asItComes.FloorsAtEnd));
        // A floor and a wall burst for each unit of the three levels; the first level's one emptied floor took its pair.
        Assert.Equal(((14, 14), (13, 13)), (ahead.FloorsAtOpen, ahead.FloorsAtEnd));
        Assert.Equal("Level 1.2", ahead.Level);
        Assert.Equal(asItComes.Frames.Count, ahead.Frames.Count);
        var first = Enumerable.Range(0, ahead.Frames.Count).Where(i => asItComes.Frames[i] != ahead.Frames[i]).DefaultIfEmpty(-1).First();
        Assert.True(first == -1, "frame " + first + " of " + ahead.Frames.Count + " draws otherwise with the levels copied ahead");
        Assert.Equal(asItComes.Log, ahead.Log);
        Assert.Equal(asItComes.Save, ahead.Save);
        Assert.Equal(asItComes.NextRandom, ahead.NextRandom);
    }
}
