/*
 * Builds the partner-choosing screen entirely in code and draws the monster portraits shown on it.
 * Build lays out the widgets, collects the ones that change later in an MMMatchingView, then adds
 * an MM_MonstersMatching component to the root, binds the view to it and sends it the clicks of
 * the badges and the create and skip buttons. The view keeps no choice itself; its methods only
 * change what is shown. Portraits on the two plates and on the badges go through
 * MMMonsterIcon.Draw, which replaces the old picture. Layering comes from the order in which
 * siblings are created, so moving a creation step can change what covers what.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The matching screen's look: a starry card with the new monster on the left, a heart, the chosen partner on
/// the right, a row of partner badges, create and skip buttons, tutorial pointers, confetti and the new-kid label.
/// </summary>
public class MMMatchingView
{
    public GameObject Background;
    public RectTransform Left;
    /// <summary>
    /// Lies inside RightBack, so switching that plate off hides the portrait with it.
    /// </summary>
    public RectTransform Right;
    public GameObject RightBack;
    /// <summary>
    /// In grid order as Build adds them: 0 to 3 are the upper row from left to right, 4 to 7 the
    /// lower one.
    /// </summary>
    public List<MMMatchingIcon> Buttons = new();
    public Button Create;
    public Button Close;
    /// <summary>
    /// Picked by index in ShowTutorial: 0 is the pointer above the first badge, 1 the one above the
    /// create button.
    /// </summary>
    public GameObject[] Tutorial = Array.Empty<GameObject>();
    public GameObject NewKid;
    public Label NewKidName;
    public GameObject Confetti;

    public void SetLeft(MMMonsterArt.Kind kind) => MMMonsterIcon.Draw(Left, kind);

    /// <summary>
    /// Null empties the side: Draw removes the old portrait and adds none, and the plate goes off,
    /// which uncovers the question mark plate that Build put behind it.
    /// </summary>
    public void SetRight(MMMonsterArt.Kind kind)
    {
        MMMonsterIcon.Draw(Right, kind);
        if (RightBack) RightBack.SetActive(kind != null);
    }

    /// <summary>
    /// Shows at most one pointer. An index outside the array matches none, so -1 hides them all.
    /// </summary>
    public void ShowTutorial(int which)
    {
        for (var i = 0; i < Tutorial.Length; i++)
            if (Tutorial[i]) Tutorial[i].SetActive(i == which);
    }

    public void ShowConfetti()
    {
        if (!Confetti) return;
        Confetti.SetActive(true);
        for (var i = 0; i < Confetti.Transform.ChildCount; i++)
        {
            var rt = Confetti.Transform.GetChild(i) as RectTransform;
            if (!rt) continue;
            // The fall is measured from the piece's own place, so the scatter keeps its shape on
            // the way down: a piece at y 500 ends at y -200.
            var start = rt.AnchoredPosition;
            rt.TweenAnchorPos(start + new Vector2(0f, -700f), 2.5f).SetUpdate(true);
        }
    }

    /// <summary>The "new kid" label pops in, holds a moment and leaves.</summary>
    public void ShowNewKid(Scriptable.Child kid)
    {
        if (!NewKid) return;
        // A pop or shrink still running from an earlier call would pull at the same scale as the
        // new one.
        NewKid.Transform.KillTweens();
        NewKid.SetActive(true);
        if (NewKidName) NewKidName.Text = MMText.Get("MM_new_kid");
        NewKid.Transform.LocalScale = Vector3.One * 0.2f;
        NewKid.Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        // The second counts from this call and not from the end of the pop, so the label stands at
        // full size for about 0.65 s before its 0.7 s shrink.
        TweenCalls.DelayedCall(1f, () =>
        {
            // The label may be destroyed while the call waits, so it is checked again here and
            // once more when the shrink ends.
            if (!NewKid) return;
            NewKid.Transform.TweenScale(Vector3.One * 0.2f, 0.7f).SetUpdate(true).OnComplete(() => { if (NewKid) NewKid.SetActive(false); });
        }, false);
    }

    /// <summary>
    /// The component comes back bound and wired. The right plate, both pointers, the label and the
    /// confetti start hidden, so the screen opens with no partner shown.
    /// </summary>
    public static MM_MonstersMatching Build(RectTransform canvas)
    {
        var view = new MMMatchingView();
        var root = WindowArt.Stretched(canvas, "MonstersMatching");
        var bg = WindowArt.Stretched(root, "Background");
        view.Background = bg.GameObject;
        // The backdrop takes clicks itself, so that they do not fall through to whatever lies
        // behind the screen.
        WindowArt.Fill(bg, new Color(0.2f, 0.1f, 0.36f, 0.92f), new Color(0.5f, 0.16f, 0.42f, 0.92f)).RaycastTarget = true;
        for (var i = 0; i < 26; i++)
            HomeArt.Shape(bg, "Star", new Vector2(MMArt.Hash(7, i, -260f, 260f), MMArt.Hash(9, i, -470f, 470f)), Vector2.One * MMArt.Hash(3, i, 4f, 10f),
                SpriteShape.Circle, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 0.9f, 1f, 0.4f));
        HomeArt.Localized(bg, "Title", "MM_make_kid", 46f, WindowArt.Cream, new Vector2(0f, 360f), new Vector2(480f, 70f));
        HomeArt.Localized(bg, "Lead", "MM_pick_partner", 26f, new Color(1f, 0.85f, 0.95f), new Vector2(0f, 305f), new Vector2(480f, 40f));
        view.Left = Plate(bg, "Left", new Vector2(-140f, 130f), new Color(1f, 0.82f, 0.92f), WindowArt.Rose);
        var back = Plate(bg, "RightBack", new Vector2(140f, 130f), new Color(0.8f, 0.92f, 1f), new Color(0.42f, 0.6f, 1f));
        view.RightBack = back.GameObject;
        view.Right = WindowArt.Rect(back, "Right", Vector2.Zero, new Vector2(180f, 180f));
        var empty = Plate(bg, "RightEmpty", new Vector2(140f, 130f), new Color(1f, 1f, 1f, 0.18f), new Color(1f, 1f, 1f, 0.1f));
        // Taking the plate's index puts the question mark just beneath it. The two share place and
        // size, so the plate covers it when on, and only the plate needs switching.
        empty.Transform.SetSiblingIndex(back.Transform.GetSiblingIndex());
        HomeArt.Text(empty, "Ask", "?", 90f, new Color(1f, 1f, 1f, 0.7f), Vector2.Zero, new Vector2(120f, 120f));
        view.RightBack.SetActive(false);
        var heart = HomeArt.Heart(bg, "Heart", new Vector2(0f, 130f), 70f, new Color(1f, 0.6f, 0.75f), WindowArt.RoseDeep);
        heart.Transform.TweenScale(Vector3.One * 1.15f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

        var row = WindowArt.Rect(bg, "Icons", new Vector2(0f, -110f), new Vector2(500f, 240f));
        HomeArt.Fill(row, new Color(1f, 1f, 1f, 0.16f), new Color(1f, 1f, 1f, 0.08f), SpriteShape.Rect, 30f);
        // Declared before the badges because their click listeners capture the variable, not its
        // value. It stays null until the component is added below, hence the null check in the
        // listener.
        MM_MonstersMatching matching = null;
        for (var i = 0; i < 8; i++)
        {
            // Four to a row: badge 5 is column 1 of row 1, at x -180 + 120 = -60 and y 55 - 112 =
            // -57.
            var pos = new Vector2(-180f + (i % 4) * 120f, 55f - (i / 4) * 112f);
            var frame = HomeArt.Shape(row, "Frame" + i, pos, new Vector2(108f, 104f), SpriteShape.Rect, new Color(1f, 0.92f, 0.5f), HomeArt.GoldDeep, 22f);
            var b = HomeArt.Candy(frame.Transform, "Icon", Vector2.Zero, new Vector2(96f, 92f), new Color(1f, 0.97f, 1f), new Color(0.9f, 0.84f, 1f), out var face);
            var icon = b.GameObject.AddComponent<MMMatchingIcon>();
            var owned = HomeArt.Shape(b.Transform, "Owned", new Vector2(32f, 30f), new Vector2(34f, 34f), SpriteShape.Circle, new Color(0.6f, 0.95f, 0.5f), new Color(0.2f, 0.7f, 0.3f));
            HomeArt.Text(owned.Transform, "Tick", "✓", 24f, Color.White, Vector2.Zero, new Vector2(30f, 30f));
            // Moved to first among the button's children, so the others are drawn over it.
            owned.Transform.SetSiblingIndex(0);
            icon.Bind(b, face, frame.GameObject, owned.GameObject);
            view.Buttons.Add(icon);
            b.OnClick.AddListener(() => matching?.ClickOnIcon(icon));
        }
        view.Create = HomeArt.Candy(bg, "ButtonCreate", new Vector2(0f, -300f), new Vector2(260f, 96f), new Color(1f, 0.62f, 0.76f), WindowArt.RoseDeep, out var cface);
        HomeArt.Localized(cface, "Caption", "MM_create", 36f, Color.White, new Vector2(0f, 2f), new Vector2(230f, 80f));
        view.Close = HomeArt.Candy(bg, "ButtonSkip", new Vector2(0f, -400f), new Vector2(170f, 64f), new Color(0.8f, 0.76f, 0.9f), new Color(0.52f, 0.46f, 0.7f), out var sface);
        HomeArt.Localized(sface, "Caption", "MM_skip", 26f, Color.White, new Vector2(0f, 2f), new Vector2(150f, 50f));
        // The row lies at y -110 and its first badge at 55 within it, so at -55; the first pointer
        // starts 65 above that. The second starts 75 above the create button at -300.
        view.Tutorial = new[] { Pointer(bg, new Vector2(-180f, 10f)), Pointer(bg, new Vector2(0f, -225f)) };
        view.ShowTutorial(-1);

        // The label and the confetti hang on the root after the background, so they are drawn over
        // everything in it.
        var kid = WindowArt.Rect(root, "NewKid", new Vector2(0f, 300f), new Vector2(360f, 90f));
        HomeArt.Fill(kid, new Color(1f, 0.88f, 0.45f), HomeArt.GoldDeep, SpriteShape.Rect, 40f);
        view.NewKidName = HomeArt.Text(kid, "Text", "", 40f, Color.White, Vector2.Zero, new Vector2(340f, 80f));
        view.NewKid = kid.GameObject;
        view.NewKid.SetActive(false);
        var confetti = WindowArt.Rect(root, "Confetti", Vector2.Zero, new Vector2(540f, 960f));
        Color[] colors = { WindowArt.Rose, new(1f, 0.86f, 0.42f), new(0.5f, 0.85f, 1f), new(0.6f, 0.95f, 0.5f), WindowArt.Lavender };
        for (var i = 0; i < 40; i++)
        {
            // The five colours repeat in turn, which gives eight pieces of each among the 40.
            var c = colors[i % colors.Length];
            var bit = HomeArt.Shape(confetti, "Bit", new Vector2(MMArt.Hash(5, i, -260f, 260f), MMArt.Hash(6, i, 400f, 700f)), new Vector2(12f, 20f), SpriteShape.Rect, c, MMArt.Shade(c, 0.8f), 3f);
            HomeArt.Turn(bit, MMArt.Hash(8, i, 0f, 360f));
        }
        view.Confetti = confetti.GameObject;
        view.Confetti.SetActive(false);

        // Added last, so that Bind receives a view whose fields are filled. This assignment also
        // brings the badge listeners to life.
        matching = root.GameObject.AddComponent<MM_MonstersMatching>(m => m.Bind(view));
        view.Create.OnClick.AddListener(matching.CreateButtonClick);
        view.Close.OnClick.AddListener(matching.SkipButtonClick);
        return matching;
    }

    private static RectTransform Plate(RectTransform parent, string name, Vector2 pos, Color top, Color bottom)
    {
        var rt = WindowArt.Rect(parent, name, pos, new Vector2(200f, 200f));
        HomeArt.Fill(rt, top, bottom, SpriteShape.Circle);
        return rt;
    }

    private static GameObject Pointer(RectTransform parent, Vector2 pos)
    {
        var rt = WindowArt.Rect(parent, "Pointer", pos, new Vector2(70f, 70f));
        HomeArt.Fill(rt, new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.85f, 0.9f), SpriteShape.Circle);
        HomeArt.Text(rt, "Hand", "☝", 44f, WindowArt.RoseDeep, new Vector2(0f, -2f), new Vector2(64f, 64f));
        rt.TweenAnchorPos(pos + new Vector2(0f, -18f), 0.45f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        return rt.GameObject;
    }
}

/// <summary>A partner badge of the matching screen, standing for one remembered monster (-1: none).</summary>
public class MMMatchingIcon : Component
{
    public int MonsterId = -1;
    [SerializeField] private Button _button;
    [SerializeField] private RectTransform _face;
    [SerializeField] private GameObject _frame;
    [SerializeField] private GameObject _owned;

    public Button Button => _button;
    public bool OwnedShown => _owned && _owned.ActiveSelf;
    /// <summary>
    /// Reads the frame's image and not its active switch, because SetSelected leaves the frame
    /// object on either way.
    /// </summary>
    public bool Selected => _frame && _frame.GetComponent<Image>() is { } i && i.Enabled;

    internal void Bind(Button button, RectTransform face, GameObject frame, GameObject owned)
    {
        _button = button;
        _face = face;
        _frame = frame;
        _owned = owned;
    }

    /// <summary>
    /// Half scale makes the portrait 90 by 90, which fits the 96 by 92 button.
    /// </summary>
    public void SetIcon(MMMonsterArt.Kind kind) => MMMonsterIcon.Draw(_face, kind, 0.5f);
    public void SetOwned(bool on) { if (_owned) _owned.SetActive(on); }

    /// <summary>
    /// Only the frame's image is switched. The badge's button is a child of the frame, so
    /// deactivating the frame object would take the whole badge off the screen.
    /// </summary>
    public void SetSelected(bool on)
    {
        var frameImage = _frame ? _frame.GetComponent<Image>() : null;
        if (frameImage) frameImage.Enabled = on;
        if (_frame) _frame.SetActive(true);
    }
}

/// <summary>A monster's flat portrait for the interface: its body colour, its eyes, a smile and its horns or ears.</summary>
public static class MMMonsterIcon
{
    /// <summary>
    /// Sizes and offsets are for a 180 by 180 portrait and are multiplied by the scale. Parts are
    /// made from back to front: horns or ears before the body that covers their base, pupils after
    /// the whites.
    /// </summary>
    public static void Draw(RectTransform parent, MMMonsterArt.Kind k, float scale = 1f)
    {
        if (!parent) return;
        var old = parent.Transform.Find("Portrait");
        // Removed at once, so the old portrait is neither shown beside the new one nor found by
        // its name in a later call.
        if (old) EngineObject.DestroyImmediate(old.GameObject);
        if (k == null) return;
        var root = WindowArt.Rect(parent, "Portrait", Vector2.Zero, new Vector2(180f, 180f) * scale);
        var s = scale;
        foreach (var side in new[] { -1f, 1f })
        {
            // The side, -1 or 1, mirrors the place and also the tip, which leans outward by a
            // fifth of the horn's width.
            if (k.Horns) HomeArt.Poly(root, "Horn", new Vector2(side * 38f * s, 62f * s), new Vector2(28f, 40f) * s, new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(side * 0.2f, 0.5f) }, k.Horn, MMArt.Shade(k.Horn, 0.8f));
            else HomeArt.Shape(root, "Ear", new Vector2(side * 46f * s, 56f * s), new Vector2(34f, 46f) * s, SpriteShape.Ellipse, k.Horn, MMArt.Shade(k.Horn, 0.8f));
        }
        HomeArt.Shape(root, "Body", new Vector2(0f, -4f * s), new Vector2(140f, 136f) * s, SpriteShape.Ellipse, MMArt.Shade(k.Body, 1.12f), MMArt.Shade(k.Body, 0.85f));
        HomeArt.Shape(root, "Belly", new Vector2(0f, -40f * s), new Vector2(84f, 56f) * s, SpriteShape.Ellipse, k.Belly, MMArt.Shade(k.Belly, 0.92f));
        for (var i = 0; i < k.Eyes; i++)
        {
            // Eyes are spaced 36 apart around the middle: two stand at -18 and 18, three at -36, 0
            // and 36. A single eye is larger, 50 instead of 32.
            var x = k.Eyes == 1 ? 0f : (i - (k.Eyes - 1) / 2f) * 36f;
            var size = k.Eyes == 1 ? 50f : 32f;
            HomeArt.Shape(root, "Eye", new Vector2(x * s, 20f * s), Vector2.One * size * s, SpriteShape.Circle, Color.White, new Color(0.9f, 0.9f, 1f));
            HomeArt.Shape(root, "Pupil", new Vector2(x * s, 17f * s), Vector2.One * size * 0.5f * s, SpriteShape.Circle, new Color(0.24f, 0.14f, 0.3f), new Color(0.1f, 0.05f, 0.14f));
            // The glint grows with the eye and sits up and to the right of its centre: for size 32
            // it is about 5.8 wide, 3.8 across and 4.5 up.
            HomeArt.Shape(root, "Shine", new Vector2((x + size * 0.12f) * s, (20f + size * 0.14f) * s), Vector2.One * size * 0.18f * s, SpriteShape.Circle, Color.White, Color.White);
        }
        HomeArt.Shape(root, "Mouth", new Vector2(0f, -18f * s), new Vector2(50f, 18f) * s, SpriteShape.Ellipse, new Color(0.55f, 0.14f, 0.26f), new Color(0.4f, 0.08f, 0.18f));
        foreach (var side in new[] { -1f, 1f })
            HomeArt.Shape(root, "Cheek", new Vector2(side * 44f * s, -8f * s), new Vector2(22f, 14f) * s, SpriteShape.Ellipse, new Color(1f, 0.6f, 0.7f, 0.8f), new Color(1f, 0.5f, 0.6f, 0.6f));
        // The portrait lies over the badge's button, and its images would otherwise catch the
        // clicks meant for it.
        foreach (var img in root.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
    }
}
