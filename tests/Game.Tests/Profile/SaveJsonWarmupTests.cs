#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Data;

namespace Brindlepom.Game.Tests.Profiles;

/// <summary>The save's JSON form is made ready on a worker while the window opens, without touching any save.</summary>
public sealed class SaveJsonWarmupTests : DataTestBase
{
    [Fact]
    public async Task The_round_trips_run_on_a_worker_and_leave_the_data_folder_and_the_save_untouched()
    {
        var folder = Storage.FullPath(Storage.DataPath);
        var before = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories) : Array.Empty<string>();

        Assert.True(await Task.Run(SaveJsonWarmup.Run));

        var after = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories) : Array.Empty<string>();
        Assert.Equal(before.OrderBy(p => p), after.OrderBy(p => p));
        Assert.Empty(Save.Writes);
    }
}
