using System.Numerics;
using Brindlepom.Engine;

public partial class Cupidon
{
    /// <summary>An arrow's tip reached a receiver: the first lovable character hit waits, the second loves it back.</summary>
    public void OnHitTrigger(Collider2D c)
    {
        if (!c || !c.GameObject) return;
        var s = c.GameObject.GetComponent<ILoveSubject>();
        if (s == null || !s.Object || s.InLove || s.NotLoveAble) return;
        var waiting = Hit != null && Hit.Object ? Hit : null;
        if (waiting != null && (ReferenceEquals(s, waiting) || waiting.NotLoveAble)) return;
        var events = GameMaster.Instance.EventManager;
        events.Publish(new GamePlayEventHitArrowSpicesEvent());
        void Retry() => OnHitTrigger(c);
        if (waiting != null)
        {
            if (s is Characters.Character a && waiting is Characters.Character b && a.Type != b.Type)
                events.Publish(new GamePlayEventHitArrowDifferentSpicesEvent());
            if (!waiting.IsCanLove(s, Retry)) return;
            if (!s.IsCanLove(waiting, Retry)) return;
            s.Love(waiting);
            if (_checkingCharactersJamming && s is Component sc && waiting is Component wc)
                _checkingCharactersJamming.StartCheckCouple(sc.Transform, wc.Transform);
            s.OnDeadEvent += OnDeadCharacter;
            OnLoveEvent?.Invoke(s);
            waiting.Love(s);
            OnLoveCoupleEvent?.Invoke(s, waiting);
            Hit = null;
        }
        else
        {
            if (!s.IsCanLove(null, Retry)) return;
            Hit = s;
            s.Love(null);
            s.OnDeadEvent += OnDeadCharacter;
            OnLoveEvent?.Invoke(s);
        }
        if (!s.InLove) return;
        var at = s.Object.Transform.Position;
        if (s is Characters.Character ch && !ch.IsHaveLoveHearts() && _loveEffectPrefab)
        {
            var hearts = InstancePool.Spawn(_loveEffectPrefab, at, Quaternion.Identity);
            hearts.Transform.SetParent(ch.Transform, true);
            ch.SetLoveHearts(hearts.Transform);
        }
        if (_loveHitEffectPrefab)
        {
            var burst = InstancePool.Spawn(_loveHitEffectPrefab, at, Quaternion.Identity);
            InstancePool.Release(burst, LoveHitEffectTime);
        }
    }

    public void OnDeadCharacter(Characters.Character c)
    {
        if (c == null) return;
        c.OnDeadEvent -= OnDeadCharacter;
        if (ReferenceEquals(Hit, c)) Hit = null;
    }
}
