using Brindlepom.Engine;

/// <summary>
/// Opens the win window when the level controller reports a won level, as the level HUD does; it
/// stands in for the HUD in level scenes that have none yet.
/// </summary>
public class LevelWinWindowOpener : Component
{
    [NotCloned] private LevelMaster _master;

    protected internal override void Start()
    {
        _master = LevelMaster.Instance;
        if (_master) _master.OnGameCompleteEvent += OnGameComplete;
    }

    protected internal override void OnDestroy()
    {
        if (_master) _master.OnGameCompleteEvent -= OnGameComplete;
    }

    public void OnGameComplete(bool a, List<Scriptable.Child> newChildren, bool instant)
    {
        if (!a) return;
        var window = WindowManager.Show<WindowLevelWin>();
        if (window) window.Init(true, newChildren, instant);
    }
}
