using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A two-step UI feedback tween (a hop, a squash and back) that runs in real time, so it plays while
/// the game is paused. Shared by every object it plays on.
/// </summary>
public abstract class TweenerData : DataAsset
{
    public enum TweenerType { ScaleUpAndDown = 0, BumpUp = 1 }

    public enum TweenerTimeType { Duration = 0, Loop = 1 }

    [SerializeField] protected TweenerType _type = TweenerType.ScaleUpAndDown;
    [SerializeField] protected TweenerTimeType _timeType = TweenerTimeType.Duration;
    [SerializeField] protected float _speed = 1f;
    [SerializeField] protected float _delay;

    public TweenerType Type => _type;

    public TweenerTimeType Time => _timeType;

    public float Speed => _speed;

    /// <summary>Plays the feedback from the transform's present pose; <paramref name="onEnd"/> runs when the last step completes.</summary>
    public void Do(Transform transform, Action onEnd) => Do(transform, onEnd, TweenerPose.Of(transform), false);

    /// <summary>
    /// Plays the feedback around a pose the caller keeps, so that a feedback restarted mid-way does not
    /// take the pose it reached as its new rest. <paramref name="once"/> plays a looping kind's return step once.
    /// </summary>
    public abstract void Do(Transform transform, Action onEnd, TweenerPose rest, bool once);

    protected bool Loops(bool once) => _timeType == TweenerTimeType.Loop && !once;

    protected static float Seconds(float value) => value > 0f ? value : 0f;
}
