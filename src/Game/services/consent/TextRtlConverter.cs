using System.Text;

/// <summary>Turns right-to-left text (Hebrew) into the order a left-to-right text component shows correctly.</summary>
public static class TextRtlConverter
{
    /// <summary>Reverses each word's letters, then the whole text, then each word's letters again.</summary>
    public static string SwitchRTL(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var words = ReverseWords(text);
        var whole = Reverse(words);
        return ReverseWords(whole);
    }

    private static string ReverseWords(string text)
    {
        var parts = text.Split(' ');
        for (var i = 0; i < parts.Length; i++) parts[i] = Reverse(parts[i]);
        return string.Join(' ', parts);
    }

    private static string Reverse(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (var i = text.Length - 1; i >= 0; i--) sb.Append(text[i]);
        return sb.ToString();
    }
}
