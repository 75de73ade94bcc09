/*
 * Checks the preferences store through its whole cycle: set values, Save to prefs.json, configure
 * the folder again, and read back. Further tests put damaged text in prefs.json before Configure,
 * which reads it, keeps the original text in a prefs.json.corrupt- copy and goes on with whatever
 * entries were readable. The last ones cover a save that fails and a store with no folder.
 * Preferences and Storage are static, so each test starts with its own TempDataFolder.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class PreferencesTests
{
    /// <summary>
    /// Configuring the same folder again makes the store read prefs.json afresh, as the next start
    /// of the game would.
    /// </summary>
    private static void Reload(TempDataFolder data) => Storage.Configure(data.Path);

    [Fact]
    public void ValuesAndTheirTypesSurviveSaveAndReload()
    {
        using var data = new TempDataFolder();
        Preferences.SetString("Agreement", "true");
        Preferences.SetString("Type1Rep", "");
        Preferences.SetString("Текст", "значение \"в кавычках\"");
        Preferences.SetInt("cons", -7);
        Preferences.SetInt("MM_Power", int.MaxValue);
        Preferences.SetFloat("Cooldown", 0.1f);
        Preferences.SetFloat("Huge", float.MaxValue);
        // JSON has no number literal for NaN, so this value shows that the file format has its own
        // way to carry it.
        Preferences.SetFloat("Nan", float.NaN);
        // A whole float must not come back as an int: further down, GetInt on this key has to give
        // its default of 9.
        Preferences.SetFloat("Whole", 3f);
        Preferences.Save();

        Reload(data);

        Assert.Equal("true", Preferences.GetString("Agreement"));
        Assert.True(Preferences.HasKey("Type1Rep"), "an empty text is still an entry");
        Assert.Equal("значение \"в кавычках\"", Preferences.GetString("Текст"));
        Assert.Equal(-7, Preferences.GetInt("cons"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("MM_Power"));
        Assert.Equal(0.1f, Preferences.GetFloat("Cooldown"));
        Assert.Equal(float.MaxValue, Preferences.GetFloat("Huge"));
        Assert.True(float.IsNaN(Preferences.GetFloat("Nan")));
        Assert.Equal(3f, Preferences.GetFloat("Whole"));
        // An entry read as another type gives the caller's default, after a reload as before it.
        Assert.Equal(5, Preferences.GetInt("Agreement", 5));
        // The entry holds the int -7, and it is not converted: the caller gets 2.5.
        Assert.Equal(2.5f, Preferences.GetFloat("cons", 2.5f));
        Assert.Equal("d", Preferences.GetString("Whole", "d"));
        Assert.Equal(9, Preferences.GetInt("Whole", 9));
    }

    [Fact]
    public void NothingReachesDiskBeforeSaveAndDeletionsAreSaved()
    {
        using var data = new TempDataFolder();
        Preferences.SetInt("a", 1);
        Preferences.SetInt("b", 2);
        Assert.False(Disk.Exists(data.File("prefs.json")), "the store is written on Save only");
        Preferences.Save();

        Preferences.DeleteKey("a");
        Preferences.Save();
        Reload(data);
        // The key was on disk from the first Save, so it can be gone now only if the second Save
        // wrote the deletion.
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));

        Preferences.DeleteAll();
        Preferences.Save();
        Reload(data);
        Assert.False(Preferences.HasKey("b"));
    }

    /// <summary>
    /// Valid JSON is not enough: null and an array are rejected because the top level must be an
    /// object. In the last row the entry "a" is well formed, but the text after it condemns the
    /// whole file, so "a" must not be loaded.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 1}} trailing")]
    public void AFileThatIsNotAStoreIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        using var data = new TempDataFolder(configure: false);
        Directory.CreateDirectory(data.Path);
        Disk.Write(data.File("prefs.json"), content);

        Storage.Configure(data.Path);

        Assert.False(Preferences.HasKey("a"));
        Assert.False(Disk.Exists(data.File("prefs.json")));
        var aside = Assert.Single(Disk.Files(data.Path, "prefs.json.corrupt-*"));
        // The name ends with a date and time to the second, and the $ allows nothing after it for
        // the first copy of that second.
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, Disk.Text(aside));
        Assert.True(data.Logged(LogLevel.Warning, "damaged"), "moving the file aside is logged as a warning");

        Preferences.SetInt("cons", 1);
        Preferences.Save();
        // The new save must create a fresh prefs.json and leave the copy untouched.
        Assert.Equal(content, Disk.Text(aside));
    }

    /// <summary>
    /// Each row breaks the entry another way: no type and value object, text for an int, a number
    /// above int.MaxValue (2147483647), an unknown type, a missing type, and null.
    /// </summary>
    [Theory]
    [InlineData("{\"cons\": 5}")]
    [InlineData("{\"cons\": {\"type\": \"int\", \"value\": \"five\"}}")]
    [InlineData("{\"cons\": {\"type\": \"int\", \"value\": 99999999999}}")]
    [InlineData("{\"cons\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"cons\": {\"value\": 1}}")]
    [InlineData("{\"cons\": null}")]
    public void OneUnreadableEntryIsDroppedAndLoggedWhileTheOthersAreKept(string badEntry)
    {
        using var data = new TempDataFolder(configure: false);
        Directory.CreateDirectory(data.Path);
        // The consent answer and the intro flag: losing them with the bad entry brings the popup and the intro back.
        var content = "{\"Agreement\": {\"type\": \"string\", \"value\": \"true\"},\n " + badEntry[1..^1]
                      + ",\n \"Intro\": {\"type\": \"int\", \"value\": 1}}";
        // The slice [1..^1] cut the outer braces off the row, so {"cons": 5} became a middle entry
        // between two good ones.
        Disk.Write(data.File("prefs.json"), content);

        Storage.Configure(data.Path);

        Assert.Equal("true", Preferences.GetString("Agreement"));
        Assert.Equal(1, Preferences.GetInt("Intro"));
        Assert.False(Preferences.HasKey("cons"));
        var aside = Assert.Single(Disk.Files(data.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, Disk.Text(aside));
        // The warning has to name both the dropped key and the copy, so that a reader of the log
        // can find the lost value.
        Assert.Single(data.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"cons\"") && l.Message.Contains(aside));

        // Rewritten at once with what read, so the next start neither loses it nor reports the entry again.
        Reload(data);
        Assert.Equal("true", Preferences.GetString("Agreement"));
        Assert.Equal(1, Preferences.GetInt("Intro"));
        Assert.Single(Disk.Files(data.Path, "prefs.json.corrupt-*"));
        // The list still holds the lines of the first load, so a single warning here means that
        // the second load added none.
        Assert.Single(data.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void SecondDamagedFileInTheSameSecondDoesNotOverwriteTheFirst()
    {
        using var data = new TempDataFolder(configure: false);
        Directory.CreateDirectory(data.Path);
        Disk.Write(data.File("prefs.json"), "first");
        // Moving "first" aside frees the name prefs.json, and the next write can then put a second
        // damaged text there within the same second.
        Storage.Configure(data.Path);
        Disk.Write(data.File("prefs.json"), "second");
        Storage.Configure(data.Path);
        // This one parses, but its entry has no type, so the copy is made for a single bad entry
        // and not for the whole file.
        Disk.Write(data.File("prefs.json"), "{\"x\": 3}");
        Storage.Configure(data.Path);

        // Ordinal order puts "f" before "s" and both before "{", which fixes the expected order
        // whatever the copies are called.
        var contents = Disk.Files(data.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        // Runs can straddle a second boundary; either way every copy must be there.
        Assert.Equal(new[] { "first", "second", "{\"x\": 3}" }, contents);
    }

    [Fact]
    public void FailedSaveKeepsTheOldFileAndIsRetried()
    {
        using var data = new TempDataFolder();
        Preferences.SetInt("cons", 1);
        Preferences.Save();
        // With Replace failing, the new text can be written but never takes the place of the saved
        // file.
        var layer = new FailingFileLayer { FailAt = FailingFileLayer.Step.Replace };
        Storage.Layer = layer;

        Preferences.SetInt("cons", 2);
        Preferences.Save();
        Storage.Flush();

        Assert.True(data.Logged(LogLevel.Error, "Preferences not saved"));
        layer.FailAt = FailingFileLayer.Step.None;
        // Nothing is set between the two saves, so this one writes 2 only if the failed save left
        // the store marked as unsaved.
        Preferences.Save();
        Reload(data);
        Assert.Equal(2, Preferences.GetInt("cons"));
    }

    [Fact]
    public void UnconfiguredStoreWorksInMemory()
    {
        using var data = new TempDataFolder(configure: false);

        Preferences.SetString("Intro", "true");
        Preferences.Save();

        Assert.Equal("true", Preferences.GetString("Intro"));
        // Without a configured folder, Save must neither throw nor create the directory.
        Assert.False(Directory.Exists(data.Path));
    }
}
