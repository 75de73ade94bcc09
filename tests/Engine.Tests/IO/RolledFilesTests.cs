/*
 * Exercises the rolling of append-only files against real files in a temporary data folder. A name
 * has to be registered with RolledFiles before Storage rolls it, while the log test registers
 * nothing itself. The tests append through Storage or Log, flush so that the lines are on disk,
 * and then read the current file and its numbered predecessors directly.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class RolledFilesTests
{
    // A name of this test's own: the names that roll are kept for the whole process.
    private readonly string _events = "events-" + Guid.NewGuid().ToString("N") + ".jsonl";

    [Fact]
    public void An_append_past_the_limit_moves_the_file_whole_to_dot_1_keeps_two_and_starts_afresh()
    {
        using var data = new TempDataFolder();
        RolledFiles.Register(_events);
        var path = data.File(_events);
        // This is three bytes short of the limit: Limit - 4 letters and a newline. The appended
        // line {"n":0} takes 8 bytes with its newline, so the append would end at Limit + 5 and
        // has to roll the file first.
        var full = new string('a', (int)RolledFiles.Limit - 4) + "\n";
        var rolled = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            var body = full.Replace('a', (char)('a' + round));
            File.WriteAllText(path, body);
            Storage.AppendLine(_events, "{\"n\":" + round + "}");
            Storage.Flush();
            // Newest first, so that index 0 matches .1 and index 1 matches .2. After three rounds
            // the body of round 0 is the one that must be gone.
            rolled.Insert(0, body);
            Assert.Equal("{\"n\":" + round + "}\n", File.ReadAllText(path));
        }
        Assert.Equal(rolled[0], File.ReadAllText(RolledFiles.RolledPath(path, 1)));
        Assert.Equal(rolled[1], File.ReadAllText(RolledFiles.RolledPath(path, 2)));
        Assert.False(File.Exists(RolledFiles.RolledPath(path, 3)), "only two rolled files are kept");
    }

    [Fact]
    public void A_file_of_another_name_or_under_the_limit_is_only_appended_to()
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.File("other.jsonl"), new string('x', (int)RolledFiles.Limit));
        File.WriteAllText(data.File(_events), "{}\n");
        RolledFiles.Register(_events);
        // The unfinished last line is closed first, then the new one follows.
        Storage.AppendLine("other.jsonl", "y");
        Storage.AppendLine(_events, "{}");
        Storage.Flush();
        // The three extra bytes are the newline that closes the x line, the y and its own newline.
        Assert.Equal(RolledFiles.Limit + 3, new FileInfo(data.File("other.jsonl")).Length);
        Assert.Equal("{}\n{}\n", File.ReadAllText(data.File(_events)));
        Assert.Empty(Directory.GetFiles(data.Path, "*.1"));
    }

    [Fact]
    public void The_log_rolls_over_once_it_passes_the_limit_and_goes_on_in_a_fresh_file()
    {
        using var data = new TempDataFolder();
        var log = data.File(Storage.LogFileName);
        // The message alone is as long as the limit, so the level and the rest of the line take
        // the log past it, and the next line has to start a new file.
        Log.Info(new string('l', (int)RolledFiles.Limit));
        Log.Flush();
        Log.Info("after the roll");
        Log.Flush();
        Assert.True(new FileInfo(RolledFiles.RolledPath(log, 1)).Length > RolledFiles.Limit);
        var fresh = File.ReadAllText(log);
        Assert.Contains("after the roll", fresh);
        Assert.True(fresh.Length < 1000, "the current log starts afresh");
    }
}
