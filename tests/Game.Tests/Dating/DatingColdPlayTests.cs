#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>
/// What the episodes make for the moments of their first play, in a fresh run: made or read while the episode opens,
/// or kept from the last time, so the frame the player's choice falls in makes nothing and shows what it showed.
/// </summary>
public class DatingColdPlayTests : DatingTestBase
{
    private const int Seed = 5;
    // Frames an episode is played to before a check: its opening, and the sounds it reads a frame at a time.
    private static readonly int Opened = DatingSounds.Frames + 2;

    private void Open(string script)
    {
        InMiniGamePhase();
        PlayScript(script, Opened, Seed);
    }

    // A clip read before is in the run's cache: reading it again makes nothing, where a first read makes the clip.
    private static void AssertRead(string[] sounds)
    {
        var paths = sounds.Select(id => Tamsfold.AudioManager.AudioFolder + Tamsfold.AudioManager.Instance.Folder + id).ToArray();
        foreach (var path in paths)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clip = Resources.TryLoad<AudioClip>(path);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(clip, path + " is a sound");
            Assert.True(made == 0, path + " was read for the first time after the episode opened (" + made + " B)");
        }
    }

    // Episodes one and two played through, then the date opened on Theo's card, as the README plays them.
    private void OpenTheDate(Action atOne = null, Action atTwo = null)
    {
        Open("dating-episode1.txt");
        atOne?.Invoke();
        GoOn(1620 - Opened);
        Open("dating-episode2.txt");
        atTwo?.Invoke();
        GoOn(1260 - Opened);
        var theo = Record;
        theo.PartnerCard = "CardTheo";
        theo.Save();
        Open("dating-episode3-marry.txt");
    }

    private static List<AudioSource> Ticking() =>
        Tamsfold.AudioManager.Instance.GameObject.GetComponents<AudioSource>().Where(s => s.Clip && s.Clip.Name == DatingSounds.Ticking).ToList();

    [Fact]
    public void Each_episode_reads_its_sounds_while_it_opens_and_the_date_ticks_on_the_source_made_then()
    {
        OpenTheDate(() => AssertRead(DatingSounds.EpisodeOne), () => AssertRead(DatingSounds.EpisodeTwo));
        AssertRead(DatingSounds.EpisodeThree);
        var ticking = Assert.Single(Ticking());
        Assert.False(ticking.IsPlaying, "the ticking waits for the action phase");
        // The third right answer (frame 1125 of the script) brings the choice, which ticks from then on.
        var ticked = false;
        for (var i = 0; i < 1200 && !ticked; i++)
        {
            GoOn(1);
            ticked = ticking.IsPlaying;
        }
        Assert.True(ticked, "the action phase ticks");
        Assert.Same(ticking, Assert.Single(Ticking()));
    }

    [Fact]
    public void A_choices_sparkle_burst_is_one_made_while_the_episode_opened_thrown_under_its_parent_and_kept_when_it_is_over()
    {
        // Under the hidden panels of the choices, as a burst whose panel closes before it is over.
        Open("dating-episode1.txt");
        var panel = DatingArt.Rect(Find<MiniGame1Ui>().Transform, "Panel", Vector2.Zero, new Vector2(540f, 960f));
        DatingArt.Rect(panel, "Before", Vector2.Zero, Vector2.Zero);
        var at = new Vector3(0.5f, 1f, 0f);
        var ahead = EngineObject.FindObjectsOfType<DatingBurst>(true);
        var burst = DatingFx.Burst(panel, at, 360f, new Color(1f, 0.85f, 0.4f));
        Assert.Contains(burst.GetComponent<DatingBurst>(), ahead);
        Assert.Same(panel, burst.Transform.Parent);
        Assert.Equal(1, burst.Transform.GetSiblingIndex());
        Assert.Equal(at, burst.Transform.Position);
        Assert.Equal(new Vector2(360f, 360f), ((RectTransform)burst.Transform).SizeDelta);
        var sparks = burst.GetComponentsInChildren<Image>(true).ToList();
        Assert.Equal(DatingBurst.Sparks, sparks.Count);
        Assert.All(sparks, s => Assert.Equal(new Color(1f, 0.85f, 0.4f), s.Sprite.Color2));
        Assert.All(sparks, s => Assert.Equal(new Vector2(360f * 0.16f, 360f * 0.16f * 0.9f), s.RectTransform.SizeDelta));

        // Out to the ring by 0.6 s, shrunk away by 1.1 s, off at 2 s.
        Host.RunSeconds(0.7f);
        for (var i = 0; i < DatingBurst.Sparks; i++)
        {
            var a = i * MathF.PI / 4f;
            var p = sparks[i].Transform.LocalPosition;
            Assert.Equal(MathF.Cos(a) * 216f, p.X, 2);
            Assert.Equal(MathF.Sin(a) * 216f, p.Y, 2);
        }
        Host.RunSeconds(0.5f);
        Assert.All(sparks, s => Assert.Equal(Vector3.Zero, s.Transform.LocalScale));
        Host.RunSeconds(0.9f);
        Assert.False(burst.ActiveSelf, "a burst is over after two seconds");

        // The next burst, another size and colour elsewhere, throws the same one again from the start.
        var other = DatingArt.Rect(Find<MiniGame1Ui>().Transform, "Other", Vector2.Zero, new Vector2(100f, 100f));
        var again = Enumerable.Range(0, 3).Select(_ => DatingFx.Burst(other, Vector3.Zero, 90f, new Color(1f, 0.4f, 0.6f))).ToList();
        Assert.Contains(burst, again);
        Assert.Same(other, burst.Transform.Parent);
        Assert.Equal(Enumerable.Range(0, 3), again.Select(b => b.Transform.GetSiblingIndex()));
        Assert.All(sparks, s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
        Assert.All(sparks, s => Assert.Equal(Vector3.Zero, s.Transform.LocalPosition));
        Assert.All(sparks, s => Assert.Equal(new Color(1f, 0.4f, 0.6f), s.Sprite.Color2));
        Assert.Equal(3, again.Distinct().Count());
        Assert.Equal(ahead.Count, EngineObject.FindObjectsOfType<DatingBurst>(true).Count);

        Host.RunSeconds(2.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        DatingFx.Burst(panel, at, 480f, new Color(1f, 0.5f, 0.7f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_dates_answers_are_made_and_laid_out_while_it_opens_and_each_question_shows_its_own()
    {
        OpenTheDate();
        var ui = Find<MiniGame3Ui>();
        var made = EngineObject.FindObjectsOfType<MiniGame3Question>(true);
        Assert.Equal(ui.Questions.Sum(q => q.Variants.Count), made.Count);
        var scroll = ui.Parts.ScrollChooseQuestions;
        // The questions are asked at frames 300, 477, 703 and 927 of the script, each answered before the next.
        var frame = Opened;
        foreach (var (asked, index) in new[] { (300, 0), (477, 1), (703, 2), (927, 3) })
        {
            GoOn(asked + 20 - frame);
            frame = asked + 20;
            Assert.Equal(index, ui.QuestionIndex);
            var shown = scroll.GameObject.GetComponentsInChildren<MiniGame3Question>();
            Assert.Equal(ui.Questions[index].Variants, shown.Select(b => b.Answer));
            Assert.All(shown, b => Assert.Contains(b, made));
            Assert.All(shown, b => Assert.Equal(DatingText.Get(b.Answer.Text), b.GetComponentInChildren<Label>().Text));
            Assert.All(shown, b => Assert.False(b.IsBlocked));
        }
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MiniGame3Question>(true), b => !made.Contains(b));
    }

    [Fact]
    public void Episode_twos_cards_are_made_while_it_opens_and_a_swiped_card_is_dealt_again_when_its_partner_comes_next()
    {
        Open("dating-episode1.txt");
        GoOn(1620 - Opened);
        Open("dating-episode2.txt");
        var ui = Find<MiniGame2Ui>();
        var made = EngineObject.FindObjectsOfType<MiniGame2CharacterCard>(true);
        Assert.Equal(ui.Deck.Count, made.Count);
        var dealt = new List<MiniGame2CharacterCard>();
        // Swipes end at frames 114, 176 and 250 of the script; the last brings back the partner just swiped away.
        for (var frame = Opened; frame < 300; frame++)
        {
            GoOn(1);
            var top = ui.TopCard;
            if (top && !dealt.Contains(top)) dealt.Add(top);
            Assert.All(ui.Stack.GameObject.GetComponentsInChildren<MiniGame2CharacterCard>(), c => Assert.Contains(c, made));
        }
        Assert.Equal(made.Count, EngineObject.FindObjectsOfType<MiniGame2CharacterCard>(true).Count);
        Assert.True(dealt.Count >= 3, "three cards came to the top");
        var shown = ui.TopCard;
        Assert.Equal(Vector3.Zero, shown.Transform.GetChild(0).LocalPosition);
        Assert.Equal(shown.Card.Id, shown.GameObject.Name);
        Assert.False(shown.IsLocked);
        Assert.Equal(0f, shown.SwipePercent);
    }

    [Fact]
    public void A_look_shown_again_is_the_set_made_for_it_before_standing_as_a_new_set_would()
    {
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        var eur = cast.GetCharacter("CharacterEurMale");
        var model = MiniGameModels.Create(eur.Model3D, WindowArt.Canvas(new GameObject("C"), 0), eur);
        var usual = model.Eyes.ToArray();
        model.MakeEyesAhead(EyeType.Love, EyeType.Wonder);
        Assert.Equal(usual, model.Eyes);
        var ahead = model.GetComponentsInChildren<CharacterEye>(true).Where(e => e.Type == EyeType.Love).ToArray();
        Assert.Equal(2, ahead.Length);
        Assert.All(ahead, e => Assert.False(e.GameObject.ActiveSelf));

        model.SetEye(EyeType.Love);
        var love = model.Eyes.ToArray();
        Assert.Equal(ahead, love);
        Assert.All(love, e => Assert.Equal(EyeType.Love, e.Type));
        Assert.All(love, e => Assert.True(e.GameObject.ActiveInHierarchy));
        Assert.All(usual, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.All(love, e => Assert.Equal(e.Transform.Parent.ChildCount - 1, e.Transform.GetSiblingIndex()));

        // Looked about, swapped away and back: the same eyes, their pupils as new and looking at nothing.
        var pupil = love[0].Transform.GetChild(0);
        love[0].LookAt(love[0].Transform.Position + new Vector3(100f, 0f, 0f), 5f, true);
        Host.RunSeconds(0.3f);
        Assert.NotEqual(Vector3.One, pupil.LocalScale);
        model.SetEye(EyeType.Usual);
        Assert.Equal(usual, model.Eyes);
        Assert.All(usual, e => Assert.True(e.GameObject.ActiveSelf));
        var before = GC.GetAllocatedBytesForCurrentThread();
        model.SetEye(EyeType.Love);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(love, model.Eyes);
        Assert.Equal(Vector3.One, pupil.LocalScale);
        Assert.Equal(Vector3.Zero, pupil.LocalEulerAngles);
        Assert.Equal(Vector3.Zero, love[0].LookPlace);
        Assert.Null(love[0].LookTarget);
        Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, pupil.LocalEulerAngles);

        // Eyes cleared from their slots are made again.
        model.ClearEyesContainer();
        model.SetEye(EyeType.Love);
        Assert.Equal(2, model.Eyes.Count);
        Assert.DoesNotContain(model.Eyes, e => love.Contains(e));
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
