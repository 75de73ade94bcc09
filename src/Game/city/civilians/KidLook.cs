/*
 * Builds the kid's model from primitives and dresses it by kind. Register hands Build to Resources
 * as the template; Build lays out a body with white skin and cloth and calls Rig, which adds the
 * marks, collider and components and wires them into Civilian. Paint then works by node name:
 * parts starting with Skin or Cloth take their colour, and Body and Head are looked up by name, so
 * renaming a node changes what gets painted. BuildKind runs both, and Civilian.Init calls Paint
 * again on its kid, which recolours it but adds features only once.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The city kid's 3D look: a round baby of balls with a face, painted by its family (cat ears, pig snout,
/// unicorn horn, witch hat...). The template is about ten units tall; the city shows it at 0.3.
/// </summary>
internal static class KidLook
{
    public const string TemplatePath = Scriptable.Child.Folder3D + "BabyEur";

    private static readonly Color Ink = new(0.22f, 0.12f, 0.22f);
    private static readonly Color Cheek = new(1f, 0.55f, 0.62f);

    public static void Register() => Resources.RegisterTemplate(TemplatePath, Build);

    internal static void Build(GameObject root)
    {
        // Made before Hands, the root's other child here, so that it comes first and is the one
        // Civilian.Rotate turns.
        var body = CityArt.Node(root.Transform, "Body", Vector3.Zero).Transform;
        // Civilian.Animate writes the scale anew each frame around this same 1.7, so change both
        // together.
        body.LocalScale = new Vector3(1.7f);
        CityArt.Prim(body, "Shadow", PrimitiveKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(5.5f, 0.02f, 5.5f), new Color(0.2f, 0.3f, 0.15f, 0.35f), default, -1);
        CityArt.Ball(body, "Skin Foot L", new Vector3(-1.4f, 0.8f, -0.6f), 2.2f, Color.White);
        CityArt.Ball(body, "Skin Foot R", new Vector3(1.4f, 0.8f, -0.6f), 2.2f, Color.White);
        CityArt.Ball(body, "Cloth Body", new Vector3(0f, 3.2f, 0f), 5.4f, Color.White);
        CityArt.Ball(body, "Skin Hand L", new Vector3(-2.7f, 3.4f, -0.4f), 1.7f, Color.White);
        CityArt.Ball(body, "Skin Hand R", new Vector3(2.7f, 3.4f, -0.4f), 1.7f, Color.White);
        var head = CityArt.Node(body, "Head", new Vector3(0f, 7.6f, 0f)).Transform;
        CityArt.Ball(head, "Skin Head", Vector3.Zero, 5.6f, Color.White);
        // The face looks along negative Z; the shines lie at -2.95, in front of the eyes at -2.6,
        // to show on top of them.
        CityArt.Ball(head, "Eye L", new Vector3(-1f, 0.3f, -2.6f), 0.9f, Ink);
        CityArt.Ball(head, "Eye R", new Vector3(1f, 0.3f, -2.6f), 0.9f, Ink);
        CityArt.Ball(head, "Shine L", new Vector3(-0.85f, 0.5f, -2.95f), 0.3f, Color.White);
        CityArt.Ball(head, "Shine R", new Vector3(1.15f, 0.5f, -2.95f), 0.3f, Color.White);
        CityArt.Ball(head, "Cheek L", new Vector3(-1.8f, -0.6f, -2.2f), 0.9f, Cheek);
        CityArt.Ball(head, "Cheek R", new Vector3(1.8f, -0.6f, -2.2f), 0.9f, Cheek);
        CityArt.Ball(head, "Mouth", new Vector3(0f, -0.9f, -2.7f), 0.55f, new Color(0.8f, 0.25f, 0.35f));
        Rig(root, body);
    }

    // The walking kid around the model: its marks above the head, its touch area, its mover and its hands.
    private static void Rig(GameObject root, Transform body)
    {
        // Under the body, so the marks hop and sway with the pose. The body's scale counts too:
        // 13.2 becomes 22.44 units above the root.
        var marks = CityArt.Node(body, "Marks", new Vector3(0f, 13.2f, 0f)).Transform;
        var happy = CityArt.Heart(marks, "Happy", Vector3.Zero, 2.6f, new Color(1f, 0.38f, 0.55f));
        var good = CityArt.Node(marks, "Good", Vector3.Zero);
        CityArt.Box(good.Transform, "Star A", Vector3.Zero, new Vector3(2.2f, 2.2f, 0.5f), new Color(1f, 0.85f, 0.25f), new Vector3(0f, 0f, 45f));
        CityArt.Box(good.Transform, "Star B", Vector3.Zero, new Vector3(2.2f, 2.2f, 0.5f), new Color(1f, 0.92f, 0.45f));
        CityArt.Ball(good.Transform, "Star C", new Vector3(0f, 0f, -0.3f), 1.1f, new Color(1f, 0.98f, 0.8f));
        var bad = CityArt.Node(marks, "Bad", Vector3.Zero);
        CityArt.Ball(bad.Transform, "Drop", Vector3.Zero, 1.8f, new Color(0.45f, 0.70f, 1f));
        CityArt.Ball(bad.Transform, "Drop tip", new Vector3(0f, 1.0f, 0f), 0.9f, new Color(0.45f, 0.70f, 1f));
        CityArt.Ball(bad.Transform, "Drop 2", new Vector3(1.6f, -0.4f, 0f), 1f, new Color(0.62f, 0.82f, 1f));
        // Placed at the head's own height of 7.6 and not among the marks above, so the tears lie
        // on the face.
        var cry = CityArt.Node(body, "Cry", new Vector3(0f, 7.6f, 0f));
        CityArt.Ball(cry.Transform, "Tear L", new Vector3(-1.3f, -0.5f, -2.7f), 0.7f, new Color(0.45f, 0.75f, 1f));
        CityArt.Ball(cry.Transform, "Tear R", new Vector3(1.3f, -0.5f, -2.7f), 0.7f, new Color(0.45f, 0.75f, 1f));
        CityArt.Ball(cry.Transform, "Tear L2", new Vector3(-1.5f, -1.6f, -2.5f), 0.5f, new Color(0.6f, 0.85f, 1f));
        CityArt.Ball(cry.Transform, "Tear R2", new Vector3(1.5f, -1.6f, -2.5f), 0.5f, new Color(0.6f, 0.85f, 1f));
        // All start off, so Civilian.ShownEmotion is null until the first PlayEmotion.
        foreach (var m in new[] { happy, good, bad, cry }) m.SetActive(false);
        // Hung on the root and not the body, so what is held in Civilian.Container isn't bounced
        // or squashed by Animate.
        var hands = CityArt.Node(root.Transform, "Hands", new Vector3(0f, 4f, -2f)).Transform;
        // Reaches from y -0.5 to 12.5 in the root's own units. Collider and rigidbody are made
        // before Interaction, since its set-up stores both and its Awake reads them.
        var collider = root.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 6.5f;
            c.Center = new Vector3(0f, 6f, 0f);
            c.IsTrigger = true;
        });
        var rigid = root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
            r.Constraints = RigidbodyConstraints.FreezeAll;
        });
        var interaction = root.AddComponent<Interaction>(i =>
        {
            i._collider = collider;
            i._rigid = rigid;
            i._owner = root;
        });
        root.AddComponent<WayPointMoving>();
        root.AddComponent<Civilian>(c =>
        {
            c._model = body;
            c._container = hands;
            c._interaction = interaction;
            c._happy = happy;
            c._good = good;
            c._bad = bad;
            c._cry = cry;
        });
    }

    /// <summary>Colours and family features: the kind's family (its original) picks the look, its rarity the clothes.</summary>
    public static void Paint(GameObject kid, Scriptable.Child kind)
    {
        // A kind without an original is its own family; with no kind at all the look is Eur in the
        // usual clothes.
        var family = kind?.Original ?? kind?.Id ?? "Eur";
        var (skin, cloth) = Colours(family, kind);
        // Runs on each call, so colours can be painted again, unlike the features below. The match
        // is case-sensitive and on the start of the name; features have other names and keep their
        // own colours.
        foreach (var r in kid.GetComponentsInChildren<PrimitiveRenderer>(true))
        {
            if (r.GameObject.Name.StartsWith("Skin", StringComparison.Ordinal)) r.Color = skin;
            else if (r.GameObject.Name.StartsWith("Cloth", StringComparison.Ordinal)) r.Color = cloth;
        }
        var head = kid.Transform.Find("Body")?.Find("Head");
        // A kind's own template comes painted; painting its copy again must not grow a second pair of ears.
        if (!head || head.Find(PaintedMark)) return;
        CityArt.Node(head, PaintedMark, Vector3.Zero);
        var darker = CityArt.Shade(skin, 0.85f);
        // Cat is tested first, so DogCat gets pointed cat ears and no dog nose. A box turned 45
        // degrees about Z stands on its corner, which gives the point.
        if (Has(family, "Cat") || Has(family, "Dog") && Has(family, "Cat"))
        {
            CityArt.Box(head, "Ear L", new Vector3(-1.7f, 2.4f, 0f), new Vector3(1.3f, 1.3f, 0.6f), darker, new Vector3(0f, 0f, 45f));
            CityArt.Box(head, "Ear R", new Vector3(1.7f, 2.4f, 0f), new Vector3(1.3f, 1.3f, 0.6f), darker, new Vector3(0f, 0f, 45f));
        }
        else if (Has(family, "Dog"))
        {
            CityArt.Ball(head, "Ear L", new Vector3(-2.7f, 0.4f, 0f), 1.8f, darker);
            CityArt.Ball(head, "Ear R", new Vector3(2.7f, 0.4f, 0f), 1.8f, darker);
            CityArt.Ball(head, "Nose", new Vector3(0f, -0.3f, -2.9f), 0.8f, Ink);
        }
        // From here on the tests are separate, so a family naming several parts gets the features
        // of each, while Colours picks a single skin.
        if (Has(family, "Pig"))
        {
            // Turned 90 degrees about X so the flat end of the cylinder faces forward.
            CityArt.Prim(head, "Snout", PrimitiveKind.Cylinder, new Vector3(0f, -0.4f, -2.8f), new Vector3(1.6f, 0.3f, 1.2f), CityArt.Shade(skin, 0.9f), new Vector3(90f, 0f, 0f));
            CityArt.Ball(head, "Ear L", new Vector3(-1.9f, 2.1f, 0f), 1.3f, darker);
            CityArt.Ball(head, "Ear R", new Vector3(1.9f, 2.1f, 0f), 1.3f, darker);
        }
        if (Has(family, "Penguin"))
        {
            // Goes on the body, not the head, and its name keeps it white through repaints.
            CityArt.Ball(kid.Transform.Find("Body"), "Belly", new Vector3(0f, 3f, -1.9f), 3.6f, CityArt.White);
            CityArt.Ball(head, "Beak", new Vector3(0f, -0.6f, -2.9f), 1f, new Color(1f, 0.7f, 0.2f));
        }
        if (Has(family, "Dolphin"))
            CityArt.Box(head, "Fin", new Vector3(0f, 2.8f, 0.8f), new Vector3(0.5f, 1.6f, 1.6f), darker, new Vector3(30f, 0f, 0f));
        if (Has(family, "Unicorn"))
        {
            CityArt.Column(head, "Horn", new Vector3(0f, 2.4f, -0.6f), 0.7f, 2.2f, new Color(1f, 0.86f, 0.45f));
            CityArt.Ball(head, "Mane", new Vector3(0f, 2.2f, 1.2f), 2.2f, new Color(0.86f, 0.6f, 1f));
        }
        if (Has(family, "Witch") || Has(family, "Vampire"))
        {
            CityArt.Prim(head, "Brim", PrimitiveKind.Cylinder, new Vector3(0f, 2.4f, 0f), new Vector3(5.6f, 0.15f, 5.6f), new Color(0.32f, 0.18f, 0.46f));
            CityArt.Spire(head, new Vector3(0f, 2.5f, 0f), 3f, 3.4f, new Color(0.40f, 0.22f, 0.56f));
        }
        // EurAfr passes by its Eur start and then takes the dark hair, because Has finds Afr
        // anywhere in the name.
        if (family.StartsWith("Eur", StringComparison.Ordinal) || family.StartsWith("Afr", StringComparison.Ordinal))
            CityArt.Ball(head, "Hair", new Vector3(0f, 1.9f, 0.4f), 4.2f, Has(family, "Afr") ? new Color(0.2f, 0.12f, 0.1f) : new Color(1f, 0.78f, 0.35f));
    }

    private const string PaintedMark = "Painted";

    /// <summary>The game model of one kind: the round baby painted by its family and rarity.</summary>
    public static void BuildKind(GameObject root, Scriptable.Child kind)
    {
        // Build must come first, as Paint needs the head node to hang features on.
        Build(root);
        Paint(root, kind);
    }

    /// <summary>
    /// Finds the part anywhere in the name and ignores case, so a joined name matches its shorter
    /// parts too; that is why order matters in Colours.
    /// </summary>
    private static bool Has(string family, string part) => family.Contains(part, StringComparison.OrdinalIgnoreCase);

    internal static (Color Skin, Color Cloth) Colours(string family, Scriptable.Child kind)
    {
        // The first match wins, so joined names stand ahead of their parts: DogCat before Cat and
        // Dog, EurAfr before Afr. With Cat placed first, DogCat would turn orange.
        Color skin;
        if (Has(family, "Penguin")) skin = new Color(0.30f, 0.32f, 0.42f);
        else if (Has(family, "Dolphin")) skin = new Color(0.50f, 0.72f, 0.96f);
        else if (Has(family, "Unicorn") || Has(family, "Horse")) skin = new Color(0.98f, 0.94f, 1f);
        else if (Has(family, "Pig")) skin = new Color(1f, 0.72f, 0.78f);
        else if (Has(family, "Witch") || Has(family, "Vampire")) skin = new Color(0.86f, 0.92f, 0.82f);
        else if (Has(family, "DogCat")) skin = new Color(0.96f, 0.80f, 0.55f);
        else if (Has(family, "Cat")) skin = new Color(1f, 0.66f, 0.32f);
        else if (Has(family, "Dog")) skin = new Color(0.78f, 0.56f, 0.38f);
        else if (Has(family, "EurAfr")) skin = new Color(0.86f, 0.62f, 0.44f);
        else if (Has(family, "Afr")) skin = new Color(0.52f, 0.34f, 0.24f);
        else skin = new Color(1f, 0.84f, 0.72f);
        // No kind counts as Usual, which shares the default pink with any rarity not listed.
        var cloth = (kind?.Rarity ?? Scriptable.Child.RarityType.Usual) switch
        {
            Scriptable.Child.RarityType.Cool => new Color(0.55f, 0.82f, 1f),
            Scriptable.Child.RarityType.Super => new Color(0.60f, 0.90f, 0.55f),
            Scriptable.Child.RarityType.Rare => new Color(0.78f, 0.56f, 1f),
            Scriptable.Child.RarityType.Epic => new Color(1f, 0.80f, 0.30f),
            _ => new Color(1f, 0.62f, 0.74f),
        };
        return (skin, cloth);
    }
}
