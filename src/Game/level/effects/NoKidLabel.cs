using System.Numerics;
using Brindlepom.Engine;

/// <summary>The heart that rises over a couple without a kid: up 4 units in a second, fading out over the half second after.</summary>
public static class NoKidLabel
{
    public const float RiseHeight = 4f;
    public const float RiseTime = 1f;
    public const float FadeTime = 0.5f;
    public const float Life = 2f;

    public static void Rise(GameObject label)
    {
        if (!label) return;
        label.GetComponentsInChildren(Sprites);
        label.GetComponentsInChildren(Texts);
        var kept = label.GetComponent<NoKidLabelTweens>();
        if (kept) kept.Rise(Sprites, Texts);
        else
        {
            var t = label.Transform;
            t.TweenMove(t.Position + new Vector3(0f, RiseHeight, 0f), RiseTime).SetTarget(label);
            foreach (var r in Sprites) r.TweenFade(0f, FadeTime).SetDelay(RiseTime).SetTarget(label);
            foreach (var r in Texts) r.TweenFade(0f, FadeTime).SetDelay(RiseTime).SetTarget(label);
        }
        Sprites.Clear();
        Texts.Clear();
        InstancePool.Release(label, Life);
    }

    // Filled and emptied within one call: making a tween never calls back into it.
    private static readonly List<SpriteRenderer> Sprites = new();
    private static readonly List<TextRenderer> Texts = new();
}
