/*
 * Pins how EventManagerLocal delivers messages, and how the books EventSubscriberLocal and
 * EventSubscriberMonoLocal register handlers on it and go silent. Tests publish small nested
 * message types, the handlers append to one shared list, and the list's contents and order are the
 * evidence. A test with several publishes either clears the list between them or asserts the
 * accumulated entries. xUnit builds a new instance of the class for each test case, so the bus and
 * the list start empty each time.
 */
#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Events;

public class EventBusTests : ManagersTestBase
{
    /// <summary>
    /// Not abstract, because one test publishes a plain Deed to show that base handlers hear
    /// exactly that type and nothing derived from it.
    /// </summary>
    public class Deed { public string Name = ""; }
    public sealed class Kiss : Deed { }
    public sealed class Hug : Deed { }

    private readonly EventManagerLocal<Deed> _bus = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Named methods instead of lambdas: two conversions of the same method on the same instance
    /// give equal delegates, which the unsubscribe and duplicate tests rely on. Two separately
    /// written lambdas would not match.
    /// </summary>
    private void HearKiss(Kiss k) => _heard.Add("kiss " + k.Name);
    private void HearKissAgain(Kiss k) => _heard.Add("again " + k.Name);

    [Fact]
    public void Only_the_exact_runtime_type_is_delivered_in_subscription_order()
    {
        _bus.Subscribe<Deed>(d => _heard.Add("base"));
        _bus.Subscribe<Kiss>(k => _heard.Add("first"));
        _bus.Subscribe<Kiss>(k => _heard.Add("second"));
        _bus.Subscribe<Hug>(h => _heard.Add("hug"));

        _bus.Publish(new Kiss());
        Assert.Equal(new[] { "first", "second" }, _heard);

        _heard.Clear();
        _bus.Publish(new Deed());
        Assert.Equal(new[] { "base" }, _heard);
        // Counts message types with an entry, not handlers: four subscriptions over Deed, Kiss and
        // Hug give 3.
        Assert.Equal(3, _bus.EventCounts);
    }

    [Fact]
    public void A_throwing_handler_reaches_the_publisher_and_the_handlers_after_it_are_skipped()
    {
        _bus.Subscribe<Kiss>(HearKissAgain);
        _bus.Subscribe<Kiss>(_ => throw new InvalidOperationException("broken heart"));
        _bus.Subscribe<Kiss>(HearKiss);

        var e = Assert.Throws<InvalidOperationException>(() => _bus.Publish(new Kiss { Name = "a" }));
        Assert.Equal("broken heart", e.Message);
        Assert.True(_heard.SequenceEqual(new[] { "again a" }), "handlers before the failing one run, those after it do not");

        _heard.Clear();
        Assert.Throws<InvalidOperationException>(() => _bus.Publish(new Kiss { Name = "b" }));
        Assert.True(_heard.SequenceEqual(new[] { "again b" }), "the next message starts again from the first handler");
    }

    [Fact]
    public void Changes_during_a_publish_apply_from_the_next_message()
    {
        EventHandler<Kiss> late = k => _heard.Add("late");
        // Assigned null first because the lambda refers to its own variable. It captures the
        // variable, not its value, so it sees the finished delegate when it runs.
        EventHandler<Kiss> self = null;
        self = k =>
        {
            _heard.Add("self");
            _bus.Unsubscribe(self);
            _bus.Subscribe(late);
        };
        _bus.Subscribe(self);
        _bus.Subscribe<Kiss>(HearKiss);

        // The first message runs the handlers as they stood when it was published: self, then
        // HearKiss. Only the second sees the change, with HearKiss now first and late appended
        // behind it.
        _bus.Publish(new Kiss { Name = "1" });
        _bus.Publish(new Kiss { Name = "2" });
        Assert.Equal(new[] { "self", "kiss 1", "kiss 2", "late" }, _heard);
    }

    [Fact]
    public void Unsubscribe_removes_the_last_equal_occurrence_and_keeps_the_entry()
    {
        _bus.Subscribe<Kiss>(HearKiss);
        _bus.Subscribe<Kiss>(HearKissAgain);
        _bus.Subscribe<Kiss>(HearKiss);
        // The handlers are kiss, again, kiss. Taking out the last kiss leaves kiss, again; taking
        // out the first would give "again x" before "kiss x".
        _bus.Unsubscribe<Kiss>(HearKiss);
        _bus.Publish(new Kiss { Name = "x" });
        Assert.Equal(new[] { "kiss x", "again x" }, _heard);

        _bus.Unsubscribe<Kiss>(HearKiss);
        _bus.Unsubscribe<Kiss>(HearKissAgain);
        // Kiss has no handlers left here, yet its entry is still counted.
        Assert.Equal(1, _bus.EventCounts);
        _bus.Unsubscribe<Hug>(h => { }); // no entry: nothing
        Assert.Equal(1, _bus.EventCounts);
    }

    [Fact]
    public void A_book_subscribes_a_handler_once_and_unsubscribes_by_type()
    {
        var book = new EventSubscriberLocal<Deed>(_bus);
        book.Subscribe<Kiss>(HearKiss);
        book.Subscribe<Kiss>(HearKiss);
        _bus.Publish(new Kiss { Name = "1" });
        Assert.Equal(new[] { "kiss 1" }, _heard);

        // No handler is passed; the book remembers which one it registered for the type.
        book.Unsubscribe<Kiss>();
        _bus.Publish(new Kiss { Name = "2" });
        Assert.Equal(new[] { "kiss 1" }, _heard);
        Assert.Empty(Logs);
    }

    [Fact]
    public void A_second_handler_for_a_type_replaces_the_first_on_the_bus()
    {
        var book = new EventSubscriberLocal<Deed>(_bus);
        book.Subscribe<Kiss>(HearKiss);
        // A book holds one handler per type, so HearKiss must leave the bus here. Otherwise the
        // publish would also add "kiss 1".
        book.Subscribe<Kiss>(HearKissAgain);
        _bus.Publish(new Kiss { Name = "1" });
        Assert.Equal(new[] { "again 1" }, _heard);

        book.Unsubscribe<Kiss>();
        _bus.Publish(new Kiss { Name = "2" });
        Assert.Equal(new[] { "again 1" }, _heard); // nothing is left behind that can never be removed
    }

    [Theory]
    [InlineData("Destroy")]
    [InlineData("UnsubscribeAndClearAllEvents")]
    public void Switching_a_book_off_leaves_the_bus_entries_and_silences_it(string how)
    {
        var book = new EventSubscriberLocal<Deed>(_bus);
        book.Subscribe<Kiss>(HearKiss);
        book.Subscribe<Hug>(h => _heard.Add("hug"));
        if (how == "Destroy") book.Destroy();
        else book.UnsubscribeAndClearAllEvents();

        _bus.Publish(new Kiss());
        _bus.Publish(new Hug());
        Assert.Empty(_heard);
        Assert.Equal(2, _bus.EventCounts);
        // Both ways silence the book, but only Destroy turns Check false.
        Assert.Equal(how != "Destroy", book.Check());
    }

    [Fact]
    public void A_book_whose_owner_is_gone_logs_once_and_goes_quiet()
    {
        var owner = new GameObject("owner").AddComponent<Marker>();
        var book = new EventSubscriberMonoLocal<Deed>(owner, _bus);
        book.Subscribe<Kiss>(HearKiss);
        book.Subscribe<Hug>(h => _heard.Add("hug"));
        _bus.Publish(new Kiss { Name = "alive" });

        // Destroyed at once, so the next publish already meets a dead owner. Three messages of two
        // types follow, and together they may log only one line.
        EngineObject.DestroyImmediate(owner.GameObject);
        _bus.Publish(new Kiss { Name = "gone" });
        _bus.Publish(new Hug());
        _bus.Publish(new Kiss { Name = "gone again" });

        Assert.Equal(new[] { "kiss alive" }, _heard);
        Assert.Equal(1, LogCount(LogLevel.Info, "Already destroyed object, clear events"));
        Assert.False(book.Check());
    }

    public sealed class Marker : Component { }
}
