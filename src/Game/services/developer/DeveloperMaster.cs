using Brindlepom.Engine;

/// <summary>
/// The developer overlay. It exists only in debug builds, in the editor, or once the hidden gesture
/// has forced it open in this run; made from the resource "DeveloperMaster" or bare, and kept.
/// </summary>
public class DeveloperMaster : Component
{
    public const string TemplatePath = "DeveloperMaster";

    private static DeveloperMaster _instance;
    private static RunScopedFlag _isForceOpen;

    /// <summary>True once the gesture forced the menu open in this run.</summary>
    public static bool IsForceOpen => _isForceOpen.IsSet;

    /// <summary>The menu; none when it may not exist in this build.</summary>
    public static DeveloperMaster Instance
    {
        get
        {
            var root = GameMaster.Instance;
            if (_instance) return _instance;
            _instance = null;
            if (!IsForceOpen && !Device.IsEditor && !IsDebugBuild(root)) return null;
            var found = FindObjectOfType<DeveloperMaster>();
            if (found) return _instance = found;
            var template = Resources.TryLoad<GameObject>(TemplatePath);
            if (template && template.GetComponent<DeveloperMaster>() != null)
            {
                var copy = Instantiate(template).GetComponent<DeveloperMaster>();
                if (copy) return _instance = copy;
            }
            return _instance = new GameObject(TemplatePath).AddComponent<DeveloperMaster>();
        }
    }

    /// <summary>Opens the menu whatever the build.</summary>
    public static void ForceOpen()
    {
        _isForceOpen.Set();
        _ = Instance;
    }

    public void Touch() { }

    protected internal override void Awake()
    {
        if (_instance && !ReferenceEquals(_instance, this))
        {
            DestroyImmediate(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    private static bool IsDebugBuild(GameMaster root)
    {
        var data = root != null ? root.Data : null;
        var settings = data != null ? data.LoadData<Settings>() : null;
        return settings != null && settings.IsDebug;
    }
}
