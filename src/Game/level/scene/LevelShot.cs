using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The shooting part of a level scene: the cupid with its bow, the dotted flight path, the press area
/// that arms the cupid, the row of shots left, and the frame past the screen's edges that takes away
/// arrows that missed.
/// </summary>
internal static class LevelShot
{
    public static readonly Vector3 CupidPosition = new(0f, -3.9f, 0f);
    public const float FrameDistance = 4.6f;
    public const float FrameBottom = -7.5f;

    public static Cupidon Build(Camera camera, int style, out LevelClickHandler click)
    {
        camera.GameObject.AddComponent<CameraController>(c => c.Bind(camera, LevelScene.CameraSize));
        var cupid = CupidArt.Build(CupidPosition);

        var ignore = (1 << CupidArt.ArrowLayer) | (1 << CupidArt.ArrowTipLayer) | (1 << LevelCharacterArt.CharacterLayer) | (1 << Layers.UI) | (1 << LevelBackdrop.GroundLayer);
        var dot = CupidArt.Dot();
        new GameObject("BowTrajectory").AddComponent<BowTrajectory>(t => t.Bind(cupid.Bow, cupid, dot, ignore, CupidArt.DotColours()));

        var canvasGo = new GameObject("LevelUi");
        WindowArt.Canvas(canvasGo, -50);
        var area = WindowArt.Stretched(canvasGo.Transform, "ClickArea");
        var img = area.GameObject.AddComponent<Image>();
        img.Color = new Color(1f, 1f, 1f, 0f);
        // Not linked to the cupid here: the HUD links them when play starts, so no shot is armed during the start delay.
        click = area.GameObject.AddComponent<LevelClickHandler>();

        var counter = new GameObject("ArrowCounter");
        counter.Transform.SetParent(camera.Transform, false);
        counter.Transform.LocalPosition = new Vector3(0f, LevelScene.CameraSize - 0.45f, 10f);
        var icon = ArrowIcon();
        counter.AddComponent<ArrowCounterUi>(a => a.Bind(counter.Transform, icon));

        Frame();
        _ = style;
        return cupid;
    }

    private static GameObject ArrowIcon()
    {
        var root = new GameObject("ArrowIcon");
        var content = LevelArt.Child(root.Transform, "Content", Vector2.Zero).Transform;
        LevelArt.Shape(content, "Back", Vector2.Zero, new Vector2(0.36f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.8f), 60);
        var shaft = LevelArt.Shape(content, "Shaft", Vector2.Zero, new Vector2(0.26f, 0.035f), SpriteShape.RoundedRect, new Color(0.78f, 0.5f, 0.26f), 61);
        LevelArt.Rotate(shaft, 45f);
        var head = LevelArt.Heart(content, "Head", new Vector2(0.09f, 0.09f), 0.1f, LevelArt.HeartPink, LevelArt.HeartRed, 62);
        LevelArt.Rotate(head, 135f);
        root.SetActive(false);
        return root;
    }

    // No roof: an arrow shot high comes back down.
    private static void Frame()
    {
        var frame = new GameObject("ArrowFrame").Transform;
        Edge(frame, new Vector2(0f, FrameBottom), new Vector2(4f * FrameDistance, 1f));
        Edge(frame, new Vector2(-FrameDistance, 4f), new Vector2(1f, 24f));
        Edge(frame, new Vector2(FrameDistance, 4f), new Vector2(1f, 24f));
    }

    private static void Edge(Transform parent, Vector2 at, Vector2 size)
    {
        var go = LevelArt.Child(parent, "Respawn", at);
        go.Tag = Arrow.RespawnTag;
        go.Layer = Layers.UI;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
