/*
 * Checks calls made by method name, through Invoke with a delay and through SendMessage. An Invoke
 * with delay 0 is queued and runs when the invoker next runs, either directly or inside a host
 * step. One test measures what running the queue allocates, the other which method a name reaches
 * and where exceptions go.
 */
using System.Collections;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Core;

public class CallByNameTests : EngineTestBase
{
    // Each type here is used by one test alone, so the first calls a test measures are the first the process makes.
    private sealed class FirstCalls : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void A_call_by_name_makes_nothing_from_its_first_call_once_it_is_asked_for()
    {
        // A reflection invoke makes its invoker at a method's first calls; those land in whatever frame of play
        // the call comes due.
        var c = new GameObject("first").AddComponent<FirstCalls>();
        var invoker = EngineRuntime.Current.Invoker;
        var made = new List<long>();
        for (var i = 0; i < 4; i++)
        {
            // The request is made before the first reading, so its own allocations are not
            // counted. Only the run of the due call is measured.
            c.Invoke(nameof(FirstCalls.Ping), 0f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            invoker.Run();
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Without this, four zeros could also mean that nothing was called.
        Assert.Equal(4, c.Calls);
        Assert.Equal(new long[] { 0, 0, 0, 0 }, made);
    }

    private class Base : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Reflection on a derived type does not return a base type's private methods, so finding
        /// this one from Derived means searching the base type as well.
        /// </summary>
        private void Hidden() => Heard.Add("base hidden");
        public virtual void Spoken() => Heard.Add("base spoken");
    }

    private sealed class Derived : Base
    {
        public override void Spoken() => Heard.Add("derived spoken");
        public bool Answer() { Heard.Add("answer"); return true; }
        /// <summary>
        /// This is no iterator method, so its line is added by the call itself and not by a later
        /// enumeration.
        /// </summary>
        public IEnumerator Routine() { Heard.Add("routine made"); return Array.Empty<object>().GetEnumerator(); }
        public void Fails() => throw new InvalidOperationException("no luck");
    }

    [Fact]
    public void Calls_by_name_reach_the_method_the_type_has_and_a_throw_is_logged_without_stopping_the_others()
    {
        var d = new GameObject("derived").AddComponent<Derived>();
        // Fails stands before Routine, so hearing "routine made" proves that the throw did not
        // stop the calls after it.
        foreach (var name in new[] { "Hidden", nameof(Derived.Spoken), nameof(Derived.Answer), nameof(Derived.Fails), nameof(Derived.Routine) })
            d.Invoke(name, 0f);
        Host.Step();
        Assert.Equal(new[] { "base hidden", "derived spoken", "answer", "routine made" }, d.Heard);
        var error = Assert.Single(Errors);
        Assert.StartsWith("Derived.Fails: System.InvalidOperationException: no luck", error);

        d.Heard.Clear();
        d.GameObject.SendMessage(nameof(Derived.Spoken));
        d.GameObject.SendMessage(nameof(Derived.Fails));
        Assert.Equal(new[] { "derived spoken" }, d.Heard);
        // The error of the first half is still in the list, so the newest is read from the end.
        Assert.StartsWith("SendMessage Fails: System.InvalidOperationException: no luck", Errors[^1]);
    }
}
