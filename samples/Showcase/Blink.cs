/*
 * Runs one endless routine that squashes each transform in Eyes to 12% of its height for a moment,
 * then restores it.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Closes the eyes for a moment every few seconds, now and then twice in a row.</summary>
internal sealed class Blink : Component
{
    public Transform[] Eyes = Array.Empty<Transform>();

    protected override IEnumerator? StartRoutine() => Blinking();

    private IEnumerator Blinking()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rand.Range(1.8f, 4f));
            // One time in four the loop runs twice, with a 0.14 second opening between the two.
            var times = Rand.Value < 0.25f ? 2 : 1;
            for (var i = 0; i < times; i++)
            {
                Set(0.12f);
                yield return new WaitForSeconds(0.09f);
                Set(1f);
                yield return new WaitForSeconds(0.14f);
            }
        }
    }

    private void Set(float open)
    {
        // Replaces the whole local scale, so eyes must be sized by their sprites.
        foreach (var eye in Eyes) eye.LocalScale = new Vector3(1f, open, 1f);
    }
}
