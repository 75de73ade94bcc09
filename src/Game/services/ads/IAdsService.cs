/// <summary>Full-screen video ads, interstitial and rewarded. A refused show calls its completion with false at once.</summary>
public interface IAdsService
{
    void Init();
    /// <summary>True when a rewarded ad is being shown; the completion then gets true once the reward is earned.</summary>
    bool ShowReward(string from, Action<bool> a);
    /// <summary>True when an interstitial is being shown; the completion then gets true once it is displayed.</summary>
    bool ShowInter(string from, Action<bool> a);
    void ShowDelayInter(string from, float time, Action<bool> a);
    bool IsCanShowReward { get; }
    bool ShowBanner();
}
