using System.Numerics;
using Brindlepom.Engine;

// The chest's motions, made with the window (which its scene makes ahead) and played again at every show: its
// appearance and idle hop, the shake as it opens, the pop of what it held and of the two buttons, the no-thanks fade.
// Each plays aimed at its part only while it plays, so a kill of the chest's tweens stops what moves it and none of
// them, once stopped first.
public partial class WindowLevelChest
{
    [NotCloned] private readonly RewardTweens _motions = new();
    [NotCloned] private readonly WaitForSeconds _revealWait = new(RevealWait);
    [NotCloned] private KeptTween<Tweener> _appear;
    [NotCloned] private KeptTween<Sequence> _jump;
    [NotCloned] private TweenerCore<float> _jumpUp;
    [NotCloned] private TweenerCore<float> _jumpDown;
    // Out to a random point and back home, again and again; a leg lasts about a frame.
    [NotCloned] private KeptTween<TweenerCore<Vector3>> _shakeOut;
    [NotCloned] private KeptTween<TweenerCore<Vector3>> _shakeBack;
    [NotCloned] private KeptTween<Sequence> _receivedPop;
    [NotCloned] private KeptTween<Sequence> _equipPop;
    [NotCloned] private KeptTween<Sequence> _latePop;
    // What the equip button's pop goes on to, made once: a method handed over at each pop is wrapped anew there.
    [NotCloned] private Action _popLate;
    [NotCloned] private Reveal _reveal;
    // The event carries nothing of its own, so one serves every open.
    private static readonly GamePlayEventOpenAdsChestInLevelEndEvent Opened = new();

    private void MakeMotions()
    {
        _motions.Ready(Array.Empty<GameObject>(), Array.Empty<CanvasGroup>(), Array.Empty<Transform>(), new[] { (_noThanks, 0.35f) }, Array.Empty<Transform>());
        if (_chest)
        {
            var t = _chest.Transform;
            _appear = new KeptTween<Tweener>(() => t.TweenScale(1f, 0.35f).OnComplete(Jump));
            _jump = new KeptTween<Sequence>(() => MakeJump(t));
            _shakeOut = new KeptTween<TweenerCore<Vector3>>(() => MakeLeg(t, Ease.InOutSine, ShakeBack));
            _shakeBack = new KeptTween<TweenerCore<Vector3>>(() => MakeLeg(t, Ease.Linear, ShakeOut));
        }
        if (_lateButton) _latePop = new KeptTween<Sequence>(() => MakePop(_lateButton.Transform, null));
        _popLate = PopLate;
        if (_equipButton) _equipPop = new KeptTween<Sequence>(() => MakePop(_equipButton.Transform, _popLate));
        _reveal = new Reveal(this);
        if (_receivedContainer)
        {
            var r = _receivedContainer.Transform;
            _receivedPop = new KeptTween<Sequence>(() => Tweens.Sequence().Append(r.TweenScale(1.1f, 0.3f)).Append(r.TweenScale(1f, 0.3f)).AppendCallback(PopEquip));
        }
    }

    private void Appear(Transform t) => _appear.Play(t);

    // The chest's idle animation: a hop with a squash, over and over, until it opens; it hops from where it stands now.
    private void Jump()
    {
        if (!_chest || _get) return;
        var t = _chest.Transform;
        var y = t.LocalPosition.Y;
        _jump.Play(t);
        _jumpUp.ChangeEndValue(y + 26f);
        _jumpDown.ChangeEndValue(y);
    }

    private Sequence MakeJump(Transform t)
    {
        _jumpUp = (TweenerCore<float>)t.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.OutSine);
        _jumpDown = (TweenerCore<float>)t.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.InSine);
        var s = Tweens.Sequence();
        s.Append(t.TweenScale(new Vector3(1.08f, 0.9f, 1f), 0.15f).SetEase(Ease.OutSine));
        s.Append(t.TweenScale(new Vector3(0.95f, 1.08f, 1f), 0.2f).SetEase(Ease.OutSine));
        s.Join(_jumpUp);
        s.Append(t.TweenScale(Vector3.One, 0.2f).SetEase(Ease.InSine));
        s.Join(_jumpDown);
        s.AppendInterval(0.45f);
        s.SetLoops(-1).SetId(JumpState);
        return s;
    }

    // Stops the chest's own motions where they are, then ends anything else that moves it, as the kill alone did.
    private void StopChest(Transform t)
    {
        _appear?.Stop();
        _jump?.Stop();
        _shakeOut?.Stop();
        _shakeBack?.Stop();
        Tweens.Kill(t);
    }

    private static TweenerCore<Vector3> MakeLeg(Transform t, Ease ease, Action done) =>
        (TweenerCore<Vector3>)Tweens.To(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, Vector3.Zero, 1f).SetEase(ease).OnComplete(done);

    private void Leg(KeptTween<TweenerCore<Vector3>> kept, Vector3 end, float duration)
    {
        var leg = kept.Play(_chest.Transform);
        leg.ChangeEndValue(end);
        leg.Duration = duration;
    }

    private void PopReceived(Transform r) => _receivedPop.Play(r);

    private void PopEquip() => PopButton(_equipButton, _equipPop, _popLate ??= PopLate);

    private void PopLate() => PopButton(_lateButton, _latePop, null);

    private static Sequence MakePop(Transform t, Action then)
    {
        var s = Tweens.Sequence();
        s.Append(t.TweenScale(1.1f, 0.15f));
        s.Append(t.TweenScale(1f, 0.15f));
        if (then != null) s.AppendCallback(then);
        return s;
    }

    private static void PopButton(GameObject b, KeptTween<Sequence> pop, Action then)
    {
        if (!b)
        {
            then?.Invoke();
            return;
        }
        b.SetActive(true);
        pop.Play(b.Transform);
    }

    // A stopped one stays busy (the window's show and close stop its routines): a fresh one takes its place.
    private Reveal RevealRoutine() => (_reveal is { Busy: false } ? _reveal : _reveal = new Reveal(this)).Start();

    // The shake, the wait, then the chest's opening: stepped as the iterator it stands for would be.
    private sealed class Reveal : KeptRoutine
    {
        private readonly WindowLevelChest _window;

        public Reveal(WindowLevelChest window) => _window = window;

        public Reveal Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                _window.Shake();
                Current = _window._revealWait;
                return true;
            }
            _window.Open();
            return false;
        }
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _motions.Kill();
        _appear?.Kill();
        _jump?.Kill();
        _shakeOut?.Kill();
        _shakeBack?.Kill();
        _receivedPop?.Kill();
        _equipPop?.Kill();
        _latePop?.Kill();
    }
}
