/*
 * Checks the shared EventManager singleton and the EventSubscriber book, which is given only an
 * owner and reaches that singleton by itself. Handlers write to a list, as the assertions need
 * both the count and the order of deliveries. Books are also followed past the destruction of
 * their owner and past the host's quit.
 */
#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Events;

public class FrameworkEventBusTests : ManagersTestBase
{
    public class Deed { }
    public sealed class Kiss : Deed { }

    private readonly List<string> _heard = new();

    private void HearKiss(Kiss k) => _heard.Add("kiss");

    [Fact]
    public void Dispatch_follows_the_type_the_publisher_names()
    {
        var bus = EventManager.Instance;
        bus.Subscribe<Deed>(_ => _heard.Add("deed"));
        bus.Subscribe<Kiss>(HearKiss);

        var kiss = new Kiss();
        // The type argument is inferred from the variable, so this goes to Kiss handlers. The next
        // call names Deed for the same object and reaches only the Deed handler.
        bus.Publish(kiss);
        bus.Publish<Deed>(kiss);
        Assert.Equal(new[] { "kiss", "deed" }, _heard);
        Assert.True(bus.GameObject.Scene.IsKeptScene);
    }

    [Fact]
    public void A_throwing_handler_reaches_the_publisher_and_the_handlers_after_it_are_skipped()
    {
        var bus = EventManager.Instance;
        bus.Subscribe<Kiss>(_ => throw new InvalidOperationException("broken heart"));
        bus.Subscribe<Kiss>(HearKiss);

        Assert.Throws<InvalidOperationException>(() => bus.Publish(new Kiss()));
        Assert.True(_heard.Count == 0, "the handler after the failing one is not called for that message");
    }

    [Fact]
    public void A_book_subscribing_the_same_handler_twice_logs_once_and_registers_once()
    {
        var owner = new GameObject("owner").AddComponent<EventBusTests.Marker>();
        var book = new EventSubscriber(owner);
        book.Subscribe<Kiss>(HearKiss);
        book.Subscribe<Kiss>(HearKiss);

        EventManager.Instance.Publish(new Kiss());
        Assert.Equal(new[] { "kiss" }, _heard);
        // This is the text a repeated Subscribe logs; the single "kiss" above shows that the
        // handler was not added twice.
        Assert.Equal(1, LogCount(LogLevel.Info, "Already unsubscribed"));

        EngineObject.DestroyImmediate(owner.GameObject);
        EventManager.Instance.Publish(new Kiss());
        Assert.Equal(1, LogCount(LogLevel.Info, "Already destroyed object, clear events"));
        // The one entry dates from before the owner was destroyed.
        Assert.Single(_heard);
    }

    [Fact]
    public void After_the_quit_a_book_delivers_nothing()
    {
        var owner = new GameObject("owner").AddComponent<EventBusTests.Marker>();
        // Fetched before the quit, so the later publish goes to the bus the book registered on
        // without asking for the singleton again.
        var bus = EventManager.Instance;
        var book = new EventSubscriber(owner);
        book.Subscribe<Kiss>(HearKiss);
        Host.Quit();

        Assert.False(book.Check());
        bus.Publish(new Kiss());
        Assert.Empty(_heard);
    }
}
