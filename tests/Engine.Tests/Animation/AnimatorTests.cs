/*
 * Tests the animator's states, transitions, blends, clocks, rebinding, code poses and content
 * checks against values worked out by hand. Most tests build the character from MakeController and
 * MakeCharacter, set parameters or call Play, and then advance the engine through Frames, which
 * steps Host by a fixed Dt. A parameter set between frames has its effect on the next step, so the
 * order of setting and stepping matters in the expected numbers. The state events gather in
 * _events, and Near compares floats with a tolerance.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// An eighth of a second is exact in binary and divides the clips' key times evenly: four
    /// frames reach 0.5 s and eight make one pass of a looping clip.
    /// </summary>
    private const float Dt = 0.125f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty.
    /// MakeCharacter attaches the handlers after the animator is added, so the first entry into the
    /// default state is not in it.
    /// </summary>
    private readonly List<string> _events = new();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Step(Dt);
    }

    /// <summary>
    /// Idle (looping bob of "Body" y 0→1→0 in 1 s) ⇄ Walk (looping turn of "Body" 0→90° in 1 s) on Speed;
    /// any state → Jump (0.5 s, own scale 1→2) on the Jump trigger; Jump → Idle at its end, blended over 0.25 s.
    /// </summary>
    private static AnimatorController MakeController()
    {
        var c = DataAsset.Create<AnimatorController>("character");
        c.AddParameter("Speed", AnimatorParameterType.Float);
        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        c.AddParameter("Love", AnimatorParameterType.Bool);
        // Mood starts at 2, the value the Love transition asks for, so a test can block that
        // transition by changing Mood alone.
        c.AddParameter("Mood", AnimatorParameterType.Int, 2);
        var idle = DataAsset.Create<AnimationClip>("idle");
        idle.Loop = true;
        idle.AddTrack("Body", TrackProperty.Position).Key(0, Vector3.Zero).Key(0.5f, new Vector3(0, 1, 0)).Key(1, Vector3.Zero);
        var walk = DataAsset.Create<AnimationClip>("walk");
        walk.Loop = true;
        walk.AddTrack("Body", TrackProperty.RotationZ).Key(0, 0f).Key(1, 90f);
        var jump = DataAsset.Create<AnimationClip>("jump");
        // The empty path addresses the animator's own object, so Jump scales the root while the
        // other two clips move its child "Body".
        jump.AddTrack("", TrackProperty.Scale).Key(0, Vector3.One).Key(0.5f, new Vector3(2));
        // A transition given no duration switches within one step: the old state exits and the new
        // one enters in the same frame.
        c.AddState("Idle", idle).AddTransition("Walk").When("Speed", AnimatorConditionMode.Greater, 0.5f);
        c.AddState("Walk", walk).AddTransition("Idle").When("Speed", AnimatorConditionMode.Less, 0.1f);
        c.AddState("Jump", jump).AddTransition("Idle").WithExitTime(1f).WithDuration(0.25f);
        c.AddState("Love").Pose = "test-heart";
        c.AddAnyStateTransition("Jump").When("Jump");
        // States[0] is Idle. Its two conditions are joined by "and", so Love is reached only while
        // the flag is set and Mood equals 2.
        c.States[0].AddTransition("Love").When("Love").When("Mood", AnimatorConditionMode.Equals, 2);
        return c;
    }

    /// <summary>
    /// The child is parented before the animator is added, because the paths of the clips are
    /// looked up when the animator binds. Passing no controller gives the one from MakeController.
    /// </summary>
    private Animator MakeCharacter(out Transform body, AnimatorController? controller = null)
    {
        var root = new GameObject("character");
        body = new GameObject("Body").Transform;
        body.SetParent(root.Transform, false);
        var c = controller ?? MakeController();
        var a = root.AddComponent<Animator>(x => x.Controller = c);
        a.StateEntered += s => _events.Add("enter " + s);
        a.StateExited += s => _events.Add("exit " + s);
        return a;
    }

    /// <summary>
    /// The rule is put into the failure message to say which expectation broke. A NaN fails too,
    /// since its comparison with the tolerance is false.
    /// </summary>
    private static void Near(float expected, float actual, string rule, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, rule + ": expected " + expected + " but was " + actual);

    [Fact]
    public void The_default_state_plays_its_clip_on_the_child_and_loops()
    {
        var a = MakeCharacter(out var body);
        // Two frames are 0.25 s, half way from the key at 0 (y 0) to the key at 0.5 s (y 1). Eight
        // more add a whole pass, giving the same pose at normalised time 1.25.
        Frames(2);
        Near(0.5f, body.LocalPosition.Y, "a quarter into the bob");
        Frames(8);
        Near(0.5f, body.LocalPosition.Y, "one loop later, the same");
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Near(1.25f, info.NormalizedTime, "normalised time counts passes");
    }

    [Fact]
    public void Conditions_on_numbers_and_flags_move_between_states_with_enter_and_exit_events()
    {
        var a = MakeCharacter(out var body);
        Frames(1);
        a.SetFloat("Speed", 1f);
        // Walk is entered at time 0 on this frame, so its turn starts on the next one, and the
        // four frames below give 0.5 s of 90° per second, or 45°.
        Frames(1);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.Equal(new[] { "exit Idle", "enter Walk" }, _events);
        Near(0f, body.LocalPosition.Y, "a property the new state does not animate goes back to its bound value");
        Frames(4);
        Near(45f, body.LocalEulerAngles.Z, "half a turn of the walk", 0.05f);
        a.SetFloat("Speed", 0f);
        Frames(1);
        Assert.Equal("Idle", a.CurrentStateName);
        Near(0f, body.LocalEulerAngles.Z, "the turn goes back when the walk ends", 0.05f);
        a.SetBool("Love", true);
        // The flag now holds but Mood does not match, so Idle must stay until Mood is back at 2.
        a.SetInteger("Mood", 3);
        Frames(1);
        Assert.Equal("Idle", a.CurrentStateName); // every condition must hold
        a.SetInteger("Mood", 2);
        Frames(1);
        Assert.Equal("Love", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_used_up_and_an_exit_time_leads_back_through_a_blend()
    {
        var a = MakeCharacter(out _);
        a.SetTrigger("Jump");
        Frames(1);
        Assert.Equal("Jump", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Jump"), "a transition uses its trigger up");
        // Jump was entered at time 0, so two frames bring it to 0.25 s of its 0.5 s, where the
        // scale between 1 and 2 is 1.5.
        Frames(2);
        Near(1.5f, a.Transform.LocalScale.X, "half way up the jump");
        // These reach 0.5 s, normalised time 1, which meets the exit time. Idle becomes the
        // current state as soon as the blend starts, while "exit Jump" is raised only when the
        // blend is over, so it is missing from the list below.
        Frames(2);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.IsInTransition(0));
        Assert.Equal(new[] { "exit Idle", "enter Jump", "enter Idle" }, _events);
        Frames(1);
        Near(1.5f, a.Transform.LocalScale.X, "half way through the 0.25 s blend from 2 back to the bound 1");
        Frames(1);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("exit Jump", _events[^1]);
        Near(1f, a.Transform.LocalScale.X, "blended back");
    }

    [Fact]
    public void Play_jumps_to_a_normalised_time_and_crossfade_blends_over_fixed_seconds()
    {
        var a = MakeCharacter(out var body);
        // Keeps Walk from going back to Idle, which it would do while Speed is below 0.1.
        a.SetFloat("Speed", 1f);
        a.Play("Walk", 0, 0.5f);
        // Play starts at 45°, and one frame adds 0.125 of 90°, which is 11.25°.
        Frames(1);
        Near(56.25f, body.LocalEulerAngles.Z, "from half way, one frame on", 0.05f);
        a.Play("Walk");
        Frames(1);
        Near(67.5f, body.LocalEulerAngles.Z, "playing the current state without a time goes on", 0.05f);
        a.CrossFadeInFixedTime("Jump", 0.5f);
        // Two frames are half of the 0.5 s fade. Walk moves on from 0.75 to 1 meanwhile and gives
        // 90° there rather than wrapping to 0°, while Jump reaches 0.25 s and scale 1.5. Each is
        // then mixed half and half with the bound value that the other state leaves in place.
        Frames(2);
        Assert.True(a.IsInTransition());
        Near(45f, body.LocalEulerAngles.Z, "the walk at the end of its pass (90°) half blended towards the bound 0", 0.1f);
        Near(1.25f, a.Transform.LocalScale.X, "half of the jump's scale 1.5 blended from the bound 1");
        // An unknown state name is ignored. During the fade the current state is already the
        // target, Jump.
        a.Play("Nowhere");
        Assert.Equal("Jump", a.CurrentStateName);
    }

    [Fact]
    public void Speed_and_update_mode_pick_the_clock_and_disabling_holds_then_restarts()
    {
        var a = MakeCharacter(out var body);
        a.Speed = 0.5f;
        // Four frames are 0.5 s, which half speed turns into 0.25 s of the clip.
        Frames(4);
        Near(0.5f, body.LocalPosition.Y, "half speed: a quarter after half a second");
        a.Speed = 1f;
        Time.TimeScale = 0f;
        Frames(2);
        Near(0.5f, body.LocalPosition.Y, "scaled time stands still");
        a.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Speed is 1 again, so 0.25 s of unscaled time moves the bob from 0.25 s to its top at 0.5
        // s.
        Frames(2);
        Near(1f, body.LocalPosition.Y, "real time plays on");
        a.Play("Walk");
        a.Enabled = false;
        // The Speed parameter is still 0, so a step would take Walk back to Idle. That the state
        // stays shows that a disabled animator is not stepped.
        Frames(4);
        Assert.Equal("Walk", a.CurrentStateName);
        // Enabling puts the animator back in its default state at once, without a frame, unless
        // KeepStateOnDisable is set as below.
        a.Enabled = true;
        Assert.Equal("Idle", a.CurrentStateName);
        a.KeepStateOnDisable = true;
        a.Play("Walk");
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal("Walk", a.CurrentStateName);
    }

    [Fact]
    public void Rebind_restores_bound_values_and_finds_parts_added_later()
    {
        var root = new GameObject("door");
        var c = DataAsset.Create<AnimatorController>("door");
        var clip = DataAsset.Create<AnimationClip>("open");
        clip.AddTrack("Leaf", TrackProperty.Position).Key(0, new Vector3(1, 0, 0)).Key(1, new Vector3(3, 0, 0));
        c.AddState("Open", clip);
        // Added before "Leaf" exists, so the first bind cannot find the part and the track stays
        // without a target until Rebind.
        var a = root.AddComponent<Animator>(x => x.Controller = c);
        Assert.Empty(Errors); // a missing part is a warning: parts may be added later
        var leaf = new GameObject("Leaf").Transform;
        leaf.SetParent(root.Transform, false);
        leaf.LocalPosition = new Vector3(-5, 0, 0);
        // Finds the leaf and takes its present position, x -5, as the bound value. Four frames
        // then bring the clip half way from 1 to 3.
        a.Rebind();
        Frames(4);
        Near(2f, leaf.LocalPosition.X, "found after rebind");
        a.Rebind();
        // The value is -5 and not the clip's first key, 1, because Rebind restores the bound pose
        // and the clip writes only at the next step.
        Near(-5f, leaf.LocalPosition.X, "rebind puts the bound value back");
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_pose_from_code_gets_its_time_and_blend_weight()
    {
        var calls = new List<(float Time, float Weight)>();
        // The Love state names its pose "test-heart" and has no clip, so this delegate is found by
        // that name and called with the time in the state and the weight of the blend.
        AnimatorPoses.Register("test-heart", (an, time, n, w) => calls.Add((time, w)));
        var a = MakeCharacter(out var body);
        a.CrossFadeInFixedTime("Love", 0.25f);
        Frames(3);
        // The 0.25 s fade is half done after one frame and complete after two, and the weight
        // stays at 1 from then on. The tuples can be compared exactly because multiples of 0.125
        // have no rounding.
        Assert.Equal(new[] { (0.125f, 0.5f), (0.25f, 1f), (0.375f, 1f) }, calls);
        a.SetPose("Love", (an, time, n, w) => body.LocalPosition = new Vector3(n, 0, 0));
        // The fourth frame is at 0.5 s and n is 0.5 as well, so a state without a clip is timed as
        // if it were one second long.
        Frames(1);
        Assert.Equal(3, calls.Count);
        Near(0.5f, body.LocalPosition.X, "an animator's own pose replaces the registered one");
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        // The event is static and outlives the test, so the handler is taken off again in the
        // finally block.
        Log.Written += OnLog;
        try
        {
            var a = MakeCharacter(out _);
            a.SetBool("Nope", true);
            a.SetBool("Nope", true);
            a.SetBool("Speed", true);
            Assert.False(a.GetBool("Nope"));
            // One warning is for "Nope", however often it is set, and one for using the Float
            // "Speed" as a flag. Reading "Nope" adds none.
            Assert.Equal(2, warnings.Count);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void A_controller_from_content_is_checked_when_it_loads()
    {
        // "Lit" holds the faults: its first transition names a state that is not there and has
        // neither a condition nor an exit time, and its second tests an undeclared parameter.
        // "Off" is valid, and its clip switches off the object it plays on.
        const string json = """
        {
          "Parameters": [ { "Name": "On", "Type": "Bool" } ],
          "States": [
            { "Name": "Off", "Clip": { "Loop": false, "Tracks": [ { "Path": "", "Property": "Active", "Keys": [ { "Time": 0, "Active": false } ] } ] },
              "Transitions": [ { "To": "Lit", "Conditions": [ { "Parameter": "On", "Mode": "If" } ] } ] },
            { "Name": "Lit", "Clip": { "Tracks": [ { "Path": "", "Property": "Color", "Keys": [ { "Time": 0, "Color": { "R": 1, "G": 0, "B": 0, "A": 1 } }, { "Time": 1, "Color": { "R": 0, "G": 0, "B": 1, "A": 1 } } ] } ] },
              "Transitions": [ { "To": "Gone" }, { "To": "Off", "Conditions": [ { "Parameter": "Missing", "Mode": "Greater" } ] } ] }
          ]
        }
        """;
        var c = new AnimatorController { Name = "lamp" };
        AssetJson.Populate(json, c);
        // Populate only fills the object from the text, so the test calls the load step itself to
        // run the checks.
        c.OnLoaded();
        Assert.Contains(Errors, e => e.Contains("lamp") && e.Contains("States[1].Transitions[0].To") && e.Contains("'Gone'"));
        Assert.Contains(Errors, e => e.Contains("States[1].Transitions[0]:") && e.Contains("every frame"));
        Assert.Contains(Errors, e => e.Contains("States[1].Transitions[1].Conditions[0].Parameter") && e.Contains("'Missing'"));
        // Cleared so that the last assert covers only what playing the controller logs.
        Errors.Clear();

        var lamp = new GameObject("lamp");
        lamp.AddComponent<SpriteRenderer>();
        var a = lamp.AddComponent<Animator>(x => x.Controller = c);
        a.KeepStateOnDisable = true;
        Frames(1);
        Assert.False(lamp.ActiveSelf, "the off clip's active key switched the lamp off");
        // With its object inactive the animator is not stepped, so the object must be switched on
        // before the flag can lead to "Lit".
        lamp.SetActive(true);
        a.SetBool("On", true);
        Frames(1);
        Assert.Equal("Lit", a.CurrentStateName);
        Assert.True(lamp.ActiveSelf, "the bound active value is written back in a state that does not key it");
        Frames(4); // the state entered at time 0 on the frame of the transition
        // Half way from red to blue after 0.5 s. It also shows that the two faulty transitions did
        // not take the lamp out of "Lit".
        Assert.Equal(new Color(0.5f, 0f, 0.5f), lamp.GetComponent<SpriteRenderer>()!.Color);
        Assert.Empty(Errors);
    }
}
