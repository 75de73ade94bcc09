/*
 * Rebuilds an ordinary character in place as one of four troublesome kinds, and sets out the devil
 * points a layout lists. Apply picks a maker by kind; each maker first calls Take, which saves the
 * references it needs and destroys the old character and model components. The maker then draws on
 * the surviving model object, adds the kind's own model component and calls Rebind, which puts the
 * new character on the same object. After a swap the reference given to Apply is dead, so callers
 * must go on with the returned one.
 */
using System.Numerics;
using Brindlepom.Engine;
using Newtonsoft.Json.Linq;

/// <summary>
/// Turns a layout's ordinary character into one of the characters that stand in the way (evil, devil,
/// succubus, prude), dressing it for the part, and builds the level's zombies and devil points.
/// </summary>
internal static class EvilArt
{
    public const string Evil = "evil";
    public const string Devil = "devil";
    public const string Succubus = "succubus";
    public const string Prude = "prude";
    public static readonly Vector2 EvilSight = new(10f, 2f);

    private static readonly Color Horn = new(0.55f, 0.08f, 0.14f);
    private static readonly Color DevilRed = new(0.93f, 0.28f, 0.26f);
    private static readonly Color SuccubusPink = new(0.86f, 0.42f, 0.78f);
    private static readonly Color ZombieGreen = new(0.56f, 0.78f, 0.46f);

    /// <summary>
    /// Exact, case-sensitive match; null gives false. A new kind has to be added both here and in
    /// the switch in Apply, or one of them will not know it.
    /// </summary>
    public static bool IsKnown(string kind) => kind is Evil or Devil or Succubus or Prude;

    /// <summary>Swaps the (still asleep) character for the kind's own; unknown kinds keep it as it is.</summary>
    public static Characters.Character Apply(GameObject go, Characters.Character c, string kind)
    {
        // A character without a kind is normal and passes through silently, while an unrecognised
        // kind is logged below.
        if (string.IsNullOrEmpty(kind) || !c) return c;
        switch (kind)
        {
            case Evil: return MakeEvil(go, c);
            case Devil: return MakeDevil(go, c);
            case Succubus: return MakeSuccubus(go, c);
            case Prude: return MakePrude(go, c);
            default:
                Log.Error("Character kind '" + kind + "' is unknown; " + go.Name + " stays an ordinary character");
                return c;
        }
    }

    /// <summary>The parts of a built character, taken before it is replaced.</summary>
    private sealed class Parts
    {
        public Scriptable.Character.CharacterType Type;
        public Scriptable.Character.SexType Sex;
        public Rigidbody2D Rigid;
        public CapsuleCollider2D Solid;
        public Transform Model, Idle, Love, Dead;
        public SpriteRenderer Marker;
        public CharacterLookAtBase Look;
        public GameObject Steps;
        public Transform Lower;
        public CharacterMovement Movement;
    }

    /// <summary>
    /// Collects what a replacement needs, then removes the old components. The object, its model
    /// child, its body and its movement component stay, so the new character can take them over.
    /// </summary>
    private static Parts Take(GameObject go, Characters.Character c)
    {
        // Prefers the model the character knows and falls back on a child named Model. The makers
        // draw on the result without checking it, so one of the two must exist.
        var model = c.Model ? c.Model.Transform : go.Transform.Find("Model");
        var p = new Parts
        {
            Type = c.Type, Sex = c.Sex, Rigid = c.Rigid, Solid = c.ColliderSolid, Model = model,
            Idle = model ? model.Find("NoLove") : null, Love = model ? model.Find("InLove") : null, Dead = model ? model.Find("Death") : null,
            Marker = c.SexMarker, Look = go.GetComponentInChildren<CharacterLookAtBase>(true),
            Steps = go.Transform.Find("Steps")?.GameObject, Lower = go.Transform.Find("Lower"), Movement = c.Movement,
        };
        // Both go at once, after the last read from c above, so that the new components are not
        // added beside the old ones.
        if (c.Model) Component.DestroyImmediate(c.Model);
        Component.DestroyImmediate(c);
        return p;
    }

    /// <summary>
    /// Adds a character of type T to the same object and gives it the saved parts. It is bound as a
    /// ground mover whatever the old one was, with a fresh empty list. The optional callback runs
    /// last, when the character already holds its parts.
    /// </summary>
    private static T Rebind<T>(GameObject go, Parts p, CharacterModel model, Action<T> more = null) where T : Characters.Character, new() =>
        go.AddComponent<T>(x =>
        {
            x.Bind(p.Type, p.Sex, Scriptable.Character.MoveType.Ground, p.Rigid, p.Solid, model, p.Marker, p.Look, p.Steps, p.Lower, p.Movement, new List<string>());
            // The movement component outlives the swap, so it has to be handed the new character
            // in place of the destroyed one.
            if (p.Movement) p.Movement.SetVal(x);
            more?.Invoke(x);
        });

    /// <summary>
    /// Hides the old body and belly rather than removing them, and draws new ones on the same
    /// model. Either old child may be missing; the new shapes are drawn regardless.
    /// </summary>
    private static void Recolour(Transform model, Color body)
    {
        var old = model.Find("Body");
        if (old) old.GameObject.SetActive(false);
        LevelArt.Gradient(model, "Skin", Vector2.Zero, new Vector2(LevelCharacterArt.BodyRadius * 2f), SpriteShape.Circle,
            LevelArt.Mix(body, LevelArt.White, 0.2f), LevelArt.Shade(body, 0.82f), 3);
        var belly = model.Find("Belly");
        if (belly) belly.GameObject.SetActive(false);
        LevelArt.Shape(model, "Tummy", new Vector2(0f, -0.16f), new Vector2(0.46f, 0.34f), SpriteShape.Ellipse, LevelArt.Mix(body, LevelArt.White, 0.35f), 4);
    }

    /// <summary>
    /// The size scales the triangles but not where they sit: at 0.8 the 0.13 and 0.24 become 0.104
    /// and 0.192, while the horns stay at x -0.2 and 0.2. The 0.08 changes sign so that the two
    /// mirror each other.
    /// </summary>
    private static void Horns(Transform model, Color color, float size)
    {
        LevelArt.Triangle(model, "Horn", new Vector2(-0.2f, 0.32f), 0.13f * size, 0.24f * size, -0.08f * size, color, 6);
        LevelArt.Triangle(model, "Horn", new Vector2(0.2f, 0.32f), 0.13f * size, 0.24f * size, 0.08f * size, color, 6);
    }

    // A wicked face: slanted brows, eyes with a red glint and a toothy grin.
    private static Transform WickedFace(Transform model, string name, bool love)
    {
        var face = LevelArt.Child(model, name, Vector2.Zero).Transform;
        // The loop runs for -1 and 1 only, so an x or angle multiplied by i is mirrored between
        // the two sides of the face.
        for (var i = -1; i <= 1; i += 2)
        {
            if (love) LevelArt.Heart(face, "HeartEye", new Vector2(0.15f * i, 0.08f), 0.16f, new Color(0.95f, 0.3f, 0.4f), new Color(0.5f, 0.05f, 0.15f), 10);
            else
            {
                LevelArt.Shape(face, "Eye", new Vector2(0.15f * i, 0.07f), new Vector2(0.15f, 0.13f), SpriteShape.Ellipse, new Color(1f, 0.96f, 0.7f), 10);
                // The 0.015 is not multiplied by i, so both pupils shift the same way, to x -0.135
                // and 0.165, and the face looks to one side.
                LevelArt.Shape(face, "Pupil", new Vector2(0.15f * i + 0.015f, 0.06f), new Vector2(0.06f, 0.1f), SpriteShape.Ellipse, new Color(0.75f, 0.05f, 0.1f), 11);
            }
            LevelArt.Rotate(LevelArt.Shape(face, "Brow", new Vector2(0.15f * i, 0.18f), new Vector2(0.17f, 0.04f), SpriteShape.RoundedRect, LevelArt.Ink, 12), -20f * i);
        }
        LevelArt.Smile(face, "Grin", new Vector2(0f, -0.1f), 0.3f, 0.12f, new Color(0.3f, 0.05f, 0.1f), 10);
        // Four teeth, at x -0.09, -0.03, 0.03 and 0.09, are centred on the grin and sorted one
        // step above it.
        for (var i = 0; i < 4; i++)
            LevelArt.Triangle(face, "Tooth", new Vector2(-0.09f + i * 0.06f, -0.1f), 0.045f, -0.05f, 0f, LevelArt.White, 11);
        return face;
    }

    private static CharacterEvil MakeEvil(GameObject go, Characters.Character c)
    {
        var p = Take(go, c);
        Horns(p.Model, Horn, 1f);
        var evilIdle = WickedFace(p.Model, "EvilNoLove", false);
        var evilLove = WickedFace(p.Model, "EvilInLove", true);
        // The wicked death face is a copy of the ordinary one and stays null if there is none. Its
        // own name tells it from the Death child that Take looks up.
        var evilDead = p.Dead ? EngineObject.Instantiate(p.Dead.GameObject, p.Model).Transform : null;
        if (evilDead) evilDead.GameObject.Name = "EvilDeath";
        var model = p.Model.GameObject.AddComponent<CharacterModelEvil>(m =>
        {
            m.Bind(p.Idle, p.Love, p.Dead);
            m.BindEvil(evilIdle, evilLove, evilDead);
        });
        var mouth = LevelArt.Child(p.Model, "Head", new Vector2(0.3f, 0.05f));
        var evil = Rebind<CharacterEvil>(go, p, model, e => e.SetHead(mouth));
        // It looks ahead: the box reaches a unit behind its back and the rest in front of it.
        var sight = LevelArt.Child(go.Transform, "Vision", new Vector2(EvilSight.X / 2f - 1f, 0f));
        sight.Layer = LevelCharacterArt.CharacterLayer;
        // A body of its own, so the box turns with the character instead of staying on its first side.
        sight.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The centre lies at 10 / 2 - 1 = 4, so the box runs from x -1 to 9 and from y -1 to 1. As
        // a trigger it reports overlaps without blocking anything.
        sight.AddComponent<BoxCollider2D>(b => { b.IsTrigger = true; b.Size = EvilSight; });
        sight.AddComponent<CharacterEvilVision>(v => v.Bind(evil, EvilSight));
        return evil;
    }

    private static CharacterDevil MakeDevil(GameObject go, Characters.Character c)
    {
        var p = Take(go, c);
        Recolour(p.Model, DevilRed);
        for (var i = -1; i <= 1; i += 2)
        {
            var wing = LevelArt.Child(p.Model, "Wing", new Vector2(0.42f * i, 0.12f)).Transform;
            LevelArt.Polygon(wing, "Membrane", Vector2.Zero, new[] { new Vector2(0f, 0.12f), new Vector2(0.3f * i, 0.3f), new Vector2(0.26f * i, -0.02f), new Vector2(0.16f * i, 0.06f), new Vector2(0.1f * i, -0.1f) }, new Color(0.45f, 0.1f, 0.2f), 1);
        }
        var tail = LevelArt.Child(p.Model, "Tail", new Vector2(-0.38f, -0.22f)).Transform;
        LevelArt.Rotate(LevelArt.Shape(tail, "Whip", Vector2.Zero, new Vector2(0.3f, 0.05f), SpriteShape.RoundedRect, LevelArt.Shade(DevilRed, 0.7f), 2), 25f);
        LevelArt.Triangle(tail, "Spade", new Vector2(-0.17f, -0.1f), 0.14f, -0.14f, 0f, LevelArt.Shade(DevilRed, 0.6f), 2);
        Horns(p.Model, new Color(1f, 0.9f, 0.7f), 0.8f);
        // The bubble and its text hang under this face, so hiding or showing the face takes them
        // along.
        var no = WickedFace(p.Model, "NoFace", false);
        var bubble = LevelArt.Shape(no, "Bubble", new Vector2(0.1f, 0.85f), new Vector2(0.7f, 0.36f), SpriteShape.RoundedRect, LevelArt.White, 13);
        var text = LevelArt.Child(bubble.Transform, "No", Vector2.Zero).AddComponent<TextRenderer>();
        text.Text = "NO!";
        text.FontSize = 0.26f;
        text.Bold = true;
        text.Color = new Color(0.8f, 0.1f, 0.15f);
        text.SortingOrder = 14;
        var model = p.Model.GameObject.AddComponent<CharacterModelDevil>(m =>
        {
            m.Bind(p.Idle, p.Love, p.Dead);
            m.BindEvil(no);
        });
        var puff = LevelArt.Child(go.Transform, "Teleport", Vector2.Zero);
        for (var i = 0; i < 6; i++)
        {
            // Six puffs stand 60 degrees apart on a circle of radius 0.4; the second, for example,
            // lies at about (0.2, 0.35).
            var a = i * MathF.Tau / 6f;
            LevelArt.Shape(puff.Transform, "Smoke", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.4f, new Vector2(0.26f), SpriteShape.Circle, new Color(0.5f, 0.3f, 0.5f, 0.5f), 15);
        }
        puff.AddComponent<BurstOut>();
        puff.SetActive(false);
        return Rebind<CharacterDevil>(go, p, model, d => d.SetTeleport(puff));
    }

    private static CharacterSuccube MakeSuccubus(GameObject go, Characters.Character c)
    {
        var p = Take(go, c);
        Recolour(p.Model, SuccubusPink);
        for (var i = -1; i <= 1; i += 2)
            LevelArt.Polygon(p.Model, "Wing", new Vector2(0.4f * i, 0.14f), new[] { new Vector2(0f, 0.1f), new Vector2(0.28f * i, 0.26f), new Vector2(0.22f * i, -0.04f), new Vector2(0.08f * i, -0.08f) }, new Color(0.42f, 0.16f, 0.5f), 1);
        var tail = LevelArt.Child(p.Model, "Tail", new Vector2(0.4f, -0.26f)).Transform;
        LevelArt.Rotate(LevelArt.Shape(tail, "Whip", Vector2.Zero, new Vector2(0.26f, 0.045f), SpriteShape.RoundedRect, new Color(0.42f, 0.16f, 0.5f), 2), -20f);
        LevelArt.Heart(tail, "Tip", new Vector2(0.15f, -0.06f), 0.14f, LevelArt.HeartPink, LevelArt.HeartRed, 2);
        Horns(p.Model, new Color(0.42f, 0.16f, 0.5f), 0.7f);
        // Eye, wink, smirk and kiss share this parent, so BindEvil can hand the model one
        // transform for the whole expression.
        var charm = LevelArt.Child(p.Model, "Charm", Vector2.Zero).Transform;
        LevelArt.Heart(charm, "HeartEye", new Vector2(-0.15f, 0.08f), 0.17f, LevelArt.HeartPink, LevelArt.HeartRed, 10);
        LevelArt.Shape(charm, "Wink", new Vector2(0.15f, 0.07f), new Vector2(0.14f, 0.035f), SpriteShape.RoundedRect, LevelArt.Ink, 10);
        LevelArt.Smile(charm, "Smirk", new Vector2(0.02f, -0.12f), 0.2f, 0.08f, new Color(0.7f, 0.1f, 0.3f), 10);
        LevelArt.Heart(charm, "Kiss", new Vector2(0.5f, 0.45f), 0.2f, LevelArt.HeartPink, LevelArt.HeartRed, 13);
        var model = p.Model.GameObject.AddComponent<CharacterModelSuccube>(m =>
        {
            m.Bind(p.Idle, p.Love, p.Dead);
            m.BindEvil(charm);
        });
        // Made before Rebind, whose callback passes it on, and parented to the root so that
        // turning the line does not turn the model.
        var line = HeartLine(go.Transform);
        return Rebind<CharacterSuccube>(go, p, model, s => s.SetHeartLine(line));
    }

    // A short trail of hearts along the line's up axis; the succubus keeps it turned towards itself.
    private static GameObject HeartLine(Transform parent)
    {
        var line = LevelArt.Child(parent, "HeartLine", Vector2.Zero);
        // Hearts sit at y 0.5, 0.82, 1.14 and 1.46 and grow from 0.12 to 0.18, so the trail starts
        // clear of the centre and swells outwards.
        for (var i = 0; i < 4; i++)
            LevelArt.Heart(line.Transform, "Heart", new Vector2(0f, 0.5f + i * 0.32f), 0.12f + i * 0.02f, LevelArt.HeartPink, new Color(0.7f, 0.2f, 0.8f), 16);
        line.SetActive(false);
        return line;
    }

    /// <summary>
    /// The prude stays a plain Character: what sets it apart is its model component and the
    /// behaviour on the sign holder, so Rebind needs no callback here.
    /// </summary>
    private static Characters.Character MakePrude(GameObject go, Characters.Character c)
    {
        var p = Take(go, c);
        // The cross face hangs under one object, which is switched off once drawn and given to the
        // model by BindWalk, so it can be toggled as a whole.
        var walk = LevelArt.Child(p.Model, "Walk", Vector2.Zero);
        var face = walk.Transform;
        for (var i = -1; i <= 1; i += 2)
        {
            LevelArt.Shape(face, "Eye", new Vector2(0.15f * i, 0.07f), new Vector2(0.13f, 0.1f), SpriteShape.Ellipse, LevelArt.White, 10);
            LevelArt.Shape(face, "Pupil", new Vector2(0.15f * i, 0.06f), new Vector2(0.07f, 0.07f), SpriteShape.Circle, LevelArt.Ink, 11);
            LevelArt.Rotate(LevelArt.Shape(face, "Brow", new Vector2(0.15f * i, 0.17f), new Vector2(0.18f, 0.045f), SpriteShape.RoundedRect, LevelArt.Ink, 12), -25f * i);
        }
        LevelArt.Shape(face, "Frown", new Vector2(0f, -0.14f), new Vector2(0.16f, 0.04f), SpriteShape.RoundedRect, LevelArt.Ink, 10);
        LevelArt.Shape(face, "Steam", new Vector2(-0.32f, 0.3f), new Vector2(0.08f, 0.08f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.7f), 13);
        walk.SetActive(false);
        var model = p.Model.GameObject.AddComponent<CharacterModelHomophobe>(m =>
        {
            m.Bind(p.Idle, p.Love, p.Dead);
            m.BindWalk(walk, null);
        });
        var character = Rebind<Characters.Character>(go, p, model);
        // The sign holder carries the protest and goes with it; the board is its first grandchild.
        var holder = LevelArt.Child(go.Transform, "Protest", new Vector2(0.62f, 0f));
        // The nesting is holder, stick, board. Anything added to the holder before the stick, or
        // to the stick before the board, would change which object is the first grandchild.
        var stick = LevelArt.Shape(holder.Transform, "Stick", new Vector2(0f, 0.3f), new Vector2(0.05f, 0.9f), SpriteShape.RoundedRect, new Color(0.6f, 0.42f, 0.26f), 1).Transform;
        var board = LevelArt.Shape(stick, "Board", new Vector2(0f, 0.55f), new Vector2(0.74f, 0.36f), SpriteShape.RoundedRect, new Color(1f, 0.97f, 0.88f), 14);
        // The frame is 0.06 larger each way than the board and sorted one step behind it, so only
        // its rim shows.
        LevelArt.Shape(board.Transform, "Frame", Vector2.Zero, new Vector2(0.8f, 0.42f), SpriteShape.RoundedRect, new Color(0.8f, 0.2f, 0.22f), 13);
        var text = LevelArt.Child(board.Transform, "Text", Vector2.Zero).AddComponent<TextRenderer>();
        text.Text = "NO LOVE!";
        text.FontSize = 0.15f;
        text.Bold = true;
        text.Color = new Color(0.8f, 0.15f, 0.2f);
        text.SortingOrder = 15;
        holder.AddComponent<CharacterBehaviourHomophobe>(b => b.Bind(character, holder));
        return character;
    }

    /// <summary>Devil points named by the layout ("devilPoints": [[x, y], ...]), each marked by a faint sigil.</summary>
    public static void DevilPoints(JObject settings)
    {
        // Null settings, an absent key or a value that is not an array all mean no devil points,
        // and nothing is logged.
        if (settings?["devilPoints"] is not JArray points) return;
        foreach (var t in points)
        {
            // A malformed entry is skipped silently and the rest still count. Values past the
            // second are ignored: [3, 1.5, 9] gives the point (3, 1.5).
            if (t is not JArray xy || xy.Count < 2) continue;
            var go = new GameObject("CharacterDevilPoint");
            go.Transform.Position = new Vector3((float)xy[0], (float)xy[1], 0f);
            LevelArt.Shape(go.Transform, "Sigil", new Vector2(0f, -0.45f), new Vector2(0.9f, 0.2f), SpriteShape.Ellipse, new Color(0.6f, 0.1f, 0.3f, 0.3f), -1);
            go.AddComponent<CharacterDevilPoint>();
        }
    }
}
