/*
 * Holds one line of text and edits it by polling keys in Update while focused. Focus follows the
 * event system's selection: OnSelect turns it on, while deselecting, Return, Escape and disabling
 * end it through EndEdit. Typed and assigned text both pass through SetText, and Refresh derives
 * the label and placeholder from _text and IsFocused, so it must run after either changes.
 */
namespace Brindlepom.Engine;

/// <summary>
/// A one-line text box for tools (the developer menu): a press focuses it, letters, digits, space
/// and backspace edit it, Return or a press elsewhere ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    private string _text = "";

    /// <summary>Shows the text.</summary>
    public Label? TextComponent;
    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public Graphic? Placeholder;
    public InputContentType ContentType = InputContentType.Standard;
    /// <summary>0: no limit.</summary>
    public int CharacterLimit;
    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>
    /// Cuts before comparing, so typing into a full field changes nothing: with a limit of 3,
    /// "abcd" becomes "abc" again and no event is raised.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value.Substring(0, CharacterLimit);
        if (value == _text) { Refresh(); return; }
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) EndEdit();
    }

    /// <summary>
    /// Focus is taken in OnSelect, so the click itself has nothing left to do.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        Refresh();
    }

    public void OnDeselect(PointerEventData eventData)
    {
        if (IsFocused) EndEdit();
    }

    /// <summary>Focuses the field from code.</summary>
    public void ActivateInputField() => EventSystem.Current.SetSelectedGameObject(GameObject);

    /// <summary>
    /// IsFocused is cleared first, so a deselect caused by the last line does not end the edit
    /// twice. The selection is cleared only if it is still this object, which keeps one that a
    /// listener moved elsewhere.
    /// </summary>
    private void EndEdit()
    {
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
        if (ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, GameObject)) EventSystem.Current.SetSelectedGameObject(null);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape)) { EndEdit(); return; }
        if (Input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0) { Text = _text.Substring(0, _text.Length - 1); return; }
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            if (Input.GetKeyDown(k)) Type((char)('0' + (k - KeyCode.Alpha0)));
        if (ContentType == InputContentType.Standard)
        {
            // Relies on the letter keys being consecutive: C is 2 past A, giving 'c', or 'C' with
            // shift.
            for (var k = KeyCode.A; k <= KeyCode.Z; k++)
                if (Input.GetKeyDown(k)) Type((char)((shift ? 'A' : 'a') + (k - KeyCode.A)));
            if (Input.GetKeyDown(KeyCode.Space)) Type(' ');
        }
    }

    private void Type(char c)
    {
        if (ContentType == InputContentType.IntegerNumber && !char.IsDigit(c)) return;
        Text = _text + c;
    }

    /// <summary>
    /// The trailing bar marks the caret and goes only into the label, never into _text.
    /// </summary>
    private void Refresh()
    {
        if (TextComponent != null && TextComponent.IsAlive)
            TextComponent.Text = IsFocused ? _text + "|" : _text;
        if (Placeholder != null && Placeholder.IsAlive) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
