using Brindlepom.Engine;

/// <summary>
/// A pose animation item: an entry tween to a start pose, then a main tween to an end pose that ends
/// or swings back and forth for ever. Shared by every target it runs on, so it keeps no per-target state.
/// The speed given to <see cref="Enter"/> and <see cref="Do"/> multiplies durations (larger is slower).
/// </summary>
public abstract class ScriptableAnimationData : DataAsset
{
    [SerializeField] protected float _speedMultiplier = 1f;
    [SerializeField] protected bool _loop;
    [SerializeField] protected float _transitionSpeed;
    [SerializeField] protected Ease _ease = Ease.Unset;

    public float Speed => _speedMultiplier;

    /// <summary>Whether an entry first ends what the target was playing.</summary>
    internal abstract bool Rewrites { get; }

    /// <summary>Whether the main tween swings back and forth for ever.</summary>
    internal bool Loops => _loop;

    /// <summary>The tween to the start pose, on its own.</summary>
    internal abstract Tweener EntryTween(Transform target, float speed);

    /// <summary>The tween to the end pose, eased, before its loops or its end are set.</summary>
    internal abstract Tweener MainTween(Transform target, float speed);

    public virtual void Enter(Transform target, float speed = 1f)
    {
        if (Rewrites) End(target, speed);
        EntryTween(target, speed).OnComplete(() => Do(target, speed));
    }

    public virtual void Do(Transform target, float speed = 1f) => Finish(MainTween(target, speed), target, speed);

    /// <summary>Kills every tween on the target without completing it; the pose stays where the tweens left it.</summary>
    public virtual void End(Transform target, float speed = 1f) => Tweens.Kill(target);

    /// <summary>The shared tail of the main tween: endless back-and-forth, or an end that clears the target.</summary>
    protected void Finish(Tween main, Transform target, float speed)
    {
        if (_loop) main.SetLoops(-1, LoopType.Yoyo);
        else main.OnComplete(() => End(target, speed));
    }

    // Negative durations from hand-edited files would run the tween backwards in time.
    protected static float Seconds(float value) => value > 0f ? value : 0f;
}
