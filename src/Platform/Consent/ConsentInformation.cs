using Brindlepom.Engine;

namespace Brindlepom.Platform.Consent;

/// <summary>Whether the consent form must be shown.</summary>
public enum ConsentStatus { Unknown, Required, NotRequired, Obtained }

/// <summary>An error of the consent-form service.</summary>
public sealed class FormError
{
    public FormError(int code, string message) { ErrorCode = code; Message = message; }
    public int ErrorCode { get; }
    public string Message { get; }
    public override string ToString() => ErrorCode + ": " + Message;
}

/// <summary>What the game tells the consent service about the player.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}

/// <summary>
/// The simulated consent-form service: an update asks whether a form is required (here: by a
/// setting, "required" by default), the form shows as a dialog and the answer is kept in the data folder.
/// </summary>
public static class ConsentInformation
{
    private const string StatusKey = "sim.consent.status";

    /// <summary>Whether this player's region asks for the form.</summary>
    public static bool RegionRequiresConsent { get; set; } = true;
    /// <summary>When set, a shown form answers by itself (headless runs): true accepts.</summary>
    public static bool? AutoAnswer { get; set; }
    public static float UpdateSeconds { get; set; } = 0.2f;

    public static ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;
    public static bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;
    public static bool PrivacyOptionsRequired => RegionRequiresConsent;

    public static void Update(ConsentRequestParameters request, Action<FormError?> onDone)
    {
        PlatformClock.After(UpdateSeconds, () =>
        {
            if (!Device.InternetReachable)
            {
                onDone(new FormError(2, "Network unavailable"));
                return;
            }
            if (request.TagForUnderAgeOfConsent) ConsentStatus = ConsentStatus.NotRequired;
            else if (!RegionRequiresConsent) ConsentStatus = ConsentStatus.NotRequired;
            else ConsentStatus = Preferences.GetInt(StatusKey, 0) == 1 ? ConsentStatus.Obtained : ConsentStatus.Required;
            onDone(null);
        });
    }

    internal static void Record(bool accepted)
    {
        ConsentStatus = accepted ? ConsentStatus.Obtained : ConsentStatus.Required;
        Preferences.SetInt(StatusKey, accepted ? 1 : 0);
        Preferences.Save();
    }

    public static void Reset()
    {
        ConsentStatus = ConsentStatus.Unknown;
        RegionRequiresConsent = true;
        AutoAnswer = null;
        UpdateSeconds = 0.2f;
    }
}
