/*
 * Drives whole levels from input scripts. Play builds and loads a scene and notes the frame it
 * began on, and Frames then feeds the script and steps the host one frame at a time. Some tests
 * poll WindowManager until a window appears, while others read the draw list, where Mark has
 * prefixed object names so that Of can pick out one tree and Box can turn its commands into edges.
 * Play must come before Frames, and marks must be set before the frame whose commands are read.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Windows;

namespace Brindlepom.Game.Tests.Level;

/// <summary>
/// The level's windows and HUD as the scripts in tests/input play them on real layouts: the new kid in its
/// frame, the shot counter of a long level clear of the HUD, and the windows a skip from the pause window opens.
/// </summary>
public sealed class LevelFlowScriptTests : EndWindowsTestBase
{
    private InputScript _script;
    /// <summary>
    /// Host frame count right after the scene was loaded; script frames are counted from here, so
    /// frame 0 of a script is the first step of its level.
    /// </summary>
    private int _start;

    private void Play(string id, string script)
    {
        Scene(id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(id), id));
        _script = InputScript.Parse(File.ReadAllText(Path.Combine(Repository.Root, "tests", "input", script)));
        Assert.True(Host.LoadScene(id));
        _start = Host.FrameCount;
    }

    /// <summary>
    /// The script is fed before the step, so the input of a frame is in place when that frame runs.
    /// Feeding after it would make every press one frame late.
    /// </summary>
    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _script.Feed(Host.FrameCount - _start, Host.Input);
            Host.Step();
        }
    }

    // A command names the object that drew it; prefixing the names of a tree tells its commands apart.
    private static void Mark(Transform t, string mark)
    {
        // A name that already holds a colon is left alone. Repeated calls therefore never stack
        // prefixes, and a tree marked "kid:" keeps that mark when the window around it is marked
        // "newkid:" afterwards, so the inner tree has to be marked first.
        if (!t.GameObject.Name.StartsWith(mark, StringComparison.Ordinal) && !t.GameObject.Name.Contains(':')) t.GameObject.Name = mark + t.GameObject.Name;
        for (var i = 0; i < t.ChildCount; i++) Mark(t.GetChild(i), mark);
    }

    /// <summary>
    /// Turns a command into left, bottom, right and top, with Y growing upwards. Text is placed by
    /// its top left corner, circles and rings carry a radius in Size.X, and the other shapes are
    /// placed by their centre with a full size. A ring at (1, 2) with Size.X 0.5 gives (0.5, 1.5,
    /// 1.5, 2.5).
    /// </summary>
    private static (float L, float B, float R, float T) Box(in DrawCommand c) => c.Shape switch
    {
        DrawShape.Text => (c.Position.X, c.Position.Y - c.Size.Y, c.Position.X + c.Size.X, c.Position.Y),
        DrawShape.Circle or DrawShape.Ring => (c.Position.X - c.Size.X, c.Position.Y - c.Size.X, c.Position.X + c.Size.X, c.Position.Y + c.Size.X),
        _ => (c.Position.X - c.Size.X / 2f, c.Position.Y - c.Size.Y / 2f, c.Position.X + c.Size.X / 2f, c.Position.Y + c.Size.Y / 2f),
    };

    /// <summary>
    /// A command without an owner yields null here, which is not equal to true, so it is left out
    /// instead of throwing.
    /// </summary>
    private List<DrawCommand> Of(string mark) =>
        Host.DrawList.ToArray().Where(c => c.Owner?.StartsWith(mark, StringComparison.Ordinal) == true).ToList();

    [Fact]
    public void A_new_kid_shows_inside_its_frame_while_the_window_shows()
    {
        PlayStage(1, 0, 0);
        Play("Level001", "new-kid.txt");
        WindowNewKid window = null;
        for (var i = 0; i < 600 && !window; i++)
        {
            Frames(1);
            window = WindowManager.Get<WindowNewKid>();
        }
        Assert.True(window, "the two shots make a kid and its window");
        // Two cats make a kitten, and the window shows that kitten's own picture, not a baby's face.
        var born = ProfileServices.Profile.GetKids()[^1];
        var kind = DataServices.Registry.LoadData<Children>().ChildrenList.Single(k => k.Id == born.Id);
        Assert.Equal("Cat", kind.Original);
        Assert.True(kind.GetChild2D(), born.Id + " has a picture of its own");
        Assert.Equal("Kid " + born.Id, window.KidContainer.GetChild(0).GameObject.Name);
        var seen = 0;
        // The loop stops once the window has faded to half, so a kid or frame that is already
        // leaving is not measured.
        for (var i = 0; i < 40 && window.GameObject.ActiveSelf && window.Group.Alpha > 0.5f; i++)
        {
            // The kid's copy is marked apart from the rest of the window; copies come and go, so every frame.
            for (var k = 0; k < window.KidContainer.ChildCount; k++) Mark(window.KidContainer.GetChild(k), "kid:");
            Mark(window.Transform, "newkid:");
            Frames(1);
            var all = Host.DrawList.ToArray();
            // Positions in the draw list serve as the painting order: a later command covers an
            // earlier one, so the kid's lowest index has to be above the ring's.
            var ringAt = Array.FindIndex(all, c => c.Owner == "newkid:Ring");
            if (ringAt < 0) continue;
            var frame = Box(all[ringAt]);
            var kid = all.Select((c, at) => (c, at)).Where(x => x.c.Owner?.StartsWith("kid:", StringComparison.Ordinal) == true && x.c.Color.A > 0.05f).ToList();
            Assert.True(kid.Count > 0, "the frame is not empty on frame " + i);
            Assert.True(kid.Min(x => x.at) > ringAt, "the kid is drawn over its frame, not under it");
            var boxes = kid.Select(x => Box(x.c)).ToList();
            var (cx, cy) = ((boxes.Min(b => b.L) + boxes.Max(b => b.R)) / 2f, (boxes.Min(b => b.B) + boxes.Max(b => b.T)) / 2f);
            var r = (frame.R - frame.L) / 2f;
            var (fx, fy) = ((frame.L + frame.R) / 2f, (frame.B + frame.T) / 2f);
            // Compares squared distances: r * r * 0.25 is the square of half the radius. With a
            // radius of 2 the kid's centre may lie up to 1 away from the frame's centre.
            Assert.True((cx - fx) * (cx - fx) + (cy - fy) * (cy - fy) < r * r * 0.25f, $"the kid at ({cx}, {cy}) sits in the middle of its frame {frame}");
            seen++;
        }
        // Frames without a ring are skipped above, so without this count the test could pass
        // having measured nothing.
        Assert.True(seen >= 10, "the frame was seen with its kid for " + seen + " frames");
    }

    [Fact]
    public void The_new_kid_window_and_its_copy_of_the_kid_are_the_ones_made_while_the_level_opened_and_the_copy_goes_back_after_its_shrink()
    {
        PlayStage(1, 0, 0);
        Play("Level001", "new-kid.txt");
        // The windows of the level's moments are copied while it opens and wait closed.
        Frames(3);
        // The true argument includes inactive objects; without it the closed copies would not be
        // found.
        var made = EngineObject.FindObjectsOfType<WindowNewKid>(true);
        Assert.True(made.Count == 1 && !made[0].GameObject.ActiveSelf && made[0].IsClosing, "one closed copy of the new-kid window waits from the level's opening");
        var win = EngineObject.FindObjectsOfType<WindowLevelWin>(true);
        Assert.True(win.Count == 1 && !win[0].GameObject.ActiveSelf && win[0].IsClosing, "one closed copy of the win window waits from the level's opening");
        WindowManager.Close<WindowLevelWin>();
        Assert.False(win[0].GameObject.ActiveSelf, "a close asked of a waiting copy leaves it waiting");
        WindowNewKid window = null;
        for (var i = 0; i < 600 && !window; i++)
        {
            Frames(1);
            window = WindowManager.Get<WindowNewKid>();
        }
        Assert.True(window, "the two shots make a kid and its window");
        // Compared by reference: the window that opens has to be the very copy found waiting, not
        // an equal one made later.
        Assert.Same(made[0], window);
        var copy = window.KidContainer.GetChild(0).GameObject;
        Assert.True(InstancePool.IsSpawned(copy), "the picture was copied while the level opened, not when the kid showed");
        for (var i = 0; i < 300 && window.KidContainer.ChildCount > 0; i++) Frames(1);
        Assert.Equal(0, window.KidContainer.ChildCount);
        // The engine object converts to false once destroyed, so this tells a parked copy from a
        // destroyed one.
        Assert.True(copy && !InstancePool.IsSpawned(copy), "the shrunk copy is parked, neither destroyed nor still out");
    }

    [Fact]
    public void A_level_opens_its_pools_and_its_windows_on_frames_of_their_own_and_starts_after_its_delay_from_the_pools()
    {
        PlayStage(1, 0, 0);
        Play("Level001", "new-kid.txt");
        var master = LevelMaster.Instance;
        // -1 means not seen yet. The handlers are attached after the scene is loaded but before
        // its first step, so both events have to fall within the steps below.
        int awake = -1, started = -1, windows = -1;
        master.OnAwakeGameEvent += () => awake = Host.FrameCount;
        master.OnStartGameEvent += () => started = Host.FrameCount;
        for (var i = 0; i < 200 && started < 0; i++)
        {
            Frames(1);
            // This check runs after the step has moved the frame count on, while the event
            // handlers record it during a step. Taking one off puts all three numbers on the same
            // scale.
            if (windows < 0 && EngineObject.FindObjectsOfType<WindowNewKid>(true).Count > 0) windows = Host.FrameCount - 1;
        }
        Assert.True(awake >= 0 && started >= 0, "the level woke and started");
        Assert.True(EngineObject.FindObjectsOfType<WindowLevelWin>(true).Count == 1, "the win window waits from the opening");
        Assert.True(windows == awake + 1, "the windows are copied on the frame after the pools (pools " + awake + ", windows " + windows + ")");
        // Whole fixed steps needed to cover the delay, rounded up. The small subtraction keeps a
        // float error from adding a step: a quotient of 25.00001 becomes 24.99901 and still gives
        // 25. With the pools on frame 10, the start is then due on frame 36.
        var delay = (int)MathF.Ceiling(master.StartDelay / Time.FixedDeltaTime - 1e-3f);
        Assert.True(started == awake + 1 + delay, "the start comes the start delay after the frame that follows the pools (pools " + awake + ", start " + started + ", delay " + delay + " frames)");
    }

    [Fact]
    public void The_shot_counter_of_a_level_of_eight_shots_stays_clear_of_the_no_ads_button_and_the_goal_hearts()
    {
        SetArrowLimit(true);
        PlayStage(1, 0, 0);
        // The level's id and shots are replaced after PlayStage and before Play loads the scene,
        // so the level opens with eight shots.
        Profile.Progress.CurrentLevel.Id = "Level008";
        Profile.Progress.CurrentLevel.Arrows = 8;
        Play("Level008", "many-shots.txt");
        Frames(220);
        var counter = EngineObject.FindObjectOfType<ArrowCounterUi>();
        Assert.True(counter.Left == 7, "one of eight shots is gone: " + counter.Left + " left");
        var hud = EngineObject.FindObjectOfType<GameUi>();
        // The three trees get different prefixes, then one more frame is drawn, because commands
        // carry the name their owner had when they were drawn.
        Mark(hud.AdsButton.Transform, "ads:");
        foreach (var h in hud.Hearts.Items) Mark(h.GameObject.Transform, "hearts:");
        Mark(counter.Transform, "shots:");
        Frames(1);
        var ads = Of("ads:").Select(c => Box(c)).ToList();
        var hearts = Of("hearts:").Select(c => Box(c)).ToList();
        var shots = Of("shots:").Where(c => c.Color.A > 0.05f).Select(c => Box(c)).ToList();
        Assert.NotEmpty(ads);
        Assert.NotEmpty(hearts);
        Assert.NotEmpty(shots);
        var adsRight = ads.Max(b => b.R);
        var heartsLeft = hearts.Min(b => b.L);
        Assert.True(shots.Min(b => b.L) > adsRight, $"the first shot's left {shots.Min(b => b.L)} clears the no-ads button's right {adsRight}");
        Assert.True(shots.Max(b => b.R) < heartsLeft, $"the last shot's right {shots.Max(b => b.R)} clears the goal hearts' left {heartsLeft}");
    }

    [Fact]
    public void A_skip_from_the_pause_window_leaves_no_pause_window_under_the_win_window_and_the_chest_hides_the_window_beneath()
    {
        Ads.Ready = true;
        PlayStage(1, 0, 1);
        Play("Level001", "skip-from-pause.txt");
        var sawWin = false;
        var sawChest = false;
        var sawSkip = false;
        for (var i = 0; i < 1000 && !sawChest; i++)
        {
            Frames(1);
            // Both windows may be open together for a short while only, so the flag remembers it
            // once it has been seen.
            sawSkip |= WindowManager.IsOpen<WindowLevelSkip>() && WindowManager.IsOpen<WindowSettings>();
            if (WindowManager.IsOpen<WindowLevelWin>())
            {
                sawWin = true;
                Assert.False(WindowManager.IsOpen<WindowSettings>(), "the pause window is closed under the win window");
            }
            var chest = WindowManager.Get<WindowLevelChest>();
            var completed = WindowManager.Get<WindowLevelCompleted>();
            // Waits until the chest is active while the completed window still exists; otherwise
            // there would be no window beneath to examine.
            if (!chest || !chest.GameObject.ActiveSelf || !completed) continue;
            sawChest = true;
            Mark(completed.Transform, "completed:");
            Frames(2);
            // Owner and text are joined so that a failure lists what was still drawn.
            Assert.Empty(Of("completed:").Select(c => c.Owner + " " + c.Text));
        }
        Assert.True(sawSkip, "the skip window opened over the pause window");
        Assert.True(sawWin, "the skip brought the win window");
        Assert.True(sawChest, "the level-completed window handed over to the chest");
    }
}
