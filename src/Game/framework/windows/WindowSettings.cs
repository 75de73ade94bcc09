public partial class WindowManager
{
    /// <summary>The options of one show.</summary>
    public sealed class WindowSettings
    {
        /// <summary>Game time is paused while this window is the current one.</summary>
        public bool Pause;

        /// <summary>Kept with the window for windows that want to know; the manager does not read it.</summary>
        public bool Sound;
    }
}
