using System.Numerics;
using Brindlepom.Engine;

/// <summary>A pin through one or more boards: static, it holds them to the world; free, it only holds them to each other.</summary>
public sealed class Pin : Component
{
    [SerializeField] private bool _isStatic = true;
    [SerializeField] private List<Rigidbody2D> _bodies = new();
    [NotCloned] private Rigidbody2D _rigid;

    public List<HingeJoint2D> Joints { get; } = new();

    internal void Setup(bool isStatic, List<Rigidbody2D> bodies)
    {
        _isStatic = isStatic;
        _bodies = bodies;
    }

    protected internal override void Start()
    {
        _rigid = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        _rigid.BodyType = _isStatic ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        var at = Transform.Position.XY();
        foreach (var body in _bodies)
        {
            if (!body) continue;
            var hinge = body.GameObject.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = _rigid;
            hinge.Anchor = Rope.LocalOf(body, at);
            hinge.AutoConfigureConnectedAnchor = true;
            Joints.Add(hinge);
        }
    }
}
