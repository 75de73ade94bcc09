/*
 * Checks that a data file over Storage.MaxDataFileBytes is refused by its size, whether it is the
 * preferences file read by Configure or one read by name.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class OversizedFileTests
{
    [Fact]
    public void Preferences_larger_than_any_save_are_kept_aside_unread_with_one_warning()
    {
        using var data = new TempDataFolder(configure: false);
        Directory.CreateDirectory(data.Path);
        // SetLength makes the file one byte too long without writing content, and the inner using
        // closes it before Configure has to move it.
        using (var big = File.Create(data.File(Preferences.FileName))) big.SetLength(Storage.MaxDataFileBytes + 1);

        Storage.Configure(data.Path);

        Assert.False(File.Exists(data.File(Preferences.FileName)));
        Assert.Single(Directory.GetFiles(data.Path, Preferences.FileName + FileRecovery.AsideMarker + "*"));
        Assert.Single(data.Lines, l => l.Level != LogLevel.Info);
        Assert.Throws<FileTooLargeException>(() =>
        {
            using (var big = File.Create(data.File("Gold"))) big.SetLength(Storage.MaxDataFileBytes + 1);
            Storage.ReadAllText("Gold");
        });
    }
}
