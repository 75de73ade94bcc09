/*
 * Prepares the whole episode in Init and runs its first panel, the card swiping. Init loads the
 * saved record, copies the deck, builds cards, choice items and routines ahead of use, and deals
 * two cards. A drag or a button press swipes the top card, and OnSwipeEnd then either deals the
 * next one or, at the third like or an empty deck, starts Match, which leads to Phase1Complete.
 * The deck, its index, the waiting cards and _buttonLock are shared by these steps, so Init has to
 * run before any of the click or swipe handlers.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Episode 2's panels: swipe the dating cards until three likes (or the deck runs out), pick a present, pick a backdrop.</summary>
public partial class MiniGame2Ui : Component
{
    [SerializeField] private GameObject _phase1;
    [SerializeField] private GameObject _phase2;
    [SerializeField] private GameObject _phase3;
    [SerializeField] private RectTransform _content;
    [SerializeField] private Image _phase1Cover;
    [SerializeField] private RectTransform _likeButton;
    [SerializeField] private RectTransform _dislikeButton;
    [SerializeField] private RectTransform _likeButtonScaleAble;
    [SerializeField] private RectTransform _dislikeButtonScaleAble;
    [SerializeField] private MiniGame2HeartPanel _heartsPanel;
    [SerializeField] private RectTransform _scrollCharacters;
    [SerializeField] private RectTransform _scrollPresents;
    [SerializeField] private RectTransform _scrollBackgrounds;
    [SerializeField] private GameObject _phase1Confetti;
    [SerializeField] private GameObject _phase3Confetti;
    [SerializeField] private RectTransform _phase2CharacterContainer;
    [SerializeField] private RectTransform _phase3CharacterContainer;
    [SerializeField] private RectTransform _phase3VehicleContainer;
    [SerializeField] private RectTransform _phase3Background;
    [SerializeField] private CanvasGroup _phase3ContinueCanvasGroupButton;
    /// <summary>
    /// Handed to each card as it is built, so a later change reaches only cards made after it.
    /// </summary>
    [SerializeField] private float _swipeDistance = 300f;
    [NotCloned] private CharacterMiniGame _character;
    // The routine the present's choose click starts, made as the episode opens.
    [NotCloned] private IEnumerator _phase2Ahead;
    // And the match the third like starts.
    [NotCloned] private IEnumerator _matchAhead;
    /// <summary>
    /// Found within _character, so it is looked up after the character and worn by the models of
    /// both later panels.
    /// </summary>
    [NotCloned] private CharacterSkin _skin;
    [NotCloned] private CharacterMiniGameVehicle _vehicle;
    /// <summary>
    /// The episode's own copy of the card list: likes are removed from it while the loaded data
    /// keeps its cards.
    /// </summary>
    [NotCloned] private List<CharacterMiniGameCard> _phase1RandomCardList = new();
    /// <summary>
    /// The place the next deal looks at, one past the last dealt. It may equal the deck's count,
    /// and the next deal then starts again from 0.
    /// </summary>
    [NotCloned] private int _phase1RandomIndex;
    [NotCloned] private List<CharacterMiniGameCard> _selectedPartner = new();
    /// <summary>
    /// Cards not on the stack, parked under _cardsAhead. A card leaves this list when dealt and is
    /// added again by Keep.
    /// </summary>
    [NotCloned] private readonly List<MiniGame2CharacterCard> _waitingCards = new();
    // Every card made here, dealt or waiting, to let their poses go with the panel.
    [NotCloned] private readonly List<MiniGame2CharacterCard> _madeCards = new();
    [NotCloned] private RectTransform _cardsAhead;
    [NotCloned] private DatingShelf _places;
    [NotCloned] private DatingShelf _gifts;
    [NotCloned] private Action<MiniGame2CharacterCard> _onCardGone;
    [NotCloned] private Action _onDragStart, _onDragEnd;
    [NotCloned] private Action<float> _onDrag;
    [NotCloned] private Action<bool> _onSwipe;
    [NotCloned] private Action<MiniGame2CharacterCard, bool> _onSwipeEnd;
    [NotCloned] private int _selectedCount;
    [NotCloned] private CharacterMiniGamePresent _selectedPresent;
    [NotCloned] private CharacterMiniGameBackground _selectedBackground;
    [NotCloned] private CharacterModelBase _phase2Character;
    [NotCloned] private CharacterModelBase _phase3Character;
    [NotCloned] private Transform _phase2PresentContainer;
    [NotCloned] private Transform _phase3PresentContainer;
    /// <summary>
    /// Set by a button press and released when the swipe ends, so one press can't swipe two cards.
    /// After the final like it stays set.
    /// </summary>
    [NotCloned] private bool _buttonLock;
    [NotCloned] private Action _onComplete;
    // The date button's fade and pop, made while the episode opens so its coming up makes nothing.
    [NotCloned] private KeptTween<TweenerCore<float>> _continueFade;
    [NotCloned] private KeptTween<Sequence> _continuePop;

    internal void SetParts(GameObject p1, GameObject p2, GameObject p3, RectTransform content, Image cover, RectTransform like, RectTransform dislike, RectTransform likeScale, RectTransform dislikeScale,
        MiniGame2HeartPanel hearts, RectTransform cards, RectTransform presents, RectTransform backgrounds, GameObject confetti1, GameObject confetti3,
        RectTransform p2Character, RectTransform p3Character, RectTransform p3Vehicle, RectTransform p3Background, CanvasGroup continueGroup)
    {
        (_phase1, _phase2, _phase3, _content, _phase1Cover) = (p1, p2, p3, content, cover);
        (_likeButton, _dislikeButton, _likeButtonScaleAble, _dislikeButtonScaleAble, _heartsPanel) = (like, dislike, likeScale, dislikeScale, hearts);
        (_scrollCharacters, _scrollPresents, _scrollBackgrounds, _phase1Confetti, _phase3Confetti) = (cards, presents, backgrounds, confetti1, confetti3);
        (_phase2CharacterContainer, _phase3CharacterContainer, _phase3VehicleContainer, _phase3Background, _phase3ContinueCanvasGroupButton) = (p2Character, p3Character, p3Vehicle, p3Background, continueGroup);
    }

    public IReadOnlyList<CharacterMiniGameCard> Deck => _phase1RandomCardList;
    public int DeckIndex => _phase1RandomIndex;
    public IReadOnlyList<CharacterMiniGameCard> Liked => _selectedPartner;
    /// <summary>
    /// Sibling order is the stacking order: the last child is the top card and child 0 the bottom
    /// one.
    /// </summary>
    public RectTransform Stack => _scrollCharacters;
    public CanvasGroup ContinueButton => _phase3ContinueCanvasGroupButton;
    public MiniGame2HeartPanel Hearts => _heartsPanel;

    /// <summary>The top card of the stack, or none.</summary>
    public MiniGame2CharacterCard TopCard => _scrollCharacters.ChildCount > 0 ? _scrollCharacters.GetChild(_scrollCharacters.ChildCount - 1).GetComponent<MiniGame2CharacterCard>() : null;

    /// <summary>
    /// Expects a record that MiniGame2Controller.IsCanPlay accepts: the character, outfit and
    /// vehicle are looked up here without being checked again.
    /// </summary>
    public void Init(Action onComplete)
    {
        // Room for every like the swiping takes: the third ends it.
        _selectedPartner = new List<CharacterMiniGameCard>(MiniGame2HeartPanel.Slots);
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        _character = MiniGameModels.FindById(data.Characters, record.Character);
        _vehicle = MiniGameModels.FindById(data.Vehicles, record.Vehicle);
        _skin = MiniGameModels.FindSkin(_character, record.Skin);
        _phase1RandomCardList = new List<CharacterMiniGameCard>(data.Cards);
        // Needs the deck filled above and has to precede the first deals, which would otherwise
        // find no waiting card and build their own.
        MakeCards();
        _heartsPanel.MakeRoomForLikes();
        // The grown like and pass buttons a drag brings up are drawn first then: their marks are laid out now.
        MiniGameModels.LayOutLabels(_likeButtonScaleAble);
        MiniGameModels.LayOutLabels(_dislikeButtonScaleAble);
        // The first deal becomes the top card and the second slides in beneath it: a deck of A, B,
        // C shows A over B and leaves the index at 2. With a single card A the second deal wraps
        // to place 0, finds no waiting card left and builds another A.
        AddNewACharacter();
        AddNewACharacter();
        _phase3ContinueCanvasGroupButton.GameObject.SetActive(false);
        KeepContinueMotions();
        // An endless idle pulse between the normal size and 1.05, one second each way.
        foreach (var b in new[] { _likeButton, _dislikeButton })
            b.TweenScale(1.05f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var presents = new List<Transform>();
        foreach (var present in data.Presents)
        {
            var item = MiniGameChoiceItem<CharacterMiniGamePresent>.Build<MiniGame2Present>(_scrollPresents, Vector2.Zero);
            // The item's type selects the OnClickSelect overload for presents; the last argument
            // is what its choose button calls.
            item.Init(present, OnClickSelect, Phase2Complete);
            presents.Add(item.Transform);
        }
        MiniGame1Ui.Row(presents, 160f);
        var backgrounds = new List<Transform>();
        foreach (var background in data.Backgrounds)
        {
            var item = MiniGameChoiceItem<CharacterMiniGameBackground>.Build<MiniGame2Background>(_scrollBackgrounds, Vector2.Zero);
            item.Init(background, OnClickSelect, Phase3Complete);
            backgrounds.Add(item.Transform);
        }
        MiniGame1Ui.Row(backgrounds, 160f);
        // The choose buttons come up at a pick: laid out now, that frame makes nothing.
        MiniGameModels.LayOutLabels(_scrollPresents);
        MiniGameModels.LayOutLabels(_scrollBackgrounds);
        MakePlaces(data.Backgrounds);
        // Calling an iterator method runs none of its body, so both routines can be made now
        // although no present is picked and no card liked yet. They read the fields only once they
        // are started.
        _phase2Ahead = Phase2Routine();
        _matchAhead = Match();
        // And its waits, shared and made now: the confetti's is first yielded in the middle of the match.
        WaitForSeconds.Of(MatchWait);
        WaitForSeconds.Of(ConfettiWait);
        MiniGameModels.SetActiveOnly(_phase1, _phase1, _phase2, _phase3);
        _phase3Background.GameObject.SetActive(false);
        // The content moves to 150, dips to -35 and settles at 0, in 0.5 + 0.25 + 0.25 = 1 second.
        var seq = Tweens.Sequence().SetTarget(_content);
        seq.Append(_content.TweenAnchorPosY(150f, 0.5f).SetEase(Ease.OutSine));
        seq.Append(_content.TweenAnchorPosY(-35f, 0.25f).SetEase(Ease.InSine));
        seq.Append(_content.TweenAnchorPosY(0f, 0.25f).SetEase(Ease.InOutSine));
        MiniGameModels.FadeGraphic(_phase1Cover, 0f, 1f);
        _onComplete = onComplete;
    }

    // A card for each place of the deck, made and laid out while the episode opens; a swiped card comes back here, so a
    // deal takes a waiting card of its asset and makes one only when none waits.
    private void MakeCards()
    {
        if (!_cardsAhead)
        {
            _cardsAhead = DatingArt.Rect(Transform, "CardsAhead", Vector2.Zero, Vector2.Zero);
            // An inactive parent keeps the waiting cards from being drawn until a deal moves them
            // to the stack.
            _cardsAhead.GameObject.SetActive(false);
        }
        // Made once: a method handed over at each deal would be wrapped anew there.
        _onCardGone ??= Keep;
        _onDragStart ??= OnDragStart;
        _onDrag ??= OnDrag;
        _onDragEnd ??= OnDragEnd;
        _onSwipe ??= OnSwipe;
        _onSwipeEnd ??= OnSwipeEnd;
        // An asset listed twice in the deck gets two cards, so both of its places can be dealt
        // without building another.
        foreach (var entry in _phase1RandomCardList)
        {
            var card = MiniGame2CharacterCard.Build(_cardsAhead, _swipeDistance);
            card.Show(entry);
            _waitingCards.Add(card);
            _madeCards.Add(card);
        }
        MiniGameModels.LayOutLabels(_cardsAhead);
    }

    /// <summary>
    /// Finds a waiting card by the identity of its asset, not by id, and takes it off the list so
    /// it can't be dealt twice. Destroyed cards are passed over, and null tells the caller to build
    /// one. Removing inside the loop is fine because the method returns at once.
    /// </summary>
    private MiniGame2CharacterCard Waiting(CharacterMiniGameCard entry)
    {
        for (var i = 0; i < _waitingCards.Count; i++)
        {
            var card = _waitingCards[i];
            if (!card || !ReferenceEquals(card.Card, entry)) continue;
            _waitingCards.RemoveAt(i);
            return card;
        }
        return null;
    }

    /// <summary>
    /// Handed to each dealt card as its last callback. The card is retired before it moves back
    /// under the inactive holder, and only then offered to later deals.
    /// </summary>
    private void Keep(MiniGame2CharacterCard card)
    {
        card.Retire();
        card.Transform.SetParent(_cardsAhead, false);
        _waitingCards.Add(card);
    }

    /// <summary>Deals the card at the deck position under the stack, never the same asset twice from neighbouring places.</summary>
    public void AddNewACharacter()
    {
        // With the deck empty there is nothing to deal, and the stack stays as it is.
        if (_phase1RandomCardList.Count == 0) return;
        var i = _phase1RandomIndex;
        if (i >= _phase1RandomCardList.Count) i = 0;
        else if (i > 0 && ReferenceEquals(_phase1RandomCardList[i - 1], _phase1RandomCardList[i]))
        {
            // Looks ahead for the first different asset. With A, A, B and the index at 1, place 1
            // repeats place 0, so B at place 2 is dealt and the index becomes 3. If the rest of
            // the deck is the same asset, i stays and the repeat is dealt.
            for (var j = i + 1; j < _phase1RandomCardList.Count; j++)
                if (!ReferenceEquals(_phase1RandomCardList[j], _phase1RandomCardList[i])) { i = j; break; }
        }
        var entry = _phase1RandomCardList[i];
        var card = Waiting(entry);
        // A waiting card already shows its entry, so it only changes parent; a newly built one has
        // to be shown and recorded for OnDestroy.
        if (card) card.Transform.SetParent(_scrollCharacters, false);
        else
        {
            card = MiniGame2CharacterCard.Build(_scrollCharacters, _swipeDistance);
            card.Show(entry);
            _madeCards.Add(card);
        }
        // Goes to the bottom, since TopCard reads the last child and the card already in view must
        // stay on top.
        card.Transform.SetAsFirstSibling();
        card.Deal(_onDragStart, _onDrag, _onDragEnd, _onSwipe, _onSwipeEnd, _onCardGone);
        // Counted from the place really dealt, so places passed over as repeats aren't visited
        // again before the deck wraps.
        _phase1RandomIndex = i + 1;
    }

    public void OnClickLike() => ButtonSwipe(true);

    public void OnClickDisLike() => ButtonSwipe(false);

    private void ButtonSwipe(bool like)
    {
        if (_buttonLock) return;
        // A like by button claims its heart at the press, before the card starts to move.
        if (like) _heartsPanel.CreateHeart(_likeButton.Position);
        var top = TopCard;
        if (top) top.StartButtonSwipe(like);
        _buttonLock = true;
    }

    /// <summary>
    /// Swaps the plain buttons for the scalable pair that OnDrag grows. OnDragEnd swaps them back,
    /// and OnSwipeEnd calls it too, so a finished swipe also restores them.
    /// </summary>
    public void OnDragStart()
    {
        _likeButton.GameObject.SetActive(false);
        _dislikeButton.GameObject.SetActive(false);
        _likeButtonScaleAble.GameObject.SetActive(true);
        _dislikeButtonScaleAble.GameObject.SetActive(true);
    }

    public void OnDrag(float percent)
    {
        // Both go back to 1 first, so when the drag crosses the middle the side it left doesn't
        // stay enlarged.
        _likeButtonScaleAble.LocalScale = Vector3.One;
        _dislikeButtonScaleAble.LocalScale = Vector3.One;
        // A positive percent grows the like button, zero or less the other one, within 1 to 1.5:
        // 0.2 gives 1.2, while -0.8 would give 1.8 and is held at 1.5.
        if (percent > 0f) _likeButtonScaleAble.LocalScale = new Vector3(Math.Clamp(1f + percent, 1f, 1.5f));
        else _dislikeButtonScaleAble.LocalScale = new Vector3(Math.Clamp(1f + MathF.Abs(percent), 1f, 1.5f));
    }

    public void OnDragEnd()
    {
        _likeButton.GameObject.SetActive(true);
        _dislikeButton.GameObject.SetActive(true);
        _likeButtonScaleAble.GameObject.SetActive(false);
        _dislikeButtonScaleAble.GameObject.SetActive(false);
    }

    public void OnSwipe(bool right)
    {
        // The position is read from the plain like button even while a drag has it switched off.
        if (right) _heartsPanel.CreateHeart(_likeButton.Position);
    }

    public void OnSwipeEnd(MiniGame2CharacterCard card, bool right)
    {
        Log.Info("On Swipe End");
        // Comes before Match can start, because it shows the plain buttons again and Match is what
        // hides them for good.
        OnDragEnd();
        if (right)
        {
            GameMaster.PlaySound("rudizi_swipe_yes");
            _selectedPartner.Add(card.Card);
            _selectedCount++;
            // Has to precede the test below, which also ends the swiping when this like empties
            // the deck. A deck of two cards, both liked, goes to the match with two likes. Passed
            // cards stay in the deck and come round again.
            TakeOutOfDeck(card.Card);
            if (_selectedCount > 2 || _phase1RandomCardList.Count == 0)
            {
                var bottom = _scrollCharacters.ChildCount > 0 ? _scrollCharacters.GetChild(0).GetComponent<MiniGame2CharacterCard>() : null;
                // The card left beneath is locked so it can't be swiped during the match. The
                // swiped card may still be on the stack, hence the comparison.
                if (bottom && bottom != card) bottom.Lock();
                RunCoroutine(MiniGameModels.TakeAhead(ref _matchAhead) ?? Match());
                // Leaves without dealing and without releasing _buttonLock, so further button
                // presses do nothing.
                return;
            }
        }
        else GameMaster.PlaySound("rudizi_swipe");
        AddNewACharacter();
        _buttonLock = false;
    }

    // The liked card's first place in the deck, found by reference as the list's own removal found it: that search
    // made the cards' default comparer at the episode's first like.
    private void TakeOutOfDeck(CharacterMiniGameCard card)
    {
        // Only the first match goes: liking A in A, B, A leaves B, A, and the second A can still
        // be dealt.
        for (var i = 0; i < _phase1RandomCardList.Count; i++)
            if (ReferenceEquals(_phase1RandomCardList[i], card))
            {
                _phase1RandomCardList.RemoveAt(i);
                return;
            }
    }

    /// <summary>
    /// Together 2.5 seconds pass between the start of the match and the present panel, with the
    /// confetti on for the last 1.5.
    /// </summary>
    private const float MatchWait = 1f, ConfettiWait = 1.5f;

    private IEnumerator Match()
    {
        _likeButton.GameObject.SetActive(false);
        _dislikeButton.GameObject.SetActive(false);
        yield return WaitForSeconds.Of(MatchWait);
        _phase1Confetti.SetActive(true);
        GameMaster.PlaySound("WinConfetti");
        yield return WaitForSeconds.Of(ConfettiWait);
        Phase1Complete();
    }

    /// <summary>
    /// The tweens are null if Init never ran, hence the conditional kills. _madeCards covers cards
    /// on the stack as well as waiting ones, and those already destroyed are skipped.
    /// </summary>
    protected internal override void OnDestroy()
    {
        StopAllCoroutines();
        _continueFade?.Kill();
        _continuePop?.Kill();
        foreach (var card in _madeCards)
            if (card) card.LetGo();
        _madeCards.Clear();
    }
}
