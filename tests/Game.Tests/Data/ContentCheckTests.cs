/*
 * Feeds deliberately broken databases to ContentCheck and compares the problem texts it returns.
 * The theory builds one asset per row from inline JSON and matches part of a message, while the
 * build place test alters a city in code and matches the whole message. The last test takes the
 * other route: it points the asset root at a temporary folder and expects the same kind of problem
 * in the error log when a registry loads the database in debug mode.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Data;

/// <summary>Bad content is reported with its file, field and reason.</summary>
public class ContentCheckTests : DataTestBase
{
    /// <summary>
    /// A row holds the database kind, its JSON and a fragment of the expected problem; an empty
    /// fragment means the content must pass. The two-island city is such a row, and the row after
    /// it drops Island2 but keeps Lighthouse1, which then stands on an island that is not listed.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "couples", "{\"_coupleList\": [\"CoupleDogCat\", \"NoSuchCouple\"]}", "_coupleList[1]: entry is missing" },
        { "couples", "{\"_coupleList\": [\"CoupleDogCat\", \"CoupleDogCat\"]}", "duplicate id 'CoupleDogCat'" },
        { "children", "{\"_childrenList\": [\"Dog\", \"Dog\"]}", "_childrenList[1]: duplicate id 'Dog'" },
        { "city", "{\"_islands\": [\"Island1\", \"Island2\"], \"_buildingList\": [\"Cottage1\", \"Lighthouse1\", \"Castle1\"], \"_kidsHeartCapacityByRarity\": [1,1,1,1,1], \"_kidsHeartFillCountByRarity\": [1,1,1,1,1]}", "" },
        { "city", "{\"_islands\": [\"Island1\"], \"_buildingList\": [\"Cottage1\", \"Lighthouse1\"], \"_kidsHeartCapacityByRarity\": [1,1,1,1,1], \"_kidsHeartFillCountByRarity\": [1,1,1,1,1]}", "_buildingList[1]._island: Lighthouse1 stands on island 2" },
        { "city", "{\"_islands\": [\"Island1\"], \"_buildingList\": [\"Cottage1\"], \"_kidsHeartCapacityByRarity\": [1,1,1,1]}", "_kidsHeartCapacityByRarity: needs one entry per rarity" },
        { "levels", "{\"_stagesAndroid\": [{\"Number\": 0, \"Levels\": []}]}", "_stagesAndroid[0].Levels: a stage needs at least one level" },
        { "levels", "{\"_stagesAndroid\": [{\"Levels\": [{\"Id\": \"A\", \"Arrows\": 3, \"Style\": 1, \"Type\": \"Tutorial\"}]}]}", "style numbers must run from 0 without gaps; 0 is missing" },
        { "levels", "{\"_stagesAndroid\": [{\"Levels\": [{\"Id\": \"A\", \"Arrows\": 3, \"Type\": \"Tutorial\"}, {\"Id\": \"A\", \"Arrows\": 0}]}]}", "_stagesAndroid[0].Levels[1].Id: duplicate level id 'A'" },
        { "levels", "{\"_stagesAndroid\": [{\"Levels\": [{\"Id\": \"A\", \"Arrows\": 3, \"Type\": \"Tutorial\"}, {\"Id\": \"B\", \"Arrows\": 3, \"AvailableRandom\": true}]}]}", "fewer than 15 levels available to random stages of style 0" },
        { "cupidon", "{\"_skins\": [\"CupidonSkin3\"], \"_bowSkins\": [], \"_arrowsSkins\": [\"CupidonArrowSkin0\"]}", "_skins[0]: the starting skin CupidonSkin3 must be free" },
        { "cupidon", "{\"_skins\": [\"CupidonSkin0\"], \"_bowSkins\": [], \"_arrowsSkins\": [\"CupidonArrowSkin0\"]}", "_bowSkins: must hold at least one entry" },
        { "shop", "{\"_shopPacks\": [\"shop_pack_gold_small\", \"shop_pack_gold_small\"]}", "duplicate id 'shop_pack_gold_small'" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void BadContentIsReportedWithFileFieldAndReason(string kind, string json, string expected)
    {
        // The kind string picks the asset type because theory data carries plain strings here; a
        // new kind needs an arm, or the test throws.
        global::Data asset = kind switch
        {
            "couples" => Make<Couples>(json),
            "children" => Make<Children>(json),
            "city" => Make<City>(json),
            "levels" => Make<Levels>(json),
            "cupidon" => Make<Scriptable.Cupidon>(json),
            "shop" => Make<Shop>(json),
            _ => throw new ArgumentException(kind),
        };
        // The name becomes the file part of the message, so a city row must report under
        // "Badcity.json: ".
        asset.Name = "Bad" + kind;
        var problems = ContentCheck.Check(asset);
        // Clean content needs its own branch: an empty fragment is contained in any text, so the
        // check below could not prove that there are no problems.
        if (expected.Length == 0)
        {
            Assert.True(problems.Count == 0, string.Join("\n", problems));
            return;
        }
        // Other problems may be reported beside the expected one, since a short JSON can break
        // several rules at once.
        Assert.Contains(problems, p => p.StartsWith("Bad" + kind + ".json: ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ABuildPlaceOnTwoIslandsIsReported()
    {
        var city = Make<City>("{\"_islands\": [\"Island1\", \"Island2\"], \"_buildingList\": [\"Cottage1\"], \"_kidsHeartCapacityByRarity\": [1,1,1,1,1], \"_kidsHeartFillCountByRarity\": [1,1,1,1,1]}", "BadCity");
        // The stray shares build place 1 with Cottage1 but names island 2. Appended after the one
        // listed building, it gets index 1 in the message.
        var stray = Make<Scriptable.Building>("{\"_place\": 1, \"_level\": 1, \"_island\": 2, \"_prefabId\": \"X\", \"_costType\": \"Gold\", \"_cost\": 5}", "Stray");
        city.BuildingList.Add(stray);
        Assert.Contains(ContentCheck.Check(city), p => p == "BadCity.json: _buildingList[1]._place: build place 1 is used on islands 1 and 2");
    }

    [Fact]
    public void DevelopmentBuildsLogContentProblemsWhenADatabaseLoads()
    {
        // The asset root is shared static state, so it is kept here and put back in the finally
        // block for the tests that follow.
        var root = Resources.AssetsRoot;
        var temp = Path.Combine(Path.GetTempPath(), "brindlepom-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(temp, "Resources", "Data"));
        File.WriteAllText(Path.Combine(temp, "Resources", "Data", "Couples.json"), "{\"_coupleList\": [\"NoSuchCouple\"]}");
        // Debug mode must be on before the load, because the problems are logged while the
        // database loads.
        Device.Configure(debug: true, offline: false);
        try
        {
            Resources.AssetsRoot = temp;
            var couples = NewRegistry().LoadData<Couples>();
            // A content problem is reported but does not stop the load, and the lookup below
            // answers null instead of failing on the unresolved slot.
            Assert.NotNull(couples);
            Assert.Contains(Errors, e => e == "Data/Couples.json: _coupleList[0]: entry is missing (a reference that did not resolve, or an empty slot)");
            Assert.Null(couples.GetCouple(Scriptable.Character.CharacterType.Dog, Scriptable.Character.CharacterType.Cat));
        }
        finally
        {
            Device.Configure(debug: false, offline: false);
            // The root goes back before the temporary folder is deleted, so it does not point at a
            // folder that is gone.
            Resources.AssetsRoot = root;
            Directory.Delete(temp, true);
        }
    }
}
