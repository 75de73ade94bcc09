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
        var retry = AsksForAnAd(s) || AsksForAnAd(waiting) ? RetryOf(c) : NoRetry;
        if (waiting != null)
        {
            if (s is Characters.Character a && waiting is Characters.Character b && a.Type != b.Type)
                events.Publish(new GamePlayEventHitArrowDifferentSpicesEvent());
            if (!waiting.IsCanLove(s, retry)) return;
            if (!s.IsCanLove(waiting, retry)) return;
            s.Love(waiting);
            if (_checkingCharactersJamming && s is Component sc && waiting is Component wc)
                _checkingCharactersJamming.StartCheckCouple(sc.Transform, wc.Transform);
            s.OnDeadEvent += _onDeadCharacter ??= OnDeadCharacter;
            OnLoveEvent?.Invoke(s);
            waiting.Love(s);
            OnLoveCoupleEvent?.Invoke(s, waiting);
            Hit = null;
        }
        else
        {
            if (!s.IsCanLove(null, retry)) return;
            Hit = s;
            s.Love(null);
            s.OnDeadEvent += _onDeadCharacter ??= OnDeadCharacter;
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

    // Only a character that shows an ad before it loves keeps the hit, to try it again once the ad is watched;
    // every other hit is decided at once, so it needs no retry of its own.
    private static bool AsksForAnAd(ILoveSubject s) => s is Characters.Character { IsADSCharacter: true };

    private Action RetryOf(Collider2D c) => () => OnHitTrigger(c);

    private static readonly Action NoRetry = static () => { };

    [NotCloned] private Action<Characters.Character> _onDeadCharacter;

    public void OnDeadCharacter(Characters.Character c)
    {
        if (c == null) return;
        c.OnDeadEvent -= OnDeadCharacter;
        if (ReferenceEquals(Hit, c)) Hit = null;
    }
}
