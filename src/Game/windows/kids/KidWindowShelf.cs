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
    public KeptTween<Tweener> Fade;
    // The window the fade plays for, or none while it waits.
    public WindowNewKid FadeUser;

    private KidWindowShelf(EngineRuntime runtime) => Runtime = runtime;

    private static readonly Func<object, Tweener> MakeFade = static g => ((CanvasGroup)g).TweenFade(0f, WindowNewKid.LevelFadeTime);

    /// <summary>The fade of a level kid's window, made on the first window's group and moved to each window it plays for.</summary>
    public KeptTween<Tweener> LevelFade(CanvasGroup group) => Fade ??= KeptTween<Tweener>.OnHost(group, MakeFade);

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
