
/*
 * Runs the whole program as a player would and judges it only by the files it leaves in its data
 * folder. Run replays the input script, then the test reads the log for the order of events, the
 * save and purchase files for the result, and the analytics file for the number of reports.
 * Dispose removes the folder afterwards.
 */
namespace Brindlepom.Game.Tests.Home;

/// <summary>
/// The built program, headless from an empty data folder, replays tests/input/buy-no-ads.txt: the Home screen's
/// "No ads", the offer's usual pack and the store's confirm dialog. The purchase must end saved and reported once.
/// </summary>
public class BuyNoAdsScriptTests : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps runs apart and gives the program a folder with no earlier
    /// save.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brindlepom-buy-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Buying_the_no_ads_pack_from_home_through_the_confirm_dialog_saves_it_and_reports_one_payment()
    {
        Run();
        var log = File.ReadAllLines(Path.Combine(_data, "log.txt"));
        // Returns the index of the first log line ending in the text, so any prefix on the line is
        // ignored. A missing line fails here by name, before its -1 could upset the order check.
        int At(string text)
        {
            var i = Array.FindIndex(log, l => l.EndsWith(text, StringComparison.Ordinal));
            Assert.True(i >= 0, "the log has '" + text + "'");
            return i;
        }
        var shown = At("[Sdk] purchase shown: Confirm purchase");
        var bought = At("[Store] bought shop_pack_ads_v2");
        var done = At("Purchase : shop_pack_ads_v2");
        Assert.True(shown < bought && bought < done, "the dialog comes first, then the store's answer, then the game's");
        Assert.Equal("true", File.ReadAllText(Path.Combine(_data, "Saves", "NoAds")));
        Assert.Equal("[\"shop_pack_ads_v2\"]", File.ReadAllText(Path.Combine(_data, "purchases.json")));
        var analytics = File.ReadAllLines(Path.Combine(_data, "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains("\"payment_succeed\""));
        Assert.Single(analytics, l => l.Contains("\"af_purchase\""));
    }

    private void Run()
    {
        var root = Repository.Root;
        Repository.RunProgram(new[] { "--headless", "--frames", "240", "--seed", "3", "--scene", "Home",
                     "--input", Path.Combine(root, "tests", "input", "buy-no-ads.txt"), "--data-dir", _data });
    }

    public void Dispose()
    {
        // A failed clean-up must not fail the test. A folder that was never created is covered
        // too, as DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
