namespace Brindlepom.Engine;

public abstract partial class Component
{
    /// <summary>A 3D trigger began overlapping. Called after the physics step, on both objects.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Two solid 3D colliders began touching. The collision is reused: copy what must be kept.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
