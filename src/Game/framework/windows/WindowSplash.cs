/// <summary>The still screen of the very first scene load: it never fades, and its fade actions never run, so nothing may wait on them.</summary>
public class WindowSplash : WindowFade
{
    public override void FadeIn(WindowFadeSettings settings, Action onEnd) { }

    public override void FadeOut(WindowFadeSettings settings, Action onEnd) { }
}
