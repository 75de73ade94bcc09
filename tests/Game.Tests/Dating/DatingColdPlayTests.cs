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
    public void The_wedding_puts_on_the_outfit_made_while_the_date_opened_switched_off_until_then()
    {
        OpenTheDate();
        var ui = Find<MiniGame3Ui>();
        var model = ui.CharacterModel;
        var wedding = WeddingPieces(model);
        Assert.NotEmpty(wedding);
        Assert.All(wedding, p => Assert.False(p.ActiveSelf, p.Name + " waits switched off"));
        var made = model.GameObject.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).ToHashSet();

        // The script marries at frame 1265; the wedding comes three seconds later.
        for (var i = 0; i < 1500 && !ui.Parts.MarriagePhase.ActiveSelf; i++) GoOn(1);
        Assert.True(ui.Parts.MarriagePhase.ActiveSelf, "the date ends in a wedding");
        Assert.All(wedding, p => Assert.True(p.ActiveSelf, p.Name + " is worn"));
        Assert.All(wedding, p => Assert.Equal(p.Transform.Parent.ChildCount - 1, p.Transform.GetSiblingIndex()));
        Assert.All(model.GameObject.GetComponentsInChildren<Transform>(true), t => Assert.Contains(t.GameObject, made));
    }

    // The pieces of the character's wedding outfit on the model, found by the names their copies take.
    private static List<GameObject> WeddingPieces(CharacterModelBase model) =>
        model.GameObject.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).Where(g => g.Name.StartsWith("PieceWedding", StringComparison.Ordinal)).ToList();

    // Whether a frame drew a flying heart: its two colours at its size.
    private sealed class HeartsDrawn : IRenderBackend
    {
        public int Last;

        public void Render(DrawList list)
        {
            Last = 0;
            for (var i = 0; i < list.Count; i++)
            {
                ref var c = ref list[i];
                if (c.Color == new Color(1f, 0.6f, 0.72f) && c.Color2 == new Color(0.9f, 0.16f, 0.4f)) Last++;
            }
        }
    }

    [Fact]
    public void A_flying_heart_is_drawn_in_the_frame_it_lands_then_waits_switched_off_for_the_next_flight()
    {
        Open("dating-episode1.txt");
        var drawn = new HeartsDrawn();
        Host.Backend = drawn;
        var ahead = EngineObject.FindObjectsOfType<DatingHeart>(true);
        Assert.NotEmpty(ahead);
        Assert.All(ahead, h => Assert.False(h.GameObject.ActiveSelf));
        // Over the opening screen, in sight.
        var panel = DatingArt.Rect(FindObject("ButtonStart").Transform.Parent, "Panel", Vector2.Zero, new Vector2(540f, 960f));
        DatingArt.Rect(panel, "Before", Vector2.Zero, Vector2.Zero);

        var reached = new int[2];
        var from = panel.Position;
        var to = from + new Vector3(100f, -300f, 0f);
        DatingFx.FlyHeart(panel, from, to, 200f, 0.5f, () => reached[0]++);
        var heart = Assert.Single(ahead, h => h.GameObject.ActiveSelf);
        Assert.Same(panel, heart.Transform.Parent);
        Assert.Equal(panel.ChildCount - 1, heart.Transform.GetSiblingIndex());
        AssertNear(from, heart.Transform.Position);

        // Up in 0.5 s, down in 0.4 s: the frame it lands in still draws it at the target, and the next draws it no more.
        var frames = 0;
        while (reached[0] == 0 && frames++ < 100)
        {
            Host.Step();
            Assert.Equal(1, drawn.Last);
        }
        Assert.Equal(1, reached[0]);
        Assert.Equal(1, drawn.Last);
        AssertNear(to, heart.Transform.Position);
        Assert.False(heart.GameObject.ActiveSelf, "a landed heart waits once its frame is drawn");
        Host.Step();
        Assert.Equal(0, drawn.Last);

        // The next flight, from elsewhere and with a shorter hop, takes the same heart; the first flight's landing never runs again.
        DatingFx.FlyHeart(panel, to, from, 200f, 0.1f, () => reached[1]++);
        Assert.True(heart.GameObject.ActiveSelf);
        AssertNear(to, heart.Transform.Position);
        Host.RunSeconds(1f);
        Assert.Equal(new[] { 1, 1 }, reached);
        AssertNear(from, heart.Transform.Position);
        Assert.Equal(ahead.Count, EngineObject.FindObjectsOfType<DatingHeart>(true).Count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, "at " + actual + ", not " + expected);

    [Fact]
    public void The_character_list_made_hidden_keeps_its_poses_for_the_picks_and_lets_them_go_with_the_episode()
    {
        Open("dating-episode1.txt");
        var cards = EngineObject.FindObjectsOfType<MiniGame1Character>(true);
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.False(c.GameObject.ActiveInHierarchy, c.Name + " waits hidden"));
        Assert.All(cards, c => Assert.True(c.Model.KeptPoseCount > 0, c.Name + " keeps its poses"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        cards[0].Select();
        cards[0].DeSelect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Never shown, the list is never told it goes: the episode lets its poses go.
        Assert.True(Host.LoadScene("Home"), "Home loads");
        Assert.All(cards, c => Assert.Equal(0, c.Model.KeptPoseCount));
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

    // Frames played on the script, each measured; the most any of them made, and the script frame it fell in.
    private (long Bytes, int Frame) Worst(int from, int to)
    {
        var worst = (Bytes: 0L, Frame: -1);
        for (var frame = from; frame < to; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GoOn(1);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > worst.Bytes) worst = (made, frame);
        }
        return worst;
    }

    [Fact]
    public void The_dates_questions_and_answers_make_nothing_and_each_question_is_logged_as_it_is_asked()
    {
        OpenTheDate();
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        var ui = Find<MiniGame3Ui>();
        GoOn(280 - Opened);
        // The partner arrives and the first question is asked, six seconds into the date.
        var first = Worst(280, 440);
        Assert.True(ui.Parts.CloudWindow.ActiveSelf, "the first question is asked");
        Assert.True(first.Bytes == 0, "the first question makes nothing (" + first.Bytes + " B at frame " + first.Frame + ")");
        // Two right answers, a wrong one (released at frame 902) and the third right one, each followed by the next question.
        var answers = Worst(440, 895);
        var rest = ui.Parts.PartnerContainer.LocalPosition;
        var wrong = Worst(895, 1190);
        Assert.True(answers.Bytes == 0, "the right answers and their questions make nothing (" + answers.Bytes + " B at frame " + answers.Frame + ")");
        Assert.True(wrong.Bytes == 0, "the wrong answer's shake and the last answers make nothing (" + wrong.Bytes + " B at frame " + wrong.Frame + ")");

        Assert.Equal(3, ui.RightCount);
        Assert.Equal(1f, ui.Parts.FillBar.FillAmount);
        Assert.Equal(rest, ui.Parts.PartnerContainer.LocalPosition);
        var asked = Logs.Select(l => l.Text).Where(t => t.StartsWith("Date question ", StringComparison.Ordinal)).ToList();
        var count = ui.Questions.Count;
        Assert.Equal(Enumerable.Range(0, 4).Select(i => "Date question " + (i + 1) + " of " + count + ": " + ui.Questions[i].Text), asked);
    }

    [Fact]
    public void Episode_ones_outfit_and_ride_picks_and_their_choose_clicks_make_nothing_and_hop_from_the_same_place_each_time()
    {
        Open("dating-episode1.txt");
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        GoOn(530 - Opened);
        var ui = Find<MiniGame1Ui>();
        var dressed = ui.Phase2Character.Transform;
        var stand = dressed.LocalPosition;
        var outfit = Worst(530, 560);
        Assert.True(outfit.Bytes == 0, "the outfit's pick makes nothing (" + outfit.Bytes + " B at frame " + outfit.Frame + ")");
        GoOn(580 - 560);
        Assert.Equal(stand, dressed.LocalPosition);
        // The outfit is chosen at frame 590 and the ride at 728; a second after each the next panel is made.
        var outfitChosen = Worst(580, 630);
        Assert.False(FindObject("ScrollSkins").ActiveSelf, "the outfit is chosen");
        GoOn(665 - 630);
        var ride = Worst(665, 700);
        Assert.True(ride.Bytes == 0, "the ride's pick makes nothing (" + ride.Bytes + " B at frame " + ride.Frame + ")");
        var rideChosen = Worst(700, 770);
        Assert.False(FindObject("ScrollCars").ActiveSelf, "the ride is chosen");
        Assert.True(outfitChosen.Bytes == 0 && rideChosen.Bytes == 0, "the choose clicks make nothing (" + Math.Max(outfitChosen.Bytes, rideChosen.Bytes)
            + " B at frame " + (outfitChosen.Bytes > 0 ? outfitChosen.Frame : rideChosen.Frame) + ")");
    }
    [Fact]
    public void Episode_ones_partner_confirm_sends_the_partner_to_the_bath_with_the_hair_dryer_a_second_later_making_nothing()
    {
        Open("dating-episode1.txt");
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        // The partner is confirmed at frame 328 (the click lands in 329); the hair dryer starts a second later, and
        // the bath ends (and is saved) at 479.
        GoOn(320 - Opened);
        var voices = Host.Runtime.GetSystem<AudioSystem>();
        var confirm = Worst(320, 340);
        Assert.Contains("rudizi_shower", Sounds);
        var started = new List<int>();
        var worst = (Bytes: 0L, Frame: -1);
        for (var frame = 340; frame < 470; frame++)
        {
            var count = voices.VoiceCount;
            var step = Worst(frame, frame + 1);
            if (step.Bytes > worst.Bytes) worst = step;
            if (voices.VoiceCount > count) started.Add(frame);
        }
        Assert.Equal(new[] { 378 }, started);
        Assert.True(confirm.Bytes == 0 && worst.Bytes == 0, "the confirm and the bath make nothing (" + Math.Max(confirm.Bytes, worst.Bytes) + " B at frame " + (confirm.Bytes > 0 ? confirm.Frame : worst.Frame) + ")");
    }

    [Fact]
    public void Episode_ones_ride_away_glides_rider_and_ride_to_their_places_and_slides_the_band_in_making_nothing()
    {
        Open("dating-episode1.txt");
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        // The ride is chosen at frame 728; the ride away is set up at 779 (a saving frame), glides a second later
        // and brings the band in a second after that; at 979 the episode is over and saved.
        GoOn(785 - Opened);
        var rider = FindObject("ToBeContinueCharacter").Transform.GetChild(0);
        var ride = FindObject("ToBeContinueVehicle").Transform.GetChild(0);
        var band = (RectTransform)FindObject("ContinueButtonExit").Transform;
        var start = (Rider: rider.Position.X, Ride: ride.Position.X);
        var set = Worst(785, 845);
        Assert.True(Tweens.IsTweening(rider, true) && Tweens.IsTweening(ride, true), "the glides are aimed at the rider and the ride");
        Assert.InRange(rider.Position.X, FindObject("CharacterMovePlace").Transform.Position.X, start.Rider - 0.01f);
        Assert.InRange(ride.Position.X, FindObject("VehicleMovePlace").Transform.Position.X, start.Ride - 0.01f);
        var glide = Worst(845, 950);
        Assert.Equal(FindObject("CharacterMovePlace").Transform.Position.X, rider.Position.X, 2);
        Assert.Equal(FindObject("VehicleMovePlace").Transform.Position.X, ride.Position.X, 2);
        Assert.True(band.GameObject.ActiveSelf);
        Assert.Equal(15f, band.AnchoredPosition.X, 4);
        Assert.True(set.Bytes == 0 && glide.Bytes == 0, "the ride away makes nothing (" + Math.Max(set.Bytes, glide.Bytes) + " B at frame " + (set.Bytes > 0 ? set.Frame : glide.Frame) + ")");
    }

    [Fact]
    public void Episode_twos_likes_fly_their_hearts_into_the_slots_and_the_third_starts_the_match_making_nothing()
    {
        Open("dating-episode1.txt");
        GoOn(1620 - Opened);
        Open("dating-episode2.txt");
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        // Liked with the heart button at frame 102, with a drag (which brings up the grown buttons) from 162 to 172,
        // and with the button again at 315, which is the third like and brings the match; each heart lands 0.9 s after its like.
        GoOn(98 - Opened);
        var ui = Find<MiniGame2Ui>();
        var full = ui.Hearts.GetComponentsInChildren<Transform>(true).Where(t => t.GameObject.Name == "Full").Select(t => t.GameObject).ToList();
        Assert.Equal(MiniGame2HeartPanel.Slots, full.Count);
        var frames = new[] { Worst(98, 112), Skip(112, 160), Worst(160, 236), Skip(236, 300), Worst(300, 372) };
        Assert.Equal(3, ui.Hearts.Claimed);
        Assert.All(full, f => Assert.True(f.ActiveSelf, "each like's heart has landed in its slot"));
        Assert.Equal(3, ui.Liked.Count);
        var worst = frames.MaxBy(f => f.Bytes);
        Assert.True(worst.Bytes == 0, "a like makes nothing (" + worst.Bytes + " B at frame " + worst.Frame + ")");
    }

    [Fact]
    public void Episode_twos_first_like_takes_its_card_out_of_the_deck_and_its_heart_and_the_matchs_confetti_make_nothing()
    {
        // Run first in its process, the first like took its card out of the deck with the cards' default comparer (88 B),
        // and its heart's landing and the match's confetti each made the wait they yield (24 B).
        Open("dating-episode1.txt");
        GoOn(1620 - Opened);
        Open("dating-episode2.txt");
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        // The first like (the heart button at frame 102) swipes its card away by 116 and its heart lands by 150; the
        // third brings the match, whose confetti comes a second later and whose end, at 453, saves the likes.
        GoOn(112 - Opened);
        var ui = Find<MiniGame2Ui>();
        var deck = ui.Deck.ToList();
        var first = Worst(112, 160);
        Assert.Equal(deck.Count - 1, ui.Deck.Count);
        var liked = Assert.Single(ui.Liked);
        // The first place holding the liked card is the one gone.
        var at = deck.FindIndex(c => ReferenceEquals(c, liked));
        deck.RemoveAt(at);
        Assert.Equal(deck, ui.Deck);
        GoOn(372 - 160);
        var confetti = Sounds.Count(s => s == "WinConfetti");
        var match = Worst(372, 450);
        Assert.Equal(3, ui.Liked.Count);
        Assert.Equal(confetti + 1, Sounds.Count(s => s == "WinConfetti"));
        var worst = new[] { first, match }.MaxBy(f => f.Bytes);
        Assert.True(worst.Bytes == 0, "the first like and the match make nothing (" + worst.Bytes + " B at frame " + worst.Frame + ")");
    }

    // Frames played on, unmeasured: the first card going and its heart landing (the first in a run read the swipe's
    // sound and take a routine record).
    private (long Bytes, int Frame) Skip(int from, int to)
    {
        GoOn(to - from);
        return (0L, -1);
    }

    [Fact]
    public void The_presents_choose_and_the_date_buttons_coming_up_after_the_backdrops_pick_make_nothing_and_fade_and_pop_in_as_before()
    {
        Open("dating-episode1.txt");
        GoOn(1620 - Opened);
        Open("dating-episode2.txt");
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        // The present is chosen at frame 552; a second later the backdrops' panel is made.
        GoOn(540 - Opened);
        var present = Worst(540, 600);
        Assert.False(FindObject("ScrollPresents").ActiveSelf, "the present is chosen");
        Assert.True(present.Bytes == 0, "the present's choose makes nothing (" + present.Bytes + " B at frame " + present.Frame + ")");
        // The park's choose button is released at frame 702; a second later the date button comes up.
        GoOn(705 - 600);
        var ui = Find<MiniGame2Ui>();
        var button = ui.ContinueButton;
        Assert.False(button.GameObject.ActiveSelf, "the date button waits for the backdrop's second");
        var shown = Worst(705, 762);
        Assert.True(button.GameObject.ActiveSelf);
        // A few frames after it came up it is fading in and swelling, aimed at its group and its transform.
        Assert.InRange(button.Alpha, 0.05f, 0.95f);
        Assert.True(button.Transform.LocalScale.X > 1f, "the date button swells as it comes up");
        Assert.True(Tweens.IsTweening(button, true) && Tweens.IsTweening(button.Transform, true));
        var rest = Worst(762, 799);
        Assert.True(shown.Bytes == 0 && rest.Bytes == 0, "the date button's coming up makes nothing (" + Math.Max(shown.Bytes, rest.Bytes) + " B at frame " + (shown.Bytes > 0 ? shown.Frame : rest.Frame) + ")");
        Assert.Equal(1f, button.Alpha);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
    [Fact]
    public void The_choices_ticking_the_marriage_and_the_wedding_play_on_routines_and_labels_made_while_the_date_opened()
    {
        OpenTheDate();
        Logs.Capacity = Sounds.Capacity = 1 << 14;
        var ui = Find<MiniGame3Ui>();
        GoOn(1190 - Opened);
        // The choice comes at frame 1203 and ticks; marry is released at frame 1265.
        var ticking = Worst(1190, 1250);
        Assert.True(ui.Parts.ActionPhase.ActiveSelf, "the choice is up");
        Assert.Equal(EyeType.Wonder, ui.CharacterModel.Eyes[0].Type);
        // Two seconds on the white fade comes in, and a second later it goes as the wedding shows.
        var married = Worst(1250, 1390);
        var fade = ui.Parts.Fade;
        Assert.InRange(fade.Alpha, 0.2f, 0.8f);
        Assert.Equal(Color.White with { A = fade.Color.A }, fade.Color);
        var faded = Worst(1390, 1414);
        Assert.True(ticking.Bytes == 0, "the choice's ticking makes nothing (" + ticking.Bytes + " B at frame " + ticking.Frame + ")");
        Assert.True(married.Bytes == 0 && faded.Bytes == 0, "the marriage's start and its white fade make nothing (" + married.Bytes + " B at frame " + married.Frame + ", " + faded.Bytes + " B at frame " + faded.Frame + ")");
        Assert.Equal(EyeType.Love, ui.CharacterModel.Eyes[0].Type);
        // The wedding's header and its kid's wait, up to the kid's window two seconds on.
        var wedding = Worst(1414, 1480);
        Assert.True(ui.Parts.MarriagePhase.ActiveSelf, "the white fade leads to the wedding");
        Assert.Equal(0f, fade.Alpha);
        Assert.True(wedding.Bytes == 0, "the wedding's coming up makes nothing (" + wedding.Bytes + " B at frame " + wedding.Frame + ")");
    }
}
