/*
 * Builds the coin shop in code: a wallet band across the top, an offer to remove ads, and a grid
 * of up to six pack cards read from the shop data. Register offers Build under the window's
 * template path when the module loads. Build collects a WindowShopItem and its buy button for the
 * offer and for each card, the latter made by PackCard, and connects the pairs at the end. The
 * cards are fixed when the template is built, so the shop data has to be loadable by then; without
 * it the window still opens with the offer alone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The template of the coin shop: the wallet bar, the no-ads offer and a card per pack of the shop data.</summary>
internal static class ShopWindowTemplates
{
    /// <summary>
    /// Must match the pack's id in the shop data, as the offer looks its pack up by it.
    /// </summary>
    public const string NoAdsPack = "shop_pack_ads_v2";

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// Called by the runtime when the module is first used; Build itself gets its root object
    /// later, as a callback.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowShop)), Build);
    }
#pragma warning restore CA2255

    private static void Build(GameObject root)
    {
        var card = PopupArt.Card(root, new Vector2(510f, 780f), "ShopTitle", out var close, out _);
        // Lowered by 30 to make room for the wallet above.
        card.AnchoredPosition = new Vector2(0f, -30f);
        // The wallet lies over Home's top row, whose buttons stand taller than its pills: on a band of its own,
        // under the card, nothing of the row shows round the counter (a two-line caption would, below it).
        var bandShadow = WindowArt.Plain(HomeArt.Rect(root.Transform, "WalletBandShadow", new Vector2(0f, 472f), new Vector2(600f, 216f)), new Color(0.18f, 0.04f, 0.2f, 0.3f));
        var band = HomeArt.Fill(HomeArt.Rect(root.Transform, "WalletBand", new Vector2(0f, 478f), new Vector2(600f, 216f)), new Color(0.38f, 0.17f, 0.4f), new Color(0.5f, 0.3f, 0.48f));
        // Both were added after the card and would cover it. Places 1 and 2 move them behind it,
        // leaving the root's first child at the back; the shadow goes first so that the band lies
        // over it.
        bandShadow.Transform.SetSiblingIndex(1);
        band.Transform.SetSiblingIndex(2);
        // Created after the band and left at the end of the root's children, so the counter is
        // drawn on top of it.
        var panel = CurrencyPanelArt.Build(root.Transform, new Vector2(0f, 430f), withShopButton: false);
        panel.GameObject.SetActive(true);

        // May be null without a registry; the uses below allow for that.
        var shop = DataServices.Registry?.LoadData<Shop>();
        var items = new List<(WindowShopItem Item, Button Buy)>();

        var offer = PopupArt.Plate(card, "NoAds", new Vector2(0f, 255f), new Vector2(460f, 120f));
        HomeArt.Fill(offer, new Color(1f, 0.86f, 0.9f), new Color(1f, 0.72f, 0.8f), SpriteShape.Rect, 22f);
        var sign = HomeArt.Rect(offer, "Icon", new Vector2(-170f, 0f), new Vector2(80f, 80f));
        HomeArt.Shape(sign, "Disc", Vector2.Zero, new Vector2(80f, 80f), SpriteShape.Circle, new Color(1f, 0.58f, 0.62f), new Color(0.86f, 0.22f, 0.34f));
        // Inside the ring: a longer word shrinks rather than cross it.
        HomeArt.Localized(sign, "Ad", "AdSign", 26f, Color.White, Vector2.Zero, new Vector2(54f, 40f), upper: true);
        // Drawn after the word, and the slash after both, which gives the usual crossed-out sign.
        var ring = HomeArt.Shape(sign, "Ring", Vector2.Zero, new Vector2(70f, 70f), SpriteShape.Ring, Color.White, Color.White);
        ring.Sprite.Thickness = 0.08f;
        HomeArt.Turn(HomeArt.Shape(sign, "Slash", Vector2.Zero, new Vector2(64f, 7f), SpriteShape.Rect, Color.White, Color.White), 45f);
        HomeArt.Localized(offer, "Caption", "ShopNoAds", 28f, WindowArt.Plum, new Vector2(-20f, 18f), new Vector2(200f, 44f), outlined: false);
        HomeArt.Localized(offer, "Hint", "ShopNoAdsHint", 18f, new Color(0.5f, 0.3f, 0.5f), new Vector2(-26f, -20f), new Vector2(180f, 36f), outlined: false);
        var offerBuy = HomeArt.Candy(offer, "Buy", new Vector2(150f, 0f), new Vector2(140f, 64f), PopupArt.Mint, PopupArt.MintDeep, out var offerFace);
        var offerPrice = HomeArt.Text(offerFace, "Price", "", 22f, Color.White, new Vector2(0f, 2f), new Vector2(128f, 50f));
        // The offer has fixed texts, so it passes null where a pack card passes its picture and
        // count label. Without shop data the pack is null too.
        var offerItem = offer.GameObject.AddComponent<WindowShopItem>(i => i.SetParts(shop?.GetShopPackById(NoAdsPack), null, null, offerPrice, 0.5f));
        items.Add((offerItem, offerBuy));

        var packs = new List<ShopPack>();
        if (shop != null)
            foreach (var p in shop.ShopPacks)
                if (p != null && p.GType is ShopPack.GoodType.Gold or ShopPack.GoodType.Gems or ShopPack.GoodType.Arrow) packs.Add(p);
        // Six cards fill the space, three rows of two; further packs are left out in the order of
        // the data.
        for (var i = 0; i < packs.Count && i < 6; i++)
        {
            // Even places go left and odd ones right, and the whole-number division i / 2 gives
            // the row. For i = 3: x = 118, row 1, y = 95 - 185 = -90. The last row is at y = -275.
            var pos = new Vector2(i % 2 == 0 ? -118f : 118f, 95f - i / 2 * 185f);
            items.Add(PackCard(card, packs[i], pos, i));
        }

        var window = root.AddComponent<WindowShop>(w => w.SetParts(sign.GameObject, offer.GameObject));
        // The click goes to the item and not to the window, since the item holds the pack being
        // bought.
        foreach (var (item, buy) in items) buy.OnClick.AddListener(item.OnClickPurchase);
        close.OnClick.AddListener(window.OnClickClose);
    }

    /// <summary>
    /// Builds one card and returns its item with the buy button, leaving the connection to Build.
    /// The index sets just the last number passed to the item, as the place is already worked out
    /// in pos.
    /// </summary>
    private static (WindowShopItem, Button) PackCard(RectTransform card, ShopPack pack, Vector2 pos, int index)
    {
        // Background by type: blue for gems, pink for arrows, yellow for the rest, which after
        // Build's filter means gold.
        var (top, bottom) = pack.GType switch
        {
            ShopPack.GoodType.Gems => (new Color(0.84f, 0.94f, 1f), new Color(0.66f, 0.82f, 1f)),
            ShopPack.GoodType.Arrow => (new Color(1f, 0.9f, 0.94f), new Color(1f, 0.76f, 0.84f)),
            _ => (new Color(1f, 0.96f, 0.8f), new Color(1f, 0.86f, 0.6f)),
        };
        var box = HomeArt.Rect(card, pack.Name, pos, new Vector2(222f, 172f));
        // Drawn before the face and 5 lower, so its bottom edge shows as a shadow.
        WindowArt.Plain(HomeArt.Rect(box, "Shadow", new Vector2(0f, -5f), new Vector2(222f, 172f)), new Color(0.4f, 0.15f, 0.35f, 0.25f), 22f);
        HomeArt.Fill(HomeArt.Rect(box, "Face", Vector2.Zero, new Vector2(222f, 172f)), top, bottom, SpriteShape.Rect, 22f);
        var picture = HomeArt.Rect(box, "Picture", new Vector2(-52f, 30f), new Vector2(100f, 90f));
        // Either test is enough: a count of 1000 is big under any name, and a smaller count is big
        // when its name ends in lower-case "big". Big packs show three pictures in a pyramid,
        // others two.
        var big = pack.Count >= 1000 || pack.Name.EndsWith("big", StringComparison.Ordinal);
        var pile = big ? new[] { new Vector2(-22f, -14f), new Vector2(20f, -14f), new Vector2(0f, 14f) } : new[] { new Vector2(-12f, -6f), new Vector2(12f, 6f) };
        foreach (var at in pile)
        {
            // The same three types as the background above, so a new type needs an entry in both
            // places and in Build's filter.
            switch (pack.GType)
            {
                case ShopPack.GoodType.Gems: PopupArt.Gem(picture, "Gem", at, 54f); break;
                case ShopPack.GoodType.Arrow: PopupArt.Arrow(picture, "Arrow", at, 60f, new Color(0.85f, 0.6f, 0.3f), WindowArt.Rose); break;
                default: PopupArt.Coin(picture, "Coin", at, 50f); break;
            }
        }
        // Count and price start empty and are handed to the item together with the pack.
        var title = HomeArt.Text(box, "Count", "", 36f, WindowArt.Plum, new Vector2(50f, 32f), new Vector2(110f, 56f), shadow: new Color(1f, 1f, 1f, 0.6f));
        var buy = HomeArt.Candy(box, "Buy", new Vector2(0f, -48f), new Vector2(180f, 58f), PopupArt.Mint, PopupArt.MintDeep, out var face);
        var price = HomeArt.Text(face, "Price", "", 24f, Color.White, new Vector2(0f, 2f), new Vector2(168f, 48f));
        // The last argument differs from card to card: 0.6 for index 0, 0.95 for index 1, up to
        // 2.35 for index 5, while the offer uses 0.5.
        var item = box.GameObject.AddComponent<WindowShopItem>(i => i.SetParts(pack, picture, title, price, 0.6f + index * 0.35f));
        return (item, buy);
    }
}
