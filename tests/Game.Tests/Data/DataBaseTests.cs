/*
 * Pins the life cycle of databases in the registry: LoadData creates and keeps a copy, GetData
 * only looks at what is kept, UnLoadData drops one copy and Init starts afresh. The tests tell a
 * kept copy from a new one by reference, not by content. Side effects of loading, such as log
 * lines and save writes, show when a database is really set up.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Data;

/// <summary>A database type that has no asset.</summary>
public class AbsentDatabase : global::Data { }

public class DataBaseTests : DataTestBase
{
    [Fact]
    public void ADatabaseIsLoadedOnceAsACopyWithOwnListsAndSharedRecords()
    {
        var registry = NewRegistry();
        var copy = registry.LoadData<Couples>();
        Assert.Same(copy, registry.LoadData<Couples>());
        Assert.Same(copy, registry.GetData<Couples>());
        var packed = Resources.Load<Couples>("Data/Couples")!;
        Assert.NotSame(packed, copy);
        Assert.NotSame(packed.CoupleList, copy.CoupleList);
        // The copy is shallow: the list is its own, but the records in it are shared, so changing
        // a field of a couple would show in the packed asset, while clearing the list does not.
        Assert.Same(packed.CoupleList[0], copy.CoupleList[0]);

        copy.CoupleList.Clear();
        Assert.NotEmpty(packed.CoupleList);
    }

    [Fact]
    public void AMissingDatabaseIsLoggedOnEveryRequestAndNeverCached()
    {
        var registry = NewRegistry();
        Assert.Null(registry.LoadData<AbsentDatabase>());
        // The failed result is not remembered, so the second request tries again and logs its own
        // line, making two.
        Assert.Null(registry.LoadData<AbsentDatabase>());
        Assert.Equal(2, Logs.Count(l => l.Level == LogLevel.Info && l.Message == "Cant find data AbsentDatabase"));
        Assert.Contains(Errors, e => e.StartsWith("Data/AbsentDatabase.json", StringComparison.Ordinal));
        Assert.Null(registry.GetData<AbsentDatabase>());
    }

    [Fact]
    public void GetDataNeverLoads()
    {
        var registry = NewRegistry();
        Assert.Null(registry.GetData<Settings>());
        Assert.NotNull(registry.LoadData<Settings>());
        Assert.NotNull(registry.GetData<Settings>());
    }

    [Fact]
    public void InitGivesFreshCopiesWhoseInitRunsAgain()
    {
        var registry = NewRegistry();
        var settings = registry.LoadData<Settings>();
        // The switch is changed on the loaded copy only to make it recognisable; the value must be
        // gone after Init.
        settings.AdsEnable = false;
        registry.Init();
        var again = registry.LoadData<Settings>();
        Assert.NotSame(settings, again);
        Assert.True(again.AdsEnable, "a new copy takes the ads switch from the save again");
    }

    [Fact]
    public void SalesLoadsTheCupidDatabaseFirst()
    {
        var registry = NewRegistry();
        Assert.Null(registry.GetData<Scriptable.Cupidon>());
        registry.LoadData<Sales>();
        Assert.NotNull(registry.GetData<Scriptable.Cupidon>());
        // The write shows that the cupid database was initialised too, not merely created.
        Assert.Contains(Save.Writes, w => w.Key == Scriptable.Cupidon.CupidonSkinsKey);
    }

    [Fact]
    public void UnLoadDataDropsTheCopyExceptWhileQuitting()
    {
        var registry = NewRegistry();
        var first = registry.LoadData<Toys>();
        // The quit state is asked through a delegate at the time of the call, so swapping it
        // changes what the next unload does.
        DataServices.IsApplicationQuit = () => true;
        registry.UnLoadData<Toys>();
        Assert.Same(first, registry.GetData<Toys>());
        DataServices.IsApplicationQuit = () => false;
        registry.UnLoadData<Toys>();
        Assert.Null(registry.GetData<Toys>());
        Assert.NotSame(first, registry.LoadData<Toys>());
    }
}
