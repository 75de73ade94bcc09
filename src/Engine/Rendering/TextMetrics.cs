using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Measures text; the window backend plugs in the real font, headless runs use a fixed estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>Measures characters that are not a string (those a label keeps); a measurer without its own way copies them into one.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => Measure(text.ToString(), fontSize, bold);
}

/// <summary>Text measurement used for layout and wrapping.</summary>
public static class TextMetrics
{
    private sealed class Estimate : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold) => Measure(text.AsSpan(), fontSize, bold);

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            var w = 0f;
            foreach (var ch in text) w += ch == ' ' ? 0.32f : char.IsUpper(ch) ? 0.68f : 0.56f;
            return new Vector2(w * fontSize * (bold ? 1.06f : 1f), fontSize * 1.17f);
        }
    }

    private static readonly AsyncLocal<ITextMeasurer?> _scoped = new();

    /// <summary>The measurer layout uses: the one a <see cref="Use"/> scope set on this flow, else the process-wide one.</summary>
    public static ITextMeasurer Measurer { get => _scoped.Value ?? _global; set => _global = value; }
    private static ITextMeasurer _global = new Estimate();

    /// <summary>Measures with another measurer until the scope is disposed, on this flow only (tests run side by side).</summary>
    public static IDisposable Use(ITextMeasurer measurer)
    {
        var previous = _scoped.Value;
        _scoped.Value = measurer;
        return new Scope(previous);
    }

    private sealed class Scope : IDisposable
    {
        private readonly ITextMeasurer? _previous;
        public Scope(ITextMeasurer? previous) => _previous = previous;
        public void Dispose() => _scoped.Value = _previous;
    }

    public static Vector2 Measure(string text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);

    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);

    /// <summary>Breaks text into lines no wider than the width (words stay whole where they fit).</summary>
    public static List<string> Wrap(string text, float fontSize, bool bold, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0f || Measure(paragraph, fontSize, bold).X <= width) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, fontSize, bold).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
