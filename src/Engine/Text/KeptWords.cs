namespace Brindlepom.Engine;

/// <summary>
/// Words kept from every layout of the labels that share it, for labels that show a bounded set of texts again and
/// again (a counter, visit after visit): a word cut once is taken again wherever it comes, so such a text makes no new
/// strings the second time. Holds at most <see cref="Limit"/> words; past it a new word is cut as before and not kept.
/// </summary>
public sealed class KeptWords
{
    public const int Limit = 4096;

    private readonly HashSet<string> _words;

    /// <param name="room">Words there is room for from the start, so that keeping them does not grow the set in play.</param>
    public KeptWords(int room = 0)
    {
        _words = new HashSet<string>(Math.Min(room, Limit), StringComparer.Ordinal);
        // The look-up by characters is compiled on its first call: made here, that cost falls where the words are
        // made ready (a scene's load), not in the first frame that counts.
        _words.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(ReadOnlySpan<char>.Empty, out _);
    }

    public int Count => _words.Count;

    internal string Take(ReadOnlySpan<char> span)
    {
        if (_words.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(span, out var word)) return word;
        word = span.ToString();
        if (_words.Count < Limit) _words.Add(word);
        return word;
    }
}
