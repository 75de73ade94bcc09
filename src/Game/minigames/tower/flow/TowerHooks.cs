using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>
    /// Where the tower game opens the main game's windows; tests swap a hook to watch what is opened.
    /// </summary>
    public static class TowerHooks
    {
        public const string ZombieScene = "ZSGame";

        public static Action<Scriptable.Child> ShowNewKid = child =>
        {
            var window = WindowManager.Show<WindowNewKid>();
            if (window && child != null) window.Init(child, false, false);
        };
        public static Action OpenSettings = () => WindowManager.Show<WindowSettings>();
        public static Action OpenCollection = () => WindowManager.Show<WindowChildrenCollection>();

        /// <summary>Loads a scene through the game's scene switcher, which refuses (with a log line) a scene not in the build.</summary>
        public static void LoadScene(string name)
        {
            if (!SceneLoader.Exists(name)) Log.Warning("Scene " + name + " is not in this build yet");
            ProgressServices.LoadScene(name);
        }
    }
}
