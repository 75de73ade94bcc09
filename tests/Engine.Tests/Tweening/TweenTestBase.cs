/*
 * Gives the tween tests their common clock and checks: Frames steps the inherited host by Dt, and
 * the Near overloads compare within a tolerance and put the broken rule first in the failure
 * message.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

/// <summary>Steps of an eighth of a second, exact in binary, so tween ends land on a frame.</summary>
public abstract class TweenTestBase : EngineTestBase
{
    protected const float Dt = 0.125f;

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Step(Dt);
    }

    protected static Transform MakeTransform(string name = "t") => new GameObject(name).Transform;

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string rule = "")
    {
        // The message is built even when the check passes, so a call allocates and must stay
        // outside measured stretches.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, rule + ": expected " + expected + " but was " + actual);
    }

    protected static void Near(float expected, float actual, float tolerance = 1e-4f, string rule = "")
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, rule + ": expected " + expected + " but was " + actual);
    }
}
