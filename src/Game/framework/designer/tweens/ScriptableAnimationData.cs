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

    public abstract void Enter(Transform target, float speed = 1f);

    public abstract void Do(Transform target, float speed = 1f);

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
