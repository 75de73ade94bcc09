using Brindlepom.Desktop.Bench;
using Brindlepom.Engine;

namespace Brindlepom.Desktop;

/// <summary>The desktop program: reads the command line, builds the host, and runs it in a window or headless.</summary>
public static class Program
{
    /// <summary>The runtime's record of the methods a windowed start-up compiles, kept in the data folder.</summary>
    public const string JitProfileName = "startup.jitprofile";

    /// <summary>
    /// The record for a start at <paramref name="scene"/>: the game's own start keeps the plain name, a start at
    /// another scene (--scene) a record of its own, since each start compiles other methods and a shared record
    /// would hold only what the last start needed.
    /// </summary>
    public static string JitProfileFor(string scene)
    {
        if (scene == StartScene.GameFirstScene) return JitProfileName;
        var name = scene.ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (var i = 0; i < name.Length; i++)
            if (Array.IndexOf(invalid, name[i]) >= 0) name[i] = '_';
        return "startup-" + new string(name) + ".jitprofile";
    }

    public static int Main(string[] args) => Run(args, null);

    /// <summary>Runs the program on its command line; <paramref name="extra"/> adds the scenes of a program built on this one.</summary>
    public static int Run(string[] args, ProgramScenes? extra)
    {
        // The content tools are a command of their own: "Brindlepom tool NAME".
        // The window bench's yardstick is a hidden tool: a bare window, no game and no data folder.
        if (args is ["tool", FloorLoop.ToolName, ..]) return FloorLoop.Run(args.AsSpan(2));
        // So is the check that painting a frame only where it changed gives the pixels of painting it whole.
        if (args is ["tool", RepaintCheck.ToolName, ..]) return RepaintCheck.Run(args.AsSpan(2));
        if (args.Length > 0 && args[0] == "tool") return ToolRun.Run(args);
        var cl = CommandLine.Parse(args);
        if (!cl.IsValid) return UsageError(cl.Error!);
        if (cl.Version)
        {
            Console.Out.WriteLine(Application.ProductName + " " + Application.Version);
            return 0;
        }
        RegisterScenes(extra);
        if (cl.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            Console.Out.Write(SceneList());
            return 0;
        }

        // Everything the command line names is checked before the data folder or its log is made,
        // so a mistyped run leaves nothing behind.
        InputScript? script = null;
        var skippedLines = new List<(LogLevel Level, string Message)>();
        if (cl.InputFile != null)
        {
            var why = InputScriptFile.TryRead(cl.InputFile, out var text);
            if (why != null) return Refuse("the input script " + cl.InputFile + " cannot be used: " + why, 2);
            script = ParseKeepingWarnings(text, skippedLines);
        }
        var scene = StartScene.Choose(cl.Scene, StartupScenes.Entry);
        if (!SceneLoader.Exists(scene))
            return Refuse("no scene is called '" + scene + "'; the scenes are " + string.Join(", ", SceneLoader.RegisteredNames), 2);

        string dataDir;
        try { dataDir = DataFolder.Resolve(cl.DataDir); }
        catch (InvalidOperationException e) { return UsageError(e.Message); }
        var unusable = DataFolder.WhyUnusable(dataDir);
        if (unusable != null) return Refuse("the data folder " + dataDir + " cannot be used: " + unusable, 1);

        if (!cl.Headless)
        {
            // The runtime notes which methods start-up compiles and, on the next run, compiles them
            // on spare cores while the main thread waits for the window: the first frame comes sooner.
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileFor(scene));
        }
        var signals = new QuitSignals();
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            Log.Error(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), "Unhandled exception");

        GameHost Build()
        {
            var built = new GameHost(new HostOptions
            {
                DataDir = dataDir,
                Seed = cl.Seed,
                Debug = cl.Debug,
                Offline = cl.Offline,
                InputScript = script,
                ClockStart = cl.Headless ? HeadlessRun.ClockStart : null,
            });
            Log.Info(Application.ProductName + " " + Application.Version + (cl.Headless ? " headless" : "") + ", data in " + Storage.DataPath);
            foreach (var (level, message) in skippedLines)
            {
                if (level == LogLevel.Error) Log.Error(message);
                else if (level == LogLevel.Warning) Log.Warning(message);
                else Log.Info(message);
            }
            return built;
        }

        GameHost? host = null;
        Task<GameHost>? building = null;
        try
        {
            if (cl.Headless)
            {
                host = Build();
                return HeadlessRun.Run(host, scene, cl.Frames, signals);
            }
            // Setting up the data folder, its log and the preferences needs no window, and opening the window
            // keeps the main thread busy for a good while: a spare core sets the host up meanwhile.
            building = Task.Run(Build);
            return WindowRun.Run(building, scene, cl, signals);
        }
        catch (Exception e)
        {
            Log.Error(e, "Unhandled exception");
            return 1;
        }
        finally
        {
            // The window's run waits for the host, whatever became of the window; a host that could not be
            // built has said why through the exception the run got.
            if (building is { IsCompletedSuccessfully: true }) host = building.Result;
            host?.Dispose();
        }
    }

    /// <summary>
    /// Every scene the program can open; a run starts at the game's first scene (or the first scene of the
    /// program built on this one) unless --scene names another.
    /// </summary>
    private static void RegisterScenes(ProgramScenes? extra)
    {
        StartupScenes.Register();
        StartScene.GameFirstScene = extra?.FirstScene ?? StartupScenes.Entry;
        // The game's scenes and templates register themselves when its module starts.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(GameMaster).Module.ModuleHandle);
        extra?.Register();
    }

    /// <summary>
    /// Parses the script before the log file is open, holding back what the parser logs (the lines it
    /// skips) so that it is written once the log is: on the console and in log.txt alike.
    /// </summary>
    private static InputScript ParseKeepingWarnings(string text, List<(LogLevel Level, string Message)> lines)
    {
        void Keep(LogLevel level, string message) => lines.Add((level, message));
        var toConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += Keep;
        try
        {
            return InputScript.Parse(text);
        }
        finally
        {
            Log.Written -= Keep;
            Log.ToConsole = toConsole;
        }
    }

    /// <summary>The scene names for --help, wrapped under the options.</summary>
    private static string SceneList()
    {
        var text = new System.Text.StringBuilder("Scenes for --scene:\n ");
        var width = 1;
        foreach (var name in SceneLoader.RegisteredNames)
        {
            if (width + name.Length + 2 > 78)
            {
                text.Append("\n ");
                width = 1;
            }
            text.Append(' ').Append(name);
            width += name.Length + 1;
        }
        return text.Append('\n').ToString();
    }

    private static int Refuse(string message, int exitCode)
    {
        Console.Error.WriteLine("Brindlepom: " + message);
        return exitCode;
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine("Brindlepom: " + message);
        Console.Error.Write(CommandLine.Usage);
        return 2;
    }
}
