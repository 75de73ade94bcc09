using System.Numerics;
using Brindlepom.Engine;

/// <summary>A little particle effect placed in a scene: each play throws a ring of hearts (or clouds) from its place.</summary>
public class MiniGameBurst : Component
{
    [SerializeField] private Color _color = new(1f, 0.45f, 0.62f);
    [SerializeField] private float _size = 260f;

    internal void Setup(Color color, float size)
    {
        (_color, _size) = (color, size);
        // Its bursts are thrown under it: the room for one is made with it, not at the first play.
        Transform.ReserveChildren(Transform.ChildCount + 1);
    }

    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        DatingFx.Burst(Transform, Transform.Position, _size, _color);
    }
}
