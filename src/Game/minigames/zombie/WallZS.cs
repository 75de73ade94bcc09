using Brindlepom.Engine;

/// <summary>A trigger at the field's edge: whatever leaves the field through it is destroyed, an arrow handed back to be shot again.</summary>
public class WallZS : Component
{
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other || other.GetComponent<WallZS>()) return;
        var go = other.AttachedRigidbody ? other.AttachedRigidbody.GameObject : other.GameObject;
        // An arrow goes back to the shooter, who fires it again.
        var arrow = go.GetComponent<Arrow>();
        if (arrow) arrow.Finish();
        else Destroy(go);
    }
}
