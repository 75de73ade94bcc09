using Brindlepom.Engine;

/// <summary>The agreement scene's master: the scene passes straight on to the splash; its panel's OK does the same.</summary>
public class LevelMasterAgreement : Component
{
    private static LevelMasterAgreement _instance;

    /// <summary>The cached master, else the one in the open scenes; never made.</summary>
    public static LevelMasterAgreement Instance
    {
        get
        {
            if (_instance) return _instance;
            _instance = FindObjectOfType<LevelMasterAgreement>();
            return _instance;
        }
    }

    [NotCloned] private bool _continued;

    protected internal override void Awake()
    {
        _instance = this;
        Continue();
    }

    /// <summary>Loads the splash, once.</summary>
    public void Continue()
    {
        if (_continued) return;
        _continued = true;
        EngineRuntime.Current.Scenes.Load(StartupScenes.Splash);
    }
}
