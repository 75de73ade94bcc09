/// <summary>What a pickup pays: coins and arrows found in the game, each with its fly-to-panel effect.</summary>
public static class MMPickupPay
{
    public static void Coins(int amount)
    {
        Currency.Instance.AddCoins(amount, true);
        MM_ResourceFlyToUISpawner.Coins(amount);
    }

    public static void Arrow()
    {
        Currency.Instance.AddArrows(1, true);
        MM_ResourceFlyToUISpawner.Arrows(1);
    }
}
