/*
 * Builds the tower game's characters from flat shapes and moves them with pose functions instead
 * of recorded clips. LookOf picks the colours, Figure draws one body, and Build pairs a living
 * figure with a dead one under a CharacterRiggedModel. The links are plain strings: animation keys
 * lead to state names in Controller, states to poses from RegisterPoses, and poses to limb nodes
 * named in Figure. A name changed in one place must be changed in the others.
 */
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The tower game's characters as limbed shapes: legs, arms, a body, a round head with a face, hair and outfits
/// (one skin each), posed in code for idle, attack, cry, gift and love.
/// </summary>
internal static class TowerRigArt
{
    public const string Folder = "Dovrek/Prefabs/Characters/3D/";
    /// <summary>
    /// Figure indexes this by outfit number, so a Look with more than three outfits would run past
    /// the end.
    /// </summary>
    public static readonly string[] SkinNames = { "Skin1", "Skin2", "Skin3" };

    /// <summary>How a kind looks: skin, hair and the three outfits.</summary>
    internal sealed record Look(Color Skin, Color Hair, Color[] Outfits, bool Female, string Extra = "");

    /// <summary>
    /// The Eur and Afr looks share this array and the one below rather than copying them, so a
    /// change to an entry would recolour both kinds.
    /// </summary>
    private static readonly Color[] Shirts =
    {
        new(0.36f, 0.62f, 0.96f), new(0.96f, 0.52f, 0.36f), new(0.44f, 0.8f, 0.52f),
    };
    private static readonly Color[] Dresses =
    {
        new(1f, 0.5f, 0.68f), new(0.7f, 0.5f, 0.96f), new(1f, 0.78f, 0.32f),
    };

    /// <summary>
    /// Sex chooses between shirts and dresses only for the Afr and default looks. A vampire keeps
    /// the same outfit colours for either sex, and a witch is female whatever sex is passed. Eur
    /// has no case of its own and shares the last arm with any other type.
    /// </summary>
    public static Look LookOf(CharacterType type, SexType sex)
    {
        var female = sex == SexType.Female;
        return type switch
        {
            CharacterType.Afr => new Look(new Color(0.55f, 0.36f, 0.24f), new Color(0.12f, 0.08f, 0.07f), female ? Dresses : Shirts, female),
            CharacterType.Vampire => new Look(new Color(0.9f, 0.88f, 0.94f), new Color(0.1f, 0.08f, 0.14f),
                new[] { new Color(0.5f, 0.1f, 0.2f), new Color(0.2f, 0.12f, 0.3f), new Color(0.15f, 0.15f, 0.18f) }, female, "Cape"),
            CharacterType.Witch => new Look(new Color(0.72f, 0.9f, 0.66f), new Color(0.44f, 0.2f, 0.56f),
                new[] { new Color(0.45f, 0.22f, 0.62f), new Color(0.2f, 0.5f, 0.36f), new Color(0.3f, 0.2f, 0.45f) }, true, "Hat"),
            _ => new Look(new Color(1f, 0.84f, 0.72f), female ? new Color(0.98f, 0.72f, 0.3f) : new Color(0.55f, 0.32f, 0.16f), female ? Dresses : Shirts, female),
        };
    }

    public static void Register()
    {
        RegisterPoses();
        foreach (var (type, sex) in new[]
        {
            (CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Female), (CharacterType.Afr, SexType.Male),
            (CharacterType.Afr, SexType.Female), (CharacterType.Vampire, SexType.Male), (CharacterType.Witch, SexType.Female),
        })
        {
            var look = LookOf(type, sex);
            // The path is made from the enum names, such as "CharacterEurMale", so renaming an
            // enum member also changes the template's path.
            Resources.RegisterTemplate(Folder + "Character" + type + sex, root => Build(root, look));
        }
    }

    private static AnimatorController _controller;

    private static AnimatorController Controller()
    {
        // One controller serves all the models, so a changed state changes for each character. It
        // is made on first use and stored only once its states are complete.
        if (_controller != null) return _controller;
        var c = new AnimatorController { DefaultState = "Idle" };
        void State(string name, string pose, bool loop, float length)
        {
            // The name is what the model's animation lists refer to; the pose is the key given to
            // AnimatorPoses.Register.
            var s = c.AddState(name);
            s.Pose = pose;
            s.Loop = loop;
            s.Length = length;
        }
        State("Idle", "TowerIdle", true, 1.6f);
        State("Attack1", "TowerAttack", false, 0.6f);
        State("Attack2", "TowerAttackUp", false, 0.6f);
        State("Cry", "TowerCry", true, 0.5f);
        State("GetGift", "TowerGift", false, 0.8f);
        State("Love", "TowerLove", true, 1.2f);
        return _controller = c;
    }

    /// <summary>Builds a whole model: the living look (animated), the dead look (flat), and the keyed animations.</summary>
    public static CharacterRiggedModel Build(GameObject root, Look look)
    {
        var live = TowerArt.Node(root.Transform, "Live", Vector2.Zero);
        var rig = Figure(live, look, false);
        // The Animator sits on the rig, not on Live or the root, because Pose overwrites the
        // position, angle and scale of its own transform. The nodes above it stay free for placing
        // and scaling the character.
        var animator = rig.GameObject.AddComponent<Animator>();
        animator.Controller = Controller();
        var dead = TowerArt.Node(root.Transform, "Dead", Vector2.Zero);
        Figure(dead, look, true);
        return root.AddComponent<CharacterRiggedModel>(m =>
        {
            m._live = live.GameObject;
            m._death = dead.GameObject;
            // Strings inside Animations must be state names from Controller. "Attack" offers both
            // swings, while "AttackEquip" keeps to the raised one.
            m._animations = new List<CharacterRiggedModel.AnimationContainer>
            {
                new() { Key = "Idle", Animations = { "Idle" } },
                new() { Key = "Attack", Animations = { "Attack1", "Attack2" }, ActionTime = 0.3f },
                new() { Key = "AttackEquip", Animations = { "Attack2" }, ActionTime = 0.3f },
                new() { Key = "Cry", Animations = { "Cry" } },
                new() { Key = "GetGift", Animations = { "GetGift" } },
                new() { Key = "Love", Animations = { "Love" } },
            };
        });
    }

    /// <summary>
    /// Draws one body with its feet near y = 0 and returns the rig node. The sorting numbers build
    /// it from back to front: cape -1, back arm 0, legs 1 and 2, body 3, outfit 4 to 6, face 7,
    /// hair 8, front arm and features 9 and 10, hat 11. A new part needs a number that fits this
    /// stack.
    /// </summary>
    private static Transform Figure(Transform parent, Look look, bool dead)
    {
        var rig = TowerArt.Node(parent, "Rig", Vector2.Zero);
        var skinShade = Color.Lerp(look.Skin, TowerArt.Ink, 0.18f);
        // Female figures get bare legs in the shaded skin colour; the others wear the same
        // trousers whatever the outfit.
        var pants = look.Female ? skinShade : new Color(0.28f, 0.3f, 0.5f);
        foreach (var (name, x) in new[] { ("LegL", -0.13f), ("LegR", 0.13f) })
        {
            // The node is at the hip and the leg hangs from its top edge (pivot 0.5, 1), so
            // turning the node swings the leg from the hip and takes the shoe along.
            var leg = TowerArt.Node(rig, name, new Vector2(x, 0.62f));
            TowerArt.Shape(leg, "Leg", Vector2.Zero, new Vector2(0.17f, 0.6f), SpriteShape.RoundedRect, pants, Color.Lerp(pants, TowerArt.Ink, 0.2f), 1, 0.08f, new Vector2(0.5f, 1f));
            TowerArt.Shape(leg, "Shoe", new Vector2(0.04f, -0.6f), new Vector2(0.26f, 0.13f), SpriteShape.RoundedRect, new Color(0.35f, 0.2f, 0.16f), new Color(0.2f, 0.1f, 0.08f), 2, 0.06f);
        }
        // Order 0 puts this arm behind the body, and the other arm's 9 puts that one in front.
        // Both hang from the shoulder in the same way as the legs.
        var armBack = TowerArt.Node(rig, "ArmL", new Vector2(-0.24f, 1.12f));
        TowerArt.Shape(armBack, "Arm", Vector2.Zero, new Vector2(0.14f, 0.52f), SpriteShape.RoundedRect, skinShade, skinShade, 0, 0.07f, new Vector2(0.5f, 1f));
        TowerArt.Shape(rig, "Body", new Vector2(0f, 0.9f), new Vector2(0.5f, 0.62f), SpriteShape.RoundedRect, look.Skin, skinShade, 3, 0.2f);
        var skins = new List<SkinRig.SkinObject>();
        var armFront = TowerArt.Node(rig, "ArmR", new Vector2(0.24f, 1.12f));
        TowerArt.Shape(armFront, "Arm", Vector2.Zero, new Vector2(0.14f, 0.52f), SpriteShape.RoundedRect, look.Skin, skinShade, 9, 0.07f, new Vector2(0.5f, 1f));
        // A child of the front arm, near its lower end, so whatever is attached here follows the
        // swing. All the outfits share it as their Wear node.
        var hand = TowerArt.Node(armFront, "Hand", new Vector2(0f, -0.5f));
        TowerArt.Shape(hand, "Palm", Vector2.Zero, new Vector2(0.17f, 0.17f), SpriteShape.Circle, look.Skin, skinShade, 10);
        // Each outfit is built up front on its own node and only the first is left active, so
        // changing skin is a matter of switching nodes on and off.
        for (var i = 0; i < look.Outfits.Length; i++)
        {
            var outfit = TowerArt.Node(rig, SkinNames[i], Vector2.Zero);
            var c = look.Outfits[i];
            var deep = Color.Lerp(c, TowerArt.Ink, 0.25f);
            if (look.Female)
                TowerArt.Poly(outfit, "Dress", new Vector2(0f, 0.86f), new[] { new Vector2(-0.2f, 0.34f), new Vector2(0.2f, 0.34f), new Vector2(0.38f, -0.36f), new Vector2(-0.38f, -0.36f) }, c, deep, 4);
            else
            {
                TowerArt.Shape(outfit, "Shirt", new Vector2(0f, 0.92f), new Vector2(0.54f, 0.56f), SpriteShape.RoundedRect, c, deep, 4, 0.16f);
                TowerArt.Shape(outfit, "Belt", new Vector2(0f, 0.66f), new Vector2(0.52f, 0.08f), SpriteShape.Rect, Color.Lerp(deep, TowerArt.Ink, 0.3f), deep, 5, 0.02f);
            }
            // The second outfit gets a badge and the third a stripe, so they differ by more than
            // colour.
            if (i == 1) TowerArt.Heart(outfit, "Badge", new Vector2(0.08f, 0.98f), 0.16f, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.85f, 0.9f, 0.9f), 6);
            if (i == 2) TowerArt.Shape(outfit, "Stripe", new Vector2(0f, 0.96f), new Vector2(0.5f, 0.07f), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.6f), 6, 0.02f);
            if (look.Extra == "Cape")
                TowerArt.Poly(outfit, "Cape", new Vector2(-0.08f, 0.8f), new[] { new Vector2(-0.22f, 0.42f), new Vector2(0.2f, 0.42f), new Vector2(0.1f, -0.5f), new Vector2(-0.42f, -0.46f) }, deep, Color.Lerp(deep, TowerArt.Ink, 0.4f), -1);
            skins.Add(new SkinRig.SkinObject { Name = SkinNames[i], Object = outfit.GameObject, Wear = hand.GameObject });
            outfit.GameObject.SetActive(i == 0);
        }
        var head = TowerArt.Node(rig, "Head", new Vector2(0f, 1.5f));
        TowerArt.Shape(head, "Face", Vector2.Zero, new Vector2(0.56f, 0.54f), SpriteShape.Circle, look.Skin, skinShade, 7);
        if (look.Female)
        {
            // Order 6 is above the dress but below the face at 7, so the long hair frames the head
            // without covering it.
            TowerArt.Shape(head, "HairBack", new Vector2(0f, -0.06f), new Vector2(0.7f, 0.72f), SpriteShape.Ellipse, look.Hair, Color.Lerp(look.Hair, TowerArt.Ink, 0.25f), 6);
            TowerArt.Shape(head, "Bun", new Vector2(0.24f, 0.24f), new Vector2(0.2f, 0.2f), SpriteShape.Circle, look.Hair, look.Hair, 8);
        }
        TowerArt.Shape(head, "Hair", new Vector2(0f, 0.17f), new Vector2(0.58f, 0.26f), SpriteShape.Ellipse, look.Hair, Color.Lerp(look.Hair, TowerArt.Ink, 0.2f), 8);
        if (dead)
        {
            // Two bars crossed at 45 and -45 degrees make each closed eye, four bars in all.
            foreach (var x in new[] { -0.11f, 0.11f })
            foreach (var a in new[] { 45f, -45f })
                TowerArt.Shape(head, "X", new Vector2(x, 0.02f), new Vector2(0.12f, 0.035f), SpriteShape.Rect, TowerArt.Ink, TowerArt.Ink, 9, 0.01f).Transform.LocalEulerAngles = new Vector3(0f, 0f, a);
            TowerArt.Shape(head, "Mouth", new Vector2(0f, -0.14f), new Vector2(0.14f, 0.06f), SpriteShape.Ellipse, TowerArt.Ink, TowerArt.Ink, 9);
        }
        else
        {
            foreach (var x in new[] { -0.11f, 0.11f })
            {
                TowerArt.Shape(head, "Eye", new Vector2(x, 0.02f), new Vector2(0.08f, 0.11f), SpriteShape.Ellipse, TowerArt.Ink, TowerArt.Ink, 9);
                TowerArt.Shape(head, "Glint", new Vector2(x + 0.015f, 0.045f), new Vector2(0.03f, 0.03f), SpriteShape.Circle, Color.White, Color.White, 10);
            }
            TowerArt.Shape(head, "Blush", new Vector2(0.17f, -0.08f), new Vector2(0.1f, 0.06f), SpriteShape.Ellipse, new Color(1f, 0.5f, 0.55f, 0.6f), new Color(1f, 0.5f, 0.55f, 0.6f), 9);
            TowerArt.Shape(head, "Smile", new Vector2(0.02f, -0.12f), new Vector2(0.16f, 0.07f), SpriteShape.Ellipse, new Color(0.62f, 0.18f, 0.22f), new Color(0.45f, 0.1f, 0.15f), 9);
            // Fangs come with the cape, and only the living face has them; the hat below is added
            // to both faces.
            if (look.Extra == "Cape")
                foreach (var x in new[] { -0.03f, 0.05f })
                    TowerArt.Poly(head, "Fang", new Vector2(x, -0.15f), new[] { new Vector2(-0.02f, 0.02f), new Vector2(0.02f, 0.02f), new Vector2(0f, -0.04f) }, Color.White, Color.White, 10);
        }
        if (look.Extra == "Hat")
        {
            TowerArt.Shape(head, "Brim", new Vector2(0f, 0.24f), new Vector2(0.8f, 0.1f), SpriteShape.Ellipse, new Color(0.25f, 0.12f, 0.32f), new Color(0.15f, 0.06f, 0.2f), 11);
            TowerArt.Poly(head, "Cone", new Vector2(0.04f, 0.5f), new[] { new Vector2(-0.26f, -0.24f), new Vector2(0.26f, -0.24f), new Vector2(0.14f, 0.3f) }, new Color(0.38f, 0.2f, 0.5f), new Color(0.22f, 0.1f, 0.3f), 11);
        }
        // The dead figure gets a fixed tilt, which holds because no Animator poses it. It also
        // gets no SkinRig, so it shows the first outfit.
        if (dead) rig.LocalEulerAngles = new Vector3(0f, 0f, -18f);
        else rig.GameObject.AddComponent<SkinRig>(s => s._skins = skins);
        return rig;
    }

    // ---- poses: every pose sets every limb, so a rebind to Idle always lands on a whole pose ----

    private static void Pose(Animator a, float bob, float lean, float armL, float armR, float legL, float legR, float squash = 1f)
    {
        // Values are assigned, never added, so nothing builds up from frame to frame and a pose
        // doesn't depend on the one before it.
        var t = a.Transform;
        t.LocalPosition = new Vector3(0f, bob, 0f);
        t.LocalEulerAngles = new Vector3(0f, 0f, lean);
        // Width makes up for height: a squash of 0.97 gives 1.03 wide and 0.97 tall, and 1 leaves
        // the shape alone.
        t.LocalScale = new Vector3(2f - squash, squash, 1f);
        Limb(t, "ArmL", armL);
        Limb(t, "ArmR", armR);
        Limb(t, "LegL", legL);
        Limb(t, "LegR", legR);
    }

    private static void Limb(Transform rig, string name, float angle)
    {
        var limb = rig.Find(name);
        // A missing limb is skipped without an error, so a node renamed in Figure would just stop
        // moving.
        if (limb != null) limb.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>
    /// Speed is in full swings per unit of time: at 0.8 one swing takes 1.25.
    /// </summary>
    private static float Wave(float time, float speed) => MathF.Sin(time * speed * MathF.PI * 2f);

    private static void RegisterPoses()
    {
        AnimatorPoses.Register("TowerIdle", (a, time, n, w) =>
        {
            // Breathing: the arms move between 2 and 10 degrees from the body while the height
            // changes by 2.5 percent either way.
            var s = Wave(time, 0.8f);
            Pose(a, 0f, 0f, -6f + 4f * s, 6f - 4f * s, 0f, 0f, 1f + 0.025f * s);
        });
        AnimatorPoses.Register("TowerAttack", (a, time, n, w) =>
        {
            // The strike is complete at n = 0.4 and then held. The back term delays the arm on the
            // way: at n = 0.2, k is 0.5 and the arm is at 50 - 30 = 20 degrees, then it whips to
            // 100 by n = 0.4.
            var k = MathF.Min(1f, n * 2.5f);
            var back = n < 0.4f ? MathF.Sin(k * MathF.PI) : 0f;
            Pose(a, 0.05f * back, -8f * k, 20f * k, 100f * k - 30f * back, -15f * k, 20f * k);
        });
        AnimatorPoses.Register("TowerAttackUp", (a, time, n, w) =>
        {
            // The front arm starts behind the body at -60, passes 50 at the halfway point and ends
            // overhead at 160, with a small hop that peaks midway.
            var k = MathF.Min(1f, n * 2.5f);
            Pose(a, 0.1f * MathF.Sin(k * MathF.PI), -6f * k, 10f, 160f * k - 60f * (1f - k), -10f * k, 10f * k);
        });
        AnimatorPoses.Register("TowerCry", (a, time, n, w) =>
        {
            // Both arms stay raised at 140 degrees; only the fast rocking of 3 degrees each way
            // moves.
            var s = Wave(time, 4f);
            Pose(a, 0f, 3f * s, -140f, 140f, 4f, -4f, 0.97f);
        });
        AnimatorPoses.Register("TowerGift", (a, time, n, w) =>
        {
            // Rises from 0 to 1 at n = 0.5 and returns to 0, so the jump starts and lands in the
            // neutral pose. The cap on n stops the sine going negative, which would sink the
            // figure below its ground.
            var j = MathF.Sin(MathF.Min(1f, n) * MathF.PI);
            Pose(a, 0.35f * j, 0f, -150f * j, 150f * j, -20f * j, 20f * j, 1f - 0.05f * j);
        });
        AnimatorPoses.Register("TowerLove", (a, time, n, w) =>
        {
            // The absolute value gives two hops per sway, one for each side, while the arms open
            // and close between 50 and 70 degrees.
            var s = Wave(time, 0.9f);
            Pose(a, 0.05f * MathF.Abs(s), 6f * s, -60f - 10f * s, 60f + 10f * s, 0f, 0f);
        });
    }
}
