using Brindlepom.Engine;

/// <summary>The start-up chain's scenes: their names and their registration with the engine.</summary>
public static class StartupScenes
{
    public const string Entry = "Entry";
    public const string Logo = "QSplash";
    public const string Agreement = "Agreement";
    public const string Splash = "Splash";
    public const string Intro = "Intro";
    public const string Initialize = "Initialize";

    /// <summary>Registers the six scenes; the chain starts at <see cref="Entry"/>.</summary>
    public static void Register()
    {
        SceneLoader.Register(Entry, EntryScene.Build);
        SceneLoader.Register(Logo, LogoScene.Build);
        SceneLoader.Register(Agreement, AgreementScene.Build);
        SceneLoader.Register(Splash, SplashScene.Build);
        SceneLoader.Register(Intro, IntroScene.Build);
        SceneLoader.Register(Initialize, SplashScene.BuildInitialize);
        ConnectSceneSwitcher();
    }

    /// <summary>The level position's first routing, and every one after it, goes through the scene switcher.</summary>
    public static void ConnectSceneSwitcher()
    {
        ProgressServices.LoadScene = name => SceneManager.Instance.LoadScene(name);
        ProgressServices.LoadLevel = level => SceneManager.Instance.LoadLevel(level);
    }
}
