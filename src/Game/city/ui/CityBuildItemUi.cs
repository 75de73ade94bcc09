/*
 * Shows one building on a card and reports taps on it; the card itself neither pays nor builds, it
 * only calls the handler given to Init. Init fills the card and leaves it transparent and closed
 * to selection, and Show then opens it. Select raises the card and ActivateBuy swaps its price tag
 * for the buy button, so a chosen card needs both calls, while DeSelect undoes both. The
 * building's cost type decides which border, tag and button appear.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// One offer card of the build panel: the house's picture and seat count, its price tag while it waits, and
/// once chosen it rises and shows its buy button. Taps go to the panel's handler, with the buy flag set for a purchase.
/// </summary>
public class CityBuildItemUi : Component
{
    public const float FadeSeconds = 0.3f;
    public const float RiseSeconds = 0.5f;
    public const float Rise = 30f;

    /// <summary>
    /// The card's inner body, not its own object: Select moves only this, so the strip's layout
    /// keeps control of where the card itself stands.
    /// </summary>
    [SerializeField] internal RectTransform _root;
    [SerializeField] internal CanvasGroup _canvasGroup;
    [SerializeField] internal Label _title;
    [SerializeField] internal Label _priceGems;
    [SerializeField] internal GameObject _freeBorder;
    [SerializeField] internal GameObject _adsBorder;
    [SerializeField] internal GameObject _freeButton;
    [SerializeField] internal Label _freeButtonTitle;
    [SerializeField] internal GameObject _freeButtonCoin;
    [SerializeField] internal GameObject _freeTag;
    [SerializeField] internal GameObject _adsButton;
    [SerializeField] internal GameObject _gemsButton;
    [SerializeField] internal GameObject _saleButton;
    [SerializeField] internal GameObject _priceGold;
    [SerializeField] internal GameObject _priceAds;
    [SerializeField] internal GameObject _priceCrystal;
    [SerializeField] internal Label _priceGoldTitle;
    [SerializeField] internal Label _priceCrystalTitle;
    [SerializeField] internal RectTransform _picture;
    [SerializeField] internal GameObject _saleHeader;
    [SerializeField] internal Label _salePriceNow;
    [SerializeField] internal Label _salePriceOld;

    [NotCloned] private Action<CityBuildItemUi, BuildPlace, Scriptable.Building, bool> _onClick;
    [NotCloned] private BuildPlace _place;
    [NotCloned] private bool _show;

    public Scriptable.Building Data { get; private set; }
    public bool IsSelected { get; private set; }
    /// <summary>Whether the card takes taps: from its fade-in on.</summary>
    public bool IsShow => _show;
    public float Alpha => _canvasGroup ? _canvasGroup.Alpha : 1f;

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Init(Scriptable.Building house, BuildPlace place, Action<CityBuildItemUi, BuildPlace, Scriptable.Building, bool> click)
    {
        _onClick = click;
        Data = house;
        _place = place;
        var cost = house.CostType;
        if (_title) _title.Text = Text(house.Capacity);
        // Reads the cost type from Data, so Data has to be set first.
        ShowPriceTag(true);
        // A gold house is bought with the green button, which then names its price.
        if (_freeButtonTitle) _freeButtonTitle.Text = cost == Scriptable.Building.BuildCost.Gold ? Text(house.Cost) : CityUi.Locale("CityFree");
        // Moves the price 12 to the right to make room for the coin; the word for a free house
        // stays centred.
        if (_freeButtonTitle) _freeButtonTitle.RectTransform.AnchoredPosition = new Vector2(cost == Scriptable.Building.BuildCost.Gold ? 12f : 0f, 2f);
        Shown(_freeButtonCoin, cost == Scriptable.Building.BuildCost.Gold);
        if (_priceGoldTitle) _priceGoldTitle.Text = Text(house.Cost);
        if (_priceCrystalTitle) _priceCrystalTitle.Text = Text(house.Cost);
        Shown(_freeButton, false);
        Shown(_adsButton, false);
        Shown(_gemsButton, false);
        // Free and gold share the green border. A gem house gets neither border, only the paper.
        Shown(_freeBorder, cost is Scriptable.Building.BuildCost.Free or Scriptable.Building.BuildCost.Gold);
        Shown(_adsBorder, cost == Scriptable.Building.BuildCost.Ads);
        if (_picture)
        {
            // The children are copied to a list first, since destroying them changes the
            // collection being walked. They go at once, so the old picture is gone before the new
            // one is drawn.
            foreach (var child in _picture.Cast<Transform>().ToList()) DestroyImmediate(child.GameObject);
            HouseIcon.Draw(_picture, house);
        }
        if (_priceGems) _priceGems.Text = Text(house.Cost);
        var factor = GetSale();
        Shown(_saleButton, false);
        Shown(_saleHeader, factor != 1f);
        if (_salePriceNow) _salePriceNow.Text = Text(house.Cost);
        // Cost is the price now, and the old one is worked out from it: cost 99 with factor 0.5
        // gives 148.5, cut to 148. With factor 1 the header holding it is hidden.
        if (_salePriceOld) _salePriceOld.Text = Text((int)(house.Cost + house.Cost * (double)factor));
        if (_canvasGroup) _canvasGroup.Alpha = 0f;
        _show = false;
    }

    /// <summary>Takes taps at once and fades in after the delay, growing from half its size.</summary>
    public void Show(float delay)
    {
        _show = true;
        if (_canvasGroup)
        {
            var group = _canvasGroup;
            // Stops a fade still running on this group, so that two tweens don't both write its
            // alpha. SetTarget below is what lets Kill find it.
            Tweens.Kill(group);
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds).SetDelay(delay).SetTarget(group);
        }
        // The growth does not wait for the delay: with a delay of 0.2 the fade ends at 0.5
        // seconds, together with the growth.
        Transform.LocalScale = new Vector3(0.5f);
        Transform.TweenScale(1f, 0.5f).SetTarget(Transform);
    }

    public void Select()
    {
        IsSelected = true;
        if (!_root) return;
        // Drops a move still under way, so a quick change of choice carries on from the present
        // height instead of fighting the old tween.
        Tweens.Kill(_root);
        _root.TweenLocalMoveY(Rise, RiseSeconds).SetTarget(_root);
    }

    public void DeSelect()
    {
        IsSelected = false;
        if (_root)
        {
            Tweens.Kill(_root);
            _root.TweenLocalMoveY(0f, RiseSeconds).SetTarget(_root);
        }
        Shown(_freeButton, false);
        Shown(_adsButton, false);
        Shown(_gemsButton, false);
        Shown(_saleButton, false);
        // A card no longer chosen waits again with its price on show.
        ShowPriceTag(true);
    }

    /// <summary>
    /// Shows the one button that fits the cost type and hides the tag, which sits in nearly the
    /// same spot. Does nothing before Init has set Data.
    /// </summary>
    public void ActivateBuy()
    {
        if (Data == null) return;
        var cost = Data.CostType;
        Shown(_freeButton, cost is Scriptable.Building.BuildCost.Free or Scriptable.Building.BuildCost.Gold);
        Shown(_adsButton, cost == Scriptable.Building.BuildCost.Ads);
        Shown(_gemsButton, cost == Scriptable.Building.BuildCost.Gems);
        Shown(_saleButton, GetSale() != 1f);
        ShowPriceTag(false);
    }

    private void ShowPriceTag(bool on)
    {
        // Without Data the cost is null and matches no type, so all four tags are hidden.
        var cost = Data?.CostType;
        Shown(_priceGold, on && cost == Scriptable.Building.BuildCost.Gold);
        Shown(_priceAds, on && cost == Scriptable.Building.BuildCost.Ads);
        Shown(_priceCrystal, on && cost == Scriptable.Building.BuildCost.Gems);
        Shown(_freeTag, on && cost == Scriptable.Building.BuildCost.Free);
    }

    /// <summary>
    /// Returns 1, which callers read as no sale, when there is no building or no sales data.
    /// </summary>
    public float GetSale() => Data == null ? 1f : DataServices.Registry.LoadData<Sales>()?.GetSale(Data.Id) ?? 1f;

    public void OnClickSelect()
    {
        if (!_show) return;
        GameMaster.PlaySound("BuildClickAfter");
        _onClick?.Invoke(this, _place, Data, false);
    }

    /// <summary>
    /// Serves gold houses too, as they use the same green button; the handler tells them apart by
    /// the building's cost type.
    /// </summary>
    public void OnClickFree()
    {
        if (!_show) return;
        GameMaster.PlaySound("Build");
        _onClick?.Invoke(this, _place, Data, true);
    }

    public void OnClickBuy()
    {
        GameMaster.PlaySound("Build");
        _onClick?.Invoke(this, _place, Data, true);
    }

    /// <summary>The ad offer: only a watched ad builds it, and then free of charge.</summary>
    public void OnClickAds()
    {
        if (!_show) return;
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) return;
        ads.ShowReward(CityBuildUi.AdPlacement, ok =>
        {
            // The answer comes later, when the card may already be destroyed; then, or without a
            // reward, nothing is built.
            if (!ok || !this) return;
            GameMaster.PlaySound("Build");
            _onClick?.Invoke(this, _place, Data, true);
        });
    }

    private static void Shown(GameObject go, bool on)
    {
        if (go) go.SetActive(on);
    }
}
