/*
 * Keeps an index into a list of options and mirrors the chosen option's text in a caption label. A
 * click toggles a popup, which Show builds from scratch under the root canvas and Hide destroys;
 * _popup records the one that is open. Picking a row writes Value, so choices made by pointer and
 * by code pass through the same Set, which clamps, refreshes the caption and notifies. Rows are
 * made from Options at the moment of opening, so later edits to the list appear at the next
 * opening.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Picks one of a list of options: a press opens the list below the control (above everything else),
/// a press on an option selects it, a press outside closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _popup;

    public List<DropdownOption> Options = new();
    /// <summary>Shows the selected option's text.</summary>
    public Label? CaptionText;
    public UiEvent<int> OnValueChanged = new();
    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight = 44f;
    public float ItemFontSize = 24f;
    public Color ListColor = new(0.16f, 0.13f, 0.22f, 0.97f);
    public Color ItemColor = new(1f, 1f, 1f, 0.06f);
    public Color ItemTextColor = Color.White;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>The selected option's text, or "" without options.</summary>
    public string SelectedText => _value >= 0 && _value < Options.Count ? Options[_value].Text : "";

    /// <summary>
    /// The popup can be destroyed along with its canvas without Hide being called; it then counts
    /// as closed, and Show may build a new one.
    /// </summary>
    public bool IsExpanded => _popup != null && _popup.IsAlive;

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>
    /// Clamps to the existing options, or to 0 when there are none: with 3 options, 7 becomes 2.
    /// The event comes last, so listeners find the new value and caption in place.
    /// </summary>
    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v != value) Log.Warning("Dropdown '" + Name + "': option " + value + " does not exist; using " + v);
        // The option's text may have changed under the same index, so the caption is refreshed
        // even though no event is due.
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null && CaptionText.IsAlive) CaptionText.Text = SelectedText;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    /// <summary>
    /// The popup hangs under the root canvas, not under this object, so it has to be closed
    /// explicitly here.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the option list.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var root = Canvas.RootFor(Transform);
        if (root == null) { Log.Warning("Dropdown '" + Name + "' is not on a canvas"); return; }
        // A full-screen blocker on its own top canvas: a press anywhere else closes the list.
        _popup = new GameObject(Name + " List", rect: true);
        var prt = _popup.RectTransform!;
        prt.SetParent(root.Transform, false);
        prt.Stretch();
        var popupCanvas = _popup.AddComponent<Canvas>();
        popupCanvas.OverrideSorting = true;
        popupCanvas.SortingOrder = 30000;
        _popup.AddComponent<Image>().Color = Color.Clear;
        _popup.AddComponent<Button>().OnClick.AddListener(Hide);

        var own = RectTransform;
        var corners = new Vector3[4];
        own.GetWorldCorners(corners);
        var list = new GameObject("Items", rect: true).RectTransform!;
        list.SetParent(prt, false);
        // With 3 options at the default height the list is 44 * 3 + 8 = 140 tall; rows start 4, 48
        // and 92 below its top, each 40 high, which leaves a 4-unit gap between them.
        var listHeight = ItemHeight * Options.Count + 8f;
        var bottomLeft = prt.InverseTransformPoint(corners[0]);
        var width = own.Size.X;
        list.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(bottomLeft.X, bottomLeft.Y - 4f), new Vector2(width, listHeight));
        list.GameObject.AddComponent<Image>(i => { i.Color = ListColor; i.CornerRadius = 10f; });
        for (var i = 0; i < Options.Count; i++)
        {
            // The click handler runs after the loop, when the shared i already equals
            // Options.Count, so each row captures its own copy.
            var index = i;
            var item = new GameObject("Item " + i + ": " + Options[i].Text, rect: true).RectTransform!;
            item.SetParent(list, false);
            item.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f - ItemHeight * i), new Vector2(-8f, ItemHeight - 4f));
            var bg = item.GameObject.AddComponent<Image>(im => { im.Color = i == _value ? ItemColor * 3f : ItemColor; im.CornerRadius = 8f; });
            // Value is set first, so OnValueChanged listeners run while the list is still open.
            item.GameObject.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = new GameObject("Text", rect: true).RectTransform!;
            label.SetParent(item, false);
            label.Stretch();
            label.SizeDelta = new Vector2(-24f, 0f);
            var l = label.GameObject.AddComponent<Label>();
            l.Text = Options[i].Text;
            l.FontSize = ItemFontSize;
            l.Color = ItemTextColor;
            l.Alignment = TextAnchor.MiddleLeft;
            l.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (_popup == null) return;
        var p = _popup;
        _popup = null;
        if (p.IsAlive) Destroy(p);
    }
}
