/*
 * Checks three visual effects on characters: staring eyes, padded sprite outlines, and tinted
 * copies drawn around animated parts. Each test that needs a scene calls LoadLevel first, then
 * steps the host so that components start and tweens advance before anything is read. Eyes fetches
 * the eye transforms of a spawned character, while Part builds small animated parts, so the two
 * rig tests run on known colours and positions instead of game art. Expected sizes, offsets and
 * times are written out in the tests, while scales, layers, sorting orders and ink colours mostly
 * come from the constants of the classes under test.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The eyes that pop out to stare, the padded outlines and the black shadow outline.</summary>
public sealed class LookAndOutlineTests : LevelTestBase
{
    /// <summary>
    /// The search includes inactive children, because the eyes are hidden whenever nothing is
    /// stared at. The eyes are then found by name directly under the look component, so renaming
    /// them in a character template breaks these tests.
    /// </summary>
    private static (CharacterLookAt Look, Transform Eye1, Transform Eye2) Eyes(Characters.Character c)
    {
        var look = c.GetComponentInChildren<CharacterLookAt>(true);
        return (look, look.Transform.Find("Eye1"), look.Transform.Find("Eye2"));
    }

    [Fact]
    public void EyesPopOutStareForThreeSecondsAfterTheLastCallAndThenHide()
    {
        LoadLevel();
        var c = Spawn(CharacterType.Dog, SexType.Male, -1f);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(2f, 3f, 0f);
        Host.RunFrames(2);
        var (look, eye1, eye2) = Eyes(c);
        Assert.False(look.IsLooking, "the eyes are hidden until something is stared at");

        c.LookAt(target);
        // The pop has to be over by now, as the scale is compared with its final value to three
        // decimals.
        Host.RunSeconds(0.6f);
        Assert.True(eye1.GameObject.ActiveSelf && eye2.GameObject.ActiveSelf);
        Assert.Equal(CharacterLookAtBase.PopScale, eye1.LocalScale.X, 3);
        // The pupil sits on the eye's up side, which turns to the target.
        var up = Vector3.Normalize(eye1.TransformPoint(new Vector3(0f, 1f, 0f)) - eye1.Position);
        // Both vectors have length one, so their dot product is the cosine of the angle between
        // them; 0.99 allows about eight degrees.
        var toTarget = Vector3.Normalize(target.Position - eye1.Position);
        Assert.True(Vector3.Dot(up, toTarget) > 0.99f, "the eye faces the target");

        // The second call comes 2.0 seconds after the first. At 2.9 seconds more the first call is
        // 4.9 seconds old, so only a restarted timer keeps the eyes out; 0.2 seconds later the
        // second call is 3.1 seconds old and they must be hidden.
        Host.RunSeconds(1.4f);
        c.LookAt(target);
        Host.RunSeconds(2.9f);
        Assert.True(look.IsLooking, "a second call restarts the three seconds");
        Host.RunSeconds(0.2f);
        Assert.False(look.IsLooking);
        Assert.False(eye2.GameObject.ActiveSelf);
    }

    // The eyes' pop is kept and played again: each look must scale them as a pop made at that moment did, a look in
    // the middle of a pop included, and a look after the first makes nothing.
    [Fact]
    public void EachLookPopsTheEyesAsAFreshPopWouldAndALaterLookMakesNothing()
    {
        LoadLevel();
        var c = Spawn(CharacterType.Dog, SexType.Male, -1f);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(2f, 3f, 0f);
        var fresh = new GameObject("Fresh pop").Transform;
        Host.RunFrames(2);
        var (_, eye1, eye2) = Eyes(c);
        // Starts the eyes and a newly made reference tween in the same frame. The reference is
        // killed and put back to scale one first, so that a look in the middle of a pop is also
        // measured against a pop from the beginning.
        void Look()
        {
            c.LookAt(target);
            fresh.KillTweens();
            fresh.LocalScale = Vector3.One;
            fresh.TweenScale(CharacterLookAtBase.PopScale, CharacterLookAtBase.PopTime);
        }
        // A first look, one after its pop is over, and one in the middle of a pop.
        foreach (var frames in new[] { 40, 12, 40 })
        {
            Look();
            // Comparing after every step, and exactly, catches a replayed pop that ends at the
            // right scale but takes a different course.
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                Assert.Equal(fresh.LocalScale, eye1.LocalScale);
                Assert.Equal(fresh.LocalScale, eye2.LocalScale);
            }
        }
        // What the level saved as it opened lands on the writer's own time: its results are handed over now, so that
        // a slow disk cannot bring them into the frames measured.
        Storage.Flush();
        // The look is called directly here, not through Look(), whose reference tween is made anew
        // and would add its own bytes to the count. The counter covers this thread only, and the
        // 30 frames of the pop are measured along with the call.
        var before = GC.GetAllocatedBytesForCurrentThread();
        c.LookAt(target);
        Host.RunFrames(30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(CharacterLookAtBase.PopScale, eye1.LocalScale.X, 3);
        Assert.True(bytes == 0, "a later look made " + bytes + " bytes");
    }

    [Fact]
    public void EyesStaringAtNothingKeepTheirTurnAndStopLookEndsLookingForGood()
    {
        LoadLevel();
        var c = Spawn(CharacterType.Cat, SexType.Female, 0f);
        Host.RunFrames(2);
        var (look, eye1, _) = Eyes(c);
        // An odd angle is set by hand, so an eye that was reset or turned during the look could
        // not pass by chance.
        var turned = VectorMath.Euler(0f, 0f, 33f);
        eye1.Rotation = turned;
        look.LookAt(Vector3.Zero, 3f, false);
        Host.RunFrames(3);
        Assert.True(look.IsLooking);
        Assert.Equal(turned, eye1.Rotation);

        // The eyes are still out here, so this covers stopping in the middle of a look as well as
        // ignoring the later call.
        look.StopLook();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(1f, 1f, 0f);
        c.LookAt(target);
        Host.RunFrames(3);
        Assert.False(look.GameObject.ActiveSelf);
        Assert.False(eye1.GameObject.ActiveInHierarchy, "after StopLook the character never shows its eyes again");
    }

    [Fact]
    public void APictureIsPaddedByTwentyPixelsOnEverySideAboutItsCentre()
    {
        // One by 0.6 units at 100 pixels per unit is 100 by 60 pixels; twenty more on each side
        // gives 140 by 100. The pivot starts in a corner to show that it is moved to the centre.
        var source = new Sprite { Shape = SpriteShape.Image, Image = "x.png", Size = new Vector2(1f, 0.6f), Pivot = new Vector2(0f, 0f), PixelsPerUnit = 100f };
        var padded = OutlineController.ExpandSpriteSize(source);
        Assert.Equal(new Vector2(140f, 100f), padded.Size * padded.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), padded.Pivot);
        Assert.Equal(source.Image, padded.Image);
    }

    [Fact]
    public void OutlinesSkipUnreadablePicturesMakeNothingWhenOffAndShareOnePaddingPerDrawing()
    {
        LoadLevel();
        var picture = new GameObject("Picture").AddComponent<SpriteRenderer>();
        // No picture can be read at this path, so AddOutline has to return false for it.
        picture.Sprite = new Sprite { Shape = SpriteShape.Image, Image = "no/such/picture.png" };
        var off = new GameObject("Off").AddComponent<OutlineController>(o => o.Bind(false, null));
        var on = new GameObject("On").AddComponent<OutlineController>(o => o.Bind(true, new Material("Outline") { Color = OutlineController.RimColor }));
        var a = Spawn(CharacterType.Pig, SexType.Male, -1f);
        var b = Spawn(CharacterType.Pig, SexType.Male, 1f);

        Assert.Equal(0, off.AddOutline(a.GameObject));
        Assert.False(on.AddOutline(picture));
        var made = on.AddOutline(a.GameObject);
        // The second pig has the same drawings, so it gets as many outlines but no new paddings:
        // PaddedCount stays at the number made for the first.
        Assert.Equal(made, on.AddOutline(b.GameObject));
        Assert.True(made > 0);
        Assert.Equal(made, on.PaddedCount);
        var rim = on.Outlines[0];
        Assert.Equal(OutlineController.OutlineLayerName, Layers.LayerToName(rim.Layer));
        // Outlines are listed in the order they were added, so index made is the second pig's
        // counterpart of index 0. The two share one padded sprite, yet each has its own material.
        Assert.Same(rim.GetComponent<SpriteRenderer>().Sprite, on.Outlines[made].GetComponent<SpriteRenderer>().Sprite);
        Assert.NotSame(rim.GetComponent<SpriteRenderer>().SharedMaterial, on.Outlines[made].GetComponent<SpriteRenderer>().SharedMaterial);
    }

    /// <summary>
    /// Makes a part with an animator and one coloured child. The clip finds that child by the name
    /// "Drawing", so the two names must agree. Both states use the same clip, since the tests read
    /// only the state's name.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Color color, bool active)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0f);
        var r = new GameObject("Drawing").AddComponent<SpriteRenderer>();
        r.Transform.SetParent(part.Transform, false);
        r.Sprite = Sprite.Make(SpriteShape.Circle, Vector2.One, Color.White);
        r.Color = color;
        var clip = DataAsset.Create<AnimationClip>("bob");
        clip.AddTrack("Drawing", TrackProperty.Position).Key(0f, Vector3.Zero).Key(1f, Vector3.One);
        var controller = DataAsset.Create<AnimatorController>("parts");
        controller.AddState("Idle", clip);
        controller.AddState("Love", clip);
        part.AddComponent<Animator>(a => a.Controller = controller);
        part.SetActive(active);
        return part;
    }

    [Fact]
    public void EachPartGetsFourBlackCopiesUnderItExceptHiddenPartsAndTheCopiesFollowTheModel()
    {
        LoadLevel();
        var root = new GameObject("Rigged");
        // The root stays inactive until both parts and the bound components are in place, then is
        // switched on and given a frame to set up its copies.
        root.SetActive(false);
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        Part(root.Transform, "Body", red, true);
        Part(root.Transform, "Hat", blue, false);
        var rigged = root.AddComponent<CharacterModelRigged>(m => m.Bind(null, new List<CharacterModelRigged.AnimationInfo>
        {
            new() { Key = "Love", Animations = new[] { "Love" } },
        }));
        var shadow = root.AddComponent<CharacterShadowOutline>(s => s.Bind(rigged));
        root.SetActive(true);
        Host.RunFrames(1);

        Assert.Equal(2, shadow.Views.Count);
        foreach (var view in shadow.Views)
        {
            Assert.Equal("Outline", view.Obj.Name);
            Assert.Equal(CharacterShadowOutline.PartOrder, view.Original.GetComponent<SortingGroup>().SortingOrder);
            // The offsets are compared in order: left, right, up, down.
            Assert.Equal(new[] { new Vector3(-0.03f, 0, 0), new Vector3(0.03f, 0, 0), new Vector3(0, 0.03f, 0), new Vector3(0, -0.03f, 0) }, view.Outlines.Select(o => o.Offset));
            foreach (var o in view.Outlines)
            {
                Assert.Equal(CharacterShadowOutline.CopyOrder, o.Obj.GetComponent<SortingGroup>().SortingOrder);
                Assert.True(Vector3.Distance(view.Original.Transform.Position + o.Offset, o.Obj.Transform.Position) < 1e-4f);
            }
        }
        // Reads the first of a view's four copies, inactive ones included, because the hat is
        // hidden. The body's copy is inked black, but the hat's keeps its blue.
        Color Copy(int view) => shadow.Views[view].Outlines[0].Obj.GetComponentInChildren<SpriteRenderer>(true).Color;
        Assert.Equal(CharacterShadowOutline.Black, Copy(0));
        Assert.Equal(blue, Copy(1));
        Assert.Equal(red, shadow.Views[0].Original.GetComponentInChildren<SpriteRenderer>().Color);

        // Playing through the model must reach the copies' own animators. The reset is then called
        // on the outline itself and brings them back to Idle.
        rigged.PlayAnim("Love", true);
        var copy = shadow.Views[0].Outlines[2].Obj.GetComponent<Animator>();
        Assert.Equal("Love", copy.CurrentStateName);
        Host.RunFrames(1);
        shadow.OnResetAnimation();
        Assert.Equal("Idle", copy.CurrentStateName);
    }

    [Fact]
    public void TheTowersRigOutlineInksEveryCopyHiddenPartsTooNudgesThemFurtherAndKeepsThemOnTheirMovingParts()
    {
        LoadLevel();
        var root = new GameObject("Rig");
        root.SetActive(false);
        Part(root.Transform, "Body", new Color(1f, 0f, 0f), true);
        Part(root.Transform, "Hat", new Color(0f, 0f, 1f), false);
        // Unlike the outline above, this one is bound to no model; it works from the parts under
        // its root.
        var shadow = root.AddComponent<OutlineAnimatorShadow>();
        root.SetActive(true);
        Host.RunFrames(1);

        Assert.Equal(2, shadow.Views.Count);
        foreach (var view in shadow.Views)
        {
            Assert.Equal(new[] { new Vector3(-0.05f, 0, 0), new Vector3(0.05f, 0, 0), new Vector3(0, 0.05f, 0), new Vector3(0, -0.05f, 0) }, view.Outlines.Select(o => o.Offset));
            foreach (var o in view.Outlines)
                Assert.Equal(OutlineAnimatorShadow.Ink, o.Obj.GetComponentInChildren<SpriteRenderer>(true).Color);
        }

        var body = shadow.Views[0];
        // The part is moved after its copies were made, so they must follow it within a frame: the
        // left copy is expected at (0.95, -1, 0).
        body.Original.Transform.LocalPosition = new Vector3(1f, -1f, 0f);
        Host.RunFrames(1);
        foreach (var o in body.Outlines)
            Assert.True(Vector3.Distance(new Vector3(1f, -1f, 0f) + o.Offset, o.Obj.Transform.LocalPosition) < 1e-4f, "a copy stays on its moved part");
    }
}
