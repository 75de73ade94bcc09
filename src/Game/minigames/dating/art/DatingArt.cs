/*
 * Builds model templates, backdrops and panel controls in code, as trees of rectangles filled with
 * gradient shapes. The small helpers at the top pass each piece on to HomeArt and WindowArt, and
 * the larger methods only decide position, size and colour. ParseId turns an id into a kind and a
 * sex, which BuildCharacter draws as a body with empty slots; BuildEye and BuildOutfit make
 * templates sized to match those slots. Children are added back to front, so the order of the
 * calls is also the painting order. The class keeps no changing state, so a result depends only on
 * the arguments and the object passed in.
 */
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The dating story's looks, drawn from shapes and gradients: round characters coloured by kind and
/// sex, eyes of four moods, outfits, rides, presents and date backdrops. Model parts are sized in
/// units (one unit is a hundred pixels at the scale of 100 the panels give them).
/// </summary>
internal static class DatingArt
{
    /// <summary>
    /// Shared by the pupils, the crossed-out eyes and the scooter's handlebar, so changing it
    /// alters all of these.
    /// </summary>
    public static readonly Color Ink = new(0.36f, 0.16f, 0.36f);
    /// <summary>
    /// The alpha of 0.55 lets the face show through, so the cheeks tint any fur colour and don't
    /// cover it.
    /// </summary>
    public static readonly Color Blush = new(1f, 0.55f, 0.65f, 0.55f);

    public static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size) => WindowArt.Rect(parent, name, pos, size);

    /// <summary>
    /// The radius counts in the same unit as the size: 0.12 for a model's basket, 40 for the roof
    /// of a backdrop. Each RoundedRect drawn through here gives its own radius; the other shapes
    /// leave it at -1.
    /// </summary>
    public static Image Shape(Transform parent, string name, Vector2 pos, Vector2 size, SpriteShape shape, Color top, Color bottom, float radius = -1f) =>
        HomeArt.Shape(parent, name, pos, size, shape, top, bottom, radius);

    public static Image Heart(Transform parent, string name, Vector2 pos, float size, Color inner, Color outer) =>
        WindowArt.Heart(parent, name, pos, size, inner, outer);

    public static Label Text(Transform parent, string name, string text, float size, Color color, Vector2 pos, Vector2 box, bool bold = true) =>
        HomeArt.Text(parent, name, text, size, color, pos, box, bold);

    /// <summary>
    /// Multiplies the three colour channels and keeps the alpha, so a translucent colour stays as
    /// translucent as it was. Factors below 1 darken, and nothing here clamps a factor above 1.
    /// Most gradients get their lower colour this way: a channel of 0.5 at 0.8 becomes 0.4.
    /// </summary>
    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The fur or skin of a kind.</summary>
    public static Color KindColor(CharacterType type) => type switch
    {
        CharacterType.Eur => new Color(1f, 0.86f, 0.74f),
        CharacterType.Afr => new Color(0.66f, 0.45f, 0.32f),
        CharacterType.Cat => new Color(1f, 0.72f, 0.40f),
        CharacterType.Dog => new Color(0.86f, 0.68f, 0.50f),
        CharacterType.Horse => new Color(0.72f, 0.50f, 0.34f),
        CharacterType.Sheep => new Color(0.97f, 0.95f, 0.92f),
        CharacterType.Ork => new Color(0.55f, 0.78f, 0.42f),
        CharacterType.Cow => new Color(0.98f, 0.96f, 0.94f),
        CharacterType.Alien => new Color(0.62f, 0.92f, 0.58f),
        CharacterType.Zelmor => new Color(0.76f, 0.58f, 0.98f),
        CharacterType.Tobbick => new Color(0.52f, 0.78f, 1f),
        _ => new Color(1f, 0.8f, 0.86f),
    };

    /// <summary>The colour that tells the sex: the shirt and hair bow.</summary>
    public static Color SexColor(SexType sex) => sex switch
    {
        SexType.Male => new Color(0.42f, 0.64f, 0.98f),
        SexType.Female => new Color(1f, 0.48f, 0.68f),
        _ => new Color(0.72f, 0.56f, 0.96f),
    };

    /// <summary>
    /// Reads an id from its end, because the sex is a known suffix and what remains is the kind.
    /// "CharacterCatFemale" loses its prefix to give "CatFemale", matches Female, and leaves "Cat",
    /// so the result is (Cat, Female). An id that fits no pair falls back to (Eur, Male) without an
    /// error; a null id throws.
    /// </summary>
    public static (CharacterType Type, SexType Sex) ParseId(string id)
    {
        // The 9 is the length of "Character". The prefix is optional, so "DogMale" and
        // "CharacterDogMale" give the same result.
        var name = id.StartsWith("Character", StringComparison.Ordinal) ? id.Substring(9) : id;
        // The suffixes are the enum members' own names, so renaming a member of SexType changes
        // which ids are understood.
        foreach (var sex in new[] { SexType.Hermaphrodite, SexType.Female, SexType.Male })
        {
            var s = sex.ToString();
            // The ordinal comparison respects case, so "CatFemale" doesn't count as ending in
            // "Male": its last four letters are "male".
            if (!name.EndsWith(s, StringComparison.Ordinal)) continue;
            // A suffix alone isn't enough. If the rest names no kind, as when "Male" leaves an
            // empty string, the loop goes on to the next sex and at last to the fallback.
            if (Enum.TryParse(name.Substring(0, name.Length - s.Length), out CharacterType type)) return (type, sex);
        }
        return (CharacterType.Eur, SexType.Male);
    }

    /// <summary>A character model template: body (outfit slot 0), head, arms, eye slots 4 and 5, crown slot 3, hand slot 50.</summary>
    public static void BuildCharacter(GameObject root, CharacterType type, SexType sex, bool special)
    {
        // The root should arrive without a RectTransform, since it is added here. The pieces are
        // made first and registered with the model at the end, when each slot has its place.
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(1.6f, 2.1f);
        var model = root.AddComponent<CharacterModelBase>();
        var fur = KindColor(type);
        // The deep tone is the lower end of the body's gradients and the base for feet and
        // drooping ears, so one fur colour sets the whole palette.
        var deep = Shade(fur, 0.82f);
        var cloth = SexColor(sex);

        // Hangs on the root and not on Pose, so the animations that move Pose leave the shadow on
        // the ground.
        Shape(rt, "Shadow", new Vector2(0f, -1.02f), new Vector2(1.3f, 0.26f), SpriteShape.Ellipse, new Color(0.2f, 0.05f, 0.2f, 0.22f), new Color(0.2f, 0.05f, 0.2f, 0.12f));
        // Holds everything that moves with the character. Bob and Love act on this one transform
        // and carry the body, head, arms and mud along.
        var pose = Rect(rt, "Pose", Vector2.Zero, new Vector2(1.6f, 2.1f));
        // The arms come before the body so that their upper ends disappear behind it.
        var armL = Arm(pose, "ArmL", new Vector2(-0.6f, -0.12f), fur, deep, 1f);
        var armR = Arm(pose, "ArmR", new Vector2(0.6f, -0.12f), fur, deep, -1f);
        var body = Shape(pose, "Body", new Vector2(0f, -0.42f), new Vector2(1.3f, 1.15f), SpriteShape.Ellipse, fur, deep);
        Shape(body.Transform, "Belly", new Vector2(0f, -0.08f), new Vector2(0.78f, 0.7f), SpriteShape.Ellipse, Color.Lerp(fur, Color.White, 0.45f), fur);
        foreach (var side in new[] { -1f, 1f })
            Shape(body.Transform, "Foot", new Vector2(side * 0.3f, -0.54f), new Vector2(0.42f, 0.22f), SpriteShape.Ellipse, deep, Shade(deep, 0.8f));

        var head = Rect(pose, "Head", new Vector2(0f, 0.46f), new Vector2(1.2f, 1.2f));
        // Ears go in before the face, which hides their inner edges. Swapping the two calls would
        // lay whole ears on top of the face.
        Ears(head, type, fur, deep);
        Shape(head, "Face", Vector2.Zero, new Vector2(1.16f, 1.1f), SpriteShape.Ellipse, Color.Lerp(fur, Color.White, 0.12f), deep);
        // Hair follows the face so that it lies over the forehead, and the cheeks, mouth and eye
        // slots follow the hair so that it can't cover them.
        Hair(head, type, sex, cloth);
        foreach (var side in new[] { -1f, 1f })
            Shape(head, "Cheek", new Vector2(side * 0.34f, -0.14f), new Vector2(0.2f, 0.13f), SpriteShape.Ellipse, Blush, Blush);
        var mouth = Shape(head, "Mouth", new Vector2(0f, -0.24f), new Vector2(0.2f, 0.12f), SpriteShape.Ellipse, new Color(0.62f, 0.2f, 0.3f), new Color(0.8f, 0.3f, 0.4f));
        Shape(mouth.Transform, "Tongue", new Vector2(0f, -0.02f), new Vector2(0.1f, 0.05f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.6f), new Color(1f, 0.5f, 0.6f));
        // The slots are empty rectangles that only mark a place. Their 0.28 by 0.3 equals the root
        // size in BuildEye, so an eye template fits at scale 1; change both together.
        var eyeL = Rect(head, "EyeSlotL", new Vector2(-0.22f, 0.06f), new Vector2(0.28f, 0.3f));
        var eyeR = Rect(head, "EyeSlotR", new Vector2(0.22f, 0.06f), new Vector2(0.28f, 0.3f));
        var crown = Rect(head, "CrownSlot", new Vector2(0f, 0.62f), new Vector2(0.6f, 0.4f));
        // A child of the right arm, so whatever is held swings with the wave. Its offset of -0.5
        // is the centre of the paw: the arm shape sits at -0.24 and the paw another -0.26 below
        // that.
        var hand = Rect(armR, "HandSlot", new Vector2(0f, -0.5f), new Vector2(0.3f, 0.3f));
        // Added last within Pose, so the splashes lie over both head and body. It is not
        // registered as a part below, so no slot number leads to it.
        if (special) Mud(pose);

        // The numbers in Type are what ties a slot to the thing put in it. The body itself serves
        // as slot 0, which is why outfits are drawn in the body's own coordinates.
        model.Parts.Add(new CharacterModelBase.Part { Obj = body.GameObject, Type = 0 });
        model.Parts.Add(new CharacterModelBase.Part { Obj = crown.GameObject, Type = CharacterModelBase.CrownSlot });
        model.Parts.Add(new CharacterModelBase.Part { Obj = eyeL.GameObject, Type = CharacterModelBase.EyeSlotFirst });
        model.Parts.Add(new CharacterModelBase.Part { Obj = eyeR.GameObject, Type = CharacterModelBase.EyeSlotFirst + 1 });
        model.Parts.Add(new CharacterModelBase.Part { Obj = hand.GameObject, Type = CharacterModelBase.PresentSlot });
        // Names repeat on purpose of the motion: "Wave" is one entry for the right arm and one for
        // the whole pose, and "InLove" pairs the pose with the left arm. Stopping at the first
        // match for a name would play only half of the movement.
        model.Animations.Add(Pose("Wave", DatingPoses.Wave, armR));
        model.Animations.Add(Pose("Wave", DatingPoses.Bob, pose));
        model.Animations.Add(Pose("InLove", DatingPoses.Love, pose));
        model.Animations.Add(Pose("InLove", DatingPoses.Hug, armL));
    }

    /// <summary>
    /// Makes an animation entry for a single target and records that target's scale, position and
    /// rotation as they are at this moment. The target must already stand in its rest pose: Arm
    /// sets its tilt before returning, so the arms are stored tilted and not upright.
    /// </summary>
    private static CharacterModelBase.Animation Pose(string name, ScriptableAnimationData data, Transform target) => new()
    {
        Name = name,
        Data = data,
        Targets = new[] { target },
        Store = { new CharacterModelBase.Animation.StorePositions { Obj = target, Scale = target.LocalScale, Position = target.LocalPosition, Rotation = target.LocalEulerAngles } },
    };

    /// <summary>
    /// Returns the pivot, not the visible arm. The pivot sits at the shoulder and the arm hangs
    /// 0.24 below it, so turning the pivot swings the arm from the shoulder instead of spinning it
    /// about its middle.
    /// </summary>
    private static RectTransform Arm(Transform parent, string name, Vector2 pos, Color fur, Color deep, float side)
    {
        var pivot = Rect(parent, name, pos, new Vector2(0.3f, 0.3f));
        var arm = Shape(pivot, "Arm", new Vector2(0f, -0.24f), new Vector2(0.3f, 0.62f), SpriteShape.Ellipse, fur, deep);
        // The side is 1 for the left arm and -1 for the right, which mirrors the 18 degree tilt.
        pivot.LocalEulerAngles = new Vector3(0f, 0f, side * 18f);
        Shape(arm.Transform, "Paw", new Vector2(0f, -0.26f), new Vector2(0.26f, 0.22f), SpriteShape.Circle, Color.Lerp(fur, Color.White, 0.3f), fur);
        return pivot;
    }

    /// <summary>
    /// Each pair is drawn once and mirrored by a side of -1 or 1, which flips the horizontal offset
    /// and, where there is one, the tilt. A kind without a case of its own gets the small round
    /// ears at the end.
    /// </summary>
    private static void Ears(Transform head, CharacterType type, Color fur, Color deep)
    {
        switch (type)
        {
            case CharacterType.Cat:
            case CharacterType.Fennec:
                // Fennec shares the cat's ears but has no row in KindColor, so its fur is the pink
                // default.
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Shape(head, "Ear", new Vector2(side * 0.34f, 0.5f), new Vector2(0.38f, 0.42f), SpriteShape.Triangle, fur, deep);
                    ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 14f);
                    // A child of the ear, so it takes on the ear's tilt without repeating the
                    // angle.
                    Shape(ear.Transform, "Inner", new Vector2(0f, -0.04f), new Vector2(0.2f, 0.24f), SpriteShape.Triangle, new Color(1f, 0.7f, 0.76f), new Color(1f, 0.6f, 0.7f));
                }
                break;
            case CharacterType.Dog:
            case CharacterType.Horse:
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Shape(head, "Ear", new Vector2(side * 0.5f, 0.22f), new Vector2(0.3f, 0.56f), SpriteShape.Ellipse, deep, Shade(deep, 0.8f));
                    ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 25f);
                }
                break;
            case CharacterType.Alien:
                foreach (var side in new[] { -1f, 1f })
                {
                    var stalk = Shape(head, "Antenna", new Vector2(side * 0.24f, 0.66f), new Vector2(0.05f, 0.34f), SpriteShape.Rect, deep, deep);
                    stalk.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 16f);
                    // The bulb hangs on the head and not on the stalk, so its place is worked out
                    // by hand. Half the stalk's 0.34 at 16 degrees puts the tip near (0.29, 0.82),
                    // and the bulb sits at (0.3, 0.84). Move or tilt the stalk and the bulb must
                    // be moved too.
                    Shape(head, "Bulb", new Vector2(side * 0.3f, 0.84f), new Vector2(0.16f, 0.16f), SpriteShape.Circle, new Color(1f, 0.95f, 0.5f), new Color(1f, 0.7f, 0.3f));
                }
                break;
            case CharacterType.Zelmor:
                foreach (var side in new[] { -1f, 1f })
                {
                    var horn = Shape(head, "Horn", new Vector2(side * 0.3f, 0.56f), new Vector2(0.2f, 0.34f), SpriteShape.Triangle, new Color(1f, 0.94f, 0.7f), new Color(0.95f, 0.75f, 0.4f));
                    horn.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * 20f);
                }
                break;
            case CharacterType.Tobbick:
                foreach (var side in new[] { -1f, 1f })
                {
                    var ear = Shape(head, "Ear", new Vector2(side * 0.42f, 0.42f), new Vector2(0.36f, 0.36f), SpriteShape.Circle, fur, deep);
                    Shape(ear.Transform, "Inner", Vector2.Zero, new Vector2(0.2f, 0.2f), SpriteShape.Circle, new Color(1f, 0.78f, 0.84f), new Color(1f, 0.66f, 0.76f));
                }
                break;
            default:
                // The face is 0.58 wide from its centre and these ears reach 0.56 + 0.09 = 0.65,
                // so only about 0.07 shows on each side.
                foreach (var side in new[] { -1f, 1f })
                    Shape(head, "Ear", new Vector2(side * 0.56f, 0.02f), new Vector2(0.18f, 0.24f), SpriteShape.Ellipse, fur, deep);
                break;
        }
    }

    private static void Hair(Transform head, CharacterType type, SexType sex, Color cloth)
    {
        // A clear colour stands for "no hair": its alpha of 0 sends the kind to the tuft branch
        // below. A new kind with hair needs only a row here with an alpha above 0.
        var hair = type switch
        {
            CharacterType.Eur => new Color(1f, 0.78f, 0.36f),
            CharacterType.Afr => new Color(0.28f, 0.17f, 0.14f),
            _ => Color.Clear,
        };
        if (hair.A > 0f)
        {
            Shape(head, "Hair", new Vector2(0f, 0.4f), new Vector2(0.96f, 0.42f), SpriteShape.Ellipse, hair, Shade(hair, 0.85f));
            Shape(head, "Curl", new Vector2(0.12f, 0.58f), new Vector2(0.28f, 0.22f), SpriteShape.Ellipse, hair, Shade(hair, 0.85f));
            // The long locks need both a kind with hair and the female sex, whereas the bow below
            // depends on the sex alone and so also appears on animals.
            if (sex == SexType.Female)
                foreach (var side in new[] { -1f, 1f })
                    Shape(head, "Lock", new Vector2(side * 0.52f, 0.04f), new Vector2(0.24f, 0.7f), SpriteShape.Ellipse, hair, Shade(hair, 0.8f));
        }
        else
            Shape(head, "Tuft", new Vector2(0.02f, 0.56f), new Vector2(0.24f, 0.2f), SpriteShape.Ellipse, Shade(KindColor(type), 0.85f), Shade(KindColor(type), 0.7f));
        // The cloth colour is used only for this bow, so a male head shows no sex colour and
        // relies on the outfit for it.
        if (sex == SexType.Female || sex == SexType.Hermaphrodite)
        {
            var bow = Rect(head, "Bow", new Vector2(0.36f, 0.5f), new Vector2(0.4f, 0.3f));
            // Each loop is a triangle given a quarter turn, mirrored so that the two points meet
            // under the knot.
            foreach (var side in new[] { -1f, 1f })
                Shape(bow, "Loop", new Vector2(side * 0.1f, 0f), new Vector2(0.2f, 0.2f), SpriteShape.Triangle, cloth, Shade(cloth, 0.8f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 90f);
            Shape(bow, "Knot", Vector2.Zero, new Vector2(0.1f, 0.1f), SpriteShape.Circle, Shade(cloth, 0.9f), Shade(cloth, 0.75f));
        }
    }

    // The special partners arrive in need of a wash; the dress-up starts with the shower.
    private static void Mud(Transform pose)
    {
        // One parent gathers all splashes, so the mud can be hidden or removed as a whole.
        var mud = Rect(pose, "Mud", Vector2.Zero, new Vector2(1.6f, 2.1f));
        // Each triple is x, y and width, with the height at 0.8 of the width. The places are in
        // Pose coordinates, so those with a positive y fall on the head and the rest on the body.
        foreach (var (x, y, s) in new[] { (-0.3f, -0.5f, 0.26f), (0.32f, -0.25f, 0.2f), (0.2f, 0.74f, 0.16f), (-0.34f, 0.42f, 0.14f), (0.05f, -0.74f, 0.18f) })
            Shape(mud, "Splash", new Vector2(x, y), new Vector2(s, s * 0.8f), SpriteShape.Ellipse, new Color(0.55f, 0.38f, 0.24f, 0.85f), new Color(0.42f, 0.28f, 0.18f, 0.85f));
    }

    /// <summary>An eye template of one mood; the pupil sits on the turning part's up axis.</summary>
    public static void BuildEye(GameObject root, CharacterMiniGame.CharacterEyeType kind)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(0.28f, 0.3f);
        // The whole eye is built under this part, so turning it carries the pupil around the
        // centre. Pieces put on the root instead would stay still.
        var turn = Rect(rt, "Look", Vector2.Zero, new Vector2(0.28f, 0.3f));
        switch (kind)
        {
            case CharacterMiniGame.CharacterEyeType.Love:
                Heart(turn, "Heart", Vector2.Zero, 0.3f, new Color(1f, 0.45f, 0.6f), new Color(0.85f, 0.12f, 0.36f));
                Shape(turn, "Shine", new Vector2(-0.05f, 0.05f), new Vector2(0.07f, 0.07f), SpriteShape.Circle, Color.White, Color.White);
                break;
            case CharacterMiniGame.CharacterEyeType.Wonder:
                Shape(turn, "White", Vector2.Zero, new Vector2(0.3f, 0.32f), SpriteShape.Circle, Color.White, new Color(0.92f, 0.92f, 0.98f));
                // Sits 0.06 off centre, three times as far as the default pupil, so a turn is
                // easier to see. With its own radius of 0.05 it reaches 0.11, still inside the
                // white's 0.15.
                Shape(turn, "Pupil", new Vector2(0f, 0.06f), new Vector2(0.1f, 0.1f), SpriteShape.Circle, Ink, Shade(Ink, 0.7f));
                break;
            case CharacterMiniGame.CharacterEyeType.Dead:
                // Two thin bars at 45 and -45 degrees make the cross.
                foreach (var a in new[] { 45f, -45f })
                    Shape(turn, "Cross", Vector2.Zero, new Vector2(0.26f, 0.06f), SpriteShape.Rect, Ink, Ink).Transform.LocalEulerAngles = new Vector3(0f, 0f, a);
                break;
            default:
                Shape(turn, "White", Vector2.Zero, new Vector2(0.24f, 0.28f), SpriteShape.Ellipse, Color.White, new Color(0.92f, 0.92f, 0.98f));
                Shape(turn, "Pupil", new Vector2(0f, 0.02f), new Vector2(0.15f, 0.17f), SpriteShape.Ellipse, Ink, Shade(Ink, 0.7f));
                Shape(turn, "Shine", new Vector2(0.03f, 0.06f), new Vector2(0.06f, 0.06f), SpriteShape.Circle, Color.White, Color.White);
                break;
        }
        // Comes after the drawing, and hands the eye both its turning part and its mood.
        root.AddComponent<CharacterEye>(e => e.SetParts(turn, kind));
    }

    /// <summary>An outfit piece over the body: a shirt, a party look, or a wedding dress or suit that replaces the body's colour.</summary>
    public static void BuildOutfit(GameObject root, string look, SexType sex)
    {
        // The root has the size of the Body shape in BuildCharacter, 1.3 by 1.15, so offsets here
        // are offsets on the body. The look is matched exactly; any other text, or null, gives the
        // plain shirt.
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(1.3f, 1.15f);
        var cloth = SexColor(sex);
        switch (look)
        {
            case "Fancy":
                // The vest is gold for everyone, and the sex colour moves to the bow tie.
                Shape(rt, "Vest", new Vector2(0f, -0.06f), new Vector2(0.86f, 0.72f), SpriteShape.Ellipse, new Color(0.98f, 0.82f, 0.3f), new Color(0.9f, 0.56f, 0.16f));
                foreach (var side in new[] { -1f, 1f })
                    Shape(rt, "Tie", new Vector2(side * 0.1f, 0.34f), new Vector2(0.2f, 0.18f), SpriteShape.Triangle, cloth, Shade(cloth, 0.75f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 90f);
                Shape(rt, "Knot", new Vector2(0f, 0.34f), new Vector2(0.09f, 0.09f), SpriteShape.Circle, Shade(cloth, 0.85f), Shade(cloth, 0.7f));
                break;
            case "Wedding":
                // Despite its name this is dark for a male, whose gown serves as the suit. Both
                // other sexes get the white dress.
                var white = sex == SexType.Male ? new Color(0.3f, 0.3f, 0.42f) : Color.White;
                // Slightly larger than the body, 1.32 by 1.18 against 1.3 by 1.15, so that no rim
                // of fur shows at the sides.
                Shape(rt, "Gown", new Vector2(0f, -0.04f), new Vector2(1.32f, 1.18f), SpriteShape.Ellipse, white, sex == SexType.Male ? new Color(0.16f, 0.16f, 0.26f) : new Color(0.9f, 0.9f, 0.98f));
                Shape(rt, "Front", new Vector2(0f, 0.06f), new Vector2(0.34f, 0.8f), SpriteShape.Ellipse, Color.White, new Color(0.94f, 0.94f, 1f));
                Heart(rt, "Flower", new Vector2(-0.28f, 0.2f), 0.2f, new Color(1f, 0.6f, 0.72f), new Color(0.9f, 0.25f, 0.45f));
                foreach (var y in new[] { 0.14f, -0.08f, -0.3f })
                    Shape(rt, "Pearl", new Vector2(0f, y), new Vector2(0.06f, 0.06f), SpriteShape.Circle, new Color(1f, 0.9f, 0.96f), new Color(0.9f, 0.8f, 0.9f));
                break;
            default:
                Shape(rt, "Shirt", new Vector2(0f, 0.06f), new Vector2(1.14f, 0.66f), SpriteShape.Ellipse, cloth, Shade(cloth, 0.8f));
                Heart(rt, "Print", new Vector2(0f, 0.06f), 0.26f, Color.White, new Color(1f, 0.86f, 0.92f));
                break;
        }
    }

    /// <summary>A ride: child 0 is the part behind the rider, child 1 the part in front.</summary>
    public static void BuildVehicle(GameObject root, string id)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(2.6f, 2.2f);
        // Both halves are made before the switch and in this order, because callers tell them
        // apart by child index. Put nothing on the root ahead of them. The root's size is no outer
        // bound: the balloon's envelope reaches 1.9 + 1.2 = 3.1 above the centre.
        var back = Rect(rt, "Back", Vector2.Zero, new Vector2(2.6f, 2.2f));
        var front = Rect(rt, "Front", Vector2.Zero, new Vector2(2.6f, 2.2f));
        switch (id)
        {
            case "CharacterVehicle2":
                // A hot-air balloon: the envelope behind, the basket in front.
                Shape(back, "Envelope", new Vector2(0f, 1.9f), new Vector2(2.2f, 2.4f), SpriteShape.Ellipse, new Color(1f, 0.6f, 0.7f), new Color(0.9f, 0.3f, 0.5f));
                foreach (var x in new[] { -0.55f, 0f, 0.55f })
                    Shape(back, "Stripe", new Vector2(x, 1.9f), new Vector2(0.26f, 2.3f), SpriteShape.Ellipse, new Color(1f, 0.92f, 0.6f, 0.8f), new Color(1f, 0.8f, 0.4f, 0.8f));
                foreach (var side in new[] { -1f, 1f })
                    Shape(back, "Rope", new Vector2(side * 0.62f, 0.2f), new Vector2(0.04f, 1.2f), SpriteShape.Rect, new Color(0.6f, 0.4f, 0.25f), new Color(0.5f, 0.32f, 0.2f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 12f);
                Shape(front, "Basket", new Vector2(0f, -0.5f), new Vector2(1.3f, 0.7f), SpriteShape.RoundedRect, new Color(0.86f, 0.62f, 0.36f), new Color(0.64f, 0.42f, 0.22f), 0.12f);
                // A radius of half the height gives fully rounded ends, here 0.07 for 0.14. The
                // scooter's bar and deck follow the same rule.
                Shape(front, "Rim", new Vector2(0f, -0.18f), new Vector2(1.4f, 0.14f), SpriteShape.RoundedRect, new Color(0.7f, 0.46f, 0.24f), new Color(0.6f, 0.38f, 0.2f), 0.07f);
                break;
            case "CharacterVehicle3":
                // A little coach with a heart window.
                Shape(back, "Cabin", new Vector2(0f, 0.5f), new Vector2(2.3f, 1.8f), SpriteShape.RoundedRect, new Color(0.7f, 0.86f, 1f), new Color(0.42f, 0.6f, 0.96f), 0.5f);
                Shape(back, "Roof", new Vector2(0f, 1.42f), new Vector2(1.4f, 0.3f), SpriteShape.Ellipse, new Color(1f, 0.86f, 0.4f), new Color(0.96f, 0.6f, 0.2f));
                Shape(front, "Door", new Vector2(0f, -0.3f), new Vector2(2.4f, 0.8f), SpriteShape.RoundedRect, new Color(0.5f, 0.7f, 1f), new Color(0.3f, 0.46f, 0.86f), 0.3f);
                Heart(front, "Emblem", new Vector2(0f, -0.3f), 0.4f, new Color(1f, 0.7f, 0.8f), new Color(0.9f, 0.3f, 0.5f));
                // The larger wheels still end near the root's lower edge at -1.1: -0.78 - 0.31 =
                // -1.09. The scooter's end at -1.02.
                Wheels(front, new[] { -0.8f, 0.8f }, -0.78f, 0.62f);
                break;
            // The scooter is also the answer to an unknown id, so a misspelt one still yields a
            // ride with both halves.
            default:
                // A scooter with a flower basket.
                Shape(back, "Stem", new Vector2(0.86f, 0.16f), new Vector2(0.12f, 1.5f), SpriteShape.Rect, new Color(1f, 0.5f, 0.6f), new Color(0.86f, 0.3f, 0.44f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
                Shape(back, "Bar", new Vector2(0.96f, 0.9f), new Vector2(0.5f, 0.12f), SpriteShape.RoundedRect, Ink, Ink, 0.06f);
                Shape(front, "Deck", new Vector2(0f, -0.58f), new Vector2(2.1f, 0.26f), SpriteShape.RoundedRect, new Color(1f, 0.56f, 0.66f), new Color(0.86f, 0.3f, 0.44f), 0.13f);
                Shape(front, "Basket", new Vector2(1.06f, 0.5f), new Vector2(0.46f, 0.34f), SpriteShape.RoundedRect, new Color(0.96f, 0.8f, 0.5f), new Color(0.8f, 0.6f, 0.3f), 0.08f);
                Heart(front, "Bloom", new Vector2(1.06f, 0.74f), 0.22f, new Color(1f, 0.9f, 0.4f), new Color(1f, 0.6f, 0.2f));
                Wheels(front, new[] { -0.8f, 0.8f }, -0.8f, 0.44f);
                break;
        }
    }

    private static void Wheels(Transform parent, float[] xs, float y, float size)
    {
        foreach (var x in xs)
        {
            var wheel = Shape(parent, "Wheel", new Vector2(x, y), new Vector2(size, size), SpriteShape.Circle, new Color(0.36f, 0.3f, 0.42f), new Color(0.2f, 0.16f, 0.26f));
            // The hub is 0.4 of the wheel and hangs on it, so it stays centred at any size: a
            // wheel of 0.62 gets a hub of 0.248.
            Shape(wheel.Transform, "Hub", Vector2.Zero, new Vector2(size * 0.4f, size * 0.4f), SpriteShape.Circle, new Color(1f, 0.86f, 0.5f), new Color(0.9f, 0.6f, 0.2f));
        }
    }

    /// <summary>A present to hold; drawn about three units tall so the hand's scale of 0.3 fits a paw.</summary>
    public static void BuildPresent(GameObject root, string id)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(3f, 3f);
        // An id other than the two named here gives the flower.
        switch (id)
        {
            case "PresentChocolate":
                Heart(rt, "Box", Vector2.Zero, 2.6f, new Color(0.86f, 0.36f, 0.42f), new Color(0.6f, 0.14f, 0.26f));
                Shape(rt, "Ribbon", new Vector2(0f, 0.2f), new Vector2(0.3f, 2f), SpriteShape.Rect, new Color(1f, 0.86f, 0.4f), new Color(0.96f, 0.66f, 0.2f));
                Shape(rt, "Knot", new Vector2(0f, 0.8f), new Vector2(0.6f, 0.44f), SpriteShape.Ellipse, new Color(1f, 0.9f, 0.5f), new Color(0.96f, 0.66f, 0.2f));
                break;
            case "PresentRing":
                var ring = Shape(rt, "Band", new Vector2(0f, -0.3f), new Vector2(1.8f, 1.8f), SpriteShape.Ring, new Color(1f, 0.9f, 0.5f), new Color(0.9f, 0.6f, 0.2f));
                // The ring's thickness counts in pixels per sprite unit; the present is drawn in model units.
                ring.Sprite.Thickness = 0.0014f;
                // Turned by 180 degrees so that the triangle points down into the band. Its lower
                // tip at 0.44 overlaps the band's top at 0.6, which leaves no gap between them.
                Shape(rt, "Gem", new Vector2(0f, 0.84f), new Vector2(0.9f, 0.8f), SpriteShape.Triangle, new Color(0.8f, 0.96f, 1f), new Color(0.5f, 0.8f, 1f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
                break;
            default:
                Shape(rt, "Stem", new Vector2(0f, -0.6f), new Vector2(0.16f, 1.8f), SpriteShape.Rect, new Color(0.4f, 0.78f, 0.4f), new Color(0.26f, 0.6f, 0.3f));
                Shape(rt, "Leaf", new Vector2(0.3f, -0.6f), new Vector2(0.56f, 0.3f), SpriteShape.Ellipse, new Color(0.5f, 0.86f, 0.46f), new Color(0.3f, 0.64f, 0.3f));
                foreach (var (x, y, s) in new[] { (-0.3f, 0.5f, 0.9f), (0.3f, 0.5f, 0.9f), (0f, 0.8f, 0.9f) })
                    Shape(rt, "Petal", new Vector2(x, y), new Vector2(s, s), SpriteShape.Circle, new Color(1f, 0.4f, 0.52f), new Color(0.84f, 0.14f, 0.3f));
                Shape(rt, "Heart", new Vector2(0f, 0.56f), new Vector2(0.5f, 0.5f), SpriteShape.Circle, new Color(0.9f, 0.2f, 0.36f), new Color(0.7f, 0.1f, 0.24f));
                break;
        }
    }

    /// <summary>A date backdrop drawn over the background's gradient picture.</summary>
    public static void Scenery(RectTransform area, string backgroundId)
    {
        // The old scene goes first, so a second call replaces it and doesn't pile up on it. Keep
        // nothing else under this area. Offsets here are in pixels, unlike the model units above,
        // and an unknown id gives the meadow.
        Prandle.Utils.ClearChildObjectsNow(area);
        switch (backgroundId)
        {
            case "BackgroundBeach":
                Shape(area, "Sky", new Vector2(0f, 180f), new Vector2(540f, 600f), SpriteShape.Rect, new Color(0.55f, 0.82f, 1f), new Color(1f, 0.86f, 0.76f));
                Shape(area, "Sun", new Vector2(150f, 330f), new Vector2(130f, 130f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.7f, 0.3f));
                // The layers overlap on purpose. The sea runs from 20 down to -140, over the sky's
                // end at -120, and the sand begins at -130, so no strip of background shows
                // between them.
                Shape(area, "Sea", new Vector2(0f, -60f), new Vector2(540f, 160f), SpriteShape.Rect, new Color(0.36f, 0.7f, 0.95f), new Color(0.2f, 0.5f, 0.86f));
                // Six waves of 90 pixels, from -225 to 225, span exactly the 540 of the sea and
                // sit along its upper edge.
                for (var i = 0; i < 6; i++)
                    Shape(area, "Wave", new Vector2(-225f + i * 90f, 12f), new Vector2(90f, 24f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.6f), new Color(1f, 1f, 1f, 0.2f));
                Shape(area, "Sand", new Vector2(0f, -330f), new Vector2(540f, 400f), SpriteShape.Rect, new Color(1f, 0.9f, 0.66f), new Color(0.96f, 0.78f, 0.5f));
                Shape(area, "Umbrella", new Vector2(-170f, -60f), new Vector2(180f, 90f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.6f), new Color(0.9f, 0.3f, 0.44f));
                Shape(area, "Pole", new Vector2(-170f, -140f), new Vector2(8f, 160f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.9f, 0.9f));
                break;
            case "BackgroundStarryRoof":
                Shape(area, "Night", new Vector2(0f, 100f), new Vector2(540f, 760f), SpriteShape.Rect, new Color(0.14f, 0.1f, 0.36f), new Color(0.46f, 0.3f, 0.6f));
                Shape(area, "Moon", new Vector2(-150f, 320f), new Vector2(110f, 110f), SpriteShape.Circle, new Color(1f, 0.98f, 0.86f), new Color(1f, 0.9f, 0.6f));
                var stars = new (float X, float Y)[] { (40, 380), (180, 300), (120, 420), (-40, 250), (220, 190), (-220, 170), (60, 160), (-90, 400) };
                foreach (var (x, y) in stars)
                    Heart(area, "Star", new Vector2(x, y), 18f, new Color(1f, 1f, 0.8f), new Color(1f, 0.9f, 0.5f));
                // Wider than the 540 of the night sky so that its rounded corners fall outside it:
                // the edge is at 310, and with a radius of 40 the curve begins at 270, just where
                // the sky ends.
                Shape(area, "Roof", new Vector2(0f, -300f), new Vector2(620f, 420f), SpriteShape.RoundedRect, new Color(0.7f, 0.34f, 0.46f), new Color(0.46f, 0.18f, 0.32f), 40f);
                // The remainder of i by 2 lifts each second lantern by 14, so the heights
                // alternate between -40 and -26.
                for (var i = 0; i < 7; i++)
                    Shape(area, "Lantern", new Vector2(-240f + i * 80f, -40f + (i % 2) * 14f), new Vector2(22f, 28f), SpriteShape.Ellipse, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.6f, 0.3f));
                break;
            default:
                Shape(area, "Sky", new Vector2(0f, 180f), new Vector2(540f, 600f), SpriteShape.Rect, new Color(0.62f, 0.86f, 1f), new Color(0.94f, 0.96f, 1f));
                HomeArt.Cloud(area, "Cloud", new Vector2(-130f, 360f), 170f, Color.White);
                HomeArt.Cloud(area, "Cloud", new Vector2(150f, 300f), 130f, Color.White);
                // The ellipse is much wider than the sky, so its slope is still at about -107
                // where the sky's sides end, above the sky's lower edge at -120. A narrower hill
                // would leave gaps in the corners.
                Shape(area, "Hill", new Vector2(0f, -290f), new Vector2(760f, 520f), SpriteShape.Ellipse, new Color(0.6f, 0.9f, 0.5f), new Color(0.36f, 0.7f, 0.36f));
                foreach (var x in new[] { -200f, 210f })
                {
                    Shape(area, "Trunk", new Vector2(x, -10f), new Vector2(24f, 110f), SpriteShape.Rect, new Color(0.6f, 0.4f, 0.26f), new Color(0.48f, 0.3f, 0.2f));
                    Shape(area, "Crown", new Vector2(x, 70f), new Vector2(130f, 120f), SpriteShape.Circle, new Color(0.5f, 0.84f, 0.46f), new Color(0.3f, 0.62f, 0.32f));
                }
                // The heights repeat every three flowers, at -120, -150 and -180, so the row looks
                // scattered; the fifth, with i = 4, stands at (0, -150).
                for (var i = 0; i < 9; i++)
                    Heart(area, "Flower", new Vector2(-240f + i * 60f, -120f - (i % 3) * 30f), 16f, new Color(1f, 0.7f, 0.8f), new Color(1f, 0.4f, 0.6f));
                break;
        }
    }

    /// <summary>A soft candy button with a caption, its click on the whole of it.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 pos, Vector2 size, Color top, Color bottom, float fontSize = 34f)
    {
        var button = HomeArt.Candy(parent, name, pos, size, top, bottom, out var face);
        // The caption's box is the button's size less 20 by 10, so a button has to be larger than
        // that to leave room for text.
        var label = Text(face, "Caption", caption, fontSize, Color.White, new Vector2(0f, 2f), size - new Vector2(20f, 10f));
        // Translations differ in length, so the text may shrink to fit, down to half the asked
        // size: 34 can go to 17 but never grows past 34.
        label.AutoSize = true;
        label.MaxFontSize = fontSize;
        label.MinFontSize = fontSize * 0.5f;
        return button;
    }

    /// <summary>Shows the key's text in the player's language on the label, again whenever it shows; the text it has until then stays.</summary>
    public static Label Localize(Label label, string key, string before = "")
    {
        // Each call adds another localizer to the label, so call it once per label.
        label.GameObject.AddComponent<LocalizationTextUiLocalizer>(l => l.Setup(key, before, outlined: true));
        return label;
    }

    /// <summary>The button's caption in the player's language.</summary>
    public static Button Localize(Button button, string key, string before = "")
    {
        // The true also finds a label that is inactive, so a button can be set up while hidden.
        // The first label below the button is taken as its caption, so other labels should not
        // come before it.
        Localize(button.GetComponentInChildren<Label>(true), key, before);
        return button;
    }

    /// <summary>A rounded cream panel with a soft shadow.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        // Callers add their content to the returned rectangle. It already holds the shadow and the
        // face, so later children come after these and are drawn over them.
        var rt = Rect(parent, name, pos, size);
        // Has the face's size but sits 8 pixels lower, so only a strip along the bottom shows once
        // the face covers it.
        WindowArt.Plain(Rect(rt, "Shadow", new Vector2(0f, -8f), size), new Color(0.3f, 0.08f, 0.25f, 0.25f), 30f);
        HomeArt.Fill(Rect(rt, "Face", Vector2.Zero, size), WindowArt.Cream, new Color(1f, 0.9f, 0.93f), SpriteShape.Rect, 30f);
        return rt;
    }
}
