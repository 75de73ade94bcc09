/*
 * Builds the end-of-round gold card in code, on a canvas of its own, and returns the
 * EndGamePanelZS that runs it. Build lays out the dim, card, header, coin and texts, then adds
 * that component, wires both buttons to it and hides the root. Button and Localized are its
 * helpers: each caption gets a written fallback text plus a localizer that holds its key.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The gold panel's card: a title, the gold on offer, and the take and double buttons.</summary>
internal static class ZSPanel
{
    public static EndGamePanelZS Build()
    {
        var canvasGo = new GameObject("ZS_Panels");
        var canvas = WindowArt.Canvas(canvasGo, 40);
        var root = WindowArt.Stretched(canvas, "EndGamePanel");
        var dim = WindowArt.Plain(WindowArt.Stretched(root, "Dim"), new Color(0.12f, 0.06f, 0.2f, 0.5f));
        // The dim and the card both take pointer hits, so a tap beside the buttons stops here and
        // does not reach UI behind the panel.
        dim.RaycastTarget = true;
        var size = new Vector2(460f, 480f);
        var card = HomeArt.Rect(root, "Card", new Vector2(0f, 20f), size);
        HomeArt.Fill(card, WindowArt.Cream, new Color(0.86f, 1f, 0.84f), SpriteShape.Rect, 34f).RaycastTarget = true;
        // Placed from the card's centre: 480 / 2 - 44 puts the header 196 up, and 460 - 40 leaves
        // 20 free at each side.
        var head = HomeArt.Shape(card, "Header", new Vector2(0f, size.Y / 2f - 44f), new Vector2(size.X - 40f, 70f), SpriteShape.Rect, new Color(0.6f, 0.88f, 0.45f), new Color(0.3f, 0.62f, 0.32f), 24f);
        Localized(HomeArt.Text(head.Transform, "Title", "Zombies defeated!", 34f, WindowArt.Cream, Vector2.Zero, new Vector2(size.X - 80f, 60f)), "ZombieEndTitle");
        HomeArt.Text(card, "Gold", "+" + EndGamePanelZS.Gold, 76f, HomeArt.GoldDeep, new Vector2(30f, 80f), new Vector2(300f, 100f), shadow: new Color(1f, 1f, 1f, 0.9f));
        var coin = HomeArt.Shape(card, "Coin", new Vector2(-120f, 84f), new Vector2(74f, 74f), SpriteShape.Circle, new Color(1f, 0.9f, 0.45f), HomeArt.GoldDeep, 37f);
        HomeArt.Shape(coin.Transform, "Rim", Vector2.Zero, new Vector2(46f, 46f), SpriteShape.Circle, new Color(1f, 0.8f, 0.3f), new Color(1f, 0.94f, 0.6f), 23f);
        Localized(HomeArt.Text(card, "Lead", "The graveyard is quiet again", 26f, WindowArt.Plum, new Vector2(0f, -10f), new Vector2(400f, 40f), shadow: new Color(1f, 1f, 1f, 0.6f)), "ZombieEndLead");
        var take = Button(card, "ButtonTake", "ZombieEndTake", "Take", new Vector2(-100f, -120f), new Color(0.56f, 0.82f, 1f), new Color(0.26f, 0.52f, 0.92f));
        var twice = Button(card, "ButtonDouble", "ZombieEndDouble", "x2 Gold", new Vector2(100f, -120f), new Color(1f, 0.86f, 0.42f), HomeArt.GoldDeep);
        var panel = canvasGo.AddComponent<EndGamePanelZS>(p => p.Bind(root.GameObject));
        // The handlers live on the panel, so the buttons can be wired only once the component
        // exists.
        take.OnClick.AddListener(panel.OnClickGetAndEnd);
        twice.OnClick.AddListener(panel.OnClickGetDoubleAndEnd);
        // Only the root is switched off; the canvas object that carries the panel component stays
        // active.
        root.GameObject.SetActive(false);
        return panel;
    }

    private static Button Button(RectTransform card, string name, string key, string fallback, Vector2 pos, Color top, Color bottom)
    {
        var b = HomeArt.Candy(card, name, pos, new Vector2(190f, 84f), top, bottom, out var face);
        Localized(HomeArt.Text(face, "Caption", fallback, 30f, Color.White, new Vector2(0f, 2f), new Vector2(170f, 70f)), key);
        return b;
    }

    private static void Localized(Label label, string key) =>
        label.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup(key));
}
