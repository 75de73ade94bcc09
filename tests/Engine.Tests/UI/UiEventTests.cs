/*
 * Checks how UiEvent and UiEvent<int> treat their listeners while a call is running and how much
 * memory a call costs. Listeners write to a counter or an ordered list, so the tests see how often
 * and in what order they ran. A call must keep the listener list it began with, even when a
 * listener edits that list, throws or starts a nested call.
 */
namespace Brindlepom.Engine.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void Invoking_makes_nothing_even_on_the_first_call_after_a_change()
    {
        var calls = 0;
        Action count = () => calls++;
        Action<int> sum = v => calls += v;
        // Warm the code paths on other events, so the measure sees only what an invoke makes.
        var warm = new UiEvent();
        warm.AddListener(count);
        warm.Invoke();
        var warmOf = new UiEvent<int>();
        warmOf.AddListener(sum);
        warmOf.Invoke(1);

        var click = new UiEvent();
        click.AddListener(count);
        var changed = new UiEvent<int>();
        changed.AddListener(sum);
        // The window also spans a remove and an add, so neither those nor the first invoke after
        // them may allocate. Both delegates already exist and are reused.
        var before = GC.GetAllocatedBytesForCurrentThread();
        click.Invoke();
        changed.Invoke(2);
        click.RemoveListener(count);
        click.AddListener(count);
        click.Invoke();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        // The warm-up gives 1 + 1, then the measured calls add 1, 2 and 1.
        Assert.Equal(6, calls);
    }

    [Fact]
    public void A_call_runs_the_listeners_present_when_it_began_whatever_they_change()
    {
        var e = new UiEvent();
        var seen = new List<string>();
        Action late = () => seen.Add("late");
        Action added = () => seen.Add("added");
        var nested = false;
        e.AddListener(() =>
        {
            seen.Add("first");
            e.RemoveListener(late);
            e.AddListener(added);
            if (nested) return;
            nested = true;
            // A call from inside a call sees the list as it stands now.
            seen.Add("[");
            e.Invoke();
            seen.Add("]");
        });
        // Invoke must swallow this exception, or the listeners behind it would never run and the
        // test itself would fail.
        e.AddListener(() => throw new InvalidOperationException("a broken listener"));
        e.AddListener(late);

        e.Invoke();
        Assert.Equal(new[] { "first", "[", "first", "added", "]", "late" }, seen);
        // The first listener, the throwing one and `added` twice: the outer and the nested call
        // each added it, and duplicates are kept.
        Assert.Equal(4, e.ListenerCount);

        seen.Clear();
        e.Invoke();
        Assert.Equal(new[] { "first", "added", "added" }, seen);

        seen.Clear();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Empty(seen);
    }

    [Fact]
    public void Clearing_from_a_listener_still_runs_the_rest_of_that_call_of_a_valued_event()
    {
        var e = new UiEvent<int>();
        var seen = new List<int>();
        e.AddListener(v => { seen.Add(v); e.RemoveAllListeners(); e.AddListener(w => seen.Add(-w)); });
        e.AddListener(v => seen.Add(v * 10));
        e.Invoke(1);
        e.Invoke(2);
        // The first call gives 1 and 10 although the list was cleared midway; the second finds
        // just the negating listener.
        Assert.Equal(new[] { 1, 10, -2 }, seen);
    }
}
