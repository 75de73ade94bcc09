/*
 * Keeps the choice in a Dropdown but shows the options in a temporary full-screen list, built anew
 * for each press of the picker button. Start binds that button to OpenPicker; a row of the list
 * calls Choose, which writes its index to the control and closes, while the backdrop calls
 * ClosePicker and leaves the value alone. _list is the state they share: it is set while the
 * picker is open.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A dropdown row of the developer menu. The level list is far longer than the screen, so a press opens a
/// scrolling picker over the menu instead of the control's own list; the choice lands in the control.
/// </summary>
public class DeveloperManagerDropDown : Component
{
    [SerializeField] private Label _title;
    [SerializeField] private Dropdown _drop;
    [SerializeField] private Button _picker;
    /// <summary>
    /// Parented to the root canvas, not to this row, so the row has to destroy it itself.
    /// </summary>
    [NotCloned] private GameObject _list;

    internal void SetParts(Label title, Dropdown drop, Button picker)
    {
        _title = title;
        _drop = drop;
        _picker = picker;
    }

    public Dropdown DropDown => _drop;
    public string Title => _title ? _title.Text : "";
    public bool IsPicking => _list;

    public void Init(Action a, string t)
    {
        if (_title) _title.Text = t;
    }

    protected internal override void Start()
    {
        // Bound on each live row, because listeners do not come along when the template is copied.
        if (_picker) _picker.OnClick.AddListener(OpenPicker);
    }

    /// <summary>
    /// Without this, clearing the page with the picker open would leave the picker on screen with
    /// no owner.
    /// </summary>
    protected internal override void OnDestroy() => ClosePicker();

    /// <summary>Lays the options out in a scrolling list over the whole screen; a press outside closes it.</summary>
    public void OpenPicker()
    {
        // One picker at a time: a second call while the list is open does nothing.
        if (_list || !_drop) return;
        var canvas = Canvas.RootFor(Transform);
        if (canvas == null) return;
        _list = new GameObject("Picker", rect: true);
        var root = _list.RectTransform;
        root.SetParent(canvas.Transform, false);
        root.Stretch();
        var c = _list.AddComponent<Canvas>();
        c.OverrideSorting = true;
        // Gives 31000 + 10 = 31010, above the menu's own canvas.
        c.SortingOrder = DeveloperMasterTemplate.SortingOrder + 10;
        _list.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.04f, 0.14f, 0.55f));
        _list.AddComponent<Button>().OnClick.AddListener(ClosePicker);

        var panel = WindowArt.Rect(root, "Panel", Vector2.Zero, new Vector2(440f, 720f));
        HomeArt.Fill(panel, new Color(0.30f, 0.20f, 0.42f), new Color(0.20f, 0.12f, 0.30f), SpriteShape.Rect, 26f).RaycastTarget = true;
        WindowArt.Text(panel, "Heading", _title ? _title.Text : "", 26f, WindowArt.Blush, new Vector2(0f, 328f), new Vector2(400f, 40f), bold: true);
        var view = WindowArt.Rect(panel, "Viewport", new Vector2(0f, -24f), new Vector2(410f, 640f));
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();
        var content = WindowArt.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        // Pinned to the viewport's top edge with the pivot at the top, so the content grows
        // downwards as rows are added.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.Padding = new RectOffset(4f, 4f, 4f, 4f);
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < _drop.Options.Count; i++)
        {
            // A copy per pass: the lambda would otherwise share i, and with 3 options each row
            // would call Choose(3).
            var index = i;
            var chosen = i == _drop.Value;
            var row = WindowArt.Rect(content, "Option " + _drop.Options[i].Text, Vector2.Zero, new Vector2(400f, 44f));
            var bg = WindowArt.Plain(row, chosen ? new Color(1f, 0.55f, 0.7f) : new Color(1f, 1f, 1f, 0.10f), 12f);
            bg.RaycastTarget = true;
            var b = row.GameObject.AddComponent<Button>();
            b.TargetGraphic = bg;
            b.OnClick.AddListener(() => Choose(index));
            WindowArt.Text(row, "Text", _drop.Options[i].Text, 22f, Color.White, Vector2.Zero, new Vector2(380f, 40f), bold: chosen);
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
    }

    /// <summary>Takes the option as the control's value and closes the picker.</summary>
    public void Choose(int index)
    {
        if (_drop) _drop.Value = index;
        ClosePicker();
    }

    public void ClosePicker()
    {
        if (_list) Destroy(_list);
        // Lets OpenPicker build a new list; closing with nothing open is harmless.
        _list = null;
    }
}
