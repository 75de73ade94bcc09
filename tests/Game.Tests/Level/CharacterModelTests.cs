/*
 * Checks how character models turn a mode, a moving flag or an evil flag into visible objects,
 * movement and animation keys. Each test builds a root with bare child objects, binds them while
 * the component is being added, and steps the host once before it changes anything. The small
 * subclasses at the end fill inherited fields, so that a test can supply its own looks and
 * animations.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

public class CharacterModelTests : LevelTestBase
{
    private static GameObject Obj(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void AModeNoEntryNamesHidesEveryListedObject()
    {
        var root = new GameObject("Model");
        var idle = Obj("Idle", root.Transform);
        var love = Obj("Love", root.Transform);
        var model = root.AddComponent<ListedModel>(m => m.List(new() { Mode = 0, Obj = new[] { idle } }, new() { Mode = 1, Obj = new[] { love, null } }));
        Host.Step();
        Assert.True(idle.ActiveSelf && !love.ActiveSelf, "the model starts idle");

        model.SetMode(1);
        Assert.True(!idle.ActiveSelf && love.ActiveSelf);
        // No entry has mode 5, so both objects go dark; ResetMode then brings back the object of
        // mode 0.
        model.SetMode(5);
        Assert.False(idle.ActiveSelf || love.ActiveSelf);
        model.ResetMode();
        Assert.True(idle.ActiveSelf);
    }

    [Fact]
    public void TheDefaultModelHopsInLoveWaddlesWhileMovingAndComesBackDownWhenLeft()
    {
        var root = new GameObject("Model");
        var idle = Obj("Idle", root.Transform).Transform;
        var love = Obj("Love", root.Transform).Transform;
        // The third look is left null, which the switch to mode 2 below depends on.
        var model = root.AddComponent<CharacterModelDefault>(m => m.Bind(idle, love, null));
        Host.Step();

        model.SetMode(1);
        model.SetMove(true);
        var highest = 0f;
        var tilt = 0f;
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, root.Transform.LocalPosition.Y);
            // DeltaAngle gives the signed shortest angle, so an angle of 350 counts as a tilt of
            // 10 and leaning to either side is measured alike.
            tilt = MathF.Max(tilt, MathF.Abs(Mathf.DeltaAngle(0f, root.Transform.LocalEulerAngles.Z)));
            Assert.True(root.Transform.LocalPosition.Y >= 0f, "the hop never goes below the rest height");
        }
        Assert.InRange(highest, 0.15f, 0.2001f);
        Assert.InRange(tilt, 15f, 20.01f);

        // Leaving love while still moving must undo both the hop and the tilt at once: no frame
        // runs before the asserts.
        model.SetMode(2);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        Assert.Equal(0f, root.Transform.LocalEulerAngles.Z, 3);
        Assert.False(idle.GameObject.ActiveSelf || love.GameObject.ActiveSelf, "a model without a dead look shows no state");
    }

    [Fact]
    public void AnEvilModelSwitchedBackShowsTheNormalLookOfItsMode()
    {
        var root = new GameObject("Model");
        var t = new Transform[6];
        // The indexes follow EvilModel.Set: 1 is the normal in-love look and 3 the evil one, the
        // pair that mode 1 swaps between.
        for (var i = 0; i < 6; i++) t[i] = Obj("S" + i, root.Transform).Transform;
        var model = root.AddComponent<EvilModel>(m => m.Set(t));
        Host.Step();
        model.SetMode(1);

        model.SetEvil(true);
        Assert.True(t[3].GameObject.ActiveSelf, "evil in love");
        Assert.False(t[1].GameObject.ActiveSelf);
        model.SetEvil(false);
        Assert.True(t[1].GameObject.ActiveSelf, "back to the normal in-love look");
        Assert.False(t[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRiggedModelPlaysAKeyOnceUnlessForced()
    {
        var root = new GameObject("Model");
        var played = new List<string>();
        var model = root.AddComponent<RiggedModel>(m => m.Keys(("Idle", new[] { "Idle1" }), ("Love", new[] { "LoveA", "LoveB" }), ("Walk", new[] { "Walk1" })));
        // Subscribed before the first step, so that the idle animation played at the start is
        // caught.
        model.OnPlayAnimationEvent += played.Add;
        Host.Step();
        Assert.Equal(new[] { "Idle1" }, played);

        // The count goes from 1 to 2 on the first call, stays there on the unforced repeat and
        // reaches 3 when forced. A key without an entry leaves the current one in place, even when
        // forced.
        model.PlayAnim("Love", false);
        model.PlayAnim("Love", false);
        Assert.Equal(2, played.Count);
        model.PlayAnim("Love", true);
        Assert.Equal(3, played.Count);
        model.PlayAnim("Nope", true);
        Assert.Equal("Love", model.CurrentAnim);

        model.SetMode(1);
        model.SetMove(true);
        Assert.Equal("Walk1", played[^1]);
        // Mode 1 is still set, so stopping returns to the love key and not to idle.
        model.SetMove(false);
        Assert.Equal("Love", model.CurrentAnim);
    }
}

public sealed class ListedModel : CharacterModel
{
    public void List(params ModeObj[] entries) => _list = entries.ToList();
}

public sealed class EvilModel : CharacterModelEvil
{
    public void Set(Transform[] t)
    {
        _noLove = t[0]; _inLove = t[1]; _death = t[2];
        _evilLove = t[3]; _evilNolLove = t[4]; _evilDeath = t[5];
    }
}

public sealed class RiggedModel : CharacterModelRigged
{
    public void Keys(params (string Key, string[] States)[] keys) =>
        _animations = keys.Select(k => new AnimationInfo { Key = k.Key, Animations = k.States }).ToList();
}
