/*
 * Runs the ready-made tweens for rotation, punch, shake, fade, camera size and rect position
 * against real objects. A test sets a start value, starts the tween and steps the host, because
 * values change only as frames pass. Most then compare a value part way and one at the end.
 * Rotation and value tests use the inherited eighth-second frames, while punch and shake use steps
 * of 0.01 s to catch their swings.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Tweening;

public class ShortcutTweenTests : TweenTestBase
{
    [Fact]
    public void Fast_rotation_takes_the_short_way_round()
    {
        var t = MakeTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 350);
        t.TweenLocalRotate(new Vector3(0, 0, 30), 1f).SetEase(Ease.Linear);
        // Half of the one-second tween. The short way is +40 degrees, so half way is 370, read
        // back as 10; the long way would pass 190.
        Frames(4);
        Near(10f, t.LocalEulerAngles.Z, 0.01f, "half way from 350 to 30 the short way is 10");
        Frames(4);
        Near(30f, t.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Beyond_360_turns_the_whole_way_and_incremental_loops_keep_spinning()
    {
        var t = MakeTransform();
        var seen = new List<float>();
        t.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnUpdate(() => seen.Add(t.LocalEulerAngles.Z));
        Frames(2);
        Near(90f, t.LocalEulerAngles.Z, 0.01f, "a quarter of a full turn");
        // Eight more frames add one full loop, 1.25 turns in all, or 450 degrees, which reads as
        // 90 again.
        Frames(8);
        Near(90f, t.LocalEulerAngles.Z, 0.01f, "one loop later the same angle, having turned once more");
        // The frame at 0.75 s shows 270, so the angle really went round rather than resting at 90.
        Assert.Contains(seen, z => MathF.Abs(z - 270f) < 0.01f);
    }

    [Fact]
    public void Local_axis_add_adds_to_the_rotation_at_start()
    {
        var t = MakeTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 100);
        t.TweenLocalRotate(new Vector3(0, 0, -200), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        Frames(4);
        // The smaller of the angle and its distance to 360 is taken, because rounding may leave a
        // value just under 360 instead of 0.
        Near(0f, MathF.Min(t.LocalEulerAngles.Z, 360f - t.LocalEulerAngles.Z), 0.01f, "100 − 100 = 0");
        Frames(4);
        Near(260f, t.LocalEulerAngles.Z, 0.01f, "100 − 200 = −100 = 260, turning through 0");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_kicks_swings_and_returns_exactly(float elasticity)
    {
        var t = MakeTransform();
        var min = float.MaxValue;
        var max = float.MinValue;
        t.TweenPunchScale(new Vector3(0.3f), 0.5f, 10, elasticity).OnUpdate(() =>
        {
            min = MathF.Min(min, t.LocalScale.X);
            max = MathF.Max(max, t.LocalScale.X);
        });
        // One second in all, twice the punch's length, so the last steps run after its end.
        for (var i = 0; i < 100; i++) Host.Step(0.01f);
        Near(Vector3.One, t.LocalScale, 1e-5f, "a punch ends where it began");
        Assert.True(max > 1.2f, "the kick reaches most of the punch, got " + max);
        if (elasticity == 0f) Assert.True(min >= 1f - 1e-5f, "no elasticity: never past the start, got " + min);
        else Assert.True(min < 0.9f, "full elasticity swings past the start, got " + min);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_exactly()
    {
        var t = MakeTransform();
        t.LocalPosition = new Vector3(5, 5, 0);
        var moved = false;
        t.TweenShakePosition(0.5f, 0.4f, 20).OnUpdate(() =>
        {
            var d = t.LocalPosition - new Vector3(5, 5, 0);
            Assert.True(MathF.Abs(d.X) <= 0.4001f && MathF.Abs(d.Y) <= 0.4001f, "offset " + d + " beyond the strength");
            // Without this flag a shake that never moved would pass the bounds check.
            moved |= d.Length() > 0.05f;
        });
        for (var i = 0; i < 60; i++) Host.Step(0.01f);
        Assert.True(moved);
        Near(new Vector3(5, 5, 0), t.LocalPosition, 1e-5f, "a shake ends where it began");
    }

    [Fact]
    public void Sprite_camera_and_rect_shortcuts_tween_their_values()
    {
        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        var cam = new GameObject("c").AddComponent<Camera>();
        var rect = new GameObject("r", rect: true).RectTransform!;
        sr.Color = new Color(1, 0, 0, 1);
        sr.TweenFade(0f, 1f).SetEase(Ease.Linear);
        cam.OrthographicSize = 5f;
        cam.TweenOrthoSize(7f, 1f).SetEase(Ease.Linear);
        rect.TweenAnchorPosY(100f, 1f).SetEase(Ease.Linear);
        // Both tweens write the same AnchoredPosition, so each must leave the other's axis as it
        // finds it.
        rect.TweenAnchorPosX(-40f, 1f).SetEase(Ease.Linear);
        Frames(4);
        Near(0.5f, sr.Color.A);
        Assert.Equal(1f, sr.Color.R);
        Near(6f, cam.OrthographicSize);
        Near(50f, rect.AnchoredPosition.Y, rule: "x and y tweens of one rect do not undo each other");
        Near(-20f, rect.AnchoredPosition.X);
        // The fade has half a second left, so both tweens write the colour and end on the same
        // frame; the colour tween's end must stand whole.
        sr.TweenColor(Color.Blue, 0.5f);
        Frames(4);
        Assert.Equal(Color.Blue, sr.Color);
    }
}
