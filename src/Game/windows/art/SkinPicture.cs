using System.Numerics;
using Brindlepom.Engine;

/// <summary>How a reward window shows a skin: an "Item" picture of the bow or arrow as a level draws it, or a dressed cupid for a cupid skin.</summary>
internal static class SkinPicture
{
    public const int UiLayer = 5;
    public const float ItemSize = 110f;

    /// <summary>An object named "Item" with the icon at its native size, at the given scale.</summary>
    public static GameObject Item(Transform parent, Sprite icon, float scale)
    {
        var rt = Frame(parent, scale, out var box);
        Icon(rt, icon, box);
        return rt.GameObject;
    }

    /// <summary>An "Item" showing the bow skin as the cupid holds it in a level; its icon when the bow has no model.</summary>
    public static GameObject Bow(Transform parent, CupidonBowSkin bow, float scale)
    {
        var rt = Frame(parent, scale, out var box);
        Drawn(rt, CupidUiPicture.Bow(rt, bow, new Vector2(box, box)), bow?.Icon, box);
        return rt.GameObject;
    }

    /// <summary>An "Item" showing the arrow skin as it flies in a level; its icon when the arrow has no model.</summary>
    public static GameObject Arrow(Transform parent, CupidonArrowSkin arrow, float scale)
    {
        var rt = Frame(parent, scale, out var box);
        // A thin arrow turned across the box still fills it: it is fitted a little larger than a bow.
        Drawn(rt, CupidUiPicture.Arrow(rt, arrow, new Vector2(box, box) * 1.3f), arrow?.Icon, box);
        return rt.GameObject;
    }

    private static RectTransform Frame(Transform parent, float scale, out float box)
    {
        // The shape icons have no pixel size of their own: the box is chosen so every item shows about the same size whatever its scale.
        box = ItemSize / MathF.Max(0.1f, scale);
        var rt = WindowArt.Rect(parent, "Item", Vector2.Zero, new Vector2(box, box));
        rt.LocalScale = new Vector3(scale);
        rt.LocalPosition = new Vector3(1f, 1f, 1f);
        HomeArt.Radial(rt, "Glow", Vector2.Zero, new Vector2(box * 1.7f, box * 1.7f), SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.9f), new Color(1f, 0.9f, 0.6f, 0f));
        return rt;
    }

    private static void Icon(RectTransform rt, Sprite icon, float box)
    {
        var image = WindowArt.Rect(rt, "Icon", Vector2.Zero, new Vector2(box, box)).GameObject.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
    }

    // A picture without a single sprite (its model missing) gives way to the skin's icon.
    private static void Drawn(RectTransform rt, RectTransform picture, Sprite icon, float box)
    {
        if (picture.ChildCount > 0 && picture.GetChild(0).ChildCount > 0) return;
        EngineObject.DestroyImmediate(picture.GameObject);
        Icon(rt, icon, box);
    }

    /// <summary>The cupid model of the configuration when there is one, else the cupid dressed in the skin as the level draws it; on the UI layer.</summary>
    public static GameObject Cupid(Transform parent, CupidonSkin skin, float scale)
    {
        var config = DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        var template = config?.CupidonModel;
        GameObject go;
        if (template)
        {
            go = EngineObject.Instantiate(template, parent);
            go.Transform.LocalScale = new Vector3(scale);
            go.Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            var holder = WindowArt.Rect(parent, "Cupid", Vector2.Zero, new Vector2(200f, 200f));
            holder.LocalScale = new Vector3(scale / 100f * 0.55f);
            HomeArt.Radial(holder, "Glow", Vector2.Zero, new Vector2(300f, 300f), SpriteShape.Circle, new Color(1f, 1f, 0.85f, 0.9f), new Color(1f, 0.9f, 0.6f, 0f));
            // The reward is the look: the cupid alone, as large as its place allows.
            var dressed = CupidUiPicture.Cupid(holder, skin, null, new Vector2(250f, 250f));
            // Without the model (content missing) the home screen's cupid stands in, the skin's icon beside it.
            if (dressed.ChildCount == 0 || dressed.GetChild(0).ChildCount == 0)
            {
                EngineObject.DestroyImmediate(dressed.GameObject);
                HomeCupid.Build(holder);
                if (skin?.Icon != null)
                {
                    var badge = WindowArt.Rect(holder, "Skin", new Vector2(80f, -80f), new Vector2(70f, 70f));
                    WindowArt.Plain(badge, Color.White, 35f);
                    var icon = WindowArt.Rect(badge, "Icon", Vector2.Zero, new Vector2(56f, 56f)).GameObject.AddComponent<Image>();
                    icon.Sprite = skin.Icon;
                    icon.RaycastTarget = false;
                }
            }
            go = holder.GameObject;
        }
        Prandle.Utils.SetLayerToAll(go, UiLayer);
        return go;
    }
}
