/*
 * Runs the wallet against a real profile, a timer service and a clock that moves only when a test
 * changes Now. Wallet writes the saved keys, starts a run, wires the timer service and steps one
 * frame; the tests then spend, add or advance Now and check both the wallet's answers and the
 * stored text. Arrows have two sources, the stored count and the refill timer, and most of the
 * arrow tests turn on which of the two a call changes.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

public class CurrencyTests : ProfileTestBase
{
    private Profile _profile;
    private Prandle.TimerCounter _timers;

    /// <summary>
    /// Saved keys go in before NewRun so that the run starts from them, and the timer service is
    /// set before Currency.Instance is first read. A stored of 0 leaves the arrows key unwritten,
    /// and a timerArrows of -1 writes no timer at all, while 0 would write an empty one.
    /// </summary>
    private Currency Wallet(bool unlocked, int stored = 0, int timerArrows = -1)
    {
        if (unlocked) Write(K.MM_Unlock, "true");
        if (stored != 0) Write(K.MM_Arrows, stored.ToString());
        if (timerArrows >= 0)
            Write(K.Timers, "{\"Timers\":[{\"Type\":\"ArrowsByTimer\",\"Start\":" + Now + ",\"Period\":600,\"Capacity\":" + timerArrows + ",\"MaxCapacity\":5}]}");
        _profile = NewRun();
        LoadScene("Wallet", _ => { });
        _timers = new GameObject("TimeService").AddComponent<Prandle.TimerCounter>(c =>
        {
            c.Store = new ProfileTimerStore(_profile);
            c.Clock = () => Now;
        });
        ProfileServices.TimerService = () => _timers;
        var wallet = Currency.Instance;
        Host.Step();
        return wallet;
    }

    [Fact]
    public void The_first_frame_writes_the_balances_and_a_scene_without_a_wallet_gets_a_bare_one()
    {
        var wallet = Wallet(false);
        Assert.Equal("Currency", wallet.GameObject.Name);
        Assert.Same(wallet, Currency.Instance);
        Assert.Equal(new[] { "Gems", "Gold", "MM_Arrows" }, KeyFiles());
    }

    /// <summary>
    /// A spend larger than the balance empties it: 2 - 3 gives 0, not -1. The closing
    /// AddCoins(-100) shows that a negative add is held at zero too.
    /// </summary>
    [Theory]
    [InlineData(2, -3, 0)]
    [InlineData(2, 3, 5)]
    [InlineData(2, -2, 0)]
    public void Coins_and_gems_never_go_below_zero(int start, int change, int expected)
    {
        var wallet = Wallet(false);
        wallet.AddCoins(start);
        wallet.AddGems(start);
        if (change < 0)
        {
            wallet.SpendCoins(-change);
            wallet.SpendGems(-change);
        }
        else
        {
            wallet.AddCoins(change);
            wallet.AddGems(change);
        }
        Assert.Equal(expected, wallet.GetCoins());
        Assert.Equal(expected.ToString(), Text(K.Gems));

        wallet.AddCoins(-100);
        Assert.Equal(0, wallet.GetCoins());
    }

    [Fact]
    public void Found_amounts_are_counted_apart_and_event_currency_is_kept_in_its_key()
    {
        var wallet = Wallet(false);
        wallet.AddCoins(4, true);
        wallet.AddArrows(2, true);
        wallet.AddCoins(1);
        wallet.AddEventCurrency(6);
        Assert.Equal((4, 2), (wallet.FoundCoins, wallet.FoundArrows));
        Assert.Equal(6, _profile.GetCurrency(Enums.CurrencyType.EventCurrency));
        wallet.ResetFoundedCurrency();
        Assert.Equal((0, 0), (wallet.FoundCoins, wallet.FoundArrows));
    }

    [Fact]
    public void Before_the_unlock_there_is_no_timer_and_arrows_are_the_stored_ones()
    {
        var wallet = Wallet(false, stored: 3);
        Assert.Equal("XX:XX", wallet.ArrowsTimerLastTimeAsString);
        Assert.Equal(0, wallet.ArrowsByTimer);
        // With the timer locked the whole spend falls on the stored arrows: 3 - 2 leaves 1, then 5
        // from 1 stops at 0.
        wallet.SpendArrows(2);
        Assert.Equal(1, wallet.GetArrows());
        wallet.SpendArrows(5);
        Assert.Equal("0", Text(K.MM_Arrows));
        Assert.Null(_timers.GetTimer(Currency.ArrowsTimerName));
    }

    [Fact]
    public void Once_unlocked_the_wallet_makes_the_refill_timer_and_saves_it_under_the_timers_key()
    {
        var wallet = Wallet(true);
        var timer = _timers.GetTimer(Currency.ArrowsTimerName);
        Assert.Equal((600, 5, 0), (timer.Period, timer.MaxCapacity, timer.CurrentCapacity));
        Assert.Contains("\"Type\":\"ArrowsByTimer\"", Text(K.Timers));
        Assert.Equal("10:00", wallet.ArrowsTimerLastTimeAsString);
    }

    [Fact]
    public void Spending_takes_from_the_timer_first_and_adding_raises_only_the_stored_arrows()
    {
        var wallet = Wallet(true, stored: 7, timerArrows: 2);
        Assert.Equal(9, wallet.GetArrows());

        // The total is 2 + 7 = 9. The spend leaves 1 + 7, and adding 5 gives 1 + 12 = 13, so the
        // timer's share is untouched by an add.
        wallet.SpendArrows(1);
        Assert.Equal((1, 7), (wallet.ArrowsByTimer, _profile.LoadDefault(K.MM_Arrows, 0)));

        wallet.AddArrows(5);
        Assert.Equal("12", Text(K.MM_Arrows));
        Assert.Equal(13, wallet.GetArrows());
    }

    [Fact]
    public void A_spend_from_a_full_timer_starts_its_period_again()
    {
        var wallet = Wallet(true, timerArrows: 5);
        // A full timer banks nothing: the 3000 s before the spend earn no arrow. The period runs
        // from the spend, and the refill comes at 601 s, not at exactly 600.
        Now += 3000;
        wallet.SpendArrows(1);
        Assert.Equal(4, wallet.ArrowsByTimer);

        Now += 600;
        Assert.Equal(4, wallet.ArrowsByTimer);
        Now += 1;
        Assert.Equal(5, wallet.GetArrows());
    }
}
