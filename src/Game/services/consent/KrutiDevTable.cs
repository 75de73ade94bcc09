/// <summary>
/// Unicode Devanagari sequences and their Kruti Dev 010 spellings, applied in this order: conjuncts
/// and consonants with their vowel signs first, then half forms, full consonants, vowels, signs and digits.
/// </summary>
/// <remarks>The reph arrives here as <see cref="UnicodeToKruti.RephMark"/> and the short i already stands before its cluster.</remarks>
internal static class KrutiDevTable
{
    public static readonly (string Unicode, string Kruti)[] Rows =
    {
        // Conjuncts and special ligatures.
        ("\u0915\u094D\u0937", "{k"), ("\u0924\u094D\u0930", "="), ("\u091C\u094D\u091E", "K"), ("\u0936\u094D\u0930", "J"),
        ("\u0926\u094D\u0927", ")"), ("\u0926\u094D\u0935", "}"), ("\u0926\u094D\u092F", "|"), ("\u0926\u094D\u0926", "n~n"),
        ("\u0915\u094D\u0930", "Ø"), ("\u092A\u094D\u0930", "iz"), ("\u0917\u094D\u0930", "xz"), ("\u092C\u094D\u0930", "cz"),
        ("\u092E\u094D\u0930", "ez"), ("\u0926\u094D\u0930", "æ"), ("\u0927\u094D\u0930", "/z"), ("\u0935\u094D\u0930", "oz"),
        ("\u0939\u094D\u092E", "À"), ("\u0939\u094D\u092F", "á"), ("\u091F\u094D\u091F", "Vî"), ("\u091F\u094D\u0920", "V~B"),
        ("\u0921\u094D\u0921", "M~M"), ("\u0915\u094D\u0924", "Dr"), ("\u0924\u094D\u0924", "Ù"), ("\u0936\u094D\u0935", "'o"),
        ("\u0930\u0941", "#"), ("\u0930\u0942", ":"), ("\u0939\u0943", "gz"),
        // Consonants with the long-a sign written as one shape.
        ("\u0916\u093E", "[kk"), ("\u0918\u093E", "?kk"), ("\u0923\u093E", ".kk"), ("\u0925\u093E", "Fkk"), ("\u0927\u093E", "/kk"),
        ("\u092D\u093E", "Hkk"), ("\u0936\u093E", "'kk"), ("\u0937\u093E", "\"kk"),
        // Half forms (consonant and virama before another consonant).
        ("\u0915\u094D", "D"), ("\u0916\u094D", "["), ("\u0917\u094D", "X"), ("\u0918\u094D", "?"), ("\u091A\u094D", "P"),
        ("\u091C\u094D", "T"), ("\u091D\u094D", "\u00D7"), ("\u091E\u094D", "\u00B4~"), ("\u0923\u094D", "."), ("\u0924\u094D", "R"),
        ("\u0925\u094D", "F"), ("\u0927\u094D", "/"), ("\u0928\u094D", "U"), ("\u092A\u094D", "I"), ("\u092B\u094D", "\u00B6"),
        ("\u092C\u094D", "C"), ("\u092D\u094D", "H"), ("\u092E\u094D", "E"), ("\u092F\u094D", "\u00B8"), ("\u0932\u094D", "Y"),
        ("\u0935\u094D", "O"), ("\u0936\u094D", "'"), ("\u0937\u094D", "\""), ("\u0938\u094D", "L"), ("\u0939\u094D", "g~"),
        ("\u0930\u094D", "j~"), ("\u091B\u094D", "N~"), ("\u091F\u094D", "V~"), ("\u0920\u094D", "B~"), ("\u0921\u094D", "M~"),
        ("\u0922\u094D", "<~"), ("\u0926\u094D", "n~"),
        // Consonants.
        ("\u0915", "d"), ("\u0916", "[k"), ("\u0917", "x"), ("\u0918", "?k"), ("\u0919", "\u00B3"), ("\u091A", "p"),
        ("\u091B", "N"), ("\u091C", "t"), ("\u091D", ">"), ("\u091E", "\u00B4"), ("\u091F", "V"), ("\u0920", "B"),
        ("\u0921", "M"), ("\u0922", "<"), ("\u0923", ".k"), ("\u0924", "r"), ("\u0925", "Fk"), ("\u0926", "n"),
        ("\u0927", "/k"), ("\u0928", "u"), ("\u092A", "i"), ("\u092B", "Q"), ("\u092C", "c"), ("\u092D", "Hk"),
        ("\u092E", "e"), ("\u092F", ";"), ("\u0930", "j"), ("\u0932", "y"), ("\u0935", "o"), ("\u0936", "'k"),
        ("\u0937", "\"k"), ("\u0938", "l"), ("\u0939", "g"), ("\u0933", "G"),
        // Independent vowels.
        ("\u0906", "vk"), ("\u0905", "v"), ("\u0908", "bZ"), ("\u0907", "b"), ("\u0909", "m"),
        ("\u090A", "\u00C5"), ("\u090B", "_"), ("\u0910", ",s"), ("\u090F", ","), ("\u0914", "vkS"), ("\u0913", "vks"),
        // Vowel signs and other signs.
        ("\u094B", "ks"), ("\u094C", "kS"), ("\u093E", "k"), ("\u093F", "f"), ("\u0940", "h"), ("\u0941", "q"),
        ("\u0942", "w"), ("\u0943", "`"), ("\u0947", "s"), ("\u0948", "S"), ("\u0902", "a"), ("\u0901", "\u00A1"),
        ("\u0903", "%"), ("\u093C", "+"), ("\u094D", "~"), ("\u0945", "W"), ("\u0970", "\u00BA"),
        (UnicodeToKruti.RephMark.ToString(), "Z"),
        // Punctuation and digits.
        ("\u0965", "AA"), ("\u0964", "A"), ("\u0966", "0"), ("\u0967", "1"), ("\u0968", "2"), ("\u0969", "3"), ("\u096A", "4"),
        ("\u096B", "5"), ("\u096C", "6"), ("\u096D", "7"), ("\u096E", "8"), ("\u096F", "9"),
    };
}
