using System.Collections;
using Brindlepom.Engine;
using Brindlepom.Platform.Ads;

public partial class AdsMaxService
{
    public const string AdTypeInter = "interstitial";
    public const string AdTypeReward = "reward";

    public bool IsCanShowReward => IsInitializedSDK && AdMediation.Rewarded.IsReady(_rewardId);

    /// <summary>Refused (completion false at once) when ads are off, the SDK has not started, the cooldown runs or nothing is loaded.</summary>
    public bool ShowInter(string from, Action<bool> a)
    {
        Diagnostic("TryShowInter", P("from", from));
        if (!(Settings?.AdsEnable ?? false)) return Refuse(a);
        if (!IsInitializedSDK)
        {
            SendAvailable(AdTypeInter, from, "not_initialized");
            return Refuse(a);
        }
        if (Time.UnscaledTime < _interCoolDownTimer) return Refuse(a);
        if (!AdMediation.Interstitial.IsReady(_interId))
        {
            SendAvailable(AdTypeInter, from, "not_available");
            return Refuse(a);
        }
        if (_interLoaded is { } inter) Diagnostic("TryShowInter_success", AdInfoParameters(inter));
        SendAvailable(AdTypeInter, from, "success");
        _onInterEnd = a;
        _from = from;
        _interCoolDownTimer = Time.UnscaledTime + _interCoolDown;
        AdMediation.Interstitial.Show(_interId, from);
        SendStarted(AdTypeInter, from);
        Diagnostic("TryShowInter_finish");
        return true;
    }

    /// <summary>Shows whether or not ads are enabled; the completion gets true only once the reward is earned, and nothing when the ad is closed early.</summary>
    public bool ShowReward(string from, Action<bool> a)
    {
        Diagnostic("TryShowReward", P("from", from));
        if (!IsInitializedSDK)
        {
            SendAvailable(AdTypeReward, from, "not_initialized");
            return Refuse(a);
        }
        if (!AdMediation.Rewarded.IsReady(_rewardId))
        {
            SendAvailable(AdTypeReward, from, "not_available");
            return Refuse(a);
        }
        if (_rewardLoaded is { } reward) Diagnostic("TryShowReward_success", AdInfoParameters(reward));
        SendAvailable(AdTypeReward, from, "success");
        _from = from;
        _interCoolDownTimer = Time.UnscaledTime + _interCoolDown;
        _onRewardEnd = a;
        AdMediation.Rewarded.Show(_rewardId, from);
        SendStarted(AdTypeReward, from);
        Diagnostic("TryShowReward_finish");
        return true;
    }

    /// <summary>Replaces any waiting delayed show: after the real seconds, an interstitial that skips the cooldown.</summary>
    public void ShowDelayInter(string from, float time, Action<bool> a)
    {
        if (_delayShow != null) StopCoroutine(_delayShow);
        _delayShow = StartCoroutine(DelayShowInter(from, time, a));
    }

    public bool ShowBanner() => false;

    private IEnumerator DelayShowInter(string from, float time, Action<bool> a)
    {
        yield return new WaitForSecondsRealtime(time);
        _interCoolDownTimer = 0f;
        yield return new WaitUntil(() => Time.UnscaledTime >= _interCoolDownTimer);
        _delayShow = null;
        ShowInter(from, a);
    }

    private static bool Refuse(Action<bool> a)
    {
        Complete(a, false);
        return false;
    }

    /// <summary>Calls a caller's completion; what it throws is logged and the ad flow goes on.</summary>
    private static void Complete(Action<bool> a, bool result)
    {
        if (a == null) return;
        try { a(result); }
        catch (Exception e) { Log.Error(e, "Ad completion"); }
    }
}
