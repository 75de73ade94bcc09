/*
 * Loads the game's databases and a few single assets, runs each one's own checks, then compares
 * them with each other, and returns the problems as a list of text lines. Run drives it all: Load
 * and CheckAsset cover one asset at a time, and the other Check methods follow ids from one asset
 * into another. All of them append to the same list, so one pass gathers the problems instead of
 * stopping at the first. A cross-check runs only when the assets it must have were loaded.
 */
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// Checks the game's content as a whole: every database loads and passes its own checks, and
/// every id one asset gives another (families, buildings, skins, levels, packs) exists.
/// </summary>
public static class ContentAudit
{
    public const string DefaultEventPath = "Data/Events/DefaultEvent";
    /// <summary>
    /// Must match a pack listed in the shop; CheckShop reports it when it is absent.
    /// </summary>
    public const string NoAdsPackId = "shop_pack_ads_v2";
    public const string PackSkinId = "CupidonSkin60";

    public static List<string> Run(DataBase registry)
    {
        var problems = new List<string>();
        // The load order sets the order of the messages. Settings, Toys and Sales take part in no
        // cross-check here and are loaded for their own checks alone.
        var settings = Load<Settings>(registry, problems);
        var levels = Load<Levels>(registry, problems);
        var characters = Load<Characters>(registry, problems);
        var couples = Load<Couples>(registry, problems);
        var children = Load<Children>(registry, problems);
        var city = Load<City>(registry, problems);
        var toys = Load<Toys>(registry, problems);
        var cupidon = Load<Scriptable.Cupidon>(registry, problems);
        var shop = Load<Shop>(registry, problems);
        var sales = Load<Sales>(registry, problems);
        var miniGame = Load<Scriptable.MiniGame>(registry, problems);
        var charactersMiniGame = Load<CharactersMiniGame>(registry, problems);
        // These assets are loaded by path through Resources, not through the registry, so
        // CheckAsset does for them what Load does for a database.
        CheckAsset(Resources.TryLoad<LevelSettingsCharacter>("Data/LevelSettingsCharacter"), "Data/LevelSettingsCharacter", problems);
        CheckAsset(Resources.TryLoad<LevelSettingsCharacterEvil>("Data/LevelSettingsCharacterEvil"), "Data/LevelSettingsCharacterEvil", problems);
        var ev = Resources.TryLoad<DefaultEvent>(DefaultEventPath);
        CheckAsset(ev, DefaultEventPath, problems);

        // A database that failed to load already has its message, so the comparisons that need it
        // are skipped rather than reporting each id in it as missing.
        if (couples != null && children != null) CheckFamilies(couples, children, problems);
        if (couples != null && characters != null) CheckCoupleKinds(couples, characters, problems);
        if (characters != null && charactersMiniGame != null) CheckDatingCast(characters, charactersMiniGame, miniGame, problems);
        if (cupidon != null && !cupidon.Skins.Exists(s => s != null && s.Id == PackSkinId))
            problems.Add(ContentCheck.FileOf(cupidon) + ": _skins: the no-ads special pack grants " + PackSkinId + ", which is not listed");
        if (shop != null) CheckShop(shop, problems);
        if (ev != null && levels != null) CheckEvent(ev, levels, city, cupidon, problems);
        return problems;
    }

    /// <summary>
    /// Returns null after reporting a missing database, which callers must test for. A database
    /// that loads but fails its own checks is still returned, so its links are compared as well.
    /// ContentCheck.Check turns an exception in Validate into a problem line, so one bad database
    /// does not end the audit.
    /// </summary>
    private static T Load<T>(DataBase registry, List<string> problems) where T : Data
    {
        var db = registry.LoadData<T>();
        if (db == null)
        {
            problems.Add(registry.Path + typeof(T).Name + ".json: (asset): missing or unreadable");
            return null;
        }
        problems.AddRange(ContentCheck.Check(db));
        return db;
    }

    private static void CheckAsset(Data asset, string path, List<string> problems)
    {
        if (asset == null) problems.Add(path + ".json: (asset): missing or unreadable");
        else problems.AddRange(ContentCheck.Check(asset));
    }

    /// <summary>
    /// Checks the link both ways: a couple's ChildId must be the Original of some kid, and a kid's
    /// Original must be the ChildId of some couple. If couples give A and B while kids have A and
    /// C, B is reported on the couple and C on the kid. Empty ids are skipped. The set must be
    /// complete before the kids are checked against it.
    /// </summary>
    private static void CheckFamilies(Couples couples, Children children, List<string> problems)
    {
        var families = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < couples.CoupleList.Count; i++)
        {
            var c = couples.CoupleList[i];
            if (c == null || string.IsNullOrEmpty(c.ChildId)) continue;
            families.Add(c.ChildId);
            if (!children.ChildrenList.Exists(k => k != null && k.Original == c.ChildId))
                problems.Add(ContentCheck.FileOf(c) + ": _childId: no kid has the family '" + c.ChildId + "'");
        }
        // The forever-alone kid comes from the dating story's lonely ending, never from a couple.
        families.Add(nameof(Scriptable.Character.CharacterType.ForeverAlone));
        foreach (var kid in children.ChildrenList)
            if (kid != null && !string.IsNullOrEmpty(kid.Original) && !families.Contains(kid.Original))
                problems.Add(ContentCheck.FileOf(kid) + ": _original: no couple gives the family '" + kid.Original + "'");
    }

    /// <summary>
    /// Compares the kind only, not the sex. A couple whose two kinds are the same missing one gets
    /// two identical lines.
    /// </summary>
    private static void CheckCoupleKinds(Couples couples, Characters characters, List<string> problems)
    {
        foreach (var c in couples.CoupleList)
        {
            if (c == null) continue;
            foreach (var kind in new[] { c.Type1, c.Type2 })
                if (!characters.CharactersList.Exists(x => x != null && x.Type == kind))
                    problems.Add(ContentCheck.FileOf(c) + ": _type1/_type2: no character of kind " + kind + " can stand in a level");
        }
    }

    /// <summary>
    /// Follows the cast in two steps: a level character tagged MiniGame needs a dating character of
    /// the same kind and sex, and each dating character must be listed, by id, in the episodes'
    /// content.
    /// </summary>
    private static void CheckDatingCast(Characters characters, CharactersMiniGame cast, Scriptable.MiniGame miniGame, List<string> problems)
    {
        foreach (var c in characters.CharactersList)
            if (c != null && c.HasTag("MiniGame") && cast.GetCharacter(c.Type, c.Sex) == null)
                problems.Add(ContentCheck.FileOf(characters) + ": _characters(" + c.Id + ").Tags: tagged MiniGame but the dating story has no " + c.Type + " " + c.Sex);
        // Only the second step needs the episodes' content, so the tag check above still runs
        // without it.
        if (miniGame == null) return;
        foreach (var c in cast.CharactersList)
            if (c != null && !miniGame.HasCharacter(c.Id))
                problems.Add(ContentCheck.FileOf(miniGame) + ": _characters: " + c.Id + " is in the cast but not in the episodes' content");
    }

    private static void CheckShop(Shop shop, List<string> problems)
    {
        var file = ContentCheck.FileOf(shop);
        if (shop.GetShopPackById(NoAdsPackId) == null) problems.Add(file + ": _shopPacks: the no-ads buttons buy " + NoAdsPackId + ", which is not listed");
        // Name and product id are compared exactly, case included, so changing one means changing
        // the other.
        foreach (var p in shop.ShopPacks)
            if (p != null && p.Name != p.GetPurchaseId())
                problems.Add(ContentCheck.FileOf(p) + ": _androidId: a pack is named after its product id ('" + p.GetPurchaseId() + "')");
    }

    /// <summary>
    /// Only the event and the levels must be present; city and cupidon may be null, and the checks
    /// that need them are then passed over.
    /// </summary>
    private static void CheckEvent(DefaultEvent ev, Levels levels, City city, Scriptable.Cupidon cupidon, List<string> problems)
    {
        var file = ContentCheck.FileOf(ev);
        foreach (var id in ev.Levels)
        {
            var level = levels.GetLevelById(id);
            if (level == null) problems.Add(file + ": _levels: level '" + id + "' does not exist");
            else if (level.Type != LevelType.GameEvent) problems.Add(file + ": _levels: level '" + id + "' is not an event level");
        }
        var stageFound = false;
        // One matching stage is enough, and it may hold just some of the event's levels: for an
        // event with a, b and c, a stage of a and b passes, one of a and d does not. The type test
        // also rules out empty stages, for which TrueForAll would be true.
        foreach (var stage in levels.Stages)
            if (stage != null && stage.Type == LevelType.GameEvent && stage.Levels.TrueForAll(l => l != null && Array.IndexOf(ev.Levels, l.Id) >= 0))
                stageFound = true;
        if (!stageFound) problems.Add(file + ": _levels: no event stage holds only this event's levels, so the event has nothing to play");
        if (city != null)
            foreach (var id in ev.Buildings)
                if (city.GetBuilding(id) == null) problems.Add(file + ": _buildings: building '" + id + "' is not in the city");
        for (var i = 0; i < ev.Reward.Count; i++)
        {
            var day = ev.Reward[i];
            if (day?.Rewards == null) continue;
            foreach (var r in day.Rewards)
            {
                if (r == null) continue;
                var field = file + ": _rewards[" + i + "]: ";
                // Looks each prize up in the database that owns its kind. Other kinds give false,
                // so their ids are not checked here; a database that did not load gives false too,
                // having been reported already.
                var missing = r.Type switch
                {
                    GoodContainer.GoodType.Building => city != null && city.GetBuilding(r.Id) == null,
                    GoodContainer.GoodType.CupidonSkin => cupidon != null && !cupidon.Skins.Exists(s => s != null && s.Id == r.Id),
                    GoodContainer.GoodType.CupidonBowSkin => cupidon != null && !cupidon.BowSkins.Exists(s => s != null && s.Id == r.Id),
                    GoodContainer.GoodType.CupidonArrowSkin => cupidon != null && !cupidon.ArrowSkins.Exists(s => s != null && s.Id == r.Id),
                    _ => false,
                };
                if (missing) problems.Add(field + r.Type + " '" + r.Id + "' does not exist");
            }
        }
        // Order matters: the building must be the last entry of the last step. A last step of a
        // building followed by a skin is reported, and so is an event with no steps or with an
        // empty last one.
        var last = ev.Reward.Count > 0 ? ev.Reward[^1]?.Rewards : null;
        if (last == null || last.Count == 0 || last[^1]?.Type != GoodContainer.GoodType.Building)
            problems.Add(file + ": _rewards: the last prize should be a building (its icon is the event's main prize picture)");
    }
}
