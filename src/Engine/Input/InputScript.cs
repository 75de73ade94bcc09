using System.Globalization;
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A replayable input file, one event a line: <c>FRAME press X Y</c>, <c>FRAME move X Y</c>,
/// <c>FRAME release</c>, <c>FRAME key NAME</c> (down, then up a frame later), <c>FRAME keydown NAME</c>,
/// <c>FRAME keyup NAME</c>, <c>FRAME scroll D</c>. Coordinates are screen pixels, origin bottom-left;
/// '#' starts a comment. Bad lines are logged and skipped.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Frame, Action<InputState> Apply)> _events = new();
    private int _next;

    public int Count => _events.Count;

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var n = 0;
        foreach (var raw in text.Split('\n'))
        {
            n++;
            var line = raw;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (!script.TryAdd(parts)) Log.Warning("Input script line " + n + " ignored: " + raw.Trim());
        }
        script._events.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        return script;
    }

    private bool TryAdd(string[] p)
    {
        if (p.Length < 2 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0) return false;
        switch (p[1].ToLowerInvariant())
        {
            case "press" when p.Length >= 4 && TryPoint(p[2], p[3], out var a):
                _events.Add((frame, s => s.PointerDown(a)));
                return true;
            case "move" when p.Length >= 4 && TryPoint(p[2], p[3], out var b):
                _events.Add((frame, s => s.PointerMove(b)));
                return true;
            case "release":
                if (p.Length >= 4 && TryPoint(p[2], p[3], out var c)) _events.Add((frame, s => s.PointerUp(c)));
                else _events.Add((frame, s => s.PointerUp()));
                return true;
            case "key" when p.Length >= 3 && Enum.TryParse<KeyCode>(p[2], true, out var k):
                _events.Add((frame, s => s.KeyDown(k)));
                _events.Add((frame + 1, s => s.KeyUp(k)));
                return true;
            case "keydown" when p.Length >= 3 && Enum.TryParse<KeyCode>(p[2], true, out var kd):
                _events.Add((frame, s => s.KeyDown(kd)));
                return true;
            case "keyup" when p.Length >= 3 && Enum.TryParse<KeyCode>(p[2], true, out var ku):
                _events.Add((frame, s => s.KeyUp(ku)));
                return true;
            case "scroll" when p.Length >= 3 && float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var d):
                _events.Add((frame, s => s.Scroll(d)));
                return true;
        }
        return false;
    }

    private static bool TryPoint(string x, string y, out Vector2 p)
    {
        var ok = float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var fx)
                 & float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var fy);
        p = new Vector2(fx, fy);
        return ok;
    }

    /// <summary>Feeds the events of the frame (and any missed earlier ones) into the input.</summary>
    public void Feed(int frame, InputState input)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame) _events[_next++].Apply(input);
    }
}
