using System.Numerics;
using Brindlepom.Engine;

/// <summary>A gentle hover up and down, as if the little wings kept the cupid aloft.</summary>
public class HomeBob : Component
{
    public float Height = 9f;
    public float Period = 2.4f;
    private Vector3 _origin;

    protected internal override void Start() => _origin = Transform.LocalPosition;

    protected internal override void Update()
    {
        var y = MathF.Sin(Time.GameTime * MathF.Tau / Period) * Height;
        Transform.LocalPosition = _origin + new Vector3(0f, y, 0f);
    }
}
