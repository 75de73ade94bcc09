using System.Collections;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>The popup windows at work: the splash, then the UI demo's scene with a window over it, and the scene switch's fade sweeping across it again and again.</summary>
public static class WindowsDemo
{
    public const string SceneName = "WindowsDemo";

    public static void Register()
    {
        WindowDemo.RegisterTemplate();
        SceneLoader.Register(SceneName, scene =>
        {
            UiDemo.Build(scene);
            new GameObject("Window driver").AddComponent<WindowDriver>();
        });
    }

    private sealed class WindowDriver : Component
    {
        protected override IEnumerator? StartRoutine() => Run();

        private IEnumerator Run()
        {
            // As on the first scene switch: the still splash, then the window under the fade.
            var splash = WindowManager.Show<WindowSplash>();
            yield return new WaitForSecondsRealtime(1.5f);
            WindowManager.Close(splash, withDestroy: true);
            WindowManager.Show<WindowDemo>();
            var fade = WindowManager.Show<WindowFade>();
            var tint = new Color(0.35f, 0.12f, 0.35f, 1f);
            while (true)
            {
                yield return new WaitForSecondsRealtime(1.2f);
                var done = false;
                fade.FadeIn(new WindowFadeSettings(0.8f, tint), () => done = true);
                while (!done) yield return null;
                done = false;
                fade.FadeOut(new WindowFadeSettings(1.6f, tint), () => done = true);
                while (!done) yield return null;
            }
        }
    }
}
