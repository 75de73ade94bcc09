using Brindlepom.Engine;

/// <summary>Hands a slot's press to its couple row with the slot's index; a button cannot carry the index itself through a copy.</summary>
public class SkipSlotButton : Component
{
    [SerializeField] private WindowLevelSkipCoupleItem _row;
    [SerializeField] private int _index;

    internal void SetParts(WindowLevelSkipCoupleItem row, int index)
    {
        _row = row;
        _index = index;
    }

    public void Click()
    {
        if (_row) _row.OnClick(_index);
    }
}
