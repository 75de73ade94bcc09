using Brindlepom.Desktop.Demos;
using Brindlepom.Engine;

namespace Brindlepom.Desktop;

/// <summary>The desktop program: reads the command line, builds the host, and runs it in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The content tools are a command of their own: "Brindlepom tool NAME".
        if (args.Length > 0 && args[0] == "tool") return ToolRun.Run(args);
        var cl = CommandLine.Parse(args);
        if (!cl.IsValid) return UsageError(cl.Error!);
        if (cl.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (cl.Version)
        {
            Console.Out.WriteLine(Application.ProductName + " " + Application.Version);
            return 0;
        }

        InputScript? script = null;
        if (cl.InputFile != null)
        {
            if (!File.Exists(cl.InputFile)) return UsageError("input file '" + cl.InputFile + "' does not exist");
            script = InputScript.Parse(File.ReadAllText(cl.InputFile));
        }
        string dataDir;
        try { dataDir = DataFolder.Resolve(cl.DataDir); }
        catch (InvalidOperationException e) { return UsageError(e.Message); }

        using var signals = new QuitSignals();
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            Log.Error(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()), "Unhandled exception");

        GameHost? host = null;
        try
        {
            host = new GameHost(new HostOptions
            {
                DataDir = dataDir,
                Seed = cl.Seed,
                Debug = cl.Debug,
                Offline = cl.Offline,
                InputScript = script,
                ClockStart = cl.Headless ? HeadlessRun.ClockStart : null,
            });
            Log.Info(Application.ProductName + " " + Application.Version + (cl.Headless ? " headless" : "") + ", data in " + Storage.DataPath);
            RegisterScenes();
            var scene = StartScene.Choose(cl.Scene, EngineDemo.SceneName);
            if (!SceneLoader.Exists(scene))
            {
                Log.Error("Scene '" + scene + "' does not exist");
                return UsageError("no scene is called '" + scene + "'");
            }
            return cl.Headless ? HeadlessRun.Run(host, scene, cl.Frames, signals) : WindowRun.Run(host, scene, cl, signals);
        }
        catch (Exception e)
        {
            Log.Error(e, "Unhandled exception");
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }

    /// <summary>Every scene the program can open; a run starts at the game's first scene unless --scene names another.</summary>
    private static void RegisterScenes()
    {
        StartupScenes.Register();
        StartScene.GameFirstScene = StartupScenes.Entry;
        EngineDemo.Register();
        UiDemo.Register();
        PhysicsDemo.Register();
        WindowsDemo.Register();
        DesignerDemo.Register();
        // The game's scenes and templates register themselves when its module starts.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(GameMaster).Module.ModuleHandle);
        AdsDemoScene.Register();
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine("Brindlepom: " + message);
        Console.Error.Write(CommandLine.Usage);
        return 2;
    }
}
