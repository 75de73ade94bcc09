using System.Globalization;
using Brindlepom.Engine;

/// <summary>
/// The counts the city's labels show (the seats and hearts on a house, the hearts bar's experience), written in the
/// invariant culture into the label's own characters: a label given the count it shows does nothing, and a count
/// that moves in play makes no string.
/// </summary>
public static class CityCountTexts
{
    // Room for two ints and the slash between them.
    private const int MostChars = 24;

    /// <summary>Shows "n/m".</summary>
    public static void Show(Label label, int n, int m)
    {
        Span<char> text = stackalloc char[MostChars];
        n.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        text[length++] = '/';
        m.TryFormat(text[length..], out var more, default, CultureInfo.InvariantCulture);
        label.SetText(text[..(length + more)]);
    }

    /// <summary>Shows the count alone.</summary>
    public static void Show(Label label, int n)
    {
        Span<char> text = stackalloc char[MostChars];
        n.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        label.SetText(text[..length]);
    }
}
