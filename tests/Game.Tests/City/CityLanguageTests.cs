/*
 * Checks that captions and toy names change with the language while their objects already exist.
 * Each test starts in English, opens the city, reads the labels, switches to Russian and reads
 * them again with no frame in between, so the change has to reach them inside the call. Labels are
 * found by the tail of their path in the hierarchy. The language outlives a single test, so
 * Dispose puts English back.
 */
#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Town;

/// <summary>The city's own captions and the toys' names follow the player's language, hidden panels included.</summary>
public class CityLanguageTests : CityTestBase
{
    /// <summary>
    /// Each row gives the root to search, the tail of the label's path, and the English and Russian
    /// texts. The repair rows append the price constant, so they follow a change of price.
    /// </summary>
    public static TheoryData<string, string, string, string> Captions => new()
    {
        { "city", "UpgradeCard/Caption", "Room for kids", "Место для малышей" },
        { "city", "ButtonContinue/Face/Caption", "Continue", "Дальше" },
        { "city", "ToysHint/Text", "Toys!", "Игрушки!" },
        { "city", "ToyShop/Card/Ribbon/Title", "Toy Shop", "Игрушки" },
        { "city", "ToyShop/Card/Tab1/Caption", "Balls", "Мячи" },
        { "city", "ToyShop/Card/Tab2/Caption", "Splash", "Брызги" },
        { "city", "ToyShop/Card/Tab3/Caption", "Rides", "Катание" },
        { "city", "ToyRepair/Card/Ribbon/Title", "Oh no!", "Ой-ой!" },
        { "city", "ButtonRepairGold/Face/Caption", "Fix all  " + CityToysUiRepair.RepairPrice, "Починить  " + CityToysUiRepair.RepairPrice },
        { "levelup", "Card/Ribbon/Title", "City level up!", "Город подрос!" },
        { "map", "Card/Ribbon/Title", "Islands", "Острова" },
        { "map", "ButtonCollect/Face/Caption", "Collect", "Собрать" },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void The_caption_follows_the_players_language(string where, string path, string english, string russian)
    {
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English, true);
        SeedShowcase();
        OpenCity();
        Component root = where switch
        {
            "levelup" => WindowManager.Show<WindowLevelCityLevelUp>(),
            "map" => WindowManager.Show<WindowCityMap>(),
            _ => Ui,
        };
        // The house panel shows its upgrade card only over a house that has a next level.
        if (where == "city") Ui.SelectBuildByPlace(1);
        Host.RunFrames(1);
        var label = Under(root.Transform, path);
        // Wakes the label and everything above it, so a caption in a panel that starts hidden is
        // read with its whole chain active.
        for (var t = label.Transform; t; t = t.Parent) t.GameObject.SetActive(true);
        Assert.Equal(english, label.Text);

        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian, true);
        Assert.Equal(russian, label.Text);
        // Both texts can match while some other lookup fails, which shows up just in the log.
        Assert.DoesNotContain(Logs, l => l.Text.Contains("No localization"));
    }

    [Fact]
    public void The_shops_toy_names_follow_the_language_while_the_shop_is_open()
    {
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English, true);
        SeedShowcase();
        OpenCity();
        Ui.ToysUi.OnClickToys();
        Host.Step();
        // Finds the row anew at each call, since the rows on show depend on the chosen tab; an id
        // that is not among them throws.
        Label Name(string id) => Ui.ToysUi.Shop.Rows.First(r => r.Data.Id == id).Transform.Find("Name").GetComponent<Label>();
        Assert.Equal(("Ball", "Beach Ball"), (Name("ToyBall").Text, Name("ToyBeachBall").Text));

        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian, true);
        Assert.Equal(("Мячик", "Пляжный мяч"), (Name("ToyBall").Text, Name("ToyBeachBall").Text));
        // The tab is switched after the language, so rows filled later must come up in Russian as
        // well.
        Ui.ToysUi.Shop._toggleToys3.IsOn = true;
        Host.Step();
        Assert.Equal(("Самокат", "Машинка"), (Name("ToyScooter").Text, Name("ToyPedalCar").Text));

        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English, true);
        Assert.Equal("Pedal Car", Name("ToyPedalCar").Text);
        Assert.DoesNotContain(Logs, l => l.Text.Contains("No localization"));
    }

    // The label whose path ends with the given names, anywhere under the root, hidden or not.
    private static Label Under(Transform root, string path)
    {
        // The leading slash makes the match start at a whole name: "Card/Ribbon/Title" fits
        // "/ToyShop/Card/Ribbon/Title" but not "/BigCard/Ribbon/Title".
        var found = root.GetComponentsInChildren<Label>(true).Where(l => PathOf(l.Transform, root).EndsWith("/" + path, StringComparison.Ordinal)).ToList();
        Assert.True(found.Count >= 1, "a label at " + path);
        return found[0];
    }

    private static string PathOf(Transform t, Transform root)
    {
        var path = "";
        // Climbs from the label and puts each name in front, leaving the root out: Title in Ribbon
        // in Card gives "/Card/Ribbon/Title".
        for (; t && t != root; t = t.Parent) path = "/" + t.Name + path;
        return path;
    }

    public override void Dispose()
    {
        // Runs even when a check fails halfway, so a test that stopped in Russian does not pass
        // that on to the next.
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English, true);
        base.Dispose();
    }
}
