using System.Globalization;
using Brindlepom.Engine;

/// <summary>
/// A localized text around one whole number ("{0} m"), written each time the number changes without boxing it or
/// looking the text up again: the text is split once per language at its placeholder. A text with anything besides
/// one plain "{0}" goes the long way, through the same formatting as before.
/// </summary>
internal sealed class MMCountText
{
    private readonly string _key;
    private bool _split;
    private SystemLanguage _language;
    private string _prefix, _suffix;

    public MMCountText(string key) => _key = key;

    public string Of(int value)
    {
        var manager = LocalizationManager.Instance;
        var language = manager ? manager.Language : SystemLanguage.English;
        if (!_split || language != _language) Split(language);
        if (_prefix == null) return MMText.Format(_key, value);
        var culture = CultureInfo.CurrentCulture;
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

    private void Split(SystemLanguage language)
    {
        _split = true;
        _language = language;
        _prefix = _suffix = null;
        var text = MMText.Get(_key);
        var at = text.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0 || text.IndexOfAny(Braces, at + 3) >= 0 || text.IndexOfAny(Braces, 0, at) >= 0) return;
        _prefix = text[..at];
        _suffix = text[(at + 3)..];
    }

    private static readonly char[] Braces = { '{', '}' };
}
