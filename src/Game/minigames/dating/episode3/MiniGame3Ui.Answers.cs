using System.Numerics;
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

// What an answer sets going, made once while the date opens and played again at every answer: the quiz runs
// several answers a date, and none of them may make anything in the frame of its press.
public partial class MiniGame3Ui
{
    // The log line of each question, in the order the date asks them.
    [NotCloned] private readonly List<string> _questionLines = new();
    [NotCloned] private KeptTween<TweenerCore<float>> _fill;
    [NotCloned] private KeptTween<Sequence> _afterLike;
    [NotCloned] private KeptTween<Sequence> _afterDislike;
    [NotCloned] private KeptTween<Tweener> _shake;
    [NotCloned] private Vector3 _shakeRest;
    // The cloud's show, right after the partner arrives and after each answer's pause.
    [NotCloned] private KeptTween<Sequence> _cloudFirst;
    [NotCloned] private KeptTween<Sequence> _cloudNext;
    [NotCloned] private NextQuestion _next;
    [NotCloned] private readonly List<GameObject> _gone = new(8);

    private void MakeAnswerMoves()
    {
        _questionLines.Clear();
        for (var i = 0; i < _questions.Count; i++)
            _questionLines.Add("Date question " + (i + 1) + " of " + _questions.Count + ": " + _questions[i].Text);
        LayOutQuestions();
        LetAnswerMovesGo();
        var bar = _p.FillBar;
        _fill = KeptTween<TweenerCore<float>>.Bound(bar, () => Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, 0f, 0.5f));
        _afterLike = KeptTween<Sequence>.Bound(_partnerModel, () => Tweens.Sequence().AppendInterval(2f).AppendCallback(AfterLike));
        _afterDislike = KeptTween<Sequence>.Bound(_partnerModel, () => Tweens.Sequence().AppendInterval(2f).AppendCallback(AfterDislike));
        var holder = _p.PartnerContainer;
        _shake = new KeptTween<Tweener>(() => holder.TweenShakePosition(1f, 30f, 10, 90f, true));
        _cloudFirst = new KeptTween<Sequence>(() => CloudShow(false));
        _cloudNext = new KeptTween<Sequence>(() => CloudShow(true));
        _next = new NextQuestion(this);
        MakeEndingRoutines();
    }

    // Each question's text laid out once in the cloud while the date opens, its words kept for the question's turn.
    private void LayOutQuestions()
    {
        var cloud = _p.CloudText;
        if (!cloud) return;
        cloud.KeptWords ??= new KeptWords(64);
        var was = cloud.Text;
        foreach (var question in _questions)
        {
            cloud.Text = DatingText.Get(question.Text);
            _ = cloud.TextSize;
        }
        cloud.Text = was;
    }

    // The last question's answers go at once, in their order, through a list kept for it.
    private void ClearShownAnswers()
    {
        var holder = _p.ScrollChooseQuestions;
        _gone.Clear();
        for (var i = 0; i < holder.ChildCount; i++) _gone.Add(holder.GetChild(i).GameObject);
        foreach (var child in _gone) DestroyImmediate(child);
        _gone.Clear();
    }

    private string QuestionLine(int index) =>
        index < _questionLines.Count ? _questionLines[index] : "Date question " + (index + 1) + " of " + _questions.Count + ": " + _questions[index].Text;

    private Sequence CloudShow(bool delayed)
    {
        var cloud = _p.CloudWindow.Transform;
        var seq = Tweens.Sequence();
        if (delayed) seq.AppendInterval(2f);
        seq.Append(cloud.TweenScale(1.07f, 0.2f));
        seq.Append(cloud.TweenScale(1f, 0.3f));
        seq.Append(_p.ScrollChooseQuestions.TweenScale(1f, 0.5f));
        return seq;
    }

    private void ShowCloud(Transform cloud, bool noDelay)
    {
        // Stopped first: the kill of the cloud's tweens would end them for good.
        _cloudFirst?.Stop();
        _cloudNext?.Stop();
        cloud.KillTweens();
        var show = noDelay ? _cloudFirst : _cloudNext;
        if (show != null) show.Play(cloud);
        else CloudShow(!noDelay).SetTarget(cloud);
    }

    private void FillTo(float target)
    {
        if (_fill == null)
        {
            var bar = _p.FillBar;
            Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, target, 0.5f).SetTarget(bar);
            return;
        }
        _fill.Play().ChangeEndValue(target);
    }

    private void Shake()
    {
        _shakeRest = _p.PartnerContainer.LocalPosition;
        _shake.Play(_p.PartnerContainer);
    }

    private static void Later(KeptTween<Sequence> after) => after.Play();

    private void AfterLike()
    {
        if (!_partnerModel) return;
        _partnerModel.SetEye(EyeType.Usual);
        _partnerModel.StopAnimation("InLove");
        _partnerModel.DoAnimation("Wave");
    }

    private void AfterDislike()
    {
        if (!_partnerModel) return;
        _partnerModel.SetEye(EyeType.Usual);
        _shake.Stop();
        _p.PartnerContainer.LocalPosition = _shakeRest;
    }

    private NextQuestion NextRoutine() => (_next is { Busy: false } ? _next : _next = new NextQuestion(this)).Start();

    private void LetAnswerMovesGo()
    {
        _fill?.Kill();
        _afterLike?.Kill();
        _afterDislike?.Kill();
        _shake?.Kill();
        _cloudFirst?.Kill();
        _cloudNext?.Kill();
        _fadeIn?.Kill();
        _fadeOut?.Kill();
    }

    // Stepped as the iterator it stands for would be: half a second, then the next question, the choice, or the
    // partner walking off, the fade and the forever-alone ending after the last.
    private sealed class NextQuestion : KeptRoutine
    {
        // Taken while the date opens, so the first answer's wait finds its shared wait made.
        private static readonly WaitForSeconds Pause = WaitForSeconds.Of(0.5f);
        private static readonly WaitForSeconds Second = WaitForSeconds.Of(1f);
        private static readonly WaitForSeconds Walk = WaitForSeconds.Of(2f);
        private readonly MiniGame3Ui _ui;

        // Its own, so the waits are taken as the first one is made, not at its first step.
        static NextQuestion() { }

        public NextQuestion(MiniGame3Ui ui) => _ui = ui;

        public NextQuestion Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            switch (State)
            {
                case 0:
                    State = 1;
                    Current = Pause;
                    return true;
                case 1:
                    if (_ui._questionIndex + 1 >= _ui._questions.Count)
                    {
                        _ui.AfterLastQuestion();
                        State = 2;
                        Current = Walk;
                        return true;
                    }
                    if (_ui._rightCount >= RightToChoose)
                    {
                        _ui.ToChoice();
                        State = 4;
                        Current = Second;
                        return true;
                    }
                    _ui.CreateNextQuestions(false);
                    return false;
                case 2:
                    _ui.FadeIn(Color.Black, 1f);
                    State = 3;
                    Current = Second;
                    return true;
                case 3:
                    _ui.FadeOut(Color.Black, 1f);
                    _ui.ForeverPhase();
                    return false;
                default:
                    _ui.ActionPhase();
                    return false;
            }
        }
    }
}
