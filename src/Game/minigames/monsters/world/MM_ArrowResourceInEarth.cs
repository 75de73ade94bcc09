/*
 * Pays out on the first arrow collider to enter the trigger, with an optional effect hung on the
 * arrow, and then destroys itself.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>An arrow floating over a chunk: flying through it adds one arrow to the supply.</summary>
public class MM_ArrowResourceInEarth : Component
{
    public GameObject _effect;
    [NotCloned] private bool _taken;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var arrow = other.GetComponentInParent<MM_Arrow>();
        if (_taken || !arrow) return;
        // Destroy leaves the object until the frame's end, so a second collider of the arrow could
        // still enter.
        _taken = true;
        if (_effect)
        {
            var fx = Instantiate(_effect, arrow.Transform);
            fx.Transform.Position = other.Transform.Position;
            fx.Transform.LocalRotation = Transform.LocalRotation;
            fx.Transform.LocalScale = _effect.Transform.LocalScale / 5f;
        }
        MMPickupPay.Arrow();
        Destroy(GameObject);
    }
}
