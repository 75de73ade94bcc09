using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A ring of stars bursting from a point of the results card. The results make theirs while they wait hidden,
/// each star's flight made paused, and play them at the reveal as the stars made then would play.
/// </summary>
internal static class MMRecordBurst
{
    public const int Stars = 10;

    /// <summary>Off in tests that compare bursts made ahead against bursts made at the reveal.</summary>
    internal static bool MadeAhead = true;

    /// <summary>Makes the burst's stars and their flights at once.</summary>
    public static void Play(GameObject at)
    {
        at.SetActive(true);
        Make(at, null);
    }

    /// <summary>Makes the stars under the point, switched off with it; their flights wait paused in <paramref name="kept"/> when given.</summary>
    public static void Make(GameObject at, List<Tween> kept)
    {
        var rt = at.Transform;
        for (var i = 0; i < Stars; i++)
        {
            var a = i * MathF.PI * 2f / Stars;
            var c = i % 2 == 0 ? new Color(1f, 0.86f, 0.42f) : new Color(1f, 0.6f, 0.75f);
            var star = HomeArt.Shape(rt, "Star", Vector2.Zero, new Vector2(18f, 18f), SpriteShape.Circle, c, MMArt.Shade(c, 0.8f));
            var fly = ((RectTransform)star.Transform).TweenAnchorPos(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 120f, 0.8f).SetEase(Ease.OutQuad).SetUpdate(true);
            var shrink = star.Transform.TweenScale(Vector3.Zero, 1f).SetDelay(0.3f).SetUpdate(true);
            if (kept == null) continue;
            fly.Pause();
            shrink.Pause();
            kept.Add(fly);
            kept.Add(shrink);
        }
    }

    /// <summary>Shows every point and plays the flights made ahead for them; false when there are none to play (then nothing changed).</summary>
    public static bool Replay(GameObject[] points, List<Tween> kept)
    {
        var n = 0;
        foreach (var p in points)
            if (p) n++;
        if (n == 0 || kept.Count != n * Stars * 2) return false;
        foreach (var t in kept)
            if (!t.IsActive() || t.IsPlaying || t.IsComplete) return false;
        foreach (var p in points)
            if (p) p.SetActive(true);
        foreach (var t in kept) t.Replay();
        kept.Clear();
        return true;
    }
}
