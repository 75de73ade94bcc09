/*
 * Turns an argument list into one object holding the chosen options, or the reason they were
 * refused. Parse walks the list once, splits off a joined value and picks the option; Switch,
 * Value and Number then check what came with it. They report trouble by setting Error, which ends
 * the walk, so the first problem is the one kept. Options read before it stay set, so check
 * IsValid before using the rest.
 */
using System.Globalization;

namespace Brindlepom.Engine;

/// <summary>The program's command line, parsed without side effects so that it can be checked apart from the window.</summary>
public sealed class CommandLine
{
    public const string Usage =
        "Usage: Brindlepom [options]\n" +
        "  --data-dir DIR     folder for saves, preferences and the log\n" +
        "                     (default $XDG_DATA_HOME/Brindlepom, else ~/.local/share/Brindlepom)\n" +
        "  --headless         run the frames without a window\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save the last frame as a PNG (window only)\n" +
        "  --scene NAME       start in the named scene\n" +
        "  --input FILE       replay an input script\n" +
        "  --seed N           seed the random source\n" +
        "  --debug            development build: developer tools on\n" +
        "  --offline          behave as if there were no network\n" +
        "  --help             show this text\n" +
        "  --version          show the version\n";

    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given; otherwise at least 1, since Parse refuses less.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    public string? InputFile { get; private set; }
    public int? Seed { get; private set; }
    public bool Debug { get; private set; }
    public bool Offline { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>Why the arguments were refused; null when they are fine.</summary>
    public string? Error { get; private set; }

    public bool IsValid => Error == null;

    /// <summary>Reads the arguments; a flag's value may follow it or be joined with '=' (--frames=10).</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (var i = 0; i < args.Count && cl.Error == null; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // The name needs at least one character after the dashes, so "--=x" stays whole and is
            // refused as unknown. The split is at the first '=': "--data-dir=/a=b" gives "/a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg.Substring(eq + 1);
                arg = arg.Substring(0, eq);
            }

            // A repeated option overwrites its earlier value, so the last one wins.
            switch (arg)
            {
                case "--headless": cl.Headless = cl.Switch(arg, inline); break;
                case "--debug": cl.Debug = cl.Switch(arg, inline); break;
                case "--offline": cl.Offline = cl.Switch(arg, inline); break;
                case "--help" or "-h": cl.Help = cl.Switch(arg, inline); break;
                case "--version": cl.Version = cl.Switch(arg, inline); break;
                case "--data-dir": cl.DataDir = cl.Value(args, ref i, arg, inline); break;
                case "--screenshot": cl.Screenshot = cl.Value(args, ref i, arg, inline); break;
                case "--scene": cl.Scene = cl.Value(args, ref i, arg, inline); break;
                case "--input": cl.InputFile = cl.Value(args, ref i, arg, inline); break;
                case "--frames":
                    var frames = cl.Number(cl.Value(args, ref i, arg, inline), arg, 1);
                    if (frames.HasValue) cl.Frames = frames;
                    break;
                case "--seed":
                    var seed = cl.Number(cl.Value(args, ref i, arg, inline), arg, int.MinValue);
                    if (seed.HasValue) cl.Seed = seed;
                    break;
                default:
                    cl.Error = arg.StartsWith('-') ? "unknown option '" + arg + "'" : "unexpected argument '" + arg + "'";
                    break;
            }
        }
        // Checked after the loop because the two options may come in either order.
        if (cl.Error == null && cl.Headless && cl.Screenshot != null)
            cl.Error = "--screenshot needs the window; it cannot be used with --headless";
        return cl;
    }

    private bool Switch(string name, string? inline)
    {
        // A switch can't be turned off by value: "--debug=false" is an error, though true is still
        // returned.
        if (inline != null) Error = name + " takes no value";
        return true;
    }

    private string? Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline != null)
        {
            // Only emptiness is checked here, so a value starting with dashes can be passed
            // joined: "--scene=--debug" names a scene "--debug".
            if (inline.Length == 0) Error = name + " needs a value";
            return inline;
        }
        // A following flag is not a value: "--scene --debug" is a missing scene name, not a scene called "--debug".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            Error = name + " needs a value";
            return null;
        }
        // Advances the caller's index too, so the loop doesn't read the value as an argument. A
        // single dash is accepted, which lets "--seed -5" through.
        return args[++i];
    }

    private int? Number(string? text, string name, int min)
    {
        // Keeps the error Value has already set instead of replacing it.
        if (Error != null || text == null) return null;
        // Spaces, separators and decimals are refused, and so is overflow: 2147483648 fails to
        // parse and ends in the error below.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        Error = name + (min > 0 ? " needs a whole number of at least " + min : " needs a whole number") + ", not '" + text + "'";
        return null;
    }
}
