/*
 * Carries a character from falling in love to a couple, a refusal, a break-up or death. Love
 * checks that a new love is allowed, takes ad characters through an ad first and ends in
 * StartLove, which sets the subject, the model and the walk. MakeCouple takes the body out of the
 * physics, then has the character destroyed or schedules ResetAfterCouple. BreakLove ends one side
 * only, so Death and BreakLoveBothWay also call it on the partner.
 */
using Brindlepom.Engine;

public partial class Characters
{
    public partial class Character
    {
        public virtual void Love(ILoveSubject c)
        {
            // A reset still pending from an earlier couple would break the new love when it fired.
            CancelInvoke(ResetMethod);
            if (!IsSuite() || ReferenceEquals(_loveSubject, this) || (_loveSubject != null && !_loveSubject.Object)) return;
            if (_isADSCharacter && !_isAdsShowed)
            {
                LoveAfterAd(c);
                return;
            }
            StartLove(c);
        }

        // Apart from Love: the callbacks that wait for the ad hold the subject, and only a love that waits
        // for an ad should make them (in Love itself they would be made at every hit).
        private void LoveAfterAd(ILoveSubject c)
        {
            var ads = GameMaster.Instance.AdsService;
            if (ads != null && ads.IsCanShowReward)
            {
                ads.ShowReward(AdsPlacement, watched =>
                {
                    // The character may have been destroyed while the ad ran.
                    if (!watched || !this) return;
                    _isAdsShowed = true;
                    StartLove(c);
                });
            }
            else if (InEditor())
            {
                // Set before calling Love again, which would otherwise come straight back here.
                _isAdsShowed = true;
                Love(c);
            }
            else
            {
                var wait = WindowManager.Show<WindowWaitAds>();
                if (wait) wait.InitReward(() => { if (this) Love(c); });
            }
        }

        private void StartLove(ILoveSubject c)
        {
            HideSexMark();
            // The subject and InLove are set before the event, so its listeners already see a
            // character in love.
            _loveSubject = c;
            if (_model) _model.SetMode(1);
            InLove = true;
            OnLoveEvent?.Invoke();
            OnInLove();
            // Without a subject the character is in love but has nobody to face or walk to.
            if (c == null) return;
            if (_movement && c.Object) _movement.Rotate(c.Object.Transform.Position);
            if (_model) _model.SetMove(true);
            if (_steps) _steps.SetActive(true);
        }

        /// <summary>
        /// Applies the same refusals as Love but starts no love. onCan goes only to the waiting
        /// window; on a true answer the caller carries on itself.
        /// </summary>
        public virtual bool IsCanLove(ILoveSubject subject, Action onCan)
        {
            if (!IsSuite() || ReferenceEquals(_loveSubject, this) || (_loveSubject != null && !_loveSubject.Object)) return false;
            if (!_isADSCharacter || InEditor()) return true;
            if (!Device.InternetReachable)
            {
                WindowManager.Show<WindowNoInternet>();
                return false;
            }
            var ads = GameMaster.Instance.AdsService;
            if (ads != null && ads.IsCanShowReward) return true;
            var wait = WindowManager.Show<WindowWaitAds>();
            if (wait) wait.InitReward(onCan);
            return false;
        }

        public virtual void Death(bool instant)
        {
            if (IsDead) return;
            // Only an instant death blocks later calls: Death(false) followed by Death(true) runs
            // through twice, the second time setting IsDead.
            IsDead = instant;
            CancelInvoke(ResetMethod);
            // The partner goes first, because the character's own BreakLove clears _loveSubject.
            _loveSubject?.BreakLove();
            BreakLove();
            foreach (var joint in GetComponentsInChildren<Joint2D>(true)) Destroy(joint);
            if (_rigid) _rigid.Constraints = RigidbodyConstraints2D.None;
            IsActive = false;
            // Set after BreakLove, which resets the model's mode and would wipe this one.
            if (_model) _model.SetMode(2);
            // A slow death finished off later by a quick one is still one death for the level.
            var first = !IsFailed;
            IsFailed = true;
            if (first) _onDeadEvent?.Invoke(this);
        }

        public virtual void MakeCouple(float time)
        {
            IsCoupled = true;
            if (_rigid)
            {
                _rigid.BodyType = RigidbodyType2D.Static;
                _rigid.Simulated = false;
            }
            // Either the object goes after the given time, or the character stays and is reset
            // after that same time.
            if (_destroyAfterSex) Destroy(GameObject, time);
            else
            {
                CancelInvoke(ResetMethod);
                Invoke(ResetMethod, time);
            }
            if (_movement) _movement.Stop();
        }

        /// <summary>Back to an idle character after a couple it was not removed for; it stays marked as taken.</summary>
        public void ResetAfterCouple()
        {
            IsCoupled = false;
            if (_rigid)
            {
                _rigid.BodyType = RigidbodyType2D.Dynamic;
                _rigid.Simulated = true;
            }
            BreakLove();
        }

        public void BreakLove()
        {
            var master = _master ? _master : LevelMaster.Instance;
            // Cupidon is told even when there was no love to break, as this method has no guard.
            if (master && master.Cupidon) master.Cupidon.OnBrokeLove(this);
            if (_movement) _movement.Stop();
            DestroyLoveHearts();
            _loveSubject = null;
            InLove = false;
            if (_model) _model.ResetMode();
            OnBreakLove();
        }

        /// <summary>The level refused the couple: out of love at once, and never asked again for this love.</summary>
        private void BrokenHeart()
        {
            // Puts the body back to dynamic. Unlike BreakLove, this path does not call
            // OnBreakLove, and it switches the steps off.
            SetInSex(false);
            DestroyLoveHearts();
            var master = _master ? _master : LevelMaster.Instance;
            if (master && master.Cupidon) master.Cupidon.OnBrokeLove(this);
            _loveSubject = null;
            if (_model) _model.ResetMode();
            InLove = false;
            if (_steps) _steps.SetActive(false);
        }

        public void BreakLoveBothWay()
        {
            // Kept aside, since BreakLove clears the field before the partner can be told.
            var partner = _loveSubject;
            BreakLove();
            partner?.BreakLove();
            DestroyLoveHearts();
            _loveSubject = null;
            InLove = false;
            if (_model) _model.ResetMode();
        }

        public void SetInSex(bool b)
        {
            // A static body is not moved by forces, so the character holds its place until this is
            // called with false.
            if (_rigid) _rigid.BodyType = b ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
            InSex = b;
        }
    }
}
