using System.Numerics;

namespace Brindlepom.Engine.Tests.Animation;

public class AnimatorRebindTests : EngineTestBase
{
    // A bob of the nested arm, a turn and a tint of the body, and a pose-only state, with a trigger into the wave.
    private static AnimatorController MakeController()
    {
        var c = DataAsset.Create<AnimatorController>("waver");
        c.AddParameter("Wave", AnimatorParameterType.Trigger);
        c.AddParameter("Mood", AnimatorParameterType.Int, 3);
        var idle = DataAsset.Create<AnimationClip>("idle");
        idle.Loop = true;
        idle.AddTrack("Body/Arm", TrackProperty.Position).Key(0, Vector3.Zero).Key(0.5f, new Vector3(0, 2, 0)).Key(1, Vector3.Zero);
        idle.AddTrack("Body", TrackProperty.Color).Key(0, Color.White).Key(1, Color.Red);
        var wave = DataAsset.Create<AnimationClip>("wave");
        wave.AddTrack("Body", TrackProperty.RotationZ).Key(0, 10f).Key(0.5f, 70f);
        wave.AddTrack("Body/Arm", TrackProperty.Position).Key(0, Vector3.One).Key(0.5f, new Vector3(3, 1, 0));
        c.AddState("Idle", idle).AddTransition("Wave").When("Wave").WithDuration(0.2f);
        c.AddState("Wave", wave).AddTransition("Idle").WithExitTime(1f).WithDuration(0.25f);
        c.AddState("Rest").Pose = "rebind-rest";
        return c;
    }

    private static Animator MakeWaver(AnimatorController c, out Transform body, out Transform arm)
    {
        var root = new GameObject("waver");
        body = new GameObject("Body").Transform;
        body.GameObject.AddComponent<SpriteRenderer>();
        body.SetParent(root.Transform, false);
        body.LocalEulerAngles = new Vector3(0, 0, 33.3f);
        arm = new GameObject("Arm").Transform;
        arm.SetParent(body, false);
        arm.LocalPosition = new Vector3(-4, 0.7f, 0);
        return root.AddComponent<Animator>(x => x.Controller = c);
    }

    private static string Pose(Animator a, Transform body, Transform arm) =>
        $"{a.CurrentStateName} {body.LocalEulerAngles.Z:R} {body.GetComponent<SpriteRenderer>()!.Color} {arm.LocalPosition.X:R},{arm.LocalPosition.Y:R}";

    [Fact]
    public void A_rebind_of_the_same_parts_plays_as_a_fresh_bind_and_makes_nothing()
    {
        var c = MakeController();
        var a = MakeWaver(c, out var body, out var arm);
        var fresh = MakeWaver(c, out var freshBody, out var freshArm);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 9; i++)
            {
                if (i == 2) a.SetTrigger("Wave");
                a.Evaluate(0.1f);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            a.Rebind();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first rebind may still meet code for the first time; the later ones are what play repeats.
            if (round > 0) Assert.True(made == 0, "a rebind of the same parts made " + made + " bytes");
        }
        Assert.Equal(3, a.GetInteger("Mood"));
        // From here the rebound animator and one bound only once, over the same values, must draw every frame alike.
        for (var i = 0; i < 20; i++)
        {
            if (i == 3)
            {
                a.SetTrigger("Wave");
                fresh.SetTrigger("Wave");
            }
            a.Evaluate(0.1f);
            fresh.Evaluate(0.1f);
            Assert.Equal(Pose(fresh, freshBody, freshArm), Pose(a, body, arm));
        }
    }

    [Fact]
    public void A_rebind_binds_a_part_put_in_place_of_the_bound_one_and_warns_for_one_gone()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        var c = MakeController();
        var a = MakeWaver(c, out var body, out var arm);
        a.Evaluate(0.25f);
        a.Rebind();
        var newArm = new GameObject("Arm").Transform;
        EngineObject.DestroyImmediate(arm.GameObject);
        newArm.SetParent(body, false);
        newArm.LocalPosition = new Vector3(5, 0, 0);
        a.Rebind();
        a.Evaluate(0.25f);
        Assert.Equal(1f, newArm.LocalPosition.Y, 3);
        Log.Written += OnLog;
        try
        {
            EngineObject.DestroyImmediate(newArm.GameObject);
            a.Rebind();
            a.Rebind();
        }
        finally { Log.Written -= OnLog; }
        // Each rebind looks again and says what it misses, as every bind does.
        Assert.Equal(2, warnings.Count(w => w.Contains("no child 'Body/Arm'")));
        // The parts still found go on playing.
        a.Evaluate(0.25f);
        Assert.Equal(0.75f, body.GetComponent<SpriteRenderer>()!.Color.G, 3);
    }

    // A copy made ahead lays its animator's bindings out while it waits; its wake must bind the values its parts have
    // then (here moved by the prewarm's finishing touch and by the spawn), as a copy made at that moment does.
    [Fact]
    public void A_copy_made_ahead_binds_at_its_wake_as_a_fresh_copy_does_and_its_wake_makes_nothing()
    {
        LoadScene("pool", _ => { });
        var c = MakeController();
        var warm = MakeWaver(c, out _, out _);
        InstancePool.Prewarm(warm.GameObject, 1);
        InstancePool.Spawn(warm.GameObject);
        var template = MakeWaver(c, out _, out _);
        InstancePool.Prewarm(template.GameObject, 1, copy => copy.Transform.Find("Body/Arm")!.LocalPosition = new Vector3(7, 0.5f, 0));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var copy = InstancePool.Spawn(template.GameObject, new Vector3(1, 2, 0), Quaternion.Identity);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        var fresh = EngineObject.Instantiate(template.GameObject, new Vector3(1, 2, 0), Quaternion.Identity);
        fresh.Transform.Find("Body/Arm")!.LocalPosition = new Vector3(7, 0.5f, 0);
        var freshAnimator = fresh.GetComponent<Animator>()!;
        freshAnimator.Rebind();
        var a = copy.GetComponent<Animator>()!;
        Assert.True(made == 0, "the wake made " + made + " bytes");
        Transform Body(GameObject go) => go.Transform.Find("Body")!;
        Transform Arm(GameObject go) => go.Transform.Find("Body/Arm")!;
        for (var i = 0; i < 16; i++)
        {
            if (i == 3)
            {
                a.SetTrigger("Wave");
                freshAnimator.SetTrigger("Wave");
            }
            a.Evaluate(0.1f);
            freshAnimator.Evaluate(0.1f);
            Assert.Equal(Pose(freshAnimator, Body(fresh), Arm(fresh)), Pose(a, Body(copy), Arm(copy)));
        }
        // A rebind puts back what the wake bound: the arm where the finishing touch left it, not where it stood when
        // the bindings were laid out.
        a.Rebind();
        Assert.Equal(new Vector3(7, 0.5f, 0), Arm(copy).LocalPosition);
    }
}
