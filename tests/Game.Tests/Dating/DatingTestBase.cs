#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using PhaseType = GameMaster.GamePhase.PhaseType;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>A headless run of the game's own content with the "MiniGame" scene, a settable ad service and the repository's input scripts.</summary>
public abstract class DatingTestBase : RootTestBase
{
    protected readonly DatingAds Ads;

    protected DatingTestBase()
    {
        Scene("Home");
        Scene("City");
        ProfileServices.Reset();
        Ads = new GameObject("TestAds").AddComponent<DatingAds>();
        GameMaster.Instance.AdsService = Ads;
    }

    protected static Profile Profile => ProfileServices.Profile;

    protected static Dto.MiniGame Record => Dto.MiniGame.Load();

    /// <summary>The MiniGame phase is the saved current phase, as the phase cycle leaves it before loading the scene.</summary>
    protected static void InMiniGamePhase()
    {
        var phase = GameMaster.GamePhase.Get();
        phase.Current = PhaseType.MiniGame;
        phase.Prev = PhaseType.Level;
        phase.Done = false;
        phase.Save();
    }

    /// <summary>Both special partners have had their story, so the levels' lonely list is played as it is.</summary>
    protected static void SpecialPartnersDone() =>
        Profile.Set(K.MiniGameTobbickZelmorList, new List<string> { LevelMasterMiniGame.TobbickId, LevelMasterMiniGame.ZelmorId }, true);

    protected LevelMasterMiniGame LoadMiniGame()
    {
        Assert.True(Host.LoadScene("MiniGame"), "the MiniGame scene is registered");
        Host.Step();
        return EngineObject.FindObjectOfType<LevelMasterMiniGame>();
    }

    /// <summary>Loads the scene and plays a script of tests/input for that many frames, counted from the load as the program counts them.</summary>
    protected void PlayScript(string file, int frames, int seed)
    {
        Rand.Seed(seed);
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "tests", "input", file)));
        Assert.True(Host.LoadScene("MiniGame"), "the MiniGame scene is registered");
        _script = script;
        _start = Host.FrameCount;
        GoOn(frames);
    }

    /// <summary>Plays on the script last started for that many more frames.</summary>
    protected void GoOn(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _script.Feed(Host.FrameCount - _start, Host.Input);
            Host.Step();
        }
    }

    private InputScript _script;
    private int _start;

    protected static T Find<T>() where T : Component => EngineObject.FindObjectOfType<T>(true);

    protected static GameObject FindObject(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).First(t => t.GameObject.Name == name).GameObject;

    protected static string RepositoryRoot() => Repository.Root;

    public override void Dispose()
    {
        ProfileServices.Reset();
        base.Dispose();
    }
}

/// <summary>An ad service whose rewarded ads complete (or fail) at once, as the test says; it counts the shows by placement.</summary>
public sealed class DatingAds : Component, IAdsService
{
    public bool Reward = true;
    public readonly List<string> Shown = new();
    public void Init() { }
    public bool ShowReward(string from, Action<bool> a) { Shown.Add(from); a?.Invoke(Reward); return Reward; }
    public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
    public bool IsCanShowReward => Reward;
    public bool ShowBanner() => false;
}
