#nullable disable
namespace Brindlepom.Game.Tests.Monsters;

/// <summary>The bow's arrow events keep their handlers in a list, and must call them as a combined delegate would.</summary>
public class ArrowHandlersTests
{
    [Fact]
    public void Handlers_are_called_in_order_and_a_remove_takes_the_last_equal_one()
    {
        var calls = new List<string>();
        var handlers = new ArrowHandlers();
        Action<MM_Arrow> a = _ => calls.Add("a"), b = _ => calls.Add("b");
        handlers.Add(a);
        handlers.Add(b);
        handlers.Add(a);
        handlers.Add(null);
        handlers.Remove(a);
        handlers.Remove(_ => calls.Add("never added"));
        handlers.Invoke(null);
        Assert.Equal(new[] { "a", "b" }, calls);
        // The same as the delegate they stand for.
        calls.Clear();
        var combined = a + b + a - a;
        combined(null);
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void A_call_reaches_the_handlers_there_were_when_it_began()
    {
        var calls = new List<string>();
        var handlers = new ArrowHandlers();
        Action<MM_Arrow> late = _ => calls.Add("late");
        Action<MM_Arrow> second = _ => calls.Add("second");
        Action<MM_Arrow> first = null;
        first = _ =>
        {
            calls.Add("first");
            handlers.Remove(first);
            handlers.Remove(second);
            handlers.Add(late);
            if (calls.Count == 1) handlers.Invoke(null);
        };
        handlers.Add(first);
        handlers.Add(second);
        handlers.Invoke(null);
        // The inner call sees the handlers as the first left them; the outer one goes on with those it began with.
        Assert.Equal(new[] { "first", "late", "second" }, calls);
        calls.Clear();
        handlers.Invoke(null);
        Assert.Equal(new[] { "late" }, calls);
    }
}
