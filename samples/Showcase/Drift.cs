using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Slides sideways forever, coming back in from the far side.</summary>
internal sealed class Drift : Component
{
    public float Speed = 0.2f;
    public float Edge = 4.2f;

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += Speed * Time.DeltaTime;
        if (p.X > Edge) p.X = -Edge;
        else if (p.X < -Edge) p.X = Edge;
        Transform.Position = p;
    }
}
