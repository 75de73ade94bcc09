using Brindlepom.Engine;

/// <summary>Offers 100 gems for a rewarded ad when the city asks for more gems than the player has.</summary>
public class WindowNotEnoughGems : WindowNotEnough
{
    public const int Reward = 100;

    protected override int Amount => Reward;
    protected override int PerIcon => 1;

    protected override void Grant(int amount)
    {
        GameMaster.Instance.EventManager.Publish(new GamePlayEventEarnCrystalsInCityEvent());
        Currency.Instance.AddGems(amount);
    }

    protected override Transform Target(CurrencyPanel panel) => panel.GemsTarget;
}
