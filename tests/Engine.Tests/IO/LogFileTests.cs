/*
 * Checks when log lines reach the file or the console, how they are stamped, and that repeated
 * one-line messages allocate nothing. Most tests open a temporary data folder, log through the
 * static Log, and read the file back while the logger still has it open. The allocation tests
 * first log enough lines to get one-time set-up out of the way, then compare the thread's
 * allocation counter before and after a loop. Log and Console are shared by the whole process, so
 * the console test puts both back.
 */
using System.Diagnostics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

/// <summary>The log file is buffered: information waits at most a second, an error and quit go out at once.</summary>
public class LogFileTests
{
    private static string OnDisk(TempDataFolder data)
    {
        // The logger still holds the file open for writing, so the reader must share write access
        // or the open can fail with a sharing violation.
        using var stream = new FileStream(data.File(Storage.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void An_error_reaches_the_file_at_once_with_the_lines_before_it()
    {
        using var data = new TempDataFolder();
        Log.Info("buffered line");
        Log.Error("the error line");
        // No flush is called before this read: the error itself must push out the buffered line
        // along with its own.
        Assert.Contains("buffered line", OnDisk(data));
        Assert.Contains("the error line", OnDisk(data));
    }

    [Fact]
    public void An_information_line_reaches_the_file_within_a_second_without_any_flush()
    {
        using var data = new TempDataFolder();
        Log.Info("one quiet line");
        var clock = Stopwatch.StartNew();
        while (!OnDisk(data).Contains("one quiet line") && clock.Elapsed < TimeSpan.FromSeconds(3)) Thread.Sleep(20);
        // The loop polls every 20 ms and gives up after 3 seconds, so a line that never arrives
        // fails here too. The half second above the promised one is slack for a slow machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1.5), "the timer flushes the file at least once a second (took " + clock.Elapsed + ")");
    }

    [Fact]
    public void A_line_every_frame_goes_into_the_file_stamped_without_garbage_and_a_long_message_is_stamped_per_line()
    {
        using var data = new TempDataFolder();
        data.Lines.Capacity = 1024; // the test's own listener, grown up front
        // Enough to fill the writer's buffer once: its first hand-over to the file sets itself up.
        for (var i = 0; i < 200; i++) Log.Info("Vibrate 30 ms");
        Log.Flush();
        // This counter covers the current thread only, so what a timer allocates on another thread
        // does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Log.Info("Vibrate 30 ms");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Warning("first part\nsecond part");
        Log.Flush();
        var text = OnDisk(data);
        // 200 warm-up lines and 100 measured ones make 300. The optional \r is needed because $
        // matches only before \n, and the file may have Windows line ends.
        Assert.Equal(300, System.Text.RegularExpressions.Regex.Matches(text, @"(?m)^\d\d.\d\d.\d\d\.\d{3} \[Info\] Vibrate 30 ms\r?$").Count);
        // The back reference \1 demands the same stamp on both lines: a message is stamped once
        // and the stamp repeated for each of its lines.
        Assert.Matches(@"(?m)^(\d\d.\d\d.\d\d\.\d{3}) \[Warning\] first part\r?\n\1 \[Warning\] second part\r?$", text);
        Assert.True(allocated == 0, "100 one-line messages into the log file allocated " + allocated + " bytes");
    }

    [Fact]
    public void The_first_lines_to_fill_the_writers_buffer_hand_over_to_a_new_file_without_garbage_and_all_arrive()
    {
        using (var warm = new TempDataFolder())
        {
            // This first folder takes the one-time costs of the process, so that the count below
            // shows only what a new log file itself costs.
            for (var i = 0; i < 200; i++) Log.Info("Vibrate 30 ms");
            Log.Flush();
        }
        using var data = new TempDataFolder();
        data.Lines.Capacity = 1024;
        // The first hand-over of a new file comes with the line that fills the writer's buffer, whenever that is.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++) Log.Info(i < 10 ? "[Attribution] started" : "[Attribution] started again");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Flush();
        var text = OnDisk(data);
        // The pattern ends right after "started", so the 390 lines that go on with "again" are not
        // counted among these 10.
        Assert.Equal(10, System.Text.RegularExpressions.Regex.Matches(text, @"(?m)\[Info\] \[Attribution\] started\r?$").Count);
        Assert.Equal(390, System.Text.RegularExpressions.Regex.Matches(text, @"(?m)\[Info\] \[Attribution\] started again\r?$").Count);
        Assert.True(allocated == 0, "the first lines into a new log file allocated " + allocated + " bytes");
    }

    [Fact]
    public void The_console_gets_each_line_whole_with_its_level_and_a_line_every_frame_makes_no_garbage()
    {
        var was = Console.Out;
        var wasToConsole = Log.ToConsole;
        // The stream gets its full 1,048,576 bytes now; growing during the measured loop would
        // count as garbage made by the logger.
        var buffer = new MemoryStream(1 << 20);
        var console = new StreamWriter(buffer, new System.Text.UTF8Encoding(false));
        try
        {
            Console.SetOut(console);
            Log.ToConsole = true;
            for (var i = 0; i < 200; i++) Log.Info("Vibrate 30 ms");
            console.Flush();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) Log.Info("Vibrate 30 ms");
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.Warning("a longer message than the kept copy has room for: " + new string('x', 300));
            Log.Info("two\nlines");
            console.Flush();
            var lines = System.Text.Encoding.UTF8.GetString(buffer.ToArray()).Split(Environment.NewLine);
            Assert.Equal(300, lines.Count(l => l == "[Info] Vibrate 30 ms"));
            Assert.Contains("[Warning] a longer message than the kept copy has room for: " + new string('x', 300), lines);
            // The text ends with a line break, so Split yields an empty last element after the two
            // halves of the message.
            Assert.Equal(new[] { "[Info] two", "[Info] lines", "" }, lines[^3..]);
            Assert.True(allocated == 0, "100 one-line messages on the console allocated " + allocated + " bytes");
        }
        finally
        {
            // Both settings are static and must be restored even when an assertion throws, or
            // later tests would log into this buffer.
            Log.ToConsole = wasToConsole;
            Console.SetOut(was);
        }
    }

    [Fact]
    public void Quit_puts_its_closing_line_into_the_file()
    {
        using var data = new TempDataFolder(configure: false);
        // The folder is left unconfigured because the host gets it through DataDir. The file is
        // read after Quit but before the host is disposed, so Quit itself must have written the
        // line out.
        using var host = new GameHost(new HostOptions { DataDir = data.Path, LogToConsole = false });
        host.Step();
        host.Quit();
        Assert.Contains("Quit after 1 frames", OnDisk(data));
    }
}
