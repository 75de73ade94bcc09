/*
 * Assembles the bar's objects in code and hands them to a CurrencyPanel, which then runs them.
 * Build makes the pills first, then the badge and the hidden icons to fly, because SetParts needs
 * them all. The shop button comes last, since its click calls the finished panel.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Builds a wallet bar where an editor would have placed one: three pills with their icons, the arrow count-down badge and the shop's plus button.</summary>
internal static class CurrencyPanelArt
{
    /// <summary>
    /// Pills 150 wide stand 165 apart, leaving gaps of 15 and spanning -240 to 240 inside the 500
    /// wide root.
    /// </summary>
    public static CurrencyPanel Build(Transform parent, Vector2 pos, bool withShopButton = true)
    {
        var root = HomeArt.Rect(parent, "CurrencyPanel", pos, new Vector2(500f, 64f));
        var coins = Pill(root, "Coins", new Vector2(-165f, 0f), out var coinIcon);
        PopupArt.Coin(coinIcon, "Icon", Vector2.Zero, 50f);
        var gems = Pill(root, "Gems", new Vector2(0f, 0f), out var gemIcon);
        PopupArt.Gem(gemIcon, "Icon", Vector2.Zero, 48f);
        var arrows = Pill(root, "Arrows", new Vector2(165f, 0f), out var arrowIcon);
        PopupArt.Arrow(arrowIcon, "Icon", Vector2.Zero, 50f, new Color(0.85f, 0.6f, 0.3f), WindowArt.Rose);

        var badge = HomeArt.Rect(arrows, "TimerBadge", new Vector2(14f, -38f), new Vector2(92f, 28f));
        WindowArt.Plain(badge, new Color(0.36f, 0.16f, 0.36f, 0.8f), 14f);
        // Keep this label a direct child of the badge: the panel's Update shows and hides the
        // label's parent according to whether the timer is full.
        var timer = HomeArt.Text(badge, "Timer", "00:00", 18f, Color.White, Vector2.Zero, new Vector2(86f, 26f));
        // Update returns early until the save has MM_Unlock set, so the badge has to start hidden
        // or it would sit there showing 00:00.
        badge.GameObject.SetActive(false);

        // The flying icons: kept hidden in the bar, copied where a gain starts.
        var coin = PopupArt.Coin(root, "FlyCoin", Vector2.Zero, 44f).GameObject;
        var gem = PopupArt.Gem(root, "FlyGem", Vector2.Zero, 44f).GameObject;
        var arrow = PopupArt.Arrow(root, "FlyArrow", Vector2.Zero, 44f, new Color(0.85f, 0.6f, 0.3f), WindowArt.Rose).GameObject;
        coin.SetActive(false);
        gem.SetActive(false);
        arrow.SetActive(false);

        // The panel's Awake finds the count labels and records each pill's resting scale from
        // these parts, so they are set in the callback and not after AddComponent returns.
        var panel = root.GameObject.AddComponent<CurrencyPanel>(p => p.SetParts(coins.GameObject, gems.GameObject, arrows.GameObject, timer, coin, gem, arrow));
        if (withShopButton)
        {
            var plus = HomeArt.Candy(coins, "ButtonShop", new Vector2(66f, 0f), new Vector2(40f, 40f), PopupArt.Mint, PopupArt.MintDeep, out var face);
            HomeArt.Text(face, "Plus", "+", 32f, Color.White, new Vector2(0f, 2f), new Vector2(40f, 40f));
            plus.OnClick.AddListener(panel.OpenShop);
        }
        return panel;
    }

    private static RectTransform Pill(Transform parent, string name, Vector2 pos, out RectTransform icon)
    {
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(150f, 50f));
        WindowArt.Plain(HomeArt.Rect(rt, "Back", new Vector2(0f, -3f), new Vector2(150f, 50f)), new Color(0.3f, 0.1f, 0.3f, 0.35f), 25f);
        HomeArt.Fill(HomeArt.Rect(rt, "Face", Vector2.Zero, new Vector2(150f, 50f)), new Color(0.52f, 0.32f, 0.58f), new Color(0.38f, 0.2f, 0.45f), SpriteShape.Rect, 25f);
        // Centred at -62 and 50 wide, the icon reaches from -87 to -37, so it overhangs the pill's
        // left edge at -75 by 12 and ends just before the count's box at -36.
        icon = HomeArt.Rect(rt, "IconPlace", new Vector2(-62f, 2f), new Vector2(50f, 50f));
        // The panel looks for a label among the pill's children, and Build later adds other labels
        // under the arrows and coins pills, so the count is made here ahead of them.
        HomeArt.Text(rt, "Count", "0", 26f, Color.White, new Vector2(10f, 0f), new Vector2(92f, 44f));
        return rt;
    }
}
