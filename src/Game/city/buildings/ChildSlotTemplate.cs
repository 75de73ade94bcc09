/*
 * Builds the kid slot in code: Register files Build under Path, and that must happen before the
 * path is asked for. Build lays a clear tap area, the placeholder, the rarity tile, the picture
 * holder, the badge and the check, then prepares one look per rarity. Last it hands all of them to
 * a ChildSlotCommon, which switches them when it is filled, and ties the button to its OnClick.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The kid slot's template: a rounded tile whose colour follows the kid's rarity, a star badge for every rarity
/// above the usual, a green check, and a dashed-looking empty seat with a question mark for the placeholder.
/// </summary>
internal static class ChildSlotTemplate
{
    public const string Path = "Game/Prefabs/City/ChildSlotCommon";
    public static readonly Vector2 Size = new(96f, 108f);

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    private static void Build(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Size);
        go.AddComponent<LayoutElement>(l =>
        {
            l.PreferredWidthValue = Size.X;
            l.PreferredHeightValue = Size.Y;
        });
        var group = go.AddComponent<CanvasGroup>();
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        // The image is fully transparent and is there to catch taps over the whole slot.
        hit.RaycastTarget = true;
        var button = go.AddComponent<Button>();

        var unknown = CityUiArt.Rect(rt, "Unknown", Vector2.Zero, Size);
        HomeArt.Fill(unknown, new Color(0.95f, 0.92f, 0.97f), new Color(0.88f, 0.84f, 0.93f), SpriteShape.Rect, 20f);
        WindowArt.Plain(CityUiArt.Rect(unknown, "Inner", Vector2.Zero, Size - new Vector2(14f, 14f)), new Color(1f, 1f, 1f, 0.55f), 15f);
        var mark = CityUiArt.Text(unknown, "Mark", "?", 46f, new Vector2(0f, 2f), new Vector2(60f, 60f), new Color(0.72f, 0.66f, 0.84f));
        mark.ShadowColor = Color.Clear;
        // Off until ChildSlotCommon.Init finds no kind or kid to show; the next proper fill turns
        // it off again.
        unknown.GameObject.SetActive(false);

        var back = HomeArt.Fill(CityUiArt.Rect(rt, "Background", Vector2.Zero, Size), new Color(0.88f, 0.88f, 0.95f), new Color(0.62f, 0.62f, 0.78f), SpriteShape.Rect, 20f);
        WindowArt.Plain(CityUiArt.Rect(back.RectTransform, "Shine", new Vector2(0f, 34f), new Vector2(Size.X - 26f, 18f)), new Color(1f, 1f, 1f, 0.3f), 9f);
        // Must hold nothing but the kid's picture, because ChildSlotCommon clears out all children
        // of this holder when the picture changes.
        var picture = CityUiArt.Rect(rt, "Picture", new Vector2(0f, 2f), new Vector2(80f, 80f));
        var label = HomeArt.Poly(rt, "Label", new Vector2(34f, 40f), new Vector2(30f, 30f), HomeArt.StarPoints(), Color.White, Color.White);
        var check = CityUiArt.Rect(rt, "Check", new Vector2(-32f, -38f), new Vector2(34f, 34f));
        HomeArt.Shape(check, "Disc", Vector2.Zero, new Vector2(34f, 34f), SpriteShape.Circle, CityUiArt.Mint, CityUiArt.MintDeep);
        CityUiArt.Text(check, "Tick", "\u2713", 24f, new Vector2(0f, 1f), new Vector2(30f, 30f));
        // The active state of this object is the selection itself: IsSelected reads it, so a new
        // slot starts unselected.
        check.GameObject.SetActive(false);

        var rare = new List<ChildSlotCommon.RareType>();
        // Walking the enum gives each rarity its entry. ChildSlotCommon leaves tile and badge as
        // they were for a rarity it finds no entry for.
        foreach (var rarity in Enum.GetValues<Scriptable.Child.RarityType>())
        {
            var (top, bottom) = EndArt.Rarity(rarity);
            rare.Add(new ChildSlotCommon.RareType
            {
                Rarity = rarity,
                Back = Sprite.Gradiented(SpriteShape.RoundedRect, Vector2.One, top, bottom, GradientKind.Vertical),
                // The usual kids wear no badge; every rarer one a star in its colour.
                Label = rarity == Scriptable.Child.RarityType.Usual ? null
                    : new Sprite { Shape = SpriteShape.Polygon, Points = HomeArt.StarPoints(), Size = Vector2.One, Color = new Color(1f, 0.96f, 0.7f), Color2 = bottom, Gradient = GradientKind.Vertical },
            });
        }

        var slot = go.AddComponent<ChildSlotCommon>(s =>
        {
            s._background = back;
            s._label = label;
            s._check = check.GameObject;
            s._unknown = unknown.GameObject;
            s._container = picture;
            s._canvasGroup = group;
            s._rareTypes = rare;
            // Slightly less than the 80 by 80 holder; it replaces the component's default of 80.
            s._pictureSize = 76f;
        });
        // Needs the component, so it comes after the slot is added.
        button.OnClick.AddListener(slot.OnClick);
    }
}
