/*
 * Decides from the status in ConsentInformation whether the player must be asked, and puts the
 * question in a dialog panel. Both public methods lead to Show, which records the answer and then
 * calls onDone with null. Null therefore means no error, not consent: a caller reads the choice
 * from ConsentInformation.
 */
using Brindlepom.Engine;

namespace Brindlepom.Platform.Consent;

/// <summary>The simulated consent form and privacy-options form, shown as dialogs.</summary>
public static class ConsentForm
{
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone)
    {
        if (ConsentInformation.ConsentStatus == ConsentStatus.Unknown)
        {
            PlatformClock.After(0f, () => onDone(new FormError(1, "Consent information not updated")));
            return;
        }
        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            PlatformClock.After(0f, () => onDone(null));
            return;
        }
        Show(SdkTexts.Get("ConsentFormTitle", "Your privacy"),
            SdkTexts.Get("ConsentFormBody", "We and our partners use data to show you ads that fit. You can change this any time in Settings."), onDone);
    }

    /// <summary>
    /// Skips the status check, so a player who has already answered can change the choice.
    /// </summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?> onDone) =>
        Show(SdkTexts.Get("PrivacyOptionsTitle", "Privacy options"), SdkTexts.Get("PrivacyOptionsBody", "Choose whether personalised ads may be shown to you."), onDone);

    private static void Show(string title, string body, Action<FormError?> onDone)
    {
        var auto = ConsentInformation.AutoAnswer;
        if (auto.HasValue)
        {
            // Recorded before onDone, as with the buttons below, so the callback already sees the
            // new status.
            PlatformClock.After(0f, () => { ConsentInformation.Record(auto.Value); onDone(null); });
            return;
        }
        var panel = new SdkPanel("consent", title, body) { IsDialog = true, Accent = new Color(0.45f, 0.3f, 0.85f) };
        panel.AddButton(SdkTexts.Get("ConsentFormConsent", "Consent"), () => { panel.Close(); ConsentInformation.Record(true); onDone(null); }).Id = "Consent";
        // Declining sets the status back to Required, so the next LoadAndShowConsentFormIfRequired
        // asks again.
        panel.AddButton(SdkTexts.Get("ConsentFormDecline", "Do not consent"), () => { panel.Close(); ConsentInformation.Record(false); onDone(null); }, new Color(0.55f, 0.5f, 0.6f)).Id = "Do not consent";
        panel.Open();
    }
}
