#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Brindlepom.Game.Tests.Level;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>The tower scene "DovrekGame" in a fresh run: scene switches recorded, ads scripted, the first-run tutorial confirmed.</summary>
public abstract class TowerTestBase : RootTestBase
{
    protected readonly ScriptedAds Ads;
    protected readonly List<string> Loads = new();
    private readonly List<string> _plans = new();

    protected TowerTestBase()
    {
        ProgressServices.Reset();
        ProgressServices.LoadScene = Loads.Add;
        Ads = new GameObject("TestAds").AddComponent<ScriptedAds>();
        GameMaster.Instance.AdsService = Ads;
        ZombieShootingGameManager.GameEventTry = false;
    }

    protected static Dovrek.LevelMaster Master => Dovrek.LevelMaster.Instance;
    protected static PlayerController Rules => EngineObject.FindObjectOfType<PlayerController>();
    protected static TowerChunkCharacterPlayer Hero => Rules.Hero;
    protected static Dovrek.Profile TowerSave => Dovrek.GameMaster.Instance.Profile;

    /// <summary>Opens the tower scene and runs until its first level stands and the opening pan is over.</summary>
    protected void OpenTower(bool confirmTutorial = true)
    {
        Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
        Host.RunFrames(3);
        if (confirmTutorial) EngineObject.FindObjectOfType<Dovrek.GameUi>().OnClickTutorial();
        Settle();
    }

    /// <summary>Plays a level built in the test from a plan of floors (see the level templates' notation).</summary>
    internal void Play(TowerLevelArt.Plan plan)
    {
        var id = "Test " + Guid.NewGuid().ToString("N");
        Resources.RegisterTemplate(Dovrek.LevelMaster.LevelFolder + id, root => TowerLevelArt.Build(root, plan));
        Master.OnLoadLevel(new Levels.Level { Id = id, Number = 0, Stage = 0 });
        Settle();
    }

    protected void Settle()
    {
        Host.RunFrames(3);
        Assert.True(Host.RunUntil(() => Rules && !Rules.IsIntro && !Rules.IsBusy, 1500), "the level is ready for a drag");
    }

    protected static TowerChunk Floor(int tower, int floor) =>
        Rules.Board.GetTowerByIndex(tower).Chunks[floor];

    protected static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Drags the hero by its handle and drops it over the floor, then lets the floor's units be dealt with.</summary>
    protected void DragHeroTo(TowerChunk floor, int settleFrames = 200)
    {
        var from = Screen(Hero.DragHandler.Transform.Position);
        var to = Screen(floor.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Host.Drag(from, to, 12);
        Host.RunFrames(settleFrames);
    }

    protected static List<string> MainKids() => GameMaster.Instance.Profile.GetKids().Select(k => k.Id).ToList();

    public override void Dispose()
    {
        ProgressServices.Reset();
        ZombieShootingGameManager.GameEventTry = false;
        base.Dispose();
    }
}
