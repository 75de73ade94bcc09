/*
 * Drives the press area, the developer overlay and the effects camera with simulated input, and
 * loads the designer content the game ships with. The press tests share PressArea, which builds
 * the scene and records the area's events as text in _events, so the order of events can be
 * compared as a list. Input is queued on Host.Input and takes effect at the next Host.Step, so
 * every press, move or release is followed by a step before its result is read.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Designer;

/// <summary>The press area, the developer overlay, the effects camera and the shipped designer content.</summary>
public class DesignerUiTests : ManagersTestBase
{
    private Characters.ClickHandler _area = null!;
    private readonly List<string> _events = new();

    /// <summary>A 200×200 press area in the middle of the screen whose left half lies under another element.</summary>
    private void PressArea(bool touch)
    {
        LoadScene("Press", _ =>
        {
            var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
            var area = new GameObject("Area", rect: true);
            area.RectTransform!.SetParent(canvas.Transform, false);
            area.RectTransform.SizeDelta = new Vector2(200f, 200f);
            area.AddComponent<Image>();
            _area = area.AddComponent<Characters.ClickHandler>();
            // Added after the area, so it lies on top and takes the hit first. It is 100 wide and
            // centred at -50, covering -100 to 0, the left half of the area.
            var cover = new GameObject("Cover", rect: true);
            cover.RectTransform!.SetParent(canvas.Transform, false);
            cover.RectTransform.SizeDelta = new Vector2(100f, 200f);
            cover.RectTransform.AnchoredPosition = new Vector2(-50f, 0f);
            cover.AddComponent<Image>();
        });
        _area.TouchInput = touch;
        _area.OnClickDownEvent += () => _events.Add("down");
        // Delta is written out as Vector2 text, so the expected strings carry the direction along
        // with the event.
        _area.OnClickEvent += () => _events.Add("held " + _area.Delta);
        _area.OnClickUpEvent += () => _events.Add("up");
    }

    /// <summary>
    /// Both points are on one row, one in each half of the area, so only the cover decides which
    /// press gets through.
    /// </summary>
    private static readonly Vector2 Open = new(320f, 480f), Covered = new(200f, 480f);

    [Fact]
    public void A_mouse_press_starts_only_where_the_area_is_the_first_hit_and_is_held_from_its_first_frame()
    {
        PressArea(touch: false);
        Host.Tap(Covered);
        Assert.Empty(_events);
        Host.Input.PointerDown(Open);
        Host.Step();
        // Down and held arrive in the same frame, in that order, and a mouse press already has a
        // direction.
        Assert.Equal(new[] { "down", "held <1, 0>" }, _events);
        Host.Input.PointerUp(Open);
        Host.Step();
        Assert.Equal("up", _events[^1]);
    }

    [Fact]
    public void A_touch_press_follows_its_own_finger_and_starts_with_no_direction()
    {
        PressArea(touch: true);
        Host.Input.FingerDown(1, Covered);
        Host.Step();
        // The finger is over the area's rectangle, yet the cover is hit first, so no press begins.
        Assert.Empty(_events);
        Host.Input.FingerUp(1);
        Host.Step();

        Host.Input.FingerDown(2, Open);
        Host.Step();
        Assert.Equal(new[] { "down" }, _events);
        Assert.Equal(Vector2.Zero, _area.Delta); // the first frame applies the touch twice at one point
        // The third finger also lands on the open half. Following it instead would bring its
        // sideways offset into Delta, while the expected <0, 1> comes only from finger 2 moving 30
        // up, reduced to length 1.
        Host.Input.FingerDown(3, Open + new Vector2(10f, 0f));
        Host.Input.FingerMove(2, Open + new Vector2(0f, 30f));
        Host.Step();
        Assert.Equal("held <0, 1>", _events[^1]);
        Host.Input.FingerUp(3);
        Host.Step();
        Assert.Equal("held <0, 0>", _events[^1]); // the other finger leaving ends nothing
        Host.Input.FingerUp(2);
        Host.Step();
        Assert.Equal("up", _events[^1]);
    }

    [Fact]
    public void The_overlay_starts_hidden_toggles_on_tilde_and_rebuilds_its_pages()
    {
        DeveloperManager dev = null!;
        LoadScene("Dev", _ => dev = new GameObject("Developer").AddComponent<DeveloperManager>());
        Host.Step();
        Assert.False(dev.IsShown);

        Host.PressKey(KeyCode.BackQuote);
        Assert.True(dev.IsShown);
        // A page is filled in on the frame after it is asked for, so a step comes between each key
        // press or click and the next reading of the labels.
        Host.Step();
        string[] Labels() => dev.Items.Select(i => i.Object.Transform.Find("Text")!.GetComponent<Label>()!.Text).ToArray();
        // The frame rate still shows its placeholder here, which keeps the expected text
        // independent of the machine's speed.
        Assert.Equal(new[] { "Back", "Fps : " + DeveloperManager.NoFps, "Scene : Dev", "Currency", "Currency2" }, Labels());
        Assert.Equal("Back", dev.Container.Transform.GetChild(0).Transform.Find("Text")!.GetComponent<Label>()!.Text);

        // Item 3 is "Currency", and clicking it replaces the main page with its own.
        dev.Items[3].Object.GetComponent<Button>()!.Click();
        Host.Step();
        Assert.Equal(new[] { "Back", "Add", "Remove" }, Labels());
        dev.Items[1].Object.GetComponent<Button>()!.Click();
        dev.Items[2].Object.GetComponent<Button>()!.Click();
        Host.Step();
        // Add and Remove act without leaving the page; only Back does.
        Assert.Equal(new[] { "Back", "Add", "Remove" }, Labels());
        dev.Items[0].Object.GetComponent<Button>()!.Click();
        Host.Step();
        // Five children match the five entries of the main page, so the objects of the earlier
        // pages were removed and not piled up.
        Assert.Equal(5, dev.Container.Transform.ChildCount);
        Assert.Equal(new Vector2(256f, 128f), dev.Items[1].Object.RectTransform!.SizeDelta);

        Host.PressKey(KeyCode.BackQuote);
        Assert.False(dev.IsShown);
    }

    [Fact]
    public void The_effects_camera_caps_its_texture_makes_it_once_and_keeps_it_for_an_empty_rect()
    {
        UiCamera ui = null!;
        RectTransform rect = null!;
        LoadScene("Fx", _ =>
        {
            rect = new GameObject("Rect", rect: true).RectTransform!;
            rect.SizeDelta = new Vector2(300f, 5000f);
            var go = new GameObject("Fx");
            go.AddComponent<Camera>();
            ui = go.AddComponent<UiCamera>();
        });
        ui.SetRectTransform(rect);
        Host.RunFrames(5);
        Assert.Equal(1, ui.TexturesMade);
        // The height of 5000 is capped at 4096 for the texture only. The camera still covers the
        // whole rect, with an orthographic size of 5000 / 2 = 2500.
        Assert.Equal((300, 4096), (ui.Texture.Width, ui.Texture.Height));
        Assert.Equal(2500f, ui.ParticlesCamera.OrthographicSize);

        var before = ui.Texture;
        // A width of 0 cannot make a texture, so the last valid one stays in use.
        rect.SizeDelta = new Vector2(0f, 400f);
        Host.RunFrames(2);
        Assert.Same(before, ui.Texture);

        // The screen size is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var (w, h) = (Device.ScreenWidth, Device.ScreenHeight);
        try
        {
            (Device.ScreenWidth, Device.ScreenHeight) = (960, 540);
            rect.SizeDelta = new Vector2(300f, 400f);
            Host.Step();
            // On a screen wider than it is high the texture's sides are swapped, so a 300 by 400
            // rect gives 400 by 300.
            Assert.Equal((400, 300), (ui.Texture.Width, ui.Texture.Height));
            Assert.False(before.IsCreated, "the old texture is released");
        }
        finally { (Device.ScreenWidth, Device.ScreenHeight) = (w, h); }
    }

    [Fact]
    public void The_shipped_poses_and_button_feedback_load_and_no_click_feedback_loops()
    {
        // Check returns the problems it finds, so an empty result means the content passed.
        Assert.Empty(ButtonFeedback.Check());
        Assert.Empty(CivilianPoses.Check());
        Assert.IsType<TweenerDataScaleChange>(ButtonFeedback.Load("ButtonSquash"));
        Assert.IsType<TweenerDataPositionChange>(ButtonFeedback.Load("ButtonHop"));

        ScriptableAnimator animator = null!;
        LoadScene("Poses", _ =>
        {
            var body = new GameObject("Body").Transform;
            var head = new GameObject("Head").Transform;
            head.SetParent(body, false);
            animator = body.GameObject.AddComponent<ScriptableAnimator>(a => CivilianPoses.Fill(a, body, head));
        });
        // Each pose name needs two animations, and the engine's conversion to bool makes a missing
        // data asset fail the count.
        foreach (var name in new[] { "Idle", "IdleCry", "Walk", "IdleJump" })
            Assert.Equal(2, animator.Animations.Count(a => a.Name == name && a.Data.All(d => d)));
        animator.PlayAnimation("IdleJump");
        Host.RunSeconds(0.3f);
        Assert.True(animator.Transform.LocalPosition.Y > 0f, "the hop lifts the body");
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }
}
