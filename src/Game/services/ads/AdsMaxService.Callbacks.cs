/*
 * Handles what the mediation SDK reports about interstitial and rewarded ads. A load result
 * updates the stored ad info and failure count or schedules a retry; a show result answers the
 * completion that ShowInter or ShowReward stored and schedules the next load. The two kinds keep
 * separate counts and completions but share _from, the placement of the latest show, which
 * SendWatch reports. An interstitial counts as watched once displayed, a rewarded ad only once its
 * reward arrives.
 */
using Brindlepom.Platform.Ads;

public partial class AdsMaxService
{
    /// <summary>
    /// Runs once, from OnInitializeSdk; a second run would add the handlers again and double
    /// reports and reloads. IsLoadReady is set only afterwards and Update loads nothing before
    /// that, so the handlers are in place for the first load.
    /// </summary>
    private void RegisterCallbacks()
    {
        var inter = AdMediation.Interstitial;
        inter.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        inter.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        inter.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        inter.OnAdClickedEvent += OnInterstitialClickedEvent;
        inter.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        inter.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;

        var reward = AdMediation.Rewarded;
        reward.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        reward.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        reward.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        reward.OnAdClickedEvent += OnRewardedAdClickedEvent;
        reward.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        reward.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        reward.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;

        // One revenue handler per kind: a paid impression is reported once.
        AdMediation.OnBannerAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        inter.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        reward.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
    }

    /// <summary>
    /// The info is kept for the diagnostic that ShowInter sends, and clearing the count makes the
    /// next failure start again from the shortest wait.
    /// </summary>
    private void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        Diagnostic("OnInterstitialLoadedEvent", info);
        _interLoaded = info;
        _interRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailedEvent(string unit, AdErrorInfo error)
    {
        // Counted before the delay is computed, so the first failure waits 2 s, the second 4 s,
        // and the sixth and later ones 64 s.
        _interRetryAttempt++;
        RunCoroutine(LoadAfter(RetryDelay(_interRetryAttempt), LoadInterstitialCall));
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        Diagnostic("OnInterstitialDisplayedEvent", info);
        // The caller hears true when the ad appears, not when it closes, so its continuation runs
        // while the ad is up.
        Complete(_onInterEnd, true);
        Diagnostic("OnInterstitialDisplayedEvent_finish");
        SendWatch(AdTypeInter, "watched");
    }

    private void OnInterstitialAdFailedToDisplayEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        // Goes through the overload that always builds its values, so the error details are passed
        // on even when nobody listens to DiagnosticSent.
        Diagnostic("OnInterstitialAdFailedToDisplayEvent", ErrorParameters(info, error));
        Complete(_onInterEnd, false);
        Diagnostic("OnInterstitialAdFailedToDisplayEvent_finish");
        SendWatch(AdTypeInter, "failed");
        // An ad that failed to display is replaced from here; one that was displayed is replaced
        // after it is hidden.
        RunCoroutine(LoadAfter(InterReloadDelay, LoadInterstitialCall));
    }

    private void OnInterstitialClickedEvent(string unit, AdInfo info)
    {
        Diagnostic("OnInterstitialClickedEvent", info);
        SendWatch(AdTypeInter, "clicked");
    }

    private void OnInterstitialHiddenEvent(string unit, AdInfo info) =>
        RunCoroutine(LoadAfter(InterReloadDelay, LoadInterstitialCall));

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        Diagnostic("OnRewardedAdLoadedEvent", info);
        _rewardLoaded = info;
        _rewardRetryAttempt = 0;
    }

    /// <summary>
    /// Same doubling wait as for interstitials, but on its own count, so one kind's failures do not
    /// slow the other.
    /// </summary>
    private void OnRewardedAdLoadFailedEvent(string unit, AdErrorInfo error)
    {
        _rewardRetryAttempt++;
        RunCoroutine(LoadAfter(RetryDelay(_rewardRetryAttempt), LoadRewardedCall));
    }

    /// <summary>
    /// Only a diagnostic: the reward is not earned yet, so the caller gets no answer here.
    /// </summary>
    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info) =>
        Diagnostic("OnRewardedAdDisplayedEvent", info);

    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        Diagnostic("OnRewardedAdReceivedRewardEvent", info);
        // The reward's contents are not read; the caller learns only that it was earned and
        // decides what to grant.
        Complete(_onRewardEnd, true);
        SendWatch(AdTypeReward, "watched");
        Diagnostic("OnRewardedAdReceivedRewardEvent_finish");
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        Diagnostic("OnRewardedAdFailedToDisplayEvent", ErrorParameters(info, error));
        Complete(_onRewardEnd, false);
        Diagnostic("OnRewardedAdFailedToDisplayEvent_finish");
        SendWatch(AdTypeReward, "failed");
        RunCoroutine(LoadAfter(RewardReloadDelay, LoadRewardedCall));
    }

    private void OnRewardedAdClickedEvent(string unit, AdInfo info)
    {
        Diagnostic("OnRewardedAdClickedEvent", info);
        SendWatch(AdTypeReward, "clicked");
        Diagnostic("OnRewardedAdClickedEvent_finish");
    }

    /// <summary>
    /// Only reloads, after 1 s. Closing early does not answer the completion, so a caller must not
    /// count on hearing false.
    /// </summary>
    private void OnRewardedAdHiddenEvent(string unit, AdInfo info) =>
        RunCoroutine(LoadAfter(RewardReloadDelay, LoadRewardedCall));

    private void OnAdRevenuePaidEvent(string unit, AdInfo info)
    {
        // Negative revenue is not reported; zero still is.
        if (info.Revenue < 0) return;
        // The location is the country code stored before these handlers were registered, or empty
        // if the SDK gave none.
        Diagnostic("purchase",
            P("value", info.Revenue),
            P("currency", "USD"),
            P("location", _countryCode),
            P("networkName", info.NetworkName),
            P("adUnitIdentifier", info.AdUnitIdentifier));
    }
}
