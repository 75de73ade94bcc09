using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>The ads service at work: the UI demo's screen, then a simulated interstitial asked for as at a level start.</summary>
public static class AdsDemoScene
{
    public const string SceneName = "AdsDemo";

    public static void Register() => SceneLoader.Register(SceneName, scene =>
    {
        UiDemo.Build(scene);
        new GameObject("Ads demo").AddComponent<AdsDemo>();
    });
}
