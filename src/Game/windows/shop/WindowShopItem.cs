using System.Numerics;
using Brindlepom.Engine;

/// <summary>One pack's card in the shop: its count, its store price and a little jump now and then to catch the eye.</summary>
public class WindowShopItem : Component
{
    [SerializeField] private ShopPack _pack;
    [SerializeField] private float _animStartDelay = 1f;
    [SerializeField] private float _animRepeatDelay = 4f;
    [SerializeField] private Transform _jumpRoot;
    [SerializeField] private Label _title;
    [SerializeField] private Label _price;

    internal void SetParts(ShopPack pack, Transform jumpRoot, Label title, Label price, float startDelay)
    {
        _pack = pack;
        _jumpRoot = jumpRoot;
        _title = title;
        _price = price;
        _animStartDelay = startDelay;
    }

    public ShopPack Pack => _pack;
    public Label Price => _price;
    public Label Title => _title;

    protected internal override void Start()
    {
        if (_title && _pack != null) _title.Text = _pack.Count.ToString();
        InvokeRepeating(nameof(StartAnim), _animStartDelay, _animRepeatDelay);
        // Read once: a store that starts later leaves the card at 0 until the shop is made again.
        var purchases = GameMaster.Instance.PurchaseService;
        if (_price) _price.Text = purchases && _pack != null ? purchases.GetProductPrice(_pack.Id) : PurchaseService.MissingPrice;
    }

    protected internal override void OnDestroy()
    {
        if (_jumpRoot) Tweens.Kill(_jumpRoot);
    }

    public void OnClickPurchase()
    {
        var shop = WindowManager.Get<WindowShop>();
        if (shop) shop.OnClickPurchase(_pack);
    }

    /// <summary>The card's jump: a quick squash and hop of its picture.</summary>
    public void StartAnim()
    {
        if (!_jumpRoot) return;
        Tweens.Kill(_jumpRoot);
        _jumpRoot.LocalScale = Vector3.One;
        _jumpRoot.TweenPunchScale(new Vector3(0.12f, 0.12f, 0f), 0.6f, 4, 0.6f);
    }
}
