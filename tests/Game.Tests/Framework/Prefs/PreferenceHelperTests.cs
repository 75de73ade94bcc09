/*
 * Drives two preference helpers over the one Preferences store in the test's data folder. Each
 * entry can be seen three ways: typed through a helper, as raw text through Preferences, and in
 * the file itself. Tests plant a value on one side and read it on another. A helper's Save reaches
 * the file at once, while a bare Preferences.Set call does not, and the flush tests rest on that
 * difference.
 */
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Framework.Json;
using Quorin;
using Key = PlayerPrefsHelper.PlayerPrefsType;
using FrameworkKey = Quorin.PlayerPreferencesHelper.PlayerPreferencesType;

namespace Brindlepom.Game.Tests.Framework.Prefs;

public class PreferenceHelperTests : StoreTestBase
{
    private string PrefsFile => Path.Combine(DataDir, Preferences.FileName);

    /// <summary>
    /// A missing file reads as empty text, so a check that a name is absent also holds before the
    /// first flush.
    /// </summary>
    private string PrefsFileText => Disk.Exists(PrefsFile) ? Disk.Text(PrefsFile) : "";

    [Fact]
    public void An_agreement_is_false_until_saved_then_the_text_true_on_disk()
    {
        Assert.False(PlayerPrefsHelper.LoadDefault(Key.Agreement, false));

        PlayerPrefsHelper.Save(Key.Agreement, true);

        Assert.Equal("true", Preferences.GetString("Agreement"));
        Assert.Contains("\"Agreement\"", PrefsFileText);
        Assert.True(PlayerPrefsHelper.LoadDefault(Key.Agreement, false));
    }

    [Fact]
    public void Values_are_kept_as_their_json_text()
    {
        PlayerPreferencesHelper.Save(FrameworkKey.SoundVolume, 0.25f);
        // An enum is stored as its number, so renumbering the members would change what saved
        // entries mean.
        PlayerPreferencesHelper.Save(FrameworkKey.Language, SystemLanguage.Russian);
        // Y is left unset and still appears in the stored text as 0.
        PlayerPrefsHelper.Save(Key.LeaveSessionEvent, new Point { X = 3 });

        Assert.Equal("0.25", Preferences.GetString("SoundVolume"));
        Assert.Equal(((int)SystemLanguage.Russian).ToString(), Preferences.GetString("Language"));
        Assert.Equal("{\"X\":3,\"Y\":0}", Preferences.GetString("LeaveSessionEvent"));
        Assert.Equal(0.25f, PlayerPreferencesHelper.LoadDefault(FrameworkKey.SoundVolume, 1f));
        Assert.Equal(SystemLanguage.Russian, PlayerPreferencesHelper.Load<SystemLanguage>(FrameworkKey.Language));
        Assert.Equal(3, PlayerPrefsHelper.Load<Point>(Key.LeaveSessionEvent).X);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("\"maybe\"")]
    [InlineData("[true]")]
    public void An_entry_that_does_not_read_gives_the_fallback_and_still_exists(string text)
    {
        // Planted raw, past the helper. None of the texts yields a boolean: some are broken JSON,
        // one is empty, and the last two hold a string and an array.
        Preferences.SetString("Intro", text);

        // The fallback is true because false is also what a plain Load gives, so the two results
        // can be told apart.
        Assert.True(PlayerPrefsHelper.LoadDefault(Key.Intro, true));
        Assert.False(PlayerPrefsHelper.Load<bool>(Key.Intro));
        Assert.True(PlayerPrefsHelper.IsExist(Key.Intro));
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_entry_of_another_kind_reads_as_the_fallback_but_counts_as_existing()
    {
        // Stored as a float entry and not as JSON text, so the helper gives its fallback 1 instead
        // of 0.5.
        Preferences.SetFloat("SoundVolume", 0.5f);

        Assert.Equal(1f, PlayerPreferencesHelper.LoadDefault(FrameworkKey.SoundVolume, 1f));
        Assert.True(PlayerPreferencesHelper.IsExist(FrameworkKey.SoundVolume));
    }

    [Fact]
    public void Removing_an_absent_entry_does_not_flush()
    {
        // Acts as a probe: a flush would carry this entry into the file along with the rest.
        Preferences.SetInt("Unflushed", 1);

        PlayerPrefsHelper.Remove(Key.Intro);
        Assert.DoesNotContain("Unflushed", PrefsFileText);

        PlayerPrefsHelper.Save(Key.Intro, true);
        // Save has put the entry in the file, so its absence there afterwards shows that this
        // Remove did flush.
        PlayerPrefsHelper.Remove(Key.Intro);
        Assert.False(PlayerPrefsHelper.IsExist(Key.Intro));
        Assert.DoesNotContain("Intro", PrefsFileText);
    }

    [Fact]
    public void Clear_wipes_every_entry_and_flushes()
    {
        // Neither this name nor the next was saved through a helper, yet Clear takes them too.
        Preferences.SetInt("cons", 1);
        Preferences.SetFloat("Other", 2f);
        PlayerPreferencesHelper.Save(FrameworkKey.SoundVolume, 0.5f);

        PlayerPrefsHelper.Clear();

        Assert.False(Preferences.HasKey("cons"));
        Assert.False(Preferences.HasKey("Other"));
        Assert.False(PlayerPreferencesHelper.IsExist(FrameworkKey.SoundVolume));
        Assert.DoesNotContain("cons", PrefsFileText);
    }

    [Fact]
    public void An_absent_language_reads_as_the_first_language()
    {
        Assert.False(PlayerPreferencesHelper.IsExist(FrameworkKey.Language));
        Assert.Equal((SystemLanguage)0, PlayerPreferencesHelper.Load<SystemLanguage>(FrameworkKey.Language));
    }

    [Fact]
    public void Change_adds_to_the_stored_value_or_to_the_default()
    {
        PlayerPreferencesHelper.Change(FrameworkKey.SoundVolume, 0.5f, 0.25f);
        Assert.Equal(0.75f, PlayerPreferencesHelper.Load<float>(FrameworkKey.SoundVolume));

        // The amount comes first and the default second: 1 + 2 = 3, then 3 + 2 = 5. The other
        // order would end at 4.
        PlayerPreferencesHelper.Change(FrameworkKey.MusicVolume, 2, 1);
        PlayerPreferencesHelper.Change(FrameworkKey.MusicVolume, 2, 1);
        Assert.Equal(5, PlayerPreferencesHelper.Load<int>(FrameworkKey.MusicVolume));
    }

    [Fact]
    public void Saving_a_value_that_cannot_be_written_fails_and_keeps_the_entry()
    {
        PlayerPrefsHelper.Save(Key.LeaveSessionEvent, new Point { X = 1 });
        var loop = new Loop();
        // The object holds itself, which the serializer refuses. The exception comes before the
        // stored text is replaced, so the Point stays readable.
        loop.Self = loop;

        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => PlayerPrefsHelper.Save(Key.LeaveSessionEvent, loop));
        Assert.Equal(1, PlayerPrefsHelper.Load<Point>(Key.LeaveSessionEvent).X);
    }

    public sealed class Loop
    {
        public Loop? Self;
    }
}
