using Brindlepom.Engine;

/// <summary>One tab of the skin shop: its click shows its kind; its look is the lit face while its kind is shown.</summary>
public class WindowSkinShopTab : Component
{
    [SerializeField] private SkinKind _kind;
    [SerializeField] private WindowSkinShop _window;
    [SerializeField] private GameObject _on;

    internal void SetParts(SkinKind kind, WindowSkinShop window, GameObject on)
    {
        _kind = kind;
        _window = window;
        _on = on;
    }

    public SkinKind Kind => _kind;

    public bool IsOn { get; private set; }

    public void SetOn(bool on)
    {
        IsOn = on;
        if (_on) _on.SetActive(on);
    }

    public void OnClick()
    {
        if (_window) _window.SelectTab(_kind);
    }
}
