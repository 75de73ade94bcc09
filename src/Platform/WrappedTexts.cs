using Brindlepom.Engine;

namespace Brindlepom.Platform;

/// <summary>
/// The wrapped lines of the texts the SDK screens show, with their widths, kept while the same
/// texts are drawn, so an open screen does not wrap and measure its texts again every frame.
/// </summary>
internal sealed class WrappedTexts
{
    private readonly record struct Key(string Text, float Size, bool Bold, float Width);

    private readonly Dictionary<Key, (string Line, float Width)[]> _lines = new();
    private readonly Dictionary<(string Label, float Room), float> _captions = new();
    private ITextMeasurer? _measurer;

    /// <summary>Starts a frame: a new text measurer (the window's real font) makes every wrap stale.</summary>
    public void BeginFrame()
    {
        if (ReferenceEquals(_measurer, TextMetrics.Measurer)) return;
        _lines.Clear();
        _captions.Clear();
        _measurer = TextMetrics.Measurer;
    }

    public (string Line, float Width)[] Get(string text, float size, bool bold, float width)
    {
        var key = new Key(text, size, bold, width);
        if (_lines.TryGetValue(key, out var lines)) return lines;
        // A count-down footer makes a new text every second; old ones are let go in bulk.
        if (_lines.Count >= 64) _lines.Clear();
        var wrapped = TextMetrics.Wrap(text, size, bold, width);
        lines = new (string, float)[wrapped.Count];
        for (var i = 0; i < lines.Length; i++) lines[i] = (wrapped[i], TextMetrics.Measure(wrapped[i], size, bold).X);
        _lines[key] = lines;
        return lines;
    }

    /// <summary>The bold caption size, from 24 down to 14, at which the label fits the room; a caption keeps clear of its button's rounded ends.</summary>
    public float CaptionSize(string label, float room)
    {
        if (_captions.TryGetValue((label, room), out var size)) return size;
        if (_captions.Count >= 64) _captions.Clear();
        size = 24f;
        while (size > 14f && TextMetrics.Measure(label, size, true).X > room) size -= 1f;
        _captions[(label, room)] = size;
        return size;
    }

    public void Clear()
    {
        _lines.Clear();
        _captions.Clear();
        _measurer = null;
    }
}
