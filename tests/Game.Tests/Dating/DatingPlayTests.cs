/*
 * Exercises the dating story's swiping panel, its choice items, the character model with its eyes
 * and outfits, and the checks on content. The swiping tests go through SwipingWith, which prepares
 * record and deck before it loads the scene, then drive the panel by drags or click handlers and
 * let host time run before they assert. The other tests build one piece directly on a bare canvas
 * or controller. Many of them edit the loaded data lists or the shared record in place, so the
 * order of edit, load and check matters.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>The swiping cards, the hearts, the choice items, the model and the content rules that keep the story playable.</summary>
public class DatingPlayTests : DatingTestBase
{
    /// <summary>
    /// Gives a running swipe panel. The special partners are marked done first, the record is set
    /// to stage 1 with character, outfit and vehicle, and the deck is cut down before the scene
    /// loads, so that the panel deals from the edited list. Without ids the full deck stays. An
    /// unknown id throws at First.
    /// </summary>
    private MiniGame2Ui SwipingWith(params string[] cardIds)
    {
        SpecialPartnersDone();
        var record = Record;
        (record.Character, record.Skin, record.Vehicle, record.Stage) = ("CharacterEurMale", "OutfitEurMaleCasual", "CharacterVehicle1", 1);
        record.Save();
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        if (cardIds.Length > 0)
        {
            // ToList must run before Clear: the query is lazy and would otherwise search a list
            // that is already empty.
            var cards = cardIds.Select(id => data.Cards.First(c => c.Id == id)).ToList();
            data.Cards.Clear();
            data.Cards.AddRange(cards);
        }
        LoadMiniGame();
        Host.RunSeconds(1.2f);
        return Find<MiniGame2Ui>();
    }

    private static Vector2 CardCentre => new(270f, 510f);

    [Theory]
    [InlineData(0.30f, true)]
    [InlineData(0.29f, false)]
    public void A_drag_of_thirty_percent_likes_without_lifting_and_less_springs_back(float share, bool likes)
    {
        var ui = SwipingWith();
        var top = ui.TopCard;
        var distance = top.SwipeDistance;
        // The extra 0.5 carries the 0.30 case just past the threshold. The 0.29 case stays below
        // it as long as the swipe distance is over 50, since 0.01 of the distance must exceed 0.5.
        // The pointer is left down, so a lock seen next cannot come from lifting.
        Host.Drag(CardCentre, CardCentre + new Vector2(distance * share + 0.5f, 0f), 10, release: false);
        Host.RunFrames(3);
        Assert.Equal(likes, top.IsLocked);
        // Start and end are the same point, so this step only lifts the pointer where the first
        // drag stopped.
        Host.Drag(CardCentre + new Vector2(distance * share + 0.5f, 0f), CardCentre + new Vector2(distance * share + 0.5f, 0f), 1, release: true);
        Host.RunSeconds(1f);
        Assert.Equal(likes ? 1 : 0, ui.Liked.Count);
        if (!likes)
        {
            Assert.True(top, "the card is still there");
            Assert.Equal(0f, top.SwipePercent, 3);
        }
    }

    /// <summary>
    /// With four cards, Mila and Theo lie on the stack and Amara, at index 2, would come next.
    /// Liking Mila takes her out of the deck, so Amara moves to index 1 and index 2 now holds
    /// Whiskerina, who is dealt.
    /// </summary>
    [Fact]
    public void Liking_the_first_card_deals_the_fourth_because_the_deck_closes_up()
    {
        var ui = SwipingWith("CardMila", "CardTheo", "CardAmara", "CardWhiskerina");
        Assert.Equal("CardMila", ui.TopCard.Card.Id);
        ui.OnClickLike();
        Host.RunSeconds(1f);
        Assert.Equal(new[] { "CardTheo", "CardAmara", "CardWhiskerina" }, ui.Deck.Select(c => c.Id));
        // Children come in sibling order, so the new card is first, beneath Theo, who is now on
        // top.
        Assert.Equal(new[] { "CardWhiskerina", "CardTheo" }, StackIds(ui));
    }

    [Fact]
    public void Passes_wrap_the_deck_and_two_liked_cards_match_on_the_empty_deck()
    {
        var ui = SwipingWith("CardMila", "CardTheo");
        // Three passes on two cards go past the end of the deck. Both cards must still be in it
        // and on the stack, because a pass, unlike a like, removes nothing.
        for (var i = 0; i < 3; i++)
        {
            ui.OnClickDisLike();
            Host.RunSeconds(0.8f);
        }
        Assert.Equal(2, ui.Deck.Count);
        Assert.Equal(2, ui.Stack.ChildCount);
        ui.OnClickLike();
        Host.RunSeconds(0.8f);
        ui.OnClickLike();
        Host.RunSeconds(3f);
        Assert.Equal(2, ui.Liked.Count);
        Assert.Empty(ui.Deck);
        // Either liked card may be the match, so the test accepts both.
        Assert.Contains(Record.PartnerCard, new[] { "CardMila", "CardTheo" });
        Assert.True(FindObject("Phase2").ActiveSelf, "the present panel opens after the match");
    }

    [Fact]
    public void A_waiting_card_waves_on_poses_kept_while_it_waited_and_the_panel_lets_every_cards_poses_go()
    {
        var ui = SwipingWith();
        var cards = EngineObject.FindObjectsOfType<MiniGame2CharacterCard>(true);
        var waiting = cards.Where(c => !c.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(waiting);
        Assert.All(cards, c => Assert.True(c.Model.KeptPoseCount > 0, c.Name + " keeps its partner's poses"));

        // Dealt from where it waits, as the deck deals it: its partner's wave makes nothing.
        var card = waiting[0];
        card.Transform.SetParent(ui.TopCard.Transform.Parent, false);
        card.Transform.SetAsFirstSibling();
        // The counter is read after the reparenting, so only what Deal itself allocates on this
        // thread is measured. Poses built at this moment instead of kept from before would show up
        // as a difference above zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        card.Deal(null, null, null, null, null, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The wave may run on the model's own transform or on one of its parts, so both are
        // searched.
        Assert.True(Tweens.IsTweening(card.Model.Transform, true) || card.Model.GameObject.GetComponentsInChildren<Transform>().Any(t => Tweens.IsTweening(t, true)), "the partner waves");

        // The cards go with the panel, those never dealt and so never woken too, and every kept pose with them.
        EngineObject.DestroyImmediate(ui.GameObject);
        // The list still holds the C# objects after their destruction, which lets the test read
        // their pose counts.
        Assert.All(cards, c => Assert.Equal(0, c.Model.KeptPoseCount));
    }

    [Fact]
    public void A_fourth_heart_finds_no_slot()
    {
        var ui = SwipingWith();
        for (var i = 0; i < 4; i++) ui.Hearts.CreateHeart(Vector3.Zero);
        Assert.Equal(3, ui.Hearts.Claimed);
    }

    /// <summary>
    /// Three clicks, two ads. The first ad fails, so nothing is chosen and GotAds stays false. The
    /// second succeeds and chooses. The third click chooses again without showing an ad, which
    /// leaves two choices and two entries in Shown, one of them from the failed try.
    /// </summary>
    [Fact]
    public void An_ad_outfit_stays_paid_while_the_panel_lives_and_a_failed_ad_chooses_nothing()
    {
        var skin = DataAsset.Create<CharacterSkin>("AdSkin");
        AssetJson.Populate("{\"_cost\": \"Ads\", \"_catergory\": \"Usual\"}", skin);
        var chosen = 0;
        var item = MiniGameChoiceItem<CharacterSkin>.Build<MiniGame1Skin>(WindowArt.Canvas(new GameObject("C"), 0), Vector2.Zero);
        item.Init(skin, (_, _) => { }, () => chosen++);

        Ads.Reward = false;
        item.OnClickChoose();
        Assert.Equal(0, chosen);
        Assert.False(item.GotAds);

        Ads.Reward = true;
        item.OnClickChoose();
        item.OnClickChoose();
        Assert.Equal(2, chosen);
        Assert.Equal(new[] { "minigame_skin", "minigame_skin" }, Ads.Shown);
    }

    [Fact]
    public void Eyes_swap_by_kind_only_when_the_kind_changes_and_a_missing_kind_leaves_none()
    {
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        var eur = cast.GetCharacter("CharacterEurMale");
        var model = MiniGameModels.Create(eur.Model3D, WindowArt.Canvas(new GameObject("C"), 0), eur);
        // The copy keeps the first eyes for comparison, whatever SetEye later does to the model's
        // own list.
        var first = model.Eyes.ToArray();
        Assert.Equal(2, first.Length);

        model.SetEye(EyeType.Usual);
        Assert.Equal(first, model.Eyes);

        model.SetEye(EyeType.Love);
        Assert.Equal(2, model.Eyes.Count);
        Assert.All(model.Eyes, e => Assert.Equal(EyeType.Love, e.Type));

        var bare = DataAsset.Create<CharacterMiniGame>("Bare");
        // The bare character brings no eyes of its own, so asking for a kind it lacks must leave
        // the list empty rather than keep the Love eyes.
        model.Init(bare);
        model.SetEye(EyeType.Wonder);
        Assert.Empty(model.Eyes);
    }

    [Fact]
    public void A_second_outfit_replaces_the_first_and_taking_off_a_missing_slot_still_succeeds()
    {
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        var eur = cast.GetCharacter("CharacterEurMale");
        var model = MiniGameModels.Create(eur.Model3D, WindowArt.Canvas(new GameObject("C"), 0), eur);
        var body = model.GetPart(0);
        model.Wear(eur.Skins.First(s => s.Id == "OutfitEurMaleCasual"));
        model.Wear(eur.Skins.First(s => s.Id == "OutfitEurMaleWedding"));
        Assert.Equal(1, body.ChildCount - 3); // belly and feet are the body's own
        Assert.False(body.GetComponent<Image>().Enabled, "the wedding piece hides the body's own picture");
        // Taking off from a slot the model does not have counts as success, with no skin given.
        Assert.True(model.UnWear(null, 77));
        model.UnWear(eur.Skins.First(s => s.Id == "OutfitEurMaleWedding"));
        Assert.True(body.GetComponent<Image>().Enabled);
    }

    /// <summary>
    /// A zero vector stands for no target: looking at it leaves the pupil unturned, and StopLook
    /// sets LookPlace back to it.
    /// </summary>
    [Fact]
    public void An_eye_keeps_its_point_after_its_timed_stop_and_never_turns_toward_the_origin()
    {
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        var eur = cast.GetCharacter("CharacterEurMale");
        var model = MiniGameModels.Create(eur.Model3D, WindowArt.Canvas(new GameObject("C"), 0), eur);
        var eye = model.Eyes[0];
        var look = eye.Transform.GetChild(0);

        eye.LookAt(Vector3.Zero, 0.1f, false);
        Host.RunFrames(3);
        Assert.Equal(0f, look.LocalEulerAngles.Z, 3);

        var target = eye.Transform.Position + new Vector3(100f, 0f, 0f);
        eye.LookAt(target, 0.2f, true);
        // Half a second outlasts the 0.2 second look, so the kept LookPlace is read after the
        // timed stop.
        Host.RunSeconds(0.5f);
        Assert.Equal(target, eye.LookPlace);
        // The remainder keeps its sign in C#, so 360 is added before the second one: -90 becomes
        // 270, inside the range below.
        var turned = (look.LocalEulerAngles.Z % 360f + 360f) % 360f;
        Assert.InRange(turned, 268f, 272f); // the pupil sits on the up axis: a target to the right turns it by -90

        eye.StopLook();
        Assert.Equal(Vector3.Zero, eye.LookPlace);
    }

    /// <summary>
    /// The untouched content must pass first, so that each later problem comes from an entry added
    /// here. The entries go into the loaded lists in place, and the second check reports them
    /// together.
    /// </summary>
    [Fact]
    public void The_content_check_rejects_an_empty_deck_a_partner_nobody_plays_a_short_quiz_and_no_everyday_outfit()
    {
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        Assert.Empty(ContentCheck.Check(data));

        var card = DataAsset.Create<CharacterMiniGameCard>("CardGhost");
        AssetJson.Populate("{\"_type\": \"Cow\", \"_sex\": \"Female\"}", card);
        card.Name = "CardGhost";
        data.Cards.Add(card);
        var merryOnly = DataAsset.Create<CharacterMiniGame>("CharacterMerry");
        merryOnly.Name = "CharacterMerry";
        merryOnly.Skins.Add(data.Characters[0].Skins.First(s => s.Category == CharacterSkin.CategoryType.Merry));
        data.Characters.Add(merryOnly);
        var shortQuiz = DataAsset.Create<CharacterMiniGameQuestion>("QuestionsShort");
        shortQuiz.Name = "QuestionsShort";
        // The same well-formed question is repeated three times, each with one right answer, so
        // the set's length is what is wrong with it.
        AssetJson.Populate("{\"_questions\": [" + string.Join(",", Enumerable.Repeat("{\"Text\":\"Q\",\"Variants\":[{\"Text\":\"a\",\"IsRight\":true},{\"Text\":\"b\"}]}", 3)) + "]}", shortQuiz);
        data.Questions.Add(shortQuiz);

        var problems = ContentCheck.Check(data);
        Assert.Contains(problems, p => p.Contains("CardGhost names a partner (Cow Female)"));
        Assert.Contains(problems, p => p.Contains("CardGhost has no question set"));
        Assert.Contains(problems, p => p.Contains("CharacterMerry has no outfit of category Usual"));
        Assert.Contains(problems, p => p.Contains("QuestionsShort has 3 questions"));

        data.Cards.Clear();
        Assert.Contains(ContentCheck.Check(data), p => p.Contains("_cards"));
    }

    [Fact]
    public void An_empty_deck_or_a_card_without_a_partner_is_not_played()
    {
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        var record = Record;
        (record.Character, record.Skin, record.Vehicle, record.Stage) = ("CharacterEurMale", "OutfitEurMaleCasual", "CharacterVehicle1", 1);
        var controller2 = new GameObject("Two").AddComponent<MiniGame2Controller>();
        Assert.True(controller2.IsCanPlay());
        // The cards are copied before Clear so that the deck can be put back for the second half
        // of the test.
        var cards = new List<CharacterMiniGameCard>(data.Cards);
        data.Cards.Clear();
        Assert.False(controller2.IsCanPlay());
        data.Cards.AddRange(cards);

        var card = DataAsset.Create<CharacterMiniGameCard>("CardGhost");
        AssetJson.Populate("{\"_type\": \"Cow\", \"_sex\": \"Female\"}", card);
        card.Name = "CardGhost";
        data.Cards.Add(card);
        (record.PartnerCard, record.Present, record.Background) = ("CardGhost", "PresentRose", "BackgroundPark");
        var controller3 = new GameObject("Three").AddComponent<MiniGame3Controller>();
        Assert.False(controller3.IsCanPlay());
        // Only the partner changes between the two checks, which ties the refusal to CardGhost,
        // whose Cow Female no character plays.
        record.PartnerCard = "CardMila";
        Assert.True(controller3.IsCanPlay());
    }

    private static string[] StackIds(MiniGame2Ui ui)
    {
        var ids = new List<string>();
        for (var i = 0; i < ui.Stack.ChildCount; i++) ids.Add(ui.Stack.GetChild(i).GetComponent<MiniGame2CharacterCard>().Card.Id);
        return ids.ToArray();
    }
}
