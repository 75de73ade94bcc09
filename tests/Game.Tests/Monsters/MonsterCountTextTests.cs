#nullable disable
using System.Globalization;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>The monster game's counting texts are written without boxing, and read exactly as the formatted text did.</summary>
public sealed class MonsterCountTextTests : MonsterTestBase
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void A_count_reads_as_the_formatted_text_in_every_language_and_culture_and_an_unusual_text_goes_the_long_way(string culture)
    {
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The distance and the best each hold one plain placeholder; the day text two, and an unknown key none.
            var keys = new[] { "MM_distance_m", "MM_best_m", "Localization244", "no_such_key" };
            var texts = keys.Select(k => new MMCountText(k)).ToArray();
            foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.English })
            {
                LocalizationManager.Instance.ChangeLanguage(language);
                for (var i = 0; i < keys.Length; i++)
                    foreach (var value in new[] { 0, 7, 1234, 100000, int.MaxValue })
                        Assert.Equal(MMText.Format(keys[i], value), texts[i].Of(value));
            }
            Assert.Equal("5 м", Russian(texts[0], 5));
            // A number shown again is the text written the first time, until the culture or the language changes.
            var again = texts[0].Of(1234);
            Assert.Same(again, texts[0].Of(1234));
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var rewritten = texts[0].Of(1234);
            Assert.NotSame(again, rewritten);
            Assert.Equal(MMText.Format(keys[0], 1234), rewritten);
            LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English);
            Assert.Equal(MMText.Format(keys[0], 1234), texts[0].Of(1234));
            // A new number costs its own string and nothing else: no boxed value, argument array or looked-up text.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var shown = texts[0].Of(4321);
            var spent = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(spent <= 64, "writing '" + shown + "' allocated " + spent + " B");
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
            LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English);
        }
    }

    [Fact]
    public void A_count_readied_ahead_writes_and_lays_out_every_number_of_its_range_without_allocating()
    {
        var text = new MMCountText("MM_distance_m", 64);
        var words = new KeptWords(64, MMCountText.KeptLimit);
        text.Ready(3000, words);
        var label = new GameObject("count").AddComponent<Label>();
        label.KeptWords = words;
        label.Text = text.Of(7);
        _ = label.TextSize;
        foreach (var value in new[] { 0, 1, 9, 10, 999, 1000, 2047, 2999 })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            label.Text = text.Of(value);
            _ = label.TextSize;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, value + " m made " + bytes + " B");
            Assert.Equal(MMText.Format("MM_distance_m", value), label.Text);
        }
        // Past the range a number is written as it comes, and a change of language writes the range anew.
        Assert.Equal(MMText.Format("MM_distance_m", 3000), text.Of(3000));
        var english = text.Of(500);
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian);
        try
        {
            text.Ready(3000, words);
            Assert.NotSame(english, text.Of(500));
            Assert.Equal(MMText.Format("MM_distance_m", 500), text.Of(500));
        }
        finally { LocalizationManager.Instance.ChangeLanguage(SystemLanguage.English); }
    }

    [Fact]
    public void The_game_opens_with_the_metres_of_the_whole_road_written_so_a_flight_counts_without_allocating()
    {
        LoadGame(5);
        // The counter's label, laid out with the counter's words as the counter does when it counts.
        var label = MM_DistanceCounter.Instance.GetComponent<Label>();
        label.KeptWords = MM_DistanceCounter.KeptWords;
        var road = MM_RoadLineView.BiomeLengths(MM_WorldData.LoadChecked()).Sum();
        Assert.True(road > 1000, "a road of " + road + " m");
        label.Text = MM_DistanceCounter.TextOf(1);
        _ = label.TextSize;
        // Metres spread over the road, as a flight's frames skip through them: none was shown before in this run.
        for (var m = 13; m <= road; m += 211)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            label.Text = MM_DistanceCounter.TextOf(m);
            _ = label.TextSize;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, m + " m made " + bytes + " B");
        }
    }

    private static string Russian(MMCountText text, int value)
    {
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian);
        return text.Of(value);
    }

    [Fact]
    public void The_distance_shown_in_every_frame_of_a_flight_is_the_formatted_flown_distance()
    {
        var bow = LoadGame(5);
        ClearMonsters();
        Host.RunFrames(30);
        var arrow = Shoot(bow);
        var counter = MM_DistanceCounter.Instance;
        var label = counter.GetComponent<Label>();
        var frames = 0;
        Assert.True(Host.RunUntil(() =>
        {
            frames++;
            Assert.Equal(MMText.Format("MM_distance_m", counter.CompletedGameDistance), label.Text);
            return !arrow.IsActive;
        }, 4000), "the arrow comes down");
        Assert.True(frames > 30 && counter.CompletedGameDistance > 100, "a flight long enough to count: " + frames + " frames, " + counter.CompletedGameDistance + " m");
        Assert.Equal(MMText.Format("MM_distance_m", (int)MathF.Floor(arrow.Distance)), label.Text);
    }
}
