#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Content;

/// <summary>How the game's content files are read is worked out on a worker while the window opens.</summary>
public sealed class AssetContractTests
{
    [Fact]
    public async Task Every_kind_of_content_file_and_the_kinds_inside_it_are_worked_out_on_a_worker()
    {
        var assets = typeof(GameMaster).Assembly.GetTypes().Count(t => !t.IsAbstract && !t.ContainsGenericParameters && typeof(DataAsset).IsAssignableFrom(t));
        // A kind the resolver cannot read would fault the task; the window run only warns of it.
        var kinds = await Task.Run(() => AssetJson.PrepareContracts(typeof(GameMaster).Assembly));
        Assert.True(assets > 10, "the game has its content kinds");
        Assert.True(kinds > assets, "the kinds the content files hold (lists, entries) are worked out with them: " + kinds + " of " + assets);
    }
}
