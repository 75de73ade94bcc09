/*
 * Owns the single developer menu and the factories that its pages use to add rows. Instance
 * returns the live menu or, if the build or ForceOpen allows one, finds or creates it; Awake then
 * claims the shared _instance and removes any duplicate. Start binds the toggle, hides the list
 * and builds the main page, and Update refreshes the frame rate and scene name. The overlay root
 * and the list are switched separately: ShowHide flips the root, HideList only the list. Parts
 * arrive through SetParts and may be missing, so methods check them before use.
 */
using Brindlepom.Engine;

/// <summary>
/// The developer overlay. It exists only in debug builds, in the editor, or once the hidden gesture
/// has forced it open in this run; made from the resource "DeveloperMaster" or bare, and kept.
/// </summary>
public partial class DeveloperMaster : Component
{
    public const string TemplatePath = "DeveloperMaster";

    private static DeveloperMaster _instance;
    private static RunScopedFlag _isForceOpen;

    [SerializeField] private DeveloperManagerButton _buttonTemplate;
    [SerializeField] private DeveloperManagerDropDown _dropdownTemplate;
    [SerializeField] private GameObject _emptyTemplate;
    [SerializeField] private InputField _inputTemplate;
    [SerializeField] private Transform _container;
    [SerializeField] private Label _fps;
    [SerializeField] private Label _title;
    [SerializeField] private GameObject _root;
    [SerializeField] private Button _toggle;
    // The list's backdrop: shown and hidden with the list.
    [SerializeField] private GameObject _panel;

    /// <summary>True once the gesture forced the menu open in this run.</summary>
    public static bool IsForceOpen => _isForceOpen.IsSet;

    /// <summary>The menu; none when it may not exist in this build.</summary>
    public static DeveloperMaster Instance
    {
        get
        {
            var root = GameMaster.Instance;
            if (_instance) return _instance;
            // A destroyed menu tests as false but can still be referenced; dropping it lets a new
            // one take its place.
            _instance = null;
            // The gate covers only finding or making a menu; a live one has already been returned
            // above.
            if (!IsForceOpen && !Device.IsEditor && !IsDebugBuild(root)) return null;
            var found = FindObjectOfType<DeveloperMaster>();
            if (found) return _instance = found;
            var template = Resources.TryLoad<GameObject>(TemplatePath);
            if (template && template.GetComponent<DeveloperMaster>() != null)
            {
                var copy = Instantiate(template).GetComponent<DeveloperMaster>();
                if (copy) return _instance = copy;
            }
            // A bare menu has no templates or container, so the Add methods return null and its
            // pages stay empty.
            return _instance = new GameObject(TemplatePath).AddComponent<DeveloperMaster>();
        }
    }

    internal void SetParts(DeveloperManagerButton button, DeveloperManagerDropDown dropdown, GameObject empty, InputField input,
        Transform container, Label fps, Label title, GameObject root, Button toggle, GameObject panel)
    {
        _panel = panel;
        _buttonTemplate = button;
        _dropdownTemplate = dropdown;
        _emptyTemplate = empty;
        _inputTemplate = input;
        _container = container;
        _fps = fps;
        _title = title;
        _root = root;
        _toggle = toggle;
    }

    public Transform Container => _container;
    public GameObject Root => _root;
    public Label Fps => _fps;
    public Label SceneTitle => _title;
    public Button Toggle => _toggle;

    /// <summary>Opens the menu whatever the build.</summary>
    public static void ForceOpen()
    {
        _isForceOpen.Set();
        // Reading the property creates the menu. The flag has to be set first, or a build without
        // debug rights would get null here.
        _ = Instance;
    }

    /// <summary>
    /// Has no work of its own: reaching it through Instance has already found or made the menu.
    /// </summary>
    public void Touch() { }

    protected internal override void Awake()
    {
        // The first menu to wake keeps the slot; a later one destroys its whole object and returns
        // before it can replace the reference.
        if (_instance && !ReferenceEquals(_instance, this))
        {
            DestroyImmediate(GameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected internal override void Start()
    {
        DontDestroyOnLoad(GameObject);
        // Listeners do not survive the template's copy; the toggle is bound here.
        if (_toggle) _toggle.OnClick.AddListener(ShowHide);
        // The list is hidden and then filled, so the main page is ready when it is first shown.
        SetListShown(false);
        Main();
    }

    protected internal override void Update()
    {
        var time = Tamsfold.TimeManager.Instance;
        // Shows a rounded rate, 59.6 as "[60]", and "[0]" while there is no time manager.
        if (_fps) _fps.Text = string.Format("[{0}]", time ? (int)MathF.Round(time.CurrentFps) : 0);
        if (_title) _title.Text = EngineRuntime.Current.Scenes.ActiveSceneName;
    }

    /// <summary>Shows or hides the whole overlay; showing it shows the list too.</summary>
    public void ShowHide()
    {
        // Flips the root, not the list. After HideList the root is still on, so the next press
        // turns it off and the one after that brings back both.
        if (!_root) return;
        _root.SetActive(!_root.ActiveSelf);
        if (_root.ActiveSelf) SetListShown(true);
    }

    /// <summary>Hides the list; the overlay and its toggle stay.</summary>
    public void HideList() => SetListShown(false);

    private void SetListShown(bool on)
    {
        if (_container) _container.GameObject.SetActive(on);
        if (_panel) _panel.SetActive(on);
    }

    /// <summary>
    /// Both switches count: the list is not shown if the root is off, even when the container's own
    /// flag is on.
    /// </summary>
    public bool IsListShown => _root && _root.ActiveInHierarchy && _container && _container.GameObject.ActiveSelf;

    public DeveloperManagerButton AddButton(string text, Action action)
    {
        var item = Make(_buttonTemplate);
        if (item == null) return null;
        item.Init(action, text);
        return item;
    }

    public InputField AddInput(string text, Action action)
    {
        var item = Make(_inputTemplate);
        if (item == null) return null;
        item.Text = text;
        return item;
    }

    public DeveloperManagerDropDown AddDropdown(string text, Action action)
    {
        var item = Make(_dropdownTemplate);
        if (item == null) return null;
        item.Init(action, text);
        return item;
    }

    /// <summary>
    /// Does not use Make because this template is a plain GameObject and Make takes components.
    /// </summary>
    public GameObject AddEmpty()
    {
        if (!_emptyTemplate || !_container) return null;
        var go = Instantiate(_emptyTemplate, _container);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Returns null without a template or container, and the Add methods pass that null on, so
    /// callers must check the row.
    /// </summary>
    private T Make<T>(T template) where T : Component
    {
        if (!template || !_container) return null;
        var copy = Instantiate(template, _container);
        // Turns the row on even if the template itself was switched off.
        copy.GameObject.SetActive(true);
        // Keeps the rows in the order in which the page added them.
        copy.Transform.SetAsLastSibling();
        return copy;
    }

    /// <summary>
    /// A development build is enough by itself; otherwise the Settings data decides, and missing
    /// data counts as not debug.
    /// </summary>
    private static bool IsDebugBuild(GameMaster root)
    {
        if (Device.IsDevelopmentBuild) return true;
        var data = root != null ? root.Data : null;
        var settings = data != null ? data.LoadData<Settings>() : null;
        return settings != null && settings.IsDebug;
    }
}
