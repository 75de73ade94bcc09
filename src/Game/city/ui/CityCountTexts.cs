/// <summary>
/// The counts the city's labels show ("3/8" on a house, the hearts bar's experience, the house panel's line), each text made once for the run and
/// shared by every label that shows it: a label given the same text again does nothing, and one given a text it
/// showed before makes no new string. Asked for a count of some whole, it makes that whole's every count at once,
/// while the island stands up, so a harvest or a settling in play finds its texts made.
/// </summary>
public static class CityCountTexts
{
    // Past this a whole's counts are written as they come rather than all kept.
    private const int MostKept = 4096;

    private static readonly Dictionary<int, string[]> Fractions = new();
    private static readonly Dictionary<(string Room, int Filled, int Capacity, int Hearts), string> PanelLines = new();
    private static readonly Dictionary<int, string> Numbers = new();
    private static readonly Dictionary<(string Word, int Level), string> LockSigns = new();

    /// <summary>"n/m", both written in the invariant culture.</summary>
    public static string Fraction(int n, int m)
    {
        if (m < 0 || m > MostKept || n < 0 || n > m) return Write(n, m);
        if (!Fractions.TryGetValue(m, out var row))
        {
            row = new string[m + 1];
            for (var i = 0; i <= m; i++) row[i] = Write(i, m);
            Fractions[m] = row;
        }
        return row[n];
    }

    private static string Write(int n, int m) =>
        n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + m.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A whole number as the invariant culture writes it.</summary>
    public static string Number(int n)
    {
        if (!Numbers.TryGetValue(n, out var text)) Numbers[n] = text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>A locked place's sign: the word in capitals, then the city level it opens at.</summary>
    public static string Locked(string word, int level)
    {
        var key = (word ?? "", level);
        if (!LockSigns.TryGetValue(key, out var text)) LockSigns[key] = text = key.Item1.ToUpperInvariant() + " " + level;
        return text;
    }

    /// <summary>The house panel's line: the room (its text holds "{0}" for the seats), the seats taken of all, and the hearts.</summary>
    public static string PanelLine(string room, int filled, int capacity, int hearts)
    {
        var key = (room ?? "", filled, capacity, hearts);
        if (PanelLines.TryGetValue(key, out var line)) return line;
        var head = string.IsNullOrEmpty(room) || room == "Localization94" ? "" : room.Replace("{0}", capacity.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":  ";
        line = head + filled + "/" + capacity + "   " + hearts + " \u2665";
        PanelLines[key] = line;
        return line;
    }
}
