using Brindlepom.Engine;

/// <summary>Hands an arrow's touch to one callback.</summary>
public class ArrowEdgeReceiverZS : Component, IArrowEdgeColliderReceiver
{
    [NotCloned] public Action<Arrow> OnHit;

    public void Hit(Arrow a) => OnHit?.Invoke(a);
}
