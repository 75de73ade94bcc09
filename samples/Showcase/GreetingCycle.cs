/*
 * Cycles one label through a fixed list of greetings. StartRoutine hands the engine Cycle, which
 * swaps the text while it is invisible and waits on nested Fade coroutines that change only the
 * alpha.
 */
using System.Collections;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Says hello in one language after another, fading between them.</summary>
internal sealed class GreetingCycle : Component
{
    private static readonly string[] _greetings =
    {
        "Hello, love!", "¡Hola, amor!", "Привет, любовь!", "Γειά σου, αγάπη!", "Bonjour, mon cœur !",
        "Hallo, Liebling!", "Cześć, kochanie!", "Merhaba, aşkım!", "Hej, älskling!", "Ciao, amore!",
    };

    public TextRenderer? Label;
    private int _index;

    protected override IEnumerator? StartRoutine() => Cycle();

    private IEnumerator Cycle()
    {
        // Label has to be set before this first check, or the routine ends at once.
        while (Label != null)
        {
            Label.Text = _greetings[_index];
            yield return Fade(0f, 1f);
            yield return new WaitForSeconds(1.6f);
            yield return Fade(1f, 0f);
            _index = (_index + 1) % _greetings.Length;
        }
    }

    private IEnumerator Fade(float from, float to)
    {
        for (var t = 0f; t < 1f; t += Time.DeltaTime / 0.35f)
        {
            Label!.Color = DemoArt.Cream.WithAlpha(Mathf.Lerp(from, to, t));
            yield return null;
        }
        // The loop stops before it draws t = 1, so the exact end alpha is set here.
        Label!.Color = DemoArt.Cream.WithAlpha(to);
    }
}
