/*
 * Checks the lessons, the style numbers and the character outlines. Lesson tests load a level
 * under a tutorial id, since the id decides which helper appears, and then drive the helper
 * directly or by a real drag. Style tests call the number and scale functions without loading a
 * level. The outline test loads one character and walks its drawings, then turns the rims off
 * through the developer switch.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

/// <summary>
/// Runs the three lessons and the saver that learns the control from a hit. Shoot drags from the
/// world's origin, and a shot needs some 60 frames to reach its target before the result is read.
/// </summary>
public sealed class TutorialTests : LevelTestBase
{
    private const string Pair = "{\"characters\":[{\"character\":\"CharacterEurMale\",\"position\":[-1.8,3.0]},{\"character\":\"CharacterEurFemale\",\"position\":[0.0,3.0],\"flipX\":true}]}";

    private Vector2 Screen(Vector3 world) { var s = Camera.Main.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    private void Shoot(Vector2 pull)
    {
        Host.Drag(Screen(Vector3.Zero), Screen(new Vector3(pull, 0f)), 10);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Drag and target on opposite sides mean the reversed control, the same side means the direct
    /// one. A target only 0.2 off to the side tells nothing, so the answer is null.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, true)]
    [InlineData(false, 2f, false)]
    [InlineData(false, -2f, true)]
    [InlineData(true, -2f, false)]
    [InlineData(true, 0.2f, null)]
    public void AHitTellsTheControlFromTheDragAndTheTargetsSide(bool leftDrag, float dx, bool? reverse) =>
        Assert.Equal(reverse, TutorialControlSaver.Decide(leftDrag, dx));

    /// <summary>
    /// Both cases aim at the man up on the left: reversed control pulls down and right, away from
    /// him, direct control pulls up and left towards him.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, -2.5f)]
    [InlineData(false, -0.5f, 2.5f)]
    public void AShotThatReachesSomeoneInALessonSavesTheControlItWasAimedWithAndReportsIt(bool reverse, float pullX, float pullY)
    {
        DataServices.Registry.LoadData<Settings>().SetControlType(reverse, true);
        // Counted after the control is set, so only events sent from here on make up the
        // difference checked below.
        var before = Events("settings").Count;
        LoadLevel("{\"characters\":[{\"character\":\"CharacterEurMale\",\"position\":[-1.8,3.0]}]}", "TutorialLevel1");
        Started();
        Shoot(new Vector2(pullX, pullY));
        Host.RunFrames(60);
        Assert.True(Master.Characters[0].InLove, "the shot reaches the target");
        // The default is the opposite value, so a control that was never saved fails the test.
        Assert.Equal(reverse, DataServices.Save.LoadDefault(Settings.ControlReverseKey, !reverse));
        var sent = Events("settings");
        Assert.Equal(before + 1, sent.Count);
        Assert.Equal(reverse, sent[^1].Params["control_type"]);
    }

    [Fact]
    public void TheFirstLessonAsksToPullUntilTheBowIsFullThenToLetGoAndLeavesAtTheFirstHit()
    {
        LoadLevel(Pair, "TutorialLevel1");
        Started();
        var helper = EngineObject.FindObjectOfType<Tutorial1Helper>();
        Assert.NotNull(helper);
        helper.Show(0.5f);
        Assert.Equal(Tutorial1Helper.PullKey, helper.ShownKey);
        // Just short of full still asks to pull; only a load of 1 switches to letting go.
        helper.Show(0.999f);
        Assert.Equal(Tutorial1Helper.PullKey, helper.ShownKey);
        helper.Show(1f);
        Assert.Equal(Tutorial1Helper.ReleaseKey, helper.ShownKey);

        Shoot(new Vector2(0.5f, -2.5f));
        Host.RunFrames(60);
        Assert.True(Master.Characters[0].InLove);
        // The helper counts as false both when it is not found and when it has been destroyed.
        Assert.False(EngineObject.FindObjectOfType<Tutorial1Helper>(), "the lesson is over once an arrow reaches someone");
    }

    [Theory]
    [InlineData("TutorialLevel1", 1)]
    [InlineData("TutorialLevel2", 2)]
    [InlineData("TutorialLevel3", 3)]
    [InlineData("Level003", 0)]
    public void EachTutorialLevelTeachesItsOwnLesson(string id, int lesson)
    {
        Assert.Equal(lesson, LevelTutorials.LessonOf(id));
        Scene(id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(id), id));
        // An id without a layout still has its lesson number checked, but there is no scene to
        // load for the rest.
        if (!LayoutSceneBuilder.LayoutExists(id)) return;
        Assert.True(Host.LoadScene(id));
        Host.RunFrames(5);
        Assert.Equal(lesson == 1, EngineObject.FindObjectOfType<Tutorial1Helper>() != null);
        Assert.Equal(lesson == 2, EngineObject.FindObjectOfType<Tutorial2Helper>() != null);
        var three = EngineObject.FindObjectOfType<Tutorial3Helper>();
        Assert.Equal(lesson == 3, three != null);
        // The path has two segments with the same number of dots each.
        if (three) Assert.Equal(2 * Tutorial3Helper.DotsPerSegment, three.Dots.Count);
        // The control saver goes with each of the three lessons and is absent from an ordinary
        // level.
        Assert.Equal(lesson != 0, EngineObject.FindObjectOfType<TutorialControlSaver>() != null);
    }

    [Fact]
    public void The_third_lessons_path_starts_on_its_corner_and_its_dots_fade_from_nothing_to_full()
    {
        const string id = "TutorialLevel3";
        Scene(id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(id), id));
        // Slowed down so that the quick breathing of the dots can be followed frame by frame.
        Time.TimeScale = 0f;
        Assert.True(Host.LoadScene(id));
        Host.RunFrames(1);
        var three = EngineObject.FindObjectOfType<Tutorial3Helper>();
        var first = three.Dots[0];
        Assert.Equal(LevelShot.CupidPosition.X, first.Transform.Position.X, 3);
        // The path's corner lies 0.8 above the cupid.
        Assert.Equal(LevelShot.CupidPosition.Y + 0.8f, first.Transform.Position.Y, 3);
        Assert.True(first.Color.A < 0.01f, "a dot starts unseen: " + first.Color.A);
        // The hint bubble leaves the whole path in sight.
        var bubble = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.Name == "Bubble");
        var camera = Camera.Main;
        // World units per canvas unit: the view's height, twice the camera size, is spread over
        // 960 canvas units. A camera size of 4.8 would give 9.6 / 960 = 0.01.
        var unit = camera.OrthographicSize * 2f / 960f;
        var centre = HeartsPanelUi.CanvasToWorld(camera, bubble);
        var half = bubble.Rect.Size / 2f * unit;
        // A dot is covered only when it lies within the bubble's half size on both axes at once;
        // being level with it on one axis is fine.
        Assert.DoesNotContain(three.Dots, d => MathF.Abs(d.Transform.Position.X - centre.X) < half.X && MathF.Abs(d.Transform.Position.Y - centre.Y) < half.Y);
        Time.TimeScale = 0.05f;
        // Keeps the highest opacity seen, because the dot fades out again and its last value says
        // nothing.
        var most = 0f;
        for (var i = 0; i < 200; i++)
        {
            Host.Step();
            most = MathF.Max(most, first.Color.A);
        }
        Assert.True(most >= 0.98f, "a dot fades in to full: " + most);
    }
}

/// <summary>
/// Checks the style arithmetic by itself: art is numbered one above the style, and a style outside
/// the range, too high or negative, falls back to number 1.
/// </summary>
public sealed class LevelStyleTests : LevelTestBase
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    public void AStyleGetsItsOwnSkyOrTheFirst(int style, int number) => Assert.Equal(number, LevelStyle.SkyNumber(style));

    [Fact]
    public void AStyleWithoutTilesIsReportedByNumberAndKeepsTheFirstTiles()
    {
        Assert.Equal(3, LevelStyle.TileNumber(2));
        // Asserted between the two calls, so the single error found below must come from style 7,
        // reported as 8.
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
        Assert.Equal(1, LevelStyle.TileNumber(7));
        Assert.EndsWith("8", Assert.Single(Logs, l => l.Level == LogLevel.Error).Text);
    }

    /// <summary>
    /// The sprite is given here by its half size: half the view is 5.625 by 10, and over 2.5 by 5
    /// that makes 2.25 and 2.
    /// </summary>
    [Fact]
    public void ASkyFitsTheView() =>
        Assert.Equal(new System.Numerics.Vector3(2.25f, 2f, 0f), LevelStyle.SkyScale(10f, 1080f, 1920f, new System.Numerics.Vector2(2.5f, 5f)));
}

/// <summary>
/// Checks that a character's rims are complete, are not doubled and can be switched as one.
/// </summary>
public sealed class OutlineTests : LevelTestBase
{
    /// <summary>
    /// Both sides grow by the same 40, 20 at each edge, whatever the picture's proportions.
    /// </summary>
    [Fact]
    public void APictureGrowsByItsBorderOnEverySide() =>
        Assert.Equal(new System.Numerics.Vector2(140f, 100f), OutlineController.ExpandSpriteSize(new System.Numerics.Vector2(100f, 60f), OutlineController.PictureBorder));

    [Fact]
    public void EveryCharacterDrawingHiddenOnesIncludedGetsOneRimBehindAndTheDeveloperSwitchTogglesThem()
    {
        LoadLevel("{\"characters\":[{\"character\":\"CharacterEurMale\",\"position\":[-1.8,3.0]}]}");
        Host.RunFrames(2);
        var controller = EngineObject.FindObjectOfType<OutlineController>();
        var character = Master.Characters[0];
        // Hidden drawings are asked for too. Rims, renderers without a visible picture and the sex
        // marker are left out, as none of these is to carry a rim. The check after it makes sure a
        // hidden drawing is really among them.
        var drawings = character.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.GameObject.Name != OutlineController.OutlineName && r.Sprite != null && r.Size.X > 0f && r.GameObject.Name != "SexMarker").ToList();
        // The sign over the head gets its picture once the character starts: a badge, not part of the figure.
        Assert.Contains(drawings, d => !d.GameObject.ActiveInHierarchy);
        Assert.All(drawings, d => Assert.True(d.Transform.Count(c => c.Name == OutlineController.OutlineName) == 1, d.GameObject.Name + " under " + d.Transform.Parent?.Name));
        // Adding outlines a second time must find the existing rims and leave one per drawing.
        controller.AddOutline(character.GameObject);
        Assert.All(drawings, d => Assert.Single(d.Transform, c => c.Name == OutlineController.OutlineName));
        Assert.All(controller.Outlines, o => Assert.Equal(OutlineController.OutlineOrder, o.GetComponent<SpriteRenderer>().SortingOrder));

        var sw = DeveloperMaster.FindOutline();
        Assert.Same(controller.GameObject, sw);
        sw.SetActive(false);
        // Each rim is switched off itself, so this holds without the rims being children of the
        // controller.
        Assert.All(controller.Outlines, o => Assert.False(o.ActiveSelf));
        // The switch must be found while it is inactive, or it could not be turned on again.
        Assert.Same(sw, DeveloperMaster.FindOutline());
    }
}
