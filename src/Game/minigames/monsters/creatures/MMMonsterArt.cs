/*
 * Builds the monster game's creatures from primitive shapes and gives them their idle life.
 * Register runs at module load and ties template names to the entries of Kinds; a template calls
 * BuildMonster, which hangs the visible creature on a body node and puts the collider, fog and
 * behaviour components on or under the root. MM_CreatureLook then animates that body node alone,
 * so the root and its collider keep still under the bob. LoveBurst and KidModel stand apart from
 * this and build the celebration under a given camera transform.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The monsters and bosses of the monster game, built from lit shapes: round bodies with bellies, big eyes
/// that look back at the arrow, smiles, horns or ears. Each kind also has a flat badge colour for the
/// matching screen's icons.
/// </summary>
public static class MMMonsterArt
{
    public const string MonsterPrefix = MMTemplates.Folder + "Monster";
    public const string BossPrefix = MMTemplates.Folder + "Boss";

    /// <summary>
    /// Height scales the whole creature, as BuildMonster takes its sizes and offsets as shares of
    /// it. Horn colours the horns, or the ears when Horns is false, and also a boss's wings.
    /// </summary>
    public sealed record Kind(int Id, string Key, CharacterType Type, Color Body, Color Belly, Color Horn, int Eyes, bool Horns, float Height);

    /// <summary>Every monster that can be hit; the keys name them in the localization tables.</summary>
    public static readonly Kind[] Kinds =
    {
        new(0, "MM_monster_0", CharacterType.Dog, new Color(0.56f, 0.42f, 0.95f), new Color(0.86f, 0.8f, 1f), new Color(1f, 0.86f, 0.42f), 2, true, 130f),
        new(1, "MM_monster_1", CharacterType.Cat, new Color(0.36f, 0.8f, 0.55f), new Color(0.84f, 1f, 0.8f), new Color(1f, 0.6f, 0.7f), 1, false, 115f),
        new(2, "MM_monster_2", CharacterType.Dog, new Color(1f, 0.55f, 0.3f), new Color(1f, 0.88f, 0.7f), new Color(0.5f, 0.3f, 0.2f), 3, true, 145f),
        new(3, "MM_monster_3", CharacterType.Cat, new Color(0.32f, 0.66f, 1f), new Color(0.84f, 0.94f, 1f), new Color(1f, 0.95f, 0.6f), 2, false, 125f),
        new(4, "MM_monster_4", CharacterType.Dog, new Color(1f, 0.45f, 0.66f), new Color(1f, 0.86f, 0.92f), new Color(0.7f, 0.5f, 1f), 2, true, 140f),
        new(7, "MM_monster_7", CharacterType.Vampire, new Color(0.42f, 0.3f, 0.5f), new Color(0.9f, 0.82f, 0.86f), new Color(0.92f, 0.2f, 0.3f), 2, true, 190f),
        new(10, "MM_monster_10", CharacterType.Witch, new Color(0.3f, 0.72f, 0.66f), new Color(0.9f, 1f, 0.9f), new Color(0.55f, 0.3f, 0.9f), 1, true, 200f),
    };

    /// <summary>
    /// Ids jump from 4 to 7 to 10, so an id is not an index into Kinds. An id outside the table
    /// gives null.
    /// </summary>
    public static Kind Find(int id) => Array.Find(Kinds, k => k.Id == id);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        foreach (var k in Kinds)
        {
            var kind = k;
            Resources.RegisterTemplate(MonsterPrefix + kind.Id, root => BuildMonster(root, kind, false));
            // Kinds 7 and 10 get a second template with the boss parts beside their plain one.
            // MMMonsterScene loads its bosses by this prefix and id, so a new boss id has to be
            // added here too.
            if (kind.Id is 7 or 10) Resources.RegisterTemplate(BossPrefix + kind.Id, root => BuildMonster(root, kind, true));
        }
    }
#pragma warning restore CA2255

    /// <summary>A burst of hearts and sparkles under the camera, for the kid's making.</summary>
    public static GameObject LoveBurst(Transform camera, Vector3 local)
    {
        var root = MMArt.Node(camera, "LoveEffect", local);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen steps of about 25.7 degrees close the ring, and the even count keeps the
            // two colours alternating where it closes.
            var a = i * MathF.PI * 2f / 14f;
            var c = i % 2 == 0 ? new Color(1f, 0.55f, 0.72f) : new Color(1f, 0.86f, 0.45f);
            var bit = MMArt.Flat(root.Transform, "Heart", Vector3.Zero, new Vector2(2.2f, 2.2f), SpriteShape.Circle, c, MMArt.Shade(c, 0.8f), false);
            // The ring opens to radius 9 around a point 8 above the root. The shrink lasts 0.4
            // seconds longer than this move, so the bits reach their places before they vanish.
            bit.Transform.TweenLocalMove(new Vector3(MathF.Cos(a) * 9f, MathF.Sin(a) * 9f + 8f, 0f), 1.2f).SetEase(Ease.OutQuad).SetUpdate(true);
            bit.Transform.TweenScale(Vector3.Zero, 1.6f).SetEase(Ease.InQuad).SetUpdate(true);
        }
        return root;
    }

    /// <summary>The celebrated kid: a round baby monster with big eyes, rocking gently.</summary>
    public static GameObject KidModel(Scriptable.Child kid, Transform camera)
    {
        // The kid is shown as a round baby monster: the kids' own 3D models are sized for the main game's rooms.
        GameObject go;
        go = MMArt.Node(camera, "Kid", Vector3.Zero);
        var body = new Color(1f, 0.7f, 0.82f);
        MMArt.Shape(go.Transform, "Body", PrimitiveKind.Sphere, new Vector3(0f, 0f, 0f), new Vector3(9f, 8.5f, 8f), body);
        // The kid's features sit toward negative z, unlike those of BuildMonster's creatures,
        // which sit toward negative x.
        MMArt.Shape(go.Transform, "Belly", PrimitiveKind.Sphere, new Vector3(0f, -1.2f, -2.6f), new Vector3(5f, 4.6f, 3f), new Color(1f, 0.92f, 0.95f));
        foreach (var side in new[] { -1f, 1f })
        {
            MMArt.Ball(go.Transform, "Eye", new Vector3(side * 1.7f, 1.4f, -3.4f), 2.4f, Color.White);
            MMArt.Ball(go.Transform, "Pupil", new Vector3(side * 1.7f, 1.3f, -4.4f), 1.2f, new Color(0.16f, 0.1f, 0.2f));
            MMArt.Ball(go.Transform, "Cheek", new Vector3(side * 3f, -0.4f, -3f), 1.2f, new Color(1f, 0.5f, 0.62f));
            MMArt.Ball(go.Transform, "Ear", new Vector3(side * 3f, 4f, 0f), 2.4f, new Color(1f, 0.86f, 0.45f));
        }
        MMArt.Shape(go.Transform, "Smile", PrimitiveKind.Sphere, new Vector3(0f, -0.6f, -3.9f), new Vector3(2f, 0.7f, 0.6f), new Color(0.55f, 0.14f, 0.26f));
        go.Transform.TweenLocalRotate(new Vector3(0f, 0f, 8f), 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        return go;
    }

    /// <summary>A monster stands on the ground (its root at its feet) and faces the arrow, which comes from lower x.</summary>
    private static void BuildMonster(GameObject root, Kind k, bool boss)
    {
        var h = k.Height;
        // Widths follow from the height: kind 0, 130 tall, is 101.4 wide.
        var w = h * 0.78f;
        // MM_CreatureLook overwrites this node's position and scale, so it starts at zero and must
        // not carry an offset of its own.
        var body = MMArt.Node(root.Transform, "Body", Vector3.Zero).Transform;
        MMArt.Shape(body, "Trunk", PrimitiveKind.Sphere, new Vector3(0f, h * 0.48f, 0f), new Vector3(w * 0.8f, h * 0.92f, w), k.Body);
        MMArt.Shape(body, "Belly", PrimitiveKind.Sphere, new Vector3(-w * 0.22f, h * 0.4f, 0f), new Vector3(w * 0.42f, h * 0.55f, w * 0.66f), k.Belly);
        // The side factor flips both the z offset and the tilt, so each pair comes out mirrored.
        foreach (var side in new[] { -1f, 1f })
        {
            MMArt.Shape(body, "Foot", PrimitiveKind.Sphere, new Vector3(-w * 0.08f, h * 0.05f, side * w * 0.26f), new Vector3(w * 0.36f, h * 0.14f, w * 0.26f), MMArt.Shade(k.Body, 0.82f));
            var arm = MMArt.Shape(body, "Arm", PrimitiveKind.Sphere, new Vector3(-w * 0.05f, h * 0.46f, side * w * 0.5f), new Vector3(w * 0.2f, h * 0.34f, w * 0.18f), MMArt.Shade(k.Body, 0.9f));
            arm.Transform.LocalEulerAngles = new Vector3(side * 30f, 0f, 0f);
            if (k.Horns)
                MMArt.Shape(body, "Horn", PrimitiveKind.Cylinder, new Vector3(0f, h * 0.95f, side * w * 0.22f), new Vector3(w * 0.08f, h * 0.12f, w * 0.08f), k.Horn, new Vector3(side * -22f, 0f, 0f));
            else
                MMArt.Shape(body, "Ear", PrimitiveKind.Sphere, new Vector3(0f, h * 0.9f, side * w * 0.3f), new Vector3(w * 0.14f, h * 0.22f, w * 0.1f), k.Horn, new Vector3(side * -25f, 0f, 0f));
        }
        // The face: eyes with pupils and shines, a wide smile with one tooth, rosy cheeks.
        var face = MMArt.Node(body, "Face", new Vector3(-w * 0.36f, h * 0.62f, 0f)).Transform;
        for (var i = 0; i < k.Eyes; i++)
        {
            // Centres the row on the face: two eyes land at ±0.13w, three at -0.26w, 0 and 0.26w.
            // The step is wider than an eye of 0.2w, which leaves a gap of 0.06w between
            // neighbours.
            var z = k.Eyes == 1 ? 0f : (i - (k.Eyes - 1) / 2f) * w * 0.26f;
            var size = k.Eyes == 1 ? w * 0.3f : w * 0.2f;
            MMArt.Ball(face, "Eye", new Vector3(-size * 0.1f, 0f, z), size, Color.White);
            // Pupil and shine each sit further toward negative x than the shape before, so they
            // show on the side the arrow comes from.
            MMArt.Ball(face, "Pupil", new Vector3(-size * 0.42f, -size * 0.06f, z), size * 0.5f, new Color(0.16f, 0.1f, 0.2f));
            MMArt.Ball(face, "Shine", new Vector3(-size * 0.62f, size * 0.12f, z - size * 0.1f), size * 0.16f, Color.White);
        }
        MMArt.Shape(face, "Mouth", PrimitiveKind.Sphere, new Vector3(w * 0.02f, -h * 0.17f, 0f), new Vector3(w * 0.12f, h * 0.07f, w * 0.34f), new Color(0.5f, 0.12f, 0.24f));
        MMArt.Shape(face, "Tongue", PrimitiveKind.Sphere, new Vector3(-w * 0.03f, -h * 0.19f, w * 0.05f), new Vector3(w * 0.06f, h * 0.03f, w * 0.12f), new Color(1f, 0.5f, 0.6f));
        MMArt.Shape(face, "Tooth", PrimitiveKind.Box, new Vector3(-w * 0.04f, -h * 0.145f, -w * 0.07f), new Vector3(w * 0.03f, h * 0.04f, w * 0.05f), Color.White);
        foreach (var side in new[] { -1f, 1f })
            MMArt.Shape(face, "Cheek", PrimitiveKind.Sphere, new Vector3(w * 0.02f, -h * 0.1f, side * w * 0.3f), new Vector3(w * 0.06f, h * 0.05f, w * 0.1f), new Color(1f, 0.55f, 0.65f));
        if (boss)
        {
            // Bosses fly on bat wings and wear a crown.
            foreach (var side in new[] { -1f, 1f })
            {
                // Positive x puts the wings on the back, away from the arrow. As children of the
                // body node they bob with it.
                var wing = MMArt.Node(body, "Wing", new Vector3(w * 0.25f, h * 0.62f, side * w * 0.55f), new Vector3(side * 35f, 0f, 0f)).Transform;
                MMArt.Shape(wing, "Membrane", PrimitiveKind.Sphere, new Vector3(0f, 0f, side * w * 0.35f), new Vector3(w * 0.08f, h * 0.36f, w * 0.7f), MMArt.Shade(k.Horn, 0.9f));
            }
            var crown = MMArt.Node(body, "Crown", new Vector3(0f, h * 1.0f, 0f)).Transform;
            MMArt.Shape(crown, "Band", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(w * 0.4f, h * 0.05f, w * 0.4f), MMArt.Gold);
            for (var i = 0; i < 5; i++)
            {
                // Jewels stand 72 degrees apart. Even indexes are rose, so with five of them
                // numbers 4 and 0 are two rose ones side by side.
                var a = i * MathF.PI * 2f / 5f;
                MMArt.Ball(crown, "Jewel", new Vector3(MathF.Cos(a) * w * 0.2f, h * 0.07f, MathF.Sin(a) * w * 0.2f), w * 0.07f, i % 2 == 0 ? MMArt.RoseDeep : MMArt.Gold);
            }
        }
        // Handed only to the boss, whose Catch flies the arrow here. It hangs on the root, so the
        // bobbing body does not shift it.
        var shootPoint = MMArt.Node(root.Transform, "ShootPoint", new Vector3(-w * 0.38f, h * 0.42f, 0f));
        // The fog veil lies before the monster and slides into the ground when the monster stops.
        var fogNode = MMArt.Node(root.Transform, "Fog", new Vector3(-w * 0.6f, h * 0.3f, 0f));
        var fog = MMArt.Flat(fogNode.Transform, "Veil", Vector3.Zero, new Vector2(w * 2.2f, h * 0.9f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.15f), new Color(1f, 1f, 1f, 0.9f));
        // MM_Boss.FogColor can change this tint later but keeps the alpha of 0.8.
        fog.Color = new Color(0.8f, 0.9f, 1f, 0.8f);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(w * 0.8f, h, w);
            // The root is at the feet, so raising the centre by half the height makes the box run
            // from the ground up to h.
            c.Center = new Vector3(0f, h * 0.5f, 0f);
        });
        // Has to be added before the boss or monster component, whose Bind takes it.
        var look = root.AddComponent<MM_CreatureLook>(l => l.Bind(body));
        if (boss)
            root.AddComponent<MM_Boss>(b =>
            {
                b.ID = k.Id;
                // The boss gets only the veil and slides that down in Catch, while a monster also
                // gets the veil's parent node.
                b.Bind(fog, shootPoint.Transform, look);
            });
        else
            root.AddComponent<MM_Monster>(m =>
            {
                m.ID = k.Id;
                m.Type = k.Type;
                m.Bind(fogNode.Transform, fog, look);
            });
    }
}

/// <summary>The little life of a monster: a breathing bob, and once it is in love a happy hop with hearts.</summary>
public class MM_CreatureLook : Component
{
    [SerializeField] private Transform _body;
    [NotCloned] private bool _love;
    /// <summary>
    /// One clock for both motions, in unscaled time, so it runs on when the time scale is zero.
    /// </summary>
    [NotCloned] private float _t;
    [NotCloned] private float _heartsLeft;

    internal void Bind(Transform body) => _body = body;

    public bool Love => _love;

    /// <summary>The animator's "Love" flag.</summary>
    public void SetBool(string name, bool value)
    {
        // Dropping a repeated value means a second true sets off no extra burst; names other than
        // "Love" do nothing.
        if (name != "Love" || _love == value) return;
        _love = value;
        if (value) Hearts();
    }

    private void Hearts()
    {
        for (var i = 0; i < 6; i++)
        {
            // Hearts hang on the root rather than the body, so the hop does not shake them. They
            // spread over z from -20 to 20 in steps of 8, each starting 6 higher than the last.
            var heart = MMArt.Flat(Transform, "LoveHeart", new Vector3(-10f, 30f + i * 6f, (i - 2.5f) * 8f), new Vector2(9f, 9f), SpriteShape.Circle, new Color(1f, 0.6f, 0.75f), MMArt.RoseDeep, false);
            heart.Transform.TweenMove(heart.Transform.Position + new Vector3(0f, 30f + i * 4f, 0f), 1.6f + i * 0.1f).SetUpdate(true);
            // Each shrink ends 0.2 seconds after the same heart's rise, so the heart is destroyed
            // once both are done.
            heart.Transform.TweenScale(Vector3.Zero, 1.8f + i * 0.1f).SetUpdate(true).OnComplete(() => Destroy(heart.GameObject));
        }
        // The last heart is gone after 2.3 seconds, so bursts 3 seconds apart do not overlap.
        _heartsLeft = 3f;
    }

    protected internal override void Update()
    {
        if (!_body) return;
        _t += Time.UnscaledDeltaTime;
        if (_love)
        {
            // The absolute value turns both halves of the sine into hops, one about every 0.52
            // seconds, and keeps the body from sinking below its base.
            var hop = MathF.Abs(MathF.Sin(_t * 6f));
            _body.LocalPosition = new Vector3(0f, hop * 4f, 0f);
            _body.LocalScale = new Vector3(1f, 1f + hop * 0.05f, 1f);
            _heartsLeft -= Time.UnscaledDeltaTime;
            // The countdown goes on during a pause but starts no burst; an overdue one comes with
            // the first update after it.
            if (_heartsLeft <= 0f && !MM_Pause.IsActive) Hearts();
        }
        else
        {
            var s = MathF.Sin(_t * 2.2f);
            // Height shrinks while width grows: at the peak the body is 1.02 wide and 0.975 tall.
            _body.LocalScale = new Vector3(1f + s * 0.02f, 1f - s * 0.025f, 1f + s * 0.02f);
        }
    }
}
