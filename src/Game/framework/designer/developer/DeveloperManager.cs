using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The framework's debug overlay, built in code: rows in the top-left corner showing the frame rate and
/// the active scene, with buttons that open further pages. A tilde release shows or hides it; showing
/// always starts on a fresh main page.
/// </summary>
public partial class DeveloperManager : Quorin.SingletonMono<DeveloperManager>
{
    /// <summary>Shown on the frame-rate row while no framework time manager is in the scene to measure it.</summary>
    public const string NoFps = "-";

    public Action OnUpdateEvent;
    /// <summary>The font of every label (the bundled face: the desktop may have no "Arial").</summary>
    public static string Font;

    [NonSerialized] private Canvas _canvas;
    [NonSerialized] private GameObject _container;
    [NonSerialized] private List<DeveloperItem> _items = new();

    public virtual Settings CurrentSettings => new();

    public bool IsShown => _container && _container.ActiveSelf;

    public GameObject Container => _container;

    public IReadOnlyList<DeveloperItem> Items => _items;

    protected override void OnStart() { }

    protected override void OnAwaken()
    {
        _items = new List<DeveloperItem>();
        CreateFont();
        Check();
        Main();
        _container.SetActive(false);
    }

    protected virtual void CreateFont() => Font = Fonts.Default;

    protected internal override void Update()
    {
        if (!_container) return;
        var tilde = Input.GetKeyUp(KeyCode.BackQuote);
        if (_container.ActiveSelf)
        {
            if (tilde)
            {
                _container.SetActive(false);
                return;
            }
            for (var i = 0; i < _items.Count; i++) _items[i].OnUpdate();
        }
        else if (tilde)
        {
            _container.SetActive(true);
            Main();
        }
    }

    public void ShowHide() => _container.SetActive(!_container.ActiveSelf);

    /// <summary>Builds the overlay's canvas and its list of rows where they are missing.</summary>
    public void Check()
    {
        if (!_canvas)
        {
            var go = new GameObject("Canvas", rect: true);
            go.Transform.SetParent(Transform, false);
            _canvas = go.AddComponent<Canvas>();
            _canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            _canvas.SortingOrder = 30000;
            go.AddComponent<CanvasScaler>();
        }
        if (!_container)
        {
            _container = new GameObject("Container", rect: true);
            var rt = _container.RectTransform;
            rt.SetParent(_canvas.Transform, false);
            var layout = _container.AddComponent<VerticalLayoutGroup>();
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildForceExpandHeight = false;
            _container.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            var corner = new Vector2(0f, 1f);
            rt.Set(corner, corner, corner, Vector2.Zero, new Vector2(CurrentSettings.WightHeight, 0f));
        }
    }

    public virtual void Main()
    {
        var fps = AddText("Fps : ");
        fps.SetUpdate(() => fps.Text.Text = "Fps : " + FpsText());
        var scene = AddText("Scene : ");
        scene.SetUpdate(() => scene.Text.Text = "Scene : " + EngineRuntime.Current.Scenes.ActiveSceneName);
        var currency = AddButton("Currency", Currency);
        var currency2 = AddButton("Currency2", Currency);
        OpenPage(new List<DeveloperItem> { fps, scene, currency, currency2 });
    }

    public virtual void Currency()
    {
        var add = AddButton("Add", () => { });
        var remove = AddButton("Remove", () => { });
        OpenPage(new List<DeveloperItem> { add, remove });
    }

    public virtual void OpenPage(List<DeveloperItem> items)
    {
        foreach (var item in _items) item.Destroy();
        _items.Clear();
        var back = AddButton("Back", Main);
        foreach (var item in items) item.Create();
        back.Create();
        // "Back" is made last and shown first.
        var list = _container.Transform;
        if (list.ChildCount > 0) list.GetChild(list.ChildCount - 1).SetAsFirstSibling();
        items.Insert(0, back);
        _items = items;
    }

    public DeveloperText AddText(string text) => new(this, text);

    public DeveloperButton AddButton(string text, Action action) => new(this, text, action);

    private static string FpsText()
    {
        var time = Quorin.TimeManager.Instance;
        return time ? time.AverageFps.ToString() : NoFps;
    }
}
