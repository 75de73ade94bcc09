using Brindlepom.Engine;

/// <summary>The prize ladder of the running live event: an empty frame that holds the event's own window content.</summary>
public class WindowGameEventShort : WindowBase
{
    [SerializeField] private Transform _container;
    [NotCloned] private WindowGameEventShortContain _contain;

    internal void SetParts(Transform container) => _container = container;

    public WindowGameEventShortContain Contain => _contain;

    /// <summary>Always false: the ladder never opens by itself from the home screen.</summary>
    public static bool IsReadyToGetReward() => false;

    /// <summary>Fills the window from the configured event; closes at once when no event is configured.</summary>
    public void Init(Action onClose)
    {
        var current = ProfileServices.CurrentEvent();
        if (current == null)
        {
            Log.Warning("WindowGameEventShort: no live event is configured");
            Close();
            onClose?.Invoke();
            return;
        }
        if (_container) Prandle.Utils.ClearChildObjectsNow(_container);
        var template = current.WinPrefab ? current.WinPrefab : Resources.TryLoad<GameObject>(EventWindowTemplates.DefaultContentPath);
        if (!template || !_container)
        {
            Log.Error("WindowGameEventShort: the event " + current.Name + " has no window content");
            Close();
            onClose?.Invoke();
            return;
        }
        var copy = Instantiate(template, _container);
        _contain = copy.GetComponent<WindowGameEventShortContain>();
        if (_contain) _contain.Init(onClose);
    }

    public void Refresh()
    {
        if (_contain) _contain.Refresh();
    }

    public void ShowNeedTutor()
    {
        if (_contain) _contain.ShowNeedTutor();
    }
}
