/*
 * Holds the table of tower levels and builds a whole level from one plan: ground, towers with
 * their floors and units, hero, optional boss, and the PlayerController that links them. Register
 * ties each plan to a template path, and Build does the work when that template is made. Build
 * loads the floor template and, for a random tower, unit templates, so those must be registered by
 * then. The rules object comes last because it needs the world, controller, hero and start floor
 * made before it.
 */
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The tower level templates, one per level id. Each floor is written as its units: "m4" an Eur man of level 4,
/// "f" an Eur woman, "a"/"b" an Afr man/woman, "v" a vampire, "+3", "-2", "x2" pickups, "s" a skin, "" empty; several units of a floor are joined by commas.
/// </summary>
internal static class TowerLevelArt
{
    /// <summary>
    /// The ground line that the rest is measured from: tiles hang below it, towers rise from it,
    /// and the boss's column reaches down to it.
    /// </summary>
    public const float GroundY = -8f;
    /// <summary>
    /// Tower k stands at x = k * 5, so a third tower is at 10.
    /// </summary>
    public const float TowerSpacing = 5f;
    /// <summary>The love scene brings the hero to this height, so the boss waits on a balcony there.</summary>
    public const float BalconyY = -6.0777f;

    /// <summary>One level: the hero's level, its towers bottom floor first, its goal and its boss (if any).</summary>
    internal sealed record Plan(int Hero, string[][] Towers, World.GoalType Goal, (CharacterType Type, SexType Sex)? Boss = null, int RandomTower = -1);

    /// <summary>
    /// Towers are listed left to right and RandomTower is a zero-based index into them. Level 2.2
    /// names tower 2, whose floor list is empty because its spawner is set up to fill it. The first
    /// floor of the first tower is "" in each plan, which leaves the hero's starting floor without
    /// units.
    /// </summary>
    public static readonly Dictionary<string, Plan> Plans = new()
    {
        ["Level 1.1"] = new(5, new[] { new[] { "", "+3" }, new[] { "m4", "f7" }, new[] { "m12" } }, World.GoalType.CleanAllTowersCharacters),
        ["Level 1.2"] = new(3, new[] { new[] { "", "x2" }, new[] { "b5", "+4" }, new[] { "a9", "v20" } }, World.GoalType.CleanAllTowersCharacters),
        ["Level 1.3"] = new(4, new[] { new[] { "", "+2" }, new[] { "m5", "-3" }, new[] { "f6", "x2" } }, World.GoalType.CleanAllTowersCharacters, (CharacterType.Afr, SexType.Female)),
        ["Level 2.1"] = new(6, new[] { new[] { "", "s" }, new[] { "a5", "f10" }, new[] { "+5", "m20" } }, World.GoalType.ClearAllTowers),
        ["Level 2.2"] = new(5, new[] { new[] { "", "+1" }, new[] { "m4" }, Array.Empty<string>() }, World.GoalType.CleanAllTowersCharacters, null, 2),
        ["Level 2.3"] = new(4, new[] { new[] { "", "x2" }, new[] { "b7", "+6" }, new[] { "v14", "a30" } }, World.GoalType.CleanLastTower, (CharacterType.Eur, SexType.Female)),
        ["Level 3.1"] = new(7, new[] { new[] { "", "-2" }, new[] { "m4", "x3" }, new[] { "f12", "b30" } }, World.GoalType.CleanAllTowersCharacters),
        ["Level 3.2"] = new(5, new[] { new[] { "", "+4" }, new[] { "a8", "-5" }, new[] { "m6", "f9", "+10" } }, World.GoalType.MakeAllCouples),
        ["Level 3.3"] = new(6, new[] { new[] { "", "x2" }, new[] { "v11", "+5" }, new[] { "m25", "b40" } }, World.GoalType.CleanAllTowersCharacters, (CharacterType.Witch, SexType.Female)),
    };

    public static void Register()
    {
        // The loop variables are fresh on each pass, so each builder keeps its own plan.
        foreach (var (id, plan) in Plans)
            Resources.RegisterTemplate(Dovrek.LevelMaster.LevelFolder + id, root => Build(root, plan));
    }

    internal static void Build(GameObject root, Plan plan)
    {
        var worldT = TowerArt.Node(root.Transform, "World", Vector2.Zero);
        var sky = TowerArt.Node(worldT, "Sky", Vector2.Zero).GameObject.AddComponent<Dovrek.Sky>();
        var cloud = TowerArt.Node(worldT, "Clouds", Vector2.Zero).GameObject.AddComponent<Dovrek.Cloud>();
        var groundT = TowerArt.Node(worldT, "Ground", new Vector2(0f, GroundY));
        var origin = TowerBoardArt.TileSets[0];
        for (var i = 0; i < 40; i++)
        {
            // Forty columns run from x = -8 to 38.8, and fourteen rows go down to 7.45 below the
            // ground line. A level with many more towers would need more columns.
            var x = -8f + i * 1.2f;
            for (var row = 0; row < 14; row++)
            {
                var r = TowerArt.Node(groundT, "Tile", new Vector2(x, -0.3f - row * 0.55f)).GameObject.AddComponent<SpriteRenderer>();
                // The top row takes the first sprite and the deeper rows the second, so the first
                // tile set must hold at least two.
                r.Sprite = row == 0 ? origin[0] : origin[1];
                r.SortingOrder = -20 - row;
            }
        }
        var tile = groundT.GameObject.AddComponent<Dovrek.Tile>(t =>
        {
            // Tile gets its own list, so adding or removing entries there leaves the shared tile
            // set as it was.
            t._tilesOrigin = new List<Sprite>(origin);
            t._tileMap = groundT;
        });
        var world = worldT.GameObject.AddComponent<World>(w =>
        {
            w._goal = plan.Goal;
            w._sky = sky;
            w._cloud = cloud;
            w._tile = tile;
        });

        var board = TowerArt.Node(root.Transform, "Board", Vector2.Zero);
        // This template is only handed to the spawners; the floors written in the plan are built
        // directly by BuildFloor below.
        var floorTemplate = Resources.Load<GameObject>(TowerBoardArt.FloorPath)!.GetComponent<TowerChunk>();
        TowerChunk start = null;
        for (var k = 0; k < plan.Towers.Length; k++)
        {
            var towerT = TowerArt.Node(board, "Tower" + k, new Vector2(k * TowerSpacing, GroundY));
            TowerArt.Shape(towerT, "Base", new Vector2(0f, -0.15f), new Vector2(TowerBoardArt.FloorWidth + 0.5f, 0.4f), SpriteShape.RoundedRect, new Color(0.78f, 0.72f, 0.78f), new Color(0.55f, 0.48f, 0.58f), -2, 0.12f);
            var container = TowerArt.Node(towerT, "Floors", Vector2.Zero);
            var floors = plan.Towers[k];
            for (var i = 0; i < floors.Length; i++)
            {
                // The half step puts a floor's origin in the middle of its slot: 0.5, 1.5 and 2.5
                // floor heights for the first three.
                var floor = TowerArt.Node(container, "Floor" + i, new Vector2(0f, TowerBoardArt.FloorHeight * (i + 0.5f)));
                TowerBoardArt.BuildFloor(floor.GameObject);
                var chunk = floor.GetComponent<TowerChunk>();
                // The bottom floor of the first tower is where the hero begins. If that tower had
                // no floors, start would stay null and reach PlayerController that way.
                if (k == 0 && i == 0) start = chunk;
                // An empty string splits into no codes, so Unit is not called for an empty floor,
                // while "m4,+3" would put two units on the same place.
                foreach (var code in floors[i].Split(',', StringSplitOptions.RemoveEmptyEntries)) Unit(chunk._place, code);
            }
            // RandomTower defaults to -1, which matches no index, so a plan that leaves it out
            // gets only fixed towers.
            var random = k == plan.RandomTower;
            towerT.GameObject.AddComponent<TowerSpawner>(s =>
            {
                s._container = container;
                s._chunk = floorTemplate;
                // The same height spaces the fixed floors above, so spawned floors keep to the
                // same grid.
                s._spacing = TowerBoardArt.FloorHeight;
                s._useRandom = random;
                // A random tower gets the size limits 2 and 4; a fixed one gets 0 for both and no
                // unit list, as its floors are already in the container.
                s._sizeMin = random ? 2 : 0;
                s._sizeMax = random ? 4 : 0;
                if (random)
                    s._units = new List<TowerChunkUnit>
                    {
                        Template(TowerUnitArt.EnemyPath(CharacterType.Eur, SexType.Male)), Template(TowerUnitArt.EnemyPath(CharacterType.Afr, SexType.Female)),
                        Template(TowerUnitArt.Folder + "Plus"),
                    };
            });
        }
        var controller = board.GameObject.AddComponent<TowerController>();

        var heroT = TowerArt.Node(root.Transform, "Hero", new Vector2(0f, GroundY + 0.2f));
        TowerUnitArt.BuildHero(heroT.GameObject);
        var hero = heroT.GetComponent<TowerChunkCharacterPlayer>();
        // The level is set after BuildHero, which has to add the component first; the plan's
        // number replaces any level given there.
        hero.Level = plan.Hero;

        if (plan.Boss is { } b)
        {
            // The boss stands 3.6 past the last tower: with three towers, x = 2 * 5 + 3.6 = 13.6.
            var x = (plan.Towers.Length - 1) * TowerSpacing + 3.6f;
            var bossT = TowerArt.Node(root.Transform, "Boss" + b.Type, new Vector2(x, BalconyY));
            BuildBoss(bossT, b.Type, b.Sex);
        }

        TowerArt.Node(root.Transform, "Rules", Vector2.Zero).GameObject.AddComponent<PlayerController>(p =>
        {
            p._world = world;
            p._towerController = controller;
            p._character = hero;
            p._startChunk = start;
            p._sexEffect = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Love");
        });
    }

    /// <summary>
    /// Gives null when the object or its TowerChunkUnit is missing, so the caller's list can hold
    /// null entries.
    /// </summary>
    private static TowerChunkUnit Template(string path) => Resources.Load<GameObject>(path)?.GetComponent<TowerChunkUnit>();

    private static void Unit(Transform place, string code)
    {
        var go = new GameObject(code);
        go.Transform.SetParent(place, false);
        // The number is read after the first character: "m12" gives 12, and "s" has none and gives
        // 1. For "-3" the sign is cut off, so Level is 3 and the Minus operation carries the
        // direction.
        var n = code.Length > 1 && int.TryParse(code.Substring(1), out var v) ? v : 1;
        switch (code[0])
        {
            case '+': TowerUnitArt.BuildItem(go, TowerChunkItem.OperationType.Plus); break;
            case '-': TowerUnitArt.BuildItem(go, TowerChunkItem.OperationType.Minus); break;
            case 'x': TowerUnitArt.BuildItem(go, TowerChunkItem.OperationType.Multiply); break;
            case 's': TowerUnitArt.BuildSkin(go); break;
            // The remaining letters are people. 'm' has no case of its own and falls to the last
            // arm, as would a mistyped letter, which quietly becomes an Eur man.
            default:
                var (type, sex) = code[0] switch
                {
                    'f' => (CharacterType.Eur, SexType.Female),
                    'a' => (CharacterType.Afr, SexType.Male),
                    'b' => (CharacterType.Afr, SexType.Female),
                    'v' => (CharacterType.Vampire, SexType.Male),
                    _ => (CharacterType.Eur, SexType.Male),
                };
                TowerUnitArt.BuildEnemy(go, type, sex);
                break;
        }
        // Has to follow the switch, since the builders there add the TowerChunkUnit that is looked
        // up here.
        go.GetComponent<TowerChunkUnit>()!.Level = n;
    }

    private static void BuildBoss(Transform at, CharacterType type, SexType sex)
    {
        at.GameObject.AddComponent<SortingGroup>().SortingOrder = 9;
        // Fills the gap between balcony and ground: 1.9223 high plus 0.1, centred halfway down, so
        // it overlaps by 0.05 at each end. Both values follow the constants if either is moved.
        TowerArt.Shape(at, "Column", new Vector2(0f, (GroundY - BalconyY) / 2f), new Vector2(1.1f, BalconyY - GroundY + 0.1f), SpriteShape.Rect, new Color(1f, 0.86f, 0.9f), new Color(0.9f, 0.62f, 0.72f), -3, 0.05f);
        TowerArt.Shape(at, "Cushion", new Vector2(0f, 0.05f), new Vector2(2.2f, 0.5f), SpriteShape.Ellipse, new Color(1f, 0.55f, 0.7f), new Color(0.8f, 0.25f, 0.45f), -1);
        // The outer colour has zero alpha, so the radial gradient fades out with no visible edge.
        TowerArt.Shape(at, "Glow", new Vector2(0f, 1.4f), new Vector2(3.2f, 3.2f), SpriteShape.Circle, new Color(1f, 0.85f, 0.9f, 0.55f), new Color(1f, 0.8f, 0.9f, 0f), -2, 0.1f, null, GradientKind.Radial);
        var modelT = TowerArt.Node(at, "Model", new Vector2(0f, 0.2f));
        modelT.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        TowerRigArt.Build(modelT.GameObject, TowerRigArt.LookOf(type, sex));
        // The model is scaled by 1.5 and raised 0.2, which puts the head's centre at 0.2 + 1.5 *
        // 1.5 = 2.45; the crown at 2.75 therefore rests on top of the head.
        var crown = TowerArt.Node(at, "Crown", new Vector2(0f, 2.75f));
        // Order 20 keeps the crown above the rig, whose highest part uses 11.
        TowerArt.Poly(crown, "Crown", Vector2.Zero, new[] { new Vector2(-0.3f, -0.15f), new Vector2(0.3f, -0.15f), new Vector2(0.34f, 0.2f), new Vector2(0.15f, 0.02f), new Vector2(0f, 0.26f), new Vector2(-0.15f, 0.02f), new Vector2(-0.34f, 0.2f) }, new Color(1f, 0.9f, 0.4f), new Color(1f, 0.6f, 0.15f), 20);
        var label = TowerArt.Node(at, "Label", new Vector2(0f, 3.35f));
        TowerArt.Heart(label, "Heart", Vector2.Zero, 0.8f, new Color(1f, 0.55f, 0.7f), new Color(0.9f, 0.2f, 0.45f), 21);
        at.GameObject.AddComponent<Boss>(bo =>
        {
            bo._type = type;
            bo._sex = sex;
            bo.LoveScale = 2.5f;
        });
    }
}
