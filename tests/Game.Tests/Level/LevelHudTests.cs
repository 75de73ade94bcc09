/*
 * Exercises the level's on-screen parts: goal hearts and target cards, skip and no-ads buttons,
 * new kids, the stage card, the progress row, the rating ask and the failed card. Tests usually
 * prepare the profile or settings, load a small level, call Started, raise an event on the level
 * master or the HUD, run frames and read positions, flags or draw commands. Profile progress has
 * to be set before the level is loaded. Openers held in static fields of GameUi are replaced for
 * some classes and put back in Dispose.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

public class LevelHudTests : LevelTestBase
{
    /// <summary>
    /// Keeps the arguments an opener was called with, so a test can check them without building the
    /// real window.
    /// </summary>
    public sealed class FakeWindow : WindowBase
    {
        public object[] Args;
        /// <summary>
        /// Returns itself so that an opener can create and fill it in one expression. A list passed
        /// alone becomes Args[0], whereas a bare object array would be taken as the whole argument
        /// list.
        /// </summary>
        public FakeWindow Init(params object[] args)
        {
            Args = args;
            return this;
        }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the openers as they were
    /// before the constructor replaces them.
    /// </summary>
    private readonly Func<bool, List<Scriptable.Child>, bool, WindowBase> _openWin = GameUi.OpenWin;
    private readonly Func<List<Characters.Character>, WindowBase> _openSkip = GameUi.OpenSkip;
    private readonly List<string> _opened = new();
    private FakeWindow _window;

    public LevelHudTests()
    {
        GameUi.OpenWin = (won, kids, instant) => Stand(GameUi.WinWindow).Init(won, kids, instant);
        GameUi.OpenSkip = characters => Stand(GameUi.SkipWindow).Init(characters);
    }

    /// <summary>
    /// The openers are static and outlive the test, so they are restored here; otherwise later
    /// tests would get fake windows.
    /// </summary>
    public override void Dispose()
    {
        GameUi.OpenWin = _openWin;
        GameUi.OpenSkip = _openSkip;
        base.Dispose();
    }

    /// <summary>
    /// Notes every name asked for, but _window holds only the latest window, so its arguments must
    /// be read before another one opens.
    /// </summary>
    private FakeWindow Stand(string name)
    {
        _opened.Add(name);
        return _window = new GameObject(name).AddComponent<FakeWindow>();
    }

    /// <summary>
    /// Rounds up, so at least the asked time passes: 0.05 s with frames of 0.02 s is 2.5 frames and
    /// runs 3.
    /// </summary>
    private void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s / Host.FrameDelta));

    /// <summary>
    /// Looked up on each use, because a test may load a second level and must then see that level's
    /// HUD.
    /// </summary>
    private static GameUi Hud => EngineObject.FindObjectOfType<GameUi>();
    private static FailedPanelUi Failed => EngineObject.FindObjectOfType<FailedPanelUi>();

    [Fact]
    public void ALoveGoalOfThreeDrawsThreeEmptyHeartsAndEachCoupleFillsTheNextAfterItsFlight()
    {
        LoadLevel("{\"couples\":3}");
        Started();
        var hearts = Hud.Hearts;
        Assert.Equal(3, hearts.Items.Count);
        Assert.Equal(0, hearts.Filled);

        Master.OnMakeCoupleEvent(null, null, new Vector3(1f, 0f, 0f));
        Master.OnMakeCoupleEvent(null, null, new Vector3(-1f, 0f, 0f));
        // After 20 frames both hearts are still on their way, so nothing is filled yet. The places
        // are given out in the order of the couples, which keeps two flights at once from landing
        // on the same heart.
        Host.RunFrames(20);
        Assert.Equal(0, hearts.Filled);
        var flying = EngineObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.GameObject.Name == "Heart" && r.Transform.Parent?.Name.StartsWith("FlyingHeart") == true);
        Assert.Equal(2, flying);
        Host.RunFrames(60);
        Assert.True(hearts.Items[0].IsFilled && hearts.Items[1].IsFilled && !hearts.Items[2].IsFilled, "two quick couples fill two places, in order");
    }

    [Theory]
    [InlineData("Level002")]
    [InlineData("Level004")]
    [InlineData("Level005")]
    public void TheStageProgressRowStaysAboveTheSexMarksOfTheTopLedge(string id)
    {
        Scene(id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(id), id));
        Assert.True(Host.LoadScene(id));
        Host.RunFrames(5);
        var camera = Camera.Main;
        // World units per canvas unit: the camera sees twice its orthographic size, spread over
        // 960 canvas units. A size of 5 gives 10 / 960, about 0.0104.
        var unit = camera.OrthographicSize * 2f / 960f;
        var row = EngineObject.FindObjectOfType<LevelProgressUiPanel>(true).GameObject.RectTransform;
        // The row's centre is brought into world space, then half its height is taken off after
        // applying the row's own scale and the canvas unit.
        var bottom = HeartsPanelUi.CanvasToWorld(camera, row).Y - row.Rect.Size.Y / 2f * row.LocalScale.Y * unit;
        var marks = EngineObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "SexMarker").ToList();
        Assert.NotEmpty(marks);
        var top = marks.Max(m => m.Transform.Position.Y) + 0.15f;
        Assert.True(bottom > top, $"the row's bottom {bottom} clears the highest mark's top {top}");
    }

    [Fact]
    public void AfterAnInterstitialTheNoAdsButtonWaitsSixSecondsThenSlidesAsideInAFifthOfASecond()
    {
        LoadLevel("{\"couples\":1}");
        Started();
        var ads = Hud.AdsButton;
        var x = ads.AnchoredPosition.X;
        Master.OnShowAdsEvent();
        // Stops a tenth of a second short of the delay to prove the button has not moved. The next
        // wait uses up that tenth and adds 0.2 s for the slide.
        Seconds(GameUi.AdsShiftDelay - 0.1f);
        Assert.Equal(x, ads.AnchoredPosition.X, 2);
        Seconds(0.1f + 0.2f);
        Assert.Equal(x - GameUi.AdsShift, ads.AnchoredPosition.X, 1);
    }

    [Fact]
    public void AHeartWhosePanelIsHiddenWhileItRisesIsDroppedAndItsPlaceStaysTakenAndEmpty()
    {
        LoadLevel("{\"couples\":3}");
        Started();
        var hearts = Hud.Hearts;
        Master.OnMakeCoupleEvent(null, null, new Vector3(1f, 0f, 0f));
        Host.RunFrames(5);
        // The panel goes off five frames into the rise and stays off for the full rise time, so
        // the heart loses its panel before it can set off for its place.
        hearts.GameObject.SetActive(false);
        Seconds(HeartsPanelUi.RiseTime);
        hearts.GameObject.SetActive(true);
        Seconds(HeartsPanelUi.FlyTime + 0.5f);
        Assert.False(hearts.Items[0].IsFilled, "the dropped heart fills nothing");
        Assert.Equal(0, EngineObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.GameObject.Name == "Heart" && r.Transform.Parent?.Name.StartsWith("FlyingHeart") == true));
        Master.OnMakeCoupleEvent(null, null, new Vector3(1f, 0f, 0f));
        Seconds(HeartsPanelUi.RiseTime + HeartsPanelUi.FlyTime + 0.2f);
        Assert.True(!hearts.Items[0].IsFilled && hearts.Items[1].IsFilled, "the next couple fills the next place, not the dropped one");
    }

    /// <summary>
    /// Three hearts fit at full size, while six are shrunk to about half. In both cases the right
    /// edge of the last heart has to stay at 24.
    /// </summary>
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(6, 0.506f)]
    public void ARowTooLongForItsCornerIsDrawnSmallerAndKeepsItsRightEdge(int couples, float scale)
    {
        LoadLevel("{\"couples\":" + couples + "}");
        Started();
        var items = Hud.Hearts.Items;
        var row = (RectTransform)items[0].Transform.Parent;
        Assert.Equal(scale, row.LocalScale.X, 2);
        // An item reaches 24 to either side of its centre. That edge is scaled with the row and
        // then moved by the row's own position, so at scale 0.506 the half width counts as about
        // 12.1.
        float Right(int i) => row.AnchoredPosition.X + (items[i].GameObject.RectTransform.AnchoredPosition.X + 24f) * row.LocalScale.X;
        float Left(int i) => row.AnchoredPosition.X + (items[i].GameObject.RectTransform.AnchoredPosition.X - 24f) * row.LocalScale.X;
        Assert.Equal(24f, Right(couples - 1), 1);
        Assert.True(Right(couples - 1) - Left(0) <= HeartsPanelUi.MaxWidth + 0.5f);
    }

    [Fact]
    public void WithNoCameraTheHeartFillsWhereItIs()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        // Destroy takes effect with the step that follows, so the camera is gone before the couple
        // is made. No frames run after the event, which shows that the heart is filled at once and
        // without a flight.
        EngineObject.Destroy(Camera.Main.GameObject);
        Host.Step();
        Master.OnMakeCoupleEvent(null, null, Vector3.Zero);
        Assert.Equal(1, Hud.Hearts.Filled);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Russian)]
    public void TheSkipButtonsWordEndsClearOfItsAdSignOnScreen(SystemLanguage language)
    {
        LocalizationManager.Instance.ChangeLanguage(language);
        LoadLevel("{\"couples\":2}");
        Started();
        // Just past the twenty seconds after which the button slides in, so it is measured where
        // the player sees it.
        Seconds(21f);
        var skip = Hud.SkipButton;
        var caption = skip.GetComponentsInChildren<Label>(true).First(l => l.Name == "Caption");
        var sign = skip.Transform.Find("Face/Ad") ?? skip.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "Ad");
        // Renamed only after both parts have been found by name. The new names let the draw
        // commands of the word be told from those of the sign, whose whole tree shares one name.
        caption.GameObject.Name = "skip:Caption";
        foreach (var t in sign.GetComponentsInChildren<Transform>(true)) t.GameObject.Name = "skip:Ad";
        Host.RunFrames(1);
        var commands = Host.DrawList.ToArray();
        var words = commands.Where(c => c.Owner == "skip:Caption" && c.Shape == DrawShape.Text).ToList();
        var signs = commands.Where(c => c.Owner == "skip:Ad").ToList();
        Assert.NotEmpty(words);
        Assert.NotEmpty(signs);
        var wordRight = words.Max(c => c.Position.X + c.Size.X);
        // Size.X is a radius for circles and rings but a full width for other shapes, so only the
        // latter is halved to reach the left edge.
        var signLeft = signs.Min(c => c.Position.X - (c.Shape is DrawShape.Circle or DrawShape.Ring ? c.Size.X : c.Size.X / 2f));
        Assert.True(wordRight <= signLeft, $"the word ends at {wordRight}, the ad sign starts at {signLeft}");
        Assert.True(commands.Where(c => c.Owner == "skip:Caption").All(c => c.FontSize >= 16f), "the word is not shrunk tiny: " + commands.First(c => c.Owner == "skip:Caption").FontSize);
        // Half the button's width added to its shown centre gives its right edge, which may reach
        // 270 at most.
        Assert.True(skip.Rect.Size.X / 2f + LevelHudArt.SkipShownX <= 270f, "the button stays on screen");
    }

    [Fact]
    public void TheSkipButtonSlidesInAfterTwentySecondsButAWinBeforeThenNeverMovesIt()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        var skip = Hud.SkipButton;
        var hidden = skip.AnchoredPosition.X;
        Assert.True(skip.GameObject.ActiveSelf);
        Seconds(19f);
        // Compared without tolerance: at 19 seconds the button must not have begun to move. Two
        // more seconds carry it past the twenty and through its slide.
        Assert.Equal(hidden, skip.AnchoredPosition.X);
        Seconds(2f);
        Assert.Equal(LevelHudArt.SkipShownX, skip.AnchoredPosition.X, 1);

        LoadLevel("{\"couples\":2}", "Second");
        Started();
        // Won straight after the start, so the 22 seconds that follow cover the moment at which
        // the button would otherwise come in.
        Master.Complete(LevelMaster.ResultType.Win, true);
        Seconds(22f);
        Assert.False(Hud.SkipMoved);
        Assert.False(Hud.SkipButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWinOpensTheWinWindowWithTheKidsAndInstantAndHidesTheButtons()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        Master.Complete(LevelMaster.ResultType.Win, true);
        Host.RunFrames(3);
        Assert.Contains(GameUi.WinWindow, _opened);
        Assert.Equal(true, _window.Args[0]);
        // The window gets the master's own list and not a copy, so the check is by reference. The
        // arguments arrive as won, kids and instant.
        Assert.Same(Master.CreatedChildren, _window.Args[1]);
        Assert.Equal(true, _window.Args[2]);
        Assert.False(Hud.Transform.Find("PauseButton").GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSkipButtonOpensTheSkipWindowWithTheCharactersOrFallsBackToARewardedSkip()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        Hud.OnClickSkip();
        Assert.Equal(GameUi.SkipWindow, _opened.Single());
        Assert.Same(Master.Characters, _window.Args[0]);

        // An opener that returns null tells the HUD that no window came up, and the click then
        // goes to the rewarded skip.
        GameUi.OpenSkip = _ => null;
        Ads.Ready = true;
        Hud.OnClickSkip();
        Assert.Contains(LevelMaster.SkipPlacement, Ads.Shown);
    }

    [Fact]
    public void ALossSlidesInTheFailedPanelWhoseSkipTakesItAwayAndWhoseRestartReloads()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        Assert.False(Failed.Panel.GameObject.ActiveSelf);
        Master.Complete(LevelMaster.ResultType.Loose, false);
        Host.RunFrames(45);
        Assert.True(Failed.IsShown);
        Assert.Equal(0f, Failed.Panel.AnchoredPosition.Y, 1);
        Assert.False(Hud.SkipButton.GameObject.ActiveSelf, "a lost level offers its skip on the card");

        Failed.OnClickSkip();
        Assert.False(Failed.IsShown);
        // A skip taken from the card replaces the loss that had already been recorded.
        Assert.Equal(LevelMaster.ResultType.Skip, Master.Result);

        LoadLevel("{\"couples\":2}", "Again");
        Started();
        Master.Complete(LevelMaster.ResultType.Loose, false);
        // Emptied after the level is in place, so that only a load asked for by the restart can
        // satisfy the check.
        Loads.Clear();
        Failed.OnClickRestart();
        Assert.NotEmpty(Loads);
    }
}

/// <summary>
/// Calls the HUD's kid creation directly and follows the objects it hands out through
/// OnCreateChildEvent. Times are turned into frames by the host's frame length, and positions are
/// compared with the middle of the screen.
/// </summary>
public sealed class LevelHudKidTests : LevelTestBase
{
    [Fact]
    public void ANewKidFliesToTheMiddleAndGoesAfterThreeSecondsWhileAnUnknownOneOnlyLogs()
    {
        LoadLevel("{\"couples\":2}");
        Host.RunFrames(4);
        var hud = EngineObject.FindObjectOfType<GameUi>();
        var shown = new List<GameObject>();
        hud.OnCreateChildEvent += shown.Add;

        // An unknown id must neither throw nor raise the event; the log entry is its one visible
        // trace here.
        hud.OnCreateKid("NoSuchKid", Vector3.Zero, true);
        Assert.Empty(shown);
        Assert.Contains(Logs, l => l.Text == "a");

        // The first child with a 3D model is taken, so the test does not depend on a particular id
        // in the data.
        var id = DataServices.Registry.LoadData<Children>().ChildrenList.First(c => c.GetChild3D()).Id;
        Sounds.Clear();
        hud.OnCreateKid(id, new Vector3(-2f, 3f, 0f), true);
        var kid = Assert.Single(shown);
        Assert.Contains("BabyAppear", Sounds);
        Host.RunFrames((int)(1f / Host.FrameDelta));
        Assert.InRange(kid.Transform.Position.X, -0.01f, 0.01f);
        Assert.Equal(GameUi.KidEndScale, kid.Transform.LocalScale.X, 2);
        // Together with the second already run this makes 3.2 s, just beyond the three the kid
        // stays. The object then converts to false because it has been destroyed.
        Host.RunFrames((int)(2.2f / Host.FrameDelta));
        Assert.False(kid);
    }

    [Fact]
    public void EveryKidFliesToTheMiddleAndBobsThereEvenMoreKidsThanTheCouplesAwaited()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        var hud = EngineObject.FindObjectOfType<GameUi>();
        var shown = new List<GameObject>();
        hud.OnCreateChildEvent += shown.Add;
        var id = DataServices.Registry.LoadData<Children>().ChildrenList.First(c => c.GetChild3D()).Id;
        // Three kids against a goal of two couples, starting at x = -2, 0 and 2, so that meeting
        // in the middle cannot come from a shared start.
        for (var i = 0; i < 3; i++) hud.OnCreateKid(id, new Vector3(-2f + 2f * i, 3f, 0f), true);
        Assert.Equal(3, shown.Count);
        Assert.Equal(3, shown.Distinct().Count());
        Host.RunFrames((int)(KidArrival / Host.FrameDelta));
        var centre = Camera.Main.Transform.Position.Y - 0.6f;
        var highest = new[] { float.MinValue, float.MinValue, float.MinValue };
        // A bob rises and falls, so a single reading might catch a kid low. The highest point over
        // one full bob time is kept for each kid instead.
        for (var f = 0; f < (int)(KidFlight.BobTime / Host.FrameDelta); f++)
        {
            Host.RunFrames(1);
            for (var i = 0; i < 3; i++) highest[i] = MathF.Max(highest[i], shown[i].Transform.Position.Y);
        }
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(shown[i].Transform.Position.X, Camera.Main.Transform.Position.X - 0.01f, Camera.Main.Transform.Position.X + 0.01f);
            Assert.Equal(GameUi.KidEndScale, shown[i].Transform.LocalScale.X, 2);
            Assert.True(highest[i] > centre + 0.2f, "kid " + i + " bobs up over the middle, reached " + highest[i]);
        }
    }

    /// <summary>
    /// The flight time plus a small margin, so that measuring starts once the kids have arrived.
    /// </summary>
    private const float KidArrival = GameUi.KidFlyTime + 0.05f;

    [Fact]
    public void AFilledHeartPulsesOnceAndItsPulseBelongsToItsTransform()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        var item = EngineObject.FindObjectOfType<GameUi>().Hearts.Items[0];
        Assert.False(Tweens.IsTweening(item.Transform), "nothing moves the heart before its fill");
        item.Fill();
        Host.RunFrames(1);
        Assert.True(Tweens.IsTweening(item.Transform), "the pulse runs on the heart's transform");
        var biggest = 0f;
        // Runs for two pulse times and a couple of frames more, enough for the heart to swell and
        // to shrink back, while keeping the largest scale seen on the way.
        for (var f = 0; f < (int)(2 * HeartsPanelUi.PulseTime / Host.FrameDelta) + 2; f++)
        {
            Host.RunFrames(1);
            biggest = MathF.Max(biggest, item.Transform.LocalScale.X);
        }
        Assert.True(biggest > 1.4f, "the heart swells to the pulse, reached " + biggest);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);
        Assert.False(Tweens.IsTweening(item.Transform), "the pulse ends and goes");
    }
}

public sealed class LevelHudLaughTests : LevelTestBase
{
    /// <summary>
    /// Usual and cool kids laugh at once; rare and epic ones wait two seconds.
    /// </summary>
    [Theory]
    [InlineData(Scriptable.Child.RarityType.Usual, 0f)]
    [InlineData(Scriptable.Child.RarityType.Cool, 0f)]
    [InlineData(Scriptable.Child.RarityType.Rare, 2f)]
    [InlineData(Scriptable.Child.RarityType.Epic, 2f)]
    public void AnOwnedKidLaughsAtOnceOrAfterTheFanfareOfARareOne(Scriptable.Child.RarityType rarity, float delay)
    {
        LoadLevel("{\"couples\":2}");
        Host.RunFrames(4);
        var kid = DataServices.Registry.LoadData<Children>().ChildrenList.FirstOrDefault(c => c.Rarity == rarity && c.GetChild3D());
        Assert.NotNull(kid);
        var hud = EngineObject.FindObjectOfType<GameUi>();
        Sounds.Clear();
        hud.OnCreateKid(kid.Id, Vector3.Zero, true);
        // Accepts the laugh prefix followed by exactly one digit from 1 to 6. The length check
        // refuses a longer name such as the prefix with "12".
        bool Laughed() => Sounds.Any(s => s.StartsWith(GameUi.LaughPrefix) && s.Length == GameUi.LaughPrefix.Length + 1 && s[^1] is >= '1' and <= '6');
        if (delay > 0f)
        {
            Assert.False(Laughed());
            // For a delay of 2 s this looks at 1.8 s, where silence is still required, and then at
            // 2.2 s, where the laugh must have come. The delay is thus held to within 0.2 s either
            // way.
            Host.RunFrames((int)((delay - 0.2f) / Host.FrameDelta));
            Assert.False(Laughed());
            Host.RunFrames((int)(0.4f / Host.FrameDelta));
        }
        Assert.True(Laughed());
        Assert.Null(WindowManager.Get<WindowNewKid>());
    }
}

public sealed class StageCardTests : LevelTestBase
{
    private static StageCompleteUi Card => EngineObject.FindObjectOfType<StageCompleteUi>();

    /// <summary>
    /// Builds a stage with a single level and makes both current before loading, because the card
    /// reads them when the level opens. The type is a parameter so that live event stages can be
    /// tried too.
    /// </summary>
    private void Enter(int number, LevelType type = LevelType.Usual)
    {
        var level = UsualLevel(1);
        level.Type = type;
        var stage = new Stage { Number = number, Levels = new List<Levels.Level> { level } };
        Profile.Progress.CurrentStage = stage;
        Profile.Progress.CurrentLevel = level;
        LoadLevel("{\"couples\":2}", "Stage" + number + type);
        Host.RunFrames(2);
    }

    [Fact]
    public void AStagesCardShowsOnceHoldsTheStartAndGoesAfterTwoSeconds()
    {
        Enter(3);
        Assert.True(Card.IsShown, "the first level of the stage opens with its card");
        // What is stored is the stage number less one, so stage 3 leaves 2. The -1 is the value
        // returned when nothing was stored.
        Assert.Equal(2, Profile.LoadDefault(Profile.ProfileVariableType.StageShowed, -1));
        // The level's start is put off for as long as the card is shown.
        Assert.Equal(StageCompleteUi.ShowTime, Master.StartDelay);
        Host.RunFrames((int)((StageCompleteUi.ShowTime + StageCompleteUi.FadeTime + 0.2f) / Host.FrameDelta));
        Assert.False(Card.IsShown);

        // The profile still remembers the first showing, so neither the second load nor a direct
        // call to Show brings the card back.
        Enter(3);
        Card.Show();
        Assert.False(Card.IsShown, "a restart of the stage shows no card again");
    }

    [Theory]
    [InlineData(0, LevelType.Usual)]
    [InlineData(4, LevelType.GameEvent)]
    public void StageZeroAndLiveEventStagesShowNoCard(int number, LevelType type)
    {
        Enter(number, type);
        Card.Show();
        Assert.False(Card.IsShown);
        // Getting the default back proves that a refused card does not mark its stage as shown.
        Assert.Equal(-1, Profile.LoadDefault(Profile.ProfileVariableType.StageShowed, -1));
    }
}

public sealed class LevelHudRateUsTests : LevelTestBase
{
    /// <summary>
    /// Kept from before the constructor swaps the static opener, so that Dispose can put it back.
    /// </summary>
    private readonly Func<WindowBase> _openRateUs = GameUi.OpenRateUs;
    private int _asked;

    /// <summary>
    /// Counts the asks and returns null, so no window is opened.
    /// </summary>
    public LevelHudRateUsTests() => GameUi.OpenRateUs = () => { _asked++; return null; };

    public override void Dispose()
    {
        GameUi.OpenRateUs = _openRateUs;
        SetRateUs(true);
        base.Dispose();
    }

    /// <summary>
    /// Writes a private field by its name. If the field is renamed, GetField gives null and this
    /// fails when the test runs, not when it is compiled.
    /// </summary>
    private void SetRateUs(bool on) =>
        typeof(Settings).GetField("_enableRateUs", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(GameSettings, on);

    // The level's number is given against the setting's: -1 is the level just before it.
    [Theory]
    [InlineData(-1, true, false, false)]
    [InlineData(0, true, false, true)]
    [InlineData(3, true, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(0, true, true, false)]
    public void TheRatingAskOpensAtTheStartOfTheFirstLevelFarEnoughIn(int fromSetting, bool enabled, bool showed, bool expected)
    {
        // The offset is added to the level number in the settings, so the cases still hold if that
        // setting changes. The ask needs a level at or past it, the setting switched on and no
        // earlier showing.
        Profile.Progress.CurrentLevel = UsualLevel(GameSettings.RateUsShowLevelNumber + fromSetting);
        Profile.Set(Profile.ProfileVariableType.RateUsShowed, showed, true);
        SetRateUs(enabled);
        LoadLevel("{\"couples\":2}");
        Started();
        Assert.Equal(expected ? 1 : 0, _asked);
    }

    [Fact]
    public void LeavingAFinishedLevelCoversItInBlack()
    {
        LoadLevel("{\"couples\":2}");
        Started();
        var hud = EngineObject.FindObjectOfType<GameUi>();
        Assert.False(hud.Fade.GameObject.ActiveSelf);
        Master.Complete(LevelMaster.ResultType.Win, true);
        // Next is called on a level that has ended, and the cover is checked without running a
        // frame, so it has to be up at once.
        Master.Next();
        Assert.True(hud.Fade.GameObject.ActiveInHierarchy);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), hud.Fade.Color);
        Assert.True(hud.Fade.RaycastTarget, "the cover takes the presses meant for the level being left");
    }
}

public sealed class LevelProgressPanelTests : LevelTestBase
{
    /// <summary>
    /// Inactive objects are included because the panel switches itself off when there is no row to
    /// show, and it must still be found then.
    /// </summary>
    private static LevelProgressUiPanel Panel => EngineObject.FindObjectOfType<LevelProgressUiPanel>(true);

    /// <summary>
    /// Reads the child's own switch, so the answer does not change when a parent is hidden.
    /// </summary>
    private static bool On(Transform point, int child) => point.GetChild(child).GameObject.ActiveSelf;

    /// <summary>
    /// Makes groupSize levels in group 0 and two more in group 1, so five points out of seven
    /// levels show that only the current group is drawn. The stored stage of 999 keeps the stage
    /// card, and the longer start delay it brings, out of these tests.
    /// </summary>
    private void Enter(int stageNumber, int index, int groupSize = 5)
    {
        var stage = new Stage { Number = stageNumber };
        for (var i = 0; i < groupSize + 2; i++) stage.Levels.Add(new Levels.Level { Id = "L" + i, Number = 10 + i, Group = i < groupSize ? 0 : 1, Type = LevelType.Usual });
        Profile.Progress.CurrentStage = stage;
        Profile.Progress.CurrentLevel = stage.Levels[index];
        Profile.Set(Profile.ProfileVariableType.StageShowed, 999, true);
        LoadLevel("{\"couples\":2}", "Progress" + stageNumber + "_" + index);
        Started();
    }

    [Fact]
    public void AtTheFirstLevelOfFiveItsPointIsMarkedOverTheDoneStateAndTheOthersLieAhead()
    {
        Enter(2, 0);
        var points = Panel.Points;
        Assert.Equal(5, points.Count);
        // A point's states may overlap: the current level shows its mark on top of the done state,
        // while the ahead state is off.
        Assert.True(On(points[0], LevelProgressUiPanel.CurrentChild) && On(points[0], LevelProgressUiPanel.DoneChild));
        Assert.False(On(points[0], LevelProgressUiPanel.AheadChild));
        foreach (var p in points.Skip(1))
            Assert.True(On(p, LevelProgressUiPanel.AheadChild) && !On(p, LevelProgressUiPanel.DoneChild) && !On(p, LevelProgressUiPanel.CurrentChild));
        // Connectors join a point to the next one, so the last of the five has none.
        Assert.Equal(new[] { true, true, true, true, false }, points.Select(p => On(p, LevelProgressUiPanel.ConnectorChild)).ToArray());
        Assert.Equal("2", Panel.TitleFrom);
        Assert.Equal("3", Panel.TitleTo);
    }

    [Fact]
    public void PlayedLevelsShowDoneAndTheLastStageNamesTheFirstAsNext()
    {
        Enter(999, 3);
        // The current level counts as done: with index 3, points 0 to 3 are done and only point 4
        // lies ahead.
        var done = Panel.Points.Select(p => On(p, LevelProgressUiPanel.DoneChild)).ToArray();
        Assert.Equal(new[] { true, true, true, true, false }, done);
        Assert.True(On(Panel.Points[3], LevelProgressUiPanel.CurrentChild));
        Assert.Equal("999", Panel.TitleFrom);
        Assert.Equal("1", Panel.TitleTo);
    }

    [Fact]
    public void TheTutorialsBeforeTheFirstStageAndLevelsOutsideTheStagesShowNoRow()
    {
        Enter(0, 1);
        Assert.False(Panel.GameObject.ActiveSelf);

        // With no current stage there is nothing to draw a row from, and the panel has to accept
        // null without failing.
        Profile.Progress.CurrentStage = null;
        LoadLevel("{\"couples\":2}", "Outside");
        Started();
        Assert.False(Panel.GameObject.ActiveSelf);
    }
}

public sealed class FailedPanelReasonTests : LevelTestBase
{
    private const string TwoPairs = "\"characters\": [" +
        "{\"character\": \"CharacterEurMale\", \"position\": [-2.1, 0]}, {\"character\": \"CharacterEurFemale\", \"position\": [-0.7, 0]}," +
        "{\"character\": \"CharacterAfrMale\", \"position\": [0.7, 0]}, {\"character\": \"CharacterAfrFemale\", \"position\": [2.1, 0]}]";

    /// <summary>
    /// The ways this test brings a loss about. They are separate from the reasons on the card,
    /// since two of them must end in the same reason.
    /// </summary>
    public enum Loss { ShotsSpent, LoverKilled, TargetKilled, ShotsSpentAfterAHarmlessDeath, Tester }

    [Theory]
    [InlineData(Loss.ShotsSpent, FailedPanelUi.FailReason.Arrows, "Out of arrows!")]
    [InlineData(Loss.LoverKilled, FailedPanelUi.FailReason.TooFewLovers, "Too few lovers left!")]
    [InlineData(Loss.TargetKilled, FailedPanelUi.FailReason.PairLost, "One of the pair is gone!")]
    [InlineData(Loss.ShotsSpentAfterAHarmlessDeath, FailedPanelUi.FailReason.Arrows, "Out of arrows!")]
    [InlineData(Loss.Tester, FailedPanelUi.FailReason.Other, "No love this time!")]
    public void TheFailedCardSaysWhyTheLevelWasLost(Loss loss, FailedPanelUi.FailReason reason, string title)
    {
        var targets = loss == Loss.TargetKilled;
        // A lost target needs pairs placed by the layout. The other cases spawn three characters,
        // male, female and male, for a goal of one couple, so that one death is harmless and two
        // are not.
        var master = LoadLevel(targets ? "{" + TwoPairs + ", \"targets\": [[0, 1], [2, 3]]}" : "{\"couples\": 1}");
        var spawned = new List<Characters.Character>();
        if (!targets)
            for (var i = 0; i < 3; i++) spawned.Add(Spawn(CharacterType.Cat, i % 2 == 0 ? SexType.Male : SexType.Female, -2f + 2f * i));
        Started();
        master.Cupidon.SetArrowLimit(2);
        switch (loss)
        {
            case Loss.ShotsSpent:
            case Loss.ShotsSpentAfterAHarmlessDeath:
                // Two of the three remain, enough for the couple, so the reason shown later must
                // be the spent shots and not this death.
                if (loss == Loss.ShotsSpentAfterAHarmlessDeath) spawned[0].Death(true);
                Assert.False(master.IsEnd, "two are still left to make the couple");
                // Two shots use up the limit set above. The deactivation that follows is what lets
                // the level notice that none are left.
                master.Cupidon.Bow.Fired();
                master.Cupidon.Bow.Fired();
                master.OnDeactivate();
                break;
            case Loss.LoverKilled:
                // Leaves one of three alive, too few for a couple; the two deaths differ in their
                // flag, and both count.
                spawned[0].Death(false);
                spawned[1].Death(true);
                break;
            case Loss.TargetKilled:
                // Character 2 belongs to the second pair, and losing either partner of a pair is
                // enough.
                master.Characters[2].Death(false);
                break;
            case Loss.Tester:
                master.Complete(LevelMaster.ResultType.Loose, false);
                break;
        }
        Assert.Equal(LevelMaster.ResultType.Loose, master.Result);
        Host.RunFrames(30);
        var failed = EngineObject.FindObjectOfType<FailedPanelUi>();
        Assert.True(failed.IsShown);
        Assert.Equal(reason, failed.Reason);
        Assert.Equal(title, failed.Panel.Find("Header/Title").GetComponent<Label>().Text);
        Assert.NotEqual("", failed.Panel.Find("Hint").GetComponent<Label>().Text);
    }
}

public sealed class HeartsPanelTargetTests : LevelTestBase
{
    /// <summary>
    /// A whole level with two pairs, given by places in the character list: 0 with 1, and 2 with 3.
    /// </summary>
    private const string TwoPairs = "{\"characters\": [" +
        "{\"character\": \"CharacterEurMale\", \"position\": [-2.1, 0]}, {\"character\": \"CharacterEurFemale\", \"position\": [-0.7, 0]}," +
        "{\"character\": \"CharacterCatMale\", \"position\": [0.7, 0]}, {\"character\": \"CharacterPigFemale\", \"position\": [2.1, 0]}]," +
        "\"targets\": [[0, 1], [2, 3]]}";

    private static HeartsPanelUi Hearts => EngineObject.FindObjectOfType<GameUi>().Hearts;

    private static HeartsPanelUiAnimation Announcement => EngineObject.FindObjectOfType<HeartsPanelUiAnimation>(true);

    private void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s / Host.FrameDelta));

    /// <summary>
    /// Gives null for an empty slot, so a missing face fails the comparison of names instead of
    /// throwing.
    /// </summary>
    private static string IconName(Transform slot) => slot.ChildCount > 0 ? slot.GetChild(0).GameObject.Name : null;

    [Fact]
    public void ATargetLevelShowsACardPerPairAndHidesThePanelWhileThePairsAreAnnounced()
    {
        var master = LoadLevel(TwoPairs);
        Started();
        var c = master.Characters.ToArray();
        // The cast throws if an item is not a target card, so it also proves which kind of item a
        // target level uses.
        var cards = Hearts.Items.Cast<HeartsPanelTargetCard>().ToArray();
        Assert.Equal(2, cards.Length);
        Assert.Equal("Icon " + c[0].Data.Id, IconName(cards[0].Target1));
        Assert.Equal("Icon " + c[1].Data.Id, IconName(cards[0].Target2));
        Assert.Equal("Icon " + c[3].Data.Id, IconName(cards[1].Target2));
        Assert.True(cards[0].Target1.GetComponentsInChildren<Image>().Length > 3, "the face is drawn from the character's own shapes");
        Assert.True(cards[1].GameObject.RectTransform.AnchoredPosition.X > cards[0].GameObject.RectTransform.AnchoredPosition.X + 90f, "cards sit side by side");

        // The panel stays in the scene but is fully transparent while the pairs are announced. It
        // is still so after 1.3 s, and by 1.7 s the announcement is destroyed and the panel is
        // visible.
        Assert.Equal(0f, Hearts.Group.Alpha);
        var shown = Announcement;
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal("Icon " + c[2].Data.Id, IconName(shown.Transform.Find("Body/Icon1")));
        Seconds(1.3f);
        Assert.Equal(0f, Hearts.Group.Alpha);
        Seconds(0.4f);
        Assert.False(shown);
        Assert.Equal(1f, Hearts.Group.Alpha);
    }

    [Fact]
    public void APairsHeartFillsItsOwnCardAndTheTwoFacesSlideTogetherAndGo()
    {
        var master = LoadLevel(TwoPairs);
        Started();
        var c = master.Characters.ToArray();
        var cards = Hearts.Items.Cast<HeartsPanelTargetCard>().ToArray();

        // These two come from different pairs, so no card may be filled. The next couple is a real
        // pair given in reverse order, and it belongs to the second card.
        master.OnMakeCoupleEvent(c[0], c[2], Vector3.Zero);
        master.OnMakeCoupleEvent(c[3], c[2], Vector3.Zero);
        Seconds(1.2f);
        Assert.False(cards[0].IsFilled, "a couple outside the pairs fills no card");
        Assert.True(cards[1].IsFilled, "a pair fills its card whichever partner came first");
        Assert.True(cards[1].HeartTarget.ActiveSelf);
        Assert.False(cards[0].HeartTarget.ActiveSelf);

        // Held from before the slide, so the same object can still be tested after it has been
        // destroyed.
        var left = cards[1].Target1;
        Seconds(0.3f);
        // At 1.5 s after the couple the face is still at its resting place of -28. At 1.95 s it is
        // between there and the middle, and by 2.35 s it is gone.
        Assert.Equal(-28f, left.LocalPosition.X, 1);
        Seconds(0.45f);
        Assert.True(left, "the faces slide once the heart's pulse is over");
        Assert.InRange(left.LocalPosition.X, -27.5f, -0.5f);
        Seconds(0.4f);
        Assert.False(left);
        Assert.False(cards[1].Target2);
        Assert.True(cards[0].Target1 && cards[0].Target2);
    }
}
