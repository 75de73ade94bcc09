/*
 * Applies one impulse to a body on Start, then removes only this component.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Gives its body one shove as the level starts, then goes.</summary>
public sealed class RigidbodyAwakePush : Component
{
    [SerializeField] private Rigidbody2D _rigid;
    [SerializeField] private Vector3 _velocity;

    internal void Setup(Rigidbody2D rigid, Vector3 velocity)
    {
        _rigid = rigid;
        _velocity = velocity;
    }

    protected internal override void Start()
    {
        var rb = _rigid ? _rigid : GetComponent<Rigidbody2D>();
        // An impulse is divided by mass, so 6 on a body of mass 2 adds a speed of 3; Z is dropped.
        if (rb) rb.AddForce(new Vector2(_velocity.X, _velocity.Y), ForceMode2D.Impulse);
        Destroy(this);
    }
}
