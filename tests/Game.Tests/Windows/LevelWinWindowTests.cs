/*
 * Plays levels to a win and checks the window that follows: its title, stars, rows of kids, fades,
 * buttons and the step to the next level. PlayStage puts a stage into the profile, LoadLevel and
 * Started bring the level up from it, AddKid and SaveKidInCurrentStage supply the kids, and
 * Complete starts the win. That order matters, since the level and its ready-made window read the
 * stage while loading. The window opens only after a wait, so most tests run frames before they
 * look for it.
 */
#nullable disable
using Brindlepom.Engine;
using Result = LevelMaster.ResultType;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>
/// PlayStage takes the stage number, the group and the index within the group. Groups have two
/// levels, so index 1 is the last level of its group and index 0 is not; this decides what Next
/// does.
/// </summary>
public sealed class LevelWinWindowTests : EndWindowsTestBase
{
    /// <summary>Wins the loaded level the usual way and waits until the win window's show is over.</summary>
    private WindowLevelWin Win(LevelMaster master, float seconds = 10f)
    {
        // The false asks for the ordinary win with its waits; passing true skips the window, as
        // the instant win test shows.
        master.Complete(Result.Win, false);
        Host.RunSeconds(seconds);
        var win = WindowManager.Get<WindowLevelWin>();
        Assert.NotNull(win);
        return win;
    }

    /// <summary>
    /// A line holds four kids and there are never fewer than three lines: 0 kids give 3, 10 + 2 =
    /// 12 exactly fill 3, and 10 + 3 = 13 would need a fourth, as 11 + 2 does here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(10, 2, 3)]
    [InlineData(11, 2, 4)]
    public void AWonLevelOpensTheWinWindowWithTheStageTitleStarsAndKidLines(int earlier, int fresh, int lines)
    {
        PlayStage(2, 0, 0, stars: 2);
        var master = LoadLevel();
        Started();
        var kids = Kids(earlier + fresh);
        foreach (var k in kids.Take(earlier)) Profile.SaveKidInCurrentStage(k);
        foreach (var k in kids.Skip(earlier)) master.AddKid(k);

        master.Complete(Result.Win, false);
        Host.RunSeconds(2.9f);
        // At 2.9 seconds the window must not be open yet, which pins the wait after a win.
        Assert.Null(WindowManager.Get<WindowLevelWin>());
        // Win completes the level a second time, and the counts below must still show each kid
        // once.
        var win = Win(master, 9f);

        Assert.Equal("Stage 2", win.StageText.Text);
        Assert.Equal((earlier + fresh).ToString(), win.KidsCount.Text);
        Assert.Equal(lines, win.Lines.Count);
        Assert.Equal(2, win.Stars.Count(s => s.ActiveSelf));
        var shown = win.Lines.SelectMany(l => l.Kids()).Select(k => k.Id).ToList();
        // Both sides are sorted because the lines are not filled in list order; only the set of
        // kids and the absence of duplicates matter here.
        Assert.Equal(kids.Select(k => k.Id).OrderBy(x => x), shown.OrderBy(x => x));
        if (fresh > 0)
        {
            // Earlier kids fill the last line first; this level's kids pop into the first free slots after them.
            var last = win.Lines[^1].Kids();
            Assert.Equal(kids.Take(Math.Min(4, earlier)).Select(k => k.Id), last.Select(k => k.Id));
            Assert.Contains(win.Lines.SelectMany(l => l.Kids()), k => k.Id == kids[^1].Id);
        }
        Assert.False(master.IsInvoking(nameof(LevelMaster.Next)), "the level waits for the win window");
    }

    // The level makes its win window while it opens; the window's first show must not lay out its texts in play.
    [Fact]
    public void TheWinWindowMadeWhileTheLevelOpensHasItsTextsLaidOutAlready()
    {
        PlayStage(1, 0, 0);
        LoadLevel();
        Started();
        // The search includes inactive objects, since the window is made hidden, and Single fails
        // if the level made more than one.
        var win = WindowManager.Instance.GetComponentsInChildren<WindowLevelWin>(true).Single();
        Assert.False(win.GameObject.ActiveSelf);
        // The title is the one the show writes: its layout is made with the window too.
        Assert.Equal("Stage 1", win.StageText.Text);
        var labels = win.GetComponentsInChildren<Label>(true);
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Reading the size forces a layout if none is kept. Zero bytes therefore means that
            // the layout was made with the window.
            _ = label.TextSize;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(bytes == 0, "'" + label.Text + "' was laid out at its first show: " + bytes + " bytes");
        }
    }

    // From the win's save to the window's fade: the win's waits, the window's opening and its first pause. A second
    // level's win is measured, so what only a process's first win makes (code, shared tables) is not counted.
    [Fact]
    public void TheWinsWaitsAndTheWindowsOpeningMakeNothing()
    {
        for (var round = 0; round < 2; round++)
        {
            // Drops the windows of the round before, so the second round also measures a newly
            // made window.
            WindowManager.Clear();
            PlayStage(1, 0, 0, stars: 2);
            var master = LoadLevel();
            Started();
            master.Complete(Result.Win, false);
            Host.Step();
            // The save is written out before counting starts, so its cost is not taken for that of
            // the waits.
            Storage.Flush();
            var frames = 0;
            var opened = -1;
            long made = 0;
            // Counts until 14 frames after the window is first seen. If it opens on frame 200, the
            // loop ends at frame 214; if it never opens, 400 frames end the loop and the check on
            // opened fails.
            while (frames < 400 && (opened < 0 || frames < opened + WindowLevelWinPause))
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                made += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                // The lookup stays outside the measured part, so only the engine's step is
                // counted.
                if (opened < 0 && WindowManager.Get<WindowLevelWin>()) opened = frames;
            }
            Assert.True(opened > 0, "the win window opened");
            if (round == 1) Assert.True(made == 0, "the " + frames + " frames up to the window's fade made " + made + " bytes");
        }
    }

    // The frames of the window's first pause, before its backdrop and buttons fade in.
    private const int WindowLevelWinPause = 14;

    [Fact]
    public void AWinAfterTheLanguageChangedReadsInTheNewLanguage()
    {
        PlayStage(1, 0, 0);
        var master = LoadLevel();
        Started();
        var win = WindowManager.Instance.GetComponentsInChildren<WindowLevelWin>(true).Single();
        Assert.Equal("Stage 1", win.StageText.Text);

        // The hidden window already holds the English title, so the win has to write it again in
        // the language now set.
        LocalizationManager.Instance.ChangeLanguage(SystemLanguage.Russian, true);
        var title = string.Format(LocalizationManager.Instance.GetLocale(WindowLevelWin.TitleKey), 1);
        // Guards the next check: if both languages gave the same text, an outdated title would
        // pass unnoticed.
        Assert.NotEqual("Stage 1", title);
        Assert.Equal(title, Win(master).StageText.Text);
    }

    [Fact]
    public void AKidOfThisLevelAlsoInTheStageListIsShownOnceAsNew()
    {
        PlayStage(1, 0, 0);
        var master = LoadLevel();
        Started();
        var kid = Kids(1)[0];
        // The same kid goes into both the stage's list and the level's own, and the window has to
        // merge the two into one entry.
        Profile.SaveKidInCurrentStage(kid);
        master.AddKid(kid);
        var win = Win(master);
        Assert.Single(win.Lines.SelectMany(l => l.Kids()));
    }

    [Fact]
    public void ATutorialLevelsWinHasALessonTitleAndNoRowOfEmptyStars()
    {
        PlayStage(0, 0, 0, type: LevelType.Tutorial);
        var master = LoadLevel();
        Started();
        master.AddKid(Kids(1)[0]);
        var win = Win(master);
        Assert.Equal("Lesson complete!", win.StageText.Text);
        // Looks at the parent of each star, because an unlit star is inactive in any case and only
        // the parent tells whether its empty slot is hidden.
        Assert.All(win.Stars, s => Assert.False(s.Transform.Parent.GameObject.ActiveSelf, "no empty star slots"));
        Assert.Equal("1", win.KidsCount.Text);
    }

    [Fact]
    public void AnEventLevelHasTheEventTitleAndNextAlwaysGoesToTheNextLevel()
    {
        // Index 1 is the last of its group, where a usual level's Next opens the completed window.
        // An event level has to pass that by and raise the level number.
        PlayStage(1, 0, 1, type: LevelType.GameEvent);
        var master = LoadLevel();
        Started();
        var win = Win(master);
        Assert.Equal("Event level", win.StageText.Text);
        var number = LevelStatistics.LevelNumber;
        win.OnClickNext();
        Assert.Equal(number + 1, LevelStatistics.LevelNumber);
        Assert.Null(WindowManager.Get<WindowLevelCompleted>());
    }

    [Theory]
    [InlineData("Next")]
    [InlineData("Restart")]
    [InlineData("City")]
    public void EachButtonActsOnceAndLocksTheOthers(string button)
    {
        PlayStage(1, 0, 0);
        // Without this flag the City button is hidden, and the check that the pressed button is on
        // screen would fail for it.
        Profile.Set(Profile.ProfileVariableType.EnteredCity, true, true);
        var master = LoadLevel();
        Started();
        var win = Win(master);
        var number = LevelStatistics.LevelNumber;
        var press = Find(win, button);
        Assert.True(press.GameObject.ActiveInHierarchy, button + " is on screen");

        press.Click();
        // The second press and the three that follow must all do nothing, including a press on the
        // same button.
        press.Click();
        Find(win, "Next").Click();
        Find(win, "Restart").Click();
        Find(win, "City").Click();

        Assert.Equal(button == "Next" ? number + 1 : number, LevelStatistics.LevelNumber);
        Assert.Equal(button == "City" ? 1 : 0, Loads.Count(l => l == "City"));
        // The first load of the level is not in this count, which is 0 unless Restart was pressed.
        Assert.Equal(button == "Restart" ? 1 : 0, Loads.Count(l => l == "TestLevel"));
    }

    private static Button Find(WindowLevelWin win, string name) =>
        win.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackdropTitleAndButtonsStayUnseenUntilTheyFadeIn(bool enteredCity)
    {
        PlayStage(1, 0, 0);
        if (enteredCity) Profile.Set(Profile.ProfileVariableType.EnteredCity, true, true);
        var master = LoadLevel();
        Started();
        master.Complete(Result.Win, false);
        // Stops on the frame where the window appears, so the checks below begin inside its first
        // pause. A fixed wait could overshoot into the fade.
        Assert.True(Host.RunUntil(() => WindowManager.Get<WindowLevelWin>() != null, 1200));
        var win = WindowManager.Get<WindowLevelWin>();
        var fade = win.GetComponentsInChildren<Image>(true).First(i => i.GameObject.Name == "Fade");
        var amazing = win.GetComponentsInChildren<Label>(true).First(l => l.GameObject.Name == "Amazing");
        var restart = Find(win, "Restart").GetComponent<CanvasGroup>();
        var city = Find(win, "City");

        // Through the pause before the show nothing of it is drawn; the City button is there only for a city entered.
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.Equal(0f, fade.Color.A);
            Assert.Equal(0f, amazing.Color.A);
            Assert.Equal(0f, restart.Alpha);
            Assert.Equal(enteredCity, city.GameObject.ActiveSelf);
            Host.Step();
        }

        Host.RunSeconds(3f);
        // The backdrop stops at 0.72 and stays partly see-through, while the title and the buttons
        // become fully opaque.
        Assert.Equal(0.72f, fade.Color.A, 3);
        Assert.Equal(1f, amazing.Color.A, 3);
        Assert.Equal(1f, restart.Alpha, 3);
        Assert.Equal(enteredCity, city.GameObject.ActiveSelf);
        if (enteredCity) Assert.Equal(1f, city.GetComponent<CanvasGroup>().Alpha, 3);
    }

    [Fact]
    public void TheCityButtonShowsOnlyOnceTheCityWasEntered()
    {
        PlayStage(1, 0, 0);
        var master = LoadLevel();
        Started();
        var win = Win(master);
        Assert.False(Find(win, "City").GameObject.ActiveSelf);
    }

    [Fact]
    public void NextAfterTheGroupsLastLevelOpensTheCompletedWindowAndClosesTheWin()
    {
        PlayStage(1, 0, 1);
        var master = LoadLevel();
        Started();
        var win = Win(master);
        var number = LevelStatistics.LevelNumber;
        win.OnClickNext();
        Assert.NotNull(WindowManager.Get<WindowLevelCompleted>());
        Assert.Null(WindowManager.Get<WindowLevelWin>());
        // The level number stays the same, because here Next hands over to the completed window
        // and does not move on by itself.
        Assert.Equal(number, LevelStatistics.LevelNumber);
    }

    [Fact]
    public void AnInstantWinActsAsNextAtOnceAndOpensTheCompletedWindowAfterAGroupsLastLevel()
    {
        PlayStage(1, 0, 1);
        var master = LoadLevel();
        Started();
        // No frame runs between this call and the checks, so the completed window must open within
        // the call.
        master.Complete(Result.Win, true);
        Assert.NotNull(WindowManager.Get<WindowLevelCompleted>());
        Assert.Null(WindowManager.Get<WindowLevelWin>());
    }

    /// <summary>
    /// Four kids fill a line before the next is used: 1 kid takes one line, 4 + 1 = 5 take two, and
    /// 9 take three as 4, 4 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(9, 0, 3)]
    public void TheLinesThatHoldKidsReadFromTheTopAndSitInTheMiddleOfThePanel(int earlier, int fresh, int used)
    {
        PlayStage(2, 0, 0, stars: 2);
        var master = LoadLevel();
        Started();
        var kids = Kids(earlier + fresh);
        foreach (var k in kids.Take(earlier)) Profile.SaveKidInCurrentStage(k);
        foreach (var k in kids.Skip(earlier)) master.AddKid(k);
        var win = Win(master);

        // Sorted by height on screen, as the order of Lines need not be the order from top to
        // bottom.
        var holding = win.Lines.Where(l => l.Kids().Count > 0).OrderByDescending(l => l.Transform.Position.Y).ToList();
        Assert.Equal(used, holding.Count);
        // The top line is full before the one under it takes a kid.
        for (var i = 0; i + 1 < holding.Count; i++) Assert.Equal(4, holding[i].Kids().Count);
        // Centred: the lines with kids lie as far above the middle of the lines' box as below it.
        var middle = holding[0].Transform.Parent.Position.Y;
        var top = holding[0].Transform.Position.Y - middle;
        var bottom = holding[^1].Transform.Position.Y - middle;
        // Offsets of equal size on both sides cancel out: 40 above and 40 below add up to 0. A
        // single line has top equal to bottom, so it must itself sit in the middle.
        Assert.True(MathF.Abs(top + bottom) < 1f, $"lines with kids from {top} to {bottom} around the middle");
    }

    /// <summary>
    /// Slots are taken from 3 downwards and the group in use is centred, so x = 70 * (slot - 3) +
    /// 35 * (inUse - 1). Slot 1 of 3 gives -140 + 70 = -70, and slot 0 of 4 gives -210 + 105 =
    /// -105.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0f)]
    [InlineData(3, 2, 35f)]
    [InlineData(2, 2, -35f)]
    [InlineData(3, 3, 70f)]
    [InlineData(1, 3, -70f)]
    [InlineData(3, 4, 105f)]
    [InlineData(0, 4, -105f)]
    public void SlotsInUseSitSeventyApartAroundTheMiddle(int slot, int inUse, float x) =>
        Assert.Equal(x, SlotsLineForWinWindow.X(slot, inUse));
}
