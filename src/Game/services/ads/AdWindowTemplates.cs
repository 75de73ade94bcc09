/*
 * Builds the object trees of two windows in code and registers the builders under the paths that
 * WindowManager derives from the window types. Both builders start from the same dimmed card, add
 * their own content, then attach the window component and connect the buttons to it. The offer
 * builder also looks up two shop packs and hands them to its window with the price labels, which
 * are created empty. Positions are offsets from the parent's centre with y pointing up, so half a
 * size marks an edge.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The templates of the no-ads offer and of the wait for a rewarded ad: a dimmed screen with a card in the game's palette.</summary>
internal static class AdWindowTemplates
{
    /// <summary>
    /// The two ids are keys into the shop data and have to match the packs there; BuildOffer looks
    /// both up.
    /// </summary>
    public const string UsualPack = "shop_pack_ads_v2";
    public const string SpecialPack = "shop_pack_noads_special";

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        // The key comes from the window's type rather than a literal, so renaming the class cannot
        // leave the template under an old path.
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowNoAdsOffer)), BuildOffer);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowWaitAds)), BuildWait);
    }
#pragma warning restore CA2255

    /// <summary>
    /// Draws back to front: dim, shadow, card, header, close button. The close button is returned
    /// unconnected, because the window that handles it is added only after the content.
    /// </summary>
    private static RectTransform Card(GameObject root, Vector2 size, string titleKey, out Button close)
    {
        var canvas = WindowArt.Canvas(root, 0);
        var dim = WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.18f, 0.06f, 0.2f, 0.6f));
        // The dim takes the pointer, so a tap beside the card does not reach what lies beneath.
        dim.RaycastTarget = true;
        // The shadow is the card's sibling, drawn before it: as its child it would cover the cream.
        HomeArt.Shape(canvas, "Card shadow", new Vector2(0f, -10f), size, SpriteShape.Rect, new Color(0.2f, 0.04f, 0.2f, 0.35f), new Color(0.2f, 0.04f, 0.2f, 0.35f), 34f);
        var card = HomeArt.Rect(canvas, "Card", Vector2.Zero, size);
        HomeArt.Fill(card, WindowArt.Cream, new Color(1f, 0.88f, 0.9f), SpriteShape.Rect, 34f).RaycastTarget = true;
        var head = HomeArt.Shape(card, "Header", new Vector2(0f, size.Y / 2f - 44f), new Vector2(size.X - 40f, 70f), SpriteShape.Rect, new Color(1f, 0.5f, 0.62f), WindowArt.Rose, 24f);
        HomeArt.Localized(head.Transform, "Title", titleKey, 36f, WindowArt.Cream, Vector2.Zero, new Vector2(size.X - 140f, 60f));
        // Centred just inside the top right corner, so it overhangs a little: on the 480 by 620
        // card it sits at (210, 290) and reaches 241 by 321, past the edges at 240 and 310. The
        // title is 140 narrower than the card to stay clear of it.
        close = HomeArt.Candy(card, "Close", new Vector2(size.X / 2f - 30f, size.Y / 2f - 20f), new Vector2(62f, 62f), new Color(1f, 0.6f, 0.6f), new Color(0.85f, 0.2f, 0.3f), out var face);
        HomeArt.Text(face, "X", "\u00d7", 44f, Color.White, new Vector2(0f, 3f), new Vector2(60f, 60f));
        return card;
    }

    private static void BuildOffer(GameObject root)
    {
        var card = Card(root, new Vector2(480f, 620f), "NoAdsTitle", out var close);
        // Without a registry or shop data both packs are null, and the window is still built with
        // them.
        var shop = DataServices.Registry?.LoadData<Shop>();
        var usual = shop?.GetShopPackById(UsualPack);
        var special = shop?.GetShopPackById(SpecialPack);

        // The boxes differ in height, so their centres are not symmetric: this one spans y 25 to
        // 195, the special one -265 to -35, leaving 60 between them.
        var usualBuy = Offer(card, new Vector2(0f, 110f), "NoAdsUsual", null, new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f), out var usualPrice);
        var specialBuy = Offer(card, new Vector2(0f, -150f), "NoAdsSpecial", "NoAdsSpecialGoods", new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.70f, 0.34f), out var specialPrice);
        // On the special box's corner, clear of its name.
        var sale = HomeArt.Rect(card, "Sale", new Vector2(168f, -34f), new Vector2(116f, 46f));
        HomeArt.Fill(sale, new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep, SpriteShape.Rect, 16f);
        HomeArt.Turn(sale, 8f);
        var salePrice = HomeArt.Text(sale, "Price", "", 22f, Color.White, new Vector2(0f, 0f), new Vector2(104f, 38f));
        // Struck through: the sticker is the price the pack had before the sale, not a second price.
        var strike = new Color(0.72f, 0.16f, 0.2f);
        HomeArt.Shape(sale, "Strike", new Vector2(0f, 1f), new Vector2(96f, 3f), SpriteShape.Rect, strike, strike, 1.5f);

        // The window needs the finished labels and the buttons need the window, so it is added
        // after the content and before the listeners.
        var window = root.AddComponent<WindowNoAdsOffer>(w => w.SetParts(usual, special, usualPrice, specialPrice, salePrice));
        usualBuy.OnClick.AddListener(window.OnClickUsualNoAds);
        specialBuy.OnClick.AddListener(window.OnClickSpecialNoAds);
        close.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>
    /// A null goodsKey gives the short box with no goods line. The name key also names the box
    /// object, and the price label goes back empty for the window.
    /// </summary>
    private static Button Offer(RectTransform card, Vector2 pos, string nameKey, string goodsKey, Color top, Color bottom, out Label price)
    {
        var box = HomeArt.Rect(card, nameKey, pos, new Vector2(420f, goodsKey == null ? 170f : 230f));
        HomeArt.Fill(box, new Color(1f, 1f, 1f, 0.85f), new Color(1f, 0.95f, 0.97f, 0.85f), SpriteShape.Rect, 24f);
        var h = box.SizeDelta.Y;
        HomeArt.Localized(box, "Name", nameKey, 30f, WindowArt.Plum, new Vector2(0f, h / 2f - 34f), new Vector2(380f, 44f), outlined: false);
        if (goodsKey != null)
            HomeArt.Localized(box, "Goods", goodsKey, 22f, new Color(0.5f, 0.3f, 0.5f), new Vector2(0f, 14f), new Vector2(380f, 60f), outlined: false).Wrap = true;
        // Measured from the bottom edge. In the 230 box it spans y -104 to -34, below the goods
        // text that ends at -16; in the 170 box it rises to -4, which is why the goods line needs
        // the taller box.
        var buy = HomeArt.Candy(box, "Buy", new Vector2(0f, -h / 2f + 46f), new Vector2(240f, 70f), top, bottom, out var face);
        price = HomeArt.Text(face, "Price", "", 30f, Color.White, new Vector2(0f, 2f), new Vector2(220f, 60f));
        return buy;
    }

    private static void BuildWait(GameObject root)
    {
        var card = Card(root, new Vector2(440f, 400f), "WaitAdsTitle", out var close);
        var spinner = HomeArt.Rect(card, "Logo", new Vector2(0f, 20f), new Vector2(110f, 110f));
        for (var i = 0; i < 8; i++)
        {
            // Opacity falls from 1 for the first heart to about 0.22 for the eighth, so the ring
            // has a bright head and a fading tail.
            var a = 1f - i / 9f;
            // Eight steps of 45 degrees close the circle, 42 units from the spinner's centre.
            HomeArt.Heart(spinner, "Dot", HomeArt.Rotate(new Vector2(0f, 42f), -i * 45f), 26f, new Color(1f, 0.6f, 0.72f, a), new Color(0.78f, 0.16f, 0.38f, a));
        }
        HomeArt.Localized(card, "Text", "WaitAdsText", 24f, WindowArt.Plum, new Vector2(0f, -110f), new Vector2(380f, 80f), outlined: false).Wrap = true;
        var window = root.AddComponent<WindowWaitAds>();
        // Sits on the hearts' parent, so the ring moves as one piece.
        spinner.GameObject.AddComponent<HomeSpin>();
        close.OnClick.AddListener(window.StopWaitAndClose);
    }
}
