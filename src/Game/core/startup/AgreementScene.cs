/*
 * Builds the agreement card in two settings: as a scene of its own over a sky, and as a window
 * that dims whatever is behind it. Both go through Panel, which lays out the card and hands back
 * its three buttons unwired; each caller then adds its own handler component and connects the
 * clicks. Nothing is kept between calls, and children are made from back to front.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The agreement screen: a card over the sky with the terms and privacy links and an OK button; also the agreement window's template.</summary>
internal static class AgreementScene
{
    public const string HeaderKey = "AgreementHeader";
    public const string BodyKey = "AgreementBody";

    public static void Build(Scene scene)
    {
        var canvas = StartupArt.Screen("Agreement", StartupArt.SkyTop);
        Sky(canvas);
        var ui = new GameObject("LevelAgreementUi").AddComponent<LevelAgreementUi>();
        // All three come back as plain Buttons, so a mix-up in the out order would still compile
        // and wire the wrong handler.
        var panel = Panel(canvas, out var ok, out var privacy, out var terms);
        ok.OnClick.AddListener(ui.OnClickOk);
        privacy.OnClick.AddListener(ui.OnClickPP);
        terms.OnClick.AddListener(ui.OnClickUA);
        // The card pops in: from 85% (391 of its 460 units wide) it grows to full size in 0.35
        // seconds, and OutBack carries it slightly past that before it settles.
        panel.LocalScale = new Vector3(0.85f);
        panel.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        new GameObject("LevelMaster").AddComponent<LevelMasterAgreement>();
    }

    public static void BuildWindow(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        var dim = WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.22f, 0.08f, 0.24f, 0.5f));
        // Takes the touches that miss the card, so they do not reach what lies behind; it is made
        // before the panel, which keeps the buttons on top of it.
        dim.RaycastTarget = true;
        Panel(canvas, out var ok, out var privacy, out var terms);
        var window = root.AddComponent<WindowAgreement>();
        ok.OnClick.AddListener(window.OnClick);
        privacy.OnClick.AddListener(window.OnClickPP);
        terms.OnClick.AddListener(window.OnClickUA);
    }

    private static void Sky(RectTransform canvas)
    {
        WindowArt.Fill(WindowArt.Stretched(canvas, "Sky"), StartupArt.SkyTop, StartupArt.SkyBottom);
        StartupArt.Cloud(canvas, new Vector2(-170f, 380f), 200f);
        StartupArt.Cloud(canvas, new Vector2(180f, 300f), 150f, 0.7f);
        StartupArt.Cloud(canvas, new Vector2(150f, -390f), 230f, 0.75f);
        foreach (var (x, y, s) in new[] { (-200f, -300f, 34f), (210f, 420f, 26f), (-120f, 250f, 22f) })
            WindowArt.Heart(canvas, "Little heart", new Vector2(x, y), s, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.8f, 0.88f, 0.4f));
    }

    private static RectTransform Panel(RectTransform canvas, out Button ok, out Button privacy, out Button terms)
    {
        var group = WindowArt.Rect(canvas, "Panel", new Vector2(0f, -10f), new Vector2(460f, 600f));
        // Lowered by 10 and slightly larger, the shadow shows 12 units below the card (-312
        // against -300) and 3 at each side.
        WindowArt.Plain(WindowArt.Rect(group, "Shadow", new Vector2(0f, -10f), new Vector2(466f, 604f)), StartupArt.Shadow, 40f);
        WindowArt.Fill(WindowArt.Rect(group, "Card", Vector2.Zero, new Vector2(460f, 600f)), WindowArt.Cream, new Color(1f, 0.93f, 0.90f), SpriteShape.RoundedRect, 36f);
        StartupArt.Cupid(group, new Vector2(0f, 250f), 170f);
        var header = StartupArt.Localize(WindowArt.Text(group, "Header", "", 38f, WindowArt.Plum, new Vector2(0f, 125f), new Vector2(420f, 56f), bold: true), HeaderKey);
        header.ShadowColor = new Color(1f, 0.8f, 0.85f, 0.8f);
        var body = StartupArt.Localize(WindowArt.Text(group, "Body", "", 24f, StartupArt.Ink, new Vector2(0f, 20f), new Vector2(390f, 150f)), BodyKey);
        body.Wrap = true;
        body.LineSpacing = 1.15f;
        // The links share one row: centres at -112 and 112 with widths of 206 leave an 18-unit
        // gap, and the outer edges at 215 stay inside the card's 230.
        terms = StartupArt.Link(group, "Terms", "", new Vector2(-112f, -92f), new Vector2(206f, 58f), WindowArt.RoseDeep);
        privacy = StartupArt.Link(group, "Privacy", "", new Vector2(112f, -92f), new Vector2(206f, 58f), WindowArt.RoseDeep);
        StartupArt.Localize(terms.GetComponentInChildren<Label>(), "AgreementTerms");
        StartupArt.Localize(privacy.GetComponentInChildren<Label>(), "AgreementPrivacy");
        var links = new[] { terms.GetComponentInChildren<Label>(), privacy.GetComponentInChildren<Label>() };
        group.GameObject.AddComponent<MatchedCaptions>(m => m.Labels = links);
        ok = StartupArt.CandyButton(group, "Ok", "", new Vector2(0f, -205f), new Vector2(260f, 84f), StartupArt.Mint, StartupArt.MintDeep, 38f);
        StartupArt.Localize(ok.GetComponentInChildren<Label>(), "Ok");
        return group;
    }
}
