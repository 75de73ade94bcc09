/// <summary>A coin in a space holder: one coin when the arrow passes in its lane.</summary>
public class MM_Coin : MM_SpacePickup
{
    protected override void Pay() => MMPickupPay.Coins(1);
}
