using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A ring of dots that fly out and fade: the pop of a barrel or of the big zombie. A burst keeps its dots and their
/// tweens and plays them again at its next pop, so a pop in the middle of the round makes nothing new.
/// </summary>
public class BurstZS : KeptEffectZS<BurstZS>
{
    /// <summary>The most dots one pop flies.</summary>
    public const int MostDots = 30;
    /// <summary>Scaled seconds a pop shows before its burst is free again.</summary>
    public const float Life = 0.8f;
    public const int DotOrder = 70;
    private const float MoveTime = 0.45f;
    private const float ShrinkDelay = 0.3f;
    private const float ShrinkTime = 0.3f;

    [NotCloned] private readonly SpriteRenderer[] _dots = new SpriteRenderer[MostDots];
    [NotCloned] private readonly KeptTween<Tweener>[] _moves = new KeptTween<Tweener>[MostDots];
    [NotCloned] private readonly KeptTween<Tweener>[] _shrinks = new KeptTween<Tweener>[MostDots];

    /// <summary>A burst waiting for its first pop, switched off.</summary>
    public static BurstZS Make()
    {
        var go = new GameObject("Burst");
        var burst = go.AddComponent<BurstZS>();
        for (var i = 0; i < MostDots; i++)
        {
            var dot = LevelArt.Shape(go.Transform, "Dot", Vector2.Zero, new Vector2(0.2f), SpriteShape.Circle, LevelArt.White, DotOrder);
            burst._dots[i] = dot;
            burst.Keep(i);
        }
        go.SetActive(false);
        Free.Add(burst);
        return burst;
    }

    /// <summary>Pops <paramref name="count"/> dots (at most <see cref="MostDots"/>) of the colour, thrown up to <paramref name="reach"/> from the spot.</summary>
    public static void Pop(Vector3 at, Color color, int count, float reach)
    {
        var burst = Take() ?? Make();
        Free.Remove(burst);
        burst.Play(at, color, Math.Min(count, MostDots), reach);
    }

    private void Play(Vector3 at, Color color, int count, float reach)
    {
        Transform.Position = at;
        for (var i = 0; i < MostDots; i++)
        {
            var dot = _dots[i];
            if (!dot) continue;
            if (i >= count)
            {
                dot.GameObject.SetActive(false);
                continue;
            }
            // The draws of one dot in the order a dot made afresh took them: its angle, its size, its colour, its reach.
            var a = i * MathF.Tau / count + Rand.Range(-0.2f, 0.2f);
            dot.Sprite.Size = new Vector2(Rand.Range(0.12f, 0.3f));
            dot.Sprite.Color = LevelArt.Mix(color, LevelArt.White, Rand.Range(0f, 0.4f));
            var to = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * reach * Rand.Range(0.6f, 1f);
            var t = dot.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            dot.GameObject.SetActive(true);
            ((TweenerCore<Vector3>)_moves[i].Play()).ChangeEndValue(to);
            _shrinks[i].Play();
        }
        FreeAfter(Life);
        // Switched on last, so the dots start drawing in their own order, after everything already shown, as new ones would.
        GameObject.SetActive(true);
    }

    // The dot's two tweens.
    private void Keep(int i)
    {
        var t = _dots[i].Transform;
        _moves[i] = KeptTween<Tweener>.Bound(t, MakeMove);
        _shrinks[i] = KeptTween<Tweener>.Bound(t, MakeShrink);
    }

    private static readonly Func<object, Tweener> MakeMove = static t => ((Transform)t).TweenLocalMove(Vector3.Zero, MoveTime).SetEase(Ease.OutQuad);
    private static readonly Func<object, Tweener> MakeShrink = static t => ((Transform)t).TweenScale(Vector3.Zero, ShrinkTime).SetDelay(ShrinkDelay);
}
