/*
 * Builds a popup window in code and registers the builder under the template path WindowManager
 * gives for this type. RegisterTemplate has to run before the window is first shown, as
 * WindowsDemo.Register sees to. Build works from back to front: the dim layer, the card with its
 * shadow, then the card's contents. Texts start empty and get their keys through localizer
 * components.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>A popup window of the demo: a rounded card with a heart, a localized title and a close button.</summary>
public sealed class WindowDemo : WindowBase
{
    public static void RegisterTemplate() => Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowDemo)), Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c => c.SortingOrder = 10);
        root.AddComponent<CanvasScaler>();
        var rootRect = root.RectTransform!;
        var dim = UiKit.Rect(rootRect, "Dim", Vector2.Zero, Vector2.Zero);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.05f, 0.2f, 0.35f));
        var card = UiKit.Rect(rootRect, "Card", new Vector2(0f, 20f), new Vector2(420f, 460f));
        // The card must already be in place, since its position, size and sibling index are read
        // here; the shadow lands between the dim layer and the card.
        UiKit.DropShadow(rootRect, card, 36f, 10f);
        UiKit.Panel(card, UiKit.Cream, new Color(1f, 0.90f, 0.92f), 36f);
        // The card's top edge is 230 above its centre and the ribbon's is 200 + 38 = 238, so the
        // ribbon sticks out by 8.
        var ribbon = UiKit.Rect(card, "Ribbon", new Vector2(0f, 200f), new Vector2(340f, 76f));
        UiKit.Panel(ribbon, UiKit.Rose, UiKit.RoseDeep, 38f);
        var title = UiKit.Text(ribbon, "Title", "", 34f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(320f, 70f), bold: true);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        title.GameObject.AddComponent<LocalizationTextUiLocalizerRow>(r => r.SetKeys(
            new LocalizationTextUiLocalizerRow.Loc { Key = "Localization49" },
            new LocalizationTextUiLocalizerRow.Loc { Key = "2", NoLocalizate = true }));
        var heart = UiKit.Rect(card, "Heart", new Vector2(0f, 40f), new Vector2(170f, 153f));
        heart.GameObject.AddComponent<Image>(i => { i.Sprite = DemoArt.Heart(new Color(1f, 0.6f, 0.7f), UiKit.RoseDeep); i.RaycastTarget = false; });
        var body = UiKit.Text(card, "Body", "", 26f, UiKit.Ink, TextAnchor.MiddleCenter, new Vector2(0f, -90f), new Vector2(360f, 60f));
        body.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup("CompleteStage"));
        body.Text = "";
        var close = UiKit.CandyButton(card, "Close", "", new Vector2(0f, -175f), new Vector2(220f, 72f), UiKit.Mint, UiKit.MintDeep);
        // The caption is the one label CandyButton makes, so the search cannot pick a wrong one or
        // come back empty.
        close.GetComponentInChildren<Label>()!.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup("Ok"));
        root.AddComponent<WindowDemo>();
    }
}
