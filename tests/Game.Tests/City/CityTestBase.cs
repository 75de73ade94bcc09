#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>A run that opens the real "City" scene over a save the test writes first, with an ad service the test answers.</summary>
public abstract class CityTestBase : RootTestBase
{
    protected readonly ScriptedAds Ads;

    protected CityTestBase()
    {
        CityScene.Register();
        Scene("Home");
        CityUi.HasTutorial = false;
        Ads = new GameObject("TestAds").AddComponent<ScriptedAds>();
        GameMaster.Instance.AdsService = Ads;
    }

    protected static Profile Profile => ProfileServices.Profile;

    /// <summary>The showcase save that the window runs use too: three houses on island 1, one on island 2, eight kids.</summary>
    protected static void SeedShowcase()
    {
        var folder = Path.Combine(RepoRoot, "tests", "Game.Tests", "City", "Seed", "Saves");
        foreach (var file in Directory.GetFiles(folder))
        {
            var key = Enum.Parse<K>(Path.GetFileName(file));
            var text = File.ReadAllText(file);
            object value = key switch
            {
                K.Kinds => Prandle.Utils.FromJson<List<Dto.Child>>(text),
                K.Buildings => Prandle.Utils.FromJson<List<Dto.Building>>(text),
                K.EnteredCity or K.CityTutorial3 => bool.Parse(text.Trim()),
                _ => int.Parse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture),
            };
            Profile.Set(key, value, true);
        }
    }

    protected static string RepoRoot => Repository.Root;

    protected static void Kid(string id, int place) =>
        Profile.SaveKid(new Dto.Child(id) { Place = place });

    protected static void House(string id, int hearts)
    {
        var list = Profile.GetBuildings();
        list.Add(new Dto.Building { Id = id, Hearts = hearts });
        Profile.SaveBuildings(list);
    }

    /// <summary>Opens "City" and runs until island 1 stands.</summary>
    protected LevelMasterCity OpenCity()
    {
        Assert.True(Host.LoadScene("City"), "the City scene is registered");
        var master = EngineObject.FindObjectOfType<LevelMasterCity>();
        Assert.True(Host.RunUntil(() => master.CurrentIsland != null, 200), "island 1 is loaded after the start wait");
        Host.RunFrames(3);
        return master;
    }

    protected static CityUi Ui => EngineObject.FindObjectOfType<CityUi>();

    /// <summary>Taps the first kid of the house panel's list who has no seat yet, through the plus when the upgrade shows; nothing when the panel is closed.</summary>
    protected static void TapFirstFreeKid()
    {
        var info = Ui.BuildInfoUi;
        if (info.IsShown && !info.IsSettleShown) info.AddSettle();
        info.Items.FirstOrDefault(i => i && !i.IsSelected)?.OnClick();
    }

    protected static Scriptable.Building Data(string id) => DataServices.Registry.LoadData<global::City>().GetBuilding(id);

    protected static CityBuildingUi Label(int place) => Ui.Buildings.First(l => l.BuildPlace.Data.Place == place);

    /// <summary>Where a world point shows on the screen, in view pixels.</summary>
    protected static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public override void Dispose()
    {
        LevelMasterCity.CameFromHub = false;
        Time.TimeScale = 1f;
        base.Dispose();
    }
}

/// <summary>An ad service whose rewarded ads complete as the test says: with true, with false, or never (closed without a reward).</summary>
public sealed class ScriptedAds : Component, IAdsService
{
    public bool? Answer = true;
    public readonly List<string> Rewarded = new();
    public readonly List<(string Placement, float Seconds)> Delayed = new();
    public Action<bool> Pending;

    public void Init() { }

    public bool ShowReward(string from, Action<bool> a)
    {
        Rewarded.Add(from);
        if (Answer == null)
        {
            Pending = a;
            return true;
        }
        a?.Invoke(Answer.Value);
        return Answer.Value;
    }

    public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public void ShowDelayInter(string from, float time, Action<bool> a) => Delayed.Add((from, time));
    public bool IsCanShowReward => true;
    public bool ShowBanner() => false;
}
