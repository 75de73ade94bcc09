using Brindlepom.Engine;

/// <summary>A trigger at the field's edge: whatever leaves the field through it is destroyed.</summary>
public class WallZS : Component
{
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other || other.GetComponent<WallZS>()) return;
        var go = other.AttachedRigidbody ? other.AttachedRigidbody.GameObject : other.GameObject;
        Destroy(go);
    }
}
