using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Windows show the cupid, bows and arrows as the level draws them: the world model is dressed with
/// the same <see cref="CupidonBase"/> calls, then copied into images, one per visible sprite, in drawing order.
/// </summary>
internal static class CupidUiPicture
{
    public const string ModelTemplate = "Game/Prefabs/Cupidon/Model";
    private const float PixelsPerUnit = 100f;

    /// <summary>A cupid wearing the skin, holding the bow when one is given, fitted into a box of the given size.</summary>
    public static RectTransform Cupid(Transform parent, CupidonSkin skin, CupidonBowSkin bow, Vector2 box)
    {
        var template = Resources.Load<GameObject>(ModelTemplate);
        if (!template) return Empty(parent, "Cupid", box);
        var model = EngineObject.Instantiate(template);
        try
        {
            var looks = model.GetComponent<CupidonBase>();
            // A picture shows what it is given, never what the player happens to wear.
            looks.AutoUpdate = false;
            looks.SetSkin(skin);
            if (bow != null) looks.SetBow(bow);
            // Without a bow the string and the hand that holds it would hang in the air.
            else if (looks.BowSkinContainer && looks.BowSkinContainer.Parent) looks.BowSkinContainer.Parent.GameObject.SetActive(false);
            return FromSprites(parent, "Cupid", model, box);
        }
        finally { EngineObject.DestroyImmediate(model); }
    }

    /// <summary>The bow skin's model, fitted into the box.</summary>
    public static RectTransform Bow(Transform parent, CupidonBowSkin bow, Vector2 box)
    {
        var template = bow?.GetSkin();
        return template ? FromSprites(parent, "Bow", template, box) : Empty(parent, "Bow", box);
    }

    /// <summary>The arrow skin, pointing up and to the right as in the shop's pictures, fitted into the box.</summary>
    public static RectTransform Arrow(Transform parent, CupidonArrowSkin arrow, Vector2 box)
    {
        var template = arrow?.GetSkin();
        if (!template) return Empty(parent, "Arrow", box);
        var picture = FromSprites(parent, "Arrow", template, box * 0.75f);
        picture.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        return picture;
    }

    /// <summary>One image per active, enabled sprite under the root, placed, turned and sized as in the world, in drawing order.</summary>
    public static RectTransform FromSprites(Transform parent, string name, GameObject root, Vector2 box)
    {
        var holder = WindowArt.Rect(parent, name, Vector2.Zero, box);
        var content = WindowArt.Rect(holder, "Root", Vector2.Zero, box);
        var found = new List<(SpriteRenderer Renderer, int Index)>();
        Collect(root.Transform, found);
        found.Sort((a, b) =>
        {
            var c = Key(a.Renderer).CompareTo(Key(b.Renderer));
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var rootScale = root.Transform.LossyScale;
        foreach (var (renderer, _) in found)
        {
            var t = renderer.Transform;
            var local = root.Transform.InverseTransformPoint(t.Position);
            var right = root.Transform.InverseTransformDirection(t.Right);
            var scale = t.LossyScale;
            var sx = scale.X / Nonzero(rootScale.X);
            var sy = scale.Y / Nonzero(rootScale.Y);
            var image = WindowArt.Rect(content, t.GameObject.Name, new Vector2(local.X, local.Y) * PixelsPerUnit, Vector2.One).GameObject.AddComponent<Image>();
            image.Sprite = renderer.Sprite;
            image.Color = renderer.Color;
            image.RaycastTarget = false;
            image.SetNativeSize();
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg);
            image.Transform.LocalScale = new Vector3(renderer.FlipX ? -sx : sx, renderer.FlipY ? -sy : sy, 1f);
            var reach = renderer.Sprite.Extents * MathF.Max(MathF.Abs(sx), MathF.Abs(sy));
            var r = MathF.Max(reach.X, reach.Y);
            min = Vector2.Min(min, new Vector2(local.X - r, local.Y - r));
            max = Vector2.Max(max, new Vector2(local.X + r, local.Y + r));
        }
        if (found.Count == 0) return holder;
        // Fitted by the sprites' reach, so every picture fills its box about the same whatever its model's size.
        var size = (max - min) * PixelsPerUnit;
        var fit = MathF.Min(box.X / Nonzero(size.X), box.Y / Nonzero(size.Y));
        var centre = (min + max) / 2f * PixelsPerUnit;
        content.LocalScale = new Vector3(fit, fit, 1f);
        content.LocalPosition = new Vector3(-centre * fit, 0f);
        return holder;
    }

    private static void Collect(Transform node, List<(SpriteRenderer, int)> found)
    {
        if (!node.GameObject.ActiveSelf) return;
        var renderer = node.GameObject.GetComponent<SpriteRenderer>();
        if (renderer && renderer.Enabled && renderer.Sprite != null) found.Add((renderer, found.Count));
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), found);
    }

    /// <summary>A sorting group draws its sprites together at its own order, as the world does.</summary>
    private static long Key(SpriteRenderer r)
    {
        var group = r.Group;
        return group ? (long)group.SortingOrder * 100000L + r.SortingOrder : (long)r.SortingOrder * 100000L;
    }

    private static float Nonzero(float v) => MathF.Abs(v) < 1e-5f ? 1e-5f : v;

    private static RectTransform Empty(Transform parent, string name, Vector2 box) => WindowArt.Rect(parent, name, Vector2.Zero, box);
}
