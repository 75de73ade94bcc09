namespace Brindlepom.Engine;

public abstract partial class Component
{
    /// <summary>A trigger began touching. Called after the physics step, on both objects.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>Two solid colliders began touching. The collision is reused: copy what must be kept.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A joint on this object broke; the joint component is destroyed at the end of the frame.</summary>
    protected internal virtual void OnJointBreak2D(Joint2D joint) { }
}
