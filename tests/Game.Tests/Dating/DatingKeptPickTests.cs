#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>
/// What the episodes' picks and poses show again instead of making anew: the date's places and presents, the rides,
/// the outfits, the choices' lifts and the models' pose tweens, each made ahead and shown as a new one would stand.
/// </summary>
public class DatingKeptPickTests : DatingTestBase
{
    private const int Seed = 5;
    private static readonly int Opened = DatingSounds.Frames + 2;

    private void Open(string script)
    {
        InMiniGamePhase();
        PlayScript(script, Opened, Seed);
    }

    // What a holder draws: each picture's place on screen, size, shape and colours, in drawing order.
    private static List<string> Drawn(Transform root) =>
        root.GetComponentsInChildren<Image>().Select(i => FormattableString.Invariant(
            $"{i.GameObject.Name} {i.Transform.Position.X:F2},{i.Transform.Position.Y:F2} {i.RectTransform.SizeDelta} {i.Sprite?.Shape} {i.Sprite?.Color} {i.Sprite?.Color2} {i.Color}")).ToList();

    [Fact]
    public void The_swipe_dates_places_and_presents_are_made_while_it_opens_and_a_pick_shows_its_own_as_a_fresh_one_would_stand()
    {
        Open("dating-episode1.txt");
        GoOn(1620 - Opened);
        Open("dating-episode2.txt");
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        var area = FindObject("Phase3Background").Transform.GetChild(0);
        Assert.Equal(data.Backgrounds.Count(b => b != null), area.ChildCount);
        Assert.All(Enumerable.Range(0, area.ChildCount), i => Assert.False(area.GetChild(i).GameObject.ActiveSelf));

        // The rose is picked at frame 500 of the script, the park at 650.
        GoOn(520 - Opened);
        var model = Find<MiniGame2Ui>().GetComponentInChildren<CharacterModelBase>();
        var hand = model.GetPart(CharacterModelBase.PresentSlot) ?? model.Transform.Find("Catch");
        var gifts = Enumerable.Range(0, hand.ChildCount).Select(i => hand.GetChild(i).GameObject).ToList();
        Assert.Equal(data.Presents.Count(p => p?.Model != null), gifts.Count);
        var held = Assert.Single(gifts, g => g.ActiveSelf);
        Assert.Same(held.Transform, hand.GetChild(hand.ChildCount - 1));
        Assert.Equal(new Vector3(0f, 0f, 90f), held.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(0.3f), held.Transform.LocalScale);

        // Another present picked: the one made for it, alone in the hand, and no object made.
        var objects = EngineObject.FindObjectsOfType<Transform>(true).Count;
        var other = EngineObject.FindObjectsOfType<MiniGame2Present>().First(p => p.Item.Model != null && held.Name != p.Item.Model.Name + "(Clone)");
        other.OnClick();
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(true).Count);
        var now = Assert.Single(gifts, g => g.ActiveSelf);
        Assert.NotSame(held, now);
        Assert.Equal(other.Item.Model.Name + "(Clone)", now.Name);
        // Back to the script's pick, whose choose button the script presses next.
        EngineObject.FindObjectsOfType<MiniGame2Present>().First(p => p.Item.Model != null && held.Name == p.Item.Model.Name + "(Clone)").OnClick();
        Assert.Same(held, Assert.Single(gifts, g => g.ActiveSelf));

        GoOn(670 - 520);
        var place = Assert.Single(Enumerable.Range(0, area.ChildCount).Select(i => area.GetChild(i)), t => t.GameObject.ActiveSelf);
        // Drawn where and as the backdrop built afresh into the picture's own rect would be.
        var fresh = WindowArt.Stretched(area.Parent, "Fresh");
        DatingArt.Scenery(fresh, place.GameObject.Name);
        Assert.Equal(Drawn(fresh), Drawn(place));
        Assert.NotEmpty(Drawn(place));
        EngineObject.DestroyImmediate(fresh.GameObject);

        var otherPlace = EngineObject.FindObjectsOfType<MiniGame2Background>().First(b => b.Item.Id != place.GameObject.Name);
        objects = EngineObject.FindObjectsOfType<Transform>(true).Count;
        otherPlace.OnClick();
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(true).Count);
        Assert.Equal(otherPlace.Item.Id, Assert.Single(Enumerable.Range(0, area.ChildCount).Select(i => area.GetChild(i)), t => t.GameObject.ActiveSelf).GameObject.Name);
    }

    [Fact]
    public void Episode_ones_rides_are_made_while_it_opens_and_a_picked_one_stands_and_leaves_as_a_ride_made_at_the_pick_did()
    {
        Open("dating-episode1.txt");
        var container = FindObject("Phase3VehicleContainer").Transform;
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        Assert.Equal(data.Vehicles.Count(v => v?.Model != null), container.ChildCount);
        Assert.All(Enumerable.Range(0, container.ChildCount), i => Assert.False(container.GetChild(i).GameObject.ActiveSelf));

        // The ride panel is up by frame 655 of the script, which picks the scooter at 675 and chooses it at 725.
        GoOn(655 - Opened);
        var coach = EngineObject.FindObjectsOfType<MiniGame1Vehicle>().First(v => v.Item.Id == "CharacterVehicle3");
        var objects = EngineObject.FindObjectsOfType<Transform>(true).Count;
        coach.OnClick();
        Assert.Equal(objects, EngineObject.FindObjectsOfType<Transform>(true).Count);
        GoOn(715 - 655);
        var scooter = data.Vehicles.First(v => v.Id == "CharacterVehicle1");

        // As the pick made it: the ride, the sparkles, then the front piece lifted out of the ride, on top.
        var shown = Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i)).Where(t => t.GameObject.ActiveSelf).ToList();
        Assert.Equal(new[] { "CharacterVehicle1", "Front" }, shown.Where(t => !t.GetComponent<DatingBurst>()).Select(t => t.GameObject.Name));
        Assert.Same(shown[^1], container.GetChild(container.ChildCount - 1));
        var fresh = DatingArt.Rect(container.Parent, "Fresh", ((RectTransform)container).AnchoredPosition, ((RectTransform)container).SizeDelta);
        fresh.LocalScale = container.LocalScale;
        var made = EngineObject.Instantiate(scooter.Model, fresh);
        made.Transform.LocalScale = new Vector3(100f);
        made.Transform.GetChild(1).SetParent(fresh, true);
        Assert.Equal(Drawn(fresh), shown.Where(t => !t.GetComponent<DatingBurst>()).SelectMany(Drawn).ToList());
        EngineObject.DestroyImmediate(fresh.GameObject);

        // Chosen, it rides off with its front piece and leaves nothing behind in the panel.
        GoOn(800 - 715);
        Assert.Equal(0, container.ChildCount);
        var ride = FindObject("ToBeContinueVehicle").Transform.GetChild(0);
        Assert.Equal("CharacterVehicle1", ride.GameObject.Name);
        // The sparkles still playing in the panel go along, as before.
        var parts = Enumerable.Range(0, ride.ChildCount).Select(i => ride.GetChild(i)).Where(t => !t.GetComponent<DatingBurst>()).ToList();
        Assert.Equal(new[] { "Back", "Front" }, parts.Select(t => t.GameObject.Name));
        Assert.All(parts.SelectMany(p => p.GetComponentsInChildren<Transform>(true)), t => Assert.True(t.GameObject.ActiveSelf));
    }

    // Every pose target's place, turn and size, to the hundred-thousandth.
    private static string Posed(CharacterModelBase model) => string.Join(" | ", model.Animations.SelectMany(a => a.Targets).Distinct().Select(t =>
        FormattableString.Invariant($"{t.GameObject.Name} {t.LocalPosition.X:F5},{t.LocalPosition.Y:F5} {t.LocalRotation.Z:F5},{t.LocalRotation.W:F5} {t.LocalScale.X:F5},{t.LocalScale.Y:F5}")));

    [Fact]
    public void A_model_keeping_its_poses_plays_them_frame_for_frame_as_new_tweens_would_and_lets_them_go_with_it()
    {
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        var eur = cast.GetCharacter("CharacterEurMale");
        var canvas = WindowArt.Canvas(new GameObject("C"), 0);
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        var before = tweens.Count;
        var fresh = MiniGameModels.Create(eur.Model3D, canvas, eur);
        var kept = MiniGameModels.Create(eur.Model3D, canvas, eur);
        kept.KeepPoses();

        // Waving, in love over a wave still entering, waving again, still; then again from a stop mid-swing.
        var steps = new (int Frames, Action<CharacterModelBase> Then)[]
        {
            (0, m => m.DoAnimation("Wave")), (40, m => { m.StopAnimation("Wave"); m.DoAnimation("InLove"); }),
            (3, m => m.DoAnimation("Wave")), (60, m => m.StopAnimation("Wave")), (10, m => m.DoAnimation("InLove")), (30, m => m.StopAnimation("InLove")),
            (5, m => m.DoAnimation("Wave")), (25, null),
        };
        foreach (var (frames, then) in steps)
        {
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                Assert.Equal(Posed(fresh), Posed(kept));
            }
            then?.Invoke(fresh);
            then?.Invoke(kept);
            Assert.Equal(Posed(fresh), Posed(kept));
        }

        // Played again, a pose makes nothing, and the kept tweens do not pile up.
        Host.Step();
        var count = tweens.Count;
        var made = GC.GetAllocatedBytesForCurrentThread();
        kept.StopAnimation("Wave");
        kept.DoAnimation("InLove");
        Host.RunSeconds(1f);
        kept.StopAnimation("InLove");
        kept.DoAnimation("Wave");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - made);
        Assert.Equal(count, tweens.Count);

        // Gone, the two models leave no tween behind.
        EngineObject.Destroy(canvas.GameObject);
        Host.Step();
        Host.Step();
        Assert.Equal(before, tweens.Count);
    }

    [Fact]
    public void A_choice_rises_and_sinks_on_its_kept_lift_frame_for_frame_as_on_a_new_tween_each_pick()
    {
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        var canvas = WindowArt.Canvas(new GameObject("C"), 0);
        var item = MiniGameChoiceItem<CharacterMiniGamePresent>.Build<MiniGame2Present>(canvas, Vector2.Zero);
        item.Init(data.Presents[0], (_, _) => { }, () => { });
        var root = item.Transform.GetChild(0);
        var fresh = DatingArt.Rect(canvas, "Fresh", Vector2.Zero, Vector2.One);
        void Old(float y)
        {
            fresh.KillTweens();
            fresh.TweenLocalMoveY(y, 0.5f);
        }

        // Picked, dropped mid-rise, picked again twice over, dropped after it settled.
        foreach (var (frames, select) in new[] { (0, true), (10, false), (30, true), (5, true), (40, false), (30, false) })
        {
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
                Assert.Equal(fresh.LocalPosition.Y, root.LocalPosition.Y, 4);
            }
            if (select) item.Select(); else item.DeSelect();
            Old(select ? 60f : 0f);
        }
        Host.RunSeconds(1f);
        Assert.Equal(0f, root.LocalPosition.Y, 4);

        // A pick a frame after the last makes nothing (the step order has its room by then).
        var made = GC.GetAllocatedBytesForCurrentThread();
        item.Select();
        Host.Step();
        item.DeSelect();
        Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - made);
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        var count = tweens.Count;
        EngineObject.Destroy(item.GameObject);
        Host.Step();
        Assert.Equal(count - 1, tweens.Count);
    }

    [Fact]
    public void Outfits_made_ahead_on_a_model_are_worn_and_taken_off_as_new_pieces_would_be_and_a_change_makes_nothing()
    {
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        var character = data.Characters.First(c => c?.Skins != null && c.Skins.Count(k => k?.Category == CharacterSkin.CategoryType.Usual && k.Parts?.Count > 0) >= 2);
        var outfits = character.Skins.Where(k => k?.Category == CharacterSkin.CategoryType.Usual && k.Parts?.Count > 0).Take(2).ToArray();
        var canvas = WindowArt.Canvas(new GameObject("C"), 0);
        var fresh = MiniGameModels.Create(character.Model3D, canvas, character);
        var kept = MiniGameModels.Create(character.Model3D, canvas, character);
        foreach (var o in outfits) kept.MakeAhead(o);
        Assert.Equal(Drawn(fresh.Transform), Drawn(kept.Transform));

        // On, swapped, off: the two models draw alike at every step, the slot's own picture included.
        var objects = 0;
        foreach (var (outfit, on) in new[] { (outfits[0], true), (outfits[0], false), (outfits[1], true), (outfits[1], false), (outfits[0], true) })
        {
            foreach (var m in new[] { fresh, kept })
                if (on) m.Wear(outfit); else m.UnWear(outfit);
            Assert.Equal(Drawn(fresh.Transform), Drawn(kept.Transform));
            foreach (var entry in outfit.Parts)
            {
                var slot = kept.GetPart(entry.Type);
                if (on && slot) Assert.True(slot.GetChild(slot.ChildCount - 1).GameObject.ActiveSelf, "a worn piece stands last in its slot");
            }
            var count = kept.GetComponentsInChildren<Transform>(true).Length;
            if (objects > 0) Assert.Equal(objects, count);
            objects = count;
        }
    }
}
