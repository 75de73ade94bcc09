using Brindlepom.Engine;

/// <summary>Offers 300 coins for a rewarded ad when a toy costs more coins than the player has.</summary>
public class WindowNotEnoughGold : WindowNotEnough
{
    public const int Reward = 300;

    protected override int Amount => Reward;
    protected override int PerIcon => 2;

    protected override void Grant(int amount) => Currency.Instance.AddCoins(amount, false);

    protected override Transform Target(CurrencyPanel panel) => panel.CoinTarget;
}
