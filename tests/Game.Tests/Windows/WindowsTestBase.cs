#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Home;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>A run with the home test catalogue, a rewarded-ad service whose answer the test sets, and a canvas for parts placed in scenes.</summary>
public abstract class WindowsTestBase : HomeTestBase
{
    protected readonly AnsweringAds Answering;

    protected WindowsTestBase()
    {
        Answering = new GameObject("AnsweringAds").AddComponent<AnsweringAds>();
        GameMaster.Instance.AdsService = Answering;
    }

    protected static RectTransform Canvas() => WindowArt.Canvas(new GameObject("TestCanvas"), 0);
}

/// <summary>Rewarded ads that succeed or fail as the test says, and remember where they were asked for.</summary>
public sealed class AnsweringAds : Component, IAdsService
{
    public bool Succeeds = true;
    public readonly List<string> Placements = new();
    public void Init() { }
    public bool ShowReward(string from, Action<bool> a)
    {
        Placements.Add(from);
        a?.Invoke(Succeeds);
        return Succeeds;
    }
    public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
    public bool IsCanShowReward => Succeeds;
    public bool ShowBanner() => false;
}
