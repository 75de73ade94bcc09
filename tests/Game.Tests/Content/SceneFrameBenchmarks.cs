#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Xunit.Abstractions;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// The scenes besides the levels, each played headless by the input scripts kept in the repository (or the drags
/// their tests make), from a fresh game (the scene never loaded, its pools empty) and again warm, each frame timed
/// in the frame thread's CPU time: the city with every house and 2,000 kids, a zombie round, a monster flight and
/// its results, the first tower level won and the move on to the next, and the three dating episodes. Prints the worst frame of each moment, the
/// p99 and the bytes a frame of play allocates after the first second, and fails when a goal is missed.
/// </summary>
public sealed class SceneFrameBenchmarks
{
    private readonly ITestOutputHelper _output;

    public SceneFrameBenchmarks(ITestOutputHelper output) => _output = output;

    private static string Input(string name) => Path.Combine(Repository.Root, "tests", "input", name);

    private static InputScript Script(string path) => InputScript.Parse(File.ReadAllText(path));

    private void Report(params FrameMeter.Figures[] figures)
    {
        var missed = new List<string>();
        foreach (var f in figures)
        {
            var line = f.ToString();
            _output.WriteLine(line);
            Console.WriteLine(line);
            if (f.Missed().Count > 0) missed.Add(f.Scene + (f.Cold ? " cold: " : " warm: ") + string.Join(", ", f.Missed()));
        }
        Assert.True(missed.Count == 0, "goals missed:\n" + string.Join("\n", missed));
    }

    /// <summary>Loads the scene as a moment of its own and plays the script over it for that many frames.</summary>
    private static FrameMeter Play(GameHost host, string scene, InputScript script, int frames, string moment = FrameMeter.SwitchMoment)
    {
        var meter = new FrameMeter(frames + 8);
        meter.Name(moment);
        // The game's own switch closes every window first; a warm play must not start under the cold play's last window.
        LevelContentTests.ClearWindows();
        meter.Time(moment, () => Assert.True(host.LoadScene(scene), scene + " loads"));
        meter.Run(host, frames, script, host.FrameCount);
        return meter;
    }

    private sealed class CitySession : Brindlepom.Game.Tests.Town.CityTestBase
    {
        // The place left free for the build moment (the nursery's, on island 1), and the house whose hearts are harvested.
        private const int FreePlace = 4;
        private const int HarvestedPlace = 2;

        private List<Dto.Child> _kids;
        private List<Dto.Building> _houses;

        public CitySession()
        {
            Logs.Capacity = Sounds.Capacity = 1 << 16;
            Build();
        }

        // Every place of the city but one built with its last house, each house full, and the rest of 2,000 kids waiting.
        private void Build()
        {
            var city = DataServices.Registry.LoadData<global::City>();
            var kinds = DataServices.Registry.LoadData<Children>().ChildrenList.Where(c => c != null).ToList();
            var houses = city.BuildingList.Where(b => b != null && b.Place != FreePlace).GroupBy(b => b.Place).Select(g => g.OrderBy(b => b.Level).Last()).ToList();
            _kids = new List<Dto.Child>();
            foreach (var h in houses)
                for (var i = 0; i < h.Capacity && _kids.Count < 2000; i++)
                    _kids.Add(new Dto.Child(kinds[_kids.Count % kinds.Count].Id) { Place = h.Place, Mood = 80, Seen = true });
            while (_kids.Count < 2000) _kids.Add(new Dto.Child(kinds[_kids.Count % kinds.Count].Id) { Place = -1, Mood = 80, Seen = true });
            _houses = houses.Select(h => new Dto.Building { Id = h.Name, Hearts = h.Place == HarvestedPlace ? 12 : 0 }).ToList();
            Profile.Set(K.CityLevel, Math.Max(0, city.Levels.Count - 1), true);
            Profile.Set(K.EnteredCity, true, true);
            Profile.Set(K.CityTutorial3, true, true);
        }

        // Each visit starts from the same save: the build and the harvest of the visit before are undone.
        private void Restore()
        {
            Profile.Set(K.Kinds, _kids.Select(k => new Dto.Child(k.Id) { Place = k.Place, Mood = k.Mood, Seen = k.Seen }).ToList(), true);
            Profile.Set(K.Buildings, _houses.Select(h => new Dto.Building { Id = h.Id, Hearts = h.Hearts }).ToList(), true);
            Profile.Set(K.Gold, 100000, true);
        }

        /// <summary>
        /// The visit: the switch into the city, the island standing up, the tour's taps (the house panel opening and
        /// closing), then a house built on the free place and the full hearts of another harvested.
        /// </summary>
        public FrameMeter Visit(InputScript tour, int frames)
        {
            Restore();
            _master = null;
            _island = null;
            var meter = new FrameMeter(frames + 200, Probe);
            _islandMoment = meter.Name(FrameMeter.IslandMoment);
            var panel = meter.Name("tap opens panel");
            var close = meter.Name("tap closes panel");
            var build = meter.Name("build");
            var harvest = meter.Name("harvest");
            meter.Name(FrameMeter.VisitMoment);
            LevelContentTests.ClearWindows();
            meter.Time(FrameMeter.VisitMoment, () => Assert.True(Host.LoadScene("City"), "City loads"));
            var start = Host.FrameCount;
            for (var i = 0; i < frames; i++)
            {
                var frame = Host.FrameCount - start;
                tour.Feed(frame, Host.Input);
                meter.Begin();
                Host.Step();
                meter.End();
                // The tour's releases: on the bakery, then on the open sea.
                if (frame == 72) meter.Mark(panel);
                else if (frame == 132) meter.Mark(close);
            }
            var master = _master;
            Assert.True(master && master.CurrentIsland, "island 1 stands");
            var nursery = DataServices.Registry.LoadData<global::City>().BuildingList.First(b => b != null && b.Place == FreePlace && b.Level == 0);
            meter.Begin();
            master.Build(nursery, true);
            Host.Step();
            meter.End();
            meter.Mark(build);
            meter.Run(Host, 60);
            Assert.True(master.IsBusy(FreePlace), "the nursery stands on its place");
            var label = Ui.Buildings.First(l => l.BuildPlace.Data.Place == HarvestedPlace);
            meter.Begin();
            label.OnClickHarvest();
            Host.Step();
            meter.End();
            meter.Mark(harvest);
            meter.Run(Host, 100);
            Assert.True(Profile.GetBuilding(label.BuildPlace.Building.Data.Id).Hearts == 0, "the bakery's hearts were taken");
            return meter;
        }

        private int _islandMoment;
        private LevelMasterCity _master;
        private CityIsland _island;

        // The island stands up inside a frame of the visit's start routine: that frame is a moment of its own.
        private int Probe()
        {
            if (!_master) _master = LevelMasterCity.Instance;
            var now = _master ? _master.CurrentIsland : null;
            if (ReferenceEquals(now, _island)) return 0;
            _island = now;
            return now ? _islandMoment : 0;
        }
    }

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void The_city_with_every_house_and_2000_kids_visited_on_the_tour()
    {
        using var s = new CitySession();
        var tour = Path.Combine(Repository.Root, "tests", "Game.Tests", "City", "Scripts", "city-tour.txt");
        var cold = s.Visit(Script(tour), 400);
        var warm = s.Visit(Script(tour), 400);
        Report(cold.Sum("City 2000 kids", true), warm.Sum("City 2000 kids", false));
    }

    private sealed class ZombieSession : Brindlepom.Game.Tests.Zombie.ZombieTestBase
    {
        public GameHost H => Host;

        public ZombieSession() => Logs.Capacity = Sounds.Capacity = 1 << 16;
    }

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void A_zombie_round()
    {
        using var s = new ZombieSession();
        Rand.Seed(5);
        var cold = Play(s.H, ZombieShootingGameManager.SceneName, Script(Input("zombie-round.txt")), 2200);
        Brindlepom.Game.Tests.Zombie.ZombieTestBase.ResetStatics();
        Rand.Seed(5);
        var warm = Play(s.H, ZombieShootingGameManager.SceneName, Script(Input("zombie-round.txt")), 2200);
        Report(cold.Sum("ZSGame round", true), warm.Sum("ZSGame round", false));
    }

    private sealed class MonsterSession : Brindlepom.Game.Tests.Monsters.MonsterTestBase
    {
        public GameHost H => Host;

        public MonsterSession() => Logs.Capacity = Sounds.Capacity = 1 << 16;

        public FrameMeter Flight()
        {
            ResetStatics();
            Profile.Set(K.MM_Arrows, 5, true);
            Profile.Set(K.MM_TutorialStep, 6, true);
            Rand.Seed(11);
            var meter = new FrameMeter(4000);
            var shot = meter.Name("shot");
            var landing = meter.Name("landing");
            meter.Name(FrameMeter.SwitchMoment);
            LevelContentTests.ClearWindows();
            meter.Time(FrameMeter.SwitchMoment, () => Assert.True(Host.LoadScene(MM_LevelMaster.SceneName), "MM_Game loads"));
            meter.Run(Host, 60);
            var from = new Vector2(270f, 600f);
            Host.Input.PointerDown(from);
            meter.Run(Host, 1);
            for (var i = 1; i <= 8; i++)
            {
                Host.Input.PointerMove(Vector2.Lerp(from, from - new Vector2(0f, 300f), i / 8f));
                meter.Run(Host, 1);
            }
            Host.Input.PointerUp(from - new Vector2(0f, 300f));
            var arrow = (MM_Arrow)null;
            var flying = false;
            // The release and the landing are moments of their own; the flight between them is play.
            for (var i = 0; i < 3000; i++)
            {
                meter.Begin();
                Host.Step();
                meter.End();
                if (i == 0)
                {
                    arrow = MM_Bow.Instance ? MM_Bow.Instance.CurrentArrowReleased : null;
                    Mark(meter, shot);
                }
                if (arrow && arrow.IsActive) flying = true;
                else if (flying)
                {
                    Mark(meter, landing);
                    flying = false;
                    // The results: the distance, the best, the prize screens.
                    meter.Run(Host, 400);
                    break;
                }
            }
            Assert.True(arrow, "the pull let an arrow go");
            return meter;
        }
    }

    // Names the frame just measured, and the few after it, as the moment.
    private static void Mark(FrameMeter meter, int moment) => meter.Mark(moment);

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void A_monster_flight_and_its_results()
    {
        using var s = new MonsterSession();
        var cold = s.Flight();
        var warm = s.Flight();
        Report(cold.Sum("MM_Game flight", true), warm.Sum("MM_Game flight", false));
    }

    private sealed class TowerSession : Brindlepom.Game.Tests.Tower.TowerTestBase
    {
        public TowerSession() => Logs.Capacity = Sounds.Capacity = 1 << 16;

        private int _nextLevel;
        private Levels.Level _level;

        /// <summary>The scene's switch, then the script's play, with the move on to the next level as a moment of its own.</summary>
        public FrameMeter Play(InputScript script, int frames)
        {
            _level = null;
            var meter = new FrameMeter(frames + 8, Probe);
            _nextLevel = meter.Name("next level");
            meter.Name(FrameMeter.SwitchMoment);
            LevelContentTests.ClearWindows();
            meter.Time(FrameMeter.SwitchMoment, () => Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName), "DovrekGame loads"));
            meter.Run(Host, frames, script, Host.FrameCount);
            Assert.True(Master && Master.Level?.Id == "Level 1.2", "the script wins the first level and moves on");
            return meter;
        }

        // The first level the scene opens with is the switch's; a level after it is the move on.
        private int Probe()
        {
            var now = Master ? Master.Level : null;
            if (now == null || ReferenceEquals(now, _level)) return 0;
            var first = _level == null;
            _level = now;
            return first ? 0 : _nextLevel;
        }
    }

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void The_first_tower_level_won()
    {
        using var s = new TowerSession();
        var cold = s.Play(Script(Input("tower-win.txt")), 1500);
        var warm = s.Play(Script(Input("tower-win.txt")), 1500);
        Report(cold.Sum("DovrekGame level 1", true), warm.Sum("DovrekGame level 1", false));
    }

    private sealed class DatingSession : Brindlepom.Game.Tests.Dating.DatingTestBase
    {
        public GameHost H => Host;

        public DatingSession() => Logs.Capacity = Sounds.Capacity = 1 << 16;

        public FrameMeter Episode(string file, int frames)
        {
            InMiniGamePhase();
            Rand.Seed(5);
            return Play(Host, "MiniGame", Script(Input(file)), frames);
        }

        public int Stage => Record.Stage;

        public string Character => Record.Character;

        public void Theo()
        {
            var theo = Record;
            theo.PartnerCard = "CardTheo";
            theo.Save();
        }
    }

    [BenchmarkFact]
    [Trait("Category", "Benchmark")]
    public void The_dating_episodes()
    {
        // The episodes follow one another on one save. A story that has ended goes on with another lonely character
        // and other screens, where the scripts no longer fit, so the warm run plays the same story again on a save
        // of its own, in the same process.
        var figures = new List<FrameMeter.Figures>();
        using (var s = new DatingSession()) PlayAll(s, figures, true);
        using (var s = new DatingSession()) PlayAll(s, figures, false);
        Report(figures.ToArray());
    }

    private static void PlayAll(DatingSession s, List<FrameMeter.Figures> figures, bool cold = true)
    {
        // Each script plays its episode through: the story's saved stage moves on, and the marriage ends it.
        var one = s.Episode("dating-episode1.txt", 1620);
        Assert.Equal(1, s.Stage);
        var two = s.Episode("dating-episode2.txt", 1260);
        Assert.Equal(2, s.Stage);
        s.Theo();
        var three = s.Episode("dating-episode3-marry.txt", 1850);
        Assert.True(s.Stage == 0 && string.IsNullOrEmpty(s.Character), "the marriage ends the story");
        figures.Add(one.Sum("MiniGame episode 1", cold));
        figures.Add(two.Sum("MiniGame episode 2", cold));
        figures.Add(three.Sum("MiniGame episode 3", cold));
    }
}
