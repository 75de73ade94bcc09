using Brindlepom.Engine;

/// <summary>A pin that keeps turning toward the body that leans on it. It feels 3D contacts only.</summary>
public sealed class RopePin : Component
{
    [NotCloned] private GameObject _obj;

    public GameObject Leaning => _obj;

    protected internal override void OnCollisionStay(Collision collision)
    {
        if (!_obj) _obj = collision.GameObject;
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject == _obj) _obj = null;
    }

    protected internal override void Update()
    {
        if (_obj) Quorin.Utils.RotateZ(Transform, _obj.Transform.Position);
    }
}
