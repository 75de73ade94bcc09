using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// How a level character moves. The base holds the values every movement shares, a straight-line
/// step toward a target and the facing rule; walking and swimming build on it.
/// </summary>
public class CharacterMovement : Component
{
    [SerializeField] protected Characters.Character _char;
    [SerializeField] protected float _jumpPower;
    [SerializeField] protected float _moveAcceleration = 1f;
    [SerializeField] protected bool _noRotate;

    public bool HasChar => _char != null;
    public float Speed => _moveAcceleration;
    public float Jump => _jumpPower;
    public bool Rotat => _noRotate;

    public void SetVals(float speed, bool rotate, float jumpPower)
    {
        _moveAcceleration = speed;
        _noRotate = rotate;
        _jumpPower = jumpPower;
    }

    public void SetVal(Characters.Character character) => _char = character;

    protected internal override void FixedUpdate() => Move();

    public virtual void Move() { }

    public virtual void Move(int dir) { }

    /// <summary>Straight toward the target by at most the speed times the current step, never past it.</summary>
    public virtual void Move(GameObject target)
    {
        if (!target) return;
        var from = Transform.Position;
        var to = target.Transform.Position;
        Transform.Position = VectorMath.MoveTowards(from, new Vector3(to.X, to.Y, from.Z), _moveAcceleration * Time.DeltaTime);
    }

    /// <summary>Faces right when the place lies to the right, else left, about the vertical axis.</summary>
    public virtual void Rotate(Vector3 place)
    {
        if (_noRotate) return;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, place.X > Transform.Position.X ? 0f : 180f, e.Z);
    }

    public virtual void Stop() { }
}
