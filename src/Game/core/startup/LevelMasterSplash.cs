using Brindlepom.Engine;

/// <summary>The splash scene's master: straight on to the initialise scene once the intro was seen, else to the intro.</summary>
public class LevelMasterSplash : Component
{
    public string _introScene = StartupScenes.Intro;
    public string _androidScene = StartupScenes.Initialize;
    /// <summary>The initialise scene of another platform; never read here.</summary>
    public string _iosScene = StartupScenes.Initialize;

    protected internal override void Start()
    {
        if (PlayerPrefsHelper.LoadDefault(PlayerPrefsHelper.PlayerPrefsType.Intro, false)) LoadInitialize();
        else LoadIntro();
    }

    public void LoadInitialize() => EngineRuntime.Current.Scenes.Load(_androidScene);

    public void LoadIntro() => EngineRuntime.Current.Scenes.Load(_introScene);
}
