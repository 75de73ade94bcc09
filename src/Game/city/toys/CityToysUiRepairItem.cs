using Brindlepom.Engine;

/// <summary>One broken kind on the repair notice: its picture and how many are broken.</summary>
public class CityToysUiRepairItem : Component
{
    [SerializeField] internal RectTransform _picture;
    [SerializeField] internal Label _count;

    public int Count { get; private set; }
    public Scriptable.Toy Data { get; private set; }

    public void Init(Scriptable.Toy toy, int count)
    {
        Data = toy;
        Count = count;
        if (_picture) ToyIcon.Draw(_picture, toy);
        if (_count) _count.Text = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
