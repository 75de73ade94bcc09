/*
 * Tests deeds: groups of writes and deletes that reach the disk together or not at all. BeginDeed
 * opens a group, Storage calls inside it join it, and disposing it closes it; a journal lands
 * before the files and is removed after them. If the program dies in between, the next
 * Storage.Configure finishes the journal. Tests swap Storage.Layer to count, hold or fail disk
 * steps, and flush before they look at the files.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class DeedTests
{
    // Two keys in a sub-folder and a file deleted: the shape of a level-up (experience, level) or a build (houses, gold).
    private static void Deed()
    {
        using (Storage.BeginDeed())
        {
            Storage.WriteAllText("Saves/CityExp", "10");
            Storage.WriteAllText("Saves/CityLevel", "3");
            Storage.DeleteFile("Saves/Offer");
            // Reads see the deed's own writes and deletes while it is still open.
            Assert.Equal("3", Storage.ReadAllText("Saves/CityLevel"));
            Assert.False(Storage.FileExists("Saves/Offer"));
        }
    }

    private static void Before(TempDataFolder data)
    {
        // The old state is written before a counting or crashing layer is installed, so these
        // writes are not among the counted steps.
        Storage.WriteAllTextNow("Saves/CityExp", "90");
        Storage.WriteAllTextNow("Saves/CityLevel", "2");
        Storage.WriteAllTextNow("Saves/Offer", "{}");
    }

    /// <summary>
    /// Joins the three files into one text: 90/2/True before the deed, 10/3/False after it. A mix
    /// such as 10/2/True would be half a deed.
    /// </summary>
    private static string State(TempDataFolder data) =>
        File.ReadAllText(data.File("Saves/CityExp")) + "/" + File.ReadAllText(data.File("Saves/CityLevel")) + "/" + File.Exists(data.File("Saves/Offer"));

    [Fact]
    public void A_deed_that_dies_after_any_disk_step_is_found_whole_or_not_at_all_at_the_next_start()
    {
        int steps;
        using (var counting = new TempDataFolder())
        {
            Before(counting);
            var layer = new CrashingFileLayer();
            Storage.Layer = layer;
            Deed();
            Storage.Flush();
            steps = layer.Operations;
            Assert.Equal("10/3/False", State(counting));
            Assert.False(File.Exists(counting.File(DeedJournal.FileName)), "the journal goes once its files are on the disk");
        }
        Assert.True(steps >= 9, "a journal, three files and the journal's removal: " + steps);

        var seen = new HashSet<string>();
        // k = 0 dies before the first step and k = steps lets them all through, so both ends are
        // tried.
        for (var k = 0; k <= steps; k++)
        {
            using var data = new TempDataFolder();
            Before(data);
            Storage.Layer = new CrashingFileLayer { CrashAfter = k };
            Deed();
            Storage.Flush();

            // Acts out a restart. Reset comes first, and a working layer must be in place before
            // Configure, because Configure finishes the journal.
            Storage.Reset();
            Storage.Layer = new FileLayer();
            Storage.Configure(data.Path);
            var state = State(data);
            Assert.True(state is "90/2/True" or "10/3/False", "crash after " + k + " disk steps left " + state);
            Assert.False(File.Exists(data.File(DeedJournal.FileName)), "the start finishes the journal and removes it");
            seen.Add(state);
        }
        // Both outcomes must turn up, or the crash points would not have covered both sides of the
        // moment the deed takes hold.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_deed_that_writes_nothing_makes_nothing_even_after_one_that_wrote()
    {
        using var data = new TempDataFolder();
        Deed();
        Storage.Flush();
        // An empty deed runs once unmeasured, so that one-time costs stay out of the count.
        using (Storage.BeginDeed()) { }
        var before = GC.GetAllocatedBytesForCurrentThread();
        using (Storage.BeginDeed()) { }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_write_of_a_deed_file_made_after_the_deed_lands_after_it()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        // With the disk held the writes queue up. Gold=2 must not merge into the waiting Gold=1,
        // nor Gold=3 into the deed, or Gold and Buildings would no longer change together.
        layer.Hold();
        Storage.WriteAllText("Saves/Gold", "1");
        Storage.WriteAllText("Saves/Buildings", "[]");
        using (Storage.BeginDeed())
        {
            Storage.WriteAllText("Saves/Gold", "2");
            Storage.WriteAllText("Saves/Buildings", "[1]");
        }
        Storage.WriteAllText("Saves/Gold", "3");
        Assert.Equal("3", Storage.ReadAllText("Saves/Gold"));
        layer.Release();
        Storage.Flush();

        Assert.Equal("3", File.ReadAllText(data.File("Saves/Gold")));
        Assert.Equal("[1]", File.ReadAllText(data.File("Saves/Buildings")));
        Assert.Equal(new[] { "Gold=1", "Buildings=[]", DeedJournal.FileName, "Gold=2", "Buildings=[1]", "Gold=3" },
            layer.Landed.Select(l => l.StartsWith(DeedJournal.FileName, StringComparison.Ordinal) ? DeedJournal.FileName : l));
    }

    [Fact]
    public void A_deed_answers_every_write_once_and_a_failed_file_is_finished_before_that_file_is_written_again()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        layer.Failing.Add("Buildings");
        var answers = new List<string>();
        using (Storage.BeginDeed())
        {
            Storage.WriteAllText("Saves/Gold", "5", e => answers.Add("gold " + (e == null)));
            Storage.WriteAllText("Saves/Buildings", "[1]", e => answers.Add("houses " + (e == null)));
        }
        Storage.Flush();
        // The layer was told to fail Buildings, yet Gold is answered False too, because the deed
        // is answered as one.
        Assert.Equal(new[] { "gold False", "houses False" }, answers);
        Assert.True(File.Exists(data.File(DeedJournal.FileName)), "the journal stays while its files are not all written");

        layer.Failing.Clear();
        Storage.WriteAllText("Saves/Buildings", "[2]");
        // The journal is finished first, with Gold=5 and Buildings=[1], and then [2] lands. The
        // other way round, the older [1] would overwrite it.
        Storage.Flush();
        Assert.Equal("[2]", File.ReadAllText(data.File("Saves/Buildings")));
        Assert.Equal("5", File.ReadAllText(data.File("Saves/Gold")));
        Assert.False(File.Exists(data.File(DeedJournal.FileName)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"files\":[{\"path\":\"Saves/Gold\"}]}")]
    [InlineData("not json")]
    public void A_damaged_journal_is_kept_aside_with_one_warning_and_no_file_is_touched(string journal)
    {
        // Storage stays unconfigured until the damaged journal is in place, since Configure is
        // what looks for it.
        using var data = new TempDataFolder(configure: false);
        Directory.CreateDirectory(data.File("Saves"));
        File.WriteAllText(data.File("Saves/Gold"), "7");
        File.WriteAllText(data.File(DeedJournal.FileName), journal);

        Storage.Configure(data.Path);

        Assert.Equal("7", File.ReadAllText(data.File("Saves/Gold")));
        Assert.False(File.Exists(data.File(DeedJournal.FileName)));
        Assert.Single(Directory.GetFiles(data.Path, DeedJournal.FileName + FileRecovery.AsideMarker + "*"));
        Assert.Single(data.Lines, l => l.Level != LogLevel.Info);
    }
}
