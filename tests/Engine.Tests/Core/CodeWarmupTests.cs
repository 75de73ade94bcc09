/*
 * Checks that preparing a named set of types reports how many methods it compiled, and reports 0
 * when the same set is prepared again. The set is narrowed to one small class and the types nested
 * in it.
 */
using System.Collections;

namespace Brindlepom.Engine.Tests.Core;

public class CodeWarmupTests
{
    public sealed class Walker
    {
        public int Steps;

        public IEnumerator Walk()
        {
            Steps++;
            yield return null;
            Steps++;
        }

        public static int Twice(int x) => x * 2;
    }

    [Fact]
    public async Task A_set_compiles_its_types_and_their_routines_once_a_run()
    {
        // GetMethods leaves out constructors, so one is added for the default constructor: Walk,
        // Twice and the constructor make 3. The first count must be higher.
        var own = typeof(Walker).GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly).Length + 1;
        var first = await CodeWarmup.Prepare("walker", () => CodeWarmup.TypesOf(typeof(Walker).Assembly).Where(t => CodeWarmup.Within(t, x => x == typeof(Walker))));
        // The routine's state machine is a nested type: its members are compiled with the walker's own.
        Assert.True(first > own, $"{first} methods compiled, the walker alone has {own}");
        Assert.Equal(0, await CodeWarmup.Prepare("walker", () => CodeWarmup.TypesOf(typeof(Walker).Assembly).Where(t => CodeWarmup.Within(t, x => x == typeof(Walker)))));
    }
}
