#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Home;

namespace Brindlepom.Game.Tests.Events;

/// <summary>A run with the shipped four-day festival, Home on demand, and an ad service that answers as the test says.</summary>
public abstract class EventTestBase : HomeTestBase
{
    protected readonly AnswerAds Answers;

    protected EventTestBase()
    {
        Answers = new GameObject("AnswerAds").AddComponent<AnswerAds>();
        GameMaster.Instance.AdsService = Answers;
    }

    protected static Profile.GameEventShort Record => (Profile.GameEventShort)Profile.GetGameEvent();

    /// <summary>Takes the prizes before the day and, unless it is the last one, plays the day.</summary>
    protected static void ReadyDay(int day)
    {
        var r = Record;
        for (var i = 0; i < day; i++)
        {
            if (i < r.Data.Reward.Count - 1) r.SetStage(i);
            r.TakePrize(false);
        }
        if (day < r.Data.Reward.Count - 1) r.SetStage(day);
    }

    protected void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Puts the player on the numbered usual stage, at its first level (or its last one).</summary>
    protected static void OnStage(int number, bool lastLevel = false)
    {
        var progress = Profile.Progress;
        var stage = DataServices.Registry.LoadData<Levels>().Stages.First(s => s.Type == LevelType.Usual && s.Number == number);
        progress.CurrentStage = stage;
        progress.CurrentLevel = lastLevel ? stage.Levels[^1] : stage.Levels[0];
        progress.IsCurrentLevelComplete = lastLevel;
    }
}

/// <summary>An ad service whose rewarded ads end as the test says, counting the shows.</summary>
public sealed class AnswerAds : Component, IAdsService
{
    public bool Watched;
    public int Shows;
    public void Init() { }
    public bool ShowReward(string from, Action<bool> a) { Shows++; a?.Invoke(Watched); return true; }
    public bool ShowInter(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
    public bool IsCanShowReward => true;
    public bool ShowBanner() => false;
}
