using System.Numerics;
using Brindlepom.Engine;

/// <summary>Closes an eye for a moment every few seconds.</summary>
public class HomeBlink : Component
{
    public float Every = 3.2f;
    public float Length = 0.14f;
    private Vector3 _scale = Vector3.One;

    // An eye copied from a drawn model may be sized by its scale; the blink squeezes that, not a unit scale.
    protected internal override void Start() => _scale = Transform.LocalScale;

    protected internal override void Update()
    {
        var t = Time.GameTime % Every;
        var y = t < Length ? 0.15f : 1f;
        Transform.LocalScale = new Vector3(_scale.X, _scale.Y * y, _scale.Z);
    }
}
