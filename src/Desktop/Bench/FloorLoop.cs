using System.Globalization;
using System.Numerics;
using Brindlepom.Desktop.Window;
using Raylib_cs;

namespace Brindlepom.Desktop.Bench;

/// <summary>
/// The window bench's yardstick: the same window and letterboxed 540×960 view as the game, paced to
/// 60 frames a second, drawing 400 moving quads and nothing else. What this reaches is the most any
/// scene can reach on the machine at that moment.
/// </summary>
internal static class FloorLoop
{
    public const string ToolName = "floor";
    private const int Quads = 400;

    /// <summary>Runs with the arguments after "tool floor": [--frames N].</summary>
    public static int Run(ReadOnlySpan<string> args)
    {
        int? frames = null;
        if (args.Length == 2 && args[0] == "--frames"
            && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            frames = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Brindlepom: tool floor takes only --frames N");
            return 2;
        }
        var bench = WindowBench.FromEnvironment();
        using var window = new GameWindow();
        if (!window.Open())
        {
            Brindlepom.Engine.Log.Error(GameWindow.OpenFailure);
            return 1;
        }
        Raylib.SetTargetFPS(60);
        var w = window.ViewWidth;
        var h = window.ViewHeight;
        for (var frame = 0; frames == null || frame < frames.Value; frame++)
        {
            if (window.CloseRequested) break;
            var t = (float)Raylib.GetTime();
            Raylib.BeginTextureMode(window.View);
            Raylib.ClearBackground(new Color(26, 26, 36, 255));
            for (var i = 0; i < Quads; i++)
            {
                var x = (i * 37 % w + t * 40f) % w;
                var y = (i * 53 % h + t * 25f) % h;
                var c = new Color((byte)(i * 7), (byte)(i * 13), (byte)(255 - i % 256), (byte)255);
                Raylib.DrawRectanglePro(new Rectangle(x, y, 24f, 24f), new Vector2(12f, 12f), t * 30f + i, c);
            }
            Raylib.EndTextureMode();
            window.Present();
            if (frame == 0) Console.Out.WriteLine("First frame shown");
            if (bench?.Shown(frame) is { } figures) Console.Out.WriteLine(figures);
        }
        return 0;
    }
}
