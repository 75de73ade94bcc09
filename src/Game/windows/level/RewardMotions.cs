using System.Numerics;
using Brindlepom.Engine;

/// <summary>The motions the reward windows share: stars popping in, buttons fading and pulsing, icons bursting out and flying to a counter.</summary>
internal static class RewardMotions
{
    public const float BurstRadius = 150f;

    /// <summary>Hides every star and star back, the backs faded out, ready to appear.</summary>
    public static void HideStars(GameObject[] stars, CanvasGroup[] backs)
    {
        foreach (var back in backs)
        {
            if (!back) continue;
            Tweens.Kill(back);
            back.Alpha = 0f;
            back.GameObject.SetActive(false);
        }
        foreach (var star in stars)
            if (star) star.SetActive(false);
    }

    /// <summary>Every back fades in and every star (at most 99) pops in turn; played on the window's kept motions when it gives them.</summary>
    public static void ShowStars(GameObject[] stars, CanvasGroup[] backs, RewardTweens kept = null)
    {
        foreach (var back in backs)
        {
            if (!back) continue;
            back.GameObject.SetActive(true);
            if (kept != null) kept.FadeUp(back, 0.15f);
            else NewFadeUp(back, 0.15f);
        }
        for (var i = 0; i < stars.Length && i < 99; i++)
            if (stars[i]) WindowLevelWin.StarPop(stars[i].Transform, i, kept);
    }

    /// <summary>An icon's pop from nothing to its size, then a slow breathing without end.</summary>
    public static void PopAndBreathe(Transform icon, Action popped = null, RewardTweens kept = null)
    {
        if (!icon) return;
        if (kept != null)
        {
            kept.PopAndBreathe(icon, popped);
            return;
        }
        NewPopAndBreathe(icon, popped);
    }

    // The motions made anew live in methods of their own: a closure's captures are made on entry to the method that
    // holds it, so kept plays that pass through here would make them for nothing.
    private static void NewPopAndBreathe(Transform icon, Action popped)
    {
        var s = icon.LocalScale.X;
        Tweens.Kill(icon);
        icon.LocalScale = Vector3.Zero;
        icon.TweenScale(s, 0.35f).SetTarget(icon).OnComplete(() =>
        {
            if (icon) icon.TweenScale(1.05f * s, 1f).SetLoops(-1, LoopType.Yoyo).SetTarget(icon);
            popped?.Invoke();
        });
    }

    /// <summary>A new tween of the group's alpha up to 1 from where it stands.</summary>
    internal static void NewFadeUp(CanvasGroup group, float time) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, time).SetTarget(group);

    public static void FadeIn(CanvasGroup group, float time, RewardTweens kept = null)
    {
        if (!group) return;
        group.GameObject.SetActive(true);
        group.Alpha = 0f;
        if (kept != null) kept.FadeUp(group, time);
        else NewFadeUp(group, time);
    }

    /// <summary>Shows the group fully at once, cutting short any fade still running on it.</summary>
    public static void Show(CanvasGroup group)
    {
        if (!group) return;
        Tweens.Kill(group);
        group.GameObject.SetActive(true);
        group.Alpha = 1f;
    }

    public static void Hide(CanvasGroup group)
    {
        if (!group) return;
        Tweens.Kill(group);
        group.GameObject.SetActive(false);
    }

    /// <summary>The call-to-action wiggle: a little up, down, up and back, once.</summary>
    public static void Pulse(Transform t, RewardTweens kept = null)
    {
        if (!t) return;
        if (kept != null) kept.Pulse(t);
        else MakePulse(t).SetTarget(t);
    }

    /// <summary>The wiggle's legs, every setting but its target.</summary>
    internal static Sequence MakePulse(Transform t)
    {
        var s = Tweens.Sequence();
        s.Append(t.TweenScale(1.05f, 0.3f).SetEase(Ease.InOutSine));
        s.Append(t.TweenScale(0.9f, 0.3f).SetEase(Ease.InOutSine));
        s.Append(t.TweenScale(1.05f, 0.65f).SetEase(Ease.InOutSine));
        s.Append(t.TweenScale(1f, 0.35f).SetEase(Ease.InOutSine));
        return s;
    }

    /// <summary>
    /// n copies of the icon burst out of the container (or out of a world place given) and, one after
    /// another, fly to the counter, each destroyed when it lands; with a sound, it plays once for the whole flight.
    /// </summary>
    public static void Fly(GameObject icon, Transform container, Transform target, int n, string sound, Vector3? from = null)
    {
        if (!icon || !container || n <= 0) return;
        if (sound != null) GameMaster.PlaySound(sound);
        var end = target ? target.Position : container.Position;
        for (var i = 0; i < n; i++)
        {
            var copy = EngineObject.Instantiate(icon, container);
            copy.SetActive(true);
            var t = copy.Transform;
            if (from is { } place) t.Position = place;
            else t.LocalPosition = Vector3.Zero;
            var u = Rand.InsideUnitCircle;
            t.TweenLocalMove(new Vector3(BurstRadius * u.X, BurstRadius * u.Y, 0f), 0.5f).SetTarget(t);
            t.TweenMove(end, 0.3f).SetDelay(0.7f + 0.02f * i).SetTarget(t).OnComplete(() =>
            {
                if (copy) EngineObject.Destroy(copy);
            });
        }
    }
}
