using System.Globalization;
using Brindlepom.Engine;

/// <summary>
/// A localized text around one whole number ("{0} m"), written each time the number changes without boxing it or
/// looking the text up again: the text is split once per language at its placeholder. A text with anything besides
/// one plain "{0}" goes the long way, through the same formatting as before. Each number's text is kept once written
/// (up to <see cref="KeptLimit"/>, for the language and culture it was written in), since a counter shows the same
/// numbers flight after flight; <see cref="Ready"/> writes a range of them ahead, for a counter that must write none.
/// </summary>
internal sealed class MMCountText
{
    /// <summary>Most texts kept; past it a new number's text is written as before and not kept.</summary>
    public const int KeptLimit = 16384;

    private readonly string _key;
    private bool _split;
    private SystemLanguage _language;
    private CultureInfo _culture;
    private string _prefix, _suffix;
    private readonly Dictionary<int, string> _kept;
    // The texts of 0 up to this were written ahead, for the language and culture of the split.
    private int _readied;

    /// <param name="room">Texts the counter has room for from the start, so that counting does not grow it in play.</param>
    public MMCountText(string key, int room = 0)
    {
        _key = key;
        _kept = new Dictionary<int, string>(Math.Min(room, KeptLimit));
    }

    public string Of(int value)
    {
        var culture = SplitFor();
        if (_kept.TryGetValue(value, out var text)) return text;
        text = Write(value, culture);
        if (_kept.Count < KeptLimit) _kept.Add(value, text);
        return text;
    }

    /// <summary>
    /// Writes and keeps the texts of 0 to <paramref name="count"/> - 1 now (those not kept already), and keeps the words
    /// a label cuts from them in <paramref name="words"/>: counting through them later, in this language and culture,
    /// makes no strings. Done again after a change of language or culture.
    /// </summary>
    public void Ready(int count, KeptWords words)
    {
        var culture = SplitFor();
        count = Math.Min(count, KeptLimit);
        if (_readied >= count) return;
        _kept.EnsureCapacity(count);
        for (var value = _readied; value < count; value++)
        {
            if (!_kept.TryGetValue(value, out var text))
            {
                text = Write(value, culture);
                _kept.Add(value, text);
            }
            words?.KeepWordsOf(text);
        }
        _readied = count;
    }

    // The text split for the language and culture in force, split again when either changed.
    private CultureInfo SplitFor()
    {
        var manager = LocalizationManager.Instance;
        var language = manager ? manager.Language : SystemLanguage.English;
        var culture = CultureInfo.CurrentCulture;
        if (!_split || language != _language || !ReferenceEquals(culture, _culture)) Split(language, culture);
        return culture;
    }

    private string Write(int value, CultureInfo culture)
    {
        if (_prefix == null) return MMText.Format(_key, value);
        Span<char> digits = stackalloc char[16];
        // An int's shortest form as string.Format writes it, in the culture it writes it in.
        if (!value.TryFormat(digits, out var n, default, culture)) return MMText.Format(_key, value);
        return string.Create(_prefix.Length + n + _suffix.Length, (_prefix, _suffix, value, culture), static (span, s) =>
        {
            s._prefix.AsSpan().CopyTo(span);
            s.value.TryFormat(span[s._prefix.Length..], out var written, default, s.culture);
            s._suffix.AsSpan().CopyTo(span[(s._prefix.Length + written)..]);
        });
    }

    private void Split(SystemLanguage language, CultureInfo culture)
    {
        _split = true;
        _language = language;
        _culture = culture;
        _kept.Clear();
        _readied = 0;
        _prefix = _suffix = null;
        var text = MMText.Get(_key);
        var at = text.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0 || text.IndexOfAny(Braces, at + 3) >= 0 || text.IndexOfAny(Braces, 0, at) >= 0) return;
        _prefix = text[..at];
        _suffix = text[(at + 3)..];
    }

    private static readonly char[] Braces = { '{', '}' };
}
