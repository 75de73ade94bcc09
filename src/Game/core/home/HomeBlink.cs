using System.Numerics;
using Brindlepom.Engine;

/// <summary>Closes an eye for a moment every few seconds.</summary>
public class HomeBlink : Component
{
    public float Every = 3.2f;
    public float Length = 0.14f;

    protected internal override void Update()
    {
        var t = Time.GameTime % Every;
        var y = t < Length ? 0.15f : 1f;
        Transform.LocalScale = new Vector3(1f, y, 1f);
    }
}
