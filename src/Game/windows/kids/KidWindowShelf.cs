using Brindlepom.Engine;

/// <summary>
/// The tweens a showing keeps for the next, shared by every copy of the window in the runtime: each level copies
/// its own window, so tweens kept per window were made again for every level's first kid, and the old copy's
/// stayed among the tweens for good.
/// </summary>
internal sealed class KidWindowShelf
{
    public readonly EngineRuntime Runtime;
    public readonly List<KidMotion> Motions = new();
    public readonly KidSpiral Spiral = new();
    // The window's fades, one kept for each length asked for (a level kid's, another outside levels).
    private readonly List<(float Time, KeptTween<Tweener> Fade)> _fades = new();
    // The window the last kept fade played for, or none while it waits, and that fade.
    public WindowNewKid FadeUser;
    public KeptTween<Tweener> UsedFade;

    private KidWindowShelf(EngineRuntime runtime) => Runtime = runtime;

    /// <summary>The kept fade of that length, made on the first window's group that asks for it and moved to each window it plays for.</summary>
    public KeptTween<Tweener> Fade(CanvasGroup group, float time)
    {
        foreach (var (t, fade) in _fades)
            if (t == time) return fade;
        var made = MakeFade(group, time);
        _fades.Add((time, made));
        return made;
    }

    // Apart from Fade, so that finding a kept fade makes no closure.
    private static KeptTween<Tweener> MakeFade(CanvasGroup group, float time) => KeptTween<Tweener>.OnHost(group, g => ((CanvasGroup)g).TweenFade(0f, time));

    private static KidWindowShelf _shelf;

    /// <summary>The shelf of the runtime now; a new runtime has none of the old one's tweens, so a shelf of its own starts empty.</summary>
    public static KidWindowShelf Current()
    {
        var runtime = EngineRuntime.Current;
        if (_shelf == null || !ReferenceEquals(_shelf.Runtime, runtime)) _shelf = new KidWindowShelf(runtime);
        return _shelf;
    }

    /// <summary>The shelf of the runtime now if one was made for it, else none.</summary>
    public static KidWindowShelf IfMade() => _shelf != null && ReferenceEquals(_shelf.Runtime, EngineRuntime.Current) ? _shelf : null;
}
