#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Home;

/// <summary>The home cupid wears the player's equipped skin and bow, and follows a change made in the skin shop.</summary>
public sealed class HomeCupidTests : HomeTestBase
{
    public HomeCupidTests()
    {
        CupidArt.Register();
        Cupidon.Skins.Add(Skin("CupidonSkin3", CupidonSkin.CostType.Free, 0));
        Cupidon.Skins.Add(Skin("CupidonSkin5", CupidonSkin.CostType.Free, 0));
        foreach (var id in new[] { "CupidonBowSkin0", "CupidonBowSkin1" })
            Cupidon.BowSkins.Add(new CupidonBowSkin { Name = id });
    }

    private static HomeCupidLooks Looks => EngineObject.FindObjectOfType<HomeCupidLooks>(true);

    /// <summary>The names of the pictures the home cupid shows.</summary>
    private static HashSet<string> Shown()
    {
        var picture = Looks.Picture;
        Assert.True(picture, "the home cupid shows the dressed model");
        var root = picture.GetChild(0);
        return Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GameObject.Name.Replace("(Clone)", "")).ToHashSet();
    }

    private void Equip(string skin, string bow)
    {
        // The first load of the data equips the starting skins; it comes first so it does not undo the test's choice.
        DataServices.Registry.LoadData<Scriptable.Cupidon>();
        Profile.Set(K.CupidonSkin, skin, true);
        Profile.Set(K.BowSkin, bow, true);
    }

    [Theory]
    [InlineData("CupidonSkin3", "CupidonBowSkin1", "Antenna", "Shard")]
    [InlineData("CupidonSkin5", "CupidonBowSkin0", "Crown", "Limb")]
    // A saved id no skin has any more wears the first of its list rather than nothing.
    [InlineData("Gone", "Gone", "Curl", "Limb")]
    public void Home_shows_the_cupid_in_the_equipped_skin_and_bow_from_its_first_frame(string skin, string bow, string piece, string bowPiece)
    {
        Equip(skin, bow);
        LoadHome();
        var shown = Shown();
        Assert.Contains(piece, shown);
        Assert.Contains(bowPiece, shown);
        Assert.False(Find("Drawn").ActiveSelf, "the drawn stand-in hides behind the dressed cupid");
    }

    [Fact]
    public void A_skin_equipped_in_the_skin_shop_is_worn_as_the_cupid_comes_back_and_one_equipped_on_Home_within_its_update_period()
    {
        Equip("CupidonSkin3", "CupidonBowSkin0");
        LoadHome();
        Assert.Contains("Antenna", Shown());

        ButtonNamed("ButtonSkins").Click();
        Host.RunSeconds(1.2f);
        var shop = WindowManager.Get<WindowSkinShop>();
        Equip("CupidonSkin5", "CupidonBowSkin1");
        shop.Close();
        var back = Shown();
        Assert.Contains("Crown", back);
        Assert.Contains("Shard", back);
        Assert.DoesNotContain("Antenna", back);
        var body = Looks.Transform;
        Assert.Single(Enumerable.Range(0, body.ChildCount).Select(body.GetChild), t => t.GameObject.Name == "Cupid");

        Equip("CupidonSkin3", "CupidonBowSkin1");
        Host.RunSeconds(CupidonBase.AutoUpdatePeriod + 0.05f);
        Assert.Contains("Antenna", Shown());
        Assert.DoesNotContain("Crown", Shown());
    }

    [Fact]
    public void Without_any_cupid_skin_the_drawn_cupid_stands_in()
    {
        Cupidon.Skins.Clear();
        LoadHome();
        Assert.False(Looks.Picture);
        Assert.True(Find("Drawn").ActiveSelf);
    }
}
