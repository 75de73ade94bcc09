using System.Numerics;
using Brindlepom.Engine;

/// <summary>A pin through one or more boards: fixed on place, it holds them to the world; free, it only holds them to each other.</summary>
public sealed class Pin : Component
{
    [SerializeField] private bool _autoConfigure = true;
    [SerializeField] private bool _fixedOnPlace = true;
    [SerializeField] private List<Rigidbody2D> _attach = new();
    [NotCloned] private Rigidbody2D _rigid;

    public List<HingeJoint2D> Joints { get; } = new();

    internal void Setup(bool fixedOnPlace, List<Rigidbody2D> bodies)
    {
        _fixedOnPlace = fixedOnPlace;
        _attach = bodies;
    }

    protected internal override void Start()
    {
        _rigid = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        _rigid.CenterOfMass = Vector2.Zero;
        _rigid.Constraints = _fixedOnPlace ? RigidbodyConstraints2D.FreezeAll : RigidbodyConstraints2D.None;
        _rigid.BodyType = _fixedOnPlace ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        for (var i = 0; i < _attach.Count; i++)
        {
            var body = _attach[i];
            if (!body)
            {
                _attach.RemoveAt(i--);
                continue;
            }
            // A body already hung on this pin means the pins were made before (a copied pin): none is made twice.
            if (HungHere(body)) break;
            CreateJoint(_rigid, body);
        }
    }

    private bool HungHere(Rigidbody2D body)
    {
        foreach (var h in body.GameObject.GetComponents<HingeJoint2D>())
            if (h.ConnectedBody && h.ConnectedBody.GameObject == GameObject) return true;
        return false;
    }

    /// <summary>Hangs b on a, at a's place.</summary>
    public void CreateJoint(Rigidbody2D a, Rigidbody2D b)
    {
        var hinge = b.GameObject.AddComponent<HingeJoint2D>();
        hinge.AutoConfigureConnectedAnchor = _autoConfigure;
        hinge.Anchor = Rope.LocalOf(b, a.Transform.Position.XY());
        if (!_autoConfigure) hinge.ConnectedAnchor = Vector2.Zero;
        hinge.ConnectedBody = a;
        Joints.Add(hinge);
    }
}
