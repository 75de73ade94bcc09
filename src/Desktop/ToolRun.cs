/*
 * Checks the arguments, runs the named tool inside a temporary host and turns the outcome into an
 * exit code: 2 for bad usage, 1 for an exception, otherwise the tool's own.
 */
using Brindlepom.Engine;

namespace Brindlepom.Desktop;

/// <summary>Runs one content tool headless, in a data folder of its own so that no player's save is touched.</summary>
public static class ToolRun
{
    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[1].StartsWith("-", StringComparison.Ordinal))
        {
            Console.Error.Write(ContentTools.Usage);
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "brindlepom-tool-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = data, LogToConsole = false });
            // Naming a type does not run its assembly's module initialiser, so it is forced here,
            // before the tool starts.
            System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(GameMaster).Module.ModuleHandle);
            var code = ContentTools.Run(args[1], Console.Out);
            // An exception in this step still turns the tool's code into 1.
            host.Step();
            return code;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Brindlepom: the tool failed: " + e.Message);
            return 1;
        }
        finally
        {
            // The host is already disposed here, as its using scope ends with the try block; a
            // failed delete leaves the exit code unchanged.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
