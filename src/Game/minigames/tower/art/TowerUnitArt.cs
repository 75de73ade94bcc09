/*
 * Registers a builder under a resource path for each unit kind. A builder first calls Frame for
 * the common skeleton of body, scaled container and level badge, then draws its own figure, and
 * finally adds the unit component, where Bind copies the skeleton into the component's fields.
 * Opponents also look up the two wear templates by path while they are built. The sex signs and
 * the two font materials are static, made once and handed to each template that needs them.
 */
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>The unit templates: opponents, the hero, pickups and skins, each with its level badge.</summary>
internal static class TowerUnitArt
{
    public const string Folder = "Dovrek/Prefabs/Units/";
    /// <summary>
    /// Register makes one template per pair listed here. EnemyPath also accepts other pairs, such
    /// as a female vampire, but nothing is registered under their paths by this class.
    /// </summary>
    public static readonly (CharacterType Type, SexType Sex)[] Opponents =
    {
        (CharacterType.Eur, SexType.Male), (CharacterType.Eur, SexType.Female), (CharacterType.Afr, SexType.Male),
        (CharacterType.Afr, SexType.Female), (CharacterType.Vampire, SexType.Male),
    };

    /// <summary>
    /// Same 0.22 size as the sign drawn in BuildEnemy, so swapping the sprite does not change the
    /// sign's size.
    /// </summary>
    private static readonly Sprite MaleSign = Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.22f), new Color(0.55f, 0.78f, 1f), new Color(0.25f, 0.5f, 0.95f), GradientKind.Vertical, "Male");
    private static readonly Sprite FemaleSign = Sprite.Gradiented(SpriteShape.Circle, new Vector2(0.22f), new Color(1f, 0.66f, 0.8f), new Color(0.95f, 0.3f, 0.55f), GradientKind.Vertical, "Female");

    public static readonly Material PlusFont = new() { Color = new Color(0.92f, 1f, 0.9f) };
    public static readonly Material MinusFont = new() { Color = new Color(1f, 0.9f, 0.95f) };

    /// <summary>
    /// The enum names become part of the path: Vampire and Male give
    /// Dovrek/Prefabs/Units/EnemyVampireMale. Renaming an enum member therefore changes the path,
    /// so build it here and not by hand.
    /// </summary>
    public static string EnemyPath(CharacterType type, SexType sex) => Folder + "Enemy" + type + sex;

    public static void Register()
    {
        // The loop variables are new in each round, so each stored builder keeps its own pair.
        foreach (var (type, sex) in Opponents)
            Resources.RegisterTemplate(EnemyPath(type, sex), root => BuildEnemy(root, type, sex));
        Resources.RegisterTemplate(Folder + "Hero", BuildHero);
        Resources.RegisterTemplate(Folder + "Plus", root => BuildItem(root, TowerChunkItem.OperationType.Plus));
        Resources.RegisterTemplate(Folder + "Minus", root => BuildItem(root, TowerChunkItem.OperationType.Minus));
        Resources.RegisterTemplate(Folder + "Multiply", root => BuildItem(root, TowerChunkItem.OperationType.Multiply));
        Resources.RegisterTemplate(Folder + "Skin", BuildSkin);
        Resources.RegisterTemplate(Folder + "WearSword", root => Wear(root, true));
        Resources.RegisterTemplate(Folder + "WearFlower", root => Wear(root, false));
    }

    /// <summary>
    /// Container lies inside Root, while Label is Root's sibling. Scaling the container therefore
    /// leaves the badge at full size and in place. The tuple's type is spelled out again in Bind,
    /// so a part added here must be added there too.
    /// </summary>
    private static (Transform Root, Transform Container, Transform Label, TextRenderer Title, SortingGroup Group) Frame(GameObject root, Vector2 labelAt, Color badgeTop, Color badgeBottom)
    {
        var group = root.AddComponent<SortingGroup>();
        // A starting value: TowerChunk.RefreshPlaces later gives the characters on a floor orders
        // from their count and index, for example 10, 9, 8 for three.
        group.SortingOrder = 8;
        var body = TowerArt.Node(root.Transform, "Root", Vector2.Zero);
        var container = TowerArt.Node(body, "Container", Vector2.Zero);
        // A little smaller than the floor, so the level badge clears the ceiling.
        container.LocalScale = new Vector3(0.86f, 0.86f, 1f);
        var label = TowerArt.Node(root.Transform, "Label", labelAt);
        // The badge uses orders 20 to 22 within the unit's group, above the figures drawn in the
        // container at 0 to 3. The sex sign and the hero's heart take 23 to lie on top of it.
        TowerArt.Shape(label, "BadgeShadow", new Vector2(0f, -0.04f), new Vector2(0.84f, 0.44f), SpriteShape.RoundedRect, new Color(0.2f, 0.05f, 0.15f, 0.35f), new Color(0.2f, 0.05f, 0.15f, 0.35f), 20, 0.2f);
        TowerArt.Shape(label, "Badge", Vector2.Zero, new Vector2(0.84f, 0.44f), SpriteShape.RoundedRect, badgeTop, badgeBottom, 21, 0.2f);
        var title = TowerArt.Text(label, "Title", "0", new Vector2(0f, 0.01f), 0.34f, Color.White, 22);
        return (body, container, label, title, group);
    }

    public static void BuildEnemy(GameObject root, CharacterType type, SexType sex)
    {
        var f = Frame(root, new Vector2(0f, 2.1f), new Color(0.42f, 0.3f, 0.62f), new Color(0.26f, 0.16f, 0.42f));
        var sign = TowerArt.Shape(f.Label, "Sex", new Vector2(-0.44f, 0.12f), new Vector2(0.22f), SpriteShape.Circle, Color.White, Color.White, 23);
        root.AddComponent<TowerChunkCharacterAi>(u =>
        {
            Bind(u, f);
            u.Type = type;
            u.Sex = sex;
            u._sex = sign;
            // Index 1 and index 2 both give the female sign, so the list must keep three entries
            // in this order.
            u._sexSp = new List<Sprite> { MaleSign, FemaleSign, FemaleSign };
            // A wear template that cannot be loaded gives null and is filtered out, so the list
            // holds none, one or two items, with the sword before the flower.
            u._wearItems = new List<TowerChunkItem>
            {
                Resources.TryLoad<GameObject>(Folder + "WearSword")?.GetComponent<TowerChunkItem>(),
                Resources.TryLoad<GameObject>(Folder + "WearFlower")?.GetComponent<TowerChunkItem>(),
            }.Where(i => i != null).ToList();
        });
        // The body a beaten opponent flies off on, switched off until the push: the world takes it in only then,
        // as when the push added it, but a copy of the level made ahead has made it (and its simulation body) already.
        root.AddComponent<Rigidbody2D>(b => b.Enabled = false);
    }

    /// <summary>
    /// Call it inside the callback that adds the component, as the builders here do; without it the
    /// unit has no references to its body, badge or sorting group.
    /// </summary>
    private static void Bind(TowerChunkUnit u, (Transform Root, Transform Container, Transform Label, TextRenderer Title, SortingGroup Group) f)
    {
        u._root = f.Root.GameObject;
        u._container = f.Container;
        u._label = f.Label.GameObject;
        u._title = f.Title;
        u._sortingGroup = f.Group;
    }

    public static void BuildHero(GameObject root)
    {
        var f = Frame(root, new Vector2(0f, 1.8f), new Color(0.45f, 0.85f, 0.42f), new Color(0.2f, 0.6f, 0.3f));
        // Keeps the hero in front: RefreshPlaces gives the others at most their count plus 7, so
        // four others reach 11, still below 12.
        f.Group.SortingOrder = 12;
        TowerArt.Heart(f.Label, "Heart", new Vector2(-0.46f, 0.14f), 0.26f, new Color(1f, 0.5f, 0.66f), new Color(0.85f, 0.2f, 0.4f), 23);
        // Pivot and stabilizer hang directly under the root, outside the scaled container, so the
        // balloon keeps its full size and its heights are measured from the hero's feet.
        var pivot = TowerArt.Node(root.Transform, "StabilizerPivot", new Vector2(0f, 0f));
        var stabilizer = TowerArt.Node(root.Transform, "Stabilizer", new Vector2(0f, 0f));
        // While dragged the hero hangs under a heart balloon.
        TowerArt.Shape(stabilizer, "String", new Vector2(0f, 2.45f), new Vector2(0.03f, 0.7f), SpriteShape.Rect, new Color(1f, 1f, 1f, 0.9f), new Color(0.9f, 0.9f, 0.95f, 0.9f), 19, 0.01f);
        TowerArt.Heart(stabilizer, "Balloon", new Vector2(0f, 3.05f), 0.7f, new Color(1f, 0.55f, 0.7f), new Color(0.9f, 0.25f, 0.45f), 19);
        TowerArt.Shape(stabilizer, "Shine", new Vector2(-0.14f, 3.2f), new Vector2(0.12f, 0.08f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.7f), 20);
        stabilizer.GameObject.SetActive(false);
        // Centred 1 above the feet with radius 0.8, it covers heights 0.2 to 1.8. As a trigger it
        // reports overlaps without pushing other bodies.
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = 0.8f;
        collider.Offset = new Vector2(0f, 1f);
        collider.IsTrigger = true;
        // A separate node on the collider's centre; its radius of 0.9 reaches slightly beyond the
        // collider's 0.8, so move the two together.
        var drag = TowerArt.Node(root.Transform, "DragHandle", new Vector2(0f, 1f)).GameObject.AddComponent<DragHandler>(d => d.Radius = 0.9f);
        root.AddComponent<TowerChunkCharacterPlayer>(u =>
        {
            Bind(u, f);
            u.Type = CharacterType.Eur;
            u.Sex = SexType.Male;
            u.stabilizer = stabilizer.GameObject;
            u.stabilizerPivot = pivot;
            u._dragHandler = drag;
            u.Level = 5;
            // Tuned to these figures: the love scene's meeting point sits on the boss's balcony.
            u.LoveScale = 1.4f;
        });
    }

    /// <summary>
    /// One builder serves the three operations. Both switches treat everything other than Plus and
    /// Minus as the star, so a new operation would look like Multiply until it gets its own cases.
    /// </summary>
    public static void BuildItem(GameObject root, TowerChunkItem.OperationType op)
    {
        var (top, bottom) = op switch
        {
            TowerChunkItem.OperationType.Plus => (new Color(0.5f, 0.9f, 0.45f), new Color(0.2f, 0.6f, 0.3f)),
            TowerChunkItem.OperationType.Minus => (new Color(0.95f, 0.42f, 0.5f), new Color(0.7f, 0.15f, 0.3f)),
            _ => (new Color(1f, 0.8f, 0.3f), new Color(0.9f, 0.5f, 0.12f)),
        };
        var f = Frame(root, new Vector2(0f, 1.55f), top, bottom);
        var c = f.Container;
        switch (op)
        {
            case TowerChunkItem.OperationType.Plus:
                // Draw order comes from the number at the end, not from the order of calls: the
                // neck at 0 goes behind the flask at 1, the cork and shine in front.
                TowerArt.Shape(c, "Flask", new Vector2(0f, 0.42f), new Vector2(0.78f, 0.78f), SpriteShape.Circle, new Color(0.6f, 1f, 0.6f), new Color(0.2f, 0.72f, 0.36f), 1);
                TowerArt.Shape(c, "Neck", new Vector2(0f, 0.9f), new Vector2(0.26f, 0.3f), SpriteShape.RoundedRect, new Color(0.85f, 0.95f, 1f), new Color(0.6f, 0.8f, 0.9f), 0, 0.05f);
                TowerArt.Shape(c, "Cork", new Vector2(0f, 1.06f), new Vector2(0.3f, 0.14f), SpriteShape.RoundedRect, new Color(0.78f, 0.55f, 0.35f), new Color(0.55f, 0.35f, 0.2f), 2, 0.05f);
                TowerArt.Shape(c, "Shine", new Vector2(-0.16f, 0.55f), new Vector2(0.16f, 0.24f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.2f), 3);
                break;
            case TowerChunkItem.OperationType.Minus:
                TowerArt.Shape(c, "Bomb", new Vector2(0f, 0.42f), new Vector2(0.8f, 0.8f), SpriteShape.Circle, new Color(0.48f, 0.36f, 0.6f), new Color(0.18f, 0.1f, 0.26f), 1);
                TowerArt.Shape(c, "Cap", new Vector2(0.18f, 0.82f), new Vector2(0.22f, 0.16f), SpriteShape.RoundedRect, new Color(0.5f, 0.5f, 0.58f), new Color(0.3f, 0.3f, 0.36f), 2, 0.04f);
                // The lean of 30 degrees to the right brings the fuse's upper end to about (0.33,
                // 1.05), where the spark at (0.34, 1.08) covers it.
                TowerArt.Shape(c, "Fuse", new Vector2(0.28f, 0.96f), new Vector2(0.05f, 0.2f), SpriteShape.Rect, new Color(0.8f, 0.7f, 0.5f), new Color(0.6f, 0.5f, 0.3f), 2, 0.01f).Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
                TowerArt.Shape(c, "Spark", new Vector2(0.34f, 1.08f), new Vector2(0.16f, 0.16f), SpriteShape.Circle, new Color(1f, 0.95f, 0.5f), new Color(1f, 0.5f, 0.1f), 3, 0.1f, null, GradientKind.Radial);
                TowerArt.Shape(c, "Shine", new Vector2(-0.17f, 0.58f), new Vector2(0.16f, 0.2f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.45f), new Color(1f, 1f, 1f, 0.1f), 3);
                break;
            default:
                TowerArt.Poly(c, "Star", new Vector2(0f, 0.48f), HomeArt.StarPoints(0.46f, 0.2f), new Color(1f, 0.95f, 0.5f), new Color(1f, 0.62f, 0.15f), 1);
                // Created after the star but given order 0, so the halo stays behind it while its
                // alpha fades from 0.5 to nothing.
                TowerArt.Shape(c, "Glow", new Vector2(0f, 0.48f), new Vector2(1.1f, 1.1f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f, 0.5f), new Color(1f, 0.9f, 0.5f, 0f), 0, 0.1f, null, GradientKind.Radial);
                break;
        }
        // Placed under Root, so the container's 0.86 scale does not shrink it, and at order -1,
        // behind the figure. It starts switched off; RefreshPlaces asks for the highlight when a
        // pickup stands alone on a floor without the hero.
        var glow = TowerArt.Shape(f.Root, "Highlight", new Vector2(0f, 0.06f), new Vector2(1.2f, 0.3f), SpriteShape.Ellipse, new Color(1f, 1f, 0.8f, 0.55f), new Color(1f, 1f, 0.8f, 0f), -1, 0.1f, null, GradientKind.Radial);
        glow.GameObject.SetActive(false);
        root.AddComponent<TowerChunkItem>(u =>
        {
            Bind(u, f);
            u._highlight = glow.GameObject;
            u._operation = op;
            // Only Minus gets the bad sound; Multiply shares the good one with Plus.
            u._audioTake = op == TowerChunkItem.OperationType.Minus ? "BadItem" : "GetItem";
            u._plusFont = PlusFont;
            u._minusFont = MinusFont;
            u.Level = 2;
        });
    }

    public static void BuildSkin(GameObject root)
    {
        var f = Frame(root, new Vector2(0f, 1.55f), new Color(0.8f, 0.6f, 1f), new Color(0.5f, 0.3f, 0.8f));
        var c = f.Container;
        // The outline runs down the left side and up the right, each point mirrored in x. Keep
        // that sequence when reshaping it, or the edges will cross.
        TowerArt.Poly(c, "Shirt", new Vector2(0f, 0.45f), new[]
        {
            new Vector2(-0.2f, 0.36f), new Vector2(-0.45f, 0.2f), new Vector2(-0.34f, 0f), new Vector2(-0.24f, 0.06f), new Vector2(-0.24f, -0.36f),
            new Vector2(0.24f, -0.36f), new Vector2(0.24f, 0.06f), new Vector2(0.34f, 0f), new Vector2(0.45f, 0.2f), new Vector2(0.2f, 0.36f),
        }, new Color(0.98f, 0.62f, 0.42f), new Color(0.85f, 0.38f, 0.26f), 1);
        TowerArt.Heart(c, "Badge", new Vector2(0.06f, 0.52f), 0.2f, Color.White, new Color(1f, 0.85f, 0.9f), 2);
        root.AddComponent<TowerChunkSkin>(u =>
        {
            Bind(u, f);
            u._operation = TowerChunkItem.OperationType.Plus;
            // Needs at least two names in SkinNames; with fewer, building this template throws.
            u._id = TowerRigArt.SkinNames[1];
            u._audioTake = "GetItem";
            u._plusFont = PlusFont;
            u._minusFont = MinusFont;
            u.Level = 1;
        });
    }

    /// <summary>
    /// Builds the items that BuildEnemy collects into _wearItems. Only Bind runs on the component,
    /// so operation, sound, fonts and level keep the component's own defaults, unlike in BuildItem.
    /// </summary>
    private static void Wear(GameObject root, bool sword)
    {
        var f = Frame(root, new Vector2(0f, 1.5f), Color.White, Color.White);
        if (sword)
            TowerArt.Shape(f.Container, "Sword", new Vector2(0f, 0.5f), new Vector2(0.24f, 1.4f), SpriteShape.RoundedRect, new Color(0.9f, 0.95f, 1f), new Color(0.55f, 0.65f, 0.8f), 1, 0.08f);
        else TowerArt.Shape(f.Container, "Flower", new Vector2(0f, 0.5f), new Vector2(0.9f), SpriteShape.Circle, new Color(1f, 0.7f, 0.82f), new Color(0.92f, 0.3f, 0.52f), 1, 0.1f, null, GradientKind.Radial);
        root.AddComponent<TowerChunkItem>(u => Bind(u, f));
    }
}
