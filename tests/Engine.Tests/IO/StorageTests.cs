/*
 * Checks Storage as a whole against a real temporary folder: writing, reading, appending, listing,
 * deleting, configuring, and the log file it opens. TempDataFolder resets the static Storage state
 * around a test, and passing configure: false leaves the data folder unset so that the test can
 * configure it or show that it is required. Results are mostly read back through Disk or File
 * rather than through Storage, so a mistake shared by its write and read sides would still show.
 */
using System.Text;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class StorageTests
{
    [Theory]
    [InlineData("write halfway")]
    [InlineData("replace")]
    public void FailedWriteKeepsOldFileAndLeavesNoTemporaryFile(string failingStep)
    {
        using var data = new TempDataFolder();
        var target = data.File("Gold");
        Storage.WriteAllText(target, "1500");
        // The failing layer goes in only after the good write has been requested, so the old
        // content exists to be kept. TempDataFolder installs a plain layer again on disposal.
        Storage.Layer = new FailingFileLayer
        {
            FailAt = failingStep == "replace" ? FailingFileLayer.Step.Replace : FailingFileLayer.Step.WriteHalfway,
        };

        // The new text is 4000 characters against the old four, so even a partly replaced target
        // would fail the comparison below.
        Assert.Throws<IOException>(() => Storage.WriteAllTextNow(target, new string('9', 4000)));

        Assert.Equal("1500", Disk.Text(target));
        // Only the target and the log may remain, so a leftover temporary file under another name
        // would make the lists differ. Both sides are sorted because directory order is not fixed.
        Assert.Equal(new[] { target, data.File(Storage.LogFileName) }.Order(StringComparer.Ordinal), Disk.Files(data.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WriteIsUtf8WithoutByteOrderMarkAndReadsBack()
    {
        using var data = new TempDataFolder();
        const string text = "Привет, 世界 ❤ \"quoted\"\n";

        Storage.WriteAllText("note.txt", text);

        var bytes = Disk.Bytes(data.File("note.txt"));
        // The whole array is compared, so a byte order mark would show as three extra bytes at the
        // start.
        Assert.Equal(new UTF8Encoding(false).GetBytes(text), bytes);
        Assert.Equal(text, Storage.ReadAllText("note.txt"));
    }

    [Fact]
    public void ReadDropsAByteOrderMarkWrittenByAnotherProgram()
    {
        using var data = new TempDataFolder();
        // UTF8Encoding(true) makes File.WriteAllText put the mark in front of the text.
        File.WriteAllText(data.File("bom.json"), "{\"a\":1}", new UTF8Encoding(true));

        Assert.Equal("{\"a\":1}", Storage.ReadAllText("bom.json"));
    }

    [Fact]
    public void ConfigureCreatesFolderWithoutTrailingSeparatorAndOpensLog()
    {
        using var data = new TempDataFolder(configure: false);
        Assert.False(Storage.IsConfigured);

        Storage.Configure(data.Path + "/sub/");
        Log.Info("hello log file");

        Assert.True(Storage.IsConfigured);
        Assert.Equal(data.Path + "/sub", Storage.DataPath);
        Assert.True(Directory.Exists(Storage.DataPath));
        // The log is closed before it is read, so the line has left the writer by then.
        Log.CloseFile();
        Assert.Contains("hello log file", Disk.Text(Path.Combine(Storage.DataPath, "log.txt")));
    }

    [Fact]
    public void EveryLineOfAMessageCarriesTheLevelInTheLog()
    {
        using var data = new TempDataFolder(configure: false);
        Storage.Configure(data.Path);
        Log.Info("manager initialized!\nanswer was received: False.");
        Log.Error("first\r\nsecond");
        Log.CloseFile();
        // Cuts each line after its first space, which removes the leading stamp and leaves "[Info]
        // ...". A line without a space is kept whole, because IndexOf gives -1 and the slice
        // starts at 0; a bare "second" would therefore still be caught below.
        var lines = File.ReadAllLines(Path.Combine(Storage.DataPath, "log.txt")).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
        Assert.Contains("[Info] answer was received: False.", lines);
        Assert.Contains("[Error] second", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("answer", StringComparison.Ordinal) || l == "second");
    }

    [Fact]
    public void RelativePathsNeedAConfiguredDataFolder()
    {
        using var data = new TempDataFolder(configure: false);

        Assert.Throws<InvalidOperationException>(() => Storage.WriteAllText("x.txt", "x"));
        Assert.Throws<InvalidOperationException>(() => Storage.DataPath);
        // A relative name must not fall back to the process's current directory.
        Assert.False(Disk.Exists(Path.Combine(Environment.CurrentDirectory, "x.txt")));
    }

    [Fact]
    public void DirectoriesListSortedAndDeleteRecursively()
    {
        using var data = new TempDataFolder();
        Storage.CreateDirectory("Saves/Dovrek");
        // The file b is requested before a, so the sorted listing below cannot come from creation
        // order.
        Storage.WriteAllText("Saves/b", "2");
        Storage.WriteAllText("Saves/a", "1");
        Storage.WriteAllText("Saves/Dovrek/c", "3");

        Assert.Equal(new[] { data.File("Saves/a"), data.File("Saves/b") }, Storage.GetFiles("Saves"));
        Assert.Equal(new[] { data.File("Saves/Dovrek") }, Storage.GetDirectories("Saves"));

        Storage.DeleteFile("Saves/a");
        // Deleting a file that does not exist must pass without an exception.
        Storage.DeleteFile("Saves/missing");
        Storage.DeleteDirectory("Saves", recursive: true);

        Assert.False(Storage.DirectoryExists("Saves"));
        Assert.True(Storage.DirectoryExists(data.Path));
    }

    [Fact]
    public void AppendAddsToTheEndAndMakesMissingFiles()
    {
        using var data = new TempDataFolder();

        Storage.AppendAllText("events.jsonl", "{\"e\":1}\n");
        Storage.AppendAllText("events.jsonl", "{\"e\":2}\n");

        Assert.Equal("{\"e\":1}\n{\"e\":2}\n", Storage.ReadAllText("events.jsonl"));
    }
}
