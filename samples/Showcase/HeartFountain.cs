/*
 * Keeps hearts rising through the scene by creating them from an endless coroutine. Awake bakes
 * one sprite per colour pair, Start launches Fountain, and Spawn builds each heart with random
 * size and motion. No reference to a heart is kept, because FloatingHeart destroys its own object.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Sends a heart up from below the hills every so often.</summary>
internal sealed class HeartFountain : Component
{
    /// <summary>
    /// Paired by index with _outer, so both arrays need the same length.
    /// </summary>
    private static readonly Color[] _inner = { new(1f, 0.62f, 0.72f), new(1f, 0.78f, 0.84f), new(1f, 0.5f, 0.6f) };
    private static readonly Color[] _outer = { new(0.93f, 0.22f, 0.42f), new(0.96f, 0.38f, 0.58f), new(0.84f, 0.16f, 0.32f) };
    private Sprite[] _sprites = Array.Empty<Sprite>();
    private int _count;

    public float Interval = 0.55f;

    protected override void Awake()
    {
        _sprites = new Sprite[_inner.Length];
        for (var i = 0; i < _sprites.Length; i++) _sprites[i] = DemoArt.Heart(_inner[i], _outer[i]);
    }

    protected override void Start() => StartCoroutine(Fountain());

    private IEnumerator Fountain()
    {
        // A few hearts already on their way, so the first frame is not empty.
        for (var i = 0; i < 6; i++) Spawn(Rand.Range(-3.2f, 2.6f));
        while (true)
        {
            yield return new WaitForSeconds(Interval * Rand.Range(0.6f, 1.4f));
            Spawn(-5.4f);
        }
    }

    private void Spawn(float y)
    {
        var go = new GameObject("Heart" + _count++);
        var size = Rand.Range(0.32f, 0.62f);
        // FloatingHeart takes the centre of its sway from X in Awake, so the position is set
        // before that component is added.
        go.Transform.Position = new Vector3(Rand.Range(-2.4f, 2.4f), y, 0f);
        go.Transform.LocalScale = new Vector3(size, size, 1f);
        DemoArt.Add(go, _sprites[Rand.Range(0, _sprites.Length)], 5);
        var heart = go.AddComponent<FloatingHeart>();
        // Bigger hearts rise more slowly: size 0.32 scales the speed by 0.88, size 0.62 by 0.58.
        heart.Speed = Rand.Range(0.7f, 1.3f) * (1.2f - size);
        heart.Sway = Rand.Range(0.1f, 0.4f);
        heart.Phase = Rand.Range(0f, MathF.Tau);
    }
}
