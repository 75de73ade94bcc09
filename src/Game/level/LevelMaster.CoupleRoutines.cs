using System.Numerics;
using Brindlepom.Engine;

public partial class LevelMaster
{
    // The routines every couple runs, as objects kept by the level and started again for the next couple: a couple in
    // the middle of play then makes no iterator. Each steps exactly as the iterator method it stands for would.
    // One that is stopped from outside (the level destroyed) stays busy and is simply not reused.

    /// <summary>A kept routine of the level: busy from its start until its last step.</summary>
    private abstract class CoupleRoutine : KeptRoutine
    {
        protected LevelMaster Master;

        protected void Begin(LevelMaster master)
        {
            Master = master;
            Begin();
        }

        protected sealed override void Forget()
        {
            Drop();
            Master = null;
        }

        /// <summary>Drops what the routine held, so a kept one holds no character of a couple long gone.</summary>
        protected abstract void Drop();
    }

    /// <summary>A free routine of the list, or a new one added to it.</summary>
    private static T Free<T>(List<T> kept) where T : CoupleRoutine, new()
    {
        foreach (var r in kept)
            if (!r.Busy) return r;
        var made = new T();
        kept.Add(made);
        return made;
    }

    [NotCloned] private readonly List<CoupleWalk> _coupleWalks = new();
    [NotCloned] private readonly List<VibroPulses> _vibroPulses = new();
    [NotCloned] private readonly List<HeartShow> _heartShows = new();
    [NotCloned] private readonly List<KidShow> _kidShows = new();

    // Made while the level opens, one of each for every couple the characters can make.
    private void PrewarmCoupleRoutines(int couples)
    {
        while (_coupleWalks.Count < couples) _coupleWalks.Add(new CoupleWalk());
        while (_vibroPulses.Count < couples) _vibroPulses.Add(new VibroPulses());
        while (_heartShows.Count < couples) _heartShows.Add(new HeartShow());
        while (_kidShows.Count < couples) _kidShows.Add(new KidShow());
    }

    // The waits the routines yield, one per length: a wait is only read as it is yielded, so one serves every routine.
    private static readonly Dictionary<float, WaitForSeconds> Waits = new();

    private static WaitForSeconds WaitFor(float seconds)
    {
        if (!Waits.TryGetValue(seconds, out var wait)) Waits[seconds] = wait = new WaitForSeconds(seconds);
        return wait;
    }

    /// <summary>The couple routine: both partners are held for <see cref="CoupleTime"/>, and the couple is made unless one is gone.</summary>
    private sealed class CoupleWalk : CoupleRoutine
    {
        private ILoveSubject _a, _b;
        private Characters.Character _c1, _c2;
        private Vector3 _center;
        private GameObject _effect;
        private float _elapsed;

        public CoupleWalk Start(LevelMaster master, ILoveSubject a, ILoveSubject b, Characters.Character c1, Characters.Character c2)
        {
            Begin(master);
            (_a, _b, _c1, _c2) = (a, b, c1, c2);
            return this;
        }

        protected override bool Step()
        {
            var m = Master;
            if (State == 0)
            {
                GameMaster.Instance.EventManager.Publish(MakeCoupleMessage);
                _c1.PreSex();
                _c2.PreSex();
                _center = (_c1.Transform.Position + _c2.Transform.Position) / 2f;
                _effect = m._loveEffect ? InstancePool.Spawn(m._loveEffect, _center, Quaternion.Identity) : null;
                m.RunCoroutine(Free(m._vibroPulses).Start(m, VibroStart, CoupleTime));
                GameMaster.PlaySound(CoupleSound);
                _elapsed = 0f;
                State = 1;
                return true;
            }
            if (Gone(_a) || Gone(_b))
            {
                if (_effect) InstancePool.Release(_effect);
                if (_a.Object) _a.BreakLove();
                if (_b.Object) _b.BreakLove();
                return false;
            }
            if (_elapsed >= CoupleTime)
            {
                m.CompleteCouple(_a, _b, _c1, _c2, _center, _effect);
                return false;
            }
            _elapsed += Time.DeltaTime;
            return true;
        }

        protected override void Drop()
        {
            (_a, _b, _c1, _c2) = (null, null, null, null);
            _effect = null;
        }
    }

    /// <summary>The couple's pulses: once <paramref name="tick"/> seconds have added up, a pulse every frame until the time is over.</summary>
    private sealed class VibroPulses : CoupleRoutine
    {
        private float _tick, _total, _end, _accumulated;

        public VibroPulses Start(LevelMaster master, float tick, float totalTime)
        {
            Begin(master);
            (_tick, _total) = (tick, totalTime);
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                _end = Time.GameTime + _total;
                _accumulated = 0f;
                State = 1;
            }
            if (!(_end > Time.GameTime)) return false;
            _accumulated += Time.DeltaTime;
            if (_accumulated >= _tick)
            {
                _accumulated = _tick;
                if (Master._vibro) Master._vibro.Vibrate(VibroPulse);
            }
            return true;
        }

        protected override void Drop() { }
    }

    /// <summary>A couple without a kid: after the wait its no-kid label rises, a sound plays, its effect goes and the level checks.</summary>
    private sealed class HeartShow : CoupleRoutine
    {
        private GameObject _loveEffect;
        private Vector3 _center;
        private float _time;

        public HeartShow Start(LevelMaster master, GameObject loveEffect, Vector3 center, float time)
        {
            Begin(master);
            (_loveEffect, _center, _time) = (loveEffect, center, time);
            return this;
        }

        protected override bool Step()
        {
            var m = Master;
            if (State == 0)
            {
                State = 1;
                Current = WaitFor(_time);
                return true;
            }
            if (m._loveEffectNoKids) NoKidLabel.Rise(InstancePool.Spawn(m._loveEffectNoKids, _center, Quaternion.Identity));
            var sound = Prandle.Utils.RandomElement(m._noKidsSound);
            if (!string.IsNullOrEmpty(sound)) GameMaster.PlaySound(sound);
            if (_loveEffect) InstancePool.Release(_loveEffect);
            m.Check();
            return false;
        }

        protected override void Drop() => _loveEffect = null;
    }

    /// <summary>A couple's kid: shown and felt at once, the end effect when the level is over, then after the wait its effect goes and the level checks.</summary>
    private sealed class KidShow : CoupleRoutine
    {
        private Scriptable.Child _kid;
        private GameObject _effect;
        private Vector3 _place;
        private bool _has;
        private float _time;

        public KidShow Start(LevelMaster master, Scriptable.Child kid, GameObject effect, Vector3 place, bool has, float time)
        {
            Begin(master);
            (_kid, _effect, _place, _has, _time) = (kid, effect, place, has, time);
            return this;
        }

        protected override bool Step()
        {
            var m = Master;
            if (State == 0)
            {
                m.OnCreateKidEvent?.Invoke(_kid.Id, _place, _has);
                if (m._vibro) m._vibro.Vibrate(KidVibration);
                if (m.IsCheckEnd()) m.CompleteEffect(_kid, _has);
                State = 1;
                Current = WaitFor(_time);
                return true;
            }
            if (_effect) InstancePool.Release(_effect);
            m.Check();
            return false;
        }

        protected override void Drop()
        {
            _kid = null;
            _effect = null;
        }
    }
}
