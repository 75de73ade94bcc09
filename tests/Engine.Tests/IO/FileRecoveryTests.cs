/*
 * Checks what happens to a file whose content cannot be used, above all when moving or copying it
 * aside fails. The failing cases install a file layer that throws in Storage.Layer, trigger the
 * read, and then compare the file's text with what was put there. The remaining cases call
 * FileRecovery directly, for the names of the copies and for what counts as blank.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

/// <summary>A damaged file that cannot be kept aside is the only copy left: nothing may write over it.</summary>
public class FileRecoveryTests
{
    /// <summary>
    /// The first row is unreadable as a whole; the second has a good entry beside a bad one, and
    /// even that must not lead to a rewrite.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Agreement\": {\"type\": \"string\", \"value\": \"true\"}, \"cons\": 5}")]
    public void Preferences_whose_damaged_file_cannot_be_kept_aside_leave_it_as_it_is(string content)
    {
        using var data = new TempDataFolder(configure: false);
        Directory.CreateDirectory(data.Path);
        Disk.Write(data.File("prefs.json"), content);
        // The layer has to be in place before Configure, because that call reads prefs.json and
        // tries to keep the damaged text aside.
        Storage.Layer = new NoCopyAsideLayer();
        Storage.Configure(data.Path);
        // The disk works again, but the only copy of what was not read must still survive the run.
        Storage.Layer = new FileLayer();
        Preferences.SetInt("Intro", 1);
        Preferences.Save();

        Assert.Equal(content, Disk.Text(data.File("prefs.json")));
        Assert.True(data.Logged(LogLevel.Error, "prefs.json"));
    }

    [Fact]
    public void A_device_id_that_is_not_an_id_and_cannot_be_kept_aside_stays_and_a_run_only_id_serves()
    {
        using var data = new TempDataFolder();
        Disk.Write(data.File(Device.DeviceIdFileName), "not-an-id");
        Storage.Layer = new FailingFileLayer { FailAt = FailingFileLayer.Step.KeepAside };

        // Reading the property is what makes the bad id file be looked at; the move fails, yet a
        // parsable id must still come back.
        Assert.True(Guid.TryParse(Device.DeviceUniqueIdentifier, out _));

        Assert.Equal("not-an-id", Disk.Text(data.File(Device.DeviceIdFileName)));
        Assert.True(data.Logged(LogLevel.Error, "could not be kept aside"));
    }

    [Fact]
    public void Copies_made_in_the_same_second_each_get_a_name_of_their_own()
    {
        using var data = new TempDataFolder();
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Disk.Write(data.File("purchases.json"), "copy " + i);
            // Each move frees the name purchases.json, so the next round writes a new file and not
            // over the last copy.
            Assert.True(FileRecovery.TryMoveAside("purchases.json", out var aside, out _));
            names.Add(aside);
        }

        Assert.Equal(3, names.Distinct().Count());
        Assert.Equal(new[] { "copy 0", "copy 1", "copy 2" }, names.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// One other character is enough to make a text not blank, even after a NUL, as the last row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(" \r\n\t", true)]
    [InlineData("\0\0\0", true)]
    [InlineData("\0 \0\n", true)]
    [InlineData("null", false)]
    [InlineData("\0{", false)]
    public void Blank_means_nothing_but_white_space_and_nul_bytes(string text, bool blank)
    {
        Assert.Equal(blank, FileRecovery.IsBlank(text));
    }

    /// <summary>Neither moves a file aside nor makes a copy beside it, as on a full or read-only disk.</summary>
    private sealed class NoCopyAsideLayer : FileLayer
    {
        public override void WriteNewFileDurably(string path, byte[] bytes)
        {
            // Only paths with the aside marker fail, so an ordinary write of prefs.json would go
            // through and be caught by the test.
            if (path.Contains(FileRecovery.AsideMarker)) throw new IOException("Simulated full disk: " + path);
            base.WriteNewFileDurably(path, bytes);
        }

        public override void MoveNoOverwrite(string source, string target) => throw new IOException("Simulated full disk: " + target);
    }
}
