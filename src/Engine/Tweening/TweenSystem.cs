namespace Brindlepom.Engine;

/// <summary>
/// Steps every live top-level tween once per frame after Update and routines (late and fixed tweens at their own
/// points), each by scaled or unscaled time. Killed tweens are dropped after the pass; stepping allocates nothing.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    // Room for the tweens the busiest level holds at once (some 90, kept ones parked among them): a list that
    // starts empty doubles on its way there, and its last doublings fell on frames of a player's first level.
    public const int InitialCapacity = 256;
    private readonly List<Tween> _tweens = new(InitialCapacity);
    private bool _stepping;

    // The placeholder is made with the first system, not at the run's first replay of a kept tween, which comes in play.
    public TweenSystem() => _ = VacantTween.Instance;

    public int Order => 100;

    // Settings live with the runtime so that each fresh host starts from the defaults.
    internal Ease DefaultEase = Ease.OutQuad;
    internal bool DefaultUnscaled;
    internal float TimeScale = 1f;

    /// <summary>Live tweens, nested ones included until their sequence takes them over.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i].Alive) n++;
            return n;
        }
    }

    /// <summary>How many tweens, placeholders of replayed ones included, fit before the list grows.</summary>
    public int Capacity => _tweens.Capacity;

    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>
    /// Puts a replayed tween at the end of the step order, where a new one would stand. Its old place is left to a
    /// placeholder until the next compaction, so no loop over the tweens (a pass, a kill by target) shifts under its
    /// feet, and a pass does not step the tween before its time.
    /// </summary>
    internal void Requeue(Tween tween)
    {
        var i = IndexOf(tween);
        if (i == _tweens.Count - 1 && !_stepping) return;
        if (i >= 0) _tweens[i] = VacantTween.Instance;
        _tweens.Add(tween);
    }

    // By reference, from the end, where a replayed tween most often stands; the list's own search would make the
    // tween type's equality comparer at the run's first replay, which comes in play.
    private int IndexOf(Tween tween)
    {
        for (var i = _tweens.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_tweens[i], tween)) return i;
        return -1;
    }

    /// <summary>Holds the place a replayed tween left during a pass; never alive, so every loop passes it by.</summary>
    private sealed class VacantTween : Tween
    {
        public static readonly VacantTween Instance = new();

        internal override void ApplyLeg(int loop, float local) { }
    }

    void IEngineSystem.AfterUpdate() => Step(UpdateType.Normal, Time.DeltaTime, Time.UnscaledDeltaTime);

    void IEngineSystem.AfterLateUpdate() => Step(UpdateType.Late, Time.DeltaTime, Time.UnscaledDeltaTime);

    void IEngineSystem.FixedStep() => Step(UpdateType.Fixed, Time.FixedDeltaTime, Time.FixedUnscaledDeltaTime);

    internal void Step(UpdateType kind, float scaledDt, float unscaledDt)
    {
        if (_stepping) return;
        _stepping = true;
        // Tweens made by callbacks during the pass wait for the next step.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || t.UpdateKind != kind) continue;
            try { t.Advance(t.Unscaled ? unscaledDt : scaledDt); }
            catch (Exception e)
            {
                // A setter that throws (most often on a destroyed object) ends its tween, not the frame.
                Log.Error(e, "Tween stopped after an error");
                t.KillInternal();
            }
        }
        _stepping = false;
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!t.Alive || t.Parent != null) continue;
            _tweens[write++] = t;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    internal static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.TargetObject, target) || (t.IdObject != null && Equals(t.IdObject, target));

    /// <summary>Kills the top-level tweens of a target (or id); gives how many.</summary>
    internal int Kill(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || !Matches(t, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int Complete(object target)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || t.Completed || !Matches(t, target)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    internal int SetPlaying(object target, bool play)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || !Matches(t, target)) continue;
            if (play) t.Play(); else t.Pause();
            n++;
        }
        return n;
    }

    internal bool IsTweening(object target, bool onlyPlaying)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Alive && t.Parent == null && Matches(t, target) && (!onlyPlaying || t.IsPlaying)) return true;
        }
        return false;
    }

    internal int KillAll(bool complete)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int PlayingCount()
    {
        var n = 0;
        foreach (var t in _tweens)
            if (t.Parent == null && t.IsPlaying) n++;
        return n;
    }

    void IEngineSystem.Shutdown()
    {
        // The runtime is going away: no callbacks, which would reach objects already torn down.
        foreach (var t in _tweens) t.Alive = false;
        _tweens.Clear();
    }
}
