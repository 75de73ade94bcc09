/*
 * Drives the zombie scene through the headless host to check the tuning card, the choice of night
 * sky and the outlines on zombies. The constructor puts the device in debug mode, and LoadGame
 * then builds the scene under that setting, so a test that needs another mode must set it before
 * loading. Changes to the card's controls are read back from two places, the live settings and the
 * stored preferences, which part ways on the next load.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>The designer's tuning panel of a development build, the night skies it picks from, and the rims on thrown zombies.</summary>
public class ZombieDesignerTests : ZombieTestBase
{
    public ZombieDesignerTests() => Device.Configure(debug: true, offline: false);

    public override void Dispose()
    {
        // The device setting is static and outlives this instance, so it is put back here for the
        // tests that follow.
        Device.Configure(debug: false, offline: false);
        base.Dispose();
    }

    /// <summary>
    /// Inactive children are searched too, so a dropdown is found whether or not its part of the
    /// card is showing.
    /// </summary>
    private static Dropdown Control(string row) => Find(row).GetComponentInChildren<Dropdown>(true);

    private static Vector2 ScreenOfUi(string name) => Find(name).RectTransform.LocalPointToScreenPoint(Vector2.Zero);

    [Fact]
    public void Each_control_sets_its_tuning_and_preference_and_the_next_visit_starts_from_the_defaults_again()
    {
        LoadGame();
        Host.RunSeconds(ZSStarter.Delay + 0.1f);
        Host.Tap(ScreenOfUi("Gear"));
        Assert.True(Find("Panel").ActiveSelf, "the gear opens the card");
        Assert.True(CustomSettingsZS.Pause, "the round holds while the card is open");
        // The tap on the gear must not also count as a press on the field: no arrow has left.
        Assert.Equal(0, One<CupidonZS>().Shots);
        Assert.Equal(6, Preferences.GetInt("ZombieHealth", 6));
        Assert.Equal("6", Control("ZombieHealth").SelectedText);

        // The value is the option's index, and here the setting takes that same number: index 2
        // gives a quantity of 2.
        Control("ZombieHealth").Value = 0;
        Control("QuantityPerSecondZombie").Value = 2;
        Find("CooldownSlider").GetComponent<Slider>().Value = 0.25f;
        Assert.Equal((0, 2, 0.25f), (CustomSettingsZS.ZombieHealth, CustomSettingsZS.QuantityPerSecondZombie, CustomSettingsZS.Cooldown));
        // The fallback of -1 is none of the values set above, so a preference that was not stored
        // fails here.
        Assert.Equal((0, 2, 0.25f), (Preferences.GetInt("ZombieHealth", -1), Preferences.GetInt("QuantityPerSecondZombie", -1), Preferences.GetFloat("Cooldown", -1f)));
        Assert.Equal("Кулдаун оружия - 0.25 сек.", Find("CooldownView").GetComponent<Label>().Text);

        // Kept to be tested after the change: an engine object reads as false once destroyed.
        var oldSky = One<SkyZS>();
        Control("Style").Value = 2;
        Host.Step();
        Assert.Equal(2, CustomSettingsZS.Style);
        Assert.Equal(2, Preferences.GetInt("Style", -1));
        Assert.False(oldSky, "the old sky goes");
        var sky = One<SkyZS>();
        Assert.Equal(2, sky.Style);
        // Picture names count from one, so style 2 is Sky3.
        Assert.NotNull(sky.Transform.Find("Sky3"));

        Host.Tap(ScreenOfUi("Close"));
        Assert.False(CustomSettingsZS.Pause);
        Assert.Equal(0, One<CupidonZS>().Shots);

        // The second load sets the live tuning back to its defaults while the stored health stays
        // at the 0 chosen above: stored values are not read back into the round.
        LoadGame();
        Assert.Equal((6, 1, 0.08f), (CustomSettingsZS.ZombieHealth, CustomSettingsZS.QuantityPerSecondZombie, CustomSettingsZS.Cooldown));
        Assert.Equal(0, Preferences.GetInt("ZombieHealth", -1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    [InlineData(-3, 0)]
    public void A_style_loads_its_own_sky_or_the_first_and_the_picture_fills_the_view(int style, int shown)
    {
        LoadGame();
        var sky = One<SkyZS>();
        sky.LoadStyle(style);
        Host.Step();
        Assert.Equal(shown, sky.Style);
        Assert.NotNull(sky.Transform.Find("Sky" + (shown + 1)));
        var scale = sky.Picture.Transform.LocalScale;
        // The view is 16 units high and its width follows the screen's shape: 540 by 960 would
        // give 16 * 540 / 960 = 9.
        Assert.Equal(16f * Device.ScreenWidth / Device.ScreenHeight, scale.X, 3);
        Assert.Equal(16f, scale.Y, 3);
        // Both 7 and -3 fall back to the first sky, but only 7 is expected to log the warning.
        Assert.Equal(style is > 2, Logs.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("SkyZS: no sky for style", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_release_build_has_no_panel_and_thrown_zombies_and_the_big_one_are_rimmed_once()
    {
        Device.Configure(debug: false, offline: false);
        LoadGame();
        Assert.Null(EngineObject.FindObjectOfType<ZSDesignerView>(true));
        var spawner = One<SpawnerZS>();
        var zombie = spawner.SpawnZombie(new Vector3(-6f, 0f, 0f));
        // Stopping the spawn is what brings in the big zombie, which the next line needs exactly
        // one of.
        spawner.StopSpawn();
        var big = EngineObject.FindObjectsOfType<ZombieZS>().Single(z => z.IsBig);
        foreach (var z in new[] { zombie, big })
        {
            var drawn = z.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.GameObject.Name != OutlineController.OutlineName).ToList();
            var rims = z.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.GameObject.Name == OutlineController.OutlineName).ToList();
            Assert.Equal(drawn.Count, rims.Count);
            Assert.All(rims, r => Assert.Equal(OutlineController.OutlineOrder, r.SortingOrder));
        }
        // The zombie already has its rims, so a second call adds none.
        Assert.Equal(0, One<OutlineController>().AddOutline(zombie.GameObject));
    }
}
