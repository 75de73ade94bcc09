/// <summary>
/// The "n/m" counts the city's labels show (the seats and hearts on a house, the hearts bar's experience), each made
/// once for the run and shared by every label that shows it: a label given the same text again does nothing, and one
/// given a count it showed before makes no new string. Asked for a count of some whole, it makes that whole's every
/// count at once, while the island stands up, so a harvest or a settling in play finds its texts made.
/// </summary>
public static class CityCountTexts
{
    // Past this a whole's counts are written as they come rather than all kept.
    private const int MostKept = 4096;

    // By the whole; arrays rather than a table keyed by numbers, whose code the runtime would have to compile in play.
    private static string[][] _fractions = new string[64][];

    /// <summary>"n/m", both written in the invariant culture.</summary>
    public static string Fraction(int n, int m)
    {
        if (m < 0 || m > MostKept || n < 0 || n > MostKept) return Write(n, m);
        if (m >= _fractions.Length) Array.Resize(ref _fractions, Math.Min(MostKept + 1, Math.Max(m + 1, _fractions.Length * 2)));
        var row = _fractions[m];
        if (row == null)
        {
            row = new string[m + 1];
            for (var i = 0; i <= m; i++) row[i] = Write(i, m);
            _fractions[m] = row;
        }
        // A count past its whole (more kids in a house than its seats, after a data change) is kept once it is shown.
        if (n >= row.Length)
        {
            var from = row.Length;
            Array.Resize(ref row, n + 1);
            for (var i = from; i <= n; i++) row[i] = Write(i, m);
            _fractions[m] = row;
        }
        return row[n];
    }

    private static string Write(int n, int m) =>
        n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + m.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
