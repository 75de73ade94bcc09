/*
 * Lays out up to four kid slots in a row and keeps the row centred as kids are added. FillSlots
 * places a whole list at once, while FillEmptySlot adds one kid with a slide and a pop. Both set
 * counter first, because RefreshShift works out the positions from it.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A line of four kid slots in the win window: slot 3 fills first and slot 0 last, the slots in use centred 70 apart.</summary>
public class SlotsLineForWinWindow : Component
{
    public const float Spacing = 70f;
    /// <summary>
    /// The slot arithmetic below (3 - i, 4 - counter) is written for four, so it must change
    /// together with this.
    /// </summary>
    public const int Size = 4;

    [SerializeField] private RectTransform _scroll;
    [SerializeField] private WinKidSlot[] _slots = Array.Empty<WinKidSlot>();
    public int counter;
    [SerializeField] private float _scaleUp = 0.2f;

    internal void SetParts(RectTransform scroll, WinKidSlot[] slots, float scaleUp)
    {
        _scroll = scroll;
        _slots = slots;
        _scaleUp = scaleUp;
    }

    public IReadOnlyList<WinKidSlot> Slots => _slots;

    /// <summary>The kids shown, slot 3 first.</summary>
    public List<Scriptable.Child> Kids()
    {
        var list = new List<Scriptable.Child>();
        for (var i = _slots.Length - 1; i >= 0; i--)
            if (_slots[i] && _slots[i].Data != null) list.Add(_slots[i].Data);
        return list;
    }

    public bool HasEmptySlot() => counter < Size;

    public void FillSlots(List<Scriptable.Child> childs)
    {
        // A null or empty list leaves counter and the slots as they were.
        if (childs == null || childs.Count == 0) return;
        counter = 0;
        for (var i = 0; i < Math.Min(childs.Count, Size); i++)
        {
            counter++;
            // A null kid still counts as a place in use, so the row is spaced for it.
            if (childs[i] != null && Slot(3 - i)) Slot(3 - i).Init(childs[i]);
        }
        RunCoroutine(RefreshShift(true));
    }

    public IEnumerator FillEmptySlot(Scriptable.Child data)
    {
        counter++;
        yield return RefreshShift(false);
        // The first kid gets 4 - 1 = slot 3, the fourth slot 0; a fifth gives -1, so no slot is
        // filled though counter has grown.
        var slot = Slot(4 - counter);
        if (slot)
        {
            slot.Init(data);
            var t = slot.Transform;
            t.LocalScale = new Vector3(0.7f * _scaleUp);
            var s = Tweens.Sequence();
            s.Append(t.TweenScale(1.1f * _scaleUp, 0.1f));
            s.Append(t.TweenScale(_scaleUp, 0.1f));
            s.SetTarget(t);
        }
        yield return new WaitForSeconds(0.2f);
    }

    /// <summary>The x of a slot with that many slots in use: centred on 0, 70 apart, slot 3 rightmost.</summary>
    public static float X(int slot, int inUse) => (slot - 3 + (inUse - 1) / 2f) * Spacing;

    public IEnumerator RefreshShift(bool fastShift)
    {
        var n = Math.Clamp(counter, 0, Size);
        if (fastShift || n <= 1)
        {
            for (var k = 0; k < n; k++) SetX(3 - k, X(3 - k, n));
        }
        else
        {
            // For a third kid, slots 3 and 2 start at 35 and -35, their places in a row of two,
            // and slide to 70 and 0; slot 1 is then set at -70.
            for (var k = 0; k < n - 1; k++)
            {
                var slot = Slot(3 - k);
                if (!slot) continue;
                SetX(3 - k, X(3 - k, n - 1));
                slot.Transform.TweenLocalMoveX(X(3 - k, n), 0.1f);
            }
            yield return new WaitForSeconds(0.1f);
            SetX(4 - n, X(4 - n, n));
        }
        if (n == Size && _scroll) LayoutRebuilder.ForceRebuildLayoutImmediate(_scroll);
    }

    private void SetX(int slot, float x)
    {
        var s = Slot(slot);
        if (!s) return;
        var p = s.Transform.LocalPosition;
        s.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// An index out of range gives null, which the callers test for and skip.
    /// </summary>
    private WinKidSlot Slot(int i) => i >= 0 && i < _slots.Length ? _slots[i] : null;
}
