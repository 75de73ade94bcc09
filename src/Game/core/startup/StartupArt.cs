using System.Numerics;
using Brindlepom.Engine;

/// <summary>Builders for the start-up screens' looks beyond the window art: candy buttons, text links, a cupid, a sky with clouds.</summary>
internal static class StartupArt
{
    public static readonly Color Mint = new(0.36f, 0.80f, 0.58f);
    public static readonly Color MintDeep = new(0.18f, 0.60f, 0.44f);
    public static readonly Color Gold = new(1f, 0.80f, 0.32f);
    public static readonly Color GoldDeep = new(0.92f, 0.55f, 0.16f);
    public static readonly Color Ink = new(0.32f, 0.18f, 0.34f);
    public static readonly Color Shadow = new(0.25f, 0.08f, 0.25f, 0.28f);
    public static readonly Color SkyTop = new(0.55f, 0.72f, 1f);
    public static readonly Color SkyBottom = new(1f, 0.82f, 0.86f);

    /// <summary>A screen-space canvas filling the view, on a camera that clears to the given colour.</summary>
    public static RectTransform Screen(string name, Color clear, int order = 0)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraGo.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = clear;
        return WindowArt.Canvas(new GameObject(name, rect: true), order);
    }

    /// <summary>Gives a label its text from the localization tables, now and at every change of language.</summary>
    public static Label Localize(Label label, string key)
    {
        label.GameObject.AddComponent<StartupCaption>(c => c.Setup(key));
        label.Text = StartupCaption.Text(key);
        return label;
    }

    /// <summary>A rounded button with a darker lip, a shine and a bold caption; the whole rect takes the press.</summary>
    public static Button CandyButton(Transform parent, string name, string caption, Vector2 pos, Vector2 size, Color top, Color bottom, float fontSize = 30f)
    {
        var rt = WindowArt.Rect(parent, name, pos, size);
        var lip = WindowArt.Rect(rt, "Lip", new Vector2(0f, -6f), size);
        WindowArt.Plain(lip, bottom * new Color(0.78f, 0.78f, 0.78f), size.Y / 2f);
        var face = WindowArt.Rect(rt, "Face", Vector2.Zero, size);
        var faceImage = WindowArt.Fill(face, top, bottom, SpriteShape.RoundedRect, size.Y / 2f);
        var shine = WindowArt.Rect(face, "Shine", new Vector2(0f, size.Y * 0.34f), new Vector2(size.X - size.Y * 0.8f, size.Y * 0.1f));
        WindowArt.Plain(shine, new Color(1f, 1f, 1f, 0.35f), size.Y * 0.1f);
        // Clear of the rounded ends; a long caption shrinks instead of touching them.
        var label = WindowArt.Text(face, "Caption", caption, fontSize, Color.White, new Vector2(0f, -1f), size - new Vector2(size.Y * 0.7f, 10f), bold: true);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.55f;
        label.MaxFontSize = fontSize;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        return button;
    }

    /// <summary>A text link, each of its lines underlined right under the letters and as wide as they are.</summary>
    public static Button Link(Transform parent, string name, string caption, Vector2 pos, Vector2 size, Color color, float fontSize = 22f)
    {
        var rt = WindowArt.Rect(parent, name, pos, size);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var label = WindowArt.Text(rt, "Caption", caption, fontSize, color, Vector2.Zero, size, bold: true);
        // Lines break only where the caption says; a caption too wide for them shrinks.
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = fontSize;
        var lines = new Image[LinkUnderline.MaxLines];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = WindowArt.Plain(WindowArt.Rect(rt, "Underline", Vector2.Zero, new Vector2(0f, 2f)), color * new Color(1f, 1f, 1f, 0.7f), 1f);
        rt.GameObject.AddComponent<LinkUnderline>(u => { u.Label = label; u.Lines = lines; });
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        return button;
    }

    /// <summary>A soft cloud of three puffs, drawn as one outline so a faded cloud shows no seams.</summary>
    public static RectTransform Cloud(Transform parent, Vector2 pos, float width, float alpha = 0.85f)
    {
        var rt = WindowArt.Rect(parent, "Cloud", pos, new Vector2(width, width * 0.5f));
        var puffs = new[] { new Vector3(-0.18f, 0.04f, 0.2f), new Vector3(0.12f, 0.08f, 0.24f) };
        CloudShape.Add(rt, "Puffs", width, puffs, new Vector4(-0.5f, -0.22f, 0.5f, 0.06f), new Color(1f, 1f, 1f, alpha), new Color(0.94f, 0.93f, 1f, alpha));
        return rt;
    }

    /// <summary>The cupid: a round rosy body with a face, little wings, a curl of hair and a bow with a heart-tipped arrow.</summary>
    public static RectTransform Cupid(Transform parent, Vector2 pos, float size)
    {
        var rt = WindowArt.Rect(parent, "Cupid", pos, new Vector2(size, size));
        var s = size / 200f;
        var wing = new Color(1f, 1f, 1f, 0.95f);
        var wingEdge = new Color(0.85f, 0.88f, 1f);
        foreach (var side in new[] { -1f, 1f })
        {
            WindowArt.Fill(WindowArt.Rect(rt, "Wing", new Vector2(side * 78f * s, 26f * s), new Vector2(70f * s, 92f * s)), wing, wingEdge, SpriteShape.Ellipse);
            WindowArt.Fill(WindowArt.Rect(rt, "Wing tip", new Vector2(side * 98f * s, 52f * s), new Vector2(44f * s, 54f * s)), wing, wingEdge, SpriteShape.Ellipse);
        }
        WindowArt.Fill(WindowArt.Rect(rt, "Body", new Vector2(0f, -8f * s), new Vector2(150f * s, 150f * s)), new Color(1f, 0.86f, 0.80f), new Color(1f, 0.70f, 0.68f), SpriteShape.Circle);
        WindowArt.Fill(WindowArt.Rect(rt, "Curl", new Vector2(-6f * s, 66f * s), new Vector2(58f * s, 34f * s)), new Color(1f, 0.86f, 0.45f), new Color(0.95f, 0.68f, 0.25f), SpriteShape.Ellipse);
        foreach (var side in new[] { -1f, 1f })
        {
            WindowArt.Fill(WindowArt.Rect(rt, "Eye", new Vector2(side * 26f * s, 4f * s), new Vector2(16f * s, 22f * s)), WindowArt.Plum, WindowArt.Plum, SpriteShape.Ellipse);
            WindowArt.Fill(WindowArt.Rect(rt, "Eye shine", new Vector2(side * 26f * s + 3f * s, 9f * s), new Vector2(6f * s, 6f * s)), Color.White, Color.White, SpriteShape.Circle);
            WindowArt.Fill(WindowArt.Rect(rt, "Cheek", new Vector2(side * 44f * s, -18f * s), new Vector2(26f * s, 16f * s)), new Color(1f, 0.5f, 0.6f, 0.55f), new Color(1f, 0.5f, 0.6f, 0.2f), SpriteShape.Ellipse);
        }
        WindowArt.Fill(WindowArt.Rect(rt, "Smile", new Vector2(0f, -26f * s), new Vector2(30f * s, 14f * s)), WindowArt.RoseDeep, WindowArt.Rose, SpriteShape.Ellipse);
        // The bow across the front, an arrow with a heart tip on it.
        var bow = WindowArt.Rect(rt, "Bow", new Vector2(70f * s, -40f * s), new Vector2(30f * s, 110f * s));
        WindowArt.Fill(bow, new Color(0.82f, 0.52f, 0.25f), new Color(0.6f, 0.35f, 0.15f), SpriteShape.Ring);
        WindowArt.Plain(WindowArt.Rect(rt, "Arrow", new Vector2(40f * s, -40f * s), new Vector2(90f * s, 5f * s)), new Color(0.6f, 0.38f, 0.2f));
        WindowArt.Heart(rt, "Arrow heart", new Vector2(90f * s, -40f * s), 26f * s, WindowArt.Rose, WindowArt.RoseDeep);
        return rt;
    }
}
