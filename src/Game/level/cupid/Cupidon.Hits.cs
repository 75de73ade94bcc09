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
        events.Publish(HitMessage);
        var retry = AsksForAnAd(s) || AsksForAnAd(waiting) ? RetryOf(c) : NoRetry;
        if (waiting != null)
        {
            if (s is Characters.Character a && waiting is Characters.Character b && a.Type != b.Type)
                events.Publish(DifferentMessage);
            if (!waiting.IsCanLove(s, retry)) return;
            if (!s.IsCanLove(waiting, retry)) return;
            s.Love(waiting);
            if (_checkingCharactersJamming && s is Component sc && waiting is Component wc)
                _checkingCharactersJamming.StartCheckCouple(sc.Transform, wc.Transform);
            WatchDeath(s);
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
            WatchDeath(s);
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

    // Messages that carry nothing are sent as one each: a listener that keeps one has nothing that could change.
    private static readonly GamePlayEventHitArrowSpicesEvent HitMessage = new();
    private static readonly GamePlayEventHitArrowDifferentSpicesEvent DifferentMessage = new();

    // Only a character that shows an ad before it loves keeps the hit, to try it again once the ad is watched;
    // every other hit is decided at once, so it needs no retry of its own.
    private static bool AsksForAnAd(ILoveSubject s) => s is Characters.Character { IsADSCharacter: true };

    private Action RetryOf(Collider2D c) => () => OnHitTrigger(c);

    private static readonly Action NoRetry = static () => { };

    [NotCloned] private Action<Characters.Character> _onDeadCharacter;
    // A subject's death handlers followed by ours, one pair for each set of handlers met. A delegate never changes once
    // made, so the pair made for a set serves every subject that has that set: a hit in play combines nothing anew.
    // The level's own handlers are paired while the level opens. A subject hit again (its love broke, it is alive)
    // still ends on ours, and keeps its set: ours would only run again to the same end.
    private const int DeathWatchesKept = 8;
    [NotCloned] private readonly List<(Action<Characters.Character> Base, Action<Characters.Character> With)> _deathWatches = new(4);

    /// <summary>Appends our death handler to the subject's, as += would, reusing the combination made for the same handlers; a subject that ends on ours already keeps its handlers.</summary>
    private void WatchDeath(ILoveSubject s)
    {
        var ours = _onDeadCharacter ??= OnDeadCharacter;
        var current = s.OnDeadEvent;
        s.OnDeadEvent = current == null || ReferenceEquals(current, ours) ? ours : PrepareDeathWatch(current);
    }

    private Action<Characters.Character> PrepareDeathWatch(Action<Characters.Character> current)
    {
        foreach (var (b, with) in _deathWatches)
        {
            if (ReferenceEquals(b, current)) return with;
            if (ReferenceEquals(with, current)) return current;
        }
        var made = current + (_onDeadCharacter ??= OnDeadCharacter);
        // Sets of handlers seldom differ; past a few, a rare one is combined each time rather than kept.
        if (_deathWatches.Count < DeathWatchesKept) _deathWatches.Add((current, made));
        return made;
    }

    public void OnDeadCharacter(Characters.Character c)
    {
        if (c == null) return;
        c.OnDeadEvent -= _onDeadCharacter ??= OnDeadCharacter;
        if (ReferenceEquals(Hit, c)) Hit = null;
    }
}
