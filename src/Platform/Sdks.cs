using Brindlepom.Platform.Ads;
using Brindlepom.Platform.Analytics;
using Brindlepom.Platform.Android;
using Brindlepom.Platform.Consent;
using Brindlepom.Platform.Notifications;
using Brindlepom.Platform.Purchasing;

namespace Brindlepom.Platform;

/// <summary>Puts every simulated SDK back in its fresh-process state (a new run, or a new test).</summary>
public static class Sdks
{
    public static void ResetAll()
    {
        AdMediation.Reset();
        MobileAds.Reset();
        AttributionSdk.Reset();
        ProductAnalytics.ResetCounters();
        ConsentInformation.Reset();
        Store.Reset();
        NotificationCenter.Reset();
        AppIdentityProvider.Reset();
    }

    /// <summary>Settings for a run nobody watches: ads, consent and store dialogs answer by themselves.</summary>
    public static void AnswerAutomatically()
    {
        AdMediation.Simulation.AutoAnswer = AdAutoAnswer.WatchToEnd;
        ConsentInformation.AutoAnswer = true;
        Store.AutoConfirm = true;
    }
}
