using Brindlepom.Engine;

/// <summary>One star button of the rate-us window: its click chooses its number of stars.</summary>
public class WindowRateUsStar : Component
{
    [SerializeField] private int _index;
    [SerializeField] private WindowRateUs _window;

    internal void SetParts(int index, WindowRateUs window)
    {
        _index = index;
        _window = window;
    }

    public void OnClick()
    {
        GameMaster.PlaySound("ButtonClick");
        if (_window) _window.SetStars(_index);
    }
}
