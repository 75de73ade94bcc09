using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The reward motions one window plays at each of its shows, each kept per part and played again instead of made anew.
/// A play while the part's kept motion still runs makes a new tween beside it, as every play did before, so a show cut
/// short moves exactly as it always did. The window lets them go when it is destroyed.
/// </summary>
internal sealed class RewardTweens
{
    private sealed class Fade
    {
        public CanvasGroup Group;
        public float Time;
        public KeptTween<Tweener> Tween;
    }

    private sealed class StarPop
    {
        public Transform Star;
        public int Index;
        public KeptTween<Tweener> Up, Settle;
        public Action Popped;

        public void Settled()
        {
            if (!Star) return;
            if (Settle.IsPlaying) Star.TweenScale(1f, 0.2f);
            else Settle.Play(Star);
        }
    }

    private sealed class Breath
    {
        public Transform Icon;
        public KeptTween<Tweener> Pop, Loop;
        public Action Popped;
        public Action Then;
        public float Size;

        public void Grown()
        {
            if (Icon) ((TweenerCore<Vector3>)Loop.Play(Icon)).ChangeEndValue(new Vector3(1.05f * Size));
            Then?.Invoke();
        }
    }

    private sealed class Wiggle
    {
        public Transform Button;
        public KeptTween<Sequence> Tween;
    }

    private readonly List<Fade> _fades = new(8);
    private readonly List<StarPop> _stars = new(8);
    private readonly List<Breath> _breaths = new(2);
    private readonly List<Wiggle> _wiggles = new(2);

    /// <summary>The group's alpha up to 1 from where it stands.</summary>
    public void FadeUp(CanvasGroup group, float time)
    {
        var fade = FadeOf(group, time);
        if (fade.IsPlaying) RewardMotions.NewFadeUp(group, time);
        else fade.Play(group);
    }

    /// <summary>A star's pop after its stagger, and its settling once up.</summary>
    public void Pop(Transform star, int i)
    {
        var pop = PopOf(star, i);
        if (pop.Up.IsPlaying) WindowLevelWin.NewStarPop(star, i);
        else pop.Up.Play(star, pop.Popped);
    }

    /// <summary>
    /// The icon's pop to the size it has now, then its breathing without end. Its own pop and breathing stop where they
    /// are, as the kill of every tween on the icon that comes with it stops any other.
    /// </summary>
    public void PopAndBreathe(Transform icon, Action popped)
    {
        var breath = BreathOf(icon);
        var s = icon.LocalScale.X;
        breath.Pop.Stop();
        breath.Loop.Stop();
        Tweens.Kill(icon);
        icon.LocalScale = Vector3.Zero;
        breath.Size = s;
        breath.Then = popped;
        ((TweenerCore<Vector3>)breath.Pop.Play(icon, breath.Popped)).ChangeEndValue(new Vector3(s));
    }

    /// <summary>The call-to-action wiggle, once.</summary>
    public void Pulse(Transform t)
    {
        var wiggle = WiggleOf(t);
        if (wiggle.IsPlaying) RewardMotions.MakePulse(t).SetTarget(t);
        else wiggle.Play(t);
    }

    /// <summary>
    /// Makes the motions of the parts given now, waiting, so a window made while its scene loads makes none on the
    /// frame it first shows: the stars' fades and pops, the icons' pops and breathing, the buttons' fades and wiggles.
    /// </summary>
    public void Ready(GameObject[] stars, CanvasGroup[] backs, Transform[] icons, (CanvasGroup Group, float Time)[] fades, Transform[] wiggles)
    {
        foreach (var back in backs)
            if (back) FadeOf(back, 0.15f);
        for (var i = 0; i < stars.Length && i < 99; i++)
            if (stars[i]) PopOf(stars[i].Transform, i);
        foreach (var icon in icons)
            if (icon) BreathOf(icon);
        foreach (var (group, time) in fades)
            if (group) FadeOf(group, time);
        foreach (var t in wiggles)
            if (t) WiggleOf(t);
    }

    /// <summary>Lets every kept motion go.</summary>
    public void Kill()
    {
        foreach (var f in _fades) f.Tween.Kill();
        foreach (var p in _stars)
        {
            p.Up.Kill();
            p.Settle.Kill();
        }
        foreach (var b in _breaths)
        {
            b.Pop.Kill();
            b.Loop.Kill();
        }
        foreach (var w in _wiggles) w.Tween.Kill();
        _fades.Clear();
        _stars.Clear();
        _breaths.Clear();
        _wiggles.Clear();
    }

    private KeptTween<Tweener> FadeOf(CanvasGroup group, float time)
    {
        foreach (var f in _fades)
            if (ReferenceEquals(f.Group, group) && f.Time == time) return f.Tween;
        var fade = new Fade { Group = group, Time = time, Tween = MakeFade(group, time) };
        _fades.Add(fade);
        return fade.Tween;
    }

    // The makers stand apart from the look-ups, so a look-up that finds its motion makes no closure.
    private static KeptTween<Tweener> MakeFade(CanvasGroup group, float time) =>
        new(() => Tweens.To(group, static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, 1f, time));

    private StarPop PopOf(Transform star, int i)
    {
        foreach (var p in _stars)
            if (ReferenceEquals(p.Star, star) && p.Index == i) return p;
        var pop = new StarPop { Star = star, Index = i, Up = MakeUp(star, i), Settle = MakeScale(star, 1f, 0.2f) };
        pop.Popped = pop.Settled;
        _stars.Add(pop);
        return pop;
    }

    private static KeptTween<Tweener> MakeUp(Transform star, int i) => new(() => star.TweenScale(1.2f, 0.2f).SetDelay(0.15f + 0.1f * i));

    private static KeptTween<Tweener> MakeScale(Transform t, float end, float time) => new(() => t.TweenScale(end, time));

    private static KeptTween<Tweener> MakeBreath(Transform icon) => new(() => icon.TweenScale(1.05f, 1f).SetLoops(-1, LoopType.Yoyo));

    private static KeptTween<Sequence> MakeWiggle(Transform t) => new(() => RewardMotions.MakePulse(t));

    private Breath BreathOf(Transform icon)
    {
        foreach (var b in _breaths)
            if (ReferenceEquals(b.Icon, icon)) return b;
        var breath = new Breath { Icon = icon, Pop = MakeScale(icon, 1f, 0.35f), Loop = MakeBreath(icon) };
        breath.Popped = breath.Grown;
        _breaths.Add(breath);
        return breath;
    }

    private KeptTween<Sequence> WiggleOf(Transform t)
    {
        foreach (var w in _wiggles)
            if (ReferenceEquals(w.Button, t)) return w.Tween;
        var wiggle = new Wiggle { Button = t, Tween = MakeWiggle(t) };
        _wiggles.Add(wiggle);
        return wiggle.Tween;
    }
}
