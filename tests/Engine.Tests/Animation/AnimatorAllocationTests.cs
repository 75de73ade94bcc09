/*
 * Checks that stepping animators allocates no managed memory once they are running, and that
 * removing one does not disturb the rest. Both tests build a controller in code, put it on small
 * root-and-"Part" hierarchies and run them first, so that one-time work falls before the
 * measurement. They then compare the current thread's allocation counter before and after the
 * measured calls. The first calls Evaluate directly; the second steps through Host and calls the
 * animator system's AfterUpdate by itself.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Animation;

public class AnimatorAllocationTests : EngineTestBase
{
    [Fact]
    public void Stepping_animators_and_their_blends_allocates_nothing()
    {
        var c = DataAsset.Create<AnimatorController>("c");
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var clip = DataAsset.Create<AnimationClip>("clip");
        clip.Loop = true;
        clip.AddTrack("Part", TrackProperty.Position, TrackInterpolation.Smooth).Key(0, Vector3.Zero).Key(1, Vector3.One);
        clip.AddTrack("Part", TrackProperty.Color).Key(0, Color.White).Key(1, Color.Red);
        clip.AddTrack("Part", TrackProperty.Sprite).Key(0, (Sprite?)null);
        // A leaves by itself half way through its one-second clip, while B waits for Go, so the
        // measured run holds blends in both directions.
        c.AddState("A", clip).AddTransition("B").WithExitTime(0.5f).WithDuration(0.2f);
        c.AddState("B", clip).AddTransition("A").When("Go").WithDuration(0.1f);
        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            var root = new GameObject("r" + i);
            var part = new GameObject("Part");
            part.AddComponent<SpriteRenderer>();
            part.Transform.SetParent(root.Transform, false);
            animators.Add(root.AddComponent<Animator>(x => x.Controller = c));
        }
        for (var i = 0; i < 10; i++) foreach (var a in animators) a.Evaluate(0.05f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            foreach (var a in animators)
            {
                // Twenty steps of 0.05 s make one second, so Go is set ten times in the 10 s
                // measured for an animator.
                if (i % 20 == 0) a.SetTrigger("Go");
                a.Evaluate(0.05f);
            }
        // Taken before the assert, because its message is concatenated even when the check passes
        // and would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "animator steps allocated " + allocated + " bytes");
    }

    [Fact]
    public void An_animator_destroyed_is_closed_out_of_the_steps_making_nothing_and_the_others_step_on()
    {
        // Run first in its process, the close-up's condition was made at the first animator removed (88 B).
        var c = DataAsset.Create<AnimatorController>("c");
        var clip = DataAsset.Create<AnimationClip>("clip");
        clip.Loop = true;
        clip.AddTrack("Part", TrackProperty.Position, TrackInterpolation.Linear).Key(0, Vector3.Zero).Key(1, Vector3.One);
        c.AddState("A", clip);
        var parts = new List<Transform>();
        var roots = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var root = new GameObject("r" + i);
            var part = new GameObject("Part");
            part.Transform.SetParent(root.Transform, false);
            root.AddComponent<Animator>(x => x.Controller = c);
            parts.Add(part.Transform);
            roots.Add(root);
        }
        Host.RunFrames(2);
        // The middle one goes, so a live animator remains on either side of the gap.
        EngineObject.DestroyImmediate(roots[1]);
        var animators = (IEngineSystem)EngineRuntime.Current.GetSystem<AnimatorSystem>();
        var at = parts[2].LocalPosition;
        var before = GC.GetAllocatedBytesForCurrentThread();
        animators.AfterUpdate();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Host.RunFrames(2);
        Assert.NotEqual(at, parts[2].LocalPosition);
        // Equal positions show that the third animator neither missed a step nor took one twice.
        Assert.Equal(parts[0].LocalPosition, parts[2].LocalPosition);
    }
}
