namespace Brindlepom.Engine;

/// <summary>
/// A compact form of the Unicode bidirectional algorithm for one line without explicit embeddings:
/// strong letters, numbers, marks and neutrals get levels, and runs are put into display order by
/// reversing every stretch at or above each odd level, highest first.
/// </summary>
public static class BidiLevels
{
    private enum Kind : byte { L, R, EN, AN, NSM, N }

    /// <summary>True for letters of the right-to-left scripts (Hebrew, Arabic, Syriac, Thaana, NKo and their presentation forms).</summary>
    public static bool IsRtlLetter(char c) =>
        (c >= 0x0590 && c <= 0x08FF && !IsArabicDigit(c) && !IsMark(c)) || (c >= 0xFB1D && c <= 0xFDFF) || (c >= 0xFE70 && c <= 0xFEFF);

    private static bool IsArabicDigit(char c) => (c >= 0x0660 && c <= 0x0669) || (c >= 0x06F0 && c <= 0x06F9);

    private static bool IsMark(char c)
    {
        var cat = char.GetUnicodeCategory(c);
        return cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;
    }

    private static Kind KindOf(char c)
    {
        if (c >= '0' && c <= '9') return Kind.EN;
        if (IsArabicDigit(c)) return Kind.AN;
        if (IsMark(c) || c == '\u200D' || c == '\u200C') return Kind.NSM;
        if (IsRtlLetter(c)) return Kind.R;
        if (char.IsLetter(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.SpacingCombiningMark) return Kind.L;
        return Kind.N;
    }

    /// <summary>The paragraph direction: right to left when the first strong letter is.</summary>
    public static bool IsRtlParagraph(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            var k = KindOf(c);
            if (k == Kind.R) return true;
            if (k == Kind.L) return false;
        }
        return false;
    }

    /// <summary>Fills one embedding level per character (0 or 2: left to right, 1: right to left).</summary>
    public static void Resolve(ReadOnlySpan<char> text, bool rtlParagraph, Span<byte> levels)
    {
        var n = text.Length;
        Span<Kind> kinds = n <= 256 ? stackalloc Kind[n] : new Kind[n];
        var lastStrong = rtlParagraph ? Kind.R : Kind.L;
        var prev = Kind.N;
        for (var i = 0; i < n; i++)
        {
            var k = KindOf(text[i]);
            // A mark takes the kind of what it sits on; European digits after Arabic letters count as Arabic numbers.
            if (k == Kind.NSM) k = i == 0 ? (rtlParagraph ? Kind.R : Kind.L) : prev;
            if (k == Kind.EN && lastStrong == Kind.R && IsArabicContext(text, i)) k = Kind.AN;
            if (k is Kind.L or Kind.R) lastStrong = k;
            kinds[i] = k;
            prev = k;
        }
        // A single separator between two numbers joins them ("1,5", "3.14", "10:30").
        for (var i = 1; i + 1 < n; i++)
            if (kinds[i] == Kind.N && (text[i] is ',' or '.' or ':' or '/') && kinds[i - 1] is Kind.EN or Kind.AN && kinds[i + 1] == kinds[i - 1])
                kinds[i] = kinds[i - 1];
        // Terminators next to European numbers belong to the number ("50%", "$5", "+1").
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.N || !(text[i] is '%' or '$' or '+' or '-' or '#' or '°' or '€' or '£')) continue;
            if ((i > 0 && kinds[i - 1] == Kind.EN) || (i + 1 < n && kinds[i + 1] == Kind.EN)) kinds[i] = Kind.EN;
        }
        // European numbers after a left-to-right letter (or opening a left-to-right paragraph) are plain left to right.
        var strong = rtlParagraph ? Kind.R : Kind.L;
        for (var i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R) strong = kinds[i];
            else if (kinds[i] == Kind.EN && strong == Kind.L) kinds[i] = Kind.L;
        }
        for (var i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k == Kind.N)
            {
                // Neutrals between two of the same direction take it (numbers count as right to left here); else the paragraph's.
                var before = StrongAround(kinds, i, -1) ?? rtlParagraph;
                var after = StrongAround(kinds, i, 1) ?? rtlParagraph;
                var rtl = before == after ? before : rtlParagraph;
                levels[i] = rtl ? (byte)1 : (rtlParagraph ? (byte)2 : (byte)0);
                continue;
            }
            // Numbers run left to right one level above the right-to-left text that holds them.
            levels[i] = k switch { Kind.R => 1, Kind.L => rtlParagraph ? (byte)2 : (byte)0, _ => 2 };
        }
    }

    private static bool IsArabicContext(ReadOnlySpan<char> text, int i)
    {
        for (var j = i - 1; j >= 0; j--)
        {
            var c = text[j];
            if (c >= 0x0600 && c <= 0x06FF && char.IsLetter(c)) return true;
            if (IsRtlLetter(c) || char.IsLetter(c)) return false;
        }
        return false;
    }

    // Numbers count as right to left for neutrals; null when no strong character lies that way.
    private static bool? StrongAround(Span<Kind> kinds, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < kinds.Length; j += step)
        {
            var k = kinds[j];
            if (k == Kind.L) return false;
            if (k is Kind.R or Kind.AN or Kind.EN) return true;
        }
        return null;
    }

    /// <summary>
    /// The display order of runs given their levels: <paramref name="order"/> receives run indices
    /// from left to right.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        var n = runLevels.Length;
        byte max = 0, minOdd = byte.MaxValue;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            if (runLevels[i] > max) max = runLevels[i];
            if ((runLevels[i] & 1) == 1 && runLevels[i] < minOdd) minOdd = runLevels[i];
        }
        if (minOdd == byte.MaxValue) minOdd = max % 2 == 0 && max > 0 ? (byte)(max - 1) : max;
        if (max == 0) return;
        for (var level = max; level >= minOdd && level > 0; level--)
        {
            var i = 0;
            while (i < n)
            {
                if (runLevels[order[i]] < level) { i++; continue; }
                var j = i;
                while (j < n && runLevels[order[j]] >= level) j++;
                order.Slice(i, j - i).Reverse();
                i = j;
            }
        }
    }
}
