namespace Brindlepom.Engine;

/// <summary>Steps every active and enabled animator once per frame, after the tweens, so a clip wins over a tween of the same property.</summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly List<Animator?> _animators = new();
    private int _removed;

    public int Order => 110;

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        var i = _animators.IndexOf(a);
        if (i < 0) return;
        _animators[i] = null; // compacted after the pass, so removal during a pass is safe
        _removed++;
    }

    void IEngineSystem.AfterUpdate()
    {
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.Destroyed || !a.IsActiveAndEnabled) continue;
            try { a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime); }
            catch (Exception e) { Log.Error(e, "Animator on '" + a.Name + "'"); }
        }
        if (_removed > 0)
        {
            // Closed up in place: the condition of a RemoveAll was made the first time a run removed an animator.
            var kept = 0;
            for (var i = 0; i < _animators.Count; i++)
                if (_animators[i] is { } a) _animators[kept++] = a;
            _animators.RemoveRange(kept, _animators.Count - kept);
            _removed = 0;
        }
    }

    void IEngineSystem.Shutdown() => _animators.Clear();
}
