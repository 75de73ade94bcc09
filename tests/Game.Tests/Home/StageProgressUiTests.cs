/*
 * Checks the strip of stage points on Home: which groups show as done, current or closed, and when
 * the opening animation plays. At sets up the player's place in a stage and Opened the saved
 * record of a newly opened group; both must come before Strip, which loads Home and returns its
 * strip. States then reads all points in order, at chosen moments of the animation. The last tests
 * cover when the strip is hidden and which icon ends it.
 */
#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;
using S = StageProgressUi.PointState;

namespace Brindlepom.Game.Tests.Home;

public class StageProgressUiTests : HomeTestBase
{
    // Three groups of five, the player at the first level of the given group; the next stage is drawn in style 2.
    private void At(int group, int nextStyle = 2, int number = 2)
    {
        // Integer division puts levels 0 to 4 in group 0, 5 to 9 in group 1 and 10 to 14 in group
        // 2. The current level is the first of its group: group 2 gives index 10, whose Number is
        // 16.
        var stage = new Stage { Number = number };
        for (var i = 0; i < 15; i++) stage.Levels.Add(new Levels.Level { Id = "S" + i, Number = 6 + i, Group = i / 5, Type = LevelType.Usual });
        var next = new Stage { Number = 3 };
        next.Levels.Add(new Levels.Level { Id = "N0", Number = 21, Style = nextStyle, Type = LevelType.Usual });
        Profile.Progress.CurrentStage = stage;
        Profile.Progress.CurrentLevel = stage.Levels[group * 5];
        Profile.Progress.NextStage = next;
    }

    private void Opened(int group, bool showed)
    {
        Profile.Set(K.NewOpenGroup, group, true);
        Profile.Set(K.NewOpenGroupShowed, showed, true);
    }

    /// <summary>
    /// Every call loads Home anew, so a second call in one test stands for the player's next visit.
    /// </summary>
    private StageProgressUi Strip()
    {
        LoadHome();
        return EngineObject.FindObjectOfType<StageProgressUi>();
    }

    private static S[] States(StageProgressUi strip) => Enumerable.Range(0, strip.Points.Count).Select(strip.StateOf).ToArray();

    private static UiConfetti Confetti(StageProgressUi strip) => strip.GetComponentInChildren<UiConfetti>(true);

    [Fact]
    public void A_fresh_profile_shows_played_groups_done_and_the_rest_closed_without_any_animation()
    {
        At(1);
        var strip = Strip();
        Assert.Equal(3, strip.Points.Count);
        // The player is in group 1, yet it stays closed because no opened group was saved; only
        // the group before it counts as done.
        Assert.Equal(new[] { S.Done, S.Closed, S.Closed }, States(strip));
        Host.RunSeconds(3f);
        Assert.Equal(new[] { S.Done, S.Closed, S.Closed }, States(strip));
        Assert.Equal(0, Confetti(strip).Played);
        Assert.False(Profile.LoadDefault(K.NewOpenGroupShowed, false), "a strip that plays nothing marks nothing shown");
    }

    [Fact]
    public void After_a_finished_group_the_opening_plays_once_and_the_next_visit_shows_its_end_state_at_once()
    {
        At(2);
        Opened(2, false);
        var strip = Strip();
        Assert.True(Profile.LoadDefault(K.NewOpenGroupShowed, false), "the opening is marked shown before it animates");
        // The strip starts from the state before the opening, with group 1 still current. By 0.7
        // seconds group 1 is done, and by 1.7 group 2 has become current with one burst of
        // confetti.
        Assert.Equal(new[] { S.Done, S.Current, S.Closed }, States(strip));
        Assert.True(strip.IsPlaying);

        Host.RunSeconds(0.7f);
        Assert.Equal(new[] { S.Done, S.Done, S.Closed }, States(strip));
        var check = strip.Points[1].GetChild(StageProgressUi.DoneChild).GetChild(0);
        Assert.True(check.LocalScale.X < 1.2f, "the check mark grows in");

        Host.RunSeconds(1f);
        Assert.Equal(new[] { S.Done, S.Done, S.Current }, States(strip));
        Assert.Equal(1, Confetti(strip).Played);
        Host.RunSeconds(1.5f);
        Assert.False(strip.IsPlaying);
        Assert.Equal(1f, check.LocalScale.X, 2);

        // The opening is now saved as shown, so the new strip starts in the end state and its own
        // confetti count stays 0.
        strip = Strip();
        Assert.Equal(new[] { S.Done, S.Done, S.Current }, States(strip));
        Host.RunSeconds(2.5f);
        Assert.Equal(new[] { S.Done, S.Done, S.Current }, States(strip));
        Assert.Equal(0, Confetti(strip).Played);
    }

    [Fact]
    public void A_finished_stage_shows_every_group_done_at_once()
    {
        At(2);
        // Group 4 lies past the last group, 2, so all three are done. Nothing animates, although
        // the opening is saved as not yet shown.
        Opened(4, false);
        var strip = Strip();
        Assert.Equal(new[] { S.Done, S.Done, S.Done }, States(strip));
        Host.RunSeconds(2f);
        Assert.Equal(new[] { S.Done, S.Done, S.Done }, States(strip));
        Assert.Equal(0, Confetti(strip).Played);
    }

    [Fact]
    public void The_tutorials_before_the_first_stage_show_no_strip()
    {
        At(0, number: 0);
        LoadHome();
        // The search includes inactive objects, since a hidden strip is what it has to find.
        Assert.False(EngineObject.FindObjectOfType<StageProgressUi>(true).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Style 2 has its own icon, while 7 and -3 lie outside the icons on either side and fall back
    /// to icon 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    [InlineData(-3, 0)]
    public void The_strip_ends_in_the_next_stages_icon_and_a_style_without_one_shows_the_first(int style, int expected)
    {
        At(0, style);
        var strip = Strip();
        var end = strip.NextStagePoint;
        Assert.False(end.GetChild(StageProgressUi.BaseChild).GameObject.ActiveSelf);
        var icon = end.GetChild(StageProgressUi.IconChild);
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Same(strip.GetIcon(expected), icon.Find(StageProgressUi.IconImage).GetComponent<Image>().Sprite);
        Assert.Same(strip.GetIcon(expected), strip.GetIcon(style));
        // Icons 0 and 1 must differ, or the fallback checks could pass with one picture used for
        // several styles.
        Assert.NotSame(strip.GetIcon(0), strip.GetIcon(1));
    }
}
