using Brindlepom.Engine;

/// <summary>The logo scene's master: after 2 s it goes on to the splash when the agreement is on record, else to the agreement.</summary>
public class LevelMasterLogo : Component
{
    public const float Delay = 2f;

    public string _splashScene = StartupScenes.Splash;
    public string _agreementScene = StartupScenes.Agreement;

    protected internal override void Start() => Invoke(nameof(LoadNext), Delay);

    public void LoadNext()
    {
        var agreed = PlayerPrefsHelper.LoadDefault(PlayerPrefsHelper.PlayerPrefsType.Agreement, false);
        EngineRuntime.Current.Scenes.Load(agreed ? _splashScene : _agreementScene);
    }
}
