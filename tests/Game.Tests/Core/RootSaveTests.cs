/*
 * Follows the save through a run: a test writes a profile as if left by an earlier run, lets the
 * root or a scene switch act on it, then reads the result through a new Profile. That last step
 * matters, because the root's own profile also holds values not yet written, while a new one shows
 * only what was saved. The third argument of Set decides whether a value is written at once or
 * left pending.
 */
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using PhaseType = GameMaster.GamePhase.PhaseType;

namespace Brindlepom.Game.Tests.Core;

/// <summary>What the root does with the player's save: the kid repair, the build count, the phase record, the save on each load.</summary>
public class RootSaveTests : RootTestBase
{
    /// <summary>A save written before the run starts, as a previous run would have left it.</summary>
    private static Profile Before() => new();

    /// <summary>
    /// Reads through a new Profile each time, so the result is the saved list and not one held by
    /// the root.
    /// </summary>
    private static List<Dto.Child> SavedKids() => new Profile().GetKids();

    [Fact]
    public void Fix_drops_unknown_kinds_unsettles_kids_without_a_building_and_saves_once()
    {
        // Of the four entries, the unknown kind and the null are dropped, Cat keeps place 1, and
        // Afr's place 42 has no building and becomes -1.
        Before().SaveKids(new List<Dto.Child>
        {
            new("NoSuchKid"), null!, new("Cat") { Place = 1 }, new("Afr") { Place = 42 },
        });

        // Creating the root is enough to run the repair; Fix is not called by hand here.
        GameMaster.Instance.Touch();

        var kids = SavedKids();
        Assert.Equal(new[] { ("Cat", 1), ("Afr", -1) }, kids.Select(k => (k.Id, k.Place)));
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("Need fix "));
        // Code 2 is logged when a place had to be reset, even though unknown kinds were dropped in
        // the same pass.
        Assert.True(Logged(LogLevel.Error, "Need fix 2"));
    }

    [Fact]
    public void Fix_reports_code_1_when_only_kinds_were_unknown_and_is_silent_on_a_sound_list()
    {
        Before().SaveKids(new List<Dto.Child> { new("Cat"), new("NoSuchKid") });
        GameMaster.Instance.Touch();
        Assert.True(Logged(LogLevel.Error, "Need fix 1"));
        Assert.Equal(new[] { "Cat" }, SavedKids().Select(k => k.Id));

        Logs.Clear();
        // The list was repaired and saved above, so a second pass finds nothing to report.
        GameMaster.Instance.Fix();
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("Need fix"));
    }

    /// <summary>
    /// Cottage1 with one stage open gives -1, while Cottage1 and Cottage2 with three stages open
    /// give 1, not 2, as they count as one place. The long list gives -1 even with 50 stages open.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 0)]
    [InlineData(new[] { "Cottage1" }, 1, -1)]
    [InlineData(new[] { "Cottage1", "Cottage2" }, 3, 1)]
    [InlineData(new[] { "Treehouse1", "NoSuchHouse" }, null, 0)]
    [InlineData(new[] { "Cottage1", "Bakery1", "Treehouse2", "Nursery1", "Lighthouse1", "Windmill1", "CandyShop1", "Castle1", "HeartGazebo" }, 50, -1)]
    public void The_build_count_counts_distinct_non_ad_places_below_the_stages_opened(string[] houses, int? lastOpenStage, int expected)
    {
        var before = Before();
        before.Set(K.Buildings, houses.Select(h => new Dto.Building { Id = h }).ToList(), true);
        // A null stage leaves the key out of the save, which covers a player who has never had it
        // written.
        if (lastOpenStage.HasValue) before.Set(K.LastOpenStage, lastOpenStage.Value, true);

        Assert.Equal(expected, GameMaster.GetNextBuildQueue());
    }

    [Fact]
    public void The_phase_record_is_cached_for_the_run_and_saved_on_request()
    {
        var phase = GameMaster.GamePhase.Get();
        Assert.Equal(PhaseType.Level, phase.Current);

        phase.CompletePhase();
        phase.StartPhase(PhaseType.MiniGame);
        Assert.Same(phase, GameMaster.GamePhase.Get());
        Assert.False(new Profile().IsExist(K.GamePhase), "nothing is written before Save");

        phase.Save();
        var saved = new Profile().LoadDefault(K.GamePhase, new GameMaster.GamePhase());
        Assert.Equal((PhaseType.MiniGame, PhaseType.Level, false), (saved.Current, saved.Prev, saved.Done));
    }

    [Fact]
    public void Each_scene_load_writes_the_keys_left_unsaved()
    {
        SceneLoader.Register("Home", _ => { });
        var profile = GameMaster.Instance.Profile;
        SceneManager.Instance.Cover = new BlankSceneCover();
        // Passing false leaves the key pending, which the next assertion confirms before the
        // switch starts.
        profile.Set(K.EnteredCity, true, false);
        Assert.False(new Profile().IsExist(K.EnteredCity));

        SceneManager.Instance.LoadScene("Home");
        Assert.True(Host.RunUntil(() => !SceneManager.Instance.IsLoading, 500));

        Assert.True(new Profile().LoadDefault(K.EnteredCity, false));
        Assert.Single(Events(SceneManager.PerformanceEvent));
    }

    [Fact]
    public void Quitting_writes_the_keys_left_unsaved()
    {
        var profile = GameMaster.Instance.Profile;
        profile.Set(K.EnteredCity, true, false);
        profile.Set(K.Gold, 75, false);
        Assert.False(new Profile().IsExist(K.EnteredCity));

        // Window close, SIGTERM and SIGINT all end in the host's quit.
        Host.Quit();

        // Opened after the quit, so it can only see what the quit wrote.
        var after = new Profile();
        Assert.True(after.LoadDefault(K.EnteredCity, false));
        Assert.Equal(75, after.LoadDefault(K.Gold, 0));
    }
}
