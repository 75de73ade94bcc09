namespace Brindlepom.Game.Tests.Startup;

public class TextConverterTests
{
    [Theory]
    [InlineData("कि", "fd")]                 // the short i goes before its consonant
    [InlineData("स्कि", "fLd")]              // ... before the whole cluster
    [InlineData("कर्म", "deZ")]              // the reph goes after its syllable
    [InlineData("वर्मा", "oekZ")]            // ... and after the syllable's vowel sign
    [InlineData("क्षमा", "{kek")]            // conjuncts before half forms
    [InlineData("ज़रा", "t+jk")]             // precomposed nukta letters are split
    [InlineData("हिन्दी", "fgUnh")]
    [InlineData("१२३।", "123A")]
    public void Devanagari_becomes_kruti_dev(string unicode, string kruti) => Assert.Equal(kruti, UnicodeToKruti.Convert(unicode));

    [Theory]
    [InlineData("abc def", "fed cba")]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("", "")]
    public void Hebrew_is_turned_for_left_to_right_display(string text, string shown) => Assert.Equal(shown, TextRtlConverter.SwitchRTL(text));

    [Theory]
    [InlineData("لا", "\uFEFB")]             // lam-alef ligature
    [InlineData("بب", "\uFE90\uFE91")]       // initial and final forms, in display order
    [InlineData("بَ", "\uFE8F")]             // diacritics dropped
    [InlineData("ب 12", "\u0661\u0662 \uFE8F")] // digits kept in order, as Hindu digits
    public void Arabic_is_shaped_into_presentation_forms(string text, string shown) => Assert.Equal(shown, ArabicFixer.Fix(text));

    [Fact]
    public void Right_to_left_popup_texts_stay_in_typing_order_for_the_shaping_labels()
    {
        var arabic = new UserConsentLanguage
        {
            languageIso = UserConsentLanguage.ArabicIso,
            GDPRHeader = " أهلاً بك! ",
            GDPRDescription = "يرجى قراءة شروط <companyname> قبل 2 طلقة.",
        };
        var hebrew = new UserConsentLanguage { languageIso = UserConsentLanguage.HebrewIso, GDPRHeader = "ברוכים הבאים!" };

        Assert.Equal("أهلاً بك!", UserConsentTexts.Header(arabic));
        // One paragraph the label wraps between words; only the digits change, to Hindu digits.
        Assert.Equal("يرجى قراءة شروط Brindlepom Studio قبل \u0662 طلقة.", UserConsentTexts.Description(arabic, "Brindlepom Studio"));
        Assert.Equal("ברוכים הבאים!", UserConsentTexts.Header(hebrew));
        var description = UserConsentTexts.Description(hebrew, "Brindlepom Studio");
        Assert.StartsWith("על ידי שימוש באפליקציה זו, אני", description);
        Assert.Contains("של Brindlepom Studio ומאשר", description);
        Assert.EndsWith("שקראתי את מדיניות הפרטיות.", description);
        Assert.DoesNotContain('\n', description);
    }

    [Theory]
    [InlineData("Terms of Use and More", "Terms of Use and\nMore")]  // 21 characters: breaks at the last space
    [InlineData("Privacy and Policy X", "Privacy and Policy\nX")]
    [InlineData("Terms of Use here", "Terms of Use here")]          // 17 characters: one line
    [InlineData("Nutzungsbedingungen", "Nutzungsbedingungen")]      // long without a space: unchanged
    [InlineData("  Short  ", "Short")]
    public void Long_link_captions_break_at_their_last_space(string text, string shown) => Assert.Equal(shown, UserConsentTexts.Wrapped(text));

    [Theory]
    [InlineData("0-0\u20140", false)]
    [InlineData("00000000-0000-0000-0000-000000000000", false)]
    [InlineData("  ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("0a", true)]
    [InlineData("3f2c-0000", true)]
    public void An_identity_of_only_dashes_and_zeros_is_invalid(string? id, bool valid) => Assert.Equal(valid, AndroidIdentity.IsValid(id!));

    [Theory]
    [InlineData("pt-BR", "pt-br")]
    [InlineData("sr-Latn-RS", "sr-latn")]
    [InlineData("he-IL", "iw-il")]
    [InlineData("", "")]
    public void The_device_language_code_keeps_two_parts_in_lower_case(string locale, string code) =>
        Assert.Equal(code, UserConsentLocalization.DeviceLanguageCode(locale));
}
