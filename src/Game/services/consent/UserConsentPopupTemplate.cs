/*
 * Builds the consent popup in code, with its texts left empty. Register files Build under the
 * default template path, and the manager's constructor calls it before any popup is loaded;
 * BuildNew runs the same Build on a fresh root when the loaded template has no
 * GDPRWindowController. Build places the parts at fixed offsets from their parent's centre and
 * hands those that vary to the controller, which the manager then fills through Initialize.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The consent popup's template: a dimmed screen, a cream card with the company's heart logo, texts, two links and the accept button.</summary>
internal static class UserConsentPopupTemplate
{
    /// <summary>Above the scenes and popup windows, below the scene switch's fade.</summary>
    public const int CanvasOrder = 900;

    public static void Register()
    {
        // A template already held under this path is kept, so a second manager does not register
        // Build again.
        if (!Resources.HasTemplate(UserConsentSettings.DefaultPopupTemplate))
            Resources.RegisterTemplate(UserConsentSettings.DefaultPopupTemplate, Build);
    }

    /// <summary>Builds the popup straight into the scene (when the template cannot be had).</summary>
    public static GameObject BuildNew()
    {
        var root = new GameObject("GDPRWindow", rect: true);
        Build(root);
        return root;
    }

    /// <summary>
    /// Adds everything to the given root, so the same method serves a registered template and a
    /// popup made directly.
    /// </summary>
    private static void Build(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, CanvasOrder);
        // With the windows, above any that is open, and under the fade.
        WindowBase.PutOnWindowsLayer(canvas.GameObject.GetComponent<Canvas>());
        var dim = WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.22f, 0.08f, 0.24f, 0.55f));
        dim.RaycastTarget = true; // the scene below takes no touches while the popup is up

        // Slightly larger and 8 units lower than the card: its bottom edge is at -14 - 350 = -364
        // against the card's -6 - 345 = -351, so 13 units show below and 5 at each side.
        var shadow = WindowArt.Rect(canvas, "Card shadow", new Vector2(0f, -14f), new Vector2(470f, 700f));
        WindowArt.Plain(shadow, StartupArt.Shadow, 40f);
        var card = WindowArt.Rect(canvas, "Card", new Vector2(0f, -6f), new Vector2(460f, 690f));
        WindowArt.Fill(card, WindowArt.Cream, new Color(1f, 0.92f, 0.90f), SpriteShape.RoundedRect, 36f);
        // Flush with the card's top: 270 + 75 = 345, half of the card's height of 690. Changing
        // the card's height means moving the band as well.
        var band = WindowArt.Rect(card, "Band", new Vector2(0f, 270f), new Vector2(460f, 150f));
        WindowArt.Fill(band, new Color(1f, 0.62f, 0.72f), WindowArt.Rose, SpriteShape.RoundedRect, 36f);
        // Covers 195 to 225, the lowest 30 units of the band, with a plain rectangle that squares
        // off the band's rounded lower corners.
        var bandFoot = WindowArt.Rect(card, "Band foot", new Vector2(0f, 210f), new Vector2(460f, 30f));
        WindowArt.Plain(bandFoot, WindowArt.Rose);

        // Reaches from 225 to 375, so the badge stands 30 units above the card's top edge.
        var badge = WindowArt.Rect(card, "Logo badge", new Vector2(0f, 300f), new Vector2(150f, 150f));
        WindowArt.Fill(badge, Color.White, new Color(1f, 0.9f, 0.93f), SpriteShape.Circle);
        var logo = WindowArt.Heart(badge, "Company logo", new Vector2(0f, -2f), 96f, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep);
        var second = WindowArt.Rect(card, "Second logo", new Vector2(170f, 290f), new Vector2(64f, 64f));
        var secondImage = WindowArt.Fill(second, Color.White, WindowArt.Blush, SpriteShape.Circle);

        var header = WindowArt.Text(card, "Header", "", 40f, WindowArt.Plum, new Vector2(0f, 168f), new Vector2(400f, 60f), bold: true);
        // Translations differ in length, so the size may fall from 40 to 20 to fit the 400 by 60
        // box.
        header.AutoSize = true;
        header.MinFontSize = 20f;
        header.MaxFontSize = 40f;
        var description = WindowArt.Text(card, "Description", "", 24f, StartupArt.Ink, new Vector2(0f, 30f), new Vector2(396f, 200f));
        description.Wrap = true;
        description.AutoSize = true;
        description.MinFontSize = 14f;
        description.MaxFontSize = 24f;
        description.LineSpacing = 1.15f;

        // Has the same position and size as the description, so either can fill that space. It
        // starts inactive; the manager tells the controller through Initialize whether the
        // language is Hindi.
        var hindiGo = WindowArt.Rect(card, "Hindi block", new Vector2(0f, 30f), new Vector2(396f, 200f)).GameObject;
        var hindi = hindiGo.AddComponent<HindiBlockController>();
        hindi.ShortLabel = HindiLabel(hindiGo.Transform, "Short", out hindi.ShortBlock);
        hindi.LongLabel = HindiLabel(hindiGo.Transform, "Long", out hindi.LongBlock);
        hindiGo.SetActive(false);

        // The two links are 206 wide and centred at -113 and 113, so they span -216 to -10 and 10
        // to 216: a gap of 20 between them and 14 to each card edge.
        var terms = StartupArt.Link(card, "Terms", "", new Vector2(-113f, -118f), new Vector2(206f, 64f), WindowArt.RoseDeep);
        var privacy = StartupArt.Link(card, "Privacy", "", new Vector2(113f, -118f), new Vector2(206f, 64f), WindowArt.RoseDeep);
        card.GameObject.AddComponent<MatchedCaptions>(m => m.Labels = new[] { terms.GetComponentInChildren<Label>(), privacy.GetComponentInChildren<Label>() });
        var accept = StartupArt.CandyButton(card, "Accept", "", new Vector2(0f, -232f), new Vector2(300f, 84f), StartupArt.Mint, StartupArt.MintDeep, 34f);
        // The popup's language as a little cream tag on the band, part of the card's look.
        var chip = WindowArt.Rect(card, "Language chip", new Vector2(-168f, 314f), new Vector2(88f, 30f));
        WindowArt.Plain(chip, new Color(1f, 0.97f, 0.93f, 0.92f), 15f);
        var code = WindowArt.Text(chip, "Language code", "", 15f, WindowArt.RoseDeep, new Vector2(0f, 0f), new Vector2(76f, 24f), bold: true);
        code.UpperCase = true;

        // The controller must sit on the root, because MakePopup looks for it there with
        // GetComponent. A part added above that changes with language or settings has to be
        // assigned here too, or the controller has no reference to it.
        root.AddComponent<GDPRWindowController>(c =>
        {
            c.HeaderLabel = header;
            c.DescriptionLabel = description;
            c.TermsLabel = terms.GetComponentInChildren<Label>();
            c.PrivacyLabel = privacy.GetComponentInChildren<Label>();
            c.AcceptLabel = accept.GetComponentInChildren<Label>();
            c.AcceptButton = accept;
            c.TermsButton = terms;
            c.PrivacyButton = privacy;
            c.HindiBlock = hindi;
            c.CompanyLogo = logo;
            c.SecondLogo = secondImage;
            c.LanguageCodeLabel = code;
            c.LanguageChip = chip.GameObject;
        });
    }

    /// <summary>
    /// Makes one of two text blocks that lie over each other in the Hindi block. The caller gets
    /// the label to write to and, through the out parameter, the object holding it, so a block can
    /// be switched as a whole.
    /// </summary>
    private static Label HindiLabel(Transform parent, string name, out GameObject block)
    {
        var rt = WindowArt.Rect(parent, name, Vector2.Zero, new Vector2(396f, 200f));
        block = rt.GameObject;
        var label = WindowArt.Text(rt, "Text", "", 24f, StartupArt.Ink, Vector2.Zero, new Vector2(396f, 200f));
        label.Wrap = true;
        label.Font = Fonts.Devanagari;
        return label;
    }
}
