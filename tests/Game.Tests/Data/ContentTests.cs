/*
 * Guards the shipped content files rather than the code that reads them, so a failure here usually
 * means a JSON file has to change. The first three tests sweep the content for broken references,
 * repeated file names and unusable level layouts, and gather the problems into a list so that one
 * run shows them together. The others pin the amounts and kinds of entries that the game expects,
 * reading the databases through a fresh registry. Changing stage sizes, skins, prizes or the cast
 * therefore means changing the numbers here too.
 */
using Brindlepom.Engine;
using Newtonsoft.Json.Linq;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Data;

/// <summary>The shipped content: everything loads, every reference resolves, and it has what the game expects of it.</summary>
public class ContentTests : DataTestBase
{
    [Fact]
    public void EveryAssetLoadsAndEveryReferenceResolves()
    {
        var registry = NewRegistry();
        var problems = ContentAudit.Run(registry);
        Assert.True(problems.Count == 0, "content problems:\n" + string.Join("\n", problems));
        // The log is checked as well as the returned list, because an error logged during loading
        // need not be among the audit's problems.
        Assert.True(!Errors.Any(), "errors while loading content:\n" + string.Join("\n", Errors));
    }

    [Fact]
    public void AssetFileNamesAreUniqueSoBareNameReferencesAreUnambiguous()
    {
        // Names are compared without folder or extension, so two files called A.json in different
        // folders clash. The comparison respects case, so names differing only in case count as
        // different.
        var names = Directory.EnumerateFiles(Resources.ResourcesRoot, "*.json", SearchOption.AllDirectories)
            .GroupBy(Path.GetFileNameWithoutExtension)
            .Where(g => g.Count() > 1)
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(f => Path.GetRelativePath(Resources.ResourcesRoot, f))))
            .ToList();
        Assert.True(names.Count == 0, "asset names used twice:\n" + string.Join("\n", names));
    }

    [Fact]
    public void EveryLevelHasALayoutWhoseCharactersExist()
    {
        var registry = NewRegistry();
        var levels = registry.LoadData<Levels>();
        var characters = registry.LoadData<Characters>();
        // Problems are collected and asserted once at the end, so one bad layout does not hide the
        // next.
        var problems = new List<string>();
        foreach (var level in levels.GetAllLevels(null))
        {
            var file = "levels/" + level.Id + ".json: ";
            var layout = LayoutSceneBuilder.Read(level.Id);
            // The checks below read the layout, so the loop moves on to the next level when there
            // is none.
            if (layout == null) { problems.Add(file + "missing or unreadable"); continue; }
            if (layout.Setup != "Level") problems.Add(file + "setup: a level is set up by \"Level\"");
            // The cast is nullable, so a missing id becomes null and is reported as a mismatch; a
            // missing style is caught the same way below.
            if ((string?)layout.Settings["id"] != level.Id) problems.Add(file + "settings.id: does not match the file name");
            if ((int?)layout.Settings["style"] != level.Style) problems.Add(file + "settings.style: differs from the level's style " + level.Style);
            var list = layout.Settings["characters"] as JArray;
            // A missing list or one of another JSON type is null after the cast, and the walk
            // below could not run on it.
            if (list == null || list.Count < 2) { problems.Add(file + "settings.characters: a level needs at least two characters"); continue; }
            for (var i = 0; i < list.Count; i++)
            {
                // An entry without a character is looked up under the empty id, which turns it
                // into a reported problem instead of a null argument.
                if (characters.GetCharacter((string?)list[i]["character"] ?? "") == null)
                    problems.Add(file + "settings.characters[" + i + "].character: unknown character '" + list[i]["character"] + "'");
                // A missing position gives null, which also differs from 2, so it is reported like
                // one of the wrong length.
                if ((list[i]["position"] as JArray)?.Count != 2) problems.Add(file + "settings.characters[" + i + "].position: needs x and y");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void LevelsHoldTheTutorialTheUsualStagesTheRandomPoolAndTheEventStage()
    {
        var levels = NewRegistry().LoadData<Levels>();
        var tutorial = levels.Stages.First(s => s.Type == LevelType.Tutorial);
        Assert.Equal(3, tutorial.Levels.Count);
        foreach (var number in new[] { 1, 2, 3 })
        {
            // Single fails on a missing stage and on a second usual stage with the same number.
            var stage = levels.Stages.Single(s => s.Type == LevelType.Usual && s.Number == number);
            Assert.Equal(15, stage.Levels.Count);
            // The order matters as well as the counts: five levels of group 0, then five of 1,
            // then five of 2, which make up the 15.
            Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2 }, stage.Levels.Select(l => l.Group));
        }
        var ev = levels.GetStageByType(LevelType.GameEvent);
        // The event stage has three levels in each of three groups; the prize count checked in the
        // last test follows from these groups.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2 }, ev.Levels.Select(l => l.Group));
        Assert.All(levels.GetAllLevels(null), l => Assert.True(l.Arrows > 0, l.Id + " has no shot limit"));
        // A random stage avoids the 15 levels of the stage before it, so each style needs twice a stage.
        for (var style = 0; style < levels.GetStyleRange().Count; style++)
            Assert.True(levels.CountRandomCandidates(style) >= 2 * Levels.RandomStageSize, "style " + style + " has too few random levels");
    }

    [Fact]
    public void TheCastCoversBothSexesWaterAdsAndTheDatingStory()
    {
        var registry = NewRegistry();
        var list = registry.LoadData<Characters>().CharactersList;
        Assert.True(list.Select(c => c.Type).Distinct().Count() >= 12);
        Assert.Contains(list, c => c.Sex == SexType.Male);
        Assert.Contains(list, c => c.Sex == SexType.Female);
        Assert.Contains(list, c => c.Move == MoveType.Water);
        Assert.Contains(list, c => c.HasTag("MiniGame"));
        Assert.Single(list, c => c.IsAds);

        var couples = registry.LoadData<Couples>().CoupleList;
        Assert.InRange(couples.Count, 8, 14);
        // Exactly one couple may be without a child; the loop below leaves it out because it has
        // no id to look up.
        Assert.Single(couples, c => string.IsNullOrEmpty(c.ChildId));
        var children = registry.LoadData<Children>();
        Assert.InRange(children.ChildrenList.Count, 20, 30);
        Assert.Equal(5, children.ChildrenList.Select(k => k.Rarity).Distinct().Count());
        // Each remaining couple's child id must lead to two, three or four children.
        foreach (var c in couples.Where(c => !string.IsNullOrEmpty(c.ChildId)))
            Assert.InRange(children.GetPriorityChildByOriginalId(c.ChildId).Count, 2, 4);
    }

    [Fact]
    public void CityShopSkinsEventAndDatingStoryHaveTheirRequiredEntries()
    {
        var registry = NewRegistry();
        var city = registry.LoadData<City>();
        Assert.Equal(2, city.Islands.Count);
        // Buildings that share a place are the levels of that place, so the group count is the
        // number of places and the group size the number of levels.
        var places = city.BuildingList.GroupBy(b => b.Place).ToList();
        Assert.InRange(places.Count, 6, 10);
        Assert.Contains(city.BuildingList, b => b.CostType == Scriptable.Building.BuildCost.Ads);
        Assert.True(places.Count(p => p.Count() >= 2) >= 6, "build places need 2-3 levels");
        Assert.Equal(3, registry.LoadData<Toys>().List.Select(t => t.Type).Distinct().Count());

        var cupidon = registry.LoadData<Scriptable.Cupidon>();
        // The first entry of each kind must cost nothing, because the cupid database grants it to
        // a save that does not own it.
        Assert.Equal(CupidonSkin.CostType.Free, cupidon.Skins[0].Cost);
        Assert.Equal(CupidonBowSkin.CostType.Free, cupidon.BowSkins[0].Cost);
        Assert.Equal(CupidonArrowSkin.CostType.Free, cupidon.ArrowSkins[0].Cost);
        Assert.Contains(cupidon.Skins, s => s.Cost == CupidonSkin.CostType.Gold);
        Assert.Contains(cupidon.Skins, s => s.Cost == CupidonSkin.CostType.Ads);

        var shop = registry.LoadData<Shop>();
        Assert.Contains(shop.ShopPacks, p => p.GType == ShopPack.GoodType.NoAdsSpecial);
        foreach (var g in new[] { ShopPack.GoodType.Gold, ShopPack.GoodType.Gems, ShopPack.GoodType.Arrow })
            Assert.Contains(shop.ShopPacks, p => p.GType == g);

        var ev = Resources.Load<DefaultEvent>(ContentAudit.DefaultEventPath)!;
        // One prize per played day (one level group each) and a last prize that needs no day.
        var groups = registry.LoadData<Levels>().GetStageByType(LevelType.GameEvent).Levels.Select(l => l.Group).Distinct().Count();
        // The event levels use groups 0, 1 and 2, so three day prizes and the last one make four;
        // adding a group calls for another prize.
        Assert.Equal(groups + 1, ev.Reward.Count);
        // The very last reward of the last prize has to be a building.
        Assert.Equal(GoodContainer.GoodType.Building, ev.Reward[^1].Rewards[^1].Type);
        Assert.NotEmpty(ev.TitleColors);
        Assert.NotEmpty(ev.OpenAudio);

        var cast = registry.LoadData<CharactersMiniGame>().CharactersList;
        Assert.Contains(cast, c => c.Skins.Any(s => s.Category == CharacterSkin.CategoryType.Merry));
        Assert.InRange(registry.LoadData<Scriptable.MiniGame>().Cards.Count, 3, 4);

        var settings = registry.LoadData<Settings>();
        // Shipped settings must have debug off and the arrow limit on, so a value switched for
        // local play fails here.
        Assert.False(settings.IsDebug);
        Assert.True(settings.EnableArrowLimit);
        Assert.Equal(5, settings.RateUsShowLevelNumber);
    }
}
