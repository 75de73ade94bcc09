/*
 * Builds small trees of game objects for the UI demo. Rect makes the bare node the other builders
 * hang graphics on; Panel only decorates a node it is given, while Text, DropShadow and
 * CandyButton create their own. CandyButton combines them into layers that ignore the pointer,
 * above a clear image on the root that receives it. The only shared state is the read-only
 * palette, so calls depend on each other just through the nodes passed in.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Builders for the UI demo's parts: rounded panels, labels and candy buttons in the game's palette.</summary>
internal static class UiKit
{
    public static readonly Color Rose = new(0.95f, 0.33f, 0.50f);
    public static readonly Color RoseDeep = new(0.80f, 0.20f, 0.40f);
    public static readonly Color Cream = new(1f, 0.97f, 0.93f);
    public static readonly Color Ink = new(0.30f, 0.18f, 0.32f);
    public static readonly Color Mint = new(0.36f, 0.80f, 0.58f);
    public static readonly Color MintDeep = new(0.20f, 0.62f, 0.44f);
    public static readonly Color Gold = new(1f, 0.78f, 0.30f);
    public static readonly Color GoldDeep = new(0.93f, 0.56f, 0.16f);
    public static readonly Color Shadow = new(0.25f, 0.10f, 0.25f, 0.28f);

    /// <summary>
    /// With no anchor given, both anchors sit at the parent's centre, so anchoredPos is the offset
    /// from there to this rect's own centre and size is its full size.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchoredPos, Vector2 size, Vector2? anchor = null)
    {
        var rt = new GameObject(name, rect: true).RectTransform!;
        rt.SetParent(parent, false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Set(a, a, new Vector2(0.5f, 0.5f), anchoredPos, size);
        return rt;
    }

    /// <summary>A rounded rect with a top-to-bottom gradient.</summary>
    public static Image Panel(RectTransform rt, Color top, Color bottom, float radius)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Sprite.Gradiented(SpriteShape.RoundedRect, Vector2.One, top, bottom, GradientKind.Vertical);
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A soft drop shadow under a panel: a darker copy a little lower.</summary>
    public static void DropShadow(Transform parent, RectTransform of, float radius, float drop = 6f)
    {
        var s = Rect(parent, of.Name + " Shadow", of.AnchoredPosition + new Vector2(0f, -drop), of.SizeDelta + new Vector2(4f, 4f));
        // Rect has just centred the anchors, so the panel's own are copied over and the position
        // is set again against them. A 420×460 panel at (0, 20) with drop 10 gets a 424×464 shadow
        // at (0, 10), 2 units wider on each side, which is why the radius also grows by 2.
        s.AnchorMin = of.AnchorMin;
        s.AnchorMax = of.AnchorMax;
        s.AnchoredPosition = of.AnchoredPosition + new Vector2(0f, -drop);
        var img = s.GameObject.AddComponent<Image>();
        img.Color = Shadow;
        img.CornerRadius = radius + 2f;
        img.RaycastTarget = false;
        // Taking the panel's index slips the shadow in just beneath it. The index counts among the
        // panel's siblings, so parent must be the panel's own parent.
        s.SetSiblingIndex(of.GetSiblingIndex());
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align, Vector2 pos, Vector2 box, bool bold = false)
    {
        var rt = Rect(parent, name, pos, box);
        var l = rt.GameObject.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.Bold = bold;
        l.RaycastTarget = false;
        return l;
    }

    /// <summary>A candy button: a lighter top, a darker lip below, a bold caption with a shadow.</summary>
    public static Button CandyButton(Transform parent, string name, string caption, Vector2 pos, Vector2 size, Color top, Color bottom, float fontSize = 30f)
    {
        var rt = Rect(parent, name, pos, size);
        // Made before the face so that it lies under it; being the same size but 5 units lower,
        // only its bottom edge shows.
        var lip = Rect(rt, "Lip", new Vector2(0f, -5f), size);
        lip.GameObject.AddComponent<Image>(i => { i.Color = bottom * new Color(0.8f, 0.8f, 0.8f); i.CornerRadius = size.Y / 2f; i.RaycastTarget = false; });
        var face = Rect(rt, "Face", Vector2.Zero, size);
        Panel(face, top, bottom, size.Y / 2f).RaycastTarget = false;
        // For a 220×72 button the shine is 176.8×15.84, raised 15.84 above the centre, and its
        // 7.92 radius is half its height, giving round ends. A button narrower than 0.6 of its
        // height would get a negative width.
        var shine = Rect(face, "Shine", new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - size.Y * 0.6f, size.Y * 0.22f));
        shine.GameObject.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.35f); i.CornerRadius = size.Y * 0.11f; i.RaycastTarget = false; });
        var label = Text(face, "Caption", caption, fontSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 1f), size, bold: true);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        // The hit area is the whole button, drawn clear.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var b = rt.GameObject.AddComponent<Button>();
        // The button's graphic is the visible face, because the image on its own node is clear.
        b.TargetGraphic = face.GetComponent<Image>();
        return b;
    }
}
