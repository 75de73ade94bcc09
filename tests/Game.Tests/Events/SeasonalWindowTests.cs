/*
 * Covers the sale banner with its welcome window, the closing of the seasonal greetings, and the
 * winter decoration. The sale tests run on a settable clock and read the stored end time and the
 * owned skins back from the profile. Home has to be loaded first, since that load starts the sale
 * and brings up the banner.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Events;

/// <summary>The summer-sale banner and its welcome, the seasonal greetings and the winter decoration.</summary>
public class SeasonalWindowTests : EventTestBase
{
    private long _now = 1_900_000_000;

    public SeasonalWindowTests()
    {
        // The hook reads the field at each call, so raising _now in a test moves the game's clock.
        ProfileServices.Now = () => _now;
        // The prize skin has to be among the skins before Home loads, or there would be nothing to
        // offer.
        Cupidon.Skins.Add(Skin(LevelHomeSummerSaleEvent.PrizeSkinId, CupidonSkin.CostType.Gold, 300));
    }

    private static LevelHomeSummerSaleEvent Banner() => EngineObject.FindObjectOfType<LevelHomeSummerSaleEvent>(true);

    [Fact]
    public void The_sale_starts_once_gives_its_skin_once_and_then_stops_offering_it()
    {
        Assert.NotNull(LevelHomeSummerSaleEvent.PrizeSkin());
        LoadHome();
        // The first visit stores the end of the sale, not its start.
        Assert.Equal(_now + LevelHomeSummerSaleEvent.Length, Profile.LoadDefault(K.SummerSaleEventTime, 0L));
        Assert.True(Banner().IsPrizeOffered);

        Banner().OnClickPrize();
        var window = WindowManager.Get<WindowSummerSaleWelcome>();
        Assert.NotNull(window);
        Assert.True(Profile.HasCupidonSkin(LevelHomeSummerSaleEvent.PrizeSkinId));
        Assert.Equal(LevelHomeSummerSaleEvent.PrizeSkinId, Profile.LoadDefault(K.CupidonSkin, ""));
        Assert.Equal(1, window.Cup.ChildCount);
        window.OnClickClose();
        Steps(60);

        // A second showing dresses its cupid again and leaves the owned list as it was.
        var owned = Profile.LoadDefault(K.CupidonSkins, new List<string>()).Count;
        // Shown without the banner press, the welcome must still dress one cupid but must not add
        // the skin again.
        WindowManager.Show<WindowSummerSaleWelcome>();
        Host.Step();
        Assert.Equal(1, WindowManager.Get<WindowSummerSaleWelcome>().Cup.ChildCount);
        Assert.Equal(owned, Profile.LoadDefault(K.CupidonSkins, new List<string>()).Count);

        _now += 1000;
        Host.LoadScene("Home");
        Host.Step();
        // The clock has moved by 1000, so the end is still the one from the first visit; a sale
        // started again would end 1000 later.
        Assert.Equal(_now - 1000 + LevelHomeSummerSaleEvent.Length, Profile.LoadDefault(K.SummerSaleEventTime, 0L));
        Assert.False(Banner().IsPrizeOffered);
        Assert.False(Banner().IsShown, "with the skin given the banner has nothing to count down to");
    }

    [Fact]
    public void The_banner_is_gone_once_its_three_days_are_over()
    {
        // The end is stored one second in the past before Home loads, so this visit finds a
        // finished sale and must not start a new one.
        Profile.Set(K.SummerSaleEventTime, _now - 1, true);
        LoadHome();
        Assert.False(Banner().IsShown);
    }

    /// <summary>
    /// The rows hold functions because the data is read before the test has loaded Home; the window
    /// is shown when the test calls show.
    /// </summary>
    public static TheoryData<Func<WindowSeasonalGreeting>> Greetings => new()
    {
        () => WindowManager.Show<WindowSummerSaleWelcome>(),
        () => WindowManager.Show<WindowWelcomeSeaEvent>(),
        () => WindowManager.Show<WindowHalloween>(),
        () => WindowManager.Show<WindowValentinesDay>(),
        () => WindowManager.Show<WindowGameEventPreview>(),
    };

    [Theory]
    [MemberData(nameof(Greetings))]
    public void Every_greeting_opens_from_its_template_and_closes_with_its_button(Func<WindowSeasonalGreeting> show)
    {
        LoadHome();
        var window = show();
        Assert.NotNull(window);
        window.OnClickClose();
        // Read right after the press: the window is on its way out, not yet gone.
        Assert.True(window.IsClosing);
    }

    [Fact]
    public void The_winter_decoration_stays_only_while_the_winter_event_runs()
    {
        LoadHome();
        var decor = new GameObject("Decor");
        decor.AddComponent<NewYearEventDecor>();
        Host.Step();
        Host.Step();
        // An engine object converts to false once destroyed, so this means that the component
        // removed its whole object, with no winter event running.
        Assert.False(decor);
    }
}
