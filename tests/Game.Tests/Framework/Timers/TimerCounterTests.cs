/*
 * Checks timers that earn one unit per elapsed period up to a maximum, and the counter that holds
 * and saves them. Most tests build a counter over a memory store and a clock read from _now, then
 * move _now and ask a timer for its capacity. Asking is what grants units, moves the start forward
 * and triggers a save when something changed. The last two tests use the file store on disk
 * instead.
 */
#nullable disable
using Brindlepom.Engine;
using Prandle;

namespace Brindlepom.Game.Tests.Framework.Timers;

public class TimerCounterTests : ManagersTestBase
{
    private const long T = 1_900_000_000;
    /// <summary>
    /// The counter's clock lambda reads this field on each call, so assigning it moves time for
    /// counters that already exist.
    /// </summary>
    private long _now = T;
    /// <summary>
    /// Shared by the counters made within one test, which lets a second counter reload what the
    /// first one saved.
    /// </summary>
    private readonly MemoryTimerStore _store = new();

    /// <summary>
    /// The setup callback supplies the store and the clock while the component is being added. A
    /// test that needs a saved record must put it into _store before calling this.
    /// </summary>
    private TimerCounter MakeCounter() =>
        new GameObject("TimeService").AddComponent<TimerCounter>(c =>
        {
            c.Store = _store;
            c.Clock = () => _now;
        });

    private static Prandle.Dto.TimerCounter Saved(params Prandle.Dto.Timer[] timers) => new() { Timers = timers.ToList() };

    /// <summary>
    /// The rows fit (elapsed - 1) / 600 in whole numbers: 600 gives 0, 601 gives 1, 1201 gives 2.
    /// The start moves by all earned periods even when the capacity is capped, so at 6001 it moves
    /// 6000 although only 5 units are kept. Time left is start + 600 - now, so 1200 + T leaves 0.
    /// </summary>
    [Theory]
    [InlineData(600, 0, 0, 0)]      // exactly one period: nothing yet
    [InlineData(601, 1, 600, 599)]
    [InlineData(1200, 1, 600, 0)]   // exactly two periods: one unit, a whole period remains
    [InlineData(1201, 2, 1200, 599)]
    [InlineData(6001, 5, 6000, 599)] // ten periods, clamped to the maximum of 5
    public void Units_come_only_for_periods_strictly_exceeded(long after, int capacity, long startAfter, long timeLeft)
    {
        var timer = MakeCounter().AddGetTimer("ArrowsByTimer", 600, 5);
        Assert.Equal(T, timer.Start);

        _now = T + after;
        Assert.Equal(capacity, timer.CalculateCurrentCapacity());
        Assert.Equal(T + startAfter, timer.Start);
        Assert.Equal(timeLeft, timer.TimeLeft());
    }

    [Fact]
    public void Taking_from_a_full_timer_starts_a_fresh_period()
    {
        // The timer is full and its start lies two hours back. If Subtract kept that start, the
        // unit just taken would be granted again at once; moving the start to now makes it take a
        // new period.
        _store.Saved = Saved(new Prandle.Dto.Timer { Type = "ArrowsByTimer", Start = T - 7200, Period = 600, Capacity = 5, MaxCapacity = 5 });
        var timer = MakeCounter().GetTimer("ArrowsByTimer");

        Assert.True(timer.Subtract());
        Assert.Equal(4, timer.CurrentCapacity);
        Assert.Equal(T, timer.Start);

        _now = T + 600;
        Assert.Equal(4, timer.CalculateCurrentCapacity());
        _now = T + 601;
        Assert.True(timer.IsFull());
    }

    [Fact]
    public void An_empty_timer_gives_nothing()
    {
        var timer = MakeCounter().AddGetTimer("ArrowsByTimer", 600, 5);
        // A timer added without the fourth argument starts with no units, so there is nothing to
        // take.
        Assert.False(timer.Subtract());
        Assert.Equal(0, timer.CurrentCapacity);
    }

    [Fact]
    public void A_record_from_the_epoch_with_period_zero_is_computed_at_once()
    {
        // Start 0 and period 0 (turned into 1): some two billion periods to grant.
        _store.Saved = Saved(new Prandle.Dto.Timer { Type = "Old", Start = 0, Period = 0, Capacity = 0, MaxCapacity = 3 });
        var timer = MakeCounter().GetTimer("Old");

        // With a period of one second, (1,900,000,000 - 1) / 1 periods are due. The start lands
        // one second before now and the capacity stops at 3. Granting them one by one in a loop
        // would take far too long for a call made during a frame.
        Assert.Equal(3, timer.CalculateCurrentCapacity());
        Assert.Equal(1, timer.Period);
        Assert.Equal(_now - 1, timer.Start);
    }

    [Fact]
    public void A_clock_set_back_before_the_start_grants_nothing()
    {
        var timer = MakeCounter().AddGetTimer("ArrowsByTimer", 600, 5, 2);
        // Elapsed time is now -3600, which must not take units away or move the start. Time left
        // becomes 600 + 3600 = 4200. Because the start was kept, the clock's return to T + 601
        // grants exactly one unit.
        _now = T - 3600;
        Assert.Equal(2, timer.CalculateCurrentCapacity());
        Assert.Equal(T, timer.Start);
        Assert.Equal(4200, timer.TimeLeft()); // more than one period
        _now = T + 601;
        Assert.Equal(3, timer.CalculateCurrentCapacity());
    }

    /// <summary>
    /// Both ends of the range overflow plain arithmetic: start + period wraps for the largest
    /// value, and now - start wraps for the smallest. Capacity and start must come through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void A_corrupt_start_grants_nothing_and_does_not_throw(long start)
    {
        _store.Saved = Saved(new Prandle.Dto.Timer { Type = "Bad", Start = start, Period = 600, Capacity = 2, MaxCapacity = 5 });
        var timer = MakeCounter().GetTimer("Bad");
        Assert.Equal(2, timer.CalculateCurrentCapacity());
        Assert.Equal(start, timer.Start);
    }

    [Fact]
    public void Asking_every_frame_writes_only_when_something_changed()
    {
        var timer = MakeCounter().AddGetTimer("ArrowsByTimer", 600, 5);
        Assert.Equal(1, _store.Writes); // the new timer

        for (var i = 0; i < 100; i++) timer.IsFull();
        Assert.Equal(1, _store.Writes);

        // The first of these calls grants a unit and writes; the other 99 find nothing new, so the
        // count rises by one only.
        _now = T + 601;
        for (var i = 0; i < 100; i++) timer.IsFull();
        Assert.Equal(2, _store.Writes);
        Assert.Equal(1, _store.Saved.Timers[0].Capacity);
    }

    [Fact]
    public void A_failed_write_is_tried_again_at_the_next_save()
    {
        var timer = MakeCounter().AddGetTimer("ArrowsByTimer", 600, 5);
        _store.FailWrites = true;
        _now = T + 601;
        timer.IsFull();
        _store.FailWrites = false;
        // No further unit is due here, so this write happens only because the failed one was not
        // taken as done. MemoryTimerStore counts successful writes alone: one for the new timer
        // and one for this retry.
        timer.IsFull();
        Assert.Equal(2, _store.Writes);
        Assert.Equal(1, _store.Saved.Timers[0].Capacity);
    }

    [Fact]
    public void An_existing_timer_changes_in_memory_only_until_the_next_save()
    {
        var counter = MakeCounter();
        var first = counter.AddGetTimer("ArrowsByTimer", 600, 5);
        // Asking for a known type overwrites period, maximum and capacity on the existing object
        // but does not write. The stored record keeps 600, 5 and 0 until Save is called.
        var again = counter.AddGetTimer("ArrowsByTimer", 300, 8, 2);

        Assert.Same(first, again);
        Assert.Equal((300, 8, 2), (again.Period, again.MaxCapacity, again.CurrentCapacity));
        Assert.Equal((600, 5, 0), (_store.Saved.Timers[0].Period, _store.Saved.Timers[0].MaxCapacity, _store.Saved.Timers[0].Capacity));

        counter.Save();
        Assert.Equal((300, 8, 2), (_store.Saved.Timers[0].Period, _store.Saved.Timers[0].MaxCapacity, _store.Saved.Timers[0].Capacity));
    }

    [Fact]
    public void The_saved_record_has_its_fields_in_order_and_reloads_without_granting_twice()
    {
        var counter = MakeCounter();
        counter.AddGetTimer("ArrowsByTimer", 600, 5);
        counter.AddGetTimer("Offer", 60, 20);
        // Comparing the whole text catches a renamed or reordered field, which a check by value
        // after reloading would miss.
        Assert.Equal("{\"Timers\":[{\"Type\":\"ArrowsByTimer\",\"Start\":" + T + ",\"Period\":600,\"Capacity\":0,\"MaxCapacity\":5}," +
                     "{\"Type\":\"Offer\",\"Start\":" + T + ",\"Period\":60,\"Capacity\":0,\"MaxCapacity\":20}]}", _store.LastJson);

        // Saving one timer recalculates the other too; its start moves with the units it got.
        _now = T + 601;
        counter.GetTimer("ArrowsByTimer").CalculateCurrentCapacity();
        var reloaded = MakeCounter();
        // The save granted Offer (601 - 1) / 60 = 10 units and moved its start 600 seconds on. At
        // the same _now, the reloaded timer sees one second elapsed and adds nothing. With the old
        // start it would earn another 10 and show 20.
        Assert.Equal(10, reloaded.GetTimer("Offer").CalculateCurrentCapacity(true));
        Assert.Equal(1, reloaded.GetTimer("ArrowsByTimer").CalculateCurrentCapacity(true));
    }

    [Fact]
    public void The_counter_is_kept_and_a_missing_record_gives_no_timers()
    {
        var counter = MakeCounter();
        Assert.Empty(counter.Timers);
        Assert.Null(counter.GetTimer("ArrowsByTimer"));
        Assert.True(counter.GameObject.Scene.IsKeptScene);
    }

    [Fact]
    public void The_file_store_writes_the_key_file_and_sets_an_unreadable_one_aside()
    {
        var store = new FileTimerStore();
        Assert.Null(store.Load());
        Assert.True(store.Save(Saved(new Prandle.Dto.Timer { Type = "ArrowsByTimer", Start = 5, Period = 600, Capacity = 1, MaxCapacity = 5 })));
        var path = Path.Combine(DataDir, "Saves", "Timers");
        Assert.Equal("{\"Timers\":[{\"Type\":\"ArrowsByTimer\",\"Start\":5,\"Period\":600,\"Capacity\":1,\"MaxCapacity\":5}]}", Disk.Text(path));
        Assert.Equal(5, store.Load().Timers[0].Start);

        // Unreadable content loads as null, like a missing file, but its text is kept under a new
        // name, and the warning names that file so it can be found.
        Disk.Write(path, "{not json");
        Assert.Null(store.Load());
        var aside = Assert.Single(Disk.Files(Path.Combine(DataDir, "Saves"), "Timers.corrupt-*"));
        Assert.Equal("{not json", Disk.Text(aside));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Text.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public void A_timer_file_write_that_fails_after_it_was_queued_is_tried_again_with_the_same_content()
    {
        // No store is supplied here, so the counter falls back to the one that writes the Timers
        // file.
        var counter = new GameObject("TimeService").AddComponent<TimerCounter>(c => c.Clock = () => _now);
        var path = Path.Combine(DataDir, "Saves", "Timers");
        // A folder in the file's place makes the rename fail, as a full disk would.
        Directory.CreateDirectory(path);
        counter.AddGetTimer("ArrowsByTimer", 600, 5);
        counter.Save();
        // The write is queued, so its failure surfaces only once the queue has been worked off.
        // Flush forces that before the log is checked.
        Brindlepom.Engine.Storage.Flush();
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("Writing Saves/Timers"));

        Directory.Delete(path);
        // The content equals what was queued before. A counter that compared only with the last
        // text it handed over would skip this save and leave no file on disk.
        counter.Save();
        Assert.Contains("ArrowsByTimer", Disk.Text(path));
    }
}
