using Brindlepom.Engine;

/// <summary>
/// The scene switch's cover through the window manager: a <see cref="WindowSplash"/> or a
/// <see cref="WindowFade"/>, both system windows that outlive the window clear of each switch.
/// </summary>
public sealed class WindowSceneCover : ISceneCover
{
    private WindowFade _cover;

    /// <summary>The window covering the screen now, or none.</summary>
    public WindowFade Current => _cover ? _cover : null;

    public void Raise(bool splash, string sceneName)
    {
        // A switch dropped half-way leaves its cover up; the next one takes it over instead of stacking another.
        if (!Current || _cover.IsClosing)
        {
            // The window just shown, never another fade still up (the logo's, fading out): lowering that one would leave the splash up for good.
            _cover = splash ? WindowManager.Show<WindowSplash>() : WindowManager.Show<WindowFade>();
        }
        if (Current) _cover.Init(sceneName);
    }

    public void FadeIn(float seconds)
    {
        if (Current) _cover.FadeIn(new WindowFadeSettings(seconds, Color.Black), null);
    }

    public void FadeOut(float seconds)
    {
        if (Current) _cover.FadeOut(new WindowFadeSettings(seconds, Color.Black), null);
    }

    public void Lower()
    {
        var cover = Current;
        _cover = null;
        if (!cover) return;
        if (cover is WindowSplash) WindowManager.Close(cover, true, true);
        else cover.Close();
    }

    public void ClearWindows() => WindowManager.Clear();
}
