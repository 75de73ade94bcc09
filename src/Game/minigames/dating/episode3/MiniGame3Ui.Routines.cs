/*
 * Holds the timed steps of the choice and the wedding, and the fades the endings share.
 * MakeEndingRoutines prepares them while the date opens; ActionPhase, Marry and MarriagePhase then
 * start the routine they need, making a new one only when the kept one is busy. Each Step does its
 * work, sets State for the next one and returns true to wait on Current, or false to finish.
 */
using Brindlepom.Engine;
using EyeType = CharacterMiniGame.CharacterEyeType;

public partial class MiniGame3Ui
{
    // Made while the date opens, so the choice's ticking and the wedding start without making a routine.
    [NotCloned] private Ticking _ticking;
    [NotCloned] private Marrying _marrying;
    [NotCloned] private WeddingKid _weddingKid;

    // The endings' fades, each one second long; kept free, a fade playing is aimed at the fade picture, so the kill
    // before the next fade stops it as it stopped a fresh one.
    [NotCloned] private KeptTween<TweenerCore<float>> _fadeIn;
    [NotCloned] private KeptTween<TweenerCore<float>> _fadeOut;

    /// <summary>
    /// Runs at the end of MakeAnswerMoves, after LetAnswerMovesGo has killed the fades of an
    /// earlier opening.
    /// </summary>
    private void MakeEndingRoutines()
    {
        _ticking = new Ticking(this);
        _marrying = new Marrying(this);
        _weddingKid = new WeddingKid(this);
        var fade = _p.Fade;
        // Without a fade picture both fades stay null and PlayKeptFade refuses.
        if (!fade) return;
        _fadeIn = new KeptTween<TweenerCore<float>>(() => Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, 1f));
        _fadeOut = new KeptTween<TweenerCore<float>>(() => Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 0f, 1f));
    }

    private bool PlayKeptFade(Graphic fade, float alpha, float seconds)
    {
        // Only a one-second fade to exactly 1 or 0 has a kept tween. A fade to 1 over two seconds
        // gives null, and the caller makes a fresh tween instead.
        var kept = seconds != 1f ? null : alpha == 1f ? _fadeIn : alpha == 0f ? _fadeOut : null;
        if (kept == null || !ReferenceEquals(fade, _p.Fade)) return false;
        kept.Play(fade);
        return true;
    }

    private sealed class Ticking : KeptRoutine
    {
        private readonly MiniGame3Ui _ui;
        private bool _right;

        public Ticking(MiniGame3Ui ui) => _ui = ui;

        public Ticking Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            // The first step goes on into the first look without a wait, so the eyes turn right at
            // once, left a second later, then right again.
            if (State == 0)
            {
                Tamsfold.AudioManager.Instance.PlayTrack(_ui._audioTrack);
                _ui._characterModel.SetEye(EyeType.Wonder);
                _right = true;
                State = 1;
            }
            // The eyes are the stop signal: Marry and ForeverPhase set them to Usual, and the next
            // step ends the loop.
            if (!_ui.StillWondering()) return false;
            _ui.LookAside(_right);
            _right = !_right;
            Current = WaitForSeconds.Of(1f);
            return true;
        }
    }

    private sealed class Marrying : KeptRoutine
    {
        private readonly MiniGame3Ui _ui;

        public Marrying(MiniGame3Ui ui) => _ui = ui;

        public Marrying Start()
        {
            Begin();
            return this;
        }

        protected override bool Step()
        {
            switch (State)
            {
                case 0:
                    _ui.FallInLove();
                    State = 1;
                    Current = WaitForSeconds.Of(2f);
                    return true;
                case 1:
                    _ui.FadeIn(Color.White, 1f);
                    State = 2;
                    // Matches the length of the fade, so the scene changes only once the white
                    // covers it.
                    Current = WaitForSeconds.Of(1f);
                    return true;
                default:
                    _ui.FadeOut(Color.White, 1f);
                    _ui.MarriagePhase();
                    return false;
            }
        }
    }

    private sealed class WeddingKid : KeptRoutine
    {
        private readonly MiniGame3Ui _ui;

        public WeddingKid(MiniGame3Ui ui) => _ui = ui;

        public WeddingKid Start()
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
                    Current = WaitForSeconds.Of(2f);
                    return true;
                case 1:
                    // Until this step the wedding has saved nothing; the kid and the partner's
                    // mark are written here.
                    _ui.GiveWeddingKid();
                    State = 2;
                    Current = WaitForSeconds.Of(2f);
                    return true;
                default:
                    _ui.LateEnd(0f);
                    return false;
            }
        }
    }
}
