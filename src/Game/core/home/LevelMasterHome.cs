using Brindlepom.Engine;

/// <summary>The "Home" scene's master: found in the scene on first use, never made; continuing hands over to the phase cycle.</summary>
public class LevelMasterHome : Component
{
    private static LevelMasterHome _instance;

    public static LevelMasterHome Instance
    {
        get
        {
            if (!_instance) _instance = FindObjectOfType<LevelMasterHome>();
            return _instance;
        }
    }

    protected internal override void Awake() => GameMaster.Instance.Touch();

    /// <summary>Goes on with the game: the phase cycle decides which scene comes next.</summary>
    public void Continue()
    {
        var progress = GameMaster.Instance.Profile?.Progress;
        if (progress == null)
        {
            Log.Error("LevelMasterHome: no level position to continue from");
            return;
        }
        progress.ContinuePhase();
    }
}
