namespace Brindlepom.Engine;

/// <summary>The running program: quitting, focus, frame-rate target, version.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static bool QuitRequested { get; internal set; }
    public static bool IsPlaying => true;
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }
    public static string Version { get; set; } = "0.1.0";
    public static string Identifier { get; set; } = "com.brindlepom.game";
    public static string ProductName => "Brindlepom";

    /// <summary>Frames per second the window aims for (-1: the display's rate).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the screen may dim; desktop windows ignore it.</summary>
    public static bool ScreenNeverSleeps { get; set; }

    /// <summary>The folder of the player's data (no trailing separator).</summary>
    public static string PersistentDataPath => Storage.DataPath;
}
