/*
 * Shows one character and hands its click, with its container, to the callback given to Init,
 * which must run before the card is used. The window decides what a click means and answers
 * through Select or DeSelect, which switch the look and take the card out of the list or put it
 * back.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A character card of the skip window: the figure, its sex's mark, and a look for selected and not.</summary>
public class WindowLevelSkipParentItem : Component
{
    /// <summary>
    /// Applied by PutFigure, so it sizes the figures in the couple rows as well as those on the
    /// cards.
    /// </summary>
    public const float FigureScale = 0.2f;
    public const float FigureSize = 420f;

    [SerializeField] private GameObject[] _sex = Array.Empty<GameObject>();
    [SerializeField] private GameObject _select;
    [SerializeField] private GameObject _deSelect;
    [SerializeField] private GameObject _selectCircle;
    [SerializeField] private GameObject _deSelectCircle;
    [SerializeField] private Transform _characterContainer;
    [NotCloned] private Action<WindowLevelSkipParentItem, WindowLevelSkip.CharacterContainer> _onClick;

    internal void SetParts(GameObject[] sex, GameObject select, GameObject deSelect, GameObject selectCircle, GameObject deSelectCircle, Transform container)
    {
        _sex = sex;
        _select = select;
        _deSelect = deSelect;
        _selectCircle = selectCircle;
        _deSelectCircle = deSelectCircle;
        _characterContainer = container;
    }

    public WindowLevelSkip.CharacterContainer Data { get; private set; }

    public void Init(WindowLevelSkip.CharacterContainer data, Action<WindowLevelSkipParentItem, WindowLevelSkip.CharacterContainer> onClick)
    {
        Data = data;
        _onClick = onClick;
        Looks(false);
        foreach (var s in _sex)
            if (s) s.SetActive(false);
        // The sex's number is the index into _sex, so the marks must follow the order of the enum;
        // a number outside the array shows no mark.
        var sex = (int)data.Data.Sex;
        if (sex >= 0 && sex < _sex.Length && _sex[sex]) _sex[sex].SetActive(true);
        WindowLevelSkip.PutFigure(_characterContainer, data.Data);
    }

    public void OnClick() => _onClick?.Invoke(this, Data);

    /// <summary>The card leaves the list, in its selected look.</summary>
    public void Select()
    {
        Looks(true);
        Show(false);
    }

    /// <summary>The card is back in the list, in its unselected look.</summary>
    public void DeSelect()
    {
        Show(true);
        Looks(false);
    }

    /// <summary>
    /// Switches the whole object, and the window's layout gives places to active cards only, so a
    /// Refresh must follow to close or open the gap.
    /// </summary>
    public void Show(bool on) => GameObject.SetActive(on);

    private void Looks(bool selected)
    {
        if (_select) _select.SetActive(selected);
        if (_selectCircle) _selectCircle.SetActive(selected);
        if (_deSelect) _deSelect.SetActive(!selected);
        if (_deSelectCircle) _deSelectCircle.SetActive(!selected);
    }
}
