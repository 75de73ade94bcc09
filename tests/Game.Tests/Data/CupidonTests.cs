/*
 * Covers how the cupid database grants starting skins during Init and how skins find their
 * templates. The grant tests compare the recorded save writes, including their order, with what
 * was seeded beforehand. Each of the three kinds, cupid, bow and arrow, has one key for the owned
 * list and one for the worn skin, and is handled independently of the others. Seeding has to come
 * before the load, since the load is what runs the grant.
 */
using Brindlepom.Engine;
using static Scriptable.Cupidon;

namespace Brindlepom.Game.Tests.Data;

public class CupidonTests : DataTestBase
{
    [Fact]
    public void AFreshSaveGetsTheFirstSkinOfEachKindInSixWrites()
    {
        var registry = NewRegistry();
        registry.LoadData<Scriptable.Cupidon>();
        // The sequence is exact: for each kind the owned list is written first and the worn skin
        // second, giving three times two writes.
        Assert.Equal(new (string, object?)[]
        {
            (CupidonSkinsKey, new List<string> { "CupidonSkin0" }), (CupidonSkinKey, "CupidonSkin0"),
            (BowSkinsKey, new List<string> { "CupidonBowSkin0" }), (BowSkinKey, "CupidonBowSkin0"),
            (ArrowSkinsKey, new List<string> { "CupidonArrowSkin0" }), (ArrowSkinKey, "CupidonArrowSkin0"),
        }, Save.Writes);
        // The registry hands back the copy it already holds, so the count stays at six.
        registry.LoadData<Scriptable.Cupidon>();
        Assert.Equal(6, Save.Writes.Count);
    }

    [Fact]
    public void OwningTheFirstSkinKeepsWhateverIsWorn()
    {
        Save.Seed(CupidonSkinsKey, new List<string> { "CupidonSkin0", "CupidonSkin3" });
        Save.Seed(CupidonSkinKey, "CupidonSkin3");
        // No worn bow or arrow is seeded, yet nothing is written: owning the first skin is enough
        // to leave the kind untouched.
        Save.Seed(BowSkinsKey, new List<string> { "CupidonBowSkin0" });
        Save.Seed(ArrowSkinsKey, new List<string> { "CupidonArrowSkin0" });
        NewRegistry().LoadData<Scriptable.Cupidon>();
        Assert.Empty(Save.Writes);
        Assert.Equal("CupidonSkin3", Save.Get(CupidonSkinKey));
    }

    [Fact]
    public void AMissingFirstSkinIsAppendedAndWornForThatKindOnly()
    {
        Save.Seed(CupidonSkinsKey, new List<string> { "CupidonSkin3" });
        Save.Seed(CupidonSkinKey, "CupidonSkin3");
        Save.Seed(BowSkinsKey, new List<string> { "CupidonBowSkin0" });
        Save.Seed(ArrowSkinsKey, new List<string> { "CupidonArrowSkin0" });
        NewRegistry().LoadData<Scriptable.Cupidon>();
        // The first skin goes to the end of the owned list, so earlier purchases keep their order,
        // but it replaces the worn CupidonSkin3.
        Assert.Equal(new List<string> { "CupidonSkin3", "CupidonSkin0" }, Save.Get(CupidonSkinsKey));
        Assert.Equal("CupidonSkin0", Save.Get(CupidonSkinKey));
        Assert.Equal(2, Save.Writes.Count);
    }

    [Fact]
    public void AnEmptySkinListIsLoggedAndSkipped()
    {
        var cupidon = Make<Scriptable.Cupidon>("{\"_skins\": [], \"_bowSkins\": [\"CupidonBowSkin0\"], \"_arrowsSkins\": [\"CupidonArrowSkin0\"]}", "Cupidon");
        cupidon.Init();
        Assert.Contains(Errors, e => e.Contains("_skins: no first skin to grant", StringComparison.Ordinal));
        // The empty kind writes nothing, and the bow and arrow grants still run after it.
        Assert.Equal(new[] { BowSkinsKey, BowSkinKey, ArrowSkinsKey, ArrowSkinKey }, Save.Writes.Select(w => w.Key));
    }

    [Fact]
    public void SkinTemplatesFallBackToTheirKindsFirstSkin()
    {
        var cupidon = NewRegistry().LoadData<Scriptable.Cupidon>();
        // Every listed skin has its look; one that has none (a skin dropped from the game) wears its kind's first.
        Assert.Equal("CupidonBowSkin2", cupidon.BowSkins[2].GetSkin().Name);
        // The asset's name selects the template, so an empty record with an unknown name is enough
        // to reach the fallback.
        Assert.Equal("CupidonBowSkin0", Make<CupidonBowSkin>("{}", "CupidonBowSkin9").GetSkin().Name);
        Assert.Contains("Skin not exits CupidonBowSkin9", Errors);
        Assert.Equal("CupidonSkin0", Make<CupidonSkin>("{}", "CupidonSkin9").GetSkin().Name);
        Assert.Equal("CupidonArrowSkin0", Make<CupidonArrowSkin>("{}", "CupidonArrowSkin9").GetSkin().Name);
        Assert.True(cupidon.Skins.Single(s => s.Id == ContentAudit.PackSkinId).IsNoAvailableInShop);
    }
}
