/*
 * Tests the queue that carries saves from the frame thread to the disk. Storage calls queue a job
 * and return; a writer thread runs the jobs in order through Storage.Layer, and callbacks come
 * back on the calling thread, from Flush or from Host.Step. Until a write lands, readers are
 * answered from the queue. Tests that depend on order hold the layer, queue their steps, then
 * release and flush, so the writer's speed does not matter. One test builds a DurableWriter by
 * itself, with its own disk function and thread starter.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

/// <summary>The background writer under <see cref="Storage"/>: order, merged writes, results on the frame thread, quit.</summary>
public class DurableWriterTests
{
    [Fact]
    public void Writes_land_in_order_and_a_waiting_write_of_a_file_takes_the_newest_value_in_its_place()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        layer.Hold();

        // Keeps the writer busy while the disk is held. A job already taken can no longer be
        // replaced, so without this one A=1 might be taken before A=2 arrives, and the landed list
        // would differ from run to run.
        Storage.WriteAllText("gate", "0");
        Storage.WriteAllText("A", "1");
        Storage.WriteAllText("B", "1");
        Storage.WriteAllText("A", "2");
        Storage.WriteAllText("C", "1");
        Storage.WriteAllText("A", "3");

        Assert.Equal("3", Storage.ReadAllText("A"));
        Assert.True(Storage.FileExists("C"), "a queued write counts as done for readers");
        Assert.False(File.Exists(data.File("C")), "nothing lands while the disk is held");
        layer.Release();
        Storage.Flush();

        // A's last value lands where its first write stood, so whatever is on the disk has everything asked for before it.
        Assert.Equal(new[] { "gate=0", "A=3", "B=1", "C=1" }, layer.Landed);
        Assert.Equal("3", File.ReadAllText(data.File("A")));
    }

    [Fact]
    public void An_answer_that_saves_and_flushes_again_has_that_answered_at_once_and_the_other_answers_still_come()
    {
        using var data = new TempDataFolder();
        var answers = new List<string>();
        Storage.WriteAllText("A", "1", _ =>
        {
            answers.Add("A");
            Storage.WriteAllText("C", "1", _ => answers.Add("C"));
            // Runs inside the Flush that is giving A's answer. It must answer C here and then let
            // the outer one go on to B, with no answer lost or given twice.
            Storage.Flush();
        });
        Storage.WriteAllText("B", "1", _ => answers.Add("B"));
        Storage.Flush();
        Assert.Equal(new[] { "A", "C", "B" }, answers);
        Storage.WriteAllText("D", "1", _ => answers.Add("D"));
        Storage.Flush();
        Assert.Equal(new[] { "A", "C", "B", "D" }, answers);
        Assert.DoesNotContain(data.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("write, delete", false, "")]
    [InlineData("delete, write", true, "new")]
    [InlineData("write, append", true, "a\nb\n")]
    public void Deletes_and_appends_keep_their_place_among_the_writes(string steps, bool exists, string text)
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        // Written past Storage, so that the delete has an old file to remove and the write one to
        // replace.
        File.WriteAllText(data.File("f"), "old");
        layer.Hold();
        Storage.WriteAllText("gate", "0");
        switch (steps)
        {
            case "write, delete":
                Storage.WriteAllText("f", "new");
                Storage.DeleteFile("f");
                break;
            case "delete, write":
                Storage.DeleteFile("f");
                Storage.WriteAllText("f", "new");
                break;
            default:
                Storage.WriteAllText("f", "a");
                // The text a has no newline, so the append closes that line before it adds b and a
                // newline of its own.
                Storage.AppendLine("f", "b");
                break;
        }

        Assert.Equal(exists, Storage.FileExists("f"));
        layer.Release();
        Storage.Flush();
        Assert.Equal(exists, File.Exists(data.File("f")));
        if (exists) Assert.Equal(text, File.ReadAllText(data.File("f")));
    }

    [Fact]
    public void Each_write_goes_to_a_temporary_file_then_its_rename_and_the_folder_reach_the_disk_on_the_writer_thread()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        Directory.CreateDirectory(data.File("Saves"));

        Storage.WriteAllText("Saves/Gold", "5");
        Storage.Flush();

        var calls = layer.Calls;
        // This order keeps the file whole: the text goes to a temporary name, the rename swaps it
        // in at one stroke, and syncing the folder makes the rename itself last through a power
        // cut.
        Assert.Equal(new[] { "write", "rename", "sync-dir" }, calls.Select(c => c.Op));
        Assert.True(Storage.IsTemporaryFile(calls[0].Path));
        Assert.Equal(data.File("Saves"), calls[2].Path);
        Assert.DoesNotContain(calls, c => c.Thread == Environment.CurrentManagedThreadId);
        Assert.Equal("5", File.ReadAllText(data.File("Saves/Gold")));
    }

    /// <summary>A text made later that notes where it was made and whether its copy was given back.</summary>
    private sealed class LaterText : DeferredText
    {
        private readonly Func<string> _text;
        /// <summary>
        /// Stays 0 until Make runs, so 0 means that the text was not made.
        /// </summary>
        public int MadeOn;
        public int Released;

        public LaterText(Func<string> text) => _text = text;

        protected internal override string Make()
        {
            MadeOn = Environment.CurrentManagedThreadId;
            return _text();
        }

        /// <summary>
        /// A count and not a flag, so a copy given back twice would show.
        /// </summary>
        protected internal override void Release() => Released++;
    }

    [Fact]
    public void A_write_whose_text_is_made_later_is_made_off_the_frame_thread_in_its_place_and_reads_as_queued()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        layer.Hold();
        var a1 = new LaterText(() => "1");
        var a2 = new LaterText(() => "2");
        var c = new LaterText(() => "1");

        Storage.WriteAllText("gate", "0");
        Storage.WriteAllTextLater("A", a1, _ => { });
        Storage.WriteAllText("B", "1");
        Storage.WriteAllTextLater("A", a2, _ => { });
        Storage.WriteAllTextLater("C", c, _ => { });
        // The first A was replaced before it was made, so its copy is given back at once, while
        // the disk is still held.
        Assert.Equal((0, 1), (a1.MadeOn, a1.Released));
        Assert.Equal("1", Storage.ReadAllText("C"));
        Assert.True(Storage.FileExists("A"), "a write made later counts as done for readers");
        layer.Release();
        Storage.Flush();

        // A's newer write took the first one's place before it was made, and asking whether A exists made nothing;
        // C was made once, for the reader, and written as read.
        Assert.Equal(new[] { "gate=0", "A=2", "B=1", "C=1" }, layer.Landed);
        Assert.NotEqual(Environment.CurrentManagedThreadId, a2.MadeOn);
        Assert.Equal(Environment.CurrentManagedThreadId, c.MadeOn);
        Assert.Equal((1, 1), (a2.Released, c.Released));

        // A text that cannot be made counts as a failed write: the exception goes to the callback,
        // the copy is still given back once, and A keeps the 2 already on the disk.
        Exception? told = null;
        var failing = new LaterText(() => throw new InvalidOperationException("no text"));
        Storage.WriteAllTextLater("A", failing, e => told = e);
        Storage.Flush();
        Assert.IsType<InvalidOperationException>(told);
        Assert.Equal(1, failing.Released);
        Assert.Equal("2", File.ReadAllText(data.File("A")));
    }

    [Fact]
    public void A_text_made_later_inside_a_deed_lands_with_the_deed_and_not_on_its_own()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        var kids = new LaterText(() => "[1]");
        using (Storage.BeginDeed())
        {
            Storage.WriteAllText("Saves/Gold", "2");
            Storage.WriteAllTextLater("Saves/Kinds", kids, _ => { });
        }
        Storage.Flush();

        Assert.Equal(new[] { DeedJournal.FileName, "Gold=2", "Kinds=[1]" },
            layer.Landed.Select(l => l.StartsWith(DeedJournal.FileName, StringComparison.Ordinal) ? DeedJournal.FileName : l));
        // Inside a deed the text is made on the calling thread and not by the writer, and its copy
        // is still given back once.
        Assert.Equal((Environment.CurrentManagedThreadId, 1), (kids.MadeOn, kids.Released));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_tells_its_caller_and_a_later_write_lands()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        Storage.WriteAllText("Gold", "1");
        Storage.Flush();
        layer.Failing.Add("Gold");

        Exception? told = null;
        Storage.WriteAllText("Gold", "2", e => told = e);
        // With no callback, a failure here would be logged, so the log check below also shows that
        // Gold's failure did not spread to the next job.
        Storage.WriteAllText("Gold.copy", "2");
        Storage.Flush();

        Assert.IsType<IOException>(told);
        Assert.Equal("1", File.ReadAllText(data.File("Gold")));
        // Once the write has failed, readers get the file's content again and no longer the queued
        // 2.
        Assert.Equal("1", Storage.ReadAllText("Gold"));
        Assert.DoesNotContain(Directory.GetFiles(data.Path), Storage.IsTemporaryFile);
        Assert.False(data.Logged(LogLevel.Error, "Could not save"), "a caller that listens logs the failure itself");

        Storage.WriteAllText("Gold", "3");
        Storage.Flush();
        Assert.True(data.Logged(LogLevel.Error, "Could not save " + data.File("Gold")), "an unheard failure is logged");

        layer.Failing.Clear();
        Storage.WriteAllText("Gold", "4");
        Storage.Flush();
        Assert.Equal("4", File.ReadAllText(data.File("Gold")));
    }

    [Fact]
    public void An_append_closes_a_line_torn_by_a_crash_and_never_rewrites_the_file()
    {
        using var data = new TempDataFolder();
        var layer = new RecordingFileLayer();
        Storage.Layer = layer;
        // The last line has no newline, as after a crash in the middle of an append. The next
        // append has to begin with one, or the new event would be joined to the torn line and be
        // unreadable too.
        File.WriteAllText(data.File("events.jsonl"), "{\"e\":1}\n{\"e\":");
        layer.Hold();

        Storage.AppendLine("events.jsonl", "{\"e\":2}");
        // This line brings its own newline, and the expected text shows that no second one is
        // added.
        Storage.AppendLine("events.jsonl", "{\"e\":3}\n");
        layer.Release();
        Storage.Flush();

        Assert.Equal("{\"e\":1}\n{\"e\":\n{\"e\":2}\n{\"e\":3}\n", File.ReadAllText(data.File("events.jsonl")));
        // Appends queued together may land as one call or two under a busy machine; never as a rewrite.
        Assert.NotEmpty(layer.Calls);
        Assert.All(layer.Calls, c => Assert.Equal("append", c.Op));
    }

    [Fact]
    public void With_no_writer_thread_to_be_had_saves_land_on_the_thread_that_asks_and_the_thread_is_tried_again()
    {
        var logged = new List<(LogLevel, string)>();
        void OnLog(LogLevel level, string message) => logged.Add((level, message));
        Log.Written += OnLog;
        try
        {
            var frameThread = Environment.CurrentManagedThreadId;
            var landedOn = new List<(string Path, int Thread)>();
            var starts = 0;
            var writer = new DurableWriter(
                job => { lock (landedOn) landedOn.Add((job.Path, Environment.CurrentManagedThreadId)); },
                thread =>
                {
                    // The system is out of threads for the first two tries.
                    if (++starts <= 2) throw new OutOfMemoryException("no thread");
                    thread.Start();
                });
            var answers = new List<string>();

            writer.Enqueue(DurableWriter.Kind.Write, "A", new byte[] { 1 }, false, e => answers.Add("A " + (e == null)), awaited: true);
            // A is awaited, so Deliver has to see it finished before it returns. With no writer
            // thread, the work must be done on this thread, or the wait would have no end.
            writer.Deliver(waitForAwaited: true);
            writer.Enqueue(DurableWriter.Kind.Write, "B", new byte[] { 2 }, false, null, awaited: false);
            writer.Flush();

            Assert.Equal(new[] { ("A", frameThread), ("B", frameThread) }, landedOn);
            Assert.Equal(new[] { "A True" }, answers);
            // Two starts failed, but the error is logged once.
            Assert.Single(logged, l => l.Item1 == LogLevel.Error && l.Item2.Contains("could not start"));

            // The third try starts it: later saves are the writer thread's again.
            writer.Enqueue(DurableWriter.Kind.Write, "C", new byte[] { 3 }, false, null, awaited: false);
            writer.Flush();
            Assert.Equal(3, starts);
            Assert.Equal("C", landedOn[2].Path);
            Assert.NotEqual(frameThread, landedOn[2].Thread);
            Assert.Equal(0, writer.Pending);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }
}

/// <summary>The writer inside a running host: answers on the frame thread, a paid grant's answer a frame later, quit.</summary>
public class DurableWriterHostTests : EngineTestBase
{
    /// <summary>
    /// Made before the base constructor runs but installed after it, so the building of the host
    /// does not pass through this layer.
    /// </summary>
    private readonly RecordingFileLayer _layer = new();

    public DurableWriterHostTests() => Storage.Layer = _layer;

    public override void Dispose()
    {
        // Released first, because a test that stopped with the disk held could leave the host
        // waiting for it while closing. The layer is static, so the ordinary one is put back as
        // well.
        _layer.Release();
        Storage.Layer = new FileLayer();
        base.Dispose();
    }

    [Fact]
    public void The_answer_to_a_write_comes_on_the_frame_thread_in_a_later_frame()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        Storage.WriteAllText("k", "v", _ => answeredOn = Environment.CurrentManagedThreadId);
        Assert.Null(answeredOn);

        // An ordinary write's answer waits for the disk, so its frame depends on the disk's speed: step on the wall clock.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The loop ends at the first answer; ten seconds is the limit for a writer that gives
        // none, and the check below then fails.
        while (answeredOn == null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Host.Step();
            Thread.Sleep(1);
        }
        Assert.NotNull(answeredOn);
        Assert.Equal(frameThread, answeredOn);
        Assert.DoesNotContain(_layer.Calls, c => c.Thread == frameThread);
    }

    [Fact]
    public void A_confirmed_write_is_answered_at_the_start_of_the_next_frame_however_slow_the_disk()
    {
        _layer.Hold();
        int? answeredAt = null;
        Storage.WriteAllTextConfirmed("purchases.json", "[\"no_ads\"]", e =>
        {
            // If the write failed, this ends the callback before answeredAt is set, so the test
            // fails below even if the host catches the exception.
            Assert.Null(e);
            answeredAt = Host.FrameCount;
        });
        // The disk is freed about 40 ms later from another thread, so the Step below has to wait
        // for it within the frame.
        _ = ReleaseLater(_layer, 40);
        var frame = Host.FrameCount;

        Host.Step();

        // The callback saw the same FrameCount as was read before Step, so the answer came before
        // the host counted the frame.
        Assert.Equal(frame, answeredAt);
        Assert.Equal("[\"no_ads\"]", File.ReadAllText(Path.Combine(DataDir, "purchases.json")));
    }

    [Fact]
    public void Quit_waits_until_every_queued_write_is_on_the_disk()
    {
        _layer.Hold();
        // i % 5 spreads 20 writes over K0 to K4, four each. The last one for K0 is i = 15 and for
        // K4 i = 19, hence 15 + k below, whether or not earlier ones were merged.
        for (var i = 0; i < 20; i++) Storage.WriteAllText("Saves/K" + (i % 5), i.ToString());
        Preferences.SetInt("music", 0);
        Preferences.Save();
        _ = ReleaseLater(_layer, 40);

        Host.Quit();

        Assert.Equal(0, Storage.PendingWrites);
        for (var k = 0; k < 5; k++) Assert.Equal((15 + k).ToString(), File.ReadAllText(Path.Combine(DataDir, "Saves", "K" + k)));
        Assert.Contains("music", File.ReadAllText(Path.Combine(DataDir, Preferences.FileName)));
    }

    /// <summary>
    /// ConfigureAwait(false) lets Release run on a pool thread. If it had to return to a captured
    /// context whose thread is blocked in Step or Quit, the disk would stay held and the test would
    /// hang.
    /// </summary>
    private static async Task ReleaseLater(RecordingFileLayer layer, int ms)
    {
        // A slow disk stands in here: the test's own wall-clock wait, off the frame thread.
        await Task.Delay(ms).ConfigureAwait(false);
        layer.Release();
    }
}
