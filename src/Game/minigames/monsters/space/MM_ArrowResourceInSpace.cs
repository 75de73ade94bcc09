/// <summary>An arrow pickup in a space holder: one arrow when the arrow passes in its lane.</summary>
public class MM_ArrowResourceInSpace : MM_SpacePickup
{
    protected override void Pay() => MMPickupPay.Arrow();
}
