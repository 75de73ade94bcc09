/*
 * Runs animators, click feedback, executors, joints, reels and timers in a headless scene and
 * checks the poses and events they leave behind. The usual path is to build objects inside
 * LoadScene, step Host by frames or seconds, then read the transforms. Small helpers (Item,
 * Figure, ClickButton and Reel) prepare the data and objects. Some tests set the global TimeScale
 * to 0 to tell scaled motion from real-time motion, so its value at each step decides what should
 * move.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Designer;

/// <summary>The designer components stepped in a headless scene.</summary>
public class DesignerSceneTests : ManagersTestBase
{
    /// <summary>
    /// Fills a new data asset from JSON, so the keys must match the asset's serialized names,
    /// underscore included.
    /// </summary>
    private static T Item<T>(string json) where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>("test");
        AssetJson.Populate(json, asset);
        return asset;
    }

    /// <summary>
    /// Away from the origin on purpose, so a snap back to this pose cannot be confused with a reset
    /// to zero.
    /// </summary>
    private static readonly Vector3 Rest = new(1f, 2f, 0f);

    /// <summary>
    /// Builds a root with one child and a looping "Walk" that takes the child's height from 2 to
    /// 2.5 in 0.1 s and then on towards 3. The locals are needed because a lambda cannot capture an
    /// out parameter.
    /// </summary>
    private ScriptableAnimator Figure(bool store, out Transform body)
    {
        ScriptableAnimator animator = null!;
        Transform b = null!;
        LoadScene("Figure", _ =>
        {
            var root = new GameObject("Figure");
            b = new GameObject("Body").Transform;
            b.SetParent(root.Transform, false);
            b.LocalPosition = Rest;
            var bob = Item<ScriptableAnimationMove>("{\"_loop\":true,\"_transitionSpeed\":0.1,\"_speed\":0.5,\"_startMove\":{\"X\":1,\"Y\":2.5,\"Z\":0},\"_endMove\":{\"X\":1,\"Y\":3,\"Z\":0}}");
            animator = root.AddComponent<ScriptableAnimator>(a =>
            {
                a.IsStore = store;
                a.Animations.Add(new ScriptableAnimator.Animation { Name = "Walk", Targets = new[] { b }, Data = new ScriptableAnimationData[] { bob } });
            });
        });
        body = b;
        return animator;
    }

    [Fact]
    public void Stopping_an_animation_snaps_its_targets_back_and_replaying_restarts_it()
    {
        var animator = Figure(true, out var body);
        animator.PlayAnimation("Walk");
        Host.RunFrames(10);
        Assert.True(body.LocalPosition.Y > 2.4f, "the entry tween reached the start pose");
        body.LocalPosition += new Vector3(5f, 0f, 0f); // other code moved it too

        animator.PlayAnimation("Walk");
        // No frame has run since the replay began, so the snap to the stored pose happens inside
        // the PlayAnimation call itself. It also removes the 5 units added from outside.
        Assert.Equal(Rest, body.LocalPosition);
        Assert.Equal("Walk", animator.CurrentAnimation);
        Host.RunFrames(10);
        Assert.True(body.LocalPosition.Y > 2.4f, "the replay runs anew");

        animator.StopAll();
        Assert.Equal(Rest, body.LocalPosition);
        Assert.Equal("", animator.CurrentAnimation);
        // Extra frames would let a tween that survived the stop move the body again.
        Host.RunFrames(5);
        Assert.Equal(Rest, body.LocalPosition);
        Assert.False(Tweens.IsTweening(body));
    }

    [Fact]
    public void Without_stored_poses_a_stop_leaves_the_targets_where_the_tweens_left_them()
    {
        var animator = Figure(false, out var body);
        animator.PlayAnimation("Walk");
        Host.RunFrames(10);
        var reached = body.LocalPosition;
        animator.StopAnimation("Walk");
        Host.RunFrames(5);
        Assert.Equal(reached, body.LocalPosition);
        // Shows that the animation really moved the body; otherwise the comparison above would
        // also pass for one that never ran.
        Assert.NotEqual(Rest, body.LocalPosition);
    }

    [Fact]
    public void A_rewriting_item_kills_the_entry_of_the_item_before_it_and_rotate_entries_scale_with_speed()
    {
        Transform target = null!;
        LoadScene("Rewrite", _ => target = new GameObject("T").Transform);
        // Start and end values are equal in both items, so once the entry is over the pose holds
        // still and can be compared exactly.
        var grow = Item<ScriptableAnimationScale>("{\"_transitionSpeed\":0.2,\"_speed\":0.2,\"_startScale\":{\"X\":2,\"Y\":2,\"Z\":1},\"_endScale\":{\"X\":2,\"Y\":2,\"Z\":1}}");
        var turn = Item<ScriptableAnimationRotate>("{\"_transitionSpeed\":0.2,\"_speed\":1,\"_startRotate\":{\"X\":0,\"Y\":0,\"Z\":90},\"_endRotate\":{\"X\":0,\"Y\":0,\"Z\":90}}");
        // Both items enter on one target with no frame between them, so the scale entry is killed
        // before it has changed anything.
        grow.Enter(target, 2f);
        turn.Enter(target, 2f);
        // The rotation's entry lasts 0.2 × 2 = 0.4 s: at 0.3 s it is partway, and at 0.5 s it has
        // arrived at 90°.
        Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, target.LocalScale); // killed by the rewrite
        Assert.InRange(target.LocalEulerAngles.Z, 1f, 89f); // 0.4 s entry at speed 2: still on the way
        Host.RunSeconds(0.2f);
        Assert.Equal(90f, target.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// The button rests at scale 2 rather than 1, so feedback that restores a unit scale instead of
    /// the button's own would be noticed.
    /// </summary>
    private (ClickTweenerPlayUi Click, Transform Button) ClickButton(TweenerData data, bool onClick)
    {
        ClickTweenerPlayUi click = null!;
        LoadScene("Click", _ =>
        {
            var go = new GameObject("Play", rect: true);
            go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            click = go.AddComponent<ClickTweenerPlayUi>(c => { c.Data = data; c.FireOnClick = onClick; c.PlaySound = false; });
        });
        return (click, click.Transform);
    }

    [Fact]
    public void A_click_fires_its_event_after_the_feedback_even_while_paused_and_ignores_clicks_meanwhile()
    {
        var squash = Item<TweenerDataScaleChange>("{\"_startScale\":0.5,\"_startDuration\":0.2,\"_endDuration\":0.2}");
        var (click, button) = ClickButton(squash, false);
        var fired = 0;
        click.Event.AddListener(() => fired++);
        Brindlepom.Engine.Time.TimeScale = 0f;

        click.ForceClick();
        // The second call arrives while the first is busy and is dropped, which is why the event
        // count ends at 1.
        click.ForceClick();
        Assert.True(click.IsBusy);
        // The squash takes 0.2 s in and 0.2 s out. At 0.2 s the scale has gone from 2 towards half
        // of that, below 1.5, and the event is still waiting; at 0.45 s both phases are over.
        Host.RunSeconds(0.2f);
        Assert.Equal(0, fired);
        Assert.True(button.LocalScale.X < 1.5f, "the squash plays on real time");
        click.Click(); // mid-tween: ignored, so the squash never takes its squashed pose as the rest
        Host.RunSeconds(0.25f);
        Assert.Equal(1, fired);
        Assert.False(click.IsBusy);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.LocalScale);
    }

    [Fact]
    public void A_click_without_data_logs_and_still_fires_and_a_looping_feedback_plays_once()
    {
        var (click, _) = ClickButton(null!, true);
        var fired = 0;
        click.Event.AddListener(() => fired++);
        click.Click();
        Assert.Equal(1, fired);
        Assert.False(click.IsBusy);
        // The text begins with the object's name, "Play", joined to the message without a space.
        Assert.Equal(1, LogCount(LogLevel.Error, "PlayHas no tween data on it!"));

        var pulse = Item<TweenerDataScaleChange>("{\"_timeType\":\"Loop\",\"_startDuration\":0.1,\"_endDuration\":0.1}");
        var (looping, _) = ClickButton(pulse, false);
        looping.Event.AddListener(() => fired++);
        // The loop is reported when the component is set up, before a click has happened.
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Text.Contains("loops"));
        looping.Click();
        // One pass lasts 0.1 + 0.1 = 0.2 s, so 0.4 s leaves room for a second one. The shared
        // counter stands at 1 from the first button and may rise only to 2.
        Host.RunSeconds(0.4f);
        Assert.False(looping.IsBusy);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Replayed_feedback_keeps_the_rest_pose_it_took_first()
    {
        TweenerUi ui = null!;
        var hop = Item<TweenerDataPositionChange>("{\"_startPlace\":{\"X\":0,\"Y\":10,\"Z\":0},\"_startDuration\":0.2,\"_endDuration\":0.2}");
        LoadScene("Hop", _ => ui = new GameObject("Badge").AddComponent<TweenerUi>(t => { t.Data = hop; t.Target = t.Transform; }));
        Host.RunSeconds(0.1f);
        // One hop lasts 0.4 s, so each restart after 0.1 s lands in mid-air. Taking the current
        // position as the rest pose there would push the badge further off with every replay.
        for (var i = 0; i < 3; i++) { ui.Activate(); Host.RunSeconds(0.1f); }
        Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, ui.Transform.LocalPosition);
    }

    [Fact]
    public void An_executor_drops_empty_entries_and_fires_its_lists_in_order()
    {
        var calls = new List<string>();
        Executor executor = null!;
        LoadScene("Exec", _ =>
        {
            var plain = new GameObject("Plain").AddComponent<Executable>();
            plain.OnExecute.AddListener(() => calls.Add("plain"));
            var flag = new GameObject("Flag").AddComponent<ExecutableBool>();
            flag.OnExecuteBool.AddListener(v => calls.Add("flag " + v));
            var gone = new GameObject("Gone").AddComponent<Executable>();
            // Destroying the object leaves a C# reference that is not null, so a plain null check
            // would keep this entry.
            EngineObject.DestroyImmediate(gone.GameObject);
            executor = new GameObject("Executor").AddComponent<Executor>(e =>
            {
                e.ExecutableList.AddRange(new[] { null!, new Executor.ExecuteItem { Item = gone }, new Executor.ExecuteItem { Item = plain } });
                e.ExecutableBoolList.AddRange(new[] { new Executor.ExecuteItemBool { Item = flag, State = true }, new Executor.ExecuteItemBool(), new Executor.ExecuteItemBool { Item = flag, State = false } });
                e.ExecutablePassBoolList.AddRange(new[] { new Executor.ExecuteItemPassParameter { Item = flag }, new Executor.ExecuteItemPassParameter() });
            });
        });
        // The null entry and the destroyed item are both gone once the scene has loaded, before
        // Execute is first called.
        Assert.Single(executor.ExecutableList);
        Assert.Equal(2, executor.ExecutableBoolList.Count);
        Assert.Single(executor.ExecutablePassBoolList);

        executor.Execute();
        // Without an argument the plain list runs first, then the bool list with the state stored
        // in each entry.
        Assert.Equal(new[] { "plain", "flag True", "flag False" }, calls);
        calls.Clear();
        executor.Execute(true);
        // With an argument only the pass-through list runs, and the caller's value reaches the
        // item.
        Assert.Equal(new[] { "flag True" }, calls);
    }

    [Fact]
    public void Sine_motion_holds_while_paused_and_an_unscaled_spin_keeps_turning()
    {
        AnimationSinMove bob = null!;
        Rotator spin = null!;
        LoadScene("Sine", _ =>
        {
            bob = new GameObject("Bob").AddComponent<AnimationSinMove>();
            bob.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            spin = new GameObject("Spin").AddComponent<Rotator>(r => { r.Axis = new Vector3(0f, 0f, 90f); r.Unscaled = true; });
        });
        Host.RunSeconds(0.5f);
        var moving = bob.Transform.LocalPosition;
        Assert.NotEqual(0f, moving.Y);
        Assert.Equal(3f, moving.X);

        Brindlepom.Engine.Time.TimeScale = 0f;
        var turned = spin.Transform.EulerAngles.Z;
        Host.RunSeconds(0.5f);
        Assert.Equal(moving, bob.Transform.LocalPosition);
        // 90° a second for 0.5 s is 45°; the band allows for whole frames.
        Assert.InRange(spin.Transform.EulerAngles.Z - turned, 40f, 50f);

        Brindlepom.Engine.Time.TimeScale = 1f;
        Host.RunSeconds(0.2f);
        Assert.NotEqual(moving, bob.Transform.LocalPosition);
        // The motion swings at most 1 unit either side of the start height of 0.
        Assert.InRange(bob.Transform.LocalPosition.Y, -1f, 1f);
    }

    [Fact]
    public void A_dangling_joint_at_rest_hangs_down_and_a_frame_without_time_is_skipped()
    {
        Quorin.NoPhysicJoint joint = null!;
        LoadScene("Joint", _ => joint = new GameObject("Tail").AddComponent<Quorin.NoPhysicJoint>());
        // Six seconds let the swing die down before the angle is read.
        Host.RunSeconds(6f);
        // Facing the fallen trail point (straight down, -90°) plus the extra 90°.
        var z = joint.Transform.EulerAngles.Z;
        // Euler angles come back as 0 to 360, so a slight tilt the other way, such as 358, has to
        // be read as -2 before the range check.
        if (z > 180f) z -= 360f;
        Assert.InRange(z, -3f, 3f);
        Assert.True(joint.CurrentVelocity.Y < -10f, "gravity keeps growing the trail's fall");

        Brindlepom.Engine.Time.TimeScale = 0f;
        // The joint moves while the frame time is 0; dividing that distance by the time would give
        // an infinite or NaN velocity, and it would carry over into later frames.
        joint.Transform.Position += new Vector3(1f, 0f, 0f);
        Host.RunFrames(3);
        Assert.False(float.IsNaN(joint.Transform.EulerAngles.Z) || float.IsNaN(joint.CurrentVelocity.X), "a paused move gives no infinite speed");
    }

    [Fact]
    public void A_reel_of_one_item_stays_and_a_reel_of_several_travels_whole_slots()
    {
        Spinning one = null!, many = null!;
        LoadScene("Reels", _ =>
        {
            one = Reel("One", 1);
            many = Reel("Many", 4);
        });
        // Long enough for the spin to finish, so the positions below are final ones.
        Host.RunSeconds(3.5f);
        Assert.Equal(0f, one.StripParent.AnchoredPosition.X);
        Assert.InRange(many.SlotsToTravel, 21, 35);
        // Together with the range above this leaves 21, 28 or 35 slots.
        Assert.Equal(0, many.SlotsToTravel % 7);
        // For 21 slots of 100 the parent ends at 2100 and the strip at -2000, so the net shift on
        // screen is one slot.
        Assert.Equal(100f * many.SlotsToTravel, many.StripParent.AnchoredPosition.X, 1);
        // Every slot passed sent one item round and shifted the strip back by a slot.
        Assert.Equal(-100f * (many.SlotsToTravel - 1), many.Strip.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// The strip is 100 wide per item, which makes one slot 100 and gives the distances in the reel
    /// test their unit.
    /// </summary>
    private static Spinning Reel(string name, int items)
    {
        var parent = new GameObject(name, rect: true).RectTransform!;
        var strip = new GameObject("Strip", rect: true).RectTransform!;
        strip.SetParent(parent, false);
        strip.SizeDelta = new Vector2(100f * items, 100f);
        for (var i = 0; i < items; i++) new GameObject("Item" + i, rect: true).Transform.SetParent(strip, false);
        return parent.GameObject.AddComponent<Spinning>(s => { s.Strip = strip; s.StripParent = parent; });
    }

    [Fact]
    public void A_destroy_timer_waits_while_paused()
    {
        DestroyTimer timer = null!;
        LoadScene("Timer", _ => timer = new GameObject("Puff").AddComponent<DestroyTimer>(t => t.Init(0.5f)));
        Brindlepom.Engine.Time.TimeScale = 0f;
        // Twice the timer's 0.5 s passes in real time, so a timer counting unscaled time would
        // already have removed the object.
        Host.RunSeconds(1f);
        Assert.True(timer);
        Brindlepom.Engine.Time.TimeScale = 1f;
        Host.RunSeconds(0.6f);
        Assert.False(timer);
    }
}
