using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>
    /// Where the tower game opens the main game's windows. Each defaults to a clear log line, so a build that
    /// lacks a window still plays on; the window's own code sets the hook when it is part of the build.
    /// </summary>
    public static class TowerHooks
    {
        public const string ZombieScene = "ZSGame";

        public static Action<Scriptable.Child> ShowNewKid = child => Log.Info("New kid " + (child?.Id ?? "<none>") + ": the new-kid window is not in this build");
        public static Action OpenSettings = () => Log.Info("The settings window is not in this build");
        public static Action OpenCollection = () => Log.Info("The kid collection window is not in this build");

        /// <summary>Loads a scene through the game's scene switcher, which refuses (with a log line) a scene not in the build.</summary>
        public static void LoadScene(string name)
        {
            if (!SceneLoader.Exists(name)) Log.Warning("Scene " + name + " is not in this build yet");
            ProgressServices.LoadScene(name);
        }
    }
}
