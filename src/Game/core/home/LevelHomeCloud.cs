using System.Numerics;
using Brindlepom.Engine;

/// <summary>A backdrop cloud that drifts to a random point within its range and back, again and again, eased in and out.</summary>
public class LevelHomeCloud : Component
{
    [SerializeField] private float _range = 20f;
    [SerializeField] private float _speed = 1f;
    public Vector3 originPosition;

    public float Range { get => _range; set => _range = value; }
    public float Speed { get => _speed; set => _speed = value; }

    protected internal override void Start()
    {
        originPosition = Transform.LocalPosition;
        Drift();
    }

    protected internal override void OnDestroy() => Tweens.Kill(Transform);

    private void Drift()
    {
        var direction = Rand.InsideUnitCircle;
        direction = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Vector2.UnitX;
        var speed = Rand.Range(_speed / 2f, _speed);
        var time = speed > 0f ? _range / speed : 0f;
        // Height stays: the drift is across the ground plane (x and depth); a flat cloud on a canvas shows the x part.
        var away = originPosition + new Vector3(direction.X * _range, 0f, direction.Y * _range);
        Transform.TweenLocalMove(away, time).SetEase(Ease.InOutSine).OnComplete(() =>
            Transform.TweenLocalMove(originPosition, time).SetEase(Ease.InOutSine).OnComplete(Drift));
    }
}
