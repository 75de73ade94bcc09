using Brindlepom.Engine;

/// <summary>Shows found coins and arrows flying to the wallet on the game window.</summary>
public static class MM_ResourceFlyToUISpawner
{
    public static event Action<int> CoinEffect;
    public static event Action<int> ArrowEffect;

    public static void ShowCoinEffect(int amount) => CoinEffect?.Invoke(amount);
    public static void ShowArrowEffect(int amount) => ArrowEffect?.Invoke(amount);
}
