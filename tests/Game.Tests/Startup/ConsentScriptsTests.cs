/*
 * Opens the consent popup in several locales and measures each visible label against its box with
 * a text-shaping measurer. The measurer is put in place before the popup is built, so the layout
 * and the checks use the same font widths.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Startup;

/// <summary>The consent popup in the complex scripts, measured with the shaped fonts the window draws.</summary>
public class ConsentScriptsTests : StartupTestBase
{
    /// <summary>
    /// Static, so the fonts are loaded once and shared by all the locales.
    /// </summary>
    private static readonly ShapingTextMeasurer _measurer = new(TextShaper.FromFolder(Path.Combine(Resources.AssetsRoot, "fonts"))!);

    [Theory]
    [InlineData("hi_IN")]
    [InlineData("th_TH")]
    [InlineData("ar_SA")]
    [InlineData("he_IL")]
    [InlineData("en_US")]
    public void Every_popup_text_fits_its_box_and_breaks_only_between_words(string locale)
    {
        using var _ = TextMetrics.Use(_measurer);
        NewRun(language: locale);
        UserConsentManager.Instance.HandleGdpr(() => { });
        Host.RunFrames(3);
        var popup = EngineObject.FindObjectOfType<GDPRWindowController>();
        Assert.NotNull(popup);

        var shown = 0;
        foreach (var label in popup!.GetComponentsInChildren<Label>())
        {
            // Skipped labels are not counted, so the minimum at the end stops the test from
            // passing on an empty popup.
            if (!label.IsActiveAndEnabled || label.Text.Length == 0) continue;
            shown++;
            var box = label.RectTransform.Rect;
            var size = label.TextSize;
            // Half a unit is allowed for rounding.
            Assert.True(size.X <= box.Width + 0.5f, locale + ": '" + label.Text + "' is " + size.X + " wide in a box of " + box.Width);
            Assert.True(size.Y <= box.Height + 0.5f, locale + ": '" + label.Text + "' is " + size.Y + " high in a box of " + box.Height);
            Assert.False(label.SplitsWords, locale + ": '" + label.Text + "' breaks inside a word");
        }
        Assert.True(shown >= 5, "the header, description, links and accept caption are shown");
    }
}
