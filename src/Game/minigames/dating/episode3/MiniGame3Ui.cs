/*
 * Runs the date from its entrance to its ending. Init loads the saved choices, builds both models
 * and prepares questions, answers and tweens, while Entrance brings everyone in and asks the first
 * question. Each press reaches OnClickSelect, which reacts and starts the NextQuestion routine;
 * that asks again, opens the choice or lets the partner leave. The question index and the count of
 * right answers decide between these. Both endings finish through LateEnd, which calls Complete
 * and so the callback given to Init.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

/// <summary>
/// The date: the character rides in, the partner walks in and asks its card's questions in random
/// order; three right answers before the last question open the choice of marrying or running. The
/// wedding gives the couple's kid, running (or running out of questions) the forever-alone kid.
/// </summary>
public partial class MiniGame3Ui : Component
{
    public const int RightToChoose = Scriptable.MiniGame.RightAnswersToChoose;
    /// <summary>Seconds a right answer's heart rises before it flies to the bar.</summary>
    public const float HeartRise = 0.1f;

    [SerializeField] private MiniGame3Parts _p = new();
    [NotCloned] private CharacterMiniGame _character;
    [NotCloned] private CharacterMiniGameVehicle _vehicle;
    [NotCloned] private CharacterMiniGamePresent _present;
    [NotCloned] private CharacterSkin _skin;
    [NotCloned] private CharacterMiniGameCard _partnerCard;
    [NotCloned] private CharacterMiniGame _partnerCharacter;
    [NotCloned] private string _background;
    [NotCloned] private CharacterModelBase _characterModel;
    [NotCloned] private CharacterModelBase _partnerModel;
    [NotCloned] private GameObject _vehicleModel;
    [NotCloned] private GameObject _presentModel;
    [NotCloned] private List<CharacterMiniGameQuestion.Question> _questions = new();
    /// <summary>
    /// Starts at -1 because CreateNextQuestions steps forward before it reads.
    /// </summary>
    [NotCloned] private int _questionIndex = -1;
    /// <summary>
    /// Counts toward the choice only while a question is left: NextQuestion looks for the last
    /// question first, so a third right answer given to the last one still makes the partner leave.
    /// </summary>
    [NotCloned] private int _rightCount;
    [NotCloned] private Tamsfold.AudioManager.AudioTrack _audioTrack;
    [NotCloned] private Action _onComplete;
    // Each question's answers, made while the date opens and kept hidden until their question is asked.
    [NotCloned] private readonly List<List<MiniGame3Question>> _answers = new();
    /// <summary>
    /// Switched off, so the answers waiting under it stay hidden until they move to the question
    /// panel.
    /// </summary>
    [NotCloned] private RectTransform _answersAhead;
    /// <summary>
    /// Kept and refilled at each press, so that a press makes no new list.
    /// </summary>
    [NotCloned] private readonly List<MiniGame3Question> _shown = new(8);

    internal void SetParts(MiniGame3Parts parts) => _p = parts;

    public IReadOnlyList<CharacterMiniGameQuestion.Question> Questions => _questions;
    public int QuestionIndex => _questionIndex;
    public int RightCount => _rightCount;
    public CharacterModelBase CharacterModel => _characterModel;
    public CharacterModelBase PartnerModel => _partnerModel;
    public MiniGame3Parts Parts => _p;

    private static bool Style => LevelMasterMiniGame.Instance && LevelMasterMiniGame.Instance.TobbickZelmorStyle;

    /// <summary>
    /// Null when the registry, the children data or the kid is missing; the forever-alone ending
    /// then saves only the partner's mark.
    /// </summary>
    public static Scriptable.Child ForeverAloneKid =>
        DataServices.Registry?.LoadData<Children>()?.GetChild(Scriptable.Character.CharacterType.ForeverAlone, Scriptable.Character.CharacterType.ForeverAlone);

    /// <summary>
    /// Relies on what MiniGame3Controller.IsCanPlay checks: character, skin, vehicle, card and
    /// partner are used without a null check. A missing present or background is tolerated.
    /// </summary>
    public void Init(Action onComplete)
    {
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry.LoadData<Scriptable.MiniGame>();
        var cast = DataServices.Registry.LoadData<CharactersMiniGame>();
        _character = MiniGameModels.FindById(data.Characters, record.Character);
        _vehicle = MiniGameModels.FindById(data.Vehicles, record.Vehicle);
        _present = MiniGameModels.FindById(data.Presents, record.Present);
        _skin = MiniGameModels.FindSkin(_character, record.Skin);
        _partnerCard = MiniGameModels.FindById(data.Cards, record.PartnerCard);
        _partnerCharacter = cast.GetCharacter(_partnerCard.Type, _partnerCard.Sex);
        _background = record.Background;

        _characterModel = MiniGameModels.Create(_character.Model3D, _p.CharacterContainer, _character);
        _characterModel.Transform.LocalScale = new Vector3(250f);
        _characterModel.Wear(_skin);
        _characterModel.KeepPoses();
        _characterModel.DoAnimation("Wave");
        _characterModel.Transform.LocalPosition = Vector3.Zero;
        _characterModel.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        _vehicleModel = Instantiate(_vehicle.Model, _p.VehicleContainer);
        _vehicleModel.Transform.LocalPosition = Vector3.Zero;
        _vehicleModel.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
        _vehicleModel.Transform.LocalScale = new Vector3(250f);

        var seat = Dto.MiniGame.GetSeat(_character.Id, _vehicle.Id);
        // Without a seat the character stays at the centre of its own container.
        if (seat != null)
        {
            var group = _p.CharacterContainer.GetComponent<SortingGroup>();
            if (group) group.SortingOrder = seat.Layer;
            MiniGameModels.ApplyLayer(_p.CharacterContainer, _p.VehicleContainer, seat.Layer);
            // The seat's offset is in the vehicle model's space, so the character becomes its
            // child just long enough to be placed. At a scale of 250, an offset of 0.1 upward is
            // 25 units in the vehicle's container.
            _characterModel.Transform.SetParent(_vehicleModel.Transform, true);
            _characterModel.Transform.LocalPosition = seat.Offset;
            // Goes back with its world place kept, as the character's container must later walk on
            // without the vehicle.
            _characterModel.Transform.SetParent(_p.CharacterContainer, true);
        }

        _partnerModel = MiniGameModels.Create(_partnerCharacter.Model3D, _p.PartnerContainer, _partnerCharacter);
        _partnerModel.Transform.LocalScale = new Vector3(250f);
        _partnerModel.Transform.LocalPosition = Vector3.Zero;
        _partnerModel.KeepPoses();

        if (_present?.Model != null)
        {
            // A model without a present slot carries the present on its root.
            var holder = _characterModel.GetPart(CharacterModelBase.PresentSlot) ?? _characterModel.Transform;
            _presentModel = Instantiate(_present.Model, holder);
            _presentModel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            _presentModel.Transform.LocalScale = new Vector3(0.3f);
        }

        var background = MiniGameModels.FindById(data.Backgrounds, _background);
        if (background != null)
        {
            if (background.Picture != null) _p.BackgroundPicture.Sprite = background.Picture;
            DatingArt.Scenery((RectTransform)_p.BackgroundPicture.Transform.GetChild(0), background.Id);
        }

        MiniGameModels.SetActiveOnly(_p.QuestionPhase, _p.QuestionPhase, _p.ActionPhase, _p.ForeverAlonePhase, _p.MarriagePhase);
        _p.CloudWindow.SetActive(false);
        _onComplete = onComplete;
        // Only starts the moves. The first question is asked six seconds later, when the questions
        // and answers prepared further down are ready.
        Entrance();
        _characterModel.DoAnimation("Wave");
        _partnerModel.DoAnimation("Wave");
        // The looks the date's answers, its choice and its wedding give the two.
        _characterModel.MakeEyesAhead(EyeType.Love, EyeType.Wonder);
        _partnerModel.MakeEyesAhead(EyeType.Love, EyeType.Wonder);
        // The ticking's source is made now; the action phase only starts it.
        _audioTrack = Tamsfold.AudioManager.Instance.LoadTrack(DatingSounds.Ticking);
        // A copy, so the shuffle leaves the card's own list in its order.
        _questions = new List<CharacterMiniGameQuestion.Question>(_partnerCard.Questions.Questions);
        Shuffle(_questions);
        // Must follow the shuffle: answers and log lines are found by the question's place in the
        // shuffled list.
        MakeAnswers();
        MakeAnswerMoves();
        // The right answers' hearts fly under the effects: room for them is made now, not at the first answer.
        if (_p.Effects) _p.Effects.ReserveChildren(_p.Effects.ChildCount + 2);
        // The choice's and the endings' labels show later in the date; laid out now, their first frame makes nothing.
        MiniGameModels.LayOutLabels(_p.ActionPhase.Transform);
        MiniGameModels.LayOutLabels(_p.MarriagePhase.Transform);
        MiniGameModels.LayOutLabels(_p.ForeverAlonePhase.Transform);
        // The wedding outfit waits switched off on the model, so the wedding frame only puts it on. Made last, after the
        // seat's layer was given, as the piece made at the wedding never had it either.
        if (WeddingSkin(_character) is { } wedding) _characterModel.MakeAhead(wedding);
        // The wedding crowns the partner: the crown's slot has room for it before it is put there.
        var crownSlot = _partnerModel.GetPart(CharacterModelBase.CrownSlot);
        if (crownSlot) crownSlot.ReserveChildren(crownSlot.ChildCount + 1);
    }

    /// <summary>
    /// Takes the first skin of the Merry category, or null when there is none, and the character
    /// then keeps its clothes. Init and MarriagePhase both ask here, so the outfit made ahead is
    /// the one worn.
    /// </summary>
    private static CharacterSkin WeddingSkin(CharacterMiniGame character)
    {
        if (character.Skins == null) return null;
        foreach (var skin in character.Skins)
            if (skin != null && skin.Category == CharacterSkin.CategoryType.Merry) return skin;
        return null;
    }

    private void MakeAnswers()
    {
        _answers.Clear();
        // The holder is made once and used again if the answers are rebuilt.
        if (!_answersAhead)
        {
            _answersAhead = DatingArt.Rect(Transform, "AnswersAhead", Vector2.Zero, Vector2.Zero);
            _answersAhead.GameObject.SetActive(false);
        }
        foreach (var question in _questions)
        {
            var set = new List<MiniGame3Question>();
            for (var i = 0; i < question.Variants.Count; i++)
            {
                // Buttons are 84 high and 92 apart, which leaves a gap of 8: the first three sit
                // at 0, -92 and -184.
                var button = MiniGame3Question.Build(_answersAhead, new Vector2(0f, -i * 92f));
                button.Init(question.Variants[i], OnClickSelect);
                set.Add(button);
            }
            _answers.Add(set);
        }
        MiniGameModels.LayOutLabels(_answersAhead);
        // The panel the answers are shown in has room for the longest set, so showing a question grows nothing.
        var most = 0;
        foreach (var set in _answers) most = Math.Max(most, set.Count);
        var holder = _p.ScrollChooseQuestions;
        if (holder) holder.ReserveChildren(holder.ChildCount + most);
    }

    // The engine's seeded source, so a recorded run asks its questions in the same order again.
    private static void Shuffle<T>(IList<T> list)
    {
        for (var n = list.Count - 1; n > 0; n--)
        {
            // The upper bound is left out of the draw, so n + 1 lets an item stay where it is.
            // With four questions the draws have 4, 3 and 2 outcomes, 24 in all, one for each
            // possible order.
            var k = Rand.Range(0, n + 1);
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// The partner walks in during seconds 0 to 2, the ride takes 2 to 4, the character's walk 4 to
    /// 6, and then the cloud opens. The delays are fixed numbers, so changing one length means
    /// shifting those after it.
    /// </summary>
    private void Entrance()
    {
        var c = _p.CharacterContainer;
        // Same goal, delay and length as the vehicle's move, which keeps the rider with the
        // vehicle although they are in separate containers.
        c.TweenMove(_p.CharacterVehMovePlace.Position, 2f).SetDelay(2f);
        var sound = MiniGame1Ui.RideSound(_vehicle.Id);
        _p.VehicleContainer.TweenMove(_p.CharacterVehMovePlace.Position, 2f).SetDelay(2f)
            .OnStart(() => { if (sound != null) GameMaster.PlaySound(sound); })
            .OnComplete(() =>
            {
                // The ride is over, so the seat's offset is dropped before the character walks on.
                if (_characterModel) _characterModel.Transform.LocalPosition = Vector3.Zero;
                c.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            });
        _p.PartnerContainer.TweenMove(_p.PartnerMovePlace.Position, 2f);
        // A null or empty voice list is skipped before a random index is drawn.
        if (_partnerCharacter.Audio is { Count: > 0 })
            Tamsfold.AudioManager.Instance.PlayOneShotDelay(_partnerCharacter.Audio[Rand.Range(0, _partnerCharacter.Audio.Count)], 1f);
        c.TweenMove(_p.CharacterMovePlace.Position, 2f).SetDelay(4f)
            .OnStart(() =>
            {
                if (_character.Audio is { Count: > 0 }) GameMaster.PlaySound(_character.Audio[Rand.Range(0, _character.Audio.Count)]);
            })
            .OnComplete(() =>
            {
                _p.CloudWindow.SetActive(true);
                CreateNextQuestions(true);
            });
    }

    /// <summary>
    /// The first question comes with noDelay true; those after an answer pass false, and ShowCloud
    /// then waits two seconds before the cloud grows.
    /// </summary>
    public void CreateNextQuestions(bool noDelay)
    {
        _questionIndex++;
        // NextQuestion calls only while a question is left and Entrance calls once, so between
        // them this is reached only by a card with no questions.
        if (_questionIndex >= _questions.Count)
        {
            _questionIndex = 0;
            return;
        }
        // Has to come before the new answers move in, as it destroys everything the panel holds.
        ClearShownAnswers();
        var question = _questions[_questionIndex];
        Log.Info(QuestionLine(_questionIndex));
        // The move keeps local positions, so the spacing given in MakeAnswers holds in the panel.
        if (_questionIndex < _answers.Count)
            foreach (var button in _answers[_questionIndex])
                if (button) button.Transform.SetParent(_p.ScrollChooseQuestions, false);
        _p.CloudPrePicture.Sprite = question.IsOk ? null : question.Icon2;
        _p.CloudPrePicture.Enabled = question.Icon2 != null;
        _p.CloudAfterPicture.Sprite = question.Icon1;
        _p.CloudAfterPicture.Enabled = question.Icon1 != null;
        _p.CloudText.Text = DatingText.Get(question.Text);
        // Panel and cloud start from nothing because ShowCloud grows them, the cloud first and the
        // answers after it.
        _p.ScrollChooseQuestions.LocalScale = Vector3.Zero;
        var cloud = _p.CloudWindow.Transform;
        cloud.LocalScale = Vector3.Zero;
        ShowCloud(cloud, noDelay);
    }

    /// <summary>
    /// Handles the one press a question accepts. The reaction lasts two seconds, while the next
    /// cloud opens 2.5 seconds after the press: half a second in NextQuestion and two in ShowCloud.
    /// The partner is therefore calm again before the next question shows.
    /// </summary>
    public void OnClickSelect(MiniGame3Question button, CharacterMiniGameQuestion.QuestionAnswer answer)
    {
        button.Select();
        GameMaster.PlaySound("ButtonClick");
        _shown.Clear();
        _p.ScrollChooseQuestions.GameObject.GetComponentsInChildren(_shown);
        // Blocks the whole panel, since a second press would count another answer and start
        // another NextQuestion.
        foreach (var b in _shown) b.Block();
        if (answer.IsRight)
        {
            Pick(_p.Likes)?.Play();
            _rightCount++;
            SendHeart();
            // The cast keeps the fraction: with three answers needed, the first right one fills a
            // third of the bar, where whole-number division would give 0.
            var target = Math.Min(_rightCount / (float)RightToChoose, 1f);
            FillTo(target);
            GameMaster.PlaySound("rudizi_quiz_good");
            _partnerModel.StopAnimation("Wave");
            _partnerModel.SetEye(EyeType.Love);
            _partnerModel.DoAnimation("InLove");
            // AfterLike ends the loving look two seconds later and brings the wave back.
            Later(_afterLike);
        }
        else
        {
            Pick(_p.Dislikes)?.Play();
            GameMaster.PlaySound("rudizi_quiz_bad");
            _partnerModel.StopAnimation("Wave");
            // Notes the container's resting place before it shakes, and AfterDislike puts it back
            // there.
            Shake();
            _partnerModel.SetEye(EyeType.Wonder);
            Later(_afterDislike);
        }
        // Hides the question at once; the pressed answer's mark stays visible until the next
        // question clears the panel.
        _p.CloudWindow.Transform.LocalScale = Vector3.Zero;
        RunCoroutine(NextRoutine());
    }

    /// <summary>
    /// Gives null for a missing or empty list, and the callers then play no burst.
    /// </summary>
    private static MiniGameBurst Pick(List<MiniGameBurst> list) => list is { Count: > 0 } ? list[Rand.Range(0, list.Count)] : null;

    private void SendHeart()
    {
        var from = _partnerModel.Transform.Position;
        // Only the heart's x and y are used; the flight ends at depth 0.
        var to = _p.Heart.Transform.Position;
        DatingFx.FlyHeart(_p.Effects, from, new Vector3(to.X, to.Y, 0f), 2f * 100f, HeartRise, null);
    }

    // What follows an answer: the next question, the choice after enough right answers, or the partner leaving after the last.
    private void AfterLastQuestion()
    {
        var p = _p.PartnerContainer.LocalPosition;
        // Leaves to the right at its own height and depth. The two seconds equal the wait in
        // NextQuestion, so the black fade begins when the walk ends.
        _p.PartnerContainer.TweenLocalMove(new Vector3(1000f, p.Y, p.Z), 2f);
    }

    /// <summary>
    /// Hides the answers a second before ActionPhase replaces the question phase.
    /// </summary>
    private void ToChoice() => _p.ScrollChooseQuestions.GameObject.SetActive(false);

    public void FadeIn(Color color, float seconds) => Fade(color, 1f, seconds);

    public void FadeOut(Color color, float seconds) => Fade(color, 0f, seconds);

    private void Fade(Color color, float alpha, float seconds)
    {
        var fade = _p.Fade;
        fade.GameObject.SetActive(true);
        // Only the tint changes; the present alpha is kept, so a fade starts from what is on
        // screen.
        fade.Color = new Color(color.R, color.G, color.B, fade.Color.A);
        // Must come before the new fade plays, or two tweens would write the same alpha.
        fade.KillTweens();
        // The kept tweens cover the one-second fades to 0 and 1; other targets or lengths get a
        // fresh one.
        if (!PlayKeptFade(fade, alpha, seconds)) MiniGameModels.FadeGraphic(fade, alpha, seconds);
    }

    /// <summary>
    /// Ends the episode after the given time: 0 from the wedding, 5 from the forever-alone ending.
    /// </summary>
    public void LateEnd(float seconds)
    {
        // Drops an end already waiting, so the latest call sets the time and Complete does not run
        // twice.
        CancelInvoke(nameof(Complete));
        Invoke(nameof(Complete), seconds);
    }

    public void Complete() => _onComplete?.Invoke();

    protected internal override void OnDestroy()
    {
        // The kept tweens write to this scene's objects, so they are killed along with it.
        LetAnswerMovesGo();
        // The track is null if Init never got as far as loading it, and on quitting the audio
        // manager is left alone.
        if (_audioTrack != null && !GameMaster.IsApplicationQuit) Tamsfold.AudioManager.Instance?.StopTrack(_audioTrack);
    }
}
