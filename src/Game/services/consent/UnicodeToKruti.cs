using System.Text;

/// <summary>
/// Rewrites Devanagari in Unicode into the Kruti Dev 010 legacy font encoding: nukta letters are
/// split into letter and nukta, the short-i sign moves before its consonant cluster, the reph moves
/// after its syllable, then the replacement table runs in order.
/// </summary>
public static class UnicodeToKruti
{
    /// <summary>A private-use character standing for a moved reph until the table writes it.</summary>
    public const char RephMark = '\uE000';

    private const char Virama = '\u094D';
    private const char Nukta = '\u093C';
    private const char ShortI = '\u093F';
    private const char Ra = '\u0930';

    public static string Convert(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var chars = new List<char>(NormaliseNukta(text));
        MoveShortI(chars);
        MoveReph(chars);
        var result = new string(chars.ToArray());
        foreach (var (unicode, kruti) in KrutiDevTable.Rows) result = result.Replace(unicode, kruti);
        return result;
    }

    private static string NormaliseNukta(string text)
    {
        var sb = new StringBuilder(text.Length + 4);
        foreach (var c in text)
        {
            var base_ = c switch
            {
                '\u0958' => '\u0915', '\u0959' => '\u0916', '\u095A' => '\u0917', '\u095B' => '\u091C',
                '\u095C' => '\u0921', '\u095D' => '\u0922', '\u095E' => '\u092B', '\u095F' => '\u092F',
                '\u0929' => '\u0928', '\u0931' => '\u0930', '\u0934' => '\u0933',
                _ => '\0',
            };
            if (base_ == '\0') sb.Append(c);
            else sb.Append(base_).Append(Nukta);
        }
        return sb.ToString();
    }

    // Kruti Dev draws the short i before the whole consonant cluster it follows in Unicode.
    private static void MoveShortI(List<char> s)
    {
        for (var i = 0; i < s.Count; i++)
        {
            if (s[i] != ShortI) continue;
            var start = ClusterStartBefore(s, i);
            if (start == i) continue;
            s.RemoveAt(i);
            s.Insert(start, ShortI);
        }
    }

    private static int ClusterStartBefore(List<char> s, int signAt)
    {
        var j = signAt - 1;
        if (j >= 0 && s[j] == Nukta) j--;
        if (j < 0 || !IsConsonant(s[j])) return signAt;
        while (j >= 2 && s[j - 1] == Virama && IsConsonant(s[j - 2])) j -= 2;
        return j;
    }

    // A reph (ra and virama before a consonant) is written after the consonant cluster and its vowel signs.
    private static void MoveReph(List<char> s)
    {
        for (var i = 0; i + 2 < s.Count; i++)
        {
            if (s[i] != Ra || s[i + 1] != Virama || !IsConsonant(s[i + 2])) continue;
            var j = i + 2;
            j++;
            if (j < s.Count && s[j] == Nukta) j++;
            while (j + 1 < s.Count && s[j] == Virama && IsConsonant(s[j + 1]))
            {
                j += 2;
                if (j < s.Count && s[j] == Nukta) j++;
            }
            while (j < s.Count && IsVowelSign(s[j])) j++;
            s.Insert(j, RephMark);
            s.RemoveRange(i, 2);
        }
    }

    public static bool IsConsonant(char c) => c >= '\u0915' && c <= '\u0939';

    private static bool IsVowelSign(char c) => (c >= '\u093E' && c <= '\u094C' && c != ShortI) || c == '\u0902' || c == '\u0901';
}
