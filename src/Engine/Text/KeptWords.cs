namespace Brindlepom.Engine;

/// <summary>
/// Words kept from every layout of the labels that share it, for labels that show a bounded set of texts again and
/// again (a counter, visit after visit): a word cut once is taken again wherever it comes, so such a text makes no new
/// strings the second time. Holds at most <see cref="Limit"/> words (or the limit it was made with); past it a new word
/// is cut as before and not kept.
/// </summary>
public sealed class KeptWords
{
    public const int Limit = 4096;

    private readonly HashSet<string> _words;
    private readonly int _limit;

    /// <param name="room">Words there is room for from the start, so that keeping them does not grow the set in play.</param>
    /// <param name="limit">Most words kept, for a set that must hold more than <see cref="Limit"/> (the metres of a whole road).</param>
    public KeptWords(int room = 0, int limit = Limit)
    {
        _limit = Math.Max(limit, 0);
        _words = new HashSet<string>(Math.Min(room, _limit), StringComparer.Ordinal);
        // The look-up by characters is compiled on its first call: made here, that cost falls where the words are
        // made ready (a scene's load), not in the first frame that counts.
        _words.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(ReadOnlySpan<char>.Empty, out _);
    }

    public int Count => _words.Count;

    internal string Take(ReadOnlySpan<char> span)
    {
        if (_words.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(span, out var word)) return word;
        word = span.ToString();
        if (_words.Count < _limit) _words.Add(word);
        return word;
    }

    /// <summary>
    /// Keeps the pieces a layout cuts from the text (its words, and gaps other than a few plain spaces), ahead of any
    /// label showing it (a counter's numbers made while its scene opens), so laying the text out later makes no new
    /// strings. A text that is one piece is no cut piece.
    /// </summary>
    public void KeepWordsOf(ReadOnlySpan<char> text)
    {
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch is '\n' || ch == TextLayout.ZeroWidthSpace) { i++; continue; }
            var k = i;
            if (ch is ' ' or '\t')
            {
                while (k < text.Length && text[k] is ' ' or '\t') k++;
                if (!TextLayout.IsSharedGap(text[i..k])) Keep(text, i, k);
            }
            else
            {
                while (k < text.Length && !TextLayout.Breaks(text[k])) k++;
                Keep(text, i, k);
            }
            i = k;
        }
    }

    private void Keep(ReadOnlySpan<char> text, int start, int end)
    {
        if (start > 0 || end < text.Length) Take(text[start..end]);
    }
}
