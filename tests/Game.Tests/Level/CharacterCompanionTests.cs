/*
 * Checks two small components on hand-built game objects: one switches an animator between two
 * named states as a model's moving flag changes, the other lists the way points close to a given
 * one. Both tests load a level first. The animator test also runs host frames between setting the
 * flag and reading the state.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The small components put on characters and pools: the walk/idle switch and the way-point linker.</summary>
public sealed class CharacterCompanionTests : LevelTestBase
{
    [Fact]
    public void The_animator_follows_the_models_moving_flag_()
    {
        LoadLevel();
        var go = new GameObject("Model");
        // Inactive while the parts are added, so the controller and the binding are in place
        // before the object goes live.
        go.SetActive(false);
        var clip = DataAsset.Create<AnimationClip>("still");
        var controller = DataAsset.Create<AnimatorController>("walker");
        controller.AddState("Idle", clip);
        controller.AddState("Walk", clip);
        var animator = go.AddComponent<Animator>(a => a.Controller = controller);
        var model = go.AddComponent<CharacterModel>();
        go.AddComponent<CharacterSwitchAnimationWhenMoving>(s => s.Bind(model, animator, "Walk", "Idle"));
        go.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);

        model.SetMove(true);
        Host.RunFrames(1);
        Assert.Equal("Walk", animator.GetCurrentAnimatorStateInfo().Name);

        model.SetMove(false);
        Host.RunFrames(1);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void The_way_point_linker_lists_the_other_points_within_the_connect_distance()
    {
        LoadLevel();
        CharacterMovementWaterWayPoint Point(string name, float x)
        {
            var p = new GameObject(name);
            p.Transform.Position = new Vector3(x, 0f, 0f);
            return p.AddComponent<CharacterMovementWaterWayPoint>();
        }
        // B, at distance 3 from A, is still listed; C, at 3.01, is not, though it is 0.01 from B.
        // The point asked about is left out and the null entry is passed over.
        var a = Point("A", 0f);
        var b = Point("B", 3f);
        var c = Point("C", 3.01f);
        var controller = new GameObject("Pool").AddComponent<CharacterMovementWaterWayPointController>();
        controller.WayPoints.AddRange(new[] { a, b, c, null });
        Assert.Equal(new[] { "B" }, controller.GetAllNeighborhood(a).Select(p => p.Name));
        Assert.Equal(new[] { "A", "C" }, controller.GetAllNeighborhood(b).Select(p => p.Name));
        Assert.Empty(controller.GetAllNeighborhood(null));
    }
}
