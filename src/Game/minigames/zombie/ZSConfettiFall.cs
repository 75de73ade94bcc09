using System.Numerics;
using Brindlepom.Engine;

/// <summary>A confetti piece that flutters down the screen and starts again at the top.</summary>
public class ZSConfettiFall : Component
{
    [NotCloned] private float _speed, _phase;

    protected internal override void Awake()
    {
        _speed = Rand.Range(1.5f, 3f);
        _phase = Rand.Range(0f, 6f);
    }

    protected internal override void Update()
    {
        _phase += Time.DeltaTime * 4f;
        var p = Transform.Position;
        p.Y -= _speed * Time.DeltaTime;
        p.X += MathF.Sin(_phase) * Time.DeltaTime;
        if (p.Y < -9f) p.Y = 9f;
        Transform.Position = p;
        Transform.EulerAngles = new Vector3(0f, 0f, _phase * 40f);
    }
}
