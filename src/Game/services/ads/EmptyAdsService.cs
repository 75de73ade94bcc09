/// <summary>An ads service that shows nothing and grants everything: every show succeeds at once.</summary>
public class EmptyAdsService : IAdsService
{
    public bool IsCanShowReward => true;

    public void Init() { }

    public bool ShowReward(string from, Action<bool> a)
    {
        a?.Invoke(true);
        return true;
    }

    public bool ShowInter(string from, Action<bool> a)
    {
        a?.Invoke(true);
        return true;
    }

    /// <summary>Does nothing; the completion is never called.</summary>
    public void ShowDelayInter(string from, float time, Action<bool> a) { }

    public bool ShowBanner() => true;
}
