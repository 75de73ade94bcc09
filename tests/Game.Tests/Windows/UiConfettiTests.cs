#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>A confetti's kept pieces: thrown again at each burst, flying as pieces made for the burst do, and making nothing.</summary>
public class UiConfettiTests : RootTestBase
{
    private const int Frames = 120;

    private static UiConfetti Make(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        return HomeArt.Rect(root.Transform, "Confetti", Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<UiConfetti>();
    }

    // Each frame of a burst: every piece's place, angle and whether it shows, from the given child on.
    private List<string> Fly(UiConfetti[] confetti, int[] first, List<string>[] seen)
    {
        for (var f = 0; f < Frames; f++)
        {
            Host.Step();
            for (var c = 0; c < confetti.Length; c++)
            {
                var frame = new System.Text.StringBuilder();
                for (var i = 0; i < UiConfetti.Pieces; i++)
                {
                    var t = first[c] + i < confetti[c].Transform.ChildCount ? confetti[c].Transform.GetChild(first[c] + i) : null;
                    frame.Append(t && t.GameObject.ActiveSelf ? t.LocalPosition + " " + t.LocalEulerAngles + "; " : "gone; ");
                }
                seen[c].Add(frame.ToString());
            }
        }
        return seen[0];
    }

    [Fact]
    public void A_burst_throws_the_pieces_made_when_the_confetti_woke_flying_as_pieces_made_for_it_and_making_nothing()
    {
        var kept = Make("Kept");
        var other = Make("Other");
        Assert.Equal(UiConfetti.Pieces, kept.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, UiConfetti.Pieces), i => Assert.False(kept.Transform.GetChild(i).GameObject.ActiveSelf));

        // The other confetti's own pieces are in the air, so its next burst gets pieces of its own, made as they always were.
        Rand.Seed(2);
        other.Play();
        Rand.Seed(7);
        kept.Play();
        Assert.Equal(UiConfetti.Pieces, kept.Transform.ChildCount);
        Rand.Seed(7);
        other.Play();
        Assert.Equal(2 * UiConfetti.Pieces, other.Transform.ChildCount);
        var seen = new[] { new List<string>(), new List<string>() };
        var first = Fly(new[] { kept, other }, new[] { 0, UiConfetti.Pieces }, seen);
        Assert.Equal(seen[1], seen[0]);
        Assert.EndsWith("gone; ", first[^1]);
        Assert.Equal(UiConfetti.Pieces, kept.Transform.ChildCount);
        Assert.Equal(UiConfetti.Pieces, other.Transform.ChildCount);

        // Thrown again: the same draws fly the same way, and nothing is made.
        Rand.Seed(7);
        var before = GC.GetAllocatedBytesForCurrentThread();
        kept.Play();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Equal(first, Fly(new[] { kept }, new[] { 0 }, new[] { new List<string>() }));

        // A kill aimed at one piece ends its kept flight; the next burst makes that one again and flies as before.
        kept.Transform.GetChild(3).KillTweens();
        Rand.Seed(7);
        kept.Play();
        Assert.Equal(first, Fly(new[] { kept }, new[] { 0 }, new[] { new List<string>() }));
        Assert.Equal(UiConfetti.Pieces, kept.Transform.ChildCount);
        Assert.Equal(3, kept.Played);
    }
}
