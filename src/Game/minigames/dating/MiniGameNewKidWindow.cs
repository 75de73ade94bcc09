/*
 * Build lays out the card and hands its parts to the window component; Init then fills it for one
 * kid and must run after Build, as it uses those parts directly. Init makes a fresh model, poses
 * it, picks the sounds and starts the fade that closes the window. No button is needed to leave
 * the card.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The dating story's own new-kid card: the kid in a frame of its rarity, a giggle, and a fade after 2.5 s.</summary>
public class MiniGameNewKidWindow : WindowBase
{
    [SerializeField] private RectTransform _kidHolder;
    [SerializeField] private Label _title;
    [SerializeField] private Image _frame;
    [SerializeField] private CanvasGroup _group;

    public Scriptable.Child Kid { get; private set; }

    public void Init(Scriptable.Child kid, bool owned, bool noSound)
    {
        Kid = kid;
        // An earlier fade may have left the group transparent.
        _group.Alpha = 1f;
        _title.Text = owned ? "Welcome back!" : "A new kid!";
        // A missing kid counts as not rare, so it gets the pink frame and the giggle.
        var rare = kid != null && kid.Rarity >= Scriptable.Child.RarityType.Rare;
        _frame.Color = rare ? new Color(1f, 0.82f, 0.3f) : new Color(1f, 0.6f, 0.72f);
        // Removes the model of a previous Init, so two kids never share the holder.
        Prandle.Utils.ClearChildObjectsNow(_kidHolder);
        var type = KidType(kid);
        var baby = new GameObject("Kid");
        baby.Transform.SetParent(_kidHolder, false);
        DatingArt.BuildCharacter(baby, type.Type, type.Sex, false);
        baby.Transform.LocalScale = new Vector3(110f);
        var model = baby.GetComponent<CharacterModelBase>();
        // Must come before SetEye, which looks up the eye set in the data given here.
        model.Init(DatingContent.EyesOnly());
        model.SetEye(CharacterMiniGame.CharacterEyeType.Love);
        model.DoAnimation("Wave");
        // Rare plays its own fanfare and any higher rarity plays the epic one; noSound mutes only
        // this line.
        if (rare && !noSound) GameMaster.PlaySound(kid.Rarity == Scriptable.Child.RarityType.Rare ? "rare_child" : "epic_child");
        // The giggle goes with common kids and with kids already owned, so an owned rare kid can
        // play both sounds, while a new rare kid with noSound plays neither.
        if (!rare || owned) GameMaster.PlaySound("toy_baby_laugh");
        // Stops a fade still running from an earlier Init, which would otherwise hide and close
        // the card too soon.
        _group.KillTweens();
        // Waits 2.5 s, fades for 0.5 s, then closes, so the card is gone about 3 s after Init.
        Tweens.To(() => _group.Alpha, a => _group.Alpha = a, 0f, 0.5f).SetDelay(2.5f).SetTarget(_group).OnComplete(Close);
    }

    /// <summary>
    /// Finds the body type by matching the start of the kid's Original against the enum names,
    /// case-sensitively; the first match in enum order wins. Eur is skipped in the loop because it
    /// is also the answer when nothing matches.
    /// </summary>
    private static (Scriptable.Character.CharacterType Type, Scriptable.Character.SexType Sex) KidType(Scriptable.Child kid)
    {
        var family = kid?.Original ?? "";
        foreach (var t in Enum.GetValues<Scriptable.Character.CharacterType>())
            if (family.StartsWith(t.ToString(), StringComparison.Ordinal) && t != Scriptable.Character.CharacterType.Eur) return (t, Scriptable.Character.SexType.Hermaphrodite);
        return (Scriptable.Character.CharacterType.Eur, Scriptable.Character.SexType.Hermaphrodite);
    }

    internal static void Build(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        // The group sits on the root, so fading its alpha fades the dim and the card together.
        var group = root.AddComponent<CanvasGroup>();
        var dim = WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.2f, 0.06f, 0.22f, 0.55f));
        dim.RaycastTarget = true;
        var card = DatingArt.Panel(canvas, "Card", new Vector2(0f, 20f), new Vector2(420f, 500f));
        DatingArt.Shape(card, "Glow", new Vector2(0f, 10f), new Vector2(330f, 330f), SpriteShape.Circle, new Color(1f, 1f, 0.9f, 0.9f), new Color(1f, 0.8f, 0.86f, 0.3f));
        var frame = DatingArt.Shape(card, "Frame", new Vector2(0f, 10f), new Vector2(300f, 300f), SpriteShape.Ring, Color.White, Color.White);
        frame.Sprite.Thickness = 0.05f;
        var holder = DatingArt.Rect(card, "KidHolder", new Vector2(0f, 0f), new Vector2(200f, 200f));
        var ribbon = DatingArt.Shape(card, "Ribbon", new Vector2(0f, 210f), new Vector2(360f, 80f), SpriteShape.RoundedRect, new Color(1f, 0.55f, 0.66f), WindowArt.RoseDeep, 24f);
        var title = DatingArt.Text(ribbon.Transform, "Title", "A new kid!", 40f, WindowArt.Cream, Vector2.Zero, new Vector2(340f, 70f));
        foreach (var (x, y) in new[] { (-170f, 140f), (170f, 120f), (-150f, -170f), (160f, -180f) })
            DatingArt.Heart(card, "Heart", new Vector2(x, y), 36f, new Color(1f, 0.7f, 0.8f), WindowArt.Rose);
        // The parts are assigned in the setup callback because they are private serialized fields
        // that Init reads.
        root.AddComponent<MiniGameNewKidWindow>(w =>
        {
            w._kidHolder = holder;
            w._title = title;
            w._frame = frame;
            w._group = group;
        });
    }
}
