using Brindlepom.Engine;

/// <summary>
/// The ads service of a build without an ad network: every show is refused at once (its completion
/// gets false), nothing is ever ready. It keeps its object across scene loads like any ads service.
/// </summary>
public class RefusingAdsService : Component, IAdsService
{
    public bool IsInitialized { get; private set; }

    public bool IsCanShowReward => false;

    protected internal override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        Init();
    }

    public void Init() => IsInitialized = true;

    public bool ShowReward(string from, Action<bool> a) => Refuse(a);

    public bool ShowInter(string from, Action<bool> a) => Refuse(a);

    public void ShowDelayInter(string from, float time, Action<bool> a) => Refuse(a);

    public bool ShowBanner() => false;

    private static bool Refuse(Action<bool> a)
    {
        a?.Invoke(false);
        return false;
    }
}
