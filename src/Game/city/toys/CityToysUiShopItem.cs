/*
 * Draws one shop row from a toy and the number of copies in the profile, and passes clicks to the
 * callback it was given. Init serves as both first setup and redraw: OnClick runs the callback,
 * then calls Init again with the same toy, so a purchase shows at once. Whatever Init does must
 * therefore bear repeating.
 */
using Brindlepom.Engine;

/// <summary>One toy of the shop: its picture, price and how many of the five are owned, as a count and a line.</summary>
public class CityToysUiShopItem : Component
{
    [SerializeField] internal Color _emptyTextColor = new(0.55f, 0.45f, 0.55f);
    [SerializeField] internal Color _mediumTextColor = new(0.36f, 0.16f, 0.36f);
    [SerializeField] internal Color _fullTextColor = new(0.20f, 0.62f, 0.34f);
    [SerializeField] internal Color _fullBackColor = new(0.86f, 1f, 0.86f);
    [SerializeField] internal Color _defaultBackColor = new(1f, 0.97f, 0.93f);
    [SerializeField] internal RectTransform _picture;
    [SerializeField] internal Image _topLine;
    [SerializeField] internal Image _bottomLine;
    [SerializeField] internal Image _back;
    [SerializeField] internal Label _price;
    [SerializeField] internal Label _count;
    [SerializeField] internal Button _button;
    [SerializeField] internal Label _name;

    [NotCloned] private Action<CityToysUiShopItem> _onClick;
    /// <summary>
    /// Set once the listener is added. Without it, the redraw after a click would add another
    /// listener, and the next click would run the callback twice.
    /// </summary>
    [NotCloned] private bool _hooked;

    public Scriptable.Toy Data { get; private set; }
    public string CountText => _count ? _count.Text : null;
    public Button Button => _button;

    public void Init(Scriptable.Toy toy, Action<CityToysUiShopItem> onClick)
    {
        Data = toy;
        _onClick = onClick;
        if (_picture) ToyIcon.Draw(_picture, toy);
        if (_name) NameToy(toy);
        var n = CityToysUiShop.Owned(toy);
        if (_price) _price.Text = toy.CostQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_count)
        {
            _count.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/5", n);
            // None owned takes the empty colour, 1 to 4 the medium one, 5 or more the full one.
            _count.Color = n >= CityToysUiShop.MaxPerKind ? _fullTextColor : n <= 0 ? _emptyTextColor : _mediumTextColor;
        }
        if (_back) _back.Color = n < CityToysUiShop.MaxPerKind ? _defaultBackColor : _fullBackColor;
        // The cast avoids integer division, which would give 0 for 1 to 4 owned; 2 owned fills 0.4
        // of the line.
        if (_topLine) _topLine.FillAmount = n / (float)CityToysUiShop.MaxPerKind;
        if (_bottomLine && _topLine) _bottomLine.Color = _topLine.Color;
        if (_button && !_hooked)
        {
            _hooked = true;
            _button.OnClick.AddListener(OnClick);
        }
    }

    // The name's localizer keeps it in the player's language when that changes; a toy the texts lack shows its id.
    private void NameToy(Scriptable.Toy toy)
    {
        var key = CityToysPanel.ToyNameKey(toy);
        var localizer = _name.GetComponent<LocalizationTextUiLocalizer>();
        if (key == null)
        {
            // Switched off so that it cannot write over the plain name set next.
            if (localizer) localizer.Enabled = false;
            _name.Text = CityToysPanel.ToyName(toy);
            return;
        }
        if (!localizer) localizer = _name.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup(key));
        // An earlier call may have disabled it for a toy without a key, so it is enabled again
        // before the key is set.
        localizer.Enabled = true;
        localizer.SetText(key);
    }

    public void OnClick()
    {
        _onClick?.Invoke(this);
        // Runs after the callback, so the count read from the profile includes a toy just bought.
        if (Data != null) Init(Data, _onClick);
    }
}
