/*
 * Keeps up to two character containers and holds each slot's look in step with them: filled or
 * empty face, figure, sex mark and arrow. The window fills a row through SetToSlot or
 * SetToLastSlot, which both end in Fill, and empties it through ClearSlotWith. The row does not
 * touch the cards or the counter, so the window has to update those after each change. The part
 * arrays are read by slot index and may be shorter than two.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>One couple row of the skip window: two slots, each empty or holding a character, with a pointer to where the next card goes.</summary>
public class WindowLevelSkipCoupleItem : Component
{
    [SerializeField] private GameObject[] _activateSlots = Array.Empty<GameObject>();
    [SerializeField] private GameObject[] _deactivateSlot = Array.Empty<GameObject>();
    [SerializeField] private GameObject[] _arrow = Array.Empty<GameObject>();
    [SerializeField] private Transform[] _characterContainer = Array.Empty<Transform>();
    [SerializeField] private GameObject[] _sexSlots = Array.Empty<GameObject>();
    [NotCloned] private Action<WindowLevelSkipCoupleItem, WindowLevelSkip.CharacterContainer> _onClick;
    /// <summary>
    /// Holds two entries at all times, null meaning free, so the code can read indexes 0 and 1
    /// without a length check.
    /// </summary>
    [NotCloned] private readonly List<WindowLevelSkip.CharacterContainer> _slots = new() { null, null };

    internal void SetParts(GameObject[] filled, GameObject[] empty, GameObject[] arrows, Transform[] containers, GameObject[] sexSlots)
    {
        _activateSlots = filled;
        _deactivateSlot = empty;
        _arrow = arrows;
        _characterContainer = containers;
        _sexSlots = sexSlots;
    }

    public void Init(Action<WindowLevelSkipCoupleItem, WindowLevelSkip.CharacterContainer> onClick)
    {
        _onClick = onClick;
        for (var i = 0; i < 2; i++)
        {
            _slots[i] = null;
            Set(_activateSlots, i, false);
            Set(_deactivateSlot, i, true);
            ClearFigure(i);
            SexMarker(i, null);
        }
        ShowArrow(false);
    }

    /// <summary>
    /// Reports the container in the slot and not the index; an empty slot reports null.
    /// </summary>
    public void OnClick(int i) => _onClick?.Invoke(this, GetSlot(i));

    public bool HasFreeSlot() => _slots[0] == null || _slots[1] == null;

    /// <summary>
    /// Null is refused first, or it would match a free slot.
    /// </summary>
    public bool HasSlotWith(WindowLevelSkip.CharacterContainer c) => c != null && (ReferenceEquals(_slots[0], c) || ReferenceEquals(_slots[1], c));

    public int GetTotal() => (_slots[0] != null ? 1 : 0) + (_slots[1] != null ? 1 : 0);

    public WindowLevelSkip.CharacterContainer GetSlot(int i) => i >= 0 && i < 2 ? _slots[i] : null;

    public void SetToSlot(WindowLevelSkip.CharacterContainer c)
    {
        // The left slot goes first, then the right; a full row gives -1 and is left unchanged.
        var i = _slots[0] == null ? 0 : _slots[1] == null ? 1 : -1;
        if (i < 0) return;
        Fill(i, c);
        var look = i < _activateSlots.Length ? _activateSlots[i] : null;
        if (!look) return;
        var t = look.Transform;
        var s = t.LocalScale.X;
        Tweens.Kill(t);
        var pop = Tweens.Sequence();
        pop.Append(t.TweenScale(1.2f * s, 0.3f));
        pop.Append(t.TweenScale(s, 0.3f));
        pop.SetTarget(t);
    }

    /// <summary>
    /// Overwrites the second slot whatever it holds, so the caller must first see to the character
    /// being replaced.
    /// </summary>
    public void SetToLastSlot(WindowLevelSkip.CharacterContainer c) => Fill(1, c);

    public void ClearSlotWith(WindowLevelSkip.CharacterContainer c)
    {
        for (var i = 0; i < 2; i++)
        {
            // Compared by reference, so two characters of the same kind stay distinct. Without the
            // null test a null argument would match free slots.
            if (c == null || !ReferenceEquals(_slots[i], c)) continue;
            _slots[i] = null;
            Set(_activateSlots, i, false);
            Set(_deactivateSlot, i, true);
            ClearFigure(i);
            SexMarker(i, null);
        }
    }

    public void ShowArrow(bool on)
    {
        foreach (var a in _arrow)
            if (a) a.SetActive(on);
    }

    /// <summary>
    /// Lights one arrow and puts none out, so ShowArrow(false) has to come first.
    /// </summary>
    public void ShowArrowOnFreeSlot()
    {
        for (var i = 0; i < 2; i++)
        {
            if (_slots[i] != null) continue;
            Set(_arrow, i, true);
            return;
        }
    }

    public bool IsArrowShown(int i) => i < _arrow.Length && _arrow[i] && _arrow[i].ActiveSelf;

    private void Fill(int i, WindowLevelSkip.CharacterContainer c)
    {
        _slots[i] = c;
        Set(_activateSlots, i, true);
        Set(_deactivateSlot, i, false);
        SexMarker(i, c);
        // PutFigure returns early on missing data and would leave the earlier figure standing, so
        // the slot is emptied here first.
        ClearFigure(i);
        if (i < _characterContainer.Length) WindowLevelSkip.PutFigure(_characterContainer[i], c?.Data);
    }

    private void SexMarker(int i, WindowLevelSkip.CharacterContainer c)
    {
        if (i >= _sexSlots.Length || !_sexSlots[i]) return;
        var t = _sexSlots[i].Transform;
        for (var k = 0; k < t.ChildCount; k++) t.GetChild(k).GameObject.SetActive(false);
        // The sex's number picks the child to show, so the children must stand in the order of the
        // SexType values. An empty slot gives -1 and leaves all marks hidden.
        var sex = c?.Data != null ? (int)c.Data.Sex : -1;
        if (sex >= 0 && sex < t.ChildCount) t.GetChild(sex).GameObject.SetActive(true);
    }

    private void ClearFigure(int i)
    {
        if (i < _characterContainer.Length && _characterContainer[i]) Prandle.Utils.ClearChildObjectsNow(_characterContainer[i]);
    }

    private static void Set(GameObject[] list, int i, bool on)
    {
        if (i < list.Length && list[i]) list[i].SetActive(on);
    }
}
