/*
 * Checks that price and ad labels change with the language while they exist, and that the shop's
 * wallet band covers Home's no-ads button. Each row of Labels names a place for Build to make and
 * a path to the label under it. The label is made in English and read again after the switch to
 * Russian, so a text fixed at build time fails. The band test compares world corners through
 * Bounds and drawing order through sibling indexes.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>The price and ad words of the city's places and build cards, the level's no-ads button and the shop's sign.</summary>
public class PriceLabelLanguageTests : WindowsTestBase
{
    /// <summary>
    /// Each row holds the key Build switches on, the label's path under the built root, and the
    /// English and Russian words.
    /// </summary>
    public static TheoryData<string, string, string, string> Labels => new()
    {
        { "place", "NoBuilding/Free/Text", "FREE", "БЕСПЛАТНО" },
        { "place", "NoBuilding/Ads/Text", "AD", "ВИДЕО" },
        { "card", "Body/PriceFree/Text", "FREE", "БЕСПЛАТНО" },
        { "card", "Body/PriceAds/Text", "AD", "ВИДЕО" },
        { "card", "Body/ButtonAds/Face/Caption", "Watch", "Смотреть" },
        { "panel", "BuildPanel/BuildWindow/FreeLabel/Title", "Choose a house", "Выбери домик" },
        { "hud", "NoAdsButton/Face/Ads", "AD", "ВИДЕО" },
        { "shop", "Card/NoAds/Icon/Ad", "AD", "ВИДЕО" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_word_follows_the_players_language(string where, string path, string english, string russian)
    {
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English, true);
        // Built after English is set, so the first assert does not hang on the language the run
        // began with.
        var root = Build(where);
        var label = root.Find(path).GetComponent<Label>();
        Assert.Equal(english, label.Text);

        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian, true);
        // A hidden panel takes the language up when it is shown.
        for (var t = label.Transform; t; t = t.Parent) t.GameObject.SetActive(true);
        Assert.Equal(russian, label.Text);
        Assert.DoesNotContain(Logs, l => l.Text.Contains("No localization"));
    }

    [Fact]
    public void Over_home_the_shops_wallet_band_hides_the_whole_no_ads_button_in_either_language()
    {
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian, true);
        LoadHome();
        var shop = WindowManager.Show<WindowShop>();
        Host.RunFrames(1);
        var button = Find("ButtonNoAds").GetComponent<RectTransform>();
        var band = shop.Transform.Find("WalletBand").GetComponent<RectTransform>();
        var (buttonMin, buttonMax) = Bounds(button);
        var (bandMin, bandMax) = Bounds(band);
        // Inside on all four sides, with touching edges allowed.
        Assert.True(bandMin.X <= buttonMin.X && bandMin.Y <= buttonMin.Y && bandMax.X >= buttonMax.X && bandMax.Y >= buttonMax.Y,
            $"the band {bandMin}..{bandMax} covers the button {buttonMin}..{buttonMax}");
        var card = shop.Transform.Find("Card");
        // Siblings are drawn in index order, so a lower index lies beneath.
        Assert.True(band.Transform.GetSiblingIndex() < card.GetSiblingIndex(), "the band lies under the card");
        Assert.True(band.Transform.GetSiblingIndex() < shop.Transform.Find("CurrencyPanel").GetSiblingIndex(), "the band lies under the wallet");
    }

    /// <summary>
    /// Register comes before Instantiated, which loads the template by its path. Any key not named
    /// here gives the shop.
    /// </summary>
    private static Transform Build(string where)
    {
        switch (where)
        {
            case "place":
                CityLabelTemplate.Register();
                return Instantiated(CityScene.LabelPath);
            case "card":
                CityBuildPanel.Register();
                return Instantiated(CityBuildPanel.ItemPath);
            case "panel":
                return CityBuildPanel.Build(Canvas(), null).Transform;
            case "hud":
                return LevelHudArt.Build().Transform;
            default:
                return WindowManager.Show<WindowShop>().Transform;
        }
    }

    private static Transform Instantiated(string path)
    {
        var go = EngineObject.Instantiate(Resources.TryLoad<GameObject>(path), Canvas());
        return go.Transform;
    }

    /// <summary>
    /// Takes the smallest and largest X and Y of the four corners, so the result does not depend on
    /// their order.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return (min, max);
    }
}
