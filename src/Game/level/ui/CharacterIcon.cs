using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A character's face for the HUD: its icon picture when the data has a drawn one, else a small copy of
/// the character as it stands in the level, one image per drawn shape of its model, in drawing order.
/// An icon that is only a coloured shape stands in when there is no model to copy.
/// </summary>
internal static class CharacterIcon
{
    private const float PixelsPerUnit = 100f;

    /// <summary>Builds the icon, fitted into a square of the given size, under the parent.</summary>
    public static RectTransform Build(Transform parent, Characters.Character character, float size) =>
        Build(parent, character ? character.Data : null, character, size);

    /// <summary>The icon of a kind as its level template draws it, at rest, for windows that hold no level character.</summary>
    public static RectTransform Build(Transform parent, Scriptable.Character data, float size) => Build(parent, data, null, size);

    private static RectTransform Build(Transform parent, Scriptable.Character data, Characters.Character character, float size)
    {
        var root = WindowArt.Rect(parent, "Icon " + (data?.Id ?? "none"), Vector2.Zero, new Vector2(size, size));
        var picture = data?.GetIcon();
        if (picture != null && picture.Shape == SpriteShape.Image)
        {
            Picture(root, picture);
            return root;
        }
        var model = character ? character.Transform.Find("Model") : null;
        var atRest = false;
        if (model == null && data != null)
        {
            var template = data.LevelPrefab;
            model = template ? template.Transform.Find("Model") : null;
            // A template has never started, so every mood's face is still switched on.
            atRest = true;
        }
        if (model != null && Copy(model, root, size, atRest)) return root;
        if (picture != null) Picture(root, picture);
        else
        {
            // Nothing to copy from: a plain head in the kind's colours still tells the pairs apart.
            var head = EndArt.Adult(root, data, size);
            head.Transform.LocalPosition = Vector3.Zero;
        }
        return root;
    }

    /// <summary>Empties a slot at once and builds the character's icon in it, for slots that are filled again.</summary>
    public static void Refill(RectTransform slot, Characters.Character character, float size)
    {
        if (!slot) return;
        Prandle.Utils.ClearChildObjectsNow(slot);
        Build(slot, character, size);
    }

    private static void Picture(RectTransform root, Sprite picture) =>
        root.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = picture;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

    private static bool Copy(Transform model, RectTransform root, float size, bool atRest)
    {
        var shapes = new List<(SpriteRenderer Renderer, int Index)>();
        Collect(model, shapes, atRest ? model.GetComponent<CharacterModel>() : null);
        if (shapes.Count == 0) return false;
        // Stable by order of making, then by sorting order: the model's own drawing order.
        shapes.Sort((a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder) : a.Index.CompareTo(b.Index));
        var figure = WindowArt.Rect(root, "Figure", Vector2.Zero, new Vector2(size, size));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var modelScale = model.LossyScale;
        var modelTurn = model.EulerAngles.Z;
        foreach (var (r, _) in shapes)
        {
            var t = r.Transform;
            var at = model.InverseTransformPoint(t.Position);
            var lossy = t.LossyScale;
            var scale = new Vector2(lossy.X / NonZero(modelScale.X), lossy.Y / NonZero(modelScale.Y));
            var box = r.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * PixelsPerUnit;
            var rt = WindowArt.Rect(figure, t.GameObject.Name, new Vector2(at.X, at.Y) * PixelsPerUnit, box);
            rt.Pivot = r.Sprite.Pivot;
            rt.LocalEulerAngles = new Vector3(0f, 0f, t.EulerAngles.Z - modelTurn);
            var flipX = r.FlipX ^ scale.X < 0f;
            var flipY = r.FlipY ^ scale.Y < 0f;
            if (flipX || flipY) rt.LocalScale = new Vector3(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f);
            var sprite = r.Sprite;
            rt.GameObject.AddComponent<Image>(i =>
            {
                i.Sprite = sprite;
                i.Color = r.Color;
                i.RaycastTarget = false;
            });
            var c = new Vector2(at.X, at.Y) * PixelsPerUnit;
            min = Vector2.Min(min, c - box / 2f);
            max = Vector2.Max(max, c + box / 2f);
        }
        // Fit the figure to the square and centre it.
        var extent = max - min;
        var fit = size / MathF.Max(1f, MathF.Max(extent.X, extent.Y));
        var middle = (min + max) / 2f;
        figure.LocalScale = new Vector3(fit, fit, 1f);
        figure.AnchoredPosition = -middle * fit;
        return true;
    }

    private static void Collect(Transform node, List<(SpriteRenderer, int)> shapes, CharacterModel rest)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.GameObject.ActiveSelf || rest && !rest.ShownAtRest(child)) continue;
            var r = child.GetComponent<SpriteRenderer>();
            if (r && r.Enabled && r.Sprite != null && r.Color.A > 0.01f) shapes.Add((r, shapes.Count));
            Collect(child, shapes, rest);
        }
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-5f ? 1f : v;
}
