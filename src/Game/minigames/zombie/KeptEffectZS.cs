using Brindlepom.Engine;

/// <summary>
/// An effect of the zombie round kept for the scene and shown again: when its time is up it switches off and waits on
/// its kind's free list, and the next show takes it from there; the scene makes a few while it loads, and only a show
/// that finds every one still playing makes another.
/// </summary>
public abstract class KeptEffectZS<T> : Component where T : KeptEffectZS<T>
{
    // The effects of the open scene that are not playing; one of a scene gone reads as destroyed and is dropped.
    protected static readonly List<T> Free = new();

    [NotCloned] private float _left;

    /// <summary>A waiting effect of this kind, taken off the free list; null when every one is playing.</summary>
    protected static T Take()
    {
        for (var i = Free.Count - 1; i >= 0; i--)
        {
            var e = Free[i];
            if (e && !e.GameObject.ActiveSelf)
            {
                Free.RemoveAt(i);
                return e;
            }
            if (!e) Free.RemoveAt(i);
        }
        return null;
    }

    /// <summary>Plays for this many scaled seconds, then switches off and waits for its next show.</summary>
    protected void FreeAfter(float seconds) => _left = seconds;

    /// <summary>A tween kept for the effect's next show: it plays only when replayed and no kill but its target's ends it.</summary>
    protected static TTween Kept<TTween>(TTween tween, object target) where TTween : Tween
    {
        tween.SetTarget(target).SetAutoKill(false).Pause();
        return tween;
    }

    protected internal override void Update()
    {
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        GameObject.SetActive(false);
        Free.Add((T)this);
    }

    protected internal override void OnDestroy() => Free.Remove((T)this);
}
