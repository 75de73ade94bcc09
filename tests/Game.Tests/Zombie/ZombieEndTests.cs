/*
 * Runs rounds to their end, by play or by StopGame, and checks which way the end leads: to the
 * gold panel, or to the event's prize window when the flag is set and an event is live. Going home
 * is seen through a replaced scene-loading hook that only notes the scene's name. Flags, the ad
 * service and saved values are set before LoadGame, since the scene reads them as it opens or
 * later. The last tests check what an event or a saved index changes at the opening: the zombie
 * templates and the decoration set.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>A whole round and its end: the event day's prize window, the gold panel, and the decoration in turn.</summary>
public class ZombieEndTests : ZombieTestBase
{
    /// <summary>
    /// Scene names in the order they were asked for; a second request would show as a second entry.
    /// </summary>
    private readonly List<string> _loads = new();

    public ZombieEndTests() => ProgressServices.LoadScene = _loads.Add;

    public override void Dispose()
    {
        // The hook is static and points at this instance's list, so it is reset before the base
        // class tears down.
        ProgressServices.Reset();
        base.Dispose();
    }

    /// <summary>Plays the round to its end with the finger held on the upper field, sweeping left and right.</summary>
    private (SpawnerZS Spawner, CupidonZS Cupid, ZombieShootingGameManager Manager) PlayRound()
    {
        LoadGame();
        var spawner = One<SpawnerZS>();
        var cupid = One<CupidonZS>();
        var manager = One<ZombieShootingGameManager>();
        var ended = 0;
        // Subscribed before play and counted rather than flagged, so an end raised twice fails the
        // check for exactly 1.
        manager.GameEnded += () => ended++;
        Host.RunSeconds(ZSStarter.Delay);
        Host.Input.PointerDown(new Vector2(270f, 640f));
        // At 0.02 s a frame, 1500 frames are the round's 30 s. The finger sweeps x from 70 to 470
        // and y from 470 to 770.
        for (var i = 0; i < 1500; i++)
        {
            Host.Input.PointerMove(new Vector2(270f + 200f * MathF.Sin(i * 0.02f), 620f + 150f * MathF.Cos(i * 0.013f)));
            Host.Step();
        }
        Host.Input.PointerUp(new Vector2(270f, 640f));
        // The limit of 400 frames is 8 s, which leaves room for the 5 s between the clock running
        // out and the end.
        Assert.True(Host.RunUntil(() => manager.IsEnded, 400), "the round ends 5 s after the clock");
        Assert.Equal(1, ended);
        // The panel or window comes up some time after the end, so callers can check it as soon as
        // this returns.
        Host.RunSeconds(4.2f);
        return (spawner, cupid, manager);
    }

    [Fact]
    public void A_seeded_thirty_second_round_throws_kills_pays_and_ends_in_the_gold_panel_without_the_event_flag()
    {
        // Seeded before the scene loads, so the draws made during the opening repeat as well as
        // those of the round.
        Rand.Seed(11);
        var gold = Gold;
        var (spawner, cupid, _) = PlayRound();
        Assert.InRange(spawner.Thrown, 55, 62);
        Assert.True(cupid.Shots > 300, "holding the finger fires all round: " + cupid.Shots);
        Assert.True(Gold - gold >= 30, "kills paid gold into the save: " + (Gold - gold));
        Assert.Contains("WinConfetti", Sounds);
        Assert.Contains("WinSound", Sounds);
        Assert.True(Find("Confetti").ActiveSelf);
        var panel = One<EndGamePanelZS>();
        Assert.True(panel.IsShown, "without the event flag the gold panel shows");
        Assert.Null(WindowManager.Get<WindowLevelGameEventReward>());
    }

    [Fact]
    public void The_gold_panel_comes_with_its_captions_laid_out_while_it_waited_hidden()
    {
        LoadGame();
        // These 50 frames, 1 s, give the hidden panel time to lay out its captions, so that work
        // stays out of the measurement.
        Host.RunFrames(50);
        var panel = One<EndGamePanelZS>();
        // The counter covers this thread only, and the span takes in both Show and the first frame
        // drawn after it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        panel.Show();
        Host.Step();
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(panel.IsShown);
        // Its first frame localises and draws the captions (about 7 KB); laying them out for the first time then as
        // well would grow every one's layout, some 15 KB more.
        Assert.True(spent < 12 * 1024, "the panel's first frame allocated " + spent + " B");
    }

    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 400)]
    public void The_gold_panel_pays_once_and_goes_home(bool doubled, int pay)
    {
        LoadGame();
        var panel = One<EndGamePanelZS>();
        panel.Show();
        var gold = Gold;
        // The first press settles the pay. The two after it must add nothing: with the double
        // first, the total stays 400 instead of 400 + 200 + 400 = 1000, and home is asked for
        // once.
        if (doubled) panel.OnClickGetDoubleAndEnd(); else panel.OnClickGetAndEnd();
        panel.OnClickGetAndEnd();
        panel.OnClickGetDoubleAndEnd();
        Assert.Equal(pay, Gold - gold);
        Assert.Equal(new[] { "Home" }, _loads);
    }

    [Fact]
    public void The_double_is_paid_when_the_interstitial_cannot_show_and_it_uses_the_bgame_placement()
    {
        // This service answers every request with false, so the 400 below is paid although no ad
        // was shown.
        var ads = new GameObject("NoAds").AddComponent<CountingAds>();
        GameMaster.Instance.AdsService = ads;
        LoadGame();
        var gold = Gold;
        One<EndGamePanelZS>().OnClickGetDoubleAndEnd();
        Assert.Equal(new[] { "bgame" }, ads.Placements);
        Assert.Equal(400, Gold - gold);
    }

    [Fact]
    public void With_the_flag_on_a_festival_day_the_end_records_the_day_and_opens_the_prize_window_whose_close_goes_home()
    {
        ZombieShootingGameManager.GameEventTry = true;
        // A precondition: the flag leads to the prize window only while an event is live.
        Assert.IsType<Profile.GameEventShort>(Profile.GetGameEvent());
        LoadGame();
        // Ends the round at once, without playing out its clock.
        One<ZombieShootingGameManager>().StopGame();
        Host.RunSeconds(4.3f);
        Assert.False(One<EndGamePanelZS>().IsShown, "no gold panel on an event day");
        var window = WindowManager.Get<WindowLevelGameEventReward>();
        Assert.NotNull(window);
        // Both marks are checked before the window is closed, so they come from the round's end
        // and not from the close.
        Assert.True(Record.DayPlayed);
        Assert.True(Record.PrizeReadyToTake);
        window.OnCloseAction();
        Assert.Equal(new[] { "Home" }, _loads);
    }

    [Fact]
    public void Without_a_live_event_the_flag_still_leads_to_the_gold_panel()
    {
        ZombieShootingGameManager.GameEventTry = true;
        // With the flag still set, the missing event alone must turn the end back to the gold
        // panel.
        ProfileServices.CurrentEvent = () => null;
        LoadGame();
        One<ZombieShootingGameManager>().StopGame();
        Host.RunSeconds(4.3f);
        Assert.True(One<EndGamePanelZS>().IsShown);
    }

    [Fact]
    public void The_event_swaps_in_its_own_zombies_with_the_last_as_the_big_one_and_an_empty_list_keeps_the_usual_ones()
    {
        LoadGame();
        var spawner = One<SpawnerZS>();
        // A copy, so a change made to the spawner's own list in place would still be noticed.
        var usual = spawner.Templates.ToArray();
        Host.RunSeconds(0.2f);
        Assert.Equal(usual, spawner.Templates);
        Assert.True(Logged(LogLevel.Info, "ZombieExchangerZSEvent: the live event brings no zombies; the usual ones stay"));

        var small = Resources.Load<GameObject>(ZSArt.ZombieTiePath);
        var big = Resources.Load<GameObject>(ZSArt.ZombiePath);
        // Order matters: the last entry becomes the big zombie and the ones before it are thrown,
        // so small and big give one thrown template.
        ProfileServices.CurrentEvent()!.Zombies.AddRange(new[] { small, big });
        // The event's list outlives the scene, so it is emptied even when a check fails; otherwise
        // later loads would get these zombies.
        try
        {
            // The swap belongs to the opening, so the filled list needs a fresh load to take
            // effect.
            LoadGame();
            Host.RunSeconds(0.2f);
            spawner = One<SpawnerZS>();
            Assert.Equal(new[] { small }, spawner.Templates);
            Assert.Same(big, spawner.BigTemplate);
        }
        finally { ProfileServices.CurrentEvent()!.Zombies.Clear(); }
    }

    /// <summary>
    /// The saved index names the set to show next. With nothing saved the visits show -1, 0, 1, 2
    /// and save 0, 1, 2, 3; 3 is past the last set, so the next visit is plain and saves 0. A saved
    /// 7 is past the end in the same way.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { -1, 0, 1, 2, -1, 0 })]
    [InlineData(7, new[] { -1, 0 })]
    public void Each_visit_shows_the_next_decoration_set_with_a_plain_visit_between_rounds(int? saved, int[] shown)
    {
        if (saved.HasValue) Profile.Set(K.ZombieEventIndex, saved.Value, true);
        foreach (var expect in shown)
        {
            LoadGame();
            var sets = Find("Decorations").Transform;
            Assert.Equal(3, sets.ChildCount);
            // Here -1 means no set is on. The check inside the loop fails as soon as a second
            // active set is found.
            var on = -1;
            for (var i = 0; i < sets.ChildCount; i++)
                if (sets.GetChild(i).GameObject.ActiveSelf) { Assert.Equal(-1, on); on = i; }
            Assert.Equal(expect, on);
            Assert.Equal(expect + 1, Profile.LoadDefault(K.ZombieEventIndex, -1));
        }
    }
}

/// <summary>An ad service whose interstitials never show, noting each placement asked for.</summary>
public sealed class CountingAds : Component, IAdsService
{
    public readonly List<string> Placements = new();
    public void Init() { }
    /// <summary>
    /// Rewarded requests are not noted, so an entry in Placements can only come from an
    /// interstitial.
    /// </summary>
    public bool ShowReward(string from, Action<bool> a) { a?.Invoke(false); return false; }
    public bool ShowInter(string from, Action<bool> a) { Placements.Add(from); a?.Invoke(false); return false; }
    public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
    public bool IsCanShowReward => false;
    public bool ShowBanner() => false;
}
