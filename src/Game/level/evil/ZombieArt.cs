/*
 * Builds zombies from a layout's list and animates their walk. Build makes a root with a body and
 * capsule, hangs the limbs on it by hinges, and only then adds the rag doll, the zombie, the
 * shamble and the vision box, each bound to what was made before it. ZombieShamble does not turn
 * the limbs itself: each frame it rewrites the rest rotations in RagDoll.Parts, and the doll's
 * fixed step blends the limbs towards them. It finds limbs by the names Build gives them, so the
 * two must stay in step.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A zombie: a green torso that walks, with a lolling head, arms held out and stiff legs, each a limb
/// of its rag doll on a hinge, and a vision box that notices lovers ahead and behind.
/// </summary>
internal static class ZombieArt
{
    public const float MoveAcceleration = 60f;
    public const float JumpPower = 300f;
    public const float EatDistance = 0.9f;
    public static readonly Vector2 Sight = new(12f, 3f);
    public const float LimbMass = 0.1f;
    /// <summary>
    /// For an impulse, the speed gained is push over mass: 0.8 / 0.1 gives 8 units a second for a
    /// direction of length one. Change it together with LimbMass to keep the throw the same.
    /// </summary>
    public const float LimbPush = 0.8f;

    private static readonly Color Skin = new(0.56f, 0.78f, 0.46f);
    private static readonly Color Rags = new(0.42f, 0.36f, 0.5f);

    /// <summary>What the ledges need to know of a zombie: that it walks.</summary>
    public static readonly Scriptable.Character Walker = new() { Move = Scriptable.Character.MoveType.Ground };

    /// <summary>
    /// A missing list gives an empty result, not null, and an entry without a usable position is
    /// logged and skipped while the rest are still built.
    /// </summary>
    public static List<CharacterZombie> Zombies(Newtonsoft.Json.Linq.JArray list)
    {
        var made = new List<CharacterZombie>();
        if (list == null) return made;
        foreach (var t in list)
        {
            if (t is not Newtonsoft.Json.Linq.JObject z || z["position"] is not Newtonsoft.Json.Linq.JArray p || p.Count < 2)
            {
                Log.Error("A zombie of the layout has no position; skipped");
                continue;
            }
            // The flipX entry may be left out, which counts as false.
            made.Add(Build(new Vector2((float)p[0], (float)p[1]), (bool?)z["flipX"] ?? false));
        }
        return made;
    }

    public static CharacterZombie Build(Vector2 pos, bool faceLeft)
    {
        var root = new GameObject("Zombie") { Layer = LevelCharacterArt.CharacterLayer };
        root.Transform.Position = new Vector3(pos, 0f);
        root.AddComponent<SortingGroup>().SortingOrder = 30;
        var rigid = root.AddComponent<Rigidbody2D>();
        rigid.FreezeRotation = true;
        root.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.6f, 0.9f);
        // The capsule is 0.9 high and centred on the root, so its lowest point is at y -0.45,
        // where this marker sits.
        var lower = LevelArt.Child(root.Transform, "Lower", new Vector2(0f, -0.45f)).Transform;
        LevelArt.Shape(root.Transform, "Shadow", new Vector2(0f, -0.46f), new Vector2(0.7f, 0.14f), SpriteShape.Ellipse, new Color(0.2f, 0.1f, 0.2f, 0.22f), 0);
        LevelArt.Gradient(root.Transform, "Torso", new Vector2(0f, -0.02f), new Vector2(0.5f, 0.56f), SpriteShape.RoundedRect, Rags, LevelArt.Shade(Rags, 0.75f), 3);
        LevelArt.Shape(root.Transform, "Patch", new Vector2(0.1f, -0.1f), new Vector2(0.12f, 0.1f), SpriteShape.Rect, new Color(0.62f, 0.5f, 0.36f), 4);

        var legL = Limb(root, rigid, "LegL", new Vector2(-0.12f, -0.34f), new Vector2(0f, 0.1f), new Vector2(0.15f, 0.3f), LevelArt.Shade(Rags, 0.6f), 2);
        var legR = Limb(root, rigid, "LegR", new Vector2(0.12f, -0.34f), new Vector2(0f, 0.1f), new Vector2(0.15f, 0.3f), LevelArt.Shade(Rags, 0.6f), 2);
        var armB = Limb(root, rigid, "ArmBack", new Vector2(0.06f, 0.14f), new Vector2(0.2f, 0f), new Vector2(0.44f, 0.12f), LevelArt.Shade(Skin, 0.8f), 1);
        var head = Limb(root, rigid, "Head", new Vector2(0.04f, 0.46f), new Vector2(0f, -0.14f), new Vector2(0.46f, 0.42f), Skin, 5, true);
        var armF = Limb(root, rigid, "ArmFront", new Vector2(0.08f, 0.06f), new Vector2(0.22f, 0f), new Vector2(0.44f, 0.12f), Skin, 6);
        Face(head.Transform);
        _ = legL; _ = legR; _ = armB; _ = armF;

        var puff = LevelArt.Child(root.Transform, "DeathPuff", Vector2.Zero);
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            LevelArt.Shape(puff.Transform, "Smoke", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.35f, new Vector2(0.3f), SpriteShape.Circle, new Color(0.6f, 0.8f, 0.5f, 0.6f), 40);
        }
        puff.AddComponent<BurstOut>();
        puff.SetActive(false);

        // Limbs are light, so a push that flings a limb at a few units a second is a small one.
        var doll = root.AddComponent<RagDoll>(d => d.PushForce = LimbPush);
        // One receiver goes on the root here and one on each limb below, so an arrow reaches the
        // same doll whichever body it touches.
        root.AddComponent<RagDollPart>(p => p.Bind(doll));
        foreach (var part in root.GetComponentsInChildren<Rigidbody2D>())
            if (part.GameObject != root) part.GameObject.AddComponent<RagDollPart>(p => p.Bind(doll));
        var zombie = root.AddComponent<CharacterZombie>(z => z.Bind(rigid, lower, doll, head, puff, MoveAcceleration, JumpPower, EatDistance,
            new List<string> { "ArrowHitOnCharacter" }, new List<string>(), new List<string>(), new List<string>()));
        root.AddComponent<ZombieShamble>(s => s.Bind(zombie, doll));

        var sight = LevelArt.Child(root.Transform, "Vision", Vector2.Zero);
        sight.Layer = LevelCharacterArt.CharacterLayer;
        // Centred on the zombie, the box reaches 6 units to each side and 1.5 up and down.
        sight.AddComponent<BoxCollider2D>(b => { b.IsTrigger = true; b.Size = Sight; });
        sight.AddComponent<ZombieVision>(v => v.Bind(zombie));
        // Turned last, when the limbs, the doll and the vision box are all in place and bound.
        if (faceLeft) zombie.Rotate(-1f);
        return zombie;
    }

    /// <summary>
    /// Builds a limb whose origin is its joint: the look and the trigger box are both shifted by
    /// drawOffset, while the hinge is anchored at zero. The front arm, 0.44 long and shifted by
    /// 0.22, thus runs from 0 to 0.44 out from its shoulder.
    /// </summary>
    private static GameObject Limb(GameObject root, Rigidbody2D rootBody, string name, Vector2 at, Vector2 drawOffset, Vector2 size, Color color, int order, bool round = false)
    {
        var go = LevelArt.Child(root.Transform, name, at);
        // RagDoll.Awake passes over bodies whose layer differs from the root's, so without this
        // the limb would have no rest pose.
        go.Layer = root.Layer;
        var r = LevelArt.Shape(go.Transform, "Look", drawOffset, size, round ? SpriteShape.Circle : SpriteShape.RoundedRect, color, order);
        if (round) r.DrawSize = size;
        var body = go.AddComponent<Rigidbody2D>();
        // Without gravity the limb does not sag between the doll's blending steps.
        body.GravityScale = 0f;
        body.Mass = LimbMass;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = drawOffset;
        go.AddComponent<HingeJoint2D>(h => { h.ConnectedBody = rootBody; h.Anchor = Vector2.Zero; });
        return go;
    }

    /// <summary>
    /// Positions are measured from the head's joint. The head's circle is centred 0.14 below it,
    /// which is why the eyes and mouth have negative y values.
    /// </summary>
    private static void Face(Transform head)
    {
        LevelArt.Shape(head, "EyeSocket", new Vector2(-0.08f, -0.1f), new Vector2(0.13f, 0.12f), SpriteShape.Circle, new Color(0.95f, 0.95f, 0.8f), 7);
        LevelArt.Shape(head, "Pupil", new Vector2(-0.06f, -0.11f), new Vector2(0.04f), SpriteShape.Circle, new Color(0.7f, 0.1f, 0.1f), 8);
        LevelArt.Shape(head, "EyeSocket", new Vector2(0.1f, -0.08f), new Vector2(0.09f, 0.08f), SpriteShape.Circle, new Color(0.95f, 0.95f, 0.8f), 7);
        LevelArt.Shape(head, "Pupil", new Vector2(0.11f, -0.09f), new Vector2(0.03f), SpriteShape.Circle, new Color(0.7f, 0.1f, 0.1f), 8);
        LevelArt.Shape(head, "Mouth", new Vector2(0.04f, -0.24f), new Vector2(0.2f, 0.06f), SpriteShape.RoundedRect, new Color(0.25f, 0.12f, 0.15f), 7);
        LevelArt.Shape(head, "Stitch", new Vector2(-0.1f, 0.02f), new Vector2(0.14f, 0.02f), SpriteShape.Rect, LevelArt.Shade(Skin, 0.5f), 7);
        LevelArt.Shape(head, "Tuft", new Vector2(-0.05f, 0.06f), new Vector2(0.18f, 0.06f), SpriteShape.Ellipse, new Color(0.3f, 0.25f, 0.2f), 8);
    }
}

/// <summary>
/// The zombie's walk: the rest pose of its legs swings and its head lolls while it walks, so the rag
/// doll's blend carries the limbs along in a shamble.
/// </summary>
public class ZombieShamble : Component
{
    [SerializeField] private CharacterZombie _zombie;
    [SerializeField] private RagDoll _doll;
    /// <summary>
    /// The rotation each part had before a swing was added, taken the first time the part is met.
    /// Swinging from the current rotation instead would add up frame after frame.
    /// </summary>
    [NotCloned] private readonly Dictionary<RagDoll.RigPart, Quaternion> _rest = new();

    internal void Bind(CharacterZombie zombie, RagDoll doll)
    {
        _zombie = zombie;
        _doll = doll;
    }

    protected internal override void Update()
    {
        if (!_zombie || !_doll || _zombie.IsDead) return;
        var walking = _zombie.Pose == "Walk";
        var t = Time.GameTime;
        foreach (var p in _doll.Parts)
        {
            if (!p.Rig) continue;
            if (!_rest.TryGetValue(p, out var rest)) _rest[p] = rest = p.Rotation;
            var name = p.Rig.GameObject.Name;
            // The legs swing up to 25 degrees in opposite directions while walking, and the zero
            // otherwise brings them back to rest. The head lolls between -20 and 4 degrees whether
            // walking or not, and the back arm runs one radian ahead of the front one.
            var swing = name switch
            {
                "LegL" => walking ? 25f * MathF.Sin(t * 6f) : 0f,
                "LegR" => walking ? -25f * MathF.Sin(t * 6f) : 0f,
                "Head" => 12f * MathF.Sin(t * 2.3f) - 8f,
                "ArmFront" or "ArmBack" => 8f * MathF.Sin(t * 3f + (name == "ArmBack" ? 1f : 0f)),
                _ => 0f,
            };
            p.Rotation = rest * VectorMath.Euler(0f, 0f, swing);
        }
    }
}
