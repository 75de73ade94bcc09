#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Home;

/// <summary>
/// tests/input/buy-gems.txt replayed on Home for a player who never entered the city: the shop's 50-gem pack
/// bought through the store's dialog must show in the shop's wallet, not only in the save.
/// </summary>
public class BuyGemsScriptTests : RootTestBase
{
    [Fact]
    public void A_bought_gem_pack_shows_in_the_shops_wallet()
    {
        HomeScene.Register();
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(Repository.Root, "tests", "input", "buy-gems.txt")));
        Assert.True(Host.LoadScene("Home"));
        var start = Host.FrameCount;
        while (Host.FrameCount - start < 300)
        {
            script.Feed(Host.FrameCount - start, Host.Input);
            Host.Step();
        }
        Assert.Equal(50, ProfileServices.Profile.LoadDefault(K.Gems, 0));
        Assert.False(ProfileServices.Profile.LoadDefault(K.EnteredCity, false), "the player never entered the city");
        var shop = WindowManager.Get<WindowShop>();
        Assert.True(shop, "the shop stays open after the purchase");
        var wallet = shop.GetComponentInChildren<CurrencyPanel>(true);
        Assert.True(wallet.GemsView.ActiveInHierarchy, "the bought gems show in the wallet");
        Assert.Equal("50", wallet.GemsText.Text);
    }
}
