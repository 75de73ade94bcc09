using Brindlepom.Engine;

/// <summary>The consent popup's parts and how one language fills them: fonts, sizes, texts, links and the accept action.</summary>
public class GDPRWindowController : Component
{
    /// <summary>The legacy font the Kruti Dev encoding needs; Hindi stays in Unicode while no such font ships.</summary>
    public const string KrutiDevFont = "KrutiDev010";

    public Label HeaderLabel;
    public Label DescriptionLabel;
    public Label TermsLabel;
    public Label PrivacyLabel;
    public Label AcceptLabel;
    public Button AcceptButton;
    public Button TermsButton;
    public Button PrivacyButton;
    public string ThaiFont = Fonts.Thai;
    public string HindiFont = Fonts.Devanagari;
    public string DefaultFont;
    public HindiBlockController HindiBlock;
    public Image CompanyLogo;
    public Image SecondLogo;
    public Label LanguageCodeLabel;
    /// <summary>The tag the code sits on; it goes with the code.</summary>
    public GameObject LanguageChip;

    [NotCloned] private Action _accept;
    [NotCloned] private readonly List<Action> _extra = new();
    [NotCloned] private string _termsLink;
    [NotCloned] private string _privacyLink;

    public void Initialize(Action accept, string header, string description, string terms, string privacy, string termsLink,
        string privacyLink, string acceptText, bool hindi, bool overflow, bool thai, string companyName, Sprite companyLogo,
        Sprite secondLogo, string languageCode)
    {
        if (CompanyLogo && companyLogo != null) CompanyLogo.Sprite = companyLogo;
        if (SecondLogo)
        {
            SecondLogo.GameObject.SetActive(secondLogo != null);
            if (secondLogo != null) SecondLogo.Sprite = secondLogo;
        }

        var five = new[] { HeaderLabel, DescriptionLabel, TermsLabel, PrivacyLabel, AcceptLabel };
        if (HindiBlock) HindiBlock.GameObject.SetActive(hindi);
        if (hindi)
        {
            var kruti = HindiFont == KrutiDevFont;
            foreach (var l in new[] { HeaderLabel, TermsLabel, PrivacyLabel, AcceptLabel })
                if (l) l.Font = HindiFont;
            if (kruti)
            {
                header = UnicodeToKruti.Convert(header);
                terms = UnicodeToKruti.Convert(terms);
                privacy = UnicodeToKruti.Convert(privacy);
                acceptText = UnicodeToKruti.Convert(acceptText);
            }
            if (HindiBlock) HindiBlock.SetCompanyName(companyName);
            if (DescriptionLabel) DescriptionLabel.GameObject.SetActive(false);
        }
        else if (thai)
        {
            foreach (var l in five)
                if (l) l.Font = ThaiFont;
            FitUpTo(HeaderLabel, 80f);
            FitUpTo(AcceptLabel, 80f);
            FitUpTo(DescriptionLabel, 60f);
            FitUpTo(TermsLabel, 80f);
            FitUpTo(PrivacyLabel, 80f);
        }
        else
        {
            foreach (var l in five)
                if (l) l.Font = DefaultFont;
        }

        // Arabic and Hebrew come in typing order and wrap like any text, from the right.
        if (DescriptionLabel && overflow) DescriptionLabel.RightToLeft = true;

        SetText(HeaderLabel, header);
        SetText(DescriptionLabel, description);
        SetText(TermsLabel, terms);
        SetText(PrivacyLabel, privacy);
        SetText(AcceptLabel, acceptText);

        // Underlined from the first frame the popup is on screen, not one frame later.
        foreach (var underline in GetComponentsInChildren<LinkUnderline>()) underline.Place();

        _accept = accept;
        _termsLink = termsLink;
        _privacyLink = privacyLink;
        if (AcceptButton) AcceptButton.OnClick.AddListener(OnAccept);
        if (PrivacyButton) PrivacyButton.OnClick.AddListener(() => Open(_privacyLink));
        if (TermsButton) TermsButton.OnClick.AddListener(() => Open(_termsLink));

        if (LanguageCodeLabel)
        {
            LanguageCodeLabel.Text = languageCode ?? "";
            if (Device.IsDevelopmentBuild) LanguageCodeLabel.GameObject.SetActive(false);
            if (LanguageChip) LanguageChip.SetActive(LanguageCodeLabel.GameObject.ActiveSelf && LanguageCodeLabel.Text.Length > 0);
        }
    }

    /// <summary>An action run on accept after the popup's own.</summary>
    public void AddOnClickListener(Action action)
    {
        if (action != null) _extra.Add(action);
    }

    /// <summary>What the accept button does.</summary>
    public void OnAccept()
    {
        var own = _accept;
        _accept = null;
        own?.Invoke();
        foreach (var a in _extra.ToArray()) a();
        _extra.Clear();
    }

    private static void Open(string link)
    {
        if (!UserConsentSettings.IsSecureLink(link))
        {
            Log.Warning(UserConsentManager.LogPrefix + " No https link is set for this button");
            return;
        }
        Device.OpenUrl(link);
    }

    // The shipped layout's sizes were authored for a larger canvas; the label shrinks to its box from there.
    private static void FitUpTo(Label label, float max)
    {
        if (!label) return;
        label.AutoSize = true;
        label.MaxFontSize = max;
        label.FontSize = max;
    }

    private static void SetText(Label label, string text)
    {
        if (label) label.Text = text ?? "";
    }
}
