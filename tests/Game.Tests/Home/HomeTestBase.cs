#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Home;

/// <summary>A run with a small skin catalogue, an ad service whose readiness the test sets, and the "Home" scene loaded on demand.</summary>
public abstract class HomeTestBase : RootTestBase
{
    protected readonly Scriptable.Cupidon Cupidon;
    protected readonly SettableAds Ads;

    protected HomeTestBase()
    {
        Scene("City");
        // Other tests register an empty "Home" of their own; this one needs the real scene.
        HomeScene.Register();
        Cupidon = DataAsset.Create<Scriptable.Cupidon>("Cupidon");
        Cupidon.Skins.Add(Skin("Free0", CupidonSkin.CostType.Free, 0));
        Cupidon.Skins.Add(Skin("Gold100", CupidonSkin.CostType.Gold, 100));
        Cupidon.Skins.Add(Skin("Gold200", CupidonSkin.CostType.Gold, 200));
        Cupidon.Skins.Add(Skin("Free1", CupidonSkin.CostType.Free, 0));
        Cupidon.Skins.Add(Skin("Ads1", CupidonSkin.CostType.Ads, 1));
        Resources.Register("Data/Cupidon", Cupidon);
        ProfileServices.Reset();
        Ads = new GameObject("TestAds").AddComponent<SettableAds>();
        GameMaster.Instance.AdsService = Ads;
    }

    protected static Profile Profile => ProfileServices.Profile;

    protected static CupidonSkin Skin(string id, CupidonSkin.CostType cost, int quantity)
    {
        var skin = DataAsset.Create<CupidonSkin>(id);
        AssetJson.Populate("{\"_cost\": " + (int)cost + ", \"_costQuantity\": " + quantity + "}", skin);
        skin.Name = id;
        return skin;
    }

    /// <summary>Loads "Home" and runs its first frame, so the panel has started.</summary>
    protected LevelHomeUi LoadHome()
    {
        Assert.True(Host.LoadScene("Home"), "the Home scene is registered");
        Host.Step();
        return EngineObject.FindObjectOfType<LevelHomeUi>();
    }

    /// <summary>The first object of that name in the open scenes, hidden ones too.</summary>
    protected static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).First(t => t.GameObject.Name == name).GameObject;

    protected static Button ButtonNamed(string name) => Find(name).GetComponent<Button>();

    protected void SetGold(int gold) => Profile.Set(K.Gold, gold, true);

    public override void Dispose()
    {
        LevelMasterCity.CameFromHub = false;
        Device.Configure(false, false);
        ProfileServices.Reset();
        base.Dispose();
    }
}

/// <summary>An ad service that refuses every show and answers whether a rewarded ad is ready as the test says.</summary>
public sealed class SettableAds : Component, IAdsService
{
    public bool Ready;
    public void Init() { }
    public bool ShowReward(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
    public bool IsCanShowReward => Ready;
    public bool ShowBanner() => false;
}
